/*
 * Plays whole levels in the game scene through GameSceneRun, once into a death and a revive, once
 * to a win. The tests start the level with the manager's start flag, let RunUntil wait for die or
 * wins, and then read panels, saved preferences and the ball counters.
 */
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Scene;
using Volley.Platform.Text.Localization;

namespace Volley.Tests.Game.gameplay;

/// <summary>The level flow in the game scene itself, the cannon and the balls running.</summary>
public class GameSceneFlowTests
{
    [Fact]
    public void A_death_opens_the_death_panel_and_a_revive_plays_on()
    {
        var game = new GameSceneRun(1);
        var m = game.Manager;
        m.start = true;

        // Nothing fires, so the first ball comes down on the cannon.
        Assert.True(game.RunUntil(() => m.die, 30));
        Assert.True(game.Cannon.death);
        Assert.True(game.RunUntil(() => game.Panel("Panel/deathpanel"), 1));

        m.revievad();
        // Invokes the callback held by admob by hand, so the revive happens without showing an ad.
        m.GetComponent<admob>()!.re!();
        Assert.False(m.die);
        Assert.False(game.Cannon.death);
        Assert.False(game.Panel("Panel/deathpanel"));
        Assert.Equal(1, game.Engine.Preferences.GetInt("revive"));
        Assert.Equal(5f, m.timead);

        // The condition is always false, so this simply plays one full second to show that the
        // revived cannon survives.
        game.RunUntil(() => false, 1);
        Assert.False(m.die);
        Assert.NotEmpty(GameObject.FindGameObjectsWithTag("stone"));
    }

    [Fact]
    public void A_level_is_won_once_every_queued_ball_and_its_children_are_destroyed()
    {
        var game = new GameSceneRun(3);
        var m = game.Manager;
        int kills = m.ballinit;
        m.start = true;

        bool won = game.RunUntil(() => m.wins, 120, () =>
        {
            // Damage is dealt before every frame, so children that appear when a ball bursts are
            // hit as well.
            foreach (var ball in GameObject.FindGameObjectsWithTag("stone"))
                ball.GetComponent<stone>()?.TakeDamage(1_000_000);
        });

        Assert.True(won);
        Assert.False(game.Cannon.death);
        Assert.Equal(m.stoneinst.Count, m.alerdyins);
        Assert.True(m.ballinit <= 0);
        // ballinit counts down during play, while ballinit2 must still equal its value from before
        // the start.
        Assert.Equal(kills, m.ballinit2);
        Assert.Equal(4, game.Engine.Preferences.GetInt("level"));
        Assert.True(game.Panel("Panel/winpanel"));
        Assert.Equal(1f, m.levelbar!.FillAmount);
    }
}

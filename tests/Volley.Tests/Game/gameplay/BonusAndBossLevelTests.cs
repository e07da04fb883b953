/*
 * Runs level 15 as a bonus level and level 10 as a boss level in the real game scene and follows
 * each from the start of play. Play builds the scene, shields the cannon and starts the level;
 * RunUntil then advances the game until a condition holds or the given seconds are over, calling
 * an optional action on the way. The tests read the outcome from the level manager, the living
 * objects and the preferences.
 */
using Volley.Game;
using Volley.Game.scenes;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text.Localization;

namespace Volley.Tests.Game.gameplay;

/// <summary>A bonus level and a boss level in the game scene itself, from the first touch to the win.</summary>
public class BonusAndBossLevelTests
{
    /// <summary>The scene at <paramref name="level"/> with play begun; nobody plays, so the shield keeps the cannon alive.</summary>
    private static GameSceneRun Play(int level, int look = 1)
    {
        var game = new GameSceneRun(level, look);
        // The shield goes up before play starts, so no ball can end the level while nobody steers.
        game.Cannon.shield = true;
        game.Manager.start = true;
        return game;
    }

    [Fact]
    public void A_bonus_level_counts_down_20_s_around_the_mystery_ball_then_removes_it_and_wins()
    {
        var game = Play(15);
        var m = game.Manager;
        Assert.True(game.RunUntil(() => m.bonuslevel, 1));
        var ball = Assert.Single(game.Engine.Objects.AllComponents.OfType<miste>());
        double started = game.Engine.Clock.Time;

        // The ball comes in from its side and stays in play for the whole countdown.
        float half = Camera.Main!.HalfWidth;
        // False is the wanted result: the bonus must still be running after 19.5 s. The action
        // checks the ball's place once it has finished coming in, with one unit of slack beyond
        // each view edge.
        Assert.False(game.RunUntil(() => !m.bonuslevel, 19.5, () =>
        {
            if (!ball.isShowing) Assert.InRange(ball.Transform.Position.X, -half - 1, half + 1);
        }));
        Assert.False(ball.isShowing);
        Assert.Equal(1.5f, ball.gravityScale);

        Assert.True(game.RunUntil(() => m.wins, 2));
        // Measured from the moment the bonus was first seen, so the range allows for the steps
        // between the countdown's end and the win.
        Assert.InRange(game.Engine.Clock.Time - started, 19.9, 20.6);
        Assert.True(ball.IsDestroyed);
        Assert.Empty(GameObject.FindGameObjectsWithTag("stone"));
        Assert.Equal(0, m.ballinit);
        Assert.Equal("", m.bonustext!.Value);
        Assert.Equal(2, game.Engine.Preferences.GetInt("xp"));
        Assert.Equal(16, game.Engine.Preferences.GetInt("level"));
    }

    [Fact]
    public void A_boss_level_s_boss_wears_the_stored_look_spawns_its_balls_and_its_death_wins_the_level()
    {
        var game = Play(10, look: 2);
        var m = game.Manager;
        boss? b = null;
        // The condition also stores the boss it finds, and the later checks and actions use that
        // reference.
        Assert.True(game.RunUntil(() => (b = GameObject.Find("boss")?.GetComponent<boss>()) != null, 1));
        Assert.Equal((2, 2, 6), (b!.look, b.bossmodeibnt, b.mode));
        // Taking look 2 moves the stored look on to 3 for the next boss level.
        Assert.Equal(3, game.Engine.Preferences.GetInt("boss"));
        game.Engine.Frame(0.02);
        var skin = b.Transform.Find("m1")!.GameObject.GetComponent<SpriteRenderer>()!;
        Assert.Same(game.Engine.Resources.Load<Picture>("art/boss/m2"), skin.Picture);
        Assert.NotNull(GameObject.Find("hl"));

        // Pattern 2 spawns a ball every 5 s, so the second is due at about 10 s and 11 s leave a
        // little room.
        Assert.True(game.RunUntil(() => b.canins == 2, 11));
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("stone").Count(s => s.GetComponent<stone>()!.bossmode));

        // Hit every step (as the Laser would) until its life is used up and the next hit kills it.
        Assert.True(game.RunUntil(() => m.wins, 5, () => { if (!b.IsDestroyed) b.TakeDamage(1); }));
        Assert.True(b.IsDestroyed);
        Assert.Empty(GameObject.FindGameObjectsWithTag("stone"));
        Assert.True(m.ballinit <= 0);
        Assert.Equal(11, game.Engine.Preferences.GetInt("level"));
        Assert.True(GameObject.Find("Canvas")!.Transform.Find("Panel/winpanel")!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_minute_of_a_boss_level_brings_balls_and_no_enemy_bullet(int look)
    {
        var game = Play(10, look);
        boss? b = null;
        Assert.True(game.RunUntil(() => (b = GameObject.Find("boss")?.GetComponent<boss>()) != null, 1));
        int bossBalls = 0;
        // The condition is never true, so the full minute is played and the action checks it
        // throughout. The highest ball count is kept because the count can fall again.
        game.RunUntil(() => false, 60, () =>
        {
            Assert.DoesNotContain(game.Engine.Objects.AllComponents.OfType<bullet>(), s => !s.IsDestroyed && s.damage == bullet.Enemy);
            bossBalls = Math.Max(bossBalls, b!.canins);
        });
        Assert.False(b!.IsDestroyed);
        Assert.True(bossBalls >= 2);
        Assert.True(game.Cannon.shield && !game.Cannon.death);
    }
}

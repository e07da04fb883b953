using Volley.Game;
using Volley.Platform;
using Volley.Platform.Scene;
using Volley.Platform.Text.Localization;

namespace Volley.Tests.Game.gameplay;

/// <summary>The level flow in the game scene itself, the cannon and the balls running.</summary>
public class GameSceneFlowTests
{
    private sealed class Game
    {
        public readonly Engine Engine = new(seed: 1) { ThrowCallbackErrors = true };
        public readonly levelmanager Manager;
        public readonly cannon Cannon;

        public Game(int level)
        {
            levelmanager.coin = levelmanager.jw = levelmanager.xp = 0;
            Localizer.Current.StartAsync("en");
            Localizer.Current.SelectedLocale = Locale.English;
            Engine.Preferences.SetInt("level", level);
            VolleyGame.Install(Engine, new GameOptions());
            Engine.Scenes.Load(VolleyGame.GameSceneIndex);
            Engine.Frame(0.02);
            Manager = GameObject.Find("levelmanager")!.GetComponent<levelmanager>()!;
            Cannon = GameObject.Find("cannon")!.GetComponent<cannon>()!;
        }

        public bool Panel(string path) => GameObject.Find("Canvas")!.Transform.Find(path)!.GameObject.ActiveSelf;

        /// <summary>Frames of 0.02 s until <paramref name="done"/> holds or <paramref name="seconds"/> have passed.</summary>
        public bool RunUntil(Func<bool> done, double seconds, Action? eachFrame = null)
        {
            for (int i = 0; i < seconds / 0.02; i++)
            {
                if (done()) return true;
                eachFrame?.Invoke();
                Engine.Frame(0.02);
            }
            return done();
        }
    }

    [Fact]
    public void A_death_opens_the_death_panel_and_a_revive_plays_on()
    {
        var game = new Game(1);
        var m = game.Manager;
        m.start = true;

        // Nothing fires, so the first ball comes down on the cannon.
        Assert.True(game.RunUntil(() => m.die, 30));
        Assert.True(game.Cannon.death);
        Assert.True(game.RunUntil(() => game.Panel("Panel/deathpanel"), 1));

        m.revievad();
        m.GetComponent<admob>()!.re!();
        Assert.False(m.die);
        Assert.False(game.Cannon.death);
        Assert.False(game.Panel("Panel/deathpanel"));
        Assert.Equal(1, game.Engine.Preferences.GetInt("revive"));
        Assert.Equal(5f, m.timead);

        game.RunUntil(() => false, 1);
        Assert.False(m.die);
        Assert.NotEmpty(GameObject.FindGameObjectsWithTag("stone"));
    }

    [Fact]
    public void A_level_is_won_once_every_queued_ball_and_its_children_are_destroyed()
    {
        var game = new Game(3);
        var m = game.Manager;
        int kills = m.ballinit;
        m.start = true;

        bool won = game.RunUntil(() => m.wins, 120, () =>
        {
            foreach (var ball in GameObject.FindGameObjectsWithTag("stone"))
                ball.GetComponent<stone>()?.TakeDamage(1_000_000);
        });

        Assert.True(won);
        Assert.False(game.Cannon.death);
        Assert.Equal(m.stoneinst.Count, m.alerdyins);
        Assert.True(m.ballinit <= 0);
        Assert.Equal(kills, m.ballinit2);
        Assert.Equal(4, game.Engine.Preferences.GetInt("level"));
        Assert.True(game.Panel("Panel/winpanel"));
        Assert.Equal(1f, m.levelbar!.FillAmount);
    }
}

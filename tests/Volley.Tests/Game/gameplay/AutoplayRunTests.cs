/*
 * Lets Autoplay win levels 1 to 3 in one engine with a fixed seed, then compares the stored
 * preferences with what was seen during play. The test's loop steps the player, the engine and the
 * draw list at 60 frames a second and counts wins and loaded game scenes as they happen. It stops
 * when the stored level reaches 4, and a short second loop carries play into that level before the
 * checks.
 */
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Local;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Platform.Text.Localization;

namespace Volley.Tests.Game.gameplay;

/// <summary>The whole game played headless by the stand-in player, as <c>volley --headless --autoplay</c> plays it.</summary>
public class AutoplayRunTests
{
    private sealed class CountingVibrator : IVibrator
    {
        /// <summary>
        /// Counts requests whatever their length, so the test can compare them with the number of
        /// balls that split.
        /// </summary>
        public int Calls;
        public void Vibrate(long milliseconds) => Calls++;
    }

    [Fact]
    public void Autoplay_wins_levels_1_to_3_and_the_save_holds_the_level_the_counters_and_the_wallet()
    {
        var engine = new Engine(seed: 1) { ThrowCallbackErrors = true, ScreenWidth = 540, ScreenHeight = 960 };
        var vibrator = new CountingVibrator();
        engine.Services.Register<IVibrator>(vibrator);
        engine.Services.Register<INetworkStatus>(new LocalNetworkStatus());
        VolleyGame.Install(engine, new GameOptions { Lang = "en", Level = 1, Autoplay = true });
        engine.Scenes.Load(VolleyGame.StartSceneIndex);
        var player = new Autoplay(engine, seed: 1);
        var prefs = engine.Preferences;

        int wins = 0, gameScenes = 0;
        bool won = false;
        // Subscribed after the start scene has loaded, so the count begins with the game scene
        // that the first tap opens.
        engine.Scenes.Loaded += index => { if (index == VolleyGame.GameSceneIndex) gameScenes++; };
        // Gives up after 300 s of game time, 18000 frames; the checks below then fail on the
        // stored level.
        for (int frame = 0; frame < 300 * 60 && prefs.GetInt("level", 1) < 4; frame++)
        {
            player.Step(1f / 60);
            engine.Frame(1.0 / 60);
            engine.BuildDrawList(540, 960);
            bool winning = GameObject.Find("levelmanager")?.GetComponent<levelmanager>()?.wins ?? false;
            // The win flag stays up for many frames, so a win is counted on its change from false
            // to true.
            if (winning && !won) wins++;
            won = winning;
        }
        // Let the last win panel be tapped through, so the next level starts.
        for (int frame = 0; frame < 3 * 60; frame++)
        {
            player.Step(1f / 60);
            engine.Frame(1.0 / 60);
        }

        Assert.Equal(4, prefs.GetInt("level", 1));
        Assert.Equal(3, wins);
        Assert.True(gameScenes >= 4, $"{gameScenes} game scenes: the start screen's tap and every win lead into a new one");
        Assert.Equal(4, GameObject.Find("levelmanager")!.GetComponent<levelmanager>()!.lvlnb);

        int small = prefs.GetInt("smallball"), medium = prefs.GetInt("midball"), big = prefs.GetInt("bigball");
        Assert.True(small > 0 && medium > 0 && big > 0, $"balls destroyed: {small} small, {medium} medium, {big} big");
        // A lower bound: 5 small, 3 medium and 2 big balls ask for at least 5 + 6 + 6 = 17
        // experience.
        Assert.True(prefs.GetInt("xp") >= small + 2 * medium + 3 * big, "each ball's hits are worth its size in experience");
        Assert.True(prefs.GetInt("playedgames") >= 3, "every level starts firing at least once");
        Assert.True(vibrator.Calls >= big + medium, "every split asks the vibrator");

        // Coins come from the dropped coins the cannon drove over and from experience levels.
        Assert.True(prefs.GetInt("coin") > 0, "coins were collected");
        Assert.Equal(0, prefs.GetInt("jw"));
        Assert.True(prefs.GetInt("xplvl") >= 1);
        Assert.True(player.Taps >= 4, "the start screen and three win panels were tapped");
    }
}

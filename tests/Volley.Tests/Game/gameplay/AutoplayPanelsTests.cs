/*
 * Plays from the start scene through level 1 without a window, once with local ads that fill and
 * once with no ad service, and checks which dialogs and ads were passed. Start registers the
 * services and stores the time of the last visit before it installs the game, then hands back
 * engine, player and log in a Run. PlayToLevel2 steps player and engine in turn until a level
 * manager reports level 2. The captured log is the evidence for the ads, and the test that called
 * Start disposes it.
 */
using System.Globalization;
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Local;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Platform.Text.Localization;
using Volley.Tests.Game.ui;

namespace Volley.Tests.Game.gameplay;

/// <summary>The stand-in player through the dialogs and ads around the play: the time-away coins at the start,
/// the interstitial of the win, the prize claim with its rewarded ad, and the way on when no ad comes.</summary>
public class AutoplayPanelsTests
{
    private static readonly DateTime Now = new(2025, 3, 5, 12, 0, 0);

    private sealed record Run(Engine Engine, Autoplay Player, LogCapture Log);

    private static Run Start(LocalAdsFill? fill)
    {
        var engine = new Engine(seed: 1) { ThrowCallbackErrors = true, ScreenWidth = 540, ScreenHeight = 960 };
        engine.Services.Register<INetworkStatus>(new LocalNetworkStatus());
        engine.Services.Register<ILocalClock>(new ManualLocalClock(Now));
        if (fill is LocalAdsFill f) engine.Services.Register<IAds>(new LocalAds(engine) { Fill = f, CloseWhenEnded = true });
        // Two hours away: the start shows the time-away dialog.
        engine.Preferences.SetString("datecoin", Now.AddHours(-2).Ticks.ToString(CultureInfo.InvariantCulture));
        // Capturing begins before the install and the scene load, so messages logged during either
        // are in the log too.
        var log = Log.Capture();
        VolleyGame.Install(engine, new GameOptions { Lang = "en", Level = 1, Autoplay = true });
        engine.Scenes.Load(VolleyGame.StartSceneIndex);
        return new Run(engine, new Autoplay(engine, seed: 1), log);
    }

    /// <summary>Plays until level 2 has started, at most <paramref name="seconds"/>.</summary>
    private static bool PlayToLevel2(Run run, double seconds)
    {
        // The limit is game time, not wall time: 240 s are 14400 frames of 1/60 s, however fast
        // they are computed.
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            run.Player.Step(1f / 60);
            run.Engine.Frame(1.0 / 60);
            run.Engine.BuildDrawList(540, 960);
            // While no level manager exists the lookup gives null, the pattern does not match and
            // play goes on.
            if (GameObject.Find("levelmanager")?.GetComponent<levelmanager>() is { lvlnb: 2 }) return true;
        }
        return false;
    }

    [Fact]
    public void The_player_answers_the_time_away_dialog_watches_the_ads_and_claims_the_prize()
    {
        var run = Start(LocalAdsFill.Fill);
        using var _ = run.Log;
        Assert.True(PlayToLevel2(run, 240), "level 2 started");

        int prize = run.Engine.Preferences.GetInt("coin") - 30;
        Assert.True(run.Log.Has(LogLevel.Info, "Showing interstitial ad."));
        Assert.True(run.Log.Has(LogLevel.Info, "Rewarded ad full screen content closed."));
        Assert.True(prize >= 2, $"the prize was added: {prize} coins besides the 30 for the time away");
        Assert.False(GameObject.Find("Canvas")!.Transform.Find("Panel/dialog")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_an_ad_network_the_player_goes_on_without_the_prize()
    {
        // A null fill makes Start register no IAds service, which is a different case from a
        // service without an ad to show.
        var run = Start(fill: null);
        using var _ = run.Log;
        Assert.True(PlayToLevel2(run, 240), "level 2 started");
        Assert.False(run.Log.Has(LogLevel.Info, "Rewarded ad full screen content closed."));
    }
}

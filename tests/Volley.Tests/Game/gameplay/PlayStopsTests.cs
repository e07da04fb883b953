using System.Numerics;
using Volley.Game;
using Volley.Platform.Local;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Platform.Ui;
using Volley.Tests.Game.ui;
using Volley.Tests.Platform.Ui;

namespace Volley.Tests.Game.gameplay;

/// <summary>
/// Pause, resume, the back key, the exit dialog's buttons and full-screen ads, in any order, played as a
/// player would (taps land on whatever is on top): play ends up running with nothing over it, or paused with
/// a way on that leads back to play.
/// </summary>
public sealed class PlayStopsTests : IDisposable
{
    private const string PauseButton = "Panel/pan2/topbar/pause";
    private const string PausePanel = "Panel/puasepanel";
    private const string ResumeButton = "Panel/puasepanel/pn1/pause";
    private const string ShopButton = "Panel/pan2/shop_btn";
    private const string Exit = "Panel/guide_exit";
    private const string CancelButton = "Panel/guide_exit/card/btn1";

    private readonly SettingsScene _scene = new();
    private readonly LocalAds _ads;

    public PlayStopsTests()
    {
        _ads = new LocalAds(_scene.Engine);
        _scene.Engine.Services.Register<IAds>(_ads);
        _scene.Load();
        // The shield keeps the cannon alive while nobody plays; play begins with a held touch on the play area.
        GameObject.Find("cannon")!.GetComponent<cannon>()!.shield = true;
        var field = new Vector2(_scene.Engine.ScreenWidth / 2f, _scene.Engine.ScreenHeight * 0.6f);
        for (int i = 0; i < 30; i++) Frame(field, true);
        Frame(field, false);
        Seconds(2);
        Assert.True(_scene.Manager.start);
        Assert.True(Running());
    }

    public void Dispose() => _scene.Dispose();

    public enum Step { Pause, Resume, Shop, Back, Cancel, Interstitial, Rewarded, CloseAd, Wait, Countdown }

    public enum End { Running, Paused }

    public static TheoryData<Step[], End> Sequences => new()
    {
        { [Step.Pause], End.Paused },
        { [Step.Pause, Step.Resume], End.Paused },
        { [Step.Pause, Step.Resume, Step.Countdown], End.Running },
        { [Step.Back], End.Paused },
        { [Step.Back, Step.Cancel], End.Running },
        { [Step.Back, Step.Back], End.Running },
        // The countdown ends under the exit dialog: play stays stopped until the dialog goes, then runs.
        { [Step.Pause, Step.Resume, Step.Back, Step.Countdown], End.Paused },
        { [Step.Pause, Step.Resume, Step.Back, Step.Countdown, Step.Cancel], End.Running },
        { [Step.Pause, Step.Resume, Step.Back, Step.Countdown, Step.Back], End.Running },
        { [Step.Pause, Step.Resume, Step.Back, Step.Cancel, Step.Countdown], End.Running },
        // The dialog over the pause: closing it leaves the pause and its way on.
        { [Step.Pause, Step.Back, Step.Cancel], End.Paused },
        { [Step.Pause, Step.Back, Step.Back], End.Paused },
        { [Step.Pause, Step.Back, Step.Resume, Step.Cancel], End.Paused },
        // A tap on the pause button under the exit dialog does not reach it.
        { [Step.Back, Step.Pause, Step.Cancel], End.Running },
        // The countdown hides the resume button and the panel covers the shop button.
        { [Step.Pause, Step.Resume, Step.Wait, Step.Resume, Step.Shop, Step.Countdown], End.Running },
        // The in-game shop pauses; the back key closes it onto the pause panel.
        { [Step.Shop, Step.Back], End.Paused },
        { [Step.Shop, Step.Back, Step.Back, Step.Cancel], End.Paused },
        { [Step.Shop, Step.Back, Step.Resume, Step.Countdown], End.Running },
        // Full-screen ads stop play while they are on screen.
        { [Step.Interstitial], End.Paused },
        { [Step.Interstitial, Step.CloseAd], End.Running },
        { [Step.Rewarded, Step.CloseAd], End.Running },
        // The back key is the ad's while it shows: it closes the ad and opens no exit dialog under it.
        { [Step.Interstitial, Step.Back], End.Running },
        { [Step.Rewarded, Step.Back], End.Running },
        { [Step.Interstitial, Step.Back, Step.Back], End.Paused },
        { [Step.Interstitial, Step.Back, Step.Back, Step.Cancel], End.Running },
        { [Step.Back, Step.Interstitial, Step.CloseAd, Step.Cancel], End.Running },
        { [Step.Pause, Step.Rewarded, Step.CloseAd], End.Paused },
        { [Step.Pause, Step.Resume, Step.Interstitial, Step.Countdown], End.Paused },
        { [Step.Pause, Step.Resume, Step.Interstitial, Step.Countdown, Step.CloseAd], End.Running },
        // The ad covers the exit dialog: the tap meant for Cancel does not reach it.
        { [Step.Pause, Step.Resume, Step.Back, Step.Interstitial, Step.Countdown, Step.Cancel, Step.CloseAd], End.Paused },
        { [Step.Pause, Step.Resume, Step.Back, Step.Interstitial, Step.Countdown, Step.CloseAd, Step.Cancel], End.Running },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Play_ends_running_with_nothing_over_it_or_paused_with_a_way_on(Step[] steps, End end)
    {
        foreach (var step in steps) Do(step);
        Seconds(0.1);

        Assert.Equal(end, Running() ? End.Running : End.Paused);
        if (end == End.Paused) Assert.True(Counting() || WayOn() != null, "a way on is on screen");

        // The way on leads back to play: taps on what is on top, a countdown left to run.
        for (int i = 0; i < 6 && !Running(); i++)
        {
            if (!Counting())
            {
                var way = WayOn();
                Assert.NotNull(way);
                Tap(way!);
            }
            Seconds(4.5);
        }
        Assert.True(Running(), "play runs again");
        double before = _scene.Engine.Clock.Time;
        Seconds(0.5);
        Assert.True(_scene.Engine.Clock.Time > before + 0.4, "the game clock moves");
    }

    private void Do(Step step)
    {
        var admob = _scene.Manager.GetComponent<admob>()!;
        switch (step)
        {
            case Step.Pause: Tap(Button(PauseButton)); break;
            case Step.Resume: Tap(Button(ResumeButton)); break;
            case Step.Shop: Tap(Button(ShopButton)); break;
            case Step.Cancel: Tap(Button(CancelButton)); break;
            case Step.CloseAd: Tap(AdClose()!); break;
            case Step.Back:
                _scene.Engine.Input.Update(Vector2.Zero, false, false, escape: true);
                _scene.Engine.Frame(0.02);
                _scene.Engine.Input.Update(Vector2.Zero, false, false, escape: false);
                _scene.Engine.Frame(0.02);
                break;
            case Step.Interstitial:
                admob.ShowInterstitialAd();
                Assert.NotNull(_ads.Showing);
                _scene.Engine.Frame(0.02);
                break;
            case Step.Rewarded:
                admob.re = null;
                admob.ShowRewardedAd();
                Assert.NotNull(_ads.Showing);
                _scene.Engine.Frame(0.02);
                break;
            case Step.Wait: Seconds(1); break;
            case Step.Countdown: Seconds(4.5); break;
        }
    }

    /// <summary>Time runs, and nothing that stops play is on screen.</summary>
    private bool Running()
    {
        bool running = _scene.Engine.Clock.TimeScale == 1;
        bool covered = _scene.Shown(PausePanel) || Find(Exit) != null || _ads.Showing != null || _scene.Shown("Panel/shop");
        Assert.False(running && covered, "play runs behind something that should stop it");
        return running;
    }

    /// <summary>The resume countdown is on screen, uncovered.</summary>
    private bool Counting() =>
        _scene.Shown(PausePanel + "/count") && _ads.Showing == null && Find(Exit) == null && !_scene.Shown("Panel/shop");

    /// <summary>The button a tap would reach that leads on: the ad's close, the exit dialog's Cancel, the shop's
    /// close or the pause panel's resume.</summary>
    private Button? WayOn()
    {
        foreach (var button in new[] { AdClose(), Find(CancelButton), Find("Panel/shop/top/close"), Find(ResumeButton) })
            if (button != null && Reaches(button)) return button;
        return null;
    }

    private static Button? Find(string path) =>
        GameObject.Find("Canvas")?.Transform.Find(path) is { GameObject: { ActiveInHierarchy: true } go } ? go.GetComponent<Button>() : null;

    private static Button Button(string path) =>
        GameObject.Find("Canvas")!.Transform.Find(path)!.GameObject.GetComponent<Button>()!;

    private static Button? AdClose() =>
        GameObject.Find("local ad")?.Transform.Find("back/close")?.GameObject.GetComponent<Button>();

    /// <summary>Whether a tap at the button's centre lands on it.</summary>
    private bool Reaches(Button button)
    {
        var hit = UiSystem.Of(_scene.Engine).Pointer.Hit(Finger.Centre(button.GameObject))?.Transform;
        return hit != null && hit.IsChildOf(button.Transform);
    }

    private void Tap(Button button) => Finger.Tap(_scene.Engine, button.GameObject);

    private void Frame(Vector2 pointer, bool down)
    {
        _scene.Engine.Input.Update(pointer, down, false, false);
        _scene.Engine.Frame(0.02);
    }

    private void Seconds(double seconds) => _scene.Engine.RunFor(seconds, 0.02);
}

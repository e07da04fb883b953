/*
 * Runs the settings scene with a local ads service, opens an interstitial or a rewarded ad through
 * the game's admob component, and checks who receives the back key and the finger. The service is
 * registered before the scene loads, and half a second passes before a test begins. Tests then
 * step the engine in frames of 0.02 s and compare the time spent with the close button's delay of
 * 2 s.
 */
using System.Numerics;
using Volley.Game;
using Volley.Platform.Local;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Platform.Ui;
using Volley.Tests.Platform.Ui;

namespace Volley.Tests.Game.ui;

/// <summary>The back key and the finger while a full-screen ad covers the game: both are the ad's.</summary>
public sealed class BackKeyOverAdsTests : IDisposable
{
    private const double CloseButtonSeconds = 2;

    private readonly SettingsScene _scene = new();
    private readonly LocalAds _ads;
    private int _rewards;

    public BackKeyOverAdsTests()
    {
        _ads = new LocalAds(_scene.Engine) { CloseButtonSeconds = CloseButtonSeconds };
        _scene.Engine.Services.Register<IAds>(_ads);
        _scene.Load();
        Seconds(0.5);
    }

    public void Dispose() => _scene.Dispose();

    private admob Ads => _scene.Manager.GetComponent<admob>()!;
    private bool ExitDialog => GameObject.Find("Canvas")!.Transform.Find("Panel/guide_exit") != null;

    private void Seconds(double seconds) => _scene.Engine.RunFor(seconds, 0.02);

    /// <summary>
    /// Holds Escape for one frame and releases it for the next, so that a following call counts as
    /// a new press.
    /// </summary>
    private void Back()
    {
        _scene.Engine.Input.Update(Vector2.Zero, false, false, escape: true);
        _scene.Engine.Frame(0.02);
        _scene.Engine.Input.Update(Vector2.Zero, false, false, escape: false);
        _scene.Engine.Frame(0.02);
    }

    /// <summary>Shows a full-screen ad through the game's ads component; a rewarded one counts its reward action's runs.</summary>
    private LocalAdsFullScreen Show(bool rewarded)
    {
        if (rewarded)
        {
            Ads.re = () => _rewards++;
            Ads.ShowRewardedAd();
        }
        else Ads.ShowInterstitialAd();
        Assert.NotNull(_ads.Showing);
        return _ads.Showing!;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_over_an_ad_does_nothing_before_its_close_button_shows_then_closes_it_and_never_opens_the_exit_dialog(
        bool rewarded)
    {
        var ad = Show(rewarded);

        // One second is short of the 2 s delay, so this press must leave the same ad object
        // showing and the game stopped.
        Seconds(1);
        Back();
        Assert.Same(ad, _ads.Showing);
        Assert.False(ExitDialog);
        Assert.Equal(0f, _scene.Engine.Clock.TimeScale);

        // About 3 s have now passed. The button's delay runs out even though the clock's time
        // scale is 0.
        Seconds(CloseButtonSeconds);
        Back();
        Seconds(0.1);
        Assert.Null(_ads.Showing);
        Assert.False(ExitDialog);
        Assert.Equal(1f, _scene.Engine.Clock.TimeScale);
        Assert.Equal(rewarded ? 1 : 0, _rewards);

        // With the ad gone the key is the game's again.
        Back();
        Assert.True(ExitDialog);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_on_the_ad_reaches_nothing_under_it_and_a_quick_tap_on_its_close_button_closes_it(bool rewarded)
    {
        Show(rewarded);
        var settings = GameObject.Find("Canvas")!.Transform.Find("Panel/pan1/setting")!.GameObject;
        var field = new Vector2(_scene.Engine.ScreenWidth / 2f, _scene.Engine.ScreenHeight * 0.6f);

        Finger.Tap(_scene.Engine, settings);
        // The finger stays down for half a second over the field; touched must stay false, or the
        // press has leaked through to play.
        _scene.Engine.Input.Update(field, true, false, false);
        Seconds(0.5);
        Assert.False(touchlist.touched);
        _scene.Engine.Input.Update(field, false, false, false);
        Seconds(CloseButtonSeconds);
        Assert.False(_scene.Shown("Panel/setting"));
        Assert.False(_scene.Manager.start);

        var close = GameObject.Find("local ad")!.Transform.Find("back/close")!.GameObject;
        Finger.Tap(_scene.Engine, close);
        Seconds(0.1);
        Assert.Null(_ads.Showing);

        // The same tap that did nothing under the ad now opens the settings, which proves that the
        // ad blocked it and the target was right.
        Finger.Tap(_scene.Engine, settings);
        Assert.True(_scene.Shown("Panel/setting"));
    }
}

/*
 * Checks the admob component against a local ad service whose loads can be made to fill, come back
 * empty or fail, and whose shown ad a test closes by hand. Stage builds an engine with that
 * service, a canvas and a panel, adds the component and runs a tenth of a second, so the first
 * loads are already answered when a test body goes on. The tests then call the component or move
 * the engine's clock, and judge by the log, the live banners, the ad on show and the panel's lower
 * offset. The window size theory loads the whole game scene instead and finds its objects through
 * static lookups, so it resets the game's statics after each engine.
 */
using System.Numerics;
using Volley.Desktop;
using Volley.Game;
using Volley.Game.scenes;
using Volley.Platform;
using Volley.Platform.Local;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Platform.Ui;
using Volley.Tests.Platform;
using Xunit;

namespace Volley.Tests.Game.online;

public class AdmobTests
{
    /// <summary>A screen of 960 × 2400 px (the local banner is then 150 px high) under a canvas 1920 units high.</summary>
    private sealed class Stage
    {
        public readonly Engine Engine = TestEngine.Create();
        public readonly LocalAds Ads;
        public readonly RectTransform Panel;
        public admob Admob = null!;

        /// <summary>
        /// The screen size, the preference and the ad service have to be in place before AddAdmob,
        /// because the component reads them as it starts. With a filled banner the panel ends at
        /// 160 units: 150 px of 2400 is 120 of the canvas's 1920 units, plus a margin of 40.
        /// </summary>
        public Stage(string? rmvads = null, LocalAdsFill fill = LocalAdsFill.Fill)
        {
            Engine.ScreenWidth = 960;
            Engine.ScreenHeight = 2400;
            if (rmvads != null) Engine.Preferences.SetString("rmvads", rmvads);
            Ads = new LocalAds(Engine) { Fill = fill };
            Engine.Services.Register<IAds>(Ads);
            var canvas = Ui.CreateCanvas("Canvas", new Vector2(1080, 1920));
            Panel = Ui.Create("Panel", canvas.RectTransform);
            Panel.Stretch();
            AddAdmob();
        }

        /// <summary>
        /// Puts a new component into Admob without destroying the one before it; a test that wants
        /// only one alive destroys the old object first.
        /// </summary>
        public admob AddAdmob()
        {
            Admob = new GameObject("levelmanager").AddComponent<admob>();
            Run(0.1);
            return Admob;
        }

        /// <summary>
        /// Moves the engine on in steps of 0.02 s of its own time, so a retry that is due after
        /// minutes can be reached within a test.
        /// </summary>
        public void Run(double seconds) => Engine.RunFor(seconds, 0.02);
    }

    /// <summary>
    /// Compares whole messages; lines that end in variable text are matched by their start instead.
    /// </summary>
    private static int Count(LogCapture log, string message) => log.Lines.Count(l => l.Message == message);

    /// <summary>
    /// Only the exact text "ok" stops the banner and the showing of interstitials. The interstitial
    /// is still loaded in each case, and rewarded ads work the same with or without the removal.
    /// </summary>
    [Theory]
    [InlineData("ok", false)]
    [InlineData("no", true)]
    [InlineData("", true)]
    [InlineData(null, true)]
    public void Ads_are_removed_exactly_when_rmvads_is_ok(string? rmvads, bool adsRun)
    {
        using var log = Log.Capture();
        var s = new Stage(rmvads);
        Assert.Equal(adsRun ? 1 : 0, s.Ads.LiveBanners);
        Assert.Equal(adsRun ? 160f : 0f, s.Panel.OffsetMin.Y);
        Assert.Equal(1, Count(log, "Loading the interstitial ad."));

        // A shown interstitial logs one line by the time the call returns, while a refused one
        // logs nothing, so the line count tells a silent refusal from a reported one.
        int linesBefore = log.Lines.Count;
        s.Admob.ShowInterstitialAd();
        Assert.Equal(adsRun, s.Ads.Showing is LocalAdsInterstitial);
        Assert.Equal(adsRun ? linesBefore + 1 : linesBefore, log.Lines.Count);
        // Nothing is on show when ads are removed, hence the null check. An interstitial that is
        // up must be closed before the rewarded ad can take its place in Showing.
        s.Ads.Showing?.Close();
        s.Run(0.1);

        int rewarded = 0;
        s.Admob.re = () => rewarded++;
        s.Admob.ShowRewardedAd();
        Assert.IsType<LocalAdsRewarded>(s.Ads.Showing);
        s.Ads.Showing!.Close();
        s.Run(0.1);
        Assert.Equal(1, rewarded);
    }

    [Fact]
    public void The_banner_lifts_the_panel_and_its_destruction_drops_it_back()
    {
        var s = new Stage();
        // An X offset other than zero shows that the lift changes only Y. Creating a second view
        // must also set the lift afresh and not add to it: Y stays 160.
        s.Panel.OffsetMin = new Vector2(12, s.Panel.OffsetMin.Y);
        s.Admob.CreateBannerView();
        s.Run(0.1);
        Assert.Equal(150f, LocalAdsBanner.AdaptiveHeight(960));
        Assert.Equal(new Vector2(12, 160), s.Panel.OffsetMin);

        using var log = Log.Capture();
        s.Admob.DestroyBannerView();
        // The second call finds no banner left, so it must neither log again nor move the panel.
        s.Admob.DestroyBannerView();
        Assert.Equal(new Vector2(12, 0), s.Panel.OffsetMin);
        Assert.Equal(1, Count(log, "Destroying banner view."));
        Assert.Equal(0, s.Ads.LiveBanners);
    }

    public enum Interruption { None, DestroyBannerView, DestroyComponent, TimeScaleZero }

    /// <summary>
    /// Loads fall at about 0, 30 and 60 s. The stage has used 0.1 s, so 29.5 s more ends just
    /// before the first retry and another 31 s ends at 60.6 s, past the second: three loads. Each
    /// interruption comes before the first retry and leaves the count at one.
    /// </summary>
    [Theory]
    [InlineData(Interruption.None, 3)]
    [InlineData(Interruption.DestroyBannerView, 1)]
    [InlineData(Interruption.DestroyComponent, 1)]
    [InlineData(Interruption.TimeScaleZero, 1)]
    public void A_failing_banner_is_retried_every_30_seconds_of_scaled_time(Interruption interruption, int loadsAfterAMinute)
    {
        // The capture starts before the stage is built because the first load happens inside its
        // constructor.
        using var log = Log.Capture();
        var s = new Stage(fill: LocalAdsFill.Fail);
        Assert.Equal(1, Count(log, "Loading banner ad."));
        Assert.True(log.Has(LogLevel.Error, "Banner failed to load: "));

        switch (interruption)
        {
            case Interruption.DestroyBannerView: s.Admob.DestroyBannerView(); break;
            case Interruption.DestroyComponent: GameObject.Destroy(s.Admob.GameObject); break;
            // The retry waits in scaled time, so with a scale of zero the 30 seconds never pass
            // however long the engine runs.
            case Interruption.TimeScaleZero: s.Engine.Clock.TimeScale = 0; break;
        }
        s.Run(29.5);
        Assert.Equal(1, Count(log, "Loading banner ad."));
        s.Run(31);
        Assert.Equal(loadsAfterAMinute, Count(log, "Loading banner ad."));
        if (interruption == Interruption.DestroyComponent) Assert.Equal(0, s.Ads.LiveBanners);
    }

    [Fact]
    public void An_ended_component_takes_its_ads_with_it_so_banners_do_not_pile_up()
    {
        var s = new Stage();
        for (int level = 0; level < 3; level++)
        {
            // Does what a change of level does to the component: the old object goes and a new one
            // starts. If the old one kept its banner, three rounds would leave four alive.
            GameObject.Destroy(s.Admob.GameObject);
            s.AddAdmob();
        }
        Assert.Equal(1, s.Ads.LiveBanners);
        GameObject.Destroy(s.Admob.GameObject);
        s.Run(0.1);
        Assert.Equal(0, s.Ads.LiveBanners);
    }

    /// <summary>
    /// Closing early still runs re, but without the line that reports a reward. The next load
    /// starts on the close, so a second show succeeds.
    /// </summary>
    [Fact]
    public void A_rewarded_ad_closed_early_runs_re_once_and_a_new_one_is_loaded()
    {
        var s = new Stage();
        int rewarded = 0;
        s.Admob.re = () => rewarded++;
        using var log = Log.Capture();
        s.Admob.ShowRewardedAd();
        s.Run(1);
        s.Ads.Showing!.Close();
        s.Run(0.1);

        Assert.Equal(1, rewarded);
        Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("Rewarded ad rewarded the user."));
        Assert.Equal(
            ["Rewarded ad full screen content opened.", "Rewarded ad full screen content closed.", "Loading the rewarded ad."],
            log.Lines.Select(l => l.Message).Where(m => m.Contains("opened") || m.Contains("closed") || m.StartsWith("Loading")).ToArray());

        s.Admob.ShowRewardedAd();
        Assert.IsType<LocalAdsRewarded>(s.Ads.Showing);
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_earns_loads_the_next_and_runs_re_on_close()
    {
        var s = new Stage();
        var order = new List<string>();
        s.Admob.re = () => order.Add("re");
        using var log = Log.Capture();
        // The sink writes log messages into the same list as the calls of re, which makes their
        // order comparable. It is added to a static log and so has to be removed even when an
        // assertion throws.
        void Sink(LogLevel _, string m) => order.Add(m);
        Log.AddSink(Sink);
        try
        {
            s.Admob.ShowRewardedAd();
            s.Run(s.Ads.WatchSeconds + 0.5);
            Assert.True(s.Ads.Showing!.HasEnded);
            s.Ads.Showing.Close();
            s.Run(0.1);
        }
        finally { Log.RemoveSink(Sink); }

        var relevant = log.Lines.Select(l => l.Message).Where(m => m.StartsWith("Rewarded ad rewarded") || m.StartsWith("Loading") || m.Contains("closed")).ToList();
        Assert.Equal(["Rewarded ad rewarded the user. Type: coins, amount: 1.", "Loading the rewarded ad.", "Rewarded ad full screen content closed."], relevant);
        // Earning the reward already started the next load, so the close must not start a second
        // one.
        Assert.Equal(1, Count(log, "Loading the rewarded ad."));
        Assert.Equal(1, order.Count(o => o == "re"));
        // Callers of re can count on it having run before the close is reported.
        Assert.True(order.IndexOf("re") < order.IndexOf("Rewarded ad full screen content closed."));
        Assert.Contains(log.Lines, l => l.Message.StartsWith("Rewarded ad paid 1000 USD."));
    }

    /// <summary>
    /// The delay doubles after each failed load: 30, 60, then 120 s, which puts the retries near
    /// 30, 90 and 210 s. Running for 215 s catches exactly these three.
    /// </summary>
    [Fact]
    public void Without_a_rewarded_ad_a_show_does_nothing_and_a_failed_load_is_retried_with_a_growing_delay()
    {
        using var log = Log.Capture();
        var s = new Stage(fill: LocalAdsFill.NoFill);
        int rewarded = 0;
        s.Admob.re = () => rewarded++;
        int before = log.Lines.Count;
        s.Admob.ShowRewardedAd();
        s.Run(0.1);
        Assert.Null(s.Ads.Showing);
        Assert.Equal(0, rewarded);
        Assert.Equal(before, log.Lines.Count);

        // Collects the engine time of each load. The first has the wider tolerance because it is
        // measured from the start of the clock and not from the failure that set the delay.
        var loads = new List<double>();
        Log.AddSink(Sink);
        void Sink(LogLevel _, string m) { if (m == "Loading the rewarded ad.") loads.Add(s.Engine.Clock.Time); }
        try { s.Run(215); }
        finally { Log.RemoveSink(Sink); }
        Assert.Equal(3, loads.Count);
        Assert.Equal(30, loads[0], 0.2);
        Assert.Equal(60, loads[1] - loads[0], 0.05);
        Assert.Equal(120, loads[2] - loads[1], 0.05);

        s.Ads.Fill = LocalAdsFill.Fill;
        // Another doubling puts the next retry at about 450 s. The clock stands near 215 s, so 240
        // s more passes it, and this time the load is filled.
        s.Run(240);
        s.Admob.ShowRewardedAd();
        Assert.IsType<LocalAdsRewarded>(s.Ads.Showing);
    }

    [Fact]
    public void A_shown_interstitial_that_closes_is_followed_at_once_by_the_next_load()
    {
        var s = new Stage();
        using var log = Log.Capture();
        s.Admob.ShowInterstitialAd();
        s.Ads.Showing!.Close();
        s.Run(0.1);
        Assert.Equal(["Showing interstitial ad.", "Interstitial Ad full screen content closed.", "Loading the interstitial ad."],
            log.Lines.Select(l => l.Message).Take(3).ToArray());
        s.Admob.ShowInterstitialAd();
        Assert.IsType<LocalAdsInterstitial>(s.Ads.Showing);
    }

    /// <summary>
    /// The old banner is destroyed inside the creation of the new one, which is why its line comes
    /// second. Without that step two banners would be live.
    /// </summary>
    [Fact]
    public void A_second_start_replaces_all_three_ads_in_order()
    {
        var s = new Stage();
        using var log = Log.Capture();
        s.Admob.StartAds();
        s.Run(0.1);
        // The answers to the loads are dropped, leaving only the order in which the component made
        // its requests.
        var lines = log.Lines.Select(l => l.Message).Where(m => !m.Contains("loaded with response")).ToArray();
        Assert.Equal(["Loading the rewarded ad.", "Creating banner view", "Destroying banner view.", "Loading banner ad.", "Loading the interstitial ad."], lines);
        Assert.Equal(1, s.Ads.LiveBanners);
        Assert.Equal(160f, s.Panel.OffsetMin.Y);
    }

    /// <summary>The game scene in a window of the given size, with the local ads; the banner loads at the first frames.</summary>
    private static (Engine Engine, PixelRect View) GameInWindow(int windowWidth, int windowHeight)
    {
        // The engine gets the size of the fitted view and not of the window, so pixel values in
        // these tests count from the view's edges.
        var view = Letterbox.Fit(windowWidth, windowHeight);
        var engine = new Engine(seed: 1) { ThrowCallbackErrors = true, ScreenWidth = view.Width, ScreenHeight = view.Height };
        engine.Services.Register<IAds>(new LocalAds(engine));
        VolleyGame.Install(engine, new GameOptions { Lang = "en" });
        engine.Scenes.Load(VolleyGame.GameSceneIndex);
        engine.Run(5);
        return (engine, view);
    }

    /// <summary>
    /// The lookup is static and finds the panel of the scene loaded last, in canvas units.
    /// </summary>
    private static float Lift() => GameObject.Find("Canvas")!.Transform.Find("Panel")!.GameObject.Rect().OffsetMin.Y;

    /// <summary>
    /// The view keeps a shape of 9 to 16 and the banner is its width / 6.4, so the share is 0.5625
    /// / 6.4 = 0.0879 of the height. The tolerance leaves room for views rounded to whole pixels.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 600)]
    [InlineData(400, 1000)]
    public void The_banner_covers_the_same_share_of_the_play_at_every_window_size_and_the_interface_and_the_floor_stay_above_it(
        int windowWidth, int windowHeight)
    {
        try
        {
            // Loaded in a window of this size: the lift from the banner's height in the view's pixels.
            var (engine, view) = GameInWindow(windowWidth, windowHeight);
            float banner = view.Width / 6.4f;
            // The game's canvas is 3840 units high. In a view of 540 × 960 the banner is 84.375
            // px, which gives 337.5 units and, with the margin, a lift of 377.5.
            Assert.Equal(banner / view.Height * 3840f + 40f, Lift());
            Assert.Equal(0.0879, banner / view.Height, 0.001);
            AssertAboveTheBanner(engine, view, banner);
            // Clears what the first engine left in the statics before a second one loads the same
            // scene.
            GameStatics.Reset();

            // Loaded in the first window and then resized to this size: the banner follows the view, the lift stands.
            (engine, _) = GameInWindow(540, 960);
            float lift = Lift();
            engine.ScreenWidth = view.Width;
            engine.ScreenHeight = view.Height;
            engine.Run(2);
            // A lift in canvas units needs no update on a resize, since the banner's share of the
            // height stays the same.
            Assert.Equal(lift, Lift());
            AssertAboveTheBanner(engine, view, banner);
        }
        finally { GameStatics.Reset(); }
    }

    /// <summary>The banner strip is drawn across the bottom of the view, <paramref name="banner"/> pixels high, and the
    /// interface's bottom edge and the floor line the cannon stands on are above it.</summary>
    private static void AssertAboveTheBanner(Engine engine, PixelRect view, float banner)
    {
        // Pixel Y grows downwards here: the view's bottom edge is at view.Height, and a smaller
        // value lies higher. That is why "above the banner" is tested as at most top.
        var list = engine.BuildDrawList(view.Width, view.Height);
        Assert.Contains(list.Quads, q => q.BottomLeft.Y == view.Height && q.TopRight.X == view.Width
                                         && Math.Abs(q.TopLeft.Y - (view.Height - banner)) < 0.01f);
        float top = view.Height - banner;
        var panel = GameObject.Find("Canvas")!.Transform.Find("Panel")!.GameObject.Rect();
        var bounds = GameObject.Find("Canvas")!.GetComponent<Canvas>()!.ScreenBounds(panel);
        Assert.True(bounds.Bottom <= top, $"the interface reaches {bounds.Bottom} px, the banner starts at {top} px");
        float floor = Camera.Main!.WorldToScreen(new Vector2(0, GameWorld.FloorY)).Y;
        Assert.True(floor <= top, $"the floor line is at {floor} px, the banner starts at {top} px");
    }
}

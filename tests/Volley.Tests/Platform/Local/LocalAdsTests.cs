/*
 * Drives the local ads service on a test engine whose time moves only when a test runs it. A test
 * asks for a load, runs the engine until the answer comes, and then checks the ad's events, its
 * objects in the scene or the quads of the draw list. Loading must have answered before Show can
 * be called, which is why engine.Run(2) stands between the two. A full-screen ad is found in the
 * scene as "local ad" and is closed by its button, by the back key or by Close.
 */
using System.Numerics;
using Volley.Platform;
using Volley.Platform.Local;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Platform.Ui;
using Xunit;

namespace Volley.Tests.Platform.Local;

public class LocalAdsTests
{
    /// <summary>
    /// With RaiseEventsOnMainThread set, answers and events come while the engine runs, so a test
    /// must run it before looking for them.
    /// </summary>
    private static (Engine, LocalAds) Create()
    {
        var engine = TestEngine.Create();
        return (engine, new LocalAds(engine) { RaiseEventsOnMainThread = true });
    }

    [Theory]
    [InlineData(LocalAdsFill.Fill, false, true)]
    [InlineData(LocalAdsFill.NoFill, false, false)]
    [InlineData(LocalAdsFill.Fail, false, false)]
    [InlineData(LocalAdsFill.Fill, true, true)]
    public void Loads_answer_on_the_main_thread_after_the_network_delay(LocalAdsFill fill, bool slow, bool filled)
    {
        var (engine, ads) = Create();
        ads.Fill = fill;
        ads.SlowNetwork = slow;
        // Counting the calls, rather than noting that one came, also catches a callback that is
        // called twice.
        int answers = 0;
        IAdsRewarded? ad = null;
        string? error = null;
        ads.LoadRewarded("unit", (a, e) => { answers++; ad = a; error = e; });
        Assert.Equal(0, answers);
        if (slow)
        {
            // The two waits add up to SlowNetworkSeconds. The answer must be missing 0.1 s before
            // the end and is looked for only after the Run(2) below, so rounding at the boundary
            // itself does not matter.
            engine.RunFor(LocalAds.SlowNetworkSeconds - 0.1);
            Assert.Equal(0, answers);
            engine.RunFor(0.1);
        }
        engine.Run(2);
        Assert.Equal(1, answers);
        // An answer carries either an ad or an error: a filled load has an ad and a null error,
        // the others the reverse.
        Assert.Equal(filled, ad != null);
        Assert.Equal(filled, error == null);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(338, 600)]
    [InlineData(400, 711)]
    [InlineData(1215, 2160)]
    public void A_loaded_banner_covers_the_same_share_of_the_view_at_every_size_until_destroyed(int width, int height)
    {
        var (engine, ads) = Create();
        // The height is the view's width divided by 6.4, so a width of 540 gives the 84.375
        // expected below.
        engine.ScreenWidth = 540;
        engine.ScreenHeight = 960;
        var banner = ads.CreateBanner("unit");
        int loaded = 0;
        banner.Loaded += () => loaded++;
        banner.Load();
        engine.Run(2);
        Assert.Equal(1, loaded);
        Assert.Equal(84.375f, banner.HeightInPixels);

        // The window is resized: the banner follows the view.
        var list = engine.BuildDrawList(width, height);
        // The same division for the new size: 1215 wide gives 189.84375, which is 0.0879 of 2160,
        // as 84.375 is of 960. The tolerance of 0.002 is there because sizes such as 338 by 600 do
        // not have exactly the same proportions.
        float strip = width / 6.4f;
        Assert.Equal(strip, banner.HeightInPixels);
        Assert.Equal(84.375f / 960, strip / height, 0.002);
        // Y grows downwards here, so the banner's quad has its bottom edge at the view's height
        // and its top edge one strip above that.
        Assert.Contains(list.Quads, q => q.BottomLeft.Y == height && q.TopLeft.Y == height - strip && q.TopRight.X == width);

        banner.Destroy();
        Assert.Equal(0, ads.LiveBanners);
        Assert.Equal(0f, banner.HeightInPixels);
        Assert.DoesNotContain(engine.BuildDrawList(width, height).Quads, q => q.TopLeft.Y == height - strip);
    }

    [Theory]
    [InlineData(1.0, false)]
    [InlineData(5.5, true)]
    public void The_close_button_works_at_any_time_and_only_the_end_earns_the_reward(double watched, bool earned)
    {
        // Watching for 1.0 s closes the ad early and earns nothing, while 5.5 s is past the end of
        // the countdown. The order of the events is checked as well: the reward comes before
        // "closed".
        var (engine, ads) = Create();
        IAdsRewarded? ad = null;
        ads.LoadRewarded("unit", (a, _) => ad = a);
        engine.Run(2);
        var events = new List<string>();
        ad!.Opened += () => events.Add("opened");
        ad.Closed += () => events.Add("closed");
        ad.Show(r => events.Add($"earned {r.Type} {r.Amount}"));
        // A rewarded ad is used up by Show, so CanShow is false from then on, before the engine
        // has run again.
        Assert.False(ad.CanShow);

        var screen = GameObject.Find("local ad")!;
        Assert.True(screen.GetComponent<Canvas>()!.SortingOrder >= LocalAdsFullScreen.SortingOrder);
        engine.Clock.TimeScale = 0; // the countdown runs on unscaled time
        engine.RunFor(watched);
        screen.GetComponentInChildren<Button>()!.Click();
        engine.Run(1);

        Assert.True(screen.IsDestroyed);
        Assert.Null(ads.Showing);
        Assert.Equal(earned ? ["opened", "earned coins 1", "closed"] : ["opened", "closed"], events);
    }

    /// <summary>Counts the back key's presses it sees, as the game's back key reads them.</summary>
    private sealed class BackKeyReader : Component
    {
        /// <summary>
        /// Stays at 0 while an ad keeps the key to itself, and goes up by one for a press that
        /// reaches the game.
        /// </summary>
        public int Seen;
        protected override void Update() { if (Engine.Input.WasPressed(Volley.Platform.Input.Key.Escape)) Seen++; }
    }

    [Theory]
    [InlineData(false, 0.0, 1.0, true)]
    [InlineData(true, 0.0, 1.0, true)]
    [InlineData(false, 2.0, 1.0, false)]
    [InlineData(true, 2.0, 1.0, false)]
    [InlineData(false, 2.0, 2.5, true)]
    [InlineData(true, 2.0, 2.5, true)]
    public void While_a_full_screen_ad_shows_the_back_key_is_its_own_and_closes_it_once_its_close_button_shows(
        bool rewarded, double closeButtonSeconds, double pressedAt, bool closes)
    {
        var (engine, ads) = Create();
        // With the button due after 2.0 s, a press at 1.0 s is too early and must leave the ad
        // open, and one at 2.5 s closes it. With 0.0 the button is there from the start. In all
        // six cases the game must not see the press.
        ads.CloseButtonSeconds = closeButtonSeconds;
        var reader = new GameObject("game").AddComponent<BackKeyReader>();
        IAdsFullScreen? ad = null;
        if (rewarded) ads.LoadRewarded("unit", (a, _) => ad = a);
        else ads.LoadInterstitial("unit", (a, _) => ad = a);
        engine.Run(2);
        int closed = 0;
        ad!.Closed += () => closed++;
        if (ad is IAdsRewarded r) r.Show(_ => { });
        else ((IAdsInterstitial)ad).Show();

        engine.RunFor(pressedAt);
        var close = GameObject.Find("local ad")!.Transform.Find("back/close")!.GameObject;
        Assert.Equal(pressedAt >= closeButtonSeconds, close.ActiveSelf);
        // The key is down for one frame and then released. Without the release, the press at the
        // end of the test would be a key still held, not a new press.
        engine.Input.Update(Vector2.Zero, false, false, escape: true);
        engine.Frame(0.02);
        engine.Input.Update(Vector2.Zero, false, false, escape: false);
        engine.Run(2);

        Assert.Equal(closes, ads.Showing == null);
        Assert.Equal(closes ? 1 : 0, closed);
        Assert.Equal(0, reader.Seen);

        // Without an ad on screen the key is the game's again.
        ads.Showing?.Close();
        engine.Run(2);
        engine.Input.Update(Vector2.Zero, false, false, escape: true);
        engine.Frame(0.02);
        Assert.Equal(1, reader.Seen);
    }

    [Fact]
    public void A_second_ad_cannot_open_over_the_first()
    {
        var (engine, ads) = Create();
        var loaded = new List<IAdsInterstitial>();
        ads.LoadInterstitial("unit", (a, _) => loaded.Add(a!));
        ads.LoadInterstitial("unit", (a, _) => loaded.Add(a!));
        engine.Run(2);
        string? failure = null;
        // Only the second ad is listened to, since it is the one shown while the first is open. It
        // must report a failure and leave Showing as it was.
        loaded[1].FailedToOpen += e => failure = e;
        loaded[0].Show();
        loaded[1].Show();
        engine.Run(1);
        Assert.NotNull(failure);
        Assert.Same(loaded[0], ads.Showing);
    }

    [Fact]
    public void A_full_screen_ad_covers_the_banner()
    {
        var (engine, ads) = Create();
        engine.ScreenWidth = 540;
        var banner = ads.CreateBanner("unit");
        banner.Load();
        IAdsInterstitial? ad = null;
        ads.LoadInterstitial("unit", (a, _) => ad = a);
        engine.Run(2);
        // Looks for a quad with its top edge one banner height above the bottom of a 540 by 960
        // view and its right edge at 540. The draw list is built anew at each call, so the same
        // question can be asked before, during and after the ad.
        bool BannerDrawn() => engine.BuildDrawList(540, 960).Quads.Any(q => q.TopLeft.Y == 960 - banner.HeightInPixels && q.TopRight.X == 540);
        Assert.True(BannerDrawn());

        ad!.Show();
        engine.Run(1);
        Assert.False(BannerDrawn());

        GameObject.Find("local ad")!.GetComponentInChildren<Button>()!.Click();
        engine.Run(1);
        Assert.True(BannerDrawn());
    }
}

using Volley.Platform.Input;
using Volley.Platform.Services;

namespace Volley.Platform.Local;

/// <summary>What the local network answers to an ad request.</summary>
public enum LocalAdsFill
{
    /// <summary>Every request gets an ad.</summary>
    Fill,
    /// <summary>Requests succeed but no ad is available.</summary>
    NoFill,
    /// <summary>Requests fail with a network error.</summary>
    Fail,
}

/// <summary>
/// The desktop's ad network: a banner strip at the bottom of the window and full-screen ads drawn over
/// the game with a countdown and a close button. Its answers (fill, no fill, failure, slow network) can
/// be switched at any time by tests or by a key in the window. While a full-screen ad is on screen the
/// back key is the ad's, as on a phone, where the ad is in front of the game: it closes the ad once its
/// close button shows and does nothing before; the game never sees it.
/// </summary>
public sealed class LocalAds : IAds
{
    private readonly Engine _engine;

    public LocalAds(Engine engine)
    {
        _engine = engine;
        engine.AddBeforeUpdates(TakeBackKey);
    }

    public const double SlowNetworkSeconds = 3;

    public bool RaiseEventsOnMainThread { get; set; }

    public LocalAdsFill Fill { get; set; } = LocalAdsFill.Fill;

    /// <summary>When set, initialisation and every load answer only after <see cref="SlowNetworkSeconds"/> of unscaled time.</summary>
    public bool SlowNetwork { get; set; }

    /// <summary>Seconds a full-screen ad runs before it ends (and a rewarded ad earns its reward).</summary>
    public double WatchSeconds { get; set; } = 5;

    /// <summary>Closes a full-screen ad as soon as it has ended, for a stand-in player that watches every ad.</summary>
    public bool CloseWhenEnded { get; set; }

    /// <summary>Seconds a full-screen ad runs before its close button shows (0: at once).</summary>
    public double CloseButtonSeconds { get; set; }

    /// <summary>The full-screen ad on screen now, if any.</summary>
    public LocalAdsFullScreen? Showing { get; internal set; }

    /// <summary>Banners created and not destroyed yet.</summary>
    public int LiveBanners { get; internal set; }

    internal Engine Engine => _engine;

    public void Initialize(Action onComplete) => Answer(onComplete);

    public IAdsBanner CreateBanner(string adUnitId)
    {
        LiveBanners++;
        return new LocalAdsBanner(this, adUnitId);
    }

    public void LoadInterstitial(string adUnitId, Action<IAdsInterstitial?, string?> onLoaded)
    {
        var outcome = Fill;
        Answer(() =>
        {
            if (outcome == LocalAdsFill.Fill) onLoaded(new LocalAdsInterstitial(this, adUnitId), null);
            else onLoaded(null, ErrorText(outcome));
        });
    }

    public void LoadRewarded(string adUnitId, Action<IAdsRewarded?, string?> onLoaded)
    {
        var outcome = Fill;
        Answer(() =>
        {
            if (outcome == LocalAdsFill.Fill) onLoaded(new LocalAdsRewarded(this, adUnitId), null);
            else onLoaded(null, ErrorText(outcome));
        });
    }

    /// <summary>The next answer the window's key switches to: fill, no fill, failure, then fill again.</summary>
    public void CycleFill() => Fill = (LocalAdsFill)(((int)Fill + 1) % 3);

    internal static string ErrorText(LocalAdsFill outcome) =>
        outcome == LocalAdsFill.NoFill ? "No fill." : "Network error: the request could not be sent.";

    /// <summary>The back key's press of the frame, while a full-screen ad is on screen: it closes the ad once the
    /// ad's close button shows. The game's back key, which runs later in the frame, sees no press.</summary>
    private void TakeBackKey()
    {
        if (Showing is not { } ad || !_engine.Input.WasPressed(Key.Escape)) return;
        _engine.Input.Consume(Key.Escape);
        if (ad.CloseButtonShown) ad.Close();
    }

    /// <summary>Runs an answer of the network after its delay, on the main thread.</summary>
    internal void Answer(Action answer) =>
        _engine.Timers.After(SlowNetwork ? SlowNetworkSeconds : 0, unscaled: true, () => Raise(answer));

    /// <summary>Raises an event: queued on the dispatcher when events go to the main thread.</summary>
    internal void Raise(Action action)
    {
        if (RaiseEventsOnMainThread) _engine.Dispatcher.Post(action);
        else action();
    }
}

namespace Volley.Platform.Services;

/// <summary>
/// An ad network: banners, interstitials and rewarded ads. Every callback and event is raised on the
/// main thread (through the engine's dispatcher) once <see cref="RaiseEventsOnMainThread"/> is set.
/// </summary>
public interface IAds
{
    /// <summary>The switch that brings every callback and event to the main thread.</summary>
    bool RaiseEventsOnMainThread { get; set; }

    /// <summary>Starts the network; <paramref name="onComplete"/> runs when it has answered, whatever the outcome.</summary>
    void Initialize(Action onComplete);

    /// <summary>A banner anchored at the bottom of the screen, sized for the full screen width. Not loaded yet.</summary>
    IAdsBanner CreateBanner(string adUnitId);

    /// <summary>Requests an interstitial; the callback gets the ad, or null and the error's text.</summary>
    void LoadInterstitial(string adUnitId, Action<IAdsInterstitial?, string?> onLoaded);

    /// <summary>Requests a rewarded ad; the callback gets the ad, or null and the error's text.</summary>
    void LoadRewarded(string adUnitId, Action<IAdsRewarded?, string?> onLoaded);
}

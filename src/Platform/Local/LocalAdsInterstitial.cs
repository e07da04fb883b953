/*
 * Shows a titled full-screen ad through the inherited Open, with no reward or callback of its own.
 */
using Volley.Platform.Services;

namespace Volley.Platform.Local;

/// <summary>A local interstitial.</summary>
public sealed class LocalAdsInterstitial : LocalAdsFullScreen, IAdsInterstitial
{
    internal LocalAdsInterstitial(LocalAds ads, string adUnitId) : base(ads, adUnitId) { }

    protected override string Title => "Advertisement";

    public void Show() => Open();
}

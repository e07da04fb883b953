using Volley.Platform;
using Volley.Platform.Scene;

namespace Volley.Game;

/// <summary>
/// The ads component on "levelmanager". No ads provider is wired in yet, so no ad is ever loaded:
/// interstitials are reported as not ready and a rewarded ad shows nothing and never runs <see cref="re"/>.
/// </summary>
public partial class admob : Component
{
    /// <summary>The reward action, run when a rewarded ad closes; set by the caller just before <see cref="ShowRewardedAd"/>.</summary>
    public Action? re;

    protected override void Start() => StartAds();

    /// <summary>Starts the ads and loads each kind; with no provider there is nothing to load.</summary>
    public void StartAds() { }

    public void ShowInterstitialAd()
    {
        if (Engine.Preferences.GetString("rmvads") == "ok") return;
        Log.Error("Interstitial ad is not ready yet.");
    }

    /// <summary>Shows a rewarded ad when one is ready; none ever is yet, so nothing happens.</summary>
    public void ShowRewardedAd() { }
}

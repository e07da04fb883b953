namespace Volley.Game;

/// <summary>The ad unit ids of the three ads, read by each new <see cref="admob"/>; set them to use other units.</summary>
public static class AdUnitIds
{
    public const string DefaultBanner = "local-volley/banner-bottom";
    public const string DefaultInterstitial = "local-volley/interstitial-level-end";
    public const string DefaultRewarded = "local-volley/rewarded-revive-prize";

    public static string Banner { get; set; } = DefaultBanner;
    public static string Interstitial { get; set; } = DefaultInterstitial;
    public static string Rewarded { get; set; } = DefaultRewarded;
}

/// <summary>The ad network's web address that the connectivity probe requests.</summary>
public static class AdNetwork
{
    public static string ProbeUrl { get; set; } = "https://ads.volley.local/probe";
}

/*
 * Show stores the caller's callback and opens the ad; the OnOpened hook then reports the
 * impression before the payment, and OnEnded hands out the reward, each through Ads.Raise.
 */
using Volley.Platform.Services;

namespace Volley.Platform.Local;

/// <summary>A local rewarded ad: watched to the end, it earns <see cref="Reward"/>.</summary>
public sealed class LocalAdsRewarded : LocalAdsFullScreen, IAdsRewarded
{
    public static readonly AdReward Reward = new("coins", 1);
    public const long PaidMicros = 1000;
    public const string PaidCurrency = "USD";

    private Action<AdReward>? _onEarned;

    internal LocalAdsRewarded(LocalAds ads, string adUnitId) : base(ads, adUnitId) { }

    public event Action<long, string>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;

    protected override string Title => "Rewarded ad";
    protected override string EndText => "Reward earned";

    public void Show(Action<AdReward> onEarned)
    {
        _onEarned = onEarned;
        Open();
    }

    /// <summary>A click on the ad itself.</summary>
    public void Click() { if (IsOnScreen) Ads.Raise(() => Clicked?.Invoke()); }

    protected override void OnOpened()
    {
        Ads.Raise(() => ImpressionRecorded?.Invoke());
        Ads.Raise(() => Paid?.Invoke(PaidMicros, PaidCurrency));
    }

    protected override void OnEnded()
    {
        // The field is emptied before raising, so a second end without a new Show earns nothing;
        // the lambda needs the local copy, since the field is already null when it runs.
        var earned = _onEarned;
        _onEarned = null;
        if (earned != null) Ads.Raise(() => earned(Reward));
    }
}

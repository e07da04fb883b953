using System.Globalization;
using System.Numerics;
using Volley.Platform;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Platform.Ui;

namespace Volley.Game;

/// <summary>
/// The ads component on "levelmanager": a banner at the bottom that lifts "Panel" above it, the
/// interstitial of the level end and the rewarded ad whose action <see cref="re"/> the caller sets; play
/// stands while a full-screen ad is on screen. The banner and interstitials stop when "rmvads" is "ok".
/// Everything runs on the main thread.
/// </summary>
public partial class admob : Component
{
    /// <summary>Delay of the first rewarded reload after a failure; it doubles with each failure in a row.</summary>
    public const float RewardedRetrySeconds = 30f;
    public const float RewardedRetryMaxSeconds = 240f;
    public const float BannerRetrySeconds = 30f;

    private readonly string _adUnitIdbn;
    private IAdsBanner? _bannerView;
    public float bannerMargin;
    private readonly string _adUnitIdin;
    private IAdsInterstitial? _interstitialAd;
    private readonly string _adUnitId;
    private IAdsRewarded? _rewardedAd;

    /// <summary>The reward action, run when a rewarded ad closes; set by the caller just before <see cref="ShowRewardedAd"/>.</summary>
    public Action? re;

    private int _rewardedFailures;
    private bool _rewardEarned;

    public admob()
    {
        _adUnitIdbn = AdUnitIds.Banner;
        _adUnitIdin = AdUnitIds.Interstitial;
        _adUnitId = AdUnitIds.Rewarded;
        bannerMargin = 40;
    }

    private IAds? Provider => Engine.Services.Get<IAds>();

    private bool AdsRemoved => Engine.Preferences.Get(Saved.AdRemoval) == Saved.AdsRemoved;

    protected override void Start() => StartAds();

    /// <summary>The ads of an ended component go with it, with its pending reloads.</summary>
    protected override void OnDestroy()
    {
        CancelInvoke();
        _bannerView?.Destroy();
        _bannerView = null;
        _interstitialAd?.Destroy();
        _interstitialAd = null;
        _rewardedAd?.Destroy();
        _rewardedAd = null;
    }

    /// <summary>Starts the network and, once it answers, loads the rewarded ad, the banner and the interstitial.</summary>
    public void StartAds()
    {
        var ads = Provider;
        if (ads == null) return;
        ads.RaiseEventsOnMainThread = true;
        ads.Initialize(() =>
        {
            if (IsDestroyed) return;
            LoadRewardedAd();
            CreateBannerView();
            LoadInterstitialAd();
        });
    }

    public void CreateBannerView()
    {
        if (AdsRemoved) return;
        Log.Info("Creating banner view");
        if (_bannerView != null) DestroyBannerView();
        var ads = Provider;
        if (ads == null) return;
        var banner = ads.CreateBanner(_adUnitIdbn);
        _bannerView = banner;
        banner.Loaded += () =>
        {
            if (IsDestroyed || banner != _bannerView) return;
            FitUiAboveBanner(_bannerView?.HeightInPixels ?? 0);
        };
        banner.LoadFailed += error =>
        {
            if (IsDestroyed || banner != _bannerView) return;
            Log.Error("Banner failed to load: " + error);
            Invoke(nameof(LoadAd), BannerRetrySeconds);
        };
        LoadAd();
    }

    public void LoadAd()
    {
        if (AdsRemoved) return;
        if (_bannerView == null)
        {
            // A new banner view loads itself.
            CreateBannerView();
            return;
        }
        Log.Info("Loading banner ad.");
        _bannerView.Load();
    }

    public void DestroyBannerView()
    {
        if (_bannerView != null)
        {
            Log.Info("Destroying banner view.");
            _bannerView.Destroy();
            _bannerView = null;
        }
        CancelInvoke(nameof(LoadAd));
        FitUiAboveBanner(0);
    }

    /// <summary>Lifts "Panel" above a banner of the given height in screen pixels (0: back to the bottom).</summary>
    private void FitUiAboveBanner(float bannerPx)
    {
        if (GameObject.Find("Canvas")?.Transform is not RectTransform canvas) return;
        if (canvas.Find("Panel") is not RectTransform panel) return;
        float inset = bannerPx > 0 ? bannerPx / Engine.ScreenHeight * canvas.Rect.Height + bannerMargin : 0f;
        panel.OffsetMin = new Vector2(panel.OffsetMin.X, inset);
    }

    public void LoadInterstitialAd()
    {
        if (_interstitialAd != null)
        {
            _interstitialAd.Destroy();
            _interstitialAd = null;
        }
        Log.Info("Loading the interstitial ad.");
        Provider?.LoadInterstitial(_adUnitIdin, (ad, error) =>
        {
            if (IsDestroyed) { ad?.Destroy(); return; }
            if (ad == null || error != null)
            {
                Log.Error("interstitial ad failed to load an ad with error : " + (error ?? ""));
                return;
            }
            Log.Info("Interstitial ad loaded with response : " + ad.ResponseInfo);
            _interstitialAd?.Destroy();
            _interstitialAd = ad;
            RegisterReloadHandler(ad);
        });
    }

    private void RegisterReloadHandler(IAdsInterstitial ad)
    {
        ad.Closed += () =>
        {
            if (IsDestroyed) return;
            Log.Info("Interstitial Ad full screen content closed.");
            LoadInterstitialAd();
        };
        ad.FailedToOpen += error =>
        {
            if (IsDestroyed) return;
            Log.Error("Interstitial ad failed to open full screen content with error : " + error);
            LoadInterstitialAd();
        };
    }

    public void ShowInterstitialAd()
    {
        if (AdsRemoved) return;
        if (_interstitialAd == null || !_interstitialAd.CanShow)
        {
            Log.Error("Interstitial ad is not ready yet.");
            return;
        }
        Log.Info("Showing interstitial ad.");
        StopPlayWhileShown(_interstitialAd);
        _interstitialAd.Show();
    }

    public void LoadRewardedAd()
    {
        CancelInvoke(nameof(LoadRewardedAd));
        if (_rewardedAd != null)
        {
            _rewardedAd.Destroy();
            _rewardedAd = null;
        }
        Log.Info("Loading the rewarded ad.");
        Provider?.LoadRewarded(_adUnitId, (ad, error) =>
        {
            if (IsDestroyed) { ad?.Destroy(); return; }
            if (ad == null || error != null)
            {
                Log.Error("Rewarded ad failed to load an ad with error : " + (error ?? ""));
                RetryRewardedAd();
                return;
            }
            _rewardedFailures = 0;
            Log.Info("Rewarded ad loaded with response : " + ad.ResponseInfo);
            _rewardedAd?.Destroy();
            _rewardedAd = ad;
            RegisterEventHandlers(ad);
        });
    }

    /// <summary>Loads the rewarded ad again after a failure, waiting longer after each failure in a row.</summary>
    private void RetryRewardedAd()
    {
        float delay = MathF.Min(RewardedRetrySeconds * MathF.Pow(2, _rewardedFailures), RewardedRetryMaxSeconds);
        _rewardedFailures++;
        CancelInvoke(nameof(LoadRewardedAd));
        Invoke(nameof(LoadRewardedAd), delay);
    }

    private void RegisterEventHandlers(IAdsRewarded ad)
    {
        ad.Paid += (value, currency) =>
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded ad paid {0} {1}.", value, currency));
        ad.ImpressionRecorded += () => Log.Info("Rewarded ad recorded an impression.");
        ad.Clicked += () => Log.Info("Rewarded ad was clicked.");
        ad.Opened += () => Log.Info("Rewarded ad full screen content opened.");
        ad.Closed += () =>
        {
            if (IsDestroyed) return;
            re?.Invoke();
            Log.Info("Rewarded ad full screen content closed.");
            // An earned reward has already asked for the next ad.
            if (!_rewardEarned) LoadRewardedAd();
        };
        ad.FailedToOpen += error =>
        {
            if (IsDestroyed) return;
            Log.Error("Rewarded ad failed to open full screen content with error : " + error);
            RetryRewardedAd();
        };
    }

    /// <summary>Shows the rewarded ad when one is ready; otherwise nothing happens and <see cref="re"/> does not run.</summary>
    public void ShowRewardedAd()
    {
        if (_rewardedAd == null || !_rewardedAd.CanShow) return;
        _rewardEarned = false;
        StopPlayWhileShown(_rewardedAd);
        _rewardedAd.Show(reward =>
        {
            if (IsDestroyed) return;
            Log.Info(string.Format(CultureInfo.InvariantCulture,
                "Rewarded ad rewarded the user. Type: {0}, amount: {1}.", reward.Type, reward.Amount));
            _rewardEarned = true;
            LoadRewardedAd();
        });
    }

    /// <summary>A full-screen ad stops play from its show until it closes or fails to open, also when this
    /// component has ended by then (the ad outlives the scene).</summary>
    private void StopPlayWhileShown(IAdsFullScreen ad)
    {
        var stops = PlayStops.Of(Engine);
        stops.Stop(ad);
        ad.Closed += () => stops.Go(ad);
        ad.FailedToOpen += _ => stops.Go(ad);
    }
}

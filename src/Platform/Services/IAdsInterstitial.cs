namespace Volley.Platform.Services;

/// <summary>A loaded interstitial.</summary>
public interface IAdsInterstitial : IAdsFullScreen
{
    void Show();
}

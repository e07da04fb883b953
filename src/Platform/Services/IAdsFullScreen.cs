namespace Volley.Platform.Services;

/// <summary>What interstitials and rewarded ads share: an ad shown over the whole screen.</summary>
public interface IAdsFullScreen
{
    /// <summary>The network's description of the response that delivered this ad.</summary>
    string ResponseInfo { get; }

    /// <summary>Whether <c>Show</c> would put the ad on screen now.</summary>
    bool CanShow { get; }

    event Action? Opened;
    event Action? Closed;
    event Action<string>? FailedToOpen;

    /// <summary>Frees the ad. An ad on screen stays there until the player closes it.</summary>
    void Destroy();
}

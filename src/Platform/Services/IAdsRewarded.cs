namespace Volley.Platform.Services;

/// <summary>What a rewarded ad gives when watched to the end.</summary>
public readonly record struct AdReward(string Type, double Amount);

/// <summary>A loaded rewarded ad.</summary>
public interface IAdsRewarded : IAdsFullScreen
{
    event Action<long, string>? Paid;
    event Action? ImpressionRecorded;
    event Action? Clicked;

    /// <summary>Shows the ad; <paramref name="onEarned"/> runs when the player has watched it to the end.</summary>
    void Show(Action<AdReward> onEarned);
}

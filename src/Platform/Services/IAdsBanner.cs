namespace Volley.Platform.Services;

/// <summary>A banner view at the bottom of the screen.</summary>
public interface IAdsBanner
{
    event Action? Loaded;
    event Action<string>? LoadFailed;

    /// <summary>Sends a new ad request; answers with <see cref="Loaded"/> or <see cref="LoadFailed"/>.</summary>
    void Load();

    /// <summary>The banner's height in screen pixels (0 until an ad has loaded).</summary>
    float HeightInPixels { get; }

    bool IsDestroyed { get; }

    /// <summary>Removes the banner from the screen; it raises nothing afterwards.</summary>
    void Destroy();
}

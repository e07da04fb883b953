namespace Volley.Platform.Services;

/// <summary>The device's web browser.</summary>
public interface IBrowser
{
    /// <summary>Opens <paramref name="url"/>, an absolute http or https address, in the browser. The address is handed
    /// over as one argument, never through a shell.</summary>
    void OpenUrl(string url);
}

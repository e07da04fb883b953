namespace Volley.Desktop;

/// <summary>Whether a window can be had at all, judged from the environment before any native call.</summary>
public static class Display
{
    public const string Missing =
        "volley: no display found (neither DISPLAY nor WAYLAND_DISPLAY is set). " +
        "Run it on a desktop, under xvfb-run, or without a window: volley --headless --seconds N";

    public const string WindowFailed =
        "volley: the window could not be opened on this display. " +
        "Run it without a window: volley --headless --seconds N";

    public static bool IsAvailable(Func<string, string?> environment) =>
        !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
}

using Volley.Platform;

namespace Volley.Game;

/// <summary>The interface kit: until its overlays exist, toasts and celebrations go to the log.</summary>
public static partial class guide
{
    public static void Toast(string message) => Log.Info("toast: " + message);

    public static void Celebrate(string title, string sub) => Log.Info("celebrate: " + title + " - " + sub);
}

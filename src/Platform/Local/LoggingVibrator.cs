using Volley.Platform.Services;

namespace Volley.Platform.Local;

/// <summary>The desktop's vibrator: a machine without one writes a log line instead.</summary>
public sealed class LoggingVibrator : IVibrator
{
    public void Vibrate(long milliseconds) => Log.Info($"vibrate {milliseconds} ms");
}

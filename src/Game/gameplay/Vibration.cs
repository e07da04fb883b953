using Volley.Platform;
using Volley.Platform.Services;

namespace Volley.Game;

/// <summary>The haptic gate: vibrates through the platform's vibrator while the vibration setting is on.</summary>
public static class Vibration
{
    public static void Vibrate(long milliseconds)
    {
        if (!levelmanager.vibrate || !Engine.HasCurrent) return;
        Engine.Current.Services.Get<IVibrator>()?.Vibrate(milliseconds);
    }
}

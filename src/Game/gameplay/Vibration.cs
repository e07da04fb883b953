namespace Volley.Game;

/// <summary>The haptic gate.</summary>
public static class Vibration
{
    public static void Vibrate(long milliseconds) => throw new NotImplementedException();
}

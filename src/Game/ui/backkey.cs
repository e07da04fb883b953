using Volley.Platform.Scene;

namespace Volley.Game;

/// <summary>The back key (Escape).</summary>
public sealed class backkey : Component
{
    /// <summary>Start hook: makes the persistent "backkey" object once.</summary>
    public static void Boot() { }
}

using Volley.Platform.Scene;

namespace Volley.Game;

/// <summary>The play-area element that receives the finger.</summary>
public class touchlist : Component
{
    /// <summary>A finger went down on the play area and has not been lifted.</summary>
    public static bool touched;
}

using Volley.Platform.Scene;

namespace Volley.Game;

/// <summary>A fired bullet.</summary>
public class bullet : Component
{
    /// <summary>Strength carried; -100 marks an enemy bullet.</summary>
    public int damage;
    /// <summary>World x to glide to sideways; 10000 for none.</summary>
    public float x = 10000;
    /// <summary>Destroy bound.</summary>
    public float y;
}

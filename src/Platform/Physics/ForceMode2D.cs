namespace Volley.Platform.Physics;

/// <summary>How <see cref="Body2D.AddForce"/> and <see cref="Body2D.AddTorque"/> act.</summary>
public enum ForceMode2D
{
    /// <summary>A force that acts over the next physics step: the velocity changes by force × step / mass.</summary>
    Force,
    /// <summary>An impulse that changes the velocity at once by impulse / mass.</summary>
    Impulse,
}

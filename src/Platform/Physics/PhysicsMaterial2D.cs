namespace Volley.Platform.Physics;

/// <summary>
/// How a surface bounces and grips. A collider's material can be swapped at any time; one material may be
/// shared by many colliders. Two touching colliders bounce with the larger bounciness and grip with the
/// geometric mean of their frictions.
/// </summary>
public sealed class PhysicsMaterial2D
{
    public const float DefaultFriction = 0.4f;
    public const float DefaultBounciness = 0f;

    public PhysicsMaterial2D(string name = "material", float friction = DefaultFriction, float bounciness = DefaultBounciness)
    {
        Name = name;
        Friction = friction;
        Bounciness = bounciness;
    }

    public string Name { get; set; }
    /// <summary>0 is ice; 1 grips strongly.</summary>
    public float Friction { get; set; }
    /// <summary>0 stops dead; 1 bounces back at the speed it came in.</summary>
    public float Bounciness { get; set; }

    internal static float CombineFriction(float a, float b) => MathF.Sqrt(Math.Max(0, a) * Math.Max(0, b));
    internal static float CombineBounciness(float a, float b) => Math.Max(a, b);

    public override string ToString() => $"{Name} (friction {Friction}, bounciness {Bounciness})";
}

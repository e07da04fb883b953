namespace Volley.Platform.Physics;

public enum BodyType2D
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic,
    /// <summary>Moved only by its velocity; pushes dynamic bodies but nothing pushes it.</summary>
    Kinematic,
}

using System.Numerics;

namespace Volley.Platform.Physics;

/// <summary>One point where two solid colliders touch.</summary>
/// <param name="Point">World point between the two surfaces.</param>
/// <param name="Normal">Unit normal pointing from the other collider towards the receiving one.</param>
/// <param name="Separation">Gap between the surfaces at this point; negative when they overlap.</param>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal, float Separation);

/*
 * Builds a world-space circle from the radius, offset and pose on each call, so a changed setting
 * shows in the next shape.
 */
using System.Numerics;
using Volley.Platform.Physics.Geometry;
using Volley.Platform.Scene;

namespace Volley.Platform.Physics;

/// <summary>A circle; its radius grows with the larger of the object's two scale factors.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    protected override void CopyFrom(Component original, ObjectCloner cloner)
    {
        base.CopyFrom(original, cloner);
        Radius = ((CircleCollider2D)original).Radius;
    }

    internal override ConvexShape MakeShape(Vector2 position, float cos, float sin, Vector2 scale)
    {
        // Scale (2, -3) gives 3, so radius 0.5 becomes 1.5; a negative Radius counts as 0.
        float s = Math.Max(Math.Abs(scale.X), Math.Abs(scale.Y));
        return ConvexShape.Circle(Place(position, Offset, cos, sin, scale), Math.Max(0, Radius) * s);
    }
}

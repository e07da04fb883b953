using System.Numerics;
using Volley.Platform.Physics.Geometry;
using Volley.Platform.Scene;

namespace Volley.Platform.Physics;

public enum CapsuleDirection2D
{
    /// <summary>Round ends at the top and bottom.</summary>
    Vertical,
    /// <summary>Round ends at the left and right.</summary>
    Horizontal,
}

/// <summary>
/// A rectangle with fully rounded ends, <see cref="Size"/> local units overall. When the length does not
/// exceed the width it is a circle.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = new(0.5f, 1f);
    public CapsuleDirection2D Direction { get; set; } = CapsuleDirection2D.Vertical;

    protected override void CopyFrom(Component original, ObjectCloner cloner)
    {
        base.CopyFrom(original, cloner);
        var capsule = (CapsuleCollider2D)original;
        Size = capsule.Size;
        Direction = capsule.Direction;
    }

    internal override ConvexShape MakeShape(Vector2 position, float cos, float sin, Vector2 scale)
    {
        var size = Vector2.Abs(Size * scale);
        bool vertical = Direction == CapsuleDirection2D.Vertical;
        float radius = (vertical ? size.X : size.Y) * 0.5f;
        float half = Math.Max(0, (vertical ? size.Y : size.X) * 0.5f - radius);
        var centre = Place(position, Offset, cos, sin, scale);
        var axis = ConvexShape.Turn(vertical ? new Vector2(0, half) : new Vector2(half, 0), cos, sin);
        return ConvexShape.Capsule(centre - axis, centre + axis, radius);
    }
}

/*
 * Builds a world-space box from the size, offset and the pose passed in, afresh on each MakeShape
 * call.
 */
using System.Numerics;
using Volley.Platform.Physics.Geometry;
using Volley.Platform.Scene;

namespace Volley.Platform.Physics;

/// <summary>A rectangle of <see cref="Size"/> local units, turned with the object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private const float MinimumHalfExtent = 1e-5f;

    public Vector2 Size { get; set; } = Vector2.One;

    protected override void CopyFrom(Component original, ObjectCloner cloner)
    {
        base.CopyFrom(original, cloner);
        Size = ((BoxCollider2D)original).Size;
    }

    internal override ConvexShape MakeShape(Vector2 position, float cos, float sin, Vector2 scale)
    {
        // Size (2, 1) at scale (-3, 1) gives half extents (3, 0.5): Abs undoes mirroring, and the
        // minimum keeps a zero size from yielding a box without width.
        var half = Vector2.Max(Vector2.Abs(Size * scale) * 0.5f, new Vector2(MinimumHalfExtent));
        return ConvexShape.Box(Place(position, Offset, cos, sin, scale), half, cos, sin);
    }
}

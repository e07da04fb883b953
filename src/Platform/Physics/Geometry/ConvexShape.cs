using System.Numerics;
using System.Runtime.CompilerServices;

namespace Volley.Platform.Physics.Geometry;

[InlineArray(4)]
internal struct Vector2x4
{
    private Vector2 _element;
}

/// <summary>
/// A convex core (a point, a segment or a counter-clockwise polygon of up to four vertices) grown by a
/// radius: a circle is a point with a radius, a capsule a segment with one, a box a polygon without.
/// Everything is in world space.
/// </summary>
internal struct ConvexShape
{
    public Vector2x4 Vertices;
    /// <summary>Outward normal of the edge from vertex i to vertex i + 1. A segment has two faces.</summary>
    public Vector2x4 Normals;
    public int Count;
    public float Radius;

    /// <summary>Number of faces: none for a point, two for a segment, one per edge for a polygon.</summary>
    public readonly int FaceCount => Count == 1 ? 0 : Count;

    /// <summary>Number of distinct edges for distance tests (a segment's two faces share one edge).</summary>
    public readonly int EdgeCount => Count <= 2 ? 1 : Count;

    public static ConvexShape Circle(Vector2 center, float radius)
    {
        var s = new ConvexShape { Count = 1, Radius = radius };
        s.Vertices[0] = center;
        return s;
    }

    /// <summary>A segment grown by <paramref name="radius"/>; a segment too short to have a direction is a circle.</summary>
    public static ConvexShape Capsule(Vector2 a, Vector2 b, float radius)
    {
        var e = b - a;
        float len = e.Length();
        if (len < 1e-6f) return Circle((a + b) * 0.5f, radius);
        var s = new ConvexShape { Count = 2, Radius = radius };
        s.Vertices[0] = a;
        s.Vertices[1] = b;
        var n = new Vector2(e.Y, -e.X) / len;
        s.Normals[0] = n;
        s.Normals[1] = -n;
        return s;
    }

    /// <summary>A box of half extents <paramref name="half"/> turned by the rotation (cos, sin).</summary>
    public static ConvexShape Box(Vector2 center, Vector2 half, float cos, float sin)
    {
        var s = new ConvexShape { Count = 4, Radius = 0 };
        var ax = new Vector2(cos, sin);
        var ay = new Vector2(-sin, cos);
        var hx = ax * half.X;
        var hy = ay * half.Y;
        s.Vertices[0] = center - hx - hy;
        s.Vertices[1] = center + hx - hy;
        s.Vertices[2] = center + hx + hy;
        s.Vertices[3] = center - hx + hy;
        s.Normals[0] = -ay;
        s.Normals[1] = ax;
        s.Normals[2] = ay;
        s.Normals[3] = -ax;
        return s;
    }

    public readonly Vector2 Centroid
    {
        get
        {
            var sum = Vector2.Zero;
            for (int i = 0; i < Count; i++) sum += Vertices[i];
            return sum / Count;
        }
    }

    public readonly Aabb Bounds
    {
        get
        {
            var min = Vertices[0];
            var max = min;
            for (int i = 1; i < Count; i++)
            {
                min = Vector2.Min(min, Vertices[i]);
                max = Vector2.Max(max, Vertices[i]);
            }
            var r = new Vector2(Radius);
            return new Aabb(min - r, max + r);
        }
    }

    public void Translate(Vector2 d)
    {
        for (int i = 0; i < Count; i++) Vertices[i] += d;
    }

    /// <summary>Turns the shape by the rotation (cos, sin) about <paramref name="pivot"/>.</summary>
    public void Rotate(Vector2 pivot, float cos, float sin)
    {
        for (int i = 0; i < Count; i++)
        {
            Vertices[i] = pivot + Turn(Vertices[i] - pivot, cos, sin);
            Normals[i] = Turn(Normals[i], cos, sin);
        }
    }

    public readonly ConvexShape Translated(Vector2 d)
    {
        var copy = this;
        copy.Translate(d);
        return copy;
    }

    /// <summary>Whether the core polygon (three vertices or more) holds <paramref name="p"/>.</summary>
    public readonly bool PolygonContains(Vector2 p)
    {
        if (Count < 3) return false;
        for (int i = 0; i < Count; i++)
            if (Vector2.Dot(Normals[i], p - Vertices[i]) > 0) return false;
        return true;
    }

    public static Vector2 Turn(Vector2 v, float cos, float sin) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
}

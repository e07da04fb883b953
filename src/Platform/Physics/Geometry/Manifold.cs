using System.Numerics;

namespace Volley.Platform.Physics.Geometry;

/// <summary>
/// Where two shapes touch: one or two points, each with its separation (negative when overlapping),
/// and the normal from the first shape towards the second. Two points appear when a face lies on a face.
/// </summary>
internal struct Manifold
{
    public Vector2 Normal;
    public int Count;
    public Vector2 Point0, Point1;
    public float Separation0, Separation1;

    public readonly float MinSeparation => Count > 1 ? Math.Min(Separation0, Separation1) : Separation0;

    /// <summary>The middle of the points that are within <paramref name="slack"/> of the deepest one.</summary>
    public readonly Vector2 Centre(float slack)
    {
        if (Count < 2) return Point0;
        float min = MinSeparation;
        bool use0 = Separation0 <= min + slack, use1 = Separation1 <= min + slack;
        if (use0 && use1) return (Point0 + Point1) * 0.5f;
        return use0 ? Point0 : Point1;
    }

    private const float FaceAlignment = 0.995f;

    public static Manifold Collide(in ConvexShape a, in ConvexShape b)
    {
        var d = ShapeDistance.Compute(a, b);
        var single = new Manifold
        {
            Normal = d.Normal,
            Count = 1,
            Point0 = (d.PointA + d.PointB) * 0.5f,
            Separation0 = d.Distance,
        };
        if (a.Count < 2 || b.Count < 2) return single;

        int faceA = BestFace(a, d.Normal, out float alignA);
        int faceB = BestFace(b, -d.Normal, out float alignB);
        if (Math.Max(alignA, alignB) < FaceAlignment) return single;

        bool refIsA = alignA >= alignB - 1e-3f;
        var m = refIsA ? Clip(a, faceA, b) : Clip(b, faceB, a);
        // The clipped points must not claim a wider gap than the shapes really have.
        if (m.Count == 0 || m.MinSeparation > d.Distance + 1e-3f) return single;
        if (!refIsA) m.Normal = -m.Normal;
        return m;
    }

    private static int BestFace(in ConvexShape s, Vector2 dir, out float alignment)
    {
        int best = 0;
        alignment = float.NegativeInfinity;
        for (int i = 0; i < s.FaceCount; i++)
        {
            float dot = Vector2.Dot(s.Normals[i], dir);
            if (dot > alignment) { alignment = dot; best = i; }
        }
        return best;
    }

    /// <summary>Clips the incident shape's face against the side planes of the reference face.</summary>
    private static Manifold Clip(in ConvexShape reference, int face, in ConvexShape incident)
    {
        var n = reference.Normals[face];
        var r1 = reference.Vertices[face];
        var r2 = reference.Vertices[(face + 1) % reference.Count];
        int inc = BestFace(incident, -n, out _);
        var i1 = incident.Vertices[inc];
        var i2 = incident.Vertices[(inc + 1) % incident.Count];

        var edge = r2 - r1;
        float len = edge.Length();
        var m = new Manifold { Normal = n };
        if (len < 1e-7f) return m;
        var t = edge / len;
        float s1 = Vector2.Dot(i1 - r1, t), s2 = Vector2.Dot(i2 - r1, t);
        // Clip the incident edge to [0, len] along the reference face.
        if ((s1 < 0 && s2 < 0) || (s1 > len && s2 > len)) return m;
        var a = i1;
        var b = i2;
        if (s1 != s2)
        {
            float lo = Math.Clamp((0 - s1) / (s2 - s1), 0, 1), hi = Math.Clamp((len - s1) / (s2 - s1), 0, 1);
            float u0 = Math.Min(lo, hi), u1 = Math.Max(lo, hi);
            a = i1 + (i2 - i1) * u0;
            b = i1 + (i2 - i1) * u1;
        }
        float rr = reference.Radius, ri = incident.Radius;
        float sepA = Vector2.Dot(a - r1, n) - rr - ri;
        float sepB = Vector2.Dot(b - r1, n) - rr - ri;
        m.Count = Vector2.DistanceSquared(a, b) < 1e-12f ? 1 : 2;
        m.Point0 = a - n * (ri + sepA * 0.5f);
        m.Separation0 = sepA;
        m.Point1 = b - n * (ri + sepB * 0.5f);
        m.Separation1 = sepB;
        return m;
    }
}

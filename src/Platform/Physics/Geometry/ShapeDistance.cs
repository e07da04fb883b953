using System.Numerics;

namespace Volley.Platform.Physics.Geometry;

/// <summary>Signed distance between two shapes; negative when they overlap.</summary>
internal struct DistanceResult
{
    /// <summary>Gap between the rounded surfaces; negative is the depth of an overlap.</summary>
    public float Distance;
    /// <summary>Unit direction from the first shape towards the second.</summary>
    public Vector2 Normal;
    /// <summary>Nearest point on the first shape's surface (for overlaps, its deepest point).</summary>
    public Vector2 PointA;
    public Vector2 PointB;
}

/// <summary>Distance, overlap depth and nearest points between convex shapes.</summary>
internal static class ShapeDistance
{
    /// <summary>Core gaps below this take their direction from a face.</summary>
    private const float TinyGap = 1e-4f;

    public static DistanceResult Compute(in ConvexShape a, in ConvexShape b)
    {
        if (a.Count == 1)
        {
            if (b.Count == 1) return Circles(a.Vertices[0], a.Radius, b.Vertices[0], b.Radius);
            if (b.Count >= 3) return CircleToPolygon(a.Vertices[0], a.Radius, b);
        }
        else if (b.Count == 1 && a.Count >= 3)
        {
            var r = CircleToPolygon(b.Vertices[0], b.Radius, a);
            return new DistanceResult { Distance = r.Distance, Normal = -r.Normal, PointA = r.PointB, PointB = r.PointA };
        }
        if (CoresOverlap(a, b)) return Penetration(a, b);

        float bestSq = float.MaxValue;
        Vector2 bestA = default, bestB = default;
        int ea = a.EdgeCount, eb = b.EdgeCount;
        for (int i = 0; i < ea; i++)
        {
            var p1 = a.Vertices[i];
            var q1 = a.Count == 1 ? p1 : a.Vertices[(i + 1) % a.Count];
            for (int j = 0; j < eb; j++)
            {
                var p2 = b.Vertices[j];
                var q2 = b.Count == 1 ? p2 : b.Vertices[(j + 1) % b.Count];
                float d2 = SegmentClosest(p1, q1, p2, q2, out var c1, out var c2);
                if (d2 < bestSq)
                {
                    bestSq = d2;
                    bestA = c1;
                    bestB = c2;
                }
            }
        }

        float d = MathF.Sqrt(bestSq);
        Vector2 n;
        if (d < TinyGap && (a.FaceCount > 0 || b.FaceCount > 0))
        {
            // Cores almost touching: the direction between the closest points is rounding noise, a face's is not.
            n = Penetration(a, b).Normal;
        }
        else if (d > 0)
        {
            n = (bestB - bestA) / d;
        }
        else
        {
            n = new Vector2(0, 1);
        }
        return new DistanceResult
        {
            Distance = d - a.Radius - b.Radius,
            Normal = n,
            PointA = bestA + n * a.Radius,
            PointB = bestB - n * b.Radius,
        };
    }

    private static DistanceResult Circles(Vector2 ca, float ra, Vector2 cb, float rb)
    {
        var d = cb - ca;
        float len = d.Length();
        var n = len > 1e-9f ? d / len : new Vector2(0, 1);
        return new DistanceResult { Distance = len - ra - rb, Normal = n, PointA = ca + n * ra, PointB = cb - n * rb };
    }

    /// <summary>A circle (first) against a rounded polygon (second).</summary>
    private static DistanceResult CircleToPolygon(Vector2 c, float rc, in ConvexShape poly)
    {
        // The face the centre lies furthest outside of.
        int face = 0;
        float most = float.NegativeInfinity;
        for (int i = 0; i < poly.Count; i++)
        {
            float s = Vector2.Dot(poly.Normals[i], c - poly.Vertices[i]);
            if (s > most) { most = s; face = i; }
        }
        float radii = rc + poly.Radius;
        var n = poly.Normals[face];
        var v1 = poly.Vertices[face];
        var v2 = poly.Vertices[(face + 1) % poly.Count];
        Vector2 onCore;
        if (most <= 0)
        {
            onCore = c - n * most; // inside: straight out through the nearest face
        }
        else
        {
            var edge = v2 - v1;
            float u = Vector2.Dot(c - v1, edge) / edge.LengthSquared();
            if (u >= 0 && u <= 1)
            {
                onCore = c - n * most;
            }
            else
            {
                // Beyond the face's ends: the nearest corner, possibly of a neighbouring face.
                onCore = v1;
                float best = Vector2.DistanceSquared(c, v1);
                for (int i = 0; i < poly.Count; i++)
                {
                    float d2 = Vector2.DistanceSquared(c, poly.Vertices[i]);
                    if (d2 < best) { best = d2; onCore = poly.Vertices[i]; }
                }
                float dist = MathF.Sqrt(best);
                if (dist >= TinyGap) n = (c - onCore) / dist;
                most = dist;
            }
        }
        // The normal points from the circle towards the polygon.
        return new DistanceResult { Distance = most - radii, Normal = -n, PointA = c - n * rc, PointB = onCore + n * poly.Radius };
    }

    /// <summary>Whether the cores (without the radii) share a point, decided without distance thresholds.</summary>
    private static bool CoresOverlap(in ConvexShape a, in ConvexShape b)
    {
        if (a.Count >= 3 && b.Count >= 3) return FaceSeparation(a, b) <= 0 && FaceSeparation(b, a) <= 0;
        if (a.Count >= 3) return CoreInPolygon(b, a);
        if (b.Count >= 3) return CoreInPolygon(a, b);
        if (a.Count == 2 && b.Count == 2) return SegmentsCross(a.Vertices[0], a.Vertices[1], b.Vertices[0], b.Vertices[1]);
        return false; // a point against a point or a segment: the distance decides
    }

    /// <summary>Largest gap between <paramref name="b"/>'s vertices and one of <paramref name="a"/>'s faces.</summary>
    private static float FaceSeparation(in ConvexShape a, in ConvexShape b)
    {
        float best = float.NegativeInfinity;
        for (int i = 0; i < a.FaceCount; i++)
        {
            float s = float.MaxValue;
            for (int j = 0; j < b.Count; j++) s = Math.Min(s, Vector2.Dot(a.Normals[i], b.Vertices[j] - a.Vertices[i]));
            best = Math.Max(best, s);
        }
        return best;
    }

    /// <summary>Whether a point or segment core meets a polygon (the segment is clipped to the polygon's faces).</summary>
    private static bool CoreInPolygon(in ConvexShape core, in ConvexShape polygon)
    {
        var p = core.Vertices[0];
        var d = core.Count == 2 ? core.Vertices[1] - p : Vector2.Zero;
        float t0 = 0, t1 = 1;
        for (int i = 0; i < polygon.Count; i++)
        {
            var n = polygon.Normals[i];
            float num = Vector2.Dot(n, polygon.Vertices[i] - p);
            float den = Vector2.Dot(n, d);
            if (den == 0)
            {
                if (num < 0) return false;
                continue;
            }
            float t = num / den;
            if (den < 0) t0 = Math.Max(t0, t);
            else t1 = Math.Min(t1, t);
            if (t0 > t1) return false;
        }
        return true;
    }

    private static bool SegmentsCross(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2)
    {
        float d1 = Orient(p2, q2, p1), d2 = Orient(p2, q2, q1);
        float d3 = Orient(p1, q1, p2), d4 = Orient(p1, q1, q2);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    private static float Orient(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>Closest point of the shape's surface to <paramref name="p"/>, or <paramref name="p"/> itself inside it.</summary>
    public static Vector2 ClosestPoint(in ConvexShape s, Vector2 p)
    {
        var probe = ConvexShape.Circle(p, 0);
        var r = Compute(probe, s);
        return r.Distance <= 0 ? p : r.PointB;
    }

    /// <summary>Depth and direction of least separation for shapes whose cores meet (separating axis test).</summary>
    private static DistanceResult Penetration(in ConvexShape a, in ConvexShape b)
    {
        float best = float.NegativeInfinity;
        Vector2 normal = new(0, 1);
        Vector2 deepA = a.Vertices[0], deepB = b.Vertices[0];
        bool fromA = true;

        for (int i = 0; i < a.FaceCount; i++)
        {
            var n = a.Normals[i];
            var v = a.Vertices[i];
            float s = float.MaxValue;
            Vector2 deepest = default;
            for (int j = 0; j < b.Count; j++)
            {
                float sj = Vector2.Dot(n, b.Vertices[j] - v);
                if (sj < s) { s = sj; deepest = b.Vertices[j]; }
            }
            if (s > best) { best = s; normal = n; deepB = deepest; fromA = true; }
        }
        for (int k = 0; k < b.FaceCount; k++)
        {
            var m = b.Normals[k];
            var w = b.Vertices[k];
            float s = float.MaxValue;
            Vector2 deepest = default;
            for (int i = 0; i < a.Count; i++)
            {
                float si = Vector2.Dot(m, a.Vertices[i] - w);
                if (si < s) { s = si; deepest = a.Vertices[i]; }
            }
            // A small bias keeps the first shape's face when both are equally good.
            if (s > best + 1e-6f) { best = s; normal = -m; deepA = deepest; fromA = false; }
        }
        if (float.IsNegativeInfinity(best)) best = 0; // two coincident points

        var r = new DistanceResult { Distance = best - a.Radius - b.Radius, Normal = normal };
        if (fromA)
        {
            r.PointB = deepB - normal * b.Radius;
            r.PointA = deepB - normal * best + normal * a.Radius;
        }
        else
        {
            r.PointA = deepA + normal * a.Radius;
            r.PointB = deepA + normal * best - normal * b.Radius;
        }
        return r;
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2 (either may be a point) and their closest points.</summary>
    public static float SegmentClosest(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2, out Vector2 c1, out Vector2 c2)
    {
        const float eps = 1e-12f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector2.Dot(d1, d1);
        float e = Vector2.Dot(d2, d2);
        float f = Vector2.Dot(d2, r);
        float s, t;
        if (a <= eps && e <= eps)
        {
            s = t = 0;
        }
        else if (a <= eps)
        {
            s = 0;
            t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            float c = Vector2.Dot(d1, r);
            if (e <= eps)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                float b = Vector2.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > eps * a * e ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0;
                t = (b * s + f) / e;
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0, 1);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0, 1);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector2.DistanceSquared(c1, c2);
    }
}

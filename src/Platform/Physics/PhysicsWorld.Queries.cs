using System.Numerics;
using Volley.Platform.Physics.Geometry;

namespace Volley.Platform.Physics;

// Queries look at the colliders as their transforms stand at the moment of the call. A layer mask has
// bit n set for layer n (see LayerTable.GetMask); triggers are seen while QueriesHitTriggers is on.
public sealed partial class PhysicsWorld
{
    private const float LongestCast = 1e5f;

    /// <summary>
    /// Sweeps a box of <paramref name="size"/> turned by <paramref name="angle"/> degrees from
    /// <paramref name="origin"/> along <paramref name="direction"/> for <paramref name="distance"/> and returns the
    /// first collider of the masked layers it meets (a collider it starts in is met at distance 0); ties go
    /// to the collider made first.
    /// </summary>
    public CastHit2D BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance,
                             int layerMask = LayerTable.AllLayers)
    {
        var box = MakeBox(origin, size, angle);
        var translation = CastVector(direction, ref distance);
        CastHit2D best = default;
        foreach (var c in _colliders)
        {
            if (!Sees(c, layerMask)) continue;
            if (CastAgainst(box, origin, translation, distance, c, out var hit) && (!best.Hit || hit.Distance < best.Distance))
                best = hit;
        }
        return best;
    }

    /// <summary>Like <see cref="BoxCast"/> but fills <paramref name="results"/> (cleared first) with every
    /// collider met, nearest first. Returns how many.</summary>
    public int BoxCastAll(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance,
                          List<CastHit2D> results, int layerMask = LayerTable.AllLayers)
    {
        results.Clear();
        var box = MakeBox(origin, size, angle);
        var translation = CastVector(direction, ref distance);
        foreach (var c in _colliders)
        {
            if (!Sees(c, layerMask)) continue;
            if (CastAgainst(box, origin, translation, distance, c, out var hit)) results.Add(hit);
        }
        // Stable: colliders were visited in creation order.
        for (int i = 1; i < results.Count; i++)
        {
            var item = results[i];
            int j = i - 1;
            while (j >= 0 && results[j].Distance > item.Distance)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = item;
        }
        return results.Count;
    }

    /// <summary>The first collider (in creation order) of the masked layers that overlaps the circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = LayerTable.AllLayers) =>
        FirstOverlap(ConvexShape.Circle(center, Math.Max(0, radius)), layerMask);

    /// <summary>Fills <paramref name="results"/> (cleared first) with every masked collider overlapping the circle.</summary>
    public int OverlapCircleAll(Vector2 center, float radius, List<Collider2D> results, int layerMask = LayerTable.AllLayers) =>
        AllOverlaps(ConvexShape.Circle(center, Math.Max(0, radius)), results, layerMask);

    /// <summary>The first collider of the masked layers that overlaps the box (turned by <paramref name="angle"/> degrees), or null.</summary>
    public Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle, int layerMask = LayerTable.AllLayers) =>
        FirstOverlap(MakeBox(center, size, angle), layerMask);

    public int OverlapBoxAll(Vector2 center, Vector2 size, float angle, List<Collider2D> results, int layerMask = LayerTable.AllLayers) =>
        AllOverlaps(MakeBox(center, size, angle), results, layerMask);

    private Collider2D? FirstOverlap(in ConvexShape probe, int layerMask)
    {
        foreach (var c in _colliders)
            if (Sees(c, layerMask) && Overlaps(probe, c)) return c;
        return null;
    }

    private int AllOverlaps(in ConvexShape probe, List<Collider2D> results, int layerMask)
    {
        results.Clear();
        foreach (var c in _colliders)
            if (Sees(c, layerMask) && Overlaps(probe, c)) results.Add(c);
        return results.Count;
    }

    private static bool Overlaps(in ConvexShape probe, Collider2D c)
    {
        var shape = c.WorldShape();
        return probe.Bounds.Overlaps(shape.Bounds) && ShapeDistance.Compute(probe, shape).Distance <= 0;
    }

    private bool Sees(Collider2D c, int layerMask)
    {
        if (!c.InWorld || (!QueriesHitTriggers && c.IsTrigger)) return false;
        int layer = c.GameObject.Layer;
        return (uint)layer < LayerTable.Count && (layerMask & (1 << layer)) != 0;
    }

    private static ConvexShape MakeBox(Vector2 center, Vector2 size, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle * (MathF.PI / 180f));
        var half = Vector2.Max(Vector2.Abs(size) * 0.5f, new Vector2(1e-5f));
        return ConvexShape.Box(center, half, cos, sin);
    }

    private static Vector2 CastVector(Vector2 direction, ref float distance)
    {
        distance = float.IsNaN(distance) ? 0 : Math.Clamp(distance, 0, LongestCast);
        float len = direction.Length();
        return len > 1e-9f ? direction / len * distance : Vector2.Zero;
    }

    private static bool CastAgainst(in ConvexShape box, Vector2 origin, Vector2 translation, float distance, Collider2D c, out CastHit2D hit)
    {
        hit = default;
        var target = c.WorldShape();
        if (!box.Bounds.Swept(translation).Overlaps(target.Bounds)) return false;
        var start = ShapeDistance.Compute(box, target);
        float len = translation.Length();
        if (start.Distance <= 0)
        {
            var back = len > 0 ? -translation / len : -start.Normal;
            hit = new CastHit2D(c, start.PointB, back, 0, 0, origin);
            return true;
        }
        if (len == 0 || !ShapeCast.Cast(box, translation, target, 0, out float f, out var h)) return false;
        hit = new CastHit2D(c, h.PointB, -h.Normal, f * distance, f, origin + translation * f);
        return true;
    }
}

/*
 * Provides an immutable box for coarse overlap tests, with operations that return new boxes; Min
 * must not exceed Max.
 */
using System.Numerics;

namespace Volley.Platform.Physics.Geometry;

/// <summary>An axis-aligned box in world space.</summary>
internal readonly record struct Aabb(Vector2 Min, Vector2 Max)
{
    /// <summary>
    /// Touching edges count as overlap: 0 to 1 meets 1 to 2.
    /// </summary>
    public bool Overlaps(in Aabb o) =>
        Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y;

    public Aabb Grown(float by) => new(Min - new Vector2(by), Max + new Vector2(by));

    public Aabb Union(in Aabb o) => new(Vector2.Min(Min, o.Min), Vector2.Max(Max, o.Max));

    /// <summary>This box swept along <paramref name="d"/>.</summary>
    public Aabb Swept(Vector2 d) => new(Min + Vector2.Min(d, Vector2.Zero), Max + Vector2.Max(d, Vector2.Zero));
}

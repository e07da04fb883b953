using System.Numerics;

namespace Volley.Platform.Physics;

/// <summary>The result of a cast; <see cref="Collider"/> is null when nothing was hit.</summary>
/// <param name="Collider">The collider hit.</param>
/// <param name="Point">World point where the cast shape first touches the collider.</param>
/// <param name="Normal">Surface normal of the hit collider there, pointing back towards the cast.</param>
/// <param name="Distance">How far the shape travelled before touching; 0 when it started overlapping.</param>
/// <param name="Fraction">Distance as a fraction of the cast's length.</param>
/// <param name="Centroid">Where the cast shape's centre was at the hit.</param>
public readonly record struct CastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction, Vector2 Centroid)
{
    public bool Hit => Collider != null;
}

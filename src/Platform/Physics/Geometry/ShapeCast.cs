using System.Numerics;

namespace Volley.Platform.Physics.Geometry;

/// <summary>Time of impact of a shape moving in a straight line towards another (conservative advancement).</summary>
internal static class ShapeCast
{
    private const int MaxIterations = 32;

    /// <summary>
    /// Moves <paramref name="moving"/> along <paramref name="translation"/> until its gap to
    /// <paramref name="target"/> shrinks to <paramref name="gap"/>. Returns false when that never happens
    /// within the translation. A start that already overlaps (or is within the gap while closing in) hits at 0;
    /// <see cref="DistanceResult.Distance"/> then tells the depth.
    /// </summary>
    public static bool Cast(in ConvexShape moving, Vector2 translation, in ConvexShape target, float gap,
                            out float fraction, out DistanceResult hit)
    {
        float tolerance = Math.Max(1e-5f, gap * 0.25f);
        // Closing by less than this over the whole translation is rounding, not motion.
        const float minClosing = 1e-6f;
        float t = 0;
        hit = ShapeDistance.Compute(moving, target);
        for (int iter = 0; ; iter++)
        {
            float closing = Vector2.Dot(translation, hit.Normal);
            if (hit.Distance < 0 && t == 0)
            {
                fraction = 0;
                return closing > minClosing || hit.Distance < -tolerance;
            }
            if (hit.Distance <= gap + tolerance)
            {
                fraction = t;
                return closing > minClosing;
            }
            // The gap is convex in t for convex shapes moving straight: a closing rate of zero or less
            // means it never shrinks, and a step along the tangent never overshoots.
            if (closing <= minClosing)
            {
                fraction = 1;
                return false;
            }
            if (iter >= MaxIterations)
            {
                fraction = t; // still short of the contact, so stopping here is safe
                return true;
            }
            t += (hit.Distance - gap) / closing;
            if (t > 1)
            {
                fraction = 1;
                return false;
            }
            hit = ShapeDistance.Compute(moving.Translated(translation * t), target);
        }
    }
}

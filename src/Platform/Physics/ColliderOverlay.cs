/*
 * Draws physics colliders as screen-space line quads. Draw walks the world's colliders and passes
 * the world-space shape of those in the simulation to DrawOutline, which splits it into straight
 * edges and corner arcs. Arc splits a curve into chords, and both end in Line, which applies the
 * camera transform and emits the quad. Geometry stays in world units until Line, so the width is
 * in pixels at any zoom.
 */
using System.Numerics;
using Volley.Platform.Physics.Geometry;
using Volley.Platform.Render;

namespace Volley.Platform.Physics;

/// <summary>
/// Draws the outline of every collider in the simulation over the game, through the main camera:
/// green for colliders moved by a body, blue for static ones, yellow for triggers. Switch it with
/// <see cref="PhysicsWorld.ShowColliders"/>.
/// </summary>
public sealed class ColliderOverlay : IOverlayLayer
{
    private const int CircleSegments = 24;

    private static readonly Color BodyColor = new(60, 255, 90, 220);
    private static readonly Color StaticColor = new(80, 160, 255, 220);
    private static readonly Color TriggerColor = new(255, 220, 0, 220);

    private readonly PhysicsWorld _world;

    public ColliderOverlay(PhysicsWorld world) => _world = world;

    /// <summary>Line width in screen pixels.</summary>
    public float LineWidth { get; set; } = 2f;

    public void Draw(DrawContext ctx)
    {
        var toScreen = ctx.WorldToScreen;
        foreach (var c in _world.Colliders)
        {
            if (!c.InWorld) continue;
            // The trigger test comes first, so a trigger carried by a body is yellow, not green.
            var color = c.IsTrigger ? TriggerColor : c.AttachedBody != null ? BodyColor : StaticColor;
            DrawOutline(ctx, toScreen, c.WorldShape(), color);
        }
    }

    private void DrawOutline(DrawContext ctx, Matrix3x2 toScreen, in ConvexShape s, Color color)
    {
        float r = s.Radius;
        if (s.Count == 1)
        {
            Arc(ctx, toScreen, s.Vertices[0], r, 0, 2 * MathF.PI, color);
            return;
        }
        for (int i = 0; i < s.Count; i++)
        {
            var a = s.Vertices[i];
            var b = s.Vertices[(i + 1) % s.Count];
            var n = s.Normals[i];
            // Moves the edge out along its normal by the radius. A box has radius 0, so its edges
            // stay on the core and the arcs are skipped.
            Line(ctx, toScreen, a + n * r, b + n * r, color);
            if (r <= 0) continue;
            var next = s.Normals[(i + 1) % s.Count];
            float start = MathF.Atan2(n.Y, n.X);
            float sweep = MathF.Atan2(n.X * next.Y - n.Y * next.X, Vector2.Dot(n, next));
            // Atan2 gives the turn between the two normals from -π to π, and the outline runs
            // counter-clockwise, so the turn must be positive. A capsule's opposite normals have
            // cross 0 and dot -1, which gives π, a half circle.
            if (sweep <= 0) sweep += 2 * MathF.PI;
            Arc(ctx, toScreen, b, r, start, sweep, color);
        }
    }

    private void Arc(DrawContext ctx, Matrix3x2 toScreen, Vector2 centre, float radius, float start, float sweep, Color color)
    {
        // A full circle gets 24 chords, a half circle 12, and a small sweep at least 2.
        int steps = Math.Max(2, (int)MathF.Ceiling(CircleSegments * sweep / (2 * MathF.PI)));
        var prev = centre + radius * new Vector2(MathF.Cos(start), MathF.Sin(start));
        for (int k = 1; k <= steps; k++)
        {
            float angle = start + sweep * k / steps;
            var p = centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            Line(ctx, toScreen, prev, p, color);
            prev = p;
        }
    }

    private void Line(DrawContext ctx, Matrix3x2 toScreen, Vector2 a, Vector2 b, Color color)
    {
        var p = Vector2.Transform(a, toScreen);
        var q = Vector2.Transform(b, toScreen);
        var d = q - p;
        float len = d.Length();
        // A near-zero length has no usable direction for the division below.
        if (len < 1e-3f) return;
        var side = new Vector2(-d.Y, d.X) / len * (LineWidth * 0.5f);
        ctx.ScreenQuad(null, p + side, q + side, q - side, p - side, color);
    }
}

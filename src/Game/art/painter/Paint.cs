/*
 * Maps pixel positions to colours for the shape fills in Painter. The static factories and the
 * conversion from Rgba wrap their arguments in private subclasses, and a fill then calls At with
 * pixel centres. The gradients reduce the position to a ramp position t and leave the colour to
 * ColorStops, which sorts its stops once and interpolates between neighbours. VariesAlongRows may
 * be false only where At ignores x, because a fill then reuses one colour along a tile's row.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Volley.Game.art;

/// <summary>What a shape is filled with: a colour for every pixel position (pixel space, y down).</summary>
public abstract class Paint
{
    public abstract Rgba At(float x, float y);

    /// <summary>True when the colour changes along a row of pixels (false lets a fill take it once per row).</summary>
    internal virtual bool VariesAlongRows => true;

    public static implicit operator Paint(Rgba colour) => new SolidPaint(colour);

    public static Paint Linear(float x0, float y0, float x1, float y1, params (float T, Rgba Colour)[] stops) =>
        new LinearPaint(new Vector2(x0, y0), new Vector2(x1, y1), new ColorStops(stops));

    /// <summary>Top-to-bottom gradient from y0 to y1.</summary>
    public static Paint Vertical(float y0, float y1, params (float T, Rgba Colour)[] stops) => Linear(0, y0, 0, y1, stops);

    public static Paint Radial(float cx, float cy, float radius, params (float T, Rgba Colour)[] stops) =>
        new RadialPaint(new Vector2(cx, cy), radius, 1f, new ColorStops(stops));

    /// <summary>Radial gradient squashed vertically by <paramref name="aspect"/> (height over width).</summary>
    public static Paint RadialOval(float cx, float cy, float radius, float aspect, params (float T, Rgba Colour)[] stops) =>
        new RadialPaint(new Vector2(cx, cy), radius, aspect, new ColorStops(stops));

    public static Paint Of(Func<float, float, Rgba> colourAt) => new FuncPaint(colourAt);

    private sealed class SolidPaint(Rgba colour) : Paint
    {
        internal override bool VariesAlongRows => false;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Rgba At(float x, float y) => colour;
    }

    private sealed class FuncPaint(Func<float, float, Rgba> colourAt) : Paint
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Rgba At(float x, float y) => colourAt(x, y);
    }

    private sealed class LinearPaint(Vector2 from, Vector2 to, ColorStops stops) : Paint
    {
        /// <summary>
        /// Dividing by the squared length makes the dot product in At run from 0 at from to 1 at
        /// to. From (0, 10) to (0, 30) this is (0, 0.05), so y = 25 gives 15 * 0.05 = 0.75. The
        /// floor avoids dividing by zero when both points coincide.
        /// </summary>
        private readonly Vector2 _axis = (to - from) / Math.Max(1e-6f, (to - from).LengthSquared());

        internal override bool VariesAlongRows => _axis.X != 0;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Rgba At(float x, float y) => stops.At(Vector2.Dot(new Vector2(x, y) - from, _axis));
    }

    private sealed class RadialPaint(Vector2 centre, float radius, float aspect, ColorStops stops) : Paint
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Rgba At(float x, float y)
        {
            // With radius 10 and aspect 0.5, a point 5 below the centre counts as 10 away and gets
            // t = 1.
            float dx = x - centre.X, dy = (y - centre.Y) / aspect;
            return stops.At(MathF.Sqrt(dx * dx + dy * dy) / radius);
        }
    }
}

/// <summary>A colour ramp over 0..1 given by stops; positions outside the stops take the end colours.</summary>
public sealed class ColorStops
{
    private readonly (float T, Rgba Colour)[] _stops;

    public ColorStops(params (float T, Rgba Colour)[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("A ramp needs at least one stop.", nameof(stops));
        // The sort is stable, so stops with equal T keep their given order and form a hard step.
        _stops = stops.OrderBy(s => s.T).ToArray();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public Rgba At(float t)
    {
        // NaN, as from 0 / 0 at the centre of a radial paint of radius 0, has to be caught here,
        // since it compares false in the loop and would reach Lerp.
        if (float.IsNaN(t) || t <= _stops[0].T) return _stops[0].Colour;
        for (int i = 1; i < _stops.Length; i++)
        {
            if (t > _stops[i].T) continue;
            var (t0, c0) = _stops[i - 1];
            var (t1, c1) = _stops[i];
            return Rgba.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
        }
        return _stops[^1].Colour;
    }
}

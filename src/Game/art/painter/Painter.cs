using System.Numerics;
using System.Runtime.CompilerServices;
using Volley.Platform.Render;

namespace Volley.Game.art;

/// <summary>How a fill meets what is already painted.</summary>
public enum Blend
{
    /// <summary>Over what is there.</summary>
    Normal,
    /// <summary>Light added (glows, sparkles).</summary>
    Add,
    /// <summary>Over what is there, only where something is painted, the coverage kept (shading, details).</summary>
    Atop,
    /// <summary>Cuts the shape out.</summary>
    Erase,
}

/// <summary>
/// A float RGBA canvas in pixel space (row 0 at the top) with anti-aliased shape fills, strokes, glows
/// and soft shadows. It works in premultiplied alpha and hands out straight-alpha pictures whose clear
/// pixels carry the colour of their painted neighbours, so smooth sampling shows no dark fringes.
/// Its canvas is scratch (<see cref="ArtScratch"/>): nothing kept beyond the asset's making may hold a painter.
/// </summary>
public sealed class Painter
{
    private readonly float[] _px;

    public Painter(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A canvas needs a positive size.");
        Width = width;
        Height = height;
        _px = ArtScratch.Floats(width * height * 4);
    }

    public int Width { get; }
    public int Height { get; }
    public float CentreX => Width / 2f;
    public float CentreY => Height / 2f;

    /// <summary>Fills <paramref name="shape"/>. <paramref name="soft"/> is the width of the edge ramp in pixels
    /// (1 is a crisp anti-aliased edge, more is a blur).</summary>
    public void Fill(Shape shape, Paint paint, float opacity = 1f, float soft = 1f, Blend blend = Blend.Normal)
    {
        float half = MathF.Max(soft, 1e-3f) / 2f;
        bool smooth = soft > 1f;
        ForEach(shape, shape.Bounds.Expand(half + 1), -half, half, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (d) =>
        {
            float t = 0.5f - d / (2 * half);
            return smooth ? t * t * (3 - 2 * t) : t;
        }, paint, opacity, blend);
    }

    /// <summary>A band of <paramref name="width"/> pixels along the edge of <paramref name="shape"/>.</summary>
    public void Stroke(Shape shape, float width, Paint paint, float opacity = 1f, Blend blend = Blend.Normal) =>
        Fill(shape.Ring(width), paint, opacity, 1f, blend);

    /// <summary>A blurred copy of <paramref name="shape"/> moved by (dx, dy): a drop shadow.</summary>
    public void Shadow(Shape shape, float dx, float dy, float blur, Rgba colour) =>
        Fill(shape.Move(dx, dy), colour, 1f, blur);

    /// <summary>Light that fades out over <paramref name="radius"/> pixels around <paramref name="shape"/>.</summary>
    public void Glow(Shape shape, float radius, Paint paint, float opacity = 1f, Blend blend = Blend.Normal, bool inside = true)
    {
        ForEach(shape, shape.Bounds.Expand(radius + 1), inside ? 0f : float.NegativeInfinity, radius, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (d) =>
        {
            if (d <= 0) return inside ? 1f : 0f;
            float t = 1 - d / radius;
            return t * t;
        }, paint, opacity, blend);
    }

    /// <summary>Runs <paramref name="colourAt"/> on every painted pixel inside <paramref name="within"/> and keeps what it
    /// returns, blended over by its alpha, coverage kept (for noise and texture on a finished shape).</summary>
    public void Texture(Shape within, Func<float, float, Rgba> colourAt, float opacity = 1f) =>
        Fill(within, Paint.Of(colourAt), opacity, 1f, Blend.Atop);

    /// <summary>Draws another canvas at (x, y), scaled by <paramref name="scale"/>, sampled smoothly.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Draw(Painter other, float x, float y, float scale = 1f, float opacity = 1f)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        int x1 = (int)MathF.Ceiling(x + other.Width * scale), y1 = (int)MathF.Ceiling(y + other.Height * scale);
        for (int py = Math.Max(0, y0); py < Math.Min(Height, y1); py++)
            for (int px = Math.Max(0, x0); px < Math.Min(Width, x1); px++)
            {
                var s = other.SamplePremultiplied((px + 0.5f - x) / scale - 0.5f, (py + 0.5f - y) / scale - 0.5f);
                int i = (py * Width + px) * 4;
                float k = 1 - s.W * opacity;
                _px[i] = s.X * opacity + _px[i] * k;
                _px[i + 1] = s.Y * opacity + _px[i + 1] * k;
                _px[i + 2] = s.Z * opacity + _px[i + 2] * k;
                _px[i + 3] = s.W * opacity + _px[i + 3] * k;
            }
    }

    /// <summary>The straight colour at a point between pixel centres, sampled smoothly (clear outside).</summary>
    public Rgba Sample(float x, float y)
    {
        var s = SamplePremultiplied(x, y);
        return s.W <= 0 ? Rgba.Clear : new Rgba(s.X / s.W, s.Y / s.W, s.Z / s.W, s.W);
    }

    /// <summary>Coverage (alpha) at a pixel.</summary>
    public float AlphaAt(int x, int y) => _px[(y * Width + x) * 4 + 3];

    /// <summary>A straight-alpha picture of the canvas.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Picture ToPicture(string name, float pixelsPerUnit, Vector2? pivot = null)
    {
        var rgba = new byte[Width * Height * 4];
        int count = Width * Height;
        var filled = ArtScratch.Flags(count);
        bool anyClear = false;
        for (int p = 0, i = 0; p < count; p++, i += 4)
        {
            float a = _px[i + 3];
            if (a <= 0.5f / 255f)
            {
                anyClear = true;
                continue;
            }
            filled[p] = true;
            rgba[i] = ToByte(_px[i] / a);
            rgba[i + 1] = ToByte(_px[i + 1] / a);
            rgba[i + 2] = ToByte(_px[i + 2] / a);
            rgba[i + 3] = ToByte(a);
        }
        if (anyClear) BleedColour(rgba, filled, 2);
        return new Picture(Width, Height, rgba, pixelsPerUnit, pivot) { Name = name };
    }

    /// <summary>Tile edge in pixels for the coarse pass.</summary>
    private const int Tile = 8;
    /// <summary>How far a shape's distance may change per pixel moved, with room to spare (some distances,
    /// such as the ellipse's, are estimates).</summary>
    private const float Steepness = 2f;

    /// <summary>
    /// Paints <paramref name="shape"/> where its distance d gives a coverage. Below <paramref name="full"/> the
    /// coverage is 1 and from <paramref name="none"/> on it is 0; only in between is <paramref name="coverage"/>
    /// asked. Whole tiles that lie on one side are settled from the distance at their centre.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ForEach(Shape shape, Bounds b, float full, float none, Func<float, float> coverage, Paint paint, float opacity, Blend blend)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(b.X0)), y0 = Math.Max(0, (int)MathF.Floor(b.Y0));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(b.X1)), y1 = Math.Min(Height, (int)MathF.Ceiling(b.Y1));
        float reach = Tile * 0.7072f * Steepness;
        bool perRow = !paint.VariesAlongRows;
        for (int ty = y0; ty < y1; ty += Tile)
            for (int tx = x0; tx < x1; tx += Tile)
            {
                int ex = Math.Min(x1, tx + Tile), ey = Math.Min(y1, ty + Tile);
                float dc = shape.Distance((tx + ex) / 2f, (ty + ey) / 2f);
                if (dc - reach >= none) continue;
                bool solid = dc + reach <= full;
                for (int y = ty; y < ey; y++)
                {
                    float cy = y + 0.5f;
                    if (solid && perRow)
                    {
                        // The whole row of the tile in one colour.
                        var c = paint.At(tx + 0.5f, cy);
                        if (blend == Blend.Normal) Over(y, tx, ex, c, opacity);
                        else for (int x = tx; x < ex; x++) Put(x, y, opacity, c, blend);
                        continue;
                    }
                    for (int x = tx; x < ex; x++)
                    {
                        float cx = x + 0.5f;
                        float cov;
                        if (solid) cov = 1f;
                        else
                        {
                            float d = shape.Distance(cx, cy);
                            cov = d >= none ? 0f : d <= full ? 1f : coverage(d);
                        }
                        cov *= opacity;
                        if (cov > 0) Put(x, y, cov, paint.At(cx, cy), blend);
                    }
                }
            }
    }

    /// <summary>Paints <paramref name="c"/> at <paramref name="cov"/> over the pixels x0 to x1 - 1 of row y.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Over(int y, int x0, int x1, Rgba c, float cov)
    {
        float a = c.A * cov;
        if (a <= 0) return;
        float k = 1 - a, r = c.R * a, g = c.G * a, b = c.B * a;
        var px = _px.AsSpan((y * Width + x0) * 4, (x1 - x0) * 4);
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = r + px[i] * k;
            px[i + 1] = g + px[i + 1] * k;
            px[i + 2] = b + px[i + 2] * k;
            px[i + 3] = a + px[i + 3] * k;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Put(int x, int y, float cov, Rgba c, Blend blend)
    {
        int i = (y * Width + x) * 4;
        if (blend == Blend.Atop && _px[i + 3] <= 0) return;
        float a = c.A * cov;
        if (a <= 0) return;
        switch (blend)
        {
            case Blend.Normal:
                float k = 1 - a;
                _px[i] = c.R * a + _px[i] * k;
                _px[i + 1] = c.G * a + _px[i + 1] * k;
                _px[i + 2] = c.B * a + _px[i + 2] * k;
                _px[i + 3] = a + _px[i + 3] * k;
                break;
            case Blend.Add:
                _px[i] = MathF.Min(1, _px[i] + c.R * a);
                _px[i + 1] = MathF.Min(1, _px[i + 1] + c.G * a);
                _px[i + 2] = MathF.Min(1, _px[i + 2] + c.B * a);
                _px[i + 3] = MathF.Min(1, _px[i + 3] + a * MathF.Max(c.R, MathF.Max(c.G, c.B)));
                break;
            case Blend.Atop:
                float da = _px[i + 3];
                float sa = a * da;
                _px[i] = c.R * sa + _px[i] * (1 - a);
                _px[i + 1] = c.G * sa + _px[i + 1] * (1 - a);
                _px[i + 2] = c.B * sa + _px[i + 2] * (1 - a);
                break;
            case Blend.Erase:
                float e = 1 - a;
                _px[i] *= e;
                _px[i + 1] *= e;
                _px[i + 2] *= e;
                _px[i + 3] *= e;
                break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Vector4 SamplePremultiplied(float x, float y)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        Vector4 Get(int px, int py)
        {
            if (px < 0 || py < 0 || px >= Width || py >= Height) return Vector4.Zero;
            int i = (py * Width + px) * 4;
            return new Vector4(_px[i], _px[i + 1], _px[i + 2], _px[i + 3]);
        }
        var top = Vector4.Lerp(Get(ix, iy), Get(ix + 1, iy), fx);
        var bottom = Vector4.Lerp(Get(ix, iy + 1), Get(ix + 1, iy + 1), fx);
        return Vector4.Lerp(top, bottom, fy);
    }

    /// <summary>Gives clear pixels next to painted ones the painted colour (alpha stays 0).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BleedColour(byte[] rgba, bool[] filled, int passes)
    {
        int count = Width * Height;
        var next = ArtScratch.Flags(count);
        Array.Copy(filled, next, count);
        for (int pass = 0; pass < passes; pass++)
        {
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    int p = y * Width + x;
                    if (filled[p]) continue;
                    int r = 0, g = 0, bl = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= Width || ny >= Height || !filled[ny * Width + nx]) continue;
                            int j = (ny * Width + nx) * 4;
                            r += rgba[j]; g += rgba[j + 1]; bl += rgba[j + 2]; n++;
                        }
                    if (n == 0) continue;
                    int i = p * 4;
                    rgba[i] = (byte)(r / n); rgba[i + 1] = (byte)(g / n); rgba[i + 2] = (byte)(bl / n);
                    next[p] = true;
                }
            Array.Copy(next, filled, count);
        }
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}

using System.Numerics;
using Volley.Platform.Render;

namespace Volley.Game.art;

/// <summary>
/// The canvas the play-field backgrounds are painted on, with the strokes they share: a sky gradient, glows,
/// suns and moons, stars, hills cut from noise, puffy clouds and scattered motes. A background is painted at
/// 320 × 570 (32 pixels per unit, the 10 × 17.8 view) and drawn up: it stays soft, which keeps it behind the
/// play. <see cref="Done"/> lays a last veil over the middle of the field so the balls and their numbers read
/// on any palette.
/// </summary>
internal sealed class Scenery
{
    public const int W = 320, H = 570;
    public const float PixelsPerUnit = 32f;

    public readonly Painter P = new(W, H);
    public readonly ArtRandom Rnd;
    private readonly uint _seed;

    public Scenery(uint seed)
    {
        _seed = seed;
        Rnd = new ArtRandom(seed * 0x9E3779B1ul + 7);
    }

    /// <summary>The whole canvas and a little beyond.</summary>
    public static readonly Shape All = Shape.RoundRect(-2, -2, W + 4, H + 4, 0);

    /// <summary>A top-to-bottom gradient over the whole canvas; stops are (fraction of the height, colour).</summary>
    public void Sky(params (float T, uint Rgb)[] stops) =>
        P.Fill(All, Paint.Vertical(0, H, stops.Select(s => (s.T, Rgba.Hex(s.Rgb))).ToArray()));

    /// <summary>A soft round light at (x, y) fading out over <paramref name="r"/>.</summary>
    public void Glow(float x, float y, float r, uint rgb, float alpha) =>
        P.Fill(Shape.Circle(x, y, r), Paint.Radial(x, y, r, (0f, Rgba.Hex(rgb, alpha)), (1f, Rgba.Hex(rgb, 0f))));

    /// <summary>A horizontal band of light or mist, thickest at <paramref name="y"/>.</summary>
    public void Band(float y, float h, uint rgb, float alpha) =>
        P.Fill(Shape.RoundRect(-2, y - h, W + 4, 2 * h, 0),
            Paint.Vertical(y - h, y + h, (0f, Rgba.Hex(rgb, 0f)), (0.5f, Rgba.Hex(rgb, alpha)), (1f, Rgba.Hex(rgb, 0f))));

    /// <summary>A sun or moon: a glowing disc lit from the top left.</summary>
    public void Orb(float x, float y, float r, uint rgb, float glow = 0.35f)
    {
        var c = Rgba.Hex(rgb);
        Glow(x, y, r * 3.2f, rgb, glow);
        P.Fill(Shape.Circle(x, y, r), Paint.Radial(x - r * 0.3f, y - r * 0.3f, r * 1.5f, (0f, c.Tint(0.5f)), (0.7f, c), (1f, c.Scale(0.85f))));
    }

    /// <summary>A crescent moon facing right (or left), with its glow.</summary>
    public void Crescent(float x, float y, float r, uint rgb, bool left = false)
    {
        Glow(x, y, r * 3, rgb, 0.28f);
        var moon = Shape.Circle(x, y, r) - Shape.Circle(x + (left ? -0.42f : 0.42f) * r, y - 0.18f * r, r * 0.86f);
        P.Fill(moon, Paint.Radial(x, y, r, (0f, Rgba.Hex(rgb).Tint(0.4f)), (1f, Rgba.Hex(rgb))));
    }

    /// <summary>Small stars, a few of them with a sparkle, above <paramref name="below"/>.</summary>
    public void Stars(int count, float below = H, uint rgb = 0xFFFFFF, float alpha = 0.85f, int sparkles = 6)
    {
        for (int i = 0; i < count; i++)
        {
            float x = Rnd.Range(0f, W), y = Rnd.Range(0f, below), r = Rnd.Range(0.35f, 1.1f);
            P.Fill(Shape.Circle(x, y, r), Rgba.Hex(rgb, alpha * Rnd.Range(0.4f, 1f)));
        }
        for (int i = 0; i < sparkles; i++)
        {
            float x = Rnd.Range(8f, W - 8), y = Rnd.Range(8f, below - 8), s = Rnd.Range(3f, 6f);
            P.Fill(Shape.Star(x, y, s, s * 0.18f, 4), Rgba.Hex(rgb, alpha));
            P.Fill(Shape.Circle(x, y, s * 0.6f), Rgba.Hex(rgb, 0.18f), soft: s);
        }
    }

    /// <summary>The top line of a range of hills: <paramref name="baseY"/> plus noise of <paramref name="amp"/> pixels,
    /// one bump about every <paramref name="width"/> pixels.</summary>
    public float[] Ridge(float baseY, float amp, float width, int layer, int octaves = 3)
    {
        var noise = new ValueNoise(_seed * 31 + (uint)layer);
        var edge = new float[W + 2];
        for (int x = 0; x < edge.Length; x++) edge[x] = baseY - amp * (noise.Fractal(x / width, layer * 3.1f, octaves) - 0.5f) * 2;
        return edge;
    }

    /// <summary>A ridge of sharp peaks: straight slopes between <paramref name="peaks"/> summits.</summary>
    public float[] Peaks(float baseY, float height, int peaks, int layer)
    {
        var rnd = new ArtRandom(_seed * 131 + (ulong)layer);
        var tops = new List<Vector2> { new(-20, baseY) };
        for (int i = 0; i < peaks; i++)
        {
            float x = (i + 0.5f) * (W + 40) / peaks - 20 + rnd.Range(-12f, 12f);
            tops.Add(new Vector2(x, baseY - height * rnd.Range(0.55f, 1f)));
            tops.Add(new Vector2(x + (W + 40) / peaks / 2f, baseY - height * rnd.Range(0.1f, 0.35f)));
        }
        tops.Add(new Vector2(W + 20, baseY));
        var edge = new float[W + 2];
        for (int x = 0; x < edge.Length; x++)
        {
            int k = 1;
            while (k < tops.Count - 1 && tops[k].X < x) k++;
            var a = tops[k - 1];
            var b = tops[k];
            float t = b.X > a.X ? Math.Clamp((x - a.X) / (b.X - a.X), 0, 1) : 0;
            edge[x] = a.Y + (b.Y - a.Y) * t;
        }
        return edge;
    }

    /// <summary>Fills everything below <paramref name="edge"/>.</summary>
    public Shape Land(float[] edge, Paint paint, float soft = 1f)
    {
        var land = Shape.Below(edge, H + 4);
        P.Fill(land, paint, soft: soft);
        return land;
    }

    /// <summary>A puffy cloud <paramref name="w"/> wide sitting on <paramref name="y"/>, lit from above.</summary>
    public void Cloud(float x, float y, float w, uint rgb, float alpha)
    {
        var puff = Shape.Ellipse(x, y - w * 0.08f, w * 0.5f, w * 0.14f);
        int n = 4;
        for (int i = 0; i < n; i++)
        {
            float t = (i + 0.5f) / n;
            float r = w * (0.13f + 0.09f * MathF.Sin(t * MathF.PI)) * Rnd.Range(0.85f, 1.15f);
            puff |= Shape.Circle(x - w * 0.4f + w * 0.8f * t, y - w * 0.12f - r * 0.5f, r);
        }
        var c = Rgba.Hex(rgb, alpha);
        P.Fill(puff, Paint.Vertical(y - w * 0.45f, y, (0f, c.Tint(0.35f)), (1f, c.Scale(0.82f))), soft: 2.5f);
    }

    /// <summary><paramref name="count"/> points spread evenly but loosely over the band from <paramref name="top"/> to
    /// <paramref name="bottom"/> (one in each cell of a jittered grid, in a shuffled order).</summary>
    public List<Vector2> Spots(int count, float top, float bottom, float margin = 10)
    {
        int cols = Math.Max(1, (int)MathF.Round(MathF.Sqrt(count * (W - 2 * margin) / (bottom - top))));
        int rows = (count + cols - 1) / cols;
        float cw = (W - 2 * margin) / cols, ch = (bottom - top) / rows;
        var spots = new List<Vector2>();
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
                spots.Add(new Vector2(margin + (c + Rnd.Range(0.15f, 0.85f)) * cw, top + (r + Rnd.Range(0.15f, 0.85f)) * ch));
        for (int i = spots.Count - 1; i > 0; i--)
        {
            int j = Rnd.Range(0, i + 1);
            (spots[i], spots[j]) = (spots[j], spots[i]);
        }
        return spots.Take(count).ToList();
    }

    /// <summary><paramref name="count"/> motes drawn by <paramref name="shape"/>(x, y, size), from <paramref name="top"/> to
    /// <paramref name="bottom"/>, each at its own strength.</summary>
    public void Scatter(int count, float minSize, float maxSize, Func<float, float, float, Shape> shape, uint rgb, float alpha,
                        float top = 0, float bottom = H, float soft = 1f)
    {
        for (int i = 0; i < count; i++)
        {
            float x = Rnd.Range(0f, W), y = Rnd.Range(top, bottom), s = Rnd.Range(minSize, maxSize);
            P.Fill(shape(x, y, s), Rgba.Hex(rgb, alpha * Rnd.Range(0.45f, 1f)), soft: soft);
        }
    }

    /// <summary>Light from a point fanned into <paramref name="rays"/> soft beams pointing down.</summary>
    public void Rays(float x, float y, int rays, float spread, float length, uint rgb, float alpha)
    {
        for (int i = 0; i < rays; i++)
        {
            float a = (-spread / 2 + spread * (i + 0.5f) / rays) * MathF.PI / 180f;
            var beam = Shape.Capsule(x, y, x + MathF.Sin(a) * length, y + MathF.Cos(a) * length, 2, 16 + 8 * (i % 2));
            P.Fill(beam, Paint.Radial(x, y, length, (0f, Rgba.Hex(rgb, alpha)), (1f, Rgba.Hex(rgb, 0f))), soft: 8);
        }
    }

    /// <summary>A heart centred on (x, y), <paramref name="s"/> pixels across.</summary>
    public static Shape Heart(float x, float y, float s)
    {
        float r = s * 0.27f;
        return Shape.Circle(x - r * 0.95f, y - r * 0.3f, r) | Shape.Circle(x + r * 0.95f, y - r * 0.3f, r)
             | Shape.Polygon(new(x - s * 0.5f, y - r * 0.05f), new(x + s * 0.5f, y - r * 0.05f), new(x, y + s * 0.5f));
    }

    /// <summary>A five-petal flower centred on (x, y).</summary>
    public static Shape Flower(float x, float y, float s)
    {
        Shape f = Shape.Circle(x, y, s * 0.2f);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5;
            f |= Shape.Circle(x + MathF.Sin(a) * s * 0.3f, y - MathF.Cos(a) * s * 0.3f, s * 0.22f);
        }
        return f;
    }

    /// <summary>A pine: three stacked triangles on a short trunk, its foot at (x, y).</summary>
    public static Shape Pine(float x, float y, float h)
    {
        float w = h * 0.42f;
        Shape tree = Shape.RoundRect(x - h * 0.04f, y - h * 0.14f, h * 0.08f, h * 0.14f, 1);
        for (int i = 0; i < 3; i++)
        {
            float top = y - h + i * h * 0.22f, bottom = y - h * 0.12f - (2 - i) * h * 0.2f;
            float half = w * (0.55f + 0.22f * i);
            tree |= Shape.Polygon(new(x, top), new(x + half, bottom), new(x - half, bottom));
        }
        return tree;
    }

    /// <summary>A palm: a curved trunk from (x, y) and six drooping fronds.</summary>
    public static Shape Palm(float x, float y, float h, float lean)
    {
        Shape palm = Shape.Capsule(x, y, x + lean * 0.5f, y - h * 0.5f, h * 0.045f, h * 0.035f)
                   | Shape.Capsule(x + lean * 0.5f, y - h * 0.5f, x + lean, y - h, h * 0.035f, h * 0.03f);
        float cx = x + lean, cy = y - h;
        for (int i = 0; i < 6; i++)
        {
            float a = (-150 + i * 60) * MathF.PI / 180f;
            float ex = cx + MathF.Cos(a) * h * 0.45f, ey = cy + MathF.Sin(a) * h * 0.22f + h * 0.12f;
            palm |= Shape.Capsule(cx, cy, (cx + ex) / 2, (cy + ey) / 2 - h * 0.08f, h * 0.05f, h * 0.04f)
                  | Shape.Capsule((cx + ex) / 2, (cy + ey) / 2 - h * 0.08f, ex, ey, h * 0.04f, h * 0.01f);
        }
        return palm;
    }

    /// <summary>A row of buildings standing on <paramref name="y"/>, between <paramref name="low"/> and <paramref name="high"/>
    /// pixels tall; returns the windows to light.</summary>
    public (Shape Skyline, List<Shape> Windows) City(float y, float low, float high, int layer)
    {
        var rnd = new ArtRandom(_seed * 77 + (ulong)layer);
        Shape? skyline = null;
        var windows = new List<Shape>();
        float x = -6;
        while (x < W)
        {
            float w = rnd.Range(22f, 44f), h = rnd.Range(low, high);
            var block = Shape.RoundRect(x, y - h, w, h + 4, 1.5f);
            if (rnd.Next() < 0.3f) block |= Shape.RoundRect(x + w * 0.35f, y - h - 14, w * 0.3f, 16, 1);
            skyline = skyline == null ? block : skyline | block;
            for (float wy = y - h + 8; wy < y - 8; wy += 11)
                for (float wx = x + 5; wx < x + w - 6; wx += 8)
                    if (rnd.Next() < 0.32f) windows.Add(Shape.RoundRect(wx, wy, 4, 5, 0.8f));
            x += w + rnd.Range(1f, 6f);
        }
        return (skyline!, windows);
    }

    /// <summary>
    /// Ends the picture: a soft darkening veil over the field, a little deeper at the top and the foot, so every
    /// palette stays behind the play.
    /// </summary>
    public Picture Done(int number, float veil = 0.22f)
    {
        var ink = Rgba.Hex(0x0A0620);
        P.Fill(All, Paint.Vertical(0, H, (0f, ink.WithAlpha(veil + 0.16f)), (0.3f, ink.WithAlpha(veil)), (0.75f, ink.WithAlpha(veil)),
            (1f, ink.WithAlpha(veil + 0.12f))));
        return P.ToPicture(number.ToString(System.Globalization.CultureInfo.InvariantCulture), PixelsPerUnit);
    }
}

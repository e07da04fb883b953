using System.Numerics;
using Volley.Platform.Render;

namespace Volley.Game.art;

/// <summary>
/// The charged powers: the Shock Wave's crescent ("wave") and the front that sweeps up the field
/// ("waveold"), the Barrier slab in three states ("wall/wa", "wall/wa1", "wall/wa2"), the Laser beam, the
/// charged glow on the cannon ("charge") and the shared health bar ("hl"). World pictures at scale 1.
/// </summary>
public static class PowerArt
{
    private static readonly Rgba Cyan = Rgba.Hex(0x59E7FF);

    /// <summary>A bright crescent of force opening upwards, 3 units wide; pivot at its centre.</summary>
    public static Picture Wave()
    {
        const int w = 384, h = 160;
        var p = new Painter(w, h);
        float cx = w / 2f, cy = 190;
        var crescent = Shape.Circle(cx, cy, 170) - Shape.Circle(cx, cy + 40, 158);
        crescent &= Shape.RoundRect(0, 0, w, h, 0);
        p.Glow(crescent, 16, Cyan.WithAlpha(0.55f));
        p.Fill(crescent, Paint.Vertical(20, 90, (0f, Rgba.White), (0.5f, Rgba.Hex(0xB8F6FF)), (1f, Cyan.WithAlpha(0.2f))), soft: 3);
        p.Fill(Shape.Circle(cx, cy, 168).Ring(4) & Shape.RoundRect(40, 0, w - 80, h, 0), Rgba.White.WithAlpha(0.9f), soft: 2);
        return p.ToPicture("wave", ArtScale.World);
    }

    /// <summary>The wide front that runs up the whole field: 10.5 × 1.2 units, a shallow arc with a trail below.</summary>
    public static Picture WaveFront()
    {
        const int w = 1344, h = 154;
        var p = new Painter(w, h);
        float cx = w / 2f, r = 2600;
        var front = Shape.Circle(cx, r + 30, r).Ring(16);
        var trail = Shape.Circle(cx, r + 30, r) - Shape.Circle(cx, r + 30 + 110, r);
        p.Fill(trail & Shape.RoundRect(0, 0, w, h, 0), Paint.Vertical(30, 140, (0f, Cyan.WithAlpha(0.6f)), (1f, Cyan.WithAlpha(0f))));
        p.Glow(front, 18, Cyan.WithAlpha(0.75f));
        p.Fill(front, Paint.Vertical(14, 52, (0f, Rgba.White), (1f, Rgba.Hex(0xB8F6FF))), soft: 2);
        return p.ToPicture("waveold", ArtScale.World);
    }

    /// <summary>The Barrier slab, 3.2 × 0.45 units: intact (0), cracked (1), breaking (2).</summary>
    public static Picture Wall(int damage)
    {
        const int w = 410, h = 70;
        var p = new Painter(w, h);
        var slab = Shape.RoundRect(8, 10, w - 16, h - 20, 22);
        float fade = damage == 2 ? 0.75f : 1f;
        p.Glow(slab, 10, Cyan.WithAlpha(0.5f * fade), inside: false);
        p.Fill(slab.Grow(4), Rgba.Hex(0x0E2E5C));
        p.Fill(slab, Paint.Vertical(10, h - 10,
            (0f, Rgba.Hex(0xE8FDFF, fade)), (0.35f, Rgba.Hex(0x7FE9FF, fade)), (1f, Rgba.Hex(0x1F8FE0, fade))));
        // Hexagon cells.
        for (int i = 0; i < 14; i++)
            for (int j = 0; j < 3; j++)
            {
                float x = 20 + i * 28 + (j % 2) * 14, y = 14 + j * 20;
                p.Stroke(Shape.Regular(x, y, 11, 6, 30) & slab.Grow(-4), 1.5f, Rgba.White.WithAlpha(0.35f), blend: Blend.Atop);
            }
        p.Fill(slab & Shape.RoundRect(20, 14, w - 40, 12, 6), Rgba.White.WithAlpha(0.55f), soft: 3, blend: Blend.Atop);
        if (damage >= 1) Cracks(p, slab, damage, new ArtRandom((ulong)damage * 31));
        return p.ToPicture(damage == 0 ? "wa" : $"wa{damage}", ArtScale.World);
    }

    private static void Cracks(Painter p, Shape slab, int damage, ArtRandom rnd)
    {
        float[] starts = damage == 1 ? [110, 300] : [70, 170, 250, 340];
        foreach (float x0 in starts)
        {
            var pts = new List<Vector2> { new(x0, 8) };
            float x = x0;
            for (float y = 8; y < 62; y += rnd.Range(9, 14))
            {
                x += rnd.Range(-12, 12);
                pts.Add(new(x, y));
            }
            for (int i = 1; i < pts.Count; i++)
            {
                var seg = Shape.Capsule(pts[i - 1].X, pts[i - 1].Y, pts[i].X, pts[i].Y, damage == 1 ? 1.6f : 2.2f);
                p.Fill(seg & slab, Rgba.Hex(0x0E2E5C, 0.9f), blend: Blend.Atop);
                p.Fill(seg.Move(1.5f, 1.5f) & slab, Rgba.White.WithAlpha(0.5f), blend: Blend.Atop);
            }
        }
    }

    /// <summary>
    /// The Laser beam: 0.4 units wide and 2 units tall, the same all the way up, so it can be stretched to any
    /// height (pivot at its foot).
    /// </summary>
    public static Picture Beam()
    {
        const int w = 52, h = 256;
        var p = new Painter(w, h);
        var all = Shape.RoundRect(-1, -1, w + 2, h + 2, 0);
        p.Fill(all, Paint.Linear(0, 0, w, 0,
            (0f, Rgba.Hex(0xFF3D8A, 0f)), (0.2f, Rgba.Hex(0xFF3D8A, 0.35f)), (0.36f, Rgba.Hex(0xFF7AC0, 0.9f)),
            (0.44f, Rgba.White), (0.56f, Rgba.White), (0.64f, Rgba.Hex(0xFF7AC0, 0.9f)), (0.8f, Rgba.Hex(0xFF3D8A, 0.35f)), (1f, Rgba.Hex(0xFF3D8A, 0f))));
        return p.ToPicture("laser", ArtScale.World, new Vector2(0.5f, 0f));
    }

    /// <summary>The bright flare where the beam leaves the muzzle, 0.8 units.</summary>
    public static Picture BeamFlare()
    {
        const int s = 104;
        var p = new Painter(s, s);
        float c = s / 2f;
        p.Glow(Shape.Circle(c, c, 8), 40, Rgba.Hex(0xFF5AA8).WithAlpha(0.7f), blend: Blend.Add);
        p.Fill(Shape.Star(c, c, 40, 7, 4), Rgba.White.WithAlpha(0.9f), soft: 2);
        p.Fill(Shape.Circle(c, c, 12), Rgba.White, soft: 4);
        return p.ToPicture("flare", ArtScale.World);
    }

    /// <summary>The glow round the muzzle while a power is charged ("charge"), in the cannon's units.</summary>
    public static Picture Charge()
    {
        const int s = 200;
        var p = new Painter(s, s);
        float c = s / 2f;
        p.Glow(Shape.Circle(c, c, 30), 60, Rgba.Hex(0x7FF0FF).WithAlpha(0.6f), blend: Blend.Add);
        p.Stroke(Shape.Circle(c, c, 62), 5, Rgba.White.WithAlpha(0.85f));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            var tick = Shape.Capsule(c + MathF.Cos(a) * 72, c + MathF.Sin(a) * 72, c + MathF.Cos(a) * 88, c + MathF.Sin(a) * 88, 4, 2);
            p.Fill(tick, Rgba.White.WithAlpha(0.8f));
        }
        return p.ToPicture("charge", ArtScale.Cannon);
    }

    /// <summary>
    /// The health bar "hl": a glossy red-to-green fill in a dark frame, pivot at its left end. The picture is
    /// 1 × 1 unit, painted ten times taller than wide so that the object's own scale (2.781, 0.279) shows it
    /// in its true shape.
    /// </summary>
    public static Picture HealthBar()
    {
        const int w = 300, h = 30, stretch = 10;
        var p = new Painter(w, h);
        var bar = Shape.RoundRect(2, 2, w - 4, h - 4, 12);
        p.Fill(bar, Rgba.Hex(0x1A1C3A));
        var fill = Shape.RoundRect(6, 6, w - 12, h - 12, 8);
        p.Fill(fill, Paint.Linear(6, 0, w - 6, 0, (0f, Rgba.Hex(0xFF3D6E)), (0.5f, Rgba.Hex(0xFFC21A)), (1f, Rgba.Hex(0x6EE04A))));
        p.Fill(Shape.RoundRect(10, 7, w - 20, 5, 2.5f), Rgba.White.WithAlpha(0.55f));
        var flat = p.ToPicture("hl", w);
        var rows = new byte[w * h * stretch * 4];
        for (int y = 0; y < h * stretch; y++)
            Array.Copy(flat.Pixels, y / stretch * w * 4, rows, y * w * 4, w * 4);
        return new Picture(w, h * stretch, rows, w, new Vector2(0f, 0.5f)) { Name = "hl" };
    }
}

using System.Numerics;
using Volley.Platform.Render;

namespace Volley.Game.art;

/// <summary>
/// Background 1, a friendly night sky in deep indigo with soft nebulae, stars and far planets; it has no
/// single focus, so it reads well however the view crops it. And the ground strip: a lavender moon crust
/// with craters and a lit rim, on which the cannon rolls and the balls bounce.
/// </summary>
public static class BackgroundArt
{
    public const int Width = 640, Height = 1140;
    /// <summary>10 × 17.8 world units.</summary>
    public const float PixelsPerUnit = 64f;

    public static Picture Sky()
    {
        var p = new Painter(Width, Height);
        var all = Shape.RoundRect(-2, -2, Width + 4, Height + 4, 0);
        var rnd = new ArtRandom(0xB0C0FFEE);
        var cloud = new ValueNoise(77);
        var wisp = new ValueNoise(78);

        // The smooth layers (sky, nebulae, glow) are painted at a quarter size and drawn up: they have no fine detail.
        const int q = 4;
        var low = new Painter(Width / q, Height / q);
        var lowAll = Shape.RoundRect(-2, -2, low.Width + 4, low.Height + 4, 0);
        low.Fill(lowAll, Paint.Vertical(0, low.Height,
            (0f, Rgba.Hex(0x120C36)), (0.35f, Rgba.Hex(0x23166A)), (0.75f, Rgba.Hex(0x3E2389)), (1f, Rgba.Hex(0x6A2E93))));
        low.Fill(lowAll, Paint.Of((x, y) =>
        {
            float n = cloud.Fractal(x * q / 230f, y * q / 260f, 5);
            return Rgba.Hex(0x2FB9E8, Math.Clamp((n - 0.48f) * 3.2f, 0, 1) * 0.30f);
        }));
        low.Fill(lowAll, Paint.Of((x, y) =>
        {
            float n = wisp.Fractal(x * q / 200f + 9, y * q / 240f + 3, 5);
            return Rgba.Hex(0xF05AD2, Math.Clamp((n - 0.5f) * 3.4f, 0, 1) * 0.26f);
        }));
        low.Fill(lowAll, Paint.Vertical(low.Height * 0.6f, low.Height, (0f, Rgba.Hex(0xFF7AB0, 0f)), (1f, Rgba.Hex(0xFF7AB0, 0.35f))));
        p.Draw(low, 0, 0, q);

        // Far planets, faint so they stay behind the play.
        Planet(p, Width * 0.8f, Height * 0.15f, 64, Rgba.Hex(0x7C64D8), ringed: true);
        Planet(p, Width * 0.12f, Height * 0.62f, 30, Rgba.Hex(0x4A8FC8), ringed: false);

        // Soft bokeh dots.
        for (int i = 0; i < 26; i++)
        {
            float x = rnd.Range(0, Width), y = rnd.Range(0, Height), r = rnd.Range(8, 26);
            p.Fill(Shape.Circle(x, y, r), Rgba.Hex(i % 2 == 0 ? 0xB59CFFu : 0x7FE3FFu, rnd.Range(0.04f, 0.09f)), soft: r * 0.6f);
        }

        // Stars: many small, some bright with a glow and a sparkle.
        for (int i = 0; i < 260; i++)
        {
            float x = rnd.Range(0, Width), y = rnd.Range(0, Height);
            float r = rnd.Range(0.5f, 1.6f);
            p.Fill(Shape.Circle(x, y, r), Rgba.White.WithAlpha(rnd.Range(0.35f, 0.95f)));
        }
        for (int i = 0; i < 22; i++)
        {
            float x = rnd.Range(10, Width - 10), y = rnd.Range(10, Height - 10);
            Sparkle(p, x, y, rnd.Range(6, 13), i % 3 == 0 ? Rgba.Hex(0xFFF3B0) : Rgba.Hex(0xD8F6FF));
        }
        return p.ToPicture("1", PixelsPerUnit);
    }

    /// <summary>A four-pointed twinkle with a glow.</summary>
    public static void Sparkle(Painter p, float x, float y, float size, Rgba colour)
    {
        p.Glow(Shape.Circle(x, y, size * 0.15f), size * 0.9f, colour.WithAlpha(0.45f), blend: Blend.Add);
        p.Fill(Shape.Star(x, y, size, size * 0.16f, 4), colour.WithAlpha(0.95f));
        p.Fill(Shape.Circle(x, y, size * 0.18f), Rgba.White);
    }

    private static void Planet(Painter p, float x, float y, float r, Rgba colour, bool ringed)
    {
        var body = Shape.Circle(x, y, r);
        var ring = Shape.Ellipse(x, y, r * 1.9f, r * 0.42f).Rotate(-18, x, y).Ring(r * 0.12f);
        var behind = ring & Shape.RoundRect(x - r * 3, y - r * 3, r * 6, r * 3, 0).Rotate(-18, x, y);
        if (ringed) p.Fill(behind, colour.Tint(0.4f).WithAlpha(0.2f));
        p.Glow(body, r * 0.5f, colour.WithAlpha(0.18f), inside: false);
        p.Fill(body, Paint.Radial(x - r * 0.35f, y - r * 0.4f, r * 1.6f,
            (0f, colour.Tint(0.3f).WithAlpha(0.4f)), (0.6f, colour.WithAlpha(0.34f)), (1f, colour.Scale(0.5f).WithAlpha(0.3f))));
        p.Fill(body - Shape.Circle(x + r * 0.18f, y - r * 0.12f, r * 1.02f), Rgba.White.WithAlpha(0.14f), soft: 3);
        if (ringed) p.Fill(ring - behind, colour.Tint(0.5f).WithAlpha(0.3f));
    }

    public const int GroundWidth = 1400, GroundHeight = 250;

    /// <summary>The ground strip: 10.9 × 1.95 world units, pivot at the middle of its top edge (the floor line).</summary>
    public static Picture Ground()
    {
        var p = new Painter(GroundWidth, GroundHeight);
        const float top = 26;
        var noise = new ValueNoise(5);
        var rnd = new ArtRandom(0x6A0D);
        var edge = new float[GroundWidth + 2];
        for (int x = 0; x < edge.Length; x++) edge[x] = top + (noise.At(x / 90f, 0) - 0.5f) * 10;
        var crust = Shape.Below(edge, GroundHeight + 20);
        p.Fill(crust.Move(0, -6), Rgba.Hex(0x1A1240, 0.5f), soft: 12);
        p.Fill(crust.Grow(4), Rgba.Hex(0x1C1440));
        p.Fill(crust, Paint.Vertical(top, GroundHeight,
            (0f, Rgba.Hex(0xA894E8)), (0.25f, Rgba.Hex(0x7A66C8)), (1f, Rgba.Hex(0x3F2F86))));
        // Mottling, painted at half size and laid over the crust.
        var mottle = new Painter(GroundWidth / 2, GroundHeight / 2);
        mottle.Fill(Shape.RoundRect(0, 0, mottle.Width, mottle.Height, 0), Paint.Of((x, y) =>
        {
            float n = noise.Fractal(x / 20f, y / 15f, 3);
            return n > 0.55f ? Rgba.Hex(0xC8B8FF, (n - 0.55f) * 1.2f) : Rgba.Hex(0x2A1E66, (0.55f - n) * 0.8f);
        }));
        p.Texture(crust, (x, y) => mottle.Sample(x / 2 - 0.5f, y / 2 - 0.5f));
        for (int i = 0; i < 34; i++)
        {
            float x = rnd.Range(0, GroundWidth), y = rnd.Range(top + 30, GroundHeight - 10);
            float rx = rnd.Range(12, 34), ry = rx * rnd.Range(0.32f, 0.45f);
            var pit = Shape.Ellipse(x, y, rx, ry);
            p.Fill(pit.Grow(3), Rgba.Hex(0xC8B8FF, 0.45f), blend: Blend.Atop);
            p.Fill(pit, Rgba.Hex(0x2E2270, 0.8f), blend: Blend.Atop);
            p.Fill(pit - Shape.Ellipse(x, y + ry * 0.4f, rx, ry), Rgba.Hex(0x1A1240, 0.6f), blend: Blend.Atop);
        }
        // The lit rim along the floor line.
        p.Fill(crust - crust.Move(0, 9), Rgba.Hex(0xE6DCFF, 0.9f), blend: Blend.Atop);
        return p.ToPicture("ground", ArtScale.World, new Vector2(0.5f, 1f - top / GroundHeight));
    }
}

using System.Numerics;
using Volley.Platform.Render;

namespace Volley.Game.art;

/// <summary>
/// The sprite set "Meteor White": round space rocks painted in white and greys, so that the ball's sprite
/// colour (its ramp) gives them their hue. The light is all round (the balls spin), a dark rim outlines
/// them and each variant carries its own surface: craters, lumps, spots, bands, facets or a swirl.
/// </summary>
public static class BallArt
{
    /// <summary>Disc radius in pixels; the disc is 5 world units across at the ball's scale 1.</summary>
    public const int Radius = 100;
    /// <summary>Disc radius in world units before the ball's scale (for the circle collider).</summary>
    public const float WorldRadius = Radius / ArtScale.Ball;
    public const int Size = 2 * Radius + 32;
    public const int VariantCount = 6;

    public static Picture Meteor(int variant)
    {
        var p = new Painter(Size, Size);
        float c = Size / 2f;
        var disc = Shape.Circle(c, c, Radius);
        var noise = new ValueNoise((uint)(variant * 7919 + 13));
        var rnd = new ArtRandom((ulong)(variant + 1) * 0x51ED2701ul);

        // Soft dark halo all round (a shadow that stays put when the ball spins).
        p.Glow(disc, 14, Rgba.Grey(0, 0.28f), inside: false);
        // Outline, then the body with its rim shade.
        p.Fill(disc.Grow(6), Rgba.Grey(0.16f));
        p.Fill(disc, Paint.Radial(c, c, Radius,
            (0f, Rgba.Grey(1f)), (0.5f, Rgba.Grey(0.95f)), (0.8f, Rgba.Grey(0.8f)), (0.93f, Rgba.Grey(0.62f)), (1f, Rgba.Grey(0.5f))));
        // Fine grain.
        p.Texture(disc, (x, y) =>
        {
            float n = noise.Fractal(x / 9f, y / 9f, 3);
            return Rgba.Grey(n > 0.5f ? 1f : 0.72f, 0.4f * MathF.Abs(n - 0.5f));
        });

        switch (variant % VariantCount)
        {
            case 0: Craters(p, c, rnd, 6, 0.26f); break;
            case 1: Lumps(p, c, noise); break;
            case 2: Spots(p, c, rnd); break;
            case 3: Bands(p, c, noise); break;
            case 4: Facets(p, c, rnd); break;
            default: Craters(p, c, rnd, 9, 0.19f); Swirl(p, c); break;
        }

        // Rim light just inside the outline and a ring of shade below it, both all round.
        p.Fill(disc.Ring(5).Move(0, 0) & disc, Rgba.Grey(0.5f, 0.35f), blend: Blend.Atop);
        p.Fill(Shape.Circle(c, c, Radius - 9).Ring(3), Rgba.Grey(1f, 0.45f), blend: Blend.Atop);
        return p.ToPicture($"{variant + 1}", ArtScale.Ball);
    }

    /// <summary>A gloss that does not spin: a highlight up-left and shade down-right, for a child that keeps still.</summary>
    public static Picture Shine()
    {
        var p = new Painter(Size, Size);
        float c = Size / 2f;
        var disc = Shape.Circle(c, c, Radius);
        p.Fill(disc & Shape.Circle(c + Radius * 0.45f, c + Radius * 0.5f, Radius * 1.05f).Grow(0) - Shape.Circle(c - 18, c - 22, Radius * 0.98f),
            Rgba.Grey(0, 0.22f), soft: 18);
        p.Fill(Shape.Ellipse(c - Radius * 0.38f, c - Radius * 0.45f, Radius * 0.34f, Radius * 0.2f).Rotate(-35, c - Radius * 0.38f, c - Radius * 0.45f),
            Rgba.Grey(1, 0.75f), soft: 10);
        p.Fill(Shape.Circle(c - Radius * 0.62f, c - Radius * 0.12f, Radius * 0.06f), Rgba.Grey(1, 0.65f), soft: 4);
        return p.ToPicture("shine", ArtScale.Ball);
    }

    private static void Craters(Painter p, float c, ArtRandom rnd, int count, float maxSize)
    {
        var placed = new List<(float X, float Y, float R)>();
        for (int tries = 0; placed.Count < count && tries < 200; tries++)
        {
            float r = Radius * rnd.Range(maxSize * 0.45f, maxSize);
            float a = rnd.Range(0, MathF.Tau), dist = rnd.Range(0, Radius - r - 12);
            float x = c + MathF.Cos(a) * dist, y = c + MathF.Sin(a) * dist;
            if (placed.Any(q => Vector2.Distance(new(q.X, q.Y), new(x, y)) < q.R + r + 6)) continue;
            placed.Add((x, y, r));
        }
        foreach (var (x, y, r) in placed)
        {
            var crater = Shape.Circle(x, y, r);
            // Raised lip, the pit, its inner shadow and a lit far wall.
            p.Fill(crater.Grow(r * 0.18f), Rgba.Grey(1f, 0.55f), soft: 3, blend: Blend.Atop);
            p.Fill(crater, Paint.Radial(x, y, r, (0f, Rgba.Grey(0.72f)), (1f, Rgba.Grey(0.55f))), blend: Blend.Atop);
            p.Fill(crater - Shape.Circle(x + r * 0.25f, y + r * 0.3f, r * 0.95f), Rgba.Grey(0.35f, 0.55f), soft: 2, blend: Blend.Atop);
            p.Fill(crater - Shape.Circle(x - r * 0.22f, y - r * 0.26f, r * 0.95f), Rgba.Grey(1f, 0.5f), soft: 2, blend: Blend.Atop);
        }
    }

    private static void Lumps(Painter p, float c, ValueNoise noise)
    {
        // Rounded knobs, each lit on its rim and shaded at its foot, on a faintly mottled rock.
        var disc = Shape.Circle(c, c, Radius);
        p.Texture(disc, (x, y) =>
        {
            float n = noise.Fractal(x / 30f, y / 30f, 3);
            return n < 0.45f ? Rgba.Grey(0.6f, (0.45f - n) * 1.6f) : Rgba.Clear;
        });
        var rnd = new ArtRandom(99);
        for (int i = 0; i < 11; i++)
        {
            float a = rnd.Range(0, MathF.Tau), dist = MathF.Sqrt(rnd.Next()) * (Radius - 26);
            float r = rnd.Range(10, 22);
            float x = c + MathF.Cos(a) * dist, y = c + MathF.Sin(a) * dist;
            var knob = Shape.Circle(x, y, r);
            p.Fill(knob.Move(3, 4), Rgba.Grey(0.3f, 0.35f), soft: 5, blend: Blend.Atop);
            p.Fill(knob, Paint.Radial(x - r * 0.3f, y - r * 0.3f, r * 1.3f, (0f, Rgba.Grey(1f)), (1f, Rgba.Grey(0.72f))), blend: Blend.Atop);
        }
    }

    private static void Spots(Painter p, float c, ArtRandom rnd)
    {
        for (int i = 0; i < 16; i++)
        {
            float a = rnd.Range(0, MathF.Tau), dist = MathF.Sqrt(rnd.Next()) * (Radius - 8);
            float r = rnd.Range(6, 18);
            float x = c + MathF.Cos(a) * dist, y = c + MathF.Sin(a) * dist;
            bool light = i % 3 == 0;
            p.Fill(Shape.Circle(x, y, r), light ? Rgba.Grey(1f, 0.9f) : Rgba.Grey(0.52f, 0.75f), blend: Blend.Atop);
            if (!light)
                p.Fill(Shape.Circle(x, y, r) - Shape.Circle(x - r * 0.25f, y - r * 0.3f, r * 0.9f), Rgba.Grey(1, 0.6f), blend: Blend.Atop);
        }
    }

    private static void Bands(Painter p, float c, ValueNoise noise)
    {
        var disc = Shape.Circle(c, c, Radius);
        p.Texture(disc, (x, y) =>
        {
            float wobble = (noise.Fractal(x / 40f, y / 60f, 3) - 0.5f) * 36;
            float v = (y - c + wobble) / Radius;
            float band = MathF.Sin(v * 7.5f);
            float edge = Math.Clamp(band * 3, -1, 1);
            return edge < 0 ? Rgba.Grey(0.58f, -edge * 0.55f) : Rgba.Grey(1f, edge * 0.35f);
        });
        // A storm eye.
        p.Fill(Shape.Ellipse(c + 34, c + 22, 26, 15), Rgba.Grey(0.55f, 0.8f), blend: Blend.Atop);
        p.Fill(Shape.Ellipse(c + 31, c + 19, 15, 8), Rgba.Grey(1f, 0.9f), soft: 3, blend: Blend.Atop);
    }

    private static void Facets(Painter p, float c, ArtRandom rnd)
    {
        // A ring of points round the centre cut the disc into lit and shaded facets.
        int n = 9;
        var rim = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n + rnd.Range(-0.15f, 0.15f);
            rim[i] = new Vector2(c + MathF.Cos(a) * Radius * 1.3f, c + MathF.Sin(a) * Radius * 1.3f);
        }
        var centre = new Vector2(c + rnd.Range(-12, 12), c + rnd.Range(-12, 12));
        var disc = Shape.Circle(c, c, Radius);
        for (int i = 0; i < n; i++)
        {
            var tri = Shape.Polygon(centre, rim[i], rim[(i + 1) % n]);
            float level = 0.7f + 0.3f * ((i * 5) % n) / (n - 1f);
            p.Fill(tri & disc, Rgba.Grey(level, 0.55f), blend: Blend.Atop);
            p.Fill(Shape.Capsule(centre.X, centre.Y, rim[i].X, rim[i].Y, 1.6f) & disc, Rgba.Grey(1f, 0.8f), blend: Blend.Atop);
        }
        p.Fill(Shape.Regular(centre.X, centre.Y, 26, 6, 10), Rgba.Grey(1f, 0.7f), blend: Blend.Atop);
    }

    private static void Swirl(Painter p, float c)
    {
        var disc = Shape.Circle(c, c, Radius);
        p.Texture(disc, (x, y) =>
        {
            float dx = x - c, dy = y - c;
            float r = MathF.Sqrt(dx * dx + dy * dy) / Radius;
            float a = MathF.Atan2(dy, dx);
            float s = MathF.Sin(a * 2 + r * 7f);
            return s > 0.6f ? Rgba.Grey(1f, (s - 0.6f) * 1.2f * (1 - r * 0.5f)) : Rgba.Clear;
        });
    }
}

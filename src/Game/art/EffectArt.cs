using System.Numerics;
using Volley.Platform.Render;

namespace Volley.Game.art;

/// <summary>
/// Particle and flash pictures for the effects: dust puffs ("smoke1" to "smoke3"), hit sparks ("impact"),
/// rock shards, flash and ring ("destroy stone"). They are white and light grey so that a particle
/// effect's start colour (the ball's colour) tints them; sizes are at scale 1 in world units.
/// </summary>
public static class EffectArt
{
    public const int ShardCount = 3;

    /// <summary>A soft round dust puff, 0.75 units across.</summary>
    public static Picture Smoke()
    {
        const int s = 96;
        var p = new Painter(s, s);
        var rnd = new ArtRandom(31);
        var puff = Shape.Circle(48, 52, 24);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5 + rnd.Range(-0.3f, 0.3f);
            puff |= Shape.Circle(48 + MathF.Cos(a) * 18, 50 + MathF.Sin(a) * 14, rnd.Range(13, 19));
        }
        p.Fill(puff.Grow(2), Paint.Vertical(20, 80, (0f, Rgba.Grey(1f, 0.95f)), (1f, Rgba.Grey(0.78f, 0.95f))), soft: 9);
        p.Fill(puff.Move(-4, -5).Grow(-8), Rgba.White.WithAlpha(0.6f), soft: 10, blend: Blend.Atop);
        return p.ToPicture("smoke", ArtScale.World);
    }

    /// <summary>A bright streak with a glow, 0.38 units long, pointing up.</summary>
    public static Picture Spark()
    {
        const int w = 28, h = 48;
        var p = new Painter(w, h);
        var streak = Shape.Polygon(new(14, 3), new(19, 24), new(14, 45), new(9, 24));
        p.Glow(streak, 6, Rgba.White.WithAlpha(0.5f));
        p.Fill(streak, Rgba.White);
        return p.ToPicture("spark", ArtScale.World);
    }

    /// <summary>A soft round light, 0.5 units across.</summary>
    public static Picture Glow()
    {
        const int s = 64;
        var p = new Painter(s, s);
        p.Fill(Shape.Circle(32, 32, 30), Paint.Radial(32, 32, 30,
            (0f, Rgba.White), (0.25f, Rgba.White.WithAlpha(0.8f)), (0.6f, Rgba.White.WithAlpha(0.25f)), (1f, Rgba.White.WithAlpha(0f))));
        return p.ToPicture("glow", ArtScale.World);
    }

    /// <summary>A chunk of rock, about 0.3 units, lit from the top left, dark rimmed.</summary>
    public static Picture Shard(int variant)
    {
        const int s = 44;
        var p = new Painter(s, s);
        var rnd = new ArtRandom((ulong)(variant + 5) * 977);
        int corners = 5 + variant % 3;
        var pts = new Vector2[corners];
        for (int i = 0; i < corners; i++)
        {
            float a = i * MathF.Tau / corners + rnd.Range(-0.3f, 0.3f);
            float r = rnd.Range(12, 17);
            pts[i] = new Vector2(22 + MathF.Cos(a) * r, 22 + MathF.Sin(a) * r);
        }
        var rock = Shape.Polygon(pts);
        p.Fill(rock.Grow(3), Rgba.Grey(0.18f));
        p.Fill(rock, Paint.Linear(10, 8, 34, 36, (0f, Rgba.Grey(1f)), (0.6f, Rgba.Grey(0.82f)), (1f, Rgba.Grey(0.6f))));
        p.Fill(rock - rock.Move(3, 3), Rgba.White.WithAlpha(0.8f), blend: Blend.Atop);
        return p.ToPicture($"shard{variant + 1}", ArtScale.World);
    }

    /// <summary>A many-rayed burst of light, 1.5 units across.</summary>
    public static Picture Flash()
    {
        const int s = 192;
        var p = new Painter(s, s);
        float c = s / 2f;
        p.Glow(Shape.Circle(c, c, 16), 70, Rgba.White.WithAlpha(0.7f));
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.Tau / 10;
            float len = i % 2 == 0 ? 88 : 60;
            p.Fill(Shape.Capsule(c, c, c + MathF.Cos(a) * len, c + MathF.Sin(a) * len, 9, 1.5f), Rgba.White.WithAlpha(0.75f), soft: 3);
        }
        p.Fill(Shape.Circle(c, c, 22), Rgba.White, soft: 8);
        return p.ToPicture("flash", ArtScale.World);
    }

    /// <summary>A thin bright ring for a shock front, 1 unit across; scale it up as it spreads.</summary>
    public static Picture Ring()
    {
        const int s = 128;
        var p = new Painter(s, s);
        var ring = Shape.Circle(64, 64, 54);
        p.Glow(ring.Ring(6), 8, Rgba.White.WithAlpha(0.5f));
        p.Fill(ring.Ring(6), Rgba.White, soft: 2);
        return p.ToPicture("ring", ArtScale.World);
    }

    /// <summary>A five-pointed star with a dark rim, 0.4 units across.</summary>
    public static Picture Star()
    {
        const int s = 56;
        var p = new Painter(s, s);
        var star = Shape.Star(28, 29, 22, 10, 5);
        p.Fill(star.Grow(3.5f), Rgba.Grey(0.2f));
        p.Fill(star, Paint.Vertical(7, 50, (0f, Rgba.White), (1f, Rgba.Grey(0.8f))));
        p.Fill(Shape.Star(25, 25, 8, 3.5f, 5), Rgba.White.WithAlpha(0.9f), blend: Blend.Atop);
        return p.ToPicture("star", ArtScale.World);
    }

    /// <summary>The bomb's blast ("bomb"): a fireball in a smoke ring, 2.5 units across, full colour.</summary>
    public static Picture Explosion()
    {
        const int s = 320;
        var p = new Painter(s, s);
        float c = s / 2f;
        var rnd = new ArtRandom(4242);
        var smoke = Shape.Circle(c, c, 92);
        for (int i = 0; i < 11; i++)
        {
            float a = i * MathF.Tau / 11 + rnd.Range(-0.2f, 0.2f);
            smoke |= Shape.Circle(c + MathF.Cos(a) * 100, c + MathF.Sin(a) * 100, rnd.Range(34, 48));
        }
        p.Fill(smoke, Paint.Radial(c, c, 150, (0.5f, Rgba.Hex(0x8A7098, 0.9f)), (1f, Rgba.Hex(0x4A3A5A, 0.85f))), soft: 10);
        var fire = Shape.Star(c, c, 118, 70, 12, 8);
        p.Fill(fire, Paint.Radial(c, c, 118, (0f, Rgba.Hex(0xFFFBE0)), (0.35f, Rgba.Hex(0xFFE14A)), (0.7f, Rgba.Hex(0xFF8A1F)), (1f, Rgba.Hex(0xE8401A))), soft: 6);
        p.Glow(Shape.Circle(c, c, 30), 60, Rgba.Hex(0xFFFBE0).WithAlpha(0.8f), blend: Blend.Add);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8 + 0.2f;
            p.Fill(Shape.Capsule(c + MathF.Cos(a) * 60, c + MathF.Sin(a) * 60, c + MathF.Cos(a) * 150, c + MathF.Sin(a) * 150, 7, 1.5f),
                Rgba.Hex(0xFFF3A0, 0.85f), soft: 3);
        }
        return p.ToPicture("explosion", ArtScale.World);
    }
}

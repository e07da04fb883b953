using Volley.Platform.Render;

namespace Volley.Game.art;

/// <summary>
/// The mystery ball: a glossy violet ball with a big golden question mark and a sparkle, at the numbered
/// balls' scale (disc 5 units across at scale 1, shown at the medium size 0.256 or as the scene likes); its
/// strength ring, an arc that shrinks from a full circle in steps of <see cref="RingStep"/> degrees; and the
/// rays that shine from it ("effect/ray").
/// </summary>
public static class MysteryArt
{
    public const int RingStep = 15;
    public const int RingFrames = 360 / RingStep + 1;
    private const int Radius = BallArt.Radius;
    private const int Size = BallArt.Size + 40;

    public static Picture Ball()
    {
        var p = new Painter(Size, Size);
        float c = Size / 2f;
        var disc = Shape.Circle(c, c, Radius);
        p.Glow(disc, 18, Rgba.Hex(0xD68CFF).WithAlpha(0.45f), inside: false);
        p.Fill(disc.Grow(6), Rgba.Hex(0x1E0E44));
        p.Fill(disc, Paint.Radial(c - 30, c - 36, Radius * 1.5f,
            (0f, Rgba.Hex(0xF2C8FF)), (0.35f, Rgba.Hex(0xB25CFF)), (0.75f, Rgba.Hex(0x6A2BD8)), (1f, Rgba.Hex(0x3A1690))));
        // Swirls of colour inside.
        p.Texture(disc, (x, y) =>
        {
            float dx = x - c, dy = y - c;
            float r = MathF.Sqrt(dx * dx + dy * dy) / Radius;
            float s = MathF.Sin(MathF.Atan2(dy, dx) * 3 + r * 9);
            return s > 0.7f ? Rgba.Hex(0x59E7FF, (s - 0.7f) * 1.4f * (1 - r)) : Rgba.Clear;
        });
        var mark = TextMask.Make("?", 190, 0, 0, out int w, out int h);
        var q = mark.Move(c - w / 2f, c - h / 2f);
        p.Fill(q.Grow(12).Move(0, 5), Rgba.Black.WithAlpha(0.35f), soft: 8);
        p.Fill(q.Grow(10), Rgba.Hex(0x1E0E44));
        p.Fill(q.Grow(2), Paint.Vertical(c - h / 2f, c + h / 2f, (0f, Rgba.Hex(0xFFFBD0)), (0.5f, Rgba.Hex(0xFFD23A)), (1f, Rgba.Hex(0xFF8A12))));
        p.Fill(q - q.Move(0, 6), Rgba.White.WithAlpha(0.7f), blend: Blend.Atop);
        p.Fill(disc & Shape.Ellipse(c - 34, c - 58, 46, 22).Rotate(-30, c - 34, c - 58), Rgba.White.WithAlpha(0.5f), soft: 10);
        BackgroundArt.Sparkle(p, c + 62, c - 60, 18, Rgba.Hex(0xFFF6C0));
        return p.ToPicture("ball", ArtScale.Ball);
    }

    /// <summary>The strength ring with <paramref name="degrees"/> of its circle left (0 up, clockwise).</summary>
    public static Picture Ring(int degrees)
    {
        var p = new Painter(Size, Size);
        float c = Size / 2f, r = Radius + 14;
        p.Stroke(Shape.Circle(c, c, r), 12, Rgba.Hex(0x1E0E44, 0.55f));
        if (degrees > 0)
        {
            var arc = degrees >= 360 ? Shape.Circle(c, c, r).Ring(9) : Shape.Arc(c, c, r, 9, 0, degrees);
            p.Glow(arc, 8, Rgba.Hex(0xFFD23A).WithAlpha(0.5f));
            p.Fill(arc, Paint.Radial(c, c, r + 5, (0.9f, Rgba.Hex(0xFF9A1A)), (1f, Rgba.Hex(0xFFF3A0))));
        }
        return p.ToPicture($"{degrees}", ArtScale.Ball);
    }

    /// <summary>One ray of light, 0.6 units long, for a particle effect round the ball.</summary>
    public static Picture Ray()
    {
        const int w = 40, h = 80;
        var p = new Painter(w, h);
        var ray = Shape.Polygon(new(20, 2), new(30, 70), new(20, 78), new(10, 70));
        p.Fill(ray, Paint.Vertical(2, 78, (0f, Rgba.White.WithAlpha(0f)), (0.7f, Rgba.White.WithAlpha(0.8f)), (1f, Rgba.White)), soft: 4);
        return p.ToPicture("ray", ArtScale.World);
    }
}

using Volley.Platform.Render;

namespace Volley.Game.art;

/// <summary>
/// The strokes the interface pictures share: the dark ink outline, glossy button faces with a lip, round
/// glossy discs and outlined glyphs, in the night-sky palette.
/// </summary>
internal static class UiPaint
{
    public static readonly Rgba Ink = Rgba.Hex(0x140E33);

    /// <summary>Sliced pictures: a pixel measures 0.625 canvas units.</summary>
    public const float Sliced = 160f;

    /// <summary>Icons: two canvas units per pixel.</summary>
    public const float Icon = 50f;

    /// <summary>A face colour ramp: light top, deep bottom and the darker lip under the face.</summary>
    public readonly record struct Colours(uint Top, uint Bottom, uint Lip, float Rim = 0.3f);

    public static readonly Colours Gold = new(0xFFF3A0, 0xFFB21E, 0xB4620A);
    public static readonly Colours Green = new(0xA8F57A, 0x2FB84A, 0x17712E);
    public static readonly Colours Red = new(0xFF9A9A, 0xF0383E, 0x9E1A22);
    public static readonly Colours Blue = new(0x8FE3FF, 0x2F8BF0, 0x1A4FB8);
    public static readonly Colours Purple = new(0xD9A8FF, 0x8E45F0, 0x53209A);
    public static readonly Colours Orange = new(0xFFE27A, 0xFF8A1F, 0xB4520A);
    public static readonly Colours Teal = new(0x9CF5E8, 0x1FB5B0, 0x0E6F78);

    /// <summary>
    /// A glossy face raised on a lip <paramref name="lip"/> pixels deep: outline, lip, gradient, a light band over
    /// the top and a thin light rim.
    /// </summary>
    public static void Face(Painter p, Shape face, Colours c, float lip, float outline = 5f, float shadow = 0.35f)
    {
        var b = face.Bounds;
        var under = face.Move(0, lip);
        if (shadow > 0) p.Shadow(under, 0, lip * 0.4f + 2, 8, Rgba.Black.WithAlpha(shadow));
        p.Fill(under.Grow(outline), Ink);
        p.Fill(face.Grow(outline), Ink);
        p.Fill(under, Rgba.Hex(c.Lip));
        p.Fill(face, Paint.Vertical(b.Y0, b.Y1, (0f, Rgba.Hex(c.Top)), (1f, Rgba.Hex(c.Bottom))));
        float h = b.Y1 - b.Y0, inset = MathF.Min(h * 0.16f, 24f);
        var band = Shape.RoundRect(b.X0 + inset, b.Y0 + h * 0.08f, b.X1 - b.X0 - 2 * inset, h * 0.26f, h * 0.13f);
        p.Fill(face & band, Rgba.White.WithAlpha(0.45f), soft: 4, blend: Blend.Atop);
        p.Stroke(face.Grow(-2), 3, Rgba.White.WithAlpha(c.Rim), blend: Blend.Atop);
    }

    /// <summary>A sliced button face of <paramref name="c"/>: a rounded slab with a lip, its border over the corners.</summary>
    public static Picture ButtonFace(string name, Colours c, float pixelsPerUnit)
    {
        const int w = 240, h = 200, r = 72;
        var p = new Painter(w, h);
        var face = Shape.RoundRect(10, 8, w - 20, h - 40, r);
        Face(p, face, c, lip: 16);
        var pic = p.ToPicture(name, pixelsPerUnit);
        pic.Border = new SliceBorder(90, 90, 90, 90);
        return pic;
    }

    /// <summary>A round glossy disc with a lip, centred at (cx, cy): the body of round buttons and badges.</summary>
    public static void Disc(Painter p, float cx, float cy, float r, Colours c, float outline = 5f)
    {
        float lip = r * 0.09f;
        var face = Shape.Circle(cx, cy - lip / 2, r - lip / 2);
        var under = face.Move(0, lip);
        p.Shadow(under, 0, 3, 6, Rgba.Black.WithAlpha(0.35f));
        p.Fill(under.Grow(outline), Ink);
        p.Fill(face.Grow(outline), Ink);
        p.Fill(under, Rgba.Hex(c.Lip));
        p.Fill(face, Paint.Radial(cx - r * 0.25f, cy - r * 0.45f, r * 1.6f, (0f, Rgba.Hex(c.Top)), (0.75f, Rgba.Hex(c.Bottom))));
        p.Fill(face & Shape.Ellipse(cx, cy - r * 0.55f, r * 0.62f, r * 0.3f), Rgba.White.WithAlpha(0.42f), soft: 4, blend: Blend.Atop);
        p.Stroke(face.Grow(-2), 3, Rgba.White.WithAlpha(c.Rim), blend: Blend.Atop);
    }

    /// <summary>A glyph outlined in ink with a soft drop shadow, filled with <paramref name="fill"/>.</summary>
    public static void Glyph(Painter p, Shape glyph, Paint fill, float outline = 5f, float shadow = 0.35f)
    {
        if (shadow > 0) p.Shadow(glyph.Grow(outline), 0, outline * 0.8f, 5, Rgba.Black.WithAlpha(shadow));
        p.Fill(glyph.Grow(outline), Ink);
        p.Fill(glyph, fill);
    }

    /// <summary>A white glyph shaded lilac towards its foot, for icons on coloured discs.</summary>
    public static void WhiteGlyph(Painter p, Shape glyph, float outline = 4f)
    {
        var b = glyph.Bounds;
        Glyph(p, glyph, Paint.Vertical(b.Y0, b.Y1, (0f, Rgba.White), (1f, Rgba.Hex(0xDCD6FF))), outline, shadow: 0.25f);
    }

    /// <summary>The gold of coins, crowns and stars, lit from the top left.</summary>
    public static Paint GoldPaint(Bounds b) => Paint.Linear(b.X0, b.Y0, b.X1, b.Y1,
        (0f, Rgba.Hex(0xFFF6B8)), (0.45f, Rgba.Hex(0xFFC627)), (1f, Rgba.Hex(0xD98306)));

    /// <summary>A text in the display face centred on (cx, cy), <paramref name="em"/> pixels per em.</summary>
    public static Shape Text(string text, float em, float cx, float cy)
    {
        var mask = TextMask.Make(text, em, 0, 0, out int w, out int h);
        return mask.Move(cx - w / 2f, cy - h / 2f);
    }
}

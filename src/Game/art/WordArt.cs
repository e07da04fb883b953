using Volley.Platform.Render;

namespace Volley.Game.art;

/// <summary>
/// The praise words of the sprite set "words": bold display-face lettering with a gradient fill, a light
/// inner edge, a thick dark outline and a drop shadow. Each word has its own colours.
/// </summary>
public static class WordArt
{
    /// <summary>Pixels per unit of the word pictures ("AMAZING!" is about 3.6 units wide).</summary>
    public const float PixelsPerUnit = 150f;

    /// <summary>Sprite name, text and fill colours (top, middle, bottom) and outline.</summary>
    public static readonly IReadOnlyList<(string Name, string Text, uint Top, uint Middle, uint Bottom, uint Outline)> Words =
    [
        ("amazing", "AMAZING!", 0xF9E0FF, 0xD67CFF, 0x8E3BE8, 0x3A1466),
        ("awesome", "AWESOME!", 0xEFFFD0, 0x9DF05A, 0x3DB83A, 0x123F1E),
        ("cool", "COOL!", 0xE0FCFF, 0x6FE4FF, 0x1F9BE8, 0x0E2E5C),
        ("great", "GREAT!", 0xFFF8C8, 0xFFC93A, 0xFF7A1A, 0x5A2208),
        ("lst", "FINISH!", 0xFFFFFF, 0xFFE46A, 0xFFA41F, 0x6A2A00),
        ("nice", "NICE!", 0xFFE6F2, 0xFF8FC8, 0xF04A8E, 0x5C0E32),
        ("super", "SUPER!", 0xFFE8D8, 0xFF8A5A, 0xF0382E, 0x5A0E0E),
        ("wow", "WOW!", 0xFFFBD0, 0xFFE14A, 0xFF9A1A, 0x6A1E5A),
    ];

    public static Picture Make(string name)
    {
        var word = Words.FirstOrDefault(w => w.Name == name);
        if (word.Name == null) throw new ArgumentException($"No praise word \"{name}\".", nameof(name));

        const float em = 108, outline = 11, margin = 30;
        var glyphs = TextMask.Make(word.Text, em, margin, margin, out int tw, out int th, tracking: 0.05f);
        // The display face is light for a shout: the letters are made bolder by growing them.
        var text = glyphs.Grow(3.5f);
        int w = tw + (int)(2 * margin), h = th + (int)(2 * margin) + 8;
        var p = new Painter(w, h);
        float y0 = margin, y1 = margin + th;

        var ink = Rgba.Hex(word.Outline);
        p.Shadow(text.Grow(outline), 0, 7, 8, Rgba.Black.WithAlpha(0.45f));
        p.Fill(text.Grow(outline), ink);
        p.Fill(text.Grow(outline * 0.45f), ink.Scale(1.6f));
        p.Fill(text, Paint.Vertical(y0, y1, (0f, Rgba.Hex(word.Top)), (0.45f, Rgba.Hex(word.Middle)), (1f, Rgba.Hex(word.Bottom))));
        // A light edge on the top of every letter and a gloss band across the upper half.
        p.Fill(text - text.Move(0, 5), Rgba.White.WithAlpha(0.75f), blend: Blend.Atop);
        p.Fill(text & Shape.RoundRect(0, y0 - 4, w, th * 0.42f, 0), Rgba.White.WithAlpha(0.22f), blend: Blend.Atop);
        return p.ToPicture(word.Name, PixelsPerUnit);
    }
}

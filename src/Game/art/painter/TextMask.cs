using System.Runtime.CompilerServices;
using Volley.Platform.Text;

namespace Volley.Game.art;

/// <summary>
/// A line of text in the display face, rasterized through the platform's glyph rasterizer into a coverage
/// mask that the painter fills, outlines and shadows like any other shape.
/// </summary>
public static class TextMask
{
    /// <summary>The game's display face, shipped in assets/fonts.</summary>
    public const string DisplayFontFile = "Comfortaa-Bold.ttf";

    /// <summary>The glyphs rasterized so far (a cache, made again when let go), shared by every painter; pictures are
    /// painted on several threads at once, one text at a time here.</summary>
    private static readonly StrongBox<GlyphAtlas?> Atlas = new();

    /// <summary>Lets go of the rasterized glyphs (once the art is painted); a later text rasterizes them again, the same.</summary>
    public static void ReleaseAtlas()
    {
        lock (Atlas) Atlas.Value = null;
    }

    public static FontFace DisplayFace() =>
        FontFace.Load("Comfortaa Bold", Path.Combine(AppContext.BaseDirectory, "assets", "fonts", DisplayFontFile));

    /// <summary>
    /// The text at <paramref name="pixelsPerEm"/>, its ink box placed at (left, top) of a canvas.
    /// <paramref name="tracking"/> adds space between letters, in ems. Returns the shape and its size in pixels.
    /// </summary>
    public static MaskShape Make(string text, float pixelsPerEm, float left, float top, out int width, out int height,
                                 float tracking = 0f)
    {
        lock (Atlas) return MakeLocked(Atlas.Value ??= new GlyphAtlas(1024), text, pixelsPerEm, left, top, out width, out height, tracking);
    }

    private static MaskShape MakeLocked(GlyphAtlas atlas, string text, float pixelsPerEm, float left, float top, out int width, out int height,
                                        float tracking)
    {
        var face = DisplayFace();
        int size = (int)MathF.Round(pixelsPerEm);
        var glyphs = new List<(AtlasGlyph Glyph, float PenX)>();
        float pen = 0;
        int previous = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            int index = face.GlyphIndex(rune.Value);
            if (previous != 0) pen += face.Kerning(previous, index) * size;
            glyphs.Add((atlas.Get(face, index, size), pen));
            pen += face.Advance(index) * size + tracking * size;
            previous = index;
        }

        // Ink box over all glyphs, relative to the pen origin on the baseline (y down).
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var (g, penX) in glyphs)
        {
            if (g.IsEmpty) continue;
            int gx = (int)MathF.Round(penX) + g.OffsetX;
            x0 = MathF.Min(x0, gx); x1 = MathF.Max(x1, gx + g.Width);
            y0 = MathF.Min(y0, g.OffsetY); y1 = MathF.Max(y1, g.OffsetY + g.Height);
        }
        if (x0 > x1) { x0 = y0 = 0; x1 = y1 = 1; }
        width = (int)(x1 - x0);
        height = (int)(y1 - y0);
        var coverage = ArtScratch.Floats(width * height);
        foreach (var (g, penX) in glyphs)
        {
            if (g.IsEmpty || g.Picture == null) continue;
            var page = g.Picture;
            int srcX = (int)MathF.Round(g.U0 * page.Width), srcY = (int)MathF.Round(g.V0 * page.Height);
            int dstX = (int)MathF.Round(penX) + g.OffsetX - (int)x0, dstY = g.OffsetY - (int)y0;
            for (int row = 0; row < g.Height; row++)
                for (int col = 0; col < g.Width; col++)
                {
                    int dx = dstX + col, dy = dstY + row;
                    if (dx < 0 || dy < 0 || dx >= width || dy >= height) continue;
                    float c = page.AlphaAt(srcX + col, srcY + row) / 255f;
                    int i = dy * width + dx;
                    coverage[i] = MathF.Min(1, coverage[i] + c);
                }
        }
        return new MaskShape(coverage, width, height, left, top);
    }
}

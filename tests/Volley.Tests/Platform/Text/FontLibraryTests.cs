/*
 * Checks how a font name leads to a main face with a fallback, and how glyphs land on the atlas
 * pages that text quads point into. Glyphs reach a page through TextLayout.Create, and each quad
 * then carries its page as Picture and its place there as fractions of the page size. Multiplying
 * those fractions by the page size gives texels back, which is how the tests inspect pixels and
 * overlaps. Tests that count pages or changed texels build their own FontLibrary, so glyphs drawn
 * through the shared one cannot disturb them.
 */
using System.Numerics;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Text;

namespace Volley.Tests.Platform.Text;

public class FontLibraryTests
{
    private static string FontFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    [Theory]
    [InlineData(FontLibrary.LiberationSans)]
    [InlineData(FontLibrary.BalooBhaijaan)]
    public void Arabic_letters_come_from_dejavu_sans_and_latin_from_the_main_face(string name)
    {
        var font = FontLibrary.Shared.Get(name);
        Assert.Equal(name, font.Primary.Name);
        // A base letter, a joined form, the lam-alef ligature and a vowel mark: the fallback has
        // to serve shaped text as well as raw letters.
        foreach (int arabic in new[] { 0x0628, 0xFE91, 0xFEFB, 0x064E })
        {
            Assert.False(font.Primary.HasGlyph(arabic));
            var glyph = font.GlyphFor(arabic);
            Assert.Equal(FontLibrary.DejaVuSans, glyph.Face.Name);
            Assert.False(glyph.IsMissing);
        }
        Assert.Same(font.Primary, font.GlyphFor('A').Face);
    }

    [Fact]
    public void A_file_loaded_under_another_name_keeps_the_library_names()
    {
        // Loaded before the library looks up its own face, so a name remembered from this load
        // would show in the last assertion.
        var other = FontFace.Load("Comfortaa Bold", Path.Combine(FontFolder, "Comfortaa-Bold.ttf"));
        var font = new FontLibrary(FontFolder).Get(FontLibrary.BalooBhaijaan);
        Assert.Equal("Comfortaa Bold", other.Name);
        Assert.Equal(FontLibrary.BalooBhaijaan, font.Primary.Name);
    }

    [Fact]
    public void Arabic_in_the_display_face_is_rasterized_from_the_fallback()
    {
        var layout = TextLayout.Create("سلام", new TextStyle { FontName = FontLibrary.BalooBhaijaan, Size = 30 }, new Vector2(500, 100));
        // Four letters give three quads, because lam and alef merge into one ligature glyph.
        Assert.Equal(3, layout.Quads.Count);
        Assert.All(layout.Quads, q => Assert.True(q.Right > q.Left && q.Top > q.Bottom));
    }

    [Fact]
    public void An_unknown_name_gives_liberation_sans_and_one_log_line()
    {
        var library = new FontLibrary(FontFolder);
        using var log = Log.Capture();
        Assert.Same(library.Get(FontLibrary.LiberationSans), library.Get("Comic Something"));
        // The second lookup of the same unknown name must add no log line, or Assert.Single below
        // fails.
        Assert.Same(library.Get(FontLibrary.LiberationSans), library.Get("Comic Something"));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warn, line.Level);
        Assert.Contains("Comic Something", line.Message);
    }

    [Fact]
    public void Sizes_in_one_bucket_share_a_rasterized_glyph()
    {
        var library = new FontLibrary(FontFolder);
        var style = new TextStyle { Size = 20 };
        var small = TextLayout.Create("g", style, new Vector2(100, 100), fonts: library).Quads.Single();
        var larger = TextLayout.Create("g", style with { Size = 23 }, new Vector2(100, 100), fonts: library).Quads.Single();

        Assert.Equal(24, GlyphAtlas.BucketFor(20));
        Assert.Equal(24, GlyphAtlas.BucketFor(23));
        // Equal texture coordinates show that the bitmap is reused; only the quad is scaled, here
        // by 23 / 20 = 1.15.
        Assert.Equal((small.U0, small.V0, small.U1, small.V1), (larger.U0, larger.V0, larger.U1, larger.V1));
        Assert.Equal(23f / 20f, (larger.Right - larger.Left) / (small.Right - small.Left), 3);
        Assert.Single(library.Atlas.Pages);
    }

    [Fact]
    public void Glyph_pixels_are_white_with_coverage_in_alpha()
    {
        var library = new FontLibrary(FontFolder);
        var quad = TextLayout.Create("O", new TextStyle { Size = 64 }, new Vector2(200, 200), fonts: library).Quads.Single();
        var page = quad.Picture;
        int x0 = (int)(quad.U0 * page.Width), y0 = (int)(quad.V0 * page.Height);
        int x1 = (int)(quad.U1 * page.Width), y1 = (int)(quad.V1 * page.Height);
        int opaque = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = page.GetPixel(x, y);
                // Colour must be white even where alpha is 0, so this is checked for every texel
                // of the glyph.
                Assert.Equal((255, 255, 255), (c.R, c.G, c.B));
                if (c.A == 255) opaque++;
            }
        Assert.True(opaque > 0);
        // The middle of an "O" is empty, its border is not.
        Assert.Equal(0, page.GetPixel((x0 + x1) / 2, (y0 + y1) / 2).A);
        Assert.True(page.Version > 0);
        Assert.Equal(TexelLayout.WhiteAlpha, page.Layout);
    }

    [Fact]
    public void A_new_glyph_marks_only_its_own_texels_changed()
    {
        var atlas = new GlyphAtlas(pageSize: 256);
        var library = new FontLibrary(FontFolder, atlas);
        TextLayout.Create("A", new TextStyle { Size = 32 }, new Vector2(400, 400), fonts: library);
        var page = atlas.Pages.Single();
        // Taking the area also clears it, so what "A" changed is not counted with "B" below.
        page.TakeChangedArea();

        var quad = TextLayout.Create("B", new TextStyle { Size = 32 }, new Vector2(400, 400), fonts: library).Quads.Single();
        // Rounded, not truncated, since a fraction times 256 can land just below the whole texel
        // it came from.
        var glyph = new TexelRect((int)Math.Round(quad.U0 * 256), (int)Math.Round(quad.V0 * 256),
                                  (int)Math.Round(quad.U1 * 256), (int)Math.Round(quad.V1 * 256));
        Assert.Equal(glyph, page.TakeChangedArea());
        // A glyph met before changes nothing.
        TextLayout.Create("AB", new TextStyle { Size = 32 }, new Vector2(400, 400), fonts: library);
        Assert.True(page.TakeChangedArea().IsEmpty);
    }

    [Fact]
    public void A_full_page_starts_another_and_glyphs_never_overlap()
    {
        // Pages of 64 texels are too small for 52 letters at this size, which forces a second
        // page.
        var atlas = new GlyphAtlas(pageSize: 64);
        var library = new FontLibrary(FontFolder, atlas);
        var layout = TextLayout.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZ abcdefghijklmnopqrstuvwxyz",
                                       new TextStyle { Size = 24 }, new Vector2(2000, 2000), fonts: library);

        Assert.True(atlas.Pages.Count > 1);
        var rects = layout.Quads
            .Select(q => (q.Picture, X0: (int)Math.Round(q.U0 * 64), Y0: (int)Math.Round(q.V0 * 64),
                          X1: (int)Math.Round(q.U1 * 64), Y1: (int)Math.Round(q.V1 * 64)))
            .Distinct().ToList();
        // The 26 capitals and 26 small letters each have a place of their own; the space adds no
        // quad.
        Assert.Equal(52, rects.Count);
        foreach (var a in rects)
        {
            // The right edge lies past the left one and within the page, so no rectangle is empty
            // or cut off.
            Assert.InRange(a.X1, a.X0 + 1, 64);
            Assert.InRange(a.Y1, a.Y0 + 1, 64);
            // Edges are exclusive, so rectangles that only touch pass; equal coordinates on
            // different pages are no overlap.
            foreach (var b in rects)
                if (a != b && a.Picture == b.Picture)
                    Assert.False(a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1, "glyphs overlap");
        }
    }
}

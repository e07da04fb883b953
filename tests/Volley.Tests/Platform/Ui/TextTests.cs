/*
 * Checks text measuring, best-fit sizing and the quads drawn for text with shadow and outline
 * effects. Label puts a text component in a box centred on the canvas; the measuring tests compare
 * its answers with sums taken straight from the font's own metrics. The drawing tests build a draw
 * list and look at quad order, colour and offset, where earlier quads lie underneath later ones.
 * Canvas units are halved on the way to view pixels and y flips, so effect distances come out at
 * half size with the vertical sign reversed.
 */
using System.Numerics;
using Volley.Platform.Render;
using Volley.Platform.Text;
using Volley.Platform.Ui;
using UiKit = Volley.Platform.Ui.Ui;
using UiText = Volley.Platform.Ui.Text;

namespace Volley.Tests.Platform.Ui;

public class TextTests
{
    /// <summary>
    /// The box may be far too small for the text, since several tests depend on the text not
    /// fitting.
    /// </summary>
    private static UiText Label(UiScene scene, string value, int size, Vector2 box, string font = FontLibrary.LiberationSans)
    {
        var rect = UiKit.Create("label", scene.Root);
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, box);
        var text = rect.GameObject.AddComponent<UiText>();
        text.FontName = font;
        text.FontSize = size;
        text.Value = value;
        return text;
    }

    /// <summary>Advances and kerning straight from the font, in ems.</summary>
    private static float WidthInEms(Font font, string s)
    {
        float width = 0;
        FontGlyph? previous = null;
        foreach (char c in s)
        {
            var glyph = font.GlyphFor(c);
            // Kerning belongs to a pair, so the first glyph adds none. An empty string gives a
            // width of 0.
            if (previous is FontGlyph p) width += font.Kerning(p, glyph);
            width += glyph.Advance;
            previous = glyph;
        }
        return width;
    }

    [Theory]
    [InlineData("Volley", 100, FontLibrary.LiberationSans)]
    [InlineData("Got it!", 90, FontLibrary.BalooBhaijaan)]
    [InlineData("More details", 58, FontLibrary.BalooBhaijaan)]
    public void Preferred_width_is_the_line_of_advances_at_the_font_size_and_a_fitter_applies_it(string value, int size, string font)
    {
        var scene = new UiScene();
        var text = Label(scene, value, size, new Vector2(10, 10), font);
        text.BestFit = true; // best fit does not change what the text would like
        text.MinSize = 5;
        text.MaxSize = 300;

        float expected = WidthInEms(text.Font, value) * size;
        // The box is just 10 wide, so this also shows that the preferred width ignores wrapping.
        Assert.Equal(expected, text.PreferredWidth, 2);
        // Width scales linearly with the size, halves included. The with expression makes a
        // changed copy, leaving the label's own style alone.
        Assert.Equal(expected / 2, UiText.GetPreferredWidth(value, text.Style with { Size = size / 2f }), 2);

        text.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scene.Canvas.ForceUpdate();
        Assert.Equal(expected, text.RectTransform.Size.X, 2);
    }

    [Fact]
    public void Preferred_height_counts_the_lines_wrapped_at_the_current_width()
    {
        var scene = new UiScene();
        // The box is wide enough that nothing wraps, which gives the height of a single line.
        var text = Label(scene, "go on go on go on", 80, new Vector2(100000, 10));
        float oneLine = text.PreferredHeight;
        // A further line costs ascent, descent and line gap, while a single line has no gap. Three
        // lines are therefore one line height plus two steps.
        float step = (text.Font.Ascent - text.Font.Descent + text.Font.LineGap) * 80;
        Assert.Equal((text.Font.Ascent - text.Font.Descent) * 80, oneLine, 2);

        // Room for two words a line: three lines.
        text.RectTransform.SizeDelta = new Vector2(UiText.GetPreferredWidth("go on", text.Style) + 1, 10);
        // The box is one unit wider than "go on", so rounding cannot push the second word down,
        // yet a third word has no room.
        Assert.Equal(oneLine + 2 * step, text.PreferredHeight, 2);

        // Without wrapping the text stays on one line.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(oneLine, text.PreferredHeight, 2);
    }

    [Theory]
    // box width, box height, min, max
    [InlineData(1800, 200, 20, 120)]
    [InlineData(600, 200, 20, 120)]
    [InlineData(300, 1000, 20, 120)]
    [InlineData(5000, 5000, 20, 120)]
    [InlineData(40, 10, 20, 120)]
    public void Best_fit_picks_the_largest_size_that_fits(float width, float height, int min, int max)
    {
        var scene = new UiScene();
        var text = Label(scene, "Buy it, or unlock it for 300", max, new Vector2(width, height));
        text.BestFit = true;
        text.MinSize = min;
        text.MaxSize = max;

        int chosen = (int)text.ResolvedFontSize;

        // Best fit is switched off in the copy so the layout measures exactly the size given
        // instead of choosing one itself.
        bool FitsAt(int size) => TextLayout.Create(text.Value, text.Style with { BestFit = false, Size = size }, new Vector2(width, height)).Fits;
        Assert.InRange(chosen, min, max);
        // Together these checks pin the largest fitting size: a result of 57 must fit at 57 and
        // fail at 58. The limits are exempt, because at the maximum nothing larger is allowed, and
        // at the minimum the text may still overflow, as a 40 × 10 box can force.
        if (chosen > min) Assert.True(FitsAt(chosen));
        if (chosen < max) Assert.False(FitsAt(chosen + 1));
        if (!FitsAt(min)) Assert.Equal(min, chosen);
    }

    [Fact]
    public void Text_draws_its_glyphs_in_its_colour_with_a_shadow_underneath()
    {
        var scene = new UiScene();
        var text = Label(scene, "Hi", 100, new Vector2(400, 200));
        text.Color = new Color(255, 214, 64);
        text.Alignment = TextAnchor.MiddleCenter;
        var shadow = text.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0, 0, 0, 140);
        shadow.EffectDistance = new Vector2(4, -4);

        var quads = scene.Draw().Quads;

        // Two glyphs and one shadow copy of each; both shadows come first so that no shadow covers
        // a neighbouring glyph.
        Assert.Equal(4, quads.Count);
        Assert.All(quads.Take(2), q => Assert.Equal(new Color(0, 0, 0, 140), q.Color));
        Assert.All(quads.Skip(2), q => Assert.Equal(new Color(255, 214, 64), q.Color));
        // Half a pixel per unit: the shadow sits 2 px right of and 2 px below its glyph.
        Assert.Equal(quads[2].TopLeft + new Vector2(2, 2), quads[0].TopLeft);
        // The glyphs sit inside the box, centred on the canvas's middle (540, 960).
        var left = quads[2].TopLeft.X;
        var right = quads[3].TopRight.X;
        // The tolerance of 10 pixels is there because the drawn edges of the letters need not
        // match the advances used for centring.
        Assert.InRange((left + right) / 2, 530, 550);
        Assert.All(quads, q => Assert.NotNull(q.Picture));
    }

    [Fact]
    public void An_outline_after_a_shadow_rings_both_and_is_drawn_first()
    {
        var scene = new UiScene();
        var text = Label(scene, "Hi", 190, new Vector2(1900, 260));
        var shadow = text.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0, 0, 0, 140);
        shadow.EffectDistance = new Vector2(4, -4);
        // Adding order matters: the outline comes after the shadow, so it copies the four quads
        // already there, four times each, giving 16.
        var outline = text.GameObject.AddComponent<Outline>();
        outline.EffectColor = new Color(115, 51, 0);
        outline.EffectDistance = new Vector2(6, -6);

        var quads = scene.Draw().Quads;

        // Two glyphs, their shadows, and four outline copies of those four.
        Assert.Equal(2 + 2 + 16, quads.Count);
        // Outline copies take the alpha of what they copy: opaque around the glyphs, 140 around the shadows.
        Assert.All(quads.Take(16), q => Assert.Equal(new Color(115, 51, 0), q.Color with { A = 255 }));
        // The two shadow quads, copied four times each, account for the 8 translucent ones.
        Assert.Equal(8, quads.Take(16).Count(q => q.Color.A == 140));
        Assert.All(quads.Skip(16).Take(2), q => Assert.Equal(new Color(0, 0, 0, 140), q.Color));
        // Sixteen outline copies and two shadows come before it, so index 18 is the first glyph
        // itself.
        var glyph = quads[18].TopLeft;
        // 6 units is 3 pixels each way (y flips on screen); the outlined shadow sits 2 pixels further down-right.
        var offsets = quads.Take(16).Select(q => q.TopLeft - glyph).ToHashSet();
        // The last two offsets are the first glyph's shadow at (2, 2) plus and minus (3, 3). The
        // set also holds offsets from the second glyph's copies, so the check asks for these six
        // to be present, not for an exact match.
        Assert.Superset(new HashSet<Vector2> { new(3, 3), new(3, -3), new(-3, 3), new(-3, -3), new(5, 5), new(-1, -1) }, offsets);

        // Switching the component off removes its 16 copies from the next draw and leaves the
        // glyphs and shadows.
        outline.Enabled = false;
        Assert.Equal(4, scene.Draw().Quads.Count);
    }
}

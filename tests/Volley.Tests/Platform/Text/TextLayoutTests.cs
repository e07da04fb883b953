/*
 * Checks how text becomes measured, wrapped and aligned lines with one quad for each drawn glyph.
 * Most expectations are relative: a box is sized from the measured width or height of a sample, so
 * the tests hold no font metrics of their own. Arabic is laid out both from logical text and from
 * the output of ArabicShaper.Shape, which is already in visual order, and the two must agree in
 * lines, quads and measures. The last test feeds one layout through many texts with
 * TextLayout.Renew and compares each result with a fresh one.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Volley.Platform.Text;

namespace Volley.Tests.Platform.Text;

public class TextLayoutTests
{
    private static readonly TextStyle Sans = new() { FontName = FontLibrary.LiberationSans, Size = 20 };
    /// <summary>
    /// Large enough that none of the texts laid out in it wraps or is cut, so only explicit
    /// newlines make lines.
    /// </summary>
    private static readonly Vector2 Huge = new(100000, 100000);

    /// <summary>Width of <paramref name="text"/> on one line.</summary>
    private static float Width(string text, TextStyle style) =>
        TextLayout.Create(text, style with { HorizontalOverflow = HorizontalWrapMode.Overflow }, Huge).PreferredWidth;

    private static string[] LineTexts(TextLayout layout) => layout.Lines.Select(l => l.Text).ToArray();

    [Fact]
    public void Preferred_width_is_the_sum_of_advances_and_kerning()
    {
        var font = FontLibrary.Shared.Get(FontLibrary.LiberationSans);
        const string text = "Volley AV";
        // Summed for a font size of 1; the assertion scales it by the style's size of 20.
        float expected = 0;
        FontGlyph? previous = null;
        foreach (char c in text)
        {
            var glyph = font.GlyphFor(c);
            // Kerning belongs to a pair, so the first glyph has none and each later one is looked
            // up with its left neighbour.
            if (previous is FontGlyph p) expected += font.Kerning(p, glyph);
            expected += glyph.Advance;
            previous = glyph;
        }
        // Guards the test itself: if "AV" had no kerning, a layout that ignored kerning would pass
        // as well.
        Assert.NotEqual(0f, font.Kerning(font.GlyphFor('A'), font.GlyphFor('V')));

        Assert.Equal(expected * 20, TextLayout.Create(text, Sans, Huge).PreferredWidth, 3);
        Assert.Equal(Width("ab", Sans), Width("a", Sans) + Width("b", Sans), 3);
    }

    [Fact]
    public void Wrapping_at_the_preferred_width_keeps_one_line_and_just_below_it_makes_two()
    {
        float width = Width("hello world", Sans);
        // A line exactly as wide as the box still fits. Half a unit less moves "world" down, and
        // the space at the break belongs to neither line.
        Assert.Equal(["hello world"], LineTexts(TextLayout.Create("hello world", Sans, new Vector2(width, 1000))));
        Assert.Equal(["hello", "world"], LineTexts(TextLayout.Create("hello world", Sans, new Vector2(width - 0.5f, 1000))));
    }

    /// <summary>
    /// Each row holds the text, a sample whose width sets the box, and the expected lines joined by
    /// "|". With room for "well-kn", "well-known" breaks after its hyphen; "abcdefghij" offers no
    /// such place and is cut after the fifth letter. All four spaces in "a    b" vanish at the
    /// break, and empty text joins to an empty string.
    /// </summary>
    [Theory]
    [InlineData("well-known words", "well-known", "well-known|words")]
    [InlineData("well-known", "well-kn", "well-|known")]
    [InlineData("abcdefghij", "abcde", "abcde|fghij")]
    [InlineData("one\ntwo three", "two three", "one|two three")]
    [InlineData("a    b", "a", "a|b")]
    [InlineData("go -5 now", "go -5", "go -5|now")]
    [InlineData("", "x", "")]
    public void Lines_break_at_spaces_after_hyphens_and_inside_long_words(string text, string widest, string expected)
    {
        // The small slack keeps float rounding from pushing the sample itself over the edge.
        var layout = TextLayout.Create(text, Sans, new Vector2(Width(widest, Sans) + 0.01f, 1000));
        Assert.Equal(expected, string.Join("|", LineTexts(layout)));
        foreach (var line in layout.Lines) Assert.True(line.Width <= layout.BoxSize.X);
    }

    [Fact]
    public void Overflow_mode_breaks_only_at_newlines()
    {
        var style = Sans with { HorizontalOverflow = HorizontalWrapMode.Overflow };
        // The box is narrower than a single word, so wrapping would show at once. The long line
        // stays whole and the layout reports that it does not fit.
        var layout = TextLayout.Create("one two three\nfour", style, new Vector2(10, 1000));
        Assert.Equal(["one two three", "four"], LineTexts(layout));
        Assert.False(layout.Fits);
    }

    [Fact]
    public void A_wrapped_arabic_sentence_keeps_its_first_words_on_the_first_line()
    {
        const string sentence = "السلام عليكم يا أصدقائي الأعزاء";
        float width = Width("السلام عليكم", Sans) + 0.01f;
        var layout = TextLayout.Create(sentence, Sans with { Alignment = TextAnchor.UpperRight }, new Vector2(width, 1000));

        Assert.True(layout.Lines.Count >= 2);
        // Lines must be broken in reading order and only then turned into visual order. Cutting
        // the visual string from its left end would put the last words of the sentence on the
        // first line.
        Assert.Equal(ArabicShaper.Shape("السلام عليكم"), layout.Lines[0].Text);
        Assert.Equal(ArabicShaper.Shape("الأعزاء"), layout.Lines[^1].Text);
        // Every word appears once, shaped, in some line.
        var words = layout.Lines.SelectMany(l => l.Text.Split(' ')).ToHashSet();
        foreach (var word in sentence.Split(' ')) Assert.Contains(ArabicShaper.Shape(word), words);
    }

    [Theory]
    [InlineData(HorizontalWrapMode.Wrap)]
    [InlineData(HorizontalWrapMode.Overflow)]
    public void Best_fit_picks_the_largest_size_that_fits(HorizontalWrapMode wrap)
    {
        const string text = "The quick brown fox jumps over the lazy dog";
        var box = new Vector2(300, 80);
        var style = Sans with { BestFit = true, MinSize = 6, MaxSize = 120, HorizontalOverflow = wrap };
        var layout = TextLayout.Create(text, style, box);

        int size = (int)layout.FontSize;
        // The limits 6 and 120 are left out on purpose: a size strictly between them was found by
        // fitting, not by clamping, and size + 1 is still a size the search could have chosen.
        Assert.InRange(size, 7, 119);
        Assert.True(layout.Fits);
        Assert.True(TextLayout.Create(text, style with { BestFit = false, Size = size }, box).Fits);
        // One unit larger must fail, otherwise the chosen size would fit without being the
        // largest.
        Assert.False(TextLayout.Create(text, style with { BestFit = false, Size = size + 1 }, box).Fits);
    }

    [Fact]
    public void Best_fit_stays_within_its_range()
    {
        var style = Sans with { BestFit = true, MinSize = 12, MaxSize = 30 };
        // The box has room for far more than 30, so the maximum decides. In the cramped box the
        // minimum decides, and the text is laid out at 12 although it does not fit.
        Assert.Equal(30, TextLayout.Create("Hi", style, new Vector2(1000, 1000)).FontSize);
        var cramped = TextLayout.Create("A long text that cannot fit", style, new Vector2(20, 5));
        Assert.Equal(12, cramped.FontSize);
        Assert.False(cramped.Fits);
    }

    [Fact]
    public void Preferred_height_counts_the_wrapped_lines()
    {
        var one = TextLayout.Create("a", Sans, Huge);
        var three = TextLayout.Create("a\nb\nc", Sans, Huge);
        // The first line counts with its full height and each further one adds a LineStep, so
        // three lines add two steps.
        Assert.Equal(one.PreferredHeight + 2 * one.LineStep, three.PreferredHeight, 3);

        float width = Width("hello", Sans) + 0.01f;
        // A box height of 0 must not lower the preferred height. The preferred width ignores
        // wrapping too: it stays that of the whole text on one line, although the box holds one
        // "hello".
        var wrapped = TextLayout.Create("hello hello hello", Sans, new Vector2(width, 0));
        Assert.Equal(three.PreferredHeight, wrapped.PreferredHeight, 3);
        Assert.Equal(Width("hello hello hello", Sans), wrapped.PreferredWidth, 3);
        Assert.Equal(0f, TextLayout.Create("", Sans, Huge).PreferredHeight);
    }

    [Theory]
    [InlineData(VerticalWrapMode.Truncate, 2)]
    [InlineData(VerticalWrapMode.Overflow, 3)]
    public void Vertical_truncation_drops_lines_below_the_box(VerticalWrapMode mode, int expectedLines)
    {
        float twoLines = TextLayout.Create("a\nb", Sans, Huge).PreferredHeight;
        // One unit more than two lines need, so the second line surely fits and the third surely
        // does not.
        var layout = TextLayout.Create("a\nb\nc", Sans with { VerticalOverflow = mode }, new Vector2(500, twoLines + 1));
        Assert.Equal(expectedLines, layout.Lines.Count);
        Assert.Equal(new[] { "a", "b", "c" }[..expectedLines], LineTexts(layout));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.UpperCenter, 1, 0)]
    [InlineData(TextAnchor.UpperRight, 2, 0)]
    [InlineData(TextAnchor.MiddleLeft, 0, 1)]
    [InlineData(TextAnchor.MiddleCenter, 1, 1)]
    [InlineData(TextAnchor.MiddleRight, 2, 1)]
    [InlineData(TextAnchor.LowerLeft, 0, 2)]
    [InlineData(TextAnchor.LowerCenter, 1, 2)]
    [InlineData(TextAnchor.LowerRight, 2, 2)]
    public void Alignment_places_the_lines_in_the_box(TextAnchor anchor, int column, int row)
    {
        var box = new Vector2(200, 100);
        var layout = TextLayout.Create("Hi", Sans with { Alignment = anchor }, box);
        var line = Assert.Single(layout.Lines);
        float height = layout.PreferredHeight;

        Assert.Equal(column * (box.X - line.Width) / 2, line.Left, 3);
        // Y grows upwards: an upper line has its top at the box height, a lower one has its top at
        // the text height and so its bottom at 0.
        Assert.Equal(row switch { 0 => box.Y, 1 => (box.Y + height) / 2, _ => height }, line.Top, 3);
        Assert.Equal(height, line.Top - line.Bottom, 3);
        Assert.Equal(2, layout.Quads.Count);
        foreach (var quad in layout.Quads)
        {
            // The slack of about a unit allows for glyph bitmaps that reach slightly past their
            // advance or line.
            Assert.InRange(quad.Left, line.Left - 1, line.Right + 1);
            Assert.InRange(quad.Right, line.Left, line.Right + 1);
            Assert.InRange(quad.Bottom, line.Bottom - 1, line.Baseline + 0.5f);
            Assert.InRange(quad.Top, line.Baseline, line.Top + 1);
        }
    }

    [Fact]
    public void Measuring_does_not_depend_on_the_raster_resolution()
    {
        const string text = "Measure me the same, مرحبا 2024, at any scale";
        var box = new Vector2(150, 400);
        var low = TextLayout.Create(text, Sans, box, pixelsPerUnit: 1);
        var high = TextLayout.Create(text, Sans, box, pixelsPerUnit: 4);
        // Lines and widths must match exactly. For quads only the number is compared, so their
        // edges may differ with the resolution.
        Assert.Equal(low.Lines, high.Lines);
        Assert.Equal(low.PreferredWidth, high.PreferredWidth);
        Assert.Equal(low.Quads.Count, high.Quads.Count);
    }

    [Fact]
    public void A_harakah_is_drawn_on_its_letter()
    {
        var layout = TextLayout.Create("بَ", Sans, Huge);
        var line = Assert.Single(layout.Lines);
        // The isolated form of the letter, followed by its mark: the mark does not count as a
        // neighbour to join with.
        Assert.Equal("\uFE8F\u064E", line.Text);
        Assert.Equal(2, layout.Quads.Count);
        var (letter, mark) = (layout.Quads[0], layout.Quads[1]);
        float letterCentre = (letter.Left + letter.Right) / 2, markCentre = (mark.Left + mark.Right) / 2;
        Assert.InRange(markCentre, letter.Left, letter.Right);
        Assert.True(mark.Bottom > letter.Bottom);
        // The mark takes no room of its own, so the width is that of the bare letter.
        Assert.Equal(TextLayout.Create("ب", Sans, Huge).PreferredWidth, layout.PreferredWidth, 3);
        Assert.True(Math.Abs(markCentre - letterCentre) < (letter.Right - letter.Left));
    }

    [Theory]
    [InlineData("مرحبا بالعالم", TextDirection.Auto)]
    [InlineData("مرحبا بالعالم", TextDirection.LeftToRight)]
    [InlineData("مرحبا بالعالم", TextDirection.RightToLeft)]
    [InlineData("كَتَبَ الدرس", TextDirection.LeftToRight)]
    [InlineData("لدي 2024 نقطة", TextDirection.LeftToRight)]
    [InlineData("(مرحبا) Volley!", TextDirection.LeftToRight)]
    public void Shaped_text_on_one_line_is_drawn_as_given(string logical, TextDirection direction)
    {
        // Already in visual order. Laying it out must not reverse it again, whichever direction
        // the style asks for.
        string shaped = ArabicShaper.Shape(logical);
        var layout = TextLayout.Create(shaped, Sans with { Direction = direction }, Huge);

        Assert.Equal(shaped, Assert.Single(layout.Lines).Text);
        Assert.Equal(TextLayout.Create(logical, Sans, Huge).Quads, layout.Quads);
        // Each quad sits in the advance of its code point, taken left to right through the string.
        var font = layout.Font;
        // Walks the string as drawn, keeping the pen position and the cell of the latest glyph
        // that is not a mark.
        float pen = 0, cellLeft = 0, cellRight = 0;
        int quad = 0;
        foreach (char c in shaped)
        {
            var glyph = font.GlyphFor(c);
            // The right side is evaluated before anything is assigned, so both edges start from
            // the old pen. A mark skips this and is checked against the cell of the letter before
            // it.
            if (!glyph.IsMark) (cellLeft, cellRight, pen) = (pen, pen + glyph.Advance * Sans.Size, pen + glyph.Advance * Sans.Size);
            // A space has moved the pen by now but has no quad, so it must not use up an index.
            if (c == ' ') continue;
            var q = layout.Quads[quad++];
            Assert.InRange((q.Left + q.Right) / 2, cellLeft, cellRight);
        }
        // Every quad was matched with a character; a surplus one would go unnoticed in the loop.
        Assert.Equal(layout.Quads.Count, quad);
    }

    /// <summary>
    /// Logical sentences with the words expected on their first line. The width of those words sets
    /// the box, and each sentence is long enough to fill at least three lines; numbers and a Latin
    /// word cover mixed directions.
    /// </summary>
    public static readonly TheoryData<string, string> WrappedSentences = new()
    {
        { "السلام عليكم يا أصدقائي الأعزاء", "السلام عليكم" },
        { "سجلت 2024 نقطة في 3.5 دقيقة من المباراة", "سجلت 2024" },
        { "مرحبا Volley يا أصدقائي الأعزاء", "مرحبا Volley" },
    };

    [Theory]
    [MemberData(nameof(WrappedSentences))]
    public void Wrapped_shaped_text_reads_like_the_logical_text(string logical, string firstWords)
    {
        var style = Sans with { Alignment = TextAnchor.UpperRight };
        var box = new Vector2(Width(firstWords, Sans) + 0.01f, 1000);
        var fromLogical = TextLayout.Create(logical, style, box);
        var fromShaped = TextLayout.Create(ArabicShaper.Shape(logical), style, box);

        Assert.True(fromShaped.Lines.Count >= 3);
        // Shaped text holds its first words at the right end, so wrapping has to recover the
        // reading order before it breaks lines.
        Assert.Equal(ArabicShaper.Shape(firstWords), fromShaped.Lines[0].Text);
        Assert.Equal(fromLogical.Lines, fromShaped.Lines);
        Assert.Equal(fromLogical.Quads, fromShaped.Quads);
        string drawn = string.Join("|", LineTexts(fromShaped));
        // A number that was reversed or split between lines would no longer be found whole, such
        // as "2024" or "3.5". The sentence without digits skips this loop.
        foreach (Match number in Regex.Matches(logical, @"[0-9.]+")) Assert.Contains(number.Value, drawn);
    }

    [Theory]
    [MemberData(nameof(WrappedSentences))]
    public void Shaped_text_measures_like_the_logical_text(string logical, string firstWords)
    {
        string shaped = ArabicShaper.Shape(logical);
        var box = new Vector2(Width(firstWords, Sans) + 0.01f, 1000);
        Assert.Equal(TextLayout.Create(logical, Sans, box).PreferredWidth, TextLayout.Create(shaped, Sans, box).PreferredWidth, 3);
        Assert.Equal(TextLayout.Create(logical, Sans, box).PreferredHeight, TextLayout.Create(shaped, Sans, box).PreferredHeight, 3);

        // Best fit depends on the wrapping at each size tried, so equal sizes show that both forms
        // wrap alike during the search too.
        var fit = Sans with { BestFit = true, MinSize = 6, MaxSize = 60 };
        var fitBox = new Vector2(150, 60);
        Assert.Equal(TextLayout.Create(logical, fit, fitBox).FontSize, TextLayout.Create(shaped, fit, fitBox).FontSize);
    }

    [Fact]
    public void Text_with_unshaped_arabic_letters_is_taken_as_logical()
    {
        // The first word is in presentation forms and the second in plain letters. Those plain
        // letters make the whole text count as logical, so it is shaped and ordered once more as a
        // whole.
        string mixed = ArabicShaper.Shape("مرحبا") + " عالم";
        Assert.Equal(ArabicShaper.Shape(mixed), Assert.Single(TextLayout.Create(mixed, Sans, Huge).Lines).Text);
    }

    /// <summary>A layout set again in place (a component's own, as its text changes) is the layout made fresh for the
    /// new text: plain texts of the same length that reuse the arrays, and changes of length, lines, script and box.</summary>
    [Fact]
    public void A_layout_set_again_in_place_matches_one_made_fresh_for_each_text()
    {
        var arabic = new TextStyle { FontName = FontLibrary.BalooBhaijaan, Size = 30, HorizontalOverflow = HorizontalWrapMode.Wrap };
        // The order matters, since each step starts from what the one before left behind. "1234"
        // to "1233" keeps the length, "x99" to "x100" changes it, and the empty text just before
        // the last step checks that a layout can be emptied and filled again.
        var steps = new (string Text, TextStyle Style, Vector2 Box)[]
        {
            ("1234", Sans, Huge), ("1233", Sans, Huge), ("AV12", Sans, Huge), ("x99", Sans, new Vector2(40, 30)),
            ("x100", Sans, new Vector2(40, 30)), ("two\nlines", Sans, Huge), ("سلام عليكم", arabic, new Vector2(90, 200)),
            ("abcd", arabic, new Vector2(90, 200)), ("tab\tcr\r", Sans, Huge), ("", Sans, Huge), ("1234", Sans, Huge),
        };
        TextLayout? owned = null;
        foreach (var (text, style, box) in steps)
        {
            // Starts from null, so the first call has nothing to reuse. The result replaces the
            // old reference, as the layout returned is the one to go on with.
            owned = TextLayout.Renew(owned, text, style, box, 2f);
            var fresh = TextLayout.Create(text, style, box, 2f);
            Assert.Equal(fresh.Text, owned.Text);
            Assert.Equal(fresh.FontSize, owned.FontSize);
            Assert.Equal(fresh.Fits, owned.Fits);
            Assert.Equal(fresh.Lines, owned.Lines);
            Assert.Equal(fresh.Quads, owned.Quads);
            Assert.Equal(fresh.PreferredWidth, owned.PreferredWidth);
            Assert.Equal(fresh.PreferredHeight, owned.PreferredHeight);
        }
    }
}

namespace Volley.Platform.Text;

/// <summary>
/// A text split into paragraphs at "\n", shaped where it needs to be, with each code point's glyph and
/// advance in ems, ready to be broken into lines at any size.
/// </summary>
/// <remarks>
/// A text already shaped (see <see cref="ArabicShaper.IsShaped"/>) is in visual order: its right-to-left
/// paragraphs are put back in logical order for breaking, keeping where each code point was given so that
/// lines are drawn in the order given. Their direction is the style's, or on Auto the one the text shows.
/// </remarks>
internal sealed class PreparedText
{
    /// <summary>One "\n"-free piece in logical order.</summary>
    internal sealed class Paragraph(int[] codepoints, FontGlyph[] glyphs, float[] kerning, bool bidi, int level, int[]? givenPositions)
    {
        /// <summary>Code points in logical order; presentation forms when the paragraph is shaped.</summary>
        public int[] Codepoints { get; } = codepoints;
        public FontGlyph[] Glyphs { get; } = glyphs;
        /// <summary>Kerning with the glyph before, in ems; none in reordered paragraphs.</summary>
        public float[] Kerning { get; } = kerning;
        /// <summary>True when lines of this paragraph are reordered for right-to-left text.</summary>
        public bool Bidi { get; } = bidi;
        public int Level { get; } = level;
        /// <summary>For text given in visual order, the position in the given paragraph of each code point.</summary>
        public int[]? GivenPositions { get; } = givenPositions;
        public int Count => Codepoints.Length;
    }

    private PreparedText(Font font, List<Paragraph> paragraphs)
    {
        Font = font;
        Paragraphs = paragraphs;
    }

    public Font Font { get; }
    public List<Paragraph> Paragraphs { get; }

    /// <param name="reuse">A prepared text no longer needed: when it and <paramref name="text"/> are both one plain
    /// left-to-right paragraph of as many characters, its arrays take the new text and it comes back.</param>
    public static PreparedText Prepare(string? text, Font font, TextDirection direction, PreparedText? reuse = null)
    {
        if (string.IsNullOrEmpty(text)) return new PreparedText(font, new List<Paragraph>(0));
        if (reuse != null && reuse.Refill(text, font, direction)) return reuse;
        bool shaped = ArabicShaper.IsShaped(text);
        if (!text.Contains('\n')) return new PreparedText(font, new List<Paragraph>(1) { PrepareParagraph(text, font, direction, shaped) });
        var paragraphs = new List<Paragraph>();
        foreach (var piece in text.Split('\n'))
            paragraphs.Add(PrepareParagraph(piece, font, direction, shaped));
        return new PreparedText(font, paragraphs);
    }

    /// <summary>Takes <paramref name="text"/> into this text's one paragraph when both are plain: one paragraph of as
    /// many UTF-16 characters, no line feed, carriage return, tab or surrogate, nothing right to left or shaped, the
    /// same font. False, with nothing changed, otherwise.</summary>
    private bool Refill(string text, Font font, TextDirection direction)
    {
        if (font != Font || direction == TextDirection.RightToLeft || Paragraphs.Count != 1) return false;
        var paragraph = Paragraphs[0];
        if (paragraph.Bidi || paragraph.GivenPositions != null || paragraph.Count != text.Length) return false;
        foreach (char c in text)
            if (c is '\n' or '\r' or '\t' || char.IsSurrogate(c) || c >= 0x0590) return false;
        var codepoints = paragraph.Codepoints;
        var glyphs = paragraph.Glyphs;
        var kerning = paragraph.Kerning;
        for (int i = 0; i < text.Length; i++)
        {
            codepoints[i] = text[i];
            glyphs[i] = font.GlyphFor(codepoints[i]);
            kerning[i] = i > 0 && !glyphs[i].IsMark ? font.Kerning(glyphs[i - 1], glyphs[i]) : 0f;
        }
        return true;
    }

    private static Paragraph PrepareParagraph(string piece, Font font, TextDirection direction, bool shaped)
    {
        var codepoints = Codepoints.From(piece.Replace("\r", "").Replace('\t', ' '));
        bool rightToLeft = Bidi.HasRightToLeft(codepoints);
        bool bidi = direction == TextDirection.RightToLeft || rightToLeft;
        int level = 0;
        int[]? givenPositions = null;
        if (shaped && rightToLeft)
        {
            level = direction switch
            {
                TextDirection.RightToLeft => 1,
                TextDirection.LeftToRight => 0,
                _ => Bidi.VisualParagraphLevel(codepoints),
            };
            // Reordering visual text once more gives back its logical order (no mirroring: the glyphs drawn are the ones given).
            givenPositions = new int[codepoints.Length];
            Bidi.VisualOrder(codepoints, level, givenPositions);
            var logical = new int[codepoints.Length];
            for (int i = 0; i < logical.Length; i++) logical[i] = codepoints[givenPositions[i]];
            codepoints = logical;
        }
        else if (bidi)
        {
            int count = ArabicShaper.JoinForms(codepoints, codepoints);
            if (count != codepoints.Length) codepoints = codepoints[..count];
            level = Bidi.ParagraphLevel(codepoints, direction);
        }

        var glyphs = new FontGlyph[codepoints.Length];
        var kerning = new float[codepoints.Length];
        for (int i = 0; i < codepoints.Length; i++)
        {
            glyphs[i] = font.GlyphFor(codepoints[i]);
            if (!bidi && i > 0 && !glyphs[i].IsMark) kerning[i] = font.Kerning(glyphs[i - 1], glyphs[i]);
        }
        return new Paragraph(codepoints, glyphs, kerning, bidi, level, givenPositions);
    }
}

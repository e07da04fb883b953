namespace Volley.Platform.Text;

/// <summary>
/// A text split into paragraphs at "\n", shaped where it needs to be, with each code point's glyph and
/// advance in ems, ready to be broken into lines at any size.
/// </summary>
internal sealed class PreparedText
{
    /// <summary>One "\n"-free piece in logical order.</summary>
    internal sealed class Paragraph(int[] codepoints, FontGlyph[] glyphs, float[] kerning, bool bidi, int level)
    {
        /// <summary>Code points in logical order; presentation forms when the paragraph is shaped.</summary>
        public int[] Codepoints { get; } = codepoints;
        public FontGlyph[] Glyphs { get; } = glyphs;
        /// <summary>Kerning with the glyph before, in ems; none in reordered paragraphs.</summary>
        public float[] Kerning { get; } = kerning;
        /// <summary>True when lines of this paragraph are reordered for right-to-left text.</summary>
        public bool Bidi { get; } = bidi;
        public int Level { get; } = level;
        public int Count => Codepoints.Length;
    }

    private PreparedText(Font font, List<Paragraph> paragraphs)
    {
        Font = font;
        Paragraphs = paragraphs;
    }

    public Font Font { get; }
    public List<Paragraph> Paragraphs { get; }

    public static PreparedText Prepare(string? text, Font font, TextDirection direction)
    {
        var paragraphs = new List<Paragraph>();
        if (!string.IsNullOrEmpty(text))
        {
            foreach (var piece in text.Split('\n'))
                paragraphs.Add(PrepareParagraph(piece, font, direction));
        }
        return new PreparedText(font, paragraphs);
    }

    private static Paragraph PrepareParagraph(string piece, Font font, TextDirection direction)
    {
        var codepoints = Codepoints.From(piece.Replace("\r", "").Replace('\t', ' '));
        bool bidi = direction == TextDirection.RightToLeft || Bidi.HasRightToLeft(codepoints);
        int level = 0;
        if (bidi)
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
        return new Paragraph(codepoints, glyphs, kerning, bidi, level);
    }
}

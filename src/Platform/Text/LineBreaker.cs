namespace Volley.Platform.Text;

/// <summary>A line: code points [Start, End) of a paragraph and its width in ems (trailing spaces left out).</summary>
internal readonly record struct LineSpan(int Paragraph, int Start, int End, float Width);

/// <summary>
/// Greedy line breaking in logical order: at spaces (which hang past the edge and are dropped at the
/// break), after hyphens that follow a letter, and inside a word that is too long for a line on its own.
/// </summary>
internal static class LineBreaker
{
    private const float Slack = 1e-4f;

    /// <summary>Appends the lines of <paramref name="text"/> at most <paramref name="maxWidth"/> ems wide
    /// (infinity: break only at "\n").</summary>
    public static void Break(PreparedText text, float maxWidth, List<LineSpan> lines)
    {
        for (int p = 0; p < text.Paragraphs.Count; p++)
            BreakParagraph(p, text.Paragraphs[p], maxWidth, lines);
    }

    private static void BreakParagraph(int p, PreparedText.Paragraph paragraph, float maxWidth, List<LineSpan> lines)
    {
        var codepoints = paragraph.Codepoints;
        var glyphs = paragraph.Glyphs;
        var kerning = paragraph.Kerning;
        int n = codepoints.Length;
        int start = 0;
        while (true)
        {
            float width = 0f, inkWidth = 0f, breakWidth = 0f;
            int inkEnd = start, breakEnd = -1, breakNext = -1;
            bool inSpaces = false;
            int end = -1, next = n;
            for (int j = start; j < n; j++)
            {
                int cp = codepoints[j];
                float advanced = width + (j > start ? kerning[j] : 0f) + glyphs[j].Advance;
                if (Codepoints.IsSpace(cp))
                {
                    if (inkEnd > start)
                    {
                        if (!inSpaces) { breakEnd = inkEnd; breakWidth = inkWidth; }
                        breakNext = j + 1;
                    }
                    inSpaces = true;
                    width = advanced;
                    continue;
                }
                inSpaces = false;
                if (advanced > maxWidth + Slack && inkEnd > start && !glyphs[j].IsMark)
                {
                    if (breakEnd > start) { end = breakEnd; inkWidth = breakWidth; next = breakNext; }
                    else { end = j; next = j; }
                    break;
                }
                width = inkWidth = advanced;
                inkEnd = j + 1;
                if (Codepoints.IsHyphen(cp) && j > start && !Codepoints.IsSpace(codepoints[j - 1]))
                {
                    breakEnd = j + 1;
                    breakWidth = advanced;
                    breakNext = j + 1;
                }
            }
            if (end < 0)
            {
                lines.Add(new LineSpan(p, start, inkEnd, inkWidth));
                return;
            }
            lines.Add(new LineSpan(p, start, end, inkWidth));
            start = next;
        }
    }
}

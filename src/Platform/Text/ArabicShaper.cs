namespace Volley.Platform.Text;

/// <summary>
/// Turns logical Arabic text into what a plain left-to-right glyph renderer draws: each letter in its
/// presentation form (isolated, final, initial, medial), lam-alef ligatures, and the line in visual order
/// (numbers and Latin runs kept left to right, neutrals between Arabic words right to left, brackets
/// mirrored, harakat right after their base letter).
/// </summary>
/// <remarks>
/// Shape whole lines only: reordering a text and then breaking it would put its last words first.
/// <see cref="TextLayout"/> breaks the logical text into lines and shapes each one; given text this method
/// returned, it puts it back in logical order to break it and draws each line in the order given.
/// </remarks>
public static class ArabicShaper
{
    /// <summary>Shapes and reorders <paramref name="logical"/>; each "\n"-separated line on its own.</summary>
    /// <param name="direction">Paragraph direction; Auto takes it from the first strong letter of each line.</param>
    public static string Shape(string logical, TextDirection direction = TextDirection.Auto)
    {
        if (string.IsNullOrEmpty(logical)) return "";
        if (!logical.Contains('\n')) return ShapeLine(logical, direction);
        var lines = logical.Split('\n');
        for (int i = 0; i < lines.Length; i++) lines[i] = ShapeLine(lines[i], direction);
        return string.Join('\n', lines);
    }

    /// <summary>True when <paramref name="text"/> has a character of the Arabic blocks.</summary>
    public static bool ContainsArabic(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
            if (Codepoints.IsArabic(c)) return true;
        return false;
    }

    /// <summary>
    /// True when <paramref name="text"/> looks like the output of <see cref="Shape"/>: it holds presentation
    /// forms and no Arabic letter left to shape, so it is already in visual order.
    /// </summary>
    internal static bool IsShaped(ReadOnlySpan<char> text)
    {
        bool forms = false;
        foreach (char c in text)
        {
            if (Codepoints.IsLogicalArabicLetter(c)) return false;
            forms |= Codepoints.IsArabicPresentationForm(c);
        }
        return forms;
    }

    private static string ShapeLine(string line, TextDirection direction)
    {
        var codepoints = Codepoints.From(line);
        int count = JoinForms(codepoints, codepoints);
        var joined = codepoints.AsSpan(0, count);
        int level = Bidi.ParagraphLevel(joined, direction);
        var visual = new int[count];
        Bidi.Reorder(joined, level, visual);
        return Codepoints.ToText(visual);
    }

    /// <summary>
    /// Replaces letters by their contextual presentation forms and lam + alef by the ligature, still in
    /// logical order, dropping the zero-width joiners. Writes at most <paramref name="logical"/>.Length code
    /// points to <paramref name="output"/> (which may be the same buffer) and returns how many.
    /// </summary>
    internal static int JoinForms(ReadOnlySpan<int> logical, Span<int> output)
    {
        int n = logical.Length;
        // Joining class of the next letter that is not a mark, for each position.
        Span<Joining> next = n <= 256 ? stackalloc Joining[n] : new Joining[n];
        Joining following = Joining.None;
        for (int i = n - 1; i >= 0; i--)
        {
            next[i] = following;
            var joining = ArabicJoining.JoiningOf(logical[i]);
            if (joining != Joining.Transparent) following = joining;
        }

        int o = 0;
        Joining previous = Joining.None;
        for (int i = 0; i < n; i++)
        {
            int cp = logical[i];
            var joining = ArabicJoining.JoiningOf(cp);
            if (joining == Joining.Transparent) { output[o++] = cp; continue; }

            bool joinsBefore = previous is Joining.Dual or Joining.Causing && joining is Joining.Right or Joining.Dual or Joining.Causing;
            bool joinsAfter = joining is Joining.Dual or Joining.Causing && next[i] is Joining.Right or Joining.Dual or Joining.Causing;
            previous = joining;

            if (cp == ArabicJoining.Lam && TryLamAlef(logical, i, joinsBefore, output, ref o, out int alefAt))
            {
                previous = Joining.Right;
                i = alefAt;
                continue;
            }
            if (cp is Codepoints.ZeroWidthJoiner or Codepoints.ZeroWidthNonJoiner) continue;
            output[o++] = ArabicJoining.Form(cp, joinsBefore, joinsAfter);
        }
        return o;
    }

    /// <summary>Writes the ligature for the lam at <paramref name="lamAt"/> and the marks between it and its alef.</summary>
    private static bool TryLamAlef(ReadOnlySpan<int> logical, int lamAt, bool joinsBefore, Span<int> output, ref int o, out int alefAt)
    {
        alefAt = lamAt + 1;
        while (alefAt < logical.Length && ArabicJoining.JoiningOf(logical[alefAt]) == Joining.Transparent) alefAt++;
        if (alefAt == logical.Length) return false;
        int ligature = ArabicJoining.LamAlef(logical[alefAt], joinsBefore);
        if (ligature == 0) return false;
        // Forwards, so that shaping in place never overwrites a mark before it is copied.
        int marks = alefAt - lamAt - 1;
        output[o] = ligature;
        for (int m = 1; m <= marks; m++) output[o + m] = logical[lamAt + m];
        o += marks + 1;
        return true;
    }
}

using System.Globalization;

namespace Volley.Platform.Text;

/// <summary>
/// Reorders one line from logical to visual (left-to-right drawing) order, after the Unicode bidirectional
/// algorithm without explicit embeddings: digits and Latin runs stay left to right, the two brackets of a
/// pair ("()", "[]", "{}") take one direction, other neutrals take the direction of the strong text around
/// them (else the paragraph's), brackets mirror in right-to-left runs, and combining marks stay right after
/// their base.
/// </summary>
internal static class Bidi
{
    private enum Kind : byte { L, R, AL, EN, AN, ES, ET, CS, NSM, WS, ON }

    /// <summary>True when the text holds right-to-left letters.</summary>
    public static bool HasRightToLeft(ReadOnlySpan<int> text)
    {
        foreach (int cp in text)
            if (Classify(cp) is Kind.R or Kind.AL) return true;
        return false;
    }

    /// <summary>1 (right to left) or 0, from the direction asked or the first strong letter.</summary>
    public static int ParagraphLevel(ReadOnlySpan<int> text, TextDirection direction)
    {
        if (direction == TextDirection.RightToLeft) return 1;
        if (direction == TextDirection.LeftToRight) return 0;
        foreach (int cp in text)
        {
            var kind = Classify(cp);
            if (kind == Kind.L) return 0;
            if (kind is Kind.R or Kind.AL) return 1;
        }
        return 0;
    }

    /// <summary>
    /// 1 (right to left) or 0 for a text already in visual order: right to left when its rightmost strong
    /// letter is, since that is where a right-to-left paragraph starts.
    /// </summary>
    public static int VisualParagraphLevel(ReadOnlySpan<int> visual)
    {
        for (int i = visual.Length - 1; i >= 0; i--)
        {
            var kind = Classify(visual[i]);
            if (kind == Kind.L) return 0;
            if (kind is Kind.R or Kind.AL) return 1;
        }
        return 0;
    }

    /// <summary>Writes <paramref name="logical"/> in visual order into <paramref name="visual"/> (same length).</summary>
    public static void Reorder(ReadOnlySpan<int> logical, int paragraphLevel, Span<int> visual)
    {
        int n = logical.Length;
        if (n == 0) return;
        var order = new int[n];
        var levels = Order(logical, paragraphLevel, order);
        for (int o = 0; o < n; o++)
        {
            int i = order[o];
            visual[o] = (levels[i] & 1) == 1 ? Mirror(logical[i]) : logical[i];
        }
    }

    /// <summary>
    /// Writes into <paramref name="order"/> (same length as <paramref name="logical"/>) the index of the code
    /// point drawn at each visual position, without mirroring anything.
    /// </summary>
    public static void VisualOrder(ReadOnlySpan<int> logical, int paragraphLevel, Span<int> order)
    {
        if (logical.Length > 0) Order(logical, paragraphLevel, order);
    }

    /// <summary>Fills <paramref name="order"/> with the visual order and returns the resolved level of each code point.</summary>
    private static byte[] Order(ReadOnlySpan<int> logical, int paragraphLevel, Span<int> order)
    {
        int n = logical.Length;
        var kinds = new Kind[n];
        var original = new Kind[n];
        for (int i = 0; i < n; i++) kinds[i] = original[i] = Classify(logical[i]);
        ResolveKinds(kinds, logical, paragraphLevel);

        var levels = new byte[n];
        for (int i = 0; i < n; i++) levels[i] = LevelOf(kinds[i], paragraphLevel);
        // Trailing white space takes the paragraph level.
        for (int i = n - 1; i >= 0 && original[i] == Kind.WS; i--) levels[i] = (byte)paragraphLevel;

        // A cluster is a base and the marks after it; clusters are what gets reordered.
        var starts = new int[n + 1];
        int clusters = 0;
        for (int i = 0; i < n; i++)
            if (i == 0 || original[i] != Kind.NSM) starts[clusters++] = i;
        starts[clusters] = n;

        var clusterOrder = new int[clusters];
        byte maxLevel = 0, minOddLevel = byte.MaxValue;
        for (int c = 0; c < clusters; c++)
        {
            clusterOrder[c] = c;
            byte level = levels[starts[c]];
            if (level > maxLevel) maxLevel = level;
            if ((level & 1) == 1 && level < minOddLevel) minOddLevel = level;
        }
        for (int level = maxLevel; level >= minOddLevel && level > 0; level--)
        {
            for (int c = 0; c < clusters;)
            {
                if (levels[starts[clusterOrder[c]]] < level) { c++; continue; }
                int end = c;
                while (end < clusters && levels[starts[clusterOrder[end]]] >= level) end++;
                Array.Reverse(clusterOrder, c, end - c);
                c = end;
            }
        }

        int o = 0;
        foreach (int c in clusterOrder)
        {
            // Marks take the level of their base, so a cluster mirrors as one.
            for (int i = starts[c]; i < starts[c + 1]; i++)
            {
                levels[i] = levels[starts[c]];
                order[o++] = i;
            }
        }
        return levels;
    }

    private static void ResolveKinds(Kind[] k, ReadOnlySpan<int> text, int paragraphLevel)
    {
        int n = k.Length;
        Kind edge = (paragraphLevel & 1) == 1 ? Kind.R : Kind.L;

        // Marks take the kind of their base.
        for (int i = 0; i < n; i++)
            if (k[i] == Kind.NSM) k[i] = i == 0 ? edge : k[i - 1];

        // European digits after Arabic letters are Arabic numbers; Arabic letters are right to left.
        Kind lastStrong = edge;
        for (int i = 0; i < n; i++)
        {
            if (k[i] is Kind.L or Kind.R or Kind.AL) lastStrong = k[i];
            else if (k[i] == Kind.EN && lastStrong == Kind.AL) k[i] = Kind.AN;
        }
        for (int i = 0; i < n; i++)
            if (k[i] == Kind.AL) k[i] = Kind.R;

        // One separator between two numbers belongs to them ("2,024", "3.5", "1+2").
        for (int i = 1; i < n - 1; i++)
        {
            if (k[i] == Kind.ES && k[i - 1] == Kind.EN && k[i + 1] == Kind.EN) k[i] = Kind.EN;
            else if (k[i] == Kind.CS && k[i - 1] is Kind.EN or Kind.AN && k[i + 1] == k[i - 1]) k[i] = k[i - 1];
        }

        // Terminators ("%", "$") next to European numbers join them.
        for (int i = 0; i < n;)
        {
            if (k[i] != Kind.ET) { i++; continue; }
            int end = i;
            while (end < n && k[end] == Kind.ET) end++;
            if ((i > 0 && k[i - 1] == Kind.EN) || (end < n && k[end] == Kind.EN))
                for (int j = i; j < end; j++) k[j] = Kind.EN;
            i = end;
        }
        for (int i = 0; i < n; i++)
            if (k[i] is Kind.ES or Kind.ET or Kind.CS) k[i] = Kind.ON;

        // European numbers in left-to-right text are left to right.
        lastStrong = edge;
        for (int i = 0; i < n; i++)
        {
            if (k[i] is Kind.L or Kind.R) lastStrong = k[i];
            else if (k[i] == Kind.EN && lastStrong == Kind.L) k[i] = Kind.L;
        }

        ResolveBracketPairs(k, text, edge);

        // Neutrals between text of one direction take it (numbers count as right to left), else the paragraph's.
        for (int i = 0; i < n;)
        {
            if (k[i] is not (Kind.WS or Kind.ON)) { i++; continue; }
            int end = i;
            while (end < n && k[end] is Kind.WS or Kind.ON) end++;
            Kind before = i == 0 ? edge : StrongForNeutrals(k[i - 1]);
            Kind after = end == n ? edge : StrongForNeutrals(k[end]);
            Kind resolved = before == after ? before : edge;
            for (int j = i; j < end; j++) k[j] = resolved;
            i = end;
        }
    }

    private static Kind StrongForNeutrals(Kind kind) => kind == Kind.L ? Kind.L : Kind.R;

    /// <summary>Most brackets open at once; a deeper text pairs no further brackets.</summary>
    private const int MaxOpenBrackets = 63;

    /// <summary>
    /// The two brackets of a pair take one direction: the embedding direction when text of that direction
    /// is inside them; else, when only the other direction is inside, that one if it also comes before
    /// them (else the embedding direction); with no strong text inside they stay neutral. Pairs are taken
    /// by their opening bracket, so an outer pair is settled before the pairs inside it.
    /// </summary>
    private static void ResolveBracketPairs(Kind[] k, ReadOnlySpan<int> text, Kind embedding)
    {
        var pairs = FindBracketPairs(k, text);
        if (pairs == null) return;
        Kind opposite = embedding == Kind.L ? Kind.R : Kind.L;
        foreach (var (open, close) in pairs)
        {
            bool embeddingInside = false, oppositeInside = false;
            for (int j = open + 1; j < close && !embeddingInside; j++)
            {
                var strong = Strong(k[j]);
                embeddingInside = strong == embedding;
                oppositeInside |= strong == opposite;
            }
            Kind resolved;
            if (embeddingInside) resolved = embedding;
            else if (oppositeInside)
            {
                Kind before = embedding;
                for (int j = open - 1; j >= 0; j--)
                {
                    if (Strong(k[j]) is not Kind.ON and var strong)
                    {
                        before = strong;
                        break;
                    }
                }
                resolved = before == opposite ? opposite : embedding;
            }
            else continue;
            k[open] = k[close] = resolved;
        }
    }

    /// <summary>The bracket pairs of the line, by their opening bracket: a closing bracket closes the nearest
    /// open one of its kind and every one opened after it; a closing bracket with none open is left alone.</summary>
    private static List<(int Open, int Close)>? FindBracketPairs(Kind[] k, ReadOnlySpan<int> text)
    {
        List<(int, int)>? pairs = null;
        Span<(int Closing, int At)> open = stackalloc (int, int)[MaxOpenBrackets];
        int depth = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (k[i] != Kind.ON) continue;
            int cp = text[i];
            int closing = cp switch { '(' => ')', '[' => ']', '{' => '}', _ => 0 };
            if (closing != 0)
            {
                if (depth == MaxOpenBrackets) break;
                open[depth++] = (closing, i);
                continue;
            }
            if (cp is not (')' or ']' or '}')) continue;
            for (int s = depth - 1; s >= 0; s--)
            {
                if (open[s].Closing != cp) continue;
                (pairs ??= new()).Add((open[s].At, i));
                depth = s;
                break;
            }
        }
        pairs?.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return pairs;
    }

    /// <summary>The direction a kind counts as next to brackets (numbers count as right to left); ON for none.</summary>
    private static Kind Strong(Kind kind) => kind switch
    {
        Kind.L => Kind.L,
        Kind.R or Kind.EN or Kind.AN => Kind.R,
        _ => Kind.ON,
    };

    private static byte LevelOf(Kind kind, int paragraphLevel)
    {
        if ((paragraphLevel & 1) == 0)
            return (byte)(kind switch { Kind.R => paragraphLevel + 1, Kind.EN or Kind.AN => paragraphLevel + 2, _ => paragraphLevel });
        return (byte)(kind is Kind.L or Kind.EN or Kind.AN ? paragraphLevel + 1 : paragraphLevel);
    }

    private static int Mirror(int cp) => cp switch
    {
        '(' => ')', ')' => '(',
        '[' => ']', ']' => '[',
        '{' => '}', '}' => '{',
        '<' => '>', '>' => '<',
        '\u00AB' => '\u00BB', '\u00BB' => '\u00AB',
        '\u2039' => '\u203A', '\u203A' => '\u2039',
        _ => cp,
    };

    private static Kind Classify(int cp)
    {
        if (cp < 0x80)
        {
            if ((cp | 0x20) >= 'a' && (cp | 0x20) <= 'z') return Kind.L;
            if (cp >= '0' && cp <= '9') return Kind.EN;
            return cp switch
            {
                '+' or '-' => Kind.ES,
                '#' or '$' or '%' => Kind.ET,
                ',' or '.' or '/' or ':' => Kind.CS,
                ' ' or '\t' or '\f' => Kind.WS,
                _ => Kind.ON,
            };
        }
        if (cp >= 0x0590 && cp <= 0x08FF)
        {
            if (Codepoints.IsMark(cp)) return Kind.NSM;
            if (cp <= 0x05FF || (cp >= 0x07C0 && cp <= 0x085F)) return Kind.R;
            if (cp >= 0x0660 && cp <= 0x0669) return Kind.AN;
            if (cp >= 0x06F0 && cp <= 0x06F9) return Kind.EN;
            return cp switch
            {
                >= 0x0600 and <= 0x0605 or 0x066B or 0x066C or 0x06DD => Kind.AN,
                0x060C => Kind.CS,
                0x066A => Kind.ET,
                _ => Kind.AL,
            };
        }
        if (cp >= 0xFB1D && cp <= 0xFB4F) return cp == 0xFB1E ? Kind.NSM : Kind.R;
        if ((cp >= 0xFB50 && cp <= 0xFDFF) || (cp >= 0xFE70 && cp <= 0xFEFE)) return Kind.AL;
        switch (cp)
        {
            case 0x00A0: return Kind.CS;
            case 0x00B2 or 0x00B3 or 0x00B9: return Kind.EN;
            case >= 0x00A2 and <= 0x00A5 or 0x00B0 or 0x00B1: return Kind.ET;
            case >= 0x2000 and <= 0x200A or 0x2028 or 0x205F or 0x3000: return Kind.WS;
            case 0x200E: return Kind.L;
            case 0x200F: return Kind.R;
            case >= 0x2030 and <= 0x2034 or >= 0x20A0 and <= 0x20CF: return Kind.ET;
            case 0x2212: return Kind.ES;
        }
        return CharUnicodeInfo.GetUnicodeCategory(cp) switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber => Kind.L,
            UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark => Kind.NSM,
            _ => Kind.ON,
        };
    }
}

using System.Globalization;
using System.Text;

namespace Volley.Platform.Text;

/// <summary>Code point helpers shared by shaping, breaking and layout.</summary>
internal static class Codepoints
{
    public const int ZeroWidthNonJoiner = 0x200C;
    public const int ZeroWidthJoiner = 0x200D;

    /// <summary>The code points of <paramref name="text"/>; surrogate pairs become one, lone surrogates U+FFFD.</summary>
    public static int[] From(ReadOnlySpan<char> text)
    {
        var result = new int[text.Length];
        int count = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                result[count++] = char.ConvertToUtf32(c, text[i + 1]);
                i++;
            }
            else result[count++] = char.IsSurrogate(c) ? 0xFFFD : c;
        }
        return count == result.Length ? result : result[..count];
    }

    public static string ToText(ReadOnlySpan<int> codepoints)
    {
        var sb = new StringBuilder(codepoints.Length);
        foreach (int cp in codepoints)
        {
            if (cp < 0x10000) sb.Append((char)cp);
            else sb.Append(char.ConvertFromUtf32(cp));
        }
        return sb.ToString();
    }

    /// <summary>Combining marks that draw on the glyph before them (harakat, accents).</summary>
    public static bool IsMark(int cp)
    {
        if (cp < 0x0300) return false;
        if ((cp >= 0x064B && cp <= 0x065F) || cp == 0x0670) return true;
        if (cp > 0xFFFF) return false;
        var category = CharUnicodeInfo.GetUnicodeCategory(cp);
        return category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
    }

    /// <summary>Breakable white space (not the no-break spaces).</summary>
    public static bool IsSpace(int cp) =>
        cp == ' ' || cp == '\t' || cp == 0x1680 || (cp >= 0x2000 && cp <= 0x200A && cp != 0x2007) || cp == 0x205F || cp == 0x3000;

    /// <summary>Characters a line may break after when they follow a letter.</summary>
    public static bool IsHyphen(int cp) => cp == '-' || cp == 0x2010;

    /// <summary>Arabic presentation forms: contextual letter shapes and ligatures.</summary>
    public static bool IsArabicPresentationForm(int cp) => (cp >= 0xFB50 && cp <= 0xFDFF) || (cp >= 0xFE70 && cp <= 0xFEFF);

    /// <summary>Letters of the Arabic blocks in their plain, unshaped encoding (not marks, digits or punctuation).</summary>
    public static bool IsLogicalArabicLetter(int cp) =>
        ((cp >= 0x0600 && cp <= 0x06FF) || (cp >= 0x0750 && cp <= 0x077F) || (cp >= 0x08A0 && cp <= 0x08FF)) &&
        CharUnicodeInfo.GetUnicodeCategory(cp) == UnicodeCategory.OtherLetter;

    /// <summary>Letters of the Arabic blocks and their presentation forms.</summary>
    public static bool IsArabic(int cp) =>
        (cp >= 0x0600 && cp <= 0x06FF) || (cp >= 0x0750 && cp <= 0x077F) || (cp >= 0x08A0 && cp <= 0x08FF) ||
        (cp >= 0xFB50 && cp <= 0xFDFF) || (cp >= 0xFE70 && cp <= 0xFEFC);
}

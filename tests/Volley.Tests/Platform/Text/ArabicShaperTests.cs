using System.Globalization;
using System.Text;
using Volley.Platform.Text;

namespace Volley.Tests.Platform.Text;

public class ArabicShaperTests
{
    /// <summary>
    /// Expected visual strings, left to right: four-digit hex tokens are code points, "_" is a space and
    /// tokens starting with ' are literal text.
    /// </summary>
    [Theory]
    // Joining positions: initial, medial, final and isolated in one word.
    [InlineData("مستودع", "FEC9 FEA9 FEEE FE98 FEB4 FEE3")]
    [InlineData("مرحبا", "FE8E FE92 FEA3 FEAE FEE3")]
    // Lam-alef: isolated after a non-joining letter or at the start, final after a joining one.
    [InlineData("سلام", "FEE1 FEFC FEB3")]
    [InlineData("لا", "FEFB")]
    [InlineData("بلا", "FEFC FE91")]
    [InlineData("لأن", "FEE5 FEF7")]
    [InlineData("كلأ", "FEF8 FEDB")]
    [InlineData("الإسلام", "FEE1 FEFC FEB3 FEF9 FE8D")]
    [InlineData("بلإ", "FEFA FE91")]
    [InlineData("الآن", "FEE5 FEF5 FE8D")]
    [InlineData("بلآ", "FEF6 FE91")]
    // Harakat stay right after their base letter and do not break the joining.
    [InlineData("كَتَبَ", "FE90 064E FE98 064E FEDB 064E")]
    [InlineData("محمّد", "FEAA FEE4 0651 FEA4 FEE3")]
    [InlineData("لَا", "FEFB 064E")]
    // Numbers stay left to right inside right-to-left text.
    [InlineData("عام 2024", "'2024 _ FEE1 FE8E FECB")]
    [InlineData("لدي 25 نقطة", "FE94 FEC4 FED8 FEE7 _ '25 _ FEF1 FEAA FEDF")]
    [InlineData("السعر 3.5", "'3.5 _ FEAE FECC FEB4 FEDF FE8D")]
    [InlineData("عام ٢٠٢٤", "0662 0660 0662 0664 _ FEE1 FE8E FECB")]
    // Neutrals between Arabic words, and at the ends, read right to left; brackets mirror.
    [InlineData("السلام عليكم", "FEE2 FEDC FEF4 FEE0 FECB _ FEE1 FEFC FEB4 FEDF FE8D")]
    [InlineData("مرحبا!", "'! FE8E FE92 FEA3 FEAE FEE3")]
    [InlineData("(مرحبا)", "'( FE8E FE92 FEA3 FEAE FEE3 ')")]
    [InlineData("(مرحلة 5)", "'(5 _ FE94 FEE0 FEA3 FEAE FEE3 ')")]
    [InlineData("لعبة Volley (2) جديدة", "FE93 FEAA FEF3 FEAA FE9F _ 'Volley _ '(2) _ FE94 FE92 FECC FEDF")]
    // Latin runs stay left to right; text without Arabic is left alone.
    [InlineData("مرحبا Volley", "'Volley _ FE8E FE92 FEA3 FEAE FEE3")]
    [InlineData("Hello, world (2)", "'Hello, _ 'world _ '(2)")]
    public void Shapes_into_presentation_forms_in_visual_order(string logical, string expected)
    {
        Assert.Equal(Hex(Decode(expected)), Hex(ArabicShaper.Shape(logical)));
    }

    [Fact]
    public void Each_line_is_shaped_and_ordered_on_its_own()
    {
        Assert.Equal(ArabicShaper.Shape("سلام") + "\n" + ArabicShaper.Shape("عام 2024"), ArabicShaper.Shape("سلام\nعام 2024"));
    }

    [Fact]
    public void A_left_to_right_paragraph_keeps_its_order_and_reverses_only_the_arabic_word()
    {
        Assert.Equal(Hex(Decode("'Score: _ FEE1 FEFC FEB3")), Hex(ArabicShaper.Shape("Score: سلام")));
        Assert.Equal(Hex(Decode("'Score: _ FEE1 FEFC FEB3")), Hex(ArabicShaper.Shape("Score: سلام", TextDirection.LeftToRight)));
    }

    private static string Decode(string tokens)
    {
        var sb = new StringBuilder();
        foreach (var token in tokens.Split(' '))
        {
            if (token == "_") sb.Append(' ');
            else if (token.StartsWith('\'')) sb.Append(token, 1, token.Length - 1);
            else sb.Append((char)int.Parse(token, NumberStyles.HexNumber));
        }
        return sb.ToString();
    }

    private static string Hex(string text) => string.Join(" ", text.Select(c => ((int)c).ToString("X4")));
}

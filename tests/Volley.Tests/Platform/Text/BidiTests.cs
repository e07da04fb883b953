using Volley.Platform.Text;

namespace Volley.Tests.Platform.Text;

public class BidiTests
{
    /// <summary>Upper-case letters stand for Hebrew letters (right to left, unshaped), so visual order reads plainly.</summary>
    private static string Hebrew(string text) =>
        new(text.Select(c => c is >= 'A' and <= 'Z' ? (char)(0x05D0 + (c - 'A')) : c).ToArray());

    private static string Visual(string logical, int paragraphLevel)
    {
        int[] codepoints = Hebrew(logical).Select(c => (int)c).ToArray();
        var visual = new int[codepoints.Length];
        Bidi.Reorder(codepoints, paragraphLevel, visual);
        return new string(visual.Select(c => (char)c).ToArray());
    }

    // logical text, paragraph level (1 right to left), visual text left to right
    [Theory]
    // Left-to-right text inside the pair and before it: the pair goes with it.
    [InlineData("AB volley (2) CD", 1, "DC volley (2) BA")]
    [InlineData("AB volley (a [2] b) CD", 1, "DC volley (a [2] b) BA")]
    [InlineData("ab (cd) EF", 1, "FE ab (cd)")]
    // Text of the paragraph's direction inside: the pair takes the paragraph's direction, mirrored.
    [InlineData("(AB 5)", 1, "(5 BA)")]
    [InlineData("AB (cd 5 EF) GH", 1, "HG (FE cd 5) BA")]
    [InlineData("ab (CD) ef", 0, "ab (DC) ef")]
    // Only the other direction inside, not before it: the paragraph's direction.
    [InlineData("AB (cd) EF", 1, "FE (cd) BA")]
    [InlineData("ab (CD) EF", 0, "ab (DC) FE")]
    // Nothing strong inside, or no partner: the brackets are neutrals like any other.
    [InlineData("AB (!) cd", 1, "cd (!) BA")]
    [InlineData("AB (cd", 1, "cd) BA")]
    [InlineData("AB cd) EF", 1, "FE (cd BA")]
    [InlineData("AB [cd) EF", 1, "FE (cd] BA")]
    public void A_bracket_pair_takes_one_direction(string logical, int paragraphLevel, string visual) =>
        Assert.Equal(Hebrew(visual), Visual(logical, paragraphLevel));
}

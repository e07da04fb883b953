/*
 * Times ArabicShaper on the same word sequence cut up in two ways. Setup draws the words with a
 * constant seed and joins them with spaces, so both benchmarks shape the same letters and differ
 * in the number of calls and the spaces.
 */
using BenchmarkDotNet.Attributes;
using Volley.Platform.Text;

namespace Volley.Bench;

/// <summary>Shaping 10,000 Arabic words (goal: under 50 ms), one call per word and as one long line.</summary>
[MemoryDiagnoser]
public class ArabicShapingBench
{
    private static readonly string[] Vocabulary =
    [
        "السلام", "عليكم", "مرحبا", "الإسلام", "الآن", "لأن", "كَتَبَ", "محمّد", "مستودع", "أصدقائي",
        "الأعزاء", "نقطة", "عام", "جديد", "اللعبة", "المستوى", "الكرة", "المدفع", "إلى", "بلا",
    ];

    private string[] _words = [];
    private string _line = "";

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(2024);
        _words = new string[10_000];
        for (int i = 0; i < _words.Length; i++) _words[i] = Vocabulary[random.Next(Vocabulary.Length)];
        _line = string.Join(' ', _words);
    }

    [Benchmark]
    public int ShapeTenThousandWords()
    {
        // Summing and returning the lengths gives BenchmarkDotNet a result to consume, so the
        // calls can't be dropped as dead code.
        int length = 0;
        foreach (var word in _words) length += ArabicShaper.Shape(word).Length;
        return length;
    }

    [Benchmark]
    public int ShapeTenThousandWordsAsOneLine() => ArabicShaper.Shape(_line).Length;
}

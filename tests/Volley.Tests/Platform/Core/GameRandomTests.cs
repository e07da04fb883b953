/*
 * Checks the seeded random source at three levels: raw bits to drawn value, the spread over many
 * draws, and the sequence a seed gives. RawBits replaces the generator with chosen bits, so the
 * extreme draws can be forced, and ExposedBits makes the real bits readable. The last test covers
 * ScriptedRandom, which other tests can put into an engine to fix its draws.
 */
using Volley.Platform;

namespace Volley.Tests.Platform.Core;

public class GameRandomTests
{
    /// <summary>Feeds chosen raw bits to the draws; fails if a draw takes more bits than given.</summary>
    private sealed class RawBits(params uint[] bits) : GameRandom
    {
        private readonly Queue<uint> _bits = new(bits);

        /// <summary>
        /// Raw values not yet taken; zero after a draw shows that it used what it was given.
        /// </summary>
        public int Left => _bits.Count;

        protected override uint NextBits() =>
            _bits.Count > 0 ? _bits.Dequeue() : throw new InvalidOperationException("Draw took more raw bits than scripted.");
    }

    private sealed class ExposedBits(int seed) : GameRandom(seed)
    {
        public uint Bits() => NextBits();
    }

    /// <summary>
    /// The second bound is excluded in either direction: (0, 10) gives 0 to 9 and (10, 0) gives 10
    /// down to 1. The rows from int.MinValue to int.MaxValue have a span that does not fit in an
    /// int.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 1u, 0)]
    [InlineData(0, 10, uint.MaxValue, 9)]
    [InlineData(0, 1, 1u, 0)]
    [InlineData(0, 1, uint.MaxValue, 0)]
    [InlineData(-5, 5, 1u, -5)]
    [InlineData(-5, 5, uint.MaxValue, 4)]
    [InlineData(10, 0, 1u, 10)]
    [InlineData(10, 0, uint.MaxValue, 1)]
    [InlineData(int.MinValue, int.MaxValue, 1u, int.MinValue)]
    [InlineData(int.MinValue, int.MaxValue, uint.MaxValue, int.MaxValue - 1)]
    [InlineData(int.MaxValue, int.MinValue, uint.MaxValue, int.MinValue + 1)]
    public void IntegerDrawsExcludeTheUpperBound(int a, int b, uint raw, int expected)
    {
        var random = new RawBits(raw);
        Assert.Equal(expected, random.Range(a, b));
        Assert.Equal(0, random.Left);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    [InlineData(int.MinValue)]
    public void EqualBoundsGiveTheBound(int a)
    {
        // No bits are scripted, so an integer draw between equal bounds must return without taking
        // one, or RawBits throws.
        Assert.Equal(a, new RawBits().Range(a, a));
        Assert.Equal(0.1f * a, new RawBits(uint.MaxValue / 3).Range(0.1f * a, 0.1f * a));
    }

    /// <summary>
    /// Unlike integer draws, both ends can come up. The rows with float.MaxValue guard against
    /// computing b - a directly, which would overflow to infinity.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0u, 0f)]
    [InlineData(0f, 1f, uint.MaxValue, 1f)]
    [InlineData(0.1f, 0.3f, 0u, 0.1f)]
    [InlineData(0.1f, 0.3f, uint.MaxValue, 0.3f)]
    [InlineData(-360f, 360f, 0u, -360f)]
    [InlineData(-360f, 360f, uint.MaxValue, 360f)]
    [InlineData(-360f, 360f, 0x80000000u, 0f)]
    [InlineData(5f, 2f, 0u, 5f)]
    [InlineData(5f, 2f, uint.MaxValue, 2f)]
    [InlineData(-float.MaxValue, float.MaxValue, 0u, -float.MaxValue)]
    [InlineData(-float.MaxValue, float.MaxValue, uint.MaxValue, float.MaxValue)]
    public void FloatDrawsReachBothEndsExactly(float a, float b, uint raw, float expected)
    {
        Assert.Equal(expected, new RawBits(raw).Range(a, b), 1e-4f);
        // The tolerance above is for the middle row; at the two ends the bound must come back
        // exactly.
        if (raw is 0u or uint.MaxValue) Assert.Equal(expected, new RawBits(raw).Range(a, b));
    }

    /// <summary>
    /// The lowest 8 bits have no effect: 0xFF still gives 0 and 0xFFFFFF00 already gives 1. The
    /// remaining 24 match the precision of a float.
    /// </summary>
    [Theory]
    [InlineData(0u, 0f)]
    [InlineData(0xFFu, 0f)]
    [InlineData(uint.MaxValue, 1f)]
    [InlineData(0xFFFFFF00u, 1f)]
    public void ValueCoversZeroToOneInclusive(uint raw, float expected)
    {
        Assert.Equal(expected, new RawBits(raw).Value);
    }

    [Fact]
    public void FloatDrawsStayWithinTheirBounds()
    {
        var random = new GameRandom(7);
        for (int i = 0; i < 100_000; i++)
        {
            float v = random.Range(0.6f, 1.2f);
            Assert.InRange(v, 0.6f, 1.2f);
            Assert.InRange(random.Value, 0f, 1f);
        }
    }

    [Theory]
    [InlineData(0, 6)]
    [InlineData(5, 2)]
    [InlineData(-3, 0)]
    public void IntegerDrawsAreUniformOverTheirValues(int a, int b)
    {
        var random = new GameRandom(11);
        // The lowest value that can be drawn. For (5, 2) the values are 5, 4 and 3, so low is 2 +
        // 1 and count is 3.
        int low = Math.Min(a, b) + (a < b ? 0 : 1);
        int count = Math.Abs(b - a);
        var hits = new int[count];
        const int perValue = 10_000;
        for (int i = 0; i < perValue * count; i++)
        {
            int v = random.Range(a, b);
            Assert.InRange(v, low, low + count - 1);
            hits[v - low]++;
        }
        // With 10,000 draws expected per value, 9,500 to 10,500 are accepted. The seed is fixed,
        // so the outcome does not vary between runs.
        Assert.All(hits, h => Assert.InRange(h, perValue * 95 / 100, perValue * 105 / 100));
    }

    [Fact]
    public void TheSequenceIsFixedForASeed()
    {
        // PCG32 with this seeding; the values come from an independent implementation of the algorithm.
        var random = new ExposedBits(42);
        // A change to the generator or its seeding shows up here; it would also alter the draws
        // that a given seed yields elsewhere.
        Assert.Equal(new uint[] { 0xc2f57bd6, 0x6b07c4a9, 0x72b7b29b, 0x44215383 },
            new[] { random.Bits(), random.Bits(), random.Bits(), random.Bits() });
        Assert.Equal(0xe823a24eu, new ExposedBits(0).Bits());
        Assert.Equal(0x64c7a822u, new ExposedBits(-1).Bits());
    }

    [Fact]
    public void SameSeedGivesTheSameDrawsAndReseedingRestarts()
    {
        // Mixes integer, float and Value draws, so the comparison also covers how the kinds share
        // one sequence.
        static List<float> Draws(GameRandom r) =>
            Enumerable.Range(0, 50).Select(i => i % 3 == 0 ? r.Range(0, 1000) : i % 3 == 1 ? r.Range(-1f, 1f) : r.Value).ToList();

        var first = new GameRandom(123);
        var expected = Draws(first);
        Assert.Equal(expected, Draws(new GameRandom(123)));
        Assert.NotEqual(expected, Draws(new GameRandom(124)));

        // Setting the same number again still restarts the sequence, although 50 draws have been
        // taken.
        first.Seed = 123;
        Assert.Equal(123, first.Seed);
        Assert.Equal(expected, Draws(first));
    }

    [Fact]
    public void ScriptedDrawsOverrideTheSourceThenFallBackToTheSeed()
    {
        var engine = TestEngine.Create(seed: 5);
        engine.Random = new ScriptedRandom(seed: 5).Ints(2, 7).Floats(0.25f);

        Assert.Equal(2, engine.Random.Range(0, 3));
        // The bounds are reversed, so 7 is a possible answer: the draw covers 10 down to 7.
        Assert.Equal(7, engine.Random.Range(10, 6));
        Assert.Equal(0.25f, engine.Random.Value);

        var plain = new GameRandom(5);
        // Scripted answers take nothing from the seeded sequence, so the first draw after them
        // equals the first of a fresh generator.
        Assert.Equal(plain.Range(0, 1000), engine.Random.Range(0, 1000));
        // 3 is the excluded upper bound, so the script is refused at the draw.
        Assert.Throws<InvalidOperationException>(() => new ScriptedRandom().Ints(3).Range(0, 3));
    }
}

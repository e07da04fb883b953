using System.Numerics;

namespace Volley.Platform;

/// <summary>
/// The game's seedable random source (PCG32, so a seed gives the same sequence on every runtime).
/// Integer draws exclude the upper bound; float draws include both ends.
/// The draws are virtual so a test can substitute chosen outcomes.
/// </summary>
public class GameRandom
{
    private const ulong Multiplier = 6364136223846793005UL;
    private const ulong Increment = 1442695040888963407UL;

    /// <summary>Largest 24-bit value: a float holds every integer up to it exactly.</summary>
    private const float UnitSteps = (1 << 24) - 1;

    private ulong _state;
    private int _seed;

    public GameRandom(int seed = 0) => Seed = seed;

    /// <summary>The seed last set; setting it restarts the sequence.</summary>
    public int Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _state = 0;
            NextBitsCore();
            _state += (uint)value;
            NextBitsCore();
        }
    }

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public virtual float Value => ToUnit(NextBits());

    /// <summary>
    /// A uniform integer from <paramref name="a"/> to <paramref name="b"/> - 1; <paramref name="a"/> when the two are
    /// equal; from <paramref name="b"/> + 1 to <paramref name="a"/> when <paramref name="b"/> is below <paramref name="a"/>.
    /// </summary>
    public virtual int Range(int a, int b)
    {
        if (a == b) return a;
        unchecked
        {
            return a < b
                ? a + (int)Below((uint)(b - a))
                : a - (int)Below((uint)(a - b));
        }
    }

    /// <summary>A uniform float between <paramref name="a"/> and <paramref name="b"/>, both ends included.</summary>
    public virtual float Range(float a, float b) => Between(a, b, ToUnit(NextBits()));

    /// <summary>The next 32 raw bits of the sequence.</summary>
    protected virtual uint NextBits() => NextBitsCore();

    private uint NextBitsCore()
    {
        ulong old = _state;
        _state = unchecked(old * Multiplier + Increment);
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        return BitOperations.RotateRight(xorShifted, (int)(old >> 59));
    }

    /// <summary>A uniform value in 0..<paramref name="count"/> - 1, without modulo bias (Lemire's method).</summary>
    private uint Below(uint count)
    {
        ulong product = (ulong)NextBits() * count;
        uint low = (uint)product;
        if (low < count)
        {
            uint threshold = unchecked(0u - count) % count;
            while (low < threshold)
            {
                product = (ulong)NextBits() * count;
                low = (uint)product;
            }
        }
        return (uint)(product >> 32);
    }

    /// <summary>Maps raw bits to [0, 1]: all-zero top bits give 0, all-one top bits give 1.</summary>
    private static float ToUnit(uint bits) => (bits >> 8) / UnitSteps;

    /// <summary>The point at <paramref name="t"/> from <paramref name="a"/> to <paramref name="b"/>: exactly a at 0, exactly b at 1, never outside.</summary>
    private static float Between(float a, float b, float t)
    {
        float v = a * (1f - t) + b * t;
        float low = MathF.Min(a, b), high = MathF.Max(a, b);
        return v < low ? low : v > high ? high : v;
    }
}

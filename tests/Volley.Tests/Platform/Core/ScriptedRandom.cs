using Volley.Platform;

namespace Volley.Tests.Platform.Core;

/// <summary>
/// A random source that answers with queued values, then falls back to its seeded sequence.
/// A queued answer outside the draw's range fails the test at once.
/// </summary>
internal sealed class ScriptedRandom(int seed = 1) : GameRandom(seed)
{
    private readonly Queue<int> _ints = new();
    private readonly Queue<float> _floats = new();

    public ScriptedRandom Ints(params int[] answers)
    {
        foreach (var a in answers) _ints.Enqueue(a);
        return this;
    }

    /// <summary>Answers for float draws and <see cref="Value"/>, in order.</summary>
    public ScriptedRandom Floats(params float[] answers)
    {
        foreach (var a in answers) _floats.Enqueue(a);
        return this;
    }

    public override int Range(int a, int b)
    {
        if (_ints.Count == 0) return base.Range(a, b);
        int answer = _ints.Dequeue();
        bool inRange = a == b ? answer == a : a < b ? answer >= a && answer < b : answer > b && answer <= a;
        if (!inRange) throw new InvalidOperationException($"Scripted {answer} is not a possible Range({a}, {b}).");
        return answer;
    }

    public override float Range(float a, float b)
    {
        if (_floats.Count == 0) return base.Range(a, b);
        float answer = _floats.Dequeue();
        if (answer < MathF.Min(a, b) || answer > MathF.Max(a, b))
            throw new InvalidOperationException($"Scripted {answer} is not a possible Range({a}, {b}).");
        return answer;
    }

    public override float Value => _floats.Count == 0 ? base.Value : Range(0f, 1f);
}

namespace Volley.Game.art;

/// <summary>Oscillator shapes, all band-limited enough to sound soft.</summary>
public enum Wave
{
    Sine,
    Triangle,
    /// <summary>A rounded square: odd harmonics 1, 3, 5, 7.</summary>
    Square,
    /// <summary>A rounded saw: harmonics 1 to 6.</summary>
    Saw,
    /// <summary>A struck bar: a sine with quickly fading upper partials.</summary>
    Bell,
}

/// <summary>
/// A mono sample buffer that sounds are written into: tones with pitch glides, filtered noise, and a
/// final pass that tames peaks and fades the ends so no clip clicks. With <see cref="Wrap"/> set, what is
/// written past the end comes back at the start, which makes a seamless loop.
/// </summary>
public sealed class Synth
{
    private readonly float[] _buffer;

    public Synth(float seconds, int sampleRate, bool wrap = false)
    {
        SampleRate = sampleRate;
        _buffer = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        Wrap = wrap;
    }

    public int SampleRate { get; }
    public bool Wrap { get; }
    public int Length => _buffer.Length;

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>
    /// A tone from <paramref name="start"/> for <paramref name="length"/> seconds gliding from f0 to f1 Hz
    /// (exponentially), with an attack, an exponential decay rate per second and a release at the end.
    /// </summary>
    public void Tone(float start, float length, float f0, float f1, Wave wave, float gain,
                     float attack = 0.005f, float decay = 0f, float release = 0.03f,
                     float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int n = (int)(length * SampleRate);
        int offset = (int)MathF.Round(start * SampleRate);
        double phase = 0;
        // Glide and decay advance by a constant factor per sample.
        double f = f0, glide = Math.Pow(f1 / f0, 1.0 / Math.Max(1, n));
        double fall = Math.Exp(-decay / SampleRate), level = 1;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            double fi = vibratoDepth > 0 ? f * (1 + vibratoDepth * MathF.Sin(MathF.Tau * vibratoHz * t)) : f;
            phase += fi / SampleRate;
            if (phase >= 1) phase -= 1;
            float x = Oscillate(wave, (float)phase, t);
            Add(offset + i, x * gain * (float)level * Shape(t, length, attack, release));
            f *= glide;
            level *= fall;
        }
    }

    /// <summary>White noise through a low-pass whose cut-off glides from c0 to c1 Hz; a high-pass when
    /// <paramref name="highPass"/> (what the low-pass takes away).</summary>
    public void Noise(float start, float length, float c0, float c1, float gain, ArtRandom rnd,
                      float attack = 0.002f, float decay = 0f, float release = 0.02f, bool highPass = false)
    {
        int n = (int)(length * SampleRate);
        int offset = (int)MathF.Round(start * SampleRate);
        float low = 0, low2 = 0, k = 0;
        double cutoff = c0, glide = Math.Pow(c1 / c0, 1.0 / Math.Max(1, n));
        double fall = Math.Exp(-decay / SampleRate), level = 1;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            if ((i & 31) == 0) k = 1 - MathF.Exp(-MathF.Tau * (float)cutoff / SampleRate);
            float white = rnd.Next() * 2 - 1;
            low += (white - low) * k;
            low2 += (low - low2) * k;
            float x = highPass ? white - low2 : low2;
            Add(offset + i, x * gain * (float)level * Shape(t, length, attack, release));
            cutoff *= glide;
            level *= fall;
        }
    }

    /// <summary>Peaks softly limited and scaled to <paramref name="peak"/>; the first and last milliseconds faded
    /// (not for loops, whose ends meet).</summary>
    public float[] Finish(float peak = 0.8f)
    {
        float max = 1e-6f;
        for (int i = 0; i < _buffer.Length; i++)
        {
            _buffer[i] = MathF.Tanh(_buffer[i] * 1.1f);
            max = MathF.Max(max, MathF.Abs(_buffer[i]));
        }
        float k = peak / max;
        int fade = Wrap ? 0 : Math.Min(_buffer.Length / 4, SampleRate / 500);
        for (int i = 0; i < _buffer.Length; i++)
        {
            float f = 1;
            if (i < fade) f = i / (float)fade;
            int fromEnd = _buffer.Length - 1 - i;
            if (fromEnd < fade * 4) f = MathF.Min(f, fromEnd / (float)(fade * 4));
            _buffer[i] *= k * f;
        }
        return _buffer;
    }

    private void Add(int index, float value)
    {
        if (Wrap) index = ((index % _buffer.Length) + _buffer.Length) % _buffer.Length;
        else if (index < 0 || index >= _buffer.Length) return;
        _buffer[index] += value;
    }

    /// <summary>The attack ramp and the release at the end (the decay is applied by the caller).</summary>
    private static float Shape(float t, float length, float attack, float release)
    {
        float e = attack > 0 && t < attack ? t / attack : 1f;
        float left = length - t;
        if (release > 0 && left < release) e *= MathF.Max(0, left / release);
        return e;
    }

    private static float Oscillate(Wave wave, float phase, float t)
    {
        float a = MathF.Tau * phase;
        switch (wave)
        {
            case Wave.Sine:
                return MathF.Sin(a);
            case Wave.Triangle:
                return 4 * MathF.Abs(phase - 0.5f) - 1;
            case Wave.Square:
                return (MathF.Sin(a) + MathF.Sin(3 * a) / 3 + MathF.Sin(5 * a) / 5 + MathF.Sin(7 * a) / 7) * 0.9f;
            case Wave.Saw:
            {
                float s = 0;
                for (int h = 1; h <= 6; h++) s += MathF.Sin(h * a) / h;
                return s * 0.6f;
            }
            default:
                return (MathF.Sin(a) + 0.45f * MathF.Sin(2 * a) * MathF.Exp(-t * 14) + 0.25f * MathF.Sin(4 * a) * MathF.Exp(-t * 24)) * 0.8f;
        }
    }
}

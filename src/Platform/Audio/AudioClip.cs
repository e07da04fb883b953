namespace Volley.Platform.Audio;

/// <summary>A sound made in code: mono samples at a sample rate, held as 16-bit PCM (what a sound device takes; half
/// the memory of floats). An output that keeps its own copy of the samples may let go of these
/// (<see cref="ReleaseSamples"/>); the clip keeps its length.</summary>
public sealed class AudioClip
{
    private short[]? _samples;
    private readonly int _sampleCount;

    /// <summary>A clip of <paramref name="samples"/> in -1..1 (beyond is clipped), rounded to 16 bits.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        SampleRate = sampleRate;
        _sampleCount = samples.Length;
        _samples = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) _samples[i] = ToPcm(samples[i]);
    }

    public string Name { get; }

    /// <summary>The samples, -32767..32767 for -1..1.</summary>
    public short[] Samples => _samples ?? throw new InvalidOperationException($"The clip \"{Name}\" has let go of its samples.");

    /// <summary>False once the samples were let go.</summary>
    public bool HasSamples => _samples != null;

    public int SampleRate { get; }
    public float Length => _sampleCount / (float)SampleRate;

    /// <summary>Lets go of the samples, for an output that holds its own copy and reads them no more.</summary>
    public void ReleaseSamples() => _samples = null;

    /// <summary>A sample in -1..1 as 16-bit PCM.</summary>
    private static short ToPcm(float sample) => (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
}

namespace Volley.Platform.Audio;

/// <summary>A sound made in code: mono samples in -1..1 at a sample rate. An output that keeps its own copy of the
/// samples may let go of these (<see cref="ReleaseSamples"/>); the clip keeps its length.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate = 44100)
{
    private float[]? _samples = samples;
    private readonly int _sampleCount = samples.Length;

    public string Name { get; } = name;

    public float[] Samples => _samples ?? throw new InvalidOperationException($"The clip \"{Name}\" has let go of its samples.");

    /// <summary>False once the samples were let go.</summary>
    public bool HasSamples => _samples != null;

    public int SampleRate { get; } = sampleRate;
    public float Length => _sampleCount / (float)SampleRate;

    /// <summary>Lets go of the samples, for an output that holds its own copy and reads them no more.</summary>
    public void ReleaseSamples() => _samples = null;
}

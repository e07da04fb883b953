namespace Volley.Platform.Audio;

/// <summary>Where sounds go: the host's sound device, or nowhere.</summary>
public interface IAudioOutput
{
    /// <summary>Starts a clip; returns a handle for <see cref="Stop"/> and <see cref="SetVolume"/>.</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int handle);
    void SetVolume(int handle, float volume);
    bool IsPlaying(int handle);
}

/// <summary>Silence that remembers what was asked of it, for hosts without a sound device and for tests.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private int _next;
    private readonly HashSet<int> _looping = new();

    public List<string> Played { get; } = new();

    public int Play(AudioClip clip, float volume, bool loop)
    {
        Played.Add(clip.Name);
        int h = ++_next;
        if (loop) _looping.Add(h);
        return h;
    }

    public void Stop(int handle) => _looping.Remove(handle);
    public void SetVolume(int handle, float volume) { }
    public bool IsPlaying(int handle) => _looping.Contains(handle);
}

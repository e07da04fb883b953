using Raylib_cs;
using Volley.Platform;
using Volley.Platform.Audio;

namespace Volley.Desktop;

/// <summary>
/// Sound through Raylib's audio device. Each clip becomes one sound (made on first play, kept); each play
/// is an alias of it, so one clip can sound several times at once; the clip lets go of its own samples once the
/// sound holds them. Looping plays start again when they end.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private sealed class Voice
    {
        public Sound Sound;
        public bool Loop;
    }

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private int _nextHandle;

    private RaylibAudioOutput() { }

    /// <summary>The sound device when there is one, else silence. Never throws.</summary>
    public static IAudioOutput Open()
    {
        if (!MayHaveDevice())
        {
            Log.Info("No sound device: playing in silence.");
            return new SilentAudioOutput();
        }
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioOutput();
            Log.Warn("No sound device: playing in silence.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warn($"Sound is unavailable ({e.Message}): playing in silence.");
        }
        return new SilentAudioOutput();
    }

    /// <summary>False when Linux plainly has neither sound hardware nor a sound server, which spares
    /// the device search and its pages of ALSA errors.</summary>
    private static bool MayHaveDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) &&
               (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int handle = ++_nextHandle;
        if (!SoundOf(clip, out var sound)) return handle;
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(alias);
        _voices[handle] = new Voice { Sound = alias, Loop = loop };
        return handle;
    }

    public void Stop(int handle)
    {
        if (!_voices.Remove(handle, out var voice)) return;
        Raylib.StopSound(voice.Sound);
        Raylib.UnloadSoundAlias(voice.Sound);
    }

    public void SetVolume(int handle, float volume)
    {
        if (_voices.TryGetValue(handle, out var voice)) Raylib.SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
    }

    public bool IsPlaying(int handle) => _voices.TryGetValue(handle, out var voice) && (voice.Loop || Raylib.IsSoundPlaying(voice.Sound));

    /// <summary>Once a frame: restarts looping plays that reached their end and lets finished ones go.</summary>
    public void Update()
    {
        foreach (var (handle, voice) in _voices)
        {
            if (Raylib.IsSoundPlaying(voice.Sound)) continue;
            if (voice.Loop) Raylib.PlaySound(voice.Sound);
            else _finished.Add(handle);
        }
        foreach (var handle in _finished) Stop(handle);
        _finished.Clear();
    }

    /// <summary>The clip as 16-bit mono sound data; false for a clip with no samples.</summary>
    private unsafe bool SoundOf(AudioClip clip, out Sound sound)
    {
        if (_sounds.TryGetValue(clip, out sound)) return true;
        var samples = clip.Samples;
        if (samples.Length == 0 || clip.SampleRate <= 0) return false;
        fixed (short* pcm = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = pcm,
            };
            // The sound keeps its own copy of the samples: the clip's are read no more.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        clip.ReleaseSamples();
        return true;
    }

    public void Dispose()
    {
        foreach (var handle in _voices.Keys.ToList()) Stop(handle);
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}

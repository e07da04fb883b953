/*
 * Tracks one sound on Engine.Audio: Play stores the handle that Stop, IsPlaying and volume or mute
 * changes act on. One-shots go to the same output but their handle is dropped, so they can overlap
 * and Stop doesn't reach them. Destroying the component stops the tracked sound.
 */
using Volley.Platform.Scene;

namespace Volley.Platform.Audio;

/// <summary>Plays a clip, looping or once, and one-shot sounds.</summary>
public sealed class AudioSource : Component
{
    /// <summary>
    /// 0 means no tracked sound; a clip that ends by itself leaves its handle here, so IsPlaying
    /// also asks the output.
    /// </summary>
    private int _handle;
    private float _volume = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); ApplyVolume(); }
    }

    public bool Mute
    {
        get => _mute;
        set { _mute = value; ApplyVolume(); }
    }

    public bool IsPlaying => _handle != 0 && Engine.Audio.IsPlaying(_handle);

    /// <summary>A copy takes the settings; the original's playing sound stays the original's.</summary>
    protected override void CopyFrom(Component original, ObjectCloner cloner)
    {
        var source = (AudioSource)original;
        Clip = source.Clip;
        Loop = source.Loop;
        PlayOnAwake = source.PlayOnAwake;
        _volume = source._volume;
        _mute = source._mute;
    }

    protected override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        if (Clip == null) return;
        Stop();
        // A muted source still starts, at volume 0, so unmuting it later makes the sound heard.
        _handle = Engine.Audio.Play(Clip, EffectiveVolume, Loop);
    }

    public void Stop()
    {
        if (_handle != 0) Engine.Audio.Stop(_handle);
        _handle = 0;
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || _mute) return;
        // Volume is fixed here: 0.5 with scale 0.5 plays at 0.25.
        Engine.Audio.Play(clip, _volume * volumeScale, false);
    }

    private float EffectiveVolume => _mute ? 0f : _volume;

    private void ApplyVolume()
    {
        if (_handle != 0 && GameObject != null) Engine.Audio.SetVolume(_handle, EffectiveVolume);
    }

    protected override void OnDestroy() => Stop();
}

/*
 * Checks how a clip derives its length, releases its samples and converts float samples to 16-bit
 * PCM.
 */
using Volley.Platform.Audio;

namespace Volley.Tests.Platform.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_clip_that_let_go_of_its_samples_keeps_its_length_and_refuses_to_read_them()
    {
        var clip = new AudioClip("beep", new float[22050], 44100);
        Assert.True(clip.HasSamples);

        clip.ReleaseSamples();

        Assert.False(clip.HasSamples);
        Assert.Equal(0.5f, clip.Length);
        Assert.Throws<InvalidOperationException>(() => clip.Samples);
    }

    [Fact]
    public void Samples_are_held_as_16_bit_pcm_and_clipped_at_full_scale()
    {
        var clip = new AudioClip("steps", [0f, 1f, -1f, 0.5f, -0.25f, 1.5f, -3f]);

        // Full scale is 32767 on both sides: 0.5 gives 16383.5, held as 16384, and -3 is clipped
        // to -32767.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, -8192, 32767, -32767 }, clip.Samples);
    }
}

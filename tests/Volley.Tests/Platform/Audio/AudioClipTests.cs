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
}

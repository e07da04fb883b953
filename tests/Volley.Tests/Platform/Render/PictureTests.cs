using Volley.Platform.Render;

namespace Volley.Tests.Platform.Render;

public class PictureTests
{
    private static byte[] Noise(int bytes, int seed)
    {
        var random = new Random(seed);
        var pixels = new byte[bytes];
        random.NextBytes(pixels);
        return pixels;
    }

    [Fact]
    public void A_packed_picture_lets_go_of_its_pixels_and_unpacks_the_same_without_painting()
    {
        var pixels = Noise(7 * 5 * 4, 1);
        int paints = 0;
        var picture = new Picture(7, 5, (byte[])pixels.Clone()) { Repaint = () => { paints++; return (byte[])pixels.Clone(); } };

        picture.Pack();
        Assert.True(picture.IsPacked);
        for (int i = 0; i < 2; i++)
        {
            picture.ReleasePixels();
            Assert.False(picture.HasPixels);
            Assert.Equal(pixels, picture.Pixels);
        }
        Assert.Equal(0, paints);

        // Unpacked for an upload, the pixels are not taken back.
        picture.ReleasePixels();
        var copy = new byte[pixels.Length];
        picture.UnpackInto(copy);
        Assert.Equal(pixels, copy);
        Assert.False(picture.HasPixels);
    }

    [Fact]
    public void A_large_packed_picture_unpacks_band_by_band_in_any_order_to_the_same_pixels()
    {
        // 300 x 300 x 4 bytes: more than one band, the last one shorter.
        var pixels = Noise(300 * 300 * 4, 4);
        var picture = new Picture(300, 300, (byte[])pixels.Clone()) { Repaint = () => (byte[])pixels.Clone() };
        Assert.Equal(0, picture.PackedBands);

        picture.Pack();
        picture.ReleasePixels();
        Assert.True(picture.PackedBands > 1);
        var copy = new byte[pixels.Length];
        for (int band = picture.PackedBands - 1; band >= 0; band--) picture.UnpackBandInto(band, copy);
        Assert.Equal(pixels, copy);
        Assert.Equal(pixels, picture.Pixels);
        Assert.Throws<ArgumentOutOfRangeException>(() => picture.UnpackBandInto(picture.PackedBands, copy));
    }

    [Fact]
    public void Only_a_picture_that_never_changes_is_packed_and_an_edit_drops_the_copy()
    {
        var plain = new Picture(2, 2, Noise(16, 2));
        plain.Pack();
        Assert.False(plain.IsPacked);

        var pixels = Noise(16, 3);
        var art = new Picture(2, 2, (byte[])pixels.Clone()) { Repaint = () => (byte[])pixels.Clone() };
        art.Pack();
        art.SetPixel(0, 0, new Color(1, 2, 3, 4));
        art.MarkChanged();

        Assert.False(art.IsPacked);
        art.ReleasePixels();
        // Painted again: the picture as made, not the compressed copy from before the edit.
        Assert.Equal(pixels, art.Pixels);
    }
}

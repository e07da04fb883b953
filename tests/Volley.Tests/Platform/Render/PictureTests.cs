/*
 * Checks how Picture stores its texels: the compressed copy, the one-byte white layout and the
 * record of changed areas. The packing tests go through a fixed order: Pack makes the copy,
 * ReleasePixels drops the plain pixels, and then reading Pixels restores them, while UnpackInto
 * and UnpackBandInto only fill the caller's buffer. Repaint is the other source of pixels, and a
 * picture without it is not packed.
 */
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
        // The clones keep the expected bytes apart from the picture's own. Unpacking and
        // repainting would give equal pixels, so only the counter tells them apart.
        var picture = new Picture(7, 5, (byte[])pixels.Clone()) { Repaint = () => { paints++; return (byte[])pixels.Clone(); } };

        picture.Pack();
        Assert.True(picture.IsPacked);
        // The second round shows that the compressed copy outlives the first unpacking.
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
        // Going from the last band to the first shows that no band needs an earlier one, and that
        // each writes to its own place in the full-size buffer.
        for (int band = picture.PackedBands - 1; band >= 0; band--) picture.UnpackBandInto(band, copy);
        Assert.Equal(pixels, copy);
        Assert.Equal(pixels, picture.Pixels);
        // Bands count from 0, so the count itself is one past the last.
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
        // Packed first, so that there is a copy for the edit to drop.
        art.Pack();
        art.SetPixel(0, 0, new Color(1, 2, 3, 4));
        art.MarkChanged();

        Assert.False(art.IsPacked);
        art.ReleasePixels();
        // Painted again: the picture as made, not the compressed copy from before the edit.
        Assert.Equal(pixels, art.Pixels);
    }

    [Fact]
    public void A_white_alpha_picture_holds_a_byte_a_texel_and_reads_and_widens_as_white()
    {
        // One alpha per texel, row by row: (1, 1) is at 1 * 3 + 1 = 4 and reads 40, (2, 0) is at 2
        // and reads 20.
        var picture = new Picture(3, 2, [0, 10, 20, 30, 40, 255], layout: TexelLayout.WhiteAlpha);
        Assert.Equal(1, picture.BytesPerTexel);
        Assert.Equal(new Color(255, 255, 255, 40), picture.GetPixel(1, 1));
        Assert.Equal(20, picture.AlphaAt(2, 0));
        // Only the alpha of 99 is kept; the colour is lost and reads back as white.
        picture.SetPixel(0, 0, new Color(1, 2, 3, 99));
        Assert.Equal(new Color(255, 255, 255, 99), picture.GetPixel(0, 0));
        // 24 bytes would fit 3 x 2 texels in RGBA; this layout takes exactly 6.
        Assert.Throws<ArgumentException>(() => new Picture(3, 2, new byte[24], layout: TexelLayout.WhiteAlpha));

        var rgba = new byte[2 * 2 * 4];
        // The right and bottom edges are exclusive, so this takes columns 1 and 2 of both rows:
        // alphas 10, 20, 40 and 255.
        picture.CopyRgba(new TexelRect(1, 0, 3, 2), rgba);
        Assert.Equal(new byte[] { 255, 255, 255, 10, 255, 255, 255, 20, 255, 255, 255, 40, 255, 255, 255, 255 }, rgba);
        Assert.Throws<ArgumentOutOfRangeException>(() => picture.CopyRgba(new TexelRect(2, 0, 4, 2), rgba));

        // The opaque interior is read from the one byte: only the last texel is opaque.
        Assert.Equal(new TexelRect(2, 1, 3, 2), picture.OpaqueInterior);
    }

    [Fact]
    public void The_changed_area_covers_every_edit_since_it_was_last_taken()
    {
        var picture = new Picture(8, 8);
        Assert.True(picture.TakeChangedArea().IsEmpty);
        picture.MarkChanged(new TexelRect(1, 2, 3, 4));
        picture.MarkChanged(new TexelRect(5, 0, 6, 1));
        // The two areas are joined into one bounding rectangle, which also covers texels that
        // neither edit touched; taking it empties the record.
        Assert.Equal(new TexelRect(1, 0, 6, 4), picture.TakeChangedArea());
        Assert.True(picture.TakeChangedArea().IsEmpty);
        int version = picture.Version;
        picture.MarkChanged();
        Assert.Equal(new TexelRect(0, 0, 8, 8), picture.TakeChangedArea());
        Assert.Equal(version + 1, picture.Version);

        var rgba = Noise(8 * 8 * 4, 5);
        var copy = new byte[2 * 3 * 4];
        new Picture(8, 8, rgba).CopyRgba(new TexelRect(4, 5, 6, 8), copy);
        // The first copied row starts at byte (5 * 8 + 4) * 4 = 176 of the source, and two texels
        // make 8 bytes.
        for (int row = 0; row < 3; row++)
            Assert.Equal(rgba.AsSpan(((5 + row) * 8 + 4) * 4, 8).ToArray(), copy.AsSpan(row * 8, 8).ToArray());
    }
}

using System.Buffers.Binary;
using System.Text;
using Volley.Platform.Render;

namespace Volley.Tests.Platform.Render;

public class PictureDecoderTests
{
    /// <summary>A 6 × 4 JPEG of one red-orange colour (224, 48, 32).</summary>
    private static readonly byte[] Jpeg = Convert.FromBase64String(
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAMCAgMCAgMDAwMEAwMEBQgFBQQEBQoHBwYIDAoMDAsKCwsNDhIQDQ4RDgsLEBYQERMUFRUVDA8XGBYUGBIUFRT/" +
        "2wBDAQMEBAUEBQkFBQkUDQsNFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBT/wAARCAAEAAYDAREAAhEBAxEB/8QAFAAB" +
        "AAAAAAAAAAAAAAAAAAAAB//EABQQAQAAAAAAAAAAAAAAAAAAAAD/xAAVAQEBAAAAAAAAAAAAAAAAAAAHCP/EABQRAQAAAAAAAAAAAAAAAAAAAAD/2gAMAwEAAhED" +
        "EQA/ADINLtf/2Q==");

    [Fact]
    public void A_png_decodes_to_its_pixels_with_row_0_at_the_top()
    {
        var picture = new Picture(3, 2);
        picture.SetPixel(0, 0, new Color(255, 0, 0));
        picture.SetPixel(2, 1, new Color(0, 0, 255, 128));
        var decoded = PictureDecoder.Decode(PngEncoder.Encode(picture), out var error, pixelsPerUnit: 50);
        Assert.NotNull(decoded);
        Assert.Equal("", error);
        Assert.Equal((3, 2, 50f), (decoded.Width, decoded.Height, decoded.PixelsPerUnit));
        Assert.Equal(picture.Pixels, decoded.Pixels);
    }

    [Fact]
    public void A_jpeg_decodes_to_its_colour()
    {
        var decoded = PictureDecoder.Decode(Jpeg, out _);
        Assert.NotNull(decoded);
        Assert.Equal((6, 4), (decoded.Width, decoded.Height));
        var c = decoded.GetPixel(3, 2);
        Assert.InRange(c.R, 214, 234);
        Assert.InRange(c.G, 38, 58);
        Assert.InRange(c.B, 22, 42);
        Assert.Equal(255, c.A);
    }

    public static TheoryData<string, byte[]> NotPictures => new()
    {
        { "an error page", Encoding.UTF8.GetBytes("<html><body>404</body></html>") },
        { "nothing", [] },
        { "a GIF", Encoding.ASCII.GetBytes("GIF89a\u0001\u0000\u0001\u0000\u0000\u0000\u0000;") },
        { "a PNG cut short", PngEncoder.Encode(new Picture(40, 40))[..30] },
        { "a JPEG cut short", Jpeg[..120] },
    };

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void Bytes_that_are_no_whole_png_or_jpeg_are_refused_with_a_reason(string what, byte[] bytes)
    {
        Assert.Null(PictureDecoder.Decode(bytes, out var error));
        Assert.False(string.IsNullOrEmpty(error), what);
    }

    [Theory]
    [InlineData(4096, 1, true)]
    [InlineData(1, 4096, true)]
    [InlineData(4097, 1, false)]
    [InlineData(1, 4097, false)]
    public void A_png_larger_than_4096_on_a_side_is_refused_before_it_is_decoded(int width, int height, bool decoded)
    {
        var picture = PictureDecoder.Decode(PngEncoder.Encode(new Picture(width, height)), out var error);
        Assert.Equal(decoded, picture != null);
        if (!decoded) Assert.Contains("more than 4096 x 4096", error);
    }

    [Fact]
    public void A_header_that_asks_for_a_huge_picture_is_refused_without_decoding()
    {
        var png = PngEncoder.Encode(new Picture(1, 1));
        // The size in the header chunk, right after the signature, the chunk's length and its type.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 5000);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 5000);
        Assert.Null(PictureDecoder.Decode(png, out var pngError));
        Assert.Contains("5000 x 5000 pixels", pngError);

        var jpeg = (byte[])Jpeg.Clone();
        int frame = Jpeg.AsSpan().IndexOf([(byte)0xFF, (byte)0xC0]);
        BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(frame + 5), 5000);
        Assert.Null(PictureDecoder.Decode(jpeg, out var jpegError));
        Assert.True(jpegError.Contains("5000", StringComparison.Ordinal), jpegError);
    }
}

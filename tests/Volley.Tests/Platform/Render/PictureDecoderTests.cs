/*
 * Checks PictureDecoder.Decode from both sides: whole PNG and JPEG bytes must give the right size
 * and pixels, and other bytes must give null together with a reason. Valid PNGs come from
 * PngEncoder, or from HandMadePng, which writes the format itself so that a test can choose the
 * channels, the bit depth and the row filters. StbImageSharp decodes the same hand-made bytes as
 * the reference. The refused inputs are mostly made by cutting or patching bytes that were valid
 * before.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using StbImageSharp;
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
        // The sides differ and the two marks sit in opposite corners, so a swapped width and
        // height, a flip or a mirrored row would change the result.
        var picture = new Picture(3, 2);
        picture.SetPixel(0, 0, new Color(255, 0, 0));
        picture.SetPixel(2, 1, new Color(0, 0, 255, 128));
        var decoded = PictureDecoder.Decode(PngEncoder.Encode(picture), out var error, pixelsPerUnit: 50);
        Assert.NotNull(decoded);
        Assert.Equal("", error);
        Assert.Equal((3, 2, 50f), (decoded.Width, decoded.Height, decoded.PixelsPerUnit));
        Assert.Equal(picture.Pixels, decoded.Pixels);
    }

    /// <summary>
    /// A PNG of <paramref name="width"/> × <paramref name="height"/> noisy pixels with <paramref name="channels"/>
    /// channels of <paramref name="bits"/> bits, each row under the filter its number picks (0 to 4 by turns).
    /// </summary>
    private static byte[] HandMadePng(int width, int height, int channels, int bits = 8)
    {
        var random = new Random(7);
        // PNG filters look back a whole pixel, not one channel: 4 channels of 16 bits give 8 bytes
        // per pixel, so a row of 23 pixels has 184 bytes.
        int bytesPerPixel = channels * bits / 8, stride = width * bytesPerPixel;
        var rows = new byte[height][];
        for (int y = 0; y < height; y++)
        {
            rows[y] = new byte[stride];
            random.NextBytes(rows[y]);
        }
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            int filter = y % 5;
            raw.WriteByte((byte)filter);
            for (int i = 0; i < stride; i++)
            {
                // The neighbours are taken from the unfiltered rows, and those outside the picture
                // count as 0, as PNG defines it.
                int left = i >= bytesPerPixel ? rows[y][i - bytesPerPixel] : 0, up = y > 0 ? rows[y - 1][i] : 0;
                int corner = i >= bytesPerPixel && y > 0 ? rows[y - 1][i - bytesPerPixel] : 0;
                // The predictor of filter 4 (Paeth) picks the neighbour nearest to left + up -
                // corner, with ties going to left, then up. With left 10, up 20 and corner 5, p is
                // 25 and the distances are 15, 5 and 20, so up is chosen.
                int p = left + up - corner, pa = Math.Abs(p - left), pb = Math.Abs(p - up), pc = Math.Abs(p - corner);
                int predicted = filter switch
                {
                    0 => 0, 1 => left, 2 => up, 3 => (left + up) / 2,
                    _ => pa <= pb && pa <= pc ? left : pb <= pc ? up : corner,
                };
                // The cast keeps the difference modulo 256: 3 predicted as 10 is stored as 249,
                // and 249 + 10 wraps back to 3 in the decoder.
                raw.WriteByte((byte)(rows[y][i] - predicted));
            }
        }
        var data = new MemoryStream();
        // The stream has to be disposed before data is read, because only then is the end of the
        // compressed data written.
        using (var zlib = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true)) zlib.Write(raw.ToArray());

        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay 0: deflate compression, the standard filter set and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)bits;
        // PNG's colour type codes: 0 is grey, 4 grey with alpha, 2 RGB and 6 RGB with alpha.
        header[9] = channels switch { 1 => 0, 2 => 4, 3 => 2, _ => 6 };
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", data.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();

        // The decoders do not check the chunks' sums, so none is written.
        static void Chunk(Stream png, string type, byte[] body)
        {
            // The length counts the body alone, without the type or the sum.
            var length = new byte[4];
            BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
            png.Write(length);
            png.Write(Encoding.ASCII.GetBytes(type));
            png.Write(body);
            // Four zero bytes hold the sum's place, so the next chunk begins where a reader looks
            // for it.
            png.Write(new byte[4]);
        }
    }

    [Theory]
    [InlineData(3, 8)]
    [InlineData(4, 8)]
    [InlineData(1, 8)]
    [InlineData(2, 8)]
    [InlineData(4, 16)]
    public void Every_filter_and_colour_type_decodes_to_the_general_decoders_pixels(int channels, int bits)
    {
        // Eleven rows bring each of the five filters at least twice.
        var png = HandMadePng(23, 11, channels, bits);
        var decoded = PictureDecoder.Decode(png, out var error);
        Assert.True(decoded != null, error);
        // The reference is widened to 8-bit RGBA, so the grey, RGB and 16-bit cases also check how
        // the decoder fills in or reduces channels.
        Assert.Equal(ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha).Data, decoded.Pixels);
    }

    [Fact]
    public void A_jpeg_decodes_to_its_colour()
    {
        var decoded = PictureDecoder.Decode(Jpeg, out _);
        Assert.NotNull(decoded);
        Assert.Equal((6, 4), (decoded.Width, decoded.Height));
        var c = decoded.GetPixel(3, 2);
        // JPEG is lossy, so each channel may be 10 away from the colour that was encoded; alpha,
        // which a JPEG lacks, must be exactly 255.
        Assert.InRange(c.R, 214, 234);
        Assert.InRange(c.G, 38, 58);
        Assert.InRange(c.B, 22, 42);
        Assert.Equal(255, c.A);
    }

    /// <summary>
    /// The names serve as failure messages. The cut at 30 bytes falls inside the header chunk,
    /// which takes up bytes 8 to 32.
    /// </summary>
    public static TheoryData<string, byte[]> NotPictures => new()
    {
        { "an error page", Encoding.UTF8.GetBytes("<html><body>404</body></html>") },
        { "nothing", [] },
        { "a GIF", Encoding.ASCII.GetBytes("GIF89a\u0001\u0000\u0001\u0000\u0000\u0000\u0000;") },
        { "a PNG cut short", PngEncoder.Encode(new Picture(40, 40))[..30] },
        { "a PNG whose data is cut short", PngEncoder.Encode(new Picture(40, 40))[..60] },
        { "a PNG whose data is damaged", Damaged(PngEncoder.Encode(new Picture(40, 40))) },
        { "a JPEG cut short", Jpeg[..120] },
    };

    /// <summary>The PNG with the head of its compressed data (right after the data chunk's length and type) spoilt.</summary>
    private static byte[] Damaged(byte[] png)
    {
        // The 4 steps over the type name to the zlib header, which two 0xFF bytes make invalid.
        // The array is changed in place.
        int data = png.AsSpan().IndexOf("IDAT"u8) + 4;
        png[data] = 0xFF;
        png[data + 1] = 0xFF;
        return png;
    }

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void Bytes_that_are_no_whole_png_or_jpeg_are_refused_with_a_reason(string what, byte[] bytes)
    {
        Assert.Null(PictureDecoder.Decode(bytes, out var error));
        Assert.False(string.IsNullOrEmpty(error), what);
    }

    /// <summary>
    /// The limit includes 4096 and holds for each side alone: 4097 x 1 is refused though it has few
    /// pixels.
    /// </summary>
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
        // The message must quote the size from the header, which shows that the size caused the
        // refusal and not the pixel data that does not fit it.
        Assert.Contains("5000 x 5000 pixels", pngError);

        // Jpeg is shared by the tests, so only a copy is patched.
        var jpeg = (byte[])Jpeg.Clone();
        int frame = Jpeg.AsSpan().IndexOf([(byte)0xFF, (byte)0xC0]);
        // The frame header has the marker (2 bytes), a length (2) and the precision (1) before the
        // height, hence + 5. The width stays 6, so one side that is too long must be enough.
        BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(frame + 5), 5000);
        Assert.Null(PictureDecoder.Decode(jpeg, out var jpegError));
        Assert.True(jpegError.Contains("5000", StringComparison.Ordinal), jpegError);
    }
}

/*
 * Encodes a small picture and takes the PNG apart again with a minimal reader written here:
 * signature, chunks and their checksums, the inflated image data and the row filters. The reader
 * shares no code with the encoder, so a mistake there cannot cancel itself out. It knows only four
 * bytes per pixel and filters 0 to 2; an encoder that uses another filter needs it extended.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Volley.Platform.Render;

namespace Volley.Tests.Game.art;

public class PngEncoderTests
{
    [Fact]
    public void Encoded_pictures_decode_to_the_same_pixels_with_valid_chunk_checksums()
    {
        var picture = new Picture(7, 5);
        // Each channel follows its own formula and the sides differ, so swapped channels, rows or
        // columns show up.
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 7; x++)
                picture.SetPixel(x, y, new Color((byte)(x * 30), (byte)(y * 50), (byte)(x * y * 7), (byte)(255 - x * 20)));

        var png = PngEncoder.Encode(picture);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var idat = new MemoryStream();
        int pos = 8, width = 0, height = 0;
        while (pos < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var body = png.AsSpan(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + length));
            // The checksum covers the type and the body but not the length field, hence length + 4
            // bytes from pos + 4.
            Assert.Equal(Crc32(png.AsSpan(pos + 4, length + 4)), crc);
            if (type == "IHDR") { width = BinaryPrimitives.ReadInt32BigEndian(body); height = BinaryPrimitives.ReadInt32BigEndian(body[4..]); }
            // Image data may be spread over several chunks that form one zlib stream, so they are
            // joined before inflating.
            if (type == "IDAT") idat.Write(body);
            pos += 12 + length;
        }
        Assert.Equal((7, 5), (width, height));

        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(inflated);
        var raw = inflated.ToArray();
        int stride = width * 4;
        var pixels = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            // One filter byte precedes each row, so rows of 7 pixels start 29 bytes apart, not 28.
            byte filter = raw[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                byte v = raw[y * (stride + 1) + 1 + i];
                // Filters refer to decoded neighbours, so rows go top down and bytes left to
                // right. Neighbours outside the picture count as 0, and sums wrap: 200 + 100 gives
                // 44.
                byte up = y > 0 ? pixels[(y - 1) * stride + i] : (byte)0;
                byte left = i >= 4 ? pixels[y * stride + i - 4] : (byte)0;
                pixels[y * stride + i] = filter switch { 0 => v, 1 => (byte)(v + left), 2 => (byte)(v + up), _ => throw new InvalidDataException($"filter {filter}") };
            }
        }
        Assert.Equal(picture.Pixels, pixels);
    }

    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}

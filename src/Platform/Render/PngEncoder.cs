/*
 * Encode builds the whole file in memory: signature, header chunk, one data chunk holding all the
 * compressed rows, and an empty end chunk, in the order PNG requires. Compress makes the data from
 * the picture's texels, and WriteChunk frames each body with its length and a checksum from Crc,
 * whose table is built once. Save puts the same bytes at a path, replacing an existing file.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Volley.Platform.Render;

/// <summary>Writes a picture as a PNG file (8-bit RGBA, straight alpha, row 0 at the top).</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(Picture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        using var png = new MemoryStream();
        png.Write(Signature);

        // Bytes 10 to 12 stay zero, which in PNG means deflate, the standard filters and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), picture.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGBA
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", Compress(picture));
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    public static void Save(Picture picture, string path) => File.WriteAllBytes(path, Encode(picture));

    /// <summary>Scanlines with the "up" filter (good for smooth art), deflated in a zlib stream.</summary>
    private static byte[] Compress(Picture picture)
    {
        int stride = picture.Width * 4;
        var pixels = picture.Pixels;
        if (picture.Layout != TexelLayout.Rgba)
        {
            // The header declares four bytes a texel, so one-byte texels are widened before
            // filtering.
            pixels = new byte[stride * picture.Height];
            picture.CopyRgba(new TexelRect(0, 0, picture.Width, picture.Height), pixels);
        }
        var line = new byte[stride + 1];
        using var data = new MemoryStream();
        // Disposing the zlib stream writes its final bytes, so the data is taken only after this
        // block.
        using (var zlib = new ZLibStream(data, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < picture.Height; y++)
            {
                int row = y * stride;
                line[0] = 2;
                // Differences wrap modulo 256: 3 below 5 stores 254, and adding 5 gives 3 again.
                // Row 0 subtracts 0.
                for (int i = 0; i < stride; i++)
                    line[i + 1] = (byte)(pixels[row + i] - (y > 0 ? pixels[row - stride + i] : 0));
                zlib.Write(line);
            }
        }
        return data.ToArray();
    }

    private static void WriteChunk(Stream png, string type, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        png.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(body);
        // The checksum covers the type and body but not the length, and is inverted only after
        // both.
        uint crc = Crc(0xFFFFFFFFu, typeBytes);
        crc = Crc(crc, body) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        png.Write(word);
    }

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}

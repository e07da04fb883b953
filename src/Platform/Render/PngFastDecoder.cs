using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace Volley.Platform.Render;

/// <summary>
/// Decodes the common PNG, 8-bit RGB or RGBA without interlacing or a transparent colour, with the framework's
/// zlib: several times faster than the general decoder, to the same pixels. Anything else, and any fault in the
/// file, is left to the general decoder (null here), which also gives the reason.
/// </summary>
internal static class PngFastDecoder
{
    private const int SignatureLength = 8;

    /// <summary>The RGBA pixels (row 0 at the top) of <paramref name="png"/>, a PNG file whose size
    /// <paramref name="width"/> × <paramref name="height"/> the caller has read and checked; null when not handled.</summary>
    public static byte[]? TryDecode(byte[] png, int width, int height)
    {
        int channels = 0;
        // The compressed data: the one data chunk's bytes where they lie, or the chunks' bytes one after another.
        int first = -1, firstLength = 0;
        MemoryStream? joined = null;
        int at = SignatureLength;
        bool header = false;
        while (true)
        {
            if (at + 8 > png.Length) return null;
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = png.AsSpan(at + 4, 4);
            if (length < 0 || at + 12L + length > png.Length) return null;
            var body = png.AsSpan(at + 8, length);
            if (!header)
            {
                // The header comes first: 8 bits a channel, colour type 2 (RGB) or 6 (RGBA), no interlacing.
                if (!type.SequenceEqual("IHDR"u8) || length != 13) return null;
                if (BinaryPrimitives.ReadInt32BigEndian(body) != width || BinaryPrimitives.ReadInt32BigEndian(body[4..]) != height) return null;
                if (body[8] != 8 || body[10] != 0 || body[11] != 0 || body[12] != 0) return null;
                channels = body[9] switch { 2 => 3, 6 => 4, _ => 0 };
                if (channels == 0) return null;
                header = true;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                if (first < 0) (first, firstLength) = (at + 8, length);
                else
                {
                    if (joined == null)
                    {
                        joined = new MemoryStream();
                        joined.Write(png, first, firstLength);
                    }
                    joined.Write(body);
                }
            }
            else if (type.SequenceEqual("tRNS"u8)) return null;
            else if (type.SequenceEqual("IEND"u8)) break;
            at += 12 + length;
        }

        int stride = width * channels;
        var raw = new byte[(long)height * (stride + 1) > int.MaxValue ? 0 : height * (stride + 1)];
        if (raw.Length == 0 || first < 0) return null;
        var data = joined ?? new MemoryStream(png, first, firstLength, writable: false);
        try
        {
            data.Position = 0;
            using var zlib = new ZLibStream(data, CompressionMode.Decompress);
            zlib.ReadExactly(raw);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            return null;
        }
        return Unfilter(raw, width, height, channels);
    }

    /// <summary>Undoes each scanline's filter in place and spreads the rows into RGBA.</summary>
    private static byte[]? Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int start = y * (stride + 1);
            var line = raw.AsSpan(start + 1, stride);
            var above = y > 0 ? raw.AsSpan(start - stride, stride) : default;
            switch (raw[start])
            {
                case 0:
                    break;
                case 1:
                    for (int i = channels; i < stride; i++) line[i] += line[i - channels];
                    break;
                case 2:
                    if (y > 0) AddUp(line, above);
                    break;
                case 3:
                    for (int i = 0; i < stride; i++)
                    {
                        int left = i >= channels ? line[i - channels] : 0, up = y > 0 ? above[i] : 0;
                        line[i] += (byte)((left + up) >> 1);
                    }
                    break;
                case 4:
                    for (int i = 0; i < stride; i++)
                    {
                        int left = i >= channels ? line[i - channels] : 0, up = y > 0 ? above[i] : 0;
                        int corner = i >= channels && y > 0 ? above[i - channels] : 0;
                        line[i] += Paeth(left, up, corner);
                    }
                    break;
                default:
                    return null;
            }
            var row = rgba.AsSpan(y * width * 4, width * 4);
            if (channels == 4) line.CopyTo(row);
            else
            {
                for (int x = 0; x < width; x++)
                {
                    row[4 * x] = line[3 * x];
                    row[4 * x + 1] = line[3 * x + 1];
                    row[4 * x + 2] = line[3 * x + 2];
                    row[4 * x + 3] = 255;
                }
            }
        }
        return rgba;
    }

    /// <summary>Adds the row above to the row, byte by byte, as many at a time as the processor takes.</summary>
    private static void AddUp(Span<byte> line, ReadOnlySpan<byte> above)
    {
        int i = 0;
        for (; i <= line.Length - Vector<byte>.Count; i += Vector<byte>.Count)
            (new Vector<byte>(line[i..]) + new Vector<byte>(above[i..])).CopyTo(line[i..]);
        for (; i < line.Length; i++) line[i] += above[i];
    }

    private static byte Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }
}

using System.Buffers;
using System.IO.Compression;

namespace Volley.Platform.Render;

/// <summary>
/// A picture's pixels compressed in bands of <see cref="BandBytes"/> (the last one shorter), each on its own so that a
/// large picture's bands unpack side by side. A band is kept on the <see cref="PackShelf"/> it was made with, or in
/// memory when there is none or the shelf could not take it. Safe on any thread once made.
/// </summary>
internal sealed class PackedCopy
{
    public const int BandBytes = 256 * 1024;

    private readonly PackShelf? _shelf;
    /// <summary>By band: its compressed bytes when they are in memory, else null.</summary>
    private readonly byte[]?[] _held;
    /// <summary>By band: where it starts on the shelf, and its compressed length.</summary>
    private readonly long[] _at;
    private readonly int[] _length;

    private PackedCopy(PackShelf? shelf, int bands)
    {
        _shelf = shelf;
        _held = new byte[]?[bands];
        _at = new long[bands];
        _length = new int[bands];
    }

    public int Bands => _held.Length;

    private volatile byte[]? _repainted;

    /// <summary>Pixels painted again after the copy could not be read back; every band is then taken from them.</summary>
    public byte[]? Repainted { get => _repainted; set => _repainted = value; }

    public static PackedCopy Compress(byte[] pixels, PackShelf? shelf)
    {
        var copy = new PackedCopy(shelf, (pixels.Length + BandBytes - 1) / BandBytes);
        var packed = new MemoryStream();
        for (int b = 0; b < copy.Bands; b++)
        {
            packed.SetLength(0);
            using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(Band(pixels, b));
            var bytes = new ReadOnlySpan<byte>(packed.GetBuffer(), 0, (int)packed.Length);
            copy._length[b] = bytes.Length;
            if (shelf != null)
            {
                try
                {
                    copy._at[b] = shelf.Append(bytes);
                    continue;
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException) { }
            }
            copy._held[b] = bytes.ToArray();
        }
        return copy;
    }

    public static Span<byte> Band(Span<byte> pixels, int band) =>
        pixels.Slice(band * BandBytes, Math.Min(BandBytes, pixels.Length - band * BandBytes));

    /// <summary>Writes band <paramref name="band"/> into <paramref name="destination"/> (that band's bytes). Throws
    /// <see cref="IOException"/>, <see cref="InvalidDataException"/> or <see cref="ObjectDisposedException"/> when the
    /// band cannot be read back from its shelf whole.</summary>
    public void UnpackBandInto(int band, Span<byte> destination)
    {
        if (_held[band] is { } held)
        {
            Inflate(held, destination);
            return;
        }
        int length = _length[band];
        var bytes = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            _shelf!.Read(_at[band], bytes.AsSpan(0, length));
            Inflate(new ArraySegment<byte>(bytes, 0, length), destination);
        }
        finally { ArrayPool<byte>.Shared.Return(bytes); }
    }

    private static void Inflate(ArraySegment<byte> packed, Span<byte> destination)
    {
        using var z = new ZLibStream(new MemoryStream(packed.Array!, packed.Offset, packed.Count, writable: false), CompressionMode.Decompress);
        z.ReadExactly(destination);
    }
}

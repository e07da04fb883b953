using StbImageSharp;

namespace Volley.Platform.Render;

/// <summary>
/// Turns PNG or JPEG bytes (from the network or a file) into a picture. Anything else, a picture whose header
/// asks for more than <see cref="MaxSide"/> pixels on a side, and bytes that do not decode are refused with
/// the reason, before any pixels are made. Common PNGs take a fast path to the same pixels.
/// </summary>
public static class PictureDecoder
{
    /// <summary>The widest and tallest picture decoded.</summary>
    public const int MaxSide = 4096;

    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly byte[] JpegSignature = [0xFF, 0xD8, 0xFF];

    /// <summary>The picture in <paramref name="bytes"/> (row 0 at the top, RGBA), or null with <paramref name="error"/> saying why.</summary>
    public static Picture? Decode(byte[] bytes, out string error, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (!bytes.AsSpan().StartsWith(PngSignature) && !bytes.AsSpan().StartsWith(JpegSignature))
        {
            error = "not a PNG or JPEG picture";
            return null;
        }
        int width, height;
        try
        {
            using (var header = new MemoryStream(bytes, writable: false))
            {
                if (ImageInfo.FromStream(header) is not { } info)
                {
                    error = "the picture's header cannot be read";
                    return null;
                }
                if (info.Width <= 0 || info.Height <= 0 || info.Width > MaxSide || info.Height > MaxSide)
                {
                    error = $"the picture is {info.Width} x {info.Height} pixels, more than {MaxSide} x {MaxSide}";
                    return null;
                }
                (width, height) = (info.Width, info.Height);
            }
            if (bytes.AsSpan().StartsWith(PngSignature) && PngFastDecoder.TryDecode(bytes, width, height) is { } pixels)
            {
                error = "";
                return new Picture(width, height, pixels, pixelsPerUnit);
            }
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            error = "";
            return new Picture(image.Width, image.Height, image.Data, pixelsPerUnit);
        }
        // The decoder reports damaged data with plain exceptions of several kinds.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = "the picture does not decode: " + e.Message;
            return null;
        }
    }
}

using System.Runtime.InteropServices;
using Raylib_cs;
using Volley.Platform.Render;

namespace Volley.Desktop;

/// <summary>Picture textures on the GPU: RGBA8, clamped at the edges, bilinear or point sampled. A white-alpha
/// picture is widened to RGBA on its way there, and updated only where it changed.</summary>
internal sealed class RaylibTextureStore : ITextureStore
{
    /// <summary>Uploads the picture's pixels; a packed picture that has let go of them is unpacked into a native block
    /// given back at once, so uploading it again leaves no pixel buffer behind for the collector.</summary>
    public unsafe uint Upload(Picture picture)
    {
        picture.TakeChangedArea();
        if (picture.Layout != TexelLayout.Rgba)
        {
            uint id = Rlgl.LoadTexture(null, picture.Width, picture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            Raylib.SetTextureWrap(Texture(id, picture), TextureWrap.Clamp);
            WriteWidened(id, picture, new TexelRect(0, 0, picture.Width, picture.Height));
            return id;
        }
        if (picture.HasPixels || !picture.IsPacked)
        {
            fixed (byte* pixels = picture.Pixels) return Upload(picture, pixels);
        }
        nuint bytes = Bytes(picture);
        byte* unpacked = NativeHeap.MapBlock(bytes);
        try
        {
            picture.UnpackInto(new Span<byte>(unpacked, checked((int)bytes)));
            return Upload(picture, unpacked);
        }
        finally { NativeHeap.UnmapBlock(unpacked, bytes); }
    }

    /// <summary>Unpacks the pictures' bands on workers side by side, into native blocks taken and given back here on the
    /// main thread, then uploads the pictures one by one.</summary>
    public unsafe void UploadPacked(IReadOnlyList<Picture> pictures, Span<uint> textures)
    {
        var buffers = new nint[pictures.Count];
        var bands = new List<(int Picture, int Band)>();
        try
        {
            for (int i = 0; i < buffers.Length; i++)
            {
                buffers[i] = (nint)NativeHeap.MapBlock(Bytes(pictures[i]));
                for (int b = 0; b < pictures[i].PackedBands; b++) bands.Add((i, b));
            }
            Parallel.For(0, bands.Count, k =>
            {
                var (i, band) = bands[k];
                pictures[i].UnpackBandInto(band, new Span<byte>((byte*)buffers[i], checked((int)Bytes(pictures[i]))));
            });
            for (int i = 0; i < buffers.Length; i++) textures[i] = Upload(pictures[i], (byte*)buffers[i]);
        }
        finally
        {
            for (int i = 0; i < buffers.Length; i++) NativeHeap.UnmapBlock((byte*)buffers[i], Bytes(pictures[i]));
        }
    }

    /// <summary>Bytes of widened texels at most in one block, below the size from which the C heap maps a block of its own.</summary>
    private const int WidenedBandBytes = 64 * 1024;

    private static nuint Bytes(Picture picture) => (nuint)picture.Width * (nuint)picture.Height * 4;

    /// <summary>The area's texels as RGBA in native memory, for the caller to free.</summary>
    private static unsafe byte* Widened(Picture picture, TexelRect area)
    {
        int bytes = (area.X1 - area.X0) * (area.Y1 - area.Y0) * 4;
        byte* rgba = (byte*)NativeMemory.Alloc((nuint)bytes);
        picture.CopyRgba(area, new Span<byte>(rgba, bytes));
        return rgba;
    }

    private static unsafe uint Upload(Picture picture, byte* pixels)
    {
        var image = new Image
        {
            Data = pixels,
            Width = picture.Width,
            Height = picture.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture.Id;
    }

    public unsafe void Update(uint texture, Picture picture)
    {
        var area = picture.TakeChangedArea();
        if (picture.Layout == TexelLayout.Rgba)
        {
            Raylib.UpdateTexture(Texture(texture, picture), picture.Pixels);
            return;
        }
        if (area.IsEmpty) return;
        WriteWidened(texture, picture, area);
    }

    /// <summary>Widens the area's texels and writes them into the texture, a band of rows at a time: a page-sized block
    /// taken and freed would raise the C heap's threshold for giving large blocks mappings of their own, and the driver's
    /// later textures would then fragment the heap.</summary>
    private static unsafe void WriteWidened(uint texture, Picture picture, TexelRect area)
    {
        int width = area.X1 - area.X0, rows = Math.Max(1, WidenedBandBytes / (width * 4));
        for (int y = area.Y0; y < area.Y1; y += rows)
        {
            var band = new TexelRect(area.X0, y, area.X1, Math.Min(area.Y1, y + rows));
            byte* widened = Widened(picture, band);
            try
            {
                Raylib.UpdateTextureRec(Texture(texture, picture), new Rectangle(band.X0, band.Y0, width, band.Y1 - band.Y0), widened);
            }
            finally { NativeMemory.Free(widened); }
        }
    }

    public void SetSmooth(uint texture, Picture picture, bool smooth) =>
        Raylib.SetTextureFilter(Texture(texture, picture), smooth ? TextureFilter.Bilinear : TextureFilter.Point);

    public void Free(uint texture, Picture picture) => Rlgl.UnloadTexture(texture);

    private static Texture2D Texture(uint id, Picture picture) => new()
    {
        Id = id,
        Width = picture.Width,
        Height = picture.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}

using System.Runtime.InteropServices;
using Raylib_cs;
using Volley.Platform.Render;

namespace Volley.Desktop;

/// <summary>Picture textures on the GPU: RGBA8, clamped at the edges, bilinear or point sampled.</summary>
internal sealed class RaylibTextureStore : ITextureStore
{
    /// <summary>Uploads the picture's pixels; a packed picture that has let go of them is unpacked into native memory
    /// freed at once, so uploading it again leaves no pixel buffer behind for the collector.</summary>
    public unsafe uint Upload(Picture picture)
    {
        if (picture.HasPixels || !picture.IsPacked)
        {
            fixed (byte* pixels = picture.Pixels) return Upload(picture, pixels);
        }
        nuint bytes = Bytes(picture);
        byte* unpacked = (byte*)NativeMemory.Alloc(bytes);
        try
        {
            picture.UnpackInto(new Span<byte>(unpacked, checked((int)bytes)));
            return Upload(picture, unpacked);
        }
        finally { NativeMemory.Free(unpacked); }
    }

    /// <summary>Unpacks the pictures' bands on workers side by side, into native memory taken and freed here on the main
    /// thread (its heap gives the pages back), then uploads the pictures one by one.</summary>
    public unsafe void UploadPacked(IReadOnlyList<Picture> pictures, Span<uint> textures)
    {
        var buffers = new nint[pictures.Count];
        var bands = new List<(int Picture, int Band)>();
        try
        {
            for (int i = 0; i < buffers.Length; i++)
            {
                buffers[i] = (nint)NativeMemory.Alloc(Bytes(pictures[i]));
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
            foreach (var buffer in buffers) NativeMemory.Free((void*)buffer);
        }
    }

    private static nuint Bytes(Picture picture) => (nuint)picture.Width * (nuint)picture.Height * 4;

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

    public void Update(uint texture, Picture picture) => Raylib.UpdateTexture(Texture(texture, picture), picture.Pixels);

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

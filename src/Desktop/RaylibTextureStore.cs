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
        nuint bytes = (nuint)picture.Width * (nuint)picture.Height * 4;
        byte* unpacked = (byte*)NativeMemory.Alloc(bytes);
        try
        {
            picture.UnpackInto(new Span<byte>(unpacked, checked((int)bytes)));
            return Upload(picture, unpacked);
        }
        finally { NativeMemory.Free(unpacked); }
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

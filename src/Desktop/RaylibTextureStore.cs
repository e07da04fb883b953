/*
 * Keeps raylib's texture calls behind plain ids. Wrapping is set once at upload, while the filter
 * is left to SetSmooth. Update and SetSmooth rebuild raylib's texture struct from the id and the
 * picture, so the picture must still have the size it was uploaded with.
 */
using Raylib_cs;
using Volley.Platform.Render;

namespace Volley.Desktop;

/// <summary>Picture textures on the GPU: RGBA8, clamped at the edges, bilinear or point sampled.</summary>
internal sealed class RaylibTextureStore : ITextureStore
{
    public unsafe uint Upload(Picture picture)
    {
        // The pixels need pinning only until the upload returns, because raylib copies them to the
        // GPU and keeps no pointer to them.
        fixed (byte* pixels = picture.Pixels)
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

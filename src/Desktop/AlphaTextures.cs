using System.Runtime.InteropServices;
using Raylib_cs;

namespace Volley.Desktop;

/// <summary>
/// Textures of one byte a texel that draw as white with that byte as alpha: a one-channel texture whose colour
/// channels read one and whose alpha reads the channel. Raylib has no call for that mapping, so it is set through
/// the GL library's own entry points when they can be found (Linux); elsewhere <see cref="Available"/> is false.
/// </summary>
internal static unsafe class AlphaTextures
{
    private const int Texture2D = 0x0DE1, UnpackAlignment = 0x0CF5;
    private const int SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45, One = 1, Red = 0x1903;

    private static readonly delegate* unmanaged<int, int, int, void> TexParameteri;
    private static readonly delegate* unmanaged<int, int, void> PixelStorei;

    static AlphaTextures()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl)) return;
        if (!NativeLibrary.TryGetExport(gl, "glTexParameteri", out var texParameteri) ||
            !NativeLibrary.TryGetExport(gl, "glPixelStorei", out var pixelStorei)) return;
        TexParameteri = (delegate* unmanaged<int, int, int, void>)texParameteri;
        PixelStorei = (delegate* unmanaged<int, int, void>)pixelStorei;
    }

    public static bool Available => TexParameteri != null;

    /// <summary>Uploads <paramref name="alpha"/> (width × height bytes, rows one after the other).</summary>
    public static uint Upload(byte* alpha, int width, int height)
    {
        PixelStorei(UnpackAlignment, 1);
        uint id = Rlgl.LoadTexture(alpha, width, height, PixelFormat.UncompressedGrayscale, 1);
        Rlgl.EnableTexture(id);
        TexParameteri(Texture2D, SwizzleR, One);
        TexParameteri(Texture2D, SwizzleG, One);
        TexParameteri(Texture2D, SwizzleB, One);
        TexParameteri(Texture2D, SwizzleA, Red);
        Rlgl.DisableTexture();
        return id;
    }

    /// <summary>Writes <paramref name="alpha"/> (the rectangle's bytes, rows one after the other) into the texture.</summary>
    public static void Update(uint texture, int x, int y, int width, int height, byte* alpha)
    {
        PixelStorei(UnpackAlignment, 1);
        Rlgl.UpdateTexture(texture, x, y, width, height, PixelFormat.UncompressedGrayscale, alpha);
    }
}

using System.Numerics;

namespace Volley.Platform.Render;

/// <summary>Nine-slice borders of a picture, in pixels.</summary>
public readonly record struct SliceBorder(int Left, int Bottom, int Right, int Top)
{
    public static readonly SliceBorder None = default;
    public bool IsEmpty => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}

/// <summary>
/// An RGBA picture made in code. Row 0 is the top row. Pixels per unit and the pivot
/// (0..1 from the bottom-left) say how big it is in the world and where its origin sits.
/// Code that edits <see cref="Pixels"/> calls <see cref="MarkChanged"/> so the host re-uploads it.
/// </summary>
public sealed class Picture
{
    public Picture(int width, int height, byte[]? rgba = null, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        if (rgba != null && rgba.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; set; } = "";
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public float PixelsPerUnit { get; set; }
    public Vector2 Pivot { get; set; }
    public SliceBorder Border { get; set; }
    /// <summary>Smooth (bilinear) or crisp (nearest) sampling when drawn.</summary>
    public bool Smooth { get; set; } = true;
    /// <summary>Grows each time the pixels change.</summary>
    public int Version { get; private set; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R; Pixels[i + 1] = c.G; Pixels[i + 2] = c.B; Pixels[i + 3] = c.A;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}

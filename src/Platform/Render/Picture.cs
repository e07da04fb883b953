using System.Numerics;
using System.Runtime.CompilerServices;

namespace Volley.Platform.Render;

/// <summary>A rectangle of texels: columns <see cref="X0"/> to <see cref="X1"/> and rows <see cref="Y0"/> to
/// <see cref="Y1"/>, the ends excluded; row 0 is the top.</summary>
public readonly record struct TexelRect(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
}

/// <summary>How a picture's bytes hold its texels: four bytes each (red, green, blue, alpha), or one byte each, the
/// alpha of white (a glyph page's coverage).</summary>
public enum TexelLayout { Rgba, WhiteAlpha }

/// <summary>Nine-slice borders of a picture, in pixels.</summary>
public readonly record struct SliceBorder(int Left, int Bottom, int Right, int Top)
{
    public static readonly SliceBorder None = default;
    public bool IsEmpty => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}

/// <summary>
/// A picture made in code, RGBA or white with one byte of alpha a texel (<see cref="Layout"/>). Row 0 is the top row. Pixels per unit and the pivot
/// (0..1 from the bottom-left) say how big it is in the world and where its origin sits.
/// Code that edits <see cref="Pixels"/> calls <see cref="MarkChanged()"/> so the host re-uploads it.
/// A picture that can be painted again (<see cref="Repaint"/>) may let go of its pixels once the host holds
/// them as a texture; they are painted again when next asked for, or unpacked from a compressed copy
/// (<see cref="Pack"/>), which also lets the host drop the texture while the picture goes unused.
/// </summary>
public sealed class Picture
{
    public Picture(int width, int height, byte[]? rgba = null, float pixelsPerUnit = 100f, Vector2? pivot = null,
                   TexelLayout layout = TexelLayout.Rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        Layout = layout;
        if (rgba != null && rgba.Length != width * height * BytesPerTexel) throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));
        Width = width;
        Height = height;
        _pixels = rgba ?? new byte[width * height * BytesPerTexel];
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; set; } = "";
    public int Width { get; }
    public int Height { get; }
    public TexelLayout Layout { get; }
    public int BytesPerTexel => Layout == TexelLayout.Rgba ? 4 : 1;
    private byte[]? _pixels;

    /// <summary>The texels' bytes in the picture's <see cref="Layout"/>, row 0 first; painted again when they were let go.</summary>
    public byte[] Pixels => _pixels ??= Repainted();

    /// <summary>False while the pixels are let go.</summary>
    public bool HasPixels => _pixels != null;

    /// <summary>Paints the same pixels again, for a picture that never changes once made; null for others.</summary>
    public Func<byte[]>? Repaint { get; set; }

    /// <summary>The pixels compressed, for a picture that never changes; null until <see cref="Pack"/>.</summary>
    private PackedCopy? _packed;

    /// <summary>Compressed copies by pixel buffer, so pictures that show one buffer share one copy.</summary>
    private static readonly ConditionalWeakTable<byte[], PackedCopy> PackedBuffers = new();

    /// <summary>Where copies made from now on keep their compressed bytes, out of memory; in memory while null. A copy
    /// that can no longer be read from its shelf (closed, or its file unreadable) is painted again instead.</summary>
    public static PackShelf? Shelf { get; set; }

    /// <summary>Whether the pixels, once let go, come back from a compressed copy (cheaply, identical).</summary>
    public bool IsPacked => _packed != null;

    /// <summary>The bands the compressed copy unpacks in, each on its own (<see cref="UnpackBandInto"/>); 0 when there
    /// is no copy.</summary>
    public int PackedBands => _packed?.Bands ?? 0;

    /// <summary>
    /// Keeps a compressed copy of the pixels of a picture that never changes (one that can be painted again),
    /// from which they come back when let go; does nothing for others. Safe on any thread before the picture is shared.
    /// </summary>
    public void Pack() => Pack(Shelf);

    /// <summary><see cref="Pack()"/> onto <paramref name="shelf"/>, or in memory when it is null.</summary>
    internal void Pack(PackShelf? shelf)
    {
        if (Repaint == null || _packed != null) return;
        var pixels = Pixels;
        _packed = PackedBuffers.GetValue(pixels, p => PackedCopy.Compress(p, shelf));
    }

    private byte[] Unpacked()
    {
        var pixels = new byte[Width * Height * BytesPerTexel];
        UnpackInto(pixels);
        return pixels;
    }

    /// <summary>Writes the pixels of a packed picture into <paramref name="destination"/> (width × height × bytes a texel),
    /// without taking them back: for a copy that lives only as long as an upload.</summary>
    public void UnpackInto(Span<byte> destination)
    {
        for (int b = 0; b < Packed().Bands; b++) UnpackBandInto(b, destination);
    }

    /// <summary>Writes band <paramref name="band"/> of a packed picture's pixels into its place in
    /// <paramref name="destination"/> (the whole picture's bytes); the bands may be written by
    /// several threads at once.</summary>
    public void UnpackBandInto(int band, Span<byte> destination)
    {
        var packed = Packed();
        if (destination.Length != Width * Height * BytesPerTexel) throw new ArgumentException("The buffer does not match the size.", nameof(destination));
        ArgumentOutOfRangeException.ThrowIfNegative(band);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(band, packed.Bands);
        var into = PackedCopy.Band(destination, band);
        if (packed.Repainted is { } repainted)
        {
            PackedCopy.Band(repainted, band).CopyTo(into);
            return;
        }
        try
        {
            packed.UnpackBandInto(band, into);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // The copy's bytes could not be read back: the same pixels are painted again, once for all its bands.
            lock (packed) packed.Repainted ??= Painted();
            PackedCopy.Band(packed.Repainted, band).CopyTo(into);
        }
    }

    private PackedCopy Packed() =>
        _packed ?? throw new InvalidOperationException($"The picture \"{Name}\" has no compressed copy.");

    /// <summary>Lets go of the pixels of a picture that can be painted again; does nothing for others.</summary>
    public void ReleasePixels()
    {
        if (Repaint == null) return;
        _ = OpaqueInterior;
        _pixels = null;
    }

    private sealed record OpaqueScan(int Version, TexelRect Rect);

    private OpaqueScan? _opaque;

    /// <summary>
    /// A rectangle of texels that are all fully opaque, as large as shrinking the picture's edges while they hold
    /// a see-through texel finds it (the whole picture when it is opaque); empty when there is none.
    /// </summary>
    public TexelRect OpaqueInterior
    {
        get
        {
            var scan = _opaque;
            if (scan == null || scan.Version != Version) _opaque = scan = new OpaqueScan(Version, FindOpaqueInterior());
            return scan.Rect;
        }
    }

    private TexelRect FindOpaqueInterior()
    {
        var pixels = Pixels;
        int step = BytesPerTexel, alpha = step - 1;
        int x0 = 0, y0 = 0, x1 = Width, y1 = Height;
        int SeeThroughInRow(int y, int from, int to)
        {
            int n = 0;
            for (int x = from; x < to; x++) if (pixels[(y * Width + x) * step + alpha] != 255) n++;
            return n;
        }
        int SeeThroughInColumn(int x, int from, int to)
        {
            int n = 0;
            for (int y = from; y < to; y++) if (pixels[(y * Width + x) * step + alpha] != 255) n++;
            return n;
        }
        // Take away the edge with the largest share of see-through texels until every edge is opaque.
        while (x0 < x1 && y0 < y1)
        {
            float top = SeeThroughInRow(y0, x0, x1) / (float)(x1 - x0);
            float bottom = SeeThroughInRow(y1 - 1, x0, x1) / (float)(x1 - x0);
            float left = SeeThroughInColumn(x0, y0, y1) / (float)(y1 - y0);
            float right = SeeThroughInColumn(x1 - 1, y0, y1) / (float)(y1 - y0);
            float worst = Math.Max(Math.Max(top, bottom), Math.Max(left, right));
            if (worst == 0) break;
            if (worst == top) y0++;
            else if (worst == bottom) y1--;
            else if (worst == left) x0++;
            else x1--;
        }
        if (x0 >= x1 || y0 >= y1) return default;
        // A see-through hole inside leaves no interior at all.
        for (int y = y0 + 1; y < y1 - 1; y++)
            if (SeeThroughInRow(y, x0, x1) != 0) return default;
        return new TexelRect(x0, y0, x1, y1);
    }

    private byte[] Repainted() => _packed != null ? Unpacked() : Painted();

    private byte[] Painted()
    {
        var pixels = Repaint!();
        if (pixels.Length != Width * Height * BytesPerTexel) throw new InvalidOperationException($"The picture \"{Name}\" was painted again at another size.");
        return pixels;
    }
    public float PixelsPerUnit { get; set; }
    public Vector2 Pivot { get; set; }
    public SliceBorder Border { get; set; }
    /// <summary>Smooth (bilinear) or crisp (nearest) sampling when drawn.</summary>
    public bool Smooth { get; set; } = true;
    /// <summary>Grows each time the pixels change.</summary>
    public int Version { get; private set; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>The texels edited since <see cref="TakeChangedArea"/> last ran.</summary>
    private TexelRect _changed;

    /// <summary>Tells that the pixels were edited; a compressed copy of the old ones is dropped.</summary>
    public void MarkChanged() => MarkChanged(new TexelRect(0, 0, Width, Height));

    /// <summary>Tells that the texels of <paramref name="area"/> were edited.</summary>
    public void MarkChanged(TexelRect area)
    {
        Version++;
        _packed = null;
        _changed = _changed.IsEmpty ? area
            : new TexelRect(Math.Min(_changed.X0, area.X0), Math.Min(_changed.Y0, area.Y0), Math.Max(_changed.X1, area.X1), Math.Max(_changed.Y1, area.Y1));
    }

    /// <summary>The rectangle around the texels edited since the last call, then none: for a host that updates its own
    /// copy of the picture in place.</summary>
    public TexelRect TakeChangedArea()
    {
        var area = _changed;
        _changed = default;
        return area;
    }

    /// <summary>Writes the texels of <paramref name="area"/> as RGBA rows, one after the other, into
    /// <paramref name="rgba"/> (the area's width × height × 4 bytes).</summary>
    public void CopyRgba(TexelRect area, Span<byte> rgba)
    {
        int w = area.X1 - area.X0;
        if (area.X0 < 0 || area.Y0 < 0 || area.X1 > Width || area.Y1 > Height || area.IsEmpty)
            throw new ArgumentOutOfRangeException(nameof(area), "The area is not inside the picture.");
        if (rgba.Length != w * (area.Y1 - area.Y0) * 4) throw new ArgumentException("The buffer does not match the area.", nameof(rgba));
        var pixels = Pixels;
        for (int y = area.Y0, row = 0; y < area.Y1; y++, row += w * 4)
        {
            var to = rgba.Slice(row, w * 4);
            if (Layout == TexelLayout.Rgba)
            {
                pixels.AsSpan((y * Width + area.X0) * 4, w * 4).CopyTo(to);
                continue;
            }
            var from = pixels.AsSpan(y * Width + area.X0, w);
            for (int x = 0; x < w; x++)
            {
                to[x * 4] = to[x * 4 + 1] = to[x * 4 + 2] = 255;
                to[x * 4 + 3] = from[x];
            }
        }
    }

    /// <summary>Sets a texel; a white-alpha picture keeps only the colour's alpha.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if (Layout == TexelLayout.WhiteAlpha)
        {
            Pixels[y * Width + x] = c.A;
            return;
        }
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R; Pixels[i + 1] = c.G; Pixels[i + 2] = c.B; Pixels[i + 3] = c.A;
    }

    public Color GetPixel(int x, int y)
    {
        if (Layout == TexelLayout.WhiteAlpha) return new Color(255, 255, 255, Pixels[y * Width + x]);
        int i = (y * Width + x) * 4;
        return new Color(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>The alpha of a texel.</summary>
    public byte AlphaAt(int x, int y) => Pixels[(y * Width + x) * BytesPerTexel + BytesPerTexel - 1];
}

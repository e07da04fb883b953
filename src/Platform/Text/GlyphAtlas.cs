using Volley.Platform.Render;

namespace Volley.Platform.Text;

/// <summary>
/// A glyph's place in the atlas. UVs are 0..1 with V0 at the picture's top row. Width, height and the
/// offset are in pixels at <see cref="PixelSize"/> pixels per em; the offset goes from the pen on the
/// baseline to the bitmap's top-left corner, y down. Glyphs with no ink have no picture.
/// </summary>
public readonly record struct AtlasGlyph(
    Picture? Picture, float U0, float V0, float U1, float V1,
    int Width, int Height, int OffsetX, int OffsetY, int PixelSize)
{
    public bool IsEmpty => Picture is null;
}

/// <summary>
/// Glyphs rasterized into square pages of white with the coverage in alpha, one byte a texel, packed in shelves with a pixel of
/// clear border. Sizes are rounded up to a few bucket sizes so that many text sizes share the same
/// bitmaps; a layout scales them down to the size it wants. A full page starts another.
/// </summary>
public sealed class GlyphAtlas
{
    /// <summary>Pixels per em the glyphs are rasterized at; a request takes the first bucket at least as big.</summary>
    public static readonly IReadOnlyList<int> Buckets = [8, 12, 16, 24, 32, 48, 64, 96, 128, 192, 256];

    private const int Padding = 1;

    private readonly Dictionary<(FontFace Face, int Glyph, int Size), AtlasGlyph> _glyphs = new();
    private readonly List<Picture> _pages = new();
    private Picture? _shelfPage;
    private int _shelfX, _shelfY, _shelfHeight;

    public GlyphAtlas(int pageSize = 1024)
    {
        if (pageSize < 16) throw new ArgumentOutOfRangeException(nameof(pageSize), "An atlas page needs at least 16 pixels.");
        PageSize = pageSize;
    }

    public int PageSize { get; }
    /// <summary>The pages so far, oldest first; the host uploads each when its version changes.</summary>
    public IReadOnlyList<Picture> Pages => _pages;

    /// <summary>The bucket for a wanted size in pixels per em (the largest bucket beyond it).</summary>
    public static int BucketFor(float pixelsPerEm)
    {
        for (int i = 0; i < Buckets.Count; i++)
            if (Buckets[i] >= pixelsPerEm) return Buckets[i];
        return Buckets[^1];
    }

    /// <summary>The glyph <paramref name="glyph"/> of <paramref name="face"/> at <paramref name="pixelSize"/>
    /// pixels per em (use <see cref="BucketFor"/>), rasterized on first use.</summary>
    public AtlasGlyph Get(FontFace face, int glyph, int pixelSize)
    {
        var key = (face, glyph, pixelSize);
        if (_glyphs.TryGetValue(key, out var found)) return found;

        var coverage = face.Rasterize(glyph, pixelSize, out int w, out int h, out int ox, out int oy);
        found = coverage == null
            ? new AtlasGlyph(null, 0, 0, 0, 0, 0, 0, ox, oy, pixelSize)
            : Place(coverage, w, h, ox, oy, pixelSize);
        _glyphs[key] = found;
        return found;
    }

    private AtlasGlyph Place(byte[] coverage, int w, int h, int offsetX, int offsetY, int pixelSize)
    {
        int slotW = w + 2 * Padding, slotH = h + 2 * Padding;
        Picture page;
        int x, y;
        if (slotW > PageSize || slotH > PageSize)
        {
            // Too big for a shared page: it gets a page of its own, and the shelf carries on where it was.
            page = AddPage(Math.Max(slotW, slotH));
            x = y = 0;
        }
        else
        {
            if (_shelfX + slotW > PageSize)
            {
                _shelfY += _shelfHeight;
                _shelfX = 0;
                _shelfHeight = 0;
            }
            if (_shelfPage == null || _shelfY + slotH > PageSize)
            {
                _shelfPage = AddPage(PageSize);
                _shelfX = _shelfY = _shelfHeight = 0;
            }
            page = _shelfPage;
            x = _shelfX;
            y = _shelfY;
            _shelfX += slotW;
            _shelfHeight = Math.Max(_shelfHeight, slotH);
        }

        var pixels = page.Pixels;
        int left = x + Padding, top = y + Padding;
        for (int row = 0; row < h; row++)
            coverage.AsSpan(row * w, w).CopyTo(pixels.AsSpan((top + row) * page.Width + left, w));
        page.MarkChanged(new TexelRect(left, top, left + w, top + h));

        float size = page.Width;
        return new AtlasGlyph(page, left / size, top / size, (left + w) / size, (top + h) / size,
                              w, h, offsetX, offsetY, pixelSize);
    }

    private Picture AddPage(int size)
    {
        var page = new Picture(size, size, layout: TexelLayout.WhiteAlpha) { Name = $"glyphs {_pages.Count}", Smooth = true };
        _pages.Add(page);
        return page;
    }
}

using System.Collections.Concurrent;
using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Volley.Platform.Text;

/// <summary>
/// One TrueType file read through StbTrueTypeSharp. Metrics are given as fractions of the em
/// (multiply by the font size), so measuring never depends on rasterization or a window.
/// Faces are loaded once per name and file and shared.
/// </summary>
public sealed class FontFace
{
    private static readonly ConcurrentDictionary<(string Name, string Path), FontFace> Loaded = new();

    private readonly StbTrueType.stbtt_fontinfo _info;
    private readonly float _emScale;
    private readonly Dictionary<int, int> _glyphIndices = new();
    private readonly Dictionary<long, float> _kerning = new();

    private FontFace(string name, string path)
    {
        Name = name;
        FilePath = path;
        var data = File.ReadAllBytes(path);
        _info = CreateFont(data, 0) ?? throw new InvalidDataException($"\"{path}\" is not a TrueType font.");
        _emScale = stbtt_ScaleForMappingEmToPixels(_info, 1f);
        int ascent, descent, lineGap;
        unsafe { stbtt_GetFontVMetrics(_info, &ascent, &descent, &lineGap); }
        Ascent = ascent * _emScale;
        Descent = descent * _emScale;
        LineGap = lineGap * _emScale;
        HasKerning = _info.kern != 0 || _info.gpos != 0;
    }

    /// <summary>The face at <paramref name="path"/> under <paramref name="name"/>, read on first use.</summary>
    public static FontFace Load(string name, string path) =>
        Loaded.GetOrAdd((name, Path.GetFullPath(path)), key => new FontFace(key.Name, key.Path));

    /// <summary>The resource name this face was loaded under ("DejaVu Sans").</summary>
    public string Name { get; }
    public string FilePath { get; }
    /// <summary>Height above the baseline, in ems (positive).</summary>
    public float Ascent { get; }
    /// <summary>Depth below the baseline, in ems (negative).</summary>
    public float Descent { get; }
    /// <summary>Extra gap between lines, in ems.</summary>
    public float LineGap { get; }
    internal bool HasKerning { get; }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>The glyph for <paramref name="codepoint"/>, 0 (the missing-glyph box) when the face lacks it.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (!_glyphIndices.TryGetValue(codepoint, out int index))
        {
            index = stbtt_FindGlyphIndex(_info, codepoint);
            _glyphIndices[codepoint] = index;
        }
        return index;
    }

    /// <summary>Horizontal advance of a glyph, in ems.</summary>
    public unsafe float Advance(int glyph)
    {
        int advance, bearing;
        stbtt_GetGlyphHMetrics(_info, glyph, &advance, &bearing);
        return advance * _emScale;
    }

    /// <summary>Left side bearing of a glyph, in ems.</summary>
    public unsafe float LeftBearing(int glyph)
    {
        int advance, bearing;
        stbtt_GetGlyphHMetrics(_info, glyph, &advance, &bearing);
        return bearing * _emScale;
    }

    /// <summary>Kerning between two glyphs of this face, in ems (usually negative or 0).</summary>
    public float Kerning(int left, int right)
    {
        if (!HasKerning || left == 0 || right == 0) return 0f;
        long key = ((long)left << 32) | (uint)right;
        if (!_kerning.TryGetValue(key, out float kern))
        {
            kern = stbtt_GetGlyphKernAdvance(_info, left, right) * _emScale;
            _kerning[key] = kern;
        }
        return kern;
    }

    /// <summary>
    /// Rasterizes a glyph with an em of <paramref name="pixelsPerEm"/> pixels. The coverage rows start at the
    /// top; (<paramref name="offsetX"/>, <paramref name="offsetY"/>) go from the pen on the baseline to the
    /// bitmap's top-left corner, y down. Returns null for glyphs with no ink (spaces).
    /// </summary>
    internal unsafe byte[]? Rasterize(int glyph, int pixelsPerEm, out int width, out int height, out int offsetX, out int offsetY)
    {
        float scale = pixelsPerEm * _emScale;
        int x0, y0, x1, y1;
        stbtt_GetGlyphBitmapBox(_info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        width = x1 - x0;
        height = y1 - y0;
        offsetX = x0;
        offsetY = y0;
        if (width <= 0 || height <= 0 || stbtt_IsGlyphEmpty(_info, glyph) != 0)
        {
            width = height = 0;
            return null;
        }
        var coverage = new byte[width * height];
        fixed (byte* p = coverage)
            stbtt_MakeGlyphBitmap(_info, p, width, height, width, scale, scale, glyph);
        return coverage;
    }

    public override string ToString() => Name;
}

using System.Numerics;

namespace Volley.Platform.Text;

/// <summary>
/// A text set in a box: its lines and glyph quads, the size used (after best fit) and its preferred sizes.
/// Units are the caller's (canvas units, world units); positions are relative to the box's bottom-left
/// corner with y up. Measuring uses the fonts' metrics only, so it is the same with or without a window.
/// </summary>
/// <remarks>
/// Text with Arabic (or set right to left) is broken into lines in logical order, then each line is shaped and
/// reordered, so the first line holds the first words. Text already shaped by <see cref="ArabicShaper.Shape"/>
/// (presentation forms, no unshaped Arabic letters) is in visual order: it is drawn as given, and when it
/// wraps it is broken in its logical order, each line keeping the order given. Alignment is literal: Left
/// means the left edge.
/// </remarks>
public sealed class TextLayout
{
    private const float Slack = 1e-3f;

    private readonly PreparedText _text;
    private readonly float _wrapWidth;
    private float? _preferredWidth, _preferredHeight;

    private TextLayout(string text, TextStyle style, Vector2 boxSize, float pixelsPerUnit, FontLibrary fonts)
    {
        Text = text;
        Style = style;
        BoxSize = boxSize;
        PixelsPerUnit = pixelsPerUnit;
        Font = fonts.Get(style.FontName);
        _text = PreparedText.Prepare(text, Font, style.Direction);
        _wrapWidth = style.HorizontalOverflow == HorizontalWrapMode.Wrap ? Math.Max(0f, boxSize.X) : float.PositiveInfinity;
        FontSize = style.BestFit ? BestFitSize() : style.Size;

        var lines = BreakLines(FontSize, _wrapWidth);
        Fits = FitsBox(lines, FontSize);
        // The preferred height breaks the lines as these are broken; without wrapping, so does the preferred width.
        _preferredHeight = BlockHeight(lines.Count, FontSize);
        if (float.IsPositiveInfinity(_wrapWidth)) _preferredWidth = MaxWidth(lines) * FontSize;
        int visible = lines.Count;
        if (style.VerticalOverflow == VerticalWrapMode.Truncate)
            while (visible > 0 && BlockHeight(visible, FontSize) > boxSize.Y + Slack) visible--;
        Place(lines, visible, fonts.Atlas);
    }

    /// <summary>Lays out <paramref name="text"/> in a box of <paramref name="boxSize"/> units.</summary>
    /// <param name="pixelsPerUnit">Screen pixels per unit; glyphs are rasterized for that resolution.</param>
    /// <param name="fonts">Where fonts and the atlas come from; <see cref="FontLibrary.Shared"/> when null.</param>
    public static TextLayout Create(string? text, TextStyle style, Vector2 boxSize, float pixelsPerUnit = 1f, FontLibrary? fonts = null)
    {
        ArgumentNullException.ThrowIfNull(style);
        if (!(pixelsPerUnit > 0f)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        return new TextLayout(text ?? "", style, boxSize, pixelsPerUnit, fonts ?? FontLibrary.Shared);
    }

    public string Text { get; }
    public TextStyle Style { get; }
    public Vector2 BoxSize { get; }
    public float PixelsPerUnit { get; }
    public Font Font { get; }
    /// <summary>The size the text is set at: the style's size, or the one best fit chose.</summary>
    public float FontSize { get; }
    /// <summary>True when every line fits the box width and all lines fit its height at <see cref="FontSize"/>.</summary>
    public bool Fits { get; }
    /// <summary>The lines drawn, top first (lines cut by vertical truncation are left out).</summary>
    public IReadOnlyList<TextLine> Lines { get; private set; } = [];
    /// <summary>The glyphs to draw, line by line, left to right.</summary>
    public IReadOnlyList<GlyphQuad> Quads { get; private set; } = [];

    /// <summary>Width of the widest line when only "\n" breaks lines, at <see cref="FontSize"/>.</summary>
    public float PreferredWidth => _preferredWidth ??= MaxWidth(BreakLines(FontSize, float.PositiveInfinity)) * FontSize;

    /// <summary>Height of all the lines when broken for the box width (as the wrap mode says), at <see cref="FontSize"/>.</summary>
    public float PreferredHeight => _preferredHeight ??= BlockHeight(BreakLines(FontSize, _wrapWidth).Count, FontSize);

    /// <summary>Distance between the baselines of two lines, in units.</summary>
    public float LineStep => LineStepEms * FontSize;

    private float LineStepEms => (Font.Ascent - Font.Descent + Font.LineGap) * Style.LineSpacing;

    private int BestFitSize()
    {
        int low = Math.Max(1, Style.MinSize), high = Math.Max(low, Style.MaxSize);
        if (FitsAt(high)) return high;
        if (!FitsAt(low)) return low;
        // FitsAt(low) holds and FitsAt(high) does not.
        while (high - low > 1)
        {
            int mid = (low + high) / 2;
            if (FitsAt(mid)) low = mid;
            else high = mid;
        }
        return low;
    }

    private bool FitsAt(float size) => FitsBox(BreakLines(size, _wrapWidth), size);

    private bool FitsBox(List<LineSpan> lines, float size) =>
        MaxWidth(lines) * size <= BoxSize.X + Slack && BlockHeight(lines.Count, size) <= BoxSize.Y + Slack;

    private List<LineSpan> BreakLines(float size, float width)
    {
        var lines = new List<LineSpan>();
        if (size > 0f) LineBreaker.Break(_text, width / size, lines);
        return lines;
    }

    private static float MaxWidth(List<LineSpan> lines)
    {
        float max = 0f;
        foreach (var line in lines) max = Math.Max(max, line.Width);
        return max;
    }

    /// <summary>Height of <paramref name="count"/> lines: the steps between them and one line's ascent to descent.</summary>
    private float BlockHeight(int count, float size) =>
        count == 0 ? 0f : ((count - 1) * LineStepEms + Font.Ascent - Font.Descent) * size;

    private void Place(List<LineSpan> lines, int visible, GlyphAtlas atlas)
    {
        if (visible == 0 || FontSize <= 0f) return;
        float size = FontSize;
        float boxWidth = float.IsFinite(BoxSize.X) ? BoxSize.X : 0f;
        float boxHeight = float.IsFinite(BoxSize.Y) ? BoxSize.Y : 0f;
        float blockHeight = BlockHeight(visible, size);
        int column = (int)Style.Alignment % 3, row = (int)Style.Alignment / 3;
        float top = row switch { 0 => boxHeight, 1 => (boxHeight + blockHeight) / 2f, _ => blockHeight };

        int bucket = GlyphAtlas.BucketFor(size * PixelsPerUnit);
        float scale = size / bucket;
        var placed = new List<TextLine>(visible);
        // At most a quad per code point: room for them all at once.
        int most = 0;
        for (int i = 0; i < visible; i++) most += lines[i].End - lines[i].Start;
        var quads = new List<GlyphQuad>(most);
        for (int i = 0; i < visible; i++)
        {
            var span = lines[i];
            var paragraph = _text.Paragraphs[span.Paragraph];
            float width = span.Width * size;
            float left = column switch { 0 => 0f, 1 => (boxWidth - width) / 2f, _ => boxWidth - width };
            float baseline = top - Font.Ascent * size - i * LineStepEms * size;

            var logical = paragraph.Codepoints.AsSpan(span.Start, span.End - span.Start);
            int[] visual;
            if (paragraph.GivenPositions is { } given)
            {
                // Text given in visual order: the line's code points in the order they were given.
                visual = logical.ToArray();
                Array.Sort(given[span.Start..span.End], visual);
            }
            else if (paragraph.Bidi)
            {
                visual = new int[logical.Length];
                Bidi.Reorder(logical, paragraph.Level, visual);
            }
            else visual = logical.ToArray();

            AddGlyphs(visual, paragraph.Bidi ? null : paragraph.Kerning.AsSpan(span.Start), left, baseline, size, bucket, scale, atlas, quads);
            placed.Add(new TextLine(Codepoints.ToText(visual), left, width,
                                    baseline + Font.Ascent * size, baseline, baseline + Font.Descent * size));
        }
        Lines = placed;
        Quads = quads;
    }

    private void AddGlyphs(int[] visual, ReadOnlySpan<float> kerning, float pen, float baseline, float size,
                           int bucket, float scale, GlyphAtlas atlas, List<GlyphQuad> quads)
    {
        float baseLeft = pen, baseAdvance = 0f;
        for (int i = 0; i < visual.Length; i++)
        {
            var glyph = Font.GlyphFor(visual[i]);
            if (!glyph.IsMark)
            {
                if (i > 0 && kerning.Length > i) pen += kerning[i] * size;
                baseLeft = pen;
                baseAdvance = glyph.Advance * size;
                pen += baseAdvance;
            }
            if (visual[i] < 0x20) continue;

            var image = atlas.Get(glyph.Face, glyph.Index, bucket);
            if (image.Picture is null) continue;
            float w = image.Width * scale, h = image.Height * scale;
            // Marks sit centred on the glyph before them; other glyphs at their own bearing.
            float x = glyph.IsMark ? baseLeft + (baseAdvance - w) / 2f : baseLeft + image.OffsetX * scale;
            float yTop = baseline - image.OffsetY * scale;
            quads.Add(new GlyphQuad(image.Picture, x, yTop - h, x + w, yTop, image.U0, image.V0, image.U1, image.V1));
        }
    }
}

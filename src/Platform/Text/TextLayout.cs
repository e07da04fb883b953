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

    private PreparedText _text = null!;
    private float _wrapWidth;
    private float? _preferredWidth, _preferredHeight;
    /// <summary>The lines broken for the box, the lines drawn and their glyphs; filled again by <see cref="Renew"/>.</summary>
    private readonly List<LineSpan> _broken = new();
    private readonly List<TextLine> _placed = new();
    private readonly List<GlyphQuad> _quads = new();
    /// <summary>Lines broken only to be measured (best fit, preferred sizes); filled again by each measure.</summary>
    private readonly List<LineSpan> _measured = new();

    private TextLayout(string text, TextStyle style, Vector2 boxSize, float pixelsPerUnit, FontLibrary fonts) =>
        Build(text, style, boxSize, pixelsPerUnit, fonts, renew: false);

    private void Build(string text, TextStyle style, Vector2 boxSize, float pixelsPerUnit, FontLibrary fonts, bool renew)
    {
        Text = text;
        Style = style;
        BoxSize = boxSize;
        PixelsPerUnit = pixelsPerUnit;
        Font = fonts.Get(style.FontName);
        _text = PreparedText.Prepare(text, Font, style.Direction, renew ? _text : null);
        _wrapWidth = style.HorizontalOverflow == HorizontalWrapMode.Wrap ? Math.Max(0f, boxSize.X) : float.PositiveInfinity;
        FontSize = style.BestFit ? BestFitSize() : style.Size;

        var lines = _broken;
        lines.Clear();
        if (FontSize > 0f) LineBreaker.Break(_text, _wrapWidth / FontSize, lines);
        Fits = FitsBox(lines, FontSize);
        // The preferred height breaks the lines as these are broken; without wrapping, so does the preferred width.
        _preferredHeight = BlockHeight(lines.Count, FontSize);
        _preferredWidth = float.IsPositiveInfinity(_wrapWidth) ? MaxWidth(lines) * FontSize : null;
        int visible = lines.Count;
        if (style.VerticalOverflow == VerticalWrapMode.Truncate)
            while (visible > 0 && BlockHeight(visible, FontSize) > boxSize.Y + Slack) visible--;
        _placed.Clear();
        _quads.Clear();
        Place(lines, visible, fonts.Atlas);
    }

    /// <summary>Lays out <paramref name="text"/> in a box of <paramref name="boxSize"/> units.</summary>
    /// <param name="pixelsPerUnit">Screen pixels per unit; glyphs are rasterized for that resolution.</param>
    /// <param name="fonts">Where fonts and the atlas come from; <see cref="FontLibrary.Shared"/> when null.</param>
    public static TextLayout Create(string? text, TextStyle style, Vector2 boxSize, float pixelsPerUnit = 1f, FontLibrary? fonts = null)
    {
        Check(style, pixelsPerUnit);
        return new TextLayout(text ?? "", style, boxSize, pixelsPerUnit, fonts ?? FontLibrary.Shared);
    }

    /// <summary>
    /// The layout <see cref="Create"/> makes, set in <paramref name="owned"/> itself when one is given: its lists and, for
    /// a plain text as long as the one before (a number counting down), its code point arrays are filled again. For a
    /// component's own layout, which nothing else holds: the layout it had changes with it.
    /// </summary>
    internal static TextLayout Renew(TextLayout? owned, string? text, TextStyle style, Vector2 boxSize, float pixelsPerUnit = 1f,
                                     FontLibrary? fonts = null)
    {
        if (owned == null) return Create(text, style, boxSize, pixelsPerUnit, fonts);
        Check(style, pixelsPerUnit);
        owned.Build(text ?? "", style, boxSize, pixelsPerUnit, fonts ?? FontLibrary.Shared, renew: true);
        return owned;
    }

    private static void Check(TextStyle style, float pixelsPerUnit)
    {
        ArgumentNullException.ThrowIfNull(style);
        if (!(pixelsPerUnit > 0f)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
    }

    public string Text { get; private set; } = "";
    public TextStyle Style { get; private set; } = null!;
    public Vector2 BoxSize { get; private set; }
    public float PixelsPerUnit { get; private set; }
    public Font Font { get; private set; } = null!;
    /// <summary>The size the text is set at: the style's size, or the one best fit chose.</summary>
    public float FontSize { get; private set; }
    /// <summary>True when every line fits the box width and all lines fit its height at <see cref="FontSize"/>.</summary>
    public bool Fits { get; private set; }
    /// <summary>The lines drawn, top first (lines cut by vertical truncation are left out).</summary>
    public IReadOnlyList<TextLine> Lines => _placed;
    /// <summary>The glyphs to draw, line by line, left to right.</summary>
    public IReadOnlyList<GlyphQuad> Quads => _quads;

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

    /// <summary>The lines at <paramref name="size"/> for <paramref name="width"/>, valid until the next measure.</summary>
    private List<LineSpan> BreakLines(float size, float width)
    {
        var lines = _measured;
        lines.Clear();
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
        var placed = _placed;
        placed.EnsureCapacity(visible);
        // At most a quad per code point: room for them all at once.
        int most = 0;
        for (int i = 0; i < visible; i++) most += lines[i].End - lines[i].Start;
        var quads = _quads;
        quads.EnsureCapacity(most);
        for (int i = 0; i < visible; i++)
        {
            var span = lines[i];
            var paragraph = _text.Paragraphs[span.Paragraph];
            float width = span.Width * size;
            float left = column switch { 0 => 0f, 1 => (boxWidth - width) / 2f, _ => boxWidth - width };
            float baseline = top - Font.Ascent * size - i * LineStepEms * size;

            ReadOnlySpan<int> logical = paragraph.Codepoints.AsSpan(span.Start, span.End - span.Start);
            ReadOnlySpan<int> visual;
            if (paragraph.GivenPositions is { } given)
            {
                // Text given in visual order: the line's code points in the order they were given.
                var order = logical.ToArray();
                Array.Sort(given[span.Start..span.End], order);
                visual = order;
            }
            else if (paragraph.Bidi)
            {
                var order = new int[logical.Length];
                Bidi.Reorder(logical, paragraph.Level, order);
                visual = order;
            }
            else visual = logical;

            AddGlyphs(visual, paragraph.Bidi ? null : paragraph.Kerning.AsSpan(span.Start), left, baseline, size, bucket, scale, atlas, quads);
            placed.Add(new TextLine(LineText(visual), left, width,
                                    baseline + Font.Ascent * size, baseline, baseline + Font.Descent * size));
        }
    }

    /// <summary>The text of a line: the laid out text itself when the line is all of it, else a new string.</summary>
    private string LineText(ReadOnlySpan<int> visual)
    {
        if (visual.Length == Text.Length)
        {
            int i = 0;
            while (i < visual.Length && visual[i] == Text[i]) i++;
            if (i == visual.Length) return Text;
        }
        return Codepoints.ToText(visual);
    }

    private void AddGlyphs(ReadOnlySpan<int> visual, ReadOnlySpan<float> kerning, float pen, float baseline, float size,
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

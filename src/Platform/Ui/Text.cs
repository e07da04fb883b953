using System.Numerics;
using Volley.Platform.Scene;
using Volley.Platform.Text;

namespace Volley.Platform.Ui;

/// <summary>
/// A text drawn in its rectangle through the text engine: a font by resource name (with its fallbacks),
/// a size in canvas units, colour, one of nine alignments, line spacing, best fit between
/// <see cref="MinSize"/> and <see cref="MaxSize"/>, horizontal wrap or overflow, vertical truncate or overflow.
/// Texts do not catch touches unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
/// <remarks>
/// Measures are in canvas units (<see cref="PixelsPerUnit"/> is 1) and never depend on the window: glyphs
/// are rasterized for the screen only when drawn. The preferred sizes are taken at <see cref="FontSize"/>
/// without best fit; the preferred height wraps at the rectangle's current width.
/// </remarks>
public sealed class Text : Graphic, ILayoutElement
{
    private string _value = "";
    private string _fontName = FontLibrary.DefaultFontName;
    private int _fontSize = 14;
    private float _lineSpacing = 1f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _bestFit;
    private int _minSize = 10, _maxSize = 40;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    private TextDirection _direction = TextDirection.Auto;

    private TextStyle? _style;
    private TextLayout? _layout;
    private bool _layoutStale = true;
    private int _layoutBucket;
    private float _lastPixelsPerUnit;
    private float? _preferredWidth;
    private float _preferredHeight, _preferredHeightWidth = float.NaN;

    public Text() => RaycastTarget = false;

    /// <summary>The text shown ("\n" breaks lines).</summary>
    public string Value { get => _value; set => Change(ref _value, value ?? "", styled: false); }

    /// <summary>Resource name of the font ("LiberationSans", "Baloo Bhaijaan Regular").</summary>
    public string FontName { get => _fontName; set => Change(ref _fontName, value ?? FontLibrary.DefaultFontName); }

    /// <summary>The font <see cref="FontName"/> names (the default font for unknown names).</summary>
    public Font Font => FontLibrary.Shared.Get(_fontName);

    /// <summary>Em size in canvas units; the size used when best fit is off.</summary>
    public int FontSize { get => _fontSize; set => Change(ref _fontSize, Math.Max(0, value)); }

    public float LineSpacing { get => _lineSpacing; set => Change(ref _lineSpacing, value); }
    public TextAnchor Alignment { get => _alignment; set => Change(ref _alignment, value); }

    /// <summary>Sets the text at the largest whole size in [<see cref="MinSize"/>, <see cref="MaxSize"/>] that fits the rectangle.</summary>
    public bool BestFit { get => _bestFit; set => Change(ref _bestFit, value); }
    public int MinSize { get => _minSize; set => Change(ref _minSize, value); }
    public int MaxSize { get => _maxSize; set => Change(ref _maxSize, value); }
    public HorizontalWrapMode HorizontalOverflow { get => _horizontalOverflow; set => Change(ref _horizontalOverflow, value); }
    public VerticalWrapMode VerticalOverflow { get => _verticalOverflow; set => Change(ref _verticalOverflow, value); }
    public TextDirection Direction { get => _direction; set => Change(ref _direction, value); }

    /// <summary>Factor from the measures of this text to canvas units: the toolkit measures in canvas units.</summary>
    public float PixelsPerUnit => 1f;

    /// <summary>The settings as the text engine takes them.</summary>
    public TextStyle Style => _style ??= new TextStyle
    {
        FontName = _fontName,
        Size = _fontSize,
        LineSpacing = _lineSpacing,
        Alignment = _alignment,
        HorizontalOverflow = _horizontalOverflow,
        VerticalOverflow = _verticalOverflow,
        BestFit = _bestFit,
        MinSize = _minSize,
        MaxSize = _maxSize,
        Direction = _direction,
    };

    /// <summary>The text as set in its rectangle now (lines, glyphs, the size best fit chose).</summary>
    public TextLayout Layout => EnsureLayout(RectTransform.Size, _lastPixelsPerUnit > 0f ? _lastPixelsPerUnit : GuessPixelsPerUnit());

    /// <summary>The size the text is set at in its rectangle: <see cref="FontSize"/>, or best fit's choice.</summary>
    public float ResolvedFontSize => Layout.FontSize;

    /// <summary>Width of the widest line when only "\n" breaks lines, at <see cref="FontSize"/>.</summary>
    public float PreferredWidth => _preferredWidth ??= GetPreferredWidth(_value, Style with { BestFit = false });

    /// <summary>Height of the lines wrapped (as the wrap mode says) at the rectangle's width, at <see cref="FontSize"/>.</summary>
    public float PreferredHeight
    {
        get
        {
            float width = RectTransform.Size.X;
            if (width != _preferredHeightWidth)
            {
                _preferredHeight = GetPreferredHeight(_value, Style with { BestFit = false }, width);
                _preferredHeightWidth = width;
            }
            return _preferredHeight;
        }
    }

    /// <summary>The preferred width of <paramref name="text"/> under <paramref name="style"/> (best fit is not applied), in canvas units.</summary>
    public static float GetPreferredWidth(string text, TextStyle style) => Measure(text, style, 0f).PreferredWidth;

    /// <summary>The height of <paramref name="text"/> under <paramref name="style"/> in a box <paramref name="width"/> wide, in canvas units.</summary>
    public static float GetPreferredHeight(string text, TextStyle style, float width) => Measure(text, style, width).PreferredHeight;

    /// <summary>Measures without placing glyphs: a zero-height box keeps every line out of the drawing.</summary>
    private static TextLayout Measure(string text, TextStyle style, float width) =>
        TextLayout.Create(text, style with { BestFit = false, VerticalOverflow = VerticalWrapMode.Truncate }, new Vector2(width, 0f));

    float ILayoutElement.MinWidth => 0f;
    float ILayoutElement.MinHeight => 0f;
    float ILayoutElement.FlexibleWidth => -1f;
    float ILayoutElement.FlexibleHeight => -1f;
    int ILayoutElement.LayoutPriority => 0;
    void ILayoutElement.CalculateLayoutInputHorizontal() { }
    void ILayoutElement.CalculateLayoutInputVertical() { }

    protected override bool NeedsRebuild(float pixelsPerUnit) =>
        _layoutStale || _layout == null || GlyphAtlas.BucketFor(_layout.FontSize * pixelsPerUnit) != _layoutBucket;

    protected override void BuildMesh(UiMesh mesh, Rect rect, float pixelsPerUnit)
    {
        var layout = EnsureLayout(rect.Size, pixelsPerUnit);
        var color = Color;
        var quads = layout.Quads;
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            mesh.Add(new UiQuad(q.Picture, new Vector2(rect.X + q.Left, rect.Y + q.Bottom), new Vector2(rect.X + q.Right, rect.Y + q.Top),
                                color, q.U0, q.V0, q.U1, q.V1));
        }
    }

    private TextLayout EnsureLayout(Vector2 box, float pixelsPerUnit)
    {
        if (!(pixelsPerUnit > 0f)) pixelsPerUnit = 1f;
        if (_layout != null && !_layoutStale && _layout.BoxSize == box
            && GlyphAtlas.BucketFor(_layout.FontSize * pixelsPerUnit) == _layoutBucket)
            return _layout;
        _lastPixelsPerUnit = pixelsPerUnit;
        _layout = TextLayout.Renew(_layout, _value, Style, box, pixelsPerUnit);
        _layoutBucket = GlyphAtlas.BucketFor(_layout.FontSize * pixelsPerUnit);
        _layoutStale = false;
        return _layout;
    }

    /// <summary>Before the first draw: the canvas's scale, so that measuring rasterizes what drawing will use.</summary>
    private float GuessPixelsPerUnit()
    {
        var canvas = GetComponentInParent<Canvas>();
        return canvas != null ? canvas.Scale : 1f;
    }

    /// <summary>A copy takes the settings and sets its own layout.</summary>
    protected override void CopyFrom(Component original, ObjectCloner cloner)
    {
        base.CopyFrom(original, cloner);
        var text = (Text)original;
        _value = text._value;
        _fontName = text._fontName;
        _fontSize = text._fontSize;
        _lineSpacing = text._lineSpacing;
        _alignment = text._alignment;
        _bestFit = text._bestFit;
        _minSize = text._minSize;
        _maxSize = text._maxSize;
        _horizontalOverflow = text._horizontalOverflow;
        _verticalOverflow = text._verticalOverflow;
        _direction = text._direction;
    }

    /// <summary>Sets a field that changes the layout; <paramref name="styled"/> when the field is part of the style.</summary>
    private void Change<T>(ref T field, T value, bool styled = true)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (styled) _style = null;
        _layoutStale = true;
        _preferredWidth = null;
        _preferredHeightWidth = float.NaN;
        SetDirty();
    }
}

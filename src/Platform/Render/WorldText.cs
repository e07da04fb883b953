using System.Numerics;
using Volley.Platform.Scene;
using Volley.Platform.Text;

namespace Volley.Platform.Render;

/// <summary>
/// A text drawn in the world at the object's transform (a number on a ball, a "+5" over a pick-up).
/// <see cref="CharacterSize"/> is the font size in world units before the transform's scale; the text
/// is placed by <see cref="Anchor"/> around the object's origin.
/// </summary>
public sealed class WorldText : Renderer
{
    private string _text = "";
    private string _fontName = FontLibrary.DefaultFontName;
    private float _characterSize = 1f;
    private TextAnchor _anchor = TextAnchor.MiddleCenter;
    /// <summary>This text's own layout, set again in place when the text changes.</summary>
    private TextLayout? _layout;
    private bool _stale = true;
    private TextStyle? _style;
    private float _layoutPixels;

    public string Text { get => _text; set { if (_text != (value ?? "")) { _text = value ?? ""; _stale = true; } } }
    public string FontName { get => _fontName; set { if (_fontName != value) { _fontName = value; _stale = true; } } }
    public float CharacterSize { get => _characterSize; set { if (_characterSize != value) { _characterSize = value; _stale = true; } } }
    public TextAnchor Anchor { get => _anchor; set { if (_anchor != value) { _anchor = value; _stale = true; } } }
    public Color Color { get; set; } = Color.White;
    /// <summary>Colour of a thin outline drawn under the text; transparent for none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; } = 0.06f;

    /// <summary>A copy takes the settings and sets its own layout.</summary>
    protected override void CopyFrom(Component original, ObjectCloner cloner)
    {
        var text = (WorldText)original;
        SortingOrder = text.SortingOrder;
        _text = text._text;
        _fontName = text._fontName;
        _characterSize = text._characterSize;
        _anchor = text._anchor;
        Color = text.Color;
        OutlineColor = text.OutlineColor;
        OutlineWidth = text.OutlineWidth;
    }

    /// <summary>Size of the text in world units before scale, for the current text.</summary>
    public Vector2 Size
    {
        get
        {
            var l = Layout(64f);
            return new Vector2(l.PreferredWidth, l.PreferredHeight);
        }
    }

    private TextLayout Layout(float pixelsPerUnit)
    {
        // Rasterize in steps of a power of two so that small scale changes reuse the glyphs.
        float pixels = MathF.Pow(2, MathF.Ceiling(MathF.Log2(Math.Max(8f, pixelsPerUnit))));
        if (_layout != null && !_stale && _layoutPixels == pixels) return _layout;
        // Made again only when the font, size or anchor changed, not with every new text (a ball's number).
        if (_style == null || _style.FontName != _fontName || _style.Size != _characterSize || _style.Alignment != _anchor)
            _style = new TextStyle
            {
                FontName = _fontName,
                Size = _characterSize,
                Alignment = _anchor,
                HorizontalOverflow = HorizontalWrapMode.Overflow,
                VerticalOverflow = VerticalWrapMode.Overflow,
            };
        _layout = TextLayout.Renew(_layout, _text, _style, Vector2.Zero, pixels);
        _stale = false;
        _layoutPixels = pixels;
        return _layout;
    }

    public override void Draw(DrawContext ctx)
    {
        if (_text.Length == 0) return;
        var world = Transform.WorldMatrix;
        var toScreen = world * ctx.WorldToScreen;
        float screenScale = new Vector2(toScreen.M21, toScreen.M22).Length();
        var layout = Layout(screenScale * _characterSize);
        if (OutlineColor.A > 0)
        {
            float w = OutlineWidth * _characterSize;
            foreach (var offset in OutlineOffsets) Emit(ctx, layout, toScreen, offset * w, OutlineColor.WithAlpha(OutlineColor.Af * Color.Af));
        }
        Emit(ctx, layout, toScreen, Vector2.Zero, Color);
    }

    private static readonly Vector2[] OutlineOffsets =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f),
    };

    private static void Emit(DrawContext ctx, TextLayout layout, Matrix3x2 toScreen, Vector2 shift, Color color)
    {
        var quads = layout.Quads;
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            var tl = Vector2.Transform(new Vector2(q.Left, q.Top) + shift, toScreen);
            var tr = Vector2.Transform(new Vector2(q.Right, q.Top) + shift, toScreen);
            var br = Vector2.Transform(new Vector2(q.Right, q.Bottom) + shift, toScreen);
            var bl = Vector2.Transform(new Vector2(q.Left, q.Bottom) + shift, toScreen);
            ctx.ScreenQuad(q.Picture, tl, tr, br, bl, color, q.U0, q.V0, q.U1, q.V1);
        }
    }
}

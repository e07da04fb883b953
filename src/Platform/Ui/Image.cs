using System.Numerics;
using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Platform.Ui;

public enum ImageType
{
    /// <summary>The picture stretched over the rectangle (or fitted inside it with <see cref="Image.PreserveAspect"/>).</summary>
    Simple,
    /// <summary>Nine-slice: the picture's borders keep their size, the middle stretches.</summary>
    Sliced,
    /// <summary>Only <see cref="Image.FillAmount"/> of the picture, from <see cref="Image.FillOrigin"/>.</summary>
    Filled,
}

public enum FillMethod { Horizontal, Vertical }

public enum FillOrigin
{
    /// <summary>From the left edge (horizontal) or the bottom edge (vertical).</summary>
    Start,
    /// <summary>From the right edge (horizontal) or the top edge (vertical).</summary>
    End,
}

/// <summary>
/// Draws a picture, or a plain colour when there is none, over its rectangle, tinted by <see cref="Graphic.Color"/>.
/// A picture pixel measures 100 / <see cref="Picture.PixelsPerUnit"/> canvas units (one unit at the default 100).
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    /// <summary>Canvas units per picture unit: a picture of 100 pixels per unit has one unit per pixel.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    private Picture? _picture;
    private ImageType _type;
    private bool _preserveAspect;
    private FillMethod _fillMethod;
    private FillOrigin _fillOrigin;
    private float _fillAmount = 1f;
    private bool _fillCenter = true;
    private float _pixelsPerUnitMultiplier = 1f;

    public Picture? Picture
    {
        get => _picture;
        set { if (!ReferenceEquals(_picture, value)) { _picture = value; SetDirty(); } }
    }

    public ImageType Type { get => _type; set { if (_type != value) { _type = value; SetDirty(); } } }

    /// <summary>Simple and filled images: fit the picture inside the rectangle with its own aspect ratio,
    /// the spare room shared out by the pivot.</summary>
    public bool PreserveAspect { get => _preserveAspect; set { if (_preserveAspect != value) { _preserveAspect = value; SetDirty(); } } }

    public FillMethod FillMethod { get => _fillMethod; set { if (_fillMethod != value) { _fillMethod = value; SetDirty(); } } }
    public FillOrigin FillOrigin { get => _fillOrigin; set { if (_fillOrigin != value) { _fillOrigin = value; SetDirty(); } } }

    /// <summary>Shown fraction of a filled image, kept within 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_fillAmount != v) { _fillAmount = v; SetDirty(); }
        }
    }

    /// <summary>Sliced images: draw the middle cell.</summary>
    public bool FillCenter { get => _fillCenter; set { if (_fillCenter != value) { _fillCenter = value; SetDirty(); } } }

    /// <summary>Sliced images: borders are divided by this (2 halves them).</summary>
    public float PixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set { float v = Math.Max(0.01f, value); if (_pixelsPerUnitMultiplier != v) { _pixelsPerUnitMultiplier = v; SetDirty(); } }
    }

    /// <summary>Canvas units per picture pixel.</summary>
    private float UnitsPerPixel => _picture == null ? 1f : ReferencePixelsPerUnit / _picture.PixelsPerUnit;

    /// <summary>The picture's own size in canvas units (zero without a picture).</summary>
    public Vector2 NativeSize => _picture == null ? Vector2.Zero : new Vector2(_picture.Width, _picture.Height) * UnitsPerPixel;

    /// <summary>Gives the element the picture's own size.</summary>
    public void SetNativeSize()
    {
        if (_picture == null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = NativeSize;
    }

    protected override void BuildMesh(UiMesh mesh, Rect rect, float pixelsPerUnit)
    {
        switch (_type)
        {
            case ImageType.Sliced when _picture != null && !_picture.Border.IsEmpty:
                BuildSliced(mesh, rect);
                break;
            case ImageType.Filled:
                BuildFilled(mesh, Fitted(rect));
                break;
            case ImageType.Sliced:
                mesh.Add(new UiQuad(_picture, rect.Min, rect.Max, Color));
                break;
            default:
                var r = Fitted(rect);
                mesh.Add(new UiQuad(_picture, r.Min, r.Max, Color));
                break;
        }
    }

    /// <summary>The rectangle, shrunk to the picture's aspect ratio when asked.</summary>
    private Rect Fitted(Rect rect)
    {
        if (!_preserveAspect || _picture == null || rect.Width <= 0 || rect.Height <= 0) return rect;
        float pictureRatio = (float)_picture.Width / _picture.Height;
        float rectRatio = rect.Width / rect.Height;
        var pivot = RectTransform.Pivot;
        if (pictureRatio > rectRatio)
        {
            float h = rect.Width / pictureRatio;
            return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
        }
        float w = rect.Height * pictureRatio;
        return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
    }

    private void BuildFilled(UiMesh mesh, Rect r)
    {
        float a = _fillAmount;
        if (a <= 0f) return;
        if (_fillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * a;
            if (_fillOrigin == FillOrigin.Start)
                mesh.Add(new UiQuad(_picture, r.Min, new Vector2(r.XMin + w, r.YMax), Color, 0, 0, a, 1));
            else
                mesh.Add(new UiQuad(_picture, new Vector2(r.XMax - w, r.YMin), r.Max, Color, 1 - a, 0, 1, 1));
        }
        else
        {
            float h = r.Height * a;
            // V runs from the picture's top row (0) to its bottom row (1).
            if (_fillOrigin == FillOrigin.Start)
                mesh.Add(new UiQuad(_picture, r.Min, new Vector2(r.XMax, r.YMin + h), Color, 0, 1 - a, 1, 1));
            else
                mesh.Add(new UiQuad(_picture, new Vector2(r.XMin, r.YMax - h), r.Max, Color, 0, 0, 1, a));
        }
    }

    private void BuildSliced(UiMesh mesh, Rect r)
    {
        var picture = _picture!;
        var border = picture.Border;
        float unit = UnitsPerPixel / _pixelsPerUnitMultiplier;
        float left = border.Left * unit, right = border.Right * unit;
        float bottom = border.Bottom * unit, top = border.Top * unit;
        // Borders wider than the rectangle shrink together.
        if (left + right > r.Width && left + right > 0)
        {
            float k = r.Width / (left + right);
            left *= k; right *= k;
        }
        if (bottom + top > r.Height && bottom + top > 0)
        {
            float k = r.Height / (bottom + top);
            bottom *= k; top *= k;
        }

        Span<float> xs = [r.XMin, r.XMin + left, r.XMax - right, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + bottom, r.YMax - top, r.YMax];
        Span<float> us = [0f, (float)border.Left / picture.Width, 1f - (float)border.Right / picture.Width, 1f];
        // Fractions of the picture's height from its bottom row; V is measured from the top.
        Span<float> fy = [0f, (float)border.Bottom / picture.Height, 1f - (float)border.Top / picture.Height, 1f];

        for (int row = 0; row < 3; row++)
        {
            if (ys[row + 1] - ys[row] <= 0) continue;
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0) continue;
                if (row == 1 && col == 1 && !_fillCenter) continue;
                mesh.Add(new UiQuad(picture, new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row + 1]), Color,
                                    us[col], 1f - fy[row + 1], us[col + 1], 1f - fy[row]));
            }
        }
    }

    protected override void CopyFrom(Component original, ObjectCloner cloner)
    {
        base.CopyFrom(original, cloner);
        var image = (Image)original;
        _picture = image._picture;
        _type = image._type;
        _preserveAspect = image._preserveAspect;
        _fillMethod = image._fillMethod;
        _fillOrigin = image._fillOrigin;
        _fillAmount = image._fillAmount;
        _fillCenter = image._fillCenter;
        _pixelsPerUnitMultiplier = image._pixelsPerUnitMultiplier;
    }

    // --- layout: the picture's own size ---

    void ILayoutElement.CalculateLayoutInputHorizontal() { }
    void ILayoutElement.CalculateLayoutInputVertical() { }

    public float MinWidth => 0f;
    public float MinHeight => 0f;

    public float PreferredWidth => _picture == null ? 0f
        : _type == ImageType.Sliced ? (_picture.Border.Left + _picture.Border.Right) * UnitsPerPixel / _pixelsPerUnitMultiplier
        : NativeSize.X;

    public float PreferredHeight => _picture == null ? 0f
        : _type == ImageType.Sliced ? (_picture.Border.Bottom + _picture.Border.Top) * UnitsPerPixel / _pixelsPerUnitMultiplier
        : NativeSize.Y;

    public float FlexibleWidth => -1f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;
}

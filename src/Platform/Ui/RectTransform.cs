using System.Numerics;
using Volley.Platform.Scene;

namespace Volley.Platform.Ui;

public enum Axis { Horizontal = 0, Vertical = 1 }

public enum RectEdge { Left, Right, Top, Bottom }

/// <summary>
/// The placement of an interface element inside its parent's rectangle, in canvas units with y up.
/// <see cref="AnchorMin"/> and <see cref="AnchorMax"/> are fractions of the parent's rectangle (0,0 its
/// bottom-left, 1,1 its top-right); the element's size is the anchors' span plus <see cref="SizeDelta"/>;
/// its <see cref="Pivot"/> (a fraction of its own size) sits <see cref="AnchoredPosition"/> away from the
/// anchors' point at the pivot's fractions. Scale and z rotation turn about the pivot.
/// </summary>
/// <remarks>
/// The transform's local position is the pivot's place in the parent's local space and is kept in step
/// at once: any change here, of the parent or of the parent's size, moves it (and the children whose
/// rectangle follows). Setting the local position directly moves the anchored position with it.
/// </remarks>
public sealed class RectTransform : Transform
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half, _anchorMax = Half, _pivot = Half;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _size = new(100f, 100f);
    private Rect _rect = new(-50f, -50f, 100f, 100f);
    private Vector2 _written;
    private Transform? _knownParent;
    private bool _writing;

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; Apply(); } } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; Apply(); } } }
    /// <summary>The point of the rectangle that the position, scale and rotation refer to, as fractions of its size.</summary>
    public Vector2 Pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; Apply(); } } }
    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition != value) { _anchoredPosition = value; Apply(); } } }
    /// <summary>The size beyond the anchors' span (with equal anchors, simply the size).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; Apply(); } } }

    /// <summary>The rectangle in its own local space: the pivot is at (0,0).</summary>
    public Rect Rect => _rect;
    /// <summary>Width and height in canvas units (before scale).</summary>
    public Vector2 Size => _size;

    /// <summary>The bottom-left corner's offset from the lower-left anchor (the left and bottom insets).</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var change = value - OffsetMin;
            _sizeDelta -= change;
            _anchoredPosition += change * (Vector2.One - _pivot);
            Apply();
        }
    }

    /// <summary>The top-right corner's offset from the upper-right anchor (minus the right and top insets).</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var change = value - OffsetMax;
            _sizeDelta += change;
            _anchoredPosition += change * _pivot;
            Apply();
        }
    }

    /// <summary>Anchors and pivot at one point, the pivot <paramref name="position"/> from it, of the given size.</summary>
    public void Place(Vector2 anchorAndPivot, Vector2 position, Vector2 size)
    {
        _anchorMin = _anchorMax = _pivot = anchorAndPivot;
        _anchoredPosition = position;
        _sizeDelta = size;
        Apply();
    }

    /// <summary>Stretches over the parent, inset by the given amounts from each edge.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        // OffsetMin = (left, bottom), OffsetMax = (-right, -top).
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2(left, bottom) + _sizeDelta * _pivot;
        Apply();
    }

    /// <summary>Makes the size along <paramref name="axis"/> <paramref name="size"/>, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int a = (int)axis;
        float parent = ParentSize()[a];
        var delta = _sizeDelta;
        if (a == 0) delta.X = size - parent * (_anchorMax.X - _anchorMin.X);
        else delta.Y = size - parent * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = delta;
    }

    /// <summary>Anchors the element to one edge of the parent, <paramref name="inset"/> from it, <paramref name="size"/> across.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        int axis = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        bool far = edge is RectEdge.Top or RectEdge.Right;
        float anchor = far ? 1f : 0f;
        if (axis == 0) { _anchorMin.X = anchor; _anchorMax.X = anchor; _sizeDelta.X = size; }
        else { _anchorMin.Y = anchor; _anchorMax.Y = anchor; _sizeDelta.Y = size; }
        float pivot = axis == 0 ? _pivot.X : _pivot.Y;
        float position = far ? -inset - size * (1f - pivot) : inset + size * pivot;
        if (axis == 0) _anchoredPosition.X = position; else _anchoredPosition.Y = position;
        Apply();
    }

    /// <summary>Copies anchors, pivot, anchored position and size from <paramref name="other"/>.</summary>
    public void CopyPlacement(RectTransform other)
    {
        _anchorMin = other._anchorMin;
        _anchorMax = other._anchorMax;
        _pivot = other._pivot;
        _anchoredPosition = other._anchoredPosition;
        _sizeDelta = other._sizeDelta;
        Apply();
    }

    /// <summary>A copy keeps the placement in its parent's rectangle, the rotation and the scale.</summary>
    protected internal override void CopyPlacementFrom(Transform source)
    {
        var rect = (RectTransform)source;
        CopyPlacement(rect);
        LocalRotation = rect.LocalRotation;
        LocalScale = rect.LocalScale;
    }

    /// <summary>The rectangle's corners in world (canvas) space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] GetWorldCorners()
    {
        var corners = new Vector2[4];
        GetWorldCorners(corners);
        return corners;
    }

    public void GetWorldCorners(Span<Vector2> corners)
    {
        var m = WorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(_rect.XMin, _rect.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(_rect.XMin, _rect.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(_rect.XMax, _rect.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(_rect.XMax, _rect.YMin), m);
    }

    /// <summary>True when the world (canvas) point lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(WorldMatrix, out var inverse)) return false;
        return _rect.Contains(Vector2.Transform(world, inverse));
    }

    private Vector2 ParentSize() => Parent is RectTransform p ? p._size : Vector2.Zero;

    private Rect ParentRect() => Parent is RectTransform p ? p._rect : default;

    /// <summary>Recomputes the size and the local position from the parent's rectangle.</summary>
    private void Apply()
    {
        var parent = ParentRect();
        var anchorLow = parent.Min + _anchorMin * parent.Size;
        var anchorHigh = parent.Min + _anchorMax * parent.Size;
        var span = anchorHigh - anchorLow;
        var size = span + _sizeDelta;
        var local = anchorLow + span * _pivot + _anchoredPosition;
        var rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        bool rectChanged = rect != _rect;
        _size = size;
        _rect = rect;
        Write(local);
        if (!rectChanged) return;
        foreach (var child in Children)
            if (child is RectTransform r) r.Apply();
    }

    private Vector2 AnchorReference()
    {
        var parent = ParentRect();
        var anchorLow = parent.Min + _anchorMin * parent.Size;
        var anchorHigh = parent.Min + _anchorMax * parent.Size;
        return anchorLow + (anchorHigh - anchorLow) * _pivot;
    }

    private void Write(Vector2 local)
    {
        _written = local;
        if (LocalPosition == local) return;
        _writing = true;
        try { LocalPosition = local; }
        finally { _writing = false; }
    }

    protected override void Changed()
    {
        if (_writing) return;
        bool reparented = !ReferenceEquals(Parent, _knownParent);
        _knownParent = Parent;
        // A local position set from outside (directly, or by a reparenting that keeps the world place).
        if (LocalPosition != _written) _anchoredPosition = LocalPosition - AnchorReference();
        if (reparented || LocalPosition != _written) Apply();
    }
}

using System.Numerics;
using Volley.Platform.Scene;

namespace Volley.Platform.Ui;

public enum MovementType
{
    /// <summary>The content may move anywhere.</summary>
    Unrestricted,
    /// <summary>The content may be pulled past its ends and springs back.</summary>
    Elastic,
    /// <summary>The content stops at its ends.</summary>
    Clamped,
}

/// <summary>
/// Moves <see cref="Content"/> inside <see cref="Viewport"/> (this element when not set) by drags and the mouse
/// wheel, vertically and/or horizontally, with elastic ends and inertia on unscaled time. The normalized
/// position is 0 at the left or bottom end and 1 at the right or top end. Clipping is a <see cref="Mask"/>'s job.
/// </summary>
public sealed class ScrollView : Component
{
    private Vector2 _pointerStart, _contentStart, _previousPosition;
    private Vector2 _velocity;
    private Canvas? _canvas;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;
    /// <summary>Seconds an elastic end takes to spring back, roughly.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 1f;

    /// <summary>Coasting speed in canvas units per second.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }
    public bool IsDragging { get; private set; }

    private RectTransform ViewRect => Viewport ?? Transform as RectTransform
        ?? throw new InvalidOperationException($"The scroll view \"{Name}\" needs a RectTransform or a viewport.");

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>A copy takes the settings, at rest and not dragged, and finds its own canvas.</summary>
    protected override void CopyFrom(Component original, ObjectCloner cloner)
    {
        var view = (ScrollView)original;
        Content = cloner.Remap(view.Content);
        Viewport = cloner.Remap(view.Viewport);
        Horizontal = view.Horizontal;
        Vertical = view.Vertical;
        MovementType = view.MovementType;
        Elasticity = view.Elasticity;
        Inertia = view.Inertia;
        DecelerationRate = view.DecelerationRate;
        ScrollSensitivity = view.ScrollSensitivity;
    }

    internal void BeginDrag(Vector2 screen)
    {
        if (Content == null || !TryLocal(screen, out var local)) return;
        _pointerStart = local;
        _contentStart = Content.AnchoredPosition;
        _velocity = Vector2.Zero;
        IsDragging = true;
    }

    internal void Drag(Vector2 screen)
    {
        if (!IsDragging || Content == null || !TryLocal(screen, out var local)) return;
        var position = _contentStart + (local - _pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = ViewRect.Rect.Size;
            if (offset.X != 0) position.X -= RubberBand(offset.X, view.X);
            if (offset.Y != 0) position.Y -= RubberBand(offset.Y, view.Y);
        }
        SetContentPosition(position);
    }

    internal void EndDrag() => IsDragging = false;

    /// <summary>One wheel movement: positive (away from the user) shows what lies above, or to the left.</summary>
    internal void Scroll(float wheel)
    {
        if (Content == null) return;
        var position = Content.AnchoredPosition;
        if (Vertical) position.Y -= wheel * ScrollSensitivity;
        else if (Horizontal) position.X += wheel * ScrollSensitivity;
        else return;
        // The wheel never pulls past the ends.
        if (MovementType != MovementType.Unrestricted) position += CalculateOffset(position - Content.AnchoredPosition);
        StopMovement();
        SetContentPosition(position);
    }

    protected override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Engine.Clock.UnscaledDeltaTime;
        if (dt <= 0f) return;

        var offset = CalculateOffset(Vector2.Zero);
        if (!IsDragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float p = position[axis], v = _velocity[axis];
                if (MovementType == MovementType.Elastic && offset[axis] != 0)
                {
                    p = SmoothDamp(p, p + offset[axis], ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { position.X = p; _velocity.X = v; } else { position.Y = p; _velocity.Y = v; }
            }
            if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }

        if (IsDragging && Inertia)
        {
            var moved = (Content.AnchoredPosition - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, moved, Math.Min(1f, dt * 10f));
        }
        _previousPosition = Content.AnchoredPosition;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content == null) return;
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        Content.AnchoredPosition = position;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to stay within its ends.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted || Content == null) return offset;
        GetBounds(out var view, out var content);
        if (Horizontal) offset.X = AxisOffset(view.XMin, view.XMax, content.XMin + delta.X, content.XMax + delta.X);
        if (Vertical) offset.Y = AxisOffset(view.YMin, view.YMax, content.YMin + delta.Y, content.YMax + delta.Y);
        return offset;
    }

    private static float AxisOffset(float viewMin, float viewMax, float contentMin, float contentMax)
    {
        if (contentMin > viewMin + 1e-3f) return viewMin - contentMin;
        if (contentMax < viewMax - 1e-3f) return viewMax - contentMax;
        return 0f;
    }

    /// <summary>The viewport's rectangle and the content's bounds in the viewport's space; content smaller
    /// than the view counts as the view's size, grown about the content's pivot.</summary>
    private void GetBounds(out Rect view, out Rect content)
    {
        var viewRect = ViewRect;
        view = viewRect.Rect;
        var c = Content!;
        Matrix3x2.Invert(viewRect.WorldMatrix, out var worldToView);
        var toView = c.WorldMatrix * worldToView;
        var r = c.Rect;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Span<Vector2> corners = [new(r.XMin, r.YMin), new(r.XMin, r.YMax), new(r.XMax, r.YMax), new(r.XMax, r.YMin)];
        foreach (var corner in corners)
        {
            var p = Vector2.Transform(corner, toView);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var size = max - min;
        var pivot = c.Pivot;
        if (size.X < view.Width)
        {
            float excess = view.Width - size.X;
            min.X -= excess * pivot.X;
            max.X += excess * (1f - pivot.X);
        }
        if (size.Y < view.Height)
        {
            float excess = view.Height - size.Y;
            min.Y -= excess * pivot.Y;
            max.Y += excess * (1f - pivot.Y);
        }
        content = Rect.FromMinMax(min, max);
    }

    private float GetNormalized(int axis)
    {
        if (Content == null) return 0f;
        GetBounds(out var view, out var content);
        float hidden = content.Size[axis] - view.Size[axis];
        float viewMin = view.Min[axis], contentMin = content.Min[axis];
        if (hidden <= 1e-3f) return viewMin > contentMin ? 1f : 0f;
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content == null) return;
        // The content's size may be waiting for the layout pass.
        GetComponentInParent<Canvas>()?.ForceUpdate();
        GetBounds(out var view, out var content);
        float hidden = content.Size[axis] - view.Size[axis];
        float wantedMin = view.Min[axis] - value * hidden;
        float move = wantedMin - content.Min[axis];
        if (MathF.Abs(move) < 1e-4f) return;
        var position = Content.AnchoredPosition;
        if (axis == 0) position.X += move; else position.Y += move;
        Content.AnchoredPosition = position;
        _velocity = Vector2.Zero;
    }

    private bool TryLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        _canvas ??= GetComponentInParent<Canvas>();
        if (_canvas == null || !_canvas.Exists()) { _canvas = null; return false; }
        var world = _canvas.ToCanvas(screen);
        if (!Matrix3x2.Invert(ViewRect.WorldMatrix, out var inverse)) return false;
        local = Vector2.Transform(world, inverse);
        return true;
    }

    /// <summary>How far content pulled <paramref name="overshoot"/> past its end follows the finger: less and less, never beyond the view's size.</summary>
    private static float RubberBand(float overshoot, float viewSize)
    {
        if (viewSize <= 0) return 0f;
        float pulled = (1f - 1f / (MathF.Abs(overshoot) * 0.55f / viewSize + 1f)) * viewSize;
        return MathF.Sign(overshoot) * pulled;
    }

    /// <summary>A critically damped spring towards <paramref name="target"/>, reaching it in about <paramref name="smoothTime"/> seconds.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        // Never overshoot the target.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }
}

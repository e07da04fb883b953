using System.Numerics;
using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Platform.Ui;

/// <summary>
/// The root of an interface tree, drawn over the world. Its rectangle is <see cref="ReferenceResolution"/>
/// canvas units (y up, (0,0) at the bottom-left corner, so world positions of its elements are canvas
/// points); the whole canvas is scaled uniformly to fit the view and centred in it (the host letterboxes the
/// view to the game's aspect, so the canvas normally fills it). Sibling order decides drawing and touches:
/// later siblings are drawn over earlier ones and catch touches first. Canvases with a higher
/// <see cref="SortingOrder"/> are drawn over lower ones.
/// </summary>
/// <remarks>
/// The canvas lays itself out before each draw list is built; <see cref="ForceUpdate"/> does it at once,
/// for code that measures right after building. Put it on a root object with a <see cref="RectTransform"/>.
/// </remarks>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(2160f, 3840f);

    private Vector2 _referenceResolution = DefaultReferenceResolution;

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0 && value.Y > 0)) throw new ArgumentOutOfRangeException(nameof(value), "A canvas needs a positive size.");
            _referenceResolution = value;
            ApplyRoot();
        }
    }

    /// <summary>Canvases from this sorting order up are drawn over every overlay layer too (a banner strip):
    /// full-screen ads and the store's sheet.</summary>
    public const int AboveOverlaysOrder = 30000;

    public int SortingOrder { get; set; }

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"The canvas \"{Name}\" needs a RectTransform.");

    /// <summary>Screen pixels per canvas unit for the engine's current view size.</summary>
    public float Scale => ScaleFor(Engine.ScreenWidth, Engine.ScreenHeight);

    /// <summary>Where the canvas's top-left corner sits in the view, in pixels.</summary>
    public Vector2 ScreenOffset => OffsetFor(Engine.ScreenWidth, Engine.ScreenHeight, Scale);

    /// <summary>The transform from canvas units (y up) to screen pixels of a view (y down).</summary>
    public Matrix3x2 CanvasToScreen(int width, int height)
    {
        float s = ScaleFor(width, height);
        var offset = OffsetFor(width, height, s);
        return new Matrix3x2(s, 0, 0, -s, offset.X, offset.Y + _referenceResolution.Y * s);
    }

    /// <summary>A canvas point in screen pixels of the engine's current view.</summary>
    public Vector2 ToScreen(Vector2 canvasPoint) =>
        Vector2.Transform(canvasPoint, CanvasToScreen(Engine.ScreenWidth, Engine.ScreenHeight));

    /// <summary>A screen pixel of the engine's current view as a canvas point.</summary>
    public Vector2 ToCanvas(Vector2 screenPoint)
    {
        Matrix3x2.Invert(CanvasToScreen(Engine.ScreenWidth, Engine.ScreenHeight), out var inverse);
        return Vector2.Transform(screenPoint, inverse);
    }

    /// <summary>The screen bounds of an element's rectangle in the current view.</summary>
    public ScreenRect ScreenBounds(RectTransform rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        var m = CanvasToScreen(Engine.ScreenWidth, Engine.ScreenHeight);
        return CanvasDrawer.Bounds(corners, m);
    }

    /// <summary>Runs the layout pass of the whole canvas now.</summary>
    public void ForceUpdate()
    {
        ApplyRoot();
        LayoutRebuilder.Run(Transform);
    }

    private float ScaleFor(int width, int height)
    {
        if (width <= 0 || height <= 0) return 1f;
        return Math.Min(width / _referenceResolution.X, height / _referenceResolution.Y);
    }

    private Vector2 OffsetFor(int width, int height, float scale) =>
        new((width - _referenceResolution.X * scale) / 2f, (height - _referenceResolution.Y * scale) / 2f);

    /// <summary>The root's rectangle is the canvas: pivot in the middle, placed so its corner is the origin.</summary>
    private void ApplyRoot()
    {
        if (GameObject == null || Transform is not RectTransform root || root.Parent != null) return;
        root.Place(new Vector2(0.5f, 0.5f), _referenceResolution / 2f, _referenceResolution);
    }

    protected override void Awake()
    {
        _ = RectTransform;
        ApplyRoot();
    }

    protected override void OnEnable()
    {
        ApplyRoot();
        UiSystem.Of(Engine).Add(this);
    }

    protected override void OnDisable() => UiSystem.Of(Engine).Remove(this);
}

using System.Numerics;
using System.Runtime.CompilerServices;
using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Platform.Ui;

/// <summary>
/// The interface of one engine: its enabled canvases, drawn over the world in sorting order (one overlay
/// layer; canvases from <see cref="Canvas.AboveOverlaysOrder"/> up in a second one, over every other overlay
/// layer), laid out before each draw list, and the pointer routing, a step of every frame between physics
/// and the per-frame callbacks.
/// </summary>
public sealed class UiSystem : IOverlayLayer
{
    private static readonly ConditionalWeakTable<Engine, UiSystem> Systems = new();

    private readonly List<Canvas> _canvases = new();
    private readonly CanvasDrawer _drawer = new();

    private UiSystem(Engine engine)
    {
        Pointer = new PointerRouter(this, engine);
        engine.Rendering.AddOverlay(this);
        engine.Rendering.AddOverlay(new TopLayer(this), TopLayerOrder);
        engine.AddBeforeDraw(LayOut);
        engine.AddBeforeUpdates(Pointer.Route);
    }

    /// <summary>The interface of <paramref name="engine"/>, made on first use.</summary>
    public static UiSystem Of(Engine engine) => Systems.GetValue(engine, e => new UiSystem(e));

    /// <summary>The interface of the current engine.</summary>
    public static UiSystem Current => Of(Engine.Current);

    public PointerRouter Pointer { get; }

    /// <summary>Enabled canvases, bottom first.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    internal void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        _canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Lays out every enabled canvas now.</summary>
    public void LayOut()
    {
        for (int i = 0; i < _canvases.Count; i++)
            if (IsLive(_canvases[i])) _canvases[i].ForceUpdate();
    }

    /// <summary>The order of the overlay layer that draws the topmost canvases.</summary>
    public const int TopLayerOrder = 1000;

    public void Draw(DrawContext ctx) => Draw(ctx, top: false);

    private void Draw(DrawContext ctx, bool top)
    {
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
            if (IsLive(_canvases[i]) && (_canvases[i].SortingOrder >= Canvas.AboveOverlaysOrder) == top) _drawer.Draw(_canvases[i], ctx);
        ctx.SetClip(null);
    }

    /// <summary>Draws the canvases that lie over every overlay layer.</summary>
    private sealed class TopLayer(UiSystem ui) : IOverlayLayer
    {
        public void Draw(DrawContext ctx) => ui.Draw(ctx, top: true);
    }

    /// <summary>The topmost graphic that catches a touch at <paramref name="screen"/> (pixels of the current view).</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        SortCanvases();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!IsLive(canvas)) continue;
            var hit = UiRaycaster.Raycast(canvas, screen);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Only canvases on root objects draw; a canvas inside another tree is drawn as part of it.</summary>
    private static bool IsLive(Canvas canvas) => canvas.IsActiveAndEnabled && canvas.Transform.Parent == null;

    private void SortCanvases()
    {
        // Sorting orders may change at any time; an insertion sort on a nearly sorted short list is cheap.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(_canvases[j], c) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    }
}

namespace Volley.Platform.Render;

/// <summary>A layer drawn over the world in screen pixels (the canvas), by its order and then in the order layers were added.</summary>
public interface IOverlayLayer
{
    void Draw(DrawContext ctx);
}

/// <summary>Keeps the enabled renderers and cameras and turns them into one draw list per frame.</summary>
public sealed class RenderSystem
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<(IOverlayLayer Layer, int Order)> _overlays = new();
    private readonly DrawList _list = new();
    private readonly DrawContext _context;

    public RenderSystem() => _context = new DrawContext(_list);

    public int RendererCount => _renderers.Count;

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras) if (c.Tag == "MainCamera") return c;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    internal void Add(Renderer r) => _renderers.Add(r);
    internal void Remove(Renderer r) => _renderers.Remove(r);
    internal void AddCamera(Camera c) => _cameras.Add(c);
    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    /// <summary>Adds a layer drawn after every layer of a lower <paramref name="order"/> and every one added before
    /// it with the same order.</summary>
    public void AddOverlay(IOverlayLayer layer, int order = 0)
    {
        if (_overlays.Exists(o => o.Layer == layer)) return;
        int at = _overlays.FindLastIndex(o => o.Order <= order) + 1;
        _overlays.Insert(at, (layer, order));
    }

    public void RemoveOverlay(IOverlayLayer layer) => _overlays.RemoveAll(o => o.Layer == layer);

    /// <summary>Builds this frame's draw list for a view of the given size. The list is reused between frames.</summary>
    public DrawList Build(int width, int height)
    {
        var camera = MainCamera;
        _list.Reset(width, height, camera?.Background ?? Color.Black);
        var ctx = _context;
        ctx.SetClip(null);
        ctx.SetCamera(System.Numerics.Matrix3x2.Identity);
        if (camera != null)
        {
            ctx.SetCamera(camera.WorldToScreenMatrix(width, height));
            // Sorting orders change at run time, so the order is checked every frame (stable by creation).
            _renderers.Sort(CompareRenderers);
            for (int i = 0; i < _renderers.Count; i++)
            {
                var r = _renderers[i];
                if (r.IsActiveAndEnabled) r.Draw(ctx);
            }
        }
        for (int i = 0; i < _overlays.Count; i++)
        {
            var layer = _overlays[i];
            ctx.SetClip(null);
            _overlays[i].Layer.Draw(ctx);
        }
        return _list;
    }

    private static int CompareRenderers(Renderer a, Renderer b)
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    }
}

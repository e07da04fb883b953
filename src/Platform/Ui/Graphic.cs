using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Platform.Ui;

/// <summary>Changes the quads of the graphic on the same object (shadows, outlines), in component order.</summary>
public interface IMeshModifier
{
    void ModifyMesh(UiMesh mesh);
}

/// <summary>
/// Something an interface element draws: its colour (alpha included), whether it catches touches, and the
/// quads it builds in its rectangle. The quads are kept until the graphic, its rectangle or its effects change.
/// </summary>
public abstract class Graphic : Component
{
    private readonly UiMesh _mesh = new();
    private Color _color = Color.White;
    private bool _dirty = true;
    private Rect _meshRect;

    public Color Color
    {
        get => _color;
        set { if (_color != value) { _color = value; SetDirty(); } }
    }

    /// <summary>Whether a touch on this graphic hits its element (alpha does not matter).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle transform.</summary>
    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"\"{Name}\" needs a RectTransform to hold a {GetType().Name}.");

    /// <summary>A colour multiplied in when drawn, set by a button to show its state.</summary>
    internal Color StateTint { get; set; } = Color.White;

    /// <summary>Asks for the quads to be built again before the next draw.</summary>
    public void SetDirty() => _dirty = true;

    /// <summary>Adds this graphic's quads for <paramref name="rect"/> (the element's local rectangle).</summary>
    /// <param name="pixelsPerUnit">Screen pixels per canvas unit where the graphic is drawn.</param>
    protected abstract void BuildMesh(UiMesh mesh, Rect rect, float pixelsPerUnit);

    /// <summary>True when the quads must be built again for the given resolution (texts pick glyph sizes by it).</summary>
    protected virtual bool NeedsRebuild(float pixelsPerUnit) => false;

    /// <summary>The quads to draw, rebuilt when something changed.</summary>
    internal UiMesh GetMesh(float pixelsPerUnit)
    {
        var rect = RectTransform.Rect;
        if (_dirty || rect != _meshRect || NeedsRebuild(pixelsPerUnit))
        {
            _dirty = false;
            _meshRect = rect;
            _mesh.Clear();
            BuildMesh(_mesh, rect, pixelsPerUnit);
            var components = GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IMeshModifier modifier && components[i].IsActiveAndEnabled)
                    modifier.ModifyMesh(_mesh);
        }
        return _mesh;
    }

    protected override void OnEnable() => SetDirty();

    /// <summary>A copy takes the colour and the touch setting and builds its own quads.</summary>
    protected override void CopyFrom(Component original, ObjectCloner cloner)
    {
        var graphic = (Graphic)original;
        _color = graphic._color;
        RaycastTarget = graphic.RaycastTarget;
        SetDirty();
    }
}

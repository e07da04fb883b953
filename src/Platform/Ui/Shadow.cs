using System.Numerics;
using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Platform.Ui;

/// <summary>
/// Draws a copy of the graphic on the same object under it, moved by <see cref="EffectDistance"/> (canvas
/// units, y up: (4, -4) is down and to the right) in <see cref="EffectColor"/>. With
/// <see cref="UseGraphicAlpha"/> the copy's alpha is also multiplied by the graphic's. Effects apply in
/// component order, each to everything before it.
/// </summary>
public class Shadow : Component, IMeshModifier
{
    private Color _effectColor = new(0, 0, 0, 128);
    private Vector2 _effectDistance = new(1f, -1f);
    private bool _useGraphicAlpha = true;

    public Color EffectColor { get => _effectColor; set { _effectColor = value; Refresh(); } }
    public Vector2 EffectDistance { get => _effectDistance; set { _effectDistance = value; Refresh(); } }
    public bool UseGraphicAlpha { get => _useGraphicAlpha; set { _useGraphicAlpha = value; Refresh(); } }

    public virtual void ModifyMesh(UiMesh mesh) => mesh.PrependCopies(0, mesh.Count, _effectDistance, _effectColor, _useGraphicAlpha);

    /// <summary>Tells the graphic to build its quads again.</summary>
    protected void Refresh()
    {
        if (GameObject == null) return;
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g) g.SetDirty();
    }

    protected override void OnEnable() => Refresh();
    protected override void OnDisable() => Refresh();
    protected override void OnDestroy() => Refresh();
}

/// <summary>Four shadows, one towards each diagonal at <see cref="Shadow.EffectDistance"/>, that ring the graphic.</summary>
public sealed class Outline : Shadow
{
    public override void ModifyMesh(UiMesh mesh)
    {
        int count = mesh.Count;
        var d = EffectDistance;
        // The quads so far stay last (on top); each corner's copy is made from them.
        Span<Vector2> offsets = [d, new Vector2(d.X, -d.Y), new Vector2(-d.X, d.Y), -d];
        foreach (var offset in offsets)
            mesh.PrependCopies(mesh.Count - count, count, offset, EffectColor, UseGraphicAlpha);
    }
}

using Volley.Platform.Scene;

namespace Volley.Platform.Render;

/// <summary>A component that draws into the world layer, ordered by <see cref="SortingOrder"/>
/// (ties keep the order the renderers were made in).</summary>
public abstract class Renderer : Component
{
    public int SortingOrder { get; set; }

    protected override void OnEnable() => Engine.Rendering.Add(this);
    protected override void OnDisable() => Engine.Rendering.Remove(this);

    /// <summary>Adds this renderer's quads, in world space.</summary>
    public abstract void Draw(DrawContext ctx);
}

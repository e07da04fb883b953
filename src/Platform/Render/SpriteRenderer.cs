using System.Numerics;

namespace Volley.Platform.Render;

/// <summary>Draws a picture at the object's transform, tinted, optionally flipped.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Picture? Picture { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    /// <summary>Size in world units before the transform's scale; null uses the picture's own size.</summary>
    public Vector2? Size { get; set; }

    /// <summary>Size in world units before scale.</summary>
    public Vector2 LocalSize => Size ?? Picture?.WorldSize ?? Vector2.One;

    public override void Draw(DrawContext ctx)
    {
        if (Picture == null && Size == null) return;
        var pivot = Picture?.Pivot ?? new Vector2(0.5f, 0.5f);
        ctx.WorldRect(Picture, Transform.WorldMatrix, LocalSize, pivot, Color, FlipX, FlipY);
    }
}

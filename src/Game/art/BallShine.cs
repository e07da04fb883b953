using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Game.art;

/// <summary>
/// Keeps a ball's gloss ("art/ball/shine") upright while the ball spins, and draws it just over the ball's
/// own picture. Put it on a child of the ball beside "sprite", with a sprite renderer showing the shine.
/// </summary>
public sealed class BallShine : Component
{
    /// <summary>The ball's picture renderer (the child "sprite").</summary>
    public SpriteRenderer? Ball { get; set; }

    protected override void LateUpdate()
    {
        Transform.Rotation = 0;
        var own = GameObject.GetComponent<SpriteRenderer>();
        if (own != null && Ball != null) own.SortingOrder = Ball.SortingOrder;
    }
}

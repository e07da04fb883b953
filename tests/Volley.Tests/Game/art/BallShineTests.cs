/*
 * Checks that a shine parented to a spinning ball stays upright and takes over the sorting order
 * of the sprite set as its Ball.
 */
using Volley.Game.art;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Tests.Game.art;

public class BallShineTests
{
    [Fact]
    public void The_shine_stays_upright_and_draws_at_the_ball_picture_order_while_the_ball_spins()
    {
        var engine = new Engine(seed: 1) { ThrowCallbackErrors = true };
        var ball = GameObject.Create("stone", null);
        var sprite = GameObject.Create("sprite", ball.Transform).AddComponent<SpriteRenderer>();
        var shineObject = GameObject.Create("shine", ball.Transform);
        var shine = shineObject.AddComponent<SpriteRenderer>();
        shineObject.AddComponent<BallShine>().Ball = sprite;

        // Both values change before the single frame, so BallShine has to pick them up in that one
        // update.
        ball.Transform.Rotation = 130;
        sprite.SortingOrder = -7;
        engine.Frame(1 / 60.0);

        Assert.Equal(0f, shineObject.Transform.Rotation, 3);
        Assert.Equal(-7, shine.SortingOrder);
    }
}

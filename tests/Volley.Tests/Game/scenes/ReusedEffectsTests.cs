/*
 * Checks that a destroyed bullet, flash or impact is handed out again by its template, and that
 * the reused object cannot be told from a new one. Engine() registers the same builders under a
 * second, "new " name, which gives the first test a fresh object to compare with. The second test
 * covers the exception: an object held through GameObject.Keep must not be handed out again.
 */
using System.Numerics;
using Volley.Game;
using Volley.Game.art;
using Volley.Game.scenes;
using Volley.Platform;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Tests.Platform;
using Volley.Tests.Platform.Physics;
using Volley.Tests.Platform.Scene;

namespace Volley.Tests.Game.scenes;

public class ReusedEffectsTests
{
    /// <summary>The game's templates, with a copy of each that is always built new.</summary>
    private static Engine Engine()
    {
        // Statics outlive an engine, so they are cleared before a new one is filled.
        GameStatics.Reset();
        var engine = TestEngine.Create();
        PhysicsWorld.Of(engine);
        GameArt.Register(engine);
        GameTemplates.Register(engine);
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().OrthographicSize = 5f;
        engine.Resources.RegisterTemplate("new bullet", GameTemplates.Bullet);
        engine.Resources.RegisterTemplate("new impact", GameTemplates.Impact);
        engine.Resources.RegisterTemplate("new shoot_effect", GameTemplates.ShootEffect);
        return engine;
    }

    [Theory]
    [InlineData("bullet")]
    [InlineData("impact")]
    [InlineData("shoot_effect")]
    public void A_reused_bullet_flash_or_impact_is_the_object_a_new_one_would_be(string template)
    {
        var engine = Engine();
        var first = engine.Resources.InstantiateAt(template, new Vector2(0, -3));
        // Lets the first object live a little, so it has used state to lose before its reuse.
        PhysicsScene.Steps(engine, 2);
        // A bullet is destroyed by what it hits; an effect by its own timer.
        if (template == "bullet") GameObject.Destroy(first);
        PhysicsScene.Steps(engine, 30);
        Assert.True(first.IsDestroyed);

        var again = engine.Resources.InstantiateAt(template, new Vector2(1, 2));
        var fresh = engine.Resources.InstantiateAt("new " + template, new Vector2(1, 2));
        // Proves that reuse took place; without it the state comparison could pass on two new
        // objects.
        Assert.Same(first, again);
        Assert.Equal(InstanceReuseTests.State(fresh), InstanceReuseTests.State(again));
        PhysicsScene.Steps(engine, 3);
        // A timer or pending destroy left over from the first life would end the object here.
        Assert.False(again.IsDestroyed);
        Assert.Equal(InstanceReuseTests.State(fresh), InstanceReuseTests.State(again));
    }

    [Fact]
    public void A_balls_last_impact_is_not_built_again_while_the_ball_keeps_it()
    {
        var engine = Engine();
        var ball = new GameObject("ball").AddComponent<stone>();
        GameObject.Keep(ref ball.eff, miste.PlayEffect("impact", Vector2.Zero, Color.White));
        var kept = ball.eff!;
        PhysicsScene.Steps(engine, 30);
        Assert.True(kept.IsDestroyed);

        // Each round waits 30 steps so its impact can end, giving later calls destroyed objects to
        // choose from.
        for (int i = 0; i < 5; i++)
        {
            Assert.NotSame(kept, miste.PlayEffect("impact", Vector2.Zero, Color.White));
            PhysicsScene.Steps(engine, 30);
        }
        Assert.True(ball.eff!.IsDestroyed);
    }
}

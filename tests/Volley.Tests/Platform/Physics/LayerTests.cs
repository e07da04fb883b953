/*
 * Checks how layers decide which colliders meet. Two tests drop a ball and read its ContactLog,
 * one with the layer pair set before the first step and one with the ball's layer changed while it
 * rests on the ground. The last test uses a LayerTable alone, without an engine.
 */
using System.Numerics;
using Volley.Platform.Physics;

namespace Volley.Tests.Platform.Physics;

public class LayerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_layer_matrix_keeps_two_layers_apart(bool ignore)
    {
        var engine = TestEngine.Create();
        var layers = PhysicsWorld.Current.Layers;
        layers.Define(6, "ball");
        layers.Define(9, "ground");
        layers.IgnoreCollision("ball", "ground", ignore);
        var ground = PhysicsScene.Ground(top: 0);
        ground.GameObject.Layer = layers.NameToLayer("ground");
        // Layer 9 is "ground", so ignoring that layer hides this zone from the ball too and the
        // log must stay empty.
        var zone = PhysicsScene.StaticBox("zone", new Vector2(0, 2), new Vector2(4, 0.5f), trigger: true, layer: 9);
        var ball = PhysicsScene.Ball("ball", new Vector2(0, 3), 0.25f, layer: layers.NameToLayer("ball"));
        var log = ball.GameObject.AddComponent<ContactLog>();

        // Two seconds of free fall cover about 19.6 units, so an unhindered ball ends far below
        // the -5 limit.
        PhysicsScene.Steps(engine, 100);

        if (ignore)
        {
            Assert.True(ball.Position.Y < -5, "fell through the ground");
            Assert.Empty(log.Lines);
        }
        else
        {
            // At rest the centre is one radius, 0.25, above the ground's top at 0.
            Assert.InRange(ball.Position.Y, 0.25f, 0.26f);
            Assert.Equal(["trigger enter:zone", "trigger exit:zone", "collision enter:ground"], log.Lines);
        }
        Assert.NotNull(zone);
    }

    [Fact]
    public void Moving_an_object_to_an_ignored_layer_at_run_time_ends_its_contacts_and_it_falls_through()
    {
        var engine = TestEngine.Create();
        var layers = PhysicsWorld.Current.Layers;
        layers.IgnoreCollision(0, 3);
        PhysicsScene.Ground(top: 0);
        var ball = PhysicsScene.Ball("ball", new Vector2(0, 0.25f), 0.25f);
        var log = ball.GameObject.AddComponent<ContactLog>();
        PhysicsScene.Steps(engine, 10);
        Assert.Equal(["collision enter:ground"], log.Lines);

        ball.GameObject.Layer = 3;
        // In 0.6 s the ball falls about 1.8 units, well past -0.5.
        PhysicsScene.Steps(engine, 30);

        Assert.Equal(["collision enter:ground", "collision exit:ground"], log.Lines);
        Assert.True(ball.Position.Y < -0.5f);
    }

    [Fact]
    public void The_table_names_layers_and_builds_masks()
    {
        var layers = new LayerTable();
        layers.Define(3, "dead");
        layers.Define(7, "cannon");
        Assert.Equal(0, layers.NameToLayer("Default"));
        Assert.Equal(7, layers.NameToLayer("cannon"));
        Assert.Equal(-1, layers.NameToLayer("nothing"));
        Assert.Equal("dead", layers.LayerToName(3));
        // Each layer is one bit: 8 + 128 = 136.
        Assert.Equal((1 << 3) | (1 << 7), layers.GetMask("dead", "cannon"));
        Assert.Throws<ArgumentException>(() => layers.GetMask("nothing"));
        // The name already belongs to layer 7, and a name may stand for one layer only.
        Assert.Throws<ArgumentException>(() => layers.Define(4, "cannon"));

        layers.IgnoreCollision(3, 7);
        // The pair is set as (3, 7) and read as (7, 3): the order of the two layers does not
        // matter.
        Assert.True(layers.GetIgnoreCollision(7, 3));
        Assert.True(layers.Meet(3, 3));
        layers.IgnoreCollision(7, 3, ignore: false);
        Assert.True(layers.Meet(3, 7));
        Assert.False(layers.Meet(3, 40));
    }
}

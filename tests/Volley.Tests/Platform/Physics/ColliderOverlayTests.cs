/*
 * Checks the debug outlines of colliders by switching them on and off in the physics world and
 * inspecting the quads in the draw list. Box and ball are told apart by colour, and their lines
 * must lie where the camera projects the shapes.
 */
using System.Numerics;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Tests.Platform.Physics;

public class ColliderOverlayTests
{
    [Fact]
    public void The_collider_switch_draws_outlines_where_the_colliders_are_and_stops_when_off()
    {
        var engine = TestEngine.Create();
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.OrthographicSize = 5;
        PhysicsScene.StaticBox("wall", new Vector2(2, 0), new Vector2(1, 2));
        PhysicsScene.Ball("ball", new Vector2(-2, 0), 0.5f, gravityScale: 0, trigger: true);
        var world = PhysicsWorld.Current;

        // The scene draws nothing by itself, so the quads found later belong to the outlines.
        Assert.Empty(engine.BuildDrawList(100, 100).Quads);

        world.ShowColliders = true;
        var quads = engine.BuildDrawList(100, 100).Quads.ToList();

        // 100 px for 10 units: the box spans x 65..75 px, the circle is centred at 30 px.
        var boxLines = quads.Where(q => q.Color.B > 200 && q.Color.G < 200).ToList();
        var circleLines = quads.Where(q => q.Color.R > 200 && q.Color.G > 200).ToList();
        Assert.Equal(4, boxLines.Count);
        // The two pixels of slack on either side leave room for the thickness of the lines.
        Assert.All(boxLines, q => Assert.InRange(q.TopLeft.X, 63, 77));
        Assert.True(circleLines.Count >= 16);
        // The radius of 0.5 units is 5 px, and the corners may lie 2 px to either side of it.
        Assert.All(circleLines, q => Assert.InRange(Vector2.Distance(q.TopLeft, new Vector2(30, 50)), 3, 7));

        world.ShowColliders = false;
        Assert.Empty(engine.BuildDrawList(100, 100).Quads);
    }
}

/*
 * Checks the world's spatial queries: box casts, overlaps and closest points. None of the tests
 * runs a frame, so the answers must come from the objects as they were just built or moved. Lane
 * sets up four objects on two named layers along the y axis and returns the world with a mask for
 * each layer; the cast and overlap tests then vary mask, range and start. The turned cast and the
 * closest points use scenes of their own.
 */
using System.Numerics;
using Volley.Platform.Physics;
using Volley.Platform.Scene;

namespace Volley.Tests.Platform.Physics;

public class QueryTests
{
    private static (PhysicsWorld World, int Balls, int Others) Lane()
    {
        TestEngine.Create();
        var world = PhysicsWorld.Current;
        world.Layers.Define(6, "ball");
        world.Layers.Define(7, "other");
        // Up the y axis: a ball behind the start, another-layer box first, then two balls.
        PhysicsScene.Ball("behind", new Vector2(0, -1), 0.25f, gravityScale: 0, layer: 6);
        PhysicsScene.StaticBox("near other", new Vector2(0, 1), new Vector2(0.5f, 0.5f), layer: 7);
        // Made before the nearer "ball box", so a query that returned hits in creation order would
        // fail the nearest-first checks.
        PhysicsScene.Ball("far ball", new Vector2(0.1f, 3), 0.25f, gravityScale: 0, layer: 6);
        PhysicsScene.StaticBox("ball box", new Vector2(0, 2), new Vector2(0.5f, 0.5f), trigger: true, layer: 6);
        return (world, world.Layers.GetMask("ball"), world.Layers.GetMask("other"));
    }

    [Fact]
    public void A_box_cast_finds_the_nearest_collider_of_the_masked_layers()
    {
        var (world, balls, others) = Lane();

        var hit = world.BoxCast(Vector2.Zero, new Vector2(0.2f, 0.2f), 0, Vector2.UnitY, 10, balls);
        Assert.Equal("ball box", hit.Collider?.Name);
        // The distance is how far the cast box's centre travels. The target's lower edge is at 2 -
        // 0.25 = 1.75 and the cast box reaches 0.1 ahead of its centre, which leaves 1.65, also
        // the Centroid's height.
        Assert.Equal(2 - 0.25f - 0.1f, hit.Distance, 4);
        Assert.Equal(1.75f, hit.Point.Y, 4);
        Assert.Equal(-1f, hit.Normal.Y, 4);
        Assert.Equal(1.65f, hit.Centroid.Y, 4);

        Assert.Equal("near other", world.BoxCast(Vector2.Zero, new Vector2(0.2f, 0.2f), 0, Vector2.UnitY, 10, balls | others).Collider?.Name);
        // The range of 1.5 ends before the 1.65 needed.
        Assert.False(world.BoxCast(Vector2.Zero, new Vector2(0.2f, 0.2f), 0, Vector2.UnitY, 1.5f, balls).Hit, "too short to reach");
        Assert.False(world.BoxCast(new Vector2(3, 0), new Vector2(0.2f, 0.2f), 0, Vector2.UnitY, 10, balls).Hit, "beside the lane");

        // "ball box" is a trigger; with triggers left out, the next hit on the layer is the solid
        // ball behind it.
        world.QueriesHitTriggers = false;
        Assert.Equal("far ball", world.BoxCast(Vector2.Zero, new Vector2(0.2f, 0.2f), 0, Vector2.UnitY, 10, balls).Collider?.Name);
    }

    [Fact]
    public void A_box_cast_lists_every_hit_nearest_first_and_counts_a_start_inside_as_distance_zero()
    {
        var (world, balls, _) = Lane();
        var hits = new List<CastHit2D>();

        // A tall box like the laser beam: starts overlapping "near other" and sweeps up.
        int n = world.BoxCastAll(new Vector2(0, 1), new Vector2(0.11f, 1f), 0, Vector2.UnitY, 20, hits);

        // The cast box spans y 0.5 to 1.5 at the start and moves up, so it meets the three objects
        // above but never "behind" at y -1.
        Assert.Equal(3, n);
        Assert.Equal(["near other", "ball box", "far ball"], hits.Select(h => h.Collider!.Name));
        Assert.Equal(0f, hits[0].Distance);
        Assert.True(hits[1].Distance < hits[2].Distance);
        // With the ball mask "near other" drops out and two hits remain, "ball box" and "far
        // ball", so 2 - 1 = 1.
        Assert.Equal(1, world.BoxCastAll(new Vector2(0, 1), new Vector2(0.11f, 1f), 0, Vector2.UnitY, 20, hits, balls & ~(1 << 0)) - 1);
    }

    [Fact]
    public void A_turned_box_cast_meets_a_circle_where_its_corner_touches()
    {
        TestEngine.Create();
        var world = PhysicsWorld.Current;
        PhysicsScene.Ball("ball", new Vector2(0, 3), 0.5f, gravityScale: 0);

        // A unit box turned 45° has its corner 0.707 above its centre.
        var hit = world.BoxCast(Vector2.Zero, Vector2.One, 45, Vector2.UnitY, 10);

        // The corner leads by 0.707 and the ball's lowest point is at 2.5, so the centre travels
        // about 1.793.
        Assert.Equal(3 - 0.5f - MathF.Sqrt(0.5f), hit.Distance, 3);
        Assert.Equal(2.5f, hit.Point.Y, 3);
    }

    [Fact]
    public void Overlap_queries_find_the_colliders_of_the_masked_layers_as_they_stand_now()
    {
        var (world, balls, others) = Lane();
        var found = new List<Collider2D>();

        // The circle spans y 1.2 to 1.8. It reaches 0.05 into "near other", which ends at 1.25,
        // and 0.05 into "ball box", which begins at 1.75.
        Assert.Equal(2, world.OverlapCircleAll(new Vector2(0, 1.5f), 0.3f, found));
        Assert.Equal(["near other", "ball box"], found.Select(c => c.Name));
        Assert.Equal("ball box", world.OverlapCircle(new Vector2(0, 1.5f), 0.3f, balls)?.Name);
        Assert.Null(world.OverlapCircle(new Vector2(5, 5), 1f));

        var other = GameObject.Find("near other")!;
        other.Transform.Position = new Vector2(5, 5); // moved by code, no step in between
        Assert.Equal("near other", world.OverlapBox(new Vector2(5, 5), new Vector2(0.1f, 0.1f), 30, others)?.Name);
        Assert.Equal(1, world.OverlapBoxAll(new Vector2(0, 1.5f), new Vector2(1, 0.6f), 0, found));
        // The list held "near other" first after the earlier query, so this also shows that a
        // query refills the list and does not append to it.
        Assert.Equal("ball box", found[0].Name);
    }

    [Fact]
    public void The_closest_point_of_a_collider_lies_on_its_outline_or_is_the_point_itself_inside()
    {
        TestEngine.Create();
        var box = PhysicsScene.StaticBox("box", new Vector2(1, 1), new Vector2(2, 1));
        box.Transform.LocalScale = new Vector2(2, 1); // 4 × 1 in the world
        var circle = PhysicsScene.Ball("ball", new Vector2(-4, 0), 0.5f, gravityScale: 0).GetComponent<CircleCollider2D>()!;
        // Moves the circle's centre to (-4, 1) while its object stays at (-4, 0); the top of the
        // outline is then at y 1.5.
        circle.Offset = new Vector2(0, 1);
        var capsule = new GameObject("capsule").AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(0.5f, 2);
        capsule.Transform.Rotation = 90;

        // The scaled box spans x -1 to 3 and y 0.5 to 1.5, so a point to its right is pulled back
        // to x 3 and keeps its y. The next point is inside and comes back unchanged.
        AssertNear(new Vector2(3, 1.2f), box.ClosestPoint(new Vector2(5, 1.2f)));
        AssertNear(new Vector2(1.5f, 1.1f), box.ClosestPoint(new Vector2(1.5f, 1.1f)));
        AssertNear(new Vector2(-4, 1.5f), circle.ClosestPoint(new Vector2(-4, 4)));
        // Turned a quarter: the capsule lies along x, its round end reaching x = -1.
        AssertNear(new Vector2(-1, 0), capsule.ClosestPoint(new Vector2(-3, 0)));
        // The straight sides run from x -0.75 to 0.75, so x 0.5 meets a flat side, half the 0.5
        // width from the axis.
        AssertNear(new Vector2(0.5f, 0.25f), capsule.ClosestPoint(new Vector2(0.5f, 2)));
    }

    /// <summary>
    /// Allows a small distance, since turning a shape by an angle leaves rounding errors that an
    /// exact comparison would reject.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}

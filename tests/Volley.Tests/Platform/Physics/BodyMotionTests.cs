/*
 * Checks how bodies move in the physics world: forces, gravity, moves made by code, attached
 * colliders, resting, friction and pushing. A test creates an engine first, then builds its scene
 * from PhysicsScene helpers or game objects, advances it in fixed steps of 0.02 s and compares
 * positions and velocities with values worked out by hand. Contacts are read from a ContactLog
 * component where they matter.
 */
using System.Numerics;
using Volley.Platform.Physics;
using Volley.Platform.Scene;

namespace Volley.Tests.Platform.Physics;

public class BodyMotionTests
{
    [Theory]
    [InlineData(1f, 10f, 0f)]
    [InlineData(2f, 10f, -4f)]
    [InlineData(0.25f, -3f, 7f)]
    public void A_force_acts_over_one_step_and_changes_the_velocity_by_force_times_step_over_mass(float mass, float fx, float fy)
    {
        var engine = TestEngine.Create();
        var body = PhysicsScene.Ball("b", Vector2.Zero, 0.2f, gravityScale: 0);
        body.Mass = mass;
        body.Velocity = new Vector2(1, 2);
        var force = new Vector2(fx, fy);

        body.AddForce(force);
        engine.Frame(PhysicsScene.Step);

        // With mass 2 and force (10, -4), one step adds 10 × 0.02 / 2 = 0.1 to X and -0.04 to Y,
        // giving (1.1, 1.96).
        var expected = new Vector2(1, 2) + force * PhysicsScene.Step / mass;
        Assert.Equal(expected.X, body.Velocity.X, 5);
        Assert.Equal(expected.Y, body.Velocity.Y, 5);
        // Moved by the average velocity of the step.
        var moved = (new Vector2(1, 2) + expected) * 0.5f * PhysicsScene.Step;
        // In that example X moves by (1 + 1.1) / 2 × 0.02 = 0.021.
        Assert.Equal(moved.X, body.Position.X, 5);
        Assert.Equal(moved.Y, body.Position.Y, 5);

        // A second step without a new force must leave the velocity alone, which shows that forces
        // do not carry over.
        engine.Frame(PhysicsScene.Step);
        Assert.Equal(expected.X, body.Velocity.X, 5); // the force was spent
        Assert.Equal(expected.Y, body.Velocity.Y, 5);
    }

    [Fact]
    public void An_impulse_changes_the_velocity_at_once_and_kinematic_bodies_ignore_forces()
    {
        var engine = TestEngine.Create();
        var body = PhysicsScene.Ball("b", Vector2.Zero, 0.2f, gravityScale: 0);
        body.Mass = 4;
        body.AddForce(new Vector2(8, 0), ForceMode2D.Impulse);
        // An impulse is divided by the mass and takes no time: 8 / 4 = 2, with no frame run in
        // between.
        Assert.Equal(new Vector2(2, 0), body.Velocity);

        var kinematic = PhysicsScene.Ball("k", new Vector2(5, 0), 0.2f);
        kinematic.BodyType = BodyType2D.Kinematic;
        kinematic.Velocity = new Vector2(0, 1);
        kinematic.AddForce(new Vector2(100, 0));
        PhysicsScene.Steps(engine, 10);
        Assert.Equal(new Vector2(0, 1), kinematic.Velocity);
        Assert.Equal(5f, kinematic.Position.X, 5);
        // Ten steps at speed 1 give 10 × 0.02 = 0.2. Gravity is left on for this ball, so the
        // exact height also shows that a kinematic body ignores it.
        Assert.Equal(0.2f, kinematic.Position.Y, 4);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.7f)]
    [InlineData(0f)]
    public void Gravity_scales_per_body(float scale)
    {
        var engine = TestEngine.Create();
        var body = PhysicsScene.Ball("b", Vector2.Zero, 0.2f, gravityScale: scale);
        PhysicsScene.Steps(engine, 50);
        // One second of free fall from rest, integrated exactly.
        Assert.Equal(-9.81f * scale, body.Velocity.Y, 3);
        // Three decimals are enough to tell the integration methods apart: at scale 1 the exact
        // drop is 4.905, while moving by the velocity at the end of each step would give about
        // 5.003.
        Assert.Equal(-0.5f * 9.81f * scale, body.Position.Y, 3);
    }

    [Fact]
    public void Code_may_move_a_body_and_it_goes_on_from_there_without_sweeping_the_jump()
    {
        var engine = TestEngine.Create();
        // The trigger stands at x = 2, between the start at 0 and the target at 4, so sweeping the
        // jump would enter it.
        var wall = PhysicsScene.StaticBox("wall", new Vector2(2, 0), new Vector2(0.2f, 4), trigger: true);
        var wallLog = wall.GameObject.AddComponent<ContactLog>();
        var body = PhysicsScene.Ball("b", Vector2.Zero, 0.1f, gravityScale: 0);
        body.Velocity = new Vector2(0, 1);
        PhysicsScene.Steps(engine, 5);

        body.Transform.Position = new Vector2(4, 0); // jumps across the trigger
        engine.Frame(PhysicsScene.Step);

        Assert.Equal(4f, body.Position.X, 5);
        // The jump sets Y to 0 and the step adds 1 × 0.02, so the velocity survives the move.
        Assert.Equal(0.02f, body.Position.Y, 5);
        Assert.Empty(wallLog.Lines);
    }

    [Fact]
    public void A_body_added_at_run_time_makes_its_static_collider_fall_and_removing_it_makes_the_collider_static_again()
    {
        var engine = TestEngine.Create();
        var ground = PhysicsScene.Ground(top: 0);
        var wheel = new GameObject("wheel");
        wheel.Transform.Position = new Vector2(0, 3);
        var circle = wheel.AddComponent<CircleCollider2D>();
        circle.Radius = 0.25f;
        PhysicsScene.Steps(engine, 10);
        // Without a body the collider is static, so ten steps of gravity leave it exactly in
        // place.
        Assert.Equal(new Vector2(0, 3), wheel.Transform.Position);
        Assert.Null(circle.AttachedBody);

        var body = wheel.AddComponent<Body2D>();
        body.AddForce(new Vector2(150, 200));
        engine.Frame(PhysicsScene.Step);
        Assert.Same(body, circle.AttachedBody);
        // The force was added before the body's first step and still counts in it: 150 × 0.02 = 3
        // sideways, and 4 - 0.196 = 3.804 upwards once gravity is taken off.
        Assert.Equal(150 * PhysicsScene.Step, body.Velocity.X, 4);
        Assert.Equal(200 * PhysicsScene.Step - 9.81f * PhysicsScene.Step, body.Velocity.Y, 4);

        // Four seconds are ample: thrown up at 3.8 from height 3, the wheel is down after about
        // 1.2 s.
        PhysicsScene.Steps(engine, 200);
        Assert.InRange(wheel.Transform.Position.Y, 0.25f, 0.27f); // landed on the ground

        // Destroying the component leaves the wheel and its circle in the scene. Parking it in the
        // air makes the check meaningful, since a collider that still belonged to a body would
        // fall.
        GameObject.Destroy(body);
        var parked = new Vector2(-3, 1);
        wheel.Transform.Position = parked;
        PhysicsScene.Steps(engine, 20);
        Assert.Equal(parked, wheel.Transform.Position);
        Assert.Null(circle.AttachedBody);
        Assert.NotNull(ground);
    }

    [Fact]
    public void A_collider_on_a_child_moves_with_the_parents_body()
    {
        var engine = TestEngine.Create();
        PhysicsScene.Ground(top: 0);
        var parent = new GameObject("cannon");
        parent.Transform.Position = new Vector2(0, 2);
        var body = parent.AddComponent<Body2D>();
        var child = GameObject.Create("sprite", parent.Transform);
        child.Transform.LocalPosition = new Vector2(0, -0.5f);
        var capsule = child.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(0.4f, 1f);
        // The log sits on the parent while the capsule is on the child, so the entry below also
        // shows that contacts reach the object that owns the body.
        var log = parent.AddComponent<ContactLog>();

        PhysicsScene.Steps(engine, 100);

        Assert.Same(body, capsule.AttachedBody);
        // The capsule's bottom (0.5 below the child, 1 below the parent) rests on the ground.
        Assert.InRange(parent.Transform.Position.Y, 1f, 1.01f);
        Assert.Contains("collision enter:ground", log.Lines);
    }

    [Theory]
    [InlineData("box", 0f)]
    [InlineData("box", 20f)]
    [InlineData("box", -60f)]
    [InlineData("box", 130f)]
    [InlineData("capsule", 0f)]
    [InlineData("capsule", 20f)]
    [InlineData("capsule", 50f)]
    public void A_falling_box_or_capsule_settles_flat_on_the_ground_and_keeps_still(string kind, float angle)
    {
        var engine = TestEngine.Create();
        PhysicsScene.Ground(top: 0);
        var go = new GameObject(kind);
        // Half the box's diagonal is about 0.63, so from 1.5 it starts clear of the ground at any
        // angle.
        go.Transform.Position = new Vector2(0, 1.5f);
        go.Transform.Rotation = angle;
        go.AddComponent<Body2D>();
        if (kind == "capsule")
        {
            var c = go.AddComponent<CapsuleCollider2D>();
            c.Size = new Vector2(1.2f, 0.4f);
            c.Direction = CapsuleDirection2D.Horizontal;
        }
        else
        {
            go.AddComponent<BoxCollider2D>().Size = new Vector2(1.2f, 0.4f);
        }

        // Eight seconds are allowed for tumbling and settling; the 200 steps after that watch the
        // rest.
        PhysicsScene.Steps(engine, 400);
        var rest = go.Transform.Position;
        float turned = go.Transform.Rotation;
        float moved = 0, turnedBy = 0;
        for (int i = 0; i < 200; i++)
        {
            engine.Frame(PhysicsScene.Step);
            // Taking the largest deviation over the frames catches jitter that happens to end
            // where it began.
            moved = Math.Max(moved, Vector2.Distance(rest, go.Transform.Position));
            turnedBy = Math.Max(turnedBy, Math.Abs(go.Transform.Rotation - turned));
        }

        Assert.InRange(rest.Y, 0.2f, 0.21f); // lying flat, half its thickness above the ground
        // Lying on either long side counts as flat, so the angle is folded into 0 to 180. The
        // added 180 is needed because the remainder keeps the sign: -179.5 becomes 0.5. An angle
        // just under a half turn stays near 180, hence the second bound below.
        float flat = ((turned % 180) + 180) % 180;
        Assert.True(flat < 1f || flat > 179f, $"rests at {turned} degrees");
        Assert.True(moved < 1e-4f, $"moved by {moved} at rest");
        Assert.True(turnedBy < 0.01f, $"turned by {turnedBy} degrees at rest");
    }

    [Fact]
    public void Two_dynamic_balls_collide_bounce_and_do_not_stay_inside_each_other()
    {
        var engine = TestEngine.Create();
        // With full bounce, no friction and equal masses, a head-on hit swaps the velocities, so
        // both balls should leave at nearly 2.
        var bouncy = new PhysicsMaterial2D("bouncy", 0, 1);
        var left = PhysicsScene.Ball("left", new Vector2(-1, 0), 0.3f, bouncy, gravityScale: 0);
        var right = PhysicsScene.Ball("right", new Vector2(1, 0), 0.3f, bouncy, gravityScale: 0);
        left.Velocity = new Vector2(2, 0);
        right.Velocity = new Vector2(-2, 0);
        var log = left.GameObject.AddComponent<ContactLog>();

        // The surfaces are 1.4 apart and close at 4 per second, so they meet after 0.35 s and have
        // the rest of the second to part.
        PhysicsScene.Steps(engine, 50);

        Assert.Equal(["collision enter:right", "collision exit:right"], log.Lines);
        Assert.True(left.Velocity.X < -1.9f && right.Velocity.X > 1.9f, $"{left.Velocity} {right.Velocity}");
        // The two radii add up to 0.6, so a greater distance means the balls no longer touch.
        Assert.True(right.Position.X - left.Position.X > 0.6f);
    }

    [Fact]
    public void Friction_stops_a_sliding_box_and_ice_lets_it_slide()
    {
        var engine = TestEngine.Create();
        PhysicsScene.Ground(top: 0, material: new PhysicsMaterial2D("rough", friction: 1));
        var rough = SlidingBox("rough", layer: 1, friction: 1);
        var ice = SlidingBox("ice", layer: 2, friction: 0);
        // Both boxes start in the same place and would push each other apart if their layers
        // collided.
        PhysicsWorld.Current.Layers.IgnoreCollision(1, 2);

        // A few steps let the boxes settle on the ground before they are set sliding, so friction
        // acts from the start.
        PhysicsScene.Steps(engine, 5);
        rough.Velocity = new Vector2(3, 0);
        ice.Velocity = new Vector2(3, 0);
        PhysicsScene.Steps(engine, 100);

        Assert.True(Math.Abs(rough.Velocity.X) < 1e-3f, $"still sliding at {rough.Velocity}");
        // Friction 1 under gravity stops 3 units per second in 0.31 s, 9 / (2 × 9.81) = 0.46 units on.
        Assert.InRange(rough.Position.X, 0.44f, 0.48f);
        Assert.True(Math.Abs(rough.Rotation) < 0.5f, $"tipped to {rough.Rotation}");
        // The ground has friction 1, yet the ice box keeps its speed: a pair with one frictionless
        // side must come out frictionless, where an average would slow it.
        Assert.Equal(3f, ice.Velocity.X, 3);
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one_ahead_of_it_and_is_not_pushed_back()
    {
        var engine = TestEngine.Create();
        PhysicsScene.Ground(top: 0, material: new PhysicsMaterial2D("ice", friction: 0));
        // The ball starts resting on the ground at the height of its radius, and without friction
        // nothing but the pusher changes its speed.
        var ball = PhysicsScene.Ball("ball", new Vector2(1, 0.25f), 0.25f, new PhysicsMaterial2D("ice", friction: 0));
        var pusher = new GameObject("pusher");
        pusher.Transform.Position = new Vector2(0, 0.6f);
        var body = pusher.AddComponent<Body2D>();
        body.BodyType = BodyType2D.Kinematic;
        body.Velocity = new Vector2(2, 0);
        pusher.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 1.2f);

        PhysicsScene.Steps(engine, 50);

        Assert.Equal(2f, pusher.Transform.Position.X, 4);
        Assert.Equal(2f, body.Velocity.X);
        // The pusher's half width and the ball's radius are 0.25 each, so with the pusher at 2 the
        // ball must be at 2.5 or beyond, less a small tolerance.
        Assert.True(ball.Position.X >= 2 + 0.25f + 0.25f - 1e-3f, $"ball at {ball.Position}, pusher at {pusher.Transform.Position}");
        // Matching the pusher's speed shows that the ball is carried along and not knocked away.
        Assert.InRange(ball.Velocity.X, 1.99f, 2.01f);
        Assert.InRange(ball.Position.Y, 0.25f, 0.26f);
    }

    private static Body2D SlidingBox(string name, int layer, float friction)
    {
        var go = new GameObject(name) { Layer = layer };
        // Half the box's height puts its bottom level with a ground whose top is at 0.
        go.Transform.Position = new Vector2(0, 0.25f);
        var body = go.AddComponent<Body2D>();
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.5f, 0.5f);
        box.Material = new PhysicsMaterial2D(name, friction);
        return body;
    }
}

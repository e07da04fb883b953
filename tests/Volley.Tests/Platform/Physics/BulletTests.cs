/*
 * Checks that fast bullets neither jump over a ball in their path nor hit one they narrowly miss.
 * Fire builds a scene in which ball and bullet should meet, or pass at a sideways offset, runs it
 * and returns the ball's contact log. The tests repeat this for a range of phases, each starting
 * the bullet a little further back, so the end of a physics step falls at different distances from
 * the ball. A separate test does the same with a solid bullet.
 */
using System.Numerics;
using Volley.Platform.Physics;
using Volley.Platform.Scene;

namespace Volley.Tests.Platform.Physics;

/// <summary>
/// The cannon fires bullets at 8 units per second (straight, or along the diagonals at 8 on each axis);
/// the smallest ball is about 0.09 units across its radius. Faster bullets are checked as well.
/// </summary>
public class BulletTests
{
    /// <summary>
    /// The distance covered in one step is divided into this many starting offsets.
    /// </summary>
    private const int Phases = 9;

    /// <summary>
    /// At 40 per second a bullet covers 0.8 in a 0.02 s step, more than the width of either ball,
    /// so checking for overlap at the end of steps alone could miss it.
    /// </summary>
    public static TheoryData<float, float, float, string> Shots => new()
    {
        { 0f, 8f, 0.088f, "circle" },
        { 8f, 8f, 0.088f, "circle" },
        { -8f, 8f, 0.088f, "capsule" },
        { 0f, 40f, 0.3f, "circle" },
        { 0f, 40f, 0.088f, "capsule" },
        { 30f, 30f, 0.088f, "circle" },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_bullet_hits_a_small_ball_in_its_path_on_every_frame_phase(float vx, float vy, float ballRadius, string shape)
    {
        for (int phase = 0; phase < Phases; phase++)
        {
            var log = Fire(vx, vy, ballRadius, shape, phase, sideways: 0, ballMoves: true);
            // Exactly one entry is expected: none means the bullet passed through, more means the
            // contact was reported again.
            Assert.True(log.Count("trigger enter:bullet") == 1, $"phase {phase}: {string.Join(", ", log.Lines)}");
        }
    }

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_bullet_that_passes_just_beside_the_ball_does_not_hit_it(float vx, float vy, float ballRadius, string shape)
    {
        for (int phase = 0; phase < Phases; phase++)
        {
            // The offset is the ball's radius plus the bullet's half width of 0.05, and 0.01 of
            // clearance. The ball stands still so that this gap holds for the whole flight.
            var log = Fire(vx, vy, ballRadius, shape, phase, sideways: ballRadius + 0.05f + 0.01f, ballMoves: false);
            Assert.Empty(log.Lines);
        }
    }

    [Fact]
    public void A_solid_kinematic_bullet_knocks_a_ball_in_its_path_on_every_frame_phase()
    {
        for (int phase = 0; phase < Phases; phase++)
        {
            var engine = TestEngine.Create();
            var ball = PhysicsScene.Ball("ball", new Vector2(0, 4), 0.088f, gravityScale: 0);
            var log = ball.GameObject.AddComponent<ContactLog>();
            // Phase 0 starts 2 units below the ball, and the last phase 8/9 of a step, about 0.71,
            // further back.
            var bullet = PhysicsScene.Ball("bullet", new Vector2(0, 2 - 40 * PhysicsScene.Step * phase / Phases), 0.05f, gravityScale: 0);
            bullet.BodyType = BodyType2D.Kinematic;
            bullet.Velocity = new Vector2(0, 40);

            for (int frame = 0; frame < 12; frame++) engine.Frame(1.0 / 60);

            Assert.True(log.Count("collision enter:bullet") == 1, $"phase {phase}: {string.Join(", ", log.Lines)}");
            // The ball must leave about as fast as the bullet's 40, or the bullet would catch up
            // and run through it.
            Assert.True(ball.Velocity.Y > 39, $"phase {phase}: the ball moves at {ball.Velocity}");
            Assert.True(ball.Position.Y > bullet.Position.Y, $"phase {phase}: the ball stays ahead of the bullet");
        }
    }

    /// <summary>Shoots a bullet from 2 units away at the ball, started a fraction of a step further back per phase,
    /// and runs frames of 1/60 s so the physics steps fall at varying points of the frames.</summary>
    private static ContactLog Fire(float vx, float vy, float ballRadius, string shape, int phase, float sideways, bool ballMoves)
    {
        var engine = TestEngine.Create();
        var ball = PhysicsScene.Ball("ball", new Vector2(0.3f, 4f), ballRadius, gravityScale: ballMoves ? 0.7f : 0);
        if (ballMoves) ball.Velocity = new Vector2(0.5f, -2f);
        var log = ball.GameObject.AddComponent<ContactLog>();

        var velocity = new Vector2(vx, vy);
        var dir = Vector2.Normalize(velocity);
        var side = new Vector2(-dir.Y, dir.X) * sideways;
        // Aim where the ball will be when the bullet arrives.
        float flight = 2f / velocity.Length();
        // At speed 8 the flight lasts 0.25 s, in which the moving ball drifts 0.125 to the right
        // and falls 0.5 from its own speed plus about 0.215 from gravity.
        var target = ball.Position + ball.Velocity * flight + 0.5f * new Vector2(0, -9.81f * ball.GravityScale) * flight * flight;
        // Going back along the flight line shifts the timing but not the path; the sideways offset
        // moves the whole path parallel to itself.
        var start = target - dir * (2f + velocity.Length() * PhysicsScene.Step * phase / Phases) + side;

        var go = new GameObject("bullet");
        go.Transform.Position = start;
        // The capsule is long along its own Y axis, so 90 degrees are taken off the flight angle:
        // straight up gives 90 - 90 = 0.
        go.Transform.Rotation = MathF.Atan2(dir.Y, dir.X) * 180 / MathF.PI - 90;
        var body = go.AddComponent<Body2D>();
        body.GravityScale = 0;
        body.Velocity = velocity;
        if (shape == "capsule")
        {
            var c = go.AddComponent<CapsuleCollider2D>();
            c.Size = new Vector2(0.1f, 0.25f);
            c.IsTrigger = true;
        }
        else
        {
            var c = go.AddComponent<CircleCollider2D>();
            c.Radius = 0.05f;
            c.IsTrigger = true;
        }

        // The run lasts twice the flight time plus ten frames, 40 frames at speed 8, so late
        // phases still reach and pass the ball.
        for (int frame = 0; frame < (int)(60 * 2 * flight) + 10; frame++) engine.Frame(1.0 / 60);
        return log;
    }
}

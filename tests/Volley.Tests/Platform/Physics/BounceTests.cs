/*
 * Drops balls of differing bounciness on flat ground and checks how high they return and how still
 * they come to rest. Apexes advances the engine through the step callback and collects the peak of
 * each bounce, so the tests can compare heights free of the error of sampling at fixed steps.
 * Peaks are heights of the ball's centre; the tests subtract the radius to get the clearance above
 * the ground.
 */
using System.Numerics;
using Volley.Platform.Physics;

namespace Volley.Tests.Platform.Physics;

public class BounceTests
{
    /// <summary>Heights of the ball's centre at the top of each bounce, found from the steps around each apex.</summary>
    private static List<float> Apexes(Body2D ball, Action step, int bounces)
    {
        var apexes = new List<float>();
        float prevVy = ball.Velocity.Y;
        // The step limit ends the loop when a ball stops bouncing too early; the list is then
        // shorter than asked for, so its length has to be checked.
        for (int i = 0; i < 100_000 && apexes.Count < bounces; i++)
        {
            float y = ball.Position.Y, vy = ball.Velocity.Y;
            step();
            float vyNext = ball.Velocity.Y;
            if (vy > 0 && vyNext <= 0 && prevVy > 0)
            {
                // The step crossed the top: the parabola through the state before it gives the exact peak.
                float g = -PhysicsWorld.Current.Gravity.Y * ball.GravityScale;
                // The remaining rise is vy² / 2g: at 0.1 upwards under 9.81 that is 0.01 / 19.62,
                // about 0.0005 above the sampled height.
                apexes.Add(y + vy * vy / (2 * g));
            }
            prevVy = vyNext;
        }
        return apexes;
    }

    [Theory]
    [InlineData(3f, 0.5f)]
    [InlineData(1.2f, 0.09f)]
    [InlineData(7.5f, 0.2f)]
    public void A_fully_bouncy_ball_comes_back_to_its_drop_height_for_ten_bounces(float dropHeight, float radius)
    {
        var engine = TestEngine.Create();
        PhysicsScene.Ground(top: 0);
        var bouncy = new PhysicsMaterial2D("bouncy", friction: 0, bounciness: 1);
        // The centre starts one radius higher than the drop height, so the bottom of the ball
        // falls exactly that height.
        var ball = PhysicsScene.Ball("ball", new Vector2(0, radius + dropHeight), radius, bouncy);

        var apexes = Apexes(ball, () => engine.Frame(PhysicsScene.Step), 10);

        Assert.Equal(10, apexes.Count);
        foreach (var apex in apexes)
            Assert.InRange(apex - radius, dropHeight * 0.99f, dropHeight * 1.01f);
    }

    [Fact]
    public void A_ball_without_bounce_lands_and_stays_down_without_jitter()
    {
        var engine = TestEngine.Create();
        PhysicsScene.Ground(top: 0);
        var dead = new PhysicsMaterial2D("dead", friction: 0.4f, bounciness: 0);
        var ball = PhysicsScene.Ball("ball", new Vector2(0, 2.5f), 0.5f, dead);
        var log = ball.GameObject.AddComponent<ContactLog>();

        // Falling 2 units takes about 0.64 s, so after 60 steps, or 1.2 s, the ball has landed and
        // settled.
        PhysicsScene.Steps(engine, 60);
        var rest = ball.Position;
        Assert.InRange(rest.Y, 0.5f, 0.5f + PhysicsWorld.Current.ContactOffset);

        for (int i = 0; i < 200; i++)
        {
            engine.Frame(PhysicsScene.Step);
            // The position must be exactly equal, not close: a resting ball may not creep.
            Assert.Equal(rest, ball.Position);
            Assert.True(Math.Abs(ball.Velocity.Y) < 1e-4f, $"vertical speed {ball.Velocity.Y} at rest");
        }
        // A single enter and no exit shows that the resting contact does not flicker on and off.
        Assert.Equal(["collision enter:ground"], log.Lines);
    }

    [Fact]
    public void A_half_bouncy_ball_bounces_lower_each_time_and_comes_to_rest()
    {
        var engine = TestEngine.Create();
        PhysicsScene.Ground(top: 0);
        var half = new PhysicsMaterial2D("half", friction: 0, bounciness: 0.5f);
        // The bottom starts 4 above the ground, so the first two peaks should be 1 and 0.25.
        var ball = PhysicsScene.Ball("ball", new Vector2(0, 4.5f), 0.5f, half);

        var apexes = Apexes(ball, () => engine.Frame(PhysicsScene.Step), 3);
        // Each bounce keeps a quarter of the height (the speed halves).
        Assert.InRange(apexes[0] - 0.5f, 0.99f, 1.01f);
        Assert.InRange(apexes[1] - 0.5f, 0.2475f, 0.2525f);

        PhysicsScene.Steps(engine, 300);
        var rest = ball.Position;
        PhysicsScene.Steps(engine, 50);
        Assert.Equal(rest, ball.Position);
        Assert.InRange(rest.Y, 0.5f, 0.51f);
    }
}

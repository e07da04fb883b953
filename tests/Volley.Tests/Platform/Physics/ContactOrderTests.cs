/*
 * Checks what a physics step reports about contacts: that a seeded scene replays identically, that
 * callbacks inside one step follow creation order, what a collision record holds, and that a
 * handler may destroy and create objects. Run builds a walled pit of bouncing balls with rising
 * triggers, steps it and returns one shared log plus the final positions, which the first two
 * tests compare or parse. The log text doubles as a data format split on spaces, so the object
 * names in that scene must not contain any. The last two tests build small scenes of their own.
 */
using System.Numerics;
using Volley.Platform.Physics;
using Volley.Platform.Scene;

namespace Volley.Tests.Platform.Physics;

public class ContactOrderTests
{
    /// <summary>Writes every callback into one shared list, with the step it came in.</summary>
    private sealed class SharedLog : Component, ICollisionEnterHandler, ICollisionExitHandler, ITriggerEnterHandler, ITriggerExitHandler
    {
        public List<string> Into = null!;
        /// <summary>
        /// A delegate and not a number, because the step has to be read when the callback arrives,
        /// long after the component was set up. Both fields must be set before the first frame,
        /// since the callbacks use them unchecked.
        /// </summary>
        public Func<int> StepOf = null!;
        public void OnCollisionEnter(Collision2D c) => Into.Add($"{StepOf()} {Name} collision enter {c.GameObject.Name}");
        public void OnCollisionExit(Collision2D c) => Into.Add($"{StepOf()} {Name} collision exit {c.GameObject.Name}");
        public void OnTriggerEnter(Collider2D other) => Into.Add($"{StepOf()} {Name} trigger enter {other.Name}");
        public void OnTriggerExit(Collider2D other) => Into.Add($"{StepOf()} {Name} trigger exit {other.Name}");
    }

    /// <summary>A box of bouncing balls with moving triggers; returns the callback log and the final positions.</summary>
    private static (List<string> Log, List<Vector2> Positions) Run(int seed)
    {
        var engine = TestEngine.Create(seed);
        var random = new Random(seed);
        var log = new List<string>();
        // Captured by the StepOf lambdas below. The frame loop must advance this very variable; a
        // loop variable of its own would leave every log line at step 0.
        int step = 0;
        PhysicsScene.Ground(top: 0, width: 6);
        PhysicsScene.StaticBox("left", new Vector2(-3, 5), new Vector2(0.4f, 10));
        PhysicsScene.StaticBox("right", new Vector2(3, 5), new Vector2(0.4f, 10));
        var bodies = new List<Body2D>();
        var material = new PhysicsMaterial2D("ball", 0.2f, 0.8f);
        for (int i = 0; i < 24; i++)
        {
            // Centres fall in x -2.5 to 2.5 and y 1 to 9, radii in 0.1 to 0.4. The walls' inner
            // faces are at x -2.8 and 2.8, so a large ball may start slightly inside one.
            var b = PhysicsScene.Ball($"b{i:00}", new Vector2((float)random.NextDouble() * 5 - 2.5f, 1 + (float)random.NextDouble() * 8),
                                      0.1f + (float)random.NextDouble() * 0.3f, material);
            b.Velocity = new Vector2((float)random.NextDouble() * 4 - 2, 0);
            bodies.Add(b);
        }
        for (int i = 0; i < 8; i++)
        {
            var t = PhysicsScene.Ball($"t{i}", new Vector2(-2.5f + i * 0.7f, 0.5f), 0.3f, gravityScale: 0, trigger: true);
            t.BodyType = BodyType2D.Kinematic;
            // Each trigger rises at its own speed, 1.5 to 2.2 units per second. Over the 300 steps
            // (6 s) the slowest climbs 9 units, so they sweep through the falling balls and give
            // many enters and exits.
            t.Velocity = new Vector2(0, 1.5f + i * 0.1f);
            bodies.Add(t);
        }
        foreach (var b in bodies)
        {
            var shared = b.GameObject.AddComponent<SharedLog>();
            shared.Into = log;
            shared.StepOf = () => step;
        }
        for (step = 0; step < 300; step++) engine.Frame(PhysicsScene.Step);
        return (log, bodies.Select(b => b.Position).ToList());
    }

    [Fact]
    public void The_same_scene_gives_the_same_motion_and_the_same_callbacks_in_the_same_order()
    {
        var first = Run(seed: 5);
        var second = Run(seed: 5);

        // Guards the two comparisons below: two empty logs would be equal as well and prove
        // nothing.
        Assert.True(first.Log.Count > 50, $"only {first.Log.Count} callbacks");
        Assert.Equal(first.Log, second.Log);
        Assert.Equal(first.Positions, second.Positions);
    }

    [Fact]
    public void Within_a_step_callbacks_follow_the_creation_order_of_the_pairs()
    {
        var (log, _) = Run(seed: 9);
        // Creation order: the balls b00..b23 were made before the triggers t0..t7, and in number order.
        static int Rank(string name) => name[0] == 'b' ? int.Parse(name[1..]) : name[0] == 't' ? 100 + int.Parse(name[1..]) : -1;

        var keys = new List<(int Step, int A, int B)>();
        foreach (var line in log)
        {
            var parts = line.Split(' ');
            // The second word is the receiver and the last one the other object: "12 b03 trigger
            // enter t1" gives step 12 and ranks 3 and 101.
            int a = Rank(parts[1]), b = Rank(parts[^1]);
            if (b < 0) continue; // against the ground or a wall (made first): one callback per pair
            // Both sides of a pair log the same event with the names swapped. Putting the smaller
            // rank first gives both lines one key, here (12, 3, 101).
            keys.Add((int.Parse(parts[0]), Math.Min(a, b), Math.Max(a, b)));
        }
        for (int i = 1; i < keys.Count; i++)
        {
            // Order is only promised inside a step. Comparing neighbours is enough, because if no
            // key is below the one before it the whole run is sorted.
            if (keys[i].Step != keys[i - 1].Step) continue;
            Assert.True((keys[i].A, keys[i].B).CompareTo((keys[i - 1].A, keys[i - 1].B)) >= 0,
                $"step {keys[i].Step}: pair {keys[i]} came after {keys[i - 1]}");
        }
    }

    [Fact]
    public void A_collision_carries_the_other_object_the_contact_point_the_normal_and_the_closing_velocity()
    {
        var engine = TestEngine.Create();
        var ground = PhysicsScene.Ground(top: 0);
        ground.GameObject.Tag = "ground";
        ground.GameObject.Layer = 4;
        // The ball's lowest point starts at 1.3 - 0.3 = 1 above the ground, which is the fall of 1
        // unit used for the speed below. It takes about 0.45 s, so the 40 steps (0.8 s) leave time
        // to land and rest.
        var ball = PhysicsScene.Ball("ball", new Vector2(0.5f, 1.3f), 0.3f);
        var ballLog = ball.GameObject.AddComponent<ContactLog>();
        var groundLog = ground.GameObject.AddComponent<ContactLog>();

        PhysicsScene.Steps(engine, 40);

        var hit = Assert.Single(ballLog.Enters);
        Assert.Same(ground, hit.Collider);
        Assert.Equal("ground", hit.GameObject.Tag);
        Assert.Equal(4, hit.GameObject.Layer);
        // The ground has a collider but no Body2D, so the record has no body to give.
        Assert.Null(hit.Body);
        Assert.Same(ball.GetComponent<CircleCollider2D>(), hit.OwnCollider);
        var contact = Assert.Single(hit.Contacts);
        Assert.Equal(0.5f, contact.Point.X, 3);
        Assert.InRange(contact.Point.Y, 0, 0.01f);
        Assert.Equal(1f, contact.Normal.Y, 4); // from the ground towards the ball
        // Falling 1 unit gives sqrt(2 g) = 4.43 units per second.
        Assert.Equal(-MathF.Sqrt(2 * 9.81f), hit.RelativeVelocity.Y, 1);

        // The ground sees the same contact from its own side: the normal and the relative velocity
        // both change sign, and the other collider is now the ball's.
        var seen = Assert.Single(groundLog.Enters);
        Assert.Same(ball.GetComponent<CircleCollider2D>(), seen.Collider);
        Assert.Equal(-1f, seen.GetContact(0).Normal.Y, 4);
        Assert.Equal(MathF.Sqrt(2 * 9.81f), seen.RelativeVelocity.Y, 1);
    }

    [Fact]
    public void A_handler_may_destroy_objects_and_change_the_world_during_the_callbacks()
    {
        var engine = TestEngine.Create();
        var ball = PhysicsScene.Ball("ball", new Vector2(0, 0), 0.2f, gravityScale: 0);
        var killer = ball.GameObject.AddComponent<DestroyOnTrigger>();
        var bullets = new List<Body2D>();
        for (int i = 0; i < 3; i++)
        {
            var b = PhysicsScene.Ball("bullet", new Vector2(-0.1f + i * 0.1f, -1), 0.05f, gravityScale: 0, trigger: true);
            // A step covers 0.4 units, so after two steps the bullets are at y -0.2. That is at
            // most 0.23 from the ball's centre and within the radii's sum of 0.25, so all three
            // hit early and the remaining steps let the sparks fall.
            b.Velocity = new Vector2(0, 20);
            bullets.Add(b);
        }

        PhysicsScene.Steps(engine, 10);

        Assert.Equal(3, killer.Hits);
        Assert.All(bullets, b => Assert.True(b.GameObject.IsDestroyed));
        Assert.Equal(3, killer.Spawned.Count);
        Assert.All(killer.Spawned, s => Assert.True(s.Transform.Position.Y < 0, "the spawned body fell"));
    }

    /// <summary>
    /// Changes the world from inside a callback: it removes the object that was hit and adds a new
    /// falling body, while other contacts of the run are still to be reported.
    /// </summary>
    private sealed class DestroyOnTrigger : Component, ITriggerEnterHandler
    {
        public int Hits;
        public List<GameObject> Spawned { get; } = new();

        public void OnTriggerEnter(Collider2D other)
        {
            Hits++;
            GameObject.Destroy(other.GameObject);
            // Hits was raised just before, so the sparks appear at x 1, 2 and 3, clear of the ball
            // and of each other. They start at y 0 with normal gravity, so any lower position
            // shows that they were simulated.
            var spawn = PhysicsScene.Ball("spark", Transform.Position + new Vector2(Hits, 0), 0.05f).GameObject;
            Spawned.Add(spawn);
        }
    }
}

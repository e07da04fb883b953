using System.Numerics;
using BenchmarkDotNet.Attributes;
using Volley.Platform;
using Volley.Platform.Physics;
using Volley.Platform.Scene;

namespace Volley.Bench;

/// <summary>
/// One physics step of a busy play field: 200 bouncing balls (dynamic circles) between two walls and on the
/// ground, and 300 bullets (kinematic circle triggers) flying up through them. Goal: under 0.5 ms per step.
/// With <see cref="BallsMeet"/> the balls also collide with each other. The other <see cref="Field"/>s hold four
/// times as many of each (800 balls, 1,200 bullets): <see cref="Bodies.Dense"/> on the same field, four times as
/// crowded, so that the pairs that touch grow sixteenfold by geometry (the balls then fill the field);
/// <see cref="Bodies.Wide"/> on a field four times as wide, as crowded as the first, so that the step's cost
/// shows how it grows with the bodies alone. Goal: the wide field within five times the cost of the first.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    public const int BallCount = 200;
    public const int BulletCount = 300;
    private const float Top = 10f;
    private float HalfWidth => Field == Bodies.Wide ? 4 * 2.8f : 2.8f;

    private Engine _engine = null!;
    private PhysicsWorld _world = null!;
    private readonly List<Body2D> _bullets = new();

    [Params(false, true)]
    public bool BallsMeet { get; set; }

    /// <summary>How many bodies, and on how wide a field.</summary>
    public enum Bodies { One, Dense, Wide }

    [ParamsAllValues]
    public Bodies Field { get; set; }

    private int Scale => Field == Bodies.One ? 1 : 4;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(seed: 1);
        _world = PhysicsWorld.Of(_engine);
        var layers = _world.Layers;
        layers.Define(6, "ball");
        layers.Define(8, "bullet");
        layers.Define(9, "wall");
        layers.IgnoreCollision("bullet", "bullet");
        layers.IgnoreCollision("bullet", "wall");
        if (!BallsMeet) layers.IgnoreCollision("ball", "ball");

        Box("ground", new Vector2(0, -0.5f), new Vector2(2 * HalfWidth + 2, 1));
        Box("wall 1", new Vector2(-HalfWidth - 0.5f, Top / 2), new Vector2(1, Top + 4));
        Box("wall 2", new Vector2(HalfWidth + 0.5f, Top / 2), new Vector2(1, Top + 4));

        var random = new Random(1);
        var bouncy = new PhysicsMaterial2D("ball", friction: 0.1f, bounciness: 1f);
        for (int i = 0; i < BallCount * Scale; i++)
        {
            var go = new GameObject(_engine, $"stone {i}") { Layer = 6 };
            float radius = new[] { 0.088f, 0.128f, 0.205f }[i % 3];
            go.Transform.Position = new Vector2(Range(random, -HalfWidth + 0.5f, HalfWidth - 0.5f), Range(random, 1, Top - 1));
            var body = go.AddComponent<Body2D>();
            body.GravityScale = 0.7f;
            body.Velocity = new Vector2(Range(random, -1.5f, 1.5f), Range(random, -3, 3));
            var circle = go.AddComponent<CircleCollider2D>();
            circle.Radius = radius;
            circle.Material = bouncy;
        }
        for (int i = 0; i < BulletCount * Scale; i++)
        {
            var go = new GameObject(_engine, $"bullet {i}") { Layer = 8 };
            go.Transform.Position = new Vector2(Range(random, -HalfWidth, HalfWidth), Range(random, 0, Top));
            var body = go.AddComponent<Body2D>();
            body.BodyType = BodyType2D.Kinematic;
            body.Velocity = new Vector2(0, 8);
            var circle = go.AddComponent<CircleCollider2D>();
            circle.Radius = 0.05f;
            circle.IsTrigger = true;
            _bullets.Add(body);
        }
        for (int i = 0; i < 200; i++) Step(); // settle into the steady state
    }

    [Benchmark]
    public void Step()
    {
        foreach (var b in _bullets)
        {
            var p = b.Transform.LocalPosition;
            // Subtracting Top instead of setting zero keeps the bullets' vertical spacing: 10.1
            // becomes 0.1. The loop is part of the timed work.
            if (p.Y > Top) b.Transform.LocalPosition = new Vector2(p.X, p.Y - Top);
        }
        _world.Step(0.02f);
    }

    private void Box(string name, Vector2 centre, Vector2 size)
    {
        var go = new GameObject(_engine, name) { Layer = 9 };
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider2D>().Size = size;
    }

    /// <summary>
    /// Scales a draw from 0 to 1 onto the span: for a = 1, b = 9 a draw of 0.5 gives 5.
    /// </summary>
    private static float Range(Random r, float a, float b) => a + (float)r.NextDouble() * (b - a);
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Bench;

/// <summary>One headless frame with 2,000 objects that each carry a per-frame component (goal: under 1 ms);
/// and the same frame with every object drawn by a sprite and the draw list built.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    public const int ObjectCount = 2_000;

    private Engine _engine = null!;

    [Params(false, true)]
    public bool WithSprites { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(seed: 1);
        new GameObject(_engine, "Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>().OrthographicSize = 8.9f;
        var picture = new Picture(32, 32);
        for (int i = 0; i < ObjectCount; i++)
        {
            var go = new GameObject(_engine, $"object {i}");
            go.Transform.Position = new Vector2(i % 50 * 0.2f - 5f, i / 50 * 0.4f - 8f);
            go.AddComponent<Orbit>().Phase = i * 0.01f;
            if (WithSprites) go.AddComponent<SpriteRenderer>().Picture = picture;
        }
        _engine.Frame(1.0 / 60); // wakes and starts everything
    }

    [Benchmark]
    public int Frame()
    {
        _engine.Frame(1.0 / 60);
        return WithSprites ? _engine.BuildDrawList(540, 960).Quads.Count : 0;
    }

    /// <summary>Moves its object round a small circle every frame.</summary>
    private sealed class Orbit : Component
    {
        public float Phase;

        protected override void Update()
        {
            Phase += Engine.Clock.DeltaTime;
            Transform.LocalPosition += new Vector2(MathF.Cos(Phase), MathF.Sin(Phase)) * 0.01f;
        }
    }
}

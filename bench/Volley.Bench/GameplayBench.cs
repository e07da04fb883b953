using BenchmarkDotNet.Attributes;
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Local;
using Volley.Platform.Local.Backend;
using Volley.Platform.Physics;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Platform.Services.Backend;
using Volley.Platform.Storage;

namespace Volley.Bench;

/// <summary>
/// The game played headless by the stand-in player, as <c>volley --headless --autoplay</c> plays it: each
/// operation is 120 s of game time (7,200 frames of 1/60 s, each with the player's step, the frame and the
/// draw list), from a fresh game a few seconds into the level. Goal: at least 200 times faster than real
/// time, so one operation under 600 ms.
/// </summary>
[MemoryDiagnoser]
public class AutoplayBench
{
    public const double GameSeconds = 120;
    private const double FrameTime = 1.0 / 60;

    private Engine _engine = null!;
    private Autoplay _player = null!;

    [Params(1, 25)]
    public int Level { get; set; }

    /// <summary>A fresh game at the level, already through the start screen and a few seconds into play.</summary>
    [IterationSetup]
    public void Setup()
    {
        (_engine, _player) = GameBench.Start(Level, seed: 1);
        GameBench.Play(_engine, _player, 3);
    }

    [Benchmark]
    public int Play() => GameBench.Play(_engine, _player, GameSeconds);
}

/// <summary>
/// One frame of game logic and physics (no drawing) at the busiest normal level: level 101 with every bullet
/// lane firing at the fastest fire rate, the field filled by a few seconds of play. Each iteration starts from
/// a fresh field (the balls would otherwise wear down) and times 120 frames; the figure is per frame.
/// Goal: under 2 ms.
/// </summary>
[MemoryDiagnoser]
public class BusyFrameBench
{
    public const int Frames = 120;

    private Engine _engine = null!;
    private Autoplay _player = null!;

    [IterationSetup]
    public void Setup()
    {
        (_engine, _player) = GameBench.Start(101, seed: 1, prefs =>
        {
            prefs.Set(Saved.BulletLanes, 10);
            prefs.Set(Saved.NewestLaneVolleys, 14);
            prefs.Set(Saved.FireInterval, 0.05f);
        });
        GameBench.Play(_engine, _player, 8);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public double Frame()
    {
        for (int i = 0; i < Frames; i++)
        {
            _player.Step(1f / 60);
            _engine.Frame(1.0 / 60);
        }
        return _engine.Clock.Time;
    }

    /// <summary>What is on the field while the frames are timed.</summary>
    [IterationCleanup]
    public void Cleanup() => _description = GameBench.Describe(_engine);

    [GlobalCleanup]
    public void Report() => Console.WriteLine(_description);

    private string _description = "";
}

internal static class GameBench
{
    /// <summary>An engine set up as the desktop host sets it up (in memory, seeded), its scenes loaded, at <paramref name="level"/>.</summary>
    public static (Engine, Autoplay) Start(int level, int seed, Action<Preferences>? prepare = null)
    {
        var prefs = Preferences.InMemory();
        prepare?.Invoke(prefs);
        var engine = new Engine(prefs, seed) { ScreenWidth = 540, ScreenHeight = 960 };
        engine.Services.Register<IVibrator>(new SilentVibrator());
        engine.Services.Register<INetworkStatus>(new LocalNetworkStatus());
        engine.Services.Register<ILocalClock>(SystemLocalClock.Instance);
        engine.Services.Register<IBackend>(LocalBackend.Open(engine, null, new LocalBackendOptions { Rules = new SaveRules() }));
        // The ads stand-in reports every interstitial that is not ready; nobody reads the log here.
        Log.MinimumLevel = (LogLevel)int.MaxValue;
        VolleyGame.Install(engine, new GameOptions { Level = level, Seed = seed, Autoplay = true });
        engine.Scenes.Load(VolleyGame.StartSceneIndex);
        return (engine, new Autoplay(engine, seed));
    }

    /// <summary>Plays <paramref name="seconds"/> of game time as the headless host does; returns the frames played.</summary>
    public static int Play(Engine engine, Autoplay player, double seconds)
    {
        int frames = (int)Math.Round(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            player.Step(1f / 60);
            engine.Frame(1.0 / 60);
            engine.BuildDrawList(540, 960);
        }
        return frames;
    }

    public static string Describe(Engine engine)
    {
        int balls = GameObject.FindGameObjectsWithTag("stone").Count;
        int bullets = engine.Objects.AllComponents.Count(c => c is bullet);
        int bodies = engine.Objects.AllComponents.Count(c => c is Body2D);
        return $"level {engine.Preferences.Get(Saved.Level)}: {balls} balls, {bullets} bullets, {bodies} bodies";
    }

    private sealed class SilentVibrator : IVibrator
    {
        public void Vibrate(long milliseconds) { }
    }
}

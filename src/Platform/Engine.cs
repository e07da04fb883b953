using Volley.Platform.Audio;
using Volley.Platform.Input;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Platform.Storage;
using Volley.Platform.Timing;

namespace Volley.Platform;

/// <summary>
/// One running game: its objects, clocks, scenes, resources, input, sound, random source and
/// preferences. The host (or a test) calls <see cref="Frame"/> once per frame and <see cref="BuildDrawList"/>
/// to get what to draw (or <see cref="LayOut"/> when nothing is shown). The newest engine is <see cref="Current"/>.
/// </summary>
public sealed class Engine
{
    private static Engine? _current;

    /// <summary>Replaced, never changed, so a step can run over it while a system joins or leaves.</summary>
    private IFixedStepSystem[] _fixedSystems = [];
    private readonly List<Action> _beforeDraw = new();
    private readonly List<Action> _beforeUpdates = new();

    public Engine(Preferences? preferences = null, int seed = 0, IAudioOutput? audio = null)
    {
        Clock = new Clock();
        Objects = new ObjectRegistry(this);
        DelayedCalls = new DelayedCalls(Clock);
        Routines = new RoutineRunner(this);
        Timers = new Timers(Clock);
        Dispatcher = new MainThreadDispatcher();
        Scenes = new SceneManager(this);
        Resources = new Resources(this);
        Input = new InputState();
        Rendering = new RenderSystem();
        Audio = audio ?? new SilentAudioOutput();
        Random = new GameRandom(seed);
        Preferences = preferences ?? Preferences.InMemory();
        _current = this;
    }

    /// <summary>The engine that static look-ups (<see cref="GameObject.Find"/>, <see cref="Camera.Main"/>) use.</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running.");
    public static bool HasCurrent => _current != null;

    public Clock Clock { get; }
    public ObjectRegistry Objects { get; }
    public DelayedCalls DelayedCalls { get; }
    public RoutineRunner Routines { get; }
    public Timers Timers { get; }
    public MainThreadDispatcher Dispatcher { get; }
    public SceneManager Scenes { get; }
    public Resources Resources { get; }
    public InputState Input { get; }
    public RenderSystem Rendering { get; }
    public IAudioOutput Audio { get; set; }
    public GameRandom Random { get; set; }
    public Preferences Preferences { get; }
    /// <summary>Where the app keeps its other files; the host sets it, and by default there is none.</summary>
    public AppDataFolder AppData { get; set; } = AppDataFolder.None;
    /// <summary>The outside services the host provides.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Size of the game's view in pixels, set by the host each frame.</summary>
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;

    /// <summary>When set (tests), exceptions in callbacks pass out of <see cref="Frame"/> instead of being logged.</summary>
    public bool ThrowCallbackErrors { get; set; }

    /// <summary>True while <see cref="Frame"/> runs.</summary>
    public bool InFrame { get; private set; }

    public void AddFixedStepSystem(IFixedStepSystem system) => _fixedSystems = [.. _fixedSystems, system];

    public void RemoveFixedStepSystem(IFixedStepSystem system)
    {
        int i = Array.IndexOf(_fixedSystems, system);
        if (i >= 0) _fixedSystems = [.. _fixedSystems[..i], .. _fixedSystems[(i + 1)..]];
    }

    /// <summary>Runs every frame after physics, just before the per-frame callbacks (the interface routes the
    /// pointer here, so every callback sees the frame's taps whatever the order the objects were made in).</summary>
    public void AddBeforeUpdates(Action step) => _beforeUpdates.Add(step);

    /// <summary>Runs before each draw list is built (the canvas lays itself out here).</summary>
    public void AddBeforeDraw(Action action) => _beforeDraw.Add(action);

    /// <summary>Makes this engine the one that static look-ups use.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>One frame of <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Frame(double unscaledDelta)
    {
        if (InFrame) throw new InvalidOperationException("Frame is not re-entrant.");
        _current = this;
        InFrame = true;
        // Async code started during the frame resumes through the dispatcher, on this thread.
        using var onMainThread = Dispatcher.Enter();
        try
        {
            Clock.BeginFrame(unscaledDelta);
            Dispatcher.Pump(ThrowCallbackErrors);

            Objects.RunStarts();
            while (Clock.TakeFixedStep())
            {
                Clock.InFixedStep = true;
                try
                {
                    Objects.RunFixedUpdates();
                    foreach (var system in _fixedSystems) system.Step(Clock.FixedStep);
                }
                finally { Clock.InFixedStep = false; }
            }

            Objects.RunStarts();
            for (int i = 0; i < _beforeUpdates.Count; i++) _beforeUpdates[i]();
            Objects.RunUpdates();
            Timers.RunDue(ThrowCallbackErrors);
            DelayedCalls.RunDue(ThrowCallbackErrors);
            Routines.ResumeDue();
            Objects.RunLateUpdates();
        }
        finally
        {
            InFrame = false;
        }
        if (Scenes.RunPendingLoad())
        {
            // A scene loaded at the end of a frame takes its start step before it is drawn, so no frame shows
            // it unlaid; a load its start asks for waits for the end of the next frame.
            InFrame = true;
            try { Objects.RunStarts(); }
            finally { InFrame = false; }
        }
        Objects.Compact();
        Preferences.Tick(Clock.UnscaledTime);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void Run(int frames, double dt = 1.0 / 60)
    {
        for (int i = 0; i < frames; i++) Frame(dt);
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunFor(double seconds, double dt = 1.0 / 60)
    {
        double end = Clock.UnscaledTime + seconds - 1e-9;
        while (Clock.UnscaledTime < end) Frame(dt);
    }

    /// <summary>Lays the game out for a view of the given size (the canvas, whose places touches and look-ups
    /// read), as the draw list does first; a run with nothing to show calls this instead.</summary>
    public void LayOut(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        for (int i = 0; i < _beforeDraw.Count; i++) _beforeDraw[i]();
    }

    public DrawList BuildDrawList(int width, int height)
    {
        LayOut(width, height);
        return Rendering.Build(width, height);
    }

    /// <summary>Saves what must outlive the run; false when that failed (<see cref="Preferences.LastSaveError"/> says why).</summary>
    public bool Shutdown() => Preferences.Flush();

    /// <summary>Set once the game asked to quit; the host ends the run after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the run.</summary>
    public void Quit() => QuitRequested = true;
}

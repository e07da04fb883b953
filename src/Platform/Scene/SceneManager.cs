namespace Volley.Platform.Scene;

/// <summary>
/// Scenes by build index, each built in code. Loading a scene destroys every object that is not
/// kept, then builds the new one. A load asked for during a frame happens at the end of that frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<int, (string Name, Action Build)> _scenes = new();
    private readonly List<Action> _beforeFirstLoad = new();
    private readonly List<Action> _afterFirstLoad = new();
    private int? _pendingLoad;
    private bool _firstLoadDone;

    internal SceneManager(Engine engine) => _engine = engine;

    /// <summary>Build index of the scene on screen; -1 before the first load.</summary>
    public int ActiveIndex { get; private set; } = -1;
    public string ActiveName => ActiveIndex >= 0 && _scenes.TryGetValue(ActiveIndex, out var s) ? s.Name : "";
    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene has been built and woken.</summary>
    public event Action<int>? Loaded;

    public void Register(int buildIndex, string name, Action build) => _scenes[buildIndex] = (name, build);

    public bool Has(int buildIndex) => _scenes.ContainsKey(buildIndex);

    /// <summary>A start hook that runs once, before the first scene loads.</summary>
    public void BeforeFirstLoad(Action hook) => _beforeFirstLoad.Add(hook);

    /// <summary>A start hook that runs once, right after the first scene has loaded.</summary>
    public void AfterFirstLoad(Action hook) => _afterFirstLoad.Add(hook);

    public void Load(int buildIndex)
    {
        if (!_scenes.ContainsKey(buildIndex)) throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene has build index {buildIndex}.");
        if (_engine.InFrame) _pendingLoad = buildIndex;
        else LoadNow(buildIndex);
    }

    /// <summary>A load asked for during a frame waits for the frame's end.</summary>
    public bool LoadPending => _pendingLoad != null;

    /// <summary>Runs the load asked for during the frame; false when none was.</summary>
    internal bool RunPendingLoad()
    {
        if (_pendingLoad is not int index) return false;
        _pendingLoad = null;
        LoadNow(index);
        return true;
    }

    private void LoadNow(int buildIndex)
    {
        using var onMainThread = _engine.Dispatcher.Enter();
        bool first = !_firstLoadDone;
        if (first) RunHooks(_beforeFirstLoad);
        _engine.Objects.DestroyAllButKept();
        ActiveIndex = buildIndex;
        LoadCount++;
        using (_engine.Objects.Building()) _scenes[buildIndex].Build();
        _firstLoadDone = true;
        if (first) RunHooks(_afterFirstLoad);
        Loaded?.Invoke(buildIndex);
    }

    private void RunHooks(List<Action> hooks)
    {
        foreach (var hook in hooks)
        {
            try { hook(); }
            catch (Exception e) when (!_engine.ThrowCallbackErrors)
            {
                Log.Error($"Start hook: {e}");
            }
        }
    }
}

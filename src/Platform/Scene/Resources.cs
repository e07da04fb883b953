namespace Volley.Platform.Scene;

/// <summary>
/// Assets by path ("Monster/m2", "spell/coins"): pictures, sound clips, fonts and templates, each
/// registered in code, made on first use and kept. Folders are the path's slash-separated parts.
/// </summary>
public sealed class Resources
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Func<object>> _makers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _made = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    internal Resources(Engine engine) => _engine = engine;

    /// <summary>Registers an asset made on first load.</summary>
    public void Register(string path, Func<object> make)
    {
        _makers[path] = make;
        _made.Remove(path);
    }

    public void Register(string path, object asset)
    {
        _makers[path] = () => asset;
        _made[path] = asset;
    }

    /// <summary>Registers a template: a builder of an object tree, run by <see cref="Instantiate"/>. With
    /// <paramref name="reuseDestroyed"/> its destroyed instances are built again in place of new ones once nothing
    /// can reach them (see <see cref="InstanceReuse"/>): only for a flat object that no field, timer or routine keeps
    /// once it is destroyed.</summary>
    public void RegisterTemplate(string path, Func<GameObject> build, bool reuseDestroyed = false) =>
        _templates[path] = new Template(path, build, reuseDestroyed);

    public bool Exists(string path) => _makers.ContainsKey(path) || _templates.ContainsKey(path);

    public T? Load<T>(string path) where T : class
    {
        if (_made.TryGetValue(path, out var asset)) return asset as T;
        if (_makers.TryGetValue(path, out var make))
        {
            asset = make();
            _made[path] = asset;
            return asset as T;
        }
        if (typeof(T) == typeof(Template) && _templates.TryGetValue(path, out var t)) return t as T;
        return null;
    }

    /// <summary>Every asset of kind <typeparamref name="T"/> directly in <paramref name="folder"/>, ordered by path.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var list = new List<T>();
        foreach (var path in PathsIn(folder))
            if (Load<T>(path) is T item) list.Add(item);
        return list;
    }

    /// <summary>Paths of the assets and templates directly in <paramref name="folder"/>, ordered.</summary>
    public List<string> PathsIn(string folder)
    {
        var prefix = folder.TrimEnd('/') + "/";
        return _makers.Keys.Concat(_templates.Keys)
            .Where(p => p.StartsWith(prefix, StringComparison.Ordinal) && p.IndexOf('/', prefix.Length) < 0)
            .Distinct()
            .OrderBy(p => p, NaturalPathComparer.Instance)
            .ToList();
    }

    public int CountIn(string folder) => PathsIn(folder).Count;

    public Template? Template(string path) => _templates.GetValueOrDefault(path);

    /// <summary>Builds the template at <paramref name="path"/> under <paramref name="parent"/>.
    /// <paramref name="setup"/> runs before the new components awake, so it can set their fields.</summary>
    public GameObject Instantiate(string path, Transform? parent = null, Action<GameObject>? setup = null)
    {
        if (!_templates.TryGetValue(path, out var template))
            throw new KeyNotFoundException($"No template at \"{path}\".");
        return template.Instantiate(_engine, parent, setup);
    }

    /// <summary>The same, with <paramref name="setup"/> given <paramref name="state"/>: a static lambda then captures
    /// nothing, so a template made many times a second (a bullet, a hit's sparks) allocates no closure.</summary>
    public GameObject Instantiate<TState>(string path, Transform? parent, TState state, Action<GameObject, TState> setup)
    {
        if (!_templates.TryGetValue(path, out var template))
            throw new KeyNotFoundException($"No template at \"{path}\".");
        return template.Instantiate(_engine, parent, state, setup);
    }

    /// <summary>Builds the template at <paramref name="path"/> as a root placed at <paramref name="position"/> before it
    /// wakes (capturing nothing, so an effect made at every bounce allocates no closure).</summary>
    public GameObject InstantiateAt(string path, System.Numerics.Vector2 position) =>
        Instantiate(path, null, position, static (go, at) => go.Transform.Position = at);

    /// <summary>Orders "m2" before "m10".</summary>
    private sealed class NaturalPathComparer : IComparer<string>
    {
        public static readonly NaturalPathComparer Instance = new();

        public int Compare(string? x, string? y)
        {
            if (x == null || y == null) return string.CompareOrdinal(x, y);
            int i = 0, j = 0;
            while (i < x.Length && j < y.Length)
            {
                if (char.IsAsciiDigit(x[i]) && char.IsAsciiDigit(y[j]))
                {
                    int si = i, sj = j;
                    while (i < x.Length && char.IsAsciiDigit(x[i])) i++;
                    while (j < y.Length && char.IsAsciiDigit(y[j])) j++;
                    var a = x[si..i].TrimStart('0');
                    var b = y[sj..j].TrimStart('0');
                    if (a.Length != b.Length) return a.Length.CompareTo(b.Length);
                    int c = string.CompareOrdinal(a, b);
                    if (c != 0) return c;
                }
                else
                {
                    if (x[i] != y[j]) return x[i].CompareTo(y[j]);
                    i++; j++;
                }
            }
            return (x.Length - i).CompareTo(y.Length - j);
        }
    }
}

/// <summary>A named builder of an object tree.</summary>
public sealed class Template(string path, Func<GameObject> build, bool reuseDestroyed = false)
{
    private readonly InstanceReuse? _reuse = reuseDestroyed ? new InstanceReuse() : null;

    public string Path { get; } = path;

    public GameObject Instantiate(Engine engine, Transform? parent = null, Action<GameObject>? setup = null) =>
        Instantiate(engine, parent, setup, static (go, setup) => setup?.Invoke(go));

    /// <summary>Builds the tree under <paramref name="parent"/>; <paramref name="setup"/> gets <paramref name="state"/>
    /// and runs before the new components awake.</summary>
    public GameObject Instantiate<TState>(Engine engine, Transform? parent, TState state, Action<GameObject, TState> setup)
    {
        GameObject go;
        using (engine.Objects.Building())
        {
            go = _reuse?.Take(engine) ?? Build();
            if (parent != null) go.Transform.SetParent(parent);
            setup(go, state);
        }
        return go;
    }

    private GameObject Build()
    {
        var go = build();
        if (_reuse != null)
        {
            _reuse.Built(go);
            go.ReusedBy = _reuse;
        }
        return go;
    }
}

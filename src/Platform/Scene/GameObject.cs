namespace Volley.Platform.Scene;

/// <summary>A scene object: a name, a tag, a layer, a transform, components and children.</summary>
public sealed class GameObject
{
    /// <summary>The components, the first <see cref="_componentCount"/>, in the order they were added.</summary>
    private Component[] _components = NoComponents;
    private int _componentCount;
    private bool _activeSelf = true;

    private static readonly Component[] NoComponents = [];

    /// <summary>Creates an active root object in the current engine's scene.</summary>
    public GameObject(string name = "GameObject", Transform? transform = null)
        : this(Engine.Current, name, transform) { }

    public GameObject(Engine engine, string name, Transform? transform = null)
    {
        Engine = engine;
        Name = name;
        Transform = transform ?? new Transform();
        Transform.GameObject = this;
        engine.Objects.AddRoot(this);
    }

    /// <summary>Creates an object under <paramref name="parent"/> (local position zero).</summary>
    public static GameObject Create(string name, Transform? parent, Transform? transform = null)
    {
        var go = new GameObject(name, transform);
        if (parent != null) go.Transform.SetParent(parent);
        return go;
    }

    public Engine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>Kept across scene loads.</summary>
    public bool IsKept { get; internal set; }
    /// <summary>The template that builds this object again once it is destroyed; null for most objects.</summary>
    internal InstanceReuse? ReusedBy;
    /// <summary>Fields that keep this object (<see cref="Keep"/>), timed destroys pending on it, and whether it waits to be built again.</summary>
    internal int Holders, PendingDestroys;
    /// <summary>The registry's compaction count when this object was destroyed: its components leave the lists at the next one.</summary>
    internal int CompactionsAtDestroy;
    internal bool AwaitsReuse;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    public ComponentList Components => new(this);

    internal int ComponentCount => _componentCount;
    internal Component ComponentAt(int index) =>
        (uint)index < (uint)_componentCount ? _components[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>A destroyed object back as a new root with the given settings; its components are revived by the caller.</summary>
    internal void Revive(string name, string tag, int layer, bool active, bool asRoot)
    {
        Name = name;
        Tag = tag;
        Layer = layer;
        _activeSelf = active;
        IsDestroyed = false;
        IsKept = false;
        if (asRoot) Engine.Objects.AddRoot(this);
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive) return;
        Engine.Objects.PropagateActive(this, now);
    }

    // --- components ---

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component made by the caller (for components without a parameterless constructor).</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed object \"{Name}\".");
        if (component.GameObject != null) throw new InvalidOperationException("The component already belongs to an object.");
        component.Attach(this);
        if (_componentCount == _components.Length) Array.Resize(ref _components, Math.Max(4, 2 * _componentCount));
        _components[_componentCount++] = component;
        Engine.Objects.Register(component);
        return component;
    }

    internal void RemoveComponentEntry(Component c)
    {
        int at = Array.IndexOf(_components, c, 0, _componentCount);
        if (at < 0) return;
        _componentCount--;
        Array.Copy(_components, at + 1, _components, at, _componentCount - at);
        _components[_componentCount] = null!;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _componentCount; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < _componentCount; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>This object's component or the first in its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        for (int i = 0; i < _componentCount; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>This object's component or the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // --- look-ups and life ---

    /// <summary>An active object by name, or by slash path whose first part is a root ("Canvas/Panel/pan2").</summary>
    public static GameObject? Find(string nameOrPath) => Engine.Current.Objects.Find(nameOrPath);

    public static GameObject? FindWithTag(string tag) => Engine.Current.Objects.FindWithTag(tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag) => Engine.Current.Objects.FindAllWithTag(tag);

    /// <summary>The same into <paramref name="results"/>, cleared first, for callers that look every frame.</summary>
    public static List<GameObject> FindGameObjectsWithTag(string tag, List<GameObject> results) =>
        Engine.Current.Objects.FindAllWithTag(tag, results);

    /// <summary>
    /// A deep copy of <paramref name="original"/> and its whole subtree under <paramref name="parent"/> (the
    /// original's parent when none is given), each object with its name, tag, layer, active flag, local placement
    /// and components; see <see cref="ObjectCloner"/>. The copy awakes as a template instance does.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) => ObjectCloner.Copy(original, parent);

    /// <summary>Takes the object and its children out of the tree at once.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.Engine.Objects.Destroy(obj);
    }

    /// <summary>Destroys the object after <paramref name="seconds"/> of scaled time.</summary>
    public static void Destroy(GameObject? obj, float seconds)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.Engine.Timers.DestroyAfter(seconds, obj);
    }

    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        component.GameObject.Engine.Objects.DestroyComponent(component);
    }

    /// <summary>
    /// Sets a field that keeps <paramref name="value"/> beyond its life (the last effect made on a ball). A template
    /// whose destroyed instances are built again never hands out one that such a field still keeps, so the field goes
    /// on reading it as destroyed.
    /// </summary>
    public static void Keep(ref GameObject? field, GameObject? value)
    {
        if (ReferenceEquals(field, value)) return;
        var old = field;
        field = value;
        if (value != null) value.Holders++;
        if (old != null && --old.Holders == 0 && old.IsDestroyed) old.ReusedBy?.Destroyed(old);
    }

    /// <summary>Keeps the root of this object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform;
        while (root.Parent != null) root = root.Parent;
        root.GameObject.IsKept = true;
    }

    public override string ToString() => $"GameObject({Name})";
}

public static class GameObjectExtensions
{
    /// <summary>True for an object or component that is not null and not destroyed.</summary>
    public static bool Exists(this GameObject? obj) => obj != null && !obj.IsDestroyed;
    public static bool Exists(this Component? c) => c != null && !c.IsDestroyed;
}

/// <summary>An object's components as they stand (a component added or removed shows at once); a foreach over them
/// allocates nothing.</summary>
public readonly struct ComponentList(GameObject owner) : IReadOnlyList<Component>
{
    public int Count => owner.ComponentCount;
    public Component this[int index] => owner.ComponentAt(index);
    public Enumerator GetEnumerator() => new(owner);
    IEnumerator<Component> IEnumerable<Component>.GetEnumerator() => GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>A copy, for a walk that may change the components.</summary>
    public Component[] ToArray()
    {
        var copy = new Component[Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = this[i];
        return copy;
    }

    public struct Enumerator(GameObject owner) : IEnumerator<Component>
    {
        private int _index = -1;
        public readonly Component Current => owner.ComponentAt(_index);
        readonly object System.Collections.IEnumerator.Current => Current;
        public bool MoveNext() => ++_index < owner.ComponentCount;
        public void Reset() => _index = -1;
        public readonly void Dispose() { }
    }
}

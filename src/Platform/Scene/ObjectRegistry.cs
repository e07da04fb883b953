using System.Buffers;
using System.Reflection;

namespace Volley.Platform.Scene;

/// <summary>
/// Every live object and component of one engine: the ordered roots, the components in creation
/// order, and the life-cycle calls (awake, enable, start, update, disable, destroy).
/// </summary>
public sealed class ObjectRegistry
{
    [Flags]
    private enum Callbacks { None = 0, Update = 1, FixedUpdate = 2, LateUpdate = 4 }

    /// <summary>
    /// Static, so engines share it and access is locked; what a type overrides cannot change at run
    /// time, so entries never go stale.
    /// </summary>
    private static readonly Dictionary<Type, Callbacks> OverrideCache = new();

    private readonly Engine _engine;
    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _all = new();
    /// <summary>The components whose type has a per-frame or per-step callback, in creation order.</summary>
    private readonly List<Component> _ticking = new();
    /// <summary>The awake components that have not started (disabled or inactive ones wait here), in creation order.</summary>
    private readonly List<Component> _awaitingStart = new();
    /// <summary>Where <see cref="RunStarts"/> is in <see cref="_awaitingStart"/>; -1 outside it.</summary>
    private int _startCursor = -1;
    private readonly List<Component> _pendingWake = new();
    private int _buildDepth;
    private long _nextOrder;
    private int _destroyedSinceCompact;

    /// <summary>How many times the lists were compacted: a component destroyed before the count moved is no longer in them.</summary>
    internal int Compactions { get; private set; }

    internal ObjectRegistry(Engine engine) => _engine = engine;

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Live components in creation order.</summary>
    public IEnumerable<Component> AllComponents
    {
        get
        {
            // An index loop lets the caller add components while enumerating, where foreach over
            // the list would throw.
            for (int i = 0; i < _all.Count; i++)
                if (!_all[i].IsDestroyed) yield return _all[i];
        }
    }

    // --- roots ---

    internal void AddRoot(GameObject go) => _roots.Add(go);
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        // The index counts positions after the removal: with roots A, B, C, moving A to 2 leaves
        // B, C and gives B, C, A. An object that is not a root is ignored.
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    // --- building ---

    /// <summary>While the returned scope is open, awake calls wait so that builders can set fields first.</summary>
    public BuildScope Building()
    {
        _buildDepth++;
        return new BuildScope(this);
    }

    /// <summary>An open building scope; disposing it (once, as a using statement does) closes it.</summary>
    public readonly struct BuildScope : IDisposable
    {
        private readonly ObjectRegistry? _owner;

        internal BuildScope(ObjectRegistry owner) => _owner = owner;

        public void Dispose() => _owner?.EndBuild();
    }

    private void EndBuild()
    {
        // Only the outermost scope wakes anything: closing an inner one takes the depth from 2 to
        // 1 and returns.
        if (--_buildDepth > 0) return;
        // Components added by an awake join the list and are woken in the same pass.
        for (int i = 0; i < _pendingWake.Count; i++)
        {
            // The depth is already zero, so a component added by an Awake is woken inside
            // Register. If an Awake opens its own scope, closing that walks and clears this same
            // list; the flags prevent double calls and the live Count ends this loop.
            var c = _pendingWake[i];
            if (!c.IsDestroyed) Wake(c);
        }
        _pendingWake.Clear();
    }

    internal void Register(Component c)
    {
        c.Order = _nextOrder++;
        _all.Add(c);
        c.FrameCallbacks = (byte)CallbacksOf(c.GetType());
        if (c.FrameCallbacks != 0) _ticking.Add(c);
        if (_buildDepth > 0) _pendingWake.Add(c);
        else Wake(c);
    }

    private static Callbacks CallbacksOf(Type t)
    {
        lock (OverrideCache)
        {
            if (OverrideCache.TryGetValue(t, out var cb)) return cb;
            cb = Callbacks.None;
            if (Overrides(t, "Update")) cb |= Callbacks.Update;
            if (Overrides(t, "FixedUpdate")) cb |= Callbacks.FixedUpdate;
            if (Overrides(t, "LateUpdate")) cb |= Callbacks.LateUpdate;
            OverrideCache[t] = cb;
            return cb;
        }
    }

    private static bool Overrides(Type t, string method)
    {
        // The lookup includes inherited methods, so an override in an intermediate base class
        // counts too; without one, the method found is declared by Component itself.
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    private void Wake(Component c)
    {
        if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            AwaitStart(c);
            Call(c, LifeStep.Awake);
        }
        if (!c.IsDestroyed && c.Enabled && !c.EnabledCalled && c.GameObject.ActiveInHierarchy)
        {
            c.EnabledCalled = true;
            Call(c, LifeStep.OnEnable);
        }
    }

    internal void RefreshEnabled(Component c)
    {
        // The Enabled setter has already stored the new value. OnDisable runs only if OnEnable
        // did, which keeps the two paired.
        if (c.Enabled) Wake(c);
        else if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Call(c, LifeStep.OnDisable);
        }
    }

    internal void PropagateActive(GameObject top, bool active)
    {
        if (active) WakeTree(top);
        else DisableTree(top, isTop: true);
    }

    private void WakeTree(GameObject go)
    {
        // An object that is itself switched off keeps its whole subtree asleep, even when its
        // parent becomes active.
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (_buildDepth > 0)
        {
            // Components registered in this scope are already queued, hence the duplicate check.
            foreach (var c in go.Components) if (!_pendingWake.Contains(c)) _pendingWake.Add(c);
        }
        else
        {
            // Copies are walked here and below because the callbacks may add or remove components
            // and children.
            foreach (var c in go.Components.ToArray()) Wake(c);
        }
        foreach (var child in go.Transform.Children.ToArray()) WakeTree(child.GameObject);
    }

    private void DisableTree(GameObject go, bool isTop = false)
    {
        // Below the object that changed, an inactive child was already off.
        if (!isTop && !go.ActiveSelf) return;
        _engine.Routines.StopAllOn(go);
        foreach (var c in go.Components.ToArray())
        {
            if (!c.EnabledCalled || c.IsDestroyed) continue;
            c.EnabledCalled = false;
            Call(c, LifeStep.OnDisable);
        }
        foreach (var child in go.Transform.Children.ToArray()) DisableTree(child.GameObject);
    }

    // --- destroying ---

    internal void Destroy(GameObject go)
    {
        if (go.IsDestroyed) return;
        TearDown(go);
        go.Transform.DetachFromParent();
        go.CompactionsAtDestroy = Compactions;
        go.ReusedBy?.Destroyed(go);
    }

    private void TearDown(GameObject go)
    {
        // Walked over copies, since the calls may change the children and the components; the copies' arrays
        // come from a pool, so destroying allocates nothing.
        var children = go.Transform.Children;
        if (children.Count > 0)
        {
            var copy = ArrayPool<Transform>.Shared.Rent(children.Count);
            int n = children.Count;
            for (int i = 0; i < n; i++) copy[i] = children[i];
            try
            {
                for (int i = 0; i < n; i++) TearDown(copy[i].GameObject);
            }
            finally { ArrayPool<Transform>.Shared.Return(copy, clearArray: true); }
        }
        _engine.Routines.StopAllOn(go);
        var components = go.Components;
        if (components.Count > 0)
        {
            var copy = ArrayPool<Component>.Shared.Rent(components.Count);
            int n = components.Count;
            for (int i = 0; i < n; i++) copy[i] = components[i];
            try
            {
                for (int i = 0; i < n; i++) EndComponent(copy[i]);
            }
            finally { ArrayPool<Component>.Shared.Return(copy, clearArray: true); }
        }
        go.IsDestroyed = true;
    }

    internal void DestroyComponent(Component c)
    {
        EndComponent(c);
        // Removed last, so the component is still listed on its object while its final callbacks
        // run.
        c.GameObject.RemoveComponentEntry(c);
    }

    private void EndComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Call(c, LifeStep.OnDisable);
        }
        _engine.DelayedCalls.Cancel(c, null);
        _engine.Routines.StopAll(c);
        c.IsDestroyed = true;
        if (c.Awoken) Call(c, LifeStep.OnDestroy);
        c.FrameCallbacks = 0;
        _destroyedSinceCompact++;
    }

    /// <summary>Destroys every root object that is not kept.</summary>
    internal void DestroyAllButKept()
    {
        // Callbacks run by Destroy may create or remove roots, so the loop uses a copy.
        foreach (var root in _roots.ToArray())
            if (!root.IsKept) Destroy(root);
    }

    // --- frame callbacks ---

    /// <summary>Keeps an awoken component for its start, in creation order. One that wakes while the starts run
    /// is reached in the same pass when it was made after the one starting, as a walk over every component would.</summary>
    private void AwaitStart(Component c)
    {
        int at = _awaitingStart.Count;
        while (at > 0 && _awaitingStart[at - 1].Order > c.Order) at--;
        _awaitingStart.Insert(at, c);
        if (at <= _startCursor) _startCursor++;
    }

    /// <summary>Calls Start on every awake, enabled component that has not started yet, in creation order.</summary>
    internal void RunStarts()
    {
        if (_awaitingStart.Count == 0) return;
        for (_startCursor = 0; _startCursor < _awaitingStart.Count; _startCursor++)
        {
            var c = _awaitingStart[_startCursor];
            if (c.Started || c.IsDestroyed || !c.Enabled || !c.GameObject.ActiveInHierarchy) continue;
            c.Started = true;
            Call(c, LifeStep.Start);
        }
        _startCursor = -1;
        _awaitingStart.RemoveAll(c => c.Started || c.IsDestroyed);
    }

    internal void RunUpdates() => Run(Callbacks.Update);
    internal void RunFixedUpdates() => Run(Callbacks.FixedUpdate);
    internal void RunLateUpdates() => Run(Callbacks.LateUpdate);

    private void Run(Callbacks which)
    {
        // Components made during this pass wait for the next one.
        int n = _ticking.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _ticking[i];
            if (c.IsDestroyed || !c.Started || !c.Enabled) continue;
            if ((c.FrameCallbacks & (byte)which) == 0) continue;
            if (!c.GameObject.ActiveInHierarchy) continue;
            switch (which)
            {
                case Callbacks.Update: Call(c, LifeStep.Update); break;
                case Callbacks.FixedUpdate: Call(c, LifeStep.FixedUpdate); break;
                default: Call(c, LifeStep.LateUpdate); break;
            }
        }
    }

    /// <summary>Takes destroyed components out of the lists once they are a thirty-second of them (every walk passes
    /// over destroyed ones until then), so a frame that destroys a few does not walk every component.</summary>
    internal void Compact()
    {
        if (_destroyedSinceCompact == 0 || _destroyedSinceCompact * 32L < _all.Count) return;
        _all.RemoveAll(c => c.IsDestroyed);
        _ticking.RemoveAll(c => c.IsDestroyed);
        _destroyedSinceCompact = 0;
        Compactions++;
    }

    private void Call(Component c, LifeStep step)
    {
        // A logged error lets the pass go on to the next component; with ThrowCallbackErrors set
        // it ends the pass. Callers set their flags first, so a failed Awake or Start is not
        // retried.
        try { c.Run(step); }
        catch (Exception e) when (!_engine.ThrowCallbackErrors)
        {
            Log.Error($"{step} of {c}: {e}");
        }
    }

    // --- look-ups ---

    internal GameObject? Find(string nameOrPath)
    {
        var path = nameOrPath.AsSpan().TrimStart('/');
        int slash = path.IndexOf('/');
        if (slash >= 0)
        {
            var first = path[..slash];
            var rest = path[(slash + 1)..];
            foreach (var root in _roots)
            {
                if (!first.SequenceEqual(root.Name) || !root.ActiveInHierarchy) continue;
                var t = root.Transform.Find(rest);
                if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }
            return null;
        }
        foreach (var root in _roots)
            if (path.SequenceEqual(root.Name) && root.ActiveInHierarchy) return root;
        string name = path.Length == nameOrPath.Length ? nameOrPath : path.ToString();
        foreach (var root in _roots)
        {
            var found = FindInTree(root, name, byTag: false);
            if (found != null) return found;
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var root in _roots)
        {
            var found = FindInTree(root, tag, byTag: true);
            if (found != null) return found;
        }
        return null;
    }

    internal List<GameObject> FindAllWithTag(string tag) => FindAllWithTag(tag, new List<GameObject>());

    /// <summary>Fills <paramref name="into"/> (cleared first) with the active objects tagged <paramref name="tag"/>.</summary>
    internal List<GameObject> FindAllWithTag(string tag, List<GameObject> into)
    {
        into.Clear();
        foreach (var root in _roots) CollectTree(root, tag, into);
        return into;
    }

    /// <summary>The first active object, depth first, whose tag (or name) is <paramref name="value"/>.</summary>
    private static GameObject? FindInTree(GameObject go, string value, bool byTag)
    {
        if (!go.ActiveSelf) return null;
        if ((byTag ? go.Tag : go.Name) == value) return go;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FindInTree(children[i].GameObject, value, byTag);
            if (f != null) return f;
        }
        return null;
    }

    private static void CollectTree(GameObject go, string tag, List<GameObject> into)
    {
        if (!go.ActiveSelf) return;
        if (go.Tag == tag) into.Add(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectTree(children[i].GameObject, tag, into);
    }
}

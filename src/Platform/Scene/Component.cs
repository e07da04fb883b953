using System.Collections;
using Volley.Platform.Timing;

namespace Volley.Platform.Scene;

/// <summary>
/// A behaviour on a scene object. The engine calls, in order: <see cref="Awake"/> once the object is
/// first active, <see cref="OnEnable"/>, <see cref="Start"/> before the first update, then
/// <see cref="Update"/> every frame and <see cref="FixedUpdate"/> every physics step while enabled and
/// active; <see cref="OnDisable"/> and <see cref="OnDestroy"/> at the end.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public Engine Engine => GameObject.Engine;

    public bool IsDestroyed { get; internal set; }
    internal bool Awoken;
    internal bool Started;
    /// <summary>Whether OnEnable has run without a matching OnDisable.</summary>
    internal bool EnabledCalled;
    /// <summary>Creation order across the engine, used to keep callbacks in a stable order.</summary>
    internal long Order;
    /// <summary>Which of the per-frame and per-step callbacks the component's type overrides (none once destroyed).</summary>
    internal byte FrameCallbacks;
    /// <summary>Which contact callbacks the component's type has; the physics fills it in on the first contact.</summary>
    internal byte ContactKinds;

    /// <summary>Switches the per-frame and per-step callbacks on and off.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject != null && !IsDestroyed) Engine.Objects.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal void Attach(GameObject go) => GameObject = go;

    /// <summary>
    /// Takes every field of <paramref name="built"/> (a component of the same type, as a template's builder left it), for a
    /// template instance built again or the copy kept of the first one. A type whose fields hold collections of its own
    /// refills them in place and names them in <see cref="FillsOwn"/>.
    /// </summary>
    internal virtual void TakeBuiltState(Component built) => FieldCopier.For(GetType())(this, built);

    /// <summary>A copy of this component as its template's builder left it, kept to build later instances from: every
    /// field as it stands, and the collections named in <see cref="FillsOwn"/> copied.</summary>
    internal virtual Component CopyAsBuilt() => (Component)MemberwiseClone();

    /// <summary>Whether <see cref="TakeBuiltState"/> refills the collection in <paramref name="field"/> rather than sharing it.</summary>
    internal virtual bool FillsOwn(System.Reflection.FieldInfo field) => false;

    /// <summary>Whether the engine may still reach this destroyed component (the physics, for the contacts of its last step).</summary>
    internal virtual bool HeldAfterDestroy => false;

    /// <summary>A destroyed component back as a new one, not yet registered, awake or started; its own fields are set by the caller.</summary>
    internal void Revive(bool enabled)
    {
        _enabled = enabled;
        IsDestroyed = false;
        Awoken = Started = EnabledCalled = false;
        FrameCallbacks = 0;
    }

    /// <summary>
    /// Makes this component, new on an object made by <see cref="GameObject.Instantiate"/>, a copy of
    /// <paramref name="original"/> (a component of the same type). It runs before the copy awakes. The default
    /// copies every field declared below <see cref="Component"/> through <see cref="ObjectCloner.CopyFields"/>:
    /// references into the copied subtree go to the copies, arrays and lists become the copy's own.
    /// Components that hold events, caches or registrations override it so that the copy owns its state.
    /// </summary>
    protected virtual void CopyFrom(Component original, ObjectCloner cloner) => cloner.CopyFields(original, this);

    /// <summary>Gives a copy the original's enabled flag and settings; the registry has not woken it yet.</summary>
    internal void RunCopy(Component original, ObjectCloner cloner)
    {
        _enabled = original._enabled;
        CopyFrom(original, cloner);
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Runs one life-cycle step; the registry calls the protected methods through this.</summary>
    internal void Run(LifeStep step)
    {
        switch (step)
        {
            case LifeStep.Awake: Awake(); break;
            case LifeStep.OnEnable: OnEnable(); break;
            case LifeStep.Start: Start(); break;
            case LifeStep.Update: Update(); break;
            case LifeStep.FixedUpdate: FixedUpdate(); break;
            case LifeStep.LateUpdate: LateUpdate(); break;
            case LifeStep.OnDisable: OnDisable(); break;
            case LifeStep.OnDestroy: OnDestroy(); break;
        }
    }

    // --- shortcuts to the object ---

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // --- delayed calls by method name (scaled time) ---

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string methodName, float delay) => Engine.DelayedCalls.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) => Engine.DelayedCalls.Schedule(this, methodName, delay, rate);

    public void CancelInvoke(string methodName) => Engine.DelayedCalls.Cancel(this, methodName);
    public void CancelInvoke() => Engine.DelayedCalls.Cancel(this, null);
    public bool IsInvoking(string methodName) => Engine.DelayedCalls.IsPending(this, methodName);
    public bool IsInvoking() => Engine.DelayedCalls.IsPending(this, null);

    // --- resumable routines ---

    /// <summary>Runs <paramref name="routine"/> up to its first wait now, then resumes it from the frame loop.
    /// It stops with <see cref="StopRoutine"/>, or when the object is destroyed or made inactive.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => Engine.Routines.Stop(routine);
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    public override string ToString() => $"{GetType().Name}({(GameObject != null ? GameObject.Name : "detached")})";
}

/// <summary>The life-cycle calls of a component.</summary>
internal enum LifeStep { Awake, OnEnable, Start, Update, FixedUpdate, LateUpdate, OnDisable, OnDestroy }

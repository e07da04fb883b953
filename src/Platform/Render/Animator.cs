namespace Volley.Platform.Render;

using Volley.Platform.Scene;

/// <summary>A named animation state written in code: <see cref="Apply"/> poses the object at a time in seconds.</summary>
public sealed class AnimationState(string name, float length, bool loop, Action<GameObject, float> apply)
{
    public string Name { get; } = name;
    public float Length { get; } = length;
    public bool Loop { get; } = loop;
    public Action<GameObject, float> Apply { get; } = apply;
}

/// <summary>Plays one of its named states at a time, on scaled time unless <see cref="Unscaled"/>.</summary>
public sealed class Animator : Component
{
    private Dictionary<string, AnimationState> _states = new();

    public float Speed { get; set; } = 1f;
    public bool Unscaled { get; set; }
    public AnimationState? Current { get; private set; }
    public float Time { get; private set; }
    /// <summary>State played when the object first starts, if any.</summary>
    public string? DefaultState { get; set; }

    public float NormalizedTime => Current == null || Current.Length <= 0 ? 1f : Time / Current.Length;
    public bool IsPlaying(string name) => Current?.Name == name && (Current.Loop || Time < Current.Length);

    public Animator AddState(AnimationState state)
    {
        _states[state.Name] = state;
        return this;
    }

    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>Plays <paramref name="name"/> from its start; an unknown name is logged and ignored.</summary>
    public void Play(string name)
    {
        if (!_states.TryGetValue(name, out var state))
        {
            Log.Warn($"Animator on \"{Name}\" has no state \"{name}\".");
            return;
        }
        Current = state;
        Time = 0;
        state.Apply(GameObject, 0);
    }

    /// <summary>A copy has its own list of the same states and goes on from the original's state and time.</summary>
    protected override void CopyFrom(Component original, ObjectCloner cloner)
    {
        var animator = (Animator)original;
        foreach (var (name, state) in animator._states) _states[name] = state;
        Speed = animator.Speed;
        Unscaled = animator.Unscaled;
        DefaultState = animator.DefaultState;
        Current = animator.Current;
        Time = animator.Time;
    }

    /// <summary>The settings and the states of <paramref name="built"/>, the states put in this animator's own list.</summary>
    internal override void TakeBuiltState(Component built)
    {
        var own = _states;
        base.TakeBuiltState(built);
        var states = ((Animator)built)._states;
        _states = own ?? new Dictionary<string, AnimationState>(states.Count);
        _states.Clear();
        foreach (var (name, state) in states) _states[name] = state;
    }

    internal override bool FillsOwn(System.Reflection.FieldInfo field) => field.Name == nameof(_states);

    internal override Component CopyAsBuilt()
    {
        var copy = (Animator)base.CopyAsBuilt();
        copy._states = new Dictionary<string, AnimationState>(_states);
        return copy;
    }

    protected override void Start()
    {
        if (Current == null && DefaultState != null) Play(DefaultState);
    }

    protected override void Update()
    {
        if (Current == null) return;
        float dt = (Unscaled ? Engine.Clock.UnscaledDeltaTime : Engine.Clock.FrameDeltaTime) * Speed;
        if (dt == 0) return;
        Time += dt;
        float t = Time;
        if (Current.Length > 0)
            t = Current.Loop ? Time % Current.Length : Math.Min(Time, Current.Length);
        Current.Apply(GameObject, t);
    }
}

using System.Reflection;
using Volley.Platform.Scene;

namespace Volley.Platform.Timing;

/// <summary>
/// Calls of parameterless methods by name after a delay of scaled time, once or repeating.
/// Several calls may wait under one name; cancelling a name drops them all.
/// </summary>
public sealed class DelayedCalls
{
    private sealed class Pending
    {
        public required Component Target;
        public required string Method;
        public required Action Call;
        public double Due;
        /// <summary>
        /// Scaled seconds between repeats; zero or less makes the call run once.
        /// </summary>
        public float Rate;
        /// <summary>
        /// Breaks ties between equal due times, since List.Sort is not stable.
        /// </summary>
        public long Sequence;
        public bool Cancelled;
    }

    /// <summary>
    /// Failed lookups are kept as null, so a wrong name costs the reflection walk once per type.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();

    private readonly Clock _clock;
    private readonly List<Pending> _pending = new();
    /// <summary>The calls due in this frame, in the order they run (reused from frame to frame).</summary>
    private readonly List<Pending> _due = new();
    private long _sequence;

    internal DelayedCalls(Clock clock) => _clock = clock;

    public int Count => _pending.Count(p => !p.Cancelled);

    internal void Schedule(Component target, string method, float delay, float rate)
    {
        var info = Resolve(target.GetType(), method);
        if (info == null)
        {
            Log.Error($"Delayed call: {target.GetType().Name} has no parameterless method \"{method}\".");
            return;
        }
        _pending.Add(new Pending
        {
            Target = target,
            Method = method,
            Call = (Action)Delegate.CreateDelegate(typeof(Action), target, info),
            Due = _clock.Time + Math.Max(0f, delay),
            Rate = rate,
            Sequence = _sequence++,
        });
    }

    internal void Cancel(Component target, string? method)
    {
        foreach (var p in _pending)
            if (p.Target == target && (method == null || p.Method == method)) p.Cancelled = true;
    }

    internal bool IsPending(Component target, string? method)
    {
        foreach (var p in _pending)
            if (!p.Cancelled && p.Target == target && (method == null || p.Method == method)) return true;
        return false;
    }

    /// <summary>Runs the calls that are due, earliest first, then by the order they were made.</summary>
    internal void RunDue(bool throwErrors)
    {
        var now = _clock.Time + Clock.Tolerance;
        var due = _due;
        due.Clear();
        foreach (var p in _pending)
            if (!p.Cancelled && p.Due <= now) due.Add(p);
        if (due.Count > 0)
        {
            due.Sort((a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
            foreach (var p in due)
            {
                if (p.Cancelled || p.Target.IsDestroyed) { p.Cancelled = true; continue; }
                if (p.Rate > 0) p.Due += p.Rate;
                else p.Cancelled = true;
                try { p.Call(); }
                catch (Exception e) when (!throwErrors)
                {
                    Log.Error($"Delayed call {p.Method} of {p.Target}: {e}");
                }
                // A repeating call that fell far behind runs once per frame, not in a burst.
                if (p.Rate > 0 && p.Due <= now) p.Due = now + p.Rate;
            }
        }
        due.Clear();
        _pending.RemoveAll(p => p.Cancelled);
    }

    private static MethodInfo? Resolve(Type type, string method)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, method), out var found)) return found;
            MethodInfo? info = null;
            // Walking the base types with DeclaredOnly also finds their private methods, which a
            // lookup on the derived type leaves out. The most derived match wins, and if it
            // returns a value the result is null.
            for (var t = type; t != null && info == null; t = t.BaseType)
                info = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (info != null && info.ReturnType != typeof(void)) info = null;
            MethodCache[(type, method)] = info;
            return info;
        }
    }
}

using Volley.Platform.Scene;

namespace Volley.Platform.Timing;

/// <summary>
/// Callbacks and tasks that wait on the engine's clocks, so that waits and time-outs of async code
/// follow the frame loop (and a test stepping it) instead of the wall clock.
/// </summary>
public sealed class Timers
{
    private sealed class Entry
    {
        public double Due;
        public bool Unscaled;
        /// <summary>What runs; none when the entry destroys <see cref="Target"/>.</summary>
        public Action? Action;
        public GameObject? Target;
        public long Sequence;
        /// <summary>The delay asked for.</summary>
        public double Seconds;
    }

    private readonly Clock _clock;
    private readonly List<Entry> _entries = new();
    /// <summary>The timers due in this frame, in the order they run (reused from frame to frame).</summary>
    private readonly List<Entry> _due = new();
    private long _sequence;
    /// <summary>Entries that have run, for the next timers (effects destroy themselves several times a second).</summary>
    private readonly Stack<Entry> _spare = new();

    internal Timers(Clock clock) => _clock = clock;

    /// <summary>Runs <paramref name="action"/> on the main thread after the given seconds.</summary>
    public void After(double seconds, bool unscaled, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Add(seconds, unscaled, action, null);
    }

    /// <summary>Destroys <paramref name="target"/> after the given seconds of scaled time, as a timer running
    /// <see cref="GameObject.Destroy(GameObject?)"/> would, without making a callback for it.</summary>
    internal void DestroyAfter(double seconds, GameObject target) => Add(seconds, false, null, target);

    private void Add(double seconds, bool unscaled, Action? action, GameObject? target)
    {
        var e = _spare.Count > 0 ? _spare.Pop() : new Entry();
        e.Due = (unscaled ? _clock.UnscaledTime : _clock.Time) + Math.Max(0, seconds);
        e.Unscaled = unscaled;
        e.Action = action;
        e.Target = target;
        e.Seconds = Math.Max(0, seconds);
        if (target != null) target.PendingDestroys++;
        e.Sequence = _sequence++;
        _entries.Add(e);
    }

    /// <summary>The timed destroys pending on <paramref name="targets"/>: each one's index in the list and its delay,
    /// target by target, in the order they were set.</summary>
    internal (int Target, double Seconds)[] DestroyDelaysFor(List<GameObject> targets)
    {
        int count = 0;
        foreach (var e in _entries)
            if (e.Action == null && e.Target != null && targets.Contains(e.Target)) count++;
        var delays = new (int, double)[count];
        int k = 0;
        for (int t = 0; t < targets.Count && k < count; t++)
            foreach (var e in _entries)
                if (e.Action == null && e.Target == targets[t]) delays[k++] = (t, e.Seconds);
        return delays;
    }

    /// <summary>A task that completes after the given seconds of the engine's clock.</summary>
    public Task Delay(double seconds, bool unscaled = true)
    {
        // Continuations run inline on the main thread, so a waiting flow moves on at the next pump.
        var tcs = new TaskCompletionSource();
        After(seconds, unscaled, () => tcs.TrySetResult());
        return tcs.Task;
    }

    /// <summary>The task's result, or a <see cref="TimeoutException"/> after the given unscaled seconds.
    /// The late task is not cancelled.</summary>
    public async Task<T> WithTimeout<T>(Task<T> task, double seconds)
    {
        var winner = await Task.WhenAny(task, Delay(seconds, unscaled: true));
        if (winner != task) throw new TimeoutException($"No answer within {seconds} s.");
        return await task;
    }

    public async Task WithTimeout(Task task, double seconds)
    {
        var winner = await Task.WhenAny(task, Delay(seconds, unscaled: true));
        if (winner != task) throw new TimeoutException($"No answer within {seconds} s.");
        await task;
    }

    internal void RunDue(bool throwErrors)
    {
        if (_entries.Count == 0) return;
        var due = _due;
        due.Clear();
        foreach (var e in _entries)
            if ((e.Unscaled ? _clock.UnscaledTime : _clock.Time) + Clock.Tolerance >= e.Due) due.Add(e);
        if (due.Count == 0) return;
        due.Sort((a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        foreach (var e in due)
        {
            _entries.Remove(e);
            try
            {
                if (e.Action != null) e.Action();
                else
                {
                    e.Target!.PendingDestroys--;
                    GameObject.Destroy(e.Target);
                }
            }
            catch (Exception ex) when (!throwErrors)
            {
                Log.Error($"Timer: {ex}");
            }
            finally
            {
                e.Action = null;
                e.Target = null;
                _spare.Push(e);
            }
        }
        due.Clear();
    }
}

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
        public required Action Action;
        public long Sequence;
    }

    private readonly Clock _clock;
    private readonly List<Entry> _entries = new();
    /// <summary>The timers due in this frame, in the order they run (reused from frame to frame).</summary>
    private readonly List<Entry> _due = new();
    private long _sequence;

    internal Timers(Clock clock) => _clock = clock;

    /// <summary>Runs <paramref name="action"/> on the main thread after the given seconds.</summary>
    public void After(double seconds, bool unscaled, Action action) =>
        _entries.Add(new Entry
        {
            Due = (unscaled ? _clock.UnscaledTime : _clock.Time) + Math.Max(0, seconds),
            Unscaled = unscaled,
            Action = action,
            Sequence = _sequence++,
        });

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
            try { e.Action(); }
            catch (Exception ex) when (!throwErrors)
            {
                Log.Error($"Timer: {ex}");
            }
        }
        due.Clear();
    }
}

namespace Volley.Platform.Local.Backend;

/// <summary>
/// When the local backend's calls answer: at once, after a latency on the engine's unscaled clock, or,
/// while held, only once released. A call's work runs when its answer is due, so a late answer is also
/// a late write. Every answer is given on the main thread.
/// </summary>
internal sealed class BackendCalls(Engine engine)
{
    private readonly List<Action> _held = new();
    private int _waiting;

    /// <summary>Seconds of unscaled engine time before a call answers; 0 answers at once.</summary>
    public double Latency { get; set; }

    public bool Holding { get; private set; }

    /// <summary>Calls started and not answered yet (waiting out the latency or held).</summary>
    public int Pending => _waiting + _held.Count;

    public void Hold() => Holding = true;

    /// <summary>Ends the hold and answers every held call now, in the order they were made.</summary>
    public void Release()
    {
        Holding = false;
        var held = _held.ToArray();
        _held.Clear();
        foreach (var run in held) run();
    }

    /// <summary>A task completed with <paramref name="work"/>'s result, or faulted with its exception, when the answer is due.</summary>
    public Task<T> Run<T>(Func<T> work)
    {
        var answer = new TaskCompletionSource<T>();
        void Answer()
        {
            try { answer.TrySetResult(work()); }
            catch (Exception e) { answer.TrySetException(e); }
        }

        if (Latency > 0)
        {
            _waiting++;
            engine.Timers.After(Latency, unscaled: true, () =>
            {
                _waiting--;
                Deliver(Answer);
            });
        }
        else Deliver(Answer);
        return answer.Task;
    }

    public Task Run(Action work) => Run(() =>
    {
        work();
        return true;
    });

    private void Deliver(Action answer)
    {
        if (Holding) _held.Add(answer);
        else answer();
    }
}

using System.Collections.Concurrent;

namespace Volley.Platform.Timing;

/// <summary>
/// The main thread's synchronization context: continuations posted from any thread run when the
/// frame loop pumps, once a frame, so async code always resumes on the main thread.
/// </summary>
public sealed class MainThreadDispatcher : SynchronizationContext
{
    private const int MaxPerPump = 100_000;

    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly int _mainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Installs this context on the calling thread until the returned scope ends.</summary>
    public Scope Enter()
    {
        var previous = Current;
        SetSynchronizationContext(this);
        return new Scope(previous);
    }

    /// <summary>Puts the thread's earlier context back when disposed.</summary>
    public readonly struct Scope(SynchronizationContext? previous) : IDisposable
    {
        public void Dispose() => SetSynchronizationContext(previous);
    }

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Post(s => { try { d(s); } finally { done.Set(); } }, state);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    public void Post(Action action) => Post(_ => action(), null);

    public int Pending => _queue.Count;

    /// <summary>Runs what has been posted, including what those continuations post in turn.</summary>
    public void Pump(bool throwErrors = false)
    {
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            for (int i = 0; i < MaxPerPump && _queue.TryDequeue(out var item); i++)
            {
                try { item.Callback(item.State); }
                catch (Exception e) when (!throwErrors)
                {
                    Log.Error($"Main-thread continuation: {e}");
                }
            }
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
    }
}

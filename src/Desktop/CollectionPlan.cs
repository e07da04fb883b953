namespace Volley.Desktop;

/// <summary>A collection the window asks for in a frame.</summary>
internal enum Collection
{
    None,
    /// <summary>A full collection on the collector's own thread, beside the frames.</summary>
    Beside,
    /// <summary>A full compacting collection that gives the free memory back to the system; it stops the frame.</summary>
    ReturnMemory,
}

/// <summary>
/// When the window collects, once the art is painted, frame by frame. The first frame that stops anyway (the start-up
/// screen, a scene load) gives memory back; the first frame of each later scene load collects beside the frames; and the
/// first frame after play stops (a dialog, an ad, the pause panel: nothing moves while the frame waits) gives memory back
/// again, at most once every <see cref="ReturnInterval"/> seconds.
/// </summary>
internal sealed class CollectionPlan
{
    /// <summary>Seconds at least between two collections that give memory back while play stands.</summary>
    public const double ReturnInterval = 20;

    private bool _returned, _wasIdle, _wasStopped;
    private double _returnedAt;

    /// <summary>The collection for a frame at <paramref name="seconds"/> (any steady clock): <paramref name="idle"/> tells
    /// that the frame stops for a moment anyway, <paramref name="stopped"/> that play stands.</summary>
    public Collection Next(bool idle, bool stopped, double seconds)
    {
        bool idleStarts = idle && !_wasIdle, stopStarts = stopped && !_wasStopped;
        _wasIdle = idle;
        _wasStopped = stopped;
        if (idle && !_returned || stopStarts && _returned && seconds - _returnedAt >= ReturnInterval)
        {
            _returned = true;
            _returnedAt = seconds;
            return Collection.ReturnMemory;
        }
        return idleStarts && _returned ? Collection.Beside : Collection.None;
    }
}

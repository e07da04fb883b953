/*
 * Drives iterator methods as routines that pause on what they yield and continue in a later frame.
 * Start runs the body at once up to its first wait; ResumeDue then asks Ready about each
 * unfinished routine and lets Step carry it to its next wait. Step records that wait in the
 * Routine's fields, which Ready reads back. Stopping only sets Finished, and ResumeDue takes
 * finished routines off the list at the end of its pass.
 */
using System.Collections;
using Volley.Platform.Scene;

namespace Volley.Platform.Timing;

/// <summary>The handle of a running routine.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning => !Finished;
    public bool Finished { get; internal set; }

    /// <summary>
    /// Nested enumerators, innermost on top; the routine ends when the last one is popped.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    /// <summary>
    /// Read only when no other kind of wait is set, so a stale value left from an earlier timed
    /// wait does no harm then.
    /// </summary>
    internal double ResumeAt;
    internal bool ResumeUnscaled;
    internal Func<bool>? ResumeWhen;
    internal Routine? WaitingFor;
    internal bool WaitFrame;
}

/// <summary>Runs resumable routines from the frame loop.</summary>
public sealed class RoutineRunner
{
    private readonly Engine _engine;
    private readonly List<Routine> _running = new();

    internal RoutineRunner(Engine engine) => _engine = engine;

    public int Count => _running.Count(r => !r.Finished);

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        // The handle comes back already finished, so a routine that yields it carries on without
        // waiting.
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warn($"Routine not started: {owner} is inactive.");
            r.Finished = true;
            return r;
        }
        _running.Add(r);
        Step(r);
        return r;
    }

    internal void Stop(Routine? r)
    {
        if (r != null) r.Finished = true;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _running)
            if (r.Owner == owner) r.Finished = true;
    }

    internal void StopAllOn(GameObject go)
    {
        foreach (var r in _running)
            if (r.Owner.GameObject == go) r.Finished = true;
    }

    /// <summary>Resumes every routine whose wait is over; one step each per frame.</summary>
    internal void ResumeDue()
    {
        // The count is taken before the loop because a step may start routines; those have already
        // had their first step and must not get another in this pass.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _running[i];
            if (r.Finished) continue;
            if (Ready(r)) Step(r);
        }
        _running.RemoveAll(r => r.Finished);
    }

    private bool Ready(Routine r)
    {
        // Stopped or failed routines count as finished too, so their waiters are released.
        if (r.WaitingFor != null) return r.WaitingFor.Finished;
        if (r.ResumeWhen != null) return SafeCondition(r);
        if (r.WaitFrame) return true;
        var now = r.ResumeUnscaled ? _engine.Clock.UnscaledTime : _engine.Clock.Time;
        return now + Clock.Tolerance >= r.ResumeAt;
    }

    private bool SafeCondition(Routine r)
    {
        try { return r.ResumeWhen!(); }
        catch (Exception e) when (!_engine.ThrowCallbackErrors)
        {
            Log.Error($"Routine condition of {r.Owner}: {e}");
            r.Finished = true;
            return false;
        }
    }

    private void Step(Routine r)
    {
        r.WaitingFor = null;
        r.ResumeWhen = null;
        r.WaitFrame = false;
        while (!r.Finished)
        {
            if (r.Owner.IsDestroyed) { r.Finished = true; return; }
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) when (!_engine.ThrowCallbackErrors)
            {
                Log.Error($"Routine of {r.Owner}: {e}");
                r.Finished = true;
                return;
            }
            // The body may have stopped its own routine during MoveNext; what it yielded is then
            // ignored.
            if (r.Finished) return;
            if (!more)
            {
                // A finished nested enumerator hands control back to its parent within the same
                // step, without costing a frame.
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.Finished = true; return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.WaitFrame = true;
                    return;
                case Wait.ForSeconds s:
                    r.ResumeUnscaled = s.Unscaled;
                    // With the chosen clock at 2.0 and a duration of 0.5, the routine resumes in
                    // the first pass where that clock reaches 2.5, give or take the tolerance.
                    r.ResumeAt = (s.Unscaled ? _engine.Clock.UnscaledTime : _engine.Clock.Time) + s.Duration;
                    return;
                case Wait.ForCondition c:
                    if (c.Condition()) continue;
                    r.ResumeWhen = c.Condition;
                    return;
                case Wait.ForTask t:
                    // Faulted and cancelled tasks also count as completed; the routine goes on and
                    // no exception is raised here.
                    if (t.Task.IsCompleted) continue;
                    r.ResumeWhen = () => t.Task.IsCompleted;
                    return;
                case Routine other:
                    if (other.Finished) continue;
                    r.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    r.WaitFrame = true;
                    return;
            }
        }
    }
}

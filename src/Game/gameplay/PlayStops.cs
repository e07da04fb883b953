using System.Runtime.CompilerServices;
using Volley.Platform;
using Volley.Platform.Scene;

namespace Volley.Game;

/// <summary>
/// The one owner of the time scale. Play stands (time scale 0) while any reason stops it: the pause panel
/// with its resume countdown, the exit dialog, a full-screen ad; it runs (1) once none is left. Each caller
/// stops and goes by a reason of its own, so closing one thing never lets play run behind another. A
/// reason that is a scene object or a component lapses when it is destroyed, so a scene load never leaves
/// play stopped by something it took away.
/// </summary>
public sealed class PlayStops
{
    private static readonly ConditionalWeakTable<Engine, PlayStops> Owners = new();

    private readonly Engine _engine;
    private readonly List<object> _reasons = new();

    private PlayStops(Engine engine)
    {
        _engine = engine;
        engine.Scenes.Loaded += _ => Apply();
    }

    /// <summary>The owner of <paramref name="engine"/>'s time scale, made on first use.</summary>
    public static PlayStops Of(Engine engine) => Owners.GetValue(engine, e => new PlayStops(e));

    /// <summary>True while any reason stops play.</summary>
    public bool Stopped
    {
        get
        {
            Prune();
            return _reasons.Count > 0;
        }
    }

    /// <summary>True while <paramref name="reason"/> stops play.</summary>
    public bool StoppedBy(object reason)
    {
        Prune();
        return _reasons.Contains(reason);
    }

    /// <summary>Play stands until <paramref name="reason"/> goes (or, for a scene object, is destroyed).</summary>
    public void Stop(object reason)
    {
        ArgumentNullException.ThrowIfNull(reason);
        if (!_reasons.Contains(reason)) _reasons.Add(reason);
        Apply();
    }

    /// <summary><paramref name="reason"/> no longer stops play; play runs when no other does.</summary>
    public void Go(object reason)
    {
        _reasons.Remove(reason);
        Apply();
    }

    private void Apply()
    {
        Prune();
        _engine.Clock.TimeScale = _reasons.Count > 0 ? 0 : 1;
    }

    private void Prune() => _reasons.RemoveAll(r => r is GameObject { IsDestroyed: true } or Component { IsDestroyed: true });
}

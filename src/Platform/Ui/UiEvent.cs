namespace Volley.Platform.Ui;

/// <summary>
/// A list of actions run by <see cref="Invoke"/>: first the persistent ones, bound by the scene or a template
/// (code never removes them), then the ones added in code, each in the order added.
/// <see cref="RemoveAllListeners"/> removes only the code-added ones.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _persistent = new();
    private readonly List<Action> _listeners = new();

    public int PersistentListenerCount => _persistent.Count;
    /// <summary>Number of code-added actions.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Binds an action as the scene or a template does: kept by copies and never removed by code.</summary>
    public void AddPersistentListener(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _persistent.Add(action);
    }

    public void AddListener(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _listeners.Add(action);
    }

    /// <summary>Removes the last code-added occurrence of <paramref name="action"/>.</summary>
    public void RemoveListener(Action action)
    {
        int i = _listeners.LastIndexOf(action);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    /// <summary>Removes the code-added actions; the persistent ones stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the actions as they were when the call began: changes made by an action apply to the next call.</summary>
    public void Invoke()
    {
        int persistent = _persistent.Count, total = persistent + _listeners.Count;
        if (total == 0) return;
        var actions = new Action[total];
        _persistent.CopyTo(actions, 0);
        _listeners.CopyTo(actions, persistent);
        foreach (var action in actions) action();
    }

    /// <summary>Makes this event's persistent actions those of <paramref name="source"/> (for copies of an element).</summary>
    public void CopyPersistentFrom(UiEvent source)
    {
        _persistent.Clear();
        _persistent.AddRange(source._persistent);
    }

    /// <summary>As <see cref="CopyPersistentFrom(UiEvent)"/>, each action passed through <paramref name="retarget"/>
    /// (a copied element aims its actions at the copies).</summary>
    public void CopyPersistentFrom(UiEvent source, Func<Action, Action> retarget)
    {
        ArgumentNullException.ThrowIfNull(retarget);
        _persistent.Clear();
        foreach (var action in source._persistent) _persistent.Add(retarget(action));
    }
}

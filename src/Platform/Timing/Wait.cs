namespace Volley.Platform.Timing;

/// <summary>What a routine can yield. Yielding null waits one frame; yielding another
/// <see cref="System.Collections.IEnumerator"/> or a <see cref="Routine"/> waits for it to finish.</summary>
public abstract class Wait
{
    /// <summary>Waits <paramref name="seconds"/> of scaled time; halted while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new ForSeconds(seconds, false);

    /// <summary>Waits <paramref name="seconds"/> of unscaled time; runs on while the game is paused.</summary>
    public static Wait UnscaledSeconds(float seconds) => new ForSeconds(seconds, true);

    public static Wait Until(Func<bool> condition) => new ForCondition(condition);
    public static Wait While(Func<bool> condition) => new ForCondition(() => !condition());
    public static Wait For(Task task) => new ForTask(task);

    internal sealed class ForSeconds(float seconds, bool unscaled) : Wait
    {
        public float Duration { get; } = seconds;
        public bool Unscaled { get; } = unscaled;
    }

    internal sealed class ForCondition(Func<bool> condition) : Wait
    {
        public Func<bool> Condition { get; } = condition;
    }

    internal sealed class ForTask(Task task) : Wait
    {
        public Task Task { get; } = task;
    }
}

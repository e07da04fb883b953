using Volley.Platform;

namespace Volley.Game;

// The gates through which the game reaches the cloud, the 15 s bound of backend calls and the busy flag.
public partial class cloud
{
    /// <summary>Seconds of real time a backend call may take.</summary>
    public const double TimeoutSeconds = 15;

    /// <summary>Seconds between two looks at the busy flag.</summary>
    public const double BusyPollSeconds = 0.1;

    /// <summary>The cloud exists and its backend has started.</summary>
    public static bool Ready => I is { ready: true };

    /// <summary>Pushes the save without waiting and without testing the connection, when there is a cloud.</summary>
    public static void Sync()
    {
        var c = I;
        if (c != null) _ = Entry("sync", () => c.Push("earn"));
    }

    /// <summary>
    /// Runs <paramref name="apply"/> only when the phone is online and the server holds the current save, then
    /// pushes the spend. Otherwise tells the player and spends nothing. The caller does not wait.
    /// </summary>
    public static void Spend(Action apply) => _ = SpendAsync(apply);

    /// <summary><see cref="Spend"/>, as a task that ends when the spend has ended (tests wait for it).</summary>
    internal static Task SpendAsync(Action apply)
    {
        ArgumentNullException.ThrowIfNull(apply);
        return Gate("spend", c => c.SpendHeld(apply), () => guide.Toast(Failed));
    }

    /// <summary>A gate's flow on the cloud, run by <see cref="Entry"/>; without a cloud the player is told that the
    /// online services are unavailable and nothing runs.</summary>
    private static Task Gate(string what, Func<cloud, Task> flow, Action? failed = null)
    {
        var c = I;
        if (c == null)
        {
            guide.Toast(Unavailable);
            return Task.CompletedTask;
        }
        return Entry(what, () => flow(c), failed);
    }

    /// <summary>
    /// The flag is held from the online push through <paramref name="apply"/> to the spend's own push, so no
    /// other push can slip in between and carry the spend as an earn.
    /// </summary>
    private async Task SpendHeld(Action apply)
    {
        if (!Reachable)
        {
            guide.Toast(Ready ? Offline : Unavailable);
            return;
        }
        await TakeBusy();
        try
        {
            if (!await PushHeld("earn"))
            {
                guide.Toast(Ready ? Offline : Unavailable);
                return;
            }
            apply();
            if (!await PushHeld("spend")) guide.Toast(Failed);
        }
        finally
        {
            busy = false;
        }
    }

    /// <summary>False without a connection; otherwise waits for the busy flag and gives the success of an "earn" push.</summary>
    public async Task<bool> Online()
    {
        if (!Reachable) return false;
        await WaitBusy();
        return await Push("earn");
    }

    /// <summary>Reads the player's document from the server into the preferences store; true when that worked.</summary>
    public async Task<bool> Reload()
    {
        await TakeBusy();
        try
        {
            var snapshot = await Timed(Me().GetSnapshotAsync());
            server = snapshot.Exists ? snapshot.ToDictionary() : null;
            if (server == null) throw new InvalidOperationException("the document does not exist");
            Seen(server);
            Restore();
            contacted = true;
            return true;
        }
        catch (Exception e)
        {
            Log.Warn("cloud: reload failed: " + e.Message);
            return false;
        }
        finally
        {
            busy = false;
        }
    }

    /// <summary>Completes as <paramref name="t"/> does, or fails with a time-out after 15 s of real time.
    /// A late <paramref name="t"/> runs on; its outcome is observed and dropped.</summary>
    public static async Task Timed(Task t)
    {
        var first = await Task.WhenAny(t, Engine.Current.Timers.Delay(TimeoutSeconds, unscaled: true));
        if (first != t)
        {
            Drop(t);
            throw new TimeoutException($"no answer within {TimeoutSeconds:0} s");
        }
        await t;
    }

    /// <inheritdoc cref="Timed(Task)"/>
    public static async Task<T> Timed<T>(Task<T> t)
    {
        await Timed((Task)t);
        return await t;
    }

    /// <summary>Reads a late task's error when it comes, so that it never goes unobserved.</summary>
    private static void Drop(Task t) =>
        t.ContinueWith(late => _ = late.Exception, CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    /// <summary>Waits, polling every 100 ms of real time, until the busy flag is clear.</summary>
    private async Task WaitBusy()
    {
        while (busy) await Engine.Timers.Delay(BusyPollSeconds, unscaled: true);
    }

    /// <summary>Waits for the busy flag and takes it in the same step as the last look.</summary>
    private async Task TakeBusy()
    {
        await WaitBusy();
        busy = true;
    }
}

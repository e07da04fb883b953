namespace Volley.Game;

// The background push: at once, then every minute of real time, while the network can be reached.
public partial class cloud
{
    /// <summary>Seconds of real time between two passes of the loop.</summary>
    public const double LoopSeconds = 60;

    /// <summary>Runs for as long as the object lives. A pass does not wait for its push: a slow push makes the
    /// next pass find the busy flag set, and that pass does nothing.</summary>
    private async Task Loop()
    {
        while (!IsDestroyed)
        {
            if (Reachable) _ = Entry("earn", () => Push("earn"));
            await Engine.Timers.Delay(LoopSeconds, unscaled: true);
        }
    }
}

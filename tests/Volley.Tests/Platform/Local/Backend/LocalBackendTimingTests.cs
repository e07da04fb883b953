/*
 * Checks when the local backend does its work and answers, as opposed to what it answers. The
 * tests drive the fixture's engine by hand with Frame, Run and RunFor, so delays pass in simulated
 * time. A call delayed by Latency or by Hold counts in PendingCalls and touches the store only
 * when its turn comes, which is why the clock, the network and the document order are judged at
 * that later moment. Sign-in comes before Latency or Hold is set, so that it is not delayed too.
 */
using Volley.Platform.Services.Backend;
using static Volley.Tests.Platform.Local.Backend.BackendFixture;

namespace Volley.Tests.Platform.Local.Backend;

public class LocalBackendTimingTests
{
    /// <summary>
    /// The server timestamp lets a test see at which server time the write was really carried out.
    /// </summary>
    private static Dictionary<string, object?> Note(long v) => new() { ["v"] = v, ["at"] = FieldValue.ServerTimestamp };

    [Fact]
    public void With_a_latency_calls_answer_after_that_much_unscaled_time_even_at_time_scale_0()
    {
        using var f = new BackendFixture();
        string me = f.SignIn();
        f.Backend.Latency = 0.5;
        // Stops scaled time, so the call can finish only if its delay counts unscaled time.
        f.Engine.Clock.TimeScale = 0;

        var write = f.Doc($"users/{me}/notes/a").SetAsync(Note(1));
        // Four frames of 0.1 make 0.4 seconds, still short of the 0.5 latency. The single frame
        // after the checks reaches it.
        f.Engine.Run(4, 0.1);
        Assert.False(write.IsCompleted);
        Assert.Equal(1, f.Backend.PendingCalls);
        // The store is still empty, so the latency delays the work itself and not just the answer.
        Assert.Null(f.Backend.Store.ReadDocument($"users/{me}/notes/a"));

        f.Engine.Frame(0.1);
        Done(write);
        Assert.Equal(0, f.Backend.PendingCalls);
        Assert.NotNull(f.Backend.Store.ReadDocument($"users/{me}/notes/a"));
    }

    [Fact]
    public void Held_calls_do_their_work_in_order_when_released()
    {
        using var f = new BackendFixture();
        string me = f.SignIn();
        var doc = f.Doc($"users/{me}/notes/a");
        var time = new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        f.Backend.ServerClock = () => time;
        f.Backend.Hold();

        var first = doc.SetAsync(Note(1));
        var second = doc.UpdateAsync(new Dictionary<string, object?> { ["v"] = 2L });
        var read = doc.GetSnapshotAsync();
        // Half a minute of frames changes nothing: held calls wait for Release, not for time.
        f.Engine.RunFor(30, 0.5);
        Assert.Equal(3, f.Backend.PendingCalls);
        Assert.False(first.IsCompleted || second.IsCompleted || read.IsCompleted);

        // Moves the server clock while the calls wait. The timestamp read back must be the new
        // time, which shows that the marker is resolved on release and not when SetAsync is
        // called.
        time = time.AddMinutes(1);
        f.Backend.Release();
        Done(first);
        Done(second);
        var fields = Done(read).ToDictionary()!;
        // Proves the order: the update would have found no document before the set, and the read
        // would have missed the 2. The "at" field survives because the update names only "v".
        Assert.Equal(2L, fields["v"]);
        Assert.Equal(new Timestamp(time), fields["at"]);
    }

    [Fact]
    public void A_write_answered_after_the_callers_time_out_still_lands()
    {
        using var f = new BackendFixture();
        string me = f.SignIn();
        f.Backend.Hold();
        // Completed placeholders satisfy the compiler, since the real tasks are assigned inside
        // the timer callback.
        Task write = Task.CompletedTask, bounded = Task.CompletedTask;
        f.Engine.Timers.After(0, unscaled: true, () =>
        {
            write = f.Doc($"users/{me}/notes/a").SetAsync(Note(7));
            bounded = f.Engine.Timers.WithTimeout(write, 15);
        });

        // Runs 16 seconds, one more than the time-out of 15. The bounded task fails, but the write
        // it wraps stays pending: the time-out ends the wait and does not cancel the call.
        f.Engine.RunFor(16, 0.25);
        Assert.IsType<TimeoutException>(bounded.Exception!.InnerException);
        Assert.False(write.IsCompleted);

        f.Backend.Release();
        Done(write);
        Assert.Equal(7L, f.Read($"users/{me}/notes/a")!["v"]);
    }

    [Fact]
    public void A_held_call_released_while_offline_fails_with_code_14()
    {
        using var f = new BackendFixture();
        string me = f.SignIn();
        f.Backend.Hold();
        var write = f.Doc($"users/{me}/notes/a").SetAsync(Note(1));
        // The network goes down after the call was made and before it is released, so the failure
        // shows that reachability is checked when the work is done.
        f.Network.IsReachable = false;
        f.Backend.Release();
        Assert.Equal(DatabaseErrorCode.Unavailable, Fails(write).Code);
        // The network has to be back before the check, because the read is a client call and would
        // fail offline as well.
        f.Network.IsReachable = true;
        Assert.Null(f.Read($"users/{me}/notes/a"));
    }

    [Fact]
    public void Awaiting_code_resumes_inside_an_engine_frame()
    {
        using var f = new BackendFixture();
        string me = f.SignIn();
        f.Backend.Latency = 0.2;
        // Starts as null so that code which never resumed differs from code which resumed outside
        // a frame, giving false.
        bool? resumedInFrame = null;
        async Task ReadInFrame()
        {
            await f.Doc($"users/{me}/notes/a").GetSnapshotAsync();
            resumedInFrame = f.Engine.InFrame && f.Engine.Dispatcher.IsMainThread;
        }
        Task? flow = null;
        // Starts the flow from a timer so that its await begins inside a frame, as it would in
        // running code.
        f.Engine.Timers.After(0, unscaled: true, () => flow = ReadInFrame());

        // Thirty frames of 0.02 make 0.6 seconds, enough for the timer to fire and the 0.2 latency
        // to pass.
        f.Engine.Run(30, 0.02);
        Done(flow!);
        Assert.True(resumedInFrame);
    }

    [Fact]
    public void The_dependency_check_gives_the_answer_tests_set()
    {
        using var f = new BackendFixture();
        Assert.Equal(DependencyStatus.Available, Done(f.Backend.CheckAndFixDependenciesAsync()));
        // The answer is looked up on each check, so a change on an open backend shows in the next
        // call.
        f.Backend.DependencyAnswer = DependencyStatus.UnavailableUpdating;
        Assert.Equal(DependencyStatus.UnavailableUpdating, Done(f.Backend.CheckAndFixDependenciesAsync()));
    }
}

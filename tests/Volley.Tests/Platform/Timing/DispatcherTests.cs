/*
 * Checks that awaited work and time-outs follow the engine's frames. Tasks are started inside
 * Dispatcher.Enter, and the test then drives the engine by hand with Frame or RunFor, because
 * continuations and timers advance only there.
 */
namespace Volley.Tests.Platform.Timing;

public class DispatcherTests
{
    [Fact]
    public void Async_code_resumes_on_the_main_thread_when_the_frame_pumps()
    {
        var engine = TestEngine.Create();
        int mainThread = Environment.CurrentManagedThreadId;
        var steps = new List<string>();
        using var gate = new ManualResetEventSlim();
        var work = Task.Run(gate.Wait);   // still running when the flow awaits it

        async Task Flow()
        {
            steps.Add("before");
            await work;
            steps.Add(Environment.CurrentManagedThreadId == mainThread ? "main" : "other");
        }

        Task flow;
        // The flow runs up to its await inside this scope, so the continuation is bound to the
        // dispatcher and not to the pool.
        using (engine.Dispatcher.Enter()) flow = Flow();
        Assert.False(flow.IsCompleted);
        gate.Set();
        // The pool may be busy with other tests: wait for the work itself, then pump until the continuation has run.
        Assert.True(SpinWait.SpinUntil(() => work.IsCompleted, TimeSpan.FromSeconds(30)));
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!flow.IsCompleted && waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            engine.Frame(1 / 60.0);
            Thread.Yield();
        }
        Assert.True(flow.IsCompleted);
        Assert.Equal(new[] { "before", "main" }, steps);
    }

    [Fact]
    public void Time_outs_run_on_the_engine_clock()
    {
        var engine = TestEngine.Create();
        // Nothing completes this source, so only the time-out can end the bounded task.
        var never = new TaskCompletionSource<int>().Task;
        Task<int> bounded, quick;
        using (engine.Dispatcher.Enter())
        {
            bounded = engine.Timers.WithTimeout(never, 15);
            quick = engine.Timers.WithTimeout(Task.FromResult(7), 15);
        }

        // Stops at 14.9 of the 15 seconds; the further 0.2 passes the limit without any real
        // waiting.
        engine.RunFor(14.9, 0.1);
        Assert.False(bounded.IsCompleted);
        Assert.Equal(TaskStatus.RanToCompletion, quick.Status);
        engine.RunFor(0.2, 0.1);
        Assert.IsType<TimeoutException>(bounded.Exception?.InnerException);
    }
}

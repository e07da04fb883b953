/*
 * Checks routines, which are iterators a component starts and the engine resumes frame by frame.
 * Host and the static iterators at the end append to a list after each wait, so the order and
 * timing of resumes can be read from that list. Tests start routines, change the clock, a flag or
 * the object's state, and then run frames. Starting a routine runs it at once up to its first
 * yield, which several expected lists depend on.
 */
using System.Collections;
using Volley.Platform.Scene;
using Volley.Platform.Timing;

namespace Volley.Tests.Platform.Timing;

public class RoutineTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Steps = new();

        public IEnumerator Scaled()
        {
            Steps.Add("begin");
            yield return Wait.Seconds(1f);
            Steps.Add("scaled");
        }

        public IEnumerator Unscaled()
        {
            yield return Wait.UnscaledSeconds(1f);
            Steps.Add("unscaled");
        }

        public IEnumerator Frames()
        {
            yield return null;
            Steps.Add("frame1");
            yield return Inner();
            Steps.Add("after-inner");
        }

        private IEnumerator Inner()
        {
            yield return null;
            Steps.Add("inner");
        }
    }

    [Fact]
    public void Scaled_waits_halt_at_time_scale_zero_and_unscaled_ones_go_on()
    {
        var engine = TestEngine.Create();
        var h = new GameObject("h").AddComponent<Host>();
        h.StartRoutine(h.Scaled());
        h.StartRoutine(h.Unscaled());
        // No frame has run yet, so "begin" shows that StartRoutine itself executes the body up to
        // the first yield.
        Assert.Equal(new[] { "begin" }, h.Steps);

        engine.Clock.TimeScale = 0;
        // The 1.5 seconds here are real time: enough for the unscaled wait of 1, while the scaled
        // clock stands still.
        engine.RunFor(1.5, 0.1);
        Assert.Equal(new[] { "begin", "unscaled" }, h.Steps);

        engine.Clock.TimeScale = 1;
        engine.RunFor(1.1, 0.1);
        Assert.Equal(new[] { "begin", "unscaled", "scaled" }, h.Steps);
    }

    [Fact]
    public void Frame_waits_and_nested_routines_resume_in_order()
    {
        var engine = TestEngine.Create();
        var h = new GameObject("h").AddComponent<Host>();
        h.StartRoutine(h.Frames());
        engine.Frame(0.01);
        Assert.Equal(new[] { "frame1" }, h.Steps);
        // Inner was started within the first frame and already waits on its own null, so the
        // second frame finishes it and resumes its parent too. A parent resumed one frame later
        // would leave "after-inner" missing.
        engine.Frame(0.01);
        Assert.Equal(new[] { "frame1", "inner", "after-inner" }, h.Steps);
    }

    [Fact]
    public void Conditions_tasks_and_stops()
    {
        var engine = TestEngine.Create();
        var h = new GameObject("h").AddComponent<Host>();
        bool flag = false;
        var tcs = new TaskCompletionSource();
        h.StartRoutine(Until(() => flag, "cond", h.Steps));
        h.StartRoutine(ForTask(tcs.Task, h.Steps));
        // It shares the flag with the first routine, so "never" would appear once the flag is set
        // if stopping had no effect.
        var stopped = h.StartRoutine(Until(() => flag, "never", h.Steps));
        h.StopRoutine(stopped);

        engine.Run(3);
        Assert.Empty(h.Steps);
        flag = true;
        tcs.SetResult();
        engine.Run(1);
        Assert.Equal(new[] { "cond", "task" }, h.Steps);
        Assert.False(stopped.IsRunning);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_stops_its_routines()
    {
        var engine = TestEngine.Create();
        var a = new GameObject("a").AddComponent<Host>();
        var b = new GameObject("b").AddComponent<Host>();
        var ra = a.StartRoutine(a.Scaled());
        var rb = b.StartRoutine(b.Scaled());
        a.GameObject.SetActive(false);
        GameObject.Destroy(b.GameObject);
        // Reactivating must not revive the stopped routine: the run of 2 seconds would otherwise
        // outlast its 1 second wait and log "scaled".
        a.GameObject.SetActive(true);
        engine.RunFor(2, 0.1);
        Assert.Equal(new[] { "begin" }, a.Steps);
        Assert.Equal(new[] { "begin" }, b.Steps);
        Assert.False(ra.IsRunning);
        Assert.False(rb.IsRunning);
    }

    /// <summary>
    /// In these rows frame times frames is 0.1 seconds, for example 0.02 * 5. The float 0.1f is
    /// slightly more than 0.1, so a bare comparison with summed frame times could end a wait one
    /// frame late.
    /// </summary>
    [Theory]
    [InlineData(0.02, 5)]
    [InlineData(1.0 / 60, 6)]
    [InlineData(0.025, 4)]
    public void A_wait_of_whole_frames_ends_on_the_frame_it_should(double frame, int frames)
    {
        var engine = TestEngine.Create();
        var h = new GameObject("h").AddComponent<Host>();
        var waits = new List<int>();
        h.StartRoutine(Blinks(waits, engine));
        // This is exactly enough frames for ten waits, so a late one shows up as a shifted number
        // or a missing last entry. With 5 frames per wait the list must be 5, 10, up to 50.
        engine.Run(frames * 10, frame);
        Assert.Equal(Enumerable.Range(1, 10).Select(i => i * frames), waits);
    }

    private static IEnumerator Blinks(List<int> into, Volley.Platform.Engine engine)
    {
        // Runs during StartRoutine, before the first frame, so the recorded counts are measured
        // from zero frames elapsed.
        int start = engine.Clock.FrameCount;
        for (int i = 0; i < 10; i++)
        {
            yield return Wait.Seconds(0.1f);
            into.Add(engine.Clock.FrameCount - start);
        }
    }

    private static IEnumerator Until(Func<bool> cond, string label, List<string> into)
    {
        yield return Wait.Until(cond);
        into.Add(label);
    }

    private static IEnumerator ForTask(Task t, List<string> into)
    {
        yield return Wait.For(t);
        into.Add("task");
    }
}

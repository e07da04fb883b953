/*
 * Checks calls scheduled on a component by method name: calls of one name coexist, are cancelled
 * together, follow scaled time and go away with their object. Caller logs its calls, so a test
 * schedules, advances the engine by hand and compares the log.
 */
using Volley.Platform.Scene;

namespace Volley.Tests.Platform.Timing;

public class DelayedCallTests
{
    private sealed class Caller : Component
    {
        public readonly List<string> Calls = new();
        public void st() => Calls.Add($"st@{Engine.Clock.Time:0.00}");
        public void win() => Calls.Add("win");
    }

    [Fact]
    public void Several_calls_of_one_name_wait_and_cancel_together()
    {
        var engine = TestEngine.Create();
        var c = new GameObject("lm").AddComponent<Caller>();
        c.Invoke("st", 0.5f);
        c.Invoke("st", 1.0f);
        c.Invoke("win", 0.7f);
        Assert.True(c.IsInvoking("st"));

        // The clock reaches 0.6, so only the 0.5 call has run; the one due at 1.0 keeps IsInvoking
        // true.
        engine.RunFor(0.6, 0.1);
        Assert.Equal(new[] { "st@0.50" }, c.Calls);
        Assert.True(c.IsInvoking("st"));

        c.CancelInvoke("st");
        Assert.False(c.IsInvoking("st"));
        Assert.True(c.IsInvoking("win"));
        engine.RunFor(1.0, 0.1);
        Assert.Equal(new[] { "st@0.50", "win" }, c.Calls);
    }

    [Fact]
    public void Calls_follow_scaled_time_and_stop_at_time_scale_zero()
    {
        var engine = TestEngine.Create();
        var c = new GameObject("lm").AddComponent<Caller>();
        c.InvokeRepeating("st", 0.2f, 0.2f);

        engine.RunFor(0.5, 0.05);
        Assert.Equal(2, c.Calls.Count);

        engine.Clock.TimeScale = 0;
        engine.RunFor(5, 0.05);
        Assert.Equal(2, c.Calls.Count);

        // At half speed 0.8 real seconds add 0.4 scaled ones, taking the clock from 0.5 to 0.9 and
        // passing the repeats at 0.6 and 0.8.
        engine.Clock.TimeScale = 0.5f;
        engine.RunFor(0.8, 0.05);
        Assert.Equal(4, c.Calls.Count);
    }

    [Fact]
    public void Destroying_the_object_drops_its_calls()
    {
        var engine = TestEngine.Create();
        var c = new GameObject("lm").AddComponent<Caller>();
        c.Invoke("win", 0.1f);
        GameObject.Destroy(c.GameObject);
        engine.RunFor(1, 0.05);
        Assert.Empty(c.Calls);
    }
}

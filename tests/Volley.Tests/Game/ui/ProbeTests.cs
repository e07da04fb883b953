/*
 * Tests checknet, the manager's connectivity probe, by standing in for the HTTP client and
 * deciding when and how each probe is answered. The manager's check flag is true while a probe is
 * under way and blocks a second one. A success hides the network panel and starts the ads, while a
 * failure or a time-out only logs "No Internet"; either way the flag is cleared. Replies and
 * time-outs take effect as frames run, so the tests step the scene before looking at the result.
 */
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Local;
using Volley.Platform.Services;

namespace Volley.Tests.Game.ui;

/// <summary>The connectivity probe behind the "network" panel.</summary>
public class ProbeTests
{
    /// <summary>An HTTP client whose replies to the probe the test gives, or never gives; other requests fail at once.</summary>
    private sealed class ScriptedHttp : IHttpClient
    {
        /// <summary>
        /// Probes in the order sent. A test completes an entry's Reply to answer that probe, or
        /// leaves it open to simulate a hung request.
        /// </summary>
        public readonly List<(string Url, TimeSpan? Timeout, TaskCompletionSource<HttpReply> Reply)> Gets = new();

        public Task<HttpReply> GetAsync(string url, TimeSpan? timeout = null)
        {
            // Requests to other addresses fail at once and are not recorded, so the count in Gets
            // is the number of probes alone.
            if (url != AdNetwork.ProbeUrl) return Task.FromResult(new HttpReply(HttpResultKind.ConnectionError, 0, "", "offline"));
            var reply = new TaskCompletionSource<HttpReply>();
            Gets.Add((url, timeout, reply));
            return reply.Task;
        }

        public Task<HttpReply> PostAsync(string url, string body, IReadOnlyDictionary<string, string> headers, TimeSpan? timeout = null) =>
            throw new NotSupportedException();

        public Task<HttpBytesReply> GetBytesAsync(string url, TimeSpan? timeout, long maxBytes) =>
            Task.FromResult(new HttpBytesReply(HttpResultKind.ConnectionError, 0, null, "offline"));
    }

    private static readonly HttpReply Ok = new(HttpResultKind.Success, 200, "", "");

    /// <summary>
    /// Matches the whole message and sees only lines logged since the capture began, so where a
    /// test starts its capture decides what is counted.
    /// </summary>
    private static int Count(LogCapture log, string message) => log.Lines.Count(l => l.Message == message);

    [Fact]
    public void Unreachable_shows_the_network_panel_once_and_sends_nothing()
    {
        var http = new ScriptedHttp();
        using var scene = new SettingsScene(http: http).Load();
        scene.Network.IsReachable = false;

        scene.Manager.checknet();
        Assert.True(scene.Shown("network"));
        scene.Manager.checknet();
        Assert.True(scene.Shown("network"));
        Assert.Empty(http.Gets);
        // With no network the probe is never started, so the flag must stay down; if it were left
        // up, it would block the next attempt.
        Assert.False(scene.Manager.check);
    }

    [Fact]
    public void A_reply_hides_the_panel_and_starts_the_ads_and_a_second_press_meanwhile_sends_nothing()
    {
        var http = new ScriptedHttp();
        using var scene = new SettingsScene(http: http);
        // Registered between construction and Load, so the ads service is already there when the
        // scene starts. This is why Load is not chained to the constructor here.
        scene.Engine.Services.Register<IAds>(new LocalAds(scene.Engine));
        scene.Load();
        // Lets the ads' first start pass before the log is captured, so the counts of 1 below
        // belong to the restart alone.
        scene.Frames(5);
        scene.At("network").SetActive(true);
        using var log = Log.Capture();

        scene.Click("network/card/retry");
        Assert.True(scene.Manager.check);
        scene.Frames(3);
        scene.Click("network/card/retry");
        var get = Assert.Single(http.Gets);
        Assert.Equal(AdNetwork.ProbeUrl, get.Url);
        Assert.Equal(TimeSpan.FromSeconds(levelmanager.ProbeTimeoutSeconds), get.Timeout);
        Assert.True(scene.Shown("network"));

        get.Reply.SetResult(Ok);
        scene.Frames(3);
        Assert.False(scene.Shown("network"));
        Assert.False(scene.Manager.check);
        Assert.Equal(0, Count(log, "No Internet"));
        // The ads started again: the rewarded ad, the banner and the interstitial are requested anew.
        Assert.Equal(1, Count(log, "Loading the rewarded ad."));
        Assert.Equal(1, Count(log, "Creating banner view"));
    }

    /// <summary>
    /// The last case carries status 200 and still counts as a failure: the kind of the result
    /// decides, not the status code.
    /// </summary>
    [Theory]
    [InlineData(HttpResultKind.ConnectionError, 0)]
    [InlineData(HttpResultKind.ProtocolError, 503)]
    [InlineData(HttpResultKind.DataProcessingError, 200)]
    public void A_failed_probe_only_logs_and_leaves_the_panel(HttpResultKind kind, int status)
    {
        var http = new ScriptedHttp();
        using var scene = new SettingsScene(http: http).Load();
        scene.At("network").SetActive(true);
        using var log = Log.Capture();

        scene.Manager.checknet();
        http.Gets[0].Reply.SetResult(new HttpReply(kind, status, "", "failed"));
        scene.Frames(3);

        Assert.Equal(1, Count(log, "No Internet"));
        Assert.True(scene.Shown("network"));
        Assert.False(scene.Manager.check);
    }

    [Fact]
    public void A_hung_request_times_out_so_the_next_probe_runs()
    {
        var http = new ScriptedHttp();
        using var scene = new SettingsScene(http: http).Load();
        using var log = Log.Capture();

        scene.Manager.checknet();
        // A frame lasts 0.02 seconds, so the time-out divided by 0.02 is its length in frames.
        // Stopping 5 frames short finds the probe still pending, and the 10 frames run later carry
        // it past the limit.
        scene.Frames((int)(levelmanager.ProbeTimeoutSeconds / 0.02) - 5);
        Assert.True(scene.Manager.check);
        scene.Manager.checknet();
        Assert.Single(http.Gets);

        scene.Frames(10);
        Assert.False(scene.Manager.check);
        Assert.Equal(1, Count(log, "No Internet"));
        scene.Manager.checknet();
        Assert.Equal(2, http.Gets.Count);

        // The late answer of the first request changes nothing.
        http.Gets[0].Reply.SetResult(Ok);
        // The second probe is still open, so the flag must stay up. If the old reply were taken
        // for the current one, it would be cleared here.
        scene.Frames(3);
        Assert.True(scene.Manager.check);
    }

    [Fact]
    public void The_time_out_runs_on_unscaled_time_so_a_paused_game_still_ends_a_hung_probe()
    {
        var http = new ScriptedHttp();
        using var scene = new SettingsScene(http: http).Load();
        // With the scale at 0 scaled time stands still, so a time-out measured on it would never
        // come and the flag would block further probes.
        scene.Engine.Clock.TimeScale = 0;

        scene.Manager.checknet();
        scene.Frames((int)(levelmanager.ProbeTimeoutSeconds / 0.02) + 5);
        Assert.False(scene.Manager.check);
    }

    [Fact]
    public void Without_an_HTTP_client_the_probe_fails_at_once()
    {
        // No client is passed, so none is registered. The flag is down and the log line written by
        // the time checknet returns, without a frame being run.
        using var scene = new SettingsScene().Load();
        using var log = Log.Capture();
        scene.Manager.checknet();
        Assert.False(scene.Manager.check);
        Assert.Equal(1, Count(log, "No Internet"));
    }
}

/*
 * Starts the game as the host does, once through GameSession and once through Host.Run. The first
 * test inspects the services registered on the engine; the second plays 40 seconds headless and
 * judges the run by the JSON it prints. xunit builds a new instance for each case, so each gets
 * its own folder name, and Dispose deletes that folder.
 */
using System.Text.Json;
using Volley.Desktop;
using Volley.Game;
using Volley.Platform.Audio;
using Volley.Platform.Local;
using Volley.Platform.Services;

namespace Volley.Tests.Desktop;

/// <summary>The host's set-up of the game: its local services, the stand-in player and the level option.</summary>
public sealed class HeadlessAutoplayTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"volley-autoplay-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_session_registers_the_vibrator_and_a_network_that_the_offline_switch_turns_off(bool offline, bool reachable)
    {
        var options = new HostOptions { Mode = RunMode.Headless, DataDir = _folder, Game = new GameOptions { Offline = offline } };
        // The session is disposed when the method ends, before the class's Dispose deletes its
        // data folder.
        using var session = GameSession.Start(options, new SilentAudioOutput());
        Assert.IsType<LoggingVibrator>(session.Engine.Services.Get<IVibrator>());
        Assert.Equal(reachable, session.Engine.Services.Get<INetworkStatus>()!.IsReachable);
        Assert.Null(session.Autoplay);
    }

    [Fact]
    public void A_headless_autoplay_run_starts_at_the_given_level_and_plays()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = Host.Run(["--headless", "--autoplay", "--level", "3", "--seconds", "40", "--seed", "1", "--data-dir", _folder],
            stdout, stderr, _ => null);

        // Passing stderr as the message shows the host's own error when the code isn't 0.
        Assert.True(code == 0, stderr.ToString());
        using var json = JsonDocument.Parse(stdout.ToString());
        var root = json.RootElement;
        // At least 3 rather than exactly 3, since play may raise the level during the run.
        Assert.True(root.GetProperty("level").GetProperty("int").GetInt32() >= 3);
        Assert.True(root.GetProperty("playedgames").GetProperty("int").GetInt32() >= 1, "the stand-in player held the finger down");
        Assert.True(root.GetProperty("xp").GetProperty("int").GetInt32() > 0, "and its bullets hit");
    }
}

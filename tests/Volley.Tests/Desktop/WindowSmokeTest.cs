/*
 * Starts the built host as a child process, has it write a screenshot after 20 frames, and checks
 * the picture's size and that it isn't one flat colour. The test first settles which display to
 * use, then builds the command, runs it under a time limit and decodes the PNG. Both output
 * streams of the child go into the test's log, so a failure shows what the host said.
 */
using System.Diagnostics;
using StbImageSharp;
using Xunit.Abstractions;

namespace Volley.Tests.Desktop;

/// <summary>
/// Runs the built <c>volley</c> for a screenshot in a real window: on the display at hand, else under
/// xvfb-run. With no display and no xvfb-run the test passes early with a note in its output (xunit 2
/// cannot skip at run time); with CI=true it fails instead, since CI must be able to open a window.
/// </summary>
public class WindowSmokeTest(ITestOutputHelper output)
{
    private static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(60);

    [Fact]
    public void The_window_shows_a_scene_of_its_own_size_in_a_screenshot()
    {
        string volley = Path.Combine(AppContext.BaseDirectory, "volley.dll");
        Assert.True(File.Exists(volley), $"The built host is not next to the tests: {volley}");

        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        string? xvfbRun = hasDisplay ? null : FindOnPath("xvfb-run");
        if (!hasDisplay && xvfbRun == null)
        {
            bool ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
            Assert.False(ci, "CI=true but there is neither a DISPLAY nor xvfb-run: the window cannot be tested.");
            output.WriteLine("Skipped: no DISPLAY and no xvfb-run on this machine.");
            return;
        }

        string shot = Path.Combine(Path.GetTempPath(), $"volley-smoke-{Guid.NewGuid():N}.png");
        try
        {
            // Redirecting the streams requires UseShellExecute to be false.
            var start = new ProcessStartInfo
            {
                FileName = xvfbRun ?? DotnetHost(),
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            if (xvfbRun != null)
            {
                // With -a, xvfb-run picks a free server number; -s passes the screen settings to
                // the server, whose 1024 rows leave room for a view 960 high. The dotnet path
                // comes last, as the command to run, so the arguments added next become its own.
                foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", DotnetHost() }) start.ArgumentList.Add(a);
            }
            foreach (var a in new[] { volley, "--screenshot", shot, "--frames", "20" }) start.ArgumentList.Add(a);

            var (code, log) = RunWithTimeLimit(start);
            output.WriteLine(log);
            Assert.True(code == 0, $"volley --screenshot exited with {code}:\n{log}");
            Assert.True(File.Exists(shot), "No screenshot was written.");

            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((540, 960), (image.Width, image.Height));
            // Each RGBA pixel is four bytes, so it is compared with the first as one integer; the
            // loop stops at the first difference.
            var first = BitConverter.ToUInt32(image.Data, 0);
            bool varied = false;
            for (int i = 4; i < image.Data.Length && !varied; i += 4)
                varied = BitConverter.ToUInt32(image.Data, i) != first;
            Assert.True(varied, "The screenshot is one flat colour.");
        }
        finally
        {
            // File.Delete does nothing when the file is missing, so a run that failed before
            // writing the screenshot keeps its own error.
            File.Delete(shot);
        }
    }

    private static (int Code, string Log) RunWithTimeLimit(ProcessStartInfo start)
    {
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {start.FileName}.");
        // Both reads start before the wait: a child that fills an unread pipe would block and
        // never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeLimit))
        {
            // The entire tree is killed because under xvfb-run the host is a child of the started
            // process.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"volley --screenshot did not finish within {TimeLimit.TotalSeconds} s.");
        }
        process.WaitForExit();
        // Result blocks until each stream has ended, so the log is complete.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The dotnet that runs these tests, so the host runs on the same runtime.</summary>
    private static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        // The test process may be a test host with another name; then the path set by the dotnet
        // command line is tried, and last a plain "dotnet", looked up on PATH.
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk) ? fromSdk : "dotnet";
    }

    /// <summary>
    /// Returns the first match in PATH order, or null when there is none or PATH is unset.
    /// </summary>
    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

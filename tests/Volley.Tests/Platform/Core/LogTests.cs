/*
 * Checks the three ways a log line can leave Log: a capture, an added sink and standard error. The
 * log is static and shared, so each test undoes what it attached or changed. Captures also record
 * Debug lines, while standard error is filtered by MinimumLevel.
 */
using Volley.Platform;

namespace Volley.Tests.Platform.Core;

public class LogTests
{
    [Fact]
    public void CaptureRecordsEveryLevelUntilDisposed()
    {
        var capture = Log.Capture();
        Log.Debug("d");
        Log.Info("i");
        Log.Warn("w");
        Log.Error("e");
        capture.Dispose();
        Log.Error("after");

        Assert.Equal(
            new[] { new LogLine(LogLevel.Debug, "d"), new LogLine(LogLevel.Info, "i"), new LogLine(LogLevel.Warn, "w"), new LogLine(LogLevel.Error, "e") },
            capture.Lines);
        Assert.True(capture.Has(LogLevel.Warn, "w"));
        Assert.False(capture.Has(LogLevel.Info, "w"));
    }

    [Fact]
    public void SinksReceiveLinesUntilRemoved()
    {
        var seen = new List<string>();
        // Held in a variable so that the same delegate can be passed to RemoveSink.
        Action<LogLevel, string> sink = (level, message) => seen.Add($"{level}:{message}");
        // A second listener shows that removing the sink leaves the others attached.
        using var other = Log.Capture();

        Log.AddSink(sink);
        Log.Warn("one");
        Log.RemoveSink(sink);
        Log.Warn("two");

        Assert.Equal(new[] { "Warn:one" }, seen);
        Assert.Equal(2, other.Lines.Count);
    }

    [Fact]
    public void StandardErrorGetsTaggedLinesAtOrAboveTheMinimumLevel()
    {
        // The error stream and the minimum level belong to the whole process, so both are saved
        // here and restored in the finally block.
        var original = Console.Error;
        var previousLevel = Log.MinimumLevel;
        var written = new StringWriter();
        try
        {
            Console.SetError(written);
            Log.MinimumLevel = LogLevel.Info;
            Log.Debug("hidden");
            Log.Info("shown");
            Log.Error("bad");
            Assert.False(Log.IsEnabled(LogLevel.Debug));
            Assert.True(Log.IsEnabled(LogLevel.Info));
        }
        finally
        {
            Console.SetError(original);
            Log.MinimumLevel = previousLevel;
        }

        // Each line ends with a line break, so the split would leave an empty last entry without
        // the option.
        var lines = written.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(new[] { "[info] shown", "[error] bad" }, lines);
    }
}

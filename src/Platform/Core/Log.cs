namespace Volley.Platform;

/// <summary>
/// The engine's log. Lines at or above <see cref="MinimumLevel"/> go to standard error with a level tag;
/// every line goes to the attached sinks (see <see cref="AddSink"/> and <see cref="Capture"/>).
/// A line nobody would see costs one comparison.
/// </summary>
public static class Log
{
    private static readonly object SinkLock = new();
    private static volatile Action<LogLevel, string>[] _sinks = [];

    /// <summary>Lowest level written to standard error.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warn, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>True when a line at <paramref name="level"/> reaches anyone; lets callers skip building costly messages.</summary>
    public static bool IsEnabled(LogLevel level) => level >= MinimumLevel || _sinks.Length > 0;

    public static void Write(LogLevel level, string message)
    {
        var sinks = _sinks;
        bool toConsole = level >= MinimumLevel;
        if (!toConsole && sinks.Length == 0) return;

        if (toConsole) Console.Error.WriteLine($"[{Tag(level)}] {message}");
        foreach (var sink in sinks) sink(level, message);
    }

    public static void AddSink(Action<LogLevel, string> sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (SinkLock) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (SinkLock)
        {
            int i = Array.IndexOf(_sinks, sink);
            if (i < 0) return;
            var copy = _sinks.ToList();
            copy.RemoveAt(i);
            _sinks = copy.ToArray();
        }
    }

    /// <summary>Records every line from now until the returned capture is disposed.</summary>
    public static LogCapture Capture() => new();

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warn => "warn",
        _ => "error",
    };
}

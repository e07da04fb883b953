namespace Volley.Platform;

public readonly record struct LogLine(LogLevel Level, string Message);

/// <summary>The lines logged while it is attached; dispose it to detach.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogLine> _lines = new();
    private readonly Action<LogLevel, string> _sink;
    private bool _disposed;

    internal LogCapture()
    {
        _sink = (level, message) =>
        {
            lock (_lines) _lines.Add(new LogLine(level, message));
        };
        Log.AddSink(_sink);
    }

    public IReadOnlyList<LogLine> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    /// <summary>True when a line at <paramref name="level"/> contains <paramref name="text"/>.</summary>
    public bool Has(LogLevel level, string text) =>
        Lines.Any(l => l.Level == level && l.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Log.RemoveSink(_sink);
    }
}

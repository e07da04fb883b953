namespace Volley.Platform.Services.Backend;

/// <summary>A point in time as the database stores it (UTC).</summary>
public readonly record struct Timestamp(DateTime Utc)
{
    public override string ToString() => Utc.ToString("O", System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>Placeholders that the server replaces when it writes.</summary>
public static class FieldValue
{
    /// <summary>The server's time at the write.</summary>
    public static object ServerTimestamp { get; } = new ServerTimestampValue();

    private sealed class ServerTimestampValue
    {
        public override string ToString() => "server timestamp";
    }
}

namespace Volley.Platform.Services;

/// <summary>The outcome of one HTTP request. A request that never got an answer (no connection, a time-out)
/// has <see cref="Kind"/> <see cref="HttpResultKind.ConnectionError"/> and status 0.</summary>
public sealed record HttpReply(HttpResultKind Kind, int Status, string Text, string Error)
{
    public bool Succeeded => Kind == HttpResultKind.Success;
}

/// <summary>The outcome of a download: the body's bytes when it succeeded, else null. A body longer than the
/// download's limit is <see cref="HttpResultKind.DataProcessingError"/> with no bytes.</summary>
public sealed record HttpBytesReply(HttpResultKind Kind, int Status, byte[]? Body, string Error)
{
    public bool Succeeded => Kind == HttpResultKind.Success;
}

public enum HttpResultKind
{
    Success,
    ConnectionError,
    ProtocolError,
    DataProcessingError,
}

/// <summary>HTTP requests with a buffered reply. A time-out of null waits as long as the request takes.
/// The returned task never faults for network reasons: failures come back as a reply.</summary>
public interface IHttpClient
{
    Task<HttpReply> GetAsync(string url, TimeSpan? timeout = null);

    Task<HttpReply> PostAsync(string url, string body, IReadOnlyDictionary<string, string> headers, TimeSpan? timeout = null);

    /// <summary>
    /// A GET whose body comes back as bytes, at most <paramref name="maxBytes"/> of them: a reply that declares a
    /// longer body is refused before its body is read, and reading stops at <paramref name="maxBytes"/> + 1 bytes
    /// when the body turns out longer than it said.
    /// </summary>
    Task<HttpBytesReply> GetBytesAsync(string url, TimeSpan? timeout, long maxBytes);
}

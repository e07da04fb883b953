namespace Volley.Platform.Services;

/// <summary>The outcome of one HTTP request. A request that never got an answer (no connection, a time-out)
/// has <see cref="Kind"/> <see cref="HttpResultKind.ConnectionError"/> and status 0.</summary>
public sealed record HttpReply(HttpResultKind Kind, int Status, string Text, string Error)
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
}

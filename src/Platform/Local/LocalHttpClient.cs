using System.Buffers;
using System.Globalization;
using System.Text;
using Volley.Platform.Services;

namespace Volley.Platform.Local;

/// <summary>One request as a route of <see cref="LocalHttpClient"/> sees it.</summary>
public sealed record LocalHttpRequest(string Method, string Url, string Body, IReadOnlyDictionary<string, string> Headers);

/// <summary>A route's answer: the HTTP status and the body, as text or, for downloads, as bytes.</summary>
public sealed record LocalHttpResponse(int Status, string Text)
{
    /// <summary>Opens the body as bytes for a download; null: the UTF-8 bytes of <see cref="Text"/>.</summary>
    public Func<Stream>? OpenBody { get; init; }

    /// <summary>The body length the answer declares; null when it declares none (the body may then be any length).</summary>
    public long? DeclaredLength { get; init; }

    /// <summary>A body of bytes that declares its length.</summary>
    public static LocalHttpResponse Bytes(int status, byte[] body) =>
        new(status, "") { OpenBody = () => new MemoryStream(body, writable: false), DeclaredLength = body.Length };

    /// <summary>A body read from <paramref name="open"/>'s stream, declaring <paramref name="declaredLength"/> or nothing.</summary>
    public static LocalHttpResponse Streamed(int status, Func<Stream> open, long? declaredLength = null) =>
        new(status, "") { OpenBody = open, DeclaredLength = declaredLength };

    /// <summary>No answer at all: the server refuses the connection (the request fails at once, status 0).</summary>
    public static readonly LocalHttpResponse Refused = new(0, "");
}

/// <summary>
/// The desktop's HTTP: requests are answered by the routes registered for their address (the longest
/// matching prefix wins) on the main thread. An address of a host no route serves is a connection error,
/// as is every request while the network is not reachable; a route may answer late or hang, so that only a
/// time-out ends the request, or refuse the connection. Downloads (<see cref="GetBytesAsync"/>) read a route's
/// body as bytes within their limit.
/// </summary>
public sealed class LocalHttpClient : IHttpClient
{
    /// <summary>The local ad network's connectivity probe.</summary>
    public const string AdProbeUrl = "https://ads.volley.local/probe";

    /// <summary>The country a trace reply names when the machine tells none.</summary>
    public const string UnknownCountry = "ZZ";

    private readonly Engine _engine;
    private readonly List<(string Prefix, Func<LocalHttpRequest, Task<LocalHttpResponse?>> Answer)> _routes = new();

    public LocalHttpClient(Engine engine, string? country = null)
    {
        _engine = engine;
        Country = country ?? MachineCountry();
    }

    /// <summary>The two-letter country of the trace reply's "loc=" line.</summary>
    public string Country { get; set; }

    /// <summary>Answers every request whose address starts with <paramref name="urlPrefix"/> (replacing a route of the
    /// same prefix). A null answer is none: that request ends by its time-out, or never.</summary>
    public void AddRoute(string urlPrefix, Func<LocalHttpRequest, LocalHttpResponse?> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        SetRoute(urlPrefix, request => Task.FromResult(answer(request)));
    }

    /// <summary>Answers requests to <paramref name="urlPrefix"/> when the route's task completes, on the main thread: an
    /// answer that comes after the request's time-out is dropped; a route that fails is a server error (500).</summary>
    public void AddAsyncRoute(string urlPrefix, Func<LocalHttpRequest, Task<LocalHttpResponse>> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        SetRoute(urlPrefix, async request => await answer(request));
    }

    private void SetRoute(string urlPrefix, Func<LocalHttpRequest, Task<LocalHttpResponse?>> answer)
    {
        ArgumentException.ThrowIfNullOrEmpty(urlPrefix);
        _routes.RemoveAll(r => r.Prefix == urlPrefix);
        _routes.Add((urlPrefix, answer));
    }

    /// <summary>Requests to <paramref name="urlPrefix"/> never get an answer: they end by their time-out, or never.</summary>
    public void AddHangingRoute(string urlPrefix) => AddRoute(urlPrefix, _ => null);

    /// <summary>The location trace at <paramref name="traceUrl"/>: key=value lines naming this machine and <see cref="Country"/>.</summary>
    public void AddTraceRoute(string traceUrl)
    {
        string host = new Uri(traceUrl).Host;
        AddRoute(traceUrl, _ => new LocalHttpResponse(200, string.Create(CultureInfo.InvariantCulture,
            $"fl=1\nh={host}\nip=127.0.0.1\nts={DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0:F3}\nloc={Country}\n")));
    }

    /// <summary>The ad network's probe: 200 with an empty body.</summary>
    public void AddAdProbeRoute(string probeUrl = AdProbeUrl) => AddRoute(probeUrl, _ => new LocalHttpResponse(200, ""));

    public Task<HttpReply> GetAsync(string url, TimeSpan? timeout = null) =>
        Send(new LocalHttpRequest("GET", url, "", NoHeaders), timeout, Reply,
            (status, error) => new HttpReply(Failure(status), status, "", error));

    public Task<HttpReply> PostAsync(string url, string body, IReadOnlyDictionary<string, string> headers, TimeSpan? timeout = null) =>
        Send(new LocalHttpRequest("POST", url, body, new Dictionary<string, string>(headers)), timeout, Reply,
            (status, error) => new HttpReply(Failure(status), status, "", error));

    public Task<HttpBytesReply> GetBytesAsync(string url, TimeSpan? timeout, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxBytes, Array.MaxLength - 1L);
        return Send(new LocalHttpRequest("GET", url, "", NoHeaders), timeout, response => Download(response, maxBytes),
            (status, error) => new HttpBytesReply(Failure(status), status, null, error));
    }

    private static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();

    /// <summary>Routes a request: the answer of its route, or a failure (status 0 when nothing answered).</summary>
    private Task<T> Send<T>(LocalHttpRequest request, TimeSpan? timeout, Func<LocalHttpResponse, T> answered, Func<int, string, T> failed)
    {
        if (!(_engine.Services.Get<INetworkStatus>()?.IsReachable ?? true))
            return Task.FromResult(failed(0, "Cannot connect to destination host: the network is not reachable"));

        int route = FindRoute(request.Url);
        if (route < 0)
            return Task.FromResult(ServesHost(request.Url) ? failed(404, "HTTP/1.1 404 Not Found") : failed(0, "Cannot resolve destination host"));

        var answer = _routes[route].Answer(request);
        if (answer.IsCompletedSuccessfully && answer.Result is { } response) return Task.FromResult(Answered(response));

        var reply = new TaskCompletionSource<T>();
        answer.ContinueWith(done =>
        {
            if (!done.IsCompletedSuccessfully)
                reply.TrySetResult(failed(500, "HTTP/1.1 500 (" + (done.Exception?.GetBaseException().Message ?? "cancelled") + ")"));
            else if (done.Result is { } late) reply.TrySetResult(Answered(late));
            // No answer at all: only the time-out ends the request.
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        if (timeout is { } limit)
            _engine.Timers.After(limit.TotalSeconds, unscaled: true, () => reply.TrySetResult(failed(0, "Request timeout")));
        return reply.Task;

        T Answered(LocalHttpResponse response) =>
            response.Status == 0 ? failed(0, "Cannot connect to destination host") : answered(response);
    }

    private static HttpResultKind Failure(int status) => status == 0 ? HttpResultKind.ConnectionError : HttpResultKind.ProtocolError;

    /// <summary>The body as bytes when the answer is a success and not longer than <paramref name="maxBytes"/>.</summary>
    private static HttpBytesReply Download(LocalHttpResponse response, long maxBytes)
    {
        int status = response.Status;
        if (status is < 200 or >= 300) return new HttpBytesReply(HttpResultKind.ProtocolError, status, null, $"HTTP/1.1 {status}");
        if (response.DeclaredLength > maxBytes)
            return TooLong(status, $"The body of {response.DeclaredLength} bytes is longer than the limit of {maxBytes} bytes");
        try
        {
            using var body = response.OpenBody?.Invoke() ?? new MemoryStream(Encoding.UTF8.GetBytes(response.Text), writable: false);
            return ReadAtMost(body, maxBytes, response.DeclaredLength) is { } bytes
                ? new HttpBytesReply(HttpResultKind.Success, status, bytes, "")
                : TooLong(status, $"The body is longer than the limit of {maxBytes} bytes");
        }
        catch (IOException e)
        {
            return new HttpBytesReply(HttpResultKind.DataProcessingError, status, null, "The body could not be read: " + e.Message);
        }
    }

    private static HttpBytesReply TooLong(int status, string error) => new(HttpResultKind.DataProcessingError, status, null, error);

    /// <summary>Reads <paramref name="body"/> to its end, or null once it passes <paramref name="maxBytes"/>: never more
    /// than <paramref name="maxBytes"/> + 1 bytes are read. A body that declares its length within the limit is read
    /// straight into an array of that length.</summary>
    private static byte[]? ReadAtMost(Stream body, long maxBytes, long? declared)
    {
        var chunk = ArrayPool<byte>.Shared.Rent(81920);
        try
        {
            MemoryStream kept;
            long total = 0;
            if (declared is long length and > 0 && length <= maxBytes)
            {
                var exact = new byte[length];
                int read = body.ReadAtLeast(exact, exact.Length, throwOnEndOfStream: false);
                if (read < exact.Length) return exact[..read];
                if (body.Read(chunk, 0, 1) == 0) return exact;
                // Longer than it declared: read on as a body of no declared length.
                kept = new MemoryStream();
                kept.Write(exact);
                kept.Write(chunk, 0, 1);
                total = length + 1;
            }
            else kept = new MemoryStream();
            while (total <= maxBytes)
            {
                int read = body.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - total));
                if (read == 0) return kept.ToArray();
                kept.Write(chunk, 0, read);
                total += read;
            }
            return null;
        }
        finally { ArrayPool<byte>.Shared.Return(chunk); }
    }

    private int FindRoute(string url)
    {
        int best = -1;
        for (int i = 0; i < _routes.Count; i++)
            if (url.StartsWith(_routes[i].Prefix, StringComparison.Ordinal) && (best < 0 || _routes[i].Prefix.Length > _routes[best].Prefix.Length))
                best = i;
        return best;
    }

    private bool ServesHost(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var target)) return false;
        foreach (var (prefix, _) in _routes)
            if (Uri.TryCreate(prefix, UriKind.Absolute, out var served)
                && string.Equals(served.Scheme, target.Scheme, StringComparison.OrdinalIgnoreCase)
                && string.Equals(served.Authority, target.Authority, StringComparison.OrdinalIgnoreCase))
                return true;
        return false;
    }

    private static HttpReply Reply(LocalHttpResponse response) => response.Status is >= 200 and < 300
        ? new HttpReply(HttpResultKind.Success, response.Status, response.Text, "")
        : new HttpReply(HttpResultKind.ProtocolError, response.Status, response.Text, $"HTTP/1.1 {response.Status}");

    /// <summary>The region of the machine's locale ("pt_BR.UTF-8" gives "BR"), else <see cref="UnknownCountry"/>.</summary>
    internal static string MachineCountry() =>
        CountryOf(Environment.GetEnvironmentVariable("LC_ALL"))
        ?? CountryOf(Environment.GetEnvironmentVariable("LANG"))
        ?? RegionCountry()
        ?? UnknownCountry;

    internal static string? CountryOf(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return null;
        int end = locale.IndexOfAny(['.', '@']);
        string name = end < 0 ? locale : locale[..end];
        int separator = name.IndexOfAny(['_', '-']);
        if (separator < 0) return null;
        string region = name[(separator + 1)..];
        return region.Length == 2 && region.All(char.IsAsciiLetter) ? region.ToUpperInvariant() : null;
    }

    private static string? RegionCountry()
    {
        try
        {
            string region = RegionInfo.CurrentRegion.TwoLetterISORegionName;
            // The invariant culture's region is no country.
            return region.Length == 2 && region.All(char.IsAsciiLetter) && region != "IV" ? region.ToUpperInvariant() : null;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }
}

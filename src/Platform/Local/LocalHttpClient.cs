using System.Globalization;
using Volley.Platform.Services;

namespace Volley.Platform.Local;

/// <summary>One request as a route of <see cref="LocalHttpClient"/> sees it.</summary>
public sealed record LocalHttpRequest(string Method, string Url, string Body, IReadOnlyDictionary<string, string> Headers);

/// <summary>A route's answer: the HTTP status and the body text.</summary>
public sealed record LocalHttpResponse(int Status, string Text);

/// <summary>
/// The desktop's HTTP: requests are answered by the routes registered for their address (the longest
/// matching prefix wins) on the main thread. An address of a host no route serves is a connection error,
/// as is every request while the network is not reachable; a route may hang, so that only a time-out
/// ends the request.
/// </summary>
public sealed class LocalHttpClient : IHttpClient
{
    /// <summary>The local ad network's connectivity probe.</summary>
    public const string AdProbeUrl = "https://ads.volley.local/probe";

    /// <summary>The country a trace reply names when the machine tells none.</summary>
    public const string UnknownCountry = "ZZ";

    private readonly Engine _engine;
    private readonly List<(string Prefix, Func<LocalHttpRequest, LocalHttpResponse>? Answer)> _routes = new();

    public LocalHttpClient(Engine engine, string? country = null)
    {
        _engine = engine;
        Country = country ?? MachineCountry();
    }

    /// <summary>The two-letter country of the trace reply's "loc=" line.</summary>
    public string Country { get; set; }

    /// <summary>Answers every request whose address starts with <paramref name="urlPrefix"/> (replacing a route of the same prefix).</summary>
    public void AddRoute(string urlPrefix, Func<LocalHttpRequest, LocalHttpResponse> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        SetRoute(urlPrefix, answer);
    }

    /// <summary>Requests to <paramref name="urlPrefix"/> never get an answer: they end by their time-out, or never.</summary>
    public void AddHangingRoute(string urlPrefix) => SetRoute(urlPrefix, null);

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
        Send(new LocalHttpRequest("GET", url, "", new Dictionary<string, string>()), timeout);

    public Task<HttpReply> PostAsync(string url, string body, IReadOnlyDictionary<string, string> headers, TimeSpan? timeout = null) =>
        Send(new LocalHttpRequest("POST", url, body, new Dictionary<string, string>(headers)), timeout);

    private Task<HttpReply> Send(LocalHttpRequest request, TimeSpan? timeout)
    {
        if (!(_engine.Services.Get<INetworkStatus>()?.IsReachable ?? true))
            return Task.FromResult(ConnectionError("Cannot connect to destination host: the network is not reachable"));

        int route = FindRoute(request.Url);
        if (route < 0)
        {
            return Task.FromResult(ServesHost(request.Url)
                ? new HttpReply(HttpResultKind.ProtocolError, 404, "", "HTTP/1.1 404 Not Found")
                : ConnectionError("Cannot resolve destination host"));
        }

        var answer = _routes[route].Answer;
        if (answer != null) return Task.FromResult(Reply(answer(request)));

        var hanging = new TaskCompletionSource<HttpReply>();
        if (timeout is { } limit)
            _engine.Timers.After(limit.TotalSeconds, unscaled: true, () => hanging.TrySetResult(ConnectionError("Request timeout")));
        return hanging.Task;
    }

    private void SetRoute(string urlPrefix, Func<LocalHttpRequest, LocalHttpResponse>? answer)
    {
        ArgumentException.ThrowIfNullOrEmpty(urlPrefix);
        _routes.RemoveAll(r => r.Prefix == urlPrefix);
        _routes.Add((urlPrefix, answer));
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

    private static HttpReply ConnectionError(string error) => new(HttpResultKind.ConnectionError, 0, "", error);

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

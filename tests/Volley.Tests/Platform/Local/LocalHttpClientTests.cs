/*
 * Exercises the in-process HTTP client against routes that the tests register, with no real
 * network. Create gives a client with a trace route and an ad probe route; a test adds its own,
 * sends a request and unwraps the finished task with Answered or Downloaded. Routes that answer do
 * so without the engine running, so engine time matters only for time-outs. Failures come as a
 * reply with a kind and a status, not as an exception. Downloads are also held to a byte limit,
 * which CountingBody checks by counting what is read.
 */
using Volley.Platform.Local;
using Volley.Platform.Services;

namespace Volley.Tests.Platform.Local;

public class LocalHttpClientTests
{
    private const string TraceUrl = "https://trace.volley.local/cdn-cgi/trace";

    /// <summary>
    /// The network status is registered with the engine before the client is made, and is handed
    /// back so that a test can go offline by clearing IsReachable.
    /// </summary>
    private static (Volley.Platform.Engine Engine, LocalNetworkStatus Network, LocalHttpClient Http) Create()
    {
        var engine = TestEngine.Create();
        var network = new LocalNetworkStatus();
        engine.Services.Register<INetworkStatus>(network);
        var http = new LocalHttpClient(engine, country: "PT");
        http.AddTraceRoute(TraceUrl);
        http.AddAdProbeRoute();
        return (engine, network, http);
    }

    /// <summary>
    /// Checks for completion first, because Result on an unfinished task would block the test
    /// forever: nothing else would run the engine.
    /// </summary>
    private static HttpReply Answered(Task<HttpReply> reply)
    {
        Assert.True(reply.IsCompletedSuccessfully, "No answer yet.");
        return reply.Result;
    }

    [Fact]
    public void The_trace_answers_key_value_lines_with_the_country()
    {
        var (_, _, http) = Create();
        var reply = Answered(http.GetAsync(TraceUrl, TimeSpan.FromSeconds(5)));
        Assert.True(reply.Succeeded);
        Assert.Equal(200, reply.Status);
        // The text ends with a line break, so splitting it gives six parts, the last of them
        // empty. The fourth is the time, which changes from run to run and is therefore checked
        // only for its form.
        var lines = reply.Text.Split('\n');
        Assert.Equal(["fl=1", "h=trace.volley.local", "ip=127.0.0.1"], lines[..3]);
        Assert.Matches(@"^ts=\d+\.\d{3}$", lines[3]);
        Assert.Equal(["loc=PT", ""], lines[4..]);
    }

    [Fact]
    public void The_ad_probe_answers_200()
    {
        var (_, _, http) = Create();
        var reply = Answered(http.GetAsync(LocalHttpClient.AdProbeUrl));
        Assert.Equal((HttpResultKind.Success, 200), (reply.Kind, reply.Status));
    }

    [Theory]
    [InlineData("https://elsewhere.example/x", HttpResultKind.ConnectionError, 0)]
    [InlineData("not a url", HttpResultKind.ConnectionError, 0)]
    [InlineData("https://ads.volley.local/other", HttpResultKind.ProtocolError, 404)]
    public void Unknown_hosts_are_connection_errors_and_unknown_paths_404(string url, HttpResultKind kind, int status)
    {
        // The first address has a host without routes and the second is no address at all; both
        // give status 0. The host of the third is known through the ad probe route, so there it is
        // the path that is missing, hence 404.
        var (_, _, http) = Create();
        var reply = Answered(http.GetAsync(url));
        Assert.Equal((kind, status), (reply.Kind, reply.Status));
        Assert.NotEmpty(reply.Error);
    }

    [Fact]
    public void While_offline_every_request_is_a_connection_error()
    {
        // Both addresses have a route and would answer 200 online, so the failure can come only
        // from the network being off.
        var (_, network, http) = Create();
        network.IsReachable = false;
        foreach (var reply in new[] { http.GetAsync(TraceUrl), http.PostAsync(LocalHttpClient.AdProbeUrl, "", new Dictionary<string, string>()) })
            Assert.Equal(HttpResultKind.ConnectionError, Answered(reply).Kind);
    }

    [Fact]
    public void Routes_added_by_tests_see_the_request_and_answer_with_their_status()
    {
        var (_, _, http) = Create();
        LocalHttpRequest? seen = null;
        // The route is matched as a prefix: it gets both /verify and /other, and the handler picks
        // 200 or 500 by the end of the address.
        http.AddRoute("https://verify.volley.local/", request =>
        {
            seen = request;
            return new LocalHttpResponse(request.Url.EndsWith("/verify") ? 200 : 500, "{\"status\":\"granted\"}");
        });
        var headers = new Dictionary<string, string> { ["Authorization"] = "Bearer t" };
        var ok = Answered(http.PostAsync("https://verify.volley.local/verify", "{\"productId\":\"gems_50\"}", headers));
        Assert.Equal((HttpResultKind.Success, "{\"status\":\"granted\"}"), (ok.Kind, ok.Text));
        Assert.Equal(("POST", "{\"productId\":\"gems_50\"}", "Bearer t"), (seen!.Method, seen.Body, seen.Headers["Authorization"]));

        var failed = Answered(http.GetAsync("https://verify.volley.local/other"));
        Assert.Equal((HttpResultKind.ProtocolError, 500), (failed.Kind, failed.Status));
        // The body is kept with an error status too, so a caller can read the server's
        // explanation.
        Assert.Equal("{\"status\":\"granted\"}", failed.Text);
    }

    [Fact]
    public void A_hanging_route_ends_by_its_time_out_on_the_unscaled_clock_or_never()
    {
        var (engine, _, http) = Create();
        // Create has already given this address an answering route; the one added later wins, or
        // the request would complete at once.
        http.AddHangingRoute(TraceUrl);
        // Game time stands still, so a time-out counted on scaled time would never come.
        engine.Clock.TimeScale = 0;
        var bounded = http.GetAsync(TraceUrl, TimeSpan.FromSeconds(5));
        var unbounded = http.GetAsync(TraceUrl);

        // The checks lie on both sides of the 5 s limit, at 4.9 s and 5.1 s. The request without a
        // time-out is still waiting after another 60 s.
        engine.RunFor(4.9, 0.1);
        Assert.False(bounded.IsCompleted);
        engine.RunFor(0.2, 0.1);
        var reply = Answered(bounded);
        Assert.Equal((HttpResultKind.ConnectionError, 0), (reply.Kind, reply.Status));
        Assert.Contains("timeout", reply.Error);

        engine.RunFor(60, 1);
        Assert.False(unbounded.IsCompleted);
    }

    private const string Files = "https://files.volley.local/";

    /// <summary>A body of <paramref name="length"/> bytes, made as it is read, that counts what was read.</summary>
    private sealed class CountingBody(long length) : Stream
    {
        public long Read_ { get; private set; }
        public bool Disposed { get; private set; }

        /// <summary>
        /// Leaves the buffer untouched and only counts, so a body of 50,000,000 bytes needs no
        /// memory of its own. Near the end it gives what is left, and then 0, which tells the
        /// reader that the stream has ended.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            int n = (int)Math.Min(count, length - Read_);
            Read_ += n;
            return n;
        }

        protected override void Dispose(bool disposing)
        {
            Disposed = true;
            base.Dispose(disposing);
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        /// <summary>
        /// The position equals the bytes handed out so far, as the stream can only go forwards.
        /// </summary>
        public override long Position { get => Read_; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    /// <summary>
    /// The counterpart of Answered for downloads, with the same check against blocking on an
    /// unfinished task.
    /// </summary>
    private static HttpBytesReply Downloaded(Task<HttpBytesReply> reply)
    {
        Assert.True(reply.IsCompletedSuccessfully, "No answer yet.");
        return reply.Result;
    }

    /// <summary>A body that declares its own length (<paramref name="declared"/> -1), another length or none.</summary>
    [Theory]
    [InlineData(0, -1L, 0)]
    [InlineData(1000, -1L, 1000)]
    [InlineData(200_000, -1L, 200_000)]
    [InlineData(1000, -1L, 5000)]
    [InlineData(300, 200L, 1000)]
    [InlineData(200, 300L, 1000)]
    [InlineData(0, 10L, 1000)]
    [InlineData(300, null, 1000)]
    public void A_download_within_its_limit_gives_the_bytes_as_sent_whatever_length_it_declared(int length, long? declared, int limit)
    {
        var (_, _, http) = Create();
        // Neighbouring bytes differ and the values wrap at 256 (index 36 gives 252, index 37 gives
        // 3), so a lost or misplaced byte shows in the comparison.
        var body = Enumerable.Range(0, length).Select(i => (byte)(i * 7)).ToArray();
        // Here -1 marks a body that declares its true length. A null is not equal to -1, so it
        // goes to Streamed as no declared length. A wrong length must not cut the body: 300 bytes
        // declared as 200 still arrive as 300. A body exactly as long as the limit is accepted.
        http.AddRoute(Files, _ => declared == -1
            ? LocalHttpResponse.Bytes(200, body)
            : LocalHttpResponse.Streamed(200, () => new MemoryStream(body), declared));
        var reply = Downloaded(http.GetBytesAsync(Files + "a", null, limit));
        Assert.Equal((HttpResultKind.Success, 200), (reply.Kind, reply.Status));
        Assert.Equal(body, reply.Body);
    }

    [Fact]
    public void A_declared_length_over_the_limit_is_refused_before_the_body_is_read()
    {
        var (_, _, http) = Create();
        // One byte over the limit of 1000, and declared as such, so the declaration is enough to
        // refuse it.
        var body = new CountingBody(1001);
        http.AddRoute(Files, _ => LocalHttpResponse.Streamed(200, () => body, declaredLength: 1001));
        var reply = Downloaded(http.GetBytesAsync(Files + "a", null, 1000));
        Assert.Equal((HttpResultKind.DataProcessingError, null), (reply.Kind, reply.Body));
        Assert.Equal(0, body.Read_);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(10L)]
    public void A_body_longer_than_the_limit_is_read_no_further_than_one_byte_past_it(long? declared)
    {
        var (_, _, http) = Create();
        // The declaration is missing or far too small, so the excess can be found only by reading.
        var body = new CountingBody(50_000_000);
        http.AddRoute(Files, _ => LocalHttpResponse.Streamed(200, () => body, declared));
        var reply = Downloaded(http.GetBytesAsync(Files + "a", null, 100_000));
        Assert.Equal((HttpResultKind.DataProcessingError, null), (reply.Kind, reply.Body));
        // The 100,001st byte proves that the body is too long; reading on would let a huge body
        // cost time and memory. The stream must be closed even though it was left half read.
        Assert.Equal(100_001, body.Read_);
        Assert.True(body.Disposed);
    }

    [Fact]
    public void A_text_route_downloads_as_its_utf8_bytes_and_a_failure_gives_no_bytes()
    {
        var (_, network, http) = Create();
        http.AddRoute(Files + "ok", _ => new LocalHttpResponse(200, "né"));
        http.AddRoute(Files + "gone", _ => new LocalHttpResponse(410, "gone"));
        // The limit counts bytes, not characters: "né" is two characters but three bytes in UTF-8.
        Assert.Equal("né"u8.ToArray(), Downloaded(http.GetBytesAsync(Files + "ok", null, 10)).Body);

        var gone = Downloaded(http.GetBytesAsync(Files + "gone", null, 10));
        Assert.Equal((HttpResultKind.ProtocolError, 410, null), (gone.Kind, gone.Status, gone.Body));
        Assert.Equal((HttpResultKind.ProtocolError, 404), Pair(Downloaded(http.GetBytesAsync(Files + "other", null, 10))));
        Assert.Equal((HttpResultKind.ConnectionError, 0), Pair(Downloaded(http.GetBytesAsync("https://nowhere.example/", null, 10))));
        // Comes last, because from here on the client answers nothing, not even the route that
        // worked above.
        network.IsReachable = false;
        Assert.Equal((HttpResultKind.ConnectionError, 0), Pair(Downloaded(http.GetBytesAsync(Files + "ok", null, 10))));

        static (HttpResultKind, int) Pair(HttpBytesReply r) => (r.Kind, r.Status);
    }

    [Fact]
    public void A_route_that_gives_no_answer_ends_the_download_by_its_time_out()
    {
        var (engine, _, http) = Create();
        // A handler that returns null gives no answer, so the request stays open until its 20 s
        // are over. The two waits look at it after 19.9 s and 20.1 s.
        http.AddRoute(Files, _ => null);
        var download = http.GetBytesAsync(Files + "a", TimeSpan.FromSeconds(20), 10);
        engine.RunFor(19.9, 0.1);
        Assert.False(download.IsCompleted);
        engine.RunFor(0.2, 0.1);
        Assert.Equal((HttpResultKind.ConnectionError, null), (Downloaded(download).Kind, Downloaded(download).Body));
    }

    [Fact]
    public void A_late_route_answers_when_it_is_done_unless_the_time_out_came_first_and_a_refusal_fails_at_once()
    {
        var (engine, _, http) = Create();
        const string Url = "https://verify.volley.local/verify";
        // Holds one source per request, in the order the requests are sent: 0 is soon, 1 is late,
        // 2 is refused and 3 is failing. A test step answers a request by completing its source.
        var answers = new List<TaskCompletionSource<LocalHttpResponse>>();
        http.AddAsyncRoute(Url, _ =>
        {
            var answer = new TaskCompletionSource<LocalHttpResponse>();
            answers.Add(answer);
            return answer.Task;
        });
        var headers = new Dictionary<string, string>();

        var soon = http.PostAsync(Url, "", headers, TimeSpan.FromSeconds(30));
        var late = http.PostAsync(Url, "", headers, TimeSpan.FromSeconds(30));
        var refused = http.PostAsync(Url, "", headers, TimeSpan.FromSeconds(30));
        var failing = http.PostAsync(Url, "", headers, TimeSpan.FromSeconds(30));
        engine.RunFor(10, 0.1);
        // All are answered after 10 s of the 30 s allowed, except late. The replies must be
        // complete at once, as the engine does not run between the answers and the checks.
        answers[0].SetResult(new LocalHttpResponse(401, "{\"status\":\"retry\"}"));
        answers[2].SetResult(LocalHttpResponse.Refused);
        // An exception in the handler's task reaches the caller as status 500, as from a server
        // that broke, and is not thrown at it.
        answers[3].SetException(new InvalidOperationException("broken"));
        Assert.Equal((HttpResultKind.ProtocolError, 401, "{\"status\":\"retry\"}"), (Answered(soon).Kind, Answered(soon).Status, Answered(soon).Text));
        Assert.Equal((HttpResultKind.ConnectionError, 0), (Answered(refused).Kind, Answered(refused).Status));
        Assert.Equal((HttpResultKind.ProtocolError, 500), (Answered(failing).Kind, Answered(failing).Status));

        // Brings the total to 30.1 s, just past the time-out of the request still open.
        engine.RunFor(20.1, 0.1);
        Assert.Equal(HttpResultKind.ConnectionError, Answered(late).Kind);
        // An answer after the time-out must be ignored: the reply stays the timeout error and
        // completing the source does not throw.
        answers[1].SetResult(new LocalHttpResponse(200, "too late"));
        Assert.Contains("timeout", Answered(late).Error);
    }

    [Theory]
    [InlineData("pt_BR.UTF-8", "BR")]
    [InlineData("en_US", "US")]
    [InlineData("ar_SA@latin", "SA")]
    [InlineData("C.UTF-8", null)]
    [InlineData("POSIX", null)]
    [InlineData("", null)]
    public void The_machines_country_comes_from_its_locale(string locale, string? country)
    {
        // The country is the part after the underscore, up to a dot or an at sign: "ar_SA@latin"
        // gives SA. A locale without an underscore, the empty one included, gives null and not a
        // guess.
        Assert.Equal(country, LocalHttpClient.CountryOf(locale));
    }
}

/*
 * Follows a purchase from the gate before the store to its confirmation and delivery.
 * RecordPurchaseAsync posts the product and receipt to the verifier, which the test plays through
 * the stage's Trace.Post, and the status in the reply decides what follows: reload, confirm and
 * deliver, confirm only, or leave the purchase pending. Road notes which callbacks ran and in what
 * order. The gate, BeforeStoreAsync, runs the buying action only once the save has been pushed.
 */
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Services;
using Volley.Platform.Services.Backend;
using Volley.Platform.Services.Store;

namespace Volley.Tests.Game.online;

/// <summary>The store gate and the road of a reported purchase: the verification request, its reply and what follows.</summary>
public class CloudStoreTests
{
    private const string OfflineText = "Connect to the internet to buy";
    private const string UnavailableText = "Online services unavailable, try again";
    private const string UnverifiedText = "This purchase could not be verified";

    private sealed class Product(string id, string? receipt) : IStoreProduct
    {
        public string StoreId => id;
        public ProductType Type => ProductType.Consumable;
        public bool AvailableToPurchase => true;
        public string LocalizedPriceString => "$0.99";
        public string? Receipt => receipt;
    }

    /// <summary>A purchase's road on the stage; what ran, in order.</summary>
    private sealed class Road(CloudStage stage)
    {
        /// <summary>
        /// The confirm step notes the gems held at that moment, which shows whether the save was
        /// reloaded before the confirmation: "confirm, gems 50" means it was.
        /// </summary>
        public readonly List<string> Steps = new();

        public void Run(IStoreProduct? product = null, Action? delivered = null) =>
            stage.Await(cloud.RecordPurchaseAsync(product ?? new Product("gems_50", "R.1"),
                () => Steps.Add("confirm, gems " + stage.Prefs.Get(Saved.Gems)),
                delivered ?? (() => Steps.Add("deliver"))));
    }

    /// <summary>
    /// Codes 200 to 299 become a success and others a protocol error; the error text is filled in
    /// only from 300 up.
    /// </summary>
    private static HttpReply Answer(int code, string body) =>
        new(code is >= 200 and < 300 ? HttpResultKind.Success : HttpResultKind.ProtocolError, code, body, code >= 300 ? "HTTP/1.1 " + code : "");

    [Fact]
    public void The_request_is_a_post_of_the_product_and_receipt_with_the_players_token_and_the_attestation_bounded_by_30_s()
    {
        using var s = new CloudStage();
        // The retry status leaves the purchase pending, so the test sees the request alone, with
        // no reload or delivery after it.
        s.Trace.Post = () => Answer(200, "{\"status\":\"retry\"}");
        new Road(s).Run(new Product("gems_50", "v1.abc.def"));

        var (url, body, headers, timeout) = Assert.Single(s.Trace.Posts);
        Assert.Equal(cloud.VerifyUrl, url);
        Assert.Equal("{\"productId\":\"gems_50\",\"receipt\":\"v1.abc.def\"}", body);
        Assert.Equal(TimeSpan.FromSeconds(30), timeout);
        // Sorted first, so that the check doesn't depend on the order in which the headers were
        // added.
        Assert.Equal(["Authorization", "Content-Type", "X-Firebase-AppCheck"], headers.Keys.Order(StringComparer.Ordinal));
        Assert.Equal("application/json", headers["Content-Type"]);
        Assert.StartsWith("Bearer ", headers["Authorization"]);
        // The backend turns the token back into a user id, which proves it belongs to the
        // signed-in player and isn't just any text after "Bearer ".
        Assert.Equal(s.UserId, s.Backend.VerifyIdToken(headers["Authorization"]["Bearer ".Length..]));
        Assert.Equal(cloud.AttestationProvider, s.Backend.VerifyAttestationToken(headers["X-Firebase-AppCheck"]));
        // Neither token nor the receipt may turn up in a log line, whatever its level.
        foreach (var secret in new[] { headers["Authorization"]["Bearer ".Length..], headers["X-Firebase-AppCheck"], "v1.abc.def" })
            Assert.DoesNotContain(s.Logs.Lines, l => l.Message.Contains(secret, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_attestation_token_it_goes_with_two_headers_and_a_product_without_receipt_sends_an_empty_one()
    {
        using var s = new CloudStage(boot: false);
        // Has to be registered before Boot, so that the cloud starts with the wrapper instead of
        // the stage's own backend.
        s.Engine.Services.Register<IBackend>(new WithoutAttestation(s.Backend));
        s.Boot();
        s.Trace.Post = () => Answer(200, "{}");
        new Road(s).Run(new Product("remove_ads", null));

        var post = Assert.Single(s.Trace.Posts);
        Assert.Equal("{\"productId\":\"remove_ads\",\"receipt\":\"\"}", post.Body);
        Assert.Equal(["Authorization", "Content-Type"], post.Headers.Keys.Order(StringComparer.Ordinal));
        Assert.True(s.Logs.Has(LogLevel.Warn, "cloud: no App Check token: attestation is switched off"));
    }

    /// <summary>
    /// The status word decides, not the HTTP code: 500 with "granted" still delivers. The match is
    /// case-sensitive, so "Granted" stays pending. A body that is no JSON object, or whose status
    /// is not text, reads as an empty status and message, which is why those log lines end in two
    /// spaces.
    /// </summary>
    public static TheoryData<int, string, string, string> Replies => new()
    {
        // code, body, what the road does, the log line of the reply
        { 200, "{\"status\":\"granted\"}", "delivered", "cloud: verifier 200 granted " },
        { 200, "{\"status\":\"owned\",\"message\":\"seen\",\"extra\":1}", "delivered", "cloud: verifier 200 owned seen" },
        { 500, "{\"status\":\"granted\"}", "delivered", "cloud: verifier 500 granted " },
        { 200, "{\"status\":\"invalid\",\"message\":\"forged\"}", "closed", "cloud: verifier 200 invalid forged" },
        { 200, "{\"status\":\"Granted\"}", "pending", "cloud: verifier 200 Granted " },
        { 503, "{\"status\":\"retry\"}", "pending", "cloud: verifier 503 retry " },
        { 200, "{\"message\":\"no status\"}", "pending", "cloud: verifier 200  no status" },
        { 200, "", "pending", "cloud: verifier 200  " },
        { 502, "<html>bad gateway</html>", "pending", "cloud: verifier 502  " },
        { 200, "{\"status\":7}", "pending", "cloud: verifier 200  " },
        { 200, "[\"granted\"]", "pending", "cloud: verifier 200  " },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void The_reply_decides_the_road(int code, string body, string outcome, string logged)
    {
        using var s = new CloudStage();
        s.Trace.Post = () =>
        {
            // The service writes the goods as it answers (a change of the document: "run" goes up).
            var doc = s.Doc()!;
            // The goods are written for every row, even those that stay pending. Gems still at 0
            // on the phone therefore prove that only "granted" and "owned" lead to a reload.
            s.Backend.WriteAsService("users/" + s.UserId, new Dictionary<string, object?>(doc) { ["gems"] = 50L, ["run"] = (long)doc["run"]! + 1 });
            return Answer(code, body);
        };
        var road = new Road(s);
        road.Run();

        // An invalid purchase is confirmed too, which closes it, but without a reload or a
        // delivery. A pending one runs neither callback.
        string[] expected = outcome switch
        {
            "delivered" => ["confirm, gems 50", "deliver"],
            "closed" => ["confirm, gems 0"],
            _ => [],
        };
        Assert.Equal(expected, road.Steps);
        Assert.Equal(outcome == "closed" ? [UnverifiedText] : [], s.Toasts);
        Assert.Equal(outcome == "delivered" ? 50 : 0, s.Prefs.Get(Saved.Gems));
        Assert.Contains(s.Logs.Lines, l => l.Message == logged);
    }

    [Fact]
    public void A_request_without_an_answer_leaves_the_purchase_pending_and_says_why_in_the_log_only()
    {
        using var s = new CloudStage();
        s.Trace.Post = () => new HttpReply(HttpResultKind.ConnectionError, 0, "", "Request timeout");
        var road = new Road(s);
        road.Run();
        Assert.Empty(road.Steps);
        Assert.Empty(s.Toasts);
        Assert.True(s.Logs.Has(LogLevel.Warn, "cloud: purchase not verified yet: Request timeout"));
    }

    [Fact]
    public void After_granted_a_failed_reload_confirms_nothing_and_the_next_try_sends_the_same_request()
    {
        using var s = new CloudStage();
        s.Trace.Post = () =>
        {
            // The network drops while the verifier answers, so the reply arrives but the reload
            // after it fails. Confirming at that point would close the purchase before the phone
            // has its goods.
            s.Network.IsReachable = false;
            return Answer(200, "{\"status\":\"granted\"}");
        };
        var road = new Road(s);
        road.Run();
        Assert.Empty(road.Steps);
        Assert.Empty(s.Toasts);
        Assert.True(s.Logs.Has(LogLevel.Warn, "cloud: reload failed: "));

        s.Network.IsReachable = true;
        s.Trace.Post = () => Answer(200, "{\"status\":\"owned\"}");
        road.Run();
        // This verifier writes no goods, hence 0 gems. What counts is that "owned" finishes a
        // purchase that an earlier "granted" left open.
        Assert.Equal(["confirm, gems 0", "deliver"], road.Steps);
        Assert.Equal(s.Trace.Posts[0].Body, s.Trace.Posts[1].Body);
    }

    [Fact]
    public void An_error_of_the_delivery_stays_in_the_log_the_purchase_being_confirmed()
    {
        using var s = new CloudStage();
        s.Trace.Post = () => Answer(200, "{\"status\":\"granted\"}");
        var road = new Road(s);
        // The delivery runs after the confirmation, so its exception can't undo the purchase. It
        // is caught and logged, and Run returns normally.
        road.Run(delivered: () => throw new InvalidOperationException("the screen is gone"));
        Assert.Equal(["confirm, gems 0"], road.Steps);
        Assert.True(s.Logs.Has(LogLevel.Error, "cloud: delivery failed: the screen is gone"));
    }

    [Fact]
    public void Offline_or_without_a_cloud_a_purchase_is_not_even_asked_about()
    {
        using var s = new CloudStage(online: false);
        new Road(s).Run();
        Assert.Empty(s.Trace.Posts);

        // Making a second stage resets the game's statics, and with boot: false no new cloud is
        // made, so the purchase finds none.
        using var none = new CloudStage(boot: false);
        var road = new Road(none);
        road.Run();
        Assert.Empty(none.Trace.Posts);
        Assert.Empty(none.Toasts);
    }

    [Fact]
    public void The_gate_buys_online_once_the_save_is_pushed_and_otherwise_only_tells_the_player()
    {
        using (var s = new CloudStage())
        {
            int bought = 0;
            // Set only on the phone; finding 7 in the document below shows that the gate pushed
            // the save on the way to the store.
            s.Prefs.Set(Saved.Coins, 7);
            s.Await(cloud.BeforeStoreAsync(() => bought++));
            Assert.Equal(1, bought);
            Assert.Equal(7L, s.Doc()!["coins"]);
            Assert.Empty(s.Toasts);
        }

        // The three ways to be turned away: no network, no cloud object, and a backend whose
        // dependency check fails. Only the first tells the player to connect.
        foreach (var (online, boot, dependencies, toast) in new[]
                 {
                     (false, true, DependencyStatus.Available, OfflineText),
                     (true, false, DependencyStatus.Available, UnavailableText),
                     (true, true, DependencyStatus.UnavailableOther, UnavailableText),
                 })
        {
            using var s = new CloudStage(online, boot: false);
            // Must be set before Boot, as the cloud asks for it during its start.
            s.Backend.DependencyAnswer = dependencies;
            if (boot) s.Boot();
            bool bought = false;
            s.Await(cloud.BeforeStoreAsync(() => bought = true));
            Assert.False(bought);
            Assert.Equal([toast], s.Toasts);
        }
    }

    /// <summary>The local backend with an attestation that never gives a token.</summary>
    private sealed class WithoutAttestation(IBackend inner) : IBackend, IAppAttestation
    {
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => inner.CheckAndFixDependenciesAsync();
        /// <summary>
        /// The wrapper serves as its own attestation, while sign-in and database calls go to the
        /// inner backend, so the stage's Doc and UserId still see the same data.
        /// </summary>
        public IAppAttestation Attestation => this;
        public IAuth Auth => inner.Auth;
        public IDocumentDatabase Database => inner.Database;
        public BackendOptions Options => inner.Options;
        public void InstallProvider(string providerName) { }
        /// <summary>
        /// The failure comes as a faulted task, not as a throw from the call, so the caller meets
        /// it when it awaits the token.
        /// </summary>
        public Task<string> GetTokenAsync(bool forceRefresh = false) =>
            Task.FromException<string>(new BackendException(DatabaseErrorCode.FailedPrecondition, "attestation is switched off"));
    }
}

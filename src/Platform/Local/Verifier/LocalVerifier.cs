using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Volley.Platform.Local.Backend;
using Volley.Platform.Local.Store;
using Volley.Platform.Services.Backend;

namespace Volley.Platform.Local.Verifier;

/// <summary>How the local verification service answers, switched by tests and by a key in the window.</summary>
public enum LocalVerifierMode
{
    Answering,
    /// <summary>Each request is worked on and answered only after <see cref="LocalVerifier.SlowSeconds"/>.</summary>
    Slow,
    /// <summary>The connection is refused.</summary>
    Unreachable,
}

/// <summary>
/// The purchase verification service, as a route of the local HTTP. It knows the player only by the bearer
/// identity token (good signature, not expired, an account and a document that still exist), checks an app
/// attestation token when one is sent, and checks the receipt: signed by the store's key, a transaction the store
/// made, for the product asked about, at the game's price. A first good receipt is granted in one database
/// transaction: a row in its ledger (outside every document, so a client cannot delete it), the goods in the
/// player's document with its bookkeeping, as the game's <see cref="IPurchaseGrants"/> say. The same
/// transaction again is "owned" and grants nothing; a transaction granted to another account, or any bad receipt,
/// is "invalid". Anything that may pass later (a bad or stale token, a missing document, a grant that cannot be
/// made now, a failure) answers "retry". No reply or log line holds a token or a receipt.
/// </summary>
public sealed class LocalVerifier
{
    public const double SlowSeconds = 40;

    private readonly Engine _engine;
    private readonly LocalBackend _backend;
    private readonly LocalStore _store;
    private readonly IPurchaseGrants _grants;

    public LocalVerifier(Engine engine, LocalBackend backend, LocalStore store, IPurchaseGrants grants)
    {
        _engine = engine;
        _backend = backend;
        _store = store;
        _grants = grants;
    }

    public LocalVerifierMode Mode { get; set; }

    /// <summary>Answering, slow, unreachable, then answering again (the window's key).</summary>
    public void CycleMode() => Mode = (LocalVerifierMode)(((int)Mode + 1) % 3);

    /// <summary>Answers the requests to <paramref name="url"/> on <paramref name="http"/>.</summary>
    public void Serve(LocalHttpClient http, string url) => http.AddAsyncRoute(url, Answer);

    private Task<LocalHttpResponse> Answer(LocalHttpRequest request)
    {
        switch (Mode)
        {
            case LocalVerifierMode.Unreachable:
                return Task.FromResult(LocalHttpResponse.Refused);
            case LocalVerifierMode.Slow:
                var late = new TaskCompletionSource<LocalHttpResponse>();
                _engine.Timers.After(SlowSeconds, unscaled: true, () => late.TrySetResult(Check(request)));
                return late.Task;
            default:
                return Task.FromResult(Check(request));
        }
    }

    /// <summary>The service's answer to one request, its grant written when it answers "granted".</summary>
    public LocalHttpResponse Check(LocalHttpRequest request)
    {
        var (status, code, message) = Judge(request, out string product);
        Log.Info($"verifier: {status} {product} ({message})");
        return new LocalHttpResponse(code, JsonSerializer.Serialize(new Reply { Status = status, Message = message }));
    }

    private (string Status, int Code, string Message) Judge(LocalHttpRequest request, out string productId)
    {
        productId = "";
        if (request.Method != "POST") return ("retry", 405, "POST only");

        string? bearer = Header(request, "Authorization");
        string? user = bearer != null && bearer.StartsWith("Bearer ", StringComparison.Ordinal)
            ? _backend.VerifyIdToken(bearer["Bearer ".Length..])
            : null;
        if (user == null) return ("retry", 401, "the identity token is missing or not valid");
        if (!_backend.AccountExists(user)) return ("retry", 401, "the account does not exist");
        if (Header(request, "X-Firebase-AppCheck") is { } attestation && _backend.VerifyAttestationToken(attestation) == null)
            return ("retry", 401, "the app attestation token is not valid");

        Body? body;
        try { body = JsonSerializer.Deserialize<Body>(request.Body); }
        catch (JsonException) { body = null; }
        if (body is not { ProductId.Length: > 0, Receipt: not null }) return ("invalid", 400, "the request is not a product and a receipt");
        productId = body.ProductId;

        string? price = _grants.UsdPrice(body.ProductId);
        if (price == null) return ("invalid", 400, "the product is not sold");
        var receipt = LocalReceipt.Read(body.Receipt, _store.ReceiptPublicKey);
        if (receipt == null) return ("invalid", 400, "the receipt is not signed by the store");
        var made = _store.Transaction(receipt.TransactionId);
        if (made == null || made.ProductId != receipt.ProductId || made.Price != receipt.Price)
            return ("invalid", 400, "the store made no such transaction");
        if (receipt.ProductId != body.ProductId) return ("invalid", 400, "the receipt is for another product");
        if (receipt.Currency != "USD" || !SameAmount(receipt.Price, price)) return ("invalid", 400, "the price paid is not the product's price");

        try
        {
            return _backend.AsService(() => Grant(new VerifiedPurchase(user, receipt.ProductId, receipt.TransactionId, receipt.Price)));
        }
        catch (Exception e) when (e is SqliteException or DatabaseException or FormatException or InvalidOperationException or ArgumentException)
        {
            Log.Error("verifier: the grant failed: " + e.Message);
            return ("retry", 500, "the grant could not be written");
        }
    }

    /// <summary>Runs inside one database transaction: the ledger decides, then the grant and its ledger row go together.</summary>
    private (string, int, string) Grant(VerifiedPurchase purchase)
    {
        if (_backend.Ledger(purchase.TransactionId) is { } granted)
            return granted.Account == purchase.UserId
                ? ("owned", 200, "already granted to this account")
                : ("invalid", 409, "the purchase belongs to another account");

        var player = _backend.ReadAsService(_grants.PlayerDocument(purchase.UserId));
        if (player == null) return ("retry", 404, "the player has no document yet");
        var writes = _grants.Grant(purchase, player, out var refusal);
        if (writes == null) return ("retry", 409, refusal ?? "the goods cannot be granted now");

        foreach (var (path, fields) in writes) _backend.WriteAsService(path, fields);
        _backend.AddToLedger(new LedgerEntry(purchase.TransactionId, purchase.UserId, purchase.ProductId, purchase.Price, _backend.Now()));
        return ("granted", 200, "the goods are in the player's document");
    }

    private static string? Header(LocalHttpRequest request, string name)
    {
        foreach (var (key, value) in request.Headers)
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase)) return value;
        return null;
    }

    private static bool SameAmount(string a, string b) =>
        decimal.TryParse(a, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var x)
        && decimal.TryParse(b, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var y)
        && x == y;

    private sealed class Body
    {
        [System.Text.Json.Serialization.JsonPropertyName("productId")] public string? ProductId { get; set; }
        [System.Text.Json.Serialization.JsonPropertyName("receipt")] public string? Receipt { get; set; }
    }

    private sealed class Reply
    {
        [System.Text.Json.Serialization.JsonPropertyName("status")] public string Status { get; set; } = "";
        [System.Text.Json.Serialization.JsonPropertyName("message")] public string Message { get; set; } = "";
    }
}

using System.Text.Json;
using Volley.Platform;
using Volley.Platform.Services;
using Volley.Platform.Services.Store;

namespace Volley.Game;

// Money purchases: the store gate, and the road of a purchase the store reports, through the verification
// service and the reload of the player's document, to the store's confirmation. Goods are never granted here.
public partial class cloud
{
    /// <summary>Seconds the verification request may take as a whole.</summary>
    public const double VerifyTimeoutSeconds = 30;

    public static string Unverified => levelmanager.lt("This purchase could not be verified", "تعذّر التحقق من عملية الشراء",
        "Não foi possível verificar esta compra", "No se pudo verificar esta compra");

    /// <summary>Runs <paramref name="buy"/> once the phone is online and the server holds the save; otherwise only
    /// tells the player. The caller is told nothing.</summary>
    public static void BeforeStore(Action buy) => _ = BeforeStoreAsync(buy);

    /// <summary><see cref="BeforeStore"/>, as a task that ends when the gate has answered (tests wait for it).</summary>
    internal static Task BeforeStoreAsync(Action buy)
    {
        ArgumentNullException.ThrowIfNull(buy);
        return Gate("store", async c =>
        {
            if (await c.Online()) buy();
            else guide.Toast(Ready ? Offline : Unavailable);
        });
    }

    /// <summary>
    /// Verifies a purchase the store reports; on "granted" or "owned" reloads the player's document and only then
    /// runs <paramref name="confirm"/> and <paramref name="delivered"/>; on "invalid" confirms and tells the player.
    /// Anything else leaves the purchase pending in the store, without a word.
    /// </summary>
    public static void RecordPurchase(IStoreProduct product, Action confirm, Action delivered) =>
        _ = RecordPurchaseAsync(product, confirm, delivered);

    /// <summary><see cref="RecordPurchase"/>, as a task that ends with the road (tests wait for it).</summary>
    internal static Task RecordPurchaseAsync(IStoreProduct product, Action confirm, Action delivered)
    {
        ArgumentNullException.ThrowIfNull(product);
        ArgumentNullException.ThrowIfNull(confirm);
        ArgumentNullException.ThrowIfNull(delivered);
        var c = I;
        return c == null ? Task.CompletedTask : Entry("purchase", () => c.Record(product, confirm, delivered));
    }

    private async Task Record(IStoreProduct product, Action confirm, Action delivered)
    {
        if (!await Online()) return;
        string status;
        try
        {
            status = await Verify(product);
        }
        catch (Exception e)
        {
            Log.Warn("cloud: purchase not verified yet: " + e.Message);
            return;
        }

        switch (status)
        {
            case "granted" or "owned":
                if (!await Reload()) return;
                confirm();
                // The store has closed the transaction: nothing of the screen's refresh may undo that.
                try { delivered(); }
                catch (Exception e) { Log.Error("cloud: delivery failed: " + e.Message); }
                return;
            case "invalid":
                confirm();
                guide.Toast(Unverified);
                return;
        }
    }

    /// <summary>Asks the verification service about <paramref name="product"/>: its status, or "retry" when the
    /// reply holds none. Fails when no identity token can be had or the request gets no answer.</summary>
    private async Task<string> Verify(IStoreProduct product)
    {
        var auth = backend?.Auth ?? throw new InvalidOperationException("the backend is not open");
        var user = auth.CurrentUser ?? throw new InvalidOperationException("no user is signed in");
        string idToken = await Timed(user.GetIdTokenAsync(forceRefresh: false));
        string attestation = "";
        try
        {
            attestation = await Timed(backend.Attestation.GetTokenAsync(forceRefresh: false));
        }
        catch (Exception e)
        {
            Log.Warn("cloud: no App Check token: " + e.Message);
        }

        var http = Engine.Services.Get<IHttpClient>() ?? throw new InvalidOperationException("there is no HTTP client");
        var headers = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["Content-Type"] = "application/json",
            ["Authorization"] = "Bearer " + idToken,
        };
        if (attestation.Length > 0) headers["X-Firebase-AppCheck"] = attestation;
        string body = JsonSerializer.Serialize(new VerifyBody(product.StoreId, product.Receipt ?? ""));
        var reply = await http.PostAsync(VerifyUrl, body, headers, TimeSpan.FromSeconds(VerifyTimeoutSeconds));
        if (reply.Kind is HttpResultKind.ConnectionError or HttpResultKind.DataProcessingError)
            throw new IOException(reply.Error);

        var answer = ReadReply(reply.Text);
        Log.Info($"cloud: verifier {reply.Status} {answer?.status} {answer?.message}");
        return string.IsNullOrEmpty(answer?.status) ? "retry" : answer.status;
    }

    /// <summary>The reply's members; null when the body is empty or not a JSON object of texts.</summary>
    private static VerifyReply? ReadReply(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try { return JsonSerializer.Deserialize<VerifyReply>(text); }
        catch (JsonException) { return null; }
    }

    /// <summary>The request's body: the store's product id and the purchase's receipt, in this order.</summary>
    private sealed record VerifyBody(string productId, string receipt);

    /// <summary>The reply's body; members it does not name are ignored, a missing one stays empty.</summary>
    private sealed class VerifyReply
    {
        public string status { get; set; } = "";
        public string message { get; set; } = "";
    }
}

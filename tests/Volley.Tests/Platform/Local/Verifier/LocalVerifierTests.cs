/*
 * Tests LocalVerifier together with a real local store, backend and HTTP client. A purchase
 * through the store's sheet yields a signed receipt, Ask posts it with the player's token, and the
 * verifier answers with a status after it has checked both and asked Grants what to write. The
 * tests then compare the player's gems and the ledger, the backend table that remembers which
 * transactions were granted. The constructor's order matters: the store must be started before
 * anything is bought, and a player must be signed in before a token is asked for.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Volley.Platform;
using Volley.Platform.Local;
using Volley.Platform.Local.Backend;
using Volley.Platform.Local.Store;
using Volley.Platform.Local.Verifier;
using Volley.Platform.Services;
using Volley.Platform.Services.Store;
using Volley.Tests.Platform.Local.Backend;
using Volley.Tests.Platform.Local.Store;

namespace Volley.Tests.Platform.Local.Verifier;

public class LocalVerifierTests : IDisposable
{
    private const string Url = "https://verify.volley.local/verify";

    /// <summary>
    /// On disk, because Sql opens the database file through a connection of its own.
    /// </summary>
    private readonly BackendFixture _backend = new(onDisk: true);
    private readonly LocalStore _store;
    /// <summary>
    /// Its Answer stays Pending, so bought transactions remain open and a test can buy each product
    /// only once.
    /// </summary>
    private readonly StoreListener _listener = new();
    private readonly Grants _grants = new();
    private readonly LocalVerifier _verifier;
    private readonly LocalHttpClient _http;
    /// <summary>
    /// Field initializers run before the constructor's body, so the capture also holds what the
    /// store and the verifier log while they are set up.
    /// </summary>
    private readonly LogCapture _log = Log.Capture();
    private readonly string _player;

    public LocalVerifierTests()
    {
        var engine = _backend.Engine;
        _store = new LocalStore(engine, null, [new("gems_50", "0.99", () => "50 Gems"), new("gems_100", "1.99", () => "100 Gems")]);
        _store.Initialize(_listener, [new("gems_50", ProductType.Consumable), new("gems_100", ProductType.Consumable)]);
        // The listener gets its controller in this frame; Bought depends on it.
        engine.Frame(0.02);
        _verifier = new LocalVerifier(engine, _backend.Backend, _store, _grants);
        _http = new LocalHttpClient(engine);
        _verifier.Serve(_http, Url);
        _player = Player();
    }

    public void Dispose()
    {
        _log.Dispose();
        _backend.Dispose();
    }

    private Engine Engine => _backend.Engine;

    /// <summary>A signed-in player with a document holding no gems.</summary>
    private string Player()
    {
        _backend.Backend.Auth.SignOut();
        string id = _backend.SignIn();
        _backend.Backend.WriteAsService("users/" + id, new Dictionary<string, object?> { ["gems"] = 0L });
        return id;
    }

    private string Token() => Done(_backend.Backend.Auth.CurrentUser!.GetIdTokenAsync());

    /// <summary>
    /// The engine moves only when a test runs a frame, so waiting for an unfinished task would
    /// hang. The check makes that a failed test instead.
    /// </summary>
    private static T Done<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully);
        return task.Result;
    }

    /// <summary>A purchase through the store's sheet; its receipt.</summary>
    private string Bought(string id)
    {
        _listener.Controller!.InitiatePurchase(_listener.Product(id));
        Engine.Frame(0.02);
        _store.Sheet!.Buy();
        Engine.Frame(0.02);
        return _listener.Processed.Last().Receipt!;
    }

    /// <summary>
    /// A null token means the current player's own, which needs someone signed in; an empty one is
    /// sent as it is. The attestation header is left out when null. Both status and message must be
    /// in the reply, or reading it throws.
    /// </summary>
    private (string Status, int Code, string Message) Ask(string product, string receipt, string? token = null, string? attestation = null)
    {
        var headers = new Dictionary<string, string>
        {
            ["Content-Type"] = "application/json",
            ["Authorization"] = "Bearer " + (token ?? Token()),
        };
        if (attestation != null) headers["X-Firebase-AppCheck"] = attestation;
        var body = JsonSerializer.Serialize(new Dictionary<string, string> { ["productId"] = product, ["receipt"] = receipt });
        var reply = _http.PostAsync(Url, body, headers, TimeSpan.FromSeconds(30));
        Engine.Frame(0.02);
        var answer = Done(reply);
        using var json = JsonDocument.Parse(answer.Text);
        return (json.RootElement.GetProperty("status").GetString()!, answer.Status, json.RootElement.GetProperty("message").GetString()!);
    }

    private static (string Status, int Code) Head((string Status, int Code, string Message) answer) => (answer.Status, answer.Code);

    /// <summary>
    /// Needs the player's document to exist, so it cannot be used once a test has deleted it.
    /// </summary>
    private long Gems(string player) => (long)_backend.Backend.ReadAsService("users/" + player)!["gems"]!;

    /// <summary>
    /// Counts the rows of all players, not just the current one.
    /// </summary>
    private int LedgerRows() => Convert.ToInt32(Sql("SELECT COUNT(*) FROM ledger"));

    /// <summary>Runs a statement on the backend's file behind its back, as another program could.</summary>
    private object? Sql(string statement)
    {
        // Without pooling the file is really closed when the connection is disposed, so no idle
        // connection keeps it open when the fixture cleans up.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(_backend.Folder, LocalBackend.DatabaseFileName)};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = statement;
        return command.ExecuteScalar();
    }

    [Fact]
    public void A_first_good_receipt_is_granted_once_with_its_ledger_row_and_the_same_transaction_again_is_owned()
    {
        string receipt = Bought("gems_50");
        Assert.Equal(("granted", 200), Head(Ask("gems_50", receipt)));
        Assert.Equal(50, Gems(_player));
        Assert.Equal(1, LedgerRows());
        Assert.NotNull(_backend.Backend.ReadAsService($"users/{_player}/purchases/{LocalReceipt.Read(receipt, _store.ReceiptPublicKey)!.TransactionId}"));

        // Sending the receipt again is a success for the client, with code 200, but the gems stay
        // at 50 and no second row appears.
        Assert.Equal(("owned", 200), Head(Ask("gems_50", receipt)));
        Assert.Equal(50, Gems(_player));
        Assert.Equal(1, LedgerRows());
    }

    /// <summary>
    /// Each kind is a case of the switch below. Only "other account" gives 409: its receipt is
    /// genuine but already belongs to someone else.
    /// </summary>
    public static TheoryData<string, string, int> BadReceipts => new()
    {
        { "forged", "invalid", 400 },
        { "altered", "invalid", 400 },
        { "swapped product", "invalid", 400 },
        { "not sold", "invalid", 400 },
        { "changed price", "invalid", 400 },
        { "empty", "invalid", 400 },
        { "other account", "invalid", 409 },
    };

    [Theory]
    [MemberData(nameof(BadReceipts))]
    public void A_bad_receipt_is_invalid_and_grants_nothing(string kind, string status, int code)
    {
        string receipt = Bought("gems_50");
        string product = "gems_50";
        switch (kind)
        {
            case "forged":
                // Well formed and with the right product and price, but signed with a key that is
                // not the store's.
                receipt = new LocalReceipt("00112233445566778899aabbccddeeff", "gems_50", "0.99", "USD", 0)
                    .Sign(System.Security.Cryptography.ECDsa.Create());
                break;
            case "altered":
                var parts = receipt.Split('.');
                // One more character in the middle part, so the signature no longer fits it.
                receipt = $"{parts[0]}.{parts[1]}x.{parts[2]}";
                break;
            case "swapped product":
                // The receipt stays genuine for gems_50 while the request claims the larger pack.
                product = "gems_100";
                break;
            case "not sold":
                // UsdPrice now returns null for the product, although the store did sell it.
                _grants.Sold.Remove("gems_50");
                break;
            case "changed price":
                // The receipt says 0.99, so it no longer matches the price the game names.
                _grants.Sold["gems_50"] = "1.49";
                break;
            case "empty":
                receipt = "";
                break;
            case "other account":
                // The first player uses the receipt up, then a second one signs in and sends it
                // again.
                Assert.Equal("granted", Ask("gems_50", receipt).Status);
                Player();
                break;
        }
        // Measured after the set-up, because "other account" has already made a grant: there the
        // count starts at 1 and the new player has no gems.
        int rows = LedgerRows();
        string player = _backend.Backend.Auth.CurrentUser!.UserId;
        long gems = Gems(player);

        Assert.Equal((status, code), Head(Ask(product, receipt)));
        Assert.Equal(gems, Gems(player));
        Assert.Equal(rows, LedgerRows());
    }

    [Fact]
    public void A_replay_after_the_player_deleted_the_purchase_records_grants_nothing_more()
    {
        string receipt = Bought("gems_50");
        Assert.Equal("granted", Ask("gems_50", receipt).Status);
        // Removes only the purchase documents. The answer must come from the ledger, or deleting
        // them would let the same receipt be granted twice.
        Sql("DELETE FROM documents WHERE path LIKE '%/purchases/%'");
        Assert.Null(_backend.Backend.ReadAsService($"users/{_player}/purchases/{LocalReceipt.Read(receipt, _store.ReceiptPublicKey)!.TransactionId}"));
        Assert.Equal("owned", Ask("gems_50", receipt).Status);
        Assert.Equal(50, Gems(_player));
    }

    public static TheoryData<string> Strangers => new() { "no token", "forged token", "expired token", "deleted account", "no document", "bad attestation" };

    [Theory]
    [MemberData(nameof(Strangers))]
    public void A_player_it_cannot_identify_is_told_to_try_again_and_nothing_is_granted(string kind)
    {
        string receipt = Bought("gems_50");
        string? token = null, attestation = null;
        switch (kind)
        {
            case "no token":
                // Empty and not null, since null would make Ask fetch a valid token.
                token = "";
                break;
            case "forged token":
                var real = Token().Split('.');
                // Keeps the first two parts and the signature's length, so that only the
                // signature's content is wrong.
                token = $"{real[0]}.{real[1]}.{new string('A', real[2].Length)}";
                break;
            case "expired token":
                token = Token();
                // The token is taken before the backend's clock jumps two hours ahead, so it is
                // out of date when it is checked.
                _backend.Backend.ServerClock = () => DateTime.UtcNow + TimeSpan.FromHours(2);
                break;
            case "deleted account":
                // A token handed out before the account went (a gone user gets no new ones).
                token = Token();
                Sql("DELETE FROM accounts");
                break;
            case "no document":
                // The token is good here, but there is no player document to add gems to.
                Player();
                Sql("DELETE FROM documents");
                break;
            case "bad attestation":
                attestation = "v1.e30.AAAA";
                break;
        }

        var (status, code, _) = Ask("gems_50", receipt, token, attestation);
        Assert.Equal("retry", status);
        // The exact code differs by kind, so only the range is held. The status is "retry" and not
        // "invalid", as the receipt itself is genuine.
        Assert.InRange(code, 401, 404);
        Assert.Equal(0, LedgerRows());
    }

    [Fact]
    public void A_good_attestation_token_is_accepted()
    {
        // The other tests are granted without this header, so it is optional, but one that is sent
        // gets checked, as "bad attestation" shows.
        _backend.Backend.Attestation.InstallProvider("AppAttestation");
        string attestation = Done(_backend.Backend.Attestation.GetTokenAsync());
        Assert.Equal("granted", Ask("gems_50", Bought("gems_50"), attestation: attestation).Status);
    }

    [Fact]
    public void A_grant_the_game_refuses_now_leaves_no_ledger_row_so_a_later_request_can_grant_it()
    {
        string receipt = Bought("gems_50");
        _grants.Refuse = "not now";
        // The refusal text from Grants reaches the client as the message. A row left behind here
        // would turn the later request into "owned" without any gems given.
        Assert.Equal(("retry", 409, "not now"), Ask("gems_50", receipt));
        Assert.Equal(0, LedgerRows());
        _grants.Refuse = null;
        Assert.Equal("granted", Ask("gems_50", receipt).Status);
    }

    [Fact]
    public void Slow_answers_after_the_clients_time_out_yet_grants_and_unreachable_refuses_the_connection()
    {
        string receipt = Bought("gems_50");
        var body = JsonSerializer.Serialize(new Dictionary<string, string> { ["productId"] = "gems_50", ["receipt"] = receipt });
        var headers = new Dictionary<string, string> { ["Authorization"] = "Bearer " + Token() };

        // The refusal is there without a frame being run, and the request never gets as far as the
        // ledger.
        _verifier.Mode = LocalVerifierMode.Unreachable;
        var refused = _http.PostAsync(Url, body, headers, TimeSpan.FromSeconds(30));
        Assert.Equal(HttpResultKind.ConnectionError, Done(refused).Kind);
        Assert.Equal(0, LedgerRows());

        _verifier.CycleMode();
        Assert.Equal(LocalVerifierMode.Answering, _verifier.Mode);
        // One step on from Answering is the slow mode.
        _verifier.CycleMode();
        var late = _http.PostAsync(Url, body, headers, TimeSpan.FromSeconds(30));
        // Just past the client's limit of 30 seconds: the client has given up, and the verifier
        // has not granted anything yet.
        Engine.RunFor(30.1, 0.1);
        Assert.Equal(HttpResultKind.ConnectionError, Done(late).Kind);
        Assert.Equal(0, LedgerRows());
        // Together with the 30.1 seconds already run this makes SlowSeconds + 0.1, just past the
        // moment of the slow answer. The grant is made though nobody is waiting for it.
        Engine.RunFor(LocalVerifier.SlowSeconds - 30, 0.1);
        Assert.Equal(1, LedgerRows());
    }

    [Fact]
    public void No_reply_nor_log_line_holds_a_token_or_a_receipt()
    {
        string receipt = Bought("gems_50");
        string token = Token();
        var texts = new List<string>();
        // The three requests bring three different replies: granted, owned, and invalid for the
        // wrong product.
        foreach (var product in new[] { "gems_50", "gems_50", "gems_100" })
        {
            var body = JsonSerializer.Serialize(new Dictionary<string, string> { ["productId"] = product, ["receipt"] = receipt });
            var reply = _http.PostAsync(Url, body, new Dictionary<string, string> { ["Authorization"] = "Bearer " + token });
            texts.Add(Done(reply).Text);
        }
        texts.AddRange(_log.Lines.Select(l => l.Message));
        // Each part after the first is looked for by itself, so a text holding only the content or
        // only the signature is caught as well.
        foreach (var secret in receipt.Split('.').Skip(1).Concat(token.Split('.').Skip(1)))
            Assert.DoesNotContain(texts, t => t.Contains(secret, StringComparison.Ordinal));
    }

    [Fact]
    public void A_deleted_accounts_purchases_stay_in_the_ledger_so_its_token_recreates_nothing_and_no_other_account_gets_them()
    {
        string receipt = Bought("gems_50");
        // Kept from before the deletion. Afterwards there is no current user to get one from, so
        // it has to be passed to Ask.
        string token = Token();
        Assert.Equal(("granted", 200), Head(Ask("gems_50", receipt, token)));

        // The account goes as the game deletes it: its documents, then the user.
        _backend.Backend.AsService(() =>
        {
            // Null in place of fields deletes the document.
            _backend.Backend.Store.WriteDocuments([(DocumentPath.Document("users/" + _player), null)]);
            return true;
        });
        Assert.True(_backend.Backend.Auth.CurrentUser!.DeleteAsync().IsCompletedSuccessfully);

        Assert.Equal("retry", Ask("gems_50", receipt, token).Status);
        Assert.Null(_backend.Backend.ReadAsService("users/" + _player));
        string other = Player();
        // The row outlives its account, so the transaction still counts as someone else's and the
        // new player gets nothing.
        Assert.Equal(("invalid", 409), Head(Ask("gems_50", receipt)));
        Assert.Equal(0, Gems(other));
        Assert.Equal(1, LedgerRows());
    }

    /// <summary>Gem packs only: the gems go into "gems", with a record of the purchase.</summary>
    private sealed class Grants : IPurchaseGrants
    {
        /// <summary>
        /// The prices match those the store sells at; tests change entries to make a genuine
        /// receipt fail.
        /// </summary>
        public readonly Dictionary<string, string> Sold = new() { ["gems_50"] = "0.99", ["gems_100"] = "1.99" };
        /// <summary>
        /// When set, Grant refuses with this text; null lets grants through.
        /// </summary>
        public string? Refuse;

        public string? UsdPrice(string productId) => Sold.GetValueOrDefault(productId);

        public string PlayerDocument(string userId) => "users/" + userId;

        /// <summary>
        /// Writes nothing itself: it returns the documents to be written, or null with a refusal.
        /// The gems are the new total and not an increase, so a player with 0 who buys "gems_50"
        /// gets 0 + 50 = 50.
        /// </summary>
        public IReadOnlyList<(string Path, Dictionary<string, object?> Fields)>? Grant(VerifiedPurchase purchase,
            IReadOnlyDictionary<string, object?> player, out string? refusal)
        {
            refusal = Refuse;
            if (refusal != null) return null;
            long gems = (long)player["gems"]! + long.Parse(purchase.ProductId["gems_".Length..]);
            return
            [
                ("users/" + purchase.UserId, new Dictionary<string, object?> { ["gems"] = gems }),
                ($"users/{purchase.UserId}/purchases/{purchase.TransactionId}", new Dictionary<string, object?> { ["product"] = purchase.ProductId }),
            ];
        }
    }
}

/*
 * Tests LocalStore as a game would use it, through a StoreListener, with a store file in a folder
 * that each test has to itself. The store queues its answers and the engine hands them out, so the
 * tests make a call, run a frame of 0.02 seconds and only then look at the listener's events. A
 * purchase takes two such rounds: one opens the sheet, and after the player's choice another
 * delivers the outcome. Stores opened on the same folder share its file, which is how a later run
 * of the game is played out.
 */
using Volley.Platform;
using Volley.Platform.Input;
using Volley.Platform.Local;
using Volley.Platform.Local.Store;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Platform.Services.Store;
using Volley.Platform.Storage;

namespace Volley.Tests.Platform.Local.Store;

public class LocalStoreTests : IDisposable
{
    /// <summary>
    /// What the game asks for. It has one product more than Sold, so bg_99 is known to the
    /// controller but cannot be bought, which the "not sold" case needs.
    /// </summary>
    private static readonly ProductDefinition[] Declared =
    [
        new("gems_50", ProductType.Consumable),
        new("remove_ads", ProductType.NonConsumable),
        new("bg_99", ProductType.NonConsumable),
    ];

    private static readonly LocalStoreItem[] Sold =
    [
        new("gems_50", "0.99", () => "50 Gems"),
        new("remove_ads", "99.99", () => "Remove ads"),
    ];

    /// <summary>
    /// The random part keeps tests that run at the same time out of each other's store file.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "volley-store-" + Guid.NewGuid().ToString("N"));
    private readonly Engine _engine = TestEngine.Create();
    private readonly LocalNetworkStatus _network = new();

    public LocalStoreTests()
    {
        Directory.CreateDirectory(_folder);
        _engine.Services.Register<INetworkStatus>(_network);
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// A second call makes a separate store that reads what the first one left in the folder, so it
    /// serves as a restart.
    /// </summary>
    private LocalStore Open(IEnumerable<LocalStoreItem>? sold = null) => new(_engine, _folder, sold ?? Sold);

    /// <summary>A started store and its listener.</summary>
    private (LocalStore Store, StoreListener Listener) Started(IEnumerable<LocalStoreItem>? sold = null)
    {
        // Only the first event is checked here, because a store with pending transactions offers
        // them in the same frame, right after "initialized".
        var store = Open(sold);
        var listener = new StoreListener();
        store.Initialize(listener, Declared);
        _engine.Frame(0.02);
        Assert.Equal("initialized", listener.Events.First());
        return (store, listener);
    }

    /// <summary>
    /// Takes a purchase to its end: the first frame opens the sheet, the second brings the listener
    /// its result. With the listener's Answer left at Pending the transaction stays unconfirmed,
    /// and another Buy of the same product would then fail at the sheet check.
    /// </summary>
    private void Buy(LocalStore store, StoreListener listener, string id)
    {
        listener.Controller!.InitiatePurchase(listener.Product(id));
        _engine.Frame(0.02);
        Assert.NotNull(store.Sheet);
        store.Sheet!.Buy();
        _engine.Frame(0.02);
    }

    [Fact]
    public void A_started_store_answers_after_the_call_with_its_prices_and_only_the_products_it_sells()
    {
        var store = Open();
        var listener = new StoreListener();
        store.Initialize(listener, Declared);
        // Nothing may arrive inside Initialize itself; the answer waits for the frame.
        Assert.Empty(listener.Events);
        _engine.Frame(0.02);

        Assert.Equal(["initialized"], listener.Events);
        var gems = listener.Product("gems_50");
        // The item's "0.99" is shown with a dollar sign, and a product never bought has no
        // receipt.
        Assert.Equal(("gems_50", ProductType.Consumable, true, "$0.99", (string?)null),
            (gems.StoreId, gems.Type, gems.AvailableToPurchase, gems.LocalizedPriceString, gems.Receipt));
        Assert.Equal("$99.99", listener.Product("remove_ads").LocalizedPriceString);
        var unknown = listener.Product("bg_99");
        Assert.Equal((false, ""), (unknown.AvailableToPurchase, unknown.LocalizedPriceString));
        // Goes to WithId directly, since the listener's Product throws for an unknown id. An
        // undeclared id gives null, while the declared but unsold bg_99 is still counted among the
        // three.
        Assert.Null(listener.Controller!.Products.WithId("gems_77"));
        Assert.Equal(3, listener.Controller.Products.All.Count);
    }

    [Fact]
    public void It_cannot_start_offline_nor_with_nothing_to_sell_and_starts_when_asked_again()
    {
        _network.IsReachable = false;
        var store = Open();
        var listener = new StoreListener();
        store.Initialize(listener, Declared);
        _engine.Frame(0.02);
        Assert.Equal(["init failed: PurchasingUnavailable"], listener.Events);

        var nothing = new StoreListener();
        _network.IsReachable = true;
        // The only product declared here is not in Sold, so the network is up but nothing is left
        // to offer.
        store.Initialize(nothing, [new ProductDefinition("bg_99", ProductType.NonConsumable)]);
        _engine.Frame(0.02);
        Assert.Equal(["init failed: NoProductsAvailable"], nothing.Events);

        // The same store is asked again. The listener still holds its earlier failure, so the last
        // event is the one that counts.
        store.Initialize(listener, Declared);
        _engine.Frame(0.02);
        Assert.Equal("initialized", listener.Events.Last());
    }

    [Fact]
    public void Buy_records_a_pending_transaction_with_a_signed_receipt_before_the_game_hears_of_it_and_confirm_closes_it()
    {
        var (store, listener) = Started();
        listener.Controller!.InitiatePurchase(listener.Product("gems_50"));
        _engine.Frame(0.02);
        var sheet = store.Sheet!;
        Assert.Equal(("50 Gems", "$0.99"), (sheet.Title, sheet.Price));
        Assert.NotNull(GameObject.Find("local store/sheet/buy"));

        // Buy closes the sheet and writes the transaction to the file before it returns, while the
        // listener hears nothing until the next frame. This order means that a game stopped in
        // between still finds its purchase at the next start.
        sheet.Buy();
        Assert.False(sheet.IsOpen);
        Assert.Null(GameObject.Find("local store"));
        var transaction = Assert.Single(store.Transactions);
        Assert.False(transaction.Confirmed);
        Assert.Contains(transaction.Id, File.ReadAllText(Path.Combine(_folder, "store.json")));
        Assert.Empty(listener.Processed);

        _engine.Frame(0.02);
        var (product, receipt) = Assert.Single(listener.Processed);
        Assert.Equal("gems_50", product);
        var read = LocalReceipt.Read(receipt, store.ReceiptPublicKey)!;
        // The receipt carries the bare price and the currency apart, not the "$0.99" shown on the
        // sheet.
        Assert.Equal((transaction.Id, "gems_50", "0.99", "USD"), (read.TransactionId, read.ProductId, read.Price, read.Currency));
        Assert.Matches("^[0-9a-f]{32}$", read.TransactionId);

        // The listener answered Pending, so the transaction is still open until this call closes
        // it.
        listener.Controller.ConfirmPendingPurchase(listener.Product("gems_50"));
        Assert.True(store.Transaction(transaction.Id)!.Confirmed);
    }

    [Fact]
    public void Every_purchase_has_its_own_random_transaction()
    {
        var (store, listener) = Started();
        // Without Complete the first transaction would stay open and the second purchase of
        // gems_50 would fail with ExistingPurchasePending.
        listener.Answer = PurchaseProcessingResult.Complete;
        Buy(store, listener, "gems_50");
        Buy(store, listener, "gems_50");
        Assert.Equal(2, store.Transactions.Select(t => t.Id).Distinct().Count());
        Assert.All(store.Transactions, t => Assert.True(t.Confirmed));
    }

    /// <summary>
    /// Each situation is a case of the switch in the test below, except "not sold", where the
    /// choice of bg_99 as the product is enough.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "sheet open", "ExistingPurchasePending" },
        { "unconfirmed", "ExistingPurchasePending" },
        { "owned", "AlreadyOwned" },
        { "not sold", "ProductUnavailable" },
        { "offline", "PurchasingUnavailable" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_purchase_that_cannot_be_made_fails_without_a_sheet_and_with_its_reason(string situation, string reason)
    {
        var (store, listener) = Started();
        string id = situation switch { "owned" => "remove_ads", "not sold" => "bg_99", _ => "gems_50" };
        switch (situation)
        {
            case "sheet open":
                // The open sheet is for another product than the gems_50 asked for later, so one
                // sheet blocks purchases of other products too.
                listener.Controller!.InitiatePurchase(listener.Product("remove_ads"));
                _engine.Frame(0.02);
                break;
            case "unconfirmed":
                Buy(store, listener, "gems_50");
                break;
            case "owned":
                listener.Answer = PurchaseProcessingResult.Complete;
                Buy(store, listener, "remove_ads");
                break;
            case "offline":
                _network.IsReachable = false;
                break;
        }
        // Taken after the set-up, so the comparison covers the refused purchase alone. With "sheet
        // open" this is the remove_ads sheet, which has to stay in place.
        var sheet = store.Sheet;
        int transactions = store.Transactions.Count;

        listener.Controller!.InitiatePurchase(listener.Product(id));
        _engine.Frame(0.02);
        Assert.Equal($"failed {id}: {reason}", listener.Events.Last());
        Assert.Same(sheet, store.Sheet);
        Assert.Equal(transactions, store.Transactions.Count);
    }

    [Fact]
    public void Cancel_and_the_back_key_fail_the_purchase_as_cancelled_and_the_back_key_goes_no_further()
    {
        var (store, listener) = Started();
        // Stands for game code that listens to the same key, to show whether a press gets past the
        // sheet.
        var backKey = new GameObject("back key reader").AddComponent<BackKeyReader>();

        listener.Controller!.InitiatePurchase(listener.Product("gems_50"));
        _engine.Frame(0.02);
        store.Sheet!.Cancel();
        _engine.Frame(0.02);
        Assert.Equal("failed gems_50: Cancelled", listener.Events.Last());

        listener.Controller.InitiatePurchase(listener.Product("gems_50"));
        _engine.Frame(0.02);
        // The key is down for one frame and then released. The release matters, because the press
        // at the end of the test must count as a new one.
        _engine.Input.Update(default, false, false, escape: true);
        _engine.Frame(0.02);
        _engine.Input.Update(default, false, false, escape: false);
        _engine.Frame(0.02);
        Assert.Null(store.Sheet);
        // Skips "initialized"; one failure comes from Cancel and one from the key.
        Assert.Equal(["failed gems_50: Cancelled", "failed gems_50: Cancelled"], listener.Events.Skip(1));
        Assert.Equal(0, backKey.Presses);
        Assert.Empty(store.Transactions);

        // With no sheet the back key belongs to the game again.
        _engine.Input.Update(default, false, false, escape: true);
        _engine.Frame(0.02);
        Assert.Equal(1, backKey.Presses);
    }

    [Fact]
    public void The_decline_switch_declines_the_next_buy_only()
    {
        var (store, listener) = Started();
        // The sheet still opens and Buy is still pressed; the refusal comes after it. The switch
        // turns itself off, so the second purchase goes through.
        store.DeclineNext = true;
        Buy(store, listener, "gems_50");
        Assert.Equal("failed gems_50: PaymentDeclined", listener.Events.Last());
        Assert.False(store.DeclineNext);
        Assert.Empty(store.Transactions);

        Buy(store, listener, "gems_50");
        Assert.Equal("process gems_50", listener.Events.Last());
    }

    [Fact]
    public void A_pending_purchase_is_offered_again_at_every_start_until_it_is_completed_also_by_a_new_store_on_the_folder()
    {
        var (store, listener) = Started();
        Buy(store, listener, "gems_50");
        string receipt = listener.Processed.Single().Receipt!;

        // The first store never confirmed its purchase, so a new one offers it again in its first
        // frame, with the same receipt.
        var (_, again) = Started();
        Assert.Equal(["initialized", "process gems_50"], again.Events);
        Assert.Equal(receipt, again.Processed.Single().Receipt);

        var nextRun = Open();
        // The answer is set before Initialize, because the pending purchase arrives in the very
        // frame that starts the store. Complete is saved to the file, so the store after this one
        // has nothing to offer.
        var completing = new StoreListener { Answer = PurchaseProcessingResult.Complete };
        nextRun.Initialize(completing, Declared);
        _engine.Frame(0.02);
        Assert.Equal(["initialized", "process gems_50"], completing.Events);

        var (_, after) = Started();
        Assert.Equal(["initialized"], after.Events);
    }

    [Fact]
    public void Restore_offers_the_owned_non_consumables_again_and_fails_offline()
    {
        var (store, listener) = Started();
        listener.Answer = PurchaseProcessingResult.Complete;
        Buy(store, listener, "remove_ads");
        Buy(store, listener, "gems_50");
        // Drops the two purchases themselves, so that what is left afterwards came from the
        // restore. The consumable gems_50 must not be among it.
        listener.Processed.Clear();

        var results = new List<(bool, string?)>();
        listener.Extensions!.RestoreTransactions((ok, error) => results.Add((ok, error)));
        _engine.Frame(0.02);
        Assert.Equal("remove_ads", listener.Processed.Single().Product);
        Assert.Equal((true, (string?)null), results.Single());

        _network.IsReachable = false;
        listener.Extensions.RestoreTransactions((ok, error) => results.Add((ok, error)));
        _engine.Frame(0.02);
        Assert.False(results[1].Item1);
        Assert.NotNull(results[1].Item2);
    }

    [Fact]
    public void The_file_is_readable_by_its_owner_only_and_written_without_leftovers()
    {
        var (store, listener) = Started();
        Buy(store, listener, "gems_50");
        string file = Path.Combine(_folder, LocalStoreFile.FileName);
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(OwnerOnly.FileMode, File.GetUnixFileMode(file));
        Assert.Equal([file], Directory.GetFiles(_folder));
    }

    /// <summary>
    /// Covers text that is not JSON, valid JSON whose key cannot be used, and a file marked with
    /// version 2. All of them take the same way out.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"version\":1,\"key\":\"AAAA\",\"transactions\":[]}")]
    [InlineData("{\"version\":1,\"key\":null,\"transactions\":[]}")]
    [InlineData("{\"version\":2,\"key\":\"\",\"transactions\":[]}")]
    public void An_unreadable_file_is_set_aside_with_a_log_line_and_the_store_starts_afresh(string content)
    {
        string file = Path.Combine(_folder, LocalStoreFile.FileName);
        File.WriteAllText(file, content);
        // Capturing starts before the store is opened, or the warning would be missed.
        using var log = Log.Capture();
        var (store, listener) = Started();
        Assert.True(log.Has(LogLevel.Warn, "could not be read"));
        // The old file is renamed with its content intact, not deleted, so purchases in it could
        // still be looked at by hand.
        var aside = Assert.Single(Directory.GetFiles(_folder, "store.json.bad-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Empty(store.Transactions);

        Buy(store, listener, "gems_50");
        // Reads the receipt with the key of a newly opened store, which shows that the fresh key
        // was saved and not only held in memory.
        Assert.NotNull(LocalReceipt.Read(listener.Processed.Single().Receipt, Open().ReceiptPublicKey));
    }

    [Fact]
    public void A_receipt_is_good_only_untouched_and_under_its_own_stores_key()
    {
        var (store, listener) = Started();
        Buy(store, listener, "gems_50");
        string receipt = listener.Processed.Single().Receipt!;
        Assert.NotNull(LocalReceipt.Read(receipt, store.ReceiptPublicKey));

        // A store without a folder has a key of its own, so a genuine receipt of the first store
        // must fail under it.
        var other = new LocalStore(_engine, null, Sold);
        var parts = receipt.Split('.');
        var altered = new LocalReceipt("ab", "gems_50", "0.01", "USD", 0).Sign(System.Security.Cryptography.ECDsa.Create());
        // The first entry changes the character before the last to a different one whatever it
        // was: 'A' becomes 'B', anything else becomes 'A'. The second puts the content of a 0.01
        // receipt under the genuine signature, and the third is well formed but signed with
        // another key.
        foreach (var bad in new[]
                 {
                     receipt[..^2] + (receipt[^2] == 'A' ? "BA" : "AA"),
                     $"{parts[0]}.{altered.Split('.')[1]}.{parts[2]}",
                     altered,
                     "v2." + parts[1] + "." + parts[2],
                     "",
                     "not a receipt",
                 })
            Assert.Null(LocalReceipt.Read(bad, store.ReceiptPublicKey));
        Assert.Null(LocalReceipt.Read(receipt, other.ReceiptPublicKey));
    }

    private sealed class BackKeyReader : Component
    {
        public int Presses;

        protected override void Update()
        {
            if (Engine.Input.WasPressed(Key.Escape)) Presses++;
        }
    }
}

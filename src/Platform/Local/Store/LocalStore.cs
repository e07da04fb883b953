using System.Security.Cryptography;
using Volley.Platform.Input;
using Volley.Platform.Services;
using Volley.Platform.Services.Store;

namespace Volley.Platform.Local.Store;

/// <summary>
/// The desktop's store: it sells the products of its catalogue through a purchase sheet drawn over the game
/// (Buy / Cancel, nothing is charged), writes each purchase as a transaction with a signed receipt to its file in
/// the data folder before telling the game, and offers every transaction that the game left pending again at the
/// next start, the next run included. It cannot start while the network is not reachable. Tests and a key in the
/// window make the next purchase be declined (<see cref="DeclineNext"/>); Escape cancels the sheet. Every event
/// reaches the listener on the main thread after the call that caused it, at the next pass of the engine's timers.
/// </summary>
public sealed class LocalStore : IStore
{
    private readonly Engine _engine;
    private readonly LocalStoreFile _file;
    private readonly Dictionary<string, LocalStoreItem> _catalogue;

    public LocalStore(Engine engine, string? folder, IEnumerable<LocalStoreItem> catalogue)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(catalogue);
        _engine = engine;
        _file = LocalStoreFile.Open(folder);
        _catalogue = catalogue.ToDictionary(i => i.Id, StringComparer.Ordinal);
        ReceiptPublicKey = _file.Key.ExportSubjectPublicKeyInfo();
        engine.AddBeforeUpdates(TakeBackKey);
    }

    /// <summary>The key that checks this store's receipts (a SubjectPublicKeyInfo), for a verification service.</summary>
    public byte[] ReceiptPublicKey { get; }

    /// <summary>When set, the next press of Buy is declined (and the switch goes off again).</summary>
    public bool DeclineNext { get; set; }

    /// <summary>The purchase sheet on screen, if any.</summary>
    public LocalStoreSheet? Sheet { get; private set; }

    /// <summary>Every transaction the store has made, oldest first.</summary>
    public IReadOnlyList<LocalStoreTransaction> Transactions => _file.Transactions;

    /// <summary>The transaction of that id, as the store's records hold it; null when it never made one.</summary>
    public LocalStoreTransaction? Transaction(string id) => _file.Transactions.Find(t => t.Id == id);

    private bool Reachable => _engine.Services.Get<INetworkStatus>()?.IsReachable ?? true;

    public void Initialize(IStoreListener listener, IReadOnlyList<ProductDefinition> products)
    {
        ArgumentNullException.ThrowIfNull(listener);
        ArgumentNullException.ThrowIfNull(products);
        var declared = products.Select(p => new LocalStoreProduct(p, _catalogue.GetValueOrDefault(p.Id))).ToList();
        Later(() =>
        {
            if (!Reachable)
            {
                listener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable, "The network is not reachable.");
                return;
            }
            if (!declared.Any(p => p.AvailableToPurchase))
            {
                listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable, "The store sells none of the declared products.");
                return;
            }
            var controller = new Controller(this, listener, declared);
            listener.OnInitialized(controller, controller);
            foreach (var pending in _file.Transactions.Where(t => !t.Confirmed).ToList())
            {
                if (controller.Find(pending.ProductId) is not { } product) continue;
                product.Transaction = pending;
                Process(listener, product);
            }
        });
    }

    /// <summary>Runs an answer of the store on the main thread after the current call (the next timer pass).</summary>
    private void Later(Action answer) => _engine.Timers.After(0, unscaled: true, answer);

    private void Process(IStoreListener listener, LocalStoreProduct product)
    {
        if (listener.ProcessPurchase(product) == PurchaseProcessingResult.Complete) Confirm(product);
    }

    private void Confirm(LocalStoreProduct product)
    {
        if (product.Transaction is not { Confirmed: false } transaction) return;
        transaction.Confirmed = true;
        _file.TrySave(out _);
    }

    private void Purchase(IStoreListener listener, LocalStoreProduct product)
    {
        void Fail(PurchaseFailureReason reason) => Later(() => listener.OnPurchaseFailed(product, reason));

        if (Sheet != null) Fail(PurchaseFailureReason.ExistingPurchasePending);
        else if (product.Item is not { } item) Fail(PurchaseFailureReason.ProductUnavailable);
        else if (_file.Transactions.Exists(t => t.ProductId == product.StoreId && !t.Confirmed)) Fail(PurchaseFailureReason.ExistingPurchasePending);
        else if (product.Type == ProductType.NonConsumable && _file.Transactions.Exists(t => t.ProductId == product.StoreId))
            Fail(PurchaseFailureReason.AlreadyOwned);
        else if (!Reachable) Fail(PurchaseFailureReason.PurchasingUnavailable);
        else Sheet = new LocalStoreSheet(item.Title(), product.LocalizedPriceString,
            bought => Answer(listener, product, item, bought));
    }

    /// <summary>The sheet has closed: Buy (<paramref name="bought"/>) or Cancel.</summary>
    private void Answer(IStoreListener listener, LocalStoreProduct product, LocalStoreItem item, bool bought)
    {
        Sheet = null;
        PurchaseFailureReason? failure = !bought ? PurchaseFailureReason.Cancelled
            : DeclineNext ? PurchaseFailureReason.PaymentDeclined
            : !Reachable ? PurchaseFailureReason.PurchasingUnavailable
            : null;
        if (bought && DeclineNext) DeclineNext = false;
        if (failure is { } reason)
        {
            Log.Info($"store: purchase of {product.StoreId} failed: {reason}");
            Later(() => listener.OnPurchaseFailed(product, reason));
            return;
        }

        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        var receipt = new LocalReceipt(id, product.StoreId, item.Usd, "USD", DateTimeOffset.UtcNow.ToUnixTimeSeconds()).Sign(_file.Key);
        var transaction = new LocalStoreTransaction
        {
            Id = id, ProductId = product.StoreId, Type = product.Type, Price = item.Usd, Receipt = receipt,
        };
        _file.Transactions.Add(transaction);
        // Nothing is sold that the store could not record: a purchase it would forget is not made.
        if (!_file.TrySave(out _))
        {
            _file.Transactions.Remove(transaction);
            Later(() => listener.OnPurchaseFailed(product, PurchaseFailureReason.Unknown));
            return;
        }
        Log.Info($"store: sold {product.StoreId}");
        product.Transaction = transaction;
        Later(() => Process(listener, product));
    }

    private void Restore(IStoreListener listener, Controller controller, Action<bool, string?> done) => Later(() =>
    {
        if (!Reachable)
        {
            done(false, "The network is not reachable.");
            return;
        }
        foreach (var owned in _file.Transactions.Where(t => t.Confirmed && t.Type == ProductType.NonConsumable).ToList())
        {
            if (controller.Find(owned.ProductId) is not { } product) continue;
            product.Transaction = owned;
            Process(listener, product);
        }
        done(true, null);
    });

    /// <summary>The back key belongs to the sheet while it is open: it cancels the purchase.</summary>
    private void TakeBackKey()
    {
        if (Sheet == null || !_engine.Input.WasPressed(Key.Escape)) return;
        _engine.Input.Consume(Key.Escape);
        Sheet.Cancel();
    }

    private sealed class Controller(LocalStore store, IStoreListener listener, List<LocalStoreProduct> products)
        : IStoreController, IStoreProducts, IStoreExtensions
    {
        public IStoreProducts Products => this;
        public IReadOnlyList<IStoreProduct> All => products;
        public IStoreProduct? WithId(string id) => Find(id);
        public LocalStoreProduct? Find(string id) => products.Find(p => p.StoreId == id);

        public void InitiatePurchase(IStoreProduct product) => store.Purchase(listener, Own(product));

        public void ConfirmPendingPurchase(IStoreProduct product) => store.Confirm(Own(product));

        public void RestoreTransactions(Action<bool, string?> done)
        {
            ArgumentNullException.ThrowIfNull(done);
            store.Restore(listener, this, done);
        }

        private LocalStoreProduct Own(IStoreProduct product) =>
            product as LocalStoreProduct is { } own && products.Contains(own)
                ? own
                : throw new ArgumentException("The product belongs to another store.", nameof(product));
    }
}

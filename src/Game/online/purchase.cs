using Volley.Platform;
using Volley.Platform.Scene;
using Volley.Platform.Services.Store;
using Volley.Platform.Ui;

namespace Volley.Game;

/// <summary>
/// The store component on "levelmanager": declares the catalogue to the platform store once per run (again after
/// a failed start), wires the buy buttons of the gems page and the ads page, shows every price as the store's
/// price text (a dollar fallback until the store is ready), starts purchases and restores behind the store gate,
/// and hands every purchase the store reports to <see cref="cloud.RecordPurchase"/>. It never grants goods: a
/// purchase stays pending until the verification road has reloaded the player's document. The store's state
/// lives in statics that survive scene loads; a start hook clears them before the first scene.
/// </summary>
public partial class purchase : Component
{
    /// <summary>[0]-[4] the buy buttons of the gem cards "gems_50", "gems_150", "gems_400", "gems_1000" and
    /// "gems_2000" placed in the scene; [5] the remove-ads button.</summary>
    public Button?[] buy = new Button?[6];

    /// <summary>The labels showing each product's price, by product id.</summary>
    public Dictionary<string, List<Text>> priceLabels = new(StringComparer.Ordinal);

    private static IStoreController? m_StoreController;
    private static IStoreExtensions? m_Extensions;
    /// <summary>The store's start was asked for in this run and has not failed.</summary>
    private static bool initStarted;
    private static purchase? _current;

    /// <summary>The live store component of the current game scene; null when it has ended.</summary>
    public static purchase? current =>
        _current is { IsDestroyed: false } c && Engine.HasCurrent && c.Engine == Engine.Current ? c : null;

    /// <summary>Start hook, before any scene loads: the store is not started.</summary>
    public static void ResetStatics()
    {
        m_StoreController = null;
        m_Extensions = null;
        _current = null;
        initStarted = false;
    }

    protected override void Start()
    {
        _current = this;
        inibut();
        if (m_StoreController != null)
        {
            OnInitialized(m_StoreController, m_Extensions!);
            return;
        }
        if (initStarted) return;
        initStarted = true;
        InitializePurchasing();
    }

    public bool IsInitialized() => m_StoreController != null;

    /// <summary>Declares the catalogue and starts the store with a new <see cref="Forwarder"/> as its listener.</summary>
    public void InitializePurchasing()
    {
        var forwarder = new Forwarder();
        var store = Engine.Services.Get<IStore>();
        if (store == null)
        {
            forwarder.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable, "there is no store on this platform");
            return;
        }
        store.Initialize(forwarder, Catalogue);
    }

    /// <summary>The price text: the store's, once it is ready and sells the product; else the dollars and " US$".</summary>
    public string PriceText(string id, string usd) =>
        m_StoreController?.Products.WithId(id) is { AvailableToPurchase: true, LocalizedPriceString.Length: > 0 } product
            ? product.LocalizedPriceString
            : usd + " US$";

    /// <summary>Shows the price of <paramref name="id"/> on <paramref name="label"/> and keeps it current when the store
    /// becomes ready.</summary>
    public void TrackPrice(string id, Text label, string usd)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.Value = PriceText(id, usd);
        if (!priceLabels.TryGetValue(id, out var labels)) priceLabels[id] = labels = new List<Text>();
        labels.Add(label);
    }

    /// <summary><see cref="TrackPrice"/> for the text on <paramref name="label"/>; nothing when it has none.</summary>
    public void AddPriceLabel(string id, Transform? label, string usd)
    {
        if (label?.GameObject.GetComponent<Text>() is { } text) TrackPrice(id, text, usd);
    }

    /// <summary>Opens the store's purchase sheet for <paramref name="id"/>, behind the store gate.</summary>
    public void BuyProductID(string id)
    {
        var controller = m_StoreController;
        if (controller == null)
        {
            Log.Info("BuyProductID FAIL. Not initialized.");
            return;
        }
        var product = controller.Products.WithId(id);
        if (product is not { AvailableToPurchase: true })
        {
            Log.Info("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            return;
        }
        Log.Info($"Purchasing product asychronously: '{product.StoreId}'");
        cloud.BeforeStore(() => controller.InitiatePurchase(product));
    }

    /// <summary>Asks the store to offer the owned products again; <paramref name="done"/> gets its success, or is never
    /// called when the store gate refuses.</summary>
    public void RestorePurchases(Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var extensions = m_Extensions;
        if (m_StoreController == null || extensions == null)
        {
            done(false);
            return;
        }
        cloud.BeforeStore(() => extensions.RestoreTransactions((ok, error) =>
        {
            if (!ok) Log.Info("Restore failed: " + error);
            done(ok);
        }));
    }

    /// <summary>The store is ready: its price texts replace the fallbacks on every tracked label that still exists.</summary>
    public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
    {
        Log.Info("In-App Purchasing successfully initialized");
        m_StoreController = controller;
        m_Extensions = extensions;
        foreach (var (id, labels) in priceLabels)
        {
            if (controller.Products.WithId(id) is not { AvailableToPurchase: true, LocalizedPriceString.Length: > 0 } product) continue;
            foreach (var label in labels)
                if (!label.IsDestroyed) label.Value = product.LocalizedPriceString;
        }
    }

    public void OnInitializeFailed(InitializationFailureReason reason, string? details) =>
        Log.Info($"Purchasing failed to initialize. Reason: {reason}." + (details != null ? " More details: " + details : ""));

    public void OnPurchaseFailed(IStoreProduct product, PurchaseFailureReason reason) =>
        Log.Info($"Purchase failed - Product: '{product.StoreId}', PurchaseFailureReason: {reason}");

    /// <summary>
    /// A purchase to process: hands it to the cloud's verification road with its confirm and deliver actions and
    /// keeps it pending. The delivery runs on the store component live when it comes, not on this one (a scene
    /// load may have ended it by then).
    /// </summary>
    public PurchaseProcessingResult ProcessPurchase(IStoreProduct product)
    {
        var controller = m_StoreController;
        cloud.RecordPurchase(product, () => controller?.ConfirmPendingPurchase(product), () => current?.Delivered(product));
        return PurchaseProcessingResult.Pending;
    }

    /// <summary>The goods are in the save: the banner goes for the ad removal, and the main screen follows.</summary>
    public void Delivered(IStoreProduct product)
    {
        if (product.StoreId == RemoveAdsId)
        {
            try { GetComponent<admob>()?.DestroyBannerView(); }
            catch (Exception e) { Log.Warn("purchase: the banner could not be destroyed: " + e.Message); }
        }
        GetComponent<levelmanager>()?.updatemainui();
    }

    /// <summary>The store's listener: outlives scene loads and passes each event to the live component.</summary>
    private sealed class Forwarder : IStoreListener
    {
        public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
        {
            m_StoreController = controller;
            m_Extensions = extensions;
            current?.OnInitialized(controller, extensions);
        }

        public void OnInitializeFailed(InitializationFailureReason reason, string? details)
        {
            initStarted = false;
            current?.OnInitializeFailed(reason, details);
        }

        public void OnPurchaseFailed(IStoreProduct product, PurchaseFailureReason reason) =>
            current?.OnPurchaseFailed(product, reason);

        public PurchaseProcessingResult ProcessPurchase(IStoreProduct product) =>
            current?.ProcessPurchase(product) ?? PurchaseProcessingResult.Pending;
    }
}

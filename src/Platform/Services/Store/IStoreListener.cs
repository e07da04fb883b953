namespace Volley.Platform.Services.Store;

/// <summary>Receives the store's events, on the main thread.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IStoreExtensions extensions);

    /// <param name="details">More about the failure, when the store says more.</param>
    void OnInitializeFailed(InitializationFailureReason reason, string? details);

    /// <summary>A purchase to process (new, offered again or restored). Complete closes it at once; Pending keeps it
    /// open until <see cref="IStoreController.ConfirmPendingPurchase"/>.</summary>
    PurchaseProcessingResult ProcessPurchase(IStoreProduct product);

    void OnPurchaseFailed(IStoreProduct product, PurchaseFailureReason reason);
}

public enum PurchaseProcessingResult
{
    Complete,
    Pending,
}

public enum InitializationFailureReason
{
    /// <summary>The store cannot be reached (no network, no store on this device).</summary>
    PurchasingUnavailable,
    /// <summary>None of the declared products is sold by the store.</summary>
    NoProductsAvailable,
    /// <summary>The store does not know this app.</summary>
    AppNotKnown,
}

public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    /// <summary>Another purchase is open, or this product has a purchase that is not confirmed yet.</summary>
    ExistingPurchasePending,
    ProductUnavailable,
    /// <summary>A non-consumable the player already owns.</summary>
    AlreadyOwned,
    /// <summary>The player closed the purchase sheet.</summary>
    Cancelled,
    PaymentDeclined,
    Unknown,
}

namespace Volley.Platform.Services.Store;

/// <summary>How a product is sold: a consumable can be bought again and again; a non-consumable once.</summary>
public enum ProductType
{
    Consumable,
    NonConsumable,
}

/// <summary>A product the game sells, declared by its id before the store starts.</summary>
public sealed record ProductDefinition(string Id, ProductType Type);

/// <summary>
/// The platform store that sells for money. The game declares its products and starts the store with a
/// listener, which is told once that the store is ready (with its controller and extensions) or that it could
/// not start. Every event reaches the listener on the main thread. A purchase the listener answered
/// <see cref="PurchaseProcessingResult.Pending"/> and never confirmed is offered to it again through
/// <see cref="IStoreListener.ProcessPurchase"/> at the next start of the store, the next run included.
/// </summary>
public interface IStore
{
    void Initialize(IStoreListener listener, IReadOnlyList<ProductDefinition> products);
}

/// <summary>A started store: its products, and the purchases it runs.</summary>
public interface IStoreController
{
    IStoreProducts Products { get; }

    /// <summary>Opens the store's purchase sheet for <paramref name="product"/>; the outcome comes to the listener.</summary>
    void InitiatePurchase(IStoreProduct product);

    /// <summary>Closes the pending purchase of <paramref name="product"/>: the store will not offer it again.</summary>
    void ConfirmPendingPurchase(IStoreProduct product);
}

public interface IStoreProducts
{
    IReadOnlyList<IStoreProduct> All { get; }

    /// <summary>The product of that id, or null when none was declared.</summary>
    IStoreProduct? WithId(string id);
}

/// <summary>A product as the store knows it. The receipt belongs to the product's latest purchase.</summary>
public interface IStoreProduct
{
    /// <summary>The id the store sells the product under.</summary>
    string StoreId { get; }
    ProductType Type { get; }
    bool AvailableToPurchase { get; }
    /// <summary>The price in the player's currency as the store writes it; empty when the store has none.</summary>
    string LocalizedPriceString { get; }
    /// <summary>The receipt of the latest purchase, which a verification service can check; null when there is none.</summary>
    string? Receipt { get; }
}

/// <summary>What the store offers besides purchases.</summary>
public interface IStoreExtensions
{
    /// <summary>
    /// Offers every owned non-consumable again through <see cref="IStoreListener.ProcessPurchase"/>, then calls
    /// <paramref name="done"/> with the success and, on a failure, its reason.
    /// </summary>
    void RestoreTransactions(Action<bool, string?> done);
}

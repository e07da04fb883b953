/*
 * Plays the game's part in the store tests: it keeps the store's callbacks as short texts in the
 * order they came, which the tests compare after running a frame.
 */
using Volley.Platform.Services.Store;

namespace Volley.Tests.Platform.Local.Store;

/// <summary>A store listener that records every event and answers purchases with <see cref="Answer"/>.</summary>
internal sealed class StoreListener : IStoreListener
{
    public IStoreController? Controller;
    public IStoreExtensions? Extensions;
    /// <summary>
    /// Pending leaves a transaction open until ConfirmPendingPurchase. Set Complete before the
    /// frame that delivers the purchase.
    /// </summary>
    public PurchaseProcessingResult Answer = PurchaseProcessingResult.Pending;
    public readonly List<string> Events = new();
    public readonly List<(string Product, string? Receipt)> Processed = new();

    /// <summary>
    /// Works only once OnInitialized has set Controller. An undeclared id throws, so a test cannot
    /// go on with a null product.
    /// </summary>
    public IStoreProduct Product(string id) => Controller!.Products.WithId(id) ?? throw new InvalidOperationException($"no product {id}");

    public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
    {
        Controller = controller;
        Extensions = extensions;
        Events.Add("initialized");
    }

    public void OnInitializeFailed(InitializationFailureReason reason, string? details) => Events.Add("init failed: " + reason);

    public PurchaseProcessingResult ProcessPurchase(IStoreProduct product)
    {
        Events.Add("process " + product.StoreId);
        Processed.Add((product.StoreId, product.Receipt));
        return Answer;
    }

    public void OnPurchaseFailed(IStoreProduct product, PurchaseFailureReason reason) => Events.Add($"failed {product.StoreId}: {reason}");
}

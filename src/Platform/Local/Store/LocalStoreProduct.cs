using System.Globalization;
using Volley.Platform.Services.Store;

namespace Volley.Platform.Local.Store;

/// <summary>A product the local store sells: its id, its price in US dollars (dot decimal) and its name on the sheet.</summary>
public sealed record LocalStoreItem(string Id, string Usd, Func<string> Title);

/// <summary>A declared product as the local store knows it; its receipt is that of its latest transaction.</summary>
internal sealed class LocalStoreProduct : IStoreProduct
{
    public LocalStoreProduct(ProductDefinition definition, LocalStoreItem? item)
    {
        StoreId = definition.Id;
        Type = definition.Type;
        Item = item;
    }

    public string StoreId { get; }
    public ProductType Type { get; }
    /// <summary>The store's own entry for the product; null when the store does not sell it.</summary>
    public LocalStoreItem? Item { get; }
    public bool AvailableToPurchase => Item != null;
    public string LocalizedPriceString => Item == null ? "" : PriceText(Item.Usd);
    public string? Receipt => Transaction?.Receipt;

    /// <summary>The product's latest transaction in this session, or the pending one offered at start.</summary>
    public LocalStoreTransaction? Transaction { get; set; }

    /// <summary>The store's price text: "$" and the dollars with two decimals ("$0.99").</summary>
    public static string PriceText(string usd) =>
        decimal.TryParse(usd, NumberStyles.Number, CultureInfo.InvariantCulture, out var amount)
            ? "$" + amount.ToString("0.00", CultureInfo.InvariantCulture)
            : "$" + usd;
}

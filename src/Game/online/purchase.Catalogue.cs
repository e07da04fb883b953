using System.Collections.ObjectModel;
using System.Globalization;
using Volley.Platform.Services.Store;
using Volley.Platform.Text.Localization;

namespace Volley.Game;

// What the store sells: the 100 gem packs in table order, the ad removal, then every pack background with a
// dollar price, in row order; their fallback prices and names.
public partial class purchase
{
    public const string RemoveAdsId = "remove_ads";
    private const string BackgroundPrefix = "bg_";

    /// <summary>The string table of the shop's texts, the gem cards' entry, whose variable {gem} is the pack's gems, and the
    /// coin-pack cards' entry, whose variable {cn} is the pack's amount ("2 K").</summary>
    public const string TextTable = "shop";
    public const string GemsKey = "gems";
    public const string CoinsKey = "coins";

    /// <summary>The products declared to the store, in this order.</summary>
    public static readonly ReadOnlyCollection<ProductDefinition> Catalogue = BuildCatalogue();

    private static ReadOnlyCollection<ProductDefinition> BuildCatalogue()
    {
        var products = new List<ProductDefinition>();
        foreach (var (id, _, _) in GemPacks.All) products.Add(new ProductDefinition(id, ProductType.Consumable));
        products.Add(new ProductDefinition(RemoveAdsId, ProductType.NonConsumable));
        for (int i = 0; i < BgPacks.All.Count; i++)
            if (BgPacks.All[i].usd.Length > 0)
                products.Add(new ProductDefinition(BackgroundPrefix + (BgPacks.First + i).ToString(CultureInfo.InvariantCulture),
                    ProductType.NonConsumable));
        return products.AsReadOnly();
    }

    /// <summary>The dollar price of a product of the catalogue (the fallback the shop shows); null for any other id.</summary>
    public static string? UsdPrice(string productId)
    {
        foreach (var (id, _, usd) in GemPacks.All)
            if (id == productId) return usd;
        if (productId == RemoveAdsId) return GemPacks.RemoveAdsUsd;
        return BackgroundOf(productId) is int n && BgPacks.TryGet(n, out var pack) ? pack.usd : null;
    }

    /// <summary>The gems of a gem pack's product id; null for any other id.</summary>
    public static int? PackGems(string productId)
    {
        foreach (var (id, gems, _) in GemPacks.All)
            if (id == productId) return gems;
        return null;
    }

    /// <summary>The background number of a background product sold in the store ("bg_22" gives 22); null for any other id.</summary>
    public static int? BackgroundOf(string productId)
    {
        if (!productId.StartsWith(BackgroundPrefix, StringComparison.Ordinal)) return null;
        string digits = productId[BackgroundPrefix.Length..];
        return digits.Length > 0 && digits.All(char.IsAsciiDigit)
               && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n)
               && n.ToString(CultureInfo.InvariantCulture) == digits
               && BgPacks.TryGet(n, out var pack) && pack.usd.Length > 0
            ? n
            : null;
    }

    /// <summary>A product's name in the selected language, as the store's sheet shows it.</summary>
    public static string ProductTitle(string productId)
    {
        if (PackGems(productId) is int gems) return GemsText(gems);
        if (productId == RemoveAdsId)
            return levelmanager.lt("Remove ads", "إزالة الإعلانات", "Remover anúncios", "Quitar anuncios");
        if (BackgroundOf(productId) is int n)
        {
            string number = n.ToString(CultureInfo.InvariantCulture);
            return levelmanager.lt("Background " + number, "الخلفية " + number, "Fundo " + number, "Fondo " + number);
        }
        return productId;
    }

    /// <summary>"{gem} Gems" of the shop's table with the count filled in.</summary>
    public static string GemsText(int gems)
    {
        EnsureTexts();
        var text = new LocalizedString(TextTable, GemsKey);
        text.SetVariable("gem", gems);
        return text.GetLocalizedString();
    }

    /// <summary>Adds the shop's string table to the localizer when it lacks it.</summary>
    public static void EnsureTexts()
    {
        var localizer = Localizer.Current;
        if (localizer.GetTable(TextTable) != null) return;
        localizer.AddTable(new StringTable(TextTable)
            .Add(GemsKey, "{gem} جوهرة", "{gem} Gems", "{gem} Gemas", "{gem} Gemas")
            .Add(CoinsKey, "{cn} عملة", "{cn} Coins", "{cn} Moedas", "{cn} Monedas"));
    }
}

using System.Globalization;
using Volley.Platform.Local.Verifier;
using Volley.Platform.Services.Backend;

namespace Volley.Game;

/// <summary>
/// What the local verification service grants, and how: a gem pack's gems are added to "gems", the ad removal
/// sets "owned"."rmvads", a background's number joins "owned"."bgs" once, in order. The grant is a change of the
/// player's document like any accepted push: "run" one higher, kind "purchase", with its "runs" record, so a push
/// that read the document before the grant sees that the document changed elsewhere. It also records the purchase
/// in "purchases" (product, transaction, price, time; never the receipt). A grant that would take "gems" past the
/// 32-bit range, which the save needs, is not made.
/// </summary>
public sealed class PurchaseGrants : IPurchaseGrants
{
    public const string Kind = "purchase";

    public string? UsdPrice(string productId) => purchase.UsdPrice(productId);

    public string PlayerDocument(string userId) => SaveDocument.Users + "/" + userId;

    public IReadOnlyList<(string Path, Dictionary<string, object?> Fields)>? Grant(VerifiedPurchase bought,
        IReadOnlyDictionary<string, object?> player, out string? refusal)
    {
        refusal = null;
        var doc = (Dictionary<string, object?>)Copy(player)!;
        if (doc.GetValueOrDefault(SaveDocument.Run) is not long run || doc.GetValueOrDefault(SaveDocument.Gems) is not long gems
            || doc.GetValueOrDefault(SaveDocument.Owned) is not Dictionary<string, object?> owned)
        {
            refusal = "the player's document is not in the expected form";
            return null;
        }

        long addedGems = 0;
        if (purchase.PackGems(bought.ProductId) is int pack)
        {
            if (gems + pack > int.MaxValue)
            {
                refusal = "the gems would pass the largest number a save holds";
                return null;
            }
            addedGems = pack;
            doc[SaveDocument.Gems] = gems + pack;
        }
        else if (bought.ProductId == purchase.RemoveAdsId)
        {
            owned[SaveDocument.RemoveAds] = true;
        }
        else if (purchase.BackgroundOf(bought.ProductId) is int background)
        {
            var bgs = owned.GetValueOrDefault(SaveDocument.Bgs) as List<object?> ?? [];
            if (!bgs.Contains((long)background)) bgs.Add((long)background);
            owned[SaveDocument.Bgs] = bgs.OrderBy(n => n is long l ? l : long.MaxValue).ToList();
        }
        else
        {
            refusal = "the product grants nothing";
            return null;
        }

        long next = run + 1;
        doc[SaveDocument.Run] = next;
        doc[SaveDocument.Kind] = Kind;
        doc[SaveDocument.UpdatedAt] = FieldValue.ServerTimestamp;

        var record = cloud.Save(doc);
        record[SaveDocument.Kind] = Kind;
        record["at"] = FieldValue.ServerTimestamp;
        record["device"] = "verification service";
        record["app"] = "";
        record["dLevel"] = 0L;
        record["dCoins"] = 0L;
        record["dGems"] = addedGems;

        var entry = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["product"] = bought.ProductId,
            ["transaction"] = bought.TransactionId,
            ["price"] = bought.Price,
            ["at"] = FieldValue.ServerTimestamp,
        };

        string path = PlayerDocument(bought.UserId);
        return
        [
            (path, doc),
            ($"{path}/{SaveDocument.Runs}/{next.ToString(CultureInfo.InvariantCulture)}", record),
            ($"{path}/{SaveDocument.Purchases}/{bought.TransactionId}", entry),
        ];
    }

    /// <summary>A deep copy of stored values: maps and lists become new ones.</summary>
    private static object? Copy(object? value) => value switch
    {
        IReadOnlyDictionary<string, object?> map => map.ToDictionary(e => e.Key, e => Copy(e.Value), StringComparer.Ordinal),
        IReadOnlyList<object?> list => list.Select(Copy).ToList(),
        _ => value,
    };
}

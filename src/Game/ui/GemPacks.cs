using System.Collections.ObjectModel;
using System.Globalization;

namespace Volley.Game;

/// <summary>
/// The gem packs of the store in display order: the consumable product id ("gems_" + gems), the gems it grants
/// and its fallback price in US dollars. The first 40 grant 50 × (i + 1) gems for i + 0.99 dollars.
/// </summary>
public static class GemPacks
{
    /// <summary>The fallback dollar price of "remove_ads".</summary>
    public const string RemoveAdsUsd = "99.99";

    private static readonly (int gems, string usd)[] Larger =
    {
        (2100, "40.99"), (2200, "41.99"), (2300, "42.99"), (2400, "43.99"), (2500, "44.99"),
        (2600, "45.99"), (2700, "46.99"), (3000, "49.99"), (3150, "51.99"), (3350, "54.99"),
        (3450, "56.99"), (3700, "59.99"), (3800, "61.99"), (4000, "64.99"), (4250, "67.99"),
        (4450, "70.99"), (4650, "73.99"), (4850, "76.99"), (5050, "79.99"), (5200, "81.99"),
        (5350, "83.99"), (5500, "85.99"), (5650, "87.99"), (5800, "89.99"), (5900, "91.99"),
        (6200, "95.99"), (6500, "99.99"), (6850, "104.99"), (7200, "109.99"), (7400, "112.99"),
        (7600, "115.99"), (7800, "118.99"), (8050, "121.99"), (8250, "124.99"), (8450, "127.99"),
        (8650, "130.99"), (8950, "134.99"), (9150, "137.99"), (9450, "141.99"), (9700, "145.99"),
        (10000, "149.99"), (10400, "154.99"), (10900, "160.99"), (11300, "166.99"), (11800, "172.99"),
        (12300, "178.99"), (12900, "185.99"), (13400, "192.99"), (14000, "199.99"), (14400, "204.99"),
        (14800, "209.99"), (15200, "214.99"), (15600, "219.99"), (16000, "224.99"), (16800, "234.99"),
        (18000, "249.99"), (18900, "259.99"), (20200, "274.99"), (21100, "284.99"), (22500, "299.99"),
    };

    // Declared after the rows it is built from: static fields initialise in order.
    public static readonly ReadOnlyCollection<(string id, int gems, string usd)> All = Build();

    private static ReadOnlyCollection<(string id, int gems, string usd)> Build()
    {
        var rows = new List<(string id, int gems, string usd)>(100);
        for (int i = 0; i < 40; i++)
            rows.Add(Row(50 * (i + 1), i.ToString(CultureInfo.InvariantCulture) + ".99"));
        foreach (var (gems, usd) in Larger) rows.Add(Row(gems, usd));
        return rows.AsReadOnly();
    }

    private static (string id, int gems, string usd) Row(int gems, string usd) =>
        ("gems_" + gems.ToString(CultureInfo.InvariantCulture), gems, usd);
}

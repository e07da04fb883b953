using System.Collections.ObjectModel;

namespace Volley.Game;

/// <summary>
/// The pack backgrounds 14 to 36: row i is background 14 + i. <c>gems</c> above 0 unlocks it for gems; a non-empty
/// <c>usd</c> also sells it in the store as "bg_" + its number, at that fallback price in US dollars. A row with
/// neither is free.
/// </summary>
public static class BgPacks
{
    /// <summary>The number of the first pack background.</summary>
    public const int First = 14;

    public static readonly ReadOnlyCollection<(int gems, string usd)> All = Array.AsReadOnly(new (int gems, string usd)[]
    {
        (0, ""), (0, ""), (0, ""), (0, ""), (0, ""),               // 14 - 18
        (150, ""), (200, ""), (250, ""),                           // 19 - 21
        (300, "1.99"), (0, "1.99"), (400, "2.99"), (350, ""),      // 22 - 25
        (0, "0.99"), (500, "2.99"), (450, ""), (300, ""),          // 26 - 29
        (0, "1.99"), (600, "3.99"), (700, "3.99"), (0, "2.99"),    // 30 - 33
        (550, ""), (0, "4.99"), (400, ""),                         // 34 - 36
    });

    /// <summary>The row of background <paramref name="n"/>; (0, "") and false outside 14 to 36.</summary>
    public static bool TryGet(int n, out (int gems, string usd) pack)
    {
        int i = n - First;
        if (i >= 0 && i < All.Count)
        {
            pack = All[i];
            return true;
        }
        pack = (0, "");
        return false;
    }
}

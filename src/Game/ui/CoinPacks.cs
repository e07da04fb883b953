using System.Collections.ObjectModel;

namespace Volley.Game;

/// <summary>The coin packs in display order: <c>coins</c> for <c>gems</c>, with the short amount written on the card.</summary>
public static class CoinPacks
{
    public static readonly ReadOnlyCollection<(int coins, int gems, string label)> All = Array.AsReadOnly(new (int coins, int gems, string label)[]
    {
        (1000, 10, "1 K"),
        (2000, 20, "2 K"),
        (3000, 29, "3 K"),
        (5000, 49, "5 K"),
        (10000, 99, "10 K"),
        (15000, 148, "15 K"),
        (25000, 246, "25 K"),
        (50000, 491, "50 K"),
        (100000, 979, "100 K"),
        (250000, 2431, "250 K"),
        (500000, 4839, "500 K"),
        (750000, 7259, "750 K"),
        (1000000, 9679, "1 M"),
        (2000000, 19300, "2 M"),
        (5000000, 48059, "5 M"),
    });
}

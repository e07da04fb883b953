/*
 * Pins the shop's price tables for backgrounds, gems and coins. The tables are read directly,
 * without a scene or an engine. Chosen rows are compared with exact values, and scans over whole
 * tables check order, ids and counts, so adding, moving or repricing a row can require a change
 * here.
 */
using Volley.Game;

namespace Volley.Tests.Game.ui;

public class PriceTableTests
{
    /// <summary>
    /// An unknown number yields (0, ""), the same pair as a free background such as 14, so only the
    /// returned bool tells them apart. 13 and 37 lie just outside the range. Number 22 has both a
    /// gem price and a store price.
    /// </summary>
    [Theory]
    [InlineData(13, false, 0, "")]
    [InlineData(37, false, 0, "")]
    [InlineData(-1, false, 0, "")]
    [InlineData(14, true, 0, "")]
    [InlineData(19, true, 150, "")]
    [InlineData(22, true, 300, "1.99")]
    [InlineData(26, true, 0, "0.99")]
    [InlineData(35, true, 0, "4.99")]
    [InlineData(36, true, 400, "")]
    public void Background_rows_by_number(int n, bool found, int gems, string usd)
    {
        Assert.Equal(found, BgPacks.TryGet(n, out var pack));
        Assert.Equal((gems, usd), pack);
    }

    [Fact]
    public void Backgrounds_14_to_36_and_exactly_ten_are_sold_in_the_store()
    {
        Assert.Equal(14, BgPacks.First);
        Assert.Equal(23, BgPacks.All.Count);
        // The table index is turned back into a background number by adding First: index 8 gives
        // 14 + 8 = 22, so "bg_22".
        var store = Enumerable.Range(0, BgPacks.All.Count).Where(i => BgPacks.All[i].usd.Length > 0).Select(i => "bg_" + (BgPacks.First + i));
        Assert.Equal(new[] { "bg_22", "bg_23", "bg_24", "bg_26", "bg_27", "bg_30", "bg_31", "bg_32", "bg_33", "bg_35" }, store);
        // Five free packs, 14 to 18.
        Assert.Equal(Enumerable.Range(14, 5), Enumerable.Range(14, 23).Where(n => BgPacks.TryGet(n, out var p) && p == (0, "")));
    }

    [Fact]
    public void Gem_packs_are_100_distinct_products_of_growing_size()
    {
        var all = GemPacks.All;
        Assert.Equal(100, all.Count);
        Assert.Equal(100, all.Select(p => p.id).Distinct().Count());
        // The product id is built from the gem amount, so changing an amount without its id fails
        // here.
        Assert.All(all, p => Assert.Equal("gems_" + p.gems, p.id));
        for (int i = 1; i < all.Count; i++) Assert.True(all[i].gems > all[i - 1].gems, $"row {i}");
        Assert.Equal(("gems_50", 50, "0.99"), all[0]);
        Assert.Equal(("gems_100", 100, "1.99"), all[1]);
        // Rows 39 and 40 sit side by side to pin a step of 100 gems, where the first two rows
        // differ by 50.
        Assert.Equal(("gems_2000", 2000, "39.99"), all[39]);
        Assert.Equal(("gems_2100", 2100, "40.99"), all[40]);
        Assert.Equal(("gems_6500", 6500, "99.99"), all[66]);
        Assert.Equal(("gems_22500", 22500, "299.99"), all[99]);
        Assert.Equal("99.99", GemPacks.RemoveAdsUsd);
    }

    [Fact]
    public void Coin_packs_in_display_order()
    {
        var all = CoinPacks.All;
        Assert.Equal(15, all.Count);
        Assert.Equal((1000, 10, "1 K"), all[0]);
        Assert.Equal((100000, 979, "100 K"), all[8]);
        Assert.Equal((1000000, 9679, "1 M"), all[12]);
        Assert.Equal((5000000, 48059, "5 M"), all[14]);
        // Coins and gems must both rise strictly from row to row; starting at 1 gives each row a
        // predecessor to compare with.
        for (int i = 1; i < all.Count; i++) Assert.True(all[i].coins > all[i - 1].coins && all[i].gems > all[i - 1].gems);
    }
}

/*
 * Checks the coin upgrades of the main screen: the price formula, the conversion of a firing
 * interval to a rate, and what upgrade(0), upgrade(1) and upgrade(2) do to fire rate, damage and
 * coin bonus. The pure functions are tested with plain values. The others open a MainScreenStage
 * on seeded preferences, call upgrade on its manager, and read back the stored keys and the shown
 * texts. The second argument of a GetInt or GetFloat is the value taken when the key has not been
 * stored yet, so it doubles as the starting value of a fresh save.
 */
using Volley.Game;

namespace Volley.Tests.Game.ui;

public class CoinUpgradeTests
{
    /// <summary>
    /// The expected prices rise by 4 below 10, and from 10 on by a tenth of the price, rounded
    /// down, plus 1. So 99 gives 99 + 9 + 1 = 109 and 100 gives 100 + 10 + 1 = 111.
    /// </summary>
    [Theory]
    [InlineData(2, 6)]
    [InlineData(9, 13)]
    [InlineData(10, 12)]
    [InlineData(20, 23)]
    [InlineData(99, 109)]
    [InlineData(100, 111)]
    public void Next_price(int price, int next) => Assert.Equal(next, levelmanager.nextprice(price));

    [Fact]
    public void Prices_from_the_start_price()
    {
        var run = new List<int> { 2 };
        while (run.Count < 23) run.Add(levelmanager.nextprice(run[^1]));
        Assert.Equal(new[] { 2, 6, 10, 12, 14, 16, 18, 20, 23, 26, 29, 32, 36, 40, 45, 50, 56, 62, 69, 76, 84, 93, 103 }, run);
    }

    /// <summary>
    /// The expected values fit 25 - 100 * interval, rounded with ties to even: 0.2 gives 5 and 0.05
    /// gives 20. The result is not held at zero, as 0.375 gives -12.5 and so -12.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 5)]
    [InlineData(0.175f, 8)]        // 7.5 in single precision: ties to the even 8
    [InlineData(0.125f, 12)]       // exactly 12.5: ties to the even 12
    [InlineData(0.12499999f, 13)]  // a hair above 12.5
    [InlineData(0.099999994f, 15)]
    [InlineData(0.05f, 20)]
    [InlineData(0.375f, -12)]
    public void Shots_per_second_of_an_interval(float speed, int bps) => Assert.Equal(bps, levelmanager.ConvertSpeedToBps(speed));

    [Fact]
    public void Fire_rate_course_from_a_fresh_save()
    {
        using var stage = new MainScreenStage(p => p.SetInt("coin", 1_000_000));
        var p = stage.Prefs;
        var m = stage.Manager;

        var intervals = new List<float>();
        for (int n = 1; n <= 4; n++)
        {
            m.upgrade(0);
            intervals.Add(p.GetFloat("speed", 0.2f));
            Assert.Equal(1, p.GetInt("bulletlvle", 1));
            Assert.Equal(0, p.GetInt("currbulletlvle"));
        }
        // The first three steps take 0.025 each from 0.2 and are compared with a tolerance,
        // because repeated subtraction in single precision drifts. The fourth value is pinned
        // exactly, drift included.
        Assert.Equal(new[] { 0.175f, 0.15f, 0.125f }, intervals.Take(3), (a, b) => Math.Abs(a - b) < 1e-6f);
        Assert.Equal(0.099999994f, intervals[3]);
        // The third rate is 13 and not 12 because the drift leaves the interval just under 0.125,
        // so the tie at 12.5 is missed.
        Assert.Equal(new[] { 8, 10, 13, 15 }, intervals.Select(levelmanager.ConvertSpeedToBps));

        // The fifth opens the second lane; the sixth to eighteenth fill it up to the mark 14.
        m.upgrade(0);
        Assert.Equal((2, 1, 14), (p.GetInt("bulletlvle", 1), p.GetInt("currbulletlvle"), p.GetInt("currbulletlvle2", 14)));
        for (int n = 6; n <= 18; n++)
        {
            m.upgrade(0);
            // The lane count lags the upgrade number by 4: the sixth upgrade gives 2 and the
            // eighteenth gives 14, which equals the mark.
            Assert.Equal(n - 4, p.GetInt("currbulletlvle"));
            Assert.Equal(2, p.GetInt("bulletlvle", 1));
        }
        Assert.Equal(0.099999994f, p.GetFloat("speed", 0.2f));

        // The nineteenth ends the stage: a smaller step of the interval, the next lane and a higher mark.
        m.upgrade(0);
        // The step is now 0.005 instead of 0.025. The subtraction is repeated in single precision
        // so that the exact comparison holds.
        Assert.Equal(0.099999994f - 0.005f, p.GetFloat("speed", 0.2f));
        Assert.Equal(0.095f, p.GetFloat("speed", 0.2f), 6);
        Assert.Equal((3, 1, 15), (p.GetInt("bulletlvle", 1), p.GetInt("currbulletlvle"), p.GetInt("currbulletlvle2", 14)));

        Assert.Equal(8 + 19, p.GetInt("bps", 8));
        Assert.Equal(1 + 19, p.GetInt("speedtester", 1));
        int spent = 0;
        // Adds each price before moving to the next, so the 19 prices from 2 to 69 are summed.
        // That makes 566 coins and leaves 999,434.
        for (int price = 2, n = 0; n < 19; n++, price = levelmanager.nextprice(price)) spent += price;
        Assert.Equal(1_000_000 - spent, p.GetInt("coin"));
        Assert.Equal("27 bps        +3", stage.Text(4));
    }

    [Fact]
    public void At_the_shortest_interval_a_fire_rate_upgrade_still_costs_and_counts_but_keeps_the_interval()
    {
        using var stage = new MainScreenStage(p =>
        {
            p.SetInt("coin", 100);
            p.SetFloat("speed", 0.05f);
        });
        // At 0.05 the very first upgrade goes on to the second lane, whereas a fresh save needs
        // four interval steps before that.
        stage.Manager.upgrade(0);
        var p = stage.Prefs;
        Assert.Equal(0.05f, p.GetFloat("speed", 0.2f));
        Assert.Equal(98, p.GetInt("coin"));
        Assert.Equal(2, p.GetInt("speedtester", 1));
        Assert.Equal(9, p.GetInt("bps", 8));
        Assert.Equal((2, 1), (p.GetInt("bulletlvle", 1), p.GetInt("currbulletlvle")));
    }

    [Fact]
    public void Power_upgrades_raise_the_damage_at_the_third_and_the_seventh()
    {
        using var stage = new MainScreenStage(p => p.SetInt("coin", 1000));
        var p = stage.Prefs;
        var damage = new List<int>();
        for (int n = 0; n < 7; n++)
        {
            stage.Manager.upgrade(1);
            damage.Add(p.GetInt("damage", 1));
        }
        // The gaps differ: damage rises after three upgrades and then after four more. The seven
        // prices add up to 78, which leaves 922 coins.
        Assert.Equal(new[] { 1, 1, 2, 2, 2, 2, 3 }, damage);
        Assert.Equal(8, p.GetInt("damagetester", 1));
        Assert.Equal(1000 - (2 + 6 + 10 + 12 + 14 + 16 + 18), p.GetInt("coin"));
        Assert.Equal(20, p.GetInt("damagecoinup", 2));
        Assert.Equal("80%", stage.Text(6));
        Assert.Equal("20", stage.Text(7));
    }

    [Fact]
    public void Coin_bonus_upgrade()
    {
        using var stage = new MainScreenStage(p => p.SetInt("coin", 7));
        stage.Manager.upgrade(2);
        var p = stage.Prefs;
        Assert.Equal((5, 2, 6), (p.GetInt("coin"), p.GetInt("cc", 1), p.GetInt("ccoinup", 2)));
        Assert.Equal("20%", stage.Text(8));
        Assert.Equal("6", stage.Text(9));
        // Five coins remain and the next price is 6, so the button must already be off after this
        // purchase.
        Assert.False(stage.Manager.mainui[5]!.Interactable);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Too_few_coins_change_nothing(int mode)
    {
        using var stage = new MainScreenStage(p => p.SetInt("coin", 1));
        // The whole store is compared as text, so a change to any key would show, not only one to
        // the coins. One coin is just short of the first price, 2.
        string before = stage.Prefs.ToJson();
        stage.Manager.topbartextmain[1]!.Value = "untouched";
        stage.Manager.upgrade(mode);
        Assert.Equal(before, stage.Prefs.ToJson());
        // No refresh either.
        Assert.Equal("untouched", stage.Text(1));
    }
}

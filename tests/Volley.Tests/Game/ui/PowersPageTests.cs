/*
 * Exercises the powers page on a MainScreenStage, a new one for each test. The callback given to
 * the stage prepares the save: level, gems (jw), the level of each power (inv1 to inv3) and the
 * two equip slots (eqinv). A test then clicks a button or calls the manager directly, and reads
 * back three things that have to agree: the row through Row and Look, the saved preferences, and
 * the manager's per-slot arrays. Purchases through the button run against the cloud and need
 * frames to pass, while direct calls are checked at once.
 */
using Volley.Game;
using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.ui;

/// <summary>The powers page: its rows (lock, price, full mark, pips, equip marks), the buy and the equip actions.</summary>
public class PowersPageTests
{
    /// <summary>
    /// Takes the power's own number, counted from 1 as in inv1 to inv3, while children count from
    /// 0: power 3 is child 2.
    /// </summary>
    private static Transform Row(MainScreenStage stage, int k) => stage.Manager.inv!.GetChild(k - 1);
    /// <summary>
    /// Reads the object's own active flag, not that of its parents, so a row can be checked even
    /// when the page around it is closed.
    /// </summary>
    private static bool On(Transform root, string path) => root.Find(path)!.GameObject.ActiveSelf;
    private static Button ButtonAt(Transform root, string path) => root.Find(path)!.GameObject.GetComponent<Button>()!;

    /// <summary>Which of lock, buy button and full mark a row shows, its price, and how many pips are lit.</summary>
    private static (bool Lock, bool Buy, bool Max, string Price, int Lit) Look(Transform row) =>
        (On(row, "bar2/lock"), On(row, "bar2/upgradebtn"), On(row, "bar2/max"),
         row.Find("bar2/upgradebtn/price")!.GameObject.GetComponent<Text>()!.Value,
         Enumerable.Range(1, row.ChildCount - 1).Count(j => On(row.GetChild(j), "buyed1") && On(row.GetChild(j), "buyed2")));

    [Fact]
    public void A_fresh_save_locks_every_power_at_100_and_leaves_the_slots_empty()
    {
        using var stage = new MainScreenStage();
        // Look reads the price text whether or not its button is active, which is why a locked row
        // still reports "100". It counts pips from child 1, since child 0 is not a pip, and a pip
        // is lit only when both of its buyed marks are on.
        for (int k = 1; k <= 3; k++) Assert.Equal((true, false, false, "100", 0), Look(Row(stage, k)));
        Assert.Equal(new[] { 0, 0 }, stage.Manager.cahrgemode);
        // A power not owned leaves its equip marks as they were (hidden).
        Assert.False(On(Row(stage, 1).GetChild(1), "eq") || On(Row(stage, 1).GetChild(1), "noeq"));
    }

    /// <summary>
    /// The shown price doubles with the level owned: 100, 200, 400, 800 for levels 0 to 3. At level
    /// 4 the full mark replaces the button and the hidden text stays at 800. The rows also bracket
    /// two unlock levels: the second power is locked at 41 and open at 42, the third is locked at
    /// 42 and open at 62.
    /// </summary>
    public static TheoryData<int, int, int, int, (bool, bool, bool, string, int), (bool, bool, bool, string, int), (bool, bool, bool, string, int)> Rows => new()
    {
        // level, inv1, inv2, inv3, then the three rows
        { 22, 0, 0, 0, (false, true, false, "100", 0), (true, false, false, "100", 0), (true, false, false, "100", 0) },
        { 41, 1, 0, 0, (false, true, false, "200", 1), (true, false, false, "100", 0), (true, false, false, "100", 0) },
        { 42, 2, 1, 0, (false, true, false, "400", 2), (false, true, false, "200", 1), (true, false, false, "100", 0) },
        { 62, 3, 4, 1, (false, true, false, "800", 3), (false, false, true, "800", 4), (false, true, false, "200", 1) },
        { 70, 4, 4, 4, (false, false, true, "800", 4), (false, false, true, "800", 4), (false, false, true, "800", 4) },
        // A power owned before its level came stays behind its lock.
        { 30, 2, 3, 0, (false, true, false, "400", 2), (true, false, false, "800", 3), (true, false, false, "100", 0) },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_row_shows_its_lock_price_or_full_mark_and_its_level(int level, int inv1, int inv2, int inv3,
        (bool, bool, bool, string, int) wave, (bool, bool, bool, string, int) laser, (bool, bool, bool, string, int) barrier)
    {
        using var stage = new MainScreenStage(p =>
        {
            p.SetInt("level", level);
            p.SetInt("inv1", inv1);
            p.SetInt("inv2", inv2);
            p.SetInt("inv3", inv3);
        });
        Assert.Equal(wave, Look(Row(stage, 1)));
        Assert.Equal(laser, Look(Row(stage, 2)));
        Assert.Equal(barrier, Look(Row(stage, 3)));
    }

    [Fact]
    public void Owned_powers_show_equipped_or_an_equip_button_that_swaps_slot_0()
    {
        using var stage = new MainScreenStage(p =>
        {
            p.SetInt("level", 62);
            p.SetInt("inv1", 2);
            p.SetInt("inv3", 1);
            // The value holds slot 0, then slot 1, with "non" for an empty slot. Powers 1 and 3
            // share slot 0, so equipping one takes the other out.
            p.SetString("eqinv", "inv3,non");
        });
        // Both marks are fetched before the click and read again after it, so the page has to
        // update these same objects; building new rows would leave the later checks looking at
        // stale ones.
        var wave = Row(stage, 1).GetChild(1);
        var barrier = Row(stage, 3).GetChild(1);
        Assert.True(On(barrier, "eq"));
        Assert.False(On(barrier, "noeq"));
        Assert.True(On(wave, "noeq"));

        ButtonAt(wave, "noeq").Click();
        Assert.Equal("inv1,non", stage.Prefs.GetString("eqinv", "non,non"));
        Assert.True(On(wave, "eq"));
        Assert.True(On(barrier, "noeq"));
        // The manager's arrays must follow the save within the click. Mode 1 is the power's
        // number, and damage 2 belongs to its level 2; at level 1 it is 1.5, as the purchase test
        // shows.
        Assert.Equal((1, 10f, 2f), (stage.Manager.cahrgemode[0], stage.Manager.chargetime[0], stage.Manager.damage[0]));
    }

    /// <summary>
    /// Power 2 goes to slot 1, powers 1 and 3 to slot 0. Equipping 3 over "inv1,inv2" replaces only
    /// the first entry and gives "inv3,inv2". The last case has a single entry without a comma, and
    /// its missing slot is filled as well.
    /// </summary>
    [Theory]
    [InlineData("inv3,non", 2, "inv3,inv2")]
    [InlineData("inv1,inv2", 3, "inv3,inv2")]
    [InlineData("inv3,inv2", 1, "inv1,inv2")]
    [InlineData("non,non", 2, "non,inv2")]
    [InlineData("inv1", 2, "inv1,inv2")]
    public void Equipping_puts_the_power_in_its_slot_and_keeps_the_other(string before, int k, string after)
    {
        // No power level is set here, so equip writes the slot without asking whether the power is
        // owned.
        using var stage = new MainScreenStage(p => p.SetString("eqinv", before));
        stage.Manager.equip(k);
        Assert.Equal(after, stage.Prefs.GetString("eqinv", "non,non"));
    }

    [Fact]
    public void Buying_the_shock_wave_at_level_22_pays_100_equips_it_and_fills_slot_0()
    {
        using var stage = new MainScreenStage(p =>
        {
            p.SetInt("level", 22);
            p.SetInt("jw", 150);
        }, withCloud: true);
        // The purchase is answered by the cloud over later frames, so the test waits for the cloud
        // before the tap and for inv1 after it. Both waits are bounded and fail with their
        // message.
        Assert.True(stage.RunUntil(() => cloud.Ready, 20), "the cloud did not start");
        ButtonAt(Row(stage, 1), "bar2/upgradebtn").Click();
        // Once inv1 reads 1 no more frames are run, so the gems (150 - 100 = 50), the slot, the
        // arrays, the row and the balance must all have changed by then.
        Assert.True(stage.RunUntil(() => stage.Prefs.GetInt("inv1", 0) == 1, 20), "the purchase did not come through");
        Assert.Equal(50, stage.Prefs.GetInt("jw", 0));
        Assert.Equal("inv1,non", stage.Prefs.GetString("eqinv", "non,non"));
        Assert.Equal((1, 10f, 1.5f), (stage.Manager.cahrgemode[0], stage.Manager.chargetime[0], stage.Manager.damage[0]));
        Assert.Equal((false, true, false, "200", 1), Look(Row(stage, 1)));
        Assert.True(On(Row(stage, 1).GetChild(1), "eq"));
        // The shop's balance follows.
        Assert.Equal("50", stage.Manager.fl[1]!.Value);
    }

    [Fact]
    public void Buying_the_barrier_takes_slot_0_and_keeps_the_laser()
    {
        using var stage = new MainScreenStage(p =>
        {
            p.SetInt("level", 62);
            p.SetInt("jw", 100);
            p.SetInt("inv1", 1);
            p.SetInt("inv2", 1);
            p.SetString("eqinv", "inv1,inv2");
        });
        // The arguments are the power, the price and the level the button was built for. Without
        // the cloud the raise completes inside the call, so the checks follow with no frames
        // between.
        stage.Manager.raisepower(3, 100, 0);
        Assert.Equal("inv3,inv2", stage.Prefs.GetString("eqinv", "non,non"));
        Assert.Equal((3, 15f, 1.5f), (stage.Manager.cahrgemode[0], stage.Manager.chargetime[0], stage.Manager.damage[0]));
        // Slot 1 must keep the laser's values: a purchase for slot 0 may not disturb its
        // neighbour.
        Assert.Equal((2, 3f, 5f), (stage.Manager.cahrgemode[1], stage.Manager.chargetime[1], stage.Manager.damage[1]));
        Assert.Equal(0, stage.Prefs.GetInt("jw", 0));
    }

    /// <summary>
    /// Each case fails a different condition. In the first, 99 gems do not cover the 100 asked for
    /// level 0. In the second the levels agree, but 4 is the top. In the third the gems suffice,
    /// and only the mismatch between owned level 2 and the button's level 1 stops the raise.
    /// </summary>
    [Theory]
    [InlineData(99, 0, 0)]   // the gems fell below the price
    [InlineData(800, 4, 4)]  // the power is at its top: a leftover action of an earlier page
    [InlineData(800, 2, 1)]  // the power moved on since the button was built
    public void A_raise_that_no_longer_fits_changes_nothing(int gems, int level, int builtFor)
    {
        using var stage = new MainScreenStage(p =>
        {
            p.SetInt("level", 30);
            p.SetInt("jw", gems);
            p.SetInt("inv1", level);
        });
        string before = stage.Prefs.ToJson();
        // A marker no refresh would write: if a refused raise still redrew the balance, this text
        // would be lost.
        stage.Manager.fl[1]!.Value = "untouched";
        stage.Manager.raisepower(1, levelmanager.powerprice(builtFor), builtFor);
        Assert.Equal(before, stage.Prefs.ToJson());
        Assert.Equal("untouched", stage.Manager.fl[1]!.Value);
    }

    [Fact]
    public void Too_few_gems_for_a_power_say_so_and_open_the_gems_page()
    {
        using var stage = new MainScreenStage(p =>
        {
            p.SetInt("level", 22);
            // One gem short of the price of 100. The refusal comes within the click, so neither
            // the cloud nor further frames are needed.
            p.SetInt("jw", 99);
        });
        ButtonAt(Row(stage, 1), "bar2/upgradebtn").Click();
        Assert.Equal("Not enough gems", MainScreenStage.Toast());
        Assert.True(MainScreenStage.Shown("Panel/shop"));
        Assert.Equal(0, stage.Prefs.GetInt("inv1", 0));
    }

    [Fact]
    public void Two_quick_taps_on_a_powers_buy_button_pay_the_first_level_once()
    {
        using var stage = new MainScreenStage(p =>
        {
            p.SetInt("level", 22);
            p.SetInt("jw", 500);
        }, withCloud: true);
        Assert.True(stage.RunUntil(() => cloud.Ready, 20), "the cloud did not start");
        // Slow answers: the second tap comes while the first spend waits at the gate.
        stage.Backend!.Latency = 0.3;
        var buy = ButtonAt(Row(stage, 1), "bar2/upgradebtn");
        buy.Click();
        buy.Click();
        Assert.True(stage.RunUntil(() => stage.Prefs.GetInt("inv1", 0) >= 1, 20), "the purchase did not come through");
        // Gives a wrongly accepted second spend time to land. Paying the first level twice would
        // leave 300 gems, and buying level 2 as well would leave 200; only 400 with level 1 is
        // right.
        stage.Run(3);
        Assert.Equal((1, 400), (stage.Prefs.GetInt("inv1", 0), stage.Prefs.GetInt("jw", 0)));
    }

    [Fact]
    public void The_powers_page_has_its_info_button_opening_powers_and_levels()
    {
        using var stage = new MainScreenStage();
        MainScreenStage.Canvas("Panel/shop/inv_scrl/guide_btn").GetComponent<Button>()!.Click();
        Assert.Equal("Powers & Levels", MainScreenStage.Canvas("Panel/guide_info/card/title").GetComponent<Text>()!.Value);
        // The title alone would also pass with an empty list, so the number of entries is checked
        // too.
        Assert.Equal(6, MainScreenStage.Canvas("Panel/guide_info/card/view/content").Transform.ChildCount);
    }
}

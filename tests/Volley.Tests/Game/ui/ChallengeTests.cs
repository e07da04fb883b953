/*
 * Checks which backgrounds and powers a save wins, and what the unlock notice then lists. Each
 * test writes counters into the preferences before MainScreenStage loads the scene, so by the time
 * the constructor returns the first shop rebuild has judged them; later rebuilds are asked for
 * with shopui(). Results are read in two places: the "bk" and "item_inv" keys of the preferences,
 * and the children of the notice on the canvas. The helpers look the canvas up by name at each
 * use, so they need a live stage.
 */
using Volley.Game;
using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.ui;

/// <summary>The twelve challenges, the power unlocks and the unlock notice of the shop rebuild.</summary>
public class ChallengeTests
{
    private static Transform Notice => MainScreenStage.Canvas("Panel/unlocked/cnt/Scroll View/Viewport/Content").Transform;

    /// <summary>What the notice lists: "bk" + the background's number, or the power shown in an item.</summary>
    private static string[] Listed() => Notice.Children.Select(item => item.GameObject.Name == "bk_item"
        ? item.Find("cnt/bk")!.GameObject.GetComponent<Image>()!.Picture!.Name
        : new[] { "wave", "laser", "barrier" }.Single(p => item.Find("cnt/" + p)!.GameObject.ActiveSelf)).ToArray();

    /// <summary>
    /// Goes by the object being there, so a test has to destroy the first celebration before it can
    /// tell whether a second one is made.
    /// </summary>
    private static bool Celebrated => GameObject.Find("Canvas")!.Transform.Find("Panel/guide_celebrate") != null;

    /// <summary>
    /// Challenge k pays out key "bk" + (k + 1), so row 1 wins bk2 and row 12 wins bk13. The mark of
    /// challenge 3 is 91 and not 90 because the stored level is the one being played: at 91, ninety
    /// levels are beaten.
    /// </summary>
    public static TheoryData<int, string, int> Marks => new()
    {
        // challenge k, the key that counts it, the value that meets it
        { 1, "level", 20 },
        { 2, "playedgames", 100 },
        { 3, "level", 91 },
        { 4, "bps", 70 },
        { 5, "damagetester", 66 },
        { 6, "bigball", 100 },
        { 7, "midball", 500 },
        { 8, "smallball", 1000 },
        { 9, "day", 5 },
        { 10, "revive", 15 },
        { 11, "wave", 40 },
        { 12, "barrier", 40 },
    };

    [Theory]
    [MemberData(nameof(Marks))]
    public void Each_challenge_wins_its_background_at_its_mark_and_not_one_below(int k, string counter, int mark)
    {
        string key = "bk" + (k + 1);
        // The braces dispose this stage, and with it the game's statics, before the second one is
        // built.
        using (var below = new MainScreenStage(p => p.SetInt(counter, mark - 1)))
            Assert.Equal(0, below.Prefs.GetInt(key, 0));
        using var at = new MainScreenStage(p => p.SetInt(counter, mark));
        Assert.Equal(1, at.Prefs.GetInt(key, 0));
        // Contains and not Equal, because one counter can win more than one thing: level 91 also
        // meets challenge 1 and opens the three powers.
        Assert.Contains((k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Listed());
    }

    [Fact]
    public void A_won_background_is_announced_once_with_a_celebration()
    {
        // Level 20 meets challenge 1 but lies below 22, where the first power opens, so the notice
        // has a single entry.
        using var stage = new MainScreenStage(p => p.SetInt("level", 20));
        Assert.Equal(1, stage.Prefs.GetInt("bk2", 0));
        Assert.True(MainScreenStage.Shown("Panel/unlocked"));
        Assert.Equal(new[] { "2" }, Listed());
        Assert.True(Celebrated);

        // Its view button goes to the backgrounds page.
        Notice.GetChild(0).Find("view")!.GameObject.GetComponent<Button>()!.Click();
        Assert.False(MainScreenStage.Shown("Panel/unlocked"));
        Assert.True(MainScreenStage.Shown("Panel/shop"));

        GameObject.Destroy(GameObject.Find("Canvas")!.Transform.Find("Panel/guide_celebrate")!.GameObject);
        // This rebuild finds bk2 already stored as 1, so there is nothing new to list even though
        // the level still meets the mark.
        stage.Manager.shopui();
        Assert.Empty(Listed());
        Assert.False(Celebrated);
    }

    [Fact]
    public void A_challenge_stays_won_when_its_counter_falls_back()
    {
        using var stage = new MainScreenStage(p => p.SetInt("revive", 15));
        // The win is held by bk11 itself. A rebuild that worked ownership out again from the
        // counter would lose it here, as 3 is under the mark of 15.
        stage.Prefs.SetInt("revive", 3);
        stage.Manager.shopui();
        Assert.Equal(1, stage.Prefs.GetInt("bk11", 0));
    }

    /// <summary>
    /// An item_inv key set to 1 means that power was already announced. A save that reaches level
    /// 42 with no keys set catches up and lists both wave and laser.
    /// </summary>
    public static TheoryData<int, string[], string[]> Unlocks => new()
    {
        // level, the announcements already made, what the first rebuild lists
        { 21, [], [] },
        { 22, [], ["wave"] },
        { 41, ["item_inv1"], [] },
        { 42, ["item_inv1"], ["laser"] },
        { 42, [], ["wave", "laser"] },
        { 62, ["item_inv1", "item_inv2"], ["barrier"] },
        { 62, [], ["wave", "laser", "barrier"] },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void Powers_are_announced_at_levels_22_42_and_62(int level, string[] announced, string[] listed)
    {
        using var stage = new MainScreenStage(p =>
        {
            p.SetInt("level", level);
            // Levels from 20 up would win background 2 as well, adding "2" to the list and a
            // celebration; owning it beforehand leaves the powers alone on the notice.
            p.SetInt("bk2", 1);
            foreach (var key in announced) p.SetInt(key, 1);
        });
        Assert.Equal(listed, Listed());
        Assert.Equal(listed.Length > 0, MainScreenStage.Shown("Panel/unlocked"));
        // A power alone is not celebrated.
        Assert.False(Celebrated);
        // The key must be 1 for each power the level has reached, whether it was announced just
        // now or earlier: level 42 gives 1, 1, 0.
        for (int k = 1; k <= 3; k++) Assert.Equal(level >= levelmanager.unlocklevel(k) ? 1 : 0, stage.Prefs.GetInt("item_inv" + k, 0));
    }

    [Fact]
    public void The_powers_follow_the_won_backgrounds_and_their_view_opens_the_powers_page()
    {
        using var stage = new MainScreenStage(p => p.SetInt("level", 62));
        // Levels 20 and 91 are behind and ahead: background 2 only, then the three powers.
        Assert.Equal(new[] { "2", "wave", "laser", "barrier" }, Listed());
        Assert.True(Celebrated);

        // Child 2 is the laser, the third entry in the order checked above.
        Notice.GetChild(2).Find("view")!.GameObject.GetComponent<Button>()!.Click();
        Assert.False(MainScreenStage.Shown("Panel/unlocked"));
        Assert.True(MainScreenStage.Shown("Panel/shop/inv_scrl"));
        Assert.False(MainScreenStage.Shown("Panel/shop/bar2"));
    }

    [Fact]
    public void A_fresh_save_started_at_level_22_unlocks_the_shock_wave_and_shows_it()
    {
        using var stage = new MainScreenStage(p => p.SetInt("level", 22));
        Assert.Equal(1, stage.Prefs.GetInt("item_inv1", 0));
        Assert.Equal(new[] { "2", "wave" }, Listed());
        Assert.True(MainScreenStage.Shown("Panel/unlocked"));
        // The powers page now offers it for 100 gems.
        var row = stage.Manager.inv!.GetChild(0);
        Assert.True(row.Find("bar2/upgradebtn")!.GameObject.ActiveSelf);
        Assert.Equal("100", row.Find("bar2/upgradebtn/price")!.GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Under_arabic_the_notice_reads_from_the_right()
    {
        using var stage = new MainScreenStage(p =>
        {
            p.SetInt("level", 42);
            p.SetInt("lng", 0);
        }, locale: Volley.Platform.Text.Localization.Locale.Arabic);
        // In English the same save would list 2, wave, laser. The order is reversed, and the
        // scroll position of 1 below starts the view at the right-hand end, where the first item
        // now is.
        Assert.Equal(new[] { "laser", "wave", "2" }, Listed());
        Assert.Equal(1f, MainScreenStage.Canvas("Panel/unlocked/cnt/Scroll View").GetComponent<ScrollView>()!.HorizontalNormalizedPosition, 3);
    }

    /// <summary>
    /// Challenge 3 counts beaten levels, so level 41 reads 40/90. Challenge 5 shows both numbers
    /// times ten, so 20 of 66 reads 200/660%. The fill is not capped: 20/15 gives 1.333. Indexes
    /// outside 1 to 12 give 0/1, which keeps the division defined.
    /// </summary>
    [Theory]
    [InlineData(1, 19, "19/20", 0.95f)]
    [InlineData(3, 41, "40/90", 0.44444445f)]
    [InlineData(5, 20, "200/660%", 0.3030303f)]
    [InlineData(10, 20, "20/15", 1.3333334f)]
    [InlineData(13, 50, "0/1", 0f)]
    [InlineData(0, 50, "0/1", 0f)]
    public void Progress_of_a_challenge_is_its_value_over_its_target(int index, int value, string text, float fill)
    {
        using var stage = new MainScreenStage(p =>
        {
            // Only the counter that the challenge reads gets the value; the others hold fixed
            // small numbers, so reading the wrong one would show in the text.
            p.SetInt("level", index is 1 or 3 ? value : 5);
            p.SetInt("damagetester", index == 5 ? value : 1);
            p.SetInt("revive", index == 10 ? value : 0);
        });
        stage.Manager.bkprogress(index, out var t, out var f);
        Assert.Equal(text, t);
        Assert.Equal(fill, f, 5);
    }
}

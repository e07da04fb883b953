/*
 * Checks the rows behind the two info sheets, mostly as data and not on screen.
 * levelmanager.invrows builds six rows from the level it is given, while bkrows builds fifteen
 * from the save, so those tests prepare preferences first. Rows are read by position: three
 * powers, prices, boss and bonus in the first list; three groups and then the twelve challenges in
 * the second. One test goes the whole way, from the info button to the text in the opened sheet.
 */
using Volley.Game;
using Volley.Platform.Render;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.ui;

/// <summary>The info sheets "Powers & Levels" and "Backgrounds", and their cheering lines.</summary>
public class InfoSheetTests
{
    /// <summary>
    /// The index wraps in both directions: 22 leaves 1, -1 counts as 2 and -3 as 0. The remainder
    /// operator alone would give -1 for -1, which is no valid position in a list of three lines.
    /// </summary>
    [Theory]
    [InlineData(0, "You're the king!", "Keep going, you're close!")]
    [InlineData(1, "Legend! Well done!", "You can do it, champ!")]
    [InlineData(2, "Amazing, hero!", "Champions never give up!")]
    [InlineData(22, "Legend! Well done!", "You can do it, champ!")]
    [InlineData(-1, "Amazing, hero!", "Champions never give up!")]
    [InlineData(-3, "You're the king!", "Keep going, you're close!")]
    public void Cheering_lines_go_round_by_threes(int i, string praise, string encourage)
    {
        using var stage = new GuideStage();
        Assert.Equal(praise, levelmanager.praise(i));
        Assert.Equal(encourage, levelmanager.encourage(i));
    }

    [Fact]
    public void Powers_and_levels_for_a_fresh_save()
    {
        using var stage = new MainScreenStage();
        var rows = levelmanager.invrows(1);
        Assert.Equal(6, rows.Count);
        Assert.Equal(new[] { "Shock Wave - Level 22", "Laser - Level 42", "Barrier - Level 62" }, rows.Take(3).Select(r => r.title));
        // The power opens at 22 and the save is at 1, so 22 - 1 = 21 levels are left.
        Assert.Equal("21 levels to go - you've got this!", rows[0].status);
        Assert.All(rows.Take(3), r => Assert.Equal(("lock", false, 0f), (r.badge, r.done, r.progress)));
        Assert.All(rows.Take(3), r => Assert.NotNull(r.icon));
        Assert.Equal(("100 - 200 - 400 - 800", true), (rows[3].status, rows[3].gem));
        Assert.Equal("Next boss: level 10", rows[4].status);
        Assert.Equal("Next bonus: level 15", rows[5].status);
        // Compares identity, so the row must hold the very picture that the resources hand out for
        // this path.
        Assert.Same(Volley.Platform.Engine.Current.Resources.Load<Picture>("coins/coins_5000"), rows[5].icon);
    }

    [Fact]
    public void Powers_and_levels_once_the_shock_wave_is_open()
    {
        using var stage = new MainScreenStage();
        var rows = levelmanager.invrows(22);
        Assert.Equal(("Legend! Well done!", "crown", true), (rows[0].status, rows[0].badge, rows[0].done));
        Assert.Equal("20 levels to go - you've got this!", rows[1].status);
        // Progress is measured from level 1 and not from 0: (22 - 1) / (42 - 1). That is why a
        // fresh save shows exactly 0.
        Assert.Equal(21f / 41f, rows[1].progress, 5);
        Assert.Equal("Next boss: level 40", rows[4].status);
        Assert.Equal("Next bonus: level 30", rows[5].status);
    }

    /// <summary>
    /// The cases fit bonuses at multiples of 15 and bosses at the multiples of 10 that are not
    /// bonuses. From 25 the next ten is 30, a bonus, so the boss is 40; from 89 it skips 90 and
    /// lands on 100. The current level counts as next: 40 gives boss 40 and 30 gives bonus 30.
    /// </summary>
    [Theory]
    [InlineData(25, 40, 30)]
    [InlineData(30, 40, 30)]
    [InlineData(40, 40, 45)]
    [InlineData(15, 20, 15)]
    [InlineData(46, 50, 60)]
    [InlineData(89, 100, 90)]
    public void The_next_boss_skips_bonus_levels(int level, int boss, int bonus)
    {
        using var stage = new MainScreenStage();
        var rows = levelmanager.invrows(level);
        Assert.Equal("Next boss: level " + boss, rows[4].status);
        Assert.Equal("Next bonus: level " + bonus, rows[5].status);
    }

    [Fact]
    public void Backgrounds_for_a_fresh_save()
    {
        using var stage = new MainScreenStage();
        var rows = stage.Manager.bkrows();
        // Three group rows and twelve challenges; challenge k therefore sits at row k + 2.
        Assert.Equal(15, rows.Count);
        Assert.Equal(("5 free backgrounds", true, "crown"), (rows[0].title, rows[0].done, rows[0].badge));
        Assert.Equal(("0/13 unlocked", 0f, null), (rows[1].status, rows[1].progress, rows[1].badge));
        Assert.Equal(("0/5 unlocked", false), (rows[2].status, rows[2].done));
        Assert.Equal(new[] { "Reach level 20", "Play 100 games", "Beat 90 levels" }, rows.Skip(3).Take(3).Select(r => r.title));
        // A fresh save is at level 1, hence 1/20 = 0.05. Row 5 shows 0/90 for the same level
        // because it counts levels beaten, and row 7 shows its counter times ten.
        Assert.Equal(("1/20", "lock", "You can do it, champ!", 0.05f), (rows[3].status, rows[3].badge, rows[3].line, rows[3].progress));
        Assert.Equal("0/90", rows[5].status);
        Assert.Equal("10/660%", rows[7].status);
        Assert.Same(Volley.Platform.Engine.Current.Resources.Load<Picture>("bk/13"), rows[14].icon);
    }

    [Fact]
    public void Backgrounds_for_a_save_that_has_come_some_way()
    {
        using var stage = new MainScreenStage(p =>
        {
            p.SetInt("level", 30);
            // Of these four owned backgrounds three count towards the group of 13 and one towards
            // the group of 5.
            foreach (var n in new[] { 19, 20, 36, 23 }) p.SetInt("bk" + n, 1);
            p.SetInt("smallball", 640);
        });
        var rows = stage.Manager.bkrows();
        Assert.Equal(("3/13 unlocked", 3f / 13f), (rows[1].status, rows[1].progress));
        Assert.Equal("1/5 unlocked", rows[2].status);
        // Level 30 has won background 2; its row is done, with praise and the crown.
        Assert.Equal(("Unlocked!", true, "crown", "Legend! Well done!"), (rows[3].status, rows[3].done, rows[3].badge, rows[3].line));
        // Row 10 is challenge 8, the one that counts smallball up to 1000.
        Assert.Equal(("640/1000", 0.64f), (rows[10].status, rows[10].progress));
    }

    [Fact]
    public void A_group_all_owned_is_done_with_praise_and_an_empty_group_counts_as_complete()
    {
        using var stage = new GuideStage();
        // The line of praise goes with the size of the group: 5 leaves 2 when divided by 3, the
        // third line, and 0 gives the first.
        var all = levelmanager.packrow(null, "T", "L", 5, 5);
        Assert.Equal(("Amazing, hero!", true, "crown", 1f), (all.status, all.done, all.badge, all.progress));
        var none = levelmanager.packrow(null, "T", "L", 0, 0);
        Assert.Equal(("You're the king!", true, "crown"), (none.status, none.done, none.badge));
        // In floating point 0 / 0 is NaN and raises no exception, so an empty group needs a
        // progress of its own; this catches a plain division.
        Assert.False(float.IsNaN(none.progress));
    }

    [Fact]
    public void The_backgrounds_info_button_opens_the_sheet_with_the_stored_level()
    {
        using var stage = new MainScreenStage(p => p.SetInt("level", 12));
        // Put out of step with the saved 12 on purpose: the button has to read the level from the
        // preferences again before it builds the rows, or the sheet would show 3/20.
        stage.Manager.lvlnb = 3;
        MainScreenStage.Canvas("Panel/shop/bk_scrl/guide_btn").GetComponent<Button>()!.Click();
        Assert.Equal(12, stage.Manager.lvlnb);
        Assert.Equal("Backgrounds", MainScreenStage.Canvas("Panel/guide_info/card/title").GetComponent<Text>()!.Value);
        var rows = MainScreenStage.Canvas("Panel/guide_info/card/view/content").Transform;
        Assert.Equal(15, rows.ChildCount);
        Assert.Equal("12/20", rows.GetChild(3).Find("status")!.GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Under_arabic_the_titles_follow_the_dialogs_texts()
    {
        using var stage = new MainScreenStage(p => p.SetInt("lng", 0), locale: Volley.Platform.Text.Localization.Locale.Arabic);
        var rows = stage.Manager.bkrows();
        // The expected title goes through lt too, so the check holds whatever lt does to the text
        // of the chosen language.
        Assert.Equal(levelmanager.lt("Reach level 20", "صل إلى المرحلة 20", "Chegue à fase 20", "Llega al nivel 20"), rows[3].title);
        Assert.Equal(levelmanager.lt("Shock Wave - Level 22", "الموجة الصادمة - المرحلة 22", "", ""), levelmanager.invrows(1)[0].title);
    }
}

/*
 * Covers the main screen's figures and its three upgrades, from the prepared save to the texts,
 * bars and buttons and back to the save after a purchase. The levelmanager's arrays are addressed
 * by index: in mainui 0, 2 and 4 are the tabs and 1, 3 and 5 the matching upgrade buttons, while
 * topbartextmain holds the texts read through stage.Text. Reordering either array breaks these
 * tests. A purchase is made either by calling upgrade directly, which takes effect at once, or by
 * clicking a button, which passes the cloud's spend gate and needs frames to finish. Tests using
 * the gate therefore wait for cloud.Ready first.
 */
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Scene;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.ui;

public class MainScreenTests
{
    [Fact]
    public void A_fresh_save_shows_the_start_figures_and_no_upgrade_can_be_bought()
    {
        using var stage = new MainScreenStage();
        var m = stage.Manager;
        Assert.Equal("8 bps        +1", stage.Text(4));
        // Texts 5 to 9 alternate price and percentage, so the three prices sit at 5, 7 and 9.
        Assert.Equal(new[] { "2", "10%", "2", "10%", "2" }, Enumerable.Range(5, 5).Select(stage.Text));
        Assert.Equal("1", m.topbartextmain[3]!.Transform.Find("lvl")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal(("0", "0"), (stage.Text(1), stage.Text(2)));
        Assert.Equal(("0/60", "0/60"), (stage.Text(0), stage.Text(11)));
        Assert.Equal(("0", "0"), (stage.Text(10), stage.Text(12)));
        Assert.Equal((0f, 0f), (m.barlvl!.FillAmount, m.barlvl2!.FillAmount));
        // An upgrade that cannot be paid for is both disabled and left without a listener, so a
        // Click from code has nothing to run either.
        foreach (int k in new[] { 1, 3, 5 })
        {
            Assert.False(m.mainui[k]!.Interactable);
            Assert.Equal(0, m.mainui[k]!.OnClick.ListenerCount);
        }
        Assert.True(m.mainui[6]!.Interactable);
    }

    [Fact]
    public void Texts_show_the_save_short_where_the_screen_is_narrow()
    {
        using var stage = new MainScreenStage(p =>
        {
            p.SetInt("coin", 1500);
            p.SetInt("jw", 12);
            p.SetInt("level", 37);
            p.SetInt("xp", 1200);
            p.SetInt("xplvl", 5);
        });
        Assert.Equal(("1.50K", "12"), (stage.Text(1), stage.Text(2)));
        Assert.Equal("37", stage.Manager.topbartextmain[3]!.Transform.Find("lvl")!.GameObject.GetComponent<Text>()!.Value);
        // 1200 lies past 1143: experience level 5, next threshold 13447.
        Assert.Equal("1.20K/13.45K", stage.Text(0));
        Assert.Equal("5", stage.Text(10));
        // The bar divides the whole experience by the next threshold and does not subtract the
        // 1143 already passed: 1200 / 13447 is about 0.089.
        Assert.Equal(1200f / 13447f, stage.Manager.barlvl!.FillAmount, 6);
        Assert.Equal(stage.Manager.barlvl.FillAmount, stage.Manager.barlvl2!.FillAmount);
    }

    [Fact]
    public void With_five_coins_a_fire_rate_upgrade_leaves_three_and_the_button_off()
    {
        using var stage = new MainScreenStage(p => p.SetInt("coin", 5));
        var m = stage.Manager;
        Assert.True(m.mainui[1]!.Interactable);

        // Called directly, the upgrade needs no cloud and no frame: save, texts and buttons are
        // checked straight after it.
        m.upgrade(0);
        var p = stage.Prefs;
        // The second arguments are the start values returned for an unset key. An upgrade that
        // failed to write its keys would read as 2, 1 and 8 here and fail. The coins go 5 - 2 = 3,
        // and the new price of 6 is what switches the button off below.
        Assert.Equal((3, 6, 2, 9), (p.GetInt("coin"), p.GetInt("speedcoinup", 2), p.GetInt("speedtester", 1), p.GetInt("bps", 8)));
        Assert.Equal(0.175f, p.GetFloat("speed", 0.2f));
        Assert.False(m.mainui[1]!.Interactable);
        Assert.Equal(0, m.mainui[1]!.OnClick.ListenerCount);
        Assert.Equal(("3", "6", "9 bps        +1"), (stage.Text(1), stage.Text(5), stage.Text(4)));
        // The other two still cost 2.
        Assert.True(m.mainui[3]!.Interactable && m.mainui[5]!.Interactable);
    }

    /// <summary>
    /// With 100 coins the upgrades are affordable, so a refresh gives their buttons an action. It
    /// has to replace the earlier one: if listeners piled up, one tap would run the purchase
    /// several times.
    /// </summary>
    [Fact]
    public void Refreshing_twice_leaves_one_action_on_each_button()
    {
        using var stage = new MainScreenStage(p => p.SetInt("coin", 100));
        stage.Manager.updatemainui();
        stage.Manager.updatemainui();
        Assert.All(stage.Manager.mainui, b => Assert.Equal(1, b!.OnClick.ListenerCount));
    }

    [Fact]
    public void A_tab_shows_its_panel_and_highlight_only()
    {
        using var stage = new MainScreenStage();
        var m = stage.Manager;
        Assert.True(MainScreenStage.Shown("Panel/pan1/upgrade/speedpan"));
        m.mainui[2]!.Click();
        Assert.Equal(new[] { false, true, false }, new[] { "speedpan", "damagepan", "coinpan" }.Select(n => MainScreenStage.Shown("Panel/pan1/upgrade/" + n)));
        Assert.Equal(new[] { false, true, false }, new[] { 0, 2, 4 }.Select(i => m.mainui[i]!.Transform.Find("active")!.GameObject.ActiveSelf));
        // Choosing a tab must toggle the "active" child and not the tab button itself, or the
        // other tabs could no longer be tapped.
        Assert.All(new[] { 0, 2, 4 }, i => Assert.True(m.mainui[i]!.GameObject.ActiveSelf));
        m.mainui[4]!.Click();
        Assert.Equal(new[] { false, false, true }, new[] { "speedpan", "damagepan", "coinpan" }.Select(n => MainScreenStage.Shown("Panel/pan1/upgrade/" + n)));
        Assert.True(m.mainui[6]!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_cloud_or_offline_the_upgrade_button_spends_nothing_and_says_why(bool offline)
    {
        using var stage = new MainScreenStage(p => p.SetInt("coin", 5), withCloud: true, online: !offline);
        string expected;
        if (offline)
        {
            // The cloud becomes ready even with the network off, so the offline message comes from
            // the tap and not from a failed start.
            Assert.True(stage.RunUntil(() => cloud.Ready, 20), "the cloud did not start");
            expected = cloud.Offline;
        }
        else
        {
            // Removing the cloud's object stands for a game without a cloud, which gives a
            // different message from being offline.
            GameObject.Destroy(cloud.I!.GameObject);
            expected = cloud.Unavailable;
        }
        stage.Manager.mainui[1]!.Click();
        Assert.True(stage.RunUntil(() => MainScreenStage.Toast() != null, 5), "no toast");
        Assert.Equal(expected, MainScreenStage.Toast());
        // Two more seconds are run after the toast so that a spend arriving late would still be
        // noticed in the save.
        stage.Run(2);
        Assert.Equal(5, stage.Prefs.GetInt("coin"));
        Assert.Equal(2, stage.Prefs.GetInt("speedcoinup", 2));
    }

    [Fact]
    public void Through_the_spend_gate_the_upgrade_changes_the_wallet_and_the_fire_rate()
    {
        using var stage = new MainScreenStage(p => p.SetInt("coin", 5), withCloud: true);
        Assert.True(stage.RunUntil(() => cloud.Ready, 20), "the cloud did not start");
        stage.Manager.mainui[1]!.Click();
        // Waiting for any change, rather than for 3, lets a wrong amount show up in the equality
        // below instead of as a timeout.
        Assert.True(stage.RunUntil(() => stage.Prefs.GetInt("coin") != 5, 20), "the spend did not come through");
        Assert.Equal(3, stage.Prefs.GetInt("coin"));
        Assert.Equal(0.175f, stage.Prefs.GetFloat("speed", 0.2f));
        Assert.Equal("3", stage.Text(1));
    }

    [Fact]
    public void A_balance_that_falls_after_the_refresh_makes_the_tap_do_nothing()
    {
        using var stage = new MainScreenStage(p => p.SetInt("coin", 5), withCloud: true);
        Assert.True(stage.RunUntil(() => cloud.Ready, 20), "the cloud did not start");
        // The save is changed without a refresh, so the button keeps the action it got at 5 coins.
        // The tap has to compare the balance again, and 1 is less than the price of 2.
        stage.Prefs.SetInt("coin", 1);
        stage.Manager.mainui[1]!.Click();
        stage.Run(3);
        Assert.Equal(1, stage.Prefs.GetInt("coin"));
        Assert.Null(MainScreenStage.Toast());
    }

    [Fact]
    public void A_spend_that_comes_through_after_the_scene_has_reloaded_still_applies_the_upgrade()
    {
        using var stage = new MainScreenStage(p => p.SetInt("coin", 5), withCloud: true);
        using var logs = Log.Capture();
        Assert.True(stage.RunUntil(() => cloud.Ready, 20), "the cloud did not start");
        // stage.Manager is set once in the constructor and still refers to this old object after
        // the reload, so the results are read from Prefs and not from stage.Text.
        var before = stage.Manager;
        stage.Manager.mainui[1]!.Click();
        // No frame runs between the click and the restart, so the spend is still pending when the
        // reload is requested and its completion must not depend on the old manager being alive.
        before.restart();
        Assert.True(stage.RunUntil(() => stage.Prefs.GetInt("coin") != 5, 20), "the spend did not come through");
        Assert.True(before.IsDestroyed);
        // 5 - 2 = 3 coins and a step from 1 to 2 show that the upgrade was applied exactly once.
        Assert.Equal((3, 2), (stage.Prefs.GetInt("coin"), stage.Prefs.GetInt("speedtester", 1)));
        // A further second gives late callbacks time to log before the captured lines are searched
        // for warnings or worse.
        stage.Run(1);
        Assert.DoesNotContain(logs.Lines, l => l.Level >= LogLevel.Warn);
    }
}

/*
 * Checks how a level ends: the win, the dial that multiplies the coins won, the celebration
 * messages, death with its two kinds of revive, and the experience check that pays for a raised
 * level. A test builds a LevelStage, calls methods of its manager directly or lets the stage's
 * clock run, then reads the outcome from preferences, panels, texts and captured log lines. Coins,
 * gems, experience and touch of the running level are static fields, as is the current Localizer,
 * so their values outlive a test. Level start zeroes those totals, hence tests set them after
 * Playing has returned.
 */
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Text;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.gameplay;

public class LevelEndTests
{
    /// <summary>
    /// Runs the level start and then sets the flag that the first touch would set, in that order,
    /// so the manager's play-time logic runs from the next frame. Tests of the experience check
    /// build a LevelStage without this helper, because the level start runs that check itself.
    /// </summary>
    private static LevelStage Playing(int level = 4)
    {
        var stage = new LevelStage(level).Begin();
        stage.Manager.start = true;
        return stage;
    }

    // --- win ---

    [Fact]
    public void The_win_raises_the_level_and_shows_the_takings_once()
    {
        var stage = Playing(12);
        levelmanager.xp = 1500;
        levelmanager.coin = 42;
        levelmanager.jw = 1;
        touchlist.touched = true;
        using var log = Log.Capture();

        stage.Manager.win();
        // The second call must change nothing: the level ends at 13 rather than 14, and one ad
        // request is logged rather than two.
        stage.Manager.win();

        Assert.True(stage.Manager.wins);
        Assert.False(touchlist.touched);
        Assert.Equal(13, stage.Engine.Preferences.GetInt("level"));
        Assert.True(stage.At("Panel/winpanel")!.ActiveSelf);
        // Values from a thousand up are abbreviated with two decimals, so 1500 reads 1.50K, while
        // 42 and 1 stay as they are.
        Assert.Equal(new[] { "1.50K", "42", "1" }, stage.WinTexts.Select(t => t.Value));
        Assert.True(stage.CameraAnimator.Enabled);
        Assert.True(stage.CameraAnimator.IsPlaying("camera 1"));
        // No ad is loaded here, so this log line is the evidence that the win asked for an
        // interstitial.
        Assert.Single(log.Lines, l => l.Message == "Interstitial ad is not ready yet.");
    }

    [Fact]
    public void No_win_while_the_cannon_is_dead()
    {
        var stage = Playing(12);
        // A dead cannon makes win() return before it touches the stored level, the flag or the
        // panel.
        stage.Cannon.death = true;
        stage.Manager.win();
        Assert.False(stage.Manager.wins);
        Assert.Equal(12, stage.Engine.Preferences.GetInt("level"));
        Assert.False(stage.At("Panel/winpanel")!.ActiveSelf);
    }

    [Fact]
    public void No_interstitial_when_ads_are_removed()
    {
        var stage = Playing();
        stage.Engine.Preferences.SetString("rmvads", "ok");
        using var log = Log.Capture();
        stage.Manager.win();
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("Interstitial"));
    }

    /// <summary>The cannon dies in the step in which the last ball dies: the scheduled win finds it dead.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_win_lost_to_a_death_in_the_same_step_comes_after_the_revive(bool byAd)
    {
        var stage = Playing(6);
        var m = stage.Manager;
        stage.Engine.Preferences.SetInt("jw", 9);
        // With no hits left, pointeff() schedules the win instead of making it at once. Killing
        // the cannon straight afterwards means that the scheduled win finds it dead and is
        // dropped.
        m.ballinit = 0;
        m.pointeff();
        stage.Cannon.die();
        // One second outlasts both the win's delay and the 0.3 s before the death panel opens.
        stage.Run(1);
        Assert.False(m.wins);
        Assert.True(stage.At("Panel/deathpanel")!.ActiveSelf);

        if (byAd)
        {
            m.revievad();
            // The ad revive leaves its reward callback in re; calling it here stands for an ad
            // watched to the end.
            stage.Manager.GetComponent<admob>()!.re!();
        }
        else m.revivejwapply();
        Assert.False(stage.Cannon.death);
        // No ball is left whose hit could bring the win again, so the revive has to schedule it.
        // Without that the level could not be finished.
        stage.Run(0.5);

        Assert.True(m.wins);
        Assert.Equal(7, stage.Engine.Preferences.GetInt("level"));
    }

    // --- win dial ---

    [Theory]
    [InlineData(0f, 10, "+30")]
    [InlineData(11.9f, 10, "+30")]
    [InlineData(12f, 10, "+20")]
    [InlineData(52.9f, 10, "+20")]
    [InlineData(53f, 10, "+30")]
    [InlineData(98.9f, 10, "+30")]
    [InlineData(99f, 10, "+50")]
    [InlineData(139.9f, 10, "+50")]
    [InlineData(140f, 10, "+20")]
    [InlineData(359f, 10, "+20")]
    [InlineData(-10f, 10, "+20")]
    [InlineData(380f, 10, "+20")]
    [InlineData(100f, 0, "+0")]
    public void Win_dial_factor_under_the_needle(float degrees, int coins, string shown)
    {
        // The bands include their lower edge: 0 to 12 pays three times the coins, 12 to 53 twice,
        // 53 to 99 three times, 99 to 140 five times, and other angles twice. So 98.9 degrees with
        // 10 coins gives 30 and 99 degrees gives 50. An angle of -10 pays double, which a bare
        // "below 12" test would get wrong.
        var stage = Playing();
        levelmanager.coin = coins;
        stage.Arrow.Rotation = degrees;
        stage.Manager.arrowchange();
        Assert.Equal(shown, stage.CoinGet.Value);
        // Dropping the plus sign from the shown text gives the amount that must also be held as a
        // number.
        Assert.Equal(int.Parse(shown[1..]), stage.Manager.coiget);
    }

    [Fact]
    public void The_dial_is_read_every_frame_once_won()
    {
        var stage = Playing();
        levelmanager.coin = 7;
        stage.Manager.win();
        stage.Arrow.Rotation = 120;
        stage.Run(0.04);
        // 120 degrees lies in the fivefold band, so 7 coins become 35. Nobody calls arrowchange()
        // here; the update does so after the win, and the later turn to 20 degrees gives 7 x 2 =
        // 14.
        Assert.Equal(35, stage.Manager.coiget);
        stage.Arrow.Rotation = 20;
        stage.Run(0.04);
        Assert.Equal("+14", stage.CoinGet.Value);
    }

    // --- celebration ---

    [Theory]
    [InlineData(21, "New power!", "You unlocked the Shock Wave - you're the king!")]
    [InlineData(41, "New power!", "You unlocked the Laser - you're the king!")]
    [InlineData(61, "New power!", "You unlocked the Barrier - you're the king!")]
    [InlineData(10, "Unstoppable!", "You beat the level 10 boss!")]
    [InlineData(20, "Legend!", "You beat the level 20 boss!")]
    [InlineData(40, "You're the king!", "You beat the level 40 boss!")]
    [InlineData(50, "Unstoppable!", "You beat the level 50 boss!")]
    [InlineData(70, "Boss slayer!", "You beat the level 70 boss!")]
    [InlineData(100, "Legend!", "You beat the level 100 boss!")]
    [InlineData(25, "Great achievement!", "25 levels done - you're one of the best!")]
    [InlineData(75, "Great achievement!", "75 levels done - you're one of the best!")]
    [InlineData(150, "Great achievement!", "150 levels done - you're one of the best!")]
    [InlineData(30, null, null)]
    [InlineData(1, null, null)]
    [InlineData(22, null, null)]
    public void Celebration_table(int beaten, string? title, string? line)
    {
        // Levels 21, 41 and 61 announce a power. Levels 50 and 100 are multiples of both 10 and 25
        // and get the boss line, while 150 gets the achievement line. Level 30 stays silent
        // although it is a multiple of 10, so the cases can't be reduced to a divisibility rule.
        var stage = Playing();
        Localizer.Current.SelectedLocale = Locale.English;
        using var log = Log.Capture();
        stage.Manager.levelcelebration(beaten);
        // Other messages may land in the same log, so the celebrations are picked out by their
        // prefix.
        var shown = log.Lines.Where(l => l.Message.StartsWith("celebrate: ")).Select(l => l.Message).ToList();
        if (title == null) Assert.Empty(shown);
        else Assert.Equal("celebrate: " + title + " - " + line, Assert.Single(shown));
    }

    [Fact]
    public void Celebration_speaks_the_selected_language()
    {
        var stage = Playing();
        try
        {
            using var log = Log.Capture();
            Localizer.Current.SelectedLocale = Locale.Portuguese;
            stage.Manager.levelcelebration(61);
            Localizer.Current.SelectedLocale = Locale.Spanish;
            // The sum is 50, a boss level, so the three calls cover one message of each kind:
            // power, boss and achievement.
            stage.Manager.levelcelebration(30 + 20);
            Localizer.Current.SelectedLocale = Locale.Arabic;
            stage.Manager.levelcelebration(25);
            var shown = log.Lines.Where(l => l.Message.StartsWith("celebrate: ")).Select(l => l.Message).ToList();
            Assert.Equal("celebrate: Novo poder! - Você liberou a Barreira - você é o rei!", shown[0]);
            Assert.Equal("celebrate: ¡Imparable! - ¡Venciste al jefe del nivel 50!", shown[1]);
            // Title and line are shaped separately before they are joined. The expected text goes
            // through the same shaper, since the shown Arabic differs from the plain letters
            // written here.
            Assert.Equal("celebrate: " + ArabicShaper.Shape("إنجاز عظيم!") + " - " + ArabicShaper.Shape("أنهيت 25 مرحلة - أنت من النخبة!"), shown[2]);
        }
        finally
        {
            // The locale belongs to the shared Localizer, so it has to go back to English even
            // when an assert throws; otherwise later tests would read another language.
            Localizer.Current.SelectedLocale = Locale.English;
        }
    }

    // --- death and revive ---

    [Fact]
    public void Death_opens_the_panel_after_three_tenths_and_a_revive_by_ad_plays_on()
    {
        var stage = Playing();
        var m = stage.Manager;
        levelmanager.coin = 3;
        touchlist.touched = true;
        stage.Cannon.die();
        // The flag, the released touch and the camera animation follow in the same call as the
        // death; only the panel waits.
        Assert.True(m.die);
        Assert.False(touchlist.touched);
        Assert.True(stage.CameraAnimator.IsPlaying("camera 1"));
        // The two runs bracket the 0.3 s delay: still closed at 0.26 s, open at 0.32 s.
        stage.Run(0.26);
        Assert.False(stage.At("Panel/deathpanel")!.ActiveSelf);
        stage.Run(0.06);
        Assert.True(stage.At("Panel/deathpanel")!.ActiveSelf);
        Assert.Equal("3", stage.DeathTexts[1].Value);

        // A spent timer makes the reset visible: the ad revive has to put it back to 5.
        m.timead = -2;
        m.revievad();
        var ads = m.GetComponent<admob>()!;
        Assert.NotNull(ads.re);
        // Asking for the ad revives nobody. The manager stays in the dead state until the reward
        // callback runs.
        Assert.True(m.die);

        ads.re!();
        Assert.False(m.die);
        Assert.False(stage.Cannon.death);
        Assert.Equal(5f, m.timead);
        Assert.False(stage.At("Panel/deathpanel")!.ActiveSelf);
        // Balls are still due in this level, so the revive must not bring a win with it.
        Assert.False(m.wins);
    }

    [Theory]
    [InlineData(4.0, false)]
    [InlineData(5.2, true)]
    public void A_death_shows_an_interstitial_only_after_five_seconds_of_play(double played, bool shown)
    {
        var stage = Playing();
        // The timer starts at 5 and falls with play: after 4 s about 1 is left and the ad is
        // withheld, after 5.2 s it is below zero and the ad is asked for.
        stage.Run(played);
        using var log = Log.Capture();
        stage.Manager.death();
        stage.Run(0.4);
        Assert.Equal(shown, log.Lines.Any(l => l.Message == "Interstitial ad is not ready yet."));
    }

    [Fact]
    public void The_ad_timer_runs_only_while_play_runs()
    {
        var stage = new LevelStage(4).Begin();
        // Eight seconds before the first touch must leave the timer at 5. The later range of 3.9
        // to 4.1 allows for the length of a frame.
        stage.Run(8);
        Assert.Equal(5f, stage.Manager.timead);
        stage.Manager.start = true;
        stage.Run(1);
        Assert.InRange(stage.Manager.timead, 3.9f, 4.1f);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(20, true)]
    public void The_gem_revive_button_needs_five_gems(int gems, bool interactable)
    {
        var stage = Playing();
        // The gems are stored before the death, because the button's state is settled by the time
        // the panel is open. Exactly five is enough.
        stage.Engine.Preferences.SetInt("jw", gems);
        stage.Manager.death();
        stage.Run(0.4);
        Assert.Equal(interactable, stage.At("Panel/deathpanel/Panel/jw")!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void Gem_revive_without_a_cloud_shows_the_toast_and_spends_nothing()
    {
        var stage = Playing();
        var prefs = stage.Engine.Preferences;
        Localizer.Current.SelectedLocale = Locale.English;
        stage.Cannon.die();
        stage.Run(0.4);

        using var log = Log.Capture();
        prefs.SetInt("jw", 4);
        // With four gems the call ends before it reaches the online service, so not even a toast
        // appears.
        stage.Manager.revivejw();
        Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("toast: "));

        prefs.SetInt("jw", 5);
        stage.Manager.revivejw();
        Assert.Single(log.Lines, l => l.Message == "toast: Online services unavailable, try again");
        // Passing the gem check takes nothing yet. The five gems go in revivejwapply(), which is
        // the step for a spend that came through, so a failed request leaves wallet and death
        // untouched.
        Assert.Equal(5, prefs.GetInt("jw"));
        Assert.True(stage.Manager.die);
        Assert.True(stage.Cannon.death);
        Assert.True(stage.At("Panel/deathpanel")!.ActiveSelf);
    }

    /// <summary>Two taps whose spends both come through revive once and spend five gems once.</summary>
    [Fact]
    public void A_gem_revive_tapped_twice_spends_once()
    {
        var stage = Playing();
        var prefs = stage.Engine.Preferences;
        prefs.SetInt("jw", 12);
        stage.Cannon.die();
        stage.Run(0.4);
        // An expired timer shows that a gem revive leaves it alone, unlike the ad revive, which
        // sets it to 5.
        stage.Manager.timead = -1;

        stage.Manager.revivejwapply();
        // The first call takes 12 gems down to 7 and ends the death; the second finds nobody dead
        // and must return before it spends.
        stage.Manager.revivejwapply();

        Assert.Equal(7, prefs.GetInt("jw"));
        Assert.False(stage.Manager.die);
        Assert.False(stage.Cannon.death);
        Assert.Equal(1, prefs.GetInt("revive"));
        Assert.Equal(-1f, stage.Manager.timead);
    }

    [Fact]
    public void A_gem_spend_that_lands_after_an_ad_revive_or_below_five_gems_spends_nothing()
    {
        var stage = Playing();
        var prefs = stage.Engine.Preferences;
        prefs.SetInt("jw", 8);
        stage.Cannon.die();
        stage.Run(0.4);
        stage.Manager.revievad();
        stage.Manager.GetComponent<admob>()!.re!();
        // The ad has already revived the cannon, so the late spend finds no death and the 8 gems
        // stay.
        stage.Manager.revivejwapply();
        Assert.Equal(8, prefs.GetInt("jw"));

        stage.Run(3);
        stage.Cannon.die();
        prefs.SetInt("jw", 4);
        // This time the cannon is dead but only four gems remain. The amount is checked again when
        // the spend lands, so the wallet can't go below zero.
        stage.Manager.revivejwapply();
        Assert.Equal(4, prefs.GetInt("jw"));
        Assert.True(stage.Manager.die);
    }

    // --- experience check ---

    [Fact]
    public void Experience_thresholds()
    {
        var t = levelmanager.xpthresholds();
        Assert.Equal(727, t.Count);
        // The steps stay constant over a run and then jump: 501, 822 and 1143 lie 321 apart, while
        // 13447 and 25751 follow in steps of 12304.
        Assert.Equal(new[] { 20, 60, 180, 501, 822, 1143, 13447, 25751 }, t.Take(8));
        Assert.Equal(998_853_301, t[^1]);
        Assert.Equal(t[^1] - 1_561_570, t[^2]);
    }

    [Theory]
    [InlineData(0, 0, 0, 60, 0)]
    [InlineData(20, 0, 0, 60, 0)]
    [InlineData(60, 0, 0, 60, 0)]
    [InlineData(61, 0, 1, 180, 1)]
    [InlineData(180, 1, 1, 180, 0)]
    [InlineData(181, 1, 2, 501, 1)]
    [InlineData(502, 0, 3, 822, 1)]
    [InlineData(-4, 0, 0, 60, 0)]
    [InlineData(999_000_000, 0, 726, 998_853_301, 1)]
    public void Experience_level_and_next_threshold(int xp, int storedLevel, int level, int next, int raised)
    {
        var stage = new LevelStage(3);
        var prefs = stage.Engine.Preferences;
        prefs.SetInt("xp", xp);
        prefs.SetInt("xplvl", storedLevel);
        // A level is reached when the experience is above its threshold, not equal to it: 60 stays
        // at level 0 and 61 gives level 1, whose next threshold is 180. Level 0 is the floor, also
        // for -4, and past the table's end the last entry, index 726, serves as the next
        // threshold.
        var r = stage.Manager.xpvd();
        // The result holds the stored level as it was before the call, the experience, the next
        // threshold and 1 if the level was raised. The fields checked below keep that earlier
        // level too, while the preference already has the new one.
        Assert.Equal(new[] { storedLevel, xp, next, raised }, r);
        Assert.Equal(Math.Max(level, storedLevel), prefs.GetInt("xplvl"));
        Assert.Equal((storedLevel, xp), (stage.Manager.xplvl, stage.Manager.xpnb));
        Assert.Equal(727, stage.Manager.xplvlall.Count);
    }

    /// <summary>Level reached, its coin draw's bounds and its gem.</summary>
    [Theory]
    [InlineData(1, 10, 100, 0)]
    [InlineData(9, 10, 100, 0)]
    [InlineData(10, 100, 400, 1)]
    [InlineData(11, 100, 400, 0)]
    [InlineData(20, 100, 400, 1)]
    public void Experience_level_up_pays_coins_and_every_tenth_a_gem(int level, int lo, int hi, int gems)
    {
        // The upper bound of a draw is exclusive, so hi - 1 is the largest prize. Level 10 thus
        // pays 100 or 399 coins here, taking the wallet from 5 to 105 or 404.
        foreach (int coins in new[] { lo, hi - 1 })
        {
            var stage = new LevelStage(3);
            var prefs = stage.Engine.Preferences;
            var t = levelmanager.xpthresholds();
            // One point above the threshold is the least experience that reaches the level.
            prefs.SetInt("xp", t[level] + 1);
            prefs.SetInt("coin", 5);
            prefs.SetInt("jw", 2);
            stage.Random.Ints(coins);

            var r = stage.Manager.xpvd();

            Assert.Equal((lo, hi), stage.Random.Draws.Single());
            Assert.Equal(1, r[3]);
            Assert.Equal(level, prefs.GetInt("xplvl"));
            Assert.Equal(5 + coins, prefs.GetInt("coin"));
            Assert.Equal(2 + gems, prefs.GetInt("jw"));
            Assert.Equal(1, stage.Played("Claim Prize"));
            Assert.True(stage.At("Panel/Levelup")!.ActiveSelf);
            Assert.Equal(gems == 1, stage.At("Panel/Levelup/cntnt/jw")!.ActiveSelf);
            Assert.Equal(coins.ToString(), stage.TextAt("Panel/Levelup/cntnt/coin/txt"));
            Assert.Equal(gems.ToString(), stage.TextAt("Panel/Levelup/cntnt/jw/txt"));
            Assert.Equal(level.ToString(), stage.TextAt("Panel/Levelup/lvl/txt"));
        }
    }

    [Fact]
    public void Several_levels_at_once_pay_one_reward_for_the_highest()
    {
        var stage = new LevelStage(3);
        var prefs = stage.Engine.Preferences;
        var t = levelmanager.xpthresholds();
        prefs.SetInt("xplvl", 8);
        // Experience equal to threshold 12 gives level 11. Level 10 is passed on the way from 8,
        // yet its gem is not paid, since the reward looks at the level reached.
        prefs.SetInt("xp", t[12]);
        stage.Random.Ints(250);
        stage.Manager.xpvd();
        Assert.Equal(11, prefs.GetInt("xplvl"));
        Assert.Equal(250, prefs.GetInt("coin"));
        Assert.Equal(0, prefs.GetInt("jw"));
        Assert.Single(stage.Random.Draws);
        // The new level is stored by now, so a repeated check raises nothing and draws no second
        // prize.
        Assert.Equal(0, stage.Manager.xpvd()[3]);
        Assert.Single(stage.Random.Draws);
    }

    [Fact]
    public void The_level_start_runs_the_experience_check()
    {
        var stage = new LevelStage(3);
        stage.Engine.Preferences.SetInt("xp", 61);
        stage.Begin();
        Assert.Equal(1, stage.Engine.Preferences.GetInt("xplvl"));
        Assert.True(stage.At("Panel/Levelup")!.ActiveSelf);
    }
}

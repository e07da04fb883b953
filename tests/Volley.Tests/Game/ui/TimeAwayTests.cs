/*
 * Checks what a start of the game scene does with two stored values: "dateday", the last play day,
 * and "datecoin", the tick stamp from which time away is paid. A test fills the preferences of a
 * SettingsScene, sets its clock if needed, calls Load to run the start, and then reads preferences
 * and dialog. The order matters, because both values are handled during Load. The last test builds
 * an engine by hand to cover a host that has no local clock.
 */
using System.Globalization;
using Volley.Game;
using Volley.Platform;

namespace Volley.Tests.Game.ui;

/// <summary>The play-day counter and the time-away coins, run by every start of the game scene, against a set local clock.</summary>
public class TimeAwayTests
{
    /// <summary>
    /// The stamp is stored as plain decimal ticks, independent of the culture.
    /// </summary>
    private static string Ticks(DateTime t) => t.Ticks.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void The_first_start_writes_today_and_the_stamp_counts_no_day_and_shows_no_dialog()
    {
        using var scene = new SettingsScene().Load();

        Assert.Equal("5-3-2025", scene.Prefs.GetString("dateday"));
        Assert.Equal(Ticks(SettingsScene.Noon), scene.Prefs.GetString("datecoin"));
        // The first date is only recorded; the counter goes up from a later start.
        Assert.Equal(0, scene.Prefs.GetInt("day"));
        Assert.Null(scene.DialogMessage);
        Assert.Equal(0, scene.Prefs.GetInt("coin"));
    }

    /// <summary>
    /// Coins are the hours away, at most 5, × 15 × the stored "cc", rounded, and never less than 1.
    /// So 150 minutes with 3 give 2.5 × 15 × 3 = 112.5, and 720 minutes with 2 give 5 × 15 × 2 =
    /// 150. Exactly 30 minutes already counts.
    /// </summary>
    [Theory]
    [InlineData(31, 1, 8)]     // 0.517 h x 15 = 7.75
    [InlineData(30, 1, 8)]     // 7.5, ties to the even 8
    [InlineData(150, 3, 112)]  // 112.5, ties to the even 112
    [InlineData(720, 2, 150)]  // five hours counted
    [InlineData(32, 0, 1)]     // at least 1 coin
    public void A_start_half_an_hour_or_more_after_the_stamp_grants_15_coins_an_hour_times_the_bonus(int minutes, int cc, int coins)
    {
        using var scene = new SettingsScene();
        scene.Prefs.SetString("datecoin", Ticks(SettingsScene.Noon.AddMinutes(-minutes)));
        scene.Prefs.SetInt("cc", cc);
        // A balance above zero tells adding the coins apart from overwriting the balance.
        scene.Prefs.SetInt("coin", 40);
        scene.Load();

        Assert.Equal(40 + coins, scene.Prefs.GetInt("coin"));
        Assert.Equal(coins, scene.Manager.coiget);
        Assert.Equal($"Congratulations you got {coins} coins", scene.DialogMessage);
        Assert.Equal("Ok", scene.TextAt("Panel/dialog/" + levelmanager.DialogYesLabel));
        Assert.False(scene.Shown("Panel/dialog/cnt/btncnt/no"));
        // The stamp moves to the present along with the grant, so the same hours are not paid
        // again at the next start.
        Assert.Equal(Ticks(SettingsScene.Noon), scene.Prefs.GetString("datecoin"));

        scene.Click("Panel/dialog/cnt/btncnt/yes");
        Assert.Null(scene.DialogMessage);
        // The coins were added during the start; the button closes the dialog and must not add
        // them a second time.
        Assert.Equal(40 + coins, scene.Prefs.GetInt("coin"));
    }

    [Theory]
    [InlineData(29)]
    [InlineData(-60)]  // a stamp in the future: the clock was set back
    public void A_start_less_than_half_an_hour_after_the_stamp_grants_nothing_and_keeps_the_stamp(int minutes)
    {
        using var scene = new SettingsScene();
        string stamp = Ticks(SettingsScene.Noon.AddMinutes(-minutes));
        scene.Prefs.SetString("datecoin", stamp);
        scene.Load();

        // Because the stamp stays, the next start still measures from the old moment, and the 29
        // minutes are not lost.
        Assert.Equal(stamp, scene.Prefs.GetString("datecoin"));
        Assert.Equal(0, scene.Prefs.GetInt("coin"));
        Assert.Null(scene.DialogMessage);
    }

    /// <summary>
    /// The rows fit a comparison field by field: a day counts when today's day, month or year
    /// number is larger than the stored one. 10-4-2025 against 15 March 2025 counts because 15 is
    /// more than 10, although the date is earlier; 15-3-2026 does not, as no number of today is
    /// larger.
    /// </summary>
    [Theory]
    [InlineData("31-12-2024", 2025, 1, 1, true)]
    [InlineData("10-4-2025", 2025, 3, 15, true)]   // clock set back: the stored day number is smaller
    [InlineData("15-3-2025", 2025, 3, 15, false)]
    [InlineData("14-3-2025", 2025, 3, 15, true)]
    [InlineData("15-3-2026", 2025, 3, 15, false)]  // a later stored date in every field
    public void A_start_on_a_later_date_counts_a_play_day(string stored, int year, int month, int day, bool counted)
    {
        using var scene = new SettingsScene();
        scene.Clock.Now = new DateTime(year, month, day, 9, 30, 0);
        scene.Prefs.SetString("dateday", stored);
        scene.Prefs.SetInt("day", 4);
        scene.Load();

        Assert.Equal(counted ? 5 : 4, scene.Prefs.GetInt("day"));
        // When no day is counted, the stored date is left as it was, even if it lies in the
        // future.
        Assert.Equal(counted ? $"{day}-{month}-{year}" : stored, scene.Prefs.GetString("dateday"));
    }

    [Theory]
    [InlineData("yesterday")]
    [InlineData("")]
    [InlineData("5-3")]
    [InlineData("5-3-2025-1")]
    [InlineData("a-b-c")]
    public void A_play_day_that_does_not_parse_counts_as_none_stored(string stored)
    {
        using var scene = new SettingsScene();
        // Text that is not exactly three numbers is treated like a first start: today is written
        // and the counter keeps its 2.
        scene.Prefs.SetString("dateday", stored);
        scene.Prefs.SetInt("day", 2);
        scene.Load();

        Assert.Equal("5-3-2025", scene.Prefs.GetString("dateday"));
        Assert.Equal(2, scene.Prefs.GetInt("day"));
        Assert.NotEmpty(scene.Manager.stoneinst);
    }

    /// <summary>
    /// Besides plain nonsense, the rows cover a fraction, a negative count, a number too large for
    /// 64 bits, and one that fits 64 bits but not a DateTime.
    /// </summary>
    [Theory]
    [InlineData("soon")]
    [InlineData("")]
    [InlineData("12.5")]
    [InlineData("-5")]
    [InlineData("99999999999999999999")]
    [InlineData("3155378976000000000")]  // past the last representable tick
    public void A_stamp_that_does_not_parse_counts_as_none_stored_so_the_time_away_starts_now(string stored)
    {
        using var scene = new SettingsScene();
        scene.Prefs.SetString("datecoin", stored);
        scene.Prefs.SetInt("coin", 7);
        scene.Load();

        Assert.Equal(Ticks(SettingsScene.Noon), scene.Prefs.GetString("datecoin"));
        Assert.Equal(7, scene.Prefs.GetInt("coin"));
        Assert.Null(scene.DialogMessage);
        // The level start went on past the grant: the level's balls are queued.
        Assert.NotEmpty(scene.Manager.stoneinst);

        // The next start an hour later grants as usual.
        scene.Clock.Now = SettingsScene.Noon.AddHours(1);
        scene.Load();
        Assert.Equal(7 + 15, scene.Prefs.GetInt("coin"));
    }

    [Fact]
    public void Without_a_clock_of_the_host_nothing_is_dated_and_no_coins_are_granted()
    {
        // This test does not go through SettingsScene, so it clears the static state itself before
        // building its engine, and it registers no ILocalClock.
        GameStatics.Reset();
        using var log = Log.Capture();
        var engine = new Volley.Platform.Engine(seed: 1) { ThrowCallbackErrors = true };
        engine.Preferences.SetString("datecoin", "0");
        VolleyGame.Install(engine, new GameOptions { Lang = "en" });
        engine.Scenes.Load(VolleyGame.GameSceneIndex);
        engine.Frame(0.02);

        // The stamp is a number, yet it is neither paid out nor replaced, since there is no
        // present time to compare it with.
        Assert.Equal("0", engine.Preferences.GetString("datecoin"));
        Assert.False(engine.Preferences.HasKey("dateday"));
        Assert.Equal(0, engine.Preferences.GetInt("coin"));
        Assert.True(log.Has(LogLevel.Warn, "no local clock"));
    }
}

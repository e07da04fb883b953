/*
 * Pins down the saved values against a store in memory: the key each one uses, its default and,
 * for some, its allowed range. A typed value such as Saved.Coins is read and written through Get,
 * Set, Add and InRange, while the tests reach the same entry by its raw key to prove that both
 * meet. Keys are written out as text here because a changed key would no longer find what is
 * already stored. Cases that store something begin with a Preferences.InMemory of their own, so
 * they can run in any order.
 */
using Volley.Game;
using Volley.Platform.Storage;

namespace Volley.Tests.Game;

/// <summary>The saved values: the keys they are stored under, the defaults a fresh install reads, and the
/// keys that readers read with two defaults.</summary>
public class SavedTests
{
    /// <summary>Each integer value, the key it is stored under and what a fresh install reads.</summary>
    public static TheoryData<SavedInt, string, int> Ints => new()
    {
        { Saved.Level, "level", 1 }, { Saved.Coins, "coin", 0 }, { Saved.Gems, "jw", 0 },
        { Saved.Xp, "xp", 0 }, { Saved.XpLevel, "xplvl", 0 },
        { Saved.FireRateLevel, "speedtester", 1 }, { Saved.DamageLevel, "damagetester", 1 }, { Saved.CoinBonus, "cc", 1 },
        { Saved.FireRatePrice, "speedcoinup", 2 }, { Saved.DamagePrice, "damagecoinup", 2 }, { Saved.CoinBonusPrice, "ccoinup", 2 },
        { Saved.ShotsPerSecond, "bps", 8 }, { Saved.BulletDamage, "damage", 1 }, { Saved.BulletLanes, "bulletlvle", 1 },
        { Saved.NewestLaneVolleys, "currbulletlvle", 0 }, { Saved.LaneMark, "currbulletlvle2", 14 },
        { Saved.PowerLevel[1], "inv1", 0 }, { Saved.PowerLevel[3], "inv3", 0 }, { Saved.PowerAnnounced[2], "item_inv2", 0 },
        { Saved.SelectedCannon, "cannon", 1 }, { Saved.SelectedCannonOrNone, "cannon", 0 }, { Saved.OwnedCannon[2], "can2", 0 },
        { Saved.SelectedBackground, "bk", 1 }, { Saved.OwnedBackground[2], "bk2", 0 }, { Saved.OwnedBackground[36], "bk36", 0 },
        { Saved.PlayedGames, "playedgames", 0 }, { Saved.BigBalls, "bigball", 0 }, { Saved.MidBalls, "midball", 0 },
        { Saved.SmallBalls, "smallball", 0 }, { Saved.PlayDays, "day", 0 }, { Saved.Revives, "revive", 0 },
        { Saved.Waves, "wave", 0 }, { Saved.Barriers, "barrier", 0 }, { Saved.BossLook, "boss", 1 },
        { Saved.Sound, "sound", 1 }, { Saved.Music, "music", 1 }, { Saved.Vibration, "vib", 1 }, { Saved.Reminder, "notf", 1 },
        { Saved.Language, "lng", 0 }, { Saved.LanguageOrNone, "lng", -1 },
    };

    /// <summary>Each text value, the key it is stored under and what a fresh install reads.</summary>
    public static TheoryData<SavedText, string, string> Texts => new()
    {
        { Saved.EquippedPowers, "eqinv", "non,non" }, { Saved.AdRemoval, "rmvads", "" }, { Saved.AdRemovalOrNo, "rmvads", "no" },
        { Saved.LastPlayDay, "dateday", "non" }, { Saved.LastTimeAway, "datecoin", "non" }, { Saved.NewsUrls, "news_urls", "" },
    };

    [Theory]
    [MemberData(nameof(Ints))]
    public void An_integer_reads_its_default_until_its_key_holds_a_value(SavedInt value, string key, int fresh)
    {
        var prefs = Preferences.InMemory();
        // Nothing is stored yet, so this can only be the default carried by the value itself.
        Assert.Equal(fresh, prefs.Get(value));
        prefs.SetFloat(key, 3f);
        Assert.Equal(fresh, prefs.Get(value));    // another kind under the key reads as missing
        // The whole number takes the place of the float under the same key. 77 and 78 differ from
        // all the defaults in the table, so neither can be mistaken for one.
        prefs.SetInt(key, 77);
        Assert.Equal(77, prefs.Get(value));
        // Now the other direction: written through the typed value, read by the raw key.
        prefs.Set(value, 78);
        Assert.Equal(78, prefs.GetInt(key));
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_reads_its_default_until_its_key_holds_a_value(SavedText value, string key, string fresh)
    {
        var prefs = Preferences.InMemory();
        Assert.Equal(fresh, prefs.Get(value));
        prefs.SetString(key, "ok");
        Assert.Equal("ok", prefs.Get(value));
        // Deleting removes the key itself, which differs from storing an empty text: some defaults
        // are not empty, and they would not come back.
        prefs.Delete(value);
        Assert.False(prefs.HasKey(key));
    }

    [Fact]
    public void The_fire_interval_is_a_float_read_as_a_fifth_of_a_second()
    {
        var prefs = Preferences.InMemory();
        Assert.Equal(0.2f, prefs.Get(Saved.FireInterval));
        // Reading the default did not store it, so the key is still missing.
        Assert.False(prefs.Has(Saved.FireInterval));
        prefs.SetFloat("speed", 0.15f);
        Assert.Equal(0.15f, prefs.Get(Saved.FireInterval));
    }

    [Fact]
    public void Both_readers_of_a_key_with_two_defaults_see_one_stored_value()
    {
        var prefs = Preferences.InMemory();
        // Each pair shares one key and differs only in its default, which counts only while the
        // key is missing. What one of them writes, the other must read.
        prefs.Set(Saved.LanguageOrNone, 2);
        prefs.Set(Saved.SelectedCannonOrNone, 4);
        prefs.Set(Saved.AdRemoval, Saved.AdsRemoved);
        Assert.Equal((2, 4, "ok"), (prefs.Get(Saved.Language), prefs.Get(Saved.SelectedCannon), prefs.Get(Saved.AdRemovalOrNo)));
    }

    /// <summary>
    /// Null stands for a key never stored, where the default of 1 turns the setting on. Values such
    /// as 5 and -1 are off, so this is no test for being non-zero.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(5, false)]
    [InlineData(-1, false)]
    public void A_setting_is_on_only_when_it_holds_exactly_one(int? stored, bool on)
    {
        var prefs = Preferences.InMemory();
        if (stored is int v) prefs.SetInt("vib", v);
        Assert.Equal(on, prefs.IsOn(Saved.Vibration));
    }

    [Fact]
    public void Adding_starts_from_the_default_and_takes_away_below_zero()
    {
        var prefs = Preferences.InMemory();
        // The eight shots of a fresh install count, so the stored result is 9 and not 1. For the
        // gems a negative amount subtracts: 0 + 7 - 5 = 2.
        prefs.Add(Saved.ShotsPerSecond, 1);
        prefs.Add(Saved.Gems, 7);
        prefs.Add(Saved.Gems, -5);
        Assert.Equal((9, 2), (prefs.GetInt("bps"), prefs.GetInt("jw")));
    }

    [Theory]
    [InlineData("inv1", 1)]
    [InlineData("inv3", 3)]
    [InlineData("inv4", 0)]
    [InlineData("non", 0)]
    [InlineData("inv", 0)]
    [InlineData("", 0)]
    public void A_power_is_found_by_its_key_among_the_three(string name, int power)
    {
        // The name is compared with the keys numbered 1 to 3, and 0 means no match. "inv4" looks
        // like a power but lies past the last number, and "inv" lacks a number altogether.
        Assert.Equal(power, Saved.PowerLevel.NumberOf(name, 1, 3));
    }

    /// <summary>
    /// Two billion plus half a billion would wrap to -1,794,967,296 in 32 bits, turning a fortune
    /// into a debt; the sum must stop at the largest value instead. An ordinary result below zero,
    /// such as 10 - 15, is stored as it is.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(2_000_000_000, 500_000_000, int.MaxValue)]
    [InlineData(int.MaxValue, -5, int.MaxValue - 5)]
    [InlineData(int.MinValue + 1, -2, int.MinValue)]
    [InlineData(int.MinValue, int.MinValue, int.MinValue)]
    [InlineData(10, -15, -5)]
    public void Coins_gems_and_experience_stop_at_the_ends_of_32_bits_instead_of_wrapping(int stored, int added, int expected)
    {
        foreach (var key in new[] { Saved.Coins, Saved.Gems, Saved.Xp })
        {
            // A new store for each key keeps the three checks apart.
            var prefs = Preferences.InMemory();
            prefs.Set(key, stored);
            prefs.Add(key, added);
            Assert.Equal(expected, prefs.Get(key));
        }
    }

    /// <summary>(key, stored, kept): what the cannon reads of a stored value and what the store holds afterwards.</summary>
    public static TheoryData<string, int, int> StrengthsOutOfRange => new()
    {
        { "damage", -5, 1 }, { "damage", 0, 1 }, { "damage", int.MinValue, 1 },
        { "damage", 1, 1 }, { "damage", int.MaxValue, int.MaxValue },
        { "bulletlvle", 0, 1 }, { "bulletlvle", 11, 1 }, { "bulletlvle", int.MaxValue, 1 },
        { "bulletlvle", 10, 10 }, { "bulletlvle", 1, 1 },
    };

    /// <summary>
    /// A bad value goes back to the default and is not moved to the nearest limit: 11 lanes become
    /// 1, not 10. Damage must be at least 1, and even the largest integer is accepted.
    /// </summary>
    [Theory]
    [MemberData(nameof(StrengthsOutOfRange))]
    public void A_strength_outside_its_range_falls_back_to_its_default_with_a_log_line(string key, int stored, int kept)
    {
        var value = key == "damage" ? Saved.BulletDamage : Saved.BulletLanes;
        var prefs = Preferences.InMemory();
        prefs.SetInt(key, stored);
        // Capturing starts before InRange runs, because that call writes the warning.
        using var log = Volley.Platform.Log.Capture();

        Assert.Equal(kept, prefs.InRange(value));
        // InRange also writes the value it settled on back to the store, so later readers of the
        // raw key see the repaired one.
        Assert.Equal(kept, prefs.GetInt(key));
        // A value within its range must pass without a warning.
        Assert.Equal(stored != kept, log.Has(Volley.Platform.LogLevel.Warn, $"saved: \"{key}\" holds {stored}, outside"));
    }

    /// <summary>
    /// Both limits, 0.01 and 1, are allowed themselves. NaN needs its own row because it compares
    /// false with everything: a check for "below the least or above the most" would let it through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0.2f)]
    [InlineData(float.PositiveInfinity, 0.2f)]
    [InlineData(float.NegativeInfinity, 0.2f)]
    [InlineData(0f, 0.2f)]
    [InlineData(-0.1f, 0.2f)]
    [InlineData(1e30f, 0.2f)]
    [InlineData(1.01f, 0.2f)]
    [InlineData(0.005f, 0.2f)]
    [InlineData(0.01f, 0.01f)]
    [InlineData(0.05f, 0.05f)]
    [InlineData(1f, 1f)]
    public void A_fire_interval_outside_its_range_falls_back_to_its_default(float stored, float kept)
    {
        var prefs = Preferences.InMemory();
        prefs.SetFloat("speed", stored);
        Assert.Equal(kept, prefs.InRange(Saved.FireInterval));
        // The stored interval is repaired too, not just the returned one.
        Assert.Equal(kept, prefs.GetFloat("speed"));
    }
}

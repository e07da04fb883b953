namespace Volley.Game;

/// <summary>
/// Every value the game keeps in the preferences store: the one place that names each key and the default
/// its reads use. A key whose readers name different defaults has one descriptor per default, made from the
/// first with <c>Or</c>. Read and write them with <see cref="SavedValues"/> (<c>prefs.Get(Saved.Coins)</c>,
/// <c>prefs.Add(Saved.Coins, n)</c>). Settings and flags hold 1 for on, 0 for off.
/// </summary>
public static class Saved
{
    // Progress and wallet.

    /// <summary>"level": number of the next level to play, from 1 to the last that generation can hold.</summary>
    public static readonly SavedInt Level = new("level", 1) { Min = 1, Max = levelmanager.MaxLevel };

    /// <summary>"coin": coins owned.</summary>
    public static readonly SavedInt Coins = new("coin", 0);

    /// <summary>"jw": gems owned.</summary>
    public static readonly SavedInt Gems = new("jw", 0);

    /// <summary>"xp": experience points.</summary>
    public static readonly SavedInt Xp = new("xp", 0);

    /// <summary>"xplvl": experience level already rewarded.</summary>
    public static readonly SavedInt XpLevel = new("xplvl", 0);

    // Upgrades, written by the coin upgrades.

    /// <summary>"speed": fire interval in seconds; the upgrades take it from 0.2 down to 0.05, and the cannon plays
    /// any from 0.01 to 1.</summary>
    public static readonly SavedFloat FireInterval = new("speed", 0.2f) { Min = 0.01f, Max = 1f };

    /// <summary>"speedtester": fire-rate upgrade level.</summary>
    public static readonly SavedInt FireRateLevel = new("speedtester", 1);

    /// <summary>"damagetester": power upgrade level, shown times 10 as a percentage.</summary>
    public static readonly SavedInt DamageLevel = new("damagetester", 1);

    /// <summary>"cc": coin-bonus level, shown times 10 as a percentage.</summary>
    public static readonly SavedInt CoinBonus = new("cc", 1);

    /// <summary>"speedcoinup", "damagecoinup", "ccoinup": coin price of the next fire-rate, power and coin-bonus upgrade.</summary>
    public static readonly SavedInt FireRatePrice = new("speedcoinup", 2),
        DamagePrice = new("damagecoinup", 2),
        CoinBonusPrice = new("ccoinup", 2);

    /// <summary>"bps": fire-rate figure shown on the main screen.</summary>
    public static readonly SavedInt ShotsPerSecond = new("bps", 8);

    /// <summary>"damage": bullet strength, at least 1.</summary>
    public static readonly SavedInt BulletDamage = new("damage", 1) { Min = 1 };

    /// <summary>"bulletlvle": number of the highest bullet lane, 1 to the cannon's last.</summary>
    public static readonly SavedInt BulletLanes = new("bulletlvle", 1) { Min = 1, Max = cannon.MaxLanes };

    /// <summary>"currbulletlvle": volleys of each lane cycle in which the newest lane fires.</summary>
    public static readonly SavedInt NewestLaneVolleys = new("currbulletlvle", 0);

    /// <summary>"currbulletlvle2": lane mark of the fire-rate upgrade.</summary>
    public static readonly SavedInt LaneMark = new("currbulletlvle2", 14);

    // Powers.

    /// <summary>"inv1", "inv2", "inv3": levels 0 to 4 of Shock Wave, Laser and Barrier.</summary>
    public static readonly SavedInts PowerLevel = new("inv", 0);

    /// <summary>"eqinv": the equipped powers, slot 0 and slot 1 joined by ",", each a power's key or "non".</summary>
    public static readonly SavedText EquippedPowers = new("eqinv", "non,non");

    /// <summary>"item_inv1" to "item_inv3": the unlock of power k has been announced.</summary>
    public static readonly SavedInts PowerAnnounced = new("item_inv", 0);

    // Cannons and backgrounds.

    /// <summary>"cannon": the selected cannon skin, as the cannons page and the cannon set-up read it.</summary>
    public static readonly SavedInt SelectedCannon = new("cannon", 1);

    /// <summary>"cannon" as the select and purchase actions read it: 0 when none is stored.</summary>
    public static readonly SavedInt SelectedCannonOrNone = SelectedCannon.Or(0);

    /// <summary>"can" + j, j from 2: skin j owned when above 0 (skin 1 is always owned).</summary>
    public static readonly SavedInts OwnedCannon = new("can", 0);

    /// <summary>"bk": the selected background.</summary>
    public static readonly SavedInt SelectedBackground = new("bk", 1);

    /// <summary>"bk" + n: challenge background n (2 to 13) won, pack background n (from 14) owned, when above 0.</summary>
    public static readonly SavedInts OwnedBackground = SelectedBackground.Numbered(0);

    /// <summary>"rmvads" as the ads component reads it: "ok" when ad removal is owned.</summary>
    public static readonly SavedText AdRemoval = new("rmvads", "");

    /// <summary>"rmvads" as the shop rebuild and the cloud snapshot read it.</summary>
    public static readonly SavedText AdRemovalOrNo = AdRemoval.Or("no");

    /// <summary>The value of "rmvads" that removes the ads.</summary>
    public const string AdsRemoved = "ok";

    // Challenge counters.

    /// <summary>"playedgames": starts of firing.</summary>
    public static readonly SavedInt PlayedGames = new("playedgames", 0);

    /// <summary>"bigball", "midball", "smallball": balls of each size destroyed.</summary>
    public static readonly SavedInt BigBalls = new("bigball", 0),
        MidBalls = new("midball", 0),
        SmallBalls = new("smallball", 0);

    /// <summary>"day": later days on which the game scene was started.</summary>
    public static readonly SavedInt PlayDays = new("day", 0);

    /// <summary>"revive": revives.</summary>
    public static readonly SavedInt Revives = new("revive", 0);

    /// <summary>"wave", "barrier": Shock Waves and Barriers fired.</summary>
    public static readonly SavedInt Waves = new("wave", 0),
        Barriers = new("barrier", 0);

    // Other game state.

    /// <summary>"boss": look of the next boss.</summary>
    public static readonly SavedInt BossLook = new("boss", 1);

    /// <summary>"dateday": last counted play day as day-month-year; "non" before the first.</summary>
    public static readonly SavedText LastPlayDay = new("dateday", "non");

    /// <summary>"datecoin": local time of the last time-away grant as 100-nanosecond ticks; "non" before the first.</summary>
    public static readonly SavedText LastTimeAway = new("datecoin", "non");

    /// <summary>"news_urls": the cached news list.</summary>
    public static readonly SavedText NewsUrls = new("news_urls", "");

    // Settings: on only when the key holds exactly 1.

    /// <summary>"sound", "music", "vib", "notf": sound effects, music, vibration, the reminder notification.</summary>
    public static readonly SavedInt Sound = new("sound", 1),
        Music = new("music", 1),
        Vibration = new("vib", 1),
        Reminder = new("notf", 1);

    /// <summary>"lng": the chosen language (0 Arabic, 1 English, 2 Portuguese, 3 Spanish), as the language button
    /// and the start-up screen's font and locale read it.</summary>
    public static readonly SavedInt Language = new("lng", 0);

    /// <summary>"lng" as the level start and the start-up screen's test for a stored choice read it: -1 when none is stored.</summary>
    public static readonly SavedInt LanguageOrNone = Language.Or(-1);

    /// <summary>The keys a new game after a sign-out or an account deletion keeps, in this order: the four settings and the language.</summary>
    public static readonly SavedInt[] KeptByNewGame = [Sound, Music, Vibration, Reminder, Language];
}

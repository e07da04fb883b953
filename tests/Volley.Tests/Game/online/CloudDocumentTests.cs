/*
 * Checks how the preferences become the nested save map and how a server copy gets back into them.
 * cloud.Local reads the engine created last, so a test builds one with NewEngine before calling
 * it. cloud.Save keeps the part of a map that is the save, and cloud.Canon turns it into one text,
 * so two saves are compared as strings. The way back starts from ServerSave, a valid copy that
 * tests alter through a callback, and goes through Holding, which puts it on a component whose
 * Restore is called directly. The static address and country outlive a test and are cleared after
 * use.
 */
using System.Globalization;
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Tests.Platform;

namespace Volley.Tests.Game.online;

/// <summary>The save map built from the preferences, the way back, the canonical text and the location stamp.</summary>
public class CloudDocumentTests
{
    /// <summary>
    /// What an empty preference store yields. Several defaults are not zero (level 1, bps 8, the
    /// coin-up values 2), while progress stays empty because a progress key is mirrored only when
    /// the phone holds it.
    /// </summary>
    private const string FreshSave =
        "{coins:0,gems:0,level:1,owned:{bgs:[],bps:8,cans:[],cc:1,ccoinup:2,damagecoinup:2,damagetester:1," +
        "inv1:0,inv2:0,inv3:0,rmvads:false,speedcoinup:2,speedtester:1},progress:{}}";

    /// <summary>
    /// Registers pictures numbered 1 to the given count without gaps. With 0 only the template is
    /// in the folder, which is the case where the cannon count has to come out as 0.
    /// </summary>
    private static Engine NewEngine(int cannons = 0)
    {
        var engine = TestEngine.Create();
        for (int j = 1; j <= cannons; j++) engine.Resources.Register("cannon/can/" + j, new Picture(2, 2));
        // The card template shares the folder and is not a cannon.
        engine.Resources.RegisterTemplate("cannon/can/can", () => new GameObject("can"));
        return engine;
    }

    /// <summary>A cloud component that never starts (no frame runs), holding <paramref name="server"/>.</summary>
    private static cloud Holding(Dictionary<string, object?> server)
    {
        var c = new GameObject("cloud").AddComponent<cloud>();
        c.server = server;
        return c;
    }

    /// <summary>Number formats of an Arabic and a Brazilian locale (the build runs with invariant globalization,
    /// so the cultures are made from the invariant one with their separators and signs).</summary>
    public static TheoryData<string> Cultures => new() { "invariant", "ar-SA", "pt-BR" };

    /// <summary>
    /// A name without a case, such as "invariant", gives the unchanged clone.
    /// </summary>
    private static CultureInfo Culture(string name)
    {
        // The shared invariant culture is read-only, so its separators can be changed only on a
        // clone.
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        switch (name)
        {
            case "ar-SA":
                // A culture-sensitive format of -0.25 would change both its sign and its decimal
                // point here, and pt-BR would give -0,25, whose comma reads like a list separator
                // in the canonical text.
                c.NumberFormat.NumberDecimalSeparator = "\u066B";
                c.NumberFormat.NumberGroupSeparator = "\u066C";
                c.NumberFormat.NegativeSign = "\u061C-";
                break;
            case "pt-BR":
                c.NumberFormat.NumberDecimalSeparator = ",";
                c.NumberFormat.NumberGroupSeparator = ".";
                break;
        }
        return c;
    }

    /// <summary>
    /// The culture belongs to the running thread, so it is put back even when the function throws;
    /// otherwise later tests on that thread would inherit it. The function has to finish its work
    /// before it returns, as anything it postponed would run under the old culture.
    /// </summary>
    private static T Under<T>(string culture, Func<T> f)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = Culture(culture);
            return f();
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    public void A_fresh_install_has_the_canonical_save(string culture)
    {
        NewEngine();
        Assert.Equal(FreshSave, Under(culture, () => cloud.Canon(cloud.Save(cloud.Local()))));
    }

    /// <summary>
    /// The float 0.2 widened to a double is 0.20000000298023224, and that is the value the map
    /// holds. The list mixes a long, a double and a float; -0.25 is exact in binary, so widening it
    /// adds no digits.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cultures))]
    public void Numbers_are_written_alike_in_every_culture(string culture)
    {
        NewEngine().Preferences.SetFloat("speed", 0.2f);
        var progress = (Dictionary<string, object?>)cloud.Local()["progress"]!;
        Assert.Equal(0.20000000298023224, progress["speed"]);
        Assert.Equal("{speed:0.20000000298023224}", Under(culture, () => cloud.Canon(progress)));
        Assert.Equal("[-5,1.5,-0.25]", Under(culture, () => cloud.Canon(new List<object?> { -5L, 1.5, -0.25f })));
    }

    /// <summary>
    /// With 15 pictures, can3 holding 2 is listed just like can15 holding 1, so the stored number
    /// need not be 1. bk14 and bk36 are the two ends of the range that goes into "owned", and bk37
    /// appears nowhere.
    /// </summary>
    [Fact]
    public void The_save_map_mirrors_the_keys_of_both_tables()
    {
        var prefs = NewEngine(cannons: 15).Preferences;
        prefs.SetInt("level", 12);
        prefs.SetInt("coin", 480);
        prefs.SetInt("jw", 30);
        prefs.SetInt("bps", 11);
        prefs.SetInt("can1", 1);   // cannon 1 is owned by everyone and never listed
        prefs.SetInt("can3", 2);
        prefs.SetInt("can15", 1);
        prefs.SetInt("can16", 1);  // beyond the pictures
        prefs.SetInt("bk14", 1);
        prefs.SetInt("bk36", 1);
        prefs.SetInt("bk37", 1);
        prefs.SetInt("bk2", 1);    // a challenge background is a progress key
        // A zero still shows up as day:0 in the expected text: the presence of the key decides,
        // not its value.
        prefs.SetInt("day", 0);
        prefs.SetString("eqinv", "inv1,non");
        prefs.SetInt("sound", 0);  // settings stay local

        var local = cloud.Local();
        Assert.Equal(
            "{coins:480,gems:30,level:12,owned:{bgs:[14,36],bps:11,cans:[3,15],cc:1,ccoinup:2,damagecoinup:2," +
            "damagetester:1,inv1:0,inv2:0,inv3:0,rmvads:false,speedcoinup:2,speedtester:1}," +
            "progress:{bk2:1,day:0,eqinv:\"inv1,non\"}}",
            cloud.Canon(local));
        // Canon writes an int and a long alike, so the text above could not tell them apart; the
        // exact type needs its own check.
        Assert.IsType<long>(local["level"]);
    }

    /// <summary>
    /// Each key gets its own number, from 100 for xp to 131 for bk13, so two keys swapped on the
    /// way out or back would be noticed. The keys that are not integers, speed and eqinv, are
    /// covered by other tests.
    /// </summary>
    [Fact]
    public void Every_progress_key_the_phone_holds_is_mirrored_and_restored()
    {
        string[] keys =
        [
            "xp", "xplvl", "playedgames", "bigball", "midball", "smallball", "day", "revive", "wave", "barrier", "boss",
            "item_inv1", "item_inv2", "item_inv3", "cannon", "bk", "damage", "bulletlvle", "currbulletlvle",
            "currbulletlvle2", "bk2", "bk3", "bk4", "bk5", "bk6", "bk7", "bk8", "bk9", "bk10", "bk11", "bk12", "bk13",
        ];
        var prefs = NewEngine().Preferences;
        for (int i = 0; i < keys.Length; i++) prefs.SetInt(keys[i], 100 + i);
        prefs.SetInt("bk1", 5);    // outside both ranges: stays local

        var local = cloud.Local();
        var progress = (Dictionary<string, object?>)local["progress"]!;
        // Comparing the whole sorted key sets catches a missing key as well as an extra one, such
        // as bk1.
        Assert.Equal(keys.Order(StringComparer.Ordinal), progress.Keys.Order(StringComparer.Ordinal));
        for (int i = 0; i < keys.Length; i++) Assert.Equal(100L + i, progress[keys[i]]);

        // Emptying the store first means the values read below can come only from Restore.
        prefs.DeleteAll();
        Holding(local).Restore();
        for (int i = 0; i < keys.Length; i++) Assert.Equal(100 + i, prefs.GetInt(keys[i]));
    }

    /// <summary>
    /// The match is exact and case-sensitive. The null row leaves the key unset, so a missing key
    /// counts as not owned.
    /// </summary>
    [Theory]
    [InlineData("ok", true)]
    [InlineData("OK", false)]
    [InlineData("yes", false)]
    [InlineData(null, false)]
    public void Ads_are_owned_only_for_ok(string? rmvads, bool owned)
    {
        var prefs = NewEngine().Preferences;
        if (rmvads != null) prefs.SetString("rmvads", rmvads);
        Assert.Equal(owned, ((Dictionary<string, object?>)cloud.Local()["owned"]!)["rmvads"]);
    }

    /// <summary>
    /// The second engine takes over from the first as the one CannonCount reads. Counting the
    /// template too would give 1 and 16.
    /// </summary>
    [Fact]
    public void The_cannon_count_is_the_pictures_of_the_folder()
    {
        NewEngine();
        Assert.Equal(0, cloud.CannonCount);
        NewEngine(cannons: 15);
        Assert.Equal(15, cloud.CannonCount);
    }

    [Fact]
    public void Canon_orders_map_keys_ordinally_and_keeps_arrays_and_texts_as_they_are()
    {
        var v = new Dictionary<string, object?>
        {
            ["b"] = new List<object?> { 3L, 1L, 2L },
            ["ab"] = "say \"hi\"",
            ["a"] = true,
            ["B"] = null,
            ["Z"] = new Dictionary<string, object?> { ["y"] = 2, ["x"] = 1L },
        };
        // Ordinal order puts capitals before small letters and a prefix before the longer key: B,
        // Z, a, ab, b. A null is written as 0, the nested map is sorted as well, and quotes inside
        // a text are not escaped, so the result is meant for comparing and is not valid JSON.
        Assert.Equal("{B:0,Z:{x:1,y:2},a:true,ab:\"say \"hi\"\",b:[3,1,2]}", cloud.Canon(v));
    }

    [Fact]
    public void A_phone_without_a_progress_key_differs_from_a_server_copy_with_it()
    {
        var prefs = NewEngine().Preferences;
        var server = cloud.Local();
        ((Dictionary<string, object?>)server["progress"]!)["day"] = 0L;
        // progress:{} and progress:{day:0} are different texts, so a missing key does not pass for
        // a zero. Once the phone holds day as 0 the two sides agree.
        Assert.NotEqual(cloud.Canon(cloud.Save(server)), cloud.Canon(cloud.Save(cloud.Local())));
        prefs.SetInt("day", 0);
        Assert.Equal(cloud.Canon(cloud.Save(server)), cloud.Canon(cloud.Save(cloud.Local())));
    }

    /// <summary>
    /// An address may have up to 45 characters, and of the countries only the two-letter one is
    /// taken. Each field is judged alone: the last row takes the address of exactly 45 characters
    /// and keeps the old country. A value that is not accepted leaves the entry already in the map.
    /// </summary>
    [Theory]
    [InlineData("203.0.113.7", "PT", "203.0.113.7", "PT")]
    [InlineData("", "", "kept-ip", "KC")]
    [InlineData(null, null, "kept-ip", "KC")]
    [InlineData("0123456789012345678901234567890123456789012345", "USA", "kept-ip", "KC")] // 46 characters
    [InlineData("012345678901234567890123456789012345678901234", "X", "012345678901234567890123456789012345678901234", "KC")]
    public void Stamp_adds_only_a_valid_address_and_country(string? ip, string? country, string keptIp, string keptCountry)
    {
        cloud.ip = ip;
        cloud.country = country;
        try
        {
            var d = new Dictionary<string, object?> { ["ip"] = "kept-ip", ["country"] = "KC" };
            cloud.Stamp(d);
            Assert.Equal(keptIp, d["ip"]);
            Assert.Equal(keptCountry, d["country"]);
        }
        finally
        {
            // Both are static, so without this a document stamped by a later test would carry
            // them.
            cloud.ip = cloud.country = null;
        }
    }

    /// <summary>
    /// Builds fresh maps on each call, so one test's changes do not reach another. The callback
    /// gets the document and its two inner maps separately, and can therefore remove or replace any
    /// part. There is no bps on purpose of the default case, and run and kind sit beside the save
    /// without being part of it.
    /// </summary>
    private static Dictionary<string, object?> ServerSave(Action<Dictionary<string, object?>, Dictionary<string, object?>, Dictionary<string, object?>>? change = null)
    {
        var owned = new Dictionary<string, object?>
        {
            ["speedtester"] = 3L, ["damagetester"] = 2L, ["cc"] = 4L, ["inv1"] = 1L, ["inv2"] = 0L, ["inv3"] = 2L,
            ["speedcoinup"] = 9L, ["damagecoinup"] = 5L, ["ccoinup"] = 7L,
            ["cans"] = new List<object?> { 3L }, ["bgs"] = new List<object?> { 15L, 36L }, ["rmvads"] = false,
        };
        var progress = new Dictionary<string, object?> { ["xp"] = 900L, ["bk"] = 15L, ["speed"] = 0.15000000596046448 };
        var d = new Dictionary<string, object?>
        {
            ["level"] = 40L, ["coins"] = 1234L, ["gems"] = 56L, ["owned"] = owned, ["progress"] = progress,
            ["run"] = 3L, ["kind"] = "earn",
        };
        change?.Invoke(d, owned, progress);
        return d;
    }

    /// <summary>
    /// The preferences start with values that disagree with the copy, so each assertion shows a key
    /// that was overwritten, zeroed, deleted or left alone.
    /// </summary>
    [Fact]
    public void Restore_writes_the_server_copy_into_the_preferences()
    {
        var prefs = NewEngine(cannons: 5).Preferences;
        prefs.SetInt("bps", 20);
        prefs.SetInt("can2", 1);
        prefs.SetInt("can7", 1);       // beyond the pictures: untouched
        prefs.SetInt("bk14", 1);
        prefs.SetInt("boss", 3);       // not in the server copy: deleted
        prefs.SetString("eqinv", "inv1,inv2");
        prefs.SetString("rmvads", "ok");
        prefs.SetInt("sound", 0);      // outside the tables: untouched
        prefs.SetInt("bk1", 1);
        Holding(ServerSave()).Restore();

        Assert.Equal((40, 1234, 56), (prefs.GetInt("level"), prefs.GetInt("coin"), prefs.GetInt("jw")));
        Assert.Equal(8, prefs.GetInt("bps", -1));          // "owned" lacks it: the default
        Assert.Equal(3, prefs.GetInt("speedtester"));
        Assert.Equal(7, prefs.GetInt("ccoinup"));
        // The fallback of -1 tells a stored 0 from a missing key, so the zeros show that can2,
        // can4 and can5 were really written. can3 is the one cannon in the copy's list.
        Assert.Equal(new[] { 0, 1, 0, 0 }, new[] { 2, 3, 4, 5 }.Select(j => prefs.GetInt("can" + j, -1)));
        Assert.True(prefs.HasKey("can2"));                 // written 0, not deleted
        Assert.Equal(1, prefs.GetInt("can7"));
        Assert.Equal(0, prefs.GetInt("bk14", -1));
        Assert.Equal(1, prefs.GetInt("bk15"));
        Assert.Equal(1, prefs.GetInt("bk36"));
        Assert.Equal(0, prefs.GetInt("bk20", -1));
        // Ads and progress keys are removed instead of zeroed, because Local mirrors a progress
        // key that holds 0 but leaves out a missing one; a leftover zero would make the phone
        // differ from the server.
        Assert.False(prefs.HasKey("rmvads"));
        Assert.False(prefs.HasKey("boss"));
        Assert.False(prefs.HasKey("eqinv"));
        Assert.Equal(900, prefs.GetInt("xp"));
        // The copy holds 0.15000000596046448, the float 0.15 widened to a double, so narrowing it
        // gives back exactly the same float.
        Assert.Equal(0.15f, prefs.GetFloat("speed"));
        Assert.Equal(0, prefs.GetInt("sound", 1));
        Assert.Equal(1, prefs.GetInt("bk1"));
        Assert.False(prefs.IsDirty);                       // saved
    }

    /// <summary>
    /// ServerSave lacks bps, while Local writes one even for an unset key, so the copy gets its own
    /// before the comparison. Only the server map has run and kind; the texts match because Save
    /// drops both.
    /// </summary>
    [Fact]
    public void Restore_of_a_save_then_its_local_map_round_trips()
    {
        var prefs = NewEngine(cannons: 5).Preferences;
        var server = ServerSave((_, owned, progress) =>
        {
            owned["rmvads"] = true;
            owned["bps"] = 10L;
            progress["eqinv"] = "inv1,non";
        });
        Holding(server).Restore();
        Assert.Equal("ok", prefs.GetString("rmvads"));
        Assert.Equal(cloud.Canon(cloud.Save(server)), cloud.Canon(cloud.Save(cloud.Local())));
    }

    /// <summary>
    /// Each name needs its case in the switch below. A name without one would leave the copy valid,
    /// Restore would not throw, and the test would fail.
    /// </summary>
    public static TheoryData<string> Malformed => new()
    {
        "no level", "coins as text", "gems above 32 bits", "owned as list", "no cans", "bgs with a text",
        "no rmvads", "rmvads as text", "no progress", "progress int as double", "speed as text", "eqinv as number",
        "owned int below 32 bits", "cans above 32 bits",
    };

    /// <summary>
    /// Restore has to accept the whole copy before its first write. If it wrote while reading, a
    /// fault deep in progress, such as "speed as text", would come after level 40 had already
    /// replaced the 7.
    /// </summary>
    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_server_copy_changes_nothing(string fault)
    {
        var engine = NewEngine(cannons: 5);
        var prefs = engine.Preferences;
        prefs.SetInt("level", 7);
        prefs.SetInt("coin", 70);
        prefs.SetInt("bps", 9);
        prefs.SetInt("can2", 1);
        prefs.SetInt("boss", 2);
        prefs.Save();
        string before = prefs.ToJson();
        var server = ServerSave((d, owned, progress) =>
        {
            switch (fault)
            {
                case "no level": d.Remove("level"); break;
                case "coins as text": d["coins"] = "1234"; break;
                // The sum is done in long and gives 2147483648, one more than an int can hold.
                case "gems above 32 bits": d["gems"] = 1L + int.MaxValue; break;
                case "owned as list": d["owned"] = new List<object?>(); break;
                case "no cans": owned.Remove("cans"); break;
                case "bgs with a text": owned["bgs"] = new List<object?> { 14L, "15" }; break;
                case "no rmvads": owned.Remove("rmvads"); break;
                case "rmvads as text": owned["rmvads"] = "ok"; break;
                case "no progress": d.Remove("progress"); break;
                // A whole number is still refused when it arrives as a double, because xp is an
                // integer key.
                case "progress int as double": progress["xp"] = 900.0; break;
                case "speed as text": progress["speed"] = "0.2"; break;
                case "eqinv as number": progress["eqinv"] = 5L; break;
                case "owned int below 32 bits": owned["cc"] = (long)int.MinValue - 1; break;
                // The 3 beside it is valid; one number too large for an int is enough to refuse
                // the copy.
                case "cans above 32 bits": owned["cans"] = new List<object?> { 3L, 1L << 40 }; break;
            }
        });
        var c = Holding(server);
        Assert.ThrowsAny<Exception>(c.Restore);
        Assert.Equal(before, prefs.ToJson());
        // The store was saved before the attempt, so a write would have marked it dirty.
        Assert.False(prefs.IsDirty);
    }
}

using System.Collections;
using System.Globalization;
using System.Text;
using Volley.Platform;
using Volley.Platform.Services.Backend;
using Volley.Platform.Storage;

namespace Volley.Game;

// The cloud save document: which preferences keys it mirrors, the save map built from them, the way back
// into the preferences, and the canonical text by which two saves are compared.
public partial class cloud
{
    /// <summary>Integer keys mirrored under "owned", each with the default it is read with.</summary>
    public static readonly (string key, int def)[] OwnedInts =
    [
        ("speedtester", 1), ("damagetester", 1), ("cc", 1), ("bps", 8), ("inv1", 0), ("inv2", 0), ("inv3", 0),
        ("speedcoinup", 2), ("damagecoinup", 2), ("ccoinup", 2),
    ];

    /// <summary>Integer keys mirrored under "progress" when the phone holds them.</summary>
    public static readonly string[] ProgressInts =
    [
        "xp", "xplvl", "playedgames", "bigball", "midball", "smallball", "day", "revive", "wave", "barrier", "boss",
        "item_inv1", "item_inv2", "item_inv3", "cannon", "bk", "damage", "bulletlvle", "currbulletlvle",
        "currbulletlvle2", "bk2", "bk3", "bk4", "bk5", "bk6", "bk7", "bk8", "bk9", "bk10", "bk11", "bk12", "bk13",
    ];

    public const string DefaultVerifyUrl = "https://verify.volley.local/verify";

    /// <summary>The purchase verification service (a setting).</summary>
    public static string VerifyUrl { get; set; } = DefaultVerifyUrl;

    /// <summary>The phone's public address and two-letter country as last looked up; null until a lookup found them.</summary>
    public static string? ip;
    public static string? country;

    private const int FirstPackBackground = BgPacks.First;
    private static int LastPackBackground => BgPacks.First + BgPacks.All.Length - 1;

    private static readonly string[] SaveFields = ["level", "coins", "gems", "owned", "progress"];

    /// <summary>The number of cannon pictures in "cannon/can" (the card template there is not one), counted at each read.</summary>
    public static int CannonCount
    {
        get
        {
            var resources = Engine.Current.Resources;
            return resources.PathsIn("cannon/can").Count(p => resources.Template(p) == null);
        }
    }

    /// <summary>The player's document "users"/&lt;current user id&gt;.</summary>
    private IDocumentReference Me()
    {
        if (db == null) throw new InvalidOperationException("the database is not open");
        var user = backend?.Auth.CurrentUser ?? throw new InvalidOperationException("no user is signed in");
        return db.Collection("users").Document(user.UserId);
    }

    /// <summary>A new save map from the preferences store.</summary>
    public static Dictionary<string, object?> Local()
    {
        var prefs = Engine.Current.Preferences;
        var owned = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (key, def) in OwnedInts) owned[key] = (long)prefs.GetInt(key, def);

        var cans = new List<object?>();
        int cannons = CannonCount;
        for (int j = 2; j <= cannons; j++)
            if (prefs.GetInt("can" + j.ToString(CultureInfo.InvariantCulture), 0) > 0) cans.Add((long)j);
        owned["cans"] = cans;

        var bgs = new List<object?>();
        for (int n = FirstPackBackground; n <= LastPackBackground; n++)
            if (prefs.GetInt("bk" + n.ToString(CultureInfo.InvariantCulture), 0) > 0) bgs.Add((long)n);
        owned["bgs"] = bgs;
        owned["rmvads"] = prefs.GetString("rmvads", "no") == "ok";

        var progress = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var key in ProgressInts)
            if (prefs.HasKey(key)) progress[key] = (long)prefs.GetInt(key);
        if (prefs.HasKey("speed")) progress["speed"] = (double)prefs.GetFloat("speed");
        if (prefs.HasKey("eqinv")) progress["eqinv"] = prefs.GetString("eqinv", "");

        return new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["level"] = (long)prefs.GetInt("level", 1),
            ["coins"] = (long)prefs.GetInt("coin", 0),
            ["gems"] = (long)prefs.GetInt("jw", 0),
            ["owned"] = owned,
            ["progress"] = progress,
        };
    }

    /// <summary>The five save entries of <paramref name="d"/> (values shared, not copied); a missing one stays missing.</summary>
    public static Dictionary<string, object?> Save(IReadOnlyDictionary<string, object?> d)
    {
        var save = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var field in SaveFields)
            if (d.TryGetValue(field, out var v)) save[field] = v;
        return save;
    }

    /// <summary>
    /// Writes the server copy into the preferences store, saves it and refreshes the main screen. The whole
    /// document is checked first: when any required entry is missing, of another kind or out of the 32-bit
    /// range, nothing is written and the error goes to the caller.
    /// </summary>
    public void Restore()
    {
        var writes = RestorePlan(server ?? throw new InvalidOperationException("there is no server copy to restore"));
        var prefs = Engine.Preferences;
        foreach (var write in writes) write(prefs);
        prefs.Save();
        var manager = Engine.Objects.AllComponents.OfType<levelmanager>().FirstOrDefault();
        manager?.updatemainui();
    }

    /// <summary>The preference writes that restore <paramref name="d"/>; throws, writing nothing, when it is not a save.</summary>
    private static List<Action<Preferences>> RestorePlan(IReadOnlyDictionary<string, object?> d)
    {
        var plan = new List<Action<Preferences>>();
        void SetInt(string key, int value) => plan.Add(p => p.SetInt(key, value));
        void Delete(string key) => plan.Add(p => p.DeleteKey(key));

        SetInt("level", Int32Of(Required(d, "level"), "level"));
        SetInt("coin", Int32Of(Required(d, "coins"), "coins"));
        SetInt("jw", Int32Of(Required(d, "gems"), "gems"));

        var owned = MapOf(Required(d, "owned"), "owned");
        foreach (var (key, def) in OwnedInts)
            SetInt(key, owned.TryGetValue(key, out var v) ? Int32Of(v, "owned." + key) : def);

        var cans = IntListOf(Required(owned, "cans"), "owned.cans");
        int cannons = CannonCount;
        for (int j = 2; j <= cannons; j++) SetInt("can" + j.ToString(CultureInfo.InvariantCulture), cans.Contains(j) ? 1 : 0);

        var bgs = IntListOf(Required(owned, "bgs"), "owned.bgs");
        for (int n = FirstPackBackground; n <= LastPackBackground; n++)
            SetInt("bk" + n.ToString(CultureInfo.InvariantCulture), bgs.Contains(n) ? 1 : 0);

        if (Required(owned, "rmvads") is not bool rmvads) throw new FormatException("owned.rmvads is not a boolean");
        if (rmvads) plan.Add(p => p.SetString("rmvads", "ok"));
        else Delete("rmvads");

        var progress = MapOf(Required(d, "progress"), "progress");
        foreach (var key in ProgressInts)
        {
            if (progress.TryGetValue(key, out var v)) SetInt(key, Int32Of(v, "progress." + key));
            else Delete(key);
        }

        if (progress.TryGetValue("speed", out var speed))
        {
            float f = speed switch
            {
                double x => (float)x,
                float x => x,
                _ => throw new FormatException("progress.speed is not a number"),
            };
            plan.Add(p => p.SetFloat("speed", f));
        }
        else Delete("speed");

        if (progress.TryGetValue("eqinv", out var eqinv))
        {
            if (eqinv is not string text) throw new FormatException("progress.eqinv is not a text");
            plan.Add(p => p.SetString("eqinv", text));
        }
        else Delete("eqinv");

        return plan;
    }

    private static object? Required(IReadOnlyDictionary<string, object?> d, string key) =>
        d.TryGetValue(key, out var v) ? v : throw new FormatException($"the document has no \"{key}\"");

    private static IReadOnlyDictionary<string, object?> MapOf(object? v, string name) =>
        v as IReadOnlyDictionary<string, object?> ?? throw new FormatException($"{name} is not a map");

    private static int Int32Of(object? v, string name)
    {
        long n = v switch
        {
            long x => x,
            int x => x,
            _ => throw new FormatException($"{name} is not an integer"),
        };
        if (n < int.MinValue || n > int.MaxValue) throw new OverflowException($"{name} is outside the 32-bit range");
        return (int)n;
    }

    private static HashSet<int> IntListOf(object? v, string name)
    {
        if (v is not IList list) throw new FormatException($"{name} is not an array");
        var set = new HashSet<int>();
        foreach (var item in list) set.Add(Int32Of(item, name));
        return set;
    }

    /// <summary>The canonical text of a document value: maps by ordinal key order, arrays as they stand, texts
    /// quoted without escapes, doubles in their shortest round-trip form, everything else as a 64-bit integer.</summary>
    public static string Canon(object? v)
    {
        var text = new StringBuilder();
        AppendCanon(text, v);
        return text.ToString();
    }

    private static void AppendCanon(StringBuilder text, object? v)
    {
        switch (v)
        {
            case IReadOnlyDictionary<string, object?> map:
                text.Append('{');
                bool first = true;
                foreach (var key in map.Keys.OrderBy(k => k, StringComparer.Ordinal))
                {
                    if (!first) text.Append(',');
                    first = false;
                    text.Append(key).Append(':');
                    AppendCanon(text, map[key]);
                }
                text.Append('}');
                break;
            case string s:
                text.Append('"').Append(s).Append('"');
                break;
            case IEnumerable list:
                text.Append('[');
                bool firstItem = true;
                foreach (var item in list)
                {
                    if (!firstItem) text.Append(',');
                    firstItem = false;
                    AppendCanon(text, item);
                }
                text.Append(']');
                break;
            case bool b:
                text.Append(b ? "true" : "false");
                break;
            case double d:
                text.Append(d.ToString("R", CultureInfo.InvariantCulture));
                break;
            case float f:
                text.Append(((double)f).ToString("R", CultureInfo.InvariantCulture));
                break;
            case null:
                text.Append('0');
                break;
            default:
                text.Append(Convert.ToInt64(v, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>Adds the phone's address (1 to 45 characters) and country (2 characters) to <paramref name="d"/> when they are known.</summary>
    public static void Stamp(Dictionary<string, object?> d)
    {
        if (!string.IsNullOrEmpty(ip) && ip.Length <= 45) d["ip"] = ip;
        if (country is { Length: 2 }) d["country"] = country;
    }
}

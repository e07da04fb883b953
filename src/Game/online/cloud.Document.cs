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
    /// <summary>Integer keys mirrored under "owned", each read with its default.</summary>
    public static readonly SavedInt[] OwnedInts =
    [
        Saved.FireRateLevel, Saved.DamageLevel, Saved.CoinBonus, Saved.ShotsPerSecond,
        Saved.PowerLevel[1], Saved.PowerLevel[2], Saved.PowerLevel[3],
        Saved.FireRatePrice, Saved.DamagePrice, Saved.CoinBonusPrice,
    ];

    /// <summary>Integer keys mirrored under "progress" when the phone holds them: the counters and choices,
    /// then the challenge backgrounds 2 to 13.</summary>
    public static readonly SavedInt[] ProgressInts =
    [
        Saved.Xp, Saved.XpLevel, Saved.PlayedGames, Saved.BigBalls, Saved.MidBalls, Saved.SmallBalls, Saved.PlayDays,
        Saved.Revives, Saved.Waves, Saved.Barriers, Saved.BossLook,
        Saved.PowerAnnounced[1], Saved.PowerAnnounced[2], Saved.PowerAnnounced[3],
        Saved.SelectedCannon, Saved.SelectedBackground, Saved.BulletDamage, Saved.BulletLanes, Saved.NewestLaneVolleys,
        Saved.LaneMark, .. Enumerable.Range(2, BgPacks.First - 2).Select(n => Saved.OwnedBackground[n]),
    ];

    public const string DefaultVerifyUrl = "https://verify.volley.local/verify";

    /// <summary>The purchase verification service (a setting).</summary>
    public static string VerifyUrl { get; set; } = DefaultVerifyUrl;

    /// <summary>The phone's public address and two-letter country as last looked up; null until a lookup found them.</summary>
    public static string? ip;
    public static string? country;

    private const int FirstPackBackground = BgPacks.First;
    private static int LastPackBackground => BgPacks.First + BgPacks.All.Count - 1;

    /// <summary>The number of cannon pictures in "cannon/can" (the card template there is not one), counted at each read.</summary>
    public static int CannonCount => levelmanager.picturesin("cannon/can");

    /// <summary>The player's document "users"/&lt;current user id&gt;.</summary>
    private IDocumentReference Me()
    {
        if (db == null) throw new InvalidOperationException("the database is not open");
        var user = backend?.Auth.CurrentUser ?? throw new InvalidOperationException("no user is signed in");
        return db.Collection(SaveDocument.Users).Document(user.UserId);
    }

    /// <summary>A new save map from the preferences store.</summary>
    public static Dictionary<string, object?> Local() => Local(Engine.Current.Preferences);

    /// <summary>A new save map from <paramref name="prefs"/>.</summary>
    private static Dictionary<string, object?> Local(Preferences prefs)
    {
        var owned = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var key in OwnedInts) owned[key.Name] = (long)prefs.Get(key);

        var cans = new List<object?>();
        int cannons = CannonCount;
        for (int j = 2; j <= cannons; j++)
            if (prefs.Get(Saved.OwnedCannon[j]) > 0) cans.Add((long)j);
        owned[SaveDocument.Cans] = cans;

        var bgs = new List<object?>();
        for (int n = FirstPackBackground; n <= LastPackBackground; n++)
            if (prefs.Get(Saved.OwnedBackground[n]) > 0) bgs.Add((long)n);
        owned[SaveDocument.Bgs] = bgs;
        owned[SaveDocument.RemoveAds] = prefs.Get(Saved.AdRemovalOrNo) == Saved.AdsRemoved;

        var progress = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var key in ProgressInts)
            if (prefs.Has(key)) progress[key.Name] = (long)prefs.Get(key);
        if (prefs.Has(Saved.FireInterval)) progress[Saved.FireInterval.Name] = (double)prefs.Get(Saved.FireInterval);
        if (prefs.Has(Saved.EquippedPowers)) progress[Saved.EquippedPowers.Name] = prefs.Get(Saved.EquippedPowers);

        return new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            [SaveDocument.Level] = (long)prefs.Get(Saved.Level),
            [SaveDocument.Coins] = (long)prefs.Get(Saved.Coins),
            [SaveDocument.Gems] = (long)prefs.Get(Saved.Gems),
            [SaveDocument.Owned] = owned,
            [SaveDocument.Progress] = progress,
        };
    }

    /// <summary>The canonical text of the save part of a fresh install (nothing stored yet).</summary>
    private static string FreshCanon() => Canon(Save(Local(Preferences.InMemory())));

    /// <summary>True for a preferences key whose value the save mirrors (and a restore rewrites).</summary>
    private static bool IsMirrored(string key)
    {
        ISavedKey[] single = [Saved.Level, Saved.Coins, Saved.Gems, Saved.FireInterval, Saved.EquippedPowers, Saved.AdRemoval];
        if (single.Any(k => k.Name == key) || OwnedInts.Any(k => k.Name == key) || ProgressInts.Any(k => k.Name == key))
            return true;
        return Saved.OwnedCannon.NumberOf(key, 2, CannonCount) > 0
            || Saved.OwnedBackground.NumberOf(key, FirstPackBackground, LastPackBackground) > 0;
    }

    /// <summary>The five save entries of <paramref name="d"/> (values shared, not copied); a missing one stays missing.</summary>
    public static Dictionary<string, object?> Save(IReadOnlyDictionary<string, object?> d)
    {
        var save = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var field in SaveDocument.SaveFields)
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
        levelmanager.InScene?.updatemainui();
    }

    /// <summary>Why <paramref name="d"/> could not be restored into the preferences (an entry missing, of another kind
    /// or out of the 32-bit range), or null when it could. The save rules refuse what the phone could not read back.</summary>
    public static string? RestoreProblem(IReadOnlyDictionary<string, object?> d)
    {
        try
        {
            RestorePlan(d);
            return null;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            return e.Message;
        }
    }

    /// <summary>The preference writes that restore <paramref name="d"/>; throws, writing nothing, when it is not a save.</summary>
    private static List<Action<Preferences>> RestorePlan(IReadOnlyDictionary<string, object?> d)
    {
        var plan = new List<Action<Preferences>>();
        void Write(SavedInt key, int value) => plan.Add(p => p.Set(key, value));
        void Delete(ISavedKey key) => plan.Add(p => p.Delete(key));
        const string inOwned = SaveDocument.Owned + ".", inProgress = SaveDocument.Progress + ".";

        Write(Saved.Level, Int32Of(Required(d, SaveDocument.Level), SaveDocument.Level));
        Write(Saved.Coins, Int32Of(Required(d, SaveDocument.Coins), SaveDocument.Coins));
        Write(Saved.Gems, Int32Of(Required(d, SaveDocument.Gems), SaveDocument.Gems));

        var owned = MapOf(Required(d, SaveDocument.Owned), SaveDocument.Owned);
        foreach (var key in OwnedInts)
            Write(key, owned.TryGetValue(key.Name, out var v) ? Int32Of(v, inOwned + key.Name) : key.Default);

        var cans = IntListOf(Required(owned, SaveDocument.Cans), inOwned + SaveDocument.Cans);
        int cannons = CannonCount;
        for (int j = 2; j <= cannons; j++) Write(Saved.OwnedCannon[j], cans.Contains(j) ? 1 : 0);

        var bgs = IntListOf(Required(owned, SaveDocument.Bgs), inOwned + SaveDocument.Bgs);
        for (int n = FirstPackBackground; n <= LastPackBackground; n++)
            Write(Saved.OwnedBackground[n], bgs.Contains(n) ? 1 : 0);

        if (Required(owned, SaveDocument.RemoveAds) is not bool rmvads)
            throw new FormatException(inOwned + SaveDocument.RemoveAds + " is not a boolean");
        if (rmvads) plan.Add(p => p.Set(Saved.AdRemoval, Saved.AdsRemoved));
        else Delete(Saved.AdRemoval);

        var progress = MapOf(Required(d, SaveDocument.Progress), SaveDocument.Progress);
        foreach (var key in ProgressInts)
        {
            if (progress.TryGetValue(key.Name, out var v)) Write(key, Int32Of(v, inProgress + key.Name));
            else Delete(key);
        }

        var interval = Saved.FireInterval;
        if (progress.TryGetValue(interval.Name, out var speed))
        {
            float f = speed switch
            {
                double x => (float)x,
                float x => x,
                _ => throw new FormatException(inProgress + interval.Name + " is not a number"),
            };
            plan.Add(p => p.Set(interval, f));
        }
        else Delete(interval);

        var equipped = Saved.EquippedPowers;
        if (progress.TryGetValue(equipped.Name, out var eqinv))
        {
            if (eqinv is not string text) throw new FormatException(inProgress + equipped.Name + " is not a text");
            plan.Add(p => p.Set(equipped, text));
        }
        else Delete(equipped);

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
        if (!string.IsNullOrEmpty(ip) && ip.Length <= 45) d[SaveDocument.Ip] = ip;
        if (country is { Length: 2 }) d[SaveDocument.Country] = country;
    }
}

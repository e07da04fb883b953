using System.Globalization;
using Volley.Platform.Local.Backend;
using Volley.Platform.Services.Backend;

namespace Volley.Game;

/// <summary>
/// The save's rules on the local backend. A player reads and writes only "users"/&lt;own id&gt; and its
/// sub-collections; the player document's creation, replacement (one batch with its "runs" record) and
/// refusal-flag update must keep the document's bookkeeping; a save must be in the form the game restores; no client
/// grants itself goods sold only in the store (save those the verification service's ledger lists for it) or writes
/// "purchases"; "globalData" is read-only. Each judgement
/// gives null when allowed, else the reason.
/// </summary>
public sealed class SaveRules : IDocumentRules
{
    /// <summary>
    /// Counted in string.Length units and inclusive: a text of exactly 300 passes.
    /// </summary>
    public const int MaxFlagText = 300;

    private static readonly HashSet<string> FlagFields = new(StringComparer.Ordinal)
    {
        SaveDocument.Kind, SaveDocument.Flagged, SaveDocument.Flags, SaveDocument.LastFlag, SaveDocument.LastFlagAt,
    };

    private enum Place
    {
        Forbidden,
        GlobalData,
        PlayerDocument,
        RunRecord,
        Purchases,
        OwnTree,
    }

    /// <summary>Numbers of the backgrounds sold only in the store: no client may add them to "owned"."bgs".
    /// By default the pack backgrounds with no gem price and a store price.</summary>
    public IReadOnlyCollection<int> StoreOnlyBackgrounds { get; init; } = PackBackgroundsSoldInStoreOnly();

    /// <summary>The players' documents, one per user id.</summary>
    public string UsersCollection { get; init; } = SaveDocument.Users;

    /// <summary>The sub-collection of a player's document holding one record per accepted replacement.</summary>
    public string RunsCollection { get; init; } = SaveDocument.Runs;

    /// <summary>The sub-collection of a player's document that only the verification service writes.</summary>
    public string PurchasesCollection { get; init; } = SaveDocument.Purchases;

    /// <summary>The collection everyone reads and no client writes.</summary>
    public string GlobalDataCollection { get; init; } = SaveDocument.GlobalData;

    /// <summary>
    /// Only Forbidden refuses, so "globalData" is readable without signing in, and a player may
    /// read the own "purchases" that JudgeWrite closes to new values.
    /// </summary>
    public string? JudgeRead(DocumentPath path, string? userId) => Classify(path, userId, out var why) switch
    {
        Place.Forbidden => why,
        _ => null,
    };

    public string? JudgeWrite(PendingWrite write, IReadOnlyList<PendingWrite> batch,
        Func<DocumentPath, IReadOnlyDictionary<string, object?>?> stored, string? userId, Timestamp now,
        Func<string, IReadOnlyCollection<string>> ledger)
    {
        var place = Classify(write.Path, userId, out var why);
        if (place == Place.Forbidden) return why;
        if (place == Place.GlobalData) return $"\"{GlobalDataCollection}\" is read-only.";
        if (write.Kind == WriteKind.Delete) return null;

        var fields = write.Fields!;
        return place switch
        {
            Place.Purchases => $"\"{PurchasesCollection}\" is written by the verification service only.",
            Place.RunRecord => write.Kind == WriteKind.Set
                ? JudgeRunRecord(write.Path, batch, stored)
                : $"A \"{RunsCollection}\" record is only written with its document's replacement.",
            Place.PlayerDocument => write.Kind == WriteKind.Update
                ? stored(write.Path) is { } current ? JudgeFlagUpdate(fields, current, now) : "An update needs a stored document."
                : JudgeSaveForm(fields) ?? JudgeOwned(fields, stored(write.Path), ledger(userId!)) ?? (stored(write.Path) is { } before
                    ? JudgeReplacement(write.Path, fields, before, batch)
                    : JudgeCreation(fields)),
            _ => null,
        };
    }

    private static int[] PackBackgroundsSoldInStoreOnly() =>
        Enumerable.Range(0, BgPacks.All.Count)
            .Where(i => BgPacks.All[i].gems == 0 && BgPacks.All[i].usd.Length > 0)
            .Select(i => BgPacks.First + i)
            .ToArray();

    /// <summary>
    /// The order matters: global data is recognised before the sign-in check, and everything after
    /// that check lies under the user's own id. For user "u1", "users/u1" is the player document,
    /// "users/u1/runs/8" a run record, and "users" alone is forbidden. The reason is set only
    /// together with Forbidden.
    /// </summary>
    private Place Classify(DocumentPath path, string? userId, out string? why)
    {
        why = null;
        var s = path.Segments;
        if (s[0] == GlobalDataCollection) return Place.GlobalData;
        if (s[0] != UsersCollection)
        {
            why = $"\"{s[0]}\" is not open to clients.";
            return Place.Forbidden;
        }
        if (userId == null)
        {
            why = "Not signed in.";
            return Place.Forbidden;
        }
        if (s.Count < 2 || s[1] != userId)
        {
            why = "A player reaches only the own document.";
            return Place.Forbidden;
        }
        if (s.Count == 2) return Place.PlayerDocument;
        if (s[2] == PurchasesCollection) return Place.Purchases;
        if (s[2] == RunsCollection && s.Count == 4) return Place.RunRecord;
        return Place.OwnTree;
    }

    private static string? JudgeCreation(IReadOnlyDictionary<string, object?> fields)
    {
        if (!Is(fields, SaveDocument.Run, 0L)) return "A new document starts with run 0.";
        if (!Is(fields, SaveDocument.Kind, "create")) return "A new document has kind \"create\".";
        if (!Is(fields, SaveDocument.Flags, 0L)) return "A new document starts with flags 0.";
        if (!Is(fields, SaveDocument.LastFlag, "")) return "A new document starts with an empty lastFlag.";
        return null;
    }

    private string? JudgeReplacement(DocumentPath path, IReadOnlyDictionary<string, object?> fields,
        IReadOnlyDictionary<string, object?> before, IReadOnlyList<PendingWrite> batch)
    {
        if (before.GetValueOrDefault(SaveDocument.Run) is not long run) return "The stored document has no run number.";
        if (!Is(fields, SaveDocument.Run, run + 1)) return $"A replacement carries run {run + 1}.";
        if (fields.GetValueOrDefault(SaveDocument.Kind) is not ("earn" or "spend")) return "A replacement has kind \"earn\" or \"spend\".";
        foreach (var name in SaveDocument.KeptFields)
            if (before.TryGetValue(name, out var kept) && !(fields.TryGetValue(name, out var value) && Same(value, kept)))
                return $"A replacement keeps \"{name}\".";
        var record = path.Child($"{RunsCollection}/{run + 1}", document: true);
        if (!batch.Any(w => w.Kind == WriteKind.Set && w.Path.Text == record.Text))
            return $"A replacement comes in one batch with its record \"{record.Text}\".";
        return null;
    }

    private string? JudgeRunRecord(DocumentPath path, IReadOnlyList<PendingWrite> batch,
        Func<DocumentPath, IReadOnlyDictionary<string, object?>?> stored)
    {
        var player = path.Parent!.Parent!;
        var replacement = batch.LastOrDefault(w => w.Path.Text == player.Text);
        bool matches = replacement is { Kind: WriteKind.Set }
            && stored(player)?.GetValueOrDefault(SaveDocument.Run) is long run
            && path.Id == (run + 1).ToString(CultureInfo.InvariantCulture)
            && Is(replacement.Fields!, SaveDocument.Run, run + 1);
        return matches ? null : $"A \"{RunsCollection}\" record comes in one batch with the replacement it numbers.";
    }

    private static string? JudgeFlagUpdate(IReadOnlyDictionary<string, object?> fields,
        IReadOnlyDictionary<string, object?> before, Timestamp now)
    {
        foreach (var (name, value) in fields)
        {
            if (!FlagFields.Contains(name)) return $"An update may change only the refusal fields, not \"{name}\".";
            bool good = name switch
            {
                SaveDocument.Kind => value is "flag",
                SaveDocument.Flagged => value is true,
                SaveDocument.Flags => before.GetValueOrDefault(SaveDocument.Flags) is long flags && value is long next && next == flags + 1,
                SaveDocument.LastFlag => value is string text && text.Length <= MaxFlagText,
                _ => value is Timestamp at && at == now,
            };
            if (!good) return $"The refusal field \"{name}\" has a value the rules do not allow.";
        }
        return null;
    }

    /// <summary>A save the phone could not restore would break every later restore: each entry in the kind the
    /// phone reads ("bgs" and "cans" 32-bit integers, "rmvads" a boolean, and so on).</summary>
    private static string? JudgeSaveForm(IReadOnlyDictionary<string, object?> fields) =>
        cloud.RestoreProblem(fields) is { } problem ? $"The save is not in the form the game reads back: {problem}." : null;

    /// <summary>Goods sold only in the store come from the verification service: a save may hold them when the
    /// stored document holds them or the service's ledger lists them for the player (a document made again after
    /// it was deleted, or for an account that had none).</summary>
    private string? JudgeOwned(IReadOnlyDictionary<string, object?> fields, IReadOnlyDictionary<string, object?>? before,
        IReadOnlyCollection<string> bought)
    {
        var owned = fields.GetValueOrDefault(SaveDocument.Owned) as IReadOnlyDictionary<string, object?>;
        var ownedBefore = before?.GetValueOrDefault(SaveDocument.Owned) as IReadOnlyDictionary<string, object?>;
        if (owned?.GetValueOrDefault(SaveDocument.RemoveAds) is true && ownedBefore?.GetValueOrDefault(SaveDocument.RemoveAds) is not true
            && !bought.Contains(purchase.RemoveAdsId))
            return "Ad removal is granted by the verification service only.";

        var had = Numbers(ownedBefore?.GetValueOrDefault(SaveDocument.Bgs));
        foreach (var product in bought)
            if (purchase.BackgroundOf(product) is int background) had.Add(background);
        foreach (var n in Numbers(owned?.GetValueOrDefault(SaveDocument.Bgs)))
            if (StoreOnlyBackgrounds.Contains((int)n) && n == (int)n && !had.Contains(n))
                return $"Background {n} is sold in the store only.";
        return null;
    }

    private static HashSet<long> Numbers(object? list)
    {
        var numbers = new HashSet<long>();
        if (list is not IReadOnlyList<object?> items) return numbers;
        foreach (var item in items)
        {
            // A whole double counts as its integer, so 12.0 is checked as background 12, while
            // 12.5 is ignored. The bound rules out infinity and keeps the conversion exact.
            if (item is long l) numbers.Add(l);
            else if (item is double d && d == Math.Floor(d) && Math.Abs(d) < 1e15) numbers.Add((long)d);
        }
        return numbers;
    }

    private static bool Is(IReadOnlyDictionary<string, object?> fields, string name, object expected) =>
        fields.TryGetValue(name, out var value) && Same(value, expected);

    /// <summary>Equality of stored values, kind included (1 and 1.0 differ).</summary>
    private static bool Same(object? a, object? b)
    {
        switch (a)
        {
            case null: return b == null;
            // Equals, unlike ==, treats NaN as equal to itself, so a kept NaN still counts as
            // unchanged.
            case double x: return b is double y && x.Equals(y);
            case IReadOnlyDictionary<string, object?> m:
                // Equal counts plus every key found in the other map mean the same key set,
                // whatever the order.
                return b is IReadOnlyDictionary<string, object?> n && m.Count == n.Count
                    && m.All(e => n.TryGetValue(e.Key, out var other) && Same(e.Value, other));
            case IReadOnlyList<object?> l:
                // Zip stops at the shorter list, so without the count check a list would equal its
                // own beginning.
                return b is IReadOnlyList<object?> k && l.Count == k.Count && l.Zip(k).All(p => Same(p.First, p.Second));
            default: return a.Equals(b);
        }
    }
}

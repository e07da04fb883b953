/*
 * Judges client reads and writes by place, by kind of write and by what was stored before the
 * batch. Classify sorts the path relative to the signed-in user, then JudgeWrite hands player
 * documents and run records to their own judgements. A replacement and its run record each look
 * for the other in the batch, so neither passes alone. No state changes between calls, and
 * "stored" must answer with the state before the batch, as run numbers are counted from it.
 */
using Volley.Platform.Services.Backend;

namespace Volley.Platform.Local.Backend;

/// <summary>
/// The database's rules. A player reads and writes only "users"/&lt;own id&gt; and its sub-collections; the
/// player document's creation, replacement (one batch with its "runs" record) and refusal-flag update must
/// keep the document's bookkeeping; no client grants itself goods sold only in the store or writes
/// "purchases"; "globalData" is read-only. Each judgement gives null when allowed, else the reason.
/// </summary>
internal sealed class DocumentRules(LocalBackendOptions options)
{
    /// <summary>
    /// A replacement repeats these unchanged from the stored document; the flag fields among them
    /// change through a flag update instead.
    /// </summary>
    private static readonly string[] CarriedFields = ["createdAt", "migrated", "flagged", "flags", "lastFlag", "lastFlagAt"];
    private static readonly HashSet<string> FlagFields = new(StringComparer.Ordinal) { "kind", "flagged", "flags", "lastFlag", "lastFlagAt" };

    public const int MaxFlagText = 300;

    private enum Place
    {
        Forbidden,
        GlobalData,
        PlayerDocument,
        RunRecord,
        Purchases,
        OwnTree,
    }

    /// <summary>Judges a read of a document or a query of a collection.</summary>
    public string? JudgeRead(DocumentPath path, string? userId) => Classify(path, userId, out var why) switch
    {
        Place.Forbidden => why,
        _ => null,
    };

    /// <summary>Judges one write of a batch. <paramref name="stored"/> gives documents as they were before the batch;
    /// <paramref name="now"/> is the server time of the write.</summary>
    public string? JudgeWrite(PendingWrite write, IReadOnlyList<PendingWrite> batch,
        Func<DocumentPath, Dictionary<string, object?>?> stored, string? userId, Timestamp now)
    {
        var place = Classify(write.Path, userId, out var why);
        if (place == Place.Forbidden) return why;
        if (place == Place.GlobalData) return $"\"{options.GlobalDataCollection}\" is read-only.";
        if (write.Kind == WriteKind.Delete) return null;

        var fields = write.Fields!;
        // A flag update skips JudgeOwned because its field list leaves no room for "owned". Any
        // other write to the player document passes JudgeOwned first, then counts as a replacement
        // if a document is stored and as a creation if not.
        return place switch
        {
            Place.Purchases => $"\"{options.PurchasesCollection}\" is written by the verification service only.",
            Place.RunRecord => write.Kind == WriteKind.Set
                ? JudgeRunRecord(write.Path, batch, stored)
                : $"A \"{options.RunsCollection}\" record is only written with its document's replacement.",
            Place.PlayerDocument => write.Kind == WriteKind.Update
                ? stored(write.Path) is { } current ? JudgeFlagUpdate(fields, current, now) : "An update needs a stored document."
                : JudgeOwned(fields, stored(write.Path)) ?? (stored(write.Path) is { } before
                    ? JudgeReplacement(write.Path, fields, before, batch)
                    : JudgeCreation(fields)),
            _ => null,
        };
    }

    private Place Classify(DocumentPath path, string? userId, out string? why)
    {
        why = null;
        var s = path.Segments;
        // Asked before the sign-in check, so global data can be read with no user.
        if (s[0] == options.GlobalDataCollection) return Place.GlobalData;
        if (s[0] != options.UsersCollection)
        {
            why = $"\"{s[0]}\" is not open to clients.";
            return Place.Forbidden;
        }
        if (userId == null)
        {
            why = "Not signed in.";
            return Place.Forbidden;
        }
        // The count is tested first: the users collection itself has one segment, so a query over
        // it is refused here and s[1] is not read.
        if (s.Count < 2 || s[1] != userId)
        {
            why = "A player reaches only the own document.";
            return Place.Forbidden;
        }
        if (s.Count == 2) return Place.PlayerDocument;
        if (s[2] == options.PurchasesCollection) return Place.Purchases;
        // With user u1 and the collections named as in the summary, users/u1/runs/5 is a
        // RunRecord, while users/u1/runs, with three segments, falls through to OwnTree.
        if (s[2] == options.RunsCollection && s.Count == 4) return Place.RunRecord;
        return Place.OwnTree;
    }

    private static string? JudgeCreation(Dictionary<string, object?> fields)
    {
        // The L matters: DocumentValues.Same compares kinds as well, so a run of 0.0 is refused,
        // as is a missing one.
        if (!Is(fields, "run", 0L)) return "A new document starts with run 0.";
        if (!Is(fields, "kind", "create")) return "A new document has kind \"create\".";
        if (!Is(fields, "flags", 0L)) return "A new document starts with flags 0.";
        if (!Is(fields, "lastFlag", "")) return "A new document starts with an empty lastFlag.";
        return null;
    }

    private string? JudgeReplacement(DocumentPath path, Dictionary<string, object?> fields,
        Dictionary<string, object?> before, IReadOnlyList<PendingWrite> batch)
    {
        if (before.GetValueOrDefault("run") is not long run) return "The stored document has no run number.";
        // With run 4 stored, the replacement must say 5 and the batch must set runs/5; a repeated
        // or skipped number is refused.
        if (!Is(fields, "run", run + 1)) return $"A replacement carries run {run + 1}.";
        if (fields.GetValueOrDefault("kind") is not ("earn" or "spend")) return "A replacement has kind \"earn\" or \"spend\".";
        foreach (var name in CarriedFields)
            if (before.TryGetValue(name, out var kept) && !(fields.TryGetValue(name, out var value) && DocumentValues.Same(value, kept)))
                return $"A replacement keeps \"{name}\".";
        var record = path.Child($"{options.RunsCollection}/{run + 1}", document: true);
        if (!batch.Any(w => w.Kind == WriteKind.Set && w.Path.Text == record.Text))
            return $"A replacement comes in one batch with its record \"{record.Text}\".";
        return null;
    }

    private string? JudgeRunRecord(DocumentPath path, IReadOnlyList<PendingWrite> batch,
        Func<DocumentPath, Dictionary<string, object?>?> stored)
    {
        var player = path.Parent!.Parent!;
        // The last write to the player document in the batch decides, so a Set followed by an
        // update of it does not match. With no stored document there is no run to count from, and
        // the record is refused.
        var replacement = batch.LastOrDefault(w => w.Path.Text == player.Text);
        bool matches = replacement is { Kind: WriteKind.Set }
            && stored(player)?.GetValueOrDefault("run") is long run
            && path.Id == (run + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)
            && Is(replacement.Fields!, "run", run + 1);
        return matches ? null : $"A \"{options.RunsCollection}\" record comes in one batch with the replacement it numbers.";
    }

    private static string? JudgeFlagUpdate(Dictionary<string, object?> fields, Dictionary<string, object?> before, Timestamp now)
    {
        foreach (var (name, value) in fields)
        {
            if (!FlagFields.Contains(name)) return $"An update may change only the refusal fields, not \"{name}\".";
            // Names outside FlagFields have returned, so the last arm is lastFlagAt. It equals now
            // when the client sent the server-time placeholder, which is replaced before judging.
            bool good = name switch
            {
                "kind" => value is "flag",
                "flagged" => value is true,
                "flags" => before.GetValueOrDefault("flags") is long flags && value is long next && next == flags + 1,
                "lastFlag" => value is string text && text.Length <= MaxFlagText,
                _ => value is Timestamp at && at == now,
            };
            if (!good) return $"The refusal field \"{name}\" has a value the rules do not allow.";
        }
        return null;
    }

    private string? JudgeOwned(Dictionary<string, object?> fields, Dictionary<string, object?>? before)
    {
        var owned = fields.GetValueOrDefault("owned") as Dictionary<string, object?>;
        var ownedBefore = before?.GetValueOrDefault("owned") as Dictionary<string, object?>;
        // A flag already true in the stored document may stay true; only the step to true is
        // refused.
        if (owned?.GetValueOrDefault("rmvads") is true && ownedBefore?.GetValueOrDefault("rmvads") is not true)
            return "Ad removal is granted by the verification service only.";

        var had = Numbers(ownedBefore?.GetValueOrDefault("bgs"));
        // If 7 is store-only, [1, 7] over a stored [1] is refused but over a stored [1, 7] passes.
        // The comparison with (int)n keeps 4294967303, which the cast wraps to 7, from being taken
        // for it.
        foreach (var n in Numbers(owned?.GetValueOrDefault("bgs")))
            if (options.StoreOnlyBackgrounds.Contains((int)n) && n == (int)n && !had.Contains(n))
                return $"Background {n} is sold in the store only.";
        return null;
    }

    /// <summary>
    /// Whole doubles count as their integer, so 7.0 is judged like 7, while 7.5 is skipped. The
    /// 1e15 bound keeps the cast to long exact and drops the infinities; NaN fails the Floor test.
    /// </summary>
    private static HashSet<long> Numbers(object? list)
    {
        var numbers = new HashSet<long>();
        if (list is not List<object?> items) return numbers;
        foreach (var item in items)
        {
            if (item is long l) numbers.Add(l);
            else if (item is double d && d == Math.Floor(d) && Math.Abs(d) < 1e15) numbers.Add((long)d);
        }
        return numbers;
    }

    private static bool Is(Dictionary<string, object?> fields, string name, object expected) =>
        fields.TryGetValue(name, out var value) && DocumentValues.Same(value, expected);
}

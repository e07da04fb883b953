/*
 * Builds the field dictionaries that tests send to the document database in place of the game.
 * Save makes the player's state, and Creation and Replacement copy it into a whole document with
 * the bookkeeping fields added. Replacement also needs the server copy as last read, because the
 * run number, the carried fields and the deltas come from it. CommitReplacement sends that
 * document and its record together, while Flag yields just the five fields that a refusal changes.
 */
using Volley.Platform.Services.Backend;

namespace Volley.Tests.Game.online;

/// <summary>The player document's writes as the game's push and refusal flag build them.</summary>
internal static class GameWrites
{
    /// <summary>
    /// Replacement copies these from the server copy, so a replacing write keeps the creation time
    /// and an earlier flag. A name the server copy lacks is left out of the new document, not
    /// written as null.
    /// </summary>
    private static readonly string[] Carried = ["createdAt", "migrated", "flagged", "flags", "lastFlag", "lastFlagAt", "ip", "country"];

    /// <summary>
    /// Numbers are boxed as long because Replacement and Creation unbox them with a (long) cast,
    /// and a boxed int would throw there. With no bgs given, the list is present but empty.
    /// </summary>
    public static Dictionary<string, object?> Save(long level = 1, long coins = 0, long gems = 0, bool rmvads = false, params long[] bgs) => new()
    {
        ["level"] = level,
        ["coins"] = coins,
        ["gems"] = gems,
        ["owned"] = new Dictionary<string, object?>
        {
            ["speedtester"] = 1L, ["damagetester"] = 1L, ["cc"] = 1L, ["bps"] = 8L,
            ["inv1"] = 0L, ["inv2"] = 0L, ["inv3"] = 0L,
            ["speedcoinup"] = 2L, ["damagecoinup"] = 2L, ["ccoinup"] = 2L,
            ["cans"] = new List<object?> { 2L },
            ["bgs"] = bgs.Select(n => (object?)n).ToList(),
            ["rmvads"] = rmvads,
        },
        ["progress"] = new Dictionary<string, object?> { ["xp"] = 40L, ["cannon"] = 2L, ["speed"] = (double)0.2f, ["eqinv"] = "inv1,non" },
    };

    /// <summary>The new document of a first push.</summary>
    public static Dictionary<string, object?> Creation(Dictionary<string, object?> save)
    {
        // The copy is shallow: the caller's save gains no bookkeeping fields, but the nested
        // "owned" and "progress" dictionaries are shared with it.
        var d = new Dictionary<string, object?>(save)
        {
            ["run"] = 0L,
            ["kind"] = "create",
            ["createdAt"] = FieldValue.ServerTimestamp,
            ["updatedAt"] = FieldValue.ServerTimestamp,
            ["migrated"] = (long)save["level"]! > 1,
            ["flags"] = 0L,
            ["lastFlag"] = "",
            ["platform"] = "LinuxPlayer",
            ["flagged"] = false,
            ["ip"] = "127.0.0.1",
            ["country"] = "ZZ",
        };
        return d;
    }

    /// <summary>The replacing document and its record, built from the server copy as read.</summary>
    public static (Dictionary<string, object?> Document, Dictionary<string, object?> Record, long Run) Replacement(
        Dictionary<string, object?> save, Dictionary<string, object?> server, string kind = "earn")
    {
        // The next run is one above the run just read, so a server copy at 4 gives 5. A server
        // copy without "run" throws here.
        long run = (long)server["run"]! + 1;
        var document = new Dictionary<string, object?>(save)
        {
            ["run"] = run,
            ["kind"] = kind,
            ["updatedAt"] = FieldValue.ServerTimestamp,
            ["platform"] = "LinuxPlayer",
        };
        // Runs after the initializer, so a carried server value would win over a save field of the
        // same name.
        foreach (var name in Carried)
            if (server.TryGetValue(name, out var value)) document[name] = value;
        // The record holds the full save plus signed differences from the server copy: coins going
        // from 80 to 50 give a dCoins of -30.
        var record = new Dictionary<string, object?>(save)
        {
            ["kind"] = kind,
            ["at"] = FieldValue.ServerTimestamp,
            ["device"] = "Desktop (Linux x64)",
            ["app"] = "1.0.0",
            ["dLevel"] = (long)save["level"]! - (long)server["level"]!,
            ["dCoins"] = (long)save["coins"]! - (long)server["coins"]!,
            ["dGems"] = (long)save["gems"]! - (long)server["gems"]!,
        };
        return (document, record, run);
    }

    /// <summary>
    /// Both writes go in one batch, so the document and its "runs" record are committed together.
    /// The record's id is the number in invariant digits, whatever the machine's culture.
    /// </summary>
    public static Task CommitReplacement(IDocumentDatabase db, IDocumentReference me,
        Dictionary<string, object?> document, Dictionary<string, object?> record, long recordNumber) =>
        db.StartBatch()
            .Set(me, document)
            .Set(me.Collection("runs").Document(recordNumber.ToString(System.Globalization.CultureInfo.InvariantCulture)), record)
            .CommitAsync();

    /// <summary>The refusal flag's update after a refused push.</summary>
    public static Dictionary<string, object?> Flag(Dictionary<string, object?> server, string text) => new()
    {
        ["kind"] = "flag",
        ["flagged"] = true,
        ["flags"] = (long)server["flags"]! + 1,
        ["lastFlag"] = text.Length > 300 ? text[..300] : text,
        ["lastFlagAt"] = FieldValue.ServerTimestamp,
    };
}

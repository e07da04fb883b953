/*
 * Judges the save's access rules by sending real writes and reads to the local backend and looking
 * at what it answers. World prepares a signed-in player with a known document, and the Refused and
 * Accepted tables name small operations on it, each of which becomes a test case in a fresh World.
 * A player's replacement of the document is a batch that also adds a run record with the same
 * number, so most cases begin with a valid batch and spoil one thing. Creation, flag updates and
 * goods granted by the service have tests of their own. WriteAsService puts in place the data that
 * a player isn't allowed to write.
 */
using Volley.Game;
using Volley.Platform.Services.Backend;
using Volley.Tests.Platform.Local.Backend;
using static Volley.Tests.Game.online.GameWrites;
using static Volley.Tests.Platform.Local.Backend.BackendFixture;

namespace Volley.Tests.Game.online;

/// <summary>The save's rules, judged through the real local backend.</summary>
public class SaveRulesTests
{
    /// <summary>A player whose document was created at level 7 and replaced once (run 1), another player,
    /// a granted purchase record and a "globalData" document.</summary>
    private sealed class World : IDisposable
    {
        /// <summary>
        /// The order matters: signing in gives the id the paths need, and the replacement is built
        /// from the stored document, so the creation must have landed. Afterwards the document has
        /// level 8, 350 coins, 30 gems, background 14 and run 1, the state that the cases below
        /// change.
        /// </summary>
        public World()
        {
            Me = F.SignIn();
            MeDoc = F.Doc($"users/{Me}");
            Done(MeDoc.SetAsync(Creation(Save(level: 7, coins: 300, gems: 30, bgs: 14))));
            var (n, record, run) = Replacement(Save(level: 8, coins: 350, gems: 30, bgs: 14), Server);
            Done(CommitReplacement(F.Db, MeDoc, n, record, run));
            // The rest goes in as the service, since the rules refuse a player all three: another
            // player's document, a purchase and globalData.
            F.Backend.WriteAsService("users/other-player", Creation(Save()));
            F.Backend.WriteAsService($"users/{Me}/purchases/p1", new Dictionary<string, object?> { ["product"] = "gems_50" });
            F.Backend.WriteAsService("globalData/news", new Dictionary<string, object?> { ["urls"] = new List<object?> { "a" } });
        }

        public BackendFixture F { get; } = new(rules: new SaveRules());
        public string Me { get; }
        public IDocumentReference MeDoc { get; }
        public IDocumentDatabase Db => F.Db;
        /// <summary>
        /// Reads the stored document anew on each use, so a replacement built from it follows the
        /// run number of the write before.
        /// </summary>
        public Dictionary<string, object?> Server => F.Read($"users/{Me}")!;

        /// <summary>A replacement of the stored document with <paramref name="save"/>, changed by <paramref name="tamper"/> before it is sent.</summary>
        public Task Replace(Dictionary<string, object?> save, string kind = "earn",
            Action<Dictionary<string, object?>>? tamper = null, long recordOffset = 0)
        {
            // Replacement returns the new document, its record and the run number they share. The
            // tamper gets the document, while recordOffset moves only the number the record is
            // filed under; a case that wants both to agree on a wrong run has to set both.
            var (n, record, run) = Replacement(save, Server, kind);
            tamper?.Invoke(n);
            return CommitReplacement(Db, MeDoc, n, record, run + recordOffset);
        }

        /// <summary>
        /// Begins with the update the game would send and lets the tamper spoil it. It is a plain
        /// update of the document: no run record goes with it.
        /// </summary>
        public Task Flag(Action<Dictionary<string, object?>>? tamper = null, string text = "spend refused: level 8>8")
        {
            var fields = GameWrites.Flag(Server, text);
            tamper?.Invoke(fields);
            return MeDoc.UpdateAsync(fields);
        }

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// Each entry should break one rule only, or the refusal could come from another. The case that
    /// skips a run therefore sets run 3 and files the record under 2 + 1 = 3, and the one that
    /// keeps the run uses 1 and 2 - 1 = 1: document and record agree, and just the step from the
    /// stored run is wrong. The value (1L &lt;&lt; 32) + 23 would turn into store background 23 if
    /// cut to 32 bits, and 35.0 tries to slip background 35 in as a double.
    /// </summary>
    private static readonly Dictionary<string, Func<World, Task>> Refused = new()
    {
        ["read another player's document"] = w => w.F.Doc("users/other-player").GetSnapshotAsync(),
        ["query the players' collection"] = w => w.Db.Collection("users").Limit(10).GetSnapshotAsync(),
        ["read another player's runs"] = w => w.Db.Collection("users/other-player/runs").GetSnapshotAsync(),
        ["write another player's document"] = w => w.F.Doc("users/other-player").SetAsync(Creation(Save())),
        ["write under another player"] = w => w.F.Doc("users/other-player/notes/x").SetAsync(new Dictionary<string, object?>()),
        ["delete another player's document"] = w => w.F.Doc("users/other-player").DeleteAsync(),
        ["write outside the known collections"] = w => w.F.Doc("config/x").SetAsync(new Dictionary<string, object?>()),
        ["read outside the known collections"] = w => w.F.Doc("config/x").GetSnapshotAsync(),
        ["write globalData"] = w => w.F.Doc("globalData/news").SetAsync(new Dictionary<string, object?>()),
        ["delete globalData"] = w => w.F.Doc("globalData/news").DeleteAsync(),
        ["write a purchase"] = w => w.MeDoc.Collection("purchases").Document("p2").SetAsync(new Dictionary<string, object?> { ["product"] = "gems_500" }),
        ["update a purchase"] = w => w.MeDoc.Collection("purchases").Document("p1").UpdateAsync(new Dictionary<string, object?> { ["product"] = "x" }),
        ["replacement without its record"] = w => w.MeDoc.SetAsync(Replacement(Save(level: 9, coins: 350, gems: 30, bgs: 14), w.Server).Document),
        ["replacement with a record of another number"] = w => w.Replace(Save(level: 9, coins: 350, gems: 30, bgs: 14), recordOffset: 1),
        ["replacement that skips a run"] = w => w.Replace(Save(level: 9), tamper: n => n["run"] = 3L, recordOffset: 1),
        ["replacement that keeps the run"] = w => w.Replace(Save(level: 9), tamper: n => n["run"] = 1L, recordOffset: -1),
        ["replacement of kind create"] = w => w.Replace(Save(level: 9), kind: "create"),
        ["replacement of kind flag"] = w => w.Replace(Save(level: 9), kind: "flag"),
        ["replacement without a kind"] = w => w.Replace(Save(level: 9), tamper: n => n.Remove("kind")),
        ["replacement changing createdAt"] = w => w.Replace(Save(level: 9), tamper: n => n["createdAt"] = new Timestamp(DateTime.UnixEpoch)),
        ["replacement dropping createdAt"] = w => w.Replace(Save(level: 9), tamper: n => n.Remove("createdAt")),
        ["replacement changing migrated"] = w => w.Replace(Save(level: 9), tamper: n => n["migrated"] = false),
        ["replacement changing flagged"] = w => w.Replace(Save(level: 9), tamper: n => n["flagged"] = true),
        ["replacement changing flags"] = w => w.Replace(Save(level: 9), tamper: n => n["flags"] = 1L),
        ["replacement changing lastFlag"] = w => w.Replace(Save(level: 9), tamper: n => n["lastFlag"] = "clean"),
        ["record without its replacement"] = w => w.MeDoc.Collection("runs").Document("2").SetAsync(new Dictionary<string, object?> { ["kind"] = "earn" }),
        ["update of a record"] = w => w.MeDoc.Collection("runs").Document("1").UpdateAsync(new Dictionary<string, object?> { ["dGems"] = 1000L }),
        ["update of the coins"] = w => w.MeDoc.UpdateAsync(new Dictionary<string, object?> { ["coins"] = 1_000_000L }),
        ["flag update that also changes the gems"] = w => w.Flag(f => f["gems"] = 5000L),
        ["flag update raising flags by two"] = w => w.Flag(f => f["flags"] = 2L),
        ["flag update with 301 characters"] = w => w.Flag(f => f["lastFlag"] = new string('x', 301)),
        ["flag update with the client's time"] = w => w.Flag(f => f["lastFlagAt"] = new Timestamp(DateTime.UtcNow)),
        ["flag update clearing flagged"] = w => w.Flag(f => f["flagged"] = false),
        ["flag update of kind earn"] = w => w.Flag(f => f["kind"] = "earn"),
        ["self-granted ad removal"] = w => w.Replace(Save(level: 8, coins: 350, gems: 30, rmvads: true, bgs: 14)),
        ["self-granted store background"] = w => w.Replace(Save(level: 8, coins: 350, gems: 10, bgs: [14, 23])),
        ["self-granted store background as a double"] = w => w.Replace(Save(level: 8), tamper: n =>
            ((Dictionary<string, object?>)n["owned"]!)["bgs"] = new List<object?> { 14L, 35.0 }),
        ["a background number past 32 bits"] = w => w.Replace(Save(level: 8), tamper: n => Owned(n)["bgs"] = new List<object?> { 14L, (1L << 32) + 23 }),
        ["a background number as a text"] = w => w.Replace(Save(level: 8), tamper: n => Owned(n)["bgs"] = new List<object?> { "14" }),
        ["cannons that are not a list"] = w => w.Replace(Save(level: 8), tamper: n => Owned(n)["cans"] = 2L),
        ["ad removal as the text true"] = w => w.Replace(Save(level: 8), tamper: n => Owned(n)["rmvads"] = "true"),
        ["a save without its ad removal entry"] = w => w.Replace(Save(level: 8), tamper: n => Owned(n).Remove("rmvads")),
        ["an upgrade level past 32 bits"] = w => w.Replace(Save(level: 8), tamper: n => Owned(n)["cc"] = 1L << 31),
        ["a level past 32 bits"] = w => w.Replace(Save(level: 1L << 31)),
        ["coins below the 32-bit range"] = w => w.Replace(Save(level: 8, coins: (long)int.MinValue - 1)),
        ["gems as a double"] = w => w.Replace(Save(level: 8), tamper: n => n["gems"] = 30.0),
        ["experience past 32 bits"] = w => w.Replace(Save(level: 8), tamper: n => Progress(n)["xp"] = 1L << 40),
        ["a fire interval as a text"] = w => w.Replace(Save(level: 8), tamper: n => Progress(n)["speed"] = "0.2"),
        ["equipped powers as a number"] = w => w.Replace(Save(level: 8), tamper: n => Progress(n)["eqinv"] = 1L),
        ["a save without its progress"] = w => w.Replace(Save(level: 8), tamper: n => n.Remove("progress")),
    };

    /// <summary>
    /// Returns the nested dictionary itself and not a copy, so a tamper that writes to it changes
    /// the document about to be sent.
    /// </summary>
    private static Dictionary<string, object?> Owned(Dictionary<string, object?> d) => (Dictionary<string, object?>)d["owned"]!;

    /// <summary>
    /// Like Owned, hands out the live nested dictionary for changing in place.
    /// </summary>
    private static Dictionary<string, object?> Progress(Dictionary<string, object?> d) => (Dictionary<string, object?>)d["progress"]!;

    /// <summary>
    /// The counterpart of Refused: valid calls, some right at the edge of a limit. A flag text of
    /// 300 characters passes where 301 fails, and int.MaxValue and int.MinValue pass where one step
    /// beyond fails. Background 16 is bought with gems, so the player may add it without the
    /// service, unlike 23 or 35. Records and purchases may be deleted by their owner though not
    /// updated.
    /// </summary>
    private static readonly Dictionary<string, Func<World, Task>> Accepted = new()
    {
        ["replacement batch with its record (earn)"] = w => w.Replace(Save(level: 9, coins: 400, gems: 30, bgs: 14)),
        ["replacement batch with its record (spend)"] = w => w.Replace(Save(level: 8, coins: 100, gems: 30, bgs: [14, 15]), kind: "spend"),
        ["replacement gaining a background bought with gems"] = w => w.Replace(Save(level: 8, coins: 350, gems: 0, bgs: [14, 16])),
        ["replacement at the 32-bit limits"] = w => w.Replace(Save(level: int.MaxValue, coins: int.MaxValue, gems: int.MaxValue, bgs: 14),
            tamper: n => Progress(n)["xp"] = (long)int.MaxValue),
        ["replacement at the bottom of the 32-bit range"] = w => w.Replace(Save(level: 8, coins: int.MinValue, bgs: 14)),
        ["flag update as the game sends it"] = w => w.Flag(),
        ["flag update of 300 characters"] = w => w.Flag(text: new string('x', 300)),
        ["read the own document"] = w => w.MeDoc.GetSnapshotAsync(),
        ["query the own runs"] = w => w.MeDoc.Collection("runs").Limit(400).GetSnapshotAsync(),
        ["query the own purchases"] = w => w.MeDoc.Collection("purchases").Limit(400).GetSnapshotAsync(),
        ["read globalData"] = w => w.Db.Collection("globalData").GetSnapshotAsync(),
        ["delete a record"] = w => w.MeDoc.Collection("runs").Document("1").DeleteAsync(),
        ["delete a purchase"] = w => w.MeDoc.Collection("purchases").Document("p1").DeleteAsync(),
        ["delete the own document"] = w => w.MeDoc.DeleteAsync(),
    };

    /// <summary>
    /// Hands only the names to the test, which looks the operation up again; a new entry in the
    /// table becomes a case without further work.
    /// </summary>
    public static TheoryData<string> RefusedCases => new(Refused.Keys);
    public static TheoryData<string> AcceptedCases => new(Accepted.Keys);

    [Theory]
    [MemberData(nameof(RefusedCases))]
    public void The_rules_refuse_with_code_7_and_change_nothing(string name)
    {
        using var w = new World();
        // Taken before the operation and compared afterwards, because a batch that is refused but
        // partly written would still report the right error.
        var before = Snapshot(w);
        var error = Fails(Refused[name](w));
        Assert.Equal(DatabaseErrorCode.PermissionDenied, error.Code);
        Assert.StartsWith("Missing or insufficient permissions", error.Message);
        Assert.Equal(before, Snapshot(w));
    }

    [Theory]
    [MemberData(nameof(AcceptedCases))]
    public void The_rules_accept_the_games_own_calls(string name)
    {
        // A new World for each case, so that deletions and replacements don't reach the next one.
        using var w = new World();
        Done(Accepted[name](w));
    }

    [Fact]
    public void A_replacement_lands_with_its_record_numbered_one_above()
    {
        using var w = new World();
        // The stored run is 1 and the level 8, so this batch must give run 2, a record at runs/2
        // and a level difference of 9 - 8 = 1.
        Done(w.Replace(Save(level: 9, coins: 400, gems: 30, bgs: 14)));
        var server = w.Server;
        Assert.Equal(2L, server["run"]);
        Assert.Equal(9L, server["level"]);
        var record = w.F.Read($"users/{w.Me}/runs/2")!;
        Assert.Equal(1L, record["dLevel"]);
        Assert.IsType<Timestamp>(record["at"]);
    }

    [Fact]
    public void After_a_flag_a_replacement_must_carry_the_flag_fields()
    {
        using var w = new World();
        // The flag fields don't exist until a first flag has landed, so lastFlagAt can be tested
        // only after this.
        Done(w.Flag());
        var flagged = w.Server;
        Assert.Equal("flag", flagged["kind"]);
        Assert.Equal(true, flagged["flagged"]);
        Assert.Equal(1L, flagged["flags"]);
        Assert.IsType<Timestamp>(flagged["lastFlagAt"]);

        // Both the changed and the dropped lastFlagAt must fail. As neither lands, the run stays
        // where it was and the untouched replacement below still has the right next number.
        Assert.Equal(DatabaseErrorCode.PermissionDenied,
            Fails(w.Replace(Save(level: 9), tamper: n => n["lastFlagAt"] = new Timestamp(DateTime.UnixEpoch))).Code);
        Assert.Equal(DatabaseErrorCode.PermissionDenied, Fails(w.Replace(Save(level: 9), tamper: n => n.Remove("lastFlagAt"))).Code);
        // Passes because a replacement is built from the stored document and so brings the flag
        // fields along unchanged.
        Done(w.Replace(Save(level: 9)));
        Assert.Equal(flagged["lastFlagAt"], w.Server["lastFlagAt"]);
    }

    [Fact]
    public void Goods_the_verification_service_granted_may_be_kept()
    {
        using var w = new World();
        // Only the owned goods are exchanged in the stored copy; run and the other bookkeeping
        // stay, so the player's next replacement still follows on.
        var granted = w.Server;
        granted["owned"] = Save(level: 8, coins: 350, gems: 30, rmvads: true, bgs: [14, 23])["owned"];
        w.F.Backend.WriteAsService($"users/{w.Me}", granted);

        // The same goods that a player can't add are accepted here, since the stored document
        // already has them.
        Done(w.Replace(Save(level: 9, coins: 350, gems: 30, rmvads: true, bgs: [14, 23])));
        // Losing them is no grant: a restore from an older copy may do that.
        Done(w.Replace(Save(level: 9, coins: 350, gems: 30, bgs: 14)));
        // The previous write gave the ad removal up, and the rules compare with what is stored
        // now. Having owned it once doesn't allow the player to claim it back.
        Assert.Equal(DatabaseErrorCode.PermissionDenied, Fails(w.Replace(Save(level: 9, coins: 350, gems: 30, rmvads: true, bgs: 14))).Code);
    }

    /// <summary>
    /// The names are matched by the two switches in the test below. A name that neither knows gives
    /// an unchanged, valid creation, so a misspelt case expected to be refused would fail instead
    /// of passing unnoticed.
    /// </summary>
    public static TheoryData<string, bool> Creations => new()
    {
        { "as the game builds it", true },
        { "with a background bought with gems", true },
        { "with run 1", false },
        { "of kind earn", false },
        { "with flags 1", false },
        { "with a lastFlag", false },
        { "without a run", false },
        { "with ad removal", false },
        { "with a store background", false },
        { "with a background number past 32 bits", false },
        { "with ad removal as a text", false },
    };

    [Theory]
    [MemberData(nameof(Creations))]
    public void A_creation_starts_the_bookkeeping(string name, bool accepted)
    {
        using var f = new BackendFixture(rules: new SaveRules());
        string me = f.SignIn();
        // Cases about the goods are chosen here, where the save is built; names not listed get a
        // plain save that the next switch may spoil.
        var d = Creation(name switch
        {
            "with a background bought with gems" => Save(level: 7, bgs: 14),
            "with ad removal" => Save(rmvads: true),
            "with a store background" => Save(bgs: [14, 26]),
            _ => Save(level: 7, coins: 300),
        });
        // Spoils bookkeeping fields or value types after the document is built, which the
        // arguments of Save don't offer.
        switch (name)
        {
            case "with run 1": d["run"] = 1L; break;
            case "of kind earn": d["kind"] = "earn"; break;
            case "with flags 1": d["flags"] = 1L; break;
            case "with a lastFlag": d["lastFlag"] = "x"; break;
            case "without a run": d.Remove("run"); break;
            // Cut to 32 bits this would be 23, a background sold in the store; the full number has
            // to be refused.
            case "with a background number past 32 bits": Owned(d)["bgs"] = new List<object?> { (1L << 32) + 23 }; break;
            case "with ad removal as a text": Owned(d)["rmvads"] = "true"; break;
        }
        var write = f.Doc($"users/{me}").SetAsync(d);
        if (accepted)
        {
            Done(write);
            var stored = f.Read($"users/{me}")!;
            // A creation starts at run 0 with equal times for created and updated, and unlike a
            // replacement it leaves no run record.
            Assert.Equal(0L, stored["run"]);
            Assert.Equal(stored["createdAt"], stored["updatedAt"]);
            Assert.Empty(Done(f.Db.Collection($"users/{me}/runs").GetSnapshotAsync()).Documents);
        }
        else
        {
            Assert.Equal(DatabaseErrorCode.PermissionDenied, Fails(write).Code);
            // No document may be left behind by a refused creation.
            Assert.Null(f.Read($"users/{me}"));
        }
    }

    [Fact]
    public void Without_a_signed_in_user_only_globalData_is_readable()
    {
        using var f = new BackendFixture(rules: new SaveRules());
        f.Backend.WriteAsService("globalData/news", new Dictionary<string, object?> { ["n"] = 1L });
        // The sign-in only serves to get a valid user id; after signing out, that same user's own
        // path must be closed for reading and for writing.
        string me = f.SignIn();
        f.Backend.Auth.SignOut();

        Assert.Equal(1L, f.Read("globalData/news")!["n"]);
        Assert.Equal(DatabaseErrorCode.PermissionDenied, Fails(f.Doc($"users/{me}").GetSnapshotAsync()).Code);
        Assert.Equal(DatabaseErrorCode.PermissionDenied, Fails(f.Doc($"users/{me}").SetAsync(Creation(Save()))).Code);
    }

    /// <summary>Every document the player can see, as text, to show that a refused write changed nothing.</summary>
    private static string Snapshot(World w)
    {
        // Starts with the documents at known paths and adds the runs and purchases found by query,
        // so a record that a refused write had created would show up as an extra line.
        var paths = new List<string> { $"users/{w.Me}" };
        paths.AddRange(Done(w.Db.Collection($"users/{w.Me}/runs").GetSnapshotAsync()).Documents.Select(d => d.Reference.Path));
        paths.AddRange(Done(w.Db.Collection($"users/{w.Me}/purchases").GetSnapshotAsync()).Documents.Select(d => d.Reference.Path));
        paths.Add("globalData/news");
        // A missing document is written like an empty one. The other player's document is read
        // from the store directly, because the rules refuse that read to the signed-in player.
        return string.Join("\n", paths.Select(p => p + " " + Volley.Platform.Local.Backend.DocumentJson.Write(w.F.Read(p) ?? new())))
            + "\nother " + (w.F.Backend.Store.ReadDocument("users/other-player") ?? "none");
    }
}

/*
 * Checks what the local database stores and gives back: value kinds, copies, server timestamps,
 * batches, queries, paths and failures. Tests work through the same client calls as real callers,
 * on a signed-in fixture, and mostly compare a read with what was written. Where a result must
 * hold in the file and not only in memory, the fixture is created with onDisk and Reopen is called
 * before the read. Failures arrive as faulted tasks with a numeric code, except for invalid paths
 * and limits, which throw from the call that builds the reference or query.
 */
using Volley.Platform.Local.Backend;
using Volley.Platform.Services.Backend;
using static Volley.Tests.Platform.Local.Backend.BackendFixture;

namespace Volley.Tests.Platform.Local.Backend;

public class LocalDatabaseTests
{
    /// <summary>
    /// Each entry is a value that a careless round trip would change. The first long is 2^53 + 1,
    /// which a double cannot hold and would turn into ...992; 3.0 could come back as a long; the
    /// time carries a fraction of a second. It is a method so that expected values are built afresh
    /// and never shared with the map that was written.
    /// </summary>
    private static Dictionary<string, object?> EveryKind() => new()
    {
        ["long"] = 9_007_199_254_740_993L,
        ["negative"] = long.MinValue,
        ["double"] = (double)0.2f,
        ["whole double"] = 3.0,
        ["negative zero"] = -0.0,
        ["bool"] = true,
        ["string"] = "inv1,non \"quoted\" عربي 😀",
        ["empty"] = "",
        ["time"] = new Timestamp(new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc).AddTicks(1234567)),
        ["null"] = null,
        ["map"] = new Dictionary<string, object?> { ["bgs"] = new List<object?> { 14L, 23L }, ["rmvads"] = false, ["inner"] = new Dictionary<string, object?>() },
        ["list"] = new List<object?> { 1L, 1.5, "x", null, true, new Dictionary<string, object?> { ["k"] = 2L } },
    };

    [Fact]
    public void Every_value_kind_reads_back_with_its_kind()
    {
        using var f = new BackendFixture(onDisk: true);
        string me = f.SignIn();
        Done(f.Doc($"users/{me}/notes/a").SetAsync(EveryKind()));

        // The first element reads from the open backend. The tuple then runs Reopen before its
        // second read, and Item2 keeps only that read, so the same checks cover the values once
        // more after loading from disk.
        foreach (var fields in new[] { f.Read($"users/{me}/notes/a")!, (f.Reopen(), f.Read($"users/{me}/notes/a")!).Item2 })
        {
            Assert.Equal(EveryKind().Keys.Order(), fields.Keys.Order());
            foreach (var (key, expected) in EveryKind())
                Assert.True(DocumentValues.Same(expected, fields[key]), $"{key}: {fields[key]}");
            // 0.2f is not exactly 0.2. Widened to double it is 0.20000000298023224, and that
            // longer value must survive without being rounded back.
            Assert.Equal(0.20000000298023224, Assert.IsType<double>(fields["double"]));
            Assert.IsType<double>(fields["whole double"]);
            // Needs its own check because -0.0 equals 0.0 in an ordinary comparison.
            Assert.True(double.IsNegative((double)fields["negative zero"]!));
            Assert.IsType<long>(((List<object?>)((Dictionary<string, object?>)fields["map"]!)["bgs"]!)[0]);
            Assert.Equal(DateTimeKind.Utc, ((Timestamp)fields["time"]!).Utc.Kind);
        }
    }

    [Fact]
    public void Smaller_numbers_are_stored_as_long_and_double_and_unsupported_values_fail_with_code_3()
    {
        using var f = new BackendFixture();
        string me = f.SignIn();
        // An int becomes a long, a float becomes a double, and an int array becomes a list of
        // longs, so readers only need to handle the wide types.
        Done(f.Doc($"users/{me}/notes/a").SetAsync(new Dictionary<string, object?> { ["i"] = 5, ["f"] = 0.2f, ["a"] = new[] { 1, 2 } }));
        var read = f.Read($"users/{me}/notes/a")!;
        Assert.Equal(5L, read["i"]);
        Assert.Equal(0.20000000298023224, read["f"]);
        Assert.Equal(new List<object?> { 1L, 2L }, read["a"]);

        // SetAsync returns a failed task for the unsupported object and does not throw, so callers
        // handle it like other database errors.
        var bad = f.Doc($"users/{me}/notes/a").SetAsync(new Dictionary<string, object?> { ["x"] = new object() });
        Assert.Equal(DatabaseErrorCode.InvalidArgument, Fails(bad).Code);
    }

    [Fact]
    public void Reads_give_fresh_copies_and_writes_copy_the_callers_map()
    {
        using var f = new BackendFixture();
        string me = f.SignIn();
        // The inner map is kept in a variable so that the test can change it after the write. The
        // 15 added then must not reach the stored document.
        var owned = new Dictionary<string, object?> { ["bgs"] = new List<object?> { 14L } };
        var data = new Dictionary<string, object?> { ["owned"] = owned };
        Done(f.Doc($"users/{me}/notes/a").SetAsync(data));
        ((List<object?>)owned["bgs"]!).Add(15L);

        var snapshot = Done(f.Doc($"users/{me}/notes/a").GetSnapshotAsync());
        var first = snapshot.ToDictionary()!;
        ((List<object?>)((Dictionary<string, object?>)first["owned"]!)["bgs"]!).Add(99L);
        // The 99 was added to the first dictionary taken from this snapshot. A second ToDictionary
        // on the same snapshot must not show it, nor must a new read, so the nested lists are
        // copied too and not just the outer map.
        Assert.Equal(new List<object?> { 14L }, ((Dictionary<string, object?>)snapshot.ToDictionary()!["owned"]!)["bgs"]);
        Assert.Equal(new List<object?> { 14L }, ((Dictionary<string, object?>)f.Read($"users/{me}/notes/a")!["owned"]!)["bgs"]);
    }

    [Fact]
    public void Server_timestamps_take_the_server_time_of_the_write()
    {
        using var f = new BackendFixture();
        var time = new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        f.Backend.ServerClock = () => time;
        string me = f.SignIn();
        // The marker is placed at the top level and inside a map, since replacing only top-level
        // fields would leave the nested one unresolved.
        Done(f.Doc($"users/{me}/notes/a").SetAsync(new Dictionary<string, object?>
        {
            ["at"] = FieldValue.ServerTimestamp,
            ["nested"] = new Dictionary<string, object?> { ["at"] = FieldValue.ServerTimestamp },
        }));
        var read = f.Read($"users/{me}/notes/a")!;
        Assert.Equal(new Timestamp(time), read["at"]);
        Assert.Equal(new Timestamp(time), ((Dictionary<string, object?>)read["nested"]!)["at"]);
    }

    [Fact]
    public void Set_replaces_update_changes_named_fields_and_delete_removes()
    {
        using var f = new BackendFixture();
        string me = f.SignIn();
        var doc = f.Doc($"users/{me}/notes/a");
        Done(doc.SetAsync(new Dictionary<string, object?> { ["a"] = 1L, ["b"] = 2L }));
        // Names neither "a" nor "b", so their absence afterwards shows that a set drops what was
        // stored. The update below keeps "c" and adds "d", though "d" was not there before.
        Done(doc.SetAsync(new Dictionary<string, object?> { ["c"] = 3L }));
        Assert.Equal(["c"], f.Read(doc.Path)!.Keys);
        Done(doc.UpdateAsync(new Dictionary<string, object?> { ["d"] = 4L }));
        Assert.Equal(new Dictionary<string, object?> { ["c"] = 3L, ["d"] = 4L }, f.Read(doc.Path));
        Done(doc.DeleteAsync());
        // Reading a missing document is not an error: the call succeeds with a snapshot whose
        // Exists is false and whose map is null.
        var gone = Done(doc.GetSnapshotAsync());
        Assert.False(gone.Exists);
        Assert.Null(gone.ToDictionary());
    }

    [Fact]
    public void Update_of_a_missing_document_fails_with_code_5()
    {
        using var f = new BackendFixture();
        string me = f.SignIn();
        // Nothing has been written at this path, and signing in does not create a document there.
        // The check at the end confirms that the failed update did not create one either.
        var update = f.Doc($"users/{me}").UpdateAsync(new Dictionary<string, object?> { ["kind"] = "flag" });
        Assert.Equal(DatabaseErrorCode.NotFound, Fails(update).Code);
        Assert.False(Done(f.Doc($"users/{me}").GetSnapshotAsync()).Exists);
    }

    [Fact]
    public void A_batch_whose_second_write_fails_writes_nothing()
    {
        // Refuses by document id, so in the first batch the opening write is allowed and only the
        // second is refused.
        using var f = new BackendFixture(onDisk: true, rules: new TestRules { Write = c => c.Write.Path.Id == "locked" ? "locked." : null });
        string me = f.SignIn();
        var first = f.Doc($"users/{me}/notes/first");
        var batch = f.Db.StartBatch()
            .Set(first, new Dictionary<string, object?> { ["a"] = 1L })
            .Set(f.Doc($"users/{me}/notes/locked"), new Dictionary<string, object?> { ["granted"] = true });
        Assert.Equal(DatabaseErrorCode.PermissionDenied, Fails(batch.CommitAsync()).Code);

        // Fails for a different reason, a missing document in place of a refusal, because the two
        // could be found at different stages of the commit. Both must leave the first write
        // undone.
        var missing = f.Db.StartBatch()
            .Set(first, new Dictionary<string, object?> { ["a"] = 1L })
            .Update(f.Doc($"users/{me}/notes/none"), new Dictionary<string, object?> { ["a"] = 1L });
        Assert.Equal(DatabaseErrorCode.NotFound, Fails(missing.CommitAsync()).Code);

        // Reopening makes the check read from the file, where a half-finished batch would still be
        // found.
        f.Reopen();
        Assert.Null(f.Read(first.Path));
    }

    [Fact]
    public void A_batch_commits_its_writes_in_order()
    {
        using var f = new BackendFixture();
        string me = f.SignIn();
        var a = f.Doc($"users/{me}/notes/a");
        var b = f.Doc($"users/{me}/notes/b");
        // The update relies on the set before it in the same batch, as notes/a does not exist yet
        // and would otherwise give NotFound. In the same way b ends up missing only if its delete
        // runs after its set.
        Done(f.Db.StartBatch()
            .Set(a, new Dictionary<string, object?> { ["n"] = 1L })
            .Update(a, new Dictionary<string, object?> { ["m"] = 2L })
            .Set(b, new Dictionary<string, object?> { ["n"] = 3L })
            .Delete(b)
            .CommitAsync());
        Assert.Equal(new Dictionary<string, object?> { ["n"] = 1L, ["m"] = 2L }, f.Read(a.Path));
        Assert.Null(f.Read(b.Path));
    }

    [Fact]
    public void A_query_gives_at_most_its_limit_ordered_by_id_and_only_direct_children()
    {
        using var f = new BackendFixture();
        string me = f.SignIn();
        var runs = f.Db.Collection("users").Document(me).Collection("notes");
        // The ids are written out of order and compared as text, so "10" sorts before "2". A limit
        // of 2 therefore gives 1 and 10, not 1 and 2.
        foreach (var id in new[] { "3", "1", "10", "2" })
            Done(runs.Document(id).SetAsync(new Dictionary<string, object?> { ["id"] = id }));
        // This document's path starts with that of the collection queried below, so a plain prefix
        // match would wrongly include it.
        Done(runs.Document("1").Collection("deeper").Document("x").SetAsync(new Dictionary<string, object?>()));

        Assert.Equal(["1", "10", "2", "3"], Done(runs.GetSnapshotAsync()).Documents.Select(d => d.Id));
        var two = Done(runs.Limit(2).GetSnapshotAsync()).Documents;
        Assert.Equal(["1", "10"], two.Select(d => d.Id));
        Assert.Equal("10", two[1].ToDictionary()!["id"]);
        Assert.Equal($"users/{me}/notes/10", two[1].Reference.Path);
        // Limit itself throws, before a query is sent, so the smallest limit accepted is above 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => runs.Limit(0));
    }

    [Fact]
    public void Reopening_the_folder_goes_on_with_the_same_user_and_documents()
    {
        using var f = new BackendFixture(onDisk: true);
        string me = f.SignIn();
        Done(f.Doc($"users/{me}/notes/a").SetAsync(new Dictionary<string, object?> { ["coins"] = 300L }));
        Assert.True(File.Exists(Path.Combine(f.Folder, LocalBackend.DatabaseFileName)));

        f.Reopen();
        Assert.Equal(me, f.Backend.Auth.CurrentUser?.UserId);
        Assert.Equal(300L, f.Read($"users/{me}/notes/a")!["coins"]);
        // Signing in while a restored user is present gives that same user, so a restart does not
        // cut a player off from the documents stored under the id.
        Assert.Equal(me, f.SignIn());

        // The sign-out is stored as well: after reopening there is no user, and the next sign-in
        // creates a new id.
        f.Backend.Auth.SignOut();
        f.Reopen();
        Assert.Null(f.Backend.Auth.CurrentUser);
        Assert.NotEqual(me, f.SignIn());
    }

    [Fact]
    public void An_id_that_looks_like_sql_stays_a_plain_id()
    {
        using var f = new BackendFixture(onDisk: true);
        string me = f.SignIn();
        var notes = f.Db.Collection("users").Document(me).Collection("notes");
        // The first two ids contain quotes and SQL text. The last two are wildcards in a LIKE
        // pattern, so each must match only itself when it is read back.
        string[] ids = ["x'); DROP TABLE documents; --", "\" OR 1=1 --", "%", "_"];
        foreach (var id in ids)
            Done(notes.Document(id).SetAsync(new Dictionary<string, object?> { ["id"] = id }));
        Done(notes.Document("plain").SetAsync(new Dictionary<string, object?> { ["v"] = "'; DELETE FROM documents; --" }));

        f.Reopen();
        var all = Done(f.Db.Collection("users").Document(me).Collection("notes").GetSnapshotAsync()).Documents;
        // Both sides are sorted by the same ordinal rule, so this compares the set of ids and
        // leaves the query's own order out of it. It also shows that the table still holds all
        // five documents.
        Assert.Equal(ids.Append("plain").Order(StringComparer.Ordinal), all.Select(d => d.Id).Order(StringComparer.Ordinal));
        foreach (var id in ids) Assert.Equal(id, f.Read($"users/{me}/notes/{id}")!["id"]);
        Assert.Equal("'; DELETE FROM documents; --", f.Read($"users/{me}/notes/plain")!["v"]);
    }

    /// <summary>
    /// A collection path has an odd number of segments, none of them empty. "users/u1" has two and
    /// so names a document, while "users/../globalData" has three but is refused for its ".."
    /// segment.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("users/")]
    [InlineData("users//runs")]
    [InlineData("users/u1")]
    [InlineData("users/../globalData")]
    public void Invalid_collection_paths_are_refused_at_once(string path)
    {
        using var f = new BackendFixture();
        Assert.Throws<ArgumentException>(() => f.Db.Collection(path));
    }

    [Fact]
    public void While_offline_every_call_fails_with_code_14_and_nothing_is_written()
    {
        using var f = new BackendFixture();
        string me = f.SignIn();
        var doc = f.Doc($"users/{me}/notes/a");
        Done(doc.SetAsync(new Dictionary<string, object?> { ["v"] = 1L }));
        // Goes offline only after a document with v = 1 exists, so that any of the writes below
        // taking effect would change or remove something.
        f.Network.IsReachable = false;

        Task[] calls =
        [
            doc.GetSnapshotAsync(),
            doc.SetAsync(new Dictionary<string, object?> { ["v"] = 2L }),
            doc.UpdateAsync(new Dictionary<string, object?> { ["v"] = 3L }),
            doc.DeleteAsync(),
            f.Db.Collection("globalData").Limit(5).GetSnapshotAsync(),
            f.Db.StartBatch().Delete(doc).CommitAsync(),
        ];
        foreach (var call in calls) Assert.Equal(DatabaseErrorCode.Unavailable, Fails(call).Code);
        // Sign-in and token calls fail with the general BackendException and not the database's
        // own type, so Fails is not used. CurrentUser remains set while offline, and signing in
        // fails even though a user is present.
        foreach (var call in new Task[] { f.Backend.Auth.SignInAnonymouslyAsync(), f.Backend.Auth.CurrentUser!.GetIdTokenAsync() })
            Assert.Equal(DatabaseErrorCode.Unavailable, Assert.IsType<BackendException>(call.Exception!.InnerException).Code);

        f.Network.IsReachable = true;
        Assert.Equal(1L, f.Read(doc.Path)!["v"]);
    }

    [Fact]
    public void Persistence_is_on_by_default_and_can_be_switched_off()
    {
        using var f = new BackendFixture();
        Assert.True(f.Db.Settings.PersistenceEnabled);
        // Only the setting changes: the write and read below must go on working with persistence
        // switched off.
        f.Db.Settings.PersistenceEnabled = false;
        Assert.False(f.Db.Settings.PersistenceEnabled);
        string me = f.SignIn();
        Done(f.Doc($"users/{me}/notes/a").SetAsync(new Dictionary<string, object?> { ["v"] = 1L }));
        Assert.Equal(1L, f.Read($"users/{me}/notes/a")!["v"]);
    }

    [Fact]
    public void A_file_that_is_not_a_database_gives_an_unavailable_backend_and_is_kept()
    {
        using var f = new BackendFixture(onDisk: true);
        // Uses a subfolder because the fixture already has its own database file in f.Folder.
        string other = Path.Combine(f.Folder, "broken");
        Directory.CreateDirectory(other);
        string file = Path.Combine(other, LocalBackend.DatabaseFileName);
        File.WriteAllText(file, "this is not a database, and it is long enough to have a header page.............");

        // Open does not throw on the unreadable file. The trouble shows in the dependency status,
        // and database calls then fail as Unavailable, so a caller can check before use.
        using var broken = LocalBackend.Open(f.Engine, other, new LocalBackendOptions { Rules = new TestRules() });
        Assert.Equal(DependencyStatus.UnavailableOther, Done(broken.CheckAndFixDependenciesAsync()));
        Assert.Equal(DatabaseErrorCode.Unavailable, Fails(broken.Database.Collection("globalData").GetSnapshotAsync()).Code);
        // The file still starts with its old text, so it was not replaced by an empty database and
        // its content can still be recovered.
        Assert.StartsWith("this is not a database", File.ReadAllText(file));
    }
}

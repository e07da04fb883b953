/*
 * Checks how the local backend puts client calls to its document rules and what the caller gets
 * back when a rule refuses. A test builds a BackendFixture, usually with TestRules whose functions
 * return null to allow or a reason to refuse, then signs in, seeds documents and makes client
 * calls. Done and Fails, imported statically from the fixture, turn a task into its result or its
 * database error. Seeding goes through WriteAsService, which does not ask the write rule, so it
 * has to be told apart from the client writes under test. After a refusal the tests also read the
 * documents again, since an error alone does not show that nothing was stored.
 */
using Volley.Platform.Local.Backend;
using Volley.Platform.Services.Backend;
using static Volley.Tests.Platform.Local.Backend.BackendFixture;

namespace Volley.Tests.Platform.Local.Backend;

/// <summary>How the local backend asks its rules and answers their refusals.</summary>
public class DocumentRulesTests
{
    /// <summary>
    /// Builds a new map on each call, so no two writes share one. The number is a long because
    /// stored whole numbers read back as long, and the assertions compare boxed values by type as
    /// well as size.
    /// </summary>
    private static Dictionary<string, object?> Note(long n) => new() { ["n"] = n };

    [Fact]
    public void A_refused_read_or_query_fails_with_code_7_and_the_rules_reason()
    {
        // Judges by the first segment alone, so the one rule refuses both the document secret/a
        // and a query on the collection secret.
        var rules = new TestRules { Read = (path, _) => path.Segments[0] == "secret" ? "secret is closed." : null };
        using var f = new BackendFixture(rules: rules);
        string me = f.SignIn();
        f.Backend.WriteAsService("secret/a", Note(1));
        f.Backend.WriteAsService("open/a", Note(2));

        // Both calls are made while the array is built, before the loop checks either. That fixes
        // the order in which the rules record them: the document first, then the collection.
        foreach (var call in new Task[] { f.Doc("secret/a").GetSnapshotAsync(), f.Db.Collection("secret").Limit(5).GetSnapshotAsync() })
        {
            var error = Fails(call);
            Assert.Equal(DatabaseErrorCode.PermissionDenied, error.Code);
            Assert.Equal("Missing or insufficient permissions: secret is closed.", error.Message);
        }
        // The fixture's Read goes through the rules as the signed-in user, so this line also adds
        // the third entry that the next assertion expects. Moving it below that assertion would
        // break the test.
        Assert.Equal(2L, f.Read("open/a")!["n"]);
        // A query is judged under its collection path, here "secret", while a document read is
        // judged under the full path.
        Assert.Equal([("secret/a", me), ("secret", me), ("open/a", me)], rules.Reads.Select(r => (r.Path.Text, r.UserId)));
        Assert.Equal(["secret", "a"], rules.Reads[0].Path.Segments);
        Assert.Equal("a", rules.Reads[0].Path.Id);
        Assert.Equal("secret", rules.Reads[0].Path.Parent!.Text);
    }

    [Theory]
    [InlineData(WriteKind.Set)]
    [InlineData(WriteKind.Update)]
    [InlineData(WriteKind.Delete)]
    public void A_refused_write_fails_with_code_7_and_the_rules_reason_and_changes_nothing(WriteKind kind)
    {
        // Refuses only the kind under test. The reason is built from the enum name, so Set gives
        // "no Set." and the full message ends with exactly that text.
        var rules = new TestRules { Write = c => c.Write.Kind == kind ? $"no {kind}." : null };
        using var f = new BackendFixture(rules: rules);
        f.SignIn();
        // The document must exist beforehand: an update of a missing one could fail for that
        // reason instead of the rule. Its 1 also differs from the 2 the refused calls try to
        // write, so a write that slipped through would show.
        f.Backend.WriteAsService("notes/a", Note(1));
        var doc = f.Doc("notes/a");

        var error = Fails(kind switch
        {
            WriteKind.Set => doc.SetAsync(Note(2)),
            WriteKind.Update => doc.UpdateAsync(Note(2)),
            _ => doc.DeleteAsync(),
        });
        Assert.Equal(DatabaseErrorCode.PermissionDenied, error.Code);
        Assert.Equal($"Missing or insufficient permissions: no {kind}.", error.Message);
        Assert.Equal(1L, f.Read("notes/a")!["n"]);
    }

    [Fact]
    public void Each_write_is_judged_with_its_batch_the_documents_before_it_the_user_and_the_server_time()
    {
        var time = new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        // Keeps each call together with the stored n looked up during the judgement, because the
        // test compares what the rule could see at that moment and not what is stored after the
        // commit.
        var judged = new List<(WriteCall Call, object? StoredN)>();
        var rules = new TestRules
        {
            Write = c =>
            {
                // The conditional access gives null for a document that does not exist, which is
                // how notes/c shows up in the list of stored values.
                judged.Add((c, c.Stored(c.Write.Path)?["n"]));
                return null;
            },
        };
        using var f = new BackendFixture(rules: rules);
        // A fixed clock lets the test compare the time given to the rules, and the time written
        // into the fields, with one exact value.
        f.Backend.ServerClock = () => time;
        string me = f.SignIn();
        // Seeds n as 1 for notes/a and 5 for notes/b, and leaves notes/c missing. These are the
        // values the look-up must give later, and the two service writes themselves must not
        // appear among the judged calls.
        f.Backend.WriteAsService("notes/a", Note(1));
        f.Backend.WriteAsService("notes/b", Note(5));

        // Two writes go to notes/a on purpose: the set puts n at 2 and the update at 3, yet the
        // update is judged against the stored 1. The final read gives 3, so the writes still apply
        // in order.
        Done(f.Db.StartBatch()
            .Set(f.Doc("notes/a"), new Dictionary<string, object?> { ["n"] = 2L, ["at"] = FieldValue.ServerTimestamp })
            .Update(f.Doc("notes/a"), Note(3))
            .Delete(f.Doc("notes/b"))
            .Set(f.Doc("notes/c"), Note(4))
            .CommitAsync());

        var writes = judged.Select(j => j.Call.Write).ToList();
        Assert.Equal([(WriteKind.Set, "notes/a"), (WriteKind.Update, "notes/a"), (WriteKind.Delete, "notes/b"), (WriteKind.Set, "notes/c")],
            writes.Select(w => (w.Kind, w.Path.Text)));
        Assert.All(judged, j =>
        {
            // A rule is handed the whole batch, including the writes that come after the one it
            // judges, so it can decide on documents that change together.
            Assert.Equal(writes, j.Call.Batch);
            Assert.Equal(me, j.Call.UserId);
            Assert.Equal(new Timestamp(time), j.Call.Now);
        });
        // The look-up gives the documents as they were before the batch, not after its earlier writes.
        Assert.Equal([1L, 1L, 5L, null], judged.Select(j => j.StoredN));
        // The server timestamp marker has already been replaced by the actual time when the rule
        // sees the fields.
        Assert.Equal(new Timestamp(time), writes[0].Fields!["at"]);
        // An update shows the rule only the fields it names. The "at" field set by the write
        // before it is not merged in, and a delete carries no fields at all.
        Assert.Equal(Note(3), writes[1].Fields);
        Assert.Null(writes[2].Fields);
        Assert.Equal(3L, f.Read("notes/a")!["n"]);
        Assert.Null(f.Read("notes/b"));
    }

    /// <summary>
    /// The write rule allows everything here, so the read rule alone picks the answer. A user who
    /// may not read the path gets the permission error, which does not reveal that the document is
    /// missing.
    /// </summary>
    [Theory]
    [InlineData(true, DatabaseErrorCode.NotFound)]
    [InlineData(false, DatabaseErrorCode.PermissionDenied)]
    public void An_update_of_a_missing_document_says_so_only_when_the_document_may_be_read(bool readable, int code)
    {
        using var f = new BackendFixture(rules: new TestRules { Read = (_, _) => readable ? null : "closed." });
        f.SignIn();
        Assert.Equal(code, Fails(f.Doc("notes/none").UpdateAsync(Note(1))).Code);
    }

    [Fact]
    public void Without_rules_a_signed_in_user_may_make_every_call_and_nobody_else_any()
    {
        using var f = new BackendFixture();
        f.Backend.WriteAsService("config/x", Note(1));
        string me = f.SignIn();
        // The path belongs to another user id, which shows that without rules being signed in is
        // enough and ownership is not looked at.
        Done(f.Doc("users/someone-else/notes/a").SetAsync(Note(2)));
        Done(f.Doc("config/x").UpdateAsync(Note(3)));
        Assert.Equal(3L, f.Read("config/x")!["n"]);
        Assert.Single(Done(f.Db.Collection("users/someone-else/notes").GetSnapshotAsync()).Documents);
        Done(f.Doc("config/x").DeleteAsync());

        f.Backend.Auth.SignOut();
        // The calls are made after the sign-out and cover a read, a query and the three kinds of
        // write. The set goes to the former user's own path, so having been signed in earlier does
        // not count.
        Task[] calls =
        [
            f.Doc("users/someone-else/notes/a").GetSnapshotAsync(),
            f.Db.Collection("users/someone-else/notes").GetSnapshotAsync(),
            f.Doc($"users/{me}").SetAsync(Note(4)),
            f.Doc("users/someone-else/notes/a").UpdateAsync(Note(5)),
            f.Doc("users/someone-else/notes/a").DeleteAsync(),
        ];
        foreach (var call in calls) Assert.Equal(DatabaseErrorCode.PermissionDenied, Fails(call).Code);
        // Looks into the store directly, because a client read would now be refused like the calls
        // above. The set must have left no document, and the other document must still hold the 2
        // from before the sign-out.
        Assert.Null(f.Backend.Store.ReadDocument($"users/{me}"));
        Assert.Equal(2L, DocumentJson.Read(f.Backend.Store.ReadDocument("users/someone-else/notes/a")!)["n"]);
    }

    [Fact]
    public void Refusing_every_write_refuses_writes_the_rules_allow_but_not_reads()
    {
        // These rules allow everything, so the refusals below can come only from the
        // RefuseAllWrites switch.
        using var f = new BackendFixture(rules: new TestRules());
        f.SignIn();
        f.Backend.WriteAsService("notes/a", Note(1));
        var doc = f.Doc("notes/a");
        f.Backend.RefuseAllWrites = true;

        Task[] writes =
        [
            doc.SetAsync(Note(2)),
            doc.UpdateAsync(Note(3)),
            doc.DeleteAsync(),
            f.Db.StartBatch().Set(f.Doc("notes/b"), Note(4)).Delete(doc).CommitAsync(),
        ];
        foreach (var write in writes) Assert.Equal(DatabaseErrorCode.PermissionDenied, Fails(write).Code);
        Assert.Equal(1L, f.Read("notes/a")!["n"]);
        Assert.Null(f.Read("notes/b"));

        // The switch is looked at for each write, so turning it off lets the same set succeed
        // without reopening the backend.
        f.Backend.RefuseAllWrites = false;
        Done(doc.SetAsync(Note(2)));
        Assert.Equal(2L, f.Read("notes/a")!["n"]);
    }

    [Fact]
    public async Task A_refusal_faults_the_task_with_the_database_error_as_its_inner_cause()
    {
        using var f = new BackendFixture(rules: new TestRules { Write = _ => "no." });
        f.SignIn();
        var refused = f.Doc("notes/a").SetAsync(Note(1));
        // Read without waiting: Exception is null until a task has faulted, so this relies on the
        // refusal being complete when SetAsync returns.
        var outer = refused.Exception!;
        Assert.IsType<AggregateException>(outer);
        Assert.Equal(DatabaseErrorCode.PermissionDenied, Assert.IsType<DatabaseException>(outer.InnerException).Code);

        // Awaiting unwraps the AggregateException, so code using await catches the
        // DatabaseException itself, while code that inspects the task has to look at the inner
        // exception.
        var awaited = await Assert.ThrowsAsync<DatabaseException>(() => refused);
        Assert.Equal(DatabaseErrorCode.PermissionDenied, awaited.Code);
    }
}

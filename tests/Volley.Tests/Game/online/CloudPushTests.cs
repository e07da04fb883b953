/*
 * Exercises the cloud's push against a local backend that applies the save's rules. A test sets
 * preferences on a CloudStage, lets Boot or Push send them while frames are stepped, then compares
 * the server document, its "runs" records, the phone's preferences, the toasts and the log. Values
 * set before Boot go into the first push, which creates the document with run 0; later changes
 * replace it and raise run. Most failure tests first run 61 seconds, so that the loop's pass has
 * stored a known copy to which the phone can be rolled back.
 */
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Services;
using Volley.Platform.Services.Backend;

namespace Volley.Tests.Game.online;

/// <summary>The push: creation, equal saves, the replacing batch with its record, refusals, time-outs and the location.</summary>
public class CloudPushTests
{
    /// <summary>
    /// Toasts are compared as whole strings, and the stage runs in English, so this must match the
    /// localized text exactly.
    /// </summary>
    private const string RestoredText = "Your save was restored from the server";

    /// <summary>
    /// The rows stand on both sides of each limit: 20000 gems, 50000000 coins and level 3000 pass,
    /// and one more sets flagged. Flagged is only a mark here, since the document is created all
    /// the same. Migrated follows the level in these rows: it is false at level 1 even with
    /// 50000001 coins.
    /// </summary>
    [Theory]
    [InlineData(7, 300, 0, true, false)]
    [InlineData(1, 0, 20000, false, false)]
    [InlineData(1, 0, 20001, false, true)]
    [InlineData(1, 50000000, 0, false, false)]
    [InlineData(1, 50000001, 0, false, true)]
    [InlineData(3000, 0, 0, true, false)]
    [InlineData(3001, 0, 0, true, true)]
    public void The_first_push_signs_in_and_creates_the_document(int level, int coins, int gems, bool migrated, bool flagged)
    {
        // The start must wait until the preferences are set, because Boot runs the first push in
        // its own frame.
        using var s = new CloudStage(boot: false);
        s.Prefs.SetInt("level", level);
        s.Prefs.SetInt("coin", coins);
        s.Prefs.SetInt("jw", gems);
        s.Boot();

        var doc = s.Doc()!;
        Assert.True(s.Backend.Auth.CurrentUser!.IsAnonymous);
        // The document holds whole numbers as long. The values are compared as objects, and a
        // boxed int never equals a boxed long, hence the casts.
        Assert.Equal((long)level, doc["level"]);
        Assert.Equal((long)coins, doc["coins"]);
        Assert.Equal((long)gems, doc["gems"]);
        Assert.Equal(0L, doc["run"]);
        Assert.Equal("create", doc["kind"]);
        Assert.Equal(migrated, doc["migrated"]);
        Assert.Equal(flagged, doc["flagged"]);
        Assert.Equal(0L, doc["flags"]);
        Assert.Equal("", doc["lastFlag"]);
        Assert.Equal("TestPlayer", doc["platform"]);
        Assert.IsType<Timestamp>(doc["createdAt"]);
        Assert.IsType<Timestamp>(doc["updatedAt"]);
        // No refusal has happened yet, so there is no time for one, although flags and lastFlag
        // already hold their empty values. The ip is missing because the stage's trace endpoint
        // answers with a connection error until a test gives it a reply.
        Assert.False(doc.ContainsKey("lastFlagAt"));
        Assert.False(doc.ContainsKey("ip"));
        Assert.Empty(s.Runs());
        // Save takes the save's part out of either side and Canon turns it into text, so the
        // bookkeeping fields of the document don't disturb the comparison.
        Assert.Equal(cloud.Canon(cloud.Save(cloud.Local())), cloud.Canon(cloud.Save(doc)));
    }

    [Fact]
    public void A_spend_push_that_finds_no_document_creates_it_reads_it_back_and_succeeds()
    {
        // Starting offline leaves the server without a document. The network comes back with no
        // frame in between, so the spend push itself is the first to reach the server.
        using var s = new CloudStage(online: false);
        s.Network.IsReachable = true;
        s.Prefs.SetInt("coin", 9);
        Assert.True(s.Await(s.Cloud.Push("spend")));
        Assert.Equal("create", s.Doc()!["kind"]);
        Assert.IsType<Timestamp>(s.Cloud.server!["createdAt"]);    // the copy read back, not the placeholders
        Assert.Empty(s.Runs());
    }

    [Fact]
    public void Equal_saves_write_nothing()
    {
        using var s = new CloudStage(boot: false);
        // The lambda below captures this variable, so moving it later also moves the time the
        // server stamps on a write.
        var clock = new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        s.Backend.ServerClock = () => clock;
        // The float nearest to 0.2 becomes 0.20000000298023224 when widened to double. The server
        // copy has to keep that exact value, or the two saves would differ on every push.
        s.Prefs.SetFloat("speed", 0.2f);
        s.Boot();
        clock = clock.AddHours(1);
        // A push with nothing to write counts as a success for both kinds, so a caller waiting on
        // a spend may go on.
        Assert.True(s.Await(s.Cloud.Push("earn")));
        Assert.True(s.Await(s.Cloud.Push("spend")));
        var doc = s.Doc()!;
        Assert.Equal(0.20000000298023224, ((Dictionary<string, object?>)doc["progress"]!)["speed"]);
        Assert.Equal("{speed:0.20000000298023224}", cloud.Canon(doc["progress"]));
        Assert.Equal(0L, doc["run"]);
        // The clock stood at 04:04:05 during both pushes, so the old 03:04:05 shows that neither
        // touched the document.
        Assert.Equal(new Timestamp(new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc)), doc["updatedAt"]);
        Assert.Empty(s.Runs());
    }

    [Fact]
    public void A_changed_save_replaces_the_document_in_one_batch_with_its_record()
    {
        using var s = new CloudStage(boot: false);
        // The reply has to be in place before Boot, since the first push already does the lookup;
        // its result is kept and goes into the later record as well.
        s.Trace.Answer("ip=203.0.113.9\nloc=PT\n");
        s.Prefs.SetInt("level", 12);
        s.Prefs.SetInt("coin", 100);
        s.Boot();
        var created = s.Doc()!;
        Assert.Equal("203.0.113.9", created["ip"]);

        // The record's differences come from these values against the first save: level 13 - 12 =
        // 1, coins 130 - 100 = 30, and gems unchanged at 0.
        s.Prefs.SetInt("level", 13);
        s.Prefs.SetInt("coin", 130);
        s.Prefs.SetInt("xp", 77);
        Assert.True(s.Await(s.Cloud.Push("earn")));

        var doc = s.Doc()!;
        Assert.Equal(1L, doc["run"]);
        Assert.Equal("earn", doc["kind"]);
        Assert.Equal(13L, doc["level"]);
        Assert.Equal(created["createdAt"], doc["createdAt"]);
        Assert.Equal(true, doc["migrated"]);
        Assert.Equal("PT", doc["country"]);
        Assert.Equal("TestPlayer", doc["platform"]);

        var record = Assert.Single(s.Runs());
        Assert.Equal(1L, record.Key);
        var r = record.Value;
        Assert.Equal("earn", r["kind"]);
        Assert.Equal(1L, r["dLevel"]);
        Assert.Equal(30L, r["dCoins"]);
        Assert.Equal(0L, r["dGems"]);
        Assert.Equal("Test phone", r["device"]);
        Assert.Equal("9.9", r["app"]);
        Assert.Equal("203.0.113.9", r["ip"]);
        Assert.IsType<Timestamp>(r["at"]);
        // Besides the differences, the record carries the complete save as it stood after this
        // push.
        Assert.Equal(cloud.Canon(cloud.Save(doc)), cloud.Canon(cloud.Save(r)));
        // The number is the record's document id, which is the key checked above, and is not
        // repeated as a field.
        Assert.False(r.ContainsKey("run"));
        // The phone's known copy moves on with the commit. The next push compares against it, so a
        // stale one would make the phone's own write look like another writer's.
        Assert.Equal(1L, s.Cloud.server!["run"]);
    }

    [Fact]
    public void The_replacement_carries_the_bookkeeping_of_the_server_copy()
    {
        using var s = new CloudStage(boot: false);
        s.Prefs.SetInt("level", 4);
        s.Boot();
        // A refused write sets the refusal fields; the next accepted write keeps them.
        s.Prefs.SetInt("bk23", 1);
        // The refusal also rolls the preferences back, which takes bk23 away again. Without that
        // the earn push below would carry the same background and be refused too.
        Assert.False(s.Await(s.Cloud.Push("spend")));
        var flagged = s.Doc()!;
        s.Prefs.SetInt("level", 5);
        Assert.True(s.Await(s.Cloud.Push("earn")));
        var doc = s.Doc()!;
        // The comparison is with the copy read after the refusal, where flags is already 1, so a
        // replacement that rebuilt these fields from the phone's side would show up here.
        foreach (var field in new[] { "createdAt", "migrated", "flagged", "flags", "lastFlag", "lastFlagAt" })
            Assert.Equal(flagged[field], doc[field]);
        // Writing the flag used up no number, so the first accepted replacement is run 1.
        Assert.Equal(1L, doc["run"]);
    }

    [Fact]
    public void A_refused_spend_is_flagged_with_its_text_cut_to_300_characters_and_rolled_back()
    {
        // The stage registers 56 cannon pictures and the loop marks can2 to can56, which makes the
        // owned part of the refusal text long enough to be cut.
        using var s = new CloudStage(boot: false, cannons: 56);
        for (int j = 2; j <= 56; j++) s.Prefs.SetInt("can" + j, 1);
        s.Boot();
        s.Prefs.SetInt("bk23", 1);                 // a background sold only in the store
        s.Prefs.SetInt("bk", 23);
        // Taken before the push, because the rollback removes the refused background from the
        // preferences and the expected text needs it.
        var tried = cloud.Local();

        Assert.False(s.Await(s.Cloud.Push("spend")));

        // Both sides of each pair are equal because only the backgrounds changed since the
        // document was created.
        string text = "spend refused: level 1>1, coins 0>0, gems 0>0, owned " + cloud.Canon(tried["owned"]);
        // Guards the test's own premise: at 340 characters the text is over the limit, and the cut
        // to 300 drops the last 40.
        Assert.Equal(340, text.Length);
        var doc = s.Doc()!;
        Assert.Equal(text[..300], doc["lastFlag"]);
        Assert.Equal(1L, doc["flags"]);
        Assert.Equal(true, doc["flagged"]);
        Assert.Equal("flag", doc["kind"]);
        Assert.IsType<Timestamp>(doc["lastFlagAt"]);
        Assert.Equal(0L, doc["run"]);
        Assert.Empty(s.Runs());
        // The default of -1 tells a stored 0 from a missing key: the rollback writes bk23 back as
        // 0, whereas bk, which the server copy lacks, is deleted.
        Assert.Equal(0, s.Prefs.GetInt("bk23", -1));
        Assert.False(s.Prefs.HasKey("bk"));
        Assert.Equal([RestoredText], s.Toasts);
    }

    [Theory]
    [InlineData("earn")]
    [InlineData("spend")]
    public void A_refused_push_of_either_kind_rolls_the_phone_back(string kind)
    {
        using var s = new CloudStage();
        s.Prefs.SetInt("jw", 10);
        // Long enough for the loop's next pass, which stores the 10 gems on the server and makes
        // them the copy to return to.
        s.Run(61);
        // This refuses the flag write that follows a refused push as well, hence the "flag not
        // sent" line. The rollback must not depend on that write.
        s.Backend.RefuseAllWrites = true;
        s.Prefs.SetInt("jw", 10000);
        Assert.False(s.Await(s.Cloud.Push(kind)));
        Assert.Equal(10, s.Prefs.GetInt("jw"));
        Assert.Equal([RestoredText], s.Toasts);
        Assert.True(s.Logged("cloud: flag not sent: "));
    }

    [Fact]
    public void A_refused_first_save_restores_nothing()
    {
        using var s = new CloudStage(boot: false);
        // Set before Boot so that the creation itself is refused. There is no server copy to go
        // back to, so the 5 coins stay and no toast claims a restore.
        s.Backend.RefuseAllWrites = true;
        s.Prefs.SetInt("coin", 5);
        s.Boot();
        Assert.True(s.Logged("cloud: first save refused"));
        Assert.Null(s.Doc());
        Assert.Empty(s.Toasts);
        Assert.Equal(5, s.Prefs.GetInt("coin"));
        Assert.False(s.Cloud.busy);
    }

    /// <summary>A refusal found one or more causes down, as a client library may wrap it.</summary>
    public static TheoryData<string, bool> Failures => new()
    {
        { "refusal", true },
        { "refusal wrapped once", true },
        { "refusal wrapped twice", true },
        { "refusal in a task's aggregate", true },
        { "unavailable", false },
        { "unavailable around a bad argument", false },
        { "time-out", false },
        { "auth refusal", false },
    };

    /// <summary>
    /// Builds the exception for a name, calling itself for the inner causes. The last arm serves
    /// "auth refusal": it carries the PermissionDenied code but is not a DatabaseException, and
    /// must not count as a refused write.
    /// </summary>
    private static Exception Failure(string name) => name switch
    {
        "refusal" => new DatabaseException(DatabaseErrorCode.PermissionDenied, "no"),
        "refusal wrapped once" => new InvalidOperationException("write failed", Failure("refusal")),
        "refusal wrapped twice" => new Exception("outer", new InvalidOperationException("write failed", Failure("refusal"))),
        "refusal in a task's aggregate" => new AggregateException(Failure("refusal wrapped once")),
        "unavailable" => new DatabaseException(DatabaseErrorCode.Unavailable, "down"),
        "unavailable around a bad argument" => new DatabaseException(DatabaseErrorCode.Unavailable, "down",
            new DatabaseException(DatabaseErrorCode.InvalidArgument, "bad")),
        "time-out" => new TimeoutException("late"),
        _ => new BackendException(DatabaseErrorCode.PermissionDenied, "not a database error"),
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Denied_finds_the_refusal_anywhere_in_the_chain_of_causes(string failure, bool denied) =>
        Assert.Equal(denied, cloud.Denied(Failure(failure)));

    /// <summary>
    /// A spend goes back to the 20 coins of the last known server copy, whereas an earn keeps its
    /// 35 for a later push.
    /// </summary>
    [Theory]
    [InlineData("spend", 20)]
    [InlineData("earn", 35)]
    public async Task A_commit_that_times_out_restores_for_a_spend_and_changes_nothing_for_an_earn(string kind, int coinsAfter)
    {
        using var s = new CloudStage();
        s.Prefs.SetInt("coin", 20);
        s.Run(61);
        s.Prefs.SetInt("coin", 35);
        // Each answer now takes a second, so the read comes back at about 1 s and the commit is
        // still on its way at 1.5 s, when Hold stops it.
        s.Backend.Latency = 1;
        var push = s.Cloud.Push(kind);
        s.Run(1.5);                                // the read has answered, the commit waits
        s.Backend.Hold();
        // With the 1.5 s before it this makes 16.5 s, so a commit sent at about 1 s has waited
        // past the 15 s limit.
        s.Run(15);
        // Checked before the await, which then returns at once; an unfinished push would never end
        // there, as nothing steps frames during the await.
        Assert.True(push.IsCompleted);
        Assert.False(await push);
        Assert.True(s.Logged($"cloud: {kind} not sent: no answer within 15 s"));
        Assert.Equal(coinsAfter, s.Prefs.GetInt("coin"));
        Assert.Empty(s.Toasts);
        Assert.False(s.Cloud.busy);

        // The write lands late; the phone's next push takes it for its own.
        s.Backend.Release();
        s.Backend.Latency = 0;
        Assert.Equal(35L, s.Doc()!["coins"]);
        Assert.True(s.Await(s.Cloud.Push("earn")));
        // After the spend the phone holds 20 and the server 35, so this push writes 20 over the
        // late commit. After the earn both hold 35 and there is nothing to change.
        Assert.Equal(coinsAfter, s.Prefs.GetInt("coin"));
        Assert.Equal((long)coinsAfter, s.Doc()!["coins"]);
        Assert.False(s.Logged("changed elsewhere"));
    }

    [Fact]
    public void A_spend_push_that_fails_otherwise_restores_the_known_server_copy()
    {
        using var s = new CloudStage();
        s.Prefs.SetInt("coin", 20);
        s.Run(61);
        s.Prefs.SetInt("coin", 5);
        // The server can't be read now, so the 20 coins can only come from the copy the phone
        // already knows.
        s.Network.IsReachable = false;
        Assert.False(s.Await(s.Cloud.Push("spend")));
        Assert.True(s.Logged("cloud: spend not sent: "));
        Assert.Equal(20, s.Prefs.GetInt("coin"));

        // The same failure for an earn takes nothing from the player: the 5 coins stay on the
        // phone.
        s.Prefs.SetInt("coin", 5);
        Assert.False(s.Await(s.Cloud.Push("earn")));
        Assert.Equal(5, s.Prefs.GetInt("coin"));
    }

    /// <summary>Another writer (another phone of the same account) changed the document after this phone read it:
    /// the phone takes that copy instead of writing over it.</summary>
    [Fact]
    public void A_document_changed_elsewhere_since_the_last_read_is_restored_not_overwritten()
    {
        using var s = new CloudStage();
        s.Prefs.SetInt("coin", 10);
        s.Run(61);
        var other = s.Doc()!;
        other["coins"] = 999L;
        other["run"] = 2L;
        other["kind"] = "earn";
        var record = cloud.Save(other);
        record["kind"] = "earn";
        // The other phone's write has the shape of a push: the document with the next run number
        // and its record, in one batch. The phone under test still knows run 1.
        s.Await(s.Backend.Database.StartBatch().Set(s.Me, other).Set(s.Me.Collection("runs").Document("2"), record).CommitAsync());

        s.Prefs.SetInt("coin", 11);
        // An earn returns true although its own 11 coins were never written: the 999 of the other
        // copy replaced them.
        Assert.True(s.Await(s.Cloud.Push("earn")));
        Assert.Equal(999, s.Prefs.GetInt("coin"));
        Assert.Equal(2L, s.Doc()!["run"]);
        Assert.Equal(999L, s.Doc()!["coins"]);
        Assert.True(s.Logged("cloud: the document changed elsewhere"));

        // From then on it is the known copy again.
        s.Prefs.SetInt("coin", 1000);
        Assert.True(s.Await(s.Cloud.Push("earn")));
        // Numbering goes on from the restored copy, 2 + 1 = 3, and not from the phone's own last
        // run of 1.
        Assert.Equal(3L, s.Doc()!["run"]);
        Assert.Equal(1000L, s.Doc()!["coins"]);
    }

    [Fact]
    public void A_spend_push_that_meets_a_document_changed_elsewhere_fails_after_restoring_it()
    {
        using var s = new CloudStage();
        s.Prefs.SetInt("jw", 10);
        s.Run(61);
        var other = s.Doc()!;
        other["gems"] = 60L;
        other["run"] = 2L;
        var record = cloud.Save(other);
        record["kind"] = "earn";
        s.Await(s.Backend.Database.StartBatch().Set(s.Me, other).Set(s.Me.Collection("runs").Document("2"), record).CommitAsync());

        s.Prefs.SetInt("jw", 5);
        // Taking over the other copy succeeds, but the spend did not reach the server, so the
        // caller has to hear false. The gems become 60; the 5 left after the spend are not merged
        // in.
        Assert.False(s.Await(s.Cloud.Push("spend")));
        Assert.Equal(60, s.Prefs.GetInt("jw"));
        Assert.Equal(2L, s.Doc()!["run"]);
    }

    [Fact]
    public void A_server_copy_without_a_run_that_holds_the_same_save_is_left_alone()
    {
        using var s = new CloudStage();
        s.Run(1);
        var copy = s.Doc()!;
        // The phone's copy has run 0 and this one has none. As the saves are equal, the push
        // succeeds without filling the field in.
        copy.Remove("run");
        s.Backend.WriteAsService(s.Me.Path, copy);

        Assert.True(s.Await(s.Cloud.Push("spend")));
        Assert.False(s.Doc()!.ContainsKey("run"));
        Assert.False(s.Logged("not sent"));
    }

    [Fact]
    public void A_copy_changed_elsewhere_that_cannot_be_restored_fails_the_push_once_without_a_toast()
    {
        using var s = new CloudStage();
        s.Prefs.SetInt("coin", 10);
        s.Run(61);
        var other = s.Doc()!;
        other["run"] = 2L;
        // The raised run makes the phone take this copy, and the text in place of a number makes
        // the restore throw.
        other["coins"] = "not a number";
        s.Backend.WriteAsService(s.Me.Path, other);

        s.Prefs.SetInt("coin", 11);
        var push = s.Cloud.Push("earn");
        // Frames are stepped by hand because Await would rethrow the push's exception. Here the
        // error leaves through the task itself instead of turning into false.
        s.Run(1);
        Assert.True(push.IsFaulted);
        Assert.Equal(11, s.Prefs.GetInt("coin"));
        Assert.False(s.Logged("not sent"));
        Assert.Empty(s.Toasts);
    }

    /// <summary>Everything the save mirrors goes to the server and comes back unchanged.</summary>
    [Fact]
    public void A_full_save_goes_through_the_local_backend_and_restores_as_it_was()
    {
        using var s = new CloudStage(cannons: 6);
        s.Run(1);
        // Ad removal comes from the store: the verification service grants it on the server.
        var granted = s.Doc()!;
        ((Dictionary<string, object?>)granted["owned"]!)["rmvads"] = true;
        // The run number stays as it was, so the push below goes through as an ordinary
        // replacement.
        s.Backend.WriteAsService(s.Me.Path, granted);

        var prefs = s.Prefs;
        prefs.SetInt("level", 12);
        prefs.SetInt("coin", 480);
        prefs.SetInt("jw", 35);
        prefs.SetInt("cc", 3);
        prefs.SetInt("inv2", 2);
        prefs.SetInt("can3", 1);
        prefs.SetInt("can5", 2);
        prefs.SetInt("bk19", 1);
        prefs.SetInt("bk22", 1);
        prefs.SetString("rmvads", "ok");
        prefs.SetInt("xp", 2760);
        prefs.SetInt("boss", 3);
        prefs.SetInt("bk4", 1);
        prefs.SetFloat("speed", 0.175f);
        prefs.SetString("eqinv", "inv1,inv2");
        string before = cloud.Canon(cloud.Save(cloud.Local()));
        Assert.True(s.Await(s.Cloud.Push("spend")));

        // With the phone emptied, whatever matches after the reload must have come from the
        // server.
        prefs.DeleteAll();
        Assert.True(s.Await(s.Cloud.Reload()));
        Assert.Equal(before, cloud.Canon(cloud.Save(cloud.Local())));
        Assert.Equal(before, cloud.Canon(cloud.Save(s.Doc()!)));
        Assert.Equal("ok", prefs.GetString("rmvads"));
        // The value went from float to double and back, which loses nothing, so exact equality is
        // right here.
        Assert.Equal(0.175f, prefs.GetFloat("speed"));
        Assert.Equal("inv1,inv2", prefs.GetString("eqinv"));
    }

    /// <summary>
    /// The rows cover CRLF line ends and unknown lines, blanks around a value, a repeated key whose
    /// last line wins, an IPv6 address with colons, and a reply without a final line break.
    /// </summary>
    [Theory]
    [InlineData("fl=1\nh=trace.volley.local\nip=203.0.113.9\r\nts=1\nloc=PT\r\n", "203.0.113.9", "PT")]
    [InlineData("ip= 198.51.100.1 \nloc=BR\nip=198.51.100.2\n", "198.51.100.2", "BR")]
    [InlineData("loc=USA\nip=2001:db8::1", "2001:db8::1", "USA")]
    public void The_location_lookup_reads_the_ip_and_loc_lines(string reply, string ip, string country)
    {
        using var s = new CloudStage(boot: false);
        s.Trace.Answer(reply);
        s.Boot();
        Assert.Equal(ip, cloud.ip);
        Assert.Equal(country, cloud.country);
        var call = Assert.Single(s.Trace.Calls);
        Assert.Equal(cloud.TraceUrl, call.Url);
        Assert.Equal(TimeSpan.FromSeconds(5), call.Timeout);
        var doc = s.Doc()!;
        Assert.Equal(ip, doc["ip"]);
        // A country that isn't two letters long, such as USA, is kept in memory but left out of
        // the document.
        Assert.Equal(country.Length == 2, doc.ContainsKey("country"));

        s.Prefs.SetInt("level", 2);
        Assert.True(s.Await(s.Cloud.Push("earn")));
        Assert.Single(s.Trace.Calls);              // once found, not looked up again
    }

    [Fact]
    public void With_the_trace_endpoint_unreachable_pushes_still_succeed_and_the_lookup_is_tried_again()
    {
        using var s = new CloudStage();
        Assert.Null(cloud.ip);
        Assert.Equal("create", s.Doc()!["kind"]);
        Assert.False(s.Doc()!.ContainsKey("ip"));
        s.Prefs.SetInt("level", 2);
        Assert.True(s.Await(s.Cloud.Push("earn")));
        // One lookup came with the first push and one with this earn: a failed lookup is not
        // remembered as done.
        Assert.Equal(2, s.Trace.Calls.Count);
        Assert.False(s.Doc()!.ContainsKey("ip"));
        // A reply that reports a connection error passes silently; only an exception, as set
        // below, is logged.
        Assert.False(s.Logged("cloud: no ip/country"));

        s.Trace.Error = new InvalidOperationException("socket gone");
        s.Prefs.SetInt("level", 3);
        Assert.True(s.Await(s.Cloud.Push("earn")));
        Assert.True(s.Logged("cloud: no ip/country: socket gone"));
        Assert.Equal(3L, s.Doc()!["level"]);
    }

    [Fact]
    public void The_push_takes_the_save_at_its_start()
    {
        using var s = new CloudStage(boot: false);
        s.Backend.Latency = 1;
        s.Prefs.SetInt("level", 3);
        s.Boot();
        s.Run(1.5);
        s.Prefs.SetInt("level", 4);
        // Stays well short of the loop's next pass, which would send level 4 and hide what the
        // first push had taken.
        s.Run(5);
        Assert.Equal(3L, s.Doc()!["level"]);
    }
}

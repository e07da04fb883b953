/*
 * Tests the account side of cloud against a local backend, with AccountStage supplying the engine,
 * the network switch, the sign-in sheets and the signed-in guest each test begins with. An
 * operation starts as a task, any sheet it opens is answered, and Await brings its result. The
 * tests then compare the user, the stored documents, the phone's preferences and the log. Where
 * the order of database steps or a failure between them matters, the database or backend inside
 * cloud is swapped for a journaling or scripted one. cloud is reached through the static cloud.I,
 * which some tests set to null to act as if there were no cloud.
 */
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Local.Backend;
using Volley.Platform.Services.Backend;
using static Volley.Tests.Platform.Local.Backend.BackendFixture;

namespace Volley.Tests.Game.online;

/// <summary>The cloud's account operations: providers, linking, switching, signing out and deleting.</summary>
public class CloudAccountTests
{
    /// <summary>A games credential of the player at <paramref name="choice"/> on the sheet (-1: a new player).</summary>
    private static AuthCredential GamesCredential(AccountStage s, int choice = -1)
    {
        // The sheet has to be answered before the sign-in is awaited, because the task waits for a
        // choice. The last entry on the sheet is the one for a new player. A fresh server code is
        // requested each time, so one credential is not built from the code of another.
        s.Games.Activate();
        var signIn = s.Games.AuthenticateAsync();
        var sheet = s.Games.Sheet!;
        sheet.Choose(choice < 0 ? sheet.Choices.Count - 1 : choice);
        s.Await(signIn);
        return PlayGamesAuthProvider.GetCredential(s.Await(s.Games.RequestServerSideAccessAsync(forceRefresh: true))!);
    }

    /// <summary>An account at level <paramref name="level"/> linked to games player 0, then a guest at level 1 on the phone.</summary>
    private static string OtherAccountAtLevel(AccountStage s, int level)
    {
        // The level is set only in the preferences. It must have reached the account's document by
        // the end of the sign-out, which clears it from the phone; tests that switch back read it
        // from there.
        s.Engine.Preferences.SetInt("level", level);
        Assert.Equal((cloud.LinkResult.Linked, null), s.Await(cloud.Link(u => u.LinkWithCredentialAsync(GamesCredential(s)))));
        string owner = s.User.UserId;
        Assert.True(s.Await(cloud.SignOut()));
        s.Run(0.1);
        // This push gives the new guest a document of its own, so later tests work with two
        // separate accounts that both have a save.
        Assert.True(s.Await(s.Cloud.Push("earn")));
        Assert.NotEqual(owner, s.User.UserId);
        Assert.Equal(1, s.Level);
        return owner;
    }

    /// <summary>
    /// Columns: whether the user is anonymous, the provider ids the backend reports, and what
    /// Providers should list. A repeated id keeps its first place, so backend, apple, playgames,
    /// apple becomes apple, playgames.
    /// </summary>
    public static TheoryData<bool, string[], string[]> ProviderCases => new()
    {
        { true, [], [] },
        { false, ["backend", "playgames"], ["playgames"] },
        { false, ["backend", "apple", "playgames", "apple"], ["apple", "playgames"] },
        { false, ["playgames", "backend", "playgames"], ["playgames"] },
    };

    [Theory]
    [MemberData(nameof(ProviderCases))]
    public void Providers_lists_each_linked_provider_once_in_order_without_the_backends_own(bool anonymous, string[] data, string[] listed)
    {
        using var s = new AccountStage();
        var real = s.Cloud.backend!;
        // The scripted user reports the row's ids directly, which allows repeats and orders that
        // real links would not easily give. The real backend is put back at the end, before the
        // stage is disposed.
        s.Cloud.backend = new ScriptedBackend(real, new ScriptedUser(anonymous, data));
        Assert.Equal(listed, cloud.Providers);
        s.Cloud.ready = false;
        Assert.Empty(cloud.Providers);
        s.Cloud.ready = true;
        s.Cloud.backend = real;
    }

    [Fact]
    public void Providers_follow_the_local_backends_links()
    {
        using var s = new AccountStage();
        Assert.Empty(cloud.Providers);
        s.Await(cloud.Link(u => u.LinkWithCredentialAsync(GamesCredential(s))));
        Assert.Equal(["playgames"], cloud.Providers);
        // The web sign-in stays open until its sheet is answered, so the link is awaited only
        // afterwards. The new provider is listed after the one linked earlier.
        var link = cloud.Link(u => u.LinkWithProviderAsync(account.AppleWeb()));
        s.AnswerApple(sheet => sheet.Choose(0));
        Assert.Equal(cloud.LinkResult.Linked, s.Await(link).result);
        Assert.Equal(["playgames", "apple"], cloud.Providers);
        cloud.I = null;
        Assert.Empty(cloud.Providers);
    }

    [Fact]
    public void A_link_keeps_the_user_and_its_document()
    {
        using var s = new AccountStage();
        string guest = s.User.UserId;
        // Reads the stored text itself, so any rewrite that changes the document would show, even
        // one that keeps the level.
        string? Stored() => s.Backend.Store.ReadDocument("users/" + guest);
        var before = Stored();
        Assert.Equal((cloud.LinkResult.Linked, null), s.Await(cloud.Link(u => u.LinkWithCredentialAsync(GamesCredential(s)))));
        Assert.Equal(guest, s.User.UserId);
        Assert.Equal(before, Stored());
        Assert.False(s.Cloud.busy);
    }

    /// <summary>
    /// An identity that belongs to someone else is an expected answer and not an error, so it is
    /// not logged. The credential returned with it can be used straight away to switch to the
    /// owner's account.
    /// </summary>
    [Fact]
    public void Linking_an_identity_of_another_account_gives_in_use_with_its_credential_and_logs_nothing()
    {
        using var s = new AccountStage();
        string owner = OtherAccountAtLevel(s, 4);
        var (result, credential) = s.Await(cloud.Link(u => u.LinkWithCredentialAsync(GamesCredential(s, choice: 0))));
        Assert.Equal(cloud.LinkResult.InUse, result);
        Assert.True(credential!.IsValid);
        Assert.False(s.Logged("cloud: link failed"));
        Assert.True(s.Await(cloud.SwitchTo(auth => auth.SignInWithCredentialAsync(credential))));
        Assert.Equal(owner, s.User.UserId);
    }

    /// <summary>
    /// An inner exception can only be given at construction, so each link is made again with the
    /// same type, code and message around the one below it. Types without a case of their own
    /// become an InvalidOperationException, which carries no code.
    /// </summary>
    private static Exception Chain(params Exception[] outermostFirst)
    {
        // Builds the chain from the innermost out, each failure the inner one of the one before it.
        Exception? inner = null;
        for (int i = outermostFirst.Length - 1; i >= 0; i--)
        {
            var e = outermostFirst[i];
            inner = e switch
            {
                BackendException b => new BackendException(b.Code, b.Message, inner),
                AccountLinkException l => new AccountLinkException(l.Code, l.Message, l.UserInfo, inner),
                DatabaseException d => new DatabaseException(d.Code, d.Message, inner),
                AggregateException => inner == null ? new AggregateException("many") : new AggregateException("many", inner),
                _ => new InvalidOperationException(e.Message, inner),
            };
        }
        return inner!;
    }

    /// <summary>
    /// Good and Other are told apart by comparison in the test below, which turns the returned
    /// credential back into its name.
    /// </summary>
    private static readonly AuthCredential Good = PlayGamesAuthProvider.GetCredential("good"), Other = PlayGamesAuthProvider.GetCredential("other"),
        Empty = PlayGamesAuthProvider.GetCredential("");

    private static AccountLinkException Linking(int code, AuthCredential? c) => new(code, "linking", new AccountLinkUserInfo("playgames", c));

    /// <summary>
    /// The code and the credential are looked for separately along the chain. In "the innermost
    /// credential wins" the outer failure supplies code 10 while the inner one, with code 2,
    /// supplies the credential. A credential that is not valid is returned as null, and code 6 on a
    /// database error does not count, as it concerns a document and not an identity.
    /// </summary>
    public static TheoryData<string, Exception, cloud.LinkResult, string?> Failures => new()
    {
        { "code 10 with a credential", Linking(10, Good), cloud.LinkResult.InUse, "good" },
        { "code 6 two levels down, no credential", Chain(new Exception("a"), new Exception("b"), new BackendException(6, "exists")), cloud.LinkResult.InUse, null },
        { "code 10 under an aggregate", Chain(new AggregateException(), new BackendException(10, "in use")), cloud.LinkResult.InUse, null },
        { "the innermost credential wins", Chain(Linking(10, Good), Linking(2, Other)), cloud.LinkResult.InUse, "other" },
        { "a credential that is not valid", Chain(new Exception("a"), Linking(10, Empty)), cloud.LinkResult.InUse, null },
        { "code 17", new BackendException(17, "too many requests"), cloud.LinkResult.Failed, null },
        { "a database error of code 6", new DatabaseException(6, "already exists"), cloud.LinkResult.Failed, null },
        { "no code at all", new InvalidOperationException("broken"), cloud.LinkResult.Failed, null },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_link_is_in_use_for_codes_6_and_10_anywhere_in_its_chain(string what, Exception failure, cloud.LinkResult expected, string? credential)
    {
        using var s = new AccountStage();
        Assert.Equal(expected == cloud.LinkResult.InUse, cloud.InUse(failure));
        // The link action returns an already failed task, so the result depends only on how cloud
        // reads the exception.
        var (result, carried) = s.Await(cloud.Link(_ => Task.FromException(failure)));
        Assert.Equal(expected, result);
        Assert.Equal(credential, carried == null ? null : carried == Good ? "good" : "other");
        // Only a result of Failed is logged, with the message of the outermost exception.
        Assert.Equal(expected == cloud.LinkResult.Failed, s.Logged("cloud: link failed: " + failure.Message));
        Assert.False(s.Cloud.busy, what);
    }

    /// <summary>
    /// Both a missing network and a missing cloud give Offline, and the action is not run in either
    /// case. busy is checked before the await to show that the refused call does not hold the flag
    /// even for a moment.
    /// </summary>
    [Fact]
    public void Offline_or_without_a_cloud_a_link_is_not_tried()
    {
        using var s = new AccountStage();
        s.Network.IsReachable = false;
        bool called = false;
        var link = cloud.Link(_ => { called = true; return Task.CompletedTask; });
        Assert.False(s.Cloud.busy);
        Assert.Equal((cloud.LinkResult.Offline, null), s.Await(link));
        s.Network.IsReachable = true;
        cloud.I = null;
        Assert.Equal((cloud.LinkResult.Offline, null), s.Await(cloud.Link(_ => { called = true; return Task.CompletedTask; })));
        Assert.False(called);
    }

    [Fact]
    public void A_switch_signs_in_to_the_other_account_and_loads_its_save()
    {
        using var s = new AccountStage();
        string owner = OtherAccountAtLevel(s, 9);
        // Made before the switch begins, since getting it runs a sign-in on the games service and
        // awaits it.
        var credential = GamesCredential(s, choice: 0);
        Assert.True(s.Await(cloud.SwitchTo(auth => auth.SignInWithCredentialAsync(credential))));
        Assert.Equal(owner, s.User.UserId);
        Assert.Equal(9, s.Level);
        // Numbers read from a document are long, so the expected value has to be 9L; an int would
        // not compare equal as an object.
        Assert.Equal(9L, s.Cloud.server!["level"]);
        Assert.False(s.Cloud.busy);
    }

    /// <summary>
    /// The credential is that of a new player, so the sign-in makes an account with nothing stored.
    /// There is no save to load, and level 6 stays on the phone until the next push writes it to
    /// the new account.
    /// </summary>
    [Fact]
    public void A_switch_to_an_account_without_a_document_keeps_the_phones_save_for_the_next_push()
    {
        using var s = new AccountStage();
        s.Engine.Preferences.SetInt("level", 6);
        var credential = GamesCredential(s);
        Assert.True(s.Await(cloud.SwitchTo(auth => auth.SignInWithCredentialAsync(credential))));
        Assert.Null(s.Doc());
        Assert.Equal(6, s.Level);
        Assert.True(s.Await(s.Cloud.Push("earn")));
        Assert.Equal(6L, s.Doc()!["level"]);
    }

    /// <summary>
    /// A refused credential is logged and returns false with the guest still signed in. The same
    /// answer comes back when cloud is not ready.
    /// </summary>
    [Fact]
    public void A_failed_sign_in_keeps_the_player_where_they_were()
    {
        using var s = new AccountStage();
        string guest = s.User.UserId;
        Assert.False(s.Await(cloud.SwitchTo(auth => auth.SignInWithCredentialAsync(PlayGamesAuthProvider.GetCredential("used-up")))));
        Assert.True(s.Logged("cloud: switch failed: "));
        Assert.Equal(guest, s.User.UserId);
        Assert.False(s.Cloud.busy);
        s.Cloud.ready = false;
        Assert.False(s.Await(cloud.SwitchTo(_ => throw new InvalidOperationException("not called"))));
    }

    /// <summary>
    /// Covers the state between two steps: the user has changed, but the phone still holds the
    /// previous player's save. A plain push now would write level 1 and 77 coins over the account's
    /// level 9 and 0 coins.
    /// </summary>
    [Fact]
    public void After_a_switch_whose_read_failed_the_next_push_loads_the_accounts_copy_instead_of_overwriting_it()
    {
        using var s = new AccountStage();
        string owner = OtherAccountAtLevel(s, 9);
        s.Engine.Preferences.SetInt("coin", 77);
        var credential = GamesCredential(s, choice: 0);

        // The sign-in answers; the read of the account's document then never does.
        var switched = cloud.SwitchTo(async auth =>
        {
            await auth.SignInWithCredentialAsync(credential);
            // Held only after the sign-in has succeeded, so it is the read that follows which gets
            // no answer. Running one second past the timeout makes the switch give up.
            s.Backend.Hold();
        });
        s.Run(cloud.TimeoutSeconds + 1);
        Assert.False(s.Await(switched));
        s.Backend.Release();
        Assert.Equal(owner, s.User.UserId);
        Assert.Equal(1, s.Level);

        // The push counts as successful although it loads first: the document keeps its own
        // values, and the phone takes them over, losing the 77 coins.
        Assert.True(s.Await(s.Cloud.Push("earn")));
        var doc = s.Doc()!;
        Assert.Equal(9L, doc["level"]);
        Assert.Equal(0L, doc["coins"]);
        Assert.Equal(9, s.Level);
        Assert.Equal(0, s.Engine.Preferences.GetInt("coin"));
    }

    [Fact]
    public void A_sign_out_keeps_exactly_the_settings_that_were_there_and_reloads_the_scene()
    {
        using var s = new AccountStage();
        var prefs = s.Engine.Preferences;
        prefs.SetInt("sound", 0);
        prefs.SetInt("music", 1);
        prefs.SetInt("lng", 3);
        prefs.SetInt("level", 8);
        prefs.SetString("eqinv", "inv1,non");
        List<string>? atReload = null;
        // Takes the keys at the first load after the sign-out, so keys written later do not count.
        s.Engine.Scenes.Loaded += _ => atReload ??= s.Keys();
        int loads = s.Engine.Scenes.LoadCount;

        Assert.True(s.Await(cloud.SignOut()));
        Assert.Equal(["lng", "music", "sound"], atReload);
        // The defaults are 1, so a lost sound or lng value would show here. music equals its
        // default, and only the list of keys proves that it was kept.
        Assert.Equal((0, 1, 3), (prefs.GetInt("sound", 1), prefs.GetInt("music", 1), prefs.GetInt("lng", 1)));
        Assert.Equal(loads + 1, s.Engine.Scenes.LoadCount);
        Assert.Null(s.Backend.Auth.CurrentUser);
        Assert.Null(s.Cloud.server);
    }

    [Fact]
    public void Offline_a_sign_out_changes_nothing()
    {
        using var s = new AccountStage();
        string user = s.User.UserId;
        s.Engine.Preferences.SetInt("level", 8);
        s.Network.IsReachable = false;
        Assert.False(s.Await(cloud.SignOut()));
        Assert.Equal(user, s.User.UserId);
        Assert.Equal(8, s.Level);
    }

    /// <summary>
    /// A page holds at most 400 entries, so 950 runs take commits of 400, 400 and 150. The loop
    /// ends on a read that finds nothing, not on a short page, which explains the fourth read. The
    /// purchases are empty and need just one.
    /// </summary>
    [Fact]
    public void A_deletion_empties_the_runs_400_at_a_time_then_the_purchases_then_deletes_the_document_and_the_user()
    {
        using var s = new AccountStage();
        var credential = GamesCredential(s);
        s.Await(cloud.Link(u => u.LinkWithCredentialAsync(credential)));
        string user = s.User.UserId;
        for (int i = 1; i <= 950; i++)
            s.Backend.WriteAsService($"users/{user}/runs/{i}", new Dictionary<string, object?> { ["kind"] = "earn" });
        // Swapped in after the link and the writes, so the journal covers the deletion alone.
        // Whatever is logged before the first read of the runs is skipped in the comparison.
        var journal = new JournalDatabase(s.Cloud.db!);
        s.Cloud.db = journal;
        IBackendUser? reauthenticated = null;

        Assert.True(s.Await(cloud.DeleteAccount(u => { reauthenticated = u; return Task.FromResult<string?>(null); })));
        Assert.Equal(user, reauthenticated!.UserId);
        Assert.Equal(
        [
            "read runs 400: 400", "commit 400", "read runs 400: 400", "commit 400", "read runs 400: 150", "commit 150",
            "read runs 400: 0", "read purchases 400: 0", "delete users",
        ], journal.Journal.SkipWhile(e => !e.StartsWith("read runs", StringComparison.Ordinal)));
        Assert.Null(s.Doc(user));
        Assert.False(s.Backend.Store.AccountExists(user));
        Assert.Null(s.Backend.Auth.CurrentUser);
        Assert.Null(s.Cloud.server);
        Assert.False(s.Cloud.busy);
    }

    [Fact]
    public void A_guest_is_deleted_without_re_authentication()
    {
        using var s = new AccountStage();
        string guest = s.User.UserId;
        // An exception from this callback would make the deletion return false, as a cancelled
        // sign-in does, so a result of true shows that it was not called.
        Assert.True(s.Await(cloud.DeleteAccount(_ => throw new InvalidOperationException("a guest is not asked"))));
        Assert.Null(s.Doc(guest));
        Assert.False(s.Backend.Store.AccountExists(guest));
    }

    /// <summary>
    /// The player is asked again before the first delete, so giving up at that point leaves the
    /// account whole.
    /// </summary>
    [Fact]
    public void A_cancelled_re_authentication_deletes_nothing()
    {
        using var s = new AccountStage();
        s.Await(cloud.Link(u => u.LinkWithCredentialAsync(GamesCredential(s))));
        string user = s.User.UserId;
        Assert.False(s.Await(cloud.DeleteAccount(_ => Task.FromException<string?>(new InvalidOperationException("sign-in cancelled")))));
        Assert.True(s.Logged("cloud: delete failed: sign-in cancelled"));
        Assert.NotNull(s.Doc(user));
        Assert.Equal(user, s.User.UserId);
        Assert.False(s.Cloud.busy);
    }

    /// <summary>
    /// The steps are not undone as a group. When deleting the document fails, the runs are already
    /// gone, but the document, the sign-in and the phone's save remain, so the player can go on
    /// playing or try again.
    /// </summary>
    [Fact]
    public void A_failed_step_keeps_what_was_deleted_before_it_and_the_player_signed_in()
    {
        using var s = new AccountStage();
        string user = s.User.UserId;
        s.Engine.Preferences.SetInt("level", 3);
        Assert.True(s.Await(s.Cloud.Push("earn")));
        Assert.Single(s.Backend.Store.ReadCollection($"users/{user}/runs", null));
        // The name matches the step as the journal writes it, so the runs and purchases pass and
        // only the document's deletion throws.
        var journal = new JournalDatabase(s.Cloud.db!) { FailOn = "delete users" };
        s.Cloud.db = journal;

        Assert.False(s.Await(cloud.DeleteAccount(_ => Task.FromResult<string?>(null))));
        Assert.True(s.Logged("cloud: delete failed: failed on purpose"));
        Assert.Empty(s.Backend.Store.ReadCollection($"users/{user}/runs", null));
        Assert.NotNull(s.Doc(user));
        Assert.Equal(user, s.User.UserId);
        Assert.Equal(3, s.Level);
    }

    [Fact]
    public void Offline_a_deletion_deletes_nothing()
    {
        using var s = new AccountStage();
        string user = s.User.UserId;
        s.Network.IsReachable = false;
        Assert.False(s.Await(cloud.DeleteAccount(_ => Task.FromResult<string?>(null))));
        s.Network.IsReachable = true;
        Assert.NotNull(s.Doc(user));
        Assert.True(s.Backend.Store.AccountExists(user));
    }

    /// <summary>
    /// The body is compared as text and not as parsed JSON, so a change in member order or spacing
    /// fails the test.
    /// </summary>
    [Fact]
    public void The_revocation_body_has_its_four_members_in_order_without_whitespace()
    {
        Assert.Equal("{\"providerId\":\"apple\",\"tokenType\":\"CODE\",\"token\":\"c.o-d_e\",\"idToken\":\"v1.ab.cd\"}",
            cloud.RevokeBody("c.o-d_e", "v1.ab.cd"));
    }

    /// <summary>
    /// Revoking only logs its failures: an exception would surface at the await. The first part
    /// gets an error reply from the service, the second finds no host at all.
    /// </summary>
    [Fact]
    public void A_refused_revocation_is_logged_with_the_error_and_the_reply_and_never_fails()
    {
        using var s = new AccountStage();
        s.Http.AddRoute(cloud.IdentityService + cloud.RevokeTokenPath, _ => new Volley.Platform.Local.LocalHttpResponse(400, "{\"error\":\"INVALID\"}"));
        s.Await(s.Cloud.RevokeApple(s.User, "a-code"));
        Assert.True(s.Logged("cloud: Apple token not revoked: HTTP/1.1 400 {\"error\":\"INVALID\"}"));

        cloud.IdentityService = "https://nowhere.test";
        try
        {
            s.Await(s.Cloud.RevokeApple(s.User, "a-code"));
            Assert.True(s.Logged("cloud: Apple token not revoked: Cannot resolve destination host "));
        }
        finally
        {
            // The address is static and shared with other tests, so it is restored even if an
            // assertion throws.
            cloud.IdentityService = cloud.DefaultIdentityService;
        }
        // The authorization code must not turn up in the log, whichever way the call fails.
        Assert.False(s.Logged("a-code"));
    }

    /// <summary>
    /// The deletion gets as far as the document and then fails, leaving a signed-in user whose
    /// phone still has the goods. The next push has to create the document again, and that is
    /// accepted only if the ledger lists a purchase for the goods.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_deletion_that_failed_past_the_document_the_save_made_again_may_hold_the_goods_the_ledger_lists(bool listed)
    {
        using var s = new AccountStage();
        string user = s.User.UserId;
        // Bought: the goods are in the document (the verification service's grant) and on the phone.
        var stored = s.Doc(user)!;
        // This is the dictionary inside stored and not a copy, so the changes made through it are
        // written along with the document.
        var goods = (Dictionary<string, object?>)stored["owned"]!;
        goods["rmvads"] = true;
        goods["bgs"] = new List<object?> { 23L };
        s.Backend.WriteAsService("users/" + user, stored);
        // The phone keeps the same goods under other names: rmvads as "ok", and background 23 as
        // the key bk23.
        s.Engine.Preferences.SetString("rmvads", "ok");
        s.Engine.Preferences.SetInt("bk23", 1);
        if (listed)
        {
            foreach (var (transaction, product) in new[] { ("t1", "remove_ads"), ("t2", "bg_23") })
                s.Backend.AddToLedger(new LedgerEntry(transaction, user, product, "1.99", DateTime.UtcNow));
        }
        // The document goes; then the network drops before the user is deleted.
        s.Cloud.db = new JournalDatabase(s.Cloud.db!) { After = step => s.Network.IsReachable = step != "delete users" };
        Assert.False(s.Await(cloud.DeleteAccount(_ => Task.FromResult<string?>(null))));
        Assert.Null(s.Doc(user));
        Assert.Equal(user, s.User.UserId);
        s.Network.IsReachable = true;

        // The push succeeds exactly when the ledger lists the goods.
        Assert.Equal(listed, s.Await(s.Cloud.Push("earn")));
        var doc = s.Doc(user);
        if (!listed)
        {
            // Refused for good: every creation holds the goods the rules see no grant of.
            Assert.Contains("Your save was restored from the server", s.Toasts);
            // A second try gives the same refusal, so the first was not a passing failure, and
            // still no document exists.
            Assert.False(s.Await(s.Cloud.Push("earn")));
            Assert.Null(s.Doc(user));
            return;
        }
        var owned = (Dictionary<string, object?>)doc!["owned"]!;
        Assert.Equal(true, owned["rmvads"]);
        Assert.Equal([23L], (List<object?>)owned["bgs"]!);
    }
}

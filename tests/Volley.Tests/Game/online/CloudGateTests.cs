/*
 * Drives the cloud component through its start, spends, reloads and loop on a CloudStage, which
 * offers a backend with adjustable latency and refusals, a network switch, and the toasts and log
 * lines to check. A spend first runs an earn push to prove it is online, then applies the change,
 * then pushes it with kind spend, holding the busy flag from the first push to the last. A failure
 * before the change means nothing is spent; a refusal after it brings the server copy back. Tests
 * advance time themselves by running frames, and the loop passes at 0, 60 and 120 s are the marks
 * their durations are chosen around.
 */
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Scene;
using Volley.Platform.Services.Backend;

namespace Volley.Tests.Game.online;

/// <summary>The start, the gates, the busy flag, the 15 s bound and the loop.</summary>
public class CloudGateTests
{
    /// <summary>
    /// The expected English texts are spelled out here instead of being read from cloud, so a
    /// changed wording makes these tests fail.
    /// </summary>
    private const string OfflineText = "Connect to the internet to buy";
    private const string UnavailableText = "Online services unavailable, try again";
    private const string FailedText = "Purchase failed, try again";
    private const string RestoredText = "Your save was restored from the server";

    [Fact]
    public void The_start_makes_one_kept_object_opens_the_database_without_its_cache_and_pushes_at_once()
    {
        // Booting by hand leaves a moment to see that the database cache is on beforehand; the
        // same setting is off once the cloud has started.
        using var s = new CloudStage(boot: false);
        Assert.True(s.Backend.Database.Settings.PersistenceEnabled);
        s.Boot();
        var first = s.Cloud;
        // A second Boot keeps the existing object, so calling it again does not start another
        // loop.
        cloud.Boot();
        Assert.Same(first, cloud.I);
        Assert.True(first.GameObject.IsKept);
        Assert.Equal("cloud", first.Name);
        Assert.True(cloud.Ready);
        Assert.False(s.Backend.Database.Settings.PersistenceEnabled);
        Assert.Equal(cloud.AttestationProvider, s.Backend.VerifyAttestationToken(s.Await(s.Backend.Attestation.GetTokenAsync())));
        Assert.Equal("create", s.Doc()!["kind"]);
    }

    /// <summary>
    /// No user exists afterwards, which shows that the spend stopped at the network check and did
    /// not even sign in.
    /// </summary>
    [Fact]
    public void Offline_a_spend_shows_the_toast_and_spends_nothing()
    {
        using var s = new CloudStage(online: false);
        bool applied = false;
        s.Await(cloud.SpendAsync(() => applied = true));
        Assert.False(applied);
        Assert.Equal([OfflineText], s.Toasts);
        Assert.Null(s.Backend.Auth.CurrentUser);
        Assert.False(s.Await(s.Cloud.Online()));
    }

    [Theory]
    [InlineData(DependencyStatus.UnavailableOther)]
    [InlineData(DependencyStatus.UnavailableUpdating)]
    public void A_backend_that_does_not_start_refuses_every_spend_while_online(DependencyStatus answer)
    {
        using var s = new CloudStage(boot: false);
        s.Backend.DependencyAnswer = answer;
        s.Boot();
        // Two minutes cover later loop passes as well, and none of them makes the cloud ready. The
        // network is up, so the toast says unavailable and not offline.
        s.Run(120);
        bool applied = false;
        s.Await(cloud.SpendAsync(() => applied = true));
        Assert.False(applied);
        Assert.False(cloud.Ready);
        Assert.Equal([UnavailableText], s.Toasts);
        Assert.True(s.Logs.Has(LogLevel.Error, "cloud: the backend is unavailable: " + answer));
        Assert.False(s.Await(s.Cloud.Push("earn")));
        Assert.True(s.Logged("cloud: earn not sent: the backend is not ready"));
        Assert.Null(s.Backend.Auth.CurrentUser);
    }

    /// <summary>
    /// Spend and Sync are static and can be called before Boot. The single toast belongs to the
    /// spend; the sync stays silent because the player did not ask for it.
    /// </summary>
    [Fact]
    public void Without_a_cloud_object_a_spend_shows_unavailable_and_a_sync_does_nothing()
    {
        using var s = new CloudStage(boot: false);
        Assert.Null(cloud.I);
        bool applied = false;
        cloud.Spend(() => applied = true);
        cloud.Sync();
        s.Run(1);
        Assert.False(applied);
        Assert.Equal([UnavailableText], s.Toasts);
        Assert.Null(s.Backend.Auth.CurrentUser);
    }

    [Fact]
    public void The_cloud_of_an_earlier_engine_is_not_this_games()
    {
        // The first stage shows that the static reference was really set, so the null below comes
        // from the change of engine and not from a cloud that never started.
        using (new CloudStage()) Assert.NotNull(cloud.I);
        using var s = new CloudStage(boot: false);
        Assert.Null(cloud.I);
    }

    [Fact]
    public void A_spend_applies_then_pushes_with_kind_spend()
    {
        using var s = new CloudStage();
        s.Prefs.SetInt("coin", 500);
        // The loop pass at 60 s puts 500 on the server. The spend's record then holds only its own
        // difference, 480 - 500 = -20.
        s.Run(61);
        s.Await(cloud.SpendAsync(() => s.Prefs.SetInt("coin", s.Prefs.GetInt("coin") - 20)));
        Assert.Empty(s.Toasts);
        var doc = s.Doc()!;
        Assert.Equal(480L, doc["coins"]);
        Assert.Equal("spend", doc["kind"]);
        Assert.Equal(-20L, s.Runs()[(long)doc["run"]!]["dCoins"]);
    }

    [Fact]
    public void A_refused_coin_spend_restores_the_server_copy_and_says_so()
    {
        using var s = new CloudStage();
        s.Prefs.SetInt("coin", 500);
        s.Run(61);
        Assert.Equal(500L, s.Doc()!["coins"]);
        // Writes are refused only after the server has 500. The phone still matches that copy, so
        // the online check passes without a write to refuse, and the change is applied. The spend
        // push is then refused and Restore brings the 500 back.
        s.Backend.RefuseAllWrites = true;

        bool applied = false;
        s.Await(cloud.SpendAsync(() =>
        {
            applied = true;
            s.Prefs.SetInt("coin", 480);
        }));

        Assert.True(applied);
        // The order matters: the restore reports itself inside the push, and the spend adds its
        // own failure after the push has returned.
        Assert.Equal([RestoredText, FailedText], s.Toasts);
        Assert.Equal(500, s.Prefs.GetInt("coin"));
        Assert.False(s.Prefs.IsDirty);
        // The flag is a write too, so it is refused like the rest; that is only logged and does
        // not stop the restore.
        Assert.True(s.Logged("cloud: flag not sent: "));
        Assert.False(s.Cloud.busy);
    }

    [Fact]
    public void A_spend_whose_online_push_fails_shows_offline_and_spends_nothing()
    {
        using var s = new CloudStage();
        s.Backend.Latency = 16;
        bool applied = false;
        var spend = cloud.SpendAsync(() => applied = true);
        // 15.2 s lies between the 15 s bound and the answer due at 16 s, so only the time-out can
        // have finished the spend. The change has not been applied at that point, which is why the
        // player is told to connect and there is nothing to restore.
        s.Run(15.2);
        Assert.True(spend.IsCompleted);
        Assert.False(applied);
        Assert.Equal([OfflineText], s.Toasts);
        Assert.True(s.Logged("cloud: earn not sent: no answer within 15 s"));
        Assert.False(s.Cloud.busy);
    }

    /// <summary>The flag stays taken from the online push to the spend push: a loop pass in between finds it set.</summary>
    [Fact]
    public async Task No_other_push_slips_in_between_the_online_check_and_the_spend_push()
    {
        using var s = new CloudStage();
        s.Prefs.SetInt("coin", 100);
        Task<bool>? between = null;
        bool busyDuringApply = false;
        s.Await(cloud.SpendAsync(() =>
        {
            busyDuringApply = s.Cloud.busy;
            // Called from inside the change, exactly between the two pushes. It gives a finished
            // false instead of queueing, so the 90 goes out under kind spend and not as an earn.
            between = s.Cloud.Push("earn");
            s.Prefs.SetInt("coin", 90);
        }));
        Assert.True(busyDuringApply);
        Assert.True(between!.IsCompleted);
        Assert.False(await between);
        Assert.Equal("spend", s.Doc()!["kind"]);
        Assert.Equal(90L, s.Doc()!["coins"]);
        Assert.False(s.Cloud.busy);
    }

    [Fact]
    public void A_spend_started_during_a_loop_push_waits_for_it_then_pushes_earn_again_before_applying()
    {
        using var s = new CloudStage(boot: false);
        s.Backend.Latency = 1;
        s.Boot();                                  // the check, then the loop's first push: sign-in, read, creation, 1 s each
        // With 1 s for each call, the first push is under way at 1.5 s and holds the flag. After
        // the next 2 s, at 3.5 s, it is still not done, so the spend keeps waiting.
        s.Run(1.5);
        Assert.True(s.Cloud.busy);
        s.Prefs.SetInt("level", 2);                // not in the running push

        int pendingAtApply = -1;
        long? levelAtApply = null;
        var spend = cloud.SpendAsync(() =>
        {
            // Zero pending calls shows that the change is applied only after the earlier push and
            // the spend's own earn push have been answered.
            pendingAtApply = s.Backend.PendingCalls;
            levelAtApply = (long?)s.Doc()!["level"];
            s.Prefs.SetInt("jw", 5);
        });
        s.Run(2);
        Assert.Null(levelAtApply);                 // still waiting for the flag
        s.Await(spend);

        Assert.Equal(0, pendingAtApply);
        Assert.Equal(2L, levelAtApply);            // the spend's own earn push carried level 2 first
        var runs = s.Runs();
        // Creating the document leaves no record, so numbering starts at 1 with the earn that
        // raised the level from 1 to 2. The second record is the spend with its 5 gems.
        Assert.Equal(["earn", "spend"], runs.Values.Select(r => (string)r["kind"]!));
        Assert.Equal(1L, runs[1]["dLevel"]);
        Assert.Equal(5L, runs[2]["dGems"]);
        Assert.Empty(s.Toasts);
    }

    [Fact]
    public async Task A_push_finds_the_flag_set_and_gives_false_at_once_without_a_word()
    {
        using var s = new CloudStage();
        // Set by hand to look like a push in progress. The refused push must leave it set, because
        // a push may clear only a flag it took itself; otherwise it would let a third push in
        // beside the running one.
        s.Cloud.busy = true;
        var before = s.Logs.Lines.Count;
        var push = s.Cloud.Push("spend");
        Assert.True(push.IsCompleted);
        Assert.False(await push);
        Assert.Equal(before, s.Logs.Lines.Count);
        Assert.True(s.Cloud.busy);
    }

    [Fact]
    public async Task Online_waits_for_the_flag_by_polling_every_100_ms()
    {
        using var s = new CloudStage();
        s.Cloud.busy = true;
        var online = s.Cloud.Online();
        // Frames of 0.05 s carry the wait past several polls, each finding the flag set. After it
        // is cleared, one frame of 0.1 s is long enough to reach the next poll.
        s.Run(0.95, 0.05);
        Assert.False(online.IsCompleted);
        s.Cloud.busy = false;
        Assert.False(online.IsCompleted);          // seen at the next poll, not before
        s.Engine.Frame(0.1);
        Assert.True(online.IsCompleted);
        Assert.True(await online);
    }

    /// <summary>A push whose own restore fails (a server copy not in the save's form) is caught at the spend's
    /// entry: logged, the player told, the preferences untouched.</summary>
    [Fact]
    public void An_error_escaping_the_spend_is_logged_and_shown_as_failed()
    {
        // Starting offline keeps the boot from creating a valid document. The sign-in then
        // provides the user whose path the broken one is stored under.
        using var s = new CloudStage(online: false);
        s.Network.IsReachable = true;
        s.Await(s.Backend.Auth.SignInAnonymouslyAsync());
        var broken = new Dictionary<string, object?>
        {
            ["level"] = 3L, ["coins"] = 10L, ["gems"] = 0L, ["progress"] = new Dictionary<string, object?>(),
            ["owned"] = new Dictionary<string, object?> { ["cans"] = new List<object?>(), ["bgs"] = new List<object?>() },
            ["run"] = 0L, ["kind"] = "create", ["flags"] = 0L, ["lastFlag"] = "",
        };
        // Stored from before the rules refused such a save.
        s.Backend.WriteAsService(s.Me.Path, broken);
        // 70 differs from the stored 10, so the online check has something to write. That write is
        // refused, the push tries to restore, and the restore throws; all this happens before the
        // change, so it is not applied.
        s.Prefs.SetInt("coin", 70);
        s.Prefs.Save();
        s.Backend.RefuseAllWrites = true;

        bool applied = false;
        s.Await(cloud.SpendAsync(() => applied = true));
        Assert.False(applied);
        Assert.Equal([FailedText], s.Toasts);
        Assert.True(s.Logs.Has(LogLevel.Error, "cloud: spend failed: "));
        Assert.Equal(70, s.Prefs.GetInt("coin"));
        Assert.False(s.Cloud.busy);

        // A sync meets the same error but only logs it, so the toast count stays at one.
        cloud.Sync();
        s.Run(1);
        Assert.True(s.Logs.Has(LogLevel.Error, "cloud: sync failed: "));
        Assert.Equal([FailedText], s.Toasts);
    }

    [Fact]
    public async Task Timed_fails_after_15_s_of_real_time_and_ignores_the_late_answer()
    {
        using var s = new CloudStage(boot: false);
        // Game time stands still, so only real time can bring the time-out.
        s.Engine.Clock.TimeScale = 0;
        var late = new TaskCompletionSource<int>();
        var timed = cloud.Timed(late.Task);
        // 14.9 s is just short of the bound, and the next 0.2 s crosses it.
        s.Run(14.9);
        Assert.False(timed.IsCompleted);
        s.Run(0.2);
        Assert.True(timed.IsFaulted);
        Assert.IsType<TimeoutException>(timed.Exception!.InnerException);
        late.SetResult(5);
        Assert.True(timed.IsFaulted);

        var quick = new TaskCompletionSource<int>();
        var answered = cloud.Timed(quick.Task);
        s.Run(3);
        quick.SetResult(7);
        // The answer is passed on as soon as it arrives, without another frame.
        Assert.True(answered.IsCompleted);
        Assert.Equal(7, await answered);

        // An error of the call itself comes through unchanged and is not turned into a time-out.
        // This is also the form of Timed for calls without a result.
        var failing = new TaskCompletionSource();
        var failed = cloud.Timed(failing.Task);
        failing.SetException(new DatabaseException(DatabaseErrorCode.Unavailable, "down"));
        Assert.Equal("down", failed.Exception!.InnerException!.Message);
    }

    /// <summary>
    /// The runtime reports a failed task that nobody looked at when that task is finalized, so the
    /// test forces collections and counts the reports. The filter on the message keeps failures of
    /// other tests out of the count.
    /// </summary>
    [Fact]
    public void A_late_failure_after_the_time_out_is_observed()
    {
        using var s = new CloudStage(boot: false);
        int unobserved = 0;
        EventHandler<UnobservedTaskExceptionEventArgs> count = (_, e) =>
        {
            if (e.Exception.InnerException is DatabaseException { Message: "late" }) unobserved++;
        };
        TaskScheduler.UnobservedTaskException += count;
        try
        {
            FailLate(s);
            for (int i = 0; i < 3; i++)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
        }
        finally
        {
            TaskScheduler.UnobservedTaskException -= count;
        }
        Assert.Equal(0, unobserved);
    }

    /// <summary>
    /// Kept as a method of its own and never inlined, so that no local of the caller still holds
    /// the tasks. A task that stayed reachable would not be finalized, and the count would be 0
    /// without proving anything.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void FailLate(CloudStage s)
    {
        var late = new TaskCompletionSource();
        var timed = cloud.Timed(late.Task);
        s.Run(15.1);
        Assert.True(timed.IsFaulted);
        // Reading the exception marks the time-out itself as seen, which leaves the late failure
        // as the one under test.
        _ = timed.Exception;
        late.SetException(new DatabaseException(DatabaseErrorCode.Unavailable, "late"));
    }

    [Fact]
    public async Task A_read_that_answers_after_16_s_fails_the_reload_with_a_time_out()
    {
        using var s = new CloudStage();
        s.Prefs.SetInt("coin", 40);
        s.Run(61);
        var before = s.Cloud.server;
        s.Prefs.SetInt("coin", 41);
        s.Backend.Latency = 16;
        var reload = s.Cloud.Reload();
        s.Run(15.1);
        Assert.True(reload.IsCompleted);
        Assert.False(await reload);
        Assert.True(s.Logged("cloud: reload failed: no answer within 15 s"));
        Assert.False(s.Cloud.busy);
        // Now the answer due at 16 s arrives and must change nothing. The test ends about 78 s
        // after the start, before the loop pass at 120 s could push the 41.
        s.Run(2);
        Assert.Same(before, s.Cloud.server);
        Assert.Equal(41, s.Prefs.GetInt("coin"));
    }

    [Fact]
    public void Reload_writes_the_server_copy_into_the_preferences()
    {
        using var s = new CloudStage();
        s.Prefs.SetInt("jw", 12);
        s.Run(61);
        // This 3 has not been sent when the reload runs, so it is lost: a reload takes the
        // server's value and does not merge.
        s.Prefs.SetInt("jw", 3);
        Assert.True(s.Await(s.Cloud.Reload()));
        Assert.Equal(12, s.Prefs.GetInt("jw"));
        Assert.Equal(12L, s.Cloud.server!["gems"]);
    }

    [Fact]
    public void Reload_of_a_player_without_a_document_fails_and_leaves_no_server_copy()
    {
        // Starting offline prevents the first push from creating a document, and the next loop
        // pass is 60 s away, so the signed-in player still has none when the reload reads.
        using var s = new CloudStage(online: false);
        s.Network.IsReachable = true;
        s.Await(s.Backend.Auth.SignInAnonymouslyAsync());
        Assert.False(s.Await(s.Cloud.Reload()));
        Assert.True(s.Logged("cloud: reload failed: "));
        Assert.Null(s.Cloud.server);
        Assert.False(s.Cloud.busy);
    }

    [Fact]
    public void The_loop_pushes_every_60_s_of_real_time_also_while_the_game_is_paused()
    {
        using var s = new CloudStage();
        s.Engine.Clock.TimeScale = 0;
        Assert.Equal(1L, s.Doc()!["level"]);
        s.Prefs.SetInt("level", 5);
        // 59.8 s stays below the interval and 0.3 s more crosses it, at 60.1 s. The second round
        // does the same around 120 s, which shows that the interval repeats.
        s.Run(59.8);
        Assert.Equal(1L, s.Doc()!["level"]);
        s.Run(0.3);
        Assert.Equal(5L, s.Doc()!["level"]);
        s.Prefs.SetInt("level", 6);
        s.Run(59.8);
        Assert.Equal(5L, s.Doc()!["level"]);
        s.Run(0.3);
        Assert.Equal(6L, s.Doc()!["level"]);
        Assert.True(s.Engine.Clock.Time < 0.03);
    }

    /// <summary>
    /// The passes at 0, 60 and 120 s are skipped without signing in. Getting the network back
    /// triggers nothing by itself: at 179 s there is still no user, and the pass at 180 s creates
    /// the document.
    /// </summary>
    [Fact]
    public void The_loop_skips_passes_while_offline_and_pushes_at_the_first_pass_online()
    {
        using var s = new CloudStage(online: false);
        s.Run(130);
        Assert.Null(s.Backend.Auth.CurrentUser);
        s.Network.IsReachable = true;
        s.Run(49);
        Assert.Null(s.Backend.Auth.CurrentUser);
        s.Run(2);
        Assert.Equal("create", s.Doc()!["kind"]);
    }

    [Fact]
    public void Sync_pushes_a_won_level_at_once_and_changes_nothing_while_another_push_runs()
    {
        using var s = new CloudStage();
        s.Prefs.SetInt("level", 2);
        cloud.Sync();
        s.Run(0.1);
        Assert.Equal(2L, s.Doc()!["level"]);

        s.Backend.Latency = 1;
        s.Cloud.busy = true;
        s.Prefs.SetInt("level", 3);
        cloud.Sync();
        // Clearing the flag right after the call shows that the sync was dropped and not queued,
        // since a queued one would have sent level 3 within the next 10 s. The 55 s after that
        // lead past the loop pass at 60 s.
        s.Cloud.busy = false;
        s.Run(10);
        Assert.Equal(2L, s.Doc()!["level"]);      // the next loop pass carries it
        s.Run(55);
        Assert.Equal(3L, s.Doc()!["level"]);
    }

    [Fact]
    public void The_toasts_follow_the_selected_language()
    {
        GameStatics.Reset();
        var l = Volley.Platform.Text.Localization.Localizer.Current;
        l.StartAsync("en");
        try
        {
            // The texts are looked up at each read, so the same properties answer in the new
            // language right after the change.
            l.SelectedLocale = Volley.Platform.Text.Localization.Locale.Portuguese;
            Assert.Equal("Conecte-se à internet para comprar", cloud.Offline);
            Assert.Equal("A compra falhou, tente de novo", cloud.Failed);
            l.SelectedLocale = Volley.Platform.Text.Localization.Locale.Spanish;
            Assert.Equal("Tu progreso se restauró desde el servidor", cloud.Restored);
            Assert.Equal("Servicios en línea no disponibles, inténtalo de nuevo", cloud.Unavailable);
            l.SelectedLocale = Volley.Platform.Text.Localization.Locale.English;
            Assert.Equal(RestoredText, cloud.Restored);
        }
        finally
        {
            // The localizer is shared, and other tests here compare English texts, so English is
            // put back even after a failed assertion.
            l.SelectedLocale = Volley.Platform.Text.Localization.Locale.English;
        }
    }
}

/*
 * Checks how the cloud recovers when the local save is lost or the database file is locked. Stages
 * opened one after another on the same folder stand for separate runs of the game: the database
 * lasts between them, while each stage starts with new preferences. OtherProgramLock holds the
 * file for the length of its using block, and the tests step engine time to reach the passes and
 * retries that follow.
 */
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Local.Backend;
using Volley.Tests.Platform.Local.Backend;

namespace Volley.Tests.Game.online;

/// <summary>The cloud when things go wrong on this machine: a lost local save, a database another program holds.</summary>
public sealed class CloudRecoveryTests : IDisposable
{
    private const string OfflineText = "Connect to the internet to buy";

    /// <summary>
    /// The test framework makes a new instance for each test, so each gets a folder, and with it a
    /// database, of its own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"volley-recovery-{Guid.NewGuid():N}");

    private string DatabaseFile => Path.Combine(_folder, LocalBackend.DatabaseFileName);

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>An earlier run on the folder that left level 7 with 300 coins in the cloud copy.</summary>
    private void EarlierRun()
    {
        // Disposed at the end of the method, which closes the backend before the next stage opens
        // the same file.
        using var s = new CloudStage(boot: false, folder: _folder);
        s.Prefs.SetInt("level", 7);
        s.Prefs.SetInt("coin", 300);
        s.Boot();
        Assert.Equal(7L, s.Doc()!["level"]);
    }

    [Fact]
    public void At_the_first_contact_a_fresh_local_save_takes_the_cloud_copy_and_a_later_reset_is_pushed()
    {
        EarlierRun();
        using var s = new CloudStage(folder: _folder);

        Assert.Equal(7, s.Prefs.GetInt("level"));
        Assert.Equal(300, s.Prefs.GetInt("coin"));
        Assert.True(s.Logs.Has(LogLevel.Warn, "cloud: the local save is a fresh one; restored the cloud copy (level 7)"));
        // Restoring only reads: the document keeps run 0 and no record is added.
        Assert.Equal(0L, s.Doc()!["run"]);
        Assert.Empty(s.Runs());

        // Once the two agree, a deliberate wipe in the same run is the player's and goes to the server.
        s.Prefs.DeleteAll();
        Assert.True(s.Await(s.Cloud.Push("earn")));
        // A save without a level counts as level 1, so the wipe arrives as a real value.
        Assert.Equal(1L, s.Doc()!["level"]);
        Assert.Equal(1L, s.Doc()!["run"]);
    }

    [Fact]
    public void A_local_save_with_progress_of_its_own_replaces_the_cloud_copy_as_before()
    {
        EarlierRun();
        using var s = new CloudStage(boot: false, folder: _folder);
        // One value of its own is enough to make the save not a fresh one. Level 2 then wins over
        // the cloud's 7, so the higher level is not what decides.
        s.Prefs.SetInt("level", 2);
        s.Boot();

        Assert.Equal(2L, s.Doc()!["level"]);
        Assert.Equal(2, s.Prefs.GetInt("level"));
        Assert.False(s.Logged("restored the cloud copy"));
    }

    [Fact]
    public void While_another_program_holds_the_database_pushes_fail_at_once_and_the_next_pass_after_it_lets_go_goes_through()
    {
        using var s = new CloudStage(folder: _folder);
        s.Prefs.SetInt("coin", 50);

        using (new OtherProgramLock(DatabaseFile))
        {
            // The call answers in the frame it is made: nothing waits for the lock.
            var push = s.Cloud.Push("earn");
            Assert.True(push.IsCompleted);
            Assert.False(s.Await(push));
            Assert.True(s.Logged("cloud: earn not sent: The local database file is locked by another program."));

            bool applied = false;
            // The spend must not be applied when it can't be saved, so its action never runs and
            // the player is told instead.
            s.Await(cloud.SpendAsync(() => applied = true));
            Assert.False(applied);
            Assert.Equal([OfflineText], s.Toasts);

            s.Run(61);    // the loop's next pass meets the lock too
        }
        // Read only after the lock is gone; 0 coins shows that neither the push nor the loop's
        // pass got through.
        Assert.Equal(0L, s.Doc()!["coins"]);

        s.Run(60);
        Assert.Equal(50L, s.Doc()!["coins"]);
        Assert.Equal(50, s.Prefs.GetInt("coin"));
    }

    [Fact]
    public void A_backend_held_by_another_program_at_the_start_is_tried_again_and_the_cloud_starts_once_it_is_let_go()
    {
        EarlierRun();
        // Declared outside the block because the stage has to outlive the lock; the later using
        // disposes it.
        CloudStage s;
        using (new OtherProgramLock(DatabaseFile))
        {
            s = new CloudStage(boot: false, folder: _folder);
            s.Prefs.SetInt("level", 8);
            s.Boot();
            s.Run(30);
            Assert.False(cloud.Ready);
            Assert.True(s.Logs.Has(LogLevel.Error, "cloud: the backend is unavailable: UnavailableOther; trying again in 60 s"));
        }
        using (s)
        {
            // Together with the 30 s under the lock this makes 61 s, just past the retry announced
            // for 60 s.
            s.Run(31);
            Assert.True(cloud.Ready);
            Assert.Equal(8L, s.Doc()!["level"]);
            Assert.Equal(1L, s.Doc()!["run"]);
        }
    }
}

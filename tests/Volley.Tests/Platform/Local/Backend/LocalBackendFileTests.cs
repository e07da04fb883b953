/*
 * Tests the database file of an on-disk backend while another program holds it, and the file's
 * permissions. OtherProgramLock holds the file for the length of a using block, and the calls made
 * inside must fail at once as Unavailable. Leaving the block releases the file, after which the
 * tests repeat the calls to show that the backend recovers without a restart. The permission test
 * needs Unix file modes.
 */
using System.Runtime.Versioning;
using Volley.Platform;
using Volley.Platform.Local.Backend;
using Volley.Platform.Services.Backend;
using Volley.Platform.Storage;
using static Volley.Tests.Platform.Local.Backend.BackendFixture;

namespace Volley.Tests.Platform.Local.Backend;

/// <summary>The backend's file: never waited for while another program holds it, opened later when it could not be
/// at the start, and its owner's only.</summary>
public class LocalBackendFileTests
{
    private static Dictionary<string, object?> Note(long v) => new() { ["v"] = v };

    /// <summary>
    /// Hides System.IO.File inside this class, which is why the permission test writes that name in
    /// full.
    /// </summary>
    private static string File(BackendFixture f) => Path.Combine(f.Folder, LocalBackend.DatabaseFileName);

    [Fact]
    public void While_another_program_holds_the_file_every_call_fails_at_once_as_unavailable_and_nothing_is_written()
    {
        using var f = new BackendFixture(onDisk: true);
        string me = f.SignIn();
        Done(f.Doc($"users/{me}/notes/a").SetAsync(Note(1)));

        using (new OtherProgramLock(File(f)))
        {
            var read = f.Doc($"users/{me}/notes/a").GetSnapshotAsync();
            var write = f.Doc($"users/{me}/notes/a").SetAsync(Note(2));
            var batch = f.Db.StartBatch().Set(f.Doc($"users/{me}/notes/b"), Note(3)).CommitAsync();
            var query = f.Db.Collection($"users/{me}/notes").GetSnapshotAsync();
            // The tasks are checked without awaiting them. Fails demands a task that has already
            // faulted, so a call that waited for the lock would fail the test.
            foreach (var call in new Task[] { read, write, batch, query })
            {
                var e = Fails(call);
                Assert.Equal(DatabaseErrorCode.Unavailable, e.Code);
                Assert.Contains("locked by another program", e.Message);
            }
            // The trusted path of the verification service fails the same way.
            var trusted = Assert.Throws<DatabaseException>(() => f.Backend.WriteAsService($"users/{me}/notes/c", Note(4)));
            Assert.Equal(DatabaseErrorCode.Unavailable, trusted.Code);
        }

        // Let go: the same calls work, and nothing of the refused ones was written.
        Assert.Equal(1L, f.Read($"users/{me}/notes/a")!["v"]);
        Assert.Null(f.Read($"users/{me}/notes/b"));
        Assert.Null(f.Read($"users/{me}/notes/c"));
        Done(f.Doc($"users/{me}/notes/a").SetAsync(Note(2)));
        Assert.Equal(2L, f.Read($"users/{me}/notes/a")!["v"]);
    }

    [Fact]
    public void An_anonymous_sign_in_while_the_file_is_held_fails_as_unavailable()
    {
        using var f = new BackendFixture(onDisk: true);
        using (new OtherProgramLock(File(f)))
        {
            var signIn = f.Backend.Auth.SignInAnonymouslyAsync();
            Assert.True(signIn.IsFaulted);
            // Account calls wrap the error in a BackendException but keep the database's
            // Unavailable code. The Fails helper accepts only a DatabaseException, so the
            // exception is unpacked by hand.
            Assert.Equal(DatabaseErrorCode.Unavailable, Assert.IsType<BackendException>(signIn.Exception!.InnerException).Code);
        }
        Assert.NotNull(f.SignIn());
    }

    [Fact]
    public void A_backend_opened_while_its_file_is_held_opens_at_a_later_call_with_the_signed_in_player()
    {
        using var f = new BackendFixture(onDisk: true);
        string me = f.SignIn();
        Done(f.Doc($"users/{me}/notes/a").SetAsync(Note(7)));
        // Closes the first backend so that the next one starts on a file held by someone else. The
        // fixture disposes it once more at the end, so disposing twice has to be harmless.
        f.Backend.Dispose();

        LocalBackend later;
        using (var log = Log.Capture())
        using (new OtherProgramLock(File(f)))
        {
            // Opening does not throw on a held file: it logs an error and returns a backend
            // without a user. Open leaves f.Backend as it was, so this one needs its own using
            // below.
            later = f.Open();
            Assert.True(log.Has(LogLevel.Error, "cannot open the database"));
            Assert.Equal(DependencyStatus.UnavailableOther, Done(later.CheckAndFixDependenciesAsync()));
            Assert.Null(later.Auth.CurrentUser);
        }
        using (later)
        {
            // This check opens the file now that it is free, and brings back the signed-in player
            // along with the stored documents.
            Assert.Equal(DependencyStatus.Available, Done(later.CheckAndFixDependenciesAsync()));
            Assert.Equal(me, later.Auth.CurrentUser?.UserId);
            var read = Done(later.Database.Collection($"users/{me}/notes").Document("a").GetSnapshotAsync());
            Assert.Equal(7L, read.ToDictionary()!["v"]);
        }
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void The_file_is_its_owners_only_from_the_start_and_a_looser_one_is_tightened()
    {
        using var f = new BackendFixture(onDisk: true);
        Assert.Equal(OwnerOnly.FileMode, System.IO.File.GetUnixFileMode(File(f)));

        f.Backend.Dispose();
        // Adds read access for group and others while the backend is closed. Opening it again must
        // set the mode back to the owner's only, so the mode is enforced at each opening and not
        // just at creation.
        System.IO.File.SetUnixFileMode(File(f), OwnerOnly.FileMode | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        f.Reopen();
        Assert.Equal(OwnerOnly.FileMode, System.IO.File.GetUnixFileMode(File(f)));
    }
}

/*
 * Checks that a data folder has one lock holder at a time and that other failures to take the lock
 * are told apart from a folder in use. Locks are taken with Acquire and released by disposal, and
 * the Unix file mode checks keep the class off Windows.
 */
using System.Runtime.Versioning;
using Volley.Platform.Storage;

namespace Volley.Tests.Platform.Storage;

[UnsupportedOSPlatform("windows")]
public class DataFolderLockTests
{
    [Fact]
    public void OneHolderAtATimeAndTheLockGoesWithItsHolder()
    {
        using var folder = new TempFolder();
        using (DataFolderLock.Acquire(folder.Path))
        {
            // The second Acquire comes from the same process, so the lock must also exclude its
            // own process.
            var e = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(folder.Path));
            Assert.Equal($"the data folder {folder.Path} is in use by another copy of the game", e.Message);
            Assert.Equal(OwnerOnly.FileMode, File.GetUnixFileMode(folder.File(DataFolderLock.FileName)));
        }

        // The file stays; only its holder mattered.
        using var next = DataFolderLock.Acquire(folder.Path);
        using var other = new TempFolder();
        // Locks are per folder, so this one is free while next is still held.
        using var elsewhere = DataFolderLock.Acquire(other.Path);
    }

    [Fact]
    public void AFolderThatCannotHoldTheLockIsNotTakenForInUse()
    {
        using var folder = new TempFolder();
        // A folder under the lock file's name makes the lock impossible to open although nobody
        // holds it.
        Directory.CreateDirectory(folder.File(DataFolderLock.FileName));
        var e = Assert.ThrowsAny<Exception>(() => DataFolderLock.Acquire(folder.Path));
        Assert.IsNotType<DataFolderInUseException>(e);
        Assert.ThrowsAny<IOException>(() => DataFolderLock.Acquire(Path.Combine(folder.Path, "missing")));
    }
}

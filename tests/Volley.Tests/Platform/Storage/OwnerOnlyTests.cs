/*
 * Checks the Unix rights given to the data folder and the preferences file, both when they are
 * created and when they already exist with looser rights. Preferences.Open and DataFolder.Resolve
 * do the work, and the tests read the modes back from disk. A folder named explicitly is treated
 * differently from the default one: if it already exists, its rights are left alone.
 */
using System.Runtime.Versioning;
using Volley.Platform;
using Volley.Platform.Storage;

namespace Volley.Tests.Platform.Storage;

/// <summary>The data folder and the preferences are their owner's only: made so, and tightened when found looser.</summary>
[UnsupportedOSPlatform("windows")]
public class OwnerOnlyTests
{
    /// <summary>
    /// Mode 644: the owner reads and writes, everyone else reads.
    /// </summary>
    private const UnixFileMode Loose = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    [Fact]
    public void ThePreferencesFileIsMadeOwnerOnlyFromTheStart()
    {
        using var folder = new TempFolder();
        var prefs = Preferences.Open(folder.Path);
        prefs.SetInt("level", 2);
        UnixFileMode? temporary = null;
        // The hook runs with the temporary file's path just before it is renamed, so the mode is
        // seen before the file gets its final name. Checking only the end result would miss a file
        // that was readable by others for a moment.
        AtomicFile.BeforeRename = temp => temporary = File.GetUnixFileMode(temp);
        try
        {
            prefs.Save();
        }
        finally
        {
            // The hook is static and would otherwise fire in later saves of other tests.
            AtomicFile.BeforeRename = null;
        }

        Assert.Equal(OwnerOnly.FileMode, temporary);
        Assert.Equal(OwnerOnly.FileMode, File.GetUnixFileMode(folder.File(Preferences.FileName)));
    }

    [Fact]
    public void ALooserPreferencesFileIsTightenedWhenOpened()
    {
        using var folder = new TempFolder();
        string path = folder.File(Preferences.FileName);
        File.WriteAllText(path, """{"level":{"int":7}}""");
        File.SetUnixFileMode(path, Loose);

        using var log = Log.Capture();
        Assert.Equal(7, Preferences.Open(folder.Path).GetInt("level"));

        Assert.Equal(OwnerOnly.FileMode, File.GetUnixFileMode(path));
        Assert.True(log.Has(LogLevel.Info, "now its owner's only"));
    }

    [Fact]
    public void AMadeDataFolderIsOwnerOnlyAndTheDefaultOneIsTightened()
    {
        using var root = new TempFolder();
        string given = DataFolder.Resolve(Path.Combine(root.Path, "given"), _ => null, null);
        // A new folder can inherit the set-group bit from its parent, which says nothing about who
        // may enter, so it is masked out.
        Assert.Equal(OwnerOnly.FolderMode, File.GetUnixFileMode(given) & ~UnixFileMode.SetGroup);

        string xdg = Path.Combine(root.Path, "xdg");
        string first = DataFolder.Resolve(null, name => name == "XDG_DATA_HOME" ? xdg : null, null);
        // The first Resolve made the folder; it is loosened here so that the second call, finding
        // it in place, has something to tighten.
        File.SetUnixFileMode(first, OwnerOnly.FolderMode | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        DataFolder.Resolve(null, name => name == "XDG_DATA_HOME" ? xdg : null, null);
        Assert.Equal(OwnerOnly.FolderMode, File.GetUnixFileMode(first));
    }

    [Fact]
    public void AnExistingFolderGivenOnTheCommandLineKeepsItsRights()
    {
        using var root = new TempFolder();
        var shared = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
            | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        File.SetUnixFileMode(root.Path, shared);

        DataFolder.Resolve(root.Path, _ => null, null);

        Assert.Equal(shared, File.GetUnixFileMode(root.Path));
    }
}

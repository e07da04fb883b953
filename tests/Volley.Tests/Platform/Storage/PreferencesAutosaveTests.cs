/*
 * Checks when changed preferences reach the disk. Tick receives the current time in seconds; the
 * first tick to see an unsaved change starts a three-second wait, and a tick at or past its end
 * saves. Save and Flush write pending changes without waiting. The tests pass invented times, then
 * look for the file or open a second store on the same folder to read what was really written.
 */
using Volley.Platform;
using Volley.Platform.Storage;

namespace Volley.Tests.Platform.Storage;

public class PreferencesAutosaveTests
{
    private static bool Saved(TempFolder folder) => File.Exists(folder.File(Preferences.FileName));

    [Fact]
    public void AChangeIsSavedThreeSecondsAfterTheFirstUnsavedChange()
    {
        using var folder = new TempFolder();
        var prefs = Preferences.Open(folder.Path);
        // Nothing is unsaved yet, so this tick starts no wait.
        prefs.Tick(10.0);

        prefs.SetInt("coin", 5);
        // This tick sees the change and sets the save for 10 + 3 = 13, which is why 12.99 is still
        // too early.
        prefs.Tick(10.0);
        prefs.Tick(11.0);
        prefs.SetInt("coin", 6); // a later change does not push the save back
        prefs.Tick(12.99);
        Assert.False(Saved(folder));
        Assert.True(prefs.IsDirty);

        prefs.Tick(13.0);
        Assert.True(Saved(folder));
        Assert.False(prefs.IsDirty);
        Assert.Equal(6, Preferences.Open(folder.Path).GetInt("coin"));

        // The next change starts a new wait.
        prefs.SetInt("coin", 7);
        // The wait runs from this tick, not from the one at 13, or the save would already be due
        // here. It ends at 20 + 3 = 23, so 22.5 writes nothing.
        prefs.Tick(20.0);
        prefs.Tick(22.5);
        Assert.Equal(6, Preferences.Open(folder.Path).GetInt("coin"));
        prefs.Tick(23.0);
        Assert.Equal(7, Preferences.Open(folder.Path).GetInt("coin"));
    }

    [Fact]
    public void TheEngineSavesOnItsUnscaledClockEvenWhilePaused()
    {
        using var folder = new TempFolder();
        var prefs = Preferences.Open(folder.Path);
        var engine = new Engine(prefs, seed: 1) { ThrowCallbackErrors = true };
        // Stops scaled time entirely, so a save that followed the scaled clock would never come
        // due.
        engine.Clock.TimeScale = 0f;
        engine.Frame(0.1);

        prefs.SetInt("level", 2);
        // 2.9 seconds stay short of the delay, and the next 0.5 bring the total to 3.4. Both keep
        // clear of 3.0, so rounding in the 0.1 steps cannot decide the result.
        engine.RunFor(2.9, dt: 0.1);
        Assert.False(Saved(folder));
        engine.RunFor(0.5, dt: 0.1);
        Assert.True(Saved(folder));
    }

    [Fact]
    public void SaveWritesAtOnceAndAnUnchangedStoreIsNotRewritten()
    {
        using var folder = new TempFolder();
        var prefs = Preferences.Open(folder.Path);
        prefs.SetString("eqinv", "inv3,inv2");
        prefs.Save();
        Assert.True(Saved(folder));
        Assert.False(prefs.IsDirty);

        // A clean store writes nothing on its own, and writing the value it already holds is no change.
        File.Delete(folder.File(Preferences.FileName));
        prefs.SetString("eqinv", "inv3,inv2");
        // The two ticks lie far enough apart to start and finish a wait, so a store that was
        // wrongly dirty would recreate the deleted file.
        prefs.Tick(0);
        prefs.Tick(100);
        prefs.Flush();
        Assert.False(Saved(folder));
    }

    [Fact]
    public void FlushSavesPendingChanges()
    {
        using var folder = new TempFolder();
        var prefs = Preferences.Open(folder.Path);
        prefs.SetInt("xp", 40);
        // The key is added and removed between saves, so it must not appear in the file.
        prefs.DeleteKey("xp");
        prefs.SetInt("jw", 3);
        prefs.Flush();

        var reopened = Preferences.Open(folder.Path);
        Assert.Equal(3, reopened.GetInt("jw"));
        Assert.False(reopened.HasKey("xp"));
    }

    [Fact]
    public void DeletingEverythingIsSavedToo()
    {
        using var folder = new TempFolder();
        var prefs = Preferences.Open(folder.Path);
        prefs.SetInt("sound", 0);
        prefs.Save();

        // Removing the last key still counts as a change. Otherwise the old "sound" entry would
        // stay on disk and return at the next start.
        prefs.DeleteAll();
        Assert.True(prefs.IsDirty);
        prefs.Flush();
        Assert.Equal("{}", File.ReadAllText(folder.File(Preferences.FileName)));
    }
}

/*
 * Checks when changed preferences reach the disk: by autosave from Tick, by Save and by Flush. Two
 * clocks matter: the time passed to Tick drives the three-second delay, and the wall clock given
 * to Open keeps autosaves at least a second apart. The tests steer both by hand and look at the
 * file, or reopen the folder, to see what was really written.
 */
using Volley.Platform;
using Volley.Platform.Storage;

namespace Volley.Tests.Platform.Storage;

public class PreferencesAutosaveTests
{
    /// <summary>
    /// Tells only that a file exists, so it can prove a first write; later writes are checked by
    /// reopening the store and reading the value.
    /// </summary>
    private static bool Saved(TempFolder folder) => File.Exists(folder.File(Preferences.FileName));

    [Fact]
    public void AChangeIsSavedThreeSecondsAfterTheFirstUnsavedChange()
    {
        using var folder = new TempFolder();
        // Wall time goes as fast as the game's unscaled time here.
        double now = 0;
        var prefs = Preferences.Open(folder.Path, () => TimeSpan.FromSeconds(now));
        // Assigning now inside the argument moves the wall clock before Tick reads it.
        void Tick(double t) => prefs.Tick(now = t);
        Tick(10.0);

        prefs.SetInt("coin", 5);
        Tick(10.0);
        Tick(11.0);
        prefs.SetInt("coin", 6); // a later change does not push the save back
        Tick(12.99);
        Assert.False(Saved(folder));
        Assert.True(prefs.IsDirty);

        Tick(13.0);
        Assert.True(Saved(folder));
        Assert.False(prefs.IsDirty);
        Assert.Equal(6, Preferences.Open(folder.Path).GetInt("coin"));

        // The next change starts a new wait.
        prefs.SetInt("coin", 7);
        // The wait starts at the first Tick that sees the change, here 20, not at the last Tick
        // before it. Counted from 13, the save would already have been due at 20; instead it comes
        // at 20 + 3 = 23.
        Tick(20.0);
        Tick(22.5);
        Assert.Equal(6, Preferences.Open(folder.Path).GetInt("coin"));
        Tick(23.0);
        Assert.Equal(7, Preferences.Open(folder.Path).GetInt("coin"));
    }

    [Fact]
    public void TheEngineSavesOnItsUnscaledClockEvenWhilePaused()
    {
        using var folder = new TempFolder();
        var prefs = Preferences.Open(folder.Path);
        var engine = new Engine(prefs, seed: 1) { ThrowCallbackErrors = true };
        engine.Clock.TimeScale = 0f;
        engine.Frame(0.1);

        prefs.SetInt("level", 2);
        // The clock stands at 0.1 s when the value changes, so at most 2.9 s of the wait can have
        // passed after this run. The next 0.5 s takes it beyond 3 s, although scaled time stands
        // still.
        engine.RunFor(2.9, dt: 0.1);
        Assert.False(Saved(folder));
        engine.RunFor(0.5, dt: 0.1);
        Assert.True(Saved(folder));
    }

    [Fact]
    public void AFastRunAutosavesAtMostOncePerSecondOfWallTimeButExplicitSavesAndTheExitWriteAtOnce()
    {
        using var folder = new TempFolder();
        var wall = TimeSpan.Zero;
        var prefs = Preferences.Open(folder.Path, () => wall);
        int Coins() => Preferences.Open(folder.Path).GetInt("coin");

        // A headless run: 3 s of game time pass in a few milliseconds of wall time.
        double t = 0;
        TimeSpan? firstWrite = null;
        for (int coins = 1; coins <= 3; coins++)
        {
            prefs.SetInt("coin", coins);
            for (int frame = 0; frame < 200; frame++)
            {
                prefs.Tick(t += 1.0 / 60);
                // Read after the Tick but before wall moves on, so firstWrite is the very time the
                // save saw.
                if (firstWrite == null && Saved(folder)) firstWrite = wall;
                wall += TimeSpan.FromMilliseconds(1);
            }
        }
        // The first change was written once its delay had passed; the later ones wait for the gap.
        Assert.NotNull(firstWrite);
        // Each value gets 200 frames, about 3.3 s of game time, so the first save falls in the
        // first round. The whole loop takes only 0.6 s of wall time, so the later values are due
        // by game time but held back by the one-second gap.
        Assert.Equal(1, Coins());
        Assert.True(prefs.IsDirty);

        wall = firstWrite.Value + TimeSpan.FromSeconds(0.999);
        prefs.Tick(t += 1.0 / 60);
        Assert.Equal(1, Coins());
        wall = firstWrite.Value + TimeSpan.FromSeconds(1);
        prefs.Tick(t += 1.0 / 60);
        Assert.Equal(3, Coins());

        // The autosave just happened at this same wall time, so these two writes show that Save
        // and Flush do not wait for the gap.
        prefs.SetInt("coin", 4);
        Assert.True(prefs.Save());
        Assert.Equal(4, Coins());
        prefs.SetInt("coin", 5);
        Assert.True(prefs.Flush());
        Assert.Equal(5, Coins());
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

        prefs.DeleteAll();
        Assert.True(prefs.IsDirty);
        prefs.Flush();
        // An emptied store is written as an empty object; the file is not deleted.
        Assert.Equal("{}", File.ReadAllText(folder.File(Preferences.FileName)));
    }
}

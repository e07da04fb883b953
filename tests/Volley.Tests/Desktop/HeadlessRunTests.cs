/*
 * Runs the host without a window on a data folder of its own and checks the exit code, both output
 * streams and what is left on disk. A good run prints its preferences as JSON on stdout and
 * returns 0. When the folder, the preferences or the final save fails, the run returns 1 and gives
 * the reason on stderr. Each test prepares the folder's state first, as the host reads it on
 * starting.
 */
using System.Text.Json;
using Volley.Desktop;
using Volley.Platform.Storage;

namespace Volley.Tests.Desktop;

public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// This is only a path with a fresh name; each test decides whether a folder, a file or nothing
    /// stands there.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"volley-headless-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
        // One test puts a file at the folder's path, so both kinds have to be cleared away.
        if (File.Exists(_folder)) File.Delete(_folder);
    }

    [Fact]
    public void A_headless_run_uses_the_data_folder_and_prints_its_preferences_as_json()
    {
        Directory.CreateDirectory(_folder);
        var saved = Preferences.Open(_folder);
        saved.SetInt("level", 3);
        saved.Save();
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = Host.Run(["--headless", "--seconds", "1", "--seed", "5", "--data-dir", _folder], stdout, stderr, _ => null);

        Assert.True(code == 0, stderr.ToString());
        // The whole of stdout is parsed, so a stray line printed beside the JSON would fail here.
        using var json = JsonDocument.Parse(stdout.ToString());
        Assert.Equal(3, json.RootElement.GetProperty("level").GetProperty("int").GetInt32());
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_reported_without_output()
    {
        // A file already holds the name, so the host cannot make a folder there.
        File.WriteAllText(_folder, "a file where the folder should be");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = Host.Run(["--headless", "--seconds", "1", "--data-dir", _folder], stdout, stderr, _ => null);

        Assert.Equal(1, code);
        Assert.Contains("data folder", stderr.ToString());
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_it_is_in_use_and_changes_nothing()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, Preferences.FileName), """{"level":{"int":7}}""");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code;
        // The lock is held just for this run and released before the checks, so the last run below
        // finds the folder free. It must turn away a second holder even within one process, as
        // both are here.
        using (DataFolderLock.Acquire(_folder))
            code = Host.Run(["--headless", "--seconds", "1", "--data-dir", _folder], stdout, stderr, _ => null);

        Assert.Equal(1, code);
        Assert.Equal($"volley: the data folder {_folder} is in use by another copy of the game", stderr.ToString().Trim());
        Assert.Equal("", stdout.ToString());
        // The raw text is compared, so even a rewrite with the same values in another layout would
        // show.
        Assert.Equal("""{"level":{"int":7}}""", File.ReadAllText(Path.Combine(_folder, Preferences.FileName)));

        // Once the first copy has gone, the folder is free again.
        Assert.Equal(0, Host.Run(["--headless", "--seconds", "1", "--data-dir", _folder], new StringWriter(), stderr, _ => null));
    }

    [Fact]
    public void Preferences_that_exist_but_cannot_be_opened_stop_the_game_and_nothing_is_moved()
    {
        string prefs = Path.Combine(_folder, Preferences.FileName);
        // This makes the data folder as well, with a folder standing where the preferences file
        // belongs.
        Directory.CreateDirectory(prefs);
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = Host.Run(["--headless", "--seconds", "1", "--data-dir", _folder], stdout, stderr, _ => null);

        Assert.Equal(1, code);
        Assert.Equal($"volley: cannot open {prefs}: it is a folder, not a file; it was left as it is", stderr.ToString().Trim());
        Assert.Equal("", stdout.ToString());
        Assert.True(Directory.Exists(prefs));
        Assert.DoesNotContain(Directory.GetFileSystemEntries(_folder), e => e.Contains(".bad-"));
    }

    [Fact]
    public void A_final_save_that_fails_exits_with_1_and_says_why()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The hook is static and makes the save fail just before the new file takes its final
        // name. It has to be cleared in the finally block, or saves in later tests would fail too.
        AtomicFile.BeforeRename = _ => throw new IOException("the disk is full");
        int code;
        try
        {
            // "--level" changes the store, so there is something to save at the end.
            code = Host.Run(["--headless", "--seconds", "1", "--level", "3", "--data-dir", _folder], stdout, stderr, _ => null);
        }
        finally
        {
            AtomicFile.BeforeRename = null;
        }

        Assert.Equal(1, code);
        // Other messages may come first; the reason for the failed save must be the last line.
        string last = stderr.ToString().Trim().Split('\n')[^1];
        Assert.Equal($"volley: the game could not be saved to {Path.Combine(_folder, Preferences.FileName)}: the disk is full", last);
        // There was no file before the run, and with the rename stopped none may appear under the
        // final name.
        Assert.False(File.Exists(Path.Combine(_folder, Preferences.FileName)));
    }
}

/*
 * Runs the headless host twice on one data folder, with the preferences file spoiled in between,
 * and then reads the cloud document the local backend keeps there. SaveWithCloudCopy makes the
 * first run and returns the user id, Spoil does the damage, Play makes the second run, and
 * CloudCopy opens the backend to read the result. The order matters: the cloud copy has to exist
 * before the damage, and the backend is opened only between or after runs. The store names the
 * coins "coin", while the cloud document names them "coins".
 */
using System.Text;
using System.Text.Json;
using Volley.Desktop;
using Volley.Platform;
using Volley.Platform.Local.Backend;
using Volley.Platform.Storage;
using Volley.Tests.Platform;

namespace Volley.Tests.Desktop;

/// <summary>
/// A player at level 7 with 300 coins whose cloud copy holds the same, and a preferences file damaged between two
/// runs: what the run says, how it ends and what the cloud copy holds after its first push.
/// </summary>
public sealed class DamagedSaveTests : IDisposable
{
    /// <summary>
    /// Spoil cuts this text at fixed positions and replaces parts of it by exact match, so a change
    /// here must be carried over there.
    /// </summary>
    private const string Saved = """{"coin":{"int":300},"level":{"int":7}}""";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"volley-damaged-{Guid.NewGuid():N}");

    private string PrefsFile => Path.Combine(_folder, Preferences.FileName);

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Each case gives the damage, the exit code of the second run and a piece of the message it
    /// must leave. Only the folder case stops the game; the others go on and end with 0.
    /// </summary>
    [Theory]
    [InlineData("cut short", 0, "could not be read (kept as prefs.json.bad-")]
    [InlineData("empty", 0, "could not be read (kept as prefs.json.bad-")]
    [InlineData("garbage", 0, "could not be read (kept as prefs.json.bad-")]
    [InlineData("a top-level array", 0, "could not be read (kept as prefs.json.bad-")]
    [InlineData("nested deep and cut", 0, "could not be read (kept as prefs.json.bad-")]
    [InlineData("gone", 0, "there were no preferences at the start")]
    [InlineData("the coins undecodable", 0, "the saved \"coin\" could not be read")]
    [InlineData("one byte not UTF-8 in a key", 0, "an entry of the preferences could not be read")]
    [InlineData("a folder in its place", 1, "it is a folder, not a file; it was left as it is")]
    public void A_damaged_save_never_replaces_the_cloud_copy(string damage, int exitCode, string said)
    {
        string user = SaveWithCloudCopy();
        Spoil(damage);

        var (code, stdout, stderr, log) = Play();

        Assert.True(code == exitCode, $"{damage}: exit {code}, {stderr}");
        // Some messages reach stderr and others only the log, so either place will do.
        Assert.True(stderr.Contains(said, StringComparison.Ordinal) || log.Any(l => l.Contains(said, StringComparison.Ordinal)),
            $"{damage}: \"{said}\" not said");
        var doc = CloudCopy(user);
        Assert.Equal(7L, doc["level"]);
        Assert.Equal(300L, doc["coins"]);
        // When the game refuses to start, it must print nothing and leave the folder where it
        // stands, with no ".bad-" copy beside it.
        if (exitCode != 0)
        {
            Assert.Equal("", stdout);
            Assert.True(Directory.Exists(PrefsFile));
            Assert.DoesNotContain(Directory.GetFileSystemEntries(_folder), e => e.Contains(".bad-"));
            return;
        }
        // The player goes on at level 7 with the coins, and the next run keeps them.
        using var json = JsonDocument.Parse(stdout);
        Assert.Equal(7, json.RootElement.GetProperty("level").GetProperty("int").GetInt32());
        Assert.Equal(300, json.RootElement.GetProperty("coin").GetProperty("int").GetInt32());
        // Opening the preferences afresh proves that the level reached the disk and not just the
        // printed JSON.
        Assert.Equal(7, Preferences.Open(_folder).GetInt("level"));
    }

    /// <summary>
    /// The opposite case: protecting the cloud copy must not hold back real progress, so level 8 in
    /// a readable file wins over level 7 in the cloud.
    /// </summary>
    [Fact]
    public void A_sound_save_that_moved_on_replaces_the_cloud_copy_as_before()
    {
        string user = SaveWithCloudCopy();
        File.WriteAllText(PrefsFile, Saved.Replace("\"level\":{\"int\":7}", "\"level\":{\"int\":8}"));

        var (code, _, stderr, log) = Play();

        Assert.True(code == 0, stderr);
        Assert.DoesNotContain(log, l => l.Contains("restored the cloud copy", StringComparison.Ordinal));
        Assert.Equal(8L, CloudCopy(user)["level"]);
    }

    private void Spoil(string damage)
    {
        string f = PrefsFile;
        switch (damage)
        {
            // The first 20 characters end after the comma behind the coins, so the level is lost
            // and the JSON stays open.
            case "cut short": File.WriteAllText(f, Saved[..20]); break;
            case "empty": File.WriteAllText(f, ""); break;
            case "garbage": File.WriteAllText(f, "garbage"); break;
            case "a top-level array": File.WriteAllText(f, "[" + Saved + "]"); break;
            // Brackets nested 50,000 deep go far past the default depth limit of System.Text.Json,
            // so this also checks that deep nesting ends in a message and not a crash.
            case "nested deep and cut": File.WriteAllText(f, new string('[', 50_000)); break;
            case "gone": File.Delete(f); break;
            // The JSON stays well formed; only the coins turn from a number into a string, so this
            // one entry fails while the level can still be read.
            case "the coins undecodable": File.WriteAllText(f, Saved.Replace("300", "\"300\"")); break;
            case "one byte not UTF-8 in a key":
                // Position 3 is the "o" of "coin". 0xFF never occurs in UTF-8, so the key cannot
                // be decoded although the JSON around it is whole.
                File.WriteAllBytes(f, [.. Encoding.UTF8.GetBytes(Saved[..3]), 0xFF, .. Encoding.UTF8.GetBytes(Saved[4..])]);
                break;
            case "a folder in its place":
                // The file has to go first, since a folder cannot be made under a name that a file
                // holds.
                File.Delete(f);
                Directory.CreateDirectory(f);
                break;
            default: throw new ArgumentException(damage);
        }
    }

    /// <summary>
    /// The clamped value must show in three places: the log, the cloud document and the printed
    /// preferences. If the push read the level before the clamp, the cloud would hold 2147483647.
    /// </summary>
    [Fact]
    public void A_stored_level_past_the_last_is_clamped_before_the_first_push_reads_it()
    {
        string user = SaveWithCloudCopy();
        File.WriteAllText(PrefsFile, Saved.Replace("\"level\":{\"int\":7}", "\"level\":{\"int\":2147483647}"));

        var (code, stdout, stderr, log) = Play();

        Assert.True(code == 0, stderr);
        Assert.Contains("saved: \"level\" holds 2147483647, outside 1 to 65531; using 65531", log);
        Assert.Equal(65531L, CloudCopy(user)["level"]);
        using var json = JsonDocument.Parse(stdout);
        Assert.Equal(65531, json.RootElement.GetProperty("level").GetProperty("int").GetInt32());
    }

    /// <summary>A first run on a folder that holds only the save: the run's first push makes the cloud copy.</summary>
    private string SaveWithCloudCopy()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(PrefsFile, Saved);
        var (code, _, stderr, _) = Play();
        Assert.True(code == 0, stderr);
        // The user id is not known before the first run has signed somebody in, so there is none
        // to compare with here.
        var doc = CloudCopy(null);
        Assert.Equal(7L, doc["level"]);
        return (string)doc["id"]!;
    }

    private (int Code, string Stdout, string Stderr, List<string> Log) Play()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The capture has to start before the run, or messages from the start-up would be missed.
        using var log = Log.Capture();
        int code = Host.Run(["--headless", "--seconds", "2", "--seed", "1", "--data-dir", _folder], stdout, stderr, _ => null);
        return (code, stdout.ToString(), stderr.ToString(), log.Lines.Select(l => l.Message).ToList());
    }

    /// <summary>The player's document as the backend holds it, with its user id under "id".</summary>
    private Dictionary<string, object?> CloudCopy(string? user)
    {
        using var backend = LocalBackend.Open(TestEngine.Create(), _folder, new LocalBackendOptions());
        string id = backend.Auth.CurrentUser?.UserId ?? throw new InvalidOperationException("nobody signed in");
        // A second run that signed in as somebody else would leave the old document untouched and
        // make the test pass for the wrong reason.
        if (user != null) Assert.Equal(user, id);
        var read = backend.Database.Collection("users").Document(id).GetSnapshotAsync();
        // The read is expected to be finished at once; checking this first makes a pending read
        // fail the test instead of blocking on its result.
        Assert.True(read.IsCompletedSuccessfully);
        var doc = read.Result.ToDictionary()!;
        doc["id"] = id;
        return doc;
    }
}

/*
 * Checks what the preferences store does with damaged files and failing writes. A file that cannot
 * be read as a whole is moved aside and the store starts empty, while a bad entry in a readable
 * file is skipped alone. A failing save leaves the old file in place and the store dirty, and a
 * later tick tries again. Failures come from the BeforeRename hook or from deleting the folder,
 * and the captured log shows how they were reported.
 */
using System.Text;
using Volley.Platform;
using Volley.Platform.Storage;

namespace Volley.Tests.Platform.Storage;

public class PreferencesFileFaultTests
{
    /// <summary>
    /// Each content fails as a whole: no valid JSON, an object cut short, a root that is an array
    /// or a string, text after the end, or a key with the bytes 0xFF 0xFE, which UTF-8 does not
    /// allow.
    /// </summary>
    public static TheoryData<byte[]> UnreadableFiles => new()
    {
        Array.Empty<byte>(),
        Encoding.UTF8.GetBytes("not json"),
        Encoding.UTF8.GetBytes("""{"level":{"int":3}"""),
        Encoding.UTF8.GetBytes("""[{"level":{"int":3}}]"""),
        Encoding.UTF8.GetBytes("\"level\""),
        Encoding.UTF8.GetBytes("""{"level":{"int":3}} trailing"""),
        new byte[] { (byte)'{', (byte)'"', 0xFF, 0xFE, (byte)'"', (byte)':', (byte)'1', (byte)'}' },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableFileIsMovedAsideAndTheStoreStartsEmpty(byte[] content)
    {
        using var folder = new TempFolder();
        string path = folder.File(Preferences.FileName);
        File.WriteAllBytes(path, content);

        using var log = Log.Capture();
        var prefs = Preferences.Open(folder.Path);

        Assert.Equal("{}", prefs.ToJson());
        Assert.True(log.Has(LogLevel.Warn, "moved it to prefs.json.bad-"));
        // The moved file is the only one left, so opening neither keeps the bad file under its old
        // name nor writes a new one.
        string aside = Assert.Single(folder.Names());
        Assert.StartsWith("prefs.json.bad-", aside);
        // Compared byte by byte: the content is moved as it was, so it can still be recovered by
        // hand.
        Assert.Equal(content, File.ReadAllBytes(folder.File(aside)));

        // The old name is free again, so the next save and load work normally.
        prefs.SetInt("level", 1);
        prefs.Save();
        Assert.Equal(1, Preferences.Open(folder.Path).GetInt("level"));
    }

    [Fact]
    public void AMovedAsideFileNeverOverwritesAnEarlierOne()
    {
        using var folder = new TempFolder();
        string path = folder.File(Preferences.FileName);
        using var log = Log.Capture();
        // Each round writes a new broken file under the name the previous open has just freed.
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(path, "broken " + i);
            Preferences.Open(folder.Path);
        }

        // Sorted by content, because the order of the directory listing is not part of what is
        // checked.
        var kept = folder.Names().Select(n => File.ReadAllText(folder.File(n))).Order().ToArray();
        Assert.Equal(new[] { "broken 0", "broken 1", "broken 2" }, kept);
    }

    [Theory]
    [InlineData("""{"b":{"bool":true}}""", "unknown kind")]
    [InlineData("""{"b":5}""", "")]
    [InlineData("""{"b":{}}""", "")]
    [InlineData("""{"b":{"int":1,"float":2}}""", "")]
    [InlineData("""{"b":{"int":1.5}}""", "")]
    [InlineData("""{"b":{"int":2147483648}}""", "")]
    [InlineData("""{"b":{"int":"3"}}""", "")]
    [InlineData("""{"b":{"float":1e39}}""", "")]
    [InlineData("""{"b":{"float":"fast"}}""", "")]
    [InlineData("""{"b":{"text":3}}""", "")]
    [InlineData("""{"b":{"text":"\ud800"}}""", "")]
    public void AnEntryThatIsNotOneValueOfAKnownKindIsSkipped(string file, string reason)
    {
        using var folder = new TempFolder();
        // The good entries sit on both sides of the bad one.
        string content = """{"a":{"int":1},""" + file[1..^1] + ""","c":{"text":"kept"}}""";
        // The slice above strips the outer braces to splice the entry in: {"b":5} gives
        // {"a":{"int":1},"b":5,"c":{"text":"kept"}}.
        File.WriteAllText(folder.File(Preferences.FileName), content);

        using var log = Log.Capture();
        var prefs = Preferences.Open(folder.Path);

        Assert.Equal(1, prefs.GetInt("a"));
        Assert.Equal("kept", prefs.GetString("c"));
        Assert.False(prefs.HasKey("b"));
        Assert.True(log.Has(LogLevel.Warn, "skipped key \"b\""));
        Assert.True(log.Has(LogLevel.Warn, reason));
        // One bad entry does not condemn the file, so it stays in place and nothing is moved
        // aside.
        Assert.Equal(new[] { Preferences.FileName }, folder.Names());
    }

    [Fact]
    public void AFileStartingWithAByteOrderMarkLoads()
    {
        using var folder = new TempFolder();
        // The encoding is passed explicitly because WriteAllText writes no byte order mark by
        // default.
        File.WriteAllText(folder.File(Preferences.FileName), """{"level":{"int":4}}""", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal(4, Preferences.Open(folder.Path).GetInt("level"));
    }

    [Fact]
    public void ACrashBeforeTheRenameLeavesTheOldFileWholeAndLoadable()
    {
        using var folder = new TempFolder();
        string path = folder.File(Preferences.FileName);
        var prefs = Preferences.Open(folder.Path);
        prefs.SetInt("level", 1);
        prefs.SetString("eqinv", "non,non");
        prefs.Save();
        string before = File.ReadAllText(path);

        prefs.SetInt("level", 2);
        string? strayCopy = null;
        using var log = Log.Capture();
        // Runs inside Save, between writing the temporary file and renaming it, which is the only
        // moment when both versions can be compared on disk.
        AtomicFile.BeforeRename = temp =>
        {
            // The new content is complete on disk while the old file is untouched; then the process "dies".
            Assert.Equal(prefs.ToJson(), File.ReadAllText(temp));
            Assert.Equal(before, File.ReadAllText(path));
            // A failed write deletes its temporary file, so a copy under another name stands in
            // for what a real crash would leave.
            strayCopy = folder.File(Path.GetFileName(temp) + ".left");
            File.Copy(temp, strayCopy);
            throw new IOException("simulated crash");
        };
        try
        {
            // Save does not pass the I/O error on to its caller; the failure shows in the log and
            // in the dirty flag.
            prefs.Save();
        }
        finally
        {
            AtomicFile.BeforeRename = null;
        }

        Assert.True(log.Has(LogLevel.Error, "simulated crash"));
        Assert.True(prefs.IsDirty);
        Assert.Equal(before, File.ReadAllText(path));
        // The copy's path is set after the hook's two asserts, so a non-null value proves that
        // they ran and passed.
        Assert.NotNull(strayCopy);

        // What a crash leaves behind (a temp file next to the old one) does not disturb the next start.
        var afterCrash = Preferences.Open(folder.Path);
        // Level 2 never got past the rename, so the next start reads the last completed save.
        Assert.Equal(1, afterCrash.GetInt("level"));
        Assert.Equal("non,non", afterCrash.GetString("eqinv"));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("could not be read"));
    }

    [Fact]
    public void AFailingSaveLogsStaysDirtyAndIsRetriedByTheTick()
    {
        using var folder = new TempFolder();
        var prefs = Preferences.Open(folder.Path);
        // With the folder gone, saves fail until it is created again below.
        Directory.Delete(folder.Path, recursive: true);

        using var log = Log.Capture();
        prefs.SetInt("coin", 50);
        prefs.Save();
        // Save has already logged the first error. This tick starts the wait at 0, and the tick at
        // 3 makes the second attempt, giving the two errors counted below.
        prefs.Tick(0);
        prefs.Tick(3);
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.StartsWith("prefs: saving")));
        Assert.True(prefs.IsDirty);

        // Failing every frame would hammer the disk: the retry waits a full delay again.
        prefs.Tick(3.5);
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error));

        Directory.CreateDirectory(folder.Path);
        // The wait restarted at the failed attempt, so the retry is due at 3 + 3 = 6: 5.9 is too
        // early even though the folder is back, and 6.5 saves.
        prefs.Tick(5.9);
        Assert.True(prefs.IsDirty);
        prefs.Tick(6.5);
        Assert.False(prefs.IsDirty);
        Assert.Equal(50, Preferences.Open(folder.Path).GetInt("coin"));
    }
}

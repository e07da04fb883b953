/*
 * Checks what Preferences does with damaged files and failing disks. Three outcomes are kept
 * apart: a file that cannot be read as a whole is moved aside and the store starts empty, a single
 * bad entry is skipped while its neighbours stand, and a folder in the file's place raises an
 * exception with nothing touched. The last tests cover saving, where AtomicFile.BeforeRename
 * simulates a crash and a deleted folder makes writes fail, and the old file or the unsaved
 * changes must survive.
 */
using System.Text;
using Volley.Platform;
using Volley.Platform.Storage;

namespace Volley.Tests.Platform.Storage;

public class PreferencesFileFaultTests
{
    /// <summary>
    /// Contents that spoil the whole file: nothing at all, broken or cut-off JSON, text after the
    /// end, or a root that is not an object. The deeply nested cases are never closed, so no entry
    /// boundary can be found; a nested value that is properly closed costs only its own entry.
    /// </summary>
    public static TheoryData<byte[]> UnreadableFiles => new()
    {
        Array.Empty<byte>(),
        Encoding.UTF8.GetBytes("not json"),
        Encoding.UTF8.GetBytes("""{"level":{"int":3}"""),
        Encoding.UTF8.GetBytes("""[{"level":{"int":3}}]"""),
        Encoding.UTF8.GetBytes("\"level\""),
        Encoding.UTF8.GetBytes("""{"level":{"int":3}} trailing"""),
        Encoding.UTF8.GetBytes("""{"level":{"int":3},"coin":{"in"""),
        Encoding.UTF8.GetBytes(new string('[', 100_000)),
        Encoding.UTF8.GetBytes("""{"a":""" + new string('[', 100_000)),
        Encoding.UTF8.GetBytes("   "),
        Encoding.UTF8.GetBytes("null"),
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
        // A single name in the folder shows that the file was moved, not copied.
        string aside = Assert.Single(folder.Names());
        Assert.StartsWith("prefs.json.bad-", aside);
        Assert.Equal(aside, prefs.SetAsideAs);
        Assert.True(prefs.StartedEmpty);
        // The bytes must be unchanged, so that a player's data can still be recovered by hand.
        Assert.Equal(content, File.ReadAllBytes(folder.File(aside)));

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
        // The three opens follow each other closely, so the names given must differ even then. The
        // contents are sorted before comparing because name order need not be the order of
        // creation.
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(path, "broken " + i);
            Preferences.Open(folder.Path);
        }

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
    [InlineData("""{"b":{"int":[[[1]]]}}""", "int value Array is not valid")]
    [InlineData("""{"b":{"int":{"int":1}}}""", "int value Object is not valid")]
    [InlineData("""{"b":{"int":1},"b":{"int":"x"}}""", "")]
    public void AnEntryThatIsNotOneValueOfAKnownKindIsSkipped(string file, string reason)
    {
        // Cutting the first and last character removes the outer braces and leaves the bare entry
        // for the helper to embed.
        var prefs = OpenWithBadEntry(Encoding.UTF8.GetBytes(file[1..^1]), out var log);

        // Either outcome passes for the repeated key: b missing, or b still holding the good value
        // 1.
        Assert.False(prefs.HasKey("b") && prefs.GetInt("b") != 1);
        Assert.True(log.Has(LogLevel.Warn, "skipped key \"b\""));
        Assert.True(log.Has(LogLevel.Warn, reason));
        Assert.Equal(["b"], prefs.SkippedKeys);
    }

    /// <summary>
    /// Built from bytes because a C# string cannot carry invalid UTF-8. 0xC3 opens a two-byte
    /// letter that the closing quote cuts short. The escaped text has 32,769 letters of two bytes
    /// each, 65,538 bytes once decoded, against a limit of 65,536.
    /// </summary>
    public static TheoryData<string, byte[], string> UndecodableEntries => new()
    {
        { "a key that is not UTF-8", [.. "\""u8, 0xFF, 0xFE, .. "\":{\"int\":5}"u8], "skipped an entry" },
        { "a text that is not UTF-8", [.. "\"b\":{\"text\":\"ok"u8, 0xC3, .. "\"}"u8], "the text is not valid UTF-8" },
        { "a kind that is not UTF-8", [.. "\"b\":{\""u8, 0xFF, .. "\":1}"u8], "the kind is not valid UTF-8" },
        { "a value nested 100,000 deep", Encoding.UTF8.GetBytes("\"b\":" + new string('[', 100_000) + new string(']', 100_000)), "Array in place" },
        { "a text one byte over 64 KB", Encoding.UTF8.GetBytes("\"b\":{\"text\":\"" + new string('x', 64 * 1024 + 1) + "\"}"), "over the 64 KB limit" },
        { "an escaped text over 64 KB", Encoding.UTF8.GetBytes("\"b\":{\"text\":\"" + string.Concat(Enumerable.Repeat("\\u00e9", 32 * 1024 + 1)) + "\"}"), "over the 64 KB limit" },
    };

    [Theory]
    [MemberData(nameof(UndecodableEntries))]
    public void AnEntryThatCannotBeDecodedIsSkippedAndTheRestStands(string what, byte[] entry, string reason)
    {
        var prefs = OpenWithBadEntry(entry, out var log);

        Assert.False(prefs.HasKey("b"), what);
        Assert.True(log.Has(LogLevel.Warn, reason), what);
        // A key that cannot be decoded has no name to list, so it is counted in SkippedUnnamed
        // instead; either way exactly one entry is recorded.
        Assert.Equal(1, prefs.SkippedKeys.Count + prefs.SkippedUnnamed);
    }

    [Theory]
    [InlineData(64 * 1024)]
    [InlineData(32 * 1024)]   // two bytes a letter: 64 KB exactly
    public void ATextOf64KbIsKept(int letters)
    {
        // Both texts are 65,536 bytes in UTF-8, one from single-byte letters and one from 32,768
        // two-byte letters. The limit is therefore inclusive and counts bytes, not letters.
        string text = letters == 64 * 1024 ? new string('x', letters) : new string('é', letters);
        var prefs = OpenWithBadEntry(Encoding.UTF8.GetBytes($"\"b\":{{\"text\":\"{text}\"}}"), out var log);

        Assert.Equal(text, prefs.GetString("b"));
        Assert.Empty(prefs.SkippedKeys);
    }

    /// <summary>Opens a file in which <paramref name="entry"/> sits between two good entries, and checks they stand.</summary>
    private static Preferences OpenWithBadEntry(byte[] entry, out LogCapture log)
    {
        // The folder is disposed when the helper returns, so callers should only read from the
        // returned store, not save it.
        using var folder = new TempFolder();
        // Joined as bytes so that an invalid entry reaches the file unaltered. The commas on both
        // sides are supplied here, so an entry must bring none of its own.
        byte[] content = [.. """{"a":{"int":1},"""u8, .. entry, .. ""","c":{"text":"kept"}}"""u8];
        File.WriteAllBytes(folder.File(Preferences.FileName), content);

        log = Log.Capture();
        try
        {
            var prefs = Preferences.Open(folder.Path);
            Assert.Equal(1, prefs.GetInt("a"));
            Assert.Equal("kept", prefs.GetString("c"));
            // One bad entry does not condemn the file: it is neither moved aside nor counted as an
            // empty start.
            Assert.Null(prefs.SetAsideAs);
            Assert.False(prefs.StartedEmpty);
            Assert.Equal(new[] { Preferences.FileName }, folder.Names());
            return prefs;
        }
        finally
        {
            // Ends the capture even if a check throws; callers still query the lines it collected.
            log.Dispose();
        }
    }

    [Fact]
    public void AFolderInPlaceOfTheFileIsNotCorruptionAndNothingIsMoved()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File(Preferences.FileName));
        // The inner file would reveal a folder that had been emptied or replaced.
        File.WriteAllText(Path.Combine(folder.File(Preferences.FileName), "inside"), "kept");

        var e = Assert.Throws<PreferencesFileException>(() => Preferences.Open(folder.Path));

        Assert.Contains("prefs.json: it is a folder", e.Message);
        Assert.Contains("left as it is", e.Message);
        Assert.Equal(new[] { Preferences.FileName }, folder.Names());
        Assert.Equal("kept", File.ReadAllText(Path.Combine(folder.File(Preferences.FileName), "inside")));
    }

    [Fact]
    public void WhatTheFileGaveAtTheStartIsKnown()
    {
        using var folder = new TempFolder();
        var none = Preferences.Open(folder.Path);
        // A missing file and an empty object both count as an empty start, but neither is set
        // aside. A store holding only a zero does not count as empty, nor does one that lives in
        // memory.
        Assert.True(none.StartedEmpty);
        Assert.Null(none.SetAsideAs);

        File.WriteAllText(folder.File(Preferences.FileName), "{}");
        Assert.True(Preferences.Open(folder.Path).StartedEmpty);

        File.WriteAllText(folder.File(Preferences.FileName), """{"sound":{"int":0}}""");
        var some = Preferences.Open(folder.Path);
        Assert.False(some.StartedEmpty);
        Assert.Empty(some.SkippedKeys);

        Assert.False(Preferences.InMemory().StartedEmpty);
    }

    [Fact]
    public void TemporaryFilesLeftByAKilledSaveAreRemovedAtTheStart()
    {
        using var folder = new TempFolder();
        string path = folder.File(Preferences.FileName);
        File.WriteAllText(path, """{"level":{"int":7}}""");
        string[] stale = [$"prefs.json.{Guid.NewGuid():N}.tmp", $"prefs.json.{Guid.NewGuid():N}.tmp"];
        // Near misses that must stay: a middle part that is not a GUID, another file's temporary,
        // and a damaged file set aside earlier. Cleaning by the .tmp ending alone would delete the
        // first two.
        string[] others = ["prefs.json.notes.tmp", $"other.json.{Guid.NewGuid():N}.tmp", "prefs.json.bad-20260101000000"];
        foreach (var name in stale.Concat(others)) File.WriteAllText(folder.File(name), "x");

        using var log = Log.Capture();
        var prefs = Preferences.Open(folder.Path);

        Assert.Equal(7, prefs.GetInt("level"));
        Assert.Equal(others.Append(Preferences.FileName).Order(StringComparer.Ordinal), folder.Names());
        Assert.True(log.Has(LogLevel.Info, "removed 2 temporary file(s)"));
    }

    [Fact]
    public void AFileStartingWithAByteOrderMarkLoads()
    {
        using var folder = new TempFolder();
        // This encoding makes WriteAllText put the three bytes EF BB BF before the JSON, which a
        // JSON reader may reject if they are not skipped.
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
        AtomicFile.BeforeRename = temp =>
        {
            // The new content is complete on disk while the old file is untouched; then the process "dies".
            Assert.Equal(prefs.ToJson(), File.ReadAllText(temp));
            Assert.Equal(before, File.ReadAllText(path));
            // Copied under another name, so the leftover is there for the next start whatever the
            // failed save does with its own temporary file.
            strayCopy = folder.File(Path.GetFileName(temp) + ".left");
            File.Copy(temp, strayCopy);
            throw new IOException("simulated crash");
        };
        try
        {
            // The exception thrown by the hook does not come out of Save; it shows up in the log,
            // and the store stays dirty.
            prefs.Save();
        }
        finally
        {
            AtomicFile.BeforeRename = null;
        }

        Assert.True(log.Has(LogLevel.Error, "simulated crash"));
        Assert.True(prefs.IsDirty);
        Assert.Equal(before, File.ReadAllText(path));
        Assert.NotNull(strayCopy);

        // What a crash leaves behind (a temp file next to the old one) does not disturb the next start.
        var afterCrash = Preferences.Open(folder.Path);
        Assert.Equal(1, afterCrash.GetInt("level"));
        Assert.Equal("non,non", afterCrash.GetString("eqinv"));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("could not be read"));
    }

    [Fact]
    public void AFailingSaveLogsStaysDirtyAndIsRetriedByTheTick()
    {
        using var folder = new TempFolder();
        double wall = 0;
        var prefs = Preferences.Open(folder.Path, () => TimeSpan.FromSeconds(wall));
        // Without its folder the file cannot be written, so saves fail until the folder is made
        // again.
        Directory.Delete(folder.Path, recursive: true);

        using var log = Log.Capture();
        prefs.SetInt("coin", 50);
        Assert.False(prefs.Save());
        Assert.Contains("Could not find", prefs.LastSaveError);
        // Moves wall time past the one-second gap, so that only the delay of the ticks decides
        // when the retry comes.
        wall = 3;
        prefs.Tick(0);
        prefs.Tick(3);
        // One error comes from the explicit Save and one from the autosave at 3.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.StartsWith("prefs: saving")));
        Assert.True(prefs.IsDirty);

        // Failing every frame would hammer the disk: the retry waits a full delay again.
        prefs.Tick(3.5);
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error));

        Directory.CreateDirectory(folder.Path);
        wall = 6;
        // The folder is back, so a save would succeed now. Staying dirty shows that the retry is
        // still waiting: 5.9 - 3 = 2.9 s, just short of the delay, while 6.5 is past it.
        prefs.Tick(5.9);
        Assert.True(prefs.IsDirty);
        prefs.Tick(6.5);
        Assert.False(prefs.IsDirty);
        // A successful save clears the error kept from the failed ones.
        Assert.Null(prefs.LastSaveError);
        Assert.Equal(50, Preferences.Open(folder.Path).GetInt("coin"));
    }
}

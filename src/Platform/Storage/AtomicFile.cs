namespace Volley.Platform.Storage;

/// <summary>
/// Replaces a file so that a crash or a full disk leaves either the old content or the new, never a mix:
/// the bytes go to a temporary file in the same folder (its owner's only), are flushed to disk, and the temporary
/// file is renamed over the old one.
/// </summary>
public static class AtomicFile
{
    private const string TemporaryEnd = ".tmp";

    /// <summary>Called with the temporary file's path once it is on disk, just before the rename (tests inject faults here).</summary>
    internal static Action<string>? BeforeRename;

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string target = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(target) ?? throw new ArgumentException("Not a file path.", nameof(path));
        string temp = Path.Combine(folder, $"{Path.GetFileName(target)}.{Guid.NewGuid():N}{TemporaryEnd}");
        try
        {
            using (var stream = new FileStream(temp, OwnerOnly.NewFile()))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(temp);
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>A name to keep an unreadable <paramref name="path"/> under: "&lt;name&gt;.bad-&lt;UTC time&gt;", one that no
    /// earlier file has, so that nothing is overwritten.</summary>
    public static string AsideName(string path)
    {
        string stem = $"{path}.bad-{DateTime.UtcNow:yyyyMMddHHmmss}";
        string target = stem;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{stem}-{n}";
        return target;
    }

    /// <summary>
    /// Deletes the temporary files that writes of <paramref name="path"/> left behind when the process died before the
    /// rename; gives how many went. Only for a folder no other writer uses at the time.
    /// </summary>
    public static int RemoveStaleTemporaries(string path)
    {
        string target = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(target)!;
        string name = Path.GetFileName(target);
        int removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, name + ".*" + TemporaryEnd))
                if (IsTemporaryOf(Path.GetFileName(file), name) && TryDelete(file)) removed++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    /// <summary>The name of a temporary file of <paramref name="name"/>: the name, a dot, 32 hex digits, ".tmp".</summary>
    private static bool IsTemporaryOf(string file, string name)
    {
        if (file.Length != name.Length + 1 + 32 + TemporaryEnd.Length) return false;
        if (!file.StartsWith(name + ".", StringComparison.Ordinal) || !file.EndsWith(TemporaryEnd, StringComparison.Ordinal)) return false;
        return !file.AsSpan(name.Length + 1, 32).ContainsAnyExcept("0123456789abcdef".AsSpan());
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

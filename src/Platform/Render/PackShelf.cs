using Microsoft.Win32.SafeHandles;

namespace Volley.Platform.Render;

/// <summary>
/// A file of this process's own that holds pictures' compressed copies out of memory: each is written once at the
/// end and read back where it starts, from any thread. The file has no name left on disk (on Unix its name goes as
/// soon as it is open; elsewhere it is deleted when closed), so nothing else reads it and nothing outlives the process.
/// </summary>
public sealed class PackShelf : IDisposable
{
    private readonly SafeFileHandle _file;
    private long _end;

    private PackShelf(SafeFileHandle file) => _file = file;

    /// <summary>Bytes written so far.</summary>
    public long Length => Interlocked.Read(ref _end);

    /// <summary>Opens a new shelf in <paramref name="folder"/>, or gives null and why when no file can be made there.</summary>
    public static PackShelf? TryOpen(string folder, out string? why)
    {
        string path = Path.Combine(folder, $"volley-pictures-{Guid.NewGuid():N}.pack");
        try
        {
            var file = File.OpenHandle(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, FileOptions.DeleteOnClose);
            if (!OperatingSystem.IsWindows()) File.Delete(path);
            why = null;
            return new PackShelf(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            why = e.Message;
            return null;
        }
    }

    /// <summary>Writes <paramref name="bytes"/> after everything written so far and gives where they start. Throws
    /// <see cref="IOException"/> (a full disk) or <see cref="ObjectDisposedException"/>.</summary>
    public long Append(ReadOnlySpan<byte> bytes)
    {
        long at = Interlocked.Add(ref _end, bytes.Length) - bytes.Length;
        RandomAccess.Write(_file, bytes, at);
        return at;
    }

    /// <summary>Reads <paramref name="into"/>'s length of bytes written from <paramref name="at"/>. Throws
    /// <see cref="IOException"/> when they cannot be read whole, or <see cref="ObjectDisposedException"/>.</summary>
    public void Read(long at, Span<byte> into)
    {
        while (!into.IsEmpty)
        {
            int read = RandomAccess.Read(_file, into, at);
            if (read == 0) throw new EndOfStreamException("The shelf ends before the bytes asked for.");
            into = into[read..];
            at += read;
        }
    }

    public void Dispose() => _file.Dispose();
}

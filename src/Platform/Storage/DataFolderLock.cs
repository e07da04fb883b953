namespace Volley.Platform.Storage;

/// <summary>
/// One running copy of the app per data folder: the holder keeps the lock file <c>volley.lock</c> open with no
/// sharing, which the system releases when the process ends, however it ends. A second copy gets
/// <see cref="DataFolderInUseException"/>.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "volley.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. Throws <see cref="DataFolderInUseException"/> when another copy
    /// holds it, and <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the lock file cannot be made.
    /// </summary>
    public static DataFolderLock Acquire(string folder)
    {
        string path = Path.Combine(Path.GetFullPath(folder), FileName);
        var options = OwnerOnly.NewFile(FileAccess.ReadWrite);
        options.Mode = FileMode.OpenOrCreate;
        try
        {
            return new DataFolderLock(new FileStream(path, options));
        }
        catch (IOException e) when (e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException)
                                    && File.Exists(path))
        {
            throw new DataFolderInUseException(Path.GetDirectoryName(path)!, e);
        }
    }

    public void Dispose() => _file.Dispose();
}

/// <summary>Another running copy of the app uses the data folder.</summary>
public sealed class DataFolderInUseException(string folder, Exception inner)
    : IOException($"the data folder {folder} is in use by another copy of the game", inner);

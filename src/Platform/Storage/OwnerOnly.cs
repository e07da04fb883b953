namespace Volley.Platform.Storage;

/// <summary>
/// Files of the data folder that only their owner may read: the preferences, the local backend's database
/// (it holds signing keys), the lock. They are made 0600 from the start, the data folder 0700, and an existing one
/// found looser is tightened. Nothing changes on Windows, which has no such modes.
/// </summary>
public static class OwnerOnly
{
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private const UnixFileMode Others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>Options that create a new file with <see cref="FileMode"/> (on Windows, plain options).</summary>
    public static FileStreamOptions NewFile(FileAccess access = FileAccess.Write)
    {
        var options = new FileStreamOptions { Mode = System.IO.FileMode.CreateNew, Access = access, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode;
        return options;
    }

    /// <summary>Makes a folder, and any missing parent, with <see cref="FolderMode"/>.</summary>
    public static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, FolderMode);
    }

    /// <summary>
    /// Takes every right of group and others off an existing file or folder; true when it changed. A failure (a file
    /// of another owner) is logged with <paramref name="prefix"/> and changes nothing.
    /// </summary>
    public static bool Tighten(string path, string prefix)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            var mode = File.GetUnixFileMode(path);
            if ((mode & Others) == 0) return false;
            File.SetUnixFileMode(path, mode & ~Others);
            Log.Info($"{prefix}: {path} was readable by others; now its owner's only");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{prefix}: could not make {path} its owner's only: {e.Message}");
            return false;
        }
    }
}

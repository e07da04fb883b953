namespace Volley.Platform.Storage;

/// <summary>
/// Where the app keeps its files: the folder given on the command line, else <c>$XDG_DATA_HOME/volley</c>,
/// else <c>~/.local/share/volley</c>. A folder it makes is its owner's only (0700); the default folder, which is
/// the app's alone, is tightened when found looser. A folder given that already exists keeps its rights (it may
/// be shared); the files the app keeps in it are its owner's only in any case.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "volley";

    /// <summary>
    /// The full path of the data folder, created if missing. Throws <see cref="IOException"/>,
    /// <see cref="UnauthorizedAccessException"/> or <see cref="ArgumentException"/> when it cannot be used.
    /// </summary>
    public static string Resolve(string? overridePath) =>
        Resolve(overridePath, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? overridePath, Func<string, string?> environment, string? home)
    {
        string folder = Path.GetFullPath(Locate(overridePath, environment, home));
        if (File.Exists(folder)) throw new IOException($"{folder} is a file, not a folder");
        if (!Directory.Exists(folder)) OwnerOnly.CreateFolder(folder);
        else if (overridePath == null) OwnerOnly.Tighten(folder, "data");
        return folder;
    }

    private static string Locate(string? overridePath, Func<string, string?> environment, string? home)
    {
        if (overridePath != null)
        {
            if (overridePath.Length == 0) throw new ArgumentException("The data folder given is empty.", nameof(overridePath));
            return overridePath;
        }

        // A relative or empty XDG_DATA_HOME is invalid and ignored.
        string? dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
            return Path.Combine(dataHome, AppFolderName);

        if (string.IsNullOrEmpty(home))
            throw new IOException("No home folder is known; set XDG_DATA_HOME or pass --data-dir.");
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}

namespace Volley.Platform.Storage;

/// <summary>
/// The app's persistent data folder for its files other than the preferences (the news pictures, for one).
/// <see cref="None"/> keeps no files: an in-memory run, or a test that gives no folder.
/// </summary>
public sealed class AppDataFolder
{
    public static readonly AppDataFolder None = new(null);

    /// <param name="path">The folder (made absolute); null for none.</param>
    public AppDataFolder(string? path) => Path = path == null ? null : System.IO.Path.GetFullPath(path);

    /// <summary>The folder's full path; null when the app keeps no files.</summary>
    public string? Path { get; }

    /// <summary>The full path of <paramref name="parts"/> inside the folder; null when there is no folder.</summary>
    public string? Combine(params string[] parts) => Path == null ? null : System.IO.Path.Combine([Path, .. parts]);
}

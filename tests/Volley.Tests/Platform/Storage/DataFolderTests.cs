/*
 * Checks how the data folder is chosen and that it is created. Resolve takes the override, the
 * variable lookup and the home folder as arguments, so the cases can supply their own values
 * without changing the real environment.
 */
using Volley.Platform.Storage;

namespace Volley.Tests.Platform.Storage;

public class DataFolderTests
{
    /// <summary>
    /// An override is used as given, while the other two choices get "volley" appended. A relative
    /// XDG value is passed over in favour of the home folder.
    /// </summary>
    [Theory]
    [InlineData("given", "xdg", "given")]
    [InlineData(null, "xdg", "xdg/volley")]
    [InlineData(null, null, "home/.local/share/volley")]
    [InlineData(null, "", "home/.local/share/volley")]
    [InlineData(null, "relative/xdg", "home/.local/share/volley")]
    public void TheFolderIsTheOverrideElseXdgDataHomeElseTheHomeShare(string? given, string? xdg, string expected)
    {
        using var root = new TempFolder();
        // Puts plain names under the temporary root to make them absolute: "xdg" becomes root/xdg.
        // Null and "relative/xdg" pass through unchanged, since being unset or relative is what
        // those cases test.
        string? Rooted(string? p) => p is null or "" || p.StartsWith("relative") ? p : Path.Combine(root.Path, p);

        string folder = DataFolder.Resolve(Rooted(given), name => name == "XDG_DATA_HOME" ? Rooted(xdg) : null, Rooted("home"));

        Assert.Equal(Path.Combine(root.Path, expected), folder);
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void ARelativeOverrideIsMadeFull()
    {
        using var root = new TempFolder();
        // The current directory belongs to the whole process, so it is put back even if an assert
        // fails.
        string previous = Environment.CurrentDirectory;
        try
        {
            Environment.CurrentDirectory = root.Path;
            string folder = DataFolder.Resolve("data/here", _ => null, null);
            Assert.Equal(Path.Combine(root.Path, "data", "here"), folder);
            Assert.True(Directory.Exists(folder));
        }
        finally
        {
            Environment.CurrentDirectory = previous;
        }
    }

    [Fact]
    public void AnUnusableChoiceThrowsWhatTheHostReports()
    {
        Assert.Throws<IOException>(() => DataFolder.Resolve(null, _ => null, null));
        Assert.Throws<ArgumentException>(() => DataFolder.Resolve("", _ => null, "/home/x"));

        using var root = new TempFolder();
        string file = root.File("a-file");
        File.WriteAllText(file, "");
        // A folder cannot be created beneath a regular file, so the host's own I/O error comes
        // through.
        Assert.ThrowsAny<IOException>(() => DataFolder.Resolve(Path.Combine(file, "sub"), _ => null, null));
    }
}

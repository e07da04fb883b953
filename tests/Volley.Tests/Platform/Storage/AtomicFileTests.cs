/*
 * Checks that a write replaces a file as a whole or leaves it as it was, judged by its content and
 * by the folder's listing. Failure is injected through the static BeforeRename hook, which runs
 * once the new content is in a temporary file but before that file takes the target's name.
 */
using System.Text;
using Volley.Platform.Storage;

namespace Volley.Tests.Platform.Storage;

public class AtomicFileTests
{
    [Fact]
    public void WriteCreatesOrReplacesTheFileAndLeavesNothingElse()
    {
        using var folder = new TempFolder();
        string path = folder.File("pending.json");

        // Longer than the second text, so a write over the old bytes without truncation would
        // leave a visible tail.
        AtomicFile.Write(path, Encoding.UTF8.GetBytes("first, and longer"));
        AtomicFile.Write(path, Encoding.UTF8.GetBytes("second"));

        Assert.Equal("second", File.ReadAllText(path));
        Assert.Equal(new[] { "pending.json" }, folder.Names());
    }

    [Fact]
    public void AFailedWriteKeepsTheOldContentAndRemovesItsTemporaryFile()
    {
        using var folder = new TempFolder();
        string path = folder.File("pending.json");
        AtomicFile.Write(path, Encoding.UTF8.GetBytes("old"));

        AtomicFile.BeforeRename = _ => throw new IOException("disk full");
        try
        {
            Assert.Throws<IOException>(() => AtomicFile.Write(path, Encoding.UTF8.GetBytes("new")));
        }
        finally
        {
            // The hook is static, so leaving it set would make later writes in other tests fail.
            AtomicFile.BeforeRename = null;
        }

        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal(new[] { "pending.json" }, folder.Names());
    }

    [Fact]
    public void WritingIntoAMissingFolderFailsWithoutCreatingIt()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "gone", "pending.json");
        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(path, [1, 2, 3]));
        Assert.False(Directory.Exists(Path.Combine(folder.Path, "gone")));
    }
}

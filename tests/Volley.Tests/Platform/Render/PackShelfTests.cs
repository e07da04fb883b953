/*
 * Tests how a Picture keeps its packed pixels on a PackShelf, a file in a temporary folder. A test
 * packs a picture onto the shelf, releases its pixels and unpacks them again, then compares the
 * bytes and counts how often the picture had to be painted anew. No painting means the copy was
 * read back; one means it was lost.
 */
using Volley.Platform.Render;

namespace Volley.Tests.Platform.Render;

public sealed class PackShelfTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("volley-shelf-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The seed makes the same bytes on every run, so a failure can be repeated.
    /// </summary>
    private static byte[] Noise(int bytes, int seed)
    {
        var pixels = new byte[bytes];
        new Random(seed).NextBytes(pixels);
        return pixels;
    }

    /// <summary>A 300 x 300 picture (several bands, the last one shorter) that counts its paintings.</summary>
    private static (Picture Picture, byte[] Pixels, Func<int> Paints) Art(int seed, byte[]? shared = null)
    {
        var pixels = shared ?? Noise(300 * 300 * 4, seed);
        int paints = 0;
        // Bands may be unpacked on several threads, so the count is raised atomically. The clones
        // keep the expected bytes apart from the buffer the picture holds.
        var picture = new Picture(300, 300, pixels) { Repaint = () => { Interlocked.Increment(ref paints); return (byte[])pixels.Clone(); } };
        return (picture, (byte[])pixels.Clone(), () => paints);
    }

    private static byte[] UnpackSideBySide(Picture picture)
    {
        var copy = new byte[picture.Width * picture.Height * 4];
        // A span cannot be captured by a lambda, so each band takes its own from this Memory.
        var bytes = new Memory<byte>(copy);
        Parallel.For(0, picture.PackedBands, band => picture.UnpackBandInto(band, bytes.Span));
        return copy;
    }

    [Fact]
    public void Copies_on_a_shelf_come_back_the_same_without_painting_and_a_shared_buffer_is_written_once()
    {
        using var shelf = PackShelf.TryOpen(_folder, out var why) ?? throw new InvalidOperationException(why);
        var (first, pixels, paints) = Art(1);
        first.Pack(shelf);
        long written = shelf.Length;
        Assert.True(written > 0);
        // Another picture showing the same buffer shares the copy already written.
        var second = new Picture(300, 300, first.Pixels) { Repaint = first.Repaint };
        second.Pack(shelf);
        Assert.Equal(written, shelf.Length);

        first.ReleasePixels();
        second.ReleasePixels();
        // With a single band the parallel unpacking would prove nothing.
        Assert.True(first.PackedBands > 1);
        Assert.Equal(pixels, UnpackSideBySide(first));
        Assert.Equal(pixels, second.Pixels);
        Assert.Equal(0, paints());
    }

    [Fact]
    public void A_copy_whose_shelf_is_closed_is_painted_again_once_for_all_its_bands()
    {
        var shelf = PackShelf.TryOpen(_folder, out var why) ?? throw new InvalidOperationException(why);
        var (picture, pixels, paints) = Art(2);
        picture.Pack(shelf);
        picture.ReleasePixels();
        // Closed while the only packed copy is on it, so every band fails to read.
        shelf.Dispose();

        Assert.Equal(pixels, UnpackSideBySide(picture));
        Assert.Equal(pixels, picture.Pixels);
        // All bands and the later read of Pixels share one painting.
        Assert.Equal(1, paints());
    }

    [Fact]
    public void A_shelf_that_cannot_take_a_copy_leaves_it_in_memory()
    {
        Assert.Null(PackShelf.TryOpen(Path.Combine(_folder, "missing"), out var why));
        Assert.NotNull(why);

        var shelf = PackShelf.TryOpen(_folder, out why) ?? throw new InvalidOperationException(why);
        shelf.Dispose();
        var (picture, pixels, paints) = Art(3);
        // The shelf is already closed, so the copy stays in memory and no painting is needed.
        picture.Pack(shelf);
        picture.ReleasePixels();
        Assert.Equal(pixels, UnpackSideBySide(picture));
        Assert.Equal(0, paints());
    }

    [Fact]
    public void The_shelf_leaves_no_file_behind()
    {
        using (var shelf = PackShelf.TryOpen(_folder, out var why) ?? throw new InvalidOperationException(why))
        {
            shelf.Append([1, 2, 3]);
            // Outside Windows the file has no name in the folder even while the shelf is open.
            if (!OperatingSystem.IsWindows()) Assert.Empty(Directory.GetFiles(_folder));
            var back = new byte[2];
            // Starts at offset 1 of the three bytes and gets 2 and 3. From offset 2 only one byte
            // is left, so asking for two throws instead of filling half the buffer.
            shelf.Read(1, back);
            Assert.Equal(new byte[] { 2, 3 }, back);
            Assert.Throws<EndOfStreamException>(() => shelf.Read(2, new byte[2]));
        }
        Assert.Empty(Directory.GetFiles(_folder));
    }
}

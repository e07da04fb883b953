/*
 * Tests shopnews.Fetch, which gives the picture for an address or null. A download has to fit the
 * size limit and decode before it is shown and written to the cache file; otherwise the earlier
 * copy is decoded and returned. Each test serves bytes for an address, runs the fetch to its end
 * with Done, and compares the picture's size and the file's bytes. Different sizes tell a fresh
 * download from the cached copy. The cache path depends on the current stage's data folder, so the
 * stage comes first.
 */
using System.Text;
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Local;
using Volley.Platform.Render;
using Volley.Platform.Storage;
using static Volley.Tests.Game.online.NewsStage;

namespace Volley.Tests.Game.online;

/// <summary>The news pictures: downloaded within the size limit, cached under the address's SHA-1 once they decode,
/// and read from that copy when a later download fails.</summary>
public class NewsPictureTests
{
    private const string Url = Pics + "banner.png";

    /// <summary>A PNG of a <paramref name="side"/>-pixel square padded with zeros after its end to <paramref name="length"/> bytes.</summary>
    private static byte[] PngOfLength(int side, int length)
    {
        // The length must be at least that of the PNG itself, since Resize would otherwise cut it.
        // The zeros come after the picture's end, so it still decodes.
        var png = Png(side, side);
        Array.Resize(ref png, length);
        return png;
    }

    /// <summary>
    /// Worked out at each use, because every stage has its own folder. It needs a stage with a data
    /// folder, as CachePath gives null without one.
    /// </summary>
    private static string CacheFile => shopnews.CachePath(Url)!;

    [Fact]
    public void The_cache_file_is_named_by_the_address_sha1_in_upper_case_hex_in_the_news_folder()
    {
        using var stage = new NewsStage();
        // The hex text is the well-known SHA-1 of "abc", so a change of hash, text encoding or
        // letter case, which would orphan existing copies, fails here.
        Assert.Equal(Path.Combine(stage.Folder.Path, "news", "A9993E364706816ABA3E25717850C26C9CD0D89D"), shopnews.CachePath("abc"));
        Assert.Matches("^[0-9A-F]{40}$", Path.GetFileName(shopnews.CachePath(Url)));
        Assert.Equal(shopnews.CachePath(Url), shopnews.CachePath(Url));
    }

    [Fact]
    public void A_picture_that_decodes_is_shown_and_cached_and_its_copy_serves_when_the_download_fails()
    {
        using var stage = new NewsStage();
        var png = Png(5, 3);
        stage.Serve(Url, png);
        Assert.Equal((5, 3), Size(Done(shopnews.Fetch(Url))));
        Assert.Equal(png, File.ReadAllBytes(CacheFile));

        // From here the download fails: the first address is served from its file, and one without
        // a file gives null.
        stage.Network.IsReachable = false;
        Assert.Equal((5, 3), Size(Done(shopnews.Fetch(Url))));
        Assert.Null(Done(shopnews.Fetch(Pics + "never-cached.png")));
    }

    [Fact]
    public void A_picture_decoded_ahead_is_the_one_a_download_of_the_same_bytes_brings_and_other_bytes_decode_anew()
    {
        using var stage = new NewsStage();
        const string ahead = Pics + "decoded-ahead.png";
        var png = Png(4, 2);
        shopnews.DecodeAhead(ahead, png);
        stage.Serve(ahead, png);
        var first = Done(shopnews.Fetch(ahead));
        Assert.Equal((4, 2), Size(first));
        // The same instance comes back for unchanged bytes, so a second fetch does not decode
        // again.
        Assert.Same(first, Done(shopnews.Fetch(ahead)));
        // Held compressed until shown, and unpacked to the very pixels of a decode.
        Assert.False(first!.HasPixels);
        Assert.True(first.IsPacked);
        // Reading Pixels calls for the unpacking, so the two checks of the packed state have to
        // come before it.
        Assert.Equal(PictureDecoder.Decode(png, out _)!.Pixels, first.Pixels);
        Assert.Equal(png, File.ReadAllBytes(shopnews.CachePath(ahead)!));

        stage.Serve(ahead, Png(3, 3));
        // The address is the same but the bytes are new, so the size must be the new one: the held
        // picture is matched by content as well.
        Assert.Equal((3, 3), Size(Done(shopnews.Fetch(ahead))));
    }

    [Fact]
    public void A_picture_of_exactly_the_limit_is_used_and_cached_and_one_byte_more_is_neither()
    {
        using var stage = new NewsStage();
        var exact = PngOfLength(5, shopnews.MaxBytes);
        stage.Serve(Url, exact);
        Assert.Equal((5, 5), Size(Done(shopnews.Fetch(Url))));
        Assert.Equal(exact, File.ReadAllBytes(CacheFile));

        // One byte over the limit, with 7-pixel sides. Getting 5 by 5 back shows that the valid
        // but oversized picture was refused and the copy used.
        stage.Serve(Url, PngOfLength(7, shopnews.MaxBytes + 1));
        Assert.Equal((5, 5), Size(Done(shopnews.Fetch(Url))));
        Assert.Equal(exact, File.ReadAllBytes(CacheFile));
    }

    [Theory]
    [InlineData("error page")]
    [InlineData("cut body")]
    [InlineData("empty body")]
    public void A_download_that_is_no_picture_leaves_the_earlier_copy_byte_for_byte_and_the_copy_serves(string reply)
    {
        using var stage = new NewsStage();
        var good = Png(4, 2);
        stage.Serve(Url, good);
        Done(shopnews.Fetch(Url));

        // The 40 bytes of the cut body still hold the PNG signature and size header (8 + 25
        // bytes), so a check of the header alone would accept them. The picture has to decode in
        // full before it replaces the copy.
        stage.Serve(Url, reply switch
        {
            "error page" => Encoding.UTF8.GetBytes("<html><body>502 Bad Gateway</body></html>"),
            "cut body" => Png(9, 9)[..40],
            _ => [],
        });
        Assert.Equal((4, 2), Size(Done(shopnews.Fetch(Url))));
        Assert.Equal(good, File.ReadAllBytes(CacheFile));
    }

    [Fact]
    public void A_copy_that_cannot_be_written_is_logged_and_the_picture_is_still_shown_and_the_old_copy_kept()
    {
        using var stage = new NewsStage();
        var first = Png(4, 2);
        stage.Serve(Url, first);
        Done(shopnews.Fetch(Url));

        stage.Serve(Url, Png(6, 3));
        using var log = Log.Capture();
        // Fails the write just before the new file would take the old one's place. The hook is
        // static, so the finally block must clear it or later writes in other tests would fail
        // too.
        AtomicFile.BeforeRename = _ => throw new IOException("disk full");
        try
        {
            Assert.Equal((6, 3), Size(Done(shopnews.Fetch(Url))));
        }
        finally
        {
            AtomicFile.BeforeRename = null;
        }
        Assert.Contains(log.Lines, l => l.Message == "news: not cached: disk full");
        Assert.Equal(first, File.ReadAllBytes(CacheFile));
        // The old copy is the folder's one file, so the failed write left no temporary file
        // behind.
        Assert.Equal([CacheFile], Directory.GetFiles(Path.GetDirectoryName(CacheFile)!));
    }

    [Fact]
    public void A_download_of_the_bytes_already_kept_leaves_the_copy_unwritten()
    {
        using var stage = new NewsStage();
        var png = Png(4, 2);
        stage.Serve(Url, png);
        Done(shopnews.Fetch(Url));

        using var log = Log.Capture();
        // Here the hook serves as a detector: any attempt to write the copy ends in a log line.
        AtomicFile.BeforeRename = _ => throw new IOException("disk full");
        try
        {
            Assert.Equal((4, 2), Size(Done(shopnews.Fetch(Url))));
            // A changed copy on disk is written again.
            File.WriteAllBytes(CacheFile, Png(2, 2));
            // The served bytes are unchanged but the file now differs, so the comparison must be
            // with what is on disk and not with what was last written.
            Assert.Equal((4, 2), Size(Done(shopnews.Fetch(Url))));
        }
        finally
        {
            AtomicFile.BeforeRename = null;
        }
        // Exactly one line is expected, from the second fetch. A write in the first one would have
        // added another.
        Assert.Equal(["news: not cached: disk full"], log.Lines.Select(l => l.Message).Where(m => m.StartsWith("news:", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_a_data_folder_pictures_are_shown_and_nothing_is_kept()
    {
        using var stage = new NewsStage();
        // Set after the stage is built, so its folder still exists and can be checked to have
        // stayed empty.
        stage.Engine.AppData = AppDataFolder.None;
        stage.Serve(Url, Png(3, 3));
        Assert.Null(shopnews.CachePath(Url));
        Assert.Equal((3, 3), Size(Done(shopnews.Fetch(Url))));
        Assert.Empty(stage.Folder.Names());
    }

    [Fact]
    public void A_hanging_download_ends_after_twenty_seconds_with_the_copy()
    {
        using var stage = new NewsStage();
        stage.Serve(Url, Png(4, 4));
        Done(shopnews.Fetch(Url));
        stage.Answers[Url] = () => null;

        // Not waited for with Done, so the test can move the scene's clock itself: still pending
        // at 19.9 s, over at 20.1 s.
        var fetch = shopnews.Fetch(Url);
        stage.Scene.Run(19.9);
        Assert.False(fetch.IsCompleted);
        stage.Scene.Run(0.2);
        Assert.Equal((4, 4), Size(Done(fetch)));
    }

    /// <summary>
    /// A missing picture becomes a null size, so a comparison fails with a readable difference and
    /// not with a null reference.
    /// </summary>
    private static (int, int)? Size(Volley.Platform.Render.Picture? picture) => picture == null ? null : (picture.Width, picture.Height);
}

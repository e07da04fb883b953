/*
 * Runs TextureCache against a FakeStore that logs each call as text, so the tests read the cache's
 * behaviour from the order and number of store calls. Get returns a picture's texture and uploads
 * it when needed, Prepare uploads packed pictures together ahead of their draws, and EndFrame
 * moves time on, which is what makes unused textures stale. Each test builds its own cache and
 * store, so texture numbers start at 1 again and follow the order of upload.
 */
using Volley.Desktop;
using Volley.Platform.Render;

namespace Volley.Tests.Desktop;

public class TextureCacheTests
{
    private sealed class FakeStore : ITextureStore
    {
        /// <summary>
        /// Single and packed uploads share this counter, so the expected logs can name textures by
        /// the order in which pictures arrived.
        /// </summary>
        private uint _next;
        public List<string> Calls { get; } = new();

        public uint Upload(Picture picture) { Calls.Add($"upload {picture.Name}"); return ++_next; }
        public void Update(uint texture, Picture picture) => Calls.Add($"update {texture}");
        public void SetSmooth(uint texture, Picture picture, bool smooth) => Calls.Add($"smooth {texture} {smooth}");
        public void Free(uint texture, Picture picture) => Calls.Add($"free {texture}");

        public void UploadPacked(IReadOnlyList<Picture> pictures, Span<uint> textures)
        {
            Calls.Add($"upload packed {string.Join(" ", pictures.Select(p => p.Name))}");
            // The caller's span is filled in the order of the pictures: textures[i] belongs to
            // pictures[i].
            for (int i = 0; i < pictures.Count; i++) textures[i] = ++_next;
        }
    }

    [Fact]
    public void A_picture_is_uploaded_once_and_again_only_when_its_pixels_or_filter_change()
    {
        var store = new FakeStore();
        var cache = new TextureCache(store);
        var p = new Picture(2, 2) { Name = "p", Smooth = false };

        uint first = cache.Get(p);
        Assert.Equal(first, cache.Get(p));
        p.MarkChanged();
        cache.Get(p);
        cache.Get(p);
        p.Smooth = true;
        cache.Get(p);

        // Five calls to Get lead to one upload and one update. The filter is set after the upload
        // and again when Smooth changes, which leaves the pixels alone and keeps texture 1.
        Assert.Equal(new[] { "upload p", "smooth 1 False", "update 1", "smooth 1 True" }, store.Calls);
    }

    [Fact]
    public void Two_pictures_with_equal_pixels_get_their_own_textures()
    {
        var cache = new TextureCache(new FakeStore());

        // The pictures are told apart as objects; a cache keyed by content would return one
        // texture for both.
        Assert.NotEqual(cache.Get(new Picture(1, 1)), cache.Get(new Picture(1, 1)));
    }

    [Fact]
    public void Textures_of_pictures_no_longer_drawn_are_freed_and_those_still_drawn_are_kept()
    {
        var store = new FakeStore();
        var cache = new TextureCache(store, keepFrames: 100);
        var kept = new Picture(1, 1) { Name = "kept" };
        var dropped = new Picture(1, 1) { Name = "dropped" };
        uint droppedTexture = cache.Get(dropped);

        // 240 frames go well past the 100 a texture is kept, so the cache need not free it on the
        // very first stale frame.
        for (int frame = 0; frame < 240; frame++)
        {
            cache.Get(kept);
            cache.EndFrame();
        }

        Assert.Contains($"free {droppedTexture}", store.Calls);
        Assert.Equal(1, cache.Count);
        Assert.DoesNotContain(store.Calls, c => c.StartsWith("free") && c != $"free {droppedTexture}");
        // A dropped picture drawn again is simply uploaded anew.
        cache.Get(dropped);
        Assert.Equal(2, store.Calls.Count(c => c == "upload dropped"));

        cache.Dispose();
        Assert.Equal(0, cache.Count);
        // One texture was freed for going unused, and Dispose frees the two still held: the kept
        // picture's and the second one of the dropped picture.
        Assert.Equal(3, store.Calls.Count(c => c.StartsWith("free")));
    }

    [Fact]
    public void A_picture_that_can_be_painted_again_lets_go_of_its_pixels_once_uploaded_and_keeps_its_texture()
    {
        var store = new FakeStore();
        var cache = new TextureCache(store, keepFrames: 10);
        // The starting pixels equal what Repaint returns, so the colour read at the end holds
        // whichever array it comes from.
        var painted = new Picture(2, 1, [1, 2, 3, 255, 4, 5, 6, 255]) { Name = "art", Repaint = () => [1, 2, 3, 255, 4, 5, 6, 255] };
        var plain = new Picture(2, 1) { Name = "plain" };

        cache.Get(painted);
        cache.Get(plain);

        Assert.False(painted.HasPixels);
        Assert.True(plain.HasPixels);
        Assert.True(painted.OpaqueInterior == new TexelRect(0, 0, 2, 1), "the opaque interior is found before the pixels go");
        // Neither picture is drawn in these frames, so both go stale. Texture 1 belongs to the
        // painted picture, which has no pixels in memory by now, and it stays.
        for (int frame = 0; frame < 240; frame++) cache.EndFrame();
        // Only the texture that can be uploaded again from pixels in memory is freed.
        Assert.Equal(new[] { "free 2" }, store.Calls.Where(c => c.StartsWith("free")));
        // Asked for, the pixels are painted again, the same.
        Assert.Equal(new Color(4, 5, 6), painted.GetPixel(1, 0));
        // Reading a pixel brought the whole array back, and it stays in memory afterwards.
        Assert.True(painted.HasPixels);
    }

    [Fact]
    public void A_packed_picture_unused_for_long_lets_go_of_its_texture_and_is_uploaded_again_with_the_same_pixels()
    {
        var store = new FakeStore();
        var cache = new TextureCache(store, keepFrames: 100);
        byte[] pixels = [1, 2, 3, 255, 4, 5, 6, 128];
        // Repaint throws, so the test fails if the pixels are painted again instead of unpacked.
        // The array is cloned to keep the expected bytes apart from the picture's own.
        var art = new Picture(2, 1, (byte[])pixels.Clone()) { Name = "art", Repaint = () => throw new InvalidOperationException("painted") };
        art.Pack();
        // This one is packed as well but drawn each frame, so it must keep its texture while the
        // other loses its own.
        var drawn = new Picture(1, 1) { Name = "drawn", Repaint = () => [9, 9, 9, 255] };
        drawn.Pack();

        uint first = cache.Get(art);
        bool freed = false;
        for (int frame = 0; frame < 240; frame++)
        {
            cache.Get(drawn);
            // EndFrame tells whether it freed something in that frame, and the results are
            // gathered over all the frames.
            freed |= cache.EndFrame();
        }

        Assert.True(freed);
        Assert.Equal(new[] { $"free {first}" }, store.Calls.Where(c => c.StartsWith("free")));
        Assert.False(art.HasPixels);
        // Drawn again: uploaded from its compressed copy, then let go again.
        cache.Get(art);
        Assert.Equal(2, store.Calls.Count(c => c == "upload art"));
        // This check must come before Pixels is read below, since that read unpacks the array into
        // memory again.
        Assert.False(art.HasPixels);
        Assert.Equal(pixels, art.Pixels);
    }

    /// <summary>
    /// Makes a picture that has its compressed copy but no pixel array. Pack runs first, while the
    /// pixels are still there to be compressed.
    /// </summary>
    private static Picture Packed(string name)
    {
        var picture = new Picture(1, 1, [1, 2, 3, 4]) { Name = name, Repaint = () => [1, 2, 3, 4] };
        picture.Pack();
        picture.ReleasePixels();
        return picture;
    }

    [Fact]
    public void A_frame_that_draws_several_packed_pictures_not_held_uploads_them_together_and_the_rest_one_by_one()
    {
        var store = new FakeStore();
        var cache = new TextureCache(store);
        var held = Packed("held");
        cache.Get(held);
        var (a, b, plain) = (Packed("a"), Packed("b"), new Picture(1, 1) { Name = "plain" });

        // Only a and b remain for the packed upload: held already has its texture, plain is not
        // packed, and the second a is a repeat.
        cache.Prepare([held, a, plain, b, a]);
        uint ta = cache.Get(a), tb = cache.Get(b);
        cache.Get(plain);
        // A lone packed picture of one band is left to its draw.
        var c = Packed("c");
        cache.Prepare([a, c]);
        cache.Get(c);
        // One of several bands is unpacked band by band together.
        var big = new Picture(300, 300) { Name = "big", Repaint = () => new byte[300 * 300 * 4] };
        big.Pack();
        big.ReleasePixels();
        cache.Prepare([big]);

        // The big picture is never asked for with Get, yet its filter is set too, so Prepare
        // leaves a texture ready to draw.
        Assert.Equal(["upload held", "smooth 1 True", "upload packed a b", "smooth 2 True", "smooth 3 True", "upload plain",
                      "smooth 4 True", "upload c", "smooth 5 True", "upload packed big", "smooth 6 True"], store.Calls);
        Assert.Equal((2u, 3u), (ta, tb));
    }

    [Fact]
    public void Many_unused_textures_are_freed_a_few_a_frame_and_one_drawn_again_meanwhile_is_kept()
    {
        var store = new FakeStore();
        var cache = new TextureCache(store, keepFrames: 10);
        // All thirty are uploaded in the same frame and so go stale together, the case that would
        // otherwise free everything in one frame.
        var pictures = Enumerable.Range(0, 30).Select(i => new Picture(1, 1) { Name = $"p{i}" }).ToList();
        foreach (var p in pictures) cache.Get(p);

        var freedPerFrame = new List<int>();
        for (int frame = 0; frame < 120; frame++)
        {
            int before = store.Calls.Count(c => c.StartsWith("free"));
            // Drawn again after the sweep found it stale, before its turn came.
            if (freedPerFrame.Sum() > 0) cache.Get(pictures[0]);
            cache.EndFrame();
            freedPerFrame.Add(store.Calls.Count(c => c.StartsWith("free")) - before);
        }

        // The first picture was drawn again in time. Had it been freed and uploaded anew, the sum
        // would be 30.
        Assert.Equal(29, freedPerFrame.Sum());
        Assert.InRange(freedPerFrame.Max(), 1, 8);
        Assert.Equal(1, cache.Count);
    }
}

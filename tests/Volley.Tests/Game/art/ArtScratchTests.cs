using Volley.Game.art;
using Volley.Platform.Render;

namespace Volley.Tests.Game.art;

public class ArtScratchTests
{
    [Fact]
    public void Art_painted_over_reused_dirty_scratch_is_the_art_painted_fresh()
    {
        // Largest first, so smaller canvases, texts and masks get arrays a larger picture left painted.
        string[] paths = ["bk/3", "cannon/can/4", "words/awesome", "art/miste/ball", "art/pickup/xp", "art/fx/glow"];
        var fresh = paths.Select(p => Paint(p, pool: null)).ToList();
        var pool = new ArtScratch.Pool();

        for (int round = 0; round < 2; round++)
            for (int i = 0; i < paths.Length; i++)
                Assert.True(Paint(paths[i], pool).AsSpan().SequenceEqual(fresh[i]), $"{paths[i]}, round {round}");

        Assert.True(pool.Reused > 20, $"only {pool.Reused} arrays reused");
    }

    private static byte[] Paint(string path, ArtScratch.Pool? pool)
    {
        using var making = ArtScratch.BeginMaking(pool);
        return ((Picture)GameArt.Make(path)).Pixels;
    }

    [Fact]
    public void A_rented_array_comes_cleared_is_the_best_fit_and_goes_back_only_when_its_making_ends()
    {
        var pool = new ArtScratch.Pool();
        float[] large, small;
        bool[] flags;
        using (ArtScratch.BeginMaking(pool))
        {
            large = ArtScratch.Floats(1000);
            small = ArtScratch.Floats(100);
            flags = ArtScratch.Flags(64);
            Array.Fill(large, 1f);
            Array.Fill(small, 1f);
            Array.Fill(flags, true);
            // Not given back yet: another rent gets an array of its own.
            using (ArtScratch.BeginMaking(pool)) Assert.NotSame(large, ArtScratch.Floats(1000));
        }

        using (ArtScratch.BeginMaking(pool))
        {
            var again = ArtScratch.Floats(90);
            Assert.Same(small, again);
            Assert.All(again.Take(90), v => Assert.Equal(0f, v));
            // 1000 is more than four times 200: too large to hand out for it.
            Assert.NotSame(large, ArtScratch.Floats(200));
            Assert.Same(large, ArtScratch.Floats(300));
            var moreFlags = ArtScratch.Flags(60);
            Assert.Same(flags, moreFlags);
            Assert.All(moreFlags.Take(60), Assert.False);
        }

        // Outside a making, and from a closed pool, arrays are fresh and nothing is given back.
        Assert.NotSame(large, ArtScratch.Floats(300));
        pool.Close();
        using (ArtScratch.BeginMaking(pool)) Assert.NotSame(large, ArtScratch.Floats(300));
        using (ArtScratch.BeginMaking(pool)) Assert.Equal(300, ArtScratch.Floats(300).Length);
    }
}

using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using Volley.Game.scenes;
using Volley.Platform.Render;

namespace Volley.Game.art;

/// <summary>
/// Makes every asset of <see cref="GameArt"/> on worker threads, once per process, while the start-up screen
/// shows, so that no frame paints: a load of an asset not made yet makes it, or waits for the worker making it.
/// Each picture goes on a queue when done, for the host to upload ahead of its first use.
/// </summary>
public static class ArtWarmUp
{
    private static readonly ConcurrentQueue<Picture> Painted = new();
    private static readonly Lazy<Task> Running = new(() =>
    {
        // The painters' scratch arrays pass from one asset to the next while the art is made, also to a load on
        // another thread that comes before the workers reach its asset.
        ArtScratch.Open();
        return Task.Run(MakeAll);
    });

    /// <summary>Starts the painting (once per process); the task ends when every asset is made.</summary>
    public static Task Start() => Running.Value;

    /// <summary>Whether every finished picture has been taken.</summary>
    public static bool IsDrained => Painted.IsEmpty;

    /// <summary>The next picture the workers finished, if any.</summary>
    public static bool TryTakePainted([NotNullWhen(true)] out Picture? picture) => Painted.TryDequeue(out picture);

    private static bool IsSound(string path) => path.StartsWith("sound/", StringComparison.Ordinal) || path.StartsWith("music/", StringComparison.Ordinal);

    private static void MakeAll()
    {
        try
        {
            MakeEach();
        }
        finally
        {
            // The scratch arrays are let go with the pool, every text is painted: its glyphs are of no more use.
            ArtScratch.Close();
            TextMask.ReleaseAtlas();
        }
    }

    private static void MakeEach()
    {
        // One asset at a time to each worker, as they differ a lot in cost; the main thread keeps a core.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
        // What the start-up screen shows first, as its first frame waits for it; then the sounds and the music,
        // which the game scene plays from its first frame (the music is the longest single asset to make).
        var first = StartScene.Pictures.Concat(GameArt.Paths.Where(IsSound)).ToList();
        var order = first.Concat(GameArt.Paths.Where(p => !first.Contains(p))).ToList();
        Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), options, MakeOne);
    }

    private static void MakeOne(string path)
    {
        object asset;
        try
        {
            asset = GameArt.Load(path);
        }
        catch (Exception)
        {
            // The failure is kept with the asset and comes out again where the game loads it.
            return;
        }
        if (asset is Picture picture) Painted.Enqueue(picture);
    }
}

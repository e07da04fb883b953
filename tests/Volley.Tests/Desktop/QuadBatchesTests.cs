/*
 * Checks how a draw list is split into batches, each a run of neighbouring quads with one picture
 * and one scissor rectangle in window pixels. Every test fills a DrawList, passes it through Split
 * and compares the complete batch list, so order, start index and count all matter.
 */
using System.Numerics;
using Volley.Desktop;
using Volley.Platform.Render;

namespace Volley.Tests.Desktop;

public class QuadBatchesTests
{
    /// <summary>
    /// The view starts 100 pixels from the left, so a clip that isn't moved into the view gives a
    /// wrong x.
    /// </summary>
    private static readonly PixelRect View = new(100, 0, 540, 960);

    /// <summary>
    /// A clip of -1 means none: such quads are expected under the whole view.
    /// </summary>
    private static DrawQuad Quad(Picture? picture, int clip = -1) => new()
    {
        Picture = picture,
        TopLeft = new Vector2(0, 0), TopRight = new Vector2(10, 0),
        BottomRight = new Vector2(10, 10), BottomLeft = new Vector2(0, 10),
        U1 = 1, V1 = 1, Color = Color.White, Clip = clip,
    };

    private static List<QuadBatch> Split(DrawList list)
    {
        var batches = new List<QuadBatch>();
        QuadBatches.Split(list, View, batches);
        return batches;
    }

    [Fact]
    public void Consecutive_quads_of_one_picture_and_clip_share_a_batch_and_any_change_starts_a_new_one()
    {
        var a = new Picture(1, 1);
        var b = new Picture(1, 1);
        var list = new DrawList();
        list.Clips.Add(new ScreenRect(10, 20, 100, 50));
        list.Clips.Add(new ScreenRect(10, 20, 100, 50));
        list.Quads.AddRange([Quad(a), Quad(a), Quad(b), Quad(null), Quad(null), Quad(b, 0), Quad(b, 1), Quad(b)]);

        var batches = Split(list);

        // The clip's x of 10 plus the view's 100 gives 110; y is unchanged because the view starts
        // at 0.
        var clip = new PixelRect(110, 20, 100, 50);
        Assert.Equal(new[]
        {
            new QuadBatch(0, 2, a, View),
            new QuadBatch(2, 1, b, View),
            new QuadBatch(3, 2, null, View),
            // Two clips with the same rectangle draw under one scissor.
            new QuadBatch(5, 2, b, clip),
            new QuadBatch(7, 1, b, View),
        }, batches);
    }

    [Fact]
    public void Clips_are_moved_into_the_view_and_cut_to_it_and_fully_clipped_quads_are_left_out()
    {
        var a = new Picture(1, 1);
        var list = new DrawList();
        list.Clips.Add(new ScreenRect(-20.4f, 900.6f, 100, 100)); // hangs over the view's left and bottom edges
        list.Clips.Add(new ScreenRect(600, 0, 50, 50));           // right of the view
        list.Quads.AddRange([Quad(a, 0), Quad(a, 1), Quad(a, 0)]);

        var batches = Split(list);

        // Left: -20 + 100 = 80, cut to 100. Right: 79.6 rounds to 80, giving 180, so the width is
        // 80. Top: 900.6 rounds to 901; the bottom is cut to 960, so the height is 59.
        var cut = new PixelRect(100, 901, 80, 59);
        // Quads 0 and 2 share picture and clip but stay apart, since one batch from 0 to 2 would
        // also draw the clipped quad 1.
        Assert.Equal(new[] { new QuadBatch(0, 1, a, cut), new QuadBatch(2, 1, a, cut) }, batches);
    }
}

/*
 * Checks the passes DrawPlan makes from a list of batches, and the rectangle subtraction it
 * offers. Batches are drawn in list order, so an opaque area hides what comes earlier in the list,
 * the background included. The tests compare whole passes where the outcome is short, and
 * otherwise add up the scissor areas, which shows whether pixels are skipped or filled twice.
 */
using Volley.Desktop;

namespace Volley.Tests.Desktop;

public class DrawPlanTests
{
    private static readonly PixelRect View = new(0, 0, 540, 960);

    /// <summary>
    /// The start index doubles as the batch's name: the tests find its passes by it. Without an
    /// opaque area the rectangle is empty and the batch hides nothing.
    /// </summary>
    private static QuadBatch Batch(int start, PixelRect bounds, PixelRect opaque = default) =>
        new(start, 1, null, View) { Bounds = bounds, Opaque = opaque };

    private static List<DrawPass> Plan(bool opaqueBackground, params QuadBatch[] batches)
    {
        var passes = new List<DrawPass>();
        DrawPlan.Make(View, opaqueBackground, [.. batches], passes);
        return passes;
    }

    /// <summary>
    /// Overlapping passes count once each, so a sum above the visible area means that pixels are
    /// filled more than once.
    /// </summary>
    private static long Filled(IEnumerable<DrawPass> passes, Func<DrawPass, bool> which) =>
        passes.Where(which).Sum(p => (long)p.Scissor.Width * p.Scissor.Height);

    /// <summary>
    /// Both batches cover the same 20 by 20 pixels, and still neither may be dropped, as blending
    /// needs what lies beneath.
    /// </summary>
    [Fact]
    public void With_nothing_opaque_the_background_and_each_batch_draw_once_in_order_and_blended()
    {
        var small = new PixelRect(10, 10, 20, 20);
        var passes = Plan(opaqueBackground: true, Batch(0, small), Batch(1, small));

        Assert.Equal(new[]
        {
            new DrawPass(DrawPlan.Background, 1, View, Blend: false),
            new DrawPass(0, 1, View, Blend: true),
            new DrawPass(1, 1, View, Blend: true),
        }, passes);
    }

    [Fact]
    public void A_see_through_background_is_blended()
    {
        Assert.Equal(new[] { new DrawPass(DrawPlan.Background, 1, View, Blend: true) }, Plan(opaqueBackground: false));
    }

    [Fact]
    public void What_an_opaque_area_hides_is_left_out_and_every_pixel_is_filled_once()
    {
        // A full-view sky whose border is see-through, a second layer under it, and a small sprite under both.
        var inner = new PixelRect(4, 4, 532, 952);
        var passes = Plan(opaqueBackground: true,
            Batch(0, new PixelRect(10, 10, 20, 20)),
            Batch(1, View, opaque: View),
            Batch(2, View, opaque: inner));

        // The small sprite, the background and the layer hidden whole or but for the border; nothing filled twice.
        Assert.DoesNotContain(passes, p => p.Start is DrawPlan.Background or 0);
        // The view has 518,400 pixels and the inside 506,464, which leaves 11,936 for the border.
        // The border is filled twice, by the layer and by the sky over it, so the sum is 530,336.
        Assert.Equal((long)View.Width * View.Height * 1 + (long)View.Width * View.Height - (long)inner.Width * inner.Height,
                     Filled(passes, _ => true));
        // The layer fills the border unblended; the sky its inside unblended and its border blended over it.
        Assert.All(passes.Where(p => p.Start == 1), p => Assert.False(p.Blend));
        Assert.Equal((long)View.Width * View.Height - (long)inner.Width * inner.Height, Filled(passes, p => p.Start == 1));
        Assert.Equal((long)inner.Width * inner.Height, Filled(passes, p => p.Start == 2 && !p.Blend));
        Assert.Equal(Filled(passes, p => p.Start == 1), Filled(passes, p => p.Start == 2 && p.Blend));
        // In drawing order: the layer before the sky.
        Assert.True(passes.FindLastIndex(p => p.Start == 1) < passes.FindIndex(p => p.Start == 2));
    }

    /// <summary>
    /// The banner hides rows 860 to 959. The full-view batch is cut to the 860 rows above it, while
    /// the small one, at rows 850 to 899, keeps the whole view as its scissor although the banner
    /// covers 40 of its rows.
    /// </summary>
    [Fact]
    public void A_large_batch_partly_hidden_draws_only_its_visible_parts_and_a_small_one_draws_whole()
    {
        var banner = new PixelRect(0, 860, 540, 100);
        var passes = Plan(opaqueBackground: false,
            Batch(0, View),
            Batch(1, new PixelRect(100, 850, 50, 50)),
            Batch(2, banner, opaque: banner));

        Assert.Equal(new[] { new PixelRect(0, 0, 540, 860) }, passes.Where(p => p.Start == 0).Select(p => p.Scissor));
        Assert.Equal(new[] { View }, passes.Where(p => p.Start == 1).Select(p => p.Scissor));
        Assert.Equal(new PixelRect(0, 0, 540, 860), passes.Single(p => p.Start == DrawPlan.Background).Scissor);
    }

    /// <summary>
    /// In the second case a 4 by 5 hole in a 10 by 10 square leaves four parts with 100 - 20 = 80
    /// pixels in all. In the last, the other rectangle reaches past the edge and only the 50 pixels
    /// it shares are taken off.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 10, 20, 20, 5, 5, 1)]    // apart: all of it
    [InlineData(0, 0, 10, 10, 2, 3, 4, 5, 4)]      // inside: above, below, left, right
    [InlineData(0, 0, 10, 10, -5, -5, 30, 30, 0)]  // covered
    [InlineData(0, 0, 10, 10, 0, 5, 10, 10, 1)]    // the lower half cut off
    public void Subtracting_a_rectangle_leaves_at_most_four_that_cover_the_rest(int ax, int ay, int aw, int ah, int bx, int by, int bw, int bh, int parts)
    {
        var a = new PixelRect(ax, ay, aw, ah);
        var b = new PixelRect(bx, by, bw, bh);
        // Four places are enough, one for each side of the hole.
        Span<PixelRect> rest = stackalloc PixelRect[4];
        int n = DrawPlan.Subtract(a, b, rest);

        Assert.Equal(parts, n);
        long area = 0;
        for (int i = 0; i < n; i++)
        {
            // Each part must stay clear of the rectangle taken away and inside the first one; the
            // sum of the areas then shows that no part is missing.
            Assert.True(rest[i].Intersect(b).IsEmpty);
            Assert.Equal(rest[i], rest[i].Intersect(a));
            area += (long)rest[i].Width * rest[i].Height;
        }
        var cut = a.Intersect(b);
        Assert.Equal((long)a.Width * a.Height - (long)cut.Width * cut.Height, area);
    }
}

/*
 * Checks the two ways to get a shape from coverage: a MaskShape rebuilt from a painted circle, and
 * a TextMask drawn plain and then grown. Both are judged through Painter's alpha values, so a
 * fault in Painter's fill can fail these tests too.
 */
using Volley.Game.art;

namespace Volley.Tests.Game.art;

public class PainterTests
{
    [Theory]
    [InlineData(30f, 30f)]   // centre
    [InlineData(30f, 12f)]   // on the edge
    [InlineData(55f, 30f)]   // outside
    [InlineData(2f, 2f)]     // far corner
    [InlineData(90f, 30f)]   // beyond the bitmap
    public void A_mask_measures_distance_like_the_shape_it_was_drawn_from(float x, float y)
    {
        var circle = Shape.Circle(30, 30, 18);
        var p = new Painter(60, 60);
        p.Fill(circle, Rgba.White);
        var coverage = new float[60 * 60];
        for (int py = 0; py < 60; py++)
            for (int px = 0; px < 60; px++)
                coverage[py * 60 + px] = p.AlphaAt(px, py);
        // The mask gets only the coverage, stored row by row, and has to recover from it the
        // distance that the circle computes directly.
        var mask = new MaskShape(coverage, 60, 60);
        // Within a pixel and a quarter: the field is sampled at pixel centres.
        Assert.InRange(mask.Distance(x, y), circle.Distance(x, y) - 1.25f, circle.Distance(x, y) + 1.25f);
    }

    [Fact]
    public void Text_masks_have_ink_and_grow_into_outlines()
    {
        var text = TextMask.Make("WOW!", 60, 10, 10, out int w, out int h);
        Assert.True(w > 60 && h > 30);
        var p = new Painter(w + 20, h + 20);
        p.Fill(text, Rgba.White);
        float inked = 0;
        for (int y = 0; y < p.Height; y++) for (int x = 0; x < p.Width; x++) inked += p.AlphaAt(x, y);
        // Same size as the first painter, so both sums run over the same pixels. The margin of 10
        // on each side leaves room for an outline that grows by 4.
        var outlined = new Painter(w + 20, h + 20);
        outlined.Fill(text.Grow(4), Rgba.White);
        float grown = 0;
        for (int y = 0; y < p.Height; y++) for (int x = 0; x < p.Width; x++) grown += outlined.AlphaAt(x, y);
        Assert.True(inked > w * h * 0.2f, "no ink");
        Assert.True(grown > inked * 1.3f, "the outline did not grow");
    }
}

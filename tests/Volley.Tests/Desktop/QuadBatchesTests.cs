/*
 * Checks how QuadBatches.Split cuts a draw list into batches: runs of neighbouring quads with one
 * picture and one scissor, each with the pixels it touches and the area it surely hides. Quad and
 * Rect build the input, and Framed paints pictures whose opaque part is known. Split blanks the
 * bounds and opaque areas so that the grouping tests can compare whole records, while the area
 * tests read SplitWhole. The last test reads Picture.OpaqueInterior directly, without any batches.
 */
using System.Numerics;
using Volley.Desktop;
using Volley.Platform.Render;

namespace Volley.Tests.Desktop;

public class QuadBatchesTests
{
    /// <summary>
    /// The view begins 100 pixels from the left, so a result left in view coordinates shows up at
    /// once: view x 10 must come out as 110.
    /// </summary>
    private static readonly PixelRect View = new(100, 0, 540, 960);

    /// <summary>
    /// A clip of -1 means no clip, and such a quad gets the whole view as its scissor. Other values
    /// are indexes into the list's Clips.
    /// </summary>
    private static DrawQuad Quad(Picture? picture, int clip = -1) => new()
    {
        Picture = picture,
        TopLeft = new Vector2(0, 0), TopRight = new Vector2(10, 0),
        BottomRight = new Vector2(10, 10), BottomLeft = new Vector2(0, 10),
        U1 = 1, V1 = 1, Color = Color.White, Clip = clip,
    };

    /// <summary>The batches, without their bounds and opaque areas (the tests below look at those).</summary>
    private static List<QuadBatch> Split(DrawList list) =>
        SplitWhole(list).Select(b => b with { Bounds = default, Opaque = default }).ToList();

    private static List<QuadBatch> SplitWhole(DrawList list)
    {
        var batches = new List<QuadBatch>();
        QuadBatches.Split(list, View, batches);
        return batches;
    }

    /// <summary>An upright quad over view pixels (x0, y0) to (x1, y1) showing the picture's (u0, v0) to (u1, v1).</summary>
    private static DrawQuad Rect(Picture? picture, float x0, float y0, float x1, float y1, byte alpha = 255,
                                 float u0 = 0, float v0 = 0, float u1 = 1, float v1 = 1) => new()
    {
        Picture = picture,
        TopLeft = new Vector2(x0, y0), TopRight = new Vector2(x1, y0),
        BottomRight = new Vector2(x1, y1), BottomLeft = new Vector2(x0, y1),
        U0 = u0, V0 = v0, U1 = u1, V1 = v1, Color = new Color(255, 255, 255, alpha), Clip = -1,
    };

    /// <summary>A picture opaque but for a see-through frame <paramref name="frame"/> texels wide.</summary>
    private static Picture Framed(int width, int height, int frame)
    {
        var p = new Picture(width, height);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            // With frame 0 each texel is opaque. With a frame of 100 on a picture 100 wide none
            // is, since x would have to be at least 100 and below 0.
            bool inside = x >= frame && y >= frame && x < width - frame && y < height - frame;
            p.SetPixel(x, y, new Color(10, 20, 30, inside ? (byte)255 : (byte)120));
        }
        return p;
    }

    [Fact]
    public void Consecutive_quads_of_one_picture_and_clip_share_a_batch_and_any_change_starts_a_new_one()
    {
        // Both pictures have the same size and content, so only their identity can keep their
        // quads in separate batches.
        var a = new Picture(1, 1);
        var b = new Picture(1, 1);
        var list = new DrawList();
        list.Clips.Add(new ScreenRect(10, 20, 100, 50));
        list.Clips.Add(new ScreenRect(10, 20, 100, 50));
        list.Quads.AddRange([Quad(a), Quad(a), Quad(b), Quad(null), Quad(null), Quad(b, 0), Quad(b, 1), Quad(b)]);

        var batches = Split(list);

        // The clip's x of 10 plus the view's 100 gives 110; y and the size stay as they are.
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
        // The middle quad is clipped away entirely. Its neighbours still may not join, because a
        // batch is a start and a count, and one running from 0 to 2 would draw the middle quad as
        // well.
        list.Quads.AddRange([Quad(a, 0), Quad(a, 1), Quad(a, 0)]);

        var batches = Split(list);

        // The left edge, 100 - 20.4 = 79.6, is cut to 100, and the right edge, 179.6, becomes 180:
        // width 80. The top, 900.6, becomes 901, and the bottom is cut to 960: height 59.
        var cut = new PixelRect(100, 901, 80, 59);
        Assert.Equal(new[] { new QuadBatch(0, 1, a, cut), new QuadBatch(2, 1, a, cut) }, batches);
    }

    [Fact]
    public void A_batch_holds_the_pixels_its_quads_touch_inside_its_scissor()
    {
        var a = new Picture(1, 1);
        var list = new DrawList();
        list.Quads.AddRange([Rect(a, 10.5f, 20, 30, 40.2f), Rect(a, -50, 900, 5, 1000)]);

        // Together the quads span x -50 to 30 and y 20 to 1000. Widened by a pixel, moved by 100
        // and cut, that is x 100 to 131 and y 19 to 960.
        var bounds = SplitWhole(list).Single().Bounds;

        // A pixel more at each side, then cut to the view.
        Assert.Equal(new PixelRect(100, 19, 31, 941), bounds);
    }

    /// <summary>
    /// Each row is a name, a quad and the area it must hide; an empty area means that the quad
    /// hides nothing.
    /// </summary>
    public static TheoryData<string, DrawQuad, PixelRect> OpaqueAreas()
    {
        var opaque = Framed(100, 200, 0);
        var framed = Framed(100, 200, 2);
        // Where only half of the picture is shown, the lower edge runs through opaque texels and
        // so loses a pixel but no texel. The small quad is opaque too, yet it has no area, so size
        // counts as well.
        return new()
        {
            // The whole quad less a texel each side for smooth sampling and a pixel for the edges.
            // 5.4 by 4.8 pixels a texel: from 5.4 and 4.8, rounded in, less one.
            { "opaque picture", Rect(opaque, 0, 0, 540, 960), new PixelRect(100 + 7, 6, 526, 948) },
            // The frame's two texels and one more.
            { "framed picture", Rect(framed, 0, 0, 540, 960), new PixelRect(100 + 18, 0 + 16, 540 - 36, 960 - 32) },
            { "mirrored", Rect(opaque, 540, 0, 0, 960), new PixelRect(100 + 7, 6, 526, 948) },
            { "hanging over the view", Rect(opaque, -100, 480, 640, 1440), new PixelRect(100, 486, 540, 474) },
            { "part of the picture", Rect(framed, 0, 0, 540, 480, v1: 0.5f), new PixelRect(100 + 18, 0 + 16, 540 - 36, 480 - 16 - 1) },
            { "plain colour", Rect(null, 0, 0, 540, 960), new PixelRect(100 + 1, 1, 540 - 2, 960 - 2) },
            { "see-through tint", Rect(opaque, 0, 0, 540, 960, alpha: 254), default },
            { "small", Rect(opaque, 0, 0, 100, 100), default },
            { "see-through picture", Rect(Framed(100, 200, 100), 0, 0, 540, 960), default },
        };
    }

    [Theory]
    [MemberData(nameof(OpaqueAreas))]
    public void A_large_upright_opaque_quad_is_a_batch_of_its_own_with_the_area_it_hides(string what, DrawQuad quad, PixelRect expected)
    {
        var list = new DrawList();
        // The same quad twice would normally share a batch. Two batches therefore show that a
        // hiding quad stands alone, and one batch shows that a quad hiding nothing still joins its
        // neighbour.
        list.Quads.AddRange([quad, quad]);

        var batches = SplitWhole(list);

        Assert.True(batches.All(b => b.Opaque == expected), what);
        Assert.Equal(expected.IsEmpty ? 1 : 2, batches.Count);
    }

    [Fact]
    public void A_turned_quad_hides_nothing()
    {
        var q = Rect(Framed(100, 200, 0), 0, 0, 540, 960);
        // Lowering one corner by 3 pixels makes the top edge slope, so the quad is no longer an
        // upright rectangle although its picture is fully opaque.
        q.TopRight = new Vector2(540, 3);

        var list = new DrawList();
        list.Quads.Add(q);

        Assert.True(SplitWhole(list).Single().Opaque.IsEmpty);
    }

    [Fact]
    public void A_picture_with_a_see_through_hole_has_no_opaque_interior()
    {
        var p = Framed(50, 50, 0);
        Assert.Equal(new TexelRect(0, 0, 50, 50), p.OpaqueInterior);
        // The interior has been read once already, so after MarkChanged it must be found anew from
        // the changed pixels.
        p.SetPixel(25, 25, Color.Clear);
        p.MarkChanged();
        Assert.True(p.OpaqueInterior.IsEmpty);
        // TexelRect holds edges, not sizes: a 50 texel side less 2 at each end runs from 2 up to
        // 48.
        Assert.Equal(new TexelRect(2, 2, 48, 48), Framed(50, 50, 2).OpaqueInterior);
    }
}

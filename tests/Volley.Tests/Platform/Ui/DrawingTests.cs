/*
 * Checks how the interface becomes a draw list: painting order, canvas fitting, group alpha,
 * sliced and filled images, aspect fitting and mask clipping. Each test builds a fresh UiScene,
 * places and paints boxes in canvas units, then picks quads by index from the built list, which
 * holds them in painting order. Expected positions are view pixels: canvas point (x, y) lands at
 * (x / 2, (3840 - y) / 2), since 3840 units of height fill 1920 pixels and y flips. No frame has
 * to run first, and a changed property shows in the next list built.
 */
using System.Numerics;
using Volley.Platform.Render;
using Volley.Platform.Ui;
using UiKit = Volley.Platform.Ui.Ui;

namespace Volley.Tests.Platform.Ui;

public class DrawingTests
{
    /// <summary>
    /// A fraction of the parent's size: a box anchored here with a zero offset is centred on its
    /// parent.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    [Fact]
    public void Images_draw_in_sibling_order_at_half_a_pixel_per_unit_in_the_view()
    {
        var scene = new UiScene();
        var back = scene.Box("back", scene.Root, Vector2.Zero, new Vector2(100, 200), new Vector2(400, 300));
        back.Pivot = Vector2.Zero;
        UiScene.Paint(back, new Color(10, 20, 30), true);
        var front = scene.Box("front", scene.Root, Middle, Vector2.Zero, new Vector2(200, 200));
        UiScene.Paint(front, Color.White, true);
        // The second call undoes the first, so front ends as the last sibling and must paint after
        // back.
        front.SetAsFirstSibling();
        front.SetAsLastSibling();

        var quads = scene.Draw().Quads;

        Assert.Equal(2, quads.Count);
        Assert.Null(quads[0].Picture);
        Assert.Equal(new Color(10, 20, 30), quads[0].Color);
        // Canvas (100, 200)..(500, 500), y up, is view (50, 1670)..(250, 1820), y down.
        Assert.Equal(new Vector2(50, 1670), quads[0].TopLeft);
        Assert.Equal(new Vector2(250, 1820), quads[0].BottomRight);
        // A 200-unit box centred on (1080, 1920) has its top-left corner at canvas (980, 2020),
        // which is view (490, 910).
        Assert.Equal(new Vector2(490, 910), quads[1].TopLeft);
    }

    [Fact]
    public void Canvases_from_the_topmost_order_up_draw_over_overlay_layers_added_after_the_interface()
    {
        var scene = new UiScene();
        UiScene.Paint(scene.Box("game", scene.Root, Middle, Vector2.Zero, new Vector2(100, 100)), new Color(1, 1, 1), true);
        var sheet = UiKit.CreateCanvas("sheet");
        sheet.SortingOrder = Canvas.AboveOverlaysOrder;
        UiScene.Paint(scene.Box("card", sheet.RectTransform, Middle, Vector2.Zero, new Vector2(100, 100)), new Color(3, 3, 3), true);
        // The strip is added last yet must paint between the two canvases, so the sheet's sorting
        // order decides its place and not the order of creation. The colours 1, 2, 3 number the
        // expected sequence.
        scene.Engine.Rendering.AddOverlay(new Strip());

        var colours = scene.Draw().Quads.Select(q => q.Color).ToList();
        Assert.Equal([new Color(1, 1, 1), new Color(2, 2, 2), new Color(3, 3, 3)], colours);
    }

    /// <summary>An overlay layer such as a banner: one strip.</summary>
    private sealed class Strip : IOverlayLayer
    {
        public void Draw(DrawContext ctx) => ctx.ScreenRect(null, new ScreenRect(0, 0, 10, 10), new Color(2, 2, 2));
    }

    [Fact]
    public void The_canvas_keeps_its_aspect_in_a_wider_view_and_centres_itself()
    {
        var scene = new UiScene();
        var box = scene.Box("box", scene.Root, Vector2.Zero, Vector2.Zero, new Vector2(2160, 3840));
        box.Pivot = Vector2.Zero;
        UiScene.Paint(box, Color.White, true);

        var quad = scene.Engine.BuildDrawList(1600, 1920).Quads[0];

        // Height limits the scale: 1920 / 3840 = 0.5 makes the canvas 1080 pixels wide, and the
        // spare 1600 - 1080 = 520 pixels are split into 260 on each side.
        Assert.Equal(new Vector2(260, 0), quad.TopLeft);
        Assert.Equal(new Vector2(1340, 1920), quad.BottomRight);
        Assert.Equal(new Vector2(260, 1920), scene.Canvas.ToScreen(Vector2.Zero));
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree_into_every_quad()
    {
        var scene = new UiScene();
        var panel = scene.Box("panel", scene.Root, Middle, Vector2.Zero, new Vector2(1000, 1000));
        UiScene.Paint(panel, new Color(255, 255, 255, 200), true);
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var card = scene.Box("card", panel, Middle, Vector2.Zero, new Vector2(500, 500));
        UiScene.Paint(card, Color.White, true);
        var inner = card.GameObject.AddComponent<CanvasGroup>();
        inner.Alpha = 0.5f;
        var fresh = scene.Box("fresh", card, Middle, Vector2.Zero, new Vector2(100, 100));
        UiScene.Paint(fresh, Color.White, true);
        var own = fresh.GameObject.AddComponent<CanvasGroup>();
        own.IgnoreParentGroups = true;
        own.Alpha = 0.8f;

        var quads = scene.Draw().Quads;
        // Panel: 200 × 0.5 = 100. Card: 255 × 0.5 × 0.5 = 63.75, rounded to 64. Fresh ignores the
        // groups above it, so only its own counts: 255 × 0.8 = 204.
        Assert.Equal(new byte[] { 100, 64, 204 }, quads.Select(q => q.Color.A).ToArray());

        inner.Alpha = 0f;
        // At alpha 0 the card gives no quad at all rather than a clear one, and fresh under it
        // goes too, although its group ignores its parents.
        Assert.Equal(new byte[] { 100 }, scene.Draw().Quads.Select(q => q.Color.A).ToArray());
    }

    [Fact]
    public void Sliced_images_keep_their_borders_and_stretch_the_middle()
    {
        var scene = new UiScene();
        var picture = new Picture(40, 20) { Border = new SliceBorder(10, 5, 10, 5), PixelsPerUnit = 50 };
        var rect = scene.Box("panel", scene.Root, Vector2.Zero, Vector2.Zero, new Vector2(400, 200));
        rect.Pivot = Vector2.Zero;
        var image = UiScene.Paint(rect, Color.White, false);
        image.Picture = picture;
        image.Type = ImageType.Sliced;

        var quads = scene.Draw().Quads;

        Assert.Equal(9, quads.Count);
        // 50 pixels per unit: a border pixel is 2 canvas units, 1 view pixel. Bottom-left cell first.
        Assert.Equal(new Vector2(0, 1915), quads[0].TopLeft);
        Assert.Equal(new Vector2(10, 1920), quads[0].BottomRight);
        // Texture coordinates run down from the picture's top, so the bottom row covers v from (20
        // - 5) / 20 = 0.75 to 1, and the left border covers u from 0 to 10 / 40 = 0.25.
        Assert.Equal((0f, 0.75f, 0.25f, 1f), (quads[0].U0, quads[0].V0, quads[0].U1, quads[0].V1));
        // The middle cell stretches between the borders.
        Assert.Equal(new Vector2(10, 1825), quads[4].TopLeft);
        Assert.Equal(new Vector2(190, 1915), quads[4].BottomRight);
        Assert.Equal((0.25f, 0.25f, 0.75f, 0.75f), (quads[4].U0, quads[4].V0, quads[4].U1, quads[4].V1));

        // Borders wider than the rectangle shrink together; the middle column vanishes.
        rect.SizeDelta = new Vector2(20, 200);
        // The side borders want 20 + 20 units but only 20 exist, so each gets 10 and the middle
        // gets 0. Empty cells are left out, which leaves 2 columns × 3 rows.
        Assert.Equal(6, scene.Draw().Quads.Count);
    }

    [Theory]
    // method, origin, amount => quad left, top, right, bottom in view pixels; u0, v0, u1, v1
    [InlineData(FillMethod.Horizontal, FillOrigin.Start, 0.25f, 0, 1820, 50, 1920, 0, 0, 0.25f, 1)]
    [InlineData(FillMethod.Horizontal, FillOrigin.End, 0.25f, 150, 1820, 200, 1920, 0.75f, 0, 1, 1)]
    [InlineData(FillMethod.Vertical, FillOrigin.Start, 0.3f, 0, 1890, 200, 1920, 0, 0.7f, 1, 1)]
    [InlineData(FillMethod.Vertical, FillOrigin.End, 0.3f, 0, 1820, 200, 1850, 0, 0, 1, 0.3f)]
    public void Filled_images_show_the_fill_amount_from_their_origin(FillMethod method, FillOrigin origin, float amount,
        float left, float top, float right, float bottom, float u0, float v0, float u1, float v1)
    {
        // The full bar covers view (0, 1820) to (200, 1920). Filling cuts the quad and its texture
        // range alike, so the picture is cropped and not squeezed: a vertical fill of 0.3 from the
        // start keeps the bottom 30 pixels, 1890 to 1920, with v from 0.7 to 1.
        var scene = new UiScene();
        var rect = scene.Box("bar", scene.Root, Vector2.Zero, Vector2.Zero, new Vector2(400, 200));
        rect.Pivot = Vector2.Zero;
        var image = UiScene.Paint(rect, Color.White, false);
        image.Picture = new Picture(8, 8);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        var q = Assert.Single(scene.Draw().Quads);
        Assert.Equal(new Vector2(left, top), q.TopLeft);
        Assert.Equal(new Vector2(right, bottom), q.BottomRight);
        // Compared to 4 decimals because values such as 1 - 0.3 are not exact in floating point.
        Assert.Equal(u0, q.U0, 4);
        Assert.Equal(v0, q.V0, 4);
        Assert.Equal(u1, q.U1, 4);
        Assert.Equal(v1, q.V1, 4);
    }

    [Fact]
    public void Fill_amount_is_kept_within_0_and_1_and_none_draws_nothing()
    {
        var scene = new UiScene();
        var rect = scene.Box("bar", scene.Root, Middle, Vector2.Zero, new Vector2(400, 200));
        var image = UiScene.Paint(rect, Color.White, false);
        image.Type = ImageType.Filled;
        image.FillAmount = 1.7f;
        // The value is limited when it is set, so reading it back gives the limited number before
        // anything is drawn.
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -3f;
        Assert.Equal(0f, image.FillAmount);
        Assert.Empty(scene.Draw().Quads);
    }

    [Fact]
    public void Preserve_aspect_fits_the_picture_inside_and_shares_the_spare_room_by_the_pivot()
    {
        var scene = new UiScene();
        var rect = scene.Box("icon", scene.Root, Vector2.Zero, Vector2.Zero, new Vector2(400, 200));
        rect.Pivot = Vector2.Zero;
        var image = UiScene.Paint(rect, Color.White, false);
        image.Picture = new Picture(100, 100);
        image.PreserveAspect = true;

        var q = Assert.Single(scene.Draw().Quads);
        Assert.Equal(new Vector2(0, 1820), q.TopLeft);
        // The square picture fits the 200-unit height, so it is 200 × 200 units or 100 × 100
        // pixels. With the pivot at the left, the 200 spare units of width all fall on the right.
        Assert.Equal(new Vector2(100, 1920), q.BottomRight);

        rect.Pivot = new Vector2(0.5f, 0.5f);
        // Moving the position along with the pivot keeps the rectangle where it was, so only the
        // sharing of spare room changes: 100 units on each side, which puts the left edge at pixel
        // 50.
        rect.AnchoredPosition = new Vector2(200, 100);
        q = Assert.Single(scene.Draw().Quads);
        Assert.Equal(new Vector2(50, 1820), q.TopLeft);
    }

    [Fact]
    public void A_mask_clips_what_is_drawn_under_it_and_nested_masks_clip_to_the_overlap()
    {
        var scene = new UiScene();
        var view = scene.Box("view", scene.Root, Vector2.Zero, new Vector2(200, 400), new Vector2(1000, 600));
        view.Pivot = Vector2.Zero;
        // A mask works here without an image, and adds no quad of its own, so the row is the first
        // quad.
        view.GameObject.AddComponent<Mask>();
        var inner = scene.Box("inner", view, Vector2.Zero, new Vector2(800, 0), new Vector2(600, 600));
        inner.Pivot = Vector2.Zero;
        inner.GameObject.AddComponent<Mask>();
        UiScene.Paint(scene.Box("row", inner, Vector2.Zero, Vector2.Zero, new Vector2(100, 100)), Color.White, false);
        UiScene.Paint(scene.Box("outside", scene.Root, Vector2.Zero, Vector2.Zero, new Vector2(100, 100)), Color.White, false);

        var list = scene.Draw();

        var row = list.Quads[0];
        // In canvas units the outer mask spans x 200 to 1200 and the inner x 1000 to 1600, both y
        // 400 to 1000. The overlap, x 1000 to 1200, is 100 × 300 pixels at (500, 1420).
        Assert.Equal(new ScreenRect(500, 1420, 100, 300), list.Clips[row.Clip]);
        // A quad under no mask carries -1 instead of an index into Clips.
        Assert.Equal(-1, list.Quads[1].Clip);
    }
}

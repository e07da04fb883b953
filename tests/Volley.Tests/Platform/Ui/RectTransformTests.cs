/*
 * Checks how a rectangle's anchors, pivot, anchored position and size delta combine into a place
 * on the canvas. Tests build a fresh scene, hang a child under the parent that Parent makes, set
 * the child's values and read back world corners, size or position as exact numbers. The later
 * tests change something after the children exist (the parent's size, the parent itself, the scale
 * and rotation) and check which stored values stay and which results follow. World coordinates
 * have y pointing up and start at the canvas's bottom-left corner.
 */
using System.Numerics;
using Volley.Platform.Ui;
using UiKit = Volley.Platform.Ui.Ui;

namespace Volley.Tests.Platform.Ui;

public class RectTransformTests
{
    /// <summary>A 1000 × 800 parent whose bottom-left corner is at (100, 200) on the canvas.</summary>
    private static RectTransform Parent(UiScene scene)
    {
        // With both anchors and the pivot at zero, the anchored position is simply the bottom-left
        // corner and the size delta is the whole size. The expected numbers below rest on this,
        // and resizing this parent leaves its bottom-left corner in place.
        var parent = UiKit.Create("parent", scene.Root);
        parent.AnchorMin = parent.AnchorMax = Vector2.Zero;
        parent.Pivot = Vector2.Zero;
        parent.AnchoredPosition = new Vector2(100, 200);
        parent.SizeDelta = new Vector2(1000, 800);
        return parent;
    }

    [Theory]
    // anchor min, anchor max, pivot, anchored position, size delta => world bottom-left, size
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 500, 550, 200, 100)]      // centred box
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 50, -40, 300, 120, 150, 840, 300, 120)]               // top-left corner, pivot there
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -10, 20, 60, 60, 1030, 220, 60, 60)]                  // bottom-right corner
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, 0, 0, 100, 200, 1000, 800)]                 // stretched, no insets
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 10, 5, -100, -50, 160, 230, 900, 750)]            // stretched, moved and shrunk
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0, -30, -80, 170, 140, 800, 920, 170)]             // a band across the top
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0f, 0.5f, 0, 0, 40, 90, 350, 555, 540, 90)]        // anchors spread across
    public void Anchors_pivot_position_and_size_place_the_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float deltaX, float deltaY,
        float expectX, float expectY, float expectW, float expectH)
    {
        var scene = new UiScene();
        // Size is the anchor span plus the size delta, and the pivot lands at its own fraction of
        // the anchor span plus the anchored position. In the "moved and shrunk" row the span is
        // 1000 × 800, so the size is 900 × 750; the pivot sits at (600 + 10, 600 + 5), and half
        // the size back from there is (160, 230).
        var rect = UiKit.Create("child", Parent(scene));
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchoredPosition = new Vector2(posX, posY);
        rect.SizeDelta = new Vector2(deltaX, deltaY);

        var corners = rect.GetWorldCorners();
        // Corner 0 is the bottom-left and corner 2 the top-right, so these two fix the whole
        // unrotated rectangle.
        Assert.Equal(new Vector2(expectX, expectY), corners[0]);
        Assert.Equal(new Vector2(expectX + expectW, expectY + expectH), corners[2]);
        Assert.Equal(new Vector2(expectW, expectH), rect.Size);
        // The transform's position is the pivot's place.
        Assert.Equal(new Vector2(expectX + expectW * pivotX, expectY + expectH * pivotY), rect.Position);
    }

    [Theory]
    // insets left, bottom, right, top => world bottom-left and size in the 1000 × 800 parent at (100, 200)
    [InlineData(0, 0, 0, 0, 100, 200, 1000, 800)]
    [InlineData(60, 30, 60, 30, 160, 230, 880, 740)]
    [InlineData(50, 280, 50, 430, 150, 480, 900, 90)]
    [InlineData(0, 0, 400, 0, 100, 200, 600, 800)]
    public void Insets_stretch_the_rectangle_inside_its_parent(float left, float bottom, float right, float top,
                                                                float x, float y, float w, float h)
    {
        var scene = new UiScene();
        var rect = UiKit.Create("child", Parent(scene));
        // An uneven pivot makes sure the insets hold wherever the pivot is. In the third row the
        // height is 800 - 280 - 430 = 90 and the bottom edge 200 + 280 = 480, with no pivot in the
        // sum.
        rect.Pivot = new Vector2(0.3f, 0.8f);
        rect.Stretch(left, bottom, right, top);

        Assert.Equal(new Vector2(left, bottom), rect.OffsetMin);
        // The upper offset is measured outwards from the top-right anchor, so an inset from the
        // right or top is negative.
        Assert.Equal(new Vector2(-right, -top), rect.OffsetMax);
        Assert.Equal(new Vector2(x, y), rect.GetWorldCorners()[0]);
        Assert.Equal(new Vector2(w, h), rect.Size);

        // The same insets written through the offsets give the same rectangle.
        var other = UiKit.Create("other", rect.Parent);
        other.AnchorMin = Vector2.Zero;
        other.AnchorMax = Vector2.One;
        // Setting one offset must leave the opposite edge where it is; otherwise the second
        // assignment would undo the first.
        other.OffsetMin = new Vector2(left, bottom);
        other.OffsetMax = new Vector2(-right, -top);
        Assert.Equal(rect.GetWorldCorners(), other.GetWorldCorners());
    }

    [Fact]
    public void Resizing_a_parent_moves_and_resizes_the_children_that_follow_it()
    {
        var scene = new UiScene();
        var parent = Parent(scene);
        var band = UiKit.Create("band", parent);
        band.AnchorMin = new Vector2(0, 1);
        band.AnchorMax = new Vector2(1, 1);
        band.Pivot = new Vector2(0.5f, 1);
        // The x anchors span the parent, so -100 means 100 narrower than it. The y anchors
        // coincide, so 50 is the height itself.
        band.SizeDelta = new Vector2(-100, 50);
        var grandchild = UiKit.Create("dot", band);
        grandchild.Place(new Vector2(1, 0), Vector2.Zero, new Vector2(10, 10));

        parent.SizeDelta = new Vector2(2000, 1000);

        // Width is 2000 - 100 = 1900. The band hangs from the parent's new top edge at 200 + 1000
        // = 1200, so its bottom is 1150, and its left edge is 1100 - 950 = 150.
        Assert.Equal(new Vector2(1900, 50), band.Size);
        Assert.Equal(new Vector2(150, 1150), band.GetWorldCorners()[0]);
        // The dot's pivot sits on the band's bottom-right corner.
        Assert.Equal(new Vector2(2050, 1150), grandchild.Position);
    }

    [Fact]
    public void Size_with_current_anchors_and_a_directly_set_local_position_keep_the_anchors()
    {
        var scene = new UiScene();
        var parent = Parent(scene);
        var rect = UiKit.Create("child", parent);
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(0.5f, 1);

        rect.SetSizeWithCurrentAnchors(Axis.Horizontal, 700);
        rect.SetSizeWithCurrentAnchors(Axis.Vertical, 100);
        Assert.Equal(new Vector2(700, 100), rect.Size);
        // The anchors span 500 × 800, so the deltas that give 700 × 100 are 700 - 500 = 200 and
        // 100 - 800 = -700.
        Assert.Equal(new Vector2(200, -700), rect.SizeDelta);

        // Moving the transform itself is a change of the anchored position.
        rect.LocalPosition += new Vector2(30, -20);
        Assert.Equal(new Vector2(30, -20), rect.AnchoredPosition);
        // The anchor span grows from 500 to 600, and the kept delta of 200 makes the width 800.
        // The anchored position is relative to the anchors, so it does not change.
        parent.SizeDelta = new Vector2(1200, 800);
        Assert.Equal(new Vector2(30, -20), rect.AnchoredPosition);
        Assert.Equal(new Vector2(800, 100), rect.Size);
    }

    [Fact]
    public void Reparenting_keeps_the_local_placement_and_scale_and_rotation_turn_about_the_pivot()
    {
        var scene = new UiScene();
        var a = Parent(scene);
        var b = UiKit.Create("b", scene.Root);
        b.Place(new Vector2(1, 1), new Vector2(-100, -100), new Vector2(400, 400));
        var rect = UiKit.Create("child", a);
        rect.Place(new Vector2(0, 0), new Vector2(10, 20), new Vector2(100, 50));

        // The child goes from (110, 220) to b's corner plus the same (10, 20): the local numbers
        // are kept, not the place on the canvas.
        rect.SetParent(b);
        Assert.Equal(new Vector2(10, 20), rect.AnchoredPosition);
        // b's bottom-left corner is at (2160 - 100 - 400, 3840 - 100 - 400).
        Assert.Equal(new Vector2(1670, 3360), rect.Position);

        rect.LocalScale = new Vector2(2, 2);
        rect.LocalRotation = 90;
        var corners = rect.GetWorldCorners();
        // The pivot (bottom-left corner) stays; the 100 × 50 box doubles and turns to point up.
        Assert.Equal(1670, corners[0].X, 3);
        Assert.Equal(3360, corners[0].Y, 3);
        // The far corner is (200, 100) from the pivot after scaling. A quarter turn
        // counter-clockwise makes that (-100, 200), giving (1570, 3560). Rounding absorbs the
        // small error that the rotation leaves.
        Assert.Equal(new Vector2(1570, 3560), new Vector2(MathF.Round(corners[2].X), MathF.Round(corners[2].Y)));
    }
}

/*
 * Drives a scrolling list with a simulated pointer and checks where its content ends up and which
 * cards report a click. The nested List class builds the view, the content column and the cards,
 * and finishes with a forced canvas update so sizes are ready before a test reads them. Tests then
 * feed presses, drags and wheel turns through UiScene, where each pointer call also runs one frame
 * of 1/60 second. The content's anchored y is the main measurement: 0 is the top of the list, and
 * it grows as the list scrolls towards its end.
 */
using System.Numerics;
using Volley.Platform.Render;
using Volley.Platform.Ui;
using UiKit = Volley.Platform.Ui.Ui;

namespace Volley.Tests.Platform.Ui;

public class ScrollViewTests
{
    /// <summary>A news-page-like list: a 1600 × 1200 masked view at (280, 1000) over a column of ten 400-high
    /// tappable cards, 50 apart, with 60 padding at top and bottom (content 4570 high).</summary>
    private sealed class List
    {
        public List(UiScene scene, bool vertical = true)
        {
            View = scene.Box("view", scene.Root, Vector2.Zero, new Vector2(280, 1000), new Vector2(1600, 1200));
            View.GameObject.AddComponent<Mask>();
            // The image is fully transparent but takes raycasts, so the view itself can be hit in
            // the gaps between cards.
            UiScene.Paint(View, new Color(0, 0, 0, 0), true);
            Content = UiKit.Create("content", View);
            // Anchors and pivot on the view's top edge make the anchored y equal the distance
            // scrolled. The width follows the view; the height comes from the fitter below.
            Content.AnchorMin = new Vector2(0, 1);
            Content.AnchorMax = new Vector2(1, 1);
            Content.Pivot = new Vector2(0.5f, 1);
            Content.SizeDelta = Vector2.Zero;
            var group = Content.GameObject.AddComponent<VerticalLayoutGroup>();
            group.Padding = new Padding(70, 70, 60, 60);
            group.Spacing = 50;
            group.ChildControlWidth = group.ChildControlHeight = true;
            // Cards keep their preferred 400 and do not share out spare height, so the content is
            // 60 + 10 × 400 + 9 × 50 + 60 = 4570.
            group.ChildForceExpandHeight = false;
            Content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            for (int i = 0; i < 10; i++)
            {
                var card = UiKit.Create("image", Content);
                UiScene.Paint(card, Color.White, true);
                card.GameObject.AddComponent<LayoutElement>().PreferredHeight = 400;
                // The lambda needs its own copy: a for loop has one shared variable, and each card
                // would report 10 after the loop.
                int index = i;
                card.GameObject.AddComponent<Button>().OnClick.AddListener(() => Clicked.Add(index));
            }
            Scroll = View.GameObject.AddComponent<ScrollView>();
            Scroll.Content = Content;
            Scroll.Viewport = View;
            Scroll.Horizontal = false;
            Scroll.Vertical = vertical;
            Scroll.ScrollSensitivity = 40;
            scene.Canvas.ForceUpdate();
        }

        public RectTransform View { get; }
        public RectTransform Content { get; }
        public ScrollView Scroll { get; }
        public List<int> Clicked { get; } = new();
        /// <summary>
        /// The centre of card 0 before scrolling: the view's top edge is at 1000 + 1200 = 2200,
        /// less the padding of 60 and half a card.
        /// </summary>
        public static readonly Vector2 FirstCard = new(1080, 2200 - 60 - 200);
    }

    [Fact]
    public void A_drag_that_scrolls_the_list_does_not_click_the_card_under_it()
    {
        var scene = new UiScene();
        var list = new List(scene);
        Assert.Equal(4570, list.Content.Size.Y);

        // The plain tap proves that the card can be clicked, so the unchanged list after the drag
        // really means the click was held back.
        scene.Tap(List.FirstCard);
        Assert.Equal(new[] { 0 }, list.Clicked);

        // Without coasting the list ends where the finger left it.
        list.Scroll.Inertia = false;
        scene.Drag(List.FirstCard, List.FirstCard + new Vector2(0, 600));
        Assert.Equal(new[] { 0 }, list.Clicked);
        Assert.Equal(600, list.Content.AnchoredPosition.Y, 1);

        // A small wobble is still a tap, on the card now under the finger (card 1 moved up into view).
        scene.Drag(List.FirstCard, List.FirstCard + new Vector2(6, 6), steps: 2);
        // The wobble is 6 canvas units, or 3 view pixels, on each axis. After scrolling 600, card
        // 1 is centred at 1940 - 450 + 600 = 2090 and reaches down to 1890, so it covers the
        // finger at 1940.
        Assert.Equal(new[] { 0, 1 }, list.Clicked);
    }

    [Fact]
    public void The_normalized_position_runs_from_the_bottom_end_to_the_top_end()
    {
        var scene = new UiScene();
        var list = new List(scene);
        Assert.Equal(1f, list.Scroll.VerticalNormalizedPosition, 4);

        // The scrollable distance is 4570 - 1200 = 3370 and the anchored y is (1 - position) ×
        // 3370, so 0.5 gives 1685.
        list.Scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(4570 - 1200, list.Content.AnchoredPosition.Y, 2);
        list.Scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal((4570 - 1200) / 2f, list.Content.AnchoredPosition.Y, 2);
        Assert.Equal(0.5f, list.Scroll.NormalizedPosition.Y, 4);
    }

    [Fact]
    public void Pulling_past_the_end_stretches_less_than_the_finger_and_springs_back_after_release()
    {
        var scene = new UiScene();
        var list = new List(scene);

        scene.Pointer(List.FirstCard, true);
        for (int i = 1; i <= 10; i++) scene.Pointer(List.FirstCard - new Vector2(0, 60 * i), true);
        float pulled = list.Content.AnchoredPosition.Y;
        // The finger went 600 down from the top end. The content must have followed, but by less
        // than the full 600.
        Assert.InRange(pulled, -599, -1);
        scene.Pointer(List.FirstCard - new Vector2(0, 600), false);

        // Sixty released frames give the spring one second to bring the content back to the top.
        for (int i = 0; i < 60; i++) scene.Pointer(List.FirstCard, false);
        Assert.Equal(0, list.Content.AnchoredPosition.Y, 1);
        Assert.Empty(list.Clicked);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer_and_stops_at_the_ends()
    {
        var scene = new UiScene();
        var list = new List(scene);

        scene.Pointer(List.FirstCard, false, wheel: -3);
        // Wheel -3 at a sensitivity of 40 moves the content up 120. The next turn of 10 would ask
        // for 400 back, which is more than the 120 available, so it stops at 0.
        Assert.Equal(120, list.Content.AnchoredPosition.Y, 2);
        scene.Pointer(List.FirstCard, false, wheel: 10);
        Assert.Equal(0, list.Content.AnchoredPosition.Y, 2);
        // Outside the view the wheel does nothing.
        scene.Pointer(new Vector2(100, 100), false, wheel: -3);
        Assert.Equal(0, list.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_drag_along_a_locked_axis_moves_nothing_and_a_flick_coasts_on_unscaled_time()
    {
        var scene = new UiScene();
        var list = new List(scene);
        // With game time stopped, coasting can continue only if it is driven by unscaled time.
        scene.Engine.Clock.TimeScale = 0f;

        scene.Drag(List.FirstCard, List.FirstCard + new Vector2(500, 0));
        Assert.Equal(Vector2.Zero, list.Content.AnchoredPosition);

        scene.Pointer(List.FirstCard, true);
        scene.Pointer(List.FirstCard + new Vector2(0, 100), true);
        scene.Pointer(List.FirstCard + new Vector2(0, 200), true);
        // The release comes at the last held point, straight after moving 100 units a frame, so
        // the list still has speed to coast with.
        scene.Pointer(List.FirstCard + new Vector2(0, 200), false);
        float released = list.Content.AnchoredPosition.Y;
        for (int i = 0; i < 10; i++) scene.Pointer(List.FirstCard, false);
        Assert.True(list.Content.AnchoredPosition.Y > released + 10, "the list keeps moving after the flick");
    }
}

/*
 * Checks which element a touch reaches and when it counts as a click. Most tests drive a UiScene,
 * whose Pointer runs one frame per pointer state and whose Tap is a press frame followed by a
 * release frame; points are given in canvas units with y up. Overlay supplies a dialog with a
 * close button behind its card, while TouchArea and ClickWatch record what the engine's callbacks
 * see. The last test sets up its engine by hand, because there the order of creation is what
 * varies.
 */
using System.Numerics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Ui;
using UiKit = Volley.Platform.Ui.Ui;

namespace Volley.Tests.Platform.Ui;

public class PointerRoutingTests
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>An info-sheet-like overlay: a full-screen dim image that is a close button, a card that catches
    /// touches, a plain label on the card and a button on the card.</summary>
    private sealed class Overlay
    {
        /// <summary>
        /// The card has no click handler of its own, yet lies under a root that is a button. That
        /// nesting is the point: a search for a handler that climbed past the card would close the
        /// overlay.
        /// </summary>
        public Overlay(UiScene scene)
        {
            Root = UiKit.Create("guide_info", scene.Root);
            Root.Stretch();
            UiScene.Paint(Root, new Color(0, 0, 0, 190), true);
            var close = Root.GameObject.AddComponent<Button>();
            // The counter lives in this plain object and not in the scene, so it can still be read
            // after the click has destroyed the root.
            close.OnClick.AddListener(() => { Closed++; GameObject.Destroy(Root.GameObject); });

            Card = scene.Box("card", Root, Middle, Vector2.Zero, new Vector2(1800, 2400));
            UiScene.Paint(Card, Color.White, true);
            var label = scene.Box("title", Card, new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(1200, 170));
            label.GameObject.AddComponent<Volley.Platform.Ui.Text>().Value = "Title";

            Ok = scene.Box("close", Card, new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(760, 190));
            UiScene.Paint(Ok, Color.White, true);
            OkButton = Ok.GameObject.AddComponent<Button>();
            OkButton.OnClick.AddListener(() => OkClicks++);
            var caption = scene.Box("txt", Ok, Middle, Vector2.Zero, new Vector2(600, 100));
            UiScene.Paint(caption, Color.Black, false);
        }

        public RectTransform Root { get; }
        public RectTransform Card { get; }
        public RectTransform Ok { get; }
        public Button OkButton { get; }
        public int Closed { get; private set; }
        public int OkClicks { get; private set; }
    }

    /// <summary>
    /// The middle of the 2160 × 3840 canvas in canvas units, not pixels. It has to go through
    /// UiScene.Screen, which gives (540, 960), before it is fed to the engine's input.
    /// </summary>
    private static readonly Vector2 ScreenCentre = new(1080, 1920);

    [Fact]
    public void A_tap_on_a_card_inside_an_overlay_does_not_reach_the_overlays_close_button()
    {
        var scene = new UiScene();
        var overlay = new Overlay(scene);

        scene.Tap(ScreenCentre);                     // on the card
        scene.Tap(ScreenCentre + new Vector2(0, 1000)); // on the card's title label, which passes touches up to the card
        Assert.Equal(0, overlay.Closed);
        Assert.False(overlay.Root.GameObject.IsDestroyed);

        // The card's own button, through its caption image that does not catch touches.
        scene.Tap(new Vector2(1080, 720 + 160 + 95));
        // The caption lies over the button but does not catch touches, so the button behind it is
        // hit. The point is measured from the card's bottom edge, 1920 - 2400 / 2 = 720.
        Assert.Equal(1, overlay.OkClicks);
        Assert.Equal(0, overlay.Closed);

        // The dim area outside the card closes the overlay.
        scene.Tap(new Vector2(100, 100));
        // The card spans x 180 to 1980 and y 720 to 3120, so (100, 100) misses it and hits only
        // the dim root.
        Assert.Equal(1, overlay.Closed);
        Assert.True(overlay.Root.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_same_button_and_an_interactable_button()
    {
        var scene = new UiScene();
        var overlay = new Overlay(scene);
        var okPoint = new Vector2(1080, 720 + 160 + 95);

        // Down on the button, up on the card: no click, and the card does not close anything.
        scene.Pointer(okPoint, true);
        // The press and the click are separate: the button is pressed from the first frame, but
        // the click waits for the release.
        Assert.True(overlay.OkButton.IsPressed);
        // The pointer moves with the touch still down, so the release in the next step comes over
        // the card.
        scene.Pointer(ScreenCentre, true);
        scene.Pointer(ScreenCentre, false);
        Assert.Equal(0, overlay.OkClicks);
        Assert.False(overlay.OkButton.IsPressed);

        overlay.OkButton.Interactable = false;
        scene.Tap(okPoint);
        Assert.Equal(0, overlay.OkClicks);

        // Switched back on so that the group added next is the only thing that can block the
        // click.
        overlay.OkButton.Interactable = true;
        overlay.Card.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        scene.Tap(okPoint);
        Assert.Equal(0, overlay.OkClicks);
        scene.Draw();
        // The button's own Interactable is true here, so the disabled tint must come from the
        // group on the card above it.
        Assert.Equal(ColorBlock.Default.Disabled, overlay.Ok.GameObject.GetComponent<Image>()!.StateTint);
    }

    [Fact]
    public void Code_removes_only_the_actions_it_added_and_a_click_from_code_runs_them_all()
    {
        var scene = new UiScene();
        var rect = scene.Box("btn", scene.Root, Middle, Vector2.Zero, new Vector2(400, 200));
        UiScene.Paint(rect, Color.White, true);
        var button = rect.GameObject.AddComponent<Button>();
        var calls = new List<string>();
        button.OnClick.AddListener(() => calls.Add("code"));
        button.OnClick.AddPersistentListener(() => calls.Add("scene"));

        button.Click();
        // The persistent action runs first although it was added second.
        Assert.Equal(new[] { "scene", "code" }, calls);

        // Removes only what AddListener added; the persistent action stays and answers the tap
        // below.
        button.OnClick.RemoveAllListeners();
        calls.Clear();
        scene.Tap(ScreenCentre);
        Assert.Equal(new[] { "scene" }, calls);
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_lets_touches_through_and_a_later_canvas_is_on_top()
    {
        var scene = new UiScene();
        var under = scene.Box("under", scene.Root, Middle, Vector2.Zero, new Vector2(1000, 1000));
        UiScene.Paint(under, Color.White, true);
        int underClicks = 0;
        under.GameObject.AddComponent<Button>().OnClick.AddListener(() => underClicks++);
        var toast = scene.Box("guide_toast", scene.Root, Middle, Vector2.Zero, new Vector2(1000, 1000));
        UiScene.Paint(toast, Color.White, true);
        var group = toast.GameObject.AddComponent<CanvasGroup>();

        scene.Tap(ScreenCentre);
        // The toast is the later sibling, so it is on top. It has no handler, but it still catches
        // the touch and keeps it from the button behind.
        Assert.Equal(0, underClicks);
        group.BlocksRaycasts = false;
        scene.Tap(ScreenCentre);
        Assert.Equal(1, underClicks);

        var top = UiKit.CreateCanvas("Sheet");
        top.SortingOrder = 10;
        // A fully clear colour still catches touches, because RaycastTarget decides that and not
        // alpha.
        UiScene.Paint(top.RectTransform, new Color(0, 0, 0, 0), true);
        scene.Tap(ScreenCentre);
        // The count stays at 1 from the earlier tap: the canvas with the higher sorting order
        // takes this one.
        Assert.Equal(1, underClicks);
        Assert.Same(top.GameObject, UiSystem.Of(scene.Engine).Pointer.ObjectUnderPointer);
    }

    private sealed class TouchArea : Component, IPointerDownHandler, IPointerUpHandler
    {
        /// <summary>
        /// Static, so it outlives a single scene; the test clears it before its first touch.
        /// </summary>
        public static bool Touched;
        public void OnPointerDown(PointerEventData e) => Touched = true;
        public void OnPointerUp(PointerEventData e) => Touched = false;
    }

    [Fact]
    public void Pointer_down_and_up_reach_the_element_the_touch_went_down_on()
    {
        var scene = new UiScene();
        var play = scene.Box("touch", scene.Root, Vector2.Zero, Vector2.Zero, new Vector2(2160, 2600));
        play.Pivot = Vector2.Zero;
        UiScene.Paint(play, new Color(0, 0, 0, 0), true);
        play.GameObject.AddComponent<TouchArea>();
        var menu = scene.Box("menu", scene.Root, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(2160, 800));
        UiScene.Paint(menu, Color.White, true);
        TouchArea.Touched = false;
        var pointer = UiSystem.Of(scene.Engine).Pointer;

        scene.Pointer(new Vector2(1000, 3600), true); // on the menu
        // The area ends at y = 2600, so a touch at y = 3600 falls on the menu and must not reach
        // it.
        Assert.False(TouchArea.Touched);
        scene.Pointer(new Vector2(1000, 3600), false);

        scene.Pointer(new Vector2(1000, 1000), true);
        Assert.True(TouchArea.Touched);
        Assert.True(pointer.WentDownOn(play.GameObject));
        // Moving off the area keeps the touch until it comes up.
        scene.Pointer(new Vector2(1000, 3600), true);
        // The down and up callbacks belong to the element first touched. The pointer is now over
        // the menu, yet the release below still goes to the area and clears the flag.
        Assert.True(TouchArea.Touched);
        Assert.True(pointer.IsPointerOver(menu.GameObject));
        scene.Pointer(new Vector2(1000, 3600), false);
        Assert.False(TouchArea.Touched);
        Assert.Null(pointer.PressedObject);
    }

    [Fact]
    public void A_mask_clips_touches_to_its_rectangle()
    {
        var scene = new UiScene();
        var view = scene.Box("view", scene.Root, Vector2.Zero, new Vector2(200, 400), new Vector2(1000, 600));
        view.Pivot = Vector2.Zero;
        view.GameObject.AddComponent<Mask>();
        // A row that reaches 500 units above the view's top edge.
        var row = scene.Box("row", view, Vector2.Zero, new Vector2(0, 300), new Vector2(1000, 800));
        row.Pivot = Vector2.Zero;
        UiScene.Paint(row, Color.White, true);
        int clicks = 0;
        row.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        // The view spans y 400 to 1000 and the row y 700 to 1500, so y = 900 lies in both, while y
        // = 1300 lies in the row alone.
        scene.Tap(new Vector2(500, 900));   // inside the view and the row
        scene.Tap(new Vector2(500, 1300));  // on the row, above the view: clipped
        Assert.Equal(1, clicks);
        Assert.Null(UiSystem.Of(scene.Engine).Pointer.FindHandlerAt(new Vector2(500, 1300)));
    }

    /// <summary>Notes the frame in which its per-frame callback first sees the button's click.</summary>
    private sealed class ClickWatch : Component
    {
        public Func<int>? Clicks;
        /// <summary>
        /// -1 means not seen yet; once set, later frames leave it alone, so it keeps the first
        /// frame.
        /// </summary>
        public int SeenAt = -1;

        protected override void Update()
        {
            // With no Clicks function the comparison is against null, which is false, so nothing
            // is noted.
            if (SeenAt < 0 && Clicks?.Invoke() > 0) SeenAt = Engine.Clock.FrameCount;
        }
    }

    // Which comes first: the watcher, the other canvas, the button's own canvas (created after the other).
    [Theory]
    [InlineData("watcher", "other", "button")]
    [InlineData("other", "watcher", "button")]
    [InlineData("other", "button", "watcher")]
    public void A_tap_on_a_button_created_after_another_canvas_clicks_in_the_frame_it_ends_for_every_callback(params string[] order)
    {
        // The UiScene constructor creates a canvas, which would come before everything in the
        // given order, so the engine is built directly. The screen size is the same, which keeps
        // UiScene.Screen valid for the tap.
        var engine = TestEngine.Create();
        engine.ScreenWidth = UiScene.ScreenWidth;
        engine.ScreenHeight = UiScene.ScreenHeight;
        int clicks = 0, clickedAt = -1;
        ClickWatch? watch = null;
        foreach (var what in order)
        {
            switch (what)
            {
                case "watcher":
                    watch = new GameObject("watcher").AddComponent<ClickWatch>();
                    watch.Clicks = () => clicks;
                    break;
                case "other":
                    // Clear and not catching touches, so this canvas can affect the outcome only
                    // by existing earlier.
                    UiScene.Paint(UiKit.CreateCanvas("other").RectTransform, new Color(0, 0, 0, 0), false);
                    break;
                case "button":
                    var canvas = UiKit.CreateCanvas("sheet");
                    canvas.SortingOrder = 5;
                    var rect = UiKit.Create("ok", canvas.RectTransform);
                    rect.Place(Middle, Vector2.Zero, new Vector2(800, 400));
                    UiScene.Paint(rect, Color.White, true);
                    rect.GameObject.AddComponent<Button>().OnClick.AddListener(() =>
                    {
                        clicks++;
                        // Notes the frame during which the click runs, to compare with the
                        // watcher's.
                        clickedAt = engine.Clock.FrameCount;
                    });
                    break;
            }
        }
        // One frame without a touch, so everything created above is in place before the press.
        engine.Frame(1 / 60.0);

        var centre = UiScene.Screen(ScreenCentre);
        engine.Input.Update(centre, true, false, false);
        engine.Frame(1 / 60.0);
        engine.Input.Update(centre, false, false, false);
        engine.Frame(1 / 60.0);

        Assert.Equal(1, clicks);
        // FrameCount still holds the number of the frame just run, the one with the release, so
        // the click was not put off to a later frame.
        Assert.Equal(engine.Clock.FrameCount, clickedAt);
        // The watcher must see the click in that same frame even when it was created first, so
        // clicks have to be handed out before the per-frame callbacks run.
        Assert.Equal(engine.Clock.FrameCount, watch!.SeenAt);
    }
}

internal static class PointerTestExtensions
{
    /// <summary>
    /// Takes a canvas point and converts it to pixels for Hit. Gives null when nothing is hit, when
    /// no click handler is found, or when the handler is not a Button.
    /// </summary>
    public static Button? FindHandlerAt(this PointerRouter pointer, Vector2 canvasPoint) =>
        PointerRouter.FindHandler<IPointerClickHandler>(pointer.Hit(UiScene.Screen(canvasPoint))?.GameObject) as Button;
}

/*
 * Checks the info sheet that guide.ShowInfo builds from a list of guide.Row records, and the
 * guide_btn that opens such a sheet. Each record becomes a row in a scrolled list, and its fields
 * decide which parts exist: progress bar, icon, badge, gem and status colour. Optional parts are
 * left out of the tree and not hidden, so the tests look for null children. Other tests cover
 * scrolling, the ways to close the sheet, and where the gem picture comes from. Pointer input is
 * given in screen units, half the size of the panel's and counted from the top.
 */
using System.Numerics;
using Volley.Game;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.ui;

public class GuideInfoTests
{
    /// <summary>(progress, done) → the fill's share of the bar, -1 for no bar, 0 for an empty bar.</summary>
    [Theory]
    [InlineData(-1f, false, -1f)]
    [InlineData(0f, false, 0f)]
    [InlineData(0.03f, false, 0f)]
    [InlineData(0.04f, false, 0f)]
    [InlineData(0.05f, false, 0.05f)]
    [InlineData(0.6f, false, 0.6f)]
    [InlineData(1f, false, 1f)]
    [InlineData(1.7f, false, 1f)]
    [InlineData(0.5f, true, -1f)]
    [InlineData(1.7f, true, -1f)]
    public void The_progress_bar_fills_its_capped_share_and_stays_empty_at_004_or_less(float progress, bool done, float share)
    {
        // Two things remove the whole bar: a negative progress, and done, even with progress above
        // 1. Otherwise the bar is there and only its fill varies.
        using var s = new GuideStage();
        guide.ShowInfo("T", "S", [new guide.Row { title = "a", progress = progress, done = done }]);
        var bar = s.At("guide_info/card/view/content/row/bar");

        if (share < 0) { Assert.Null(bar); return; }
        Assert.NotNull(bar);
        Assert.Equal(Color.FromFloats(0, 0, 0, 0.35f), bar.GameObject.GetComponent<Image>()!.Color);
        var fill = bar.Find("fill") as RectTransform;
        // At 0.04 or less the bar is drawn without a fill child, so 0.03 shows an empty bar while
        // 0.05 shows a fill of 0.05.
        if (share == 0) { Assert.Null(fill); return; }
        Assert.NotNull(fill);
        // The fill is sized by its anchors, so their distance is its share of the bar whatever the
        // bar's width. A progress of 1.7 is capped to 1.
        Assert.Equal(share, fill.AnchorMax.X - fill.AnchorMin.X, 5);
        Assert.Equal(Color.FromFloats(0.45f, 0.9f, 0.35f), fill.GameObject.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void Rows_stack_400_high_34_apart_in_list_order_inside_a_vertical_scroll_view()
    {
        using var s = new GuideStage();
        var rows = Enumerable.Range(0, 6).Select(i => new guide.Row { title = "row " + i, line = "line", status = "open" }).ToList();
        guide.ShowInfo("T", "S", rows);
        s.Run(0.5);
        var content = s.Must("guide_info/card/view/content");
        var view = s.Must("guide_info/card/view");

        Assert.Equal(6, content.ChildCount);
        var placed = content.Children.Cast<RectTransform>().Select(s.WorldRect).ToList();
        var viewRect = s.WorldRect(view);
        for (int i = 0; i < 6; i++)
        {
            Assert.Equal("row " + i, content.GetChild(i).Find("title")!.GameObject.GetComponent<Text>()!.Value);
            Assert.Equal(400, placed[i].Height, 2);
            Assert.Equal(viewRect.Width, placed[i].Width, 2);
            // A row takes 400 plus a gap of 34, and the first starts 10 below the view's top. The
            // second therefore starts at 444 and the third at 878.
            Assert.Equal(viewRect.YMax - 10 - 434 * i, placed[i].YMax, 2);
        }
        // Six rows and five gaps make 2570, and the padding of 20 brings the content to 2590.
        Assert.Equal(6 * 400 + 5 * 34 + 20, s.WorldRect(content).Height, 2);
        var scroll = view.GameObject.GetComponent<ScrollView>()!;
        Assert.Equal((false, true, 40f, content), (scroll.Horizontal, scroll.Vertical, scroll.ScrollSensitivity, scroll.Content));
        Assert.NotNull(view.GameObject.GetComponent<Mask>());

        // Dragging empty space between rows scrolls the list up.
        float before = content.AnchoredPosition.Y;
        // The gap is 34 high, so 17 below the first row is its middle and the press lands on no
        // row.
        var start = new Vector2(viewRect.Center.X, placed[0].YMin - 17);
        var s2 = new Vector2(start.X, start.Y + 600);
        // Turns panel units, with y upwards, into input units at half scale, with y downwards. The
        // panel's centre (1080, 1920) becomes (540, 960).
        s.Engine.Input.Update(new Vector2(start.X / 2, (3840 - start.Y) / 2), true, false, false);
        s.Engine.Frame(0.02);
        // The pointer travels 600 up in ten frames of 60 each, so the scroll view sees a gradual
        // drag and not one jump.
        for (int i = 1; i <= 10; i++)
        {
            var p = Vector2.Lerp(start, s2, i / 10f);
            s.Engine.Input.Update(new Vector2(p.X / 2, (3840 - p.Y) / 2), true, false, false);
            s.Engine.Frame(0.02);
        }
        s.Engine.Input.Update(new Vector2(s2.X / 2, (3840 - s2.Y) / 2), false, false, false);
        s.Engine.Frame(0.02);
        // Only half of the 600 is demanded, so the test shows that the list follows without fixing
        // the exact distance.
        Assert.True(content.AnchoredPosition.Y > before + 300, $"content moved from {before} to {content.AnchoredPosition.Y}");
        // The release at the end of a drag must not count as a tap that closes the sheet.
        Assert.NotNull(s.At("guide_info"));
    }

    [Fact]
    public void The_dim_area_and_the_button_close_the_sheet_but_the_card_does_not()
    {
        using var s = new GuideStage();
        var below = s.ButtonBelow();
        guide.ShowInfo("T", "S", []);
        s.Run(0.5);

        s.Tap(s.Must("guide_info/card"));
        s.Tap(s.Must("guide_info/card/view"));
        Assert.NotNull(s.At("guide_info"));
        // An empty list still builds the view and its content, just without rows.
        Assert.Empty(s.Must("guide_info/card/view/content").Children);

        // This point lies on the dim area below the card. The tap closes the sheet and is used up
        // by it, so the button underneath gets no click.
        s.Tap(new Vector2(1080, 100));
        Assert.Null(s.At("guide_info"));
        Assert.Equal(0, below());

        // Opened again because the sheet is gone, this time to close it with its own button.
        guide.ShowInfo("T", "S", []);
        s.Run(0.5);
        var close = s.WorldRect(s.Must("guide_info/card/close"));
        var card = s.WorldRect(s.Must("guide_info/card"));
        Assert.Equal((760f, 190f, card.YMin + 60), (close.Width, close.Height, close.YMin));
        s.Tap(s.Must("guide_info/card/close"));
        Assert.Null(s.At("guide_info"));
        Assert.Equal(0, below());
    }

    [Fact]
    public void The_gem_icon_is_the_shop_cards_lock_picture_else_the_gem_pickups()
    {
        using var s = new GuideStage();
        var jw = new Picture(4, 4);
        s.Engine.Resources.Register("art/pickup/jw", jw);
        // No shop card is registered yet, so the lookup falls back to the pickup's picture.
        Assert.Same(jw, guide.gemSprite);

        var lockPicture = new Picture(4, 4);
        int awoken = 0;
        // A minimal shop card with the lock picture at btn/lock/Image below its root. The nested
        // calls build it from the outside in, each object being the parent of the next.
        s.Engine.Resources.RegisterTemplate("cannon/can/can", () =>
        {
            var card = Ui.Create("can");
            var image = Ui.Create("Image", Ui.Create("lock", Ui.Create("btn", card)));
            image.GameObject.AddComponent<Image>().Picture = lockPicture;
            // Counts wake-ups of the card, so the test notices if reading the picture brings the
            // card to life.
            card.GameObject.AddComponent<Wakes>().OnWake = () => awoken++;
            return card.GameObject;
        });
        // Counted before the sheet opens. The sheet goes into the panel, so a higher number of
        // roots afterwards would mean that a copy of the card was left in the scene.
        int roots = s.Engine.Objects.Roots.Count;

        guide.ShowInfo("T", "S", [new guide.Row { status = "50", gem = true }]);
        // The card was registered after gemSprite had already returned the fallback, so this also
        // shows that the earlier answer is not kept.
        Assert.Same(lockPicture, s.Must("guide_info/card/view/content/row/gem").GameObject.GetComponent<Image>()!.Picture);
        // The card read for its picture woke nothing and left nothing behind.
        Assert.Equal(roots, s.Engine.Objects.Roots.Count);
        Assert.Equal(0, awoken);
    }

    [Fact]
    public void A_rows_icon_badge_and_status_colour_follow_the_record()
    {
        using var s = new GuideStage();
        var icon = new Picture(8, 8);
        // The first row sets icon, done and badge and the second leaves them out, so each optional
        // part is seen both present and absent.
        guide.ShowInfo("T", "S",
        [
            new guide.Row { icon = icon, title = "a", done = true, status = "Done", badge = "lock" },
            new guide.Row { title = "b", status = "Open" },
        ]);
        var content = s.Must("guide_info/card/view/content");
        var first = (RectTransform)content.GetChild(0);
        var second = (RectTransform)content.GetChild(1);

        Assert.Same(icon, first.Find("frame/icon")!.GameObject.GetComponent<Image>()!.Picture);
        // The row without a picture has no icon object at all, rather than a blank one.
        Assert.Null(second.Find("frame/icon"));
        Assert.Equal(guide.green, first.Find("status")!.GameObject.GetComponent<Text>()!.Color);
        // The colour follows done and not the wording of the status: green when it is set, orange
        // when it is not.
        Assert.Equal(guide.orange, second.Find("status")!.GameObject.GetComponent<Text>()!.Color);
        var badge = (RectTransform)first.Find("badge")!;
        Assert.Equal(new Vector2(110, 110), badge.SizeDelta);
        Assert.Equal(Color.White, badge.GameObject.GetComponent<Image>()!.Color);
        Assert.Null(second.Find("badge"));
        Assert.Equal(Color.FromFloats(0.55f, 0.7f, 1f, 0.55f), first.Find("frame")!.GameObject.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void An_info_button_replaces_its_namesake_pulses_and_opens()
    {
        using var s = new GuideStage();
        var tab = Ui.Create("tab", s.Panel);
        tab.Stretch();
        int opened = 0;
        guide.InfoButton(tab, () => opened++);
        var first = tab.Find("guide_btn")!.GameObject;
        // Added after the first button, so the replacement has to go behind the card to be last
        // and drawn on top.
        Ui.Create("card", tab);
        guide.InfoButton(tab, () => opened += 10);

        Assert.True(first.IsDestroyed);
        Assert.Equal(1, tab.Children.Count(c => c.GameObject.Name == "guide_btn"));
        Assert.Equal("guide_btn", tab.GetChild(tab.ChildCount - 1).GameObject.Name);
        var button = (RectTransform)tab.Find("guide_btn")!;
        Assert.Equal((new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(1150, 210)), (button.Pivot, button.AnchoredPosition, button.SizeDelta));
        Assert.Equal("More details", button.Find("txt")!.GameObject.GetComponent<Text>()!.Value);
        s.Tap(button);
        // Only the second action may run; 11 would mean that the replaced button's action was
        // still called.
        Assert.Equal(10, opened);
    }

    /// <summary>Counts its wake-up.</summary>
    private sealed class Wakes : Component
    {
        public Action? OnWake;
        /// <summary>
        /// Runs when the engine wakes the component. OnWake may be unset, in which case nothing
        /// happens.
        /// </summary>
        protected override void Awake() => OnWake?.Invoke();
    }
}

/*
 * Checks guide.Dialog, the modal card with an icon, title, text and a column of buttons. A call
 * builds an overlay of the given name in the panel, replacing one of the same name, and a button
 * removes the overlay and then runs its action if it has one. The tests read the tree by path,
 * measure it in world rectangles, and send taps through the GuideStage. Since the card pops in
 * from a smaller scale, tests that measure it first let half a second run.
 */
using System.Numerics;
using Volley.Game;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.ui;

public class GuideDialogTests
{
    /// <summary>
    /// Builds n buttons labelled B0, B1 and so on, which share one picture, colour and action.
    /// Without an action they only close the dialog.
    /// </summary>
    private static (string, string, Color?, Action?)[] Buttons(int n, Action? action = null) =>
        Enumerable.Range(0, n).Select(i => ("B" + i, "btn", (Color?)guide.navy, action)).ToArray();

    /// <summary>
    /// The heights follow 700 + 250 * n, so two buttons give 1200.
    /// </summary>
    [Theory]
    [InlineData(1, 950)]
    [InlineData(2, 1200)]
    [InlineData(3, 1450)]
    public void The_card_grows_by_250_a_button_and_button_i_sits_580_plus_250_i_below_its_top(int n, float height)
    {
        using var s = new GuideStage();
        guide.Dialog("guide_account", "info", "Title", "Text", Buttons(n));
        // The pop settles at scale 1 after 0.45 seconds. Measured earlier, the rectangles would
        // still be shrunk or overshooting.
        s.Run(0.5);

        var card = s.WorldRect(s.Must("guide_account/card"));
        Assert.Equal(new Vector2(1900, height), card.Size);
        Assert.Equal(new Vector2(1080, 1920), card.Center);
        for (int i = 0; i < n; i++)
        {
            var button = s.WorldRect(s.Must("guide_account/card/btn" + i));
            Assert.Equal(new Vector2(1300, 200), button.Size);
            // Buttons are 200 high and 250 apart, which leaves gaps of 50. The last one ends 530 +
            // 250 * n below the top, so 170 of the card remains beneath it for any n.
            Assert.Equal(580 + 250 * i, card.YMax - button.YMax, 3);
            Assert.Equal(1080, button.Center.X, 3);
        }
        // The index after the last must be absent, which proves that no extra button was built.
        Assert.Null(s.At("guide_account/card/btn" + n));

        // The icon straddles the card's top edge; title and text are bands across the card.
        var icon = s.WorldRect(s.Must("guide_account/card/icon"));
        Assert.Equal(card.YMax, icon.Center.Y, 3);
        var title = s.WorldRect(s.Must("guide_account/card/title"));
        Assert.Equal((card.XMin + 60, card.XMax - 60, card.YMax - 140, 170f), (title.XMin, title.XMax, title.YMax, title.Height));
        var text = s.WorldRect(s.Must("guide_account/card/text"));
        Assert.Equal((card.XMin + 80, card.XMax - 80, card.YMax - 330, 200f), (text.XMin, text.XMax, text.YMax, text.Height));
    }

    [Fact]
    public void Texts_and_button_labels_take_their_sizes_and_colours()
    {
        using var s = new GuideStage();
        guide.Dialog("guide_exit", "info", "Quit?", "Really?", ("Yes", "btn_red", Color.White, null), ("No", "btn", guide.navy, null));

        var title = s.Must("guide_exit/card/title").GameObject.GetComponent<Text>()!;
        Assert.Equal(("Quit?", 120, guide.gold, TextAnchor.MiddleCenter, 20), (title.Value, title.MaxSize, title.Color, title.Alignment, title.MinSize));
        Assert.True(title.BestFit);
        var shadow = title.GameObject.GetComponent<Shadow>()!;
        Assert.Equal((Color.FromFloats(0, 0, 0, 0.55f), new Vector2(4, -4)), (shadow.EffectColor, shadow.EffectDistance));
        Assert.Equal(66, s.Must("guide_exit/card/text").GameObject.GetComponent<Text>()!.MaxSize);
        var label = s.Must("guide_exit/card/btn1/txt").GameObject.GetComponent<Text>()!;
        Assert.Equal(("No", 90, guide.navy), (label.Value, label.MaxSize, label.Color));
        // Only the title is checked to carry a shadow; a button's label must have none.
        Assert.Null(label.GameObject.GetComponent<Shadow>());
        Assert.Equal(FontLibrary.BalooBhaijaan, label.FontName);
    }

    [Fact]
    public void A_button_destroys_the_overlay_before_its_action_runs()
    {
        using var s = new GuideStage();
        bool ran = false;
        // The checks sit inside the action because the order is the point: an action may open a
        // dialog of the same name, and closing afterwards would remove that new one.
        guide.Dialog("guide_exit", "info", "Quit?", "Really?", ("Yes", "btn", guide.navy, () =>
        {
            Assert.Null(s.At("guide_exit"));
            Assert.Null(GameObject.Find("guide_exit"));
            ran = true;
        }));

        s.Tap(s.Must("guide_exit/card/btn0"));

        // Without this flag the test would also pass if the action, and the checks in it, never
        // ran.
        Assert.True(ran);
        Assert.Null(s.At("guide_exit"));
    }

    [Fact]
    public void A_button_without_an_action_only_closes_and_touches_outside_the_card_do_nothing()
    {
        using var s = new GuideStage();
        // The button has to exist before the dialog so that it lies underneath. The returned
        // function gives the number of clicks it has received.
        var below = s.ButtonBelow();
        guide.Dialog("guide_exit", "info", "Quit?", "Really?", Buttons(2));

        // With two buttons the card covers 130 to 2030 across and 1320 to 2520 upwards, so this
        // point falls on the dim overlay.
        s.Tap(new Vector2(100, 300));
        s.Tap(s.Must("guide_exit/card/title"));
        s.Tap(s.Must("guide_exit/card/text"));
        Assert.NotNull(s.At("guide_exit"));

        s.Tap(s.Must("guide_exit/card/btn1"));
        Assert.Null(s.At("guide_exit"));
        Assert.Equal(0, below());
        // The same point now reaches the lower button, which proves that the zero above came from
        // the overlay blocking it and not from a missed tap.
        s.Tap(new Vector2(100, 300));
        Assert.Equal(1, below());
    }

    [Fact]
    public void A_dialog_of_the_same_name_replaces_the_old_one_at_once_and_goes_last()
    {
        using var s = new GuideStage();
        guide.Dialog("guide_exit", "info", "First", "", Buttons(1));
        // The object itself is held, because after the second call the path leads to the new
        // dialog.
        var first = s.Must("guide_exit").GameObject;
        // Placed above the first dialog, so the replacement must go to the end and not into the
        // old one's place.
        Ui.Create("later", s.Panel);
        guide.Dialog("guide_exit", "info", "Second", "", Buttons(1));

        Assert.True(first.IsDestroyed);
        Assert.Equal(1, s.Count("guide_exit"));
        Assert.Equal("Second", s.Must("guide_exit/card/title").GameObject.GetComponent<Text>()!.Value);
        Assert.Same(s.Must("guide_exit").GameObject, GameObject.Find("guide_exit"));
        Assert.Equal("guide_exit", s.Panel.GetChild(s.Panel.ChildCount - 1).GameObject.Name);
    }

    [Fact]
    public void The_dim_overlay_covers_the_panel_and_missing_pictures_draw_nothing()
    {
        using var s = new GuideStage();
        guide.Dialog("guide_exit", "nothing_here", "Quit?", "", ("Yes", "btn_nothing", null, null));

        var overlay = s.Must("guide_exit");
        Assert.Equal(new Vector2(2160, 3840), s.WorldRect(overlay).Size);
        var dim = overlay.GameObject.GetComponent<Image>()!;
        Assert.Equal((Color.FromFloats(0, 0, 0, 0.75f), true), (dim.Color, dim.RaycastTarget));
        // Pictures that do not exist stay blank; the button still catches touches.
        Assert.Equal(0, s.Must("guide_exit/card/icon").GameObject.GetComponent<Image>()!.Color.A);
        var face = s.Must("guide_exit/card/btn0").GameObject.GetComponent<Image>()!;
        // A blank face is fully transparent but must stay a raycast target, or a missing picture
        // would leave a dialog that cannot be answered.
        Assert.Equal((0, true), (face.Color.A, face.RaycastTarget));
    }

    [Fact]
    public void The_card_pops_in_on_unscaled_time()
    {
        using var s = new GuideStage();
        // A paused game has time scale 0 and still opens dialogs, so the pop must run on unscaled
        // time. On scaled time the card would stay at 0.4.
        s.Engine.Clock.TimeScale = 0f;
        guide.Dialog("guide_exit", "info", "Quit?", "", Buttons(1));
        var card = s.Must("guide_exit/card");
        // Read before any frame has run: the small scale is set while building, so the card does
        // not flash at full size first.
        Assert.Equal(0.4f, card.LocalScale.X, 4);
        s.Run(0.5);
        Assert.Equal(Vector2.One, card.LocalScale);
        Assert.Same(card, s.Must("guide_exit").GameObject.GetComponent<guidefx>()!.pop);
    }
}

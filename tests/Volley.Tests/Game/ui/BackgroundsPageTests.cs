/*
 * Drives the shop's backgrounds page on a MainScreenStage whose preferences are seeded by a
 * callback. A test taps a card, reads the shared lock dialog and then taps one of its buttons. The
 * saved state behind it is jw for the gems, bk for the background in use and a flag such as bk19
 * for one that is owned. Purchases are answered later, so those tests start the cloud, wait for
 * cloud.Ready and run the stage until the flag appears. The static helpers look objects up in the
 * current scene on each use, so a stage must exist before they are called.
 */
using System.Numerics;
using Volley.Game;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Storage;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.ui;

/// <summary>The backgrounds page: its cards in order, their prices and locks, the lock and challenge dialogs and the purchase.</summary>
public class BackgroundsPageTests
{
    private static Transform Grid => MainScreenStage.Canvas("Panel/shop/bk_scrl/bk_v/bk_cnt").Transform;
    private static Transform Card(int n) => Grid.Find(n.ToString(System.Globalization.CultureInfo.InvariantCulture))!;
    private static Transform Dialog => MainScreenStage.Canvas("Panel/shop/lock_back_dialog/pn").Transform;
    /// <summary>
    /// Reads the object's own active flag, not whether its parents are shown, and takes a missing
    /// path as not shown. That lets it ask about dialog buttons that may not have been made yet.
    /// </summary>
    private static bool On(Transform root, string path) => root.Find(path)?.GameObject.ActiveSelf ?? false;
    private static string TextOf(Transform root, string path) => root.Find(path)!.GameObject.GetComponent<Text>()!.Value;
    private static void Tap(Transform root, string path) => root.Find(path)!.GameObject.GetComponent<Button>()!.Click();

    [Fact]
    public void A_fresh_save_shows_the_free_packs_then_background_1_then_the_challenges_then_the_other_packs()
    {
        using var stage = new MainScreenStage();
        var order = Grid.Children.Select(c => int.Parse(c.GameObject.Name, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // The expected order is 14 to 18, then 1, then 2 to 13, then 19 to 36, which makes 5 + 1 +
        // 12 + 18 = 36 cards.
        Assert.Equal(new[] { 14, 15, 16, 17, 18, 1 }.Concat(Enumerable.Range(2, 12)).Concat(Enumerable.Range(19, 18)), order);

        // Background 1 is in use; the free ones can be chosen.
        Assert.True(On(Card(1), "btn/eq"));
        Assert.False(On(Card(1), "cnt/lock"));
        Assert.True(On(Card(14), "btn/noeq"));
        // A challenge card is locked, without a price.
        Assert.True(On(Card(2), "cnt/lock"));
        // All three button states must be off, since a challenge card is neither for sale nor
        // selectable.
        Assert.False(On(Card(2), "btn/lock") || On(Card(2), "btn/eq") || On(Card(2), "btn/noeq"));
        Assert.Same(Engine().Resources.Load<Picture>("bk/7"), Card(7).Find("cnt/bk")!.GameObject.GetComponent<Image>()!.Picture);
        // The grid is high enough for twelve rows of three.
        Assert.True(((RectTransform)Grid).Rect.Height >= 12 * 1280 + 800);
    }

    private static Volley.Platform.Engine Engine() => Volley.Platform.Engine.Current;

    /// <summary>
    /// The cases cover packs sold for gems, for money and for both. The gem icon follows the gem
    /// price: 22 has it beside its money price, 23 does not.
    /// </summary>
    [Theory]
    [InlineData(19, "150", true)]
    [InlineData(22, "1.99 US$ / 300", true)]
    [InlineData(23, "1.99 US$", false)]
    [InlineData(26, "0.99 US$", false)]
    [InlineData(36, "400", true)]
    public void A_locked_pack_shows_its_price_with_a_gem_when_gems_buy_it(int n, string price, bool gem)
    {
        using var stage = new MainScreenStage();
        var card = Card(n);
        Assert.True(On(card, "cnt/lock"));
        Assert.True(On(card, "btn/lock"));
        Assert.False(On(card, "btn/eq") || On(card, "btn/noeq"));
        Assert.Equal(price, TextOf(card, "btn/lock/eq"));
        Assert.Equal(gem, On(card, "btn/lock/eq_gem"));
    }

    [Fact]
    public void Owned_backgrounds_come_after_background_1_by_number_and_selecting_one_shows_it()
    {
        // The flags are set out of order, 9, 30, 3, so the sorted result cannot come from the
        // order of writing.
        using var stage = new MainScreenStage(p =>
        {
            p.SetInt("bk9", 1);
            p.SetInt("bk30", 1);
            p.SetInt("bk3", 1);
        });
        var order = Grid.Children.Take(9).Select(c => c.GameObject.Name).ToArray();
        Assert.Equal(new[] { "14", "15", "16", "17", "18", "1", "3", "9", "30" }, order);

        Tap(Card(30), "btn");
        Assert.Equal(30, stage.Prefs.GetInt("bk", 1));
        Assert.Equal("30", GameObject.Find("background")!.Transform.Find("bk/bk2")!.GameObject.GetComponent<SpriteRenderer>()!.Picture!.Name);
        Assert.True(On(Card(30), "btn/eq"));
        Assert.True(On(Card(1), "btn/noeq"));
    }

    /// <summary>The dialog's shown buttons in order with their centre x and width.</summary>
    private static (string Name, float X, float Width)[] Buttons() =>
        new[] { "gems", "buy", "close", "ok" }.Where(b => On(Dialog, b)).Select(b =>
        {
            var rect = (RectTransform)Dialog.Find(b)!;
            return (b, rect.AnchoredPosition.X, rect.Rect.Width);
        }).ToArray();

    [Fact]
    public void The_lock_dialog_of_a_pack_sold_both_ways_has_three_buttons_400_wide()
    {
        using var stage = new MainScreenStage(p => p.SetInt("jw", 120));
        Tap(Card(22), "btn");
        Assert.True(MainScreenStage.Shown("Panel/shop/lock_back_dialog"));
        Assert.Equal("Buy it, or unlock it for 300", TextOf(Dialog, "txt/how"));
        Assert.True(On(Dialog, "txt/how_gem"));
        // The dialog keeps the texts of the challenges under the same parent, so all children but
        // these two must be hidden.
        Assert.DoesNotContain(Dialog.Find("txt")!.Children, c => c.GameObject.Name is not ("how" or "how_gem") && c.GameObject.ActiveSelf);
        Assert.True(On(Dialog, "bar"));
        Assert.Equal("120/300", TextOf(Dialog, "bar/txt"));
        // 120 gems of the 300 needed fill 120 / 300 = 0.4 of the bar.
        Assert.Equal(0.4f, Dialog.Find("bar/bar")!.GameObject.GetComponent<Image>()!.FillAmount, 5);
        Assert.Same(Card(22).Find("cnt/bk")!.GameObject.GetComponent<Image>()!.Picture,
            Dialog.Find("bk/cnt/bk")!.GameObject.GetComponent<Image>()!.Picture);

        // Centres 450 apart with a width of 400 leave gaps of 50 between the buttons.
        Assert.Equal(new[] { ("gems", -450f, 400f), ("buy", 0f, 400f), ("close", 450f, 400f) }, Buttons());
        Assert.Equal("300", Dialog.Find("gems")!.GameObject.GetComponentInChildren<Text>(includeInactive: true)!.Value);
        Assert.Equal("1.99 US$", Dialog.Find("buy")!.GameObject.GetComponentInChildren<Text>(includeInactive: true)!.Value);
        // The close button keeps the template's label.
        Assert.Equal(TextOf(Dialog, "ok/txt"), Dialog.Find("close")!.GameObject.GetComponentInChildren<Text>(includeInactive: true)!.Value);
    }

    [Fact]
    public void The_lock_dialog_of_a_store_only_pack_has_two_buttons_as_wide_as_ok_and_no_bar()
    {
        using var stage = new MainScreenStage(p => p.SetInt("jw", 120));
        // The width is read from ok before any pack dialog is opened, so it is the template's own
        // size.
        float basis = ((RectTransform)Dialog.Find("ok")!).Rect.Width;
        // Opened after the dialog of 22, so the copies and the text are reused.
        Tap(Card(22), "btn");
        Tap(Card(23), "cnt/lock");
        Assert.Equal("Buy it to unlock it", TextOf(Dialog, "txt/how"));
        Assert.False(On(Dialog, "txt/how_gem"));
        Assert.False(On(Dialog, "bar"));
        // Two buttons with a gap of 50 stand half a width and half a gap from the middle, which is
        // (basis + 50) / 2 on each side. The width must also return from the 400 of the dialog
        // before.
        Assert.Equal(new[] { ("buy", -(basis + 50) / 2, basis), ("close", (basis + 50) / 2, basis) }, Buttons());

        // And back to 22: its geometry again, the text where it was.
        var how = (RectTransform)Dialog.Find("txt/how")!;
        Tap(Card(22), "btn");
        var first = how.AnchoredPosition;
        // Opening the same dialog twice must leave the text in place. A layout that shifted it
        // from its last position would move it further each time.
        Tap(Card(22), "btn");
        Assert.Equal(first, how.AnchoredPosition);
        Assert.Equal(new[] { ("gems", -450f, 400f), ("buy", 0f, 400f), ("close", 450f, 400f) }, Buttons());
    }

    [Fact]
    public void A_gems_only_pack_offers_the_gems_and_close()
    {
        using var stage = new MainScreenStage(p => p.SetInt("jw", 500));
        Tap(Card(19), "btn");
        Assert.Equal("Unlock it for 150", TextOf(Dialog, "txt/how"));
        Assert.Equal(new[] { "gems", "close" }, Buttons().Select(b => b.Name));
        Assert.Equal("500/150", TextOf(Dialog, "bar/txt"));
        // 500 gems against a price of 150 would give more than 3, so the fill must stop at 1 while
        // the text still shows the full balance.
        Assert.Equal(1f, Dialog.Find("bar/bar")!.GameObject.GetComponent<Image>()!.FillAmount);
    }

    [Fact]
    public void Under_arabic_the_dialog_buttons_read_from_the_right()
    {
        using var stage = new MainScreenStage(p => p.SetInt("lng", 0), locale: Volley.Platform.Text.Localization.Locale.Arabic);
        Tap(Card(22), "btn");
        // The layout for left-to-right text with the signs of X turned round: gems moves from -450
        // to 450 and buy stays in the middle.
        Assert.Equal(new[] { ("gems", 450f, 400f), ("buy", 0f, 400f), ("close", -450f, 400f) }, Buttons());
        // The gem stands on the left of the text.
        Assert.True(((RectTransform)Dialog.Find("txt/how_gem")!).AnchoredPosition.X < ((RectTransform)Dialog.Find("txt/how")!).AnchoredPosition.X);
    }

    [Fact]
    public void The_challenge_dialog_shows_its_challenge_and_progress()
    {
        using var stage = new MainScreenStage(p => p.SetInt("damagetester", 20));
        // The pack's dialog is opened first so that its three buttons and its text are there to be
        // hidden when the challenge takes over the same dialog.
        Tap(Card(22), "btn");
        Tap(Card(6), "cnt/lock");
        Assert.True(On(Dialog, "ok"));
        Assert.False(On(Dialog, "gems") || On(Dialog, "buy") || On(Dialog, "close"));
        Assert.Equal(new[] { "5" }, Dialog.Find("txt")!.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name));
        Assert.Equal("Raise the power to 660%", TextOf(Dialog, "txt/5"));
        // The saved 20 is shown as 200, and 200 / 660 gives the fill of 0.30303.
        Assert.Equal("200/660%", TextOf(Dialog, "bar/txt"));
        Assert.Equal(0.30303f, Dialog.Find("bar/bar")!.GameObject.GetComponent<Image>()!.FillAmount, 5);

        Tap(Dialog, "ok");
        Assert.False(MainScreenStage.Shown("Panel/shop/lock_back_dialog"));
    }

    [Fact]
    public void Too_few_gems_say_so_and_open_the_gems_page()
    {
        // 149 is one gem short of the price of 150, the closest balance that must be refused.
        using var stage = new MainScreenStage(p => p.SetInt("jw", 149));
        Tap(Card(19), "btn");
        Tap(Dialog, "gems");
        Assert.Equal("Not enough gems", MainScreenStage.Toast());
        Assert.False(MainScreenStage.Shown("Panel/shop/lock_back_dialog"));
        Assert.Equal(149, stage.Prefs.GetInt("jw", 0));
    }

    [Fact]
    public void Buying_a_pack_for_gems_selects_it_and_shows_it_behind_the_play()
    {
        using var stage = new MainScreenStage(p => p.SetInt("jw", 200), withCloud: true);
        Assert.True(stage.RunUntil(() => cloud.Ready, 20), "the cloud did not start");
        Tap(Card(19), "btn");
        Tap(Dialog, "gems");
        Assert.True(stage.RunUntil(() => stage.Prefs.GetInt("bk19", 0) == 1, 20), "the purchase did not come through");
        // 200 gems less the price of 150 leave 50, and the bought background becomes the one in
        // use without a further tap.
        Assert.Equal((50, 19), (stage.Prefs.GetInt("jw", 0), stage.Prefs.GetInt("bk", 1)));
        // Right after the purchase the picture is read from bk itself; after the restart below it
        // is read from its child bk2.
        Assert.Equal("19", GameObject.Find("background")!.Transform.Find("bk")!.GameObject.GetComponent<SpriteRenderer>()!.Picture!.Name);
        Assert.True(On(Card(19), "btn/eq"));
        Assert.Equal("50", stage.Text(2));

        // The next level plays on it too.
        stage.Manager.restart();
        stage.Run(0.2);
        Assert.Equal("19", GameObject.Find("background")!.Transform.Find("bk/bk2")!.GameObject.GetComponent<SpriteRenderer>()!.Picture!.Name);
    }

    [Fact]
    public void A_second_tap_on_the_gems_button_while_the_first_waits_pays_once()
    {
        using var stage = new MainScreenStage(p => p.SetInt("jw", 1000), withCloud: true);
        Assert.True(stage.RunUntil(() => cloud.Ready, 20), "the cloud did not start");
        // Slow answers: the second tap comes while the first spend waits at the gate.
        stage.Backend!.Latency = 0.3;
        Tap(Card(22), "btn");
        // The button is looked up once and clicked twice with no frame between, so both clicks
        // arrive before the first spend is answered.
        var gems = Dialog.Find("gems")!.GameObject.GetComponent<Button>()!;
        gems.Click();
        gems.Click();
        Assert.True(stage.RunUntil(() => stage.Prefs.GetInt("bk22", 0) == 1, 20), "the purchase did not come through");
        // Three more seconds leave time for a second spend to land. One payment leaves 1000 - 300
        // = 700, two would leave 400.
        stage.Run(3);
        Assert.Equal(700, stage.Prefs.GetInt("jw", 0));
    }
}

/*
 * Checks the shop panel of the main screen: the order of its children, which page and tab
 * highlight are active, and the buttons that open or close it. A test builds a MainScreenStage,
 * drives the shop through the stage's manager or by clicking a button, then reads the scene tree
 * back through the static helpers. Those helpers look objects up by path at the time of the call,
 * so a stage has to exist first and be disposed before the next one is built. Pages and Highlights
 * turn the tree into arrays of flags, in sibling order, that can be compared whole.
 */
using Volley.Game;
using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.ui;

public class ShopFrameTests
{
    private static Transform Shop => MainScreenStage.Canvas("Panel/shop").Transform;

    /// <summary>Which pages show (the shop's children from index 2 that are pages, the lock dialog left out).</summary>
    private static bool[] Pages() => Enumerable.Range(2, Shop.ChildCount - 2).Select(Shop.GetChild)
        .Where(t => t.GameObject.Name.EndsWith("_scrl", StringComparison.Ordinal)).Select(t => t.GameObject.ActiveSelf).ToArray();

    /// <summary>
    /// Reads the first child of each tab as its highlight, so a tab whose first child is something
    /// else would give a wrong flag.
    /// </summary>
    private static bool[] Highlights() =>
        MainScreenStage.Canvas("Panel/shop/bar2/cnt").Transform.Children.Select(t => t.GetChild(0).GameObject.ActiveSelf).ToArray();

    [Fact]
    public void The_shop_has_its_fixed_parts_then_the_pages_in_tab_order()
    {
        using var stage = new MainScreenStage();
        Assert.False(Shop.GameObject.ActiveSelf);
        // Sibling order matters here because pages are reached by index: tab n shows child n + 1,
        // after the two fixed parts "top" and "bar2".
        Assert.Equal(new[] { "top", "bar2", "news_scrl", "bk_scrl", "can_scrl", "gem_scrl", "coin_scrl", "ads_scrl", "inv_scrl", "lock_back_dialog" },
            Shop.Children.Select(c => c.GameObject.Name));
        Assert.Equal(5, MainScreenStage.Canvas("Panel/shop/bar2/cnt").Transform.ChildCount);
        MainScreenStage.Canvas("Panel/shop/ads_scrl/can_v/can_cnt/can");
        MainScreenStage.Canvas("Panel/shop/bk_scrl/bk_v/bk_cnt");
        MainScreenStage.Canvas("Panel/shop/can_scrl/can_v/can_cnt");
        MainScreenStage.Canvas("Panel/shop/coin_scrl/can_v/can_cnt");
        Assert.False(MainScreenStage.Shown("Panel/unlocked"));
        MainScreenStage.Canvas("Panel/unlocked/cnt/Scroll View/Viewport/Content");
    }

    [Fact]
    public void Opening_tab_four_shows_child_five_and_the_fourth_highlight_and_numbers_the_tabs()
    {
        using var stage = new MainScreenStage();
        stage.Manager.shopuimanager(4);
        Assert.True(Shop.GameObject.ActiveSelf);
        Assert.True(MainScreenStage.Shown("Panel/shop/bar2"));
        // Pages starts at child 2, so the flag at index 3 belongs to child 5, which is the page of
        // tab 4.
        Assert.Equal(new[] { false, false, false, true, false, false, false }, Pages());
        Assert.Equal("gem_scrl", Shop.GetChild(5).GameObject.Name);
        Assert.Equal(new[] { false, false, false, true, false }, Highlights());
        var tabs = MainScreenStage.Canvas("Panel/shop/bar2/cnt").Transform;
        // Opening the shop names the tabs from zero, so tab 4 is the object called "3".
        Assert.Equal(new[] { "0", "1", "2", "3", "4" }, tabs.Children.Select(t => t.GameObject.Name));

        // A tab opens its own page, and reopening leaves each tab one action.
        tabs.GetChild(1).GameObject.GetComponent<Button>()!.Click();
        // Child 1 of the bar is tab 2, which shows "bk_scrl" and hides the gems page opened
        // before.
        Assert.Equal(new[] { false, true, false, false, false, false, false }, Pages());
        Assert.Equal(new[] { false, true, false, false, false }, Highlights());
        // The shop has been opened twice by now. A count of two would mean that handlers pile up
        // and one click runs the action twice.
        Assert.All(tabs.Children, t => Assert.Equal(1, t.GameObject.GetComponent<Button>()!.OnClick.ListenerCount));
    }

    [Fact]
    public void The_powers_page_opens_over_the_open_page_without_the_tab_bar()
    {
        using var stage = new MainScreenStage();
        stage.Manager.shopuimanager(4);
        stage.Manager.mainui[6]!.Click();
        Assert.False(MainScreenStage.Shown("Panel/shop/bar2"));
        Assert.True(MainScreenStage.Shown("Panel/shop/inv_scrl"));
        // The gems page stays active underneath and its highlight stays lit; the powers page does
        // not count as a tab change.
        Assert.True(Shop.GetChild(5).GameObject.ActiveSelf);
        Assert.Equal(new[] { false, false, false, true, false }, Highlights());

        // Any tab afterwards hides the powers page again.
        stage.Manager.shopbutton();
        // The plain shop button opens the first tab, and the last flag shows that "inv_scrl" went
        // away with the gems page.
        Assert.Equal(new[] { true, false, false, false, false, false, false }, Pages());
        Assert.True(MainScreenStage.Shown("Panel/shop/bar2"));
    }

    [Theory]
    [InlineData("Panel/pan1/shop", "news_scrl")]
    [InlineData("Panel/pan1/topbar/jw/add", "gem_scrl")]
    [InlineData("Panel/pan1/topbar/coin/add", "coin_scrl")]
    [InlineData("Panel/pan1/noads", "ads_scrl")]
    public void The_menu_buttons_open_their_pages(string button, string page)
    {
        using var stage = new MainScreenStage();
        MainScreenStage.Canvas(button).GetComponent<Button>()!.Click();
        Assert.True(Shop.GameObject.ActiveSelf);
        // The expected flags come from the page name, so a row needs no index: "gem_scrl" gives
        // true at index 3 and false at the other six.
        Assert.Equal(Shop.Children.Skip(2).Where(c => c.GameObject.Name.EndsWith("_scrl", StringComparison.Ordinal))
            .Select(c => c.GameObject.Name == page).ToArray(), Pages());
    }

    [Fact]
    public void The_close_button_hides_the_shop()
    {
        using var stage = new MainScreenStage();
        // The shop starts hidden, so it must be opened first, or the last check would hold without
        // the click doing anything.
        stage.Manager.shopbutton();
        MainScreenStage.Canvas("Panel/shop/top/close").GetComponent<Button>()!.Click();
        Assert.False(Shop.GameObject.ActiveSelf);
    }

    [Fact]
    public void Too_few_gems_say_so_and_open_the_gems_tab()
    {
        using var stage = new MainScreenStage();
        stage.Manager.needgems();
        Assert.Equal("Not enough gems", MainScreenStage.Toast());
        // This filter takes whatever is active from child 2 on, not just the pages, so an open
        // lock dialog would fail it too.
        Assert.Equal(new[] { "gem_scrl" }, Shop.Children.Skip(2).Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name));
    }

    [Fact]
    public void The_rebuild_shows_the_balance_in_full_and_keeps_the_remove_ads_button_unless_removal_is_owned()
    {
        // The braces dispose of the first stage before the second is built, since the path lookups
        // carry no stage of their own.
        using (var stage = new MainScreenStage(p =>
        {
            p.SetInt("coin", 123456);
            p.SetInt("jw", 1500);
        }))
        {
            // The balance is written digit by digit; the short form from convertnb would turn 1500
            // into "1.50K".
            Assert.Equal(("123456", "1500"), (stage.Manager.fl[0]!.Value, stage.Manager.fl[1]!.Value));
            Assert.True(MainScreenStage.Shown("Panel/pan1/noads"));
        }
        using (new MainScreenStage(p => p.SetString("rmvads", "ok")))
            Assert.False(MainScreenStage.Shown("Panel/pan1/noads"));
    }
}

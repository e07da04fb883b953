/*
 * Drives the shop inside a running game scene and checks what its cards, lock dialog and ads page
 * show before and after a purchase in the local store. Each test builds a StoreStage, finds nodes
 * under the canvas by path, clicks buttons and steps frames until the store's sheet or a saved
 * value appears. The lookups search the scene anew at each use, so they need a living stage and
 * the exact child names of the shop.
 */
using Volley.Game;
using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.online;

/// <summary>The shop's pages that sell through the store: pack backgrounds and the ad removal.</summary>
public class ShopStoreTests
{
    private static Transform Shop => GameObject.Find("Canvas")!.Transform.Find("Panel/shop")!;
    private static Transform Card(int n) => Shop.Find("bk_scrl/bk_v/bk_cnt/" + n)!;
    private static Transform Dialog => Shop.Find("lock_back_dialog/pn")!;
    private static string TextOf(Transform root, string path) => root.Find(path)!.GameObject.GetComponent<Text>()!.Value;
    private static void Tap(Transform root, string path) => root.Find(path)!.GameObject.GetComponent<Button>()!.Click();

    [Fact]
    public void Pack_prices_are_the_stores_once_it_is_ready()
    {
        using var s = new StoreStage();
        Assert.True(s.Purchase.IsInitialized());
        s.Manager.shopui();
        // Card 22 shows the store's price beside a second one, card 23 the store's price alone,
        // and card 19 a plain number with no store price in it.
        Assert.Equal("$1.99 / 300", TextOf(Card(22), "btn/lock/eq"));
        Assert.Equal("$1.99", TextOf(Card(23), "btn/lock/eq"));
        Assert.Equal("150", TextOf(Card(19), "btn/lock/eq"));
        Tap(Card(22), "btn");
        Assert.Equal("$1.99", Dialog.Find("buy")!.GameObject.GetComponentInChildren<Text>(includeInactive: true)!.Value);
    }

    [Fact]
    public void A_pack_bought_in_the_store_is_owned_but_not_selected()
    {
        using var s = new StoreStage();
        s.Manager.shopui();
        Tap(Card(23), "btn");
        Tap(Dialog, "buy");
        // No frame has run since the click, so the dialog must close within the click itself; the
        // sheet may take some frames, hence the wait that follows.
        Assert.False(Dialog.Parent!.GameObject.ActiveSelf);
        Assert.True(s.RunUntil(() => s.Store.Sheet != null, 5), "no sheet opened");
        s.Store.Sheet!.Buy();
        Assert.True(s.RunUntil(() => s.Prefs.Get(Saved.OwnedBackground[23]) == 1, 10), "the background did not come");
        // The wait ends as soon as the ownership is saved; the extra half second lets the page
        // refresh before its card is read.
        s.Run(0.5);
        Assert.Equal(1, s.Prefs.Get(Saved.SelectedBackground));
        // The page after the delivery's refresh: owned, to be chosen.
        Assert.True(Card(23).Find("btn/noeq")!.GameObject.ActiveSelf);
        Assert.False(Card(23).Find("cnt/lock")!.GameObject.ActiveSelf);
        Assert.Contains("bg_23", s.Ledger());
    }

    [Fact]
    public void The_ads_page_shows_the_stores_price_and_after_the_purchase_its_thanks()
    {
        using var s = new StoreStage(ads: true);
        // shopui() is not called here: the hero must already stand under the shop after the frames
        // the stage runs at its start.
        var hero = Shop.Find("ads_scrl/ads_hero")!;
        Assert.False(Shop.Find("ads_scrl/can_v/can_cnt/can")!.GameObject.ActiveSelf);
        Assert.Equal("$99.99", TextOf(hero, "price/txt"));
        Assert.True(hero.Find("buy")!.GameObject.ActiveSelf);
        Assert.False(hero.Find("thanks")!.GameObject.ActiveSelf);

        Tap(hero, "buy");
        Assert.True(s.RunUntil(() => s.Store.Sheet != null, 5), "no sheet opened");
        s.Store.Sheet!.Buy();
        Assert.True(s.RunUntil(() => s.Prefs.Get(Saved.AdRemovalOrNo) == Saved.AdsRemoved, 10), "the ad removal did not come");
        s.Run(0.5);
        Assert.True(hero.Find("thanks")!.GameObject.ActiveSelf);
        Assert.False(hero.Find("price")!.GameObject.ActiveSelf || hero.Find("buy")!.GameObject.ActiveSelf);
        Assert.False(GameObject.Find("Canvas")!.Transform.Find("Panel/pan1/noads")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Offline_the_ads_page_shows_the_dollar_fallback_and_the_page_is_made_once()
    {
        using var s = new StoreStage(online: false);
        var page = Shop.Find("ads_scrl")!;
        Assert.Equal("99.99 US$", TextOf(page, "ads_hero/price/txt"));
        // Opening the shop again would add a second hero if the page were built per opening;
        // Assert.Single fails on two as on none.
        s.Manager.shopui();
        Assert.Single(page.Children, c => c.GameObject.Name == "ads_hero");
    }
}

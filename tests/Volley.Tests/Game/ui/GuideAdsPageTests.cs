/*
 * Checks guide.AdsPage, which fills a page with one ads_hero card and can be called again on the
 * same page. The first call builds the card and hands its price text to the caller's callback;
 * later calls keep the card and only switch between price with buy button and the thanks text, as
 * owned says. The first test follows that change from unowned to owned, and the second measures
 * the card with world rectangles on a panel 2160 wide and 3840 high.
 */
using System.Numerics;
using Volley.Game;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.ui;

public class GuideAdsPageTests
{
    [Fact]
    public void The_page_is_built_once_then_only_toggled_from_price_and_buy_to_the_thanks()
    {
        using var s = new GuideStage();
        var page = Ui.Create("page", s.Panel);
        page.Stretch();
        var tracked = new List<Text>();
        int bought = 0;

        // The callback stands in for a shop that fills in the price. It also collects the text, so
        // the test can tell how often AdsPage hands one out.
        guide.AdsPage(page, t => { t.Value = "$1.99"; tracked.Add(t); }, () => bought++, owned: false);
        var hero = s.Must("page/ads_hero");
        Assert.True(s.Must("page/ads_hero/price").GameObject.ActiveSelf);
        Assert.True(s.Must("page/ads_hero/buy").GameObject.ActiveSelf);
        Assert.False(s.Must("page/ads_hero/thanks").GameObject.ActiveSelf);
        Assert.Same(s.Must("page/ads_hero/price/txt").GameObject.GetComponent<Text>(), Assert.Single(tracked));
        Assert.Equal((95, guide.gold), (tracked[0].MaxSize, tracked[0].Color));
        s.Tap(s.Must("page/ads_hero/buy"));
        Assert.Equal(1, bought);

        // A later sibling takes the last place, so the next call has to move the existing card
        // back to the end.
        Ui.Create("other", page);
        guide.AdsPage(page, tracked.Add, () => bought += 10, owned: true);

        Assert.Same(hero, s.Must("page/ads_hero"));
        Assert.Equal(1, page.Children.Count(c => c.GameObject.Name == "ads_hero"));
        // The second call must not hand out the price text again, and the value set by the first
        // callback must survive.
        Assert.Single(tracked);
        Assert.Equal("$1.99", tracked[0].Value);
        Assert.False(s.Must("page/ads_hero/price").GameObject.ActiveSelf);
        Assert.False(s.Must("page/ads_hero/buy").GameObject.ActiveSelf);
        Assert.True(s.Must("page/ads_hero/thanks").GameObject.ActiveSelf);
        Assert.Equal("ads_hero", page.GetChild(page.ChildCount - 1).GameObject.Name);
        Assert.Equal("Ads removed - thank you!", s.Must("page/ads_hero/thanks").GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_hero_card_is_laid_out_as_designed()
    {
        using var s = new GuideStage();
        var page = Ui.Create("page", s.Panel);
        page.Stretch();
        guide.AdsPage(page, _ => { }, () => { }, owned: false);

        var hero = s.WorldRect(s.Must("page/ads_hero"));
        // With its top 60 below the panel's, the card spans 3780 down to 1640, and 130 to 2030
        // across.
        Assert.Equal((1900f, 2140f, 3840f - 60f, 1080f), (hero.Width, hero.Height, hero.YMax, hero.Center.X));
        var art = s.WorldRect(s.Must("page/ads_hero/art"));
        Assert.Equal((900f, 700f, hero.YMax - 40), (art.Width, art.Height, art.YMax));
        var title = s.WorldRect(s.Must("page/ads_hero/title"));
        Assert.Equal((hero.YMax - 760, 170f), (title.YMax, title.Height));
        var price = s.WorldRect(s.Must("page/ads_hero/price"));
        Assert.Equal((760f, 160f, hero.YMax - 1530), (price.Width, price.Height, price.YMax));
        var buy = s.WorldRect(s.Must("page/ads_hero/buy"));
        Assert.Equal((1300f, 240f, hero.YMax - 1730), (buy.Width, buy.Height, buy.YMax));
        var thanks = s.WorldRect(s.Must("page/ads_hero/thanks"));
        // The thanks text starts 1560 below the card's top and is 300 high, so it overlaps both
        // the price (1530 to 1690) and the buy button (1730 to 1970). They must therefore not be
        // shown together.
        Assert.Equal((hero.XMin + 80, hero.XMax - 80, hero.YMax - 1560, 300f), (thanks.XMin, thanks.XMax, thanks.YMax, thanks.Height));
        Assert.Equal("Play without ads!", s.Must("page/ads_hero/title").GameObject.GetComponent<Text>()!.Value);
        Assert.Equal("Yours forever, one payment", s.Must("page/ads_hero/row2").GameObject.GetComponent<Text>()!.Value);
        Assert.Equal(new Vector2(100, 100), s.Must("page/ads_hero/check3").SizeDelta);
    }
}

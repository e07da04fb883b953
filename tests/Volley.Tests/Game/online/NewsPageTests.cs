/*
 * Drives the shop's news page inside a staged main scene with a fake backend, network and browser.
 * Building the stage shows whatever list is cached, and Rebuild then sets the page up again and
 * lets the read and the downloads finish. A successful read sets shopnews.fetched, which stops
 * further reads in that run, and writes the list to the preferences. Tests therefore arrange
 * cache, documents and connection before the first Rebuild and replace picture answers between
 * steps. The page's state sits in static members of shopnews, so a stage has to exist before they
 * are used.
 */
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Local;
using Volley.Platform.Render;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;
using Volley.Tests.Game.ui;
using static Volley.Tests.Game.online.NewsStage;

namespace Volley.Tests.Game.online;

/// <summary>The news page in the shop: its tab and page, the read of "globalData" once per run, the cache and the taps.</summary>
public class NewsPageTests
{
    private const string A = Pics + "a.png", B = Pics + "b.png";

    /// <summary>
    /// One picture with a link and one without, so the same pair covers both kinds of card and both
    /// kinds of cached line.
    /// </summary>
    private static readonly IReadOnlyList<(string, IReadOnlyDictionary<string, object?>)> TwoPictures =
        [Doc("n1", ("url", A), ("link", "https://volley.test/a")), Doc("n2", ("url", B))];

    /// <summary>
    /// The two pictures differ in size, 8 by 4 and 6 by 6, so a test can tell from the size which
    /// one a card shows. The save action fills the preferences before the scene starts, as an
    /// earlier run would have.
    /// </summary>
    private static NewsStage Stage(IReadOnlyList<(string, IReadOnlyDictionary<string, object?>)>? documents = null, bool online = true,
                                   Action<Volley.Platform.Storage.Preferences>? save = null) =>
        new(documents, save, online, pictures: new Dictionary<string, byte[]> { [A] = Png(8, 4), [B] = Png(6, 6) });

    [Fact]
    public void The_news_tab_and_page_come_in_front_and_the_shop_opens_on_them()
    {
        using var stage = Stage(TwoPictures);
        var shop = MainScreenStage.Canvas("Panel/shop").Transform;
        // The page is found by its position: news takes child 2 and the "bk_scrl" page follows at
        // 3. Code that addresses the shop's children by index depends on this order.
        Assert.Equal("news_scrl", shop.GetChild(2).GameObject.Name);
        Assert.Equal("bk_scrl", shop.GetChild(3).GameObject.Name);
        var tabs = MainScreenStage.Canvas("Panel/shop/bar2/cnt").Transform;
        Assert.Same(shopnews.tab, tabs.GetChild(0).GameObject);
        Assert.Equal("News", tabs.GetChild(0).GameObject.GetComponentInChildren<Text>(true)!.Value);

        stage.Scene.Manager.shopbutton();
        Assert.True(shop.GetChild(2).GameObject.ActiveSelf);
        // The first child of a tab is active on the selected one, so exactly the first of five
        // must be lit.
        Assert.Equal(new[] { true, false, false, false, false }, tabs.Children.Select(t => t.GetChild(0).GameObject.ActiveSelf));
    }

    [Fact]
    public void A_second_setup_builds_no_second_tab_or_page_and_leaves_the_page_as_it_is()
    {
        using var stage = Stage(TwoPictures);
        stage.Rebuild();
        // Taken after a Rebuild that has read the list, so the next two calls meet a filled page
        // and must leave these same cards in place.
        var cards = Cards();
        stage.Rebuild();
        stage.Rebuild();
        Assert.Equal(5, MainScreenStage.Canvas("Panel/shop/bar2/cnt").Transform.ChildCount);
        Assert.Single(MainScreenStage.Canvas("Panel/shop").Transform.Children, c => c.GameObject.Name == "news_scrl");
        Assert.Equal(cards, Cards());
    }

    [Fact]
    public void The_read_lists_the_pictures_caches_the_list_and_shows_each_at_its_aspect()
    {
        using var stage = Stage(TwoPictures);
        // Nothing is cached yet, so the page built with the scene has no cards until the read
        // comes back.
        Assert.Empty(Cards());
        stage.Rebuild();

        // Entries are joined by a line feed with none at the end, and the second keeps its tab
        // although it has no link.
        Assert.Equal(A + "\thttps://volley.test/a\n" + B + "\t", stage.Scene.Prefs.Get(Saved.NewsUrls));
        Assert.Equal(new[] { (8, 4), (6, 6) }, Shown().Select(p => (p!.Width, p.Height)));
        float width = MainScreenStage.Canvas("Panel/shop/news_scrl/view").Rect().Size.X - 140;
        // Card height is the width times the picture's height over its width, plus 24. At a width
        // of 800 the 8 by 4 picture gives 424 and the square one 824.
        Assert.Equal(new[] { width * 4 / 8 + 24, width + 24 }, Cards().Select(c => c.GetComponent<LayoutElement>()!.PreferredHeight));
        Assert.Null(Message());
    }

    [Fact]
    public void One_read_per_run_after_a_success_and_another_after_a_failure()
    {
        using var stage = Stage(TwoPictures, online: false);
        using var log = Log.Capture();
        stage.Rebuild();
        Assert.Contains(log.Lines, l => l.Message.StartsWith("news: ", StringComparison.Ordinal));
        // The flag stays false after a failure, and that is what lets the next Rebuild read again.
        Assert.False(shopnews.fetched);
        Assert.Equal("Connect to the internet to see the news", Message());

        stage.Network.IsReachable = true;
        stage.Rebuild();
        Assert.True(shopnews.fetched);
        Assert.Equal(2, Shown().Count(p => p != null));

        // The operator adds a picture; this run keeps the list it read.
        stage.Backend.WriteAsService("globalData/n3", new Dictionary<string, object?> { ["url"] = Pics + "c.png" });
        stage.Rebuild();
        // The cached text still lacks the third picture, which shows that a set flag kept the
        // collection from being read again.
        Assert.Equal(A + "\thttps://volley.test/a\n" + B + "\t", stage.Scene.Prefs.Get(Saved.NewsUrls));
    }

    [Fact]
    public void The_cached_list_shows_at_once_and_an_unchanged_read_keeps_the_cache_and_the_page()
    {
        const string cached = A + "\thttps://volley.test/a\n" + B + "\t";
        using var stage = Stage(TwoPictures, save: p => p.Set(Saved.NewsUrls, cached));
        // Before any read: the cache, on the page built at the level start.
        Assert.Equal(2, Shown().Count(p => p != null));
        // Cards and counter are set up after the cached page has loaded its pictures, so a
        // download counted from here on could come only from rebuilding an unchanged page.
        var cards = Cards();
        int downloads = 0;
        stage.Answers[A] = () =>
        {
            downloads++;
            return LocalHttpResponse.Bytes(200, Png(8, 4));
        };

        stage.Rebuild();
        Assert.True(shopnews.fetched);
        // The read has succeeded, yet its list equals the cached one, so the cards are kept and
        // nothing is downloaded.
        Assert.Equal(cards, Cards());
        Assert.Equal(0, downloads);
        Assert.Equal(cached, stage.Scene.Prefs.Get(Saved.NewsUrls));
    }

    [Fact]
    public void A_changed_list_replaces_the_cache_and_an_empty_one_empties_the_page_without_a_message()
    {
        // The cache names one picture and the server has none, so the page starts with a card that
        // the read must take away.
        using var stage = Stage([], save: p => p.Set(Saved.NewsUrls, A + "\t"));
        Assert.Single(Cards());
        stage.Rebuild();
        Assert.Equal("", stage.Scene.Prefs.Get(Saved.NewsUrls));
        // Looks at the content's children and not just at the cards, so anything else left on the
        // page would fail too.
        Assert.Empty(Content.Children);
    }

    [Theory]
    [InlineData(true, "Nothing new yet")]
    [InlineData(false, "Connect to the internet to see the news")]
    public void An_empty_cache_says_why_the_page_is_empty(bool online, string message)
    {
        using var stage = Stage([], online);
        // Before the first read the page cannot tell "no news" from "no connection", so it shows
        // neither text.
        Assert.Null(Message());
        stage.Rebuild();
        Assert.Equal(message, Message());
        Assert.Empty(Cards());
    }

    [Fact]
    public void The_messages_are_in_the_selected_language()
    {
        // Being offline with no cache brings up the message, so one stage checks both translated
        // texts: the message and the tab's label.
        using var stage = new NewsStage(null, online: false, locale: Locale.Portuguese);
        stage.Rebuild();
        Assert.Equal("Conecte-se à internet para ver as novidades", Message());
        Assert.Equal("Novidades", shopnews.tab!.GetComponentInChildren<Text>(true)!.Value);
    }

    [Fact]
    public void A_failed_read_keeps_a_cached_list_without_a_message()
    {
        // The cache holds just B while the server has A and B, so the final check would notice a
        // list written by a read that should have failed.
        using var stage = Stage(TwoPictures, online: false, save: p => p.Set(Saved.NewsUrls, B + "\t"));
        stage.Rebuild();
        Assert.False(shopnews.fetched);
        Assert.Null(Message());
        Assert.Equal(B + "\t", stage.Scene.Prefs.Get(Saved.NewsUrls));
    }

    [Fact]
    public void A_picture_that_cannot_be_had_takes_its_card_away()
    {
        // The middle address is not among the served pictures. Its card goes, and the two others
        // keep their order by field number.
        using var stage = Stage([Doc("n", ("url", A), ("url2", Pics + "missing.png"), ("url3", B))]);
        stage.Rebuild();
        Assert.Equal(new[] { (8, 4), (6, 6) }, Shown().Select(p => (p!.Width, p.Height)));
    }

    [Fact]
    public void A_card_waits_for_its_picture_at_half_its_width_and_a_rebuilt_page_drops_late_pictures()
    {
        using var stage = Stage([Doc("n", ("url", A))]);
        // A null answer leaves the request open, so the card stays in its waiting state for as
        // long as the scene is not run past the timeout.
        stage.Answers[A] = () => null;
        stage.Rebuild();
        var card = Assert.Single(Cards());
        float width = MainScreenStage.Canvas("Panel/shop/news_scrl/view").Rect().Size.X - 140;
        Assert.Equal(width * 0.5f, card.GetComponent<LayoutElement>()!.PreferredHeight);
        // One entry that is null: the card exists, but has no picture yet.
        Assert.Equal(new Picture?[] { null }, Shown());

        // The download times out after 20 s; with no file copy the card goes.
        stage.Scene.Run(19.5);
        Assert.Single(Cards());
        // Brings the total to 20.5 s, just over the limit, where 19.5 s was just under it.
        stage.Scene.Run(1);
        Assert.Empty(Cards());
    }

    [Fact]
    public void A_tap_opens_the_card_address_in_the_browser()
    {
        using var stage = Stage(TwoPictures);
        stage.Rebuild();
        var cards = Cards();
        // A card without a link gets no Button at all, so there is nothing to tap.
        Assert.Null(cards[1].GetComponent<Button>());
        cards[0].GetComponent<Button>()!.Click();
        Assert.Equal("https://volley.test/a", stage.Browser.Showing);
        Assert.Equal(["https://volley.test/a"], stage.Browser.Opened);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("; rm -rf ~")]
    public void A_cached_link_that_is_not_http_is_never_opened(string link)
    {
        // The link is planted in the cache because reading a document would already have dropped
        // it. The card still gets a Button, so the address has to be checked again at the tap.
        using var stage = Stage(save: p => p.Set(Saved.NewsUrls, A + "\t" + link));
        using var log = Log.Capture();
        Cards()[0].GetComponent<Button>()!.Click();
        Assert.Empty(stage.Browser.Opened);
        Assert.Contains(log.Lines, l => l.Message.StartsWith("news: not opened", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_scene_builds_the_tab_and_the_page_again_and_downloads_every_picture_again()
    {
        using var stage = Stage(TwoPictures);
        stage.Rebuild();
        int downloads = 0;
        // Replaced after the first scene has its pictures, so the counter sees just what the new
        // scene asks for.
        stage.Answers[A] = () =>
        {
            downloads++;
            return LocalHttpResponse.Bytes(200, Png(8, 4));
        };
        // Loading the scene discards its objects but not the run's static state. The list comes
        // from the cache again, and 0.2 s of scene time lets the setup and downloads finish.
        stage.Scene.Engine.Scenes.Load(Volley.Game.VolleyGame.GameSceneIndex);
        stage.Scene.Run(0.2);
        // A file copy exists from the first download, yet the picture is requested once more,
        // since the copy is the fallback and not a shortcut.
        Assert.Equal(1, downloads);
        Assert.Equal(2, Shown().Count(p => p != null));
        Assert.Equal(5, MainScreenStage.Canvas("Panel/shop/bar2/cnt").Transform.ChildCount);
    }
}

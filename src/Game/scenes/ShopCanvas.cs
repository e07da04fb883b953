using System.Numerics;
using Volley.Platform.Render;
using Volley.Platform.Text;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;
using static Volley.Game.guide;

namespace Volley.Game.scenes;

/// <summary>
/// "Panel/shop" and "Panel/unlocked", both hidden at start. The shop covers the screen with its own backdrop;
/// child 0 "top" (title, close button, experience [12] with bar and "xp/next" [11], balance coins and gems)
/// and child 1 "bar2" (tab buttons in "cnt", each with its highlight as child 0) stay while the pages from
/// child 2 on switch: "bk_scrl", "can_scrl", "gem_scrl", "coin_scrl" in tab order, the ad-removal page "ads_scrl"
/// and the powers page "inv_scrl", which have no tab. Each page is a vertical scroll view whose content the shop
/// fills. The news page and its tab come in front at the first shop rebuild. The gems page holds in a grid the store's
/// cards of "gems_50", "gems_150", "gems_400", "gems_1000" and "gems_2000" (the store copies the others from the
/// last); the ads page holds the remove-ads card "can" with its price "eqp" and its button "lock/btn".
/// </summary>
public static class ShopCanvas
{
    private static Words T(string en, string ar, string pt, string es) => new(en, ar, pt, es);

    /// <summary>Top of the pages, below the header and the tab bar.</summary>
    private const float PagesTop = 820;

    /// <summary>The width and height of a gem card; three stand side by side.</summary>
    public static readonly Vector2 GemCard = new(640, 780);

    /// <summary>Builds the shop; gives the store's buy buttons: the five gem cards', then the remove-ads button.</summary>
    public static Button[] Build(RectTransform panel, Func<levelmanager?> manager, List<Action<levelmanager>> wiring)
    {
        var shop = Fill(Node("shop", panel));
        Plain(shop, Color.FromHex(0x1A1242));

        var (balance, progress, level, bar) = BuildTop(shop);
        BuildTabs(shop);

        Page(shop, "bk_scrl", "bk_v", "bk_cnt");
        Page(shop, "can_scrl", "can_v", "can_cnt");
        var gems = Page(shop, "gem_scrl", "can_v", "can_cnt");
        var buy = new List<Button>(6);
        // A hundred cards: a turn of the mouse wheel moves by a fifth of a card.
        gems.GameObject.GetComponent<ScrollView>()!.ScrollSensitivity = 160;
        var grid = GemGrid((RectTransform)gems.Find("can_v/can_cnt")!);
        foreach (var (id, count) in new[] { ("gems_50", 50), ("gems_150", 150), ("gems_400", 400), ("gems_1000", 1000), ("gems_2000", 2000) })
            buy.Add(GemCardOf(grid, id, count));
        Page(shop, "coin_scrl", "can_v", "can_cnt");
        var ads = Page(shop, "ads_scrl", "can_v", "can_cnt");
        buy.Add(RemoveAdsCard((RectTransform)ads.Find("can_v/can_cnt")!));
        var powers = Page(shop, "inv_scrl", "can_v", "can_cnt");
        // Without the tab bar the powers page names itself where the bar was.
        Txt(Box(Node("title", powers), Top, new Vector2(0, PagesTop - 580), new Vector2(1600, 200)),
            T("POWERS", "القوى", "PODERES", "PODERES"), 130, canvasgold, inked: true);
        for (int i = 3; i < shop.ChildCount; i++) shop.GetChild(i).GameObject.SetActive(false);

        BuildUnlocked(panel);
        shop.GameObject.SetActive(false);

        wiring.Add(m =>
        {
            m.fl[0] = balance[0];
            m.fl[1] = balance[1];
            m.topbartextmain[11] = progress;
            m.topbartextmain[12] = level;
            m.barlvl2 = bar;
        });
        return buy.ToArray();
    }

    /// <summary>The gems page's content as a grid of three cards a row that grows with its cards.</summary>
    private static RectTransform GemGrid(RectTransform content)
    {
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = GemCard;
        grid.Spacing = new Vector2(40, 50);
        grid.Padding = new Padding(0, 0, 30, 200);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.StartCorner = rtl ? GridCorner.UpperRight : GridCorner.UpperLeft;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return content;
    }

    /// <summary>
    /// A gem card named after its product: the pack's picture "cnt/can", the count in a localized text with the
    /// variable "gem", and the green buy button "btn" holding the price "lock/eq".
    /// </summary>
    private static Button GemCardOf(RectTransform grid, string id, int gems)
    {
        var card = Node(id, grid);
        Img(card, Pic("hud/card"), sliced: true);
        Img(Fill(Node("can", Box(Node("cnt", card), Top, new Vector2(0, -36), new Vector2(400, 400)))), Pic("gems/" + id));

        purchase.EnsureTexts();
        var count = Txt(Box(Node("txt", card), Top, new Vector2(0, -444), new Vector2(560, 110)), "", 88, canvasgold, inked: true).OneLine();
        var localized = count.GameObject.AddComponent<LocalizedText>();
        localized.String = new LocalizedString(purchase.TextTable, purchase.GemsKey);
        localized.SetVariable("gem", gems);

        var button = BuyButton(Box(Node("btn", card), Bottom, new Vector2(0, 36), new Vector2(540, 180)));
        Txt(Fill(Node("eq", Fill(Node("lock", button.Rect()))), 30, 40, 30, 24), "", 80, inked: true).OneLine();
        return button;
    }

    /// <summary>A green button face that the store wires.</summary>
    private static Button BuyButton(RectTransform rect)
    {
        Img(rect, Pic("hud/button_green"), sliced: true, touches: true);
        return Btn(rect);
    }

    /// <summary>The ads page's card "can": the no-ads picture, its title, the price "eqp" and the button "lock/btn".</summary>
    private static Button RemoveAdsCard(RectTransform content)
    {
        var title = T("Remove ads", "إزالة الإعلانات", "Remover anúncios", "Quitar anuncios");
        var card = Box(Node("can", content), Top, new Vector2(0, -40), new Vector2(1900, 1500));
        Img(card, Pic("hud/card"), sliced: true);
        Img(Box(Node("art", card), Top, new Vector2(0, -80), new Vector2(720, 560)), Pic("guide/noads"));
        Txt(Box(Node("title", card), Top, new Vector2(0, -700), new Vector2(1600, 180)), title, 130, canvasgold, inked: true);
        Txt(Box(Node("eqp", card), Top, new Vector2(0, -900), new Vector2(1200, 160)), "", 110, inked: true).OneLine();
        var lockNode = Box(Node("lock", card), Bottom, new Vector2(0, 90), new Vector2(1100, 250));
        var button = BuyButton(Fill(Node("btn", lockNode)));
        Txt(Fill(Node("label", button.Rect()), 50, 50, 50, 30), title, 110, inked: true);
        return button;
    }

    /// <summary>"top": the title, the close button, the experience strip and the balance pills.</summary>
    private static (Text[] Balance, Text Progress, Text Level, Image Bar) BuildTop(RectTransform shop)
    {
        var top = Box(Node("top", shop), Top, Vector2.Zero, new Vector2(2160, 560));
        Plain(top, Color.FromHex(0x110B30), touches: false);
        Txt(Box(Node("title", top), Top, new Vector2(0, -60), new Vector2(1300, 210)), T("SHOP", "المتجر", "LOJA", "TIENDA"), 170,
            canvasgold, inked: true);

        var close = Box(Node("close", top), TopRight, new Vector2(-50, -60), new Vector2(200, 200));
        Img(close, Pic("menu/close"), touches: true);
        Btn(close, () => shop.GameObject.SetActive(false), bound: true);

        var xp = Box(Node("xp", top), TopLeft, new Vector2(40, -300), new Vector2(800, 210));
        var track = Box(Node("track", xp), Left, new Vector2(140, -4), new Vector2(650, 96));
        Img(track, Pic("hud/track"), sliced: true);
        var fill = Img(Box(Node("fill", track), Centre, Vector2.Zero, new Vector2(612, 62)), Pic("hud/levelfill"), aspect: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = rtl ? FillOrigin.End : FillOrigin.Start;
        fill.FillAmount = 0;
        var progress = Txt(Box(Node("txt", track), Centre, new Vector2(40, 2), new Vector2(520, 80)), "0/0", 60, inked: true).OneLine();
        var badge = Box(Node("badge", xp), Left, Vector2.Zero, new Vector2(210, 210));
        Img(badge, Pic("menu/xp"));
        var level = Txt(Box(Node("txt", badge), Centre, new Vector2(0, -4), new Vector2(130, 100)), "0", 88, inked: true).OneLine();

        var coins = Purse(top, "coin", new Vector2(-640, -330), "art/pickup/coin");
        var gems = Purse(top, "jw", new Vector2(-50, -330), "art/pickup/jw");
        return (new[] { coins, gems }, progress, level, fill);
    }

    /// <summary>A balance pill at the top right: the icon and the amount "txt".</summary>
    private static Text Purse(RectTransform top, string name, Vector2 position, string icon)
    {
        var pill = Box(Node(name, top), TopRight, position, new Vector2(540, 150));
        Img(pill, Pic("hud/pill"), sliced: true);
        Img(Box(Node("icon", pill), Left, new Vector2(-30, 0), new Vector2(170, 170)), Pic(icon));
        return Txt(Box(Node("txt", pill), Centre, new Vector2(50, 4), new Vector2(380, 120)), "0", 100, inked: true).OneLine();
    }

    /// <summary>Width of the shop and of its tab bar.</summary>
    private const float BarWidth = 2160;

    /// <summary>Width of a tab: each sits in an equal share of the bar.</summary>
    private const float TabWidth = 480;

    /// <summary>
    /// "bar2/cnt": the tabs Themes, Cannons, Gems and Coins, each with its highlight "active" and its label. The row
    /// places the tabs without sizing them, one in each equal share of the bar; the news page puts its tab in front
    /// and shares the bar anew. The ad-removal page has no tab: the main screen's remove-ads button opens it.
    /// </summary>
    private static void BuildTabs(RectTransform shop)
    {
        var bar = Box(Node("bar2", shop), Top, new Vector2(0, -560), new Vector2(BarWidth, 240));
        var cnt = Fill(Node("cnt", bar), 0, 20, 0, 20);
        var tabs = new (string Name, Words Label)[]
        {
            ("bk", T("Themes", "الخلفيات", "Fundos", "Fondos")),
            ("can", T("Cannons", "المدافع", "Canhões", "Cañones")),
            ("gem", T("Gems", "الجواهر", "Gemas", "Gemas")),
            ("coin", T("Coins", "العملات", "Moedas", "Monedas")),
        };
        float slot = BarWidth / tabs.Length;
        var row = cnt.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = slot - TabWidth;
        row.Padding.Left = (int)MathF.Round((slot - TabWidth) / 2);
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.ChildControlWidth = false;
        row.ChildForceExpandWidth = false;
        row.ChildControlHeight = true;
        row.ChildForceExpandHeight = true;
        for (int i = 0; i < tabs.Length; i++)
        {
            var tab = Node(tabs[i].Name, cnt);
            tab.SizeDelta = new Vector2(TabWidth, cnt.Size.Y);
            Img(tab, Pic("menu/tab"), sliced: true, touches: true);
            Btn(tab);
            var active = Fill(Node("active", tab));
            Img(active, Pic("menu/tab_active"), sliced: true);
            active.GameObject.SetActive(i == 0);
            Txt(Box(Node("label", tab), Centre, Vector2.Zero, new Vector2(TabWidth - 30, cnt.Size.Y - 30)), tabs[i].Label, 90, inked: true);
        }
    }

    /// <summary>A page: a vertical scroll view "name" with its clipped viewport and an empty content anchored at the top.</summary>
    private static RectTransform Page(RectTransform shop, string name, string viewport, string content) =>
        ScrollList(Fill(Node(name, shop), 40, 60, 40, PagesTop), viewport, content);

    /// <summary>Makes <paramref name="list"/> a vertical scroll view over the clipped viewport <paramref name="viewport"/>
    /// and its empty content <paramref name="content"/>, anchored at the top.</summary>
    private static RectTransform ScrollList(RectTransform list, string viewport, string content)
    {
        Plain(list, Color.Clear);
        var scroll = list.GameObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        var view = Fill(Node(viewport, list));
        view.GameObject.AddComponent<Mask>();
        scroll.Viewport = view;
        scroll.Content = Band(Node(content, view), 0, 0, 0, 0);
        return list;
    }

    /// <summary>"unlocked": the notice of new backgrounds and powers, its list "cnt/Scroll View/Viewport/Content".</summary>
    private static void BuildUnlocked(RectTransform panel)
    {
        var notice = Overlay("unlocked", panel, 0.62f);
        notice.GameObject.SetActive(false);
        var card = Box(Node("cnt", notice), Centre, new Vector2(0, 60), new Vector2(1700, 2000));
        Img(card, Pic("hud/card"), sliced: true);
        Txt(Box(Node("title", card), Top, new Vector2(0, -110), new Vector2(1400, 220)),
            T("UNLOCKED!", "تم الفتح!", "DESBLOQUEADO!", "¡DESBLOQUEADO!"), 160, canvasgold, inked: true);
        ScrollList(Fill(Node("Scroll View", card), 70, 400, 70, 360), "Viewport", "Content");
        GlossyButton.Make("close", card, Bottom, new Vector2(0, 110), new Vector2(800, 250), "green",
            T("GREAT!", "رائع!", "ÓTIMO!", "¡GENIAL!"), () => notice.GameObject.SetActive(false), 120);
    }
}

using System.Numerics;
using Volley.Platform.Render;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;
using static Volley.Game.scenes.SceneUi;

namespace Volley.Game.scenes;

/// <summary>
/// "Panel/shop" and "Panel/unlocked", both hidden at start. The shop covers the screen with its own backdrop;
/// child 0 "top" (title, close button, experience [12] with bar and "xp/next" [11], balance coins and gems)
/// and child 1 "bar2" (tab buttons in "cnt", each with its highlight as child 0) stay while the pages from
/// child 2 on switch: "bk_scrl", "can_scrl", "gem_scrl", "coin_scrl", "ads_scrl" in tab order, then the powers
/// page "inv_scrl", which has no tab. Each page is a vertical scroll view whose content the shop fills.
/// </summary>
public static class ShopCanvas
{
    private static string T(string en, string ar, string pt, string es) => levelmanager.lt(en, ar, pt, es);

    /// <summary>Top of the pages, below the header and the tab bar.</summary>
    private const float PagesTop = 820;

    public static void Build(RectTransform panel, Func<levelmanager?> manager, List<Action<levelmanager>> wiring)
    {
        bool rtl = Rtl;
        var shop = Fill("shop", panel);
        Image(shop, null, Color.FromHex(0x1A1242), catchesTouches: true);

        var (balance, progress, level, bar) = BuildTop(shop, rtl);
        BuildTabs(shop);

        Page(shop, "bk_scrl", "bk_v", "bk_cnt");
        Page(shop, "can_scrl", "can_v", "can_cnt");
        Page(shop, "gem_scrl", "can_v", "can_cnt");
        Page(shop, "coin_scrl", "can_v", "can_cnt");
        var ads = Page(shop, "ads_scrl", "can_v", "can_cnt");
        Image(Node("can", ads.Find("can_v/can_cnt")!, Top, new Vector2(0, -40), new Vector2(1900, 1500)), "hud/card");
        var powers = Page(shop, "inv_scrl", "can_v", "can_cnt");
        // Without the tab bar the powers page names itself where the bar was.
        Label(Node("title", powers, Top, new Vector2(0, PagesTop - 580), new Vector2(1600, 200)),
            T("POWERS", "القوى", "PODERES", "PODERES"), 130, Gold);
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
    }

    /// <summary>"top": the title, the close button, the experience strip and the balance pills.</summary>
    private static (Text[] Balance, Text Progress, Text Level, Image Bar) BuildTop(RectTransform shop, bool rtl)
    {
        var side = new MirroredPlacement(rtl);

        var top = Node("top", shop, Top, Vector2.Zero, new Vector2(2160, 560));
        Image(top, null, Color.FromHex(0x110B30));
        Label(Node("title", top, Top, new Vector2(0, -60), new Vector2(1300, 210)), T("SHOP", "المتجر", "LOJA", "TIENDA"), 170, Gold);

        var close = Node("close", top, side.A(TopRight), side.X(new Vector2(-50, -60)), new Vector2(200, 200));
        var face = Image(close, "menu/close", catchesTouches: true);
        var button = close.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddPersistentListener(() => shop.GameObject.SetActive(false));

        var xp = Node("xp", top, side.A(TopLeft), side.X(new Vector2(40, -300)), new Vector2(800, 210));
        var track = Node("track", xp, side.A(Left), side.X(new Vector2(140, -4)), new Vector2(650, 96));
        Image(track, "hud/track");
        var fill = Image(Node("fill", track, Centre, Vector2.Zero, new Vector2(612, 62)), "hud/levelfill", preserveAspect: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = rtl ? FillOrigin.End : FillOrigin.Start;
        fill.FillAmount = 0;
        var progress = Label(Node("txt", track, Centre, side.X(new Vector2(40, 2)), new Vector2(520, 80)), "0/0", 60).OneLine();
        var badge = Node("badge", xp, side.A(Left), Vector2.Zero, new Vector2(210, 210));
        Image(badge, "menu/xp");
        var level = Label(Node("txt", badge, Centre, new Vector2(0, -4), new Vector2(130, 100)), "0", 88).OneLine();

        var coins = Pill(top, "coin", side.A(TopRight), side.X(new Vector2(-640, -330)), "art/pickup/coin", rtl);
        var gems = Pill(top, "jw", side.A(TopRight), side.X(new Vector2(-50, -330)), "art/pickup/jw", rtl);
        return (new[] { coins, gems }, progress, level, fill);
    }

    private static Text Pill(RectTransform top, string name, Vector2 anchor, Vector2 position, string icon, bool rtl)
    {
        var pill = Node(name, top, anchor, position, new Vector2(540, 150));
        Image(pill, "hud/pill");
        Icon("icon", pill, rtl ? Right : Left, new Vector2(rtl ? 30 : -30, 0), 170, icon);
        return Label(Node("txt", pill, Centre, new Vector2(rtl ? -50 : 50, 4), new Vector2(380, 120)), "0", 100).OneLine();
    }

    /// <summary>"bar2/cnt": the tabs Backgrounds, Cannons, Gems, Coins and No ads, laid out side by side.</summary>
    private static void BuildTabs(RectTransform shop)
    {
        var bar = Node("bar2", shop, Top, new Vector2(0, -560), new Vector2(2160, 240));
        var cnt = Ui.Create("cnt", bar);
        cnt.Stretch(30, 20, 30, 20);
        var row = cnt.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        var tabs = new (string Name, string Label)[]
        {
            ("bk", T("Backgrounds", "الخلفيات", "Fundos", "Fondos")),
            ("can", T("Cannons", "المدافع", "Canhões", "Cañones")),
            ("gem", T("Gems", "الجواهر", "Gemas", "Gemas")),
            ("coin", T("Coins", "العملات", "Moedas", "Monedas")),
            ("ads", T("No ads", "بلا إعلانات", "Sem anúncios", "Sin anuncios")),
        };
        for (int i = 0; i < tabs.Length; i++)
        {
            var tab = Ui.Create(tabs[i].Name, cnt);
            var face = Image(tab, "menu/tab", catchesTouches: true);
            var button = tab.GameObject.AddComponent<Button>();
            button.TargetGraphic = face;
            var active = Fill("active", tab);
            Image(active, "menu/tab_active");
            active.GameObject.SetActive(i == 0);
            Caption("label", tab, tabs[i].Label, 66, left: 18, bottom: 24, right: 18, top: 18).OneLine();
        }
    }

    /// <summary>A page: a vertical scroll view "name" with its clipped viewport and an empty content anchored at the top.</summary>
    private static RectTransform Page(RectTransform shop, string name, string viewport, string content)
    {
        var page = Ui.Create(name, shop);
        page.Stretch(40, 60, 40, PagesTop);
        Image(page, null, Color.Clear, catchesTouches: true);
        var scroll = page.GameObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        var view = Fill(viewport, page);
        view.GameObject.AddComponent<Mask>();
        var cnt = Ui.Create(content, view);
        cnt.AnchorMin = new Vector2(0, 1);
        cnt.AnchorMax = new Vector2(1, 1);
        cnt.Pivot = new Vector2(0.5f, 1);
        cnt.AnchoredPosition = Vector2.Zero;
        cnt.SizeDelta = new Vector2(0, 0);
        scroll.Viewport = view;
        scroll.Content = cnt;
        return page;
    }

    /// <summary>"unlocked": the notice of new backgrounds and powers, its list "cnt/Scroll View/Viewport/Content".</summary>
    private static void BuildUnlocked(RectTransform panel)
    {
        var notice = Overlay("unlocked", panel);
        var card = Node("cnt", notice, Centre, new Vector2(0, 60), new Vector2(1700, 2000));
        Image(card, "hud/card");
        Label(Node("title", card, Top, new Vector2(0, -110), new Vector2(1400, 220)),
            T("UNLOCKED!", "تم الفتح!", "DESBLOQUEADO!", "¡DESBLOQUEADO!"), 160, Gold);
        var list = Ui.Create("Scroll View", card);
        list.Stretch(70, 400, 70, 360);
        Image(list, null, Color.Clear, catchesTouches: true);
        var scroll = list.GameObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        var view = Fill("Viewport", list);
        view.GameObject.AddComponent<Mask>();
        var content = Ui.Create("Content", view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = Vector2.Zero;
        scroll.Viewport = view;
        scroll.Content = content;
        Button("close", card, Bottom, new Vector2(0, 110), new Vector2(800, 250), "green",
            T("GREAT!", "رائع!", "ÓTIMO!", "¡GENIAL!"), () => notice.GameObject.SetActive(false), 120);
    }
}

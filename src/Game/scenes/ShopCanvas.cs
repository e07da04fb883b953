using System.Globalization;
using System.Numerics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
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
/// and the powers page "inv_scrl", which have no tab, and last the background lock dialog "lock_back_dialog".
/// Each page is a vertical scroll view whose content the shop fills; the backgrounds, cannons and coin packs are
/// grids, the coin packs with the six cards the scene places, the powers page with its three rows. The news page
/// and its tab come in front at the first shop rebuild. The gems page holds in a grid the store's cards of
/// "gems_50", "gems_150", "gems_400", "gems_1000" and "gems_2000" (the store copies the others from the last);
/// the ads page holds the remove-ads card "can" with its price "eqp" and its button "lock/btn".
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

        var backgrounds = Page(shop, "bk_scrl", "bk_v", "bk_cnt");
        Grid(backgrounds.Find("bk_v/bk_cnt")!, ShopTemplates.BackgroundCell);
        var cannons = Page(shop, "can_scrl", "can_v", "can_cnt");
        // The cannons grid is as high as the scene makes it: room for every skin.
        var cannonGrid = Grid(cannons.Find("can_v/can_cnt")!, ShopTemplates.CannonCell);
        int rows = (cloud.CannonCount + 2) / 3;
        cannonGrid.SizeDelta = new Vector2(0, GridTop + rows * (ShopTemplates.CannonCell.Y + GridSpacing.Y) + 800);
        var gems = Page(shop, "gem_scrl", "can_v", "can_cnt");
        var buy = new List<Button>(6);
        // A hundred cards: a turn of the mouse wheel moves by a fifth of a card.
        gems.GameObject.GetComponent<ScrollView>()!.ScrollSensitivity = 160;
        var grid = GemGrid((RectTransform)gems.Find("can_v/can_cnt")!);
        foreach (var (id, count) in new[] { ("gems_50", 50), ("gems_150", 150), ("gems_400", 400), ("gems_1000", 1000), ("gems_2000", 2000) })
            buy.Add(GemCardOf(grid, id, count));
        BuildCoinPacks(Page(shop, "coin_scrl", "can_v", "can_cnt"));
        var ads = Page(shop, "ads_scrl", "can_v", "can_cnt");
        buy.Add(RemoveAdsCard((RectTransform)ads.Find("can_v/can_cnt")!));
        var powers = Page(shop, "inv_scrl", "can_v", "can_cnt");
        // It opens over the page that is open: its own backdrop hides that one.
        powers.GameObject.GetComponent<Image>()!.Color = Color.FromHex(0x1A1242);
        // Without the tab bar the powers page names itself where the bar was.
        Txt(Box(Node("title", powers), Top, new Vector2(0, PagesTop - 580), new Vector2(1600, 200)),
            T("POWERS", "القوى", "PODERES", "PODERES"), 130, canvasgold, inked: true);
        var inv = BuildPowers(powers.Find("can_v/can_cnt")!);
        for (int i = 3; i < shop.ChildCount; i++) shop.GetChild(i).GameObject.SetActive(false);
        BuildLockDialog(shop);

        BuildUnlocked(panel);
        shop.GameObject.SetActive(false);

        wiring.Add(m =>
        {
            m.fl[0] = balance[0];
            m.fl[1] = balance[1];
            m.topbartextmain[11] = progress;
            m.topbartextmain[12] = level;
            m.barlvl2 = bar;
            m.inv = inv;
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


    private const float GridTop = 40;
    private static readonly Vector2 GridSpacing = new(40, 50);

    /// <summary>A grid of <paramref name="cell"/> cells, three across the page, centred, filled row by row from the top.</summary>
    private static RectTransform Grid(Transform content, Vector2 cell)
    {
        var rect = (RectTransform)content;
        var grid = rect.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = GridSpacing;
        grid.Padding = new Padding(0, 0, (int)GridTop, 0);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.StartCorner = rtl ? GridCorner.UpperRight : GridCorner.UpperLeft;
        return rect;
    }

    /// <summary>The coin packs the scene places: the cards "can" and "can (1)" to "can (5)", for 1000 to 1000000 coins.</summary>
    private static void BuildCoinPacks(RectTransform page)
    {
        var grid = Grid(page.Find("can_v/can_cnt")!, ShopTemplates.CoinCell);
        foreach (var (coins, _, label) in CoinPacks.All)
        {
            string name = levelmanager.coincardname(coins);
            if (name.StartsWith("can", StringComparison.Ordinal)) ShopTemplates.CoinCard(grid, name, coins, label);
        }
    }

    /// <summary>Power rows of the powers page: (name, line, unlock level, icon).</summary>
    private static (Words Name, Words Line, int Unlock, string Icon)[] Powers() =>
    [
        (T("Shock Wave", "الموجة الصادمة", "Onda de Choque", "Onda de Choque"),
         T("Pushes the balls back and damages them", "تدفع الكرات للخلف وتضربها بقوة", "Empurra as bolas e causa dano", "Empuja las bolas y las daña"),
         levelmanager.unlocklevel(levelmanager.PowerWave), "shop/wave"),
        (T("Laser", "الليزر", "Laser", "Láser"),
         T("A full-power laser that melts the balls", "ليزر بكامل القوة يذيب الكرات", "Um laser de força total que derrete as bolas",
           "Un láser a toda potencia que derrite las bolas"),
         levelmanager.unlocklevel(levelmanager.PowerLaser), "shop/laser"),
        (T("Barrier", "الحاجز", "Barreira", "Barrera"),
         T("A barrier that protects your cannon", "حاجز يحمي مدفعك من الكرات", "Uma barreira que protege seu canhão", "Una barrera que protege tu cañón"),
         levelmanager.unlocklevel(levelmanager.PowerBarrier), "shop/barrier"),
    ];

    /// <summary>
    /// The powers' rows in a column: each row has "bar2" first (icon, name, line, the buy button "upgradebtn" with its
    /// "price", the lock "lock" and the full mark "max"), then its four level pips, each lit by "buyed1" and "buyed2";
    /// pip 1 also holds the equip marks "eq" (equipped) and "noeq" (a button that equips).
    /// </summary>
    private static RectTransform BuildPowers(Transform content)
    {
        const float rowHeight = 660, spacing = 50;
        var inv = Band(Node("inv", content), 0, 0, 40, 3 * rowHeight + 2 * spacing);
        var column = inv.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandHeight = false;
        ((RectTransform)content).SizeDelta = new Vector2(0, 3 * rowHeight + 2 * spacing + 800);

        foreach (var (name, line, unlock, icon) in Powers())
        {
            var row = Node("row", inv);
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = rowHeight;
            Img(row, Pic("hud/card"), sliced: true);

            var bar = Fill(Node("bar2", row));
            Img(Box(Node("icon", bar), Left, new Vector2(50, 20), new Vector2(300, 300)), Pic(icon));
            Txt(Box(Node("name", bar), TopLeft, new Vector2(400, -60), new Vector2(960, 130)), name, 100, canvasgold, Start, inked: true).OneLine();
            Txt(Box(Node("line", bar), TopLeft, new Vector2(400, -200), new Vector2(980, 150)), line, 62, align: Start, inked: true);

            var upgrade = Box(Node("upgradebtn", bar), TopRight, new Vector2(-60, -70), new Vector2(520, 220));
            Img(upgrade, Pic("hud/button_green"), sliced: true, touches: true);
            Btn(upgrade);
            Img(Box(Node("gem", upgrade), Centre, new Vector2(-150, 14), new Vector2(110, 110)), Pic("shop/gem"));
            Txt(Box(Node("price", upgrade), Centre, new Vector2(50, 14), new Vector2(300, 130)), "100", 96, inked: true).OneLine();
            upgrade.GameObject.SetActive(false);

            var locked = Box(Node("lock", bar), TopRight, new Vector2(-60, -70), new Vector2(520, 220));
            Img(locked, Pic("hud/pill"), sliced: true);
            Img(Box(Node("icon", locked), Left, new Vector2(40, 0), new Vector2(120, 120)), S("lock"));
            string u = unlock.ToString(CultureInfo.InvariantCulture);
            Txt(Box(Node("txt", locked), Centre, new Vector2(80, 4), new Vector2(300, 120)),
                T("Level " + u, "المرحلة " + u, "Fase " + u, "Nivel " + u), 76, Color.FromHex(0xC8C0F0), inked: true).OneLine();
            locked.GameObject.SetActive(false);

            var max = Box(Node("max", bar), TopRight, new Vector2(-60, -70), new Vector2(520, 220));
            Img(max, Pic("hud/button_orange"), sliced: true);
            Txt(Fill(Node("txt", max), 40, 50, 40, 30), T("MAX", "الأقصى", "MÁX", "MÁX"), 100, inked: true).OneLine();
            max.GameObject.SetActive(false);

            for (int j = 1; j <= 4; j++)
            {
                var pip = Box(Node(j.ToString(CultureInfo.InvariantCulture), row), TopLeft, new Vector2(450 + (j - 1) * 150, -430), new Vector2(130, 130));
                Img(pip, Pic("shop/pip"));
                var glow = Fill(Node("buyed1", pip));
                Img(glow, Pic("shop/pip_glow"));
                glow.GameObject.SetActive(false);
                var lit = Fill(Node("buyed2", pip));
                Img(lit, Pic("shop/pip_on"));
                lit.GameObject.SetActive(false);
                if (j != 1) continue;
                // The equip marks sit past the last pip.
                var eq = Box(Node("eq", pip), Left, new Vector2(640, 0), new Vector2(640, 170));
                Img(eq, Pic("hud/pill"), sliced: true);
                Img(Box(Node("icon", eq), Left, new Vector2(70, 0), new Vector2(100, 100)), S("check"));
                Txt(Box(Node("txt", eq), Centre, new Vector2(50, 4), new Vector2(440, 110)),
                    T("EQUIPPED", "مجهّزة", "EQUIPADO", "EQUIPADO"), 70, Color.FromHex(0x9BF26A), inked: true).OneLine();
                eq.GameObject.SetActive(false);
                var noeq = Box(Node("noeq", pip), Left, new Vector2(640, 0), new Vector2(640, 170));
                Img(noeq, Pic("hud/button_blue"), sliced: true, touches: true);
                Btn(noeq);
                Txt(Fill(Node("txt", noeq), 40, 44, 40, 26), T("EQUIP", "جهّز", "EQUIPAR", "EQUIPAR"), 76, inked: true).OneLine();
                noeq.GameObject.SetActive(false);
            }
        }
        return inv;
    }

    /// <summary>The descriptions of the twelve challenges, one per challenge background (2 to 13).</summary>
    public static readonly Words[] Challenges =
    [
        T("Reach level 20", "صل إلى المرحلة 20", "Chegue à fase 20", "Llega al nivel 20"),
        T("Play 100 games", "العب 100 مرة", "Jogue 100 partidas", "Juega 100 partidas"),
        T("Beat 90 levels", "تجاوز 90 مرحلة", "Vença 90 fases", "Supera 90 niveles"),
        T("Fire at 70 bps", "أطلق بسرعة 70 طلقة/ث", "Atire a 70 bps", "Dispara a 70 bps"),
        T("Raise the power to 660%", "ارفع القوة إلى 660%", "Aumente o poder para 660%", "Sube el poder al 660%"),
        T("Destroy 100 big balls", "دمّر 100 كرة كبيرة", "Destrua 100 bolas grandes", "Destruye 100 bolas grandes"),
        T("Destroy 500 medium balls", "دمّر 500 كرة متوسطة", "Destrua 500 bolas médias", "Destruye 500 bolas medianas"),
        T("Destroy 1000 small balls", "دمّر 1000 كرة صغيرة", "Destrua 1000 bolas pequenas", "Destruye 1000 bolas pequeñas"),
        T("Play on 5 days", "العب في 5 أيام", "Jogue em 5 dias", "Juega 5 días"),
        T("Revive 15 times", "عُد للحياة 15 مرة", "Reviva 15 vezes", "Revive 15 veces"),
        T("Fire 40 Shock Waves", "أطلق 40 موجة صادمة", "Dispare 40 Ondas de Choque", "Lanza 40 Ondas de Choque"),
        T("Raise 40 Barriers", "ارفع 40 حاجزاً", "Erga 40 Barreiras", "Levanta 40 Barreras"),
    ];

    /// <summary>
    /// "lock_back_dialog", over the pages: the card "pn" with the preview "bk/cnt/bk", the challenge texts "txt/1" to
    /// "txt/12" (each following the language), the progress bar "bar" ("bar/bar" filled, "bar/txt") and the button
    /// "ok", which closes the dialog.
    /// </summary>
    private static void BuildLockDialog(RectTransform shop)
    {
        var dialog = Overlay("lock_back_dialog", shop, 0.72f);
        dialog.GameObject.SetActive(false);
        var pn = Box(Node("pn", dialog), Centre, new Vector2(0, 40), new Vector2(1760, 2260));
        Img(pn, Pic("hud/card"), sliced: true, touches: true);
        Img(Box(Node("icon", pn), Top, new Vector2(0, 60), new Vector2(260, 260)), S("lock")).Rect().Pivot = Centre;

        var frame = Box(Node("bk", pn), Top, new Vector2(0, -200), new Vector2(640, 1120));
        Img(frame, Pic("hud/card"), sliced: true);
        ShopTemplates.Frame(Fill(Node("bk", Fill(Node("cnt", frame), 30, 30, 30, 30))));

        var txt = Box(Node("txt", pn), Top, new Vector2(0, -1360), new Vector2(1560, 260));
        for (int i = 0; i < Challenges.Length; i++)
        {
            Txt(Fill(Node((i + 1).ToString(CultureInfo.InvariantCulture), txt)), Challenges[i], 96, inked: true).GameObject.SetActive(false);
        }

        var bar = Box(Node("bar", pn), Top, new Vector2(0, -1660), new Vector2(1300, 120));
        Img(bar, Pic("hud/track"), sliced: true);
        Filling(Box(Node("bar", bar), Centre, Vector2.Zero, new Vector2(1250, 76)));
        Txt(Box(Node("txt", bar), Centre, new Vector2(0, 4), new Vector2(1100, 100)), "", 76, inked: true).OneLine();

        var ok = Box(Node("ok", pn), Bottom, new Vector2(0, 120), new Vector2(700, 230));
        Img(ok, Pic("hud/button_green"), sliced: true, touches: true);
        Btn(ok, () => dialog.GameObject.SetActive(false), bound: true);
        Txt(Box(Node("txt", ok), Centre, new Vector2(0, 14), new Vector2(580, 130)), T("Close", "إغلاق", "Fechar", "Cerrar"), 100, inked: true).OneLine();
    }

    /// <summary>An empty bar that fills from the line start (the right under Arabic).</summary>
    private static Image Filling(RectTransform rect)
    {
        var fill = Img(rect, Pic("hud/levelfill"), aspect: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = rtl ? FillOrigin.End : FillOrigin.Start;
        fill.FillAmount = 0;
        return fill;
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
        var fill = Filling(Box(Node("fill", track), Centre, Vector2.Zero, new Vector2(612, 62)));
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

    /// <summary>"unlocked": the notice of new backgrounds and powers, its row of items "cnt/Scroll View/Viewport/Content".</summary>
    private static void BuildUnlocked(RectTransform panel)
    {
        var notice = Overlay("unlocked", panel, 0.62f);
        notice.GameObject.SetActive(false);
        var card = Box(Node("cnt", notice), Centre, new Vector2(0, 60), new Vector2(1700, 1760));
        Img(card, Pic("hud/card"), sliced: true);
        Txt(Box(Node("title", card), Top, new Vector2(0, -110), new Vector2(1400, 220)),
            T("UNLOCKED!", "تم الفتح!", "DESBLOQUEADO!", "¡DESBLOQUEADO!"), 160, canvasgold, inked: true);
        var list = Fill(Node("Scroll View", card), 70, 420, 70, 380);
        Plain(list, Color.Clear);
        var scroll = list.GameObject.AddComponent<ScrollView>();
        scroll.Vertical = false;
        var view = Fill(Node("Viewport", list));
        view.GameObject.AddComponent<Mask>();
        // A row of items from the left, at least as wide as the view so that a few stand centred.
        var content = Node("Content", view);
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = new Vector2(1560, 0);
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 40;
        row.Padding = new Padding(20, 20, 0, 0);
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<LayoutElement>().MinWidth = 1560;
        content.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Viewport = view;
        scroll.Content = content;
        GlossyButton.Make("close", card, Bottom, new Vector2(0, 110), new Vector2(800, 250), "green",
            T("GREAT!", "رائع!", "ÓTIMO!", "¡GENIAL!"), () => notice.GameObject.SetActive(false), 120);
    }
}

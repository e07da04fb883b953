using System.Globalization;
using System.Numerics;
using Volley.Game.art;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;
using static Volley.Game.scenes.SceneUi;

namespace Volley.Game.scenes;

/// <summary>
/// "pan1", the main menu over the field before play: the top bar (experience badge and bar, coins and gems with
/// their add buttons), the side buttons (settings, remove ads, shop, powers), the title, the level to play
/// ("leveltxt" with "lvl"), the upgrade panel (three tabs and their panels "speedpan", "damagepan", "coinpan"),
/// the swipe track "tut" with the swinging finger "hand", the pointing finger "hand2" and the hint
/// "swiper/leveltxt (1)". Only the buttons catch touches: a touch anywhere else reaches the play area below.
/// Under Arabic the layout is mirrored.
/// </summary>
public static class MenuCanvas
{
    private static string T(string en, string ar, string pt, string es) => levelmanager.lt(en, ar, pt, es);

    private static readonly Color Cream = Color.FromHex(0xFFF4D6);

    /// <summary>Builds "pan1" and returns the finger "hand", which the cannon follows before play.</summary>
    public static RectTransform Build(RectTransform panel, Func<levelmanager?> manager, List<Action<levelmanager>> wiring)
    {
        var side = new MirroredPlacement(Rtl);
        var menu = Fill("pan1", panel);
        menu.GameObject.AddComponent<CanvasGroup>();
        var texts = new Text?[13];
        var buttons = new Button?[7];

        var barlvl = BuildTopBar(menu, side, manager, texts);

        var settings = SideButton(menu, side, "setting", TopLeft, new Vector2(70, -330), "menu/settings",
            T("SETTINGS", "الإعدادات", "AJUSTES", "AJUSTES"));
        settings.OnClick.AddPersistentListener(() => levelmanager.canvasshow("Panel/setting", true));
        var noads = SideButton(menu, side, "noads", TopLeft, new Vector2(70, -690), "menu/noads",
            T("NO ADS", "بلا إعلانات", "SEM ANÚNCIOS", "SIN ANUNCIOS"));
        noads.OnClick.AddPersistentListener(() => OpenAdsPage(manager()));
        var shop = SideButton(menu, side, "shop", TopRight, new Vector2(-70, -330), "menu/shop",
            T("SHOP", "المتجر", "LOJA", "TIENDA"));
        shop.OnClick.AddPersistentListener(() => manager()?.shopbutton());
        buttons[6] = SideButton(menu, side, "powers", TopRight, new Vector2(-70, -690), "menu/powers",
            T("POWERS", "القوى", "PODERES", "PODERES"));

        var rays = Node("rays", menu, Top, new Vector2(0, -300), new Vector2(1300, 1000));
        Image(rays, "hud/rays", Color.White.WithAlpha(0.55f));
        Image(Node("title", menu, Top, new Vector2(0, -480), new Vector2(1300, 300)), "hud/title");

        var level = Node("leveltxt", menu, Top, new Vector2(0, -780), new Vector2(1000, 150));
        texts[3] = Label(level, T("LEVEL", "المرحلة", "FASE", "NIVEL"), 120, Gold).OneLine();
        var number = Node("lvl", level, Bottom, new Vector2(0, -200), new Vector2(700, 230));
        int stored = Engine.Current.Preferences.Get(Saved.Level);
        Label(number, Math.Max(1, stored).ToString(CultureInfo.InvariantCulture), 230).OneLine();

        BuildUpgrades(menu, side, texts, buttons);

        var track = Node("tut", menu, Bottom, new Vector2(0, 1230), new Vector2(1500, 110));
        Image(track, "hud/pill", Color.White.WithAlpha(0.9f));
        var hand = Node("hand", menu, Bottom, new Vector2(0, 1230), new Vector2(670, 466));
        hand.Pivot = HudArt.FingerTip;
        Image(hand, "hud/hand");
        GameAnimations.Hand(hand.GameObject.AddComponent<Animator>(), 560);

        var swiper = Node("swiper", menu, Bottom, new Vector2(0, 1400), new Vector2(1800, 170));
        var hint = Fill("leveltxt (1)", swiper);
        Label(hint, T("HOLD AND SWIPE TO PLAY", "المس واسحب للعب", "SEGURE E DESLIZE PARA JOGAR",
            "MANTÉN Y DESLIZA PARA JUGAR"), 100).OneLine();

        // The second finger taps at the upgrade button while an upgrade can be bought.
        var hand2 = side.Node("hand2", menu, Top, new Vector2(600, -1720), new Vector2(558, 388));
        hand2.Pivot = HudArt.FingerTip;
        hand2.LocalRotation = side.Turn(32f);
        Image(hand2, "hud/hand");
        var pointer = hand2.GameObject.AddComponent<PointingHand>();
        pointer.Targets = new[] { buttons[1], buttons[3], buttons[5] };

        wiring.Add(m =>
        {
            for (int i = 0; i < texts.Length; i++)
                if (texts[i] != null) m.topbartextmain[i] = texts[i];
            for (int i = 0; i < buttons.Length; i++) m.mainui[i] = buttons[i];
            m.barlvl = barlvl;
            m.buads = noads.GameObject;
        });
        return hand;
    }

    /// <summary>The top bar: the experience badge [10] with its bar and "xp/next" [0]; coins [1] and gems [2],
    /// each with an add button.</summary>
    private static Image BuildTopBar(RectTransform menu, MirroredPlacement side, Func<levelmanager?> manager, Text?[] texts)
    {
        var top = Node("topbar", menu, Top, new Vector2(0, -40), new Vector2(2160, 240));

        var xp = side.Node("xp", top, Left, new Vector2(40, 0), new Vector2(880, 240));
        var track = side.Node("track", xp, Left, new Vector2(150, -6), new Vector2(720, 104));
        Image(track, "hud/track");
        var fillNode = Node("fill", track, Centre, Vector2.Zero, new Vector2(680, 68));
        var fill = Image(fillNode, "hud/levelfill", preserveAspect: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = side.Rtl ? FillOrigin.End : FillOrigin.Start;
        fill.FillAmount = 0;
        texts[0] = Label(Node("txt", track, Centre, side.X(new Vector2(50, 2)), new Vector2(560, 84)), "0/0", 64).OneLine();
        var badge = side.Node("badge", xp, Left, Vector2.Zero, new Vector2(240, 240));
        Image(badge, "menu/xp");
        texts[10] = Label(Node("txt", badge, Centre, new Vector2(0, -4), new Vector2(150, 110)), "0", 96).OneLine();

        texts[2] = Purse(top, side, "jw", new Vector2(-40, 0), 520, "art/pickup/jw", () => manager()?.addjwbutton());
        texts[1] = Purse(top, side, "coin", new Vector2(-610, 0), 560, "art/pickup/coin", () => manager()?.addcoinbutton());
        return fill;
    }

    /// <summary>A balance pill: the icon, the amount "txt" and a green add button "add".</summary>
    private static Text Purse(RectTransform top, MirroredPlacement side, string name, Vector2 position, float width, string icon, Action add)
    {
        var pill = side.Node(name, top, Right, position, new Vector2(width, 150));
        Image(pill, "hud/pill");
        Icon("icon", pill, side.A(Left), side.X(new Vector2(-40, 0)), 180, icon);
        var amount = Label(Node("txt", pill, Centre, side.X(new Vector2(-25, 4)), new Vector2(width - 330, 120)), "0", 104).OneLine();
        var plus = side.Node("add", pill, Right, new Vector2(-8, 0), new Vector2(134, 134));
        var face = Image(plus, "hud/button_green", catchesTouches: true);
        var button = plus.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddPersistentListener(add);
        Caption("label", plus, "+", 120, top: 4, bottom: 16);
        return amount;
    }

    /// <summary>A round menu button with its picture and a caption under it.</summary>
    private static Button SideButton(RectTransform menu, MirroredPlacement side, string name, Vector2 anchor, Vector2 position,
                                     string picture, string caption)
    {
        var rect = side.Node(name, menu, anchor, position, new Vector2(250, 250));
        var image = Image(rect, picture, catchesTouches: true);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = Node("label", rect, Bottom, new Vector2(0, -6), new Vector2(340, 90));
        label.Pivot = Top;
        Label(label, caption, 62, Cream).OneLine();
        return button;
    }

    private sealed record Upgrade(string Tab, string Panel, string Icon, string TabLabel, string Title);

    /// <summary>
    /// "upgrade": the tabs [0] fire rate, [2] power, [4] coin bonus (each with its highlight "active") and beside
    /// them the panels "speedpan", "damagepan", "coinpan", each showing its figure ([4], [6], [8]) and its upgrade
    /// button [1], [3], [5] with the price ([5], [7], [9]). The fire-rate tab shows first.
    /// </summary>
    private static void BuildUpgrades(RectTransform menu, MirroredPlacement side, Text?[] texts, Button?[] buttons)
    {
        var upgrades = new[]
        {
            new Upgrade("speed", "speedpan", "menu/speed", T("FIRE RATE", "سرعة الإطلاق", "CADÊNCIA", "CADENCIA"),
                T("FIRE RATE", "سرعة الإطلاق", "CADÊNCIA DE TIRO", "CADENCIA DE TIRO")),
            new Upgrade("damage", "damagepan", "menu/power", T("POWER", "القوة", "PODER", "PODER"),
                T("BULLET POWER", "قوة الرصاص", "PODER DA BALA", "PODER DE BALA")),
            new Upgrade("coin", "coinpan", "menu/coinbonus", T("COINS", "العملات", "MOEDAS", "MONEDAS"),
                T("COIN BONUS", "مكافأة العملات", "BÔNUS DE MOEDAS", "BONO DE MONEDAS")),
        };
        var block = Node("upgrade", menu, Top, new Vector2(0, -1180), new Vector2(1900, 660));

        for (int i = 0; i < upgrades.Length; i++)
        {
            var u = upgrades[i];
            var tab = side.Node(u.Tab, block, Top, new Vector2((i - 1) * 635f, 0), new Vector2(615, 190));
            var face = Image(tab, "menu/tab", catchesTouches: true);
            var button = tab.GameObject.AddComponent<Button>();
            button.TargetGraphic = face;
            var active = Fill("active", tab);
            Image(active, "menu/tab_active");
            active.GameObject.SetActive(i == 0);
            Icon("icon", tab, side.A(Left), side.X(new Vector2(24, 4)), 130, u.Icon);
            var label = Ui.Create("label", tab);
            label.Stretch(side.Rtl ? 24 : 160, 20, side.Rtl ? 160 : 24, 20);
            Label(label, u.TabLabel, 70).OneLine();
            buttons[2 * i] = button;
        }

        for (int i = 0; i < upgrades.Length; i++)
        {
            var u = upgrades[i];
            var pan = Node(u.Panel, block, Bottom, Vector2.Zero, new Vector2(1900, 470));
            Image(pan, "hud/card");
            Icon("icon", pan, side.A(Left), side.X(new Vector2(60, 0)), 290, u.Icon);
            var start = LineStart;
            Label(side.Node("name", pan, TopLeft, new Vector2(390, -80), new Vector2(780, 130)), u.Title, 90,
                Gold, start).OneLine();
            texts[4 + 2 * i] = Label(side.Node("value", pan, TopLeft, new Vector2(390, -225), new Vector2(780, 170)),
                "", 124, alignment: start).OneLine();

            var btn = side.Node("btn", pan, Right, new Vector2(-50, 0), new Vector2(640, 330));
            var face = Image(btn, "menu/upgrade_btn", catchesTouches: true);
            var button = btn.GameObject.AddComponent<Button>();
            button.TargetGraphic = face;
            Label(Node("label", btn, Top, new Vector2(0, -46), new Vector2(560, 110)),
                T("UPGRADE", "ترقية", "MELHORAR", "MEJORAR"), 84).OneLine();
            var row = Node("price", btn, Bottom, new Vector2(0, 56), new Vector2(560, 140));
            Icon("coin", row, Left, new Vector2(70, 0), 120, "art/pickup/coin");
            texts[5 + 2 * i] = Label(Node("txt", row, Centre, new Vector2(60, 2), new Vector2(380, 130)), "", 112).OneLine();
            buttons[2 * i + 1] = button;
            pan.GameObject.SetActive(i == 0);
        }
    }

    /// <summary>The remove-ads button opens the ad-removal page, whatever tab number it has in the bar.</summary>
    private static void OpenAdsPage(levelmanager? m)
    {
        if (m == null) return;
        var page = levelmanager.canvasobj("Panel/shop/ads_scrl");
        if (page == null) m.shopbutton();
        else m.shopuimanager(page.Transform.GetSiblingIndex() - 1);
    }

    /// <summary>Keeps a label on one line: a text too long for its box shrinks instead of breaking.</summary>
    internal static Text OneLine(this Text text)
    {
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }
}

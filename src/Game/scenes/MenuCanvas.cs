using System.Globalization;
using System.Numerics;
using Volley.Game.art;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Ui;
using static Volley.Game.guide;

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
    private static Words T(string en, string ar, string pt, string es) => new(en, ar, pt, es);

    private static readonly Color Cream = Color.FromHex(0xFFF4D6);

    /// <summary>Builds "pan1" and returns the finger "hand", which the cannon follows before play.</summary>
    public static RectTransform Build(RectTransform panel, Func<levelmanager?> manager, List<Action<levelmanager>> wiring)
    {
        var menu = Fill(Node("pan1", panel));
        menu.GameObject.AddComponent<CanvasGroup>();
        var texts = new Text?[13];
        var buttons = new Button?[7];

        var barlvl = BuildTopBar(menu, manager, texts);

        var settings = SideButton(menu, "setting", TopLeft, new Vector2(70, -330), "menu/settings",
            T("SETTINGS", "الإعدادات", "AJUSTES", "AJUSTES"));
        settings.OnClick.AddPersistentListener(() => levelmanager.canvasshow("Panel/setting", true));
        var noads = SideButton(menu, "noads", TopLeft, new Vector2(70, -690), "menu/noads",
            T("NO ADS", "بلا إعلانات", "SEM ANÚNCIOS", "SIN ANUNCIOS"));
        noads.OnClick.AddPersistentListener(() => OpenAdsPage(manager()));
        var shop = SideButton(menu, "shop", TopRight, new Vector2(-70, -330), "menu/shop",
            T("SHOP", "المتجر", "LOJA", "TIENDA"));
        shop.OnClick.AddPersistentListener(() => manager()?.shopbutton());
        buttons[6] = SideButton(menu, "powers", TopRight, new Vector2(-70, -690), "menu/powers",
            T("POWERS", "القوى", "PODERES", "PODERES"));

        var rays = Box(Node("rays", menu), Top, new Vector2(0, -300), new Vector2(1300, 1000));
        Img(rays, Pic("hud/rays"), Color.White.WithAlpha(0.55f));
        Img(Box(Node("title", menu), Top, new Vector2(0, -480), new Vector2(1300, 300)), Pic("hud/title"));

        var level = Box(Node("leveltxt", menu), Top, new Vector2(0, -780), new Vector2(1000, 150));
        texts[3] = Txt(level, T("LEVEL", "المرحلة", "FASE", "NIVEL"), 120, canvasgold, inked: true).OneLine();
        var number = Box(Node("lvl", level), Bottom, new Vector2(0, -200), new Vector2(700, 230));
        int stored = Engine.Current.Preferences.Get(Saved.Level);
        Txt(number, Math.Max(1, stored).ToString(CultureInfo.InvariantCulture), 230, inked: true).OneLine();

        BuildUpgrades(menu, texts, buttons);

        var track = Box(Node("tut", menu), Bottom, new Vector2(0, 1230), new Vector2(1500, 110));
        Img(track, Pic("hud/pill"), Color.White.WithAlpha(0.9f), sliced: true);
        var hand = Box(Node("hand", menu), Bottom, new Vector2(0, 1230), new Vector2(670, 466));
        hand.Pivot = HudArt.FingerTip;
        Img(hand, Pic("hud/hand"));
        GameAnimations.Hand(hand.GameObject.AddComponent<Animator>(), 560);

        var swiper = Box(Node("swiper", menu), Bottom, new Vector2(0, 1400), new Vector2(1800, 170));
        var hint = Fill(Node("leveltxt (1)", swiper));
        Txt(hint, T("HOLD AND SWIPE TO PLAY", "المس واسحب للعب", "SEGURE E DESLIZE PARA JOGAR",
            "MANTÉN Y DESLIZA PARA JUGAR"), 100, inked: true).OneLine();

        // The second finger taps at the upgrade button while an upgrade can be bought.
        var hand2 = Box(Node("hand2", menu), Top, new Vector2(600, -1720), new Vector2(558, 388));
        hand2.Pivot = HudArt.FingerTip;
        hand2.LocalRotation = rtl ? -32f : 32f;
        Img(hand2, Pic("hud/hand"));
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
    private static Image BuildTopBar(RectTransform menu, Func<levelmanager?> manager, Text?[] texts)
    {
        var top = Box(Node("topbar", menu), Top, new Vector2(0, -40), new Vector2(2160, 240));

        var xp = Box(Node("xp", top), Left, new Vector2(40, 0), new Vector2(880, 240));
        var track = Box(Node("track", xp), Left, new Vector2(150, -6), new Vector2(720, 104));
        Img(track, Pic("hud/track"), sliced: true);
        var fillNode = Box(Node("fill", track), Centre, Vector2.Zero, new Vector2(680, 68));
        var fill = Img(fillNode, Pic("hud/levelfill"), aspect: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = rtl ? FillOrigin.End : FillOrigin.Start;
        fill.FillAmount = 0;
        texts[0] = Txt(Box(Node("txt", track), Centre, new Vector2(50, 2), new Vector2(560, 84)), "0/0", 64, inked: true).OneLine();
        var badge = Box(Node("badge", xp), Left, Vector2.Zero, new Vector2(240, 240));
        Img(badge, Pic("menu/xp"));
        texts[10] = Txt(Box(Node("txt", badge), Centre, new Vector2(0, -4), new Vector2(150, 110)), "0", 96, inked: true).OneLine();

        texts[2] = Purse(top, "jw", new Vector2(-40, 0), 520, "art/pickup/jw", () => manager()?.addjwbutton());
        texts[1] = Purse(top, "coin", new Vector2(-610, 0), 560, "art/pickup/coin", () => manager()?.addcoinbutton());
        return fill;
    }

    /// <summary>A balance pill: the icon, the amount "txt" and a green add button "add".</summary>
    private static Text Purse(RectTransform top, string name, Vector2 position, float width, string icon, Action add)
    {
        var pill = Box(Node(name, top), Right, position, new Vector2(width, 150));
        Img(pill, Pic("hud/pill"), sliced: true);
        Img(Box(Node("icon", pill), Left, new Vector2(-40, 0), new Vector2(180, 180)), Pic(icon));
        var amount = Txt(Box(Node("txt", pill), Centre, new Vector2(-25, 4), new Vector2(width - 330, 120)), "0", 104,
            inked: true).OneLine();
        var plus = Box(Node("add", pill), Right, new Vector2(-8, 0), new Vector2(134, 134));
        Img(plus, Pic("hud/button_green"), sliced: true, touches: true);
        Btn(plus, add, bound: true);
        Txt(Fill(Node("label", plus), 0, 16, 0, 4), "+", 120, inked: true);
        return amount;
    }

    /// <summary>A round menu button with its picture and a caption under it.</summary>
    private static Button SideButton(RectTransform menu, string name, Vector2 anchor, Vector2 position, string picture,
                                     Words caption)
    {
        var rect = Box(Node(name, menu), anchor, position, new Vector2(250, 250));
        Img(rect, Pic(picture), touches: true);
        var button = Btn(rect);
        var label = Box(Node("label", rect), Bottom, new Vector2(0, -6), new Vector2(340, 90));
        label.Pivot = Top;
        Txt(label, caption, 62, Cream, inked: true).OneLine();
        return button;
    }

    private sealed record Upgrade(string Tab, string Panel, string Icon, Words TabLabel, Words Title);

    /// <summary>
    /// "upgrade": the tabs [0] fire rate, [2] power, [4] coin bonus (each with its highlight "active") and beside
    /// them the panels "speedpan", "damagepan", "coinpan", each showing its figure ([4], [6], [8]) and its upgrade
    /// button [1], [3], [5] with the price ([5], [7], [9]). The fire-rate tab shows first.
    /// </summary>
    private static void BuildUpgrades(RectTransform menu, Text?[] texts, Button?[] buttons)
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
        var block = Box(Node("upgrade", menu), Top, new Vector2(0, -1180), new Vector2(1900, 660));

        for (int i = 0; i < upgrades.Length; i++)
        {
            var u = upgrades[i];
            var tab = Box(Node(u.Tab, block), Top, new Vector2((i - 1) * 635f, 0), new Vector2(615, 190));
            Img(tab, Pic("menu/tab"), sliced: true, touches: true);
            var button = Btn(tab);
            var active = Fill(Node("active", tab));
            Img(active, Pic("menu/tab_active"), sliced: true);
            active.GameObject.SetActive(i == 0);
            Img(Box(Node("icon", tab), Left, new Vector2(24, 4), new Vector2(130, 130)), Pic(u.Icon));
            Txt(Fill(Node("label", tab), 160, 20, 24, 20), u.TabLabel, 70, inked: true).OneLine();
            buttons[2 * i] = button;
        }

        for (int i = 0; i < upgrades.Length; i++)
        {
            var u = upgrades[i];
            var pan = Box(Node(u.Panel, block), Bottom, Vector2.Zero, new Vector2(1900, 470));
            Img(pan, Pic("hud/card"), sliced: true);
            Img(Box(Node("icon", pan), Left, new Vector2(60, 0), new Vector2(290, 290)), Pic(u.Icon));
            Txt(Box(Node("name", pan), TopLeft, new Vector2(390, -80), new Vector2(780, 130)), u.Title, 90,
                canvasgold, Start, inked: true).OneLine();
            texts[4 + 2 * i] = Txt(Box(Node("value", pan), TopLeft, new Vector2(390, -225), new Vector2(780, 170)),
                "", 124, align: Start, inked: true).OneLine();

            var btn = Box(Node("btn", pan), Right, new Vector2(-50, 0), new Vector2(640, 330));
            Img(btn, Pic("menu/upgrade_btn"), sliced: true, touches: true);
            var button = Btn(btn);
            Txt(Box(Node("label", btn), Top, new Vector2(0, -46), new Vector2(560, 110)),
                T("UPGRADE", "ترقية", "MELHORAR", "MEJORAR"), 84, inked: true).OneLine();
            // The price reads coin first in every language.
            var row = Box(Node("price", btn), Bottom, new Vector2(0, 56), new Vector2(560, 140));
            Img(Box(Node("coin", row), Left, new Vector2(70, 0), new Vector2(120, 120), mirror: false), Pic("art/pickup/coin"));
            texts[5 + 2 * i] = Txt(Box(Node("txt", row), Centre, new Vector2(60, 2), new Vector2(380, 130), mirror: false),
                "", 112, inked: true).OneLine();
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
}

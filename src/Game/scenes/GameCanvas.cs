using System.Numerics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text;
using Volley.Platform.Ui;
using static Volley.Game.guide;

namespace Volley.Game.scenes;

/// <summary>What the scene hands to the game manager and the cannon from its canvas.</summary>
public sealed class GameHud
{
    public required Canvas Canvas { get; init; }
    public required Image LevelBar { get; init; }
    public required Text BonusText { get; init; }
    public required Text[] WinTexts { get; init; }
    public required Text[] DeathTexts { get; init; }
    public required Transform Arrow { get; init; }
    public required Text CoinGet { get; init; }
    /// <summary>Charge bars by power kind: [0] Shock Wave, [1] Laser, [2] Barrier.</summary>
    public required Image[] Bars { get; init; }
    public required RectTransform Hand { get; init; }
    /// <summary>The store's buy buttons: the five gem cards placed in the scene, then the remove-ads button.</summary>
    public required Button[] StoreButtons { get; init; }
    /// <summary>Scene references that canvas builders hand to the game manager once it exists.</summary>
    public required IReadOnlyList<Action<levelmanager>> Wiring { get; init; }
}

/// <summary>
/// The root canvas "Canvas" (2160 × 3840) and its interface root "Panel" (animation "game_start"): the
/// play-area touch element "touch" with <c>touchlist</c>, the main menu "pan1" (see MenuCanvas), the play HUD
/// "pan2", then the panels (see GamePanels, ShopCanvas, SettingsCanvas).
/// Later siblings draw over earlier ones and catch touches first.
/// </summary>
public static class GameCanvas
{
    public const int TextSize = 110;

    public static GameHud Build(Func<levelmanager?> manager)
    {
        var canvas = Ui.CreateCanvas("Canvas");
        canvas.GameObject.Layer = GameLayers.Ui;
        var panel = Fill(Node("Panel", canvas.RectTransform));
        GameAnimations.Panel(panel.GameObject.AddComponent<Animator>());

        var touch = Fill(Node("touch", panel));
        Plain(touch, Color.Clear);
        touch.GameObject.AddComponent<touchlist>();

        var wiring = new List<Action<levelmanager>>();
        var hand = MenuCanvas.Build(panel, manager, wiring);
        var hud = BuildHud(panel, manager);
        GamePanels.BuildPause(panel, manager);
        var (winTexts, arrow, coinGet) = GamePanels.BuildWin(panel, manager);
        var deathTexts = GamePanels.BuildDeath(panel, manager);
        GamePanels.BuildLevelUp(panel);
        var storeButtons = ShopCanvas.Build(panel, manager, wiring);
        SettingsCanvas.Build(canvas.RectTransform, panel, manager, wiring);

        return new GameHud
        {
            Canvas = canvas,
            LevelBar = hud.LevelBar,
            BonusText = hud.BonusText,
            WinTexts = winTexts,
            DeathTexts = deathTexts,
            Arrow = arrow,
            CoinGet = coinGet,
            Bars = hud.Bars,
            Hand = hand,
            StoreButtons = storeButtons,
            Wiring = wiring,
        };
    }

    private sealed record HudParts(Image LevelBar, Text BonusText, Image[] Bars);

    /// <summary>
    /// "pan2": "topbar" (coins "coin/txt", gems "jw/txt", the pause button), "levelbar" (the filled bar and the
    /// badges "currentlvl/txt" and "nextlvl/txt"), the hit counter "pointtxt", the bonus countdown "bonustxt",
    /// the charge bars "topbar2" ("wave", "barrier", "laser"), the pick-up timers "spell" ("mag", "shield",
    /// "mad") and the banners "speclvl" ("lastball", "bonus", "boss"). The play HUD keeps its sides in every language.
    /// </summary>
    private static HudParts BuildHud(RectTransform panel, Func<levelmanager?> manager)
    {
        var hud = Fill(Node("pan2", panel));
        hud.GameObject.AddComponent<CanvasGroup>();
        hud.GameObject.AddComponent<HudReveal>().Menu = panel.Find("pan1")?.GameObject.GetComponent<CanvasGroup>();

        var top = Box(Node("topbar", hud), Top, new Vector2(0, -40), new Vector2(2160, 200));
        Counter(top, "coin", new Vector2(60, 0), 560, "art/pickup/coin");
        Counter(top, "jw", new Vector2(660, 0), 470, "art/pickup/jw");
        var pause = Box(Node("pause", top), Right, new Vector2(-60, 0), new Vector2(200, 200), mirror: false);
        Img(pause, Pic("hud/pause"), touches: true);
        Btn(pause, () => manager()?.pausegameres(), bound: true);

        var bar = Box(Node("levelbar", hud), Top, new Vector2(0, -300), new Vector2(1560, 200));
        var track = Box(Node("track", bar), Centre, Vector2.Zero, new Vector2(1200, 96));
        Img(track, Pic("hud/track"), sliced: true);
        var fillNode = Box(Node("fill", track), Centre, Vector2.Zero, new Vector2(1160, 64));
        var fill = Img(fillNode, Pic("hud/levelfill"), aspect: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Start;
        fill.FillAmount = 0;
        LevelBadge(bar, "currentlvl", Left, "hud/badge");
        LevelBadge(bar, "nextlvl", Right, "hud/badge_next");

        var point = Box(Node("pointtxt", hud), Top, new Vector2(0, -500), new Vector2(900, 170));
        Txt(point, "", 140, canvasgold, inked: true);
        GameAnimations.HitCounter(point.GameObject.AddComponent<Animator>());

        var bonus = Box(Node("bonustxt", hud), Top, new Vector2(0, -690), new Vector2(1000, 200));
        var bonusText = Txt(bonus, "", 170, inked: true);

        var bars = BuildChargeBars(hud);
        BuildSpells(hud);
        BuildBanners(hud);
        return new HudParts(fill, bonusText, bars);
    }

    /// <summary>A counter pill: an icon and the text "txt".</summary>
    private static void Counter(RectTransform parent, string name, Vector2 position, float width, string icon)
    {
        var pill = Box(Node(name, parent), Left, position, new Vector2(width, 150), mirror: false);
        Img(pill, Pic("hud/pill"), sliced: true);
        Img(Box(Node("icon", pill), Left, new Vector2(-10, 0), new Vector2(170, 170), mirror: false), Pic(icon));
        var txt = Box(Node("txt", pill), Centre, new Vector2(70, 4), new Vector2(width - 200, 130), mirror: false);
        Txt(txt, "0", 110, align: TextAnchor.MiddleLeft, inked: true);
    }

    private static void LevelBadge(RectTransform bar, string name, Vector2 side, string picture)
    {
        var badge = Box(Node(name, bar), side, Vector2.Zero, new Vector2(200, 200), mirror: false);
        Img(badge, Pic(picture));
        var txt = Box(Node("txt", badge), Centre, new Vector2(0, 4), new Vector2(150, 120));
        Txt(txt, "1", 100, inked: true);
    }

    /// <summary>"topbar2": one row per power, each an icon, a groove and its filled bar (hidden until equipped).</summary>
    private static Image[] BuildChargeBars(RectTransform hud)
    {
        var top = Box(Node("topbar2", hud), TopLeft, new Vector2(60, -520), new Vector2(640, 420), mirror: false);
        var rows = new (string Name, string Icon, int Bar)[] { ("wave", "art/pickup/bomb", 0), ("laser", "art/pickup/laser", 1), ("barrier", "art/pickup/shield", 2) };
        var bars = new Image[3];
        for (int i = 0; i < rows.Length; i++)
        {
            var (name, icon, index) = rows[i];
            var row = Box(Node(name, top), TopLeft, new Vector2(0, -i * 140), new Vector2(640, 130), mirror: false);
            Img(Box(Node("icon", row), Left, Vector2.Zero, new Vector2(130, 130), mirror: false), Pic(icon));
            var groove = Box(Node("track", row), Left, new Vector2(150, 0), new Vector2(470, 70), mirror: false);
            Img(groove, Pic("hud/track"), sliced: true);
            var fillNode = Box(Node("bar", groove), Centre, Vector2.Zero, new Vector2(440, 44));
            var fill = Img(fillNode, Pic("hud/chargefill"), aspect: false);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0;
            bars[index] = fill;
            row.GameObject.SetActive(false);
        }
        top.GameObject.SetActive(false);
        return bars;
    }

    /// <summary>"spell": the row of pick-up timers over the ground; each ("mag", "shield", "mad") has its icon
    /// "Image", a groove "Image (1)" and a filled "bar", and shows while its pick-up lasts.</summary>
    private static void BuildSpells(RectTransform hud)
    {
        var spell = Box(Node("spell", hud), Bottom, new Vector2(0, 140), new Vector2(1200, 190));
        var row = spell.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 30;
        row.ChildAlignment = TextAnchor.LowerCenter;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        foreach (var (name, icon) in new[] { ("mag", "art/pickup/mag"), ("shield", "art/pickup/shield"), ("mad", "art/pickup/doubl") })
        {
            var item = Box(Node(name, spell), Bottom, Vector2.Zero, new Vector2(190, 190));
            var groove = Box(Node("Image (1)", item), Bottom, new Vector2(0, 0), new Vector2(170, 36));
            Img(groove, Pic("hud/track"), sliced: true);
            var fillNode = Box(Node("bar", item), Bottom, new Vector2(0, 6), new Vector2(150, 24));
            var fill = Img(fillNode, Pic("hud/chargefill"), aspect: false);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            Img(Box(Node("Image", item), Top, Vector2.Zero, new Vector2(150, 150)), Pic(icon));
            item.GameObject.SetActive(false);
        }
    }

    /// <summary>"speclvl" with the ribbons "lastball", "bonus" and "boss"; the level flow shows one for 3 s.</summary>
    private static void BuildBanners(RectTransform hud)
    {
        var spec = Box(Node("speclvl", hud), Centre, new Vector2(0, 650), new Vector2(1700, 460));
        var banners = new (string Name, Words Text)[]
        {
            ("lastball", new("LAST BALL!", "الكرة الأخيرة!", "ÚLTIMA BOLA!", "¡ÚLTIMA BOLA!")),
            ("bonus", new("BONUS LEVEL!", "مرحلة المكافأة!", "FASE BÔNUS!", "¡NIVEL BONUS!")),
            ("boss", new("BOSS FIGHT!", "معركة الزعيم!", "LUTA COM O CHEFE!", "¡PELEA CON EL JEFE!")),
        };
        foreach (var (name, text) in banners)
        {
            var banner = Fill(Node(name, spec));
            banner.GameObject.AddComponent<CanvasGroup>();
            Img(banner, Pic("hud/ribbon"));
            Txt(Fill(Node("txt", banner), 260, 170, 260, 100), text, 150, inked: true);
            banner.GameObject.AddComponent<PopIn>();
            banner.GameObject.SetActive(false);
        }
        spec.GameObject.SetActive(false);
    }
}

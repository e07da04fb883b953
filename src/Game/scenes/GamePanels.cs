using System.Numerics;
using Volley.Game.art;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text;
using Volley.Platform.Ui;
using static Volley.Game.guide;

namespace Volley.Game.scenes;

/// <summary>
/// The panels over the play, each a dimmed overlay that swallows touches, hidden until the game shows it:
/// "puasepanel" (resume button and countdown), "winpanel" (the level's takings, the dial with its needle,
/// the prize, its claim and the way on without it), "deathpanel" (takings, the gem and ad revives, restart) and "Levelup".
/// </summary>
public static class GamePanels
{
    private static Words T(string en, string ar, string pt, string es) => new(en, ar, pt, es);

    /// <summary>How far each panel dims the play.</summary>
    private const float PanelDim = 0.62f;

    /// <summary>A wide button's label inset from its start and, leaving room for icons, from its end.</summary>
    private static void LabelAtStart(Button button, float start, float end) =>
        Fill(button.Transform.Find("label")!.GameObject.Rect(), start, 50, end, 30);

    /// <summary>"puasepanel" with the card "pn1" (its resume button "pause") and the countdown "count".</summary>
    public static void BuildPause(RectTransform panel, Func<levelmanager?> manager)
    {
        var pause = Overlay("puasepanel", panel, PanelDim);
        pause.GameObject.SetActive(false);
        GameAnimations.PausePanel(pause.GameObject.AddComponent<Animator>());

        var card = Box(Node("pn1", pause), Centre, new Vector2(0, 100), new Vector2(1500, 1150));
        Img(card, Pic("hud/card"), sliced: true);
        Txt(Fill(Node("title", card), 0, 850, 0, 90), T("PAUSED", "إيقاف مؤقت", "PAUSADO", "PAUSA"), 170, canvasgold, inked: true);
        var resume = Box(Node("pause", card), Centre, new Vector2(0, -40), new Vector2(460, 460));
        Img(resume, Pic("hud/button_green"), sliced: true, touches: true);
        Btn(resume, () => manager()?.pausegameres(), bound: true);
        // The play sign sits a little right of the middle in every language.
        Img(Box(Node("icon", resume), Centre, new Vector2(8, 10), new Vector2(260, 260), mirror: false), Pic("hud/play"));
        Txt(Fill(Node("hint", card), 0, 90, 0, 880), T("TAP TO RESUME", "اضغط للمتابعة", "TOQUE PARA CONTINUAR", "TOCA PARA SEGUIR"),
            90, inked: true);

        var count = Box(Node("count", pause), Centre, new Vector2(0, 100), new Vector2(800, 800));
        Txt(count, "3", 520, canvasgold, inked: true);
        count.GameObject.SetActive(false);
    }

    /// <summary>"winpanel": the title, the takings (experience, coins, gems), the dial whose needle "arrow" sweeps,
    /// the prize "+N", the claim button (a rewarded ad) and the smaller "nothanks" that goes on without the prize.</summary>
    public static (Text[] Texts, Transform Arrow, Text CoinGet) BuildWin(RectTransform panel, Func<levelmanager?> manager)
    {
        var win = Overlay("winpanel", panel, PanelDim);
        win.GameObject.SetActive(false);
        Img(Box(Node("rays", win), Centre, new Vector2(0, 1310), new Vector2(1400, 1400)), Pic("hud/rays"));
        var card = Box(Node("cnt", win), Centre, new Vector2(0, 60), new Vector2(1860, 2500));
        Img(card, Pic("hud/card"), sliced: true);
        var title = Box(Node("title", card), Top, new Vector2(0, -170), new Vector2(1600, 230));
        Txt(title, T("LEVEL COMPLETE!", "اكتملت المرحلة!", "FASE CONCLUÍDA!", "¡NIVEL SUPERADO!"), 170, canvasgold, inked: true);

        var texts = Takings(card, -520);

        var dial = Box(Node("dial", card), Top, new Vector2(0, -1320), new Vector2(2 * HudArt.DialWidth, 2 * HudArt.DialHeight));
        dial.Pivot = new Vector2(0.5f, HudArt.DialCentreFromBottom / HudArt.DialHeight);
        Img(dial, Pic("hud/dial"), aspect: false);
        var needleSize = new Vector2(2 * (HudArt.NeedleLength + 40), 120);
        var arrow = Box(Node("arrow", dial), new Vector2(0.5f, HudArt.DialCentreFromBottom / HudArt.DialHeight), Vector2.Zero, needleSize);
        arrow.Pivot = new Vector2(26f / (HudArt.NeedleLength + 40), 0.5f);
        Img(arrow, Pic("hud/needle"), aspect: false);
        GameAnimations.Needle(arrow.GameObject.AddComponent<Animator>());

        var prize = Box(Node("prize", card), Top, new Vector2(0, -1500), new Vector2(900, 220));
        Img(prize, Pic("hud/pill"), sliced: true);
        Img(Box(Node("icon", prize), Left, new Vector2(30, 0), new Vector2(190, 190)), Pic("art/pickup/coin"));
        var coinGet = Txt(Box(Node("coinget", prize), Centre, new Vector2(90, 4), new Vector2(620, 190)), "+0", 160, canvasgold,
            inked: true);

        var claim = GlossyButton.Make("claim", card, Bottom, new Vector2(0, 390), new Vector2(1200, 330), "green",
            T("CLAIM", "احصل عليها", "RESGATAR", "RECLAMAR"), () => manager()?.clickgetc(), 130);
        LabelAtStart(claim, 80, 380);
        Img(Box(Node("icon", claim.Transform), Right, new Vector2(-110, 10), new Vector2(200, 200)), Pic("hud/ad"));

        // Without a rewarded ad to watch the player still goes on, without the prize.
        var skip = Box(Node("nothanks", card), Bottom, new Vector2(0, 130), new Vector2(800, 200));
        Plain(skip, Color.Clear);
        Btn(skip, () => manager()?.restart(), bound: true);
        Txt(Fill(Node("label", skip), 0, 30, 0, 30), T("No thanks", "لا، شكرًا", "Não, obrigado", "No, gracias"), 100,
            Color.White.WithAlpha(0.85f), inked: true);
        return (texts, arrow, coinGet);
    }

    /// <summary>"deathpanel" with its card "Panel": takings, the gem revive "jw", the ad revive "ad" and "restart".</summary>
    public static Text[] BuildDeath(RectTransform panel, Func<levelmanager?> manager)
    {
        var death = Overlay("deathpanel", panel, PanelDim);
        death.GameObject.SetActive(false);
        var card = Box(Node("Panel", death), Centre, new Vector2(0, 60), new Vector2(1860, 2350));
        Img(card, Pic("hud/card"), sliced: true);
        var title = Box(Node("title", card), Top, new Vector2(0, -170), new Vector2(1600, 230));
        Txt(title, T("OUCH! YOU GOT HIT", "آخ! لقد أُصبت", "AI! VOCÊ FOI ATINGIDO", "¡AY! TE GOLPEARON"), 150, Color.FromHex(0xFF8A8A),
            inked: true);
        var texts = Takings(card, -520);

        var gems = GlossyButton.Make("jw", card, Top, new Vector2(0, -1050), new Vector2(1300, 330), "purple",
            T("REVIVE", "إحياء", "REVIVER", "REVIVIR"), () => manager()?.revivejw(), 120);
        LabelAtStart(gems, 60, 400);
        Img(Box(Node("gem", gems.Transform), Right, new Vector2(-230, 10), new Vector2(170, 170)), Pic("art/pickup/jw"));
        var price = Box(Node("price", gems.Transform), Right, new Vector2(-60, 10), new Vector2(160, 170));
        Txt(price, "5", 130, align: Start, inked: true);

        var ad = GlossyButton.Make("ad", card, Top, new Vector2(0, -1440), new Vector2(1300, 330), "green",
            T("REVIVE", "إحياء", "REVIVER", "REVIVIR"), () => manager()?.revievad(), 120);
        LabelAtStart(ad, 60, 400);
        Img(Box(Node("icon", ad.Transform), Right, new Vector2(-110, 10), new Vector2(190, 190)), Pic("hud/ad"));

        GlossyButton.Make("restart", card, Bottom, new Vector2(0, 150), new Vector2(1000, 300), "orange",
            T("TRY AGAIN", "حاول مجددًا", "TENTAR DE NOVO", "REINTENTAR"), () => manager()?.restart(), 120);
        return texts;
    }

    /// <summary>"Levelup": the experience level "lvl/txt", its reward "cntnt/coin/txt" and "cntnt/jw/txt", and a button that closes it.</summary>
    public static void BuildLevelUp(RectTransform panel)
    {
        var up = Overlay("Levelup", panel, PanelDim);
        up.GameObject.SetActive(false);
        Img(Box(Node("rays", up), Centre, new Vector2(0, 900), new Vector2(1300, 1300)), Pic("hud/rays"));
        var card = Box(Node("card", up), Centre, new Vector2(0, 60), new Vector2(1600, 1700));
        Img(card, Pic("hud/card"), sliced: true);
        Txt(Box(Node("title", up), Centre, new Vector2(0, 730), new Vector2(1400, 220)),
            T("LEVEL UP!", "ارتقيت مستوى!", "SUBIU DE NÍVEL!", "¡SUBISTE DE NIVEL!"), 180, canvasgold, inked: true);
        var lvl = Box(Node("lvl", up), Centre, new Vector2(0, 300), new Vector2(420, 420));
        Img(lvl, Pic("hud/badge"));
        Txt(Box(Node("txt", lvl), Centre, new Vector2(0, 8), new Vector2(300, 240)), "1", 200, inked: true);

        // The two rewards keep their order and their icons' side in every language.
        var content = Box(Node("cntnt", up), Centre, new Vector2(0, -170), new Vector2(1300, 240));
        foreach (var (name, icon, x) in new[] { ("coin", "art/pickup/coin", -300f), ("jw", "art/pickup/jw", 300f) })
        {
            var item = Box(Node(name, content), Centre, new Vector2(x, 0), new Vector2(560, 220), mirror: false);
            Img(item, Pic("hud/pill"), sliced: true);
            Img(Box(Node("icon", item), Left, new Vector2(10, 0), new Vector2(200, 200), mirror: false), Pic(icon));
            Txt(Box(Node("txt", item), Centre, new Vector2(90, 4), new Vector2(330, 180), mirror: false), "0", 140,
                align: TextAnchor.MiddleLeft, inked: true);
        }
        GlossyButton.Make("ok", up, Centre, new Vector2(0, -560), new Vector2(900, 300), "green",
            T("GREAT!", "رائع!", "ÓTIMO!", "¡GENIAL!"), () => up.GameObject.SetActive(false), 130);
    }

    /// <summary>The three takings of a level side by side: [0] experience, [1] coins, [2] gems.</summary>
    private static Text[] Takings(RectTransform card, float y)
    {
        var row = Box(Node("takings", card), Top, new Vector2(0, y), new Vector2(1700, 240));
        var items = new (string Name, string Icon)[] { ("xp", "art/pickup/xp"), ("coin", "art/pickup/coin"), ("jw", "art/pickup/jw") };
        var texts = new Text[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            var item = Box(Node(items[i].Name, row), Centre, new Vector2((i - 1) * 570, 0), new Vector2(530, 200));
            Img(item, Pic("hud/pill"), sliced: true);
            Img(Box(Node("icon", item), Left, Vector2.Zero, new Vector2(190, 190)), Pic(items[i].Icon));
            texts[i] = Txt(Box(Node("txt", item), Centre, new Vector2(85, 4), new Vector2(320, 170)), "0", 130,
                align: Start, inked: true);
        }
        return texts;
    }
}

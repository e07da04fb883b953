using System.Numerics;
using Volley.Game.art;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;
using static Volley.Game.scenes.SceneUi;

namespace Volley.Game.scenes;

/// <summary>
/// The panels over the play, each a dimmed overlay that swallows touches, hidden until the game shows it:
/// "puasepanel" (resume button and countdown), "winpanel" (the level's takings, the dial with its needle,
/// the prize, its claim and the way on without it), "deathpanel" (takings, the gem and ad revives, restart) and "Levelup".
/// </summary>
public static class GamePanels
{
    private static string T(string en, string ar, string pt, string es) => levelmanager.lt(en, ar, pt, es);

    /// <summary>Rows read from the right under Arabic: their start is the right side.</summary>
    private static Vector2 Start => Rtl ? Right : Left;
    private static Vector2 End => Rtl ? Left : Right;

    /// <summary>An x offset measured from the start side (from the end for negative values), mirrored under Arabic.</summary>
    private static float Inward(float x) => Rtl ? -x : x;

    /// <summary>A wide button's label inset from its start and, leaving room for icons, from its end.</summary>
    private static void LabelAtStart(Button button, float start, float end) =>
        button.Transform.Find("label")!.GameObject.Rect().Stretch(Rtl ? end : start, 50, Rtl ? start : end, 30);

    /// <summary>"puasepanel" with the card "pn1" (its resume button "pause") and the countdown "count".</summary>
    public static void BuildPause(RectTransform panel, Func<levelmanager?> manager)
    {
        var pause = Overlay("puasepanel", panel);
        GameAnimations.PausePanel(pause.GameObject.AddComponent<Animator>());

        var card = Node("pn1", pause, Centre, new Vector2(0, 100), new Vector2(1500, 1150));
        Image(card, "hud/card");
        Caption("title", card, T("PAUSED", "إيقاف مؤقت", "PAUSADO", "PAUSA"), 170, Gold, top: 90, bottom: 850);
        var resume = Node("pause", card, Centre, new Vector2(0, -40), new Vector2(460, 460));
        var face = Image(resume, "hud/button_green", catchesTouches: true);
        var button = resume.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddPersistentListener(() => manager()?.pausegameres());
        Icon("icon", resume, Centre, new Vector2(8, 10), 260, "hud/play");
        Caption("hint", card, T("TAP TO RESUME", "اضغط للمتابعة", "TOQUE PARA CONTINUAR", "TOCA PARA SEGUIR"), 90,
            top: 880, bottom: 90);

        var count = Node("count", pause, Centre, new Vector2(0, 100), new Vector2(800, 800));
        Label(count, "3", 520, Gold);
        count.GameObject.SetActive(false);
    }

    /// <summary>"winpanel": the title, the takings (experience, coins, gems), the dial whose needle "arrow" sweeps,
    /// the prize "+N", the claim button (a rewarded ad) and the smaller "nothanks" that goes on without the prize.</summary>
    public static (Text[] Texts, Transform Arrow, Text CoinGet) BuildWin(RectTransform panel, Func<levelmanager?> manager)
    {
        var win = Overlay("winpanel", panel);
        Image(Node("rays", win, Centre, new Vector2(0, 1310), new Vector2(1400, 1400)), "hud/rays");
        var card = Node("cnt", win, Centre, new Vector2(0, 60), new Vector2(1860, 2500));
        Image(card, "hud/card");
        var title = Node("title", card, Top, new Vector2(0, -170), new Vector2(1600, 230));
        Label(title, T("LEVEL COMPLETE!", "اكتملت المرحلة!", "FASE CONCLUÍDA!", "¡NIVEL SUPERADO!"), 170, Gold);

        var texts = Takings(card, -520);

        var dial = Node("dial", card, Top, new Vector2(0, -1320), new Vector2(2 * HudArt.DialWidth, 2 * HudArt.DialHeight));
        dial.Pivot = new Vector2(0.5f, HudArt.DialCentreFromBottom / HudArt.DialHeight);
        Image(dial, "hud/dial", preserveAspect: false);
        var needleSize = new Vector2(2 * (HudArt.NeedleLength + 40), 120);
        var arrow = Node("arrow", dial, new Vector2(0.5f, HudArt.DialCentreFromBottom / HudArt.DialHeight), Vector2.Zero, needleSize);
        arrow.Pivot = new Vector2(26f / (HudArt.NeedleLength + 40), 0.5f);
        Image(arrow, "hud/needle", preserveAspect: false);
        GameAnimations.Needle(arrow.GameObject.AddComponent<Animator>());

        var prize = Node("prize", card, Top, new Vector2(0, -1500), new Vector2(900, 220));
        Image(prize, "hud/pill");
        Icon("icon", prize, Start, new Vector2(Inward(30), 0), 190, "art/pickup/coin");
        var coinGet = Label(Node("coinget", prize, Centre, new Vector2(Inward(90), 4), new Vector2(620, 190)), "+0", 160, Gold);

        var claim = Button("claim", card, Bottom, new Vector2(0, 390), new Vector2(1200, 330), "green",
            T("CLAIM", "احصل عليها", "RESGATAR", "RECLAMAR"), () => manager()?.clickgetc(), 130);
        LabelAtStart(claim, 80, 380);
        Icon("icon", claim.Transform, End, new Vector2(Inward(-110), 10), 200, "hud/ad");

        // Without a rewarded ad to watch the player still goes on, without the prize.
        var skip = Node("nothanks", card, Bottom, new Vector2(0, 130), new Vector2(800, 200));
        var skipFace = Image(skip, null, Color.Clear, catchesTouches: true);
        var skipButton = skip.GameObject.AddComponent<Button>();
        skipButton.TargetGraphic = skipFace;
        skipButton.OnClick.AddPersistentListener(() => manager()?.restart());
        Caption("label", skip, T("No thanks", "لا، شكرًا", "Não, obrigado", "No, gracias"), 100, Color.White.WithAlpha(0.85f),
            top: 30, bottom: 30);
        return (texts, arrow, coinGet);
    }

    /// <summary>"deathpanel" with its card "Panel": takings, the gem revive "jw", the ad revive "ad" and "restart".</summary>
    public static Text[] BuildDeath(RectTransform panel, Func<levelmanager?> manager)
    {
        var death = Overlay("deathpanel", panel);
        var card = Node("Panel", death, Centre, new Vector2(0, 60), new Vector2(1860, 2350));
        Image(card, "hud/card");
        var title = Node("title", card, Top, new Vector2(0, -170), new Vector2(1600, 230));
        Label(title, T("OUCH! YOU GOT HIT", "آخ! لقد أُصبت", "AI! VOCÊ FOI ATINGIDO", "¡AY! TE GOLPEARON"), 150, Color.FromHex(0xFF8A8A));
        var texts = Takings(card, -520);

        var gems = Button("jw", card, Top, new Vector2(0, -1050), new Vector2(1300, 330), "purple",
            T("REVIVE", "إحياء", "REVIVER", "REVIVIR"), () => manager()?.revivejw(), 120);
        LabelAtStart(gems, 60, 400);
        Icon("gem", gems.Transform, End, new Vector2(Inward(-230), 10), 170, "art/pickup/jw");
        var price = Node("price", gems.Transform, End, new Vector2(Inward(-60), 10), new Vector2(160, 170));
        price.Pivot = End;
        Label(price, "5", 130, alignment: LineStart);

        var ad = Button("ad", card, Top, new Vector2(0, -1440), new Vector2(1300, 330), "green",
            T("REVIVE", "إحياء", "REVIVER", "REVIVIR"), () => manager()?.revievad(), 120);
        LabelAtStart(ad, 60, 400);
        Icon("icon", ad.Transform, End, new Vector2(Inward(-110), 10), 190, "hud/ad");

        Button("restart", card, Bottom, new Vector2(0, 150), new Vector2(1000, 300), "orange",
            T("TRY AGAIN", "حاول مجددًا", "TENTAR DE NOVO", "REINTENTAR"), () => manager()?.restart(), 120);
        return texts;
    }

    /// <summary>"Levelup": the experience level "lvl/txt", its reward "cntnt/coin/txt" and "cntnt/jw/txt", and a button that closes it.</summary>
    public static void BuildLevelUp(RectTransform panel)
    {
        var up = Overlay("Levelup", panel);
        Image(Node("rays", up, Centre, new Vector2(0, 900), new Vector2(1300, 1300)), "hud/rays");
        var card = Node("card", up, Centre, new Vector2(0, 60), new Vector2(1600, 1700));
        Image(card, "hud/card");
        Label(Node("title", up, Centre, new Vector2(0, 730), new Vector2(1400, 220)),
            T("LEVEL UP!", "ارتقيت مستوى!", "SUBIU DE NÍVEL!", "¡SUBISTE DE NIVEL!"), 180, Gold);
        var lvl = Node("lvl", up, Centre, new Vector2(0, 300), new Vector2(420, 420));
        Image(lvl, "hud/badge");
        Label(Node("txt", lvl, Centre, new Vector2(0, 8), new Vector2(300, 240)), "1", 200);

        var content = Node("cntnt", up, Centre, new Vector2(0, -170), new Vector2(1300, 240));
        foreach (var (name, icon, x) in new[] { ("coin", "art/pickup/coin", -300f), ("jw", "art/pickup/jw", 300f) })
        {
            var item = Node(name, content, Centre, new Vector2(x, 0), new Vector2(560, 220));
            Image(item, "hud/pill");
            Icon("icon", item, Left, new Vector2(10, 0), 200, icon);
            Label(Node("txt", item, Centre, new Vector2(90, 4), new Vector2(330, 180)), "0", 140, alignment: TextAnchor.MiddleLeft);
        }
        Button("ok", up, Centre, new Vector2(0, -560), new Vector2(900, 300), "green",
            T("GREAT!", "رائع!", "ÓTIMO!", "¡GENIAL!"), () => up.GameObject.SetActive(false), 130);
    }

    /// <summary>The three takings of a level side by side: [0] experience, [1] coins, [2] gems.</summary>
    private static Text[] Takings(RectTransform card, float y)
    {
        var row = Node("takings", card, Top, new Vector2(0, y), new Vector2(1700, 240));
        var items = new (string Name, string Icon)[] { ("xp", "art/pickup/xp"), ("coin", "art/pickup/coin"), ("jw", "art/pickup/jw") };
        var texts = new Text[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            var item = Node(items[i].Name, row, Centre, new Vector2(Inward((i - 1) * 570), 0), new Vector2(530, 200));
            Image(item, "hud/pill");
            Icon("icon", item, Start, Vector2.Zero, 190, items[i].Icon);
            texts[i] = Label(Node("txt", item, Centre, new Vector2(Inward(85), 4), new Vector2(320, 170)), "0", 130,
                alignment: LineStart);
        }
        return texts;
    }
}

using System.Numerics;
using Volley.Platform.Text;
using Volley.Platform.Ui;
using static Volley.Game.guide;

namespace Volley.Game.scenes;

/// <summary>
/// "Panel/setting" (the four toggles, the language, the reset and a close button; the account button is added
/// by code at y -1420), "Panel/dialog" (the yes/no dialog) and "Canvas/network" (the no-connection notice),
/// each hidden until shown. Rows are mirrored under Arabic.
/// </summary>
public static class SettingsCanvas
{
    private static Words T(string en, string ar, string pt, string es) => new(en, ar, pt, es);

    /// <summary>The toggles in the order of <see cref="levelmanager.settingbtn"/>: node name, icon, label.</summary>
    private static readonly (string Name, string Icon, Words Label)[] Toggles =
    [
        ("sound", "menu/sound", T("SOUND", "المؤثرات الصوتية", "SOM", "SONIDO")),
        ("music", "menu/music", T("MUSIC", "الموسيقى", "MÚSICA", "MÚSICA")),
        ("vib", "menu/vib", T("VIBRATION", "الاهتزاز", "VIBRAÇÃO", "VIBRACIÓN")),
        ("notf", "menu/notf", T("NOTIFICATIONS", "الإشعارات", "NOTIFICAÇÕES", "NOTIFICACIONES")),
    ];

    private const float RowWidth = 1560, RowHeight = 270;

    public static void Build(RectTransform canvas, RectTransform panel, Func<levelmanager?> manager,
                             List<Action<levelmanager>> wiring)
    {
        var buttons = BuildSettings(panel, manager);
        wiring.Add(m => m.settingbtn = buttons);
        BuildDialog(panel);
        BuildNetwork(canvas, manager);
    }

    /// <summary>"setting": a card with the title, the toggles (children "on", "off", "icon", "label"), "lng", "reset" and "close".</summary>
    private static Button?[] BuildSettings(RectTransform panel, Func<levelmanager?> manager)
    {
        var setting = Overlay("setting", panel, 0.7f);
        setting.GameObject.SetActive(false);
        var card = Box(Node("card", setting), Centre, new Vector2(0, -130), new Vector2(1880, 3060));
        Img(card, Pic("hud/card"), sliced: true, touches: true);
        // The title keeps clear of the close button in the corner, the same on both sides so that it stays centred.
        Txt(Fill(Node("title", card), 330, 2700, 330, 110), T("SETTINGS", "الإعدادات", "CONFIGURAÇÕES", "AJUSTES"), 170,
            canvasgold, inked: true).OneLine();

        var close = Box(Node("close", card), TopRight, new Vector2(-70, -70), new Vector2(210, 210));
        Img(close, Pic("menu/close"), touches: true);
        Btn(close, () => setting.GameObject.SetActive(false), bound: true);

        var buttons = new Button?[Toggles.Length];
        for (int i = 0; i < Toggles.Length; i++)
        {
            var (name, icon, label) = Toggles[i];
            buttons[i] = Row(name, card, 870 - i * 310, "hud/pill", icon, label, toggle: true);
        }

        var lng = Row("lng", card, -420, "hud/button_purple", "menu/globe",
            T("LANGUAGE: ENGLISH", "اللغة: العربية", "IDIOMA: PORTUGUÊS", "IDIOMA: ESPAÑOL"));
        lng.OnClick.AddPersistentListener(() => manager()?.lng());
        var reset = Row("reset", card, -740, "hud/button_orange", "menu/reset",
            T("RESET PROGRESS", "إعادة ضبط التقدّم", "REINICIAR PROGRESSO", "REINICIAR PROGRESO"));
        reset.OnClick.AddPersistentListener(() => manager()?.reset());
        return buttons;
    }

    /// <summary>One wide row of the settings card, the whole row a button: its face, the icon at the start and the
    /// label. A toggle first gets its two states, children 0 "on" and 1 "off", at the end of the row.</summary>
    private static Button Row(string name, RectTransform card, float y, string face, string icon, Words label,
                              bool toggle = false)
    {
        var rect = Box(Node(name, card), Centre, new Vector2(0, y), new Vector2(RowWidth, RowHeight));
        Img(rect, Pic(face), sliced: true, touches: true);
        var button = Btn(rect);
        if (toggle)
        {
            foreach (var state in new[] { "on", "off" })
                Img(Box(Node(state, rect), Right, new Vector2(-60, 0), new Vector2(300, 170)), Pic("menu/" + state));
        }
        Img(Box(Node("icon", rect), Left, new Vector2(40, 0), new Vector2(200, 200)), Pic(icon));
        float end = toggle ? 420 : 120;
        Txt(Fill(Node("label", rect), 280, 40, end, 40), label, 110, align: Start, inked: true);
        return button;
    }

    /// <summary>"dialog": the card "cnt" with the coins, the message "txt" and "btncnt" holding "no" and "yes" (its label "txt").</summary>
    private static void BuildDialog(RectTransform panel)
    {
        var dialog = Overlay("dialog", panel, 0.72f);
        dialog.GameObject.SetActive(false);
        Img(Box(Node("rays", dialog), Centre, new Vector2(0, 640), new Vector2(1500, 1500)), Pic("hud/rays"));
        var card = Box(Node("cnt", dialog), Centre, new Vector2(0, 0), new Vector2(1760, 1260));
        Img(card, Pic("hud/card"), sliced: true, touches: true);
        var coin = Box(Node("icon", card), Top, new Vector2(0, 40), new Vector2(420, 420));
        coin.Pivot = new Vector2(0.5f, 0.35f);
        Img(coin, Pic("art/pickup/coin"));
        Txt(Fill(Node("txt", card), 130, 430, 130, 300), "", 130, inked: true);

        var row = Box(Node("btncnt", card), Bottom, new Vector2(0, 130), new Vector2(1500, 260));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 80;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        Txt(Label(DialogButton("no", row, "orange")), T("NO", "لا", "NÃO", "NO"), 130, inked: true);
        // The game sets the yes label each time it shows the dialog.
        Txt(Label(DialogButton("yes", row, "green")), "Ok", 130, inked: true);
    }

    /// <summary>A button of the dialog; the game gives it its action each time it shows the dialog.</summary>
    private static RectTransform DialogButton(string name, RectTransform row, string colour)
    {
        var rect = Box(Node(name, row), Centre, Vector2.Zero, new Vector2(640, 250));
        Img(rect, Pic("hud/button_" + colour), sliced: true, touches: true);
        Btn(rect);
        return rect;
    }

    /// <summary>The label "txt" of a dialog button.</summary>
    private static RectTransform Label(RectTransform button) => Fill(Node("txt", button), 50, 50, 50, 30);

    /// <summary>"network" over the whole canvas: the no-connection notice and the button that probes again.</summary>
    private static void BuildNetwork(RectTransform canvas, Func<levelmanager?> manager)
    {
        var network = Overlay("network", canvas, 0.8f);
        network.GameObject.SetActive(false);
        var card = Box(Node("card", network), Centre, new Vector2(0, 0), new Vector2(1760, 1500));
        Img(card, Pic("hud/card"), sliced: true, touches: true);
        Img(Box(Node("icon", card), Top, new Vector2(0, -90), new Vector2(380, 380)), Pic("menu/wifi_off"));
        Txt(Fill(Node("title", card), 110, 790, 110, 500), T("NO INTERNET CONNECTION", "لا يوجد اتصال بالإنترنت",
            "SEM CONEXÃO COM A INTERNET", "SIN CONEXIÓN A INTERNET"), 130, canvasgold, inked: true);
        Txt(Fill(Node("text", card), 130, 520, 130, 720), T("Check your connection and try again", "تحقّق من اتصالك وحاول مجددًا",
            "Verifique sua conexão e tente de novo", "Revisa tu conexión e inténtalo de nuevo"), 90, inked: true);
        GlossyButton.Make("retry", card, Bottom, new Vector2(0, 130), new Vector2(1000, 280), "green",
            T("TRY AGAIN", "أعد المحاولة", "TENTAR DE NOVO", "REINTENTAR"), () => manager()?.checknet(), 120);
    }
}

using System.Numerics;
using Volley.Platform.Render;
using Volley.Platform.Text;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;
using static Volley.Game.scenes.SceneUi;

namespace Volley.Game.scenes;

/// <summary>
/// "Panel/setting" (the four toggles, the language, the reset and a close button; the account button is added
/// by code at y -1420), "Panel/dialog" (the yes/no dialog) and "Canvas/network" (the no-connection notice),
/// each hidden until shown. Rows are mirrored under Arabic.
/// </summary>
public static class SettingsCanvas
{
    private static string T(string en, string ar, string pt, string es) => levelmanager.lt(en, ar, pt, es);

    /// <summary>The toggles in the order of <see cref="levelmanager.settingbtn"/>: node name, icon, label.</summary>
    private static readonly (string Name, string Icon, Func<string> Label)[] Toggles =
    [
        ("sound", "menu/sound", () => T("SOUND", "المؤثرات الصوتية", "SOM", "SONIDO")),
        ("music", "menu/music", () => T("MUSIC", "الموسيقى", "MÚSICA", "MÚSICA")),
        ("vib", "menu/vib", () => T("VIBRATION", "الاهتزاز", "VIBRAÇÃO", "VIBRACIÓN")),
        ("notf", "menu/notf", () => T("NOTIFICATIONS", "الإشعارات", "NOTIFICAÇÕES", "NOTIFICACIONES")),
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
        var card = Node("card", setting, Centre, new Vector2(0, -130), new Vector2(1880, 3060));
        Image(card, "hud/card", catchesTouches: true);
        var title = Caption("title", card, "", 170, Gold, left: 260, right: 260, top: 110, bottom: 2700);
        LocaleText.Follow(title, () => T("SETTINGS", "الإعدادات", "CONFIGURAÇÕES", "AJUSTES"));

        var close = Node("close", card, Rtl ? TopLeft : TopRight, new Vector2(Rtl ? 70 : -70, -70), new Vector2(210, 210));
        close.Pivot = Rtl ? TopLeft : TopRight;
        var closeFace = Image(close, "menu/close", catchesTouches: true);
        var closeButton = close.GameObject.AddComponent<Button>();
        closeButton.TargetGraphic = closeFace;
        closeButton.OnClick.AddPersistentListener(() => setting.GameObject.SetActive(false));

        var buttons = new Button?[Toggles.Length];
        for (int i = 0; i < Toggles.Length; i++)
        {
            var (name, icon, label) = Toggles[i];
            buttons[i] = Row(name, card, 870 - i * 310, "hud/pill", icon, label, toggle: true);
        }

        var lng = Row("lng", card, -420, "hud/button_purple", "menu/globe",
            () => T("LANGUAGE: ENGLISH", "اللغة: العربية", "IDIOMA: PORTUGUÊS", "IDIOMA: ESPAÑOL"));
        lng.OnClick.AddPersistentListener(() => manager()?.lng());
        var reset = Row("reset", card, -740, "hud/button_orange", "menu/reset",
            () => T("RESET PROGRESS", "إعادة ضبط التقدّم", "REINICIAR PROGRESSO", "REINICIAR PROGRESO"));
        reset.OnClick.AddPersistentListener(() => manager()?.reset());
        return buttons;
    }

    /// <summary>One wide row of the settings card, the whole row a button: its face, the icon at the start and the
    /// label. A toggle first gets its two states, children 0 "on" and 1 "off", at the end of the row.</summary>
    private static Button Row(string name, RectTransform card, float y, string face, string icon, Func<string> label,
                              bool toggle = false)
    {
        var rect = Node(name, card, Centre, new Vector2(0, y), new Vector2(RowWidth, RowHeight));
        var image = Image(rect, face, catchesTouches: true);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (toggle)
        {
            foreach (var state in new[] { "on", "off" })
            {
                var knob = Node(state, rect, Rtl ? Left : Right, new Vector2(Rtl ? 60 : -60, 0), new Vector2(300, 170));
                knob.Pivot = Rtl ? Left : Right;
                Image(knob, "menu/" + state);
            }
        }
        var art = Icon("icon", rect, Rtl ? Right : Left, new Vector2(Rtl ? -40 : 40, 0), 200, icon);
        art.RectTransform.Pivot = Rtl ? Right : Left;
        float end = toggle ? 420 : 120;
        var text = Caption("label", rect, "", 110, left: Rtl ? end : 280, right: Rtl ? 280 : end, top: 40, bottom: 40);
        text.Alignment = LineStart;
        LocaleText.Follow(text, label);
        return button;
    }

    /// <summary>"dialog": the card "cnt" with the coins, the message "txt" and "btncnt" holding "no" and "yes" (its label "txt").</summary>
    private static void BuildDialog(RectTransform panel)
    {
        var dialog = Overlay("dialog", panel, 0.72f);
        Image(Node("rays", dialog, Centre, new Vector2(0, 640), new Vector2(1500, 1500)), "hud/rays");
        var card = Node("cnt", dialog, Centre, new Vector2(0, 0), new Vector2(1760, 1260));
        Image(card, "hud/card", catchesTouches: true);
        Icon("icon", card, Top, new Vector2(0, 40), 420, "art/pickup/coin").RectTransform.Pivot = new Vector2(0.5f, 0.35f);
        Caption("txt", card, "", 130, left: 130, right: 130, top: 300, bottom: 430);

        var row = Node("btncnt", card, Bottom, new Vector2(0, 130), new Vector2(1500, 260));
        row.Pivot = Bottom;
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 80;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        DialogButton("no", row, "orange", T("NO", "لا", "NÃO", "NO"));
        DialogButton("yes", row, "green", "Ok");
    }

    /// <summary>A button of the dialog with its label "txt"; the game gives it its action each time it shows the dialog.</summary>
    private static void DialogButton(string name, RectTransform row, string colour, string label)
    {
        var rect = Node(name, row, Centre, Vector2.Zero, new Vector2(640, 250));
        var face = Image(rect, "hud/button_" + colour, catchesTouches: true);
        rect.GameObject.AddComponent<Button>().TargetGraphic = face;
        Caption("txt", rect, label, 130, left: 50, bottom: 50, right: 50, top: 30);
    }

    /// <summary>"network" over the whole canvas: the no-connection notice and the button that probes again.</summary>
    private static void BuildNetwork(RectTransform canvas, Func<levelmanager?> manager)
    {
        var network = Overlay("network", canvas, 0.8f);
        var card = Node("card", network, Centre, new Vector2(0, 0), new Vector2(1760, 1500));
        Image(card, "hud/card", catchesTouches: true);
        Icon("icon", card, Top, new Vector2(0, -90), 380, "menu/wifi_off").RectTransform.Pivot = Top;
        Caption("title", card, T("NO INTERNET CONNECTION", "لا يوجد اتصال بالإنترنت", "SEM CONEXÃO COM A INTERNET",
            "SIN CONEXIÓN A INTERNET"), 130, Gold, left: 110, right: 110, top: 500, bottom: 790);
        Caption("text", card, T("Check your connection and try again", "تحقّق من اتصالك وحاول مجددًا",
            "Verifique sua conexão e tente de novo", "Revisa tu conexión e inténtalo de nuevo"), 90,
            left: 130, right: 130, top: 720, bottom: 520);
        Button("retry", card, Bottom, new Vector2(0, 130), new Vector2(1000, 280), "green",
            T("TRY AGAIN", "أعد المحاولة", "TENTAR DE NOVO", "REINTENTAR"), () => manager()?.checknet(), 120);
    }
}

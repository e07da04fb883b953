using System.Numerics;
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Scene;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;
using Volley.Tests.Game.ui;
using Volley.Tests.Platform.Ui;

namespace Volley.Tests.Game.scenes;

/// <summary>The labels of the scenes in the four languages: they follow the language button at once and fit their boxes.</summary>
public sealed class SceneTextsTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    /// <summary>Labels of the main menu and the play screen, by path under "Canvas", with their four texts.</summary>
    public static readonly TheoryData<string, string, string, string, string> MenuLabels = new()
    {
        { "Panel/pan1/setting/label", "SETTINGS", "الإعدادات", "AJUSTES", "AJUSTES" },
        { "Panel/pan1/shop/label", "SHOP", "المتجر", "LOJA", "TIENDA" },
        { "Panel/pan1/leveltxt", "LEVEL", "المرحلة", "FASE", "NIVEL" },
        { "Panel/pan1/upgrade/speed/label", "FIRE RATE", "سرعة الإطلاق", "CADÊNCIA", "CADENCIA" },
        { "Panel/pan1/upgrade/speedpan/name", "FIRE RATE", "سرعة الإطلاق", "CADÊNCIA DE TIRO", "CADENCIA DE TIRO" },
        { "Panel/pan1/upgrade/speedpan/btn/label", "UPGRADE", "ترقية", "MELHORAR", "MEJORAR" },
        { "Panel/pan1/swiper/leveltxt (1)", "HOLD AND SWIPE TO PLAY", "المس واسحب للعب", "SEGURE E DESLIZE PARA JOGAR",
          "MANTÉN Y DESLIZA PARA JUGAR" },
        { "Panel/pan2/speclvl/boss/txt", "BOSS FIGHT!", "معركة الزعيم!", "LUTA COM O CHEFE!", "¡PELEA CON EL JEFE!" },
        { "Panel/winpanel/cnt/claim/label", "CLAIM", "احصل عليها", "RESGATAR", "RECLAMAR" },
        { "Panel/setting/card/title", "SETTINGS", "الإعدادات", "CONFIGURAÇÕES", "AJUSTES" },
        { "Panel/setting/account_btn/txt", "Save my progress", "احفظ تقدّمي", "Salvar meu progresso", "Guardar mi progreso" },
    };

    private static Text TextAt(string path) => MainScreenStage.Canvas(path).GetComponent<Text>()!;

    [Theory]
    [MemberData(nameof(MenuLabels))]
    public void The_language_button_switches_the_labels_in_the_frame_of_its_tap(string path, string en, string ar, string pt, string es)
    {
        using var stage = new MainScreenStage();
        var words = new Words(en, ar, pt, es);
        var text = TextAt(path);
        Assert.Equal(en, text.Value);
        // The panels that hold the label are shown, as the game shows them (hidden ones pick their text when shown).
        for (var t = text.Transform; t.Parent != null; t = t.Parent) t.GameObject.SetActive(true);
        MainScreenStage.Canvas("Panel/pan1/setting").GetComponent<Button>()!.Click();

        // From English the button goes to Portuguese, Spanish, Arabic and back to English.
        foreach (var code in new[] { "pt", "es", "ar", "en" })
        {
            Finger.Tap(stage.Engine, MainScreenStage.Canvas("Panel/setting/card/lng"));
            Assert.Equal(code, Localizer.Current.SelectedLocale.Code);
            Assert.Equal(words.Pick(), text.Value);
        }
    }

    [Fact]
    public void After_the_language_button_every_label_of_the_scene_is_in_the_new_language_shown_or_hidden()
    {
        using var stage = new MainScreenStage();
        stage.Manager.lng();
        var labels = Labels();
        Assert.NotEmpty(labels);
        foreach (var go in AllObjects()) go.SetActive(true);
        Assert.All(labels, l => Assert.Equal(l.Follow.Pick!(), l.Text.Value));
        Assert.Equal("pt", Localizer.Current.SelectedLocale.Code);
    }

    public static readonly TheoryData<string, bool> Languages = new()
    {
        { "en", false }, { "ar", false }, { "pt", false }, { "es", false },
        { "ar", true }, { "pt", true }, { "es", true },
    };

    /// <summary>
    /// Every label of the game scene (shown or hidden) in the language: the scene built in it, or built in English
    /// and switched by the language button. Each label fits its box at the size best fit chose, no word is broken
    /// across lines, and its letters stay clear of the buttons shown with it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_label_fits_its_box_and_runs_into_no_button(string code, bool byTheButton)
    {
        var locale = Locale.All.First(l => l.Code == code);
        int index = Locale.All.ToList().IndexOf(locale);
        using var stage = byTheButton
            ? new MainScreenStage()
            : new MainScreenStage(p => p.SetInt("lng", index), locale: locale);
        while (byTheButton && Localizer.Current.SelectedLocale.Code != code) stage.Manager.lng();

        var shown = AllObjects().ToDictionary(go => go, go => go.ActiveSelf);
        foreach (var go in shown.Keys) go.SetActive(true);
        UiSystem.Of(stage.Engine).LayOut();
        var buttons = AllObjects().Where(go => go.GetComponent<Button>() != null).Select(go => go.Rect()).ToList();

        var faults = new List<string>();
        foreach (var (text, _) in Labels())
        {
            string where = $"{Path(text.GameObject)} \"{text.Value}\"";
            var layout = text.Layout;
            if (!layout.Fits) faults.Add($"{where} does not fit its box {text.RectTransform.Size}");
            var style = text.Style with { BestFit = false, Size = (int)layout.FontSize };
            foreach (var word in text.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                if (Text.GetPreferredWidth(word, style) > text.RectTransform.Size.X + 0.5f)
                    faults.Add($"{where}: \"{word}\" is broken across lines");
            var letters = Letters(text);
            foreach (var button in buttons)
            {
                if (IsUnder(text.GameObject, button.GameObject) || !ShownTogether(text.GameObject, button.GameObject, shown)
                    || ScrollsUnder(button.GameObject, text.GameObject)) continue;
                var overlap = Overlap(letters, Bounds(button));
                if (overlap > 1f) faults.Add($"{where} runs {overlap:0} units into the button {Path(button.GameObject)}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The texts that follow the language, with what makes them follow.</summary>
    private static List<(Text Text, LocaleText Follow)> Labels() =>
        AllObjects().Select(go => (Text: go.GetComponent<Text>(), Follow: go.Components.OfType<LocaleText>().FirstOrDefault(l => l.Enabled)))
            .Where(p => p.Text != null && p.Follow != null).Select(p => (p.Text!, p.Follow!)).ToList();

    private static IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<Transform>([GameObject.Find("Canvas")!.Transform]);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.GameObject;
            foreach (var child in t.Children) stack.Push(child);
        }
    }

    private static string Path(GameObject go) =>
        go.Transform.Parent is { } parent && parent.GameObject.Name != "Canvas" ? Path(parent.GameObject) + "/" + go.Name : go.Name;

    private static bool IsUnder(GameObject go, GameObject ancestor)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, ancestor)) return true;
        return false;
    }

    /// <summary>The button lies in a scroll view's content that the label is not in: it scrolls under the label (a page's
    /// floating info button over the page's cards), so no one place of the two is a fault.</summary>
    private static bool ScrollsUnder(GameObject button, GameObject label)
    {
        for (var t = button.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<ScrollView>() is { Content: { } content } && IsUnder(button, content.GameObject))
                return !IsUnder(label, content.GameObject);
        return false;
    }

    /// <summary>Everything below the two objects' lowest common ancestor was shown as the scene stood.</summary>
    private static bool ShownTogether(GameObject a, GameObject b, Dictionary<GameObject, bool> shown)
    {
        var above = new HashSet<Transform>();
        for (var t = a.Transform; t != null; t = t.Parent) above.Add(t);
        var common = b.Transform;
        while (!above.Contains(common)) common = common.Parent!;
        bool Shown(Transform t)
        {
            for (; t != common; t = t.Parent!) if (!shown[t.GameObject]) return false;
            return true;
        }
        return Shown(a.Transform) && Shown(b.Transform);
    }

    /// <summary>The box of the text's drawn lines in canvas units: min and max corners.</summary>
    private static (Vector2 Min, Vector2 Max) Letters(Text text)
    {
        var corners = text.RectTransform.GetWorldCorners();
        var size = text.RectTransform.Size;
        var right = size.X > 0 ? (corners[3] - corners[0]) / size.X : Vector2.Zero;
        var up = size.Y > 0 ? (corners[1] - corners[0]) / size.Y : Vector2.Zero;
        var lines = text.Layout.Lines;
        if (lines.Count == 0) return (corners[0], corners[0]);
        float left = lines.Min(l => l.Left), rightEdge = lines.Max(l => l.Left + l.Width);
        float top = lines.Max(l => l.Top), bottom = lines.Min(l => l.Bottom);
        var a = corners[0] + right * left + up * bottom;
        var b = corners[0] + right * rightEdge + up * top;
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static (Vector2 Min, Vector2 Max) Bounds(RectTransform rect)
    {
        var c = rect.GetWorldCorners();
        return (Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])), Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
    }

    /// <summary>The smaller side of the two boxes' intersection; 0 when they do not meet.</summary>
    private static float Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        return Math.Max(0, Math.Min(max.X - min.X, max.Y - min.Y));
    }
}

using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;
using UiText = Volley.Platform.Ui.Text;

namespace Volley.Platform.Local;

/// <summary>
/// What the screens of the local stand-ins share: a canvas of their own over the game that outlives scene
/// loads, plain texts in the system font, and their words in the selected language.
/// </summary>
internal static class LocalScreen
{
    /// <summary>A new canvas <paramref name="name"/> at <paramref name="sortingOrder"/>, kept across scene loads.</summary>
    public static Canvas Open(string name, int sortingOrder)
    {
        var canvas = Ui.Ui.CreateCanvas(name);
        canvas.SortingOrder = sortingOrder;
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        return canvas;
    }

    /// <summary>A text on <paramref name="rect"/> in the system font, best fit from <paramref name="size"/> down to
    /// <paramref name="minSize"/>, not catching touches.</summary>
    public static UiText Write(RectTransform rect, string value, int size, Color colour,
                               TextAnchor alignment = TextAnchor.MiddleCenter, int minSize = 20)
    {
        var text = rect.GameObject.AddComponent<UiText>();
        text.FontName = FontLibrary.LiberationSans;
        text.Value = value;
        text.FontSize = size;
        text.BestFit = true;
        text.MinSize = minSize;
        text.MaxSize = size;
        text.Color = colour;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>The variant of the selected language: English, Arabic, Portuguese or Spanish (English for any other).</summary>
    public static string T(string en, string ar, string pt, string es) => Localizer.Current.SelectedLocale.Code switch
    {
        "ar" => ar,
        "pt" => pt,
        "es" => es,
        _ => en,
    };
}

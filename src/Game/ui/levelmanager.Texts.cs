using System.Globalization;
using Volley.Platform;
using Volley.Platform.Audio;
using Volley.Platform.Render;
using Volley.Platform.Text;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;

namespace Volley.Game;

// Text picker, language button, scene font pass, one-shot sounds and the number formatter.
public partial class levelmanager
{
    /// <summary>
    /// The font of the last scene font pass. Texts built later (templates are builders) take it when
    /// they are made, so they match the texts the pass changed.
    /// </summary>
    public static string scenefont = FontLibrary.BalooBhaijaan;

    /// <summary>The localization system, started (from the environment) if nothing has started it yet.</summary>
    private static Localizer localizer
    {
        get
        {
            var current = Localizer.Current;
            if (!current.IsReady) current.StartAsync();
            return current;
        }
    }

    /// <summary>The text in the selected language: English, Arabic (shaped here), Portuguese, Spanish.</summary>
    public static string lt(string en, string ar, string pt, string es) => localizer.SelectedLocale.Code switch
    {
        "ar" => ArabicShaper.Shape(ar),
        "pt" => pt,
        "es" => es,
        _ => en,
    };

    /// <summary>The language button: Arabic, English, Portuguese, Spanish, Arabic, ...</summary>
    public void lng()
    {
        var prefs = Engine.Preferences;
        var l = localizer;
        int index = l.SelectedLocale.Code switch { "en" => 1, "ar" => 0, "pt" => 2, "es" => 3, _ => -1 };
        if (index >= 0) prefs.Set(Saved.Language, index);
        int stored = prefs.Get(Saved.Language);
        prefs.Set(Saved.Language, stored >= 3 ? 0 : stored + 1);
        l.SelectedLocale = l.Locales[prefs.Get(Saved.Language)];
        fontpass(prefs.Get(Saved.Language) != 0 ? FontLibrary.BalooBhaijaan : FontLibrary.LiberationSans);
        try
        {
            notf();
        }
        catch (Exception)
        {
            // The reminder's texts follow the language; failing to re-schedule it changes nothing here.
        }
    }

    /// <summary>Sets the font on every text the engine holds, active or not, templates included.</summary>
    public static void fontpass(string fontName)
    {
        FontLibrary.Shared.Get(fontName);
        scenefont = fontName;
        if (!Engine.HasCurrent) return;
        foreach (var component in Engine.Current.Objects.AllComponents)
        {
            if (component is Text text) text.FontName = fontName;
            else if (component is WorldText worldText) worldText.FontName = fontName;
        }
    }

    /// <summary>Plays "sound/" + <paramref name="aud"/> once on this object's audio source.</summary>
    public void sound(string aud)
    {
        var source = GetComponent<AudioSource>();
        if (source == null) return;
        source.PlayOneShot(Engine.Resources.Load<AudioClip>("sound/" + aud));
    }

    /// <summary>Below 1000 as is; else thousands, millions or billions with two decimals, ".00" dropped.</summary>
    public static string convertnb(int hl)
    {
        // A ball's number changes at every hit: the texts of recent numbers are kept rather than made again.
        int slot = hl & (NumberTexts.Length - 1);
        if (NumberTexts[slot] is { } known && known.Number == hl) return known.Text;
        var text = NumberText(hl);
        NumberTexts[slot] = new KnownNumber(hl, text);
        return text;
    }

    private sealed record KnownNumber(int Number, string Text);

    private static readonly KnownNumber?[] NumberTexts = new KnownNumber?[1024];

    private static string NumberText(int hl)
    {
        float value;
        string suffix;
        if (hl > 999_999_999) { value = (float)hl / 1e9f; suffix = "B"; }
        else if (hl > 999_999) { value = (float)hl / 1e6f; suffix = "M"; }
        else if (hl >= 1000) { value = (float)hl / 1000f; suffix = "K"; }
        else return hl.ToString(CultureInfo.InvariantCulture);
        // Always a decimal point, whatever the culture.
        return (string.Format(CultureInfo.InvariantCulture, "{0:0.00}", value) + suffix).Replace(".00", "");
    }
}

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
        if (!SoundPaths.TryGetValue(aud, out var path)) SoundPaths[aud] = path = "sound/" + aud;
        source.PlayOneShot(Engine.Resources.Load<AudioClip>(path));
    }

    /// <summary>"sound/" and a sound's name, made once for each name (a shot's sound plays ten times a second).</summary>
    private static readonly Dictionary<string, string> SoundPaths = new(StringComparer.Ordinal);

    /// <summary>Below 1000 as is; else thousands, millions or billions with two decimals, ".00" dropped.</summary>
    public static string convertnb(int hl)
    {
        // A ball's number changes at every hit: the texts of recent numbers are kept rather than made again.
        ref var known = ref NumberTexts[hl & (NumberTexts.Length - 1)];
        if (known.Text != null && known.Number == hl) return known.Text;
        var text = NumberText(hl);
        known = new KnownNumber(hl, text);
        return text;
    }

    private readonly record struct KnownNumber(int Number, string? Text);

    private static readonly KnownNumber[] NumberTexts = new KnownNumber[1024];

    /// <summary>The short texts ("1.5K") made so far, found by their characters: many numbers show the same one.</summary>
    private static readonly Dictionary<string, string> ShortTexts = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> ShortLookup =
        ShortTexts.GetAlternateLookup<ReadOnlySpan<char>>();

    private static string NumberText(int hl)
    {
        float value;
        char suffix;
        if (hl > 999_999_999) { value = (float)hl / 1e9f; suffix = 'B'; }
        else if (hl > 999_999) { value = (float)hl / 1e6f; suffix = 'M'; }
        else if (hl >= 1000) { value = (float)hl / 1000f; suffix = 'K'; }
        else return hl.ToString(CultureInfo.InvariantCulture);
        // Two decimals and the suffix, ".00" dropped; always a decimal point, whatever the culture.
        Span<char> chars = stackalloc char[48];
        value.TryFormat(chars, out int length, "0.00", CultureInfo.InvariantCulture);
        chars[length++] = suffix;
        int whole = chars[..length].IndexOf(".00");
        if (whole >= 0)
        {
            chars[(whole + 3)..length].CopyTo(chars[whole..]);
            length -= 3;
        }
        var shown = chars[..length];
        if (ShortLookup.TryGetValue(shown, out var text)) return text;
        text = new string(shown);
        if (ShortTexts.Count < 1 << 16) ShortTexts[text] = text;
        return text;
    }
}

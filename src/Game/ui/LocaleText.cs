using Volley.Platform.Scene;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;

namespace Volley.Game;

/// <summary>Keeps a scene text in the selected language: while shown, the text is picked again whenever the
/// locale changes, and once more each time it is shown.</summary>
public sealed class LocaleText : Component
{
    private Localizer? _localizer;

    /// <summary>Picks the text for the selected locale (through <see cref="levelmanager.lt"/>).</summary>
    public Func<string>? Pick { get; set; }

    /// <summary>Raised after the text was picked again (a change of language, the text shown again).</summary>
    public event Action? Updated;

    /// <summary>The text in the selected locale, whether enabled or not.</summary>
    public string Current => Pick?.Invoke() ?? "";

    /// <summary>Makes <paramref name="text"/> follow the locale with <paramref name="pick"/>.</summary>
    public static Text Follow(Text text, Func<string> pick)
    {
        text.GameObject.AddComponent<LocaleText>().Pick = pick;
        text.Value = pick();
        return text;
    }

    protected override void OnEnable()
    {
        _localizer = Localizer.Current;
        _localizer.LocaleChanged += Changed;
        Changed(_localizer.SelectedLocale);
    }

    protected override void OnDisable()
    {
        if (_localizer != null) _localizer.LocaleChanged -= Changed;
        _localizer = null;
    }

    private void Changed(Locale locale)
    {
        if (IsDestroyed || Pick == null) return;
        var text = GetComponent<Text>();
        if (text == null) return;
        text.Value = Pick();
        Updated?.Invoke();
    }
}

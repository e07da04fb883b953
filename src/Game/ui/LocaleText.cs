using System.Globalization;
using Volley.Platform.Scene;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;

namespace Volley.Game;

/// <summary>Keeps a scene text in the selected language: while enabled and shown, the text is picked again
/// whenever the locale changes or a variable is set, and once more each time it is shown. The pick reads the
/// variables it needs through <see cref="Variable"/>. Switched off, it leaves the text to the code.</summary>
public sealed class LocaleText : Component
{
    private Localizer? _localizer;
    private Dictionary<string, string> _variables = new(StringComparer.Ordinal);

    /// <summary>Picks the text for the selected locale (through <see cref="levelmanager.lt"/>).</summary>
    public Func<string>? Pick { get; set; }

    /// <summary>Raised after the text was picked again (a change of language, the text shown again).</summary>
    public event Action? Updated;

    /// <summary>Makes <paramref name="text"/> follow the locale with <paramref name="pick"/>.</summary>
    public static Text Follow(Text text, Func<string> pick)
    {
        text.GameObject.AddComponent<LocaleText>().Pick = pick;
        text.Value = pick();
        return text;
    }

    /// <summary>The text in the selected locale, whether enabled or not.</summary>
    public string Current => Pick?.Invoke() ?? "";

    /// <summary>The variable <paramref name="name"/>; empty when it is not set.</summary>
    public string Variable(string name) => _variables.GetValueOrDefault(name, "");

    /// <summary>Sets the variable <paramref name="name"/> and, when enabled, shows the text again (also while hidden).</summary>
    public void SetVariable(string name, object value)
    {
        _variables[name] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        if (Enabled) Changed(Localizer.Current.SelectedLocale);
    }

    protected override void CopyFrom(Component original, ObjectCloner cloner)
    {
        base.CopyFrom(original, cloner);
        // The copy's variables are its own.
        _variables = new Dictionary<string, string>(((LocaleText)original)._variables, StringComparer.Ordinal);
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
        text.Value = Current;
        Updated?.Invoke();
    }
}

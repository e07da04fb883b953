using System.Globalization;
using System.Text;

namespace Volley.Platform.Text.Localization;

/// <summary>
/// A text from a string table in the selected locale, with named variables written as {name} in the text.
/// While <see cref="Enabled"/>, it follows the locale and its variables and raises <see cref="Changed"/>
/// with the new text; switched off, it keeps the text it had.
/// </summary>
public sealed class LocalizedString
{
    private readonly Localizer _localizer;
    private readonly Dictionary<string, object?> _variables = new(StringComparer.Ordinal);
    private Action<string>? _changed;
    private string _table, _key;
    private string _frozen = "";
    private bool _enabled = true;

    /// <param name="localizer">The localizer to follow; <see cref="Localizer.Current"/> when null.</param>
    public LocalizedString(string table, string key, Localizer? localizer = null)
    {
        _table = table;
        _key = key;
        _localizer = localizer ?? Localizer.Current;
    }

    public string Table
    {
        get => _table;
        set { _table = value; Refresh(); }
    }

    public string Key
    {
        get => _key;
        set { _key = value; Refresh(); }
    }

    /// <summary>When false the text stays as it is; switching back on refreshes it.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (value == _enabled) return;
            if (!value) _frozen = Format();
            _enabled = value;
            if (value) Refresh();
        }
    }

    public IReadOnlyDictionary<string, object?> Variables => _variables;

    /// <summary>The current text (the kept one while switched off).</summary>
    public string Value => _enabled ? Format() : _frozen;

    /// <summary>
    /// Raised with the new text when the locale, a variable, the table or the key changes while enabled,
    /// and on <see cref="Refresh"/>. Handlers keep this string subscribed to the localizer.
    /// </summary>
    public event Action<string>? Changed
    {
        add
        {
            if (_changed == null) _localizer.LocaleChanged += OnLocaleChanged;
            _changed += value;
        }
        remove
        {
            _changed -= value;
            if (_changed == null) _localizer.LocaleChanged -= OnLocaleChanged;
        }
    }

    /// <summary>Sets {<paramref name="name"/>} (formatted with the invariant culture) and refreshes.</summary>
    public void SetVariable(string name, object? value)
    {
        _variables[name] = value;
        Refresh();
    }

    public void RemoveVariable(string name)
    {
        if (_variables.Remove(name)) Refresh();
    }

    /// <summary>The text in the selected locale with the variables filled in, whether enabled or not.</summary>
    public string GetLocalizedString() => Format();

    /// <summary>Raises <see cref="Changed"/> with the current text, when enabled.</summary>
    public void Refresh()
    {
        if (_enabled) _changed?.Invoke(Format());
    }

    private void OnLocaleChanged(Locale locale) => Refresh();

    private string Format()
    {
        var text = _localizer.GetString(_table, _key);
        if (_variables.Count == 0 || text.IndexOf('{') < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        int i = 0;
        while (i < text.Length)
        {
            int open = text.IndexOf('{', i);
            int close = open < 0 ? -1 : text.IndexOf('}', open + 1);
            if (close < 0) { sb.Append(text, i, text.Length - i); break; }
            sb.Append(text, i, open - i);
            var name = text.Substring(open + 1, close - open - 1);
            if (_variables.TryGetValue(name, out var value)) sb.Append(Convert.ToString(value, CultureInfo.InvariantCulture));
            else sb.Append(text, open, close - open + 1);
            i = close + 1;
        }
        return sb.ToString();
    }
}

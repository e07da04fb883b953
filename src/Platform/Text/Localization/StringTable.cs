namespace Volley.Platform.Text.Localization;

/// <summary>A named table of texts: key, then locale code, then the text.</summary>
public sealed class StringTable
{
    private readonly Dictionary<string, Dictionary<string, string>> _entries = new(StringComparer.Ordinal);

    public StringTable(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyCollection<string> Keys => _entries.Keys;

    /// <summary>Sets the text of <paramref name="key"/> in the locale <paramref name="localeCode"/>.</summary>
    public StringTable Set(string key, string localeCode, string text)
    {
        if (!_entries.TryGetValue(key, out var texts))
            _entries[key] = texts = new Dictionary<string, string>(StringComparer.Ordinal);
        texts[localeCode] = text;
        return this;
    }

    /// <summary>Sets the texts of <paramref name="key"/> in the order of <see cref="Locale.All"/>: Arabic, English, Portuguese, Spanish.</summary>
    public StringTable Add(string key, string arabic, string english, string portuguese, string spanish) =>
        Set(key, Locale.Arabic.Code, arabic).Set(key, Locale.English.Code, english)
            .Set(key, Locale.Portuguese.Code, portuguese).Set(key, Locale.Spanish.Code, spanish);

    public bool TryGet(string key, string localeCode, out string text)
    {
        text = "";
        return _entries.TryGetValue(key, out var texts) && texts.TryGetValue(localeCode, out text!);
    }
}

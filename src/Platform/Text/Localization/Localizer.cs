namespace Volley.Platform.Text.Localization;

/// <summary>
/// The selected locale and the string tables. Start-up (<see cref="StartAsync"/>) picks the locale from an
/// explicit choice (the host's --lang) or the environment (LC_ALL, LC_MESSAGES, LANG), then completes
/// <see cref="Ready"/>. Changing <see cref="SelectedLocale"/> raises <see cref="LocaleChanged"/>.
/// </summary>
public sealed class Localizer
{
    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    private readonly Dictionary<string, StringTable> _tables = new(StringComparer.Ordinal);
    private readonly HashSet<(string, string, string)> _reportedMissing = new();
    private readonly TaskCompletionSource _ready = new();
    private Locale _selected = Locale.English;

    /// <summary>The localizer that <see cref="LocalizedString"/>s use unless given another.</summary>
    public static Localizer Current { get; set; } = new();

    /// <summary>Arabic, English, Portuguese, Spanish.</summary>
    public IReadOnlyList<Locale> Locales => Locale.All;

    /// <summary>Completes when start-up has chosen the locale; await it before the first texts.</summary>
    public Task Ready => _ready.Task;
    public bool IsReady => _ready.Task.IsCompleted;

    /// <summary>The locale texts are shown in; English until start-up chooses.</summary>
    public Locale SelectedLocale
    {
        get => _selected;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!Locale.All.Contains(value)) throw new ArgumentException($"Locale {value} is not one of the game's.", nameof(value));
            if (value == _selected) return;
            _selected = value;
            LocaleChanged?.Invoke(value);
        }
    }

    /// <summary>Raised with the new locale after <see cref="SelectedLocale"/> changes.</summary>
    public event Action<Locale>? LocaleChanged;

    /// <summary>
    /// Chooses the locale and completes <see cref="Ready"/>. <paramref name="requested"/> (a tag such as "pt"
    /// or "pt_BR") wins when it names one of ours; otherwise the environment decides.
    /// Later calls return the same task.
    /// </summary>
    /// <param name="environment">Reads an environment variable; the process environment when null.</param>
    public Task StartAsync(string? requested = null, Func<string, string?>? environment = null)
    {
        if (IsReady) return Ready;
        var chosen = Locale.FromTag(requested);
        if (chosen is null && !string.IsNullOrEmpty(requested))
            Log.Warn($"Language \"{requested}\" is not available; using the environment's.");
        SelectedLocale = chosen ?? LocaleFromEnvironment(environment ?? Environment.GetEnvironmentVariable);
        _ready.TrySetResult();
        return Ready;
    }

    /// <summary>The locale of the first set variable of LC_ALL, LC_MESSAGES and LANG; English when it is none of ours.</summary>
    public static Locale LocaleFromEnvironment(Func<string, string?> environment)
    {
        foreach (var name in LocaleVariables)
        {
            var value = environment(name);
            if (!string.IsNullOrEmpty(value)) return Locale.FromTag(value) ?? Locale.English;
        }
        return Locale.English;
    }

    /// <summary>Adds or replaces the table of the same name.</summary>
    public void AddTable(StringTable table) => _tables[table.Name] = table;

    public StringTable? GetTable(string name) => _tables.GetValueOrDefault(name);

    /// <summary>The text of <paramref name="key"/> in the selected locale.</summary>
    public string GetString(string table, string key) => GetString(table, key, _selected);

    /// <summary>
    /// The text of <paramref name="key"/> in <paramref name="locale"/>; the English text when that locale has
    /// none, and the key itself (logged once) when there is no text at all.
    /// </summary>
    public string GetString(string table, string key, Locale locale)
    {
        if (_tables.TryGetValue(table, out var found))
        {
            if (found.TryGet(key, locale.Code, out var text)) return text;
            if (found.TryGet(key, Locale.English.Code, out text)) return text;
        }
        if (_reportedMissing.Add((table, key, locale.Code)))
            Log.Warn($"No text for \"{key}\" in table \"{table}\" ({locale.Code}).");
        return key;
    }
}

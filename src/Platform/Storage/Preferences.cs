using System.Text;
using System.Text.Json;

namespace Volley.Platform.Storage;

/// <summary>
/// The key-value preferences store: each key holds one 32-bit int, 32-bit float or text. A read of a missing key,
/// or of a key holding another kind, gives the read's default. The store lives in <c>prefs.json</c> in the data folder,
/// saved at once by <see cref="Save"/>, <see cref="AutosaveDelay"/> seconds after the first unsaved change
/// (driven by <see cref="Tick"/>), and at exit by <see cref="Flush"/>. Saving never throws: a failure is logged and retried.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    /// <summary>Seconds of unscaled time between the first unsaved change and the automatic save.</summary>
    public const double AutosaveDelay = 3.0;

    private readonly Dictionary<string, PreferenceValue> _values;
    private bool _dirty;
    private double? _dirtySince;

    private Preferences(string? filePath, Dictionary<string, PreferenceValue> values)
    {
        FilePath = filePath;
        _values = values;
    }

    /// <summary>The file this store saves to; null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>True when a change has not reached the file yet.</summary>
    public bool IsDirty => _dirty;

    /// <summary>A store that keeps nothing on disk.</summary>
    public static Preferences InMemory() => new(null, new Dictionary<string, PreferenceValue>(StringComparer.Ordinal));

    /// <summary>
    /// Loads <c>prefs.json</c> from <paramref name="dataFolder"/>. A missing file gives an empty store; a file that
    /// cannot be read is moved aside (kept under a new name) and the store starts empty.
    /// </summary>
    public static Preferences Open(string dataFolder)
    {
        string path = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        return new Preferences(path, Load(path));
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.Text, out var v) ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key)) MarkChanged();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        MarkChanged();
    }

    /// <summary>Writes the store to its file now. On failure it logs and stays dirty, so a later tick tries again.</summary>
    public void Save()
    {
        if (FilePath == null)
        {
            MarkSaved();
            return;
        }
        try
        {
            AtomicFile.Write(FilePath, PreferencesJson.Write(_values));
            MarkSaved();
        }
        catch (Exception e)
        {
            Log.Error($"prefs: saving {FilePath} failed, will retry: {e.Message}");
            // The retry waits a full delay from the next tick rather than hammering a failing disk every frame.
            _dirtySince = null;
        }
    }

    /// <summary>Called every frame with the unscaled clock; saves once <see cref="AutosaveDelay"/> has passed since the first unsaved change.</summary>
    public void Tick(double unscaledNowSeconds)
    {
        if (!_dirty) return;
        if (_dirtySince is not double since)
        {
            _dirtySince = unscaledNowSeconds;
            return;
        }
        if (unscaledNowSeconds - since >= AutosaveDelay) Save();
    }

    /// <summary>Saves if anything changed since the last save (at exit).</summary>
    public void Flush()
    {
        if (_dirty) Save();
    }

    /// <summary>The store as the JSON that the file holds.</summary>
    public string ToJson() => Encoding.UTF8.GetString(PreferencesJson.Write(_values));

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.SameAs(value)) return;
        _values[key] = value;
        MarkChanged();
    }

    /// <summary>The time of the first unsaved change is taken at the next tick, which runs in the same frame.</summary>
    private void MarkChanged()
    {
        if (_dirty) return;
        _dirty = true;
        _dirtySince = null;
    }

    private void MarkSaved()
    {
        _dirty = false;
        _dirtySince = null;
    }

    private static Dictionary<string, PreferenceValue> Load(string path)
    {
        var empty = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return empty;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside(path, e.Message);
            return empty;
        }

        try
        {
            return PreferencesJson.Read(bytes, (key, problem) => Log.Warn($"prefs: skipped key \"{key}\" in {path}: {problem}"));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            MoveAside(path, e.Message);
            return empty;
        }
    }

    /// <summary>Keeps an unreadable file under a name no earlier one has, so nothing is overwritten.</summary>
    private static void MoveAside(string path, string reason)
    {
        string stem = $"{path}.bad-{DateTime.UtcNow:yyyyMMddHHmmss}";
        string target = stem;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{stem}-{n}";
        try
        {
            File.Move(path, target);
            Log.Warn($"prefs: {path} could not be read ({reason}); moved it to {Path.GetFileName(target)} and starting empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"prefs: {path} could not be read ({reason}) nor moved aside ({e.Message}); starting empty.");
        }
    }
}

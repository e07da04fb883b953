using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Volley.Platform.Storage;

/// <summary>
/// The key-value preferences store: each key holds one 32-bit int, 32-bit float or text. A read of a missing key,
/// or of a key holding another kind, gives the read's default. The store lives in <c>prefs.json</c> in the data folder,
/// saved at once by <see cref="Save"/>, <see cref="AutosaveDelay"/> seconds after the first unsaved change
/// (driven by <see cref="Tick"/>, at most once per <see cref="MinAutosaveGap"/> of wall time, so a run that plays
/// faster than real time does not rewrite the file every few frames), and at exit by <see cref="Flush"/>.
/// Saving never throws: a failure is logged and retried.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    /// <summary>Seconds of unscaled time between the first unsaved change and the automatic save.</summary>
    public const double AutosaveDelay = 3.0;

    /// <summary>The shortest wall time between an automatic save and the write before it.</summary>
    public static readonly TimeSpan MinAutosaveGap = TimeSpan.FromSeconds(1);

    private readonly Dictionary<string, PreferenceValue> _values;
    private readonly Func<TimeSpan> _wallClock;
    private bool _dirty;
    private double? _dirtySince;
    private TimeSpan? _lastWrite;

    private Preferences(string? filePath, Dictionary<string, PreferenceValue> values, Func<TimeSpan>? wallClock)
    {
        FilePath = filePath;
        _values = values;
        _wallClock = wallClock ?? StartWallClock();
    }

    /// <summary>The file this store saves to; null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>True when a change has not reached the file yet.</summary>
    public bool IsDirty => _dirty;

    /// <summary>
    /// True when the file gave no saved state at the start: there was none, it held no key, or it could not be read
    /// and was set aside. Always false for an in-memory store.
    /// </summary>
    public bool StartedEmpty { get; private init; }

    /// <summary>The name the unreadable file was kept under at the start; null when none was set aside.</summary>
    public string? SetAsideAs { get; private init; }

    /// <summary>Keys of entries that could not be decoded at the start and were left out.</summary>
    public IReadOnlyList<string> SkippedKeys { get; private init; } = [];

    /// <summary>Entries left out at the start whose key itself could not be decoded (so which key is not known).</summary>
    public int SkippedUnnamed { get; private init; }

    /// <summary>Why the last save failed; null after a save that worked.</summary>
    public string? LastSaveError { get; private set; }

    /// <summary>A store that keeps nothing on disk.</summary>
    public static Preferences InMemory() => new(null, new Dictionary<string, PreferenceValue>(StringComparer.Ordinal), null);

    /// <summary>
    /// Loads <c>prefs.json</c> from <paramref name="dataFolder"/> and removes temporary files that earlier saves left
    /// behind (the caller makes sure no other copy uses the folder). A missing file gives an empty store; a file whose
    /// content cannot be read is moved aside (kept under a new name) and the store starts empty; a single entry that
    /// cannot be decoded is left out with a log line. A file that exists but cannot be opened (a folder in its place,
    /// no permission) or an unreadable one that cannot be moved aside throws <see cref="PreferencesFileException"/>,
    /// and nothing is moved. <paramref name="wallClock"/> (tests) gives the time that spaces the automatic saves.
    /// </summary>
    public static Preferences Open(string dataFolder, Func<TimeSpan>? wallClock = null)
    {
        string path = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        int removed = AtomicFile.RemoveStaleTemporaries(path);
        if (removed > 0) Log.Info($"prefs: removed {removed} temporary file(s) left by an earlier run");

        var bytes = ReadFile(path);
        if (bytes == null)
            return new Preferences(path, new Dictionary<string, PreferenceValue>(StringComparer.Ordinal), wallClock) { StartedEmpty = true };
        OwnerOnly.Tighten(path, "prefs");

        var skipped = new List<string>();
        int unnamed = 0;
        Dictionary<string, PreferenceValue> values;
        try
        {
            values = PreferencesJson.Read(bytes, (key, problem) =>
            {
                Log.Warn($"prefs: skipped {(key == null ? "an entry" : $"key \"{key}\"")} in {path}: {problem}");
                if (key != null) skipped.Add(key);
                else unnamed++;
            });
        }
        catch (JsonException e)
        {
            string aside = MoveAside(path, e.Message);
            return new Preferences(path, new Dictionary<string, PreferenceValue>(StringComparer.Ordinal), wallClock)
            {
                StartedEmpty = true,
                SetAsideAs = aside,
            };
        }
        return new Preferences(path, values, wallClock) { StartedEmpty = values.Count == 0, SkippedKeys = skipped, SkippedUnnamed = unnamed };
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

    /// <summary>Writes the store to its file now; true when it is on disk. On failure it logs, keeps the reason in
    /// <see cref="LastSaveError"/> and stays dirty, so a later tick tries again.</summary>
    public bool Save()
    {
        if (FilePath == null)
        {
            MarkSaved();
            return true;
        }
        _lastWrite = _wallClock();
        try
        {
            AtomicFile.Write(FilePath, PreferencesJson.Write(_values));
            MarkSaved();
            LastSaveError = null;
            return true;
        }
        catch (Exception e)
        {
            LastSaveError = e.Message;
            Log.Error($"prefs: saving {FilePath} failed, will retry: {e.Message}");
            // The retry waits a full delay from the next tick rather than hammering a failing disk every frame.
            _dirtySince = null;
            return false;
        }
    }

    /// <summary>
    /// Called every frame with the unscaled clock; saves once <see cref="AutosaveDelay"/> has passed since the first
    /// unsaved change and <see cref="MinAutosaveGap"/> of wall time since the last write.
    /// </summary>
    public void Tick(double unscaledNowSeconds)
    {
        if (!_dirty) return;
        if (_dirtySince is not double since)
        {
            _dirtySince = unscaledNowSeconds;
            return;
        }
        if (unscaledNowSeconds - since < AutosaveDelay) return;
        if (_lastWrite is { } last && _wallClock() - last < MinAutosaveGap) return;
        Save();
    }

    /// <summary>Saves if anything changed since the last save (at exit); true when nothing is left unsaved.</summary>
    public bool Flush() => !_dirty || Save();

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

    private static Func<TimeSpan> StartWallClock()
    {
        var watch = Stopwatch.StartNew();
        return () => watch.Elapsed;
    }

    /// <summary>The file's bytes, or null when there is no file. Throws when it exists and cannot be read.</summary>
    private static byte[]? ReadFile(string path)
    {
        if (Directory.Exists(path)) throw new PreferencesFileException(path, "it is a folder, not a file");
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            throw new PreferencesFileException(path, "no permission to read it", e);
        }
        catch (IOException e)
        {
            throw new PreferencesFileException(path, e.Message.TrimEnd('.'), e);
        }
    }

    /// <summary>Keeps an unreadable file under a name no earlier one has, so nothing is overwritten; gives that name.
    /// Throws when it cannot be moved: starting empty would overwrite it at the first save.</summary>
    private static string MoveAside(string path, string reason)
    {
        string target = AtomicFile.AsideName(path);
        try
        {
            File.Move(path, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferencesFileException(path, $"its content cannot be read ({reason}) and it cannot be moved aside ({e.Message.TrimEnd('.')})", e);
        }
        string name = Path.GetFileName(target);
        Log.Warn($"prefs: {path} could not be read ({reason}); moved it to {name} and starting empty.");
        return name;
    }
}

/// <summary>The preferences file exists but cannot be used; it was left as it is.</summary>
public sealed class PreferencesFileException(string path, string reason, Exception? inner = null)
    : IOException($"cannot open {path}: {reason}; it was left as it is", inner);

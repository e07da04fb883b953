using System.Security.Cryptography;
using System.Text.Json;
using Volley.Platform.Storage;

namespace Volley.Platform.Local.SignIn;

/// <summary>One identity of a local sign-in service: its id at that service and the name a player sees.</summary>
public sealed record LocalProfile(string Id, string Name);

/// <summary>
/// The identities a local sign-in service knows on this machine, most recently used first, kept in a JSON
/// file of the data folder (in memory when there is none). A file that cannot be read is logged and the
/// list starts empty; a write that fails is logged and the list stays in memory.
/// </summary>
public sealed class LocalProfiles
{
    private const string IdAlphabet = "0123456789abcdefghijklmnopqrstuvwxyz";
    private const int IdLength = 20;

    private readonly string? _file;
    private readonly string _namePrefix;
    private readonly List<LocalProfile> _profiles = new();
    private int _lastNumber;

    /// <summary>Profiles kept in <paramref name="file"/> (in memory when null), new ones named <paramref name="namePrefix"/> and a number.</summary>
    public LocalProfiles(string? file, string namePrefix)
    {
        _file = file;
        _namePrefix = namePrefix;
        Load();
    }

    public IReadOnlyList<LocalProfile> All => _profiles;

    public LocalProfile? Find(string id) => _profiles.FirstOrDefault(p => p.Id == id);

    /// <summary>A new identity with a random id and the next free number, put first.</summary>
    public LocalProfile Add()
    {
        var profile = new LocalProfile(RandomNumberGenerator.GetString(IdAlphabet, IdLength), $"{_namePrefix} {++_lastNumber}");
        _profiles.Insert(0, profile);
        Store();
        return profile;
    }

    /// <summary>Puts the identity first, as the most recently used.</summary>
    public void Touch(LocalProfile profile)
    {
        int at = _profiles.FindIndex(p => p.Id == profile.Id);
        if (at <= 0) return;
        _profiles.RemoveAt(at);
        _profiles.Insert(0, profile);
        Store();
    }

    private void Load()
    {
        if (_file == null || !File.Exists(_file)) return;
        try
        {
            var stored = JsonSerializer.Deserialize<StoredProfiles>(File.ReadAllBytes(_file));
            foreach (var p in stored?.Profiles ?? [])
                if (!string.IsNullOrEmpty(p.Id) && !string.IsNullOrEmpty(p.Name) && Find(p.Id) == null)
                    _profiles.Add(new LocalProfile(p.Id, p.Name));
            _lastNumber = Math.Max(0, stored?.LastNumber ?? 0);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warn($"sign-in: the profiles in {Path.GetFileName(_file)} could not be read ({e.Message}); starting with none");
            _profiles.Clear();
        }
    }

    private void Store()
    {
        if (_file == null) return;
        try
        {
            var stored = new StoredProfiles
            {
                LastNumber = _lastNumber,
                Profiles = _profiles.Select(p => new StoredProfile { Id = p.Id, Name = p.Name }).ToList(),
            };
            AtomicFile.Write(_file, JsonSerializer.SerializeToUtf8Bytes(stored));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"sign-in: the profiles could not be kept in {Path.GetFileName(_file)}: {e.Message}");
        }
    }

    private sealed class StoredProfiles
    {
        public int LastNumber { get; set; }
        public List<StoredProfile> Profiles { get; set; } = new();
    }

    private sealed class StoredProfile
    {
        public string? Id { get; set; }
        public string? Name { get; set; }
    }
}

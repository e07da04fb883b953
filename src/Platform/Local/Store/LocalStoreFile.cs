using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;
using Volley.Platform.Services.Store;
using Volley.Platform.Storage;

namespace Volley.Platform.Local.Store;

/// <summary>One purchase the local store has made: pending until the game confirms it.</summary>
public sealed class LocalStoreTransaction
{
    public required string Id { get; init; }
    public required string ProductId { get; init; }
    public required ProductType Type { get; init; }
    /// <summary>The price charged, in US dollars (dot decimal).</summary>
    public required string Price { get; init; }
    public required string Receipt { get; init; }
    public bool Confirmed { get; set; }
}

/// <summary>
/// The local store's file "store.json" in the data folder: its signing key and every transaction it has made,
/// confirmed or not. Written atomically and readable by its owner only (it holds the key); a file that cannot be
/// read is set aside with a log line and the store starts afresh with a new key. When it cannot even be set
/// aside, it is left as it is and the store writes nothing: it then sells nothing, since it could not record it.
/// </summary>
internal sealed class LocalStoreFile
{
    public const string FileName = "store.json";

    private readonly string? _path;
    private readonly bool _writable;

    private LocalStoreFile(string? path, ECDsa key, List<LocalStoreTransaction> transactions, bool writable = true)
    {
        _path = path;
        _writable = writable;
        Key = key;
        Transactions = transactions;
    }

    /// <summary>The key that signs receipts.</summary>
    public ECDsa Key { get; }

    /// <summary>Every transaction, oldest first.</summary>
    public List<LocalStoreTransaction> Transactions { get; }

    /// <summary>The store's file in <paramref name="folder"/> (kept in memory only when null).</summary>
    public static LocalStoreFile Open(string? folder)
    {
        if (folder == null) return new LocalStoreFile(null, NewKey(), new());
        string path = Path.Combine(Path.GetFullPath(folder), FileName);
        if (Read(path, out bool keep) is { } loaded) return loaded;
        var fresh = new LocalStoreFile(path, NewKey(), new(), writable: !keep);
        fresh.TrySave(out _);
        return fresh;
    }

    /// <summary>Writes the file; false (with the reason) when it could not be written.</summary>
    public bool TrySave(out string? error)
    {
        error = null;
        if (_path == null) return true;
        if (!_writable)
        {
            error = "the store's file is unreadable and was left as it is";
            Log.Error($"store: cannot write {_path}: {error}");
            return false;
        }
        var content = new Content
        {
            Version = 1,
            Key = Convert.ToBase64String(Key.ExportPkcs8PrivateKey()),
            Transactions = Transactions.Select(t => (Row?)new Row
            {
                Id = t.Id,
                Product = t.ProductId,
                Type = t.Type == ProductType.Consumable ? "consumable" : "non-consumable",
                Price = t.Price,
                Receipt = t.Receipt,
                Confirmed = t.Confirmed,
            }).ToList(),
        };
        try
        {
            AtomicFile.Write(_path, JsonSerializer.SerializeToUtf8Bytes(content));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            Log.Error($"store: cannot write {_path}: {e.Message}");
            return false;
        }
    }

    private static ECDsa NewKey() => ECDsa.Create(ECCurve.NamedCurves.nistP256);

    /// <summary>The file at <paramref name="path"/>; null when there is none or it was set aside, and with
    /// <paramref name="keep"/> when it could not be set aside.</summary>
    private static LocalStoreFile? Read(string path, out bool keep)
    {
        keep = false;
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            keep = !SetAside(path, e.Message);
            return null;
        }

        ECDsa? key = null;
        try
        {
            var content = JsonSerializer.Deserialize<Content>(bytes) ?? throw new JsonException("the file is empty");
            if (content.Version != 1) throw new JsonException($"version {content.Version} is not known");
            key = ECDsa.Create();
            key.ImportPkcs8PrivateKey(Convert.FromBase64String(content.Key ?? throw new JsonException("no key")), out _);
            var transactions = (content.Transactions ?? []).Select(ToTransaction).ToList();
            return new LocalStoreFile(path, key, transactions);
        }
        catch (Exception e) when (e is JsonException or FormatException or CryptographicException or NotSupportedException)
        {
            key?.Dispose();
            keep = !SetAside(path, e.Message);
            return null;
        }
    }

    private static LocalStoreTransaction ToTransaction(Row? row)
    {
        if (row is not { Id.Length: > 0, Product.Length: > 0, Price.Length: > 0, Receipt.Length: > 0 })
            throw new JsonException("a transaction is incomplete");
        return new LocalStoreTransaction
        {
            Id = row.Id,
            ProductId = row.Product,
            Type = row.Type switch
            {
                "consumable" => ProductType.Consumable,
                "non-consumable" => ProductType.NonConsumable,
                _ => throw new JsonException($"a transaction has the type \"{row.Type}\""),
            },
            Price = row.Price,
            Receipt = row.Receipt,
            Confirmed = row.Confirmed,
        };
    }

    /// <summary>Moves an unreadable file aside; false (logged) when it could not be moved.</summary>
    private static bool SetAside(string path, string reason)
    {
        string target = AtomicFile.AsideName(path);
        try
        {
            File.Move(path, target);
            Log.Warn($"store: {path} could not be read ({reason}); moved it to {Path.GetFileName(target)} and starting afresh.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"store: {path} could not be read ({reason}) nor moved aside ({e.Message}); it is left as it is.");
            return false;
        }
    }

    private sealed class Content
    {
        [JsonPropertyName("version")] public int Version { get; set; }
        [JsonPropertyName("key")] public string? Key { get; set; }
        [JsonPropertyName("transactions")] public List<Row?>? Transactions { get; set; }
    }

    private sealed class Row
    {
        [JsonPropertyName("id")] public string? Id { get; set; }
        [JsonPropertyName("product")] public string? Product { get; set; }
        [JsonPropertyName("type")] public string? Type { get; set; }
        [JsonPropertyName("price")] public string? Price { get; set; }
        [JsonPropertyName("receipt")] public string? Receipt { get; set; }
        [JsonPropertyName("confirmed")] public bool Confirmed { get; set; }
    }
}

namespace Volley.Platform.Services.Backend;

/// <summary>
/// A document database. A document is a map from field names to values of these kinds: long (every integer),
/// double, bool, string, <see cref="Timestamp"/>, a map (<c>Dictionary&lt;string, object?&gt;</c>), a list
/// (<c>List&lt;object?&gt;</c>) and null. Writes may use <see cref="FieldValue.ServerTimestamp"/> for a field
/// the server fills with its time. Failures are <see cref="DatabaseException"/>s, possibly wrapped as causes.
/// </summary>
public interface IDocumentDatabase
{
    DatabaseSettings Settings { get; }

    ICollectionReference Collection(string path);

    IWriteBatch StartBatch();
}

public sealed class DatabaseSettings
{
    /// <summary>Whether reads may be answered from a local offline cache.</summary>
    public bool PersistenceEnabled { get; set; } = true;
}

public interface IQuery
{
    IQuery Limit(int count);

    Task<IQuerySnapshot> GetSnapshotAsync();
}

public interface ICollectionReference : IQuery
{
    string Id { get; }
    string Path { get; }

    IDocumentReference Document(string id);
}

public interface IDocumentReference
{
    string Id { get; }
    string Path { get; }

    ICollectionReference Collection(string id);

    /// <summary>Reads the document from the server, never from a cache.</summary>
    Task<IDocumentSnapshot> GetSnapshotAsync();

    /// <summary>Replaces the whole document.</summary>
    Task SetAsync(IReadOnlyDictionary<string, object?> data);

    /// <summary>Changes the named fields only; fails when the document does not exist.</summary>
    Task UpdateAsync(IReadOnlyDictionary<string, object?> fields);

    Task DeleteAsync();
}

public interface IDocumentSnapshot
{
    string Id { get; }
    bool Exists { get; }
    IDocumentReference Reference { get; }

    /// <summary>A fresh copy of the fields; null when the document does not exist.</summary>
    Dictionary<string, object?>? ToDictionary();
}

public interface IQuerySnapshot
{
    IReadOnlyList<IDocumentSnapshot> Documents { get; }
}

/// <summary>Writes committed together or not at all.</summary>
public interface IWriteBatch
{
    IWriteBatch Set(IDocumentReference document, IReadOnlyDictionary<string, object?> data);

    IWriteBatch Update(IDocumentReference document, IReadOnlyDictionary<string, object?> fields);

    IWriteBatch Delete(IDocumentReference document);

    Task CommitAsync();
}

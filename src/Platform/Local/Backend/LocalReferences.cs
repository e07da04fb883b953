/*
 * Addresses into the local database: a reference holds a path and its database but no fields, so
 * making one reads nothing and does not tell whether the document exists. Reads go to
 * LocalDatabase, and a single write becomes a batch of one, so it meets the same checks as a
 * larger batch.
 */
using Volley.Platform.Services.Backend;

namespace Volley.Platform.Local.Backend;

/// <summary>A collection of the local database, by its slash path.</summary>
internal sealed class LocalCollectionReference(LocalDatabase database, DocumentPath path) : ICollectionReference
{
    public DocumentPath CollectionPath => path;
    public string Id => path.Id;
    public string Path => path.Text;

    public IDocumentReference Document(string id) => new LocalDocumentReference(database, path.Child(id, document: true));

    public IQuery Limit(int count) => new LocalQuery(database, this, count);

    public Task<IQuerySnapshot> GetSnapshotAsync() => database.Query(this, limit: null);
}

/// <summary>The first documents of a collection, ordered by id.</summary>
internal sealed class LocalQuery : IQuery
{
    private readonly LocalDatabase _database;
    private readonly LocalCollectionReference _collection;
    private readonly int _limit;

    public LocalQuery(LocalDatabase database, LocalCollectionReference collection, int limit)
    {
        // Zero or less throws here, before any query runs; no limit is expressed by the null that
        // the collection itself passes.
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(limit);
        (_database, _collection, _limit) = (database, collection, limit);
    }

    /// <summary>
    /// The new count replaces the old one: Limit(5).Limit(10) returns up to 10 documents.
    /// </summary>
    public IQuery Limit(int count) => new LocalQuery(_database, _collection, count);

    public Task<IQuerySnapshot> GetSnapshotAsync() => _database.Query(_collection, _limit);
}

/// <summary>A document of the local database, by its slash path.</summary>
internal sealed class LocalDocumentReference(LocalDatabase database, DocumentPath path) : IDocumentReference
{
    public DocumentPath DocumentPath => path;
    /// <summary>
    /// LocalWriteBatch compares this instance with its own database to reject foreign references.
    /// </summary>
    public LocalDatabase Database => database;
    public string Id => path.Id;
    public string Path => path.Text;

    public ICollectionReference Collection(string id) => new LocalCollectionReference(database, path.Child(id, document: false));

    public Task<IDocumentSnapshot> GetSnapshotAsync() => database.Read(this);

    /// <summary>
    /// A value that is not accepted faults the returned task; it does not throw from this call.
    /// </summary>
    public Task SetAsync(IReadOnlyDictionary<string, object?> data) => database.StartBatch().Set(this, data).CommitAsync();

    public Task UpdateAsync(IReadOnlyDictionary<string, object?> fields) => database.StartBatch().Update(this, fields).CommitAsync();

    public Task DeleteAsync() => database.StartBatch().Delete(this).CommitAsync();

    public override string ToString() => path.Text;
}

using System.Text;
using Microsoft.Data.Sqlite;
using Volley.Platform.Services.Backend;

namespace Volley.Platform.Local.Backend;

/// <summary>
/// The document database of the local backend on its SQLite store. Reads come from the store every time;
/// a write (alone or in a batch) is judged by the rules and committed in one transaction, all or nothing.
/// Failures fault the call's task with a <see cref="DatabaseException"/>.
/// </summary>
internal sealed class LocalDatabase(LocalBackend backend) : IDocumentDatabase
{
    public DatabaseSettings Settings { get; } = new();

    public ICollectionReference Collection(string path) => new LocalCollectionReference(this, DocumentPath.Collection(path));

    public IWriteBatch StartBatch() => new LocalWriteBatch(this);

    public Task<IDocumentSnapshot> Read(LocalDocumentReference document) => backend.Calls.Run<IDocumentSnapshot>(() =>
    {
        CheckRead(document.DocumentPath);
        return new LocalDocumentSnapshot(document, Load(document.DocumentPath));
    });

    public Task<IQuerySnapshot> Query(LocalCollectionReference collection, int? limit) => backend.Calls.Run<IQuerySnapshot>(() =>
    {
        CheckRead(collection.CollectionPath);
        var rows = Guard(() => backend.Store.ReadCollection(collection.CollectionPath.Text, limit));
        var documents = rows
            .Select(row => (IDocumentSnapshot)new LocalDocumentSnapshot(
                (LocalDocumentReference)collection.Document(row.Id), Guard(() => DocumentJson.Read(row.Fields))))
            .ToList();
        return new LocalQuerySnapshot(documents);
    });

    /// <summary>Commits the writes together. <paramref name="invalid"/> is a value error found when a write was added.</summary>
    public Task Commit(IReadOnlyList<PendingWrite> writes, DatabaseException? invalid) => backend.Calls.Run(() =>
    {
        backend.CheckReachable(database: true);
        if (invalid != null) throw invalid;
        if (writes.Count > DocumentLimits.MaxBatchWrites)
            throw new DatabaseException(DatabaseErrorCode.InvalidArgument,
                $"A batch of {writes.Count} writes; a batch holds at most {DocumentLimits.MaxBatchWrites}.");
        if (backend.RefuseAllWrites) throw Denied("every write is refused (test switch).");

        var now = new Timestamp(backend.Now());
        string? userId = backend.CurrentUserId;
        var resolved = writes
            .Select(w => w with { Fields = w.Fields == null ? null : DocumentValues.Resolve(w.Fields, now) })
            .ToList();

        var before = new Dictionary<string, Dictionary<string, object?>?>(StringComparer.Ordinal);
        Dictionary<string, object?>? Stored(DocumentPath path) =>
            before.TryGetValue(path.Text, out var fields) ? fields : (before[path.Text] = Load(path));

        // The state after each write in turn; an update needs its document to exist at that point.
        var after = new Dictionary<string, (DocumentPath Path, IReadOnlyDictionary<string, object?>? Fields)>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var write in resolved)
        {
            var current = after.TryGetValue(write.Path.Text, out var pending) ? pending.Fields : Stored(write.Path);
            IReadOnlyDictionary<string, object?>? next;
            switch (write.Kind)
            {
                case WriteKind.Set:
                    next = write.Fields;
                    break;
                case WriteKind.Update:
                    if (current == null)
                    {
                        if (backend.Rules.JudgeRead(write.Path, userId) is { } why) throw Denied(why);
                        throw new DatabaseException(DatabaseErrorCode.NotFound, $"No document to update: {write.Path}.");
                    }
                    var updated = DocumentValues.Copy(current);
                    foreach (var (name, value) in write.Fields!) updated[name] = value;
                    next = updated;
                    break;
                default:
                    next = null;
                    break;
            }
            if (!after.ContainsKey(write.Path.Text)) order.Add(write.Path.Text);
            after[write.Path.Text] = (write.Path, next);
        }

        IReadOnlyCollection<string> Granted(string user) => Guard(() => backend.Store.LedgerProducts(user));

        foreach (var write in resolved)
            if (backend.Rules.JudgeWrite(write, resolved, Stored, userId, now, Granted) is { } why)
                throw Denied(why);

        var changes = new List<(DocumentPath, string?)>(order.Count);
        foreach (var key in order)
        {
            var (path, fields) = after[key];
            changes.Add((path, fields == null ? null : Encode(path, fields)));
        }
        Guard(() => backend.Store.WriteDocuments(changes));
    });

    private void CheckRead(DocumentPath path)
    {
        backend.CheckReachable(database: true);
        if (backend.Rules.JudgeRead(path, backend.CurrentUserId) is { } why) throw Denied(why);
    }

    private Dictionary<string, object?>? Load(DocumentPath path)
    {
        var text = Guard(() => backend.Store.ReadDocument(path.Text));
        return text == null ? null : Guard(() => DocumentJson.Read(text));
    }

    /// <summary>The stored form of a document's fields. Throws a <see cref="DatabaseException"/> with code 3 when a
    /// value cannot be stored or the document is larger than <see cref="DocumentLimits.MaxDocumentBytes"/>.</summary>
    internal static string Encode(DocumentPath path, IReadOnlyDictionary<string, object?> fields)
    {
        string text;
        try { text = DocumentJson.Write(fields); }
        catch (ArgumentException e)
        {
            throw new DatabaseException(DatabaseErrorCode.InvalidArgument, $"A value cannot be stored: {e.Message}", e);
        }
        int bytes = Encoding.UTF8.GetByteCount(text);
        if (bytes > DocumentLimits.MaxDocumentBytes)
            throw new DatabaseException(DatabaseErrorCode.InvalidArgument,
                $"The document {path} takes {bytes} bytes; a document holds at most {DocumentLimits.MaxDocumentBytes}.");
        return text;
    }

    private static DatabaseException Denied(string why) =>
        new(DatabaseErrorCode.PermissionDenied, $"Missing or insufficient permissions: {why}");

    /// <summary>Runs a store operation, turning a failure of the SQLite file into a database error: code 14 while
    /// another program holds the file (the caller may try again later), else code 13.</summary>
    internal static T Guard<T>(Func<T> operation)
    {
        try { return operation(); }
        catch (Exception e) when (e is SqliteException or FormatException or IOException)
        {
            if (BackendStore.IsBusy(e))
                throw new DatabaseException(DatabaseErrorCode.Unavailable, "The local database file is locked by another program.", e);
            throw new DatabaseException(DatabaseErrorCode.Internal, $"The local database failed: {e.Message}", e);
        }
    }

    internal static void Guard(Action operation) => Guard(() =>
    {
        operation();
        return true;
    });
}

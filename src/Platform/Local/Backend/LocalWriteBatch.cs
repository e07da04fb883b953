/*
 * Collects writes in memory and hands them to LocalDatabase.Commit, which does the checking
 * against rules and store. A batch goes one way: add writes, commit once, then it is closed.
 */
using Volley.Platform.Services.Backend;

namespace Volley.Platform.Local.Backend;

/// <summary>Writes collected in order and committed at once: all of them or none.</summary>
internal sealed class LocalWriteBatch(LocalDatabase database) : IWriteBatch
{
    private readonly List<PendingWrite> _writes = new();
    /// <summary>
    /// The first value error, kept so that Set and Update can still be chained; it comes out
    /// through the task of the commit.
    /// </summary>
    private DatabaseException? _invalid;
    private bool _committed;

    public IWriteBatch Set(IDocumentReference document, IReadOnlyDictionary<string, object?> data) =>
        Add(WriteKind.Set, document, data);

    public IWriteBatch Update(IDocumentReference document, IReadOnlyDictionary<string, object?> fields) =>
        Add(WriteKind.Update, document, fields);

    public IWriteBatch Delete(IDocumentReference document) => Add(WriteKind.Delete, document, null);

    public Task CommitAsync()
    {
        if (_committed) throw new InvalidOperationException("A write batch is committed only once.");
        _committed = true;
        return database.Commit(_writes, _invalid);
    }

    private LocalWriteBatch Add(WriteKind kind, IDocumentReference document, IReadOnlyDictionary<string, object?>? fields)
    {
        // The list itself is passed to Commit, whose work may still be pending, so a late addition
        // would change that commit.
        if (_committed) throw new InvalidOperationException("A committed write batch takes no more writes.");
        if (document is not LocalDocumentReference local || local.Database != database)
            throw new ArgumentException("The document belongs to another database.", nameof(document));
        Dictionary<string, object?>? accepted = null;
        if (kind != WriteKind.Delete)
        {
            // Copied now: later changes of the caller's map do not reach the write.
            try { accepted = DocumentValues.Accept(fields!); }
            catch (DatabaseException e) { _invalid ??= e; accepted = new(); }
        }
        // After a value error the write is added with an empty map, which is not stored because
        // Commit throws the kept error before using the writes.
        _writes.Add(new PendingWrite(kind, local.DocumentPath, accepted));
        return this;
    }
}

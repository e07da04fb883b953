using Volley.Platform.Services.Backend;

namespace Volley.Platform.Local.Backend;

/// <summary>
/// The security rules of the local backend: every read and write a client makes is judged before it runs.
/// Each judgement gives null when the call is allowed, else the reason of the refusal; a refused call fails
/// with code 7 (<see cref="DatabaseErrorCode.PermissionDenied"/>) and changes nothing. Fields are given in the
/// stored kinds (long, double, bool, string, <see cref="Timestamp"/>, <c>Dictionary&lt;string, object?&gt;</c>,
/// <c>List&lt;object?&gt;</c>, null), with every server timestamp already replaced by the write's server time.
/// Trusted writes made on the backend itself (not through the database client) are not judged.
/// </summary>
public interface IDocumentRules
{
    /// <summary>
    /// Judges a read of a document or a query of a collection at <paramref name="path"/> by <paramref name="userId"/>
    /// (null: nobody is signed in). Also asked before an update of a missing document is answered "not found".
    /// </summary>
    string? JudgeRead(DocumentPath path, string? userId);

    /// <summary>
    /// Judges one write of a batch. <paramref name="batch"/> holds every write of the commit in order (a single
    /// write is a batch of one); <paramref name="stored"/> gives a document's fields as they were before the
    /// batch (null when it did not exist); <paramref name="now"/> is the server time of the write;
    /// <paramref name="ledger"/> gives the products the verification service's ledger lists as granted to a user.
    /// </summary>
    string? JudgeWrite(PendingWrite write, IReadOnlyList<PendingWrite> batch,
        Func<DocumentPath, IReadOnlyDictionary<string, object?>?> stored, string? userId, Timestamp now,
        Func<string, IReadOnlyCollection<string>> ledger);
}

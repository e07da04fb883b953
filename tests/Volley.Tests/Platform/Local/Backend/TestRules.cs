/*
 * Lets backend tests decide each judgement with a lambda. JudgeRead notes the request and then
 * asks Read, while JudgeWrite packs its six arguments into one WriteCall, so a Write lambda takes
 * a single parameter and picks what it needs. Both defaults return null, the verdict that allows.
 */
using Volley.Platform.Local.Backend;
using Volley.Platform.Services.Backend;

namespace Volley.Tests.Platform.Local.Backend;

/// <summary>What a write judgement is given.</summary>
internal sealed record WriteCall(PendingWrite Write, IReadOnlyList<PendingWrite> Batch,
    Func<DocumentPath, IReadOnlyDictionary<string, object?>?> Stored, string? UserId, Timestamp Now,
    Func<string, IReadOnlyCollection<string>> Ledger);

/// <summary>Rules that judge by the given functions (by default allowing everything) and record the reads asked for.</summary>
internal sealed class TestRules : IDocumentRules
{
    public Func<DocumentPath, string?, string?> Read { get; init; } = (_, _) => null;
    public Func<WriteCall, string?> Write { get; init; } = _ => null;
    public List<(DocumentPath Path, string? UserId)> Reads { get; } = new();

    public string? JudgeRead(DocumentPath path, string? userId)
    {
        // Noted before judging, so a read that is refused, or whose function throws, is listed
        // too. Writes leave no such trace.
        Reads.Add((path, userId));
        return Read(path, userId);
    }

    public string? JudgeWrite(PendingWrite write, IReadOnlyList<PendingWrite> batch,
        Func<DocumentPath, IReadOnlyDictionary<string, object?>?> stored, string? userId, Timestamp now,
        Func<string, IReadOnlyCollection<string>> ledger) =>
        Write(new WriteCall(write, batch, stored, userId, now, ledger));
}

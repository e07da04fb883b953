using Volley.Platform.Services.Backend;

namespace Volley.Platform.Local.Backend;

/// <summary>The rules of a backend opened without any: a signed-in user may make every call, nobody else any.</summary>
internal sealed class SignedInRules : IDocumentRules
{
    public static readonly SignedInRules Instance = new();

    private const string NotSignedIn = "Not signed in.";

    private SignedInRules()
    {
    }

    public string? JudgeRead(DocumentPath path, string? userId) => userId == null ? NotSignedIn : null;

    public string? JudgeWrite(PendingWrite write, IReadOnlyList<PendingWrite> batch,
        Func<DocumentPath, IReadOnlyDictionary<string, object?>?> stored, string? userId, Timestamp now,
        Func<string, IReadOnlyCollection<string>> ledger) =>
        userId == null ? NotSignedIn : null;
}

namespace Volley.Platform.Local.Backend;

internal enum WriteKind
{
    Set,
    Update,
    Delete,
}

/// <summary>One write of a batch: the fields to set or update (null for a delete).</summary>
internal sealed record PendingWrite(WriteKind Kind, DocumentPath Path, Dictionary<string, object?>? Fields);

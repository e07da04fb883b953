namespace Volley.Platform.Local.Backend;

/// <summary>What a pending write does to its document.</summary>
public enum WriteKind
{
    /// <summary>The document is created or replaced with the fields.</summary>
    Set,

    /// <summary>The named top-level fields of a stored document are changed.</summary>
    Update,

    /// <summary>The document is removed.</summary>
    Delete,
}

/// <summary>One write of a batch: the fields to set or update (null for a delete).</summary>
public sealed record PendingWrite(WriteKind Kind, DocumentPath Path, IReadOnlyDictionary<string, object?>? Fields);

namespace Volley.Platform.Local.Backend;

/// <summary>
/// What the local backend stores: no more than a hosted document database publishes, so that everything it accepts
/// reads back. A write past a limit fails with code 3 (invalid argument) and changes nothing.
/// </summary>
public static class DocumentLimits
{
    /// <summary>The deepest a value may sit: a top-level field is at depth 1, each map or list around a value adds one.</summary>
    public const int MaxDepth = 20;

    /// <summary>The largest document, as the UTF-8 bytes of its stored form.</summary>
    public const int MaxDocumentBytes = 1024 * 1024;

    /// <summary>The most writes one batch commits.</summary>
    public const int MaxBatchWrites = 500;
}

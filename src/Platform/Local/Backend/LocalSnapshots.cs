/*
 * Carries results already read from the store, so later writes do not show in a snapshot; the
 * caller must read again to see them.
 */
using Volley.Platform.Services.Backend;

namespace Volley.Platform.Local.Backend;

/// <summary>A document as read; every <see cref="ToDictionary"/> gives a fresh copy.</summary>
internal sealed class LocalDocumentSnapshot(LocalDocumentReference reference, Dictionary<string, object?>? fields) : IDocumentSnapshot
{
    public string Id => reference.Id;
    /// <summary>
    /// Only null means missing; a stored document with no fields still exists.
    /// </summary>
    public bool Exists => fields != null;
    public IDocumentReference Reference => reference;

    public Dictionary<string, object?>? ToDictionary() => fields == null ? null : DocumentValues.Copy(fields);
}

internal sealed class LocalQuerySnapshot(IReadOnlyList<IDocumentSnapshot> documents) : IQuerySnapshot
{
    public IReadOnlyList<IDocumentSnapshot> Documents => documents;
}

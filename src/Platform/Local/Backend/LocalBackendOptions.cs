namespace Volley.Platform.Local.Backend;

/// <summary>How a local backend is opened.</summary>
public sealed class LocalBackendOptions
{
    /// <summary>The rules that judge every client read and write. Null: every call by a signed-in user is
    /// allowed and every call without one refused.</summary>
    public IDocumentRules? Rules { get; init; }
}

namespace Volley.Platform.Local.Backend;

/// <summary>How a local backend is opened.</summary>
public sealed class LocalBackendOptions
{
    /// <summary>The rules that judge every client read and write. Null: every call by a signed-in user is
    /// allowed and every call without one refused.</summary>
    public IDocumentRules? Rules { get; init; }

    /// <summary>The games service whose server access codes the backend redeems; null: none are accepted.</summary>
    public IGamesServer? GamesServer { get; init; }

    /// <summary>The API key of the client's options, which the identity service's requests carry (a setting).
    /// Null: a random key made on first use and kept in the database.</summary>
    public string? ApiKey { get; init; }
}

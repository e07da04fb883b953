namespace Volley.Platform.Services.Backend;

/// <summary>The sign-in providers of the backend's accounts, by their ids.</summary>
public static class ProviderIds
{
    /// <summary>The backend's own entry in a linked user's provider data.</summary>
    public const string Backend = "backend";
    public const string PlayGames = "playgames";
    public const string Apple = "apple";
}

/// <summary>
/// An opaque proof of an identity with a sign-in provider, which the backend checks when it signs in,
/// links or re-authenticates with it. Its secrets never show in its text.
/// </summary>
public sealed class AuthCredential
{
    internal AuthCredential(string provider, CredentialKind kind, string secret, string? rawNonce = null, string? accessToken = null)
    {
        Provider = provider;
        Kind = kind;
        Secret = secret;
        RawNonce = rawNonce;
        AccessToken = accessToken;
    }

    public string Provider { get; }

    /// <summary>The credential holds what the backend needs to check it.</summary>
    public bool IsValid => Provider.Length > 0 && Secret.Length > 0;

    internal CredentialKind Kind { get; }
    internal string Secret { get; }
    internal string? RawNonce { get; }
    internal string? AccessToken { get; }

    public override string ToString() => $"a credential of {Provider}";
}

internal enum CredentialKind
{
    /// <summary>A games service's server access code, which the backend redeems with that service.</summary>
    ServerAuthCode,
    /// <summary>An identity token of an OAuth provider, with the raw nonce its hash was made from.</summary>
    OAuth,
    /// <summary>Made by the backend itself for an identity it knows (given with a failed link).</summary>
    Backend,
}

/// <summary>Credentials of the games service.</summary>
public static class PlayGamesAuthProvider
{
    /// <summary>A credential from a server-side access code of the games service.</summary>
    public static AuthCredential GetCredential(string serverAuthCode) =>
        new(ProviderIds.PlayGames, CredentialKind.ServerAuthCode, serverAuthCode ?? "");
}

/// <summary>Credentials of OAuth providers.</summary>
public static class OAuthProvider
{
    /// <summary>A credential from a provider's identity token, the raw nonce whose hash the token carries, and an access token.</summary>
    public static AuthCredential GetCredential(string providerId, string idToken, string rawNonce, string? accessToken) =>
        new(providerId ?? "", CredentialKind.OAuth, idToken ?? "", rawNonce, accessToken);
}

/// <summary>A provider whose sign-in the backend runs itself, on its web sign-in page.</summary>
public sealed class FederatedOAuthProvider(string providerId)
{
    public string ProviderId { get; } = providerId;
    public IReadOnlyList<string> Scopes { get; init; } = [];
    public IReadOnlyDictionary<string, string> CustomParameters { get; init; } = new Dictionary<string, string>();
}

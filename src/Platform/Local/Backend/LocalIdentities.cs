using Volley.Platform.Local.SignIn;
using Volley.Platform.Services.Backend;

namespace Volley.Platform.Local.Backend;

/// <summary>An identity at a sign-in provider: the provider's id, the identity's id there, and its name.</summary>
internal readonly record struct LocalIdentity(string Provider, string Uid, string Name);

/// <summary>The games service whose server access codes the local backend redeems for the player they were issued to.</summary>
public interface IGamesServer
{
    /// <summary>The player of a code issued and not redeemed yet (each code is redeemed once), or null.</summary>
    LocalProfile? RedeemServerCode(string code);
}

/// <summary>
/// How the local backend learns whose identity a credential proves: a games service's server code is redeemed
/// with that service, an Apple identity token is checked against its nonce, and a credential the backend made
/// itself (for an identity in use) is checked by its signature. The web sign-in runs the Apple sheet.
/// </summary>
internal sealed class LocalIdentities(LocalBackend backend, IGamesServer? games)
{
    private static readonly TimeSpan CredentialLifetime = TimeSpan.FromHours(1);

    private TokenSigner? _credentials;

    private TokenSigner Credentials => _credentials ??= backend.Signer("credential", "credential-key");

    /// <summary>The identity the credential proves; a <see cref="BackendException"/> with code 3 when it proves none.</summary>
    public LocalIdentity Identify(AuthCredential credential)
    {
        if (credential is not { IsValid: true }) throw Invalid();
        switch (credential.Kind)
        {
            case CredentialKind.ServerAuthCode when credential.Provider == ProviderIds.PlayGames:
                var player = games?.RedeemServerCode(credential.Secret) ?? throw Invalid();
                return new LocalIdentity(ProviderIds.PlayGames, player.Id, player.Name);
            case CredentialKind.OAuth when credential.Provider == ProviderIds.Apple:
                var apple = backend.AppleId.Verify(credential.Secret, credential.RawNonce) ?? throw Invalid();
                return new LocalIdentity(ProviderIds.Apple, apple.Id, apple.Name);
            case CredentialKind.Backend:
                var parts = Credentials.Verify(credential.Secret, backend.Now())?.Split('\n');
                if (parts is not [var provider, var uid, var name] || provider != credential.Provider) throw Invalid();
                return new LocalIdentity(provider, uid, name);
            default:
                throw Invalid();
        }
    }

    /// <summary>A credential that signs in to the account the identity is linked to.</summary>
    public AuthCredential CredentialFor(LocalIdentity identity) => new(identity.Provider, CredentialKind.Backend,
        Credentials.Sign($"{identity.Provider}\n{identity.Uid}\n{identity.Name}", backend.Now(), CredentialLifetime));

    /// <summary>The backend's web sign-in: the Apple sheet, where the player picks an Apple ID or cancels.</summary>
    public async Task<LocalIdentity> WebSignIn(FederatedOAuthProvider provider)
    {
        if (provider?.ProviderId != ProviderIds.Apple)
            throw new BackendException(AuthErrorCode.FailedPrecondition, "There is no web sign-in for this provider.");
        backend.CheckReachable(database: false);
        var chosen = await backend.AppleId.ChooseAsync()
            ?? throw new BackendException(AuthErrorCode.Cancelled, "The sign-in was cancelled.");
        return new LocalIdentity(ProviderIds.Apple, chosen.Id, chosen.Name);
    }

    private static BackendException Invalid() =>
        new(AuthErrorCode.InvalidCredential, "The credential is not valid, has expired or was already used.");
}

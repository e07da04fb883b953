namespace Volley.Platform.Services.Backend;

/// <summary>Accounts of the backend. Failures are <see cref="BackendException"/>s; a failed link is an <see cref="AccountLinkException"/>.</summary>
public interface IAuth
{
    /// <summary>The signed-in user, or null.</summary>
    IBackendUser? CurrentUser { get; }

    Task<IBackendUser> SignInAnonymouslyAsync();

    /// <summary>Signs in to the account that owns the credential's identity, or to a new account with it.</summary>
    Task<IBackendUser> SignInWithCredentialAsync(AuthCredential credential);

    /// <summary>Runs the provider's sign-in, then signs in as <see cref="SignInWithCredentialAsync"/> does.</summary>
    Task<IBackendUser> SignInWithProviderAsync(FederatedOAuthProvider provider);

    void SignOut();
}

public interface IBackendUser
{
    string UserId { get; }
    bool IsAnonymous { get; }
    /// <summary>The sign-in providers linked to this user.</summary>
    IReadOnlyList<ProviderInfo> ProviderData { get; }

    /// <summary>A signed identity token that a verification service can check.</summary>
    Task<string> GetIdTokenAsync(bool forceRefresh = false);

    /// <summary>Links the credential's identity to this user; an identity of another account fails with code
    /// <see cref="AuthErrorCode.CredentialAlreadyInUse"/>.</summary>
    Task LinkWithCredentialAsync(AuthCredential credential);

    /// <summary>Runs the provider's sign-in, then links as <see cref="LinkWithCredentialAsync"/> does.</summary>
    Task LinkWithProviderAsync(FederatedOAuthProvider provider);

    /// <summary>Proves again that the player is this user; an identity that is not this user's fails.</summary>
    Task ReauthenticateAsync(AuthCredential credential);

    Task ReauthenticateWithProviderAsync(FederatedOAuthProvider provider);

    /// <summary>Deletes the user with its links; a signed-in user is signed out, and its tokens stop working.</summary>
    Task DeleteAsync();
}

public sealed record ProviderInfo(string ProviderId, string Uid, string DisplayName, string Email);

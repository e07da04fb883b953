namespace Volley.Platform.Services.Backend;

/// <summary>Accounts of the backend.</summary>
public interface IAuth
{
    /// <summary>The signed-in user, or null.</summary>
    IBackendUser? CurrentUser { get; }

    Task<IBackendUser> SignInAnonymouslyAsync();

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
}

public sealed record ProviderInfo(string ProviderId, string Uid, string DisplayName, string Email);

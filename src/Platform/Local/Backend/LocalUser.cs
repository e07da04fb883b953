using Volley.Platform.Services.Backend;

namespace Volley.Platform.Local.Backend;

/// <summary>
/// A user of the local backend. Its anonymous flag and provider data are read from the store, so they follow
/// links; a deleted user keeps its last flag, has no providers and gets no more tokens.
/// </summary>
public sealed class LocalUser : IBackendUser
{
    /// <summary>A cached token is handed out again while it has at least this long to live.</summary>
    private static readonly TimeSpan RefreshMargin = TimeSpan.FromMinutes(5);

    private readonly LocalBackend _backend;
    private (string Token, DateTime Expires)? _token;
    private bool _anonymous;

    internal LocalUser(LocalBackend backend, string id, bool anonymous)
    {
        _backend = backend;
        UserId = id;
        _anonymous = anonymous;
    }

    public string UserId { get; }

    public bool IsAnonymous => Exists ? _anonymous = _backend.Store.IsAnonymous(UserId) : _anonymous;

    /// <summary>None for an anonymous user; else the backend's own entry, then each linked identity in the order linked.</summary>
    public IReadOnlyList<ProviderInfo> ProviderData
    {
        get
        {
            if (!Exists || IsAnonymous) return [];
            var data = new List<ProviderInfo> { new(ProviderIds.Backend, UserId, "", "") };
            foreach (var (provider, uid, name) in _backend.Store.LinksOf(UserId)) data.Add(new ProviderInfo(provider, uid, name, ""));
            return data;
        }
    }

    public Task<string> GetIdTokenAsync(bool forceRefresh = false) => Answer(() =>
    {
        var now = _backend.Now();
        if (!forceRefresh && _token is { } cached && cached.Expires - now >= RefreshMargin) return cached.Token;
        string token = _backend.IdTokens.Sign(UserId, now, LocalBackend.IdTokenLifetime);
        _token = (token, now + LocalBackend.IdTokenLifetime);
        return token;
    });

    public Task LinkWithCredentialAsync(AuthCredential credential) => Answer(() => Link(_backend.Identities.Identify(credential)));

    public async Task LinkWithProviderAsync(FederatedOAuthProvider provider)
    {
        var identity = await _backend.Identities.WebSignIn(provider);
        await Answer(() => Link(identity));
    }

    public Task ReauthenticateAsync(AuthCredential credential) => Answer(() => Match(_backend.Identities.Identify(credential)));

    public async Task ReauthenticateWithProviderAsync(FederatedOAuthProvider provider)
    {
        var identity = await _backend.Identities.WebSignIn(provider);
        await Answer(() => Match(identity));
    }

    public Task DeleteAsync() => Answer(() =>
    {
        LocalAuth.Stored(() => _backend.Store.DeleteAccount(UserId, LocalAuth.CurrentUserKey));
        _backend.LocalAuth.Forget(UserId);
        _token = null;
        Log.Info("backend: a user was deleted with its links");
    });

    /// <summary>A call of this user: it fails while the network is not reachable or once the user is gone.</summary>
    private Task<T> Answer<T>(Func<T> work) => _backend.Calls.Run(() =>
    {
        _backend.CheckReachable(database: false);
        CheckExists();
        return work();
    });

    private Task Answer(Action work) => Answer(() =>
    {
        work();
        return true;
    });

    private bool Exists => _backend.Store.AccountExists(UserId);

    private void CheckExists()
    {
        if (!Exists) throw new BackendException(AuthErrorCode.UserNotFound, "The user does not exist.");
    }

    /// <summary>Links an identity that no account has yet; this user may hold one identity of each provider.</summary>
    private void Link(LocalIdentity identity)
    {
        var store = _backend.Store;
        string? owner = store.OwnerOf(identity.Provider, identity.Uid);
        if (owner == UserId || (owner == null && store.LinksOf(UserId).Any(l => l.Provider == identity.Provider)))
            throw new AccountLinkException(AuthErrorCode.ProviderAlreadyLinked, "The user already has an identity of this provider.",
                new AccountLinkUserInfo(identity.Provider, null));
        if (owner != null)
            throw new AccountLinkException(AuthErrorCode.CredentialAlreadyInUse,
                "This credential is already associated with a different user account.",
                new AccountLinkUserInfo(identity.Provider, _backend.Identities.CredentialFor(identity)));
        LocalAuth.Stored(() => store.AddLink(UserId, identity.Provider, identity.Uid, identity.Name, _backend.Now()));
        _anonymous = false;
    }

    private void Match(LocalIdentity identity)
    {
        if (_backend.Store.OwnerOf(identity.Provider, identity.Uid) != UserId)
            throw new BackendException(AuthErrorCode.UserMismatch, "The credential does not belong to this user.");
    }
}

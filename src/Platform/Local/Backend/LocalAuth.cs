using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using Volley.Platform.Services.Backend;

namespace Volley.Platform.Local.Backend;

/// <summary>
/// Accounts of the local backend: anonymous ones, and accounts that provider identities sign in to. The
/// signed-in user is kept in the store, so the next run goes on with it.
/// </summary>
public sealed class LocalAuth : IAuth
{
    internal const string CurrentUserKey = "current-user";

    private const string IdAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
    private const int IdLength = 28;

    private readonly LocalBackend _backend;
    private LocalUser? _current;

    internal LocalAuth(LocalBackend backend) => _backend = backend;

    /// <summary>Goes on with the user the store names as signed in (none: nobody), once the store has opened.</summary>
    internal void Load(string? signedInUser, bool anonymous) =>
        _current = signedInUser == null ? null : new LocalUser(_backend, signedInUser, anonymous);

    public IBackendUser? CurrentUser => _current;

    /// <summary>The signed-in anonymous user, else a new one with a random id.</summary>
    public Task<IBackendUser> SignInAnonymouslyAsync() => _backend.Calls.Run<IBackendUser>(() =>
    {
        _backend.CheckReachable(database: false);
        if (_current is { IsAnonymous: true }) return _current;
        string id = NewId();
        Stored(() => _backend.Store.AddAccountAndSignIn(id, anonymous: true, _backend.Now(), CurrentUserKey));
        return _current = new LocalUser(_backend, id, anonymous: true);
    });

    public Task<IBackendUser> SignInWithCredentialAsync(AuthCredential credential) => _backend.Calls.Run<IBackendUser>(() =>
    {
        _backend.CheckReachable(database: false);
        return SignInAs(_backend.Identities.Identify(credential));
    });

    public async Task<IBackendUser> SignInWithProviderAsync(FederatedOAuthProvider provider)
    {
        var identity = await _backend.Identities.WebSignIn(provider);
        return await _backend.Calls.Run<IBackendUser>(() =>
        {
            _backend.CheckReachable(database: false);
            return SignInAs(identity);
        });
    }

    public void SignOut()
    {
        _current = null;
        try { _backend.Store.WriteState(CurrentUserKey, null); }
        catch (Exception e) when (e is SqliteException or DatabaseException)
        {
            Log.Error($"backend: the sign-out could not be stored: {e.Message}");
        }
    }

    /// <summary>Signs in to the account the identity is linked to, or to a new account linked to it.</summary>
    private LocalUser SignInAs(LocalIdentity identity)
    {
        var store = _backend.Store;
        string? owner = store.OwnerOf(identity.Provider, identity.Uid);
        if (owner != null) Stored(() => store.WriteState(CurrentUserKey, owner));
        else
        {
            owner = NewId();
            Stored(() => store.AddLinkedAccountAndSignIn(owner, identity.Provider, identity.Uid, identity.Name, _backend.Now(), CurrentUserKey));
        }
        return _current = new LocalUser(_backend, owner, store.IsAnonymous(owner));
    }

    /// <summary>A deleted user is no longer signed in.</summary>
    internal void Forget(string userId)
    {
        if (_current?.UserId == userId) _current = null;
    }

    private static string NewId() => RandomNumberGenerator.GetString(IdAlphabet, IdLength);

    /// <summary>Runs a change of the accounts, turning a failure of the SQLite file into a backend error (code 14
    /// while another program holds the file, else 13).</summary>
    internal static void Stored(Action change)
    {
        try { change(); }
        catch (SqliteException e)
        {
            throw new BackendException(BackendStore.ErrorCode(e), $"The account could not be stored: {e.Message}", e);
        }
    }
}

using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using Volley.Platform.Services.Backend;

namespace Volley.Platform.Local.Backend;

/// <summary>Accounts of the local backend. The signed-in user is kept in the store, so the next run goes on with it.</summary>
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
        string id = RandomNumberGenerator.GetString(IdAlphabet, IdLength);
        try { _backend.Store.AddAccountAndSignIn(id, anonymous: true, _backend.Now(), CurrentUserKey); }
        catch (SqliteException e)
        {
            throw new BackendException(BackendStore.ErrorCode(e), $"The account could not be stored: {e.Message}", e);
        }
        return _current = new LocalUser(_backend, id, anonymous: true);
    });

    public void SignOut()
    {
        _current = null;
        try { _backend.Store.WriteState(CurrentUserKey, null); }
        catch (Exception e) when (e is SqliteException or DatabaseException)
        {
            Log.Error($"backend: the sign-out could not be stored: {e.Message}");
        }
    }
}

/// <summary>A user of the local backend. Anonymous users have no providers.</summary>
public sealed class LocalUser : IBackendUser
{
    /// <summary>A cached token is handed out again while it has at least this long to live.</summary>
    private static readonly TimeSpan RefreshMargin = TimeSpan.FromMinutes(5);

    private readonly LocalBackend _backend;
    private (string Token, DateTime Expires)? _token;

    internal LocalUser(LocalBackend backend, string id, bool anonymous)
    {
        _backend = backend;
        UserId = id;
        IsAnonymous = anonymous;
    }

    public string UserId { get; }
    public bool IsAnonymous { get; }
    public IReadOnlyList<ProviderInfo> ProviderData { get; } = [];

    public Task<string> GetIdTokenAsync(bool forceRefresh = false) => _backend.Calls.Run(() =>
    {
        _backend.CheckReachable(database: false);
        var now = _backend.Now();
        if (!forceRefresh && _token is { } cached && cached.Expires - now >= RefreshMargin) return cached.Token;
        string token = _backend.IdTokens.Sign(UserId, now, LocalBackend.IdTokenLifetime);
        _token = (token, now + LocalBackend.IdTokenLifetime);
        return token;
    });
}

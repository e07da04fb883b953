using Volley.Platform;
using Volley.Platform.Local.Backend;
using Volley.Platform.Services;
using Volley.Platform.Services.Backend;

namespace Volley.Tests.Game.online;

/// <summary>A backend whose signed-in user the test scripts; everything else is the real one's.</summary>
internal sealed class ScriptedBackend(IBackend real, IBackendUser user) : IBackend, IAuth
{
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => real.CheckAndFixDependenciesAsync();
    public IAppAttestation Attestation => real.Attestation;
    public IAuth Auth => this;
    public IDocumentDatabase Database => real.Database;
    public BackendOptions Options => real.Options;

    public IBackendUser? CurrentUser => user;
    public Task<IBackendUser> SignInAnonymouslyAsync() => throw new NotSupportedException();
    public Task<IBackendUser> SignInWithCredentialAsync(AuthCredential credential) => throw new NotSupportedException();
    public Task<IBackendUser> SignInWithProviderAsync(FederatedOAuthProvider provider) => throw new NotSupportedException();
    public void SignOut() => throw new NotSupportedException();
}

/// <summary>A user with the provider data the test gives.</summary>
internal sealed class ScriptedUser(bool anonymous, params string[] providers) : IBackendUser
{
    public string UserId => "scripted";
    public bool IsAnonymous => anonymous;
    public IReadOnlyList<ProviderInfo> ProviderData { get; } = providers.Select(p => new ProviderInfo(p, "uid-" + p, "", "")).ToList();
    public Task<string> GetIdTokenAsync(bool forceRefresh = false) => throw new NotSupportedException();
    public Task LinkWithCredentialAsync(AuthCredential credential) => throw new NotSupportedException();
    public Task LinkWithProviderAsync(FederatedOAuthProvider provider) => throw new NotSupportedException();
    public Task ReauthenticateAsync(AuthCredential credential) => throw new NotSupportedException();
    public Task ReauthenticateWithProviderAsync(FederatedOAuthProvider provider) => throw new NotSupportedException();
    public Task DeleteAsync() => throw new NotSupportedException();
}

/// <summary>
/// The real database seen through a journal of the calls made on it: queries with their limit and the number of
/// documents they gave, batch commits with their number of writes, and document deletes. A step named in
/// <see cref="FailOn"/> fails instead of running; <see cref="After"/> runs after each step that ran.
/// </summary>
internal sealed class JournalDatabase(IDocumentDatabase real) : IDocumentDatabase
{
    public readonly List<string> Journal = new();
    public string? FailOn;
    public Action<string>? After;

    public DatabaseSettings Settings => real.Settings;
    public ICollectionReference Collection(string path) => new Folder(this, real.Collection(path));
    public IWriteBatch StartBatch() => new Batch(this, real.StartBatch());

    private Task Step(string entry, Func<Task> run)
    {
        Journal.Add(entry);
        if (FailOn == entry) return Task.FromException(new DatabaseException(DatabaseErrorCode.Unavailable, "failed on purpose"));
        var done = run();
        After?.Invoke(entry);
        return done;
    }

    private static IDocumentReference Real(IDocumentReference d) => d is Document j ? j.Inner : d;

    private sealed class Folder(JournalDatabase db, ICollectionReference inner) : ICollectionReference
    {
        public string Id => inner.Id;
        public string Path => inner.Path;
        public IDocumentReference Document(string id) => new Document(db, inner.Document(id));
        public IQuery Limit(int count) => new Query(db, inner.Limit(count), inner.Id, count);
        public Task<IQuerySnapshot> GetSnapshotAsync() => inner.GetSnapshotAsync();
    }

    private sealed class Query(JournalDatabase db, IQuery inner, string name, int limit) : IQuery
    {
        public IQuery Limit(int count) => new Query(db, inner.Limit(count), name, count);

        public async Task<IQuerySnapshot> GetSnapshotAsync()
        {
            var snapshot = await inner.GetSnapshotAsync();
            db.Journal.Add($"read {name} {limit}: {snapshot.Documents.Count}");
            return snapshot;
        }
    }

    private sealed class Document(JournalDatabase db, IDocumentReference inner) : IDocumentReference
    {
        public IDocumentReference Inner => inner;
        public string Id => inner.Id;
        public string Path => inner.Path;
        public ICollectionReference Collection(string id) => new Folder(db, inner.Collection(id));
        public Task<IDocumentSnapshot> GetSnapshotAsync() => inner.GetSnapshotAsync();
        public Task SetAsync(IReadOnlyDictionary<string, object?> data) => inner.SetAsync(data);
        public Task UpdateAsync(IReadOnlyDictionary<string, object?> fields) => inner.UpdateAsync(fields);
        public Task DeleteAsync() => db.Step("delete " + inner.Path.Split('/')[0], inner.DeleteAsync);
    }

    private sealed class Batch(JournalDatabase db, IWriteBatch inner) : IWriteBatch
    {
        private int _writes;

        public IWriteBatch Set(IDocumentReference document, IReadOnlyDictionary<string, object?> data) { _writes++; inner.Set(Real(document), data); return this; }
        public IWriteBatch Update(IDocumentReference document, IReadOnlyDictionary<string, object?> fields) { _writes++; inner.Update(Real(document), fields); return this; }
        public IWriteBatch Delete(IDocumentReference document) { _writes++; inner.Delete(Real(document)); return this; }
        public Task CommitAsync() => db.Step($"commit {_writes}", inner.CommitAsync);
    }
}

/// <summary>
/// Native Sign in with Apple for a test that plays an iPhone: each login answers, at the manager's next update,
/// as the test set it: the Apple ID to sign in (its identity token and code issued by the local backend's
/// Apple stand-in, with the nonce given), an error, or a credential without an identity token.
/// </summary>
internal sealed class NativeApple(LocalBackend backend) : IAppleSignIn, IAppleAuthManager
{
    private readonly List<Action> _pending = new();

    public Volley.Platform.Local.SignIn.LocalProfile? SignInAs;
    public bool WithoutToken;
    public readonly List<string> Nonces = new();
    public readonly List<string> Codes = new();
    public readonly List<string> Tokens = new();

    public bool IsSupported => true;
    public IAppleAuthManager CreateManager() => this;

    public void Update()
    {
        var due = _pending.ToArray();
        _pending.Clear();
        foreach (var answer in due) answer();
    }

    public void LoginWithAppleId(AppleLoginOptions options, string nonce, Action<IAppleCredential> success, Action<string> error)
    {
        Assert.Equal(AppleLoginOptions.None, options);
        Nonces.Add(nonce);
        var who = SignInAs;
        if (who == null)
        {
            _pending.Add(() => error("The user cancelled the sign-in."));
            return;
        }
        string token = backend.AppleId.IssueIdToken(who, nonce), code = backend.AppleId.IssueAuthorizationCode(who);
        Tokens.Add(token);
        Codes.Add(code);
        byte[]? tokenBytes = WithoutToken ? null : System.Text.Encoding.UTF8.GetBytes(token);
        _pending.Add(() => success(new AppleIdCredential(who.Id, tokenBytes, System.Text.Encoding.UTF8.GetBytes(code))));
    }
}

using Microsoft.Data.Sqlite;
using Volley.Platform.Services;
using Volley.Platform.Services.Backend;
using Volley.Platform.Storage;

namespace Volley.Platform.Local.Backend;

/// <summary>
/// The local stand-in for the hosted backend, which the host registers: anonymous accounts and accounts that
/// provider identities sign in to (games-service codes redeemed with the games service of its options, Apple IDs
/// of <see cref="AppleId"/>, picked on its web sign-in sheet), signed identity tokens, app attestation tokens, a
/// document database on SQLite in the data folder (in memory for tests), judged by the rules of its
/// <see cref="LocalBackendOptions"/>, and the identity service's token revocation (<see cref="AnswerRevokeToken"/>).
/// While the network is not reachable every call fails with code 14.
/// Tests steer it with <see cref="RefuseAllWrites"/>, <see cref="Latency"/>, <see cref="Hold"/>/<see cref="Release"/>
/// and <see cref="DependencyAnswer"/>.
/// </summary>
public sealed class LocalBackend : IBackend, IDisposable
{
    public const string DatabaseFileName = "backend.db";

    public static readonly TimeSpan IdTokenLifetime = TimeSpan.FromHours(1);
    public static readonly TimeSpan AttestationTokenLifetime = TimeSpan.FromMinutes(30);

    private const string IdTokenKeyName = "id-token-key";
    private const string AttestationKeyName = "attestation-key";
    private const string ApiKeyName = "api-key";
    private const string ProjectId = "volley-local";

    private readonly Engine _engine;
    private readonly string? _file;
    private readonly LocalDatabase _database;
    private readonly LocalAuth _auth;
    private readonly LocalAttestation _attestation;
    private BackendStore? _store;
    private bool _disposed;
    private TokenSigner? _idTokens;
    private TokenSigner? _attestationTokens;
    private readonly string? _apiKeySetting;
    private BackendOptions? _options;
    private readonly LocalTokenRevocation _revocation;

    private LocalBackend(Engine engine, string? file, LocalBackendOptions options)
    {
        _engine = engine;
        _file = file;
        _apiKeySetting = options.ApiKey;
        Calls = new BackendCalls(engine);
        Rules = options.Rules ?? SignedInRules.Instance;
        _database = new LocalDatabase(this);
        AppleId = new LocalAppleId(engine, this, file == null ? null : Path.GetDirectoryName(file));
        Identities = new LocalIdentities(this, options.GamesServer);
        _auth = new LocalAuth(this);
        _attestation = new LocalAttestation(this);
        _revocation = new LocalTokenRevocation(this);
    }

    /// <summary>
    /// Opens the backend on <c>backend.db</c> in <paramref name="folder"/> (created when missing), or in memory when
    /// the folder is null. A file that cannot be opened (locked by another program, unreadable) is logged and left as
    /// it is; the backend then tries again at each later call, and until it opens its dependency check answers
    /// <see cref="DependencyStatus.UnavailableOther"/> and every call fails as unavailable.
    /// </summary>
    public static LocalBackend Open(Engine engine, string? folder, LocalBackendOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        var backend = new LocalBackend(engine, folder == null ? null : Path.Combine(Path.GetFullPath(folder), DatabaseFileName), options);
        backend.TryOpenStore();
        return backend;
    }

    public IAppAttestation Attestation => _attestation;
    public IAuth Auth => _auth;
    public IDocumentDatabase Database => _database;

    /// <summary>The project and the API key: the key of the options when they name one, else a random key made
    /// on first use and kept in the store.</summary>
    public BackendOptions Options => _options ??= new BackendOptions(ProjectId, _apiKeySetting ?? StoredApiKey());

    /// <summary>The stand-in for Apple's identity service: its Apple IDs, web sign-in sheet and native tokens.</summary>
    public LocalAppleId AppleId { get; }

    /// <summary>The path of the identity service's token revocation, which <see cref="AnswerRevokeToken"/> answers.</summary>
    public const string RevokeTokenPath = LocalTokenRevocation.Path;

    /// <summary>Answers a request to the identity service's token revocation (a route of the local HTTP).</summary>
    public LocalHttpResponse AnswerRevokeToken(LocalHttpRequest request) => _revocation.Answer(request);

    /// <summary>Test switch: every write is refused with code 7.</summary>
    public bool RefuseAllWrites { get; set; }

    /// <summary>Test switch: seconds of the engine's unscaled clock before each call answers (0: at once).</summary>
    public double Latency
    {
        get => Calls.Latency;
        set => Calls.Latency = Math.Max(0, value);
    }

    /// <summary>Test switch: the answer of the dependency check.</summary>
    public DependencyStatus DependencyAnswer { get; set; } = DependencyStatus.Available;

    /// <summary>The server's clock (UTC): server timestamps and token times.</summary>
    public Func<DateTime> ServerClock { get; set; } = () => DateTime.UtcNow;

    /// <summary>Test switch: calls stay pending (their work not done) until <see cref="Release"/>.</summary>
    public void Hold() => Calls.Hold();

    /// <summary>Answers every held call now, in order, and ends the hold.</summary>
    public void Release() => Calls.Release();

    /// <summary>Calls started and not answered yet.</summary>
    public int PendingCalls => Calls.Pending;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() =>
        Calls.Run(() => TryOpenStore() == null ? DependencyStatus.UnavailableOther : DependencyAnswer);

    /// <summary>The user id of a valid identity token of this backend, or null (bad signature, other use, expired,
    /// or a user that no longer exists).</summary>
    public string? VerifyIdToken(string token) =>
        TryOpenStore() is { } store && IdTokens.Verify(token, Now()) is { } user && store.AccountExists(user) ? user : null;

    /// <summary>The attestation provider named by a valid attestation token of this backend, or null.</summary>
    public string? VerifyAttestationToken(string token) => TryOpenStore() == null ? null : AttestationTokens.Verify(token, Now());

    /// <summary>A trusted write that neither the rules nor the network judge (the verification service's, seeded data).
    /// The limits of <see cref="DocumentLimits"/> hold here too; a failure throws a <see cref="DatabaseException"/>
    /// (code 14 while another program holds the file).</summary>
    internal void WriteAsService(string documentPath, IReadOnlyDictionary<string, object?> fields)
    {
        var path = DocumentPath.Document(documentPath);
        var stored = DocumentValues.Resolve(DocumentValues.Accept(fields), new Timestamp(Now()));
        string text = LocalDatabase.Encode(path, stored);
        LocalDatabase.Guard(() => Store.WriteDocuments([(path, text)]));
    }

    /// <summary>
    /// Trusted writes of whole documents into <paramref name="collection"/>, all in one transaction, only when the
    /// collection holds no document yet (data seeded once, which later runs and the operator's edits keep).
    /// True when written.
    /// </summary>
    internal bool SeedCollection(string collection, IReadOnlyList<(string Id, IReadOnlyDictionary<string, object?> Fields)> documents)
    {
        var parent = DocumentPath.Collection(collection);
        if (Store.ReadCollection(parent.Text, 1).Count > 0) return false;
        var now = new Timestamp(Now());
        Store.WriteDocuments(documents
            .Select(d => (parent.Child(d.Id, document: true),
                (string?)DocumentJson.Write(DocumentValues.Resolve(DocumentValues.Accept(d.Fields), now))))
            .ToList());
        return true;
    }

    /// <summary>A trusted read of a document's fields (null when it does not exist); a failure throws a
    /// <see cref="DatabaseException"/>.</summary>
    internal Dictionary<string, object?>? ReadAsService(string documentPath) =>
        LocalDatabase.Guard(() => Store.ReadDocument(DocumentPath.Document(documentPath).Text) is { } text ? DocumentJson.Read(text) : null);

    /// <summary>Runs a service's reads and writes in one database transaction: all of its writes, or none when it throws.</summary>
    internal T AsService<T>(Func<T> work) => LocalDatabase.Guard(() => Store.InTransaction(work));

    /// <summary>The account still exists (it has not been deleted).</summary>
    internal bool AccountExists(string userId) => TryOpenStore() is { } store && store.AccountExists(userId);

    internal LedgerEntry? Ledger(string transactionId) => LocalDatabase.Guard(() => Store.ReadLedger(transactionId));

    internal void AddToLedger(LedgerEntry entry) => LocalDatabase.Guard(() => Store.AddLedger(entry));

    /// <summary>Closes the database file.</summary>
    public void Dispose()
    {
        _disposed = true;
        _store?.Dispose();
    }

    internal BackendCalls Calls { get; }
    internal IDocumentRules Rules { get; }

    internal BackendStore Store => TryOpenStore() ?? throw new DatabaseException(DatabaseErrorCode.Unavailable, "The local database could not be opened.");

    internal string? CurrentUserId => _auth.CurrentUser?.UserId;

    internal LocalAuth LocalAuth => _auth;

    internal LocalIdentities Identities { get; }

    internal TokenSigner IdTokens => _idTokens ??= Signer("id", IdTokenKeyName);
    internal TokenSigner AttestationTokens => _attestationTokens ??= Signer("attestation", AttestationKeyName);

    internal DateTime Now()
    {
        var now = ServerClock();
        return now.Kind switch
        {
            DateTimeKind.Utc => now,
            DateTimeKind.Local => now.ToUniversalTime(),
            _ => DateTime.SpecifyKind(now, DateTimeKind.Utc),
        };
    }

    internal bool IsReachable => _engine.Services.Get<INetworkStatus>()?.IsReachable ?? true;

    /// <summary>Throws the error of an unreachable server: a <see cref="DatabaseException"/> for database calls, else a <see cref="BackendException"/>.</summary>
    internal void CheckReachable(bool database)
    {
        if (IsReachable) return;
        const string message = "The backend cannot be reached: the network is not reachable.";
        throw database
            ? new DatabaseException(DatabaseErrorCode.Unavailable, message)
            : new BackendException(DatabaseErrorCode.Unavailable, message);
    }

    /// <summary>The open store, opening it (and loading the signed-in user) when it is not open yet; null when that fails.</summary>
    private BackendStore? TryOpenStore()
    {
        if (_store != null || _disposed) return _store;
        BackendStore? store = null;
        try
        {
            if (_file != null && Path.GetDirectoryName(_file) is { } folder && !Directory.Exists(folder)) OwnerOnly.CreateFolder(folder);
            store = BackendStore.Open(_file);
            string? signedIn = store.ReadState(LocalAuth.CurrentUserKey);
            bool known = signedIn != null && store.AccountExists(signedIn);
            _auth.Load(known ? signedIn : null, known && store.IsAnonymous(signedIn!));
            return _store = store;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            store?.Dispose();
            Log.Error($"backend: cannot open the database {_file}, will try again: {e.Message}");
            return null;
        }
    }

    private string StoredApiKey()
    {
        try
        {
            var store = Store;
            if (store.ReadState(ApiKeyName) is { Length: > 0 } key) return key;
            key = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(20));
            store.WriteState(ApiKeyName, key);
            return key;
        }
        catch (SqliteException e)
        {
            throw new BackendException(BackendStore.ErrorCode(e), $"The API key could not be read: {e.Message}", e);
        }
    }

    /// <summary>The signer for one use, its key made on first use and kept in the store.</summary>
    internal TokenSigner Signer(string use, string keyName)
    {
        var store = Store;
        try
        {
            byte[]? key = null;
            if (store.ReadState(keyName) is { } stored)
            {
                try { key = Convert.FromBase64String(stored); }
                catch (FormatException) { key = null; }
            }
            if (key is not { Length: TokenSigner.KeyBytes })
            {
                key = TokenSigner.NewKey();
                store.WriteState(keyName, Convert.ToBase64String(key));
            }
            return new TokenSigner(use, key);
        }
        catch (SqliteException e)
        {
            throw new BackendException(BackendStore.ErrorCode(e), $"The {use} signing key could not be read: {e.Message}", e);
        }
    }
}

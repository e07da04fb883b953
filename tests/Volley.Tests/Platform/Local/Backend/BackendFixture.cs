using Volley.Platform;
using Volley.Platform.Local;
using Volley.Platform.Local.Backend;
using Volley.Platform.Local.SignIn;
using Volley.Platform.Services;
using Volley.Platform.Services.Backend;

namespace Volley.Tests.Platform.Local.Backend;

/// <summary>An engine with a switchable network and a local backend with the given rules (none: the backend's
/// default), in memory or in a temp folder deleted afterwards, redeeming the codes of a local games service.</summary>
internal sealed class BackendFixture : IDisposable
{
    private readonly string? _folder;
    private readonly IDocumentRules? _rules;

    public BackendFixture(bool onDisk = false, IDocumentRules? rules = null)
    {
        _rules = rules;
        Engine = TestEngine.Create();
        Network = new LocalNetworkStatus();
        Engine.Services.Register<INetworkStatus>(Network);
        Games = new LocalGamesSignIn(Engine, null);
        Games.Activate();
        if (onDisk)
        {
            _folder = Path.Combine(Path.GetTempPath(), "volley-backend-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(_folder);
        }
        Backend = Open();
    }

    public Engine Engine { get; }
    public LocalNetworkStatus Network { get; }
    public LocalBackend Backend { get; private set; }
    public LocalGamesSignIn Games { get; }
    public string Folder => _folder ?? throw new InvalidOperationException("The fixture is in memory.");
    public IDocumentDatabase Db => Backend.Database;

    public LocalBackend Open() => LocalBackend.Open(Engine, _folder, new LocalBackendOptions { Rules = _rules, GamesServer = Games });

    /// <summary>A credential of the games player at <paramref name="choice"/> on the sign-in sheet (-1: a new player).</summary>
    public AuthCredential GamesCredential(int choice = -1)
    {
        var signIn = Games.AuthenticateAsync();
        var sheet = Games.Sheet!;
        sheet.Choose(choice < 0 ? sheet.Choices.Count - 1 : choice);
        Assert.Equal(GamesSignInStatus.Success, Done(signIn));
        return PlayGamesAuthProvider.GetCredential(Done(Games.RequestServerSideAccessAsync(forceRefresh: true))!);
    }

    /// <summary>Closes the backend and opens the same folder again, as the next run of the game does.</summary>
    public LocalBackend Reopen()
    {
        Backend.Dispose();
        return Backend = Open();
    }

    public string SignIn() => Done(Backend.Auth.SignInAnonymouslyAsync()).UserId;

    public IDocumentReference Doc(string path)
    {
        int slash = path.LastIndexOf('/');
        return Db.Collection(path[..slash]).Document(path[(slash + 1)..]);
    }

    public Dictionary<string, object?>? Read(string path) => Done(Doc(path).GetSnapshotAsync()).ToDictionary();

    public void Dispose()
    {
        Backend.Dispose();
        if (_folder != null && Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>The result of a call that must have answered.</summary>
    public static T Done<T>(Task<T> task)
    {
        Assert.True(task.IsCompleted, "The call has not answered.");
        if (task.IsFaulted) throw new Xunit.Sdk.XunitException($"The call failed: {task.Exception!.InnerException}");
        return task.Result;
    }

    public static void Done(Task task)
    {
        Assert.True(task.IsCompleted, "The call has not answered.");
        if (task.IsFaulted) throw new Xunit.Sdk.XunitException($"The call failed: {task.Exception!.InnerException}");
    }

    /// <summary>The account error a call failed with.</summary>
    public static int FailsWith(Task task)
    {
        Assert.True(task.IsFaulted, task.IsCompleted ? "The call succeeded." : "The call has not answered.");
        return task.Exception!.InnerException switch
        {
            BackendException b => b.Code,
            AccountLinkException l => l.Code,
            var other => throw new Xunit.Sdk.XunitException($"Not an account error: {other}"),
        };
    }

    /// <summary>The database error a call failed with (the task's inner exception).</summary>
    public static DatabaseException Fails(Task task)
    {
        Assert.True(task.IsFaulted, task.IsCompleted ? "The call succeeded." : "The call has not answered.");
        return Assert.IsType<DatabaseException>(task.Exception!.InnerException);
    }
}

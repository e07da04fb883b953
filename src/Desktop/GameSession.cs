using Volley.Game;
using Volley.Game.art;
using Volley.Platform;
using Volley.Platform.Audio;
using Volley.Platform.Local;
using Volley.Platform.Local.Backend;
using Volley.Platform.Local.Store;
using Volley.Platform.Local.Verifier;
using Volley.Platform.Local.SignIn;
using Volley.Platform.Services;
using Volley.Platform.Services.Backend;
using Volley.Platform.Services.Store;
using Volley.Platform.Storage;

namespace Volley.Desktop;

/// <summary>The game set up the same way for the window and the headless run: its data folder,
/// preferences, engine and scenes, with the first scene loaded. Disposing it shuts the engine down.</summary>
internal sealed class GameSession : IDisposable
{
    /// <summary>The view a headless run lays itself out for: the window's first size.</summary>
    public const int ViewWidth = 540;
    public const int ViewHeight = 960;

    private readonly DataFolderLock _lock;
    private bool _shutDown;

    private GameSession(Engine engine, LocalBackend backend, LocalStore store, LocalVerifier verifier, Autoplay? autoplay,
        DataFolderLock folderLock)
    {
        Engine = engine;
        Backend = backend;
        Store = store;
        Verifier = verifier;
        Autoplay = autoplay;
        _lock = folderLock;
    }

    public Engine Engine { get; }
    public LocalBackend Backend { get; }
    public LocalStore Store { get; }
    public LocalVerifier Verifier { get; }

    /// <summary>The stand-in player of <c>--autoplay</c>; null when a person plays.</summary>
    public Autoplay? Autoplay { get; }

    /// <summary>Opens the data folder (one running copy per folder) and starts the game. Throws
    /// <see cref="DataFolderUnusable"/>, with a message for the player, when the folder or the preferences cannot be used.</summary>
    public static GameSession Start(HostOptions options, IAudioOutput audio)
    {
        string? folder = null;
        DataFolderLock folderLock;
        Preferences preferences;
        try
        {
            folder = DataFolder.Resolve(options.DataDir);
            folderLock = DataFolderLock.Acquire(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataFolderUnusable(e is DataFolderInUseException ? e.Message : $"cannot use the data folder {folder ?? options.DataDir}: {e.Message}", e);
        }
        try
        {
            preferences = Preferences.Open(folder);
        }
        catch (PreferencesFileException e)
        {
            folderLock.Dispose();
            throw new DataFolderUnusable(e.Message, e);
        }

        int seed = options.Game.Seed ?? Random.Shared.Next();
        var engine = new Engine(preferences, seed, audio)
        {
            ScreenWidth = ViewWidth,
            ScreenHeight = ViewHeight,
            AppData = new AppDataFolder(folder),
        };
        var games = new LocalGamesSignIn(engine, folder);
        var backend = LocalBackend.Open(engine, folder, new LocalBackendOptions { Rules = new SaveRules(), GamesServer = games });
        var store = new LocalStore(engine, folder, StoreCatalogue());
        var verifier = new LocalVerifier(engine, backend, store, new PurchaseGrants());
        RegisterServices(engine, options.Game, seed, backend, store, verifier, games);
        VolleyGame.Install(engine, options.Game);
        // The art is painted, and the code compiled, on worker threads while the start-up screen shows.
        ArtWarmUp.Start();
        CodeWarmUp.Start();
        engine.Scenes.Load(VolleyGame.StartSceneIndex);
        return new GameSession(engine, backend, store, verifier, options.Game.Autoplay ? new Autoplay(engine, seed) : null, folderLock);
    }

    /// <summary>Every outside service the game reaches, each by its local stand-in; the verification service answers
    /// its address on the local HTTP.</summary>
    private static void RegisterServices(Engine engine, GameOptions game, int seed, LocalBackend backend, LocalStore store,
        LocalVerifier verifier, LocalGamesSignIn games)
    {
        var services = engine.Services;
        services.Register<ILocalClock>(SystemLocalClock.Instance);
        services.Register<IDeviceInfo>(new LocalDeviceInfo());
        services.Register<INetworkStatus>(new LocalNetworkStatus(reachable: !game.Offline));
        var http = new LocalHttpClient(engine);
        http.AddTraceRoute(cloud.TraceUrl);
        http.AddAdProbeRoute(AdNetwork.ProbeUrl);
        verifier.Serve(http, cloud.VerifyUrl);
        http.AddRoute(cloud.IdentityService + LocalBackend.RevokeTokenPath, backend.AnswerRevokeToken);
        services.Register<IHttpClient>(http);
        services.Register<IPing>(new LocalPing(engine, seed));
        services.Register<IBackend>(backend);
        services.Register<IStore>(store);
        // Sign-ins: the games service's sheet; Apple signs in on the backend's web sheet (no native Apple here).
        services.Register<IGamesSignIn>(games);
        services.Register<IAds>(new LocalAds(engine) { CloseWhenEnded = game.Autoplay });
        services.Register<INotifications>(new LocalNotifications());
        services.Register<IVibrator>(new LoggingVibrator());
        services.Register<IBrowser>(new LocalBrowser());
        LocalNews.Start(engine, http, backend);
    }

    /// <summary>What the local store sells: the game's catalogue at its dollar prices, under the game's product names.</summary>
    internal static IEnumerable<LocalStoreItem> StoreCatalogue() =>
        purchase.Catalogue.Select(p => new LocalStoreItem(p.Id, purchase.UsdPrice(p.Id)!, () => purchase.ProductTitle(p.Id)));

    /// <summary>Saves what must outlive the run, closes the local backend's database and lets the data folder go;
    /// gives the message for the player when the save failed, else null.</summary>
    public string? Close()
    {
        if (_shutDown) return null;
        _shutDown = true;
        try
        {
            if (Engine.Shutdown()) return null;
            return $"the game could not be saved to {Engine.Preferences.FilePath}: {Engine.Preferences.LastSaveError}";
        }
        finally
        {
            Backend.Dispose();
            _lock.Dispose();
        }
    }

    public void Dispose() => Close();
}

/// <summary>The data folder could not be made or read.</summary>
internal sealed class DataFolderUnusable(string message, Exception inner) : Exception(message, inner);

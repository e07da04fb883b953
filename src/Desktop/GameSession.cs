using Volley.Game;
using Volley.Platform;
using Volley.Platform.Audio;
using Volley.Platform.Local;
using Volley.Platform.Local.Backend;
using Volley.Platform.Services;
using Volley.Platform.Services.Backend;
using Volley.Platform.Storage;

namespace Volley.Desktop;

/// <summary>The game set up the same way for the window and the headless run: its data folder,
/// preferences, engine and scenes, with the first scene loaded. Disposing it shuts the engine down.</summary>
internal sealed class GameSession : IDisposable
{
    /// <summary>The view a headless run lays itself out for: the window's first size.</summary>
    public const int ViewWidth = 540;
    public const int ViewHeight = 960;

    private readonly LocalBackend _backend;
    private bool _shutDown;

    private GameSession(Engine engine, LocalBackend backend, Autoplay? autoplay)
    {
        Engine = engine;
        _backend = backend;
        Autoplay = autoplay;
    }

    public Engine Engine { get; }

    /// <summary>The stand-in player of <c>--autoplay</c>; null when a person plays.</summary>
    public Autoplay? Autoplay { get; }

    /// <summary>Opens the data folder and starts the game. Throws <see cref="DataFolderUnusable"/> when the folder cannot be used.</summary>
    public static GameSession Start(HostOptions options, IAudioOutput audio)
    {
        string folder;
        Preferences preferences;
        try
        {
            folder = DataFolder.Resolve(options.DataDir);
            preferences = Preferences.Open(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataFolderUnusable(e.Message, e);
        }

        int seed = options.Game.Seed ?? Random.Shared.Next();
        var engine = new Engine(preferences, seed, audio)
        {
            ScreenWidth = ViewWidth,
            ScreenHeight = ViewHeight,
            AppData = new AppDataFolder(folder),
        };
        var backend = LocalBackend.Open(engine, folder, new LocalBackendOptions { Rules = new SaveRules() });
        RegisterServices(engine, options.Game, seed, backend);
        VolleyGame.Install(engine, options.Game);
        engine.Scenes.Load(VolleyGame.StartSceneIndex);
        return new GameSession(engine, backend, options.Game.Autoplay ? new Autoplay(engine, seed) : null);
    }

    /// <summary>Every outside service the game reaches, each by its local stand-in.</summary>
    private static void RegisterServices(Engine engine, GameOptions game, int seed, LocalBackend backend)
    {
        var services = engine.Services;
        services.Register<ILocalClock>(SystemLocalClock.Instance);
        services.Register<IDeviceInfo>(new LocalDeviceInfo());
        services.Register<INetworkStatus>(new LocalNetworkStatus(reachable: !game.Offline));
        var http = new LocalHttpClient(engine);
        http.AddTraceRoute(cloud.TraceUrl);
        http.AddAdProbeRoute(AdNetwork.ProbeUrl);
        services.Register<IHttpClient>(http);
        services.Register<IPing>(new LocalPing(engine, seed));
        services.Register<IBackend>(backend);
        services.Register<IAds>(new LocalAds(engine) { CloseWhenEnded = game.Autoplay });
        services.Register<INotifications>(new LocalNotifications());
        services.Register<IVibrator>(new LoggingVibrator());
        services.Register<IBrowser>(new LocalBrowser());
        LocalNews.Start(engine, http, backend);
    }

    /// <summary>Saves what must outlive the run and closes the local backend's database.</summary>
    public void Dispose()
    {
        if (_shutDown) return;
        _shutDown = true;
        Engine.Shutdown();
        _backend.Dispose();
    }
}

/// <summary>The data folder could not be made or read.</summary>
internal sealed class DataFolderUnusable(string message, Exception inner) : Exception(message, inner);

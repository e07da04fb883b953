using Volley.Game;
using Volley.Platform;
using Volley.Platform.Audio;
using Volley.Platform.Local;
using Volley.Platform.Services;
using Volley.Platform.Storage;

namespace Volley.Desktop;

/// <summary>The game set up the same way for the window and the headless run: its data folder,
/// preferences, engine and scenes, with the first scene loaded. Disposing it shuts the engine down.</summary>
internal sealed class GameSession : IDisposable
{
    /// <summary>The view a headless run lays itself out for: the window's first size.</summary>
    public const int ViewWidth = 540;
    public const int ViewHeight = 960;

    private bool _shutDown;

    private GameSession(Engine engine, Autoplay? autoplay)
    {
        Engine = engine;
        Autoplay = autoplay;
    }

    public Engine Engine { get; }

    /// <summary>The stand-in player of <c>--autoplay</c>; null when a person plays.</summary>
    public Autoplay? Autoplay { get; }

    /// <summary>Opens the data folder and starts the game. Throws <see cref="DataFolderUnusable"/> when the folder cannot be used.</summary>
    public static GameSession Start(HostOptions options, IAudioOutput audio)
    {
        Preferences preferences;
        try
        {
            var folder = DataFolder.Resolve(options.DataDir);
            preferences = Preferences.Open(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataFolderUnusable(e.Message, e);
        }

        int seed = options.Game.Seed ?? Random.Shared.Next();
        var engine = new Engine(preferences, seed, audio) { ScreenWidth = ViewWidth, ScreenHeight = ViewHeight };
        engine.Services.Register<IVibrator>(new LoggingVibrator());
        engine.Services.Register<INetworkStatus>(new LocalNetworkStatus(reachable: !options.Game.Offline));
        var http = new LocalHttpClient(engine);
        http.AddTraceRoute(cloud.TraceUrl);
        http.AddAdProbeRoute(AdNetwork.ProbeUrl);
        engine.Services.Register<IHttpClient>(http);
        engine.Services.Register<IPing>(new LocalPing(engine, seed));
        engine.Services.Register<IDeviceInfo>(new LocalDeviceInfo());
        engine.Services.Register<ILocalClock>(SystemLocalClock.Instance);
        engine.Services.Register<INotifications>(new LocalNotifications());
        engine.Services.Register<IAds>(new LocalAds(engine) { CloseWhenEnded = options.Game.Autoplay });
        VolleyGame.Install(engine, options.Game);
        engine.Scenes.Load(VolleyGame.StartSceneIndex);
        return new GameSession(engine, options.Game.Autoplay ? new Autoplay(engine, seed) : null);
    }

    /// <summary>Saves what must outlive the run.</summary>
    public void Dispose()
    {
        if (_shutDown) return;
        _shutDown = true;
        Engine.Shutdown();
    }
}

/// <summary>The data folder could not be made or read.</summary>
internal sealed class DataFolderUnusable(string message, Exception inner) : Exception(message, inner);

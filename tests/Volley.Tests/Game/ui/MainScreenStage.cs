using Volley.Game;
using Volley.Platform;
using Volley.Platform.Local;
using Volley.Platform.Local.Backend;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Platform.Services.Backend;
using Volley.Platform.Storage;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.ui;

/// <summary>
/// The game scene at its level start on a set local clock, with a save prepared before it loads and, when
/// asked, the cloud's local backend in memory behind a network switch, or the services <c>host</c> registers.
/// The test's own taps run under the engine's main-thread context, as the game's callers do, so that what they
/// start (a spend through the cloud) goes on on this thread. Dispose puts the game's statics and the context back.
/// </summary>
internal sealed class MainScreenStage : IDisposable
{
    private readonly SynchronizationContext? _context = SynchronizationContext.Current;

    public MainScreenStage(Action<Preferences>? save = null, bool withCloud = false, Locale? locale = null, bool online = true,
                           Action<Engine>? host = null)
    {
        SynchronizationContext.SetSynchronizationContext(Engine.Dispatcher);
        save?.Invoke(Engine.Preferences);
        Engine.Services.Register<ILocalClock>(new ManualLocalClock(SettingsScene.Noon));
        if (withCloud)
        {
            Engine.Services.Register<INetworkStatus>(new LocalNetworkStatus(online));
            Backend = LocalBackend.Open(Engine, null, new LocalBackendOptions { Rules = new SaveRules() });
            Engine.Services.Register<IBackend>(Backend);
        }
        host?.Invoke(Engine);
        VolleyGame.Install(Engine, new GameOptions { Lang = (locale ?? Locale.English).Code });
        Engine.Scenes.Load(VolleyGame.GameSceneIndex);
        Engine.Frame(0.02);
        Manager = GameObject.Find("levelmanager")!.GetComponent<levelmanager>()!;
    }

    public Engine Engine { get; } = new(seed: 1) { ThrowCallbackErrors = true };
    public levelmanager Manager { get; }
    /// <summary>The cloud's local backend, when the stage has one.</summary>
    public LocalBackend? Backend { get; }
    public Preferences Prefs => Engine.Preferences;

    public string Text(int index) => Manager.topbartextmain[index]!.Value;

    public static GameObject Canvas(string path) =>
        GameObject.Find("Canvas")!.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException($"no \"Canvas/{path}\"");

    public static bool Shown(string path) => Canvas(path).ActiveSelf;

    /// <summary>The text of the toast on screen, or null.</summary>
    public static string? Toast() => GameObject.Find("Canvas")!.Transform.Find("Panel/guide_toast/txt")?.GameObject.GetComponent<Text>()?.Value;

    /// <summary>Frames of 0.05 s until <paramref name="done"/> holds or <paramref name="seconds"/> have passed.</summary>
    public bool RunUntil(Func<bool> done, double seconds)
    {
        for (int i = 0; i < seconds / 0.05; i++)
        {
            if (done()) return true;
            Engine.Frame(0.05);
        }
        return done();
    }

    public void Run(double seconds)
    {
        for (int i = 0; i < seconds / 0.05; i++) Engine.Frame(0.05);
    }

    public void Dispose()
    {
        GameStatics.Reset();
        SynchronizationContext.SetSynchronizationContext(_context);
    }
}

using Volley.Game;
using Volley.Platform;
using Volley.Platform.Local;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Platform.Storage;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.ui;

/// <summary>
/// The game scene with the services the settings, the claim, the dates and the probe use: a set local clock,
/// the local notifications, a network switch and, when given, an HTTP client. The save can
/// be prepared before the scene loads (<see cref="Load"/>); Dispose puts the game's statics back.
/// </summary>
internal sealed class SettingsScene : IDisposable
{
    public static readonly DateTime Noon = new(2025, 3, 5, 12, 0, 0);

    public SettingsScene(Locale? locale = null, IHttpClient? http = null)
    {
        Engine.Services.Register<ILocalClock>(Clock);
        Engine.Services.Register<INotifications>(Notifications);
        Engine.Services.Register<INetworkStatus>(Network);
        if (http != null) Engine.Services.Register(http);
        VolleyGame.Install(Engine, new GameOptions { Lang = (locale ?? Locale.English).Code });
    }

    public Engine Engine { get; } = new(seed: 1) { ThrowCallbackErrors = true };
    public ManualLocalClock Clock { get; } = new(Noon);
    public LocalNotifications Notifications { get; } = new();
    public LocalNetworkStatus Network { get; } = new();
    public Preferences Prefs => Engine.Preferences;

    public levelmanager Manager => GameObject.Find("levelmanager")!.GetComponent<levelmanager>()!;

    public void Dispose() => GameStatics.Reset();

    /// <summary>Loads the game scene and runs its first frame (the level start).</summary>
    public SettingsScene Load()
    {
        Engine.Scenes.Load(VolleyGame.GameSceneIndex);
        Engine.Frame(0.02);
        return this;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame(0.02);
    }

    /// <summary>The object at a slash path under "Canvas".</summary>
    public GameObject At(string path) =>
        GameObject.Find("Canvas")?.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException($"no \"Canvas/{path}\"");

    public bool Shown(string path) => At(path).ActiveInHierarchy;

    public string TextAt(string path) => At(path).GetComponent<Text>()!.Value;

    public void Click(string path) => At(path).GetComponent<Button>()!.Click();

    /// <summary>The yes/no dialog's message while it is shown, else null.</summary>
    public string? DialogMessage => Shown("Panel/dialog") ? TextAt("Panel/dialog/" + levelmanager.DialogText) : null;
}

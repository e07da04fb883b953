using System.Text.Json;
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Local;
using Volley.Platform.Local.Backend;
using Volley.Platform.Local.SignIn;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Platform.Services.Backend;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;
using Volley.Tests.Game.ui;

namespace Volley.Tests.Game.online;

/// <summary>
/// The game scene with the cloud on the local backend in memory, composed as the host composes it: the games
/// sign-in sheet, the Apple web sheet of the backend, the identity service's revocation route on the local
/// HTTP, a network switch and device facts whose platform the test may set to an iPhone's. The cloud has made
/// the guest and its document before the test starts. Dispose puts the game's statics back.
/// </summary>
internal sealed class AccountStage : IDisposable
{
    public readonly Engine Engine = new(seed: 1) { ThrowCallbackErrors = true };
    public readonly LocalNetworkStatus Network = new();
    public readonly LocalGamesSignIn Games;
    public readonly LocalBackend Backend;
    public readonly LocalHttpClient Http;
    public readonly StageDevice Device = new();
    public readonly LogCapture Logs = Log.Capture();
    private readonly SynchronizationContext? _context = SynchronizationContext.Current;

    public AccountStage(Locale? locale = null, Action<AccountStage>? compose = null)
    {
        SynchronizationContext.SetSynchronizationContext(Engine.Dispatcher);
        Engine.Services.Register<ILocalClock>(new ManualLocalClock(SettingsScene.Noon));
        Engine.Services.Register<INetworkStatus>(Network);
        Engine.Services.Register<IDeviceInfo>(Device);
        Games = new LocalGamesSignIn(Engine, null);
        Backend = LocalBackend.Open(Engine, null, new LocalBackendOptions { Rules = new SaveRules(), GamesServer = Games, ApiKey = ApiKey });
        Http = new LocalHttpClient(Engine, "PT");
        Http.AddRoute(cloud.IdentityService + LocalBackend.RevokeTokenPath, Backend.AnswerRevokeToken);
        Engine.Services.Register<IHttpClient>(Http);
        Engine.Services.Register<IBackend>(Backend);
        Engine.Services.Register<IGamesSignIn>(Games);
        compose?.Invoke(this);
        VolleyGame.Install(Engine, new GameOptions { Lang = (locale ?? Locale.English).Code });
        Engine.Scenes.Load(VolleyGame.GameSceneIndex);
        Run(0.2);
        Assert.NotNull(Doc());
    }

    public const string ApiKey = "test-api-key";

    public cloud Cloud => cloud.I ?? throw new InvalidOperationException("no cloud");

    public IBackendUser User => Backend.Auth.CurrentUser ?? throw new InvalidOperationException("nobody is signed in");

    public int Level => Engine.Preferences.GetInt("level", 1);

    public void Run(double seconds)
    {
        for (int i = 0; i < Math.Round(seconds / 0.05); i++) Engine.Frame(0.05);
    }

    /// <summary>Frames until <paramref name="done"/> holds (at most a minute of game time).</summary>
    public void RunUntil(Func<bool> done, string what)
    {
        for (int i = 0; i < 1200 && !done(); i++) Engine.Frame(0.05);
        Assert.True(done(), what);
    }

    public T Await<T>(Task<T> task)
    {
        RunUntil(() => task.IsCompleted, "the task did not end");
        return task.Result;
    }

    public void Await(Task task)
    {
        RunUntil(() => task.IsCompleted, "the task did not end");
        task.GetAwaiter().GetResult();
    }

    // What the player sees.

    private static Transform Panel => GameObject.Find("Canvas")!.Transform.Find("Panel")!;

    public static string? TextOf(string path) => Panel.Find(path)?.GameObject.GetComponent<Text>()?.Value;

    /// <summary>The account button's label on the settings panel.</summary>
    public static string? Pill => TextOf("setting/" + account.ButtonName + "/txt");

    public static bool DialogShown => Panel.Find(account.Overlay) != null;

    public static string? DialogTitle => TextOf(account.Overlay + "/card/title");

    public static string? DialogText => TextOf(account.Overlay + "/card/text");

    /// <summary>The dialog's button labels, in order.</summary>
    public static List<string> DialogButtons()
    {
        var card = Panel.Find(account.Overlay + "/card");
        var labels = new List<string>();
        for (int i = 0; card?.Find("btn" + i) is { } button; i++) labels.Add(button.Find("txt")!.GameObject.GetComponent<Text>()!.Value);
        return labels;
    }

    /// <summary>Presses the dialog's button with that label.</summary>
    public void Press(string label)
    {
        int index = DialogButtons().IndexOf(label);
        Assert.True(index >= 0, $"no button \"{label}\" in {string.Join(", ", DialogButtons())}");
        Panel.Find($"{account.Overlay}/card/btn{index}")!.GameObject.GetComponent<Button>()!.Click();
        Engine.Frame(0.05);
    }

    /// <summary>Presses the account button of the settings panel.</summary>
    public void PressPill()
    {
        Panel.Find("setting/" + account.ButtonName)!.GameObject.GetComponent<Button>()!.Click();
        Engine.Frame(0.05);
    }

    /// <summary>Waits for the sheet the flow opens and answers it.</summary>
    public void Answer(Func<LocalSheet?> sheet, Action<LocalSheet> answer)
    {
        RunUntil(() => sheet() is { IsOpen: true }, "no sign-in sheet opened");
        answer(sheet()!);
        Engine.Frame(0.05);
    }

    public void AnswerGames(Action<LocalSheet> answer) => Answer(() => Games.Sheet, answer);

    public void AnswerApple(Action<LocalSheet> answer) => Answer(() => Backend.AppleId.Sheet, answer);

    public List<string> Toasts => Logs.Lines.Where(l => l.Message.StartsWith("toast: ", StringComparison.Ordinal))
        .Select(l => l.Message["toast: ".Length..]).ToList();

    public bool Celebrated(string title) => Logs.Lines.Any(l => l.Message.StartsWith("celebrate: " + title, StringComparison.Ordinal));

    public bool Logged(string text) => Logs.Lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal));

    // What the server holds.

    public IDocumentReference DocOf(string user) => Backend.Database.Collection("users").Document(user);

    public Dictionary<string, object?>? Doc() => Doc(User.UserId);

    /// <summary>A user's document, read by the backend's own trusted view (any user, signed in or not).</summary>
    public Dictionary<string, object?>? Doc(string user) =>
        Backend.Store.ReadDocument("users/" + user) is { } text ? DocumentJson.Read(text) : null;

    /// <summary>The preference keys, sorted.</summary>
    public List<string> Keys() =>
        JsonDocument.Parse(Engine.Preferences.ToJson()).RootElement.EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal).ToList();

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(_context);
        Logs.Dispose();
        Backend.Dispose();
        GameStatics.Reset();
    }
}

/// <summary>Device facts whose platform name the test may change.</summary>
internal sealed class StageDevice : IDeviceInfo
{
    public string Model => "Test phone";
    public string AppVersion => "9.9";
    public string PlatformName { get; set; } = "LinuxPlayer";
}

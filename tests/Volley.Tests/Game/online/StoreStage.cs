using Microsoft.Data.Sqlite;
using Volley.Desktop;
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Local;
using Volley.Platform.Local.Backend;
using Volley.Platform.Local.Store;
using Volley.Platform.Local.Verifier;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Platform.Services.Backend;
using Volley.Platform.Services.Store;
using Volley.Platform.Storage;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.online;

/// <summary>
/// The game scene on a data folder with the local stand-ins the host composes: the network switch, the local HTTP
/// with its trace, the backend under the save's rules, the store and the verification service (and, when asked,
/// the ads). In English. A second stage on the same folder is the next run of the game (dispose the first). The
/// test's own calls (a button's click) run under the engine's main-thread context, as the game's do.
/// </summary>
internal sealed class StoreStage : IDisposable
{
    private readonly bool _ownsFolder;
    private readonly Locale _before;
    private readonly SynchronizationContext? _context = SynchronizationContext.Current;

    public StoreStage(string? folder = null, bool online = true, bool ads = false, IStore? store = null)
    {
        GameStatics.Reset();
        cloud.ip = cloud.country = null;
        Localizer.Current.StartAsync("en");
        _before = Localizer.Current.SelectedLocale;
        Localizer.Current.SelectedLocale = Locale.English;
        _ownsFolder = folder == null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "volley-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Logs = Log.Capture();

        Engine = new Engine(Preferences.Open(Folder), seed: 1) { ThrowCallbackErrors = true, ScreenWidth = 540, ScreenHeight = 960 };
        SynchronizationContext.SetSynchronizationContext(Engine.Dispatcher);
        Network = new LocalNetworkStatus(online);
        Engine.Services.Register<INetworkStatus>(Network);
        Http = new LocalHttpClient(Engine, country: "PT");
        Http.AddTraceRoute(cloud.TraceUrl);
        Engine.Services.Register<IHttpClient>(Http);
        if (ads)
        {
            Ads = new LocalAds(Engine);
            Engine.Services.Register<IAds>(Ads);
        }
        Backend = LocalBackend.Open(Engine, Folder, new LocalBackendOptions { Rules = new SaveRules() });
        Engine.Services.Register<IBackend>(Backend);
        Store = new LocalStore(Engine, Folder, GameSession.StoreCatalogue());
        Engine.Services.Register(store ?? Store);
        Verifier = new LocalVerifier(Engine, Backend, Store, new PurchaseGrants());
        Verifier.Serve(Http, cloud.VerifyUrl);

        VolleyGame.Install(Engine, new GameOptions());
        Engine.Scenes.Load(VolleyGame.GameSceneIndex);
        Run(0.2);
    }

    public string Folder { get; }
    public Engine Engine { get; }
    public LocalNetworkStatus Network { get; }
    public LocalHttpClient Http { get; }
    public LocalAds? Ads { get; }
    public LocalBackend Backend { get; }
    public LocalStore Store { get; }
    public LocalVerifier Verifier { get; }
    public LogCapture Logs { get; }
    public Preferences Prefs => Engine.Preferences;

    public levelmanager Manager => GameObject.Find("levelmanager")!.GetComponent<levelmanager>()!;
    public purchase Purchase => GameObject.Find("levelmanager")!.GetComponent<purchase>()!;
    public Transform GemCards => GameObject.Find("Canvas")!.Transform.Find("Panel/shop/gem_scrl/can_v/can_cnt")!;

    public void Run(double seconds)
    {
        for (int i = 0; i < seconds / 0.05; i++) Engine.Frame(0.05);
    }

    public bool RunUntil(Func<bool> done, double seconds)
    {
        for (int i = 0; i < seconds / 0.05 && !done(); i++) Engine.Frame(0.05);
        return done();
    }

    /// <summary>Presses the buy button of a gem card (or "remove_ads": the ads page's) and gives the sheet, if one opens.</summary>
    public LocalStoreSheet? Press(string id)
    {
        var button = id == purchase.RemoveAdsId ? Purchase.buy[5]! : GemCards.Find(id + "/btn")!.GameObject.GetComponent<Button>()!;
        button.Click();
        RunUntil(() => Store.Sheet != null, 5);
        return Store.Sheet;
    }

    /// <summary>Buys through the sheet and lets the road run.</summary>
    public void Buy(string id)
    {
        var sheet = Press(id) ?? throw new InvalidOperationException($"no sheet opened for {id}; the log ends with:\n"
            + string.Join("\n", Logs.Lines.TakeLast(12).Select(l => l.Message)));
        sheet.Buy();
        Run(0.5);
    }

    public string UserId => Backend.Auth.CurrentUser!.UserId;

    public Dictionary<string, object?>? Read(string path) => Backend.ReadAsService(path);

    public Dictionary<string, object?> Doc() => Read("users/" + UserId)!;

    /// <summary>The ids of the documents of a sub-collection of the player's document.</summary>
    public List<string> Under(string collection) => Query($"SELECT id FROM documents WHERE parent = 'users/{UserId}/{collection}' ORDER BY id");

    public List<string> Ledger() => Query("SELECT product FROM ledger ORDER BY granted_ticks");

    private List<string> Query(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(Folder, LocalBackend.DatabaseFileName)};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read()) rows.Add(reader.GetString(0));
        return rows;
    }

    /// <summary>The toasts shown, in order.</summary>
    public List<string> Toasts => Logs.Lines.Where(l => l.Message.StartsWith("toast: ", StringComparison.Ordinal))
        .Select(l => l.Message["toast: ".Length..]).ToList();

    public bool Logged(string text) => Logs.Lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(_context);
        Engine.Shutdown();
        Backend.Dispose();
        Logs.Dispose();
        Localizer.Current.SelectedLocale = _before;
        cloud.ip = cloud.country = null;
        if (_ownsFolder && Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }

    /// <summary>A folder for several runs of the game, deleted at the end.</summary>
    public sealed class Runs : IDisposable
    {
        public string Folder { get; } = Path.Combine(Path.GetTempPath(), "volley-runs-" + Guid.NewGuid().ToString("N"));

        public void Dispose()
        {
            if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
        }
    }
}

using Volley.Platform;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Platform.Services.Backend;

namespace Volley.Game;

/// <summary>
/// The cloud object: starts the backend, mirrors the save to the player's document "users"/&lt;id&gt;, pushes
/// it every minute of real time while online and offers the gates through which the game spends. One
/// instance per run, on the kept object "cloud". Every operation on the player's document takes the busy
/// flag in turn; everything runs on the main thread.
/// </summary>
public partial class cloud : Component
{
    /// <summary>The app-attestation provider installed at start.</summary>
    public const string AttestationProvider = "AppAttestation";

    private static cloud? _instance;

    /// <summary>The instance of the running game, once the start hook has made it; null otherwise.</summary>
    public static cloud? I
    {
        get => _instance is { IsDestroyed: false } c && Engine.HasCurrent && c.Engine == Engine.Current ? c : null;
        internal set => _instance = value;
    }

    /// <summary>The backend started and the database is open.</summary>
    public bool ready;

    /// <summary>A cloud operation that must run alone is in progress.</summary>
    public bool busy;

    /// <summary>The document database, once the backend has started.</summary>
    public IDocumentDatabase? db;

    /// <summary>The last document map read from or written to the player's document; null before the first.</summary>
    public Dictionary<string, object?>? server;

    /// <summary>The backend client the host registered.</summary>
    internal IBackend? backend;

    /// <summary>Start hook: makes the kept "cloud" object once.</summary>
    public static void Boot()
    {
        if (I != null) return;
        var go = new GameObject("cloud");
        GameObject.DontDestroyOnLoad(go);
        I = go.AddComponent<cloud>();
    }

    protected override void Start() => _ = Entry("start", StartBackend);

    /// <summary>Starts the backend; while its dependency check fails, tries again every loop period of real time
    /// (a database that another program held at start opens once it is let go).</summary>
    private async Task StartBackend()
    {
        backend = Engine.Services.Get<IBackend>();
        if (backend == null)
        {
            Log.Error("cloud: the backend is unavailable: none is registered");
            return;
        }
        try
        {
            backend.Attestation.InstallProvider(AttestationProvider);
        }
        catch (Exception e)
        {
            Log.Error("cloud: the backend is unavailable: " + e.Message);
            return;
        }
        while (!await DependenciesAvailable())
        {
            await Engine.Timers.Delay(LoopSeconds, unscaled: true);
            if (IsDestroyed) return;
        }

        db = backend.Database;
        try
        {
            if (db.Settings.PersistenceEnabled) db.Settings.PersistenceEnabled = false;
        }
        catch (Exception e)
        {
            Log.Info("cloud: kept the database settings: " + e.Message);
        }
        ready = true;
        _ = Entry("loop", Loop);
    }

    private async Task<bool> DependenciesAvailable()
    {
        string reason;
        try
        {
            var status = await backend!.CheckAndFixDependenciesAsync();
            if (status == DependencyStatus.Available) return true;
            reason = status.ToString();
        }
        catch (Exception e)
        {
            reason = e.Message;
        }
        Log.Error($"cloud: the backend is unavailable: {reason}; trying again in {LoopSeconds:0} s");
        return false;
    }

    /// <summary>The network can be reached (a host without a network service counts as online).</summary>
    private bool Reachable =>
        (Engine.Services.Get<INetworkStatus>()?.Reachability ?? NetworkReachability.ViaLocalAreaNetwork) != NetworkReachability.NotReachable;

    /// <summary>
    /// Runs a fire-and-forget flow so that nothing escapes it: an error is logged ("cloud: &lt;what&gt; failed: "
    /// and its message), then <paramref name="failed"/> runs (a gate tells the player).
    /// </summary>
    private static async Task Entry(string what, Func<Task> flow, Action? failed = null)
    {
        try
        {
            await flow();
        }
        catch (Exception e)
        {
            Log.Error($"cloud: {what} failed: {e.Message}");
            failed?.Invoke();
        }
    }

    public static string Offline => levelmanager.lt("Connect to the internet to buy", "اتصل بالإنترنت لتتمكن من الشراء",
        "Conecte-se à internet para comprar", "Conéctate a internet para comprar");

    public static string Unavailable => levelmanager.lt("Online services unavailable, try again",
        "الخدمات عبر الإنترنت غير متاحة، حاول مرة أخرى", "Serviços online indisponíveis, tente de novo",
        "Servicios en línea no disponibles, inténtalo de nuevo");

    public static string Failed => levelmanager.lt("Purchase failed, try again", "لم تتم عملية الشراء، حاول مرة أخرى",
        "A compra falhou, tente de novo", "La compra falló, inténtalo de nuevo");

    public static string Restored => levelmanager.lt("Your save was restored from the server", "تمت استعادة حفظك من الخادم",
        "Seu progresso foi restaurado do servidor", "Tu progreso se restauró desde el servidor");
}

using Volley.Game;
using Volley.Platform;
using Volley.Platform.Local;
using Volley.Platform.Local.Backend;
using Volley.Platform.Render;
using Volley.Platform.Services;
using Volley.Platform.Services.Backend;
using Volley.Platform.Storage;
using Volley.Platform.Text.Localization;
using Volley.Tests.Platform;

namespace Volley.Tests.Game.online;

/// <summary>
/// A cloud on the local backend (in memory, or in <c>folder</c>) under the save's rules, in English, with a network switch, a trace
/// endpoint the test answers and fixed device facts. No canvas: toasts go to the log, where <see cref="Toasts"/>
/// reads them. The test's own calls run under the engine's main-thread context, as the game's callers do, so
/// their continuations stay on this thread.
/// </summary>
internal sealed class CloudStage : IDisposable
{
    public readonly Engine Engine;
    public readonly LocalBackend Backend;
    public readonly LocalNetworkStatus Network;
    public readonly TraceEndpoint Trace = new();
    public readonly LogCapture Logs;
    private readonly SynchronizationContext? _context = SynchronizationContext.Current;

    public CloudStage(bool online = true, bool boot = true, int cannons = 0, string? folder = null)
    {
        GameStatics.Reset();
        Localizer.Current.StartAsync("en");
        Logs = Log.Capture();
        Engine = TestEngine.Create();
        SynchronizationContext.SetSynchronizationContext(Engine.Dispatcher);
        for (int j = 1; j <= cannons; j++) Engine.Resources.Register("cannon/can/" + j, new Picture(2, 2));
        Network = new LocalNetworkStatus(online);
        Engine.Services.Register<INetworkStatus>(Network);
        Engine.Services.Register<IHttpClient>(Trace);
        Engine.Services.Register<IDeviceInfo>(new TestDevice());
        Backend = LocalBackend.Open(Engine, folder, new LocalBackendOptions { Rules = new SaveRules() });
        Engine.Services.Register<IBackend>(Backend);
        if (boot) Boot();
    }

    public cloud Cloud => cloud.I ?? throw new InvalidOperationException("no cloud");

    public Preferences Prefs => Engine.Preferences;

    /// <summary>Makes the cloud object and runs its start (with the loop's first pass) in one frame.</summary>
    public void Boot()
    {
        cloud.Boot();
        Engine.Frame(0.02);
    }

    public void Run(double seconds, double dt = 0.1) => Engine.RunFor(seconds, dt);

    /// <summary>Frames until <paramref name="task"/> has ended (at most a minute of real time).</summary>
    public T Await<T>(Task<T> task)
    {
        for (int i = 0; i < 600 && !task.IsCompleted; i++) Engine.Frame(0.1);
        Assert.True(task.IsCompleted, "the task did not end");
        return task.Result;
    }

    public void Await(Task task)
    {
        for (int i = 0; i < 600 && !task.IsCompleted; i++) Engine.Frame(0.1);
        Assert.True(task.IsCompleted, "the task did not end");
        task.GetAwaiter().GetResult();
    }

    public string UserId => Backend.Auth.CurrentUser?.UserId ?? throw new InvalidOperationException("nobody is signed in");

    public IDocumentReference Me => Backend.Database.Collection("users").Document(UserId);

    /// <summary>The player's document as the server holds it (read at once, without the test latency).</summary>
    public Dictionary<string, object?>? Doc() => Now(() => Me.GetSnapshotAsync()).ToDictionary();

    /// <summary>The "runs" records by number.</summary>
    public SortedDictionary<long, Dictionary<string, object?>> Runs()
    {
        var records = new SortedDictionary<long, Dictionary<string, object?>>();
        foreach (var d in Now(() => Me.Collection("runs").GetSnapshotAsync()).Documents)
            records[long.Parse(d.Id)] = d.ToDictionary()!;
        return records;
    }

    private T Now<T>(Func<Task<T>> read)
    {
        double latency = Backend.Latency;
        Backend.Latency = 0;
        try
        {
            var task = read();
            Assert.True(task.IsCompleted, "a read of the test itself was held");
            return task.Result;
        }
        finally
        {
            Backend.Latency = latency;
        }
    }

    /// <summary>The toasts shown, in order.</summary>
    public List<string> Toasts => Logs.Lines.Where(l => l.Message.StartsWith("toast: ", StringComparison.Ordinal))
        .Select(l => l.Message["toast: ".Length..]).ToList();

    public bool Logged(string text) => Logs.Lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(_context);
        Logs.Dispose();
        Backend.Dispose();
        GameStatics.Reset();
    }
}

internal sealed class TestDevice : IDeviceInfo
{
    public string Model => "Test phone";
    public string AppVersion => "9.9";
    public string PlatformName => "TestPlayer";
}

/// <summary>The trace endpoint: answers every GET with <see cref="Reply"/> (or throws <see cref="Error"/>) and counts the
/// calls. A POST (the verification request) is recorded and answered by <see cref="Post"/>, else refused.</summary>
internal sealed class TraceEndpoint : IHttpClient
{
    public HttpReply Reply = new(HttpResultKind.ConnectionError, 0, "", "unreachable");
    public Exception? Error;
    public readonly List<(string Url, TimeSpan? Timeout)> Calls = new();
    public readonly List<(string Url, string Body, IReadOnlyDictionary<string, string> Headers, TimeSpan? Timeout)> Posts = new();
    public Func<HttpReply>? Post;

    public void Answer(string text) => Reply = new HttpReply(HttpResultKind.Success, 200, text, "");

    public Task<HttpReply> GetAsync(string url, TimeSpan? timeout = null)
    {
        Calls.Add((url, timeout));
        if (Error != null) throw Error;
        return Task.FromResult(Reply);
    }

    public Task<HttpReply> PostAsync(string url, string body, IReadOnlyDictionary<string, string> headers, TimeSpan? timeout = null)
    {
        Posts.Add((url, body, new Dictionary<string, string>(headers), timeout));
        return Task.FromResult(Post?.Invoke() ?? new HttpReply(HttpResultKind.ConnectionError, 0, "", "not here"));
    }

    public Task<HttpBytesReply> GetBytesAsync(string url, TimeSpan? timeout, long maxBytes) =>
        Task.FromResult(new HttpBytesReply(HttpResultKind.ConnectionError, 0, null, "not here"));
}

using Volley.Game;
using Volley.Platform;
using Volley.Platform.Local;
using Volley.Platform.Local.Backend;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Platform.Services.Backend;
using Volley.Platform.Storage;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;
using Volley.Tests.Game.ui;
using Volley.Tests.Platform.Storage;

namespace Volley.Tests.Game.online;

/// <summary>
/// The game scene with what the news page reaches: the cloud on an in-memory local backend holding the test's
/// "globalData" documents, a network switch, the local HTTP answering picture addresses under <see cref="Pics"/>
/// as <see cref="Answers"/> says (404 otherwise), a data folder of its own and the local browser. Until it is
/// disposed, code the test calls resumes from its waits in the engine's frames, as the game's code does.
/// </summary>
internal sealed class NewsStage : IDisposable
{
    public const string Pics = "https://pics.test/";

    private readonly bool _ownsFolder;
    private readonly SynchronizationContext? _context = SynchronizationContext.Current;

    public NewsStage(IReadOnlyList<(string Id, IReadOnlyDictionary<string, object?> Fields)>? documents = null,
                     Action<Preferences>? save = null, bool online = true, Locale? locale = null, TempFolder? folder = null,
                     IReadOnlyDictionary<string, byte[]>? pictures = null)
    {
        foreach (var (url, bytes) in pictures ?? new Dictionary<string, byte[]>()) Serve(url, bytes);
        _ownsFolder = folder == null;
        Folder = folder ?? new TempFolder();
        Scene = new MainScreenStage(save, locale: locale, host: engine =>
        {
            SynchronizationContext.SetSynchronizationContext(engine.Dispatcher);
            engine.AppData = new AppDataFolder(Folder.Path);
            Network = new LocalNetworkStatus(online);
            engine.Services.Register<INetworkStatus>(Network);
            Http = new LocalHttpClient(engine);
            Http.AddRoute(Pics, request => Answers.TryGetValue(request.Url, out var answer) ? answer() : new LocalHttpResponse(404, ""));
            engine.Services.Register<IHttpClient>(Http);
            Backend = LocalBackend.Open(engine, null, new LocalBackendOptions { Rules = new SaveRules() });
            if (documents != null) Backend.SeedCollection(shopnews.Collection, documents);
            engine.Services.Register<IBackend>(Backend);
            engine.Services.Register<IBrowser>(Browser);
        });
        // The level start ran before the cloud was ready: the next rebuild is the first that reads.
        Scene.Run(0.2);
    }

    public MainScreenStage Scene { get; }
    public Engine Engine => Scene.Engine;
    public TempFolder Folder { get; }
    public LocalNetworkStatus Network { get; private set; } = null!;
    public LocalHttpClient Http { get; private set; } = null!;
    public LocalBackend Backend { get; private set; } = null!;
    public LocalBrowser Browser { get; } = new();

    /// <summary>The answers to picture addresses, by address; an answer may be null (no answer: the request hangs).</summary>
    public Dictionary<string, Func<LocalHttpResponse?>> Answers { get; } = new(StringComparer.Ordinal);

    /// <summary>Serves <paramref name="bytes"/> at <paramref name="url"/>.</summary>
    public void Serve(string url, byte[] bytes) => Answers[url] = () => LocalHttpResponse.Bytes(200, bytes);

    /// <summary>The shop's rebuild, then frames enough for the backend's answers.</summary>
    public void Rebuild()
    {
        Scene.Manager.shopui();
        Scene.Run(0.2);
    }

    public static Transform Content => MainScreenStage.Canvas("Panel/shop/news_scrl/view/content").Transform;

    /// <summary>The page's cards, in order.</summary>
    public static List<GameObject> Cards() => Content.Children.Select(c => c.GameObject).Where(c => c.Name == "image").ToList();

    /// <summary>The picture each card shows, null while it has none.</summary>
    public static List<Picture?> Shown() =>
        Cards().Select(c => c.Transform.Find("pic")?.GameObject.GetComponent<Image>()?.Picture).ToList();

    /// <summary>The page's message, or null.</summary>
    public static string? Message() => Content.Find("message")?.GameObject.GetComponent<Text>()?.Value;

    /// <summary>A PNG of a <paramref name="width"/> × <paramref name="height"/> picture.</summary>
    public static byte[] Png(int width, int height) => PngEncoder.Encode(new Picture(width, height));

    public static (string Id, IReadOnlyDictionary<string, object?> Fields) Doc(string id, params (string Name, object? Value)[] fields) =>
        (id, fields.ToDictionary(f => f.Name, f => f.Value));

    /// <summary>The result of a task that must have completed.</summary>
    public static T Done<T>(Task<T> task)
    {
        Assert.True(task.IsCompleted, "Not done yet.");
        return task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(_context);
        Scene.Dispose();
        Backend.Dispose();
        if (_ownsFolder) Folder.Dispose();
    }
}

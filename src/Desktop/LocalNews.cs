using Volley.Game;
using Volley.Game.art;
using Volley.Platform;
using Volley.Platform.Local;
using Volley.Platform.Local.Backend;

namespace Volley.Desktop;

/// <summary>The operator's news on this machine: the game's banners served by the local news service and listed in
/// "globalData" of the local backend.</summary>
internal static class LocalNews
{
    /// <summary>Three banners in two documents, two of them tappable.</summary>
    public static readonly IReadOnlyList<(string Id, IReadOnlyDictionary<string, object?> Fields)> Documents =
        LocalNewsService.Documents(
        [
            ("a-welcome", "Welcome to Volley", [("welcome", "https://volley.local/news/welcome")]),
            ("b-update", "What's new", [("bosses", null), ("cannons", "https://volley.local/news/cannons")]),
        ]);

    /// <summary>Serves the banners through <paramref name="http"/> (painted ahead on worker threads, and decoded there as the
    /// news page will decode their download), registers the service (its answer is switched by a key in the window) and
    /// publishes the documents when the backend has none yet.</summary>
    public static LocalNewsService Start(Engine engine, LocalHttpClient http, LocalBackend backend)
    {
        var news = new LocalNewsService(http, NewsArt.Banners);
        news.PaintAhead(shopnews.DecodeAhead);
        engine.Services.Register(news);
        LocalNewsService.Publish(backend, Documents);
        return news;
    }
}

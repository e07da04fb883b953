/*
 * Starts real game sessions on a data folder, opens the shop and looks at the news page through
 * the scene's objects. OpenShop brings a session to the open shop, and Content and Pictures then
 * read the page by way of the static GameObject.Find. They see the current engine, so they are of
 * use only while a session is open. An online run leaves copies of the banners in the folder, and
 * an offline run on the same folder shows those.
 */
using Volley.Desktop;
using Volley.Game;
using Volley.Platform.Audio;
using Volley.Platform.Local;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Platform.Ui;

namespace Volley.Tests.Desktop;

/// <summary>The shop's news page in the host's set-up: the local news service's banners, their copies for an offline
/// run, and the local browser a tap opens.</summary>
public sealed class LocalNewsSessionTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"volley-news-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A run of the game on the data folder, past the start-up screen, with the shop open.</summary>
    private GameSession OpenShop(bool offline)
    {
        var options = new HostOptions
        {
            Mode = RunMode.Headless,
            DataDir = _folder,
            Game = new GameOptions { Offline = offline, Seed = 1, Lang = "en" },
        };
        var session = GameSession.Start(options, new SilentAudioOutput());
        session.Engine.RunFor(0.5, 0.02);
        session.Engine.Scenes.Load(VolleyGame.GameSceneIndex);
        session.Engine.RunFor(0.5, 0.02);
        GameObject.Find("levelmanager")!.GetComponent<levelmanager>()!.shopbutton();
        // The engine moves only when it is run, so the page gets half a second in steps of 0.02 to
        // fill before the tests look.
        session.Engine.RunFor(0.5, 0.02);
        return session;
    }

    private static Transform Content => GameObject.Find("Canvas")!.Transform.Find("Panel/shop/news_scrl/view/content")!;

    /// <summary>
    /// An entry counts only once its picture has arrived; one without a "pic" child, an Image or a
    /// Picture is passed over.
    /// </summary>
    private static int Pictures() =>
        Content.Children.Count(c => c.GameObject.Name == "image" && c.Find("pic")?.GameObject.GetComponent<Image>()?.Picture != null);

    [Fact]
    public void The_shop_opens_on_the_local_news_a_tap_opens_the_browser_and_an_offline_run_shows_the_copies()
    {
        using (var session = OpenShop(offline: false))
        {
            Assert.True(MainShown("Panel/shop/news_scrl"));
            Assert.Equal(3, Pictures());
            Content.GetChild(0).GameObject.GetComponent<Button>()!.Click();
            Assert.Equal("https://volley.local/news/welcome", (session.Engine.Services.Get<IBrowser>() as LocalBrowser)!.Showing);
            Assert.Equal(3, Directory.GetFiles(Path.Combine(_folder, "news")).Length);
        }

        // The first session is closed by now, so these three pictures can come only from the
        // copies it left.
        using (OpenShop(offline: true))
            Assert.Equal(3, Pictures());
    }

    [Fact]
    public void A_first_run_offline_says_to_connect()
    {
        // The folder is new for each test, so there are no copies to fall back on.
        using var session = OpenShop(offline: true);
        Assert.Equal("Connect to the internet to see the news",
            Content.Find("message")!.GameObject.GetComponent<Volley.Platform.Ui.Text>()!.Value);
        Assert.Equal(0, Pictures());
    }

    private static bool MainShown(string path) => GameObject.Find("Canvas")!.Transform.Find(path)!.GameObject.ActiveInHierarchy;
}

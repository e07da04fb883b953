/*
 * Checks the local browser through what it logs, what it reports and the screen it puts in the
 * scene. OpenUrl builds or updates that screen, Showing holds the current address and Opened
 * gathers the addresses in order. The close button ends the visit.
 */
using Volley.Platform;
using Volley.Platform.Local;
using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Tests.Platform.Local;

public class LocalBrowserTests
{
    /// <summary>
    /// Looked up afresh at each call, so it gives null once the screen is gone.
    /// </summary>
    private static GameObject? Screen() => GameObject.Find("local browser");

    private static string ShownAddress() => Screen()!.Transform.Find("back/bar/address/url")!.GameObject.GetComponent<Volley.Platform.Ui.Text>()!.Value;

    [Fact]
    public void An_opened_address_is_logged_and_shown_over_the_game_until_closed()
    {
        var engine = TestEngine.Create();
        var browser = new LocalBrowser();
        using var log = Log.Capture();

        browser.OpenUrl("https://volley.local/news/a?x=1&y=2");
        Assert.Contains(log.Lines, l => l.Message == "browser: opened https://volley.local/news/a?x=1&y=2");
        Assert.Equal("https://volley.local/news/a?x=1&y=2", browser.Showing);
        Assert.Equal("https://volley.local/news/a?x=1&y=2", ShownAddress());
        Assert.Equal(LocalBrowser.SortingOrder, Screen()!.GetComponent<Canvas>()!.SortingOrder);

        // Opening a second address without closing the first replaces the one shown, while Opened
        // keeps both.
        browser.OpenUrl("https://volley.local/b");
        Assert.Equal("https://volley.local/b", ShownAddress());
        Assert.Equal(["https://volley.local/news/a?x=1&y=2", "https://volley.local/b"], browser.Opened);

        Screen()!.Transform.Find("back/bar/close")!.GameObject.GetComponent<Button>()!.Click();
        // One frame runs after the click before the screen is expected to be gone.
        engine.Frame(0.02);
        Assert.Null(Screen());
        Assert.Null(browser.Showing);
    }
}

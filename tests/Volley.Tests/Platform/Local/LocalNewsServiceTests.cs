/*
 * Checks the two halves of the local news service: the documents that name the banners, and the
 * HTTP routes that serve the pictures. Documents turns a list of news into "globalData" documents,
 * Publish stores them in a backend, and a LocalNewsService paints and serves the banners at the
 * addresses those documents hold. Serve sets up the HTTP half with painters that count their
 * calls. CycleAnswer switches what the routes send, so a reader of the news can be tried against
 * bad answers.
 */
using Volley.Platform;
using Volley.Platform.Local;
using Volley.Platform.Render;
using Volley.Platform.Services;
using Volley.Tests.Platform.Local.Backend;

namespace Volley.Tests.Platform.Local;

/// <summary>The operator's news on this machine: banners over the local HTTP and their documents in "globalData".</summary>
public class LocalNewsServiceTests
{
    /// <summary>
    /// Two items chosen for the numbering: one has a single banner with a link, the other has a
    /// banner without a link followed by one with a link.
    /// </summary>
    private static readonly IReadOnlyList<(string, IReadOnlyDictionary<string, object?>)> Published = LocalNewsService.Documents(
    [
        ("one", "First", [("red", "https://volley.local/red")]),
        ("two", "Second", [("blue", null), ("red", "https://volley.local/again")]),
    ]);

    /// <summary>
    /// The painters make pictures of different widths, 3 for red and 5 for blue, so the decoded
    /// size tells which was served. The dictionary is shared with the caller, which sees the counts
    /// change as requests come in.
    /// </summary>
    private static (LocalHttpClient Http, LocalNewsService News, Dictionary<string, int> Painted) Serve(BackendFixture fixture)
    {
        var http = new LocalHttpClient(fixture.Engine);
        var painted = new Dictionary<string, int> { ["red"] = 0, ["blue"] = 0 };
        Picture Paint(string name, int width)
        {
            painted[name]++;
            return new Picture(width, 2);
        }
        var news = new LocalNewsService(http, new Dictionary<string, Func<Picture>> { ["red"] = () => Paint("red", 3), ["blue"] = () => Paint("blue", 5) });
        return (http, news, painted);
    }

    /// <summary>
    /// For answers that come at once; a request left hanging fails the check here. The limit of
    /// 8388608 bytes is 8 * 1024 * 1024.
    /// </summary>
    private static HttpBytesReply Get(LocalHttpClient http, string url)
    {
        var reply = http.GetBytesAsync(url, TimeSpan.FromSeconds(20), 8388608);
        Assert.True(reply.IsCompleted);
        return reply.Result;
    }

    [Fact]
    public void The_documents_list_each_banner_in_url_url2_and_so_on_with_its_link_of_the_same_number()
    {
        Assert.Equal(["one", "two"], Published.Select(d => d.Item1));
        // Blue has no link, so there is no "link" key, and red's link keeps the number of its own
        // address: "url2" goes with "link2". Closing the gap would send a tap on the blue banner
        // to red's link.
        Assert.Equal(new Dictionary<string, object?>
        {
            ["title"] = "Second",
            ["url"] = "https://news.volley.local/banners/blue.png",
            ["url2"] = "https://news.volley.local/banners/red.png",
            ["link2"] = "https://volley.local/again",
        }, Published[1].Item2);
        Assert.Equal("https://volley.local/red", Published[0].Item2["link"]);
    }

    [Fact]
    public void Banners_are_served_as_pngs_painted_once_at_their_stable_addresses()
    {
        using var fixture = new BackendFixture();
        var (http, _, painted) = Serve(fixture);
        for (int i = 0; i < 2; i++)
        {
            var reply = Get(http, LocalNewsService.PictureUrl("blue"));
            Assert.True(reply.Succeeded);
            Assert.Equal((5, 2), Size(PictureDecoder.Decode(reply.Body!, out _)));
        }
        // Two requests painted blue once, so the PNG is kept after the first. Red was never asked
        // for and never painted: making the service alone paints nothing.
        Assert.Equal(new Dictionary<string, int> { ["red"] = 0, ["blue"] = 1 }, painted);
        // An unknown name in the banners folder and a known name outside it are both missing.
        Assert.Equal(404, Get(http, LocalNewsService.BaseUrl + "banners/green.png").Status);
        Assert.Equal(404, Get(http, LocalNewsService.BaseUrl + "blue.png").Status);
    }

    [Fact]
    public void The_answer_cycles_through_pictures_not_a_picture_an_oversized_body_and_no_answer()
    {
        using var fixture = new BackendFixture();
        var (http, news, _) = Serve(fixture);
        string url = LocalNewsService.PictureUrl("red");

        // The service starts with Pictures, so the first step leads to NotAPicture. That answer is
        // a success as far as HTTP goes, and only decoding shows that it is no picture.
        news.CycleAnswer();
        Assert.Equal(LocalNewsAnswer.NotAPicture, news.Answer);
        var page = Get(http, url);
        Assert.True(page.Succeeded);
        Assert.Null(PictureDecoder.Decode(page.Body!, out _));

        news.CycleAnswer();
        Assert.Equal(LocalNewsAnswer.Oversized, news.Answer);
        // The body is over the limit that Get passes, so the client refuses it and the caller gets
        // no bytes.
        Assert.Equal(HttpResultKind.DataProcessingError, Get(http, url).Kind);

        news.CycleAnswer();
        Assert.Equal(LocalNewsAnswer.NoAnswer, news.Answer);
        // Get cannot be used here, since it demands a finished reply. At 19.9 s the request has
        // still not reached its 20 s time-out.
        var hanging = http.GetBytesAsync(url, TimeSpan.FromSeconds(20), 8388608);
        fixture.Engine.RunFor(19.9, 0.1);
        Assert.False(hanging.IsCompleted);

        // The fourth step closes the circle, and the same address serves its picture again.
        news.CycleAnswer();
        Assert.Equal(LocalNewsAnswer.Pictures, news.Answer);
        Assert.True(Get(http, url).Succeeded);
    }

    [Fact]
    public void The_documents_are_published_once_and_kept_across_runs_and_operator_edits()
    {
        // The backend is on disk so that its documents outlive Reopen. Publish returns true when
        // it has stored the documents and false when it leaves the backend as it is.
        using var fixture = new BackendFixture(onDisk: true, rules: new TestRules());
        Assert.True(LocalNewsService.Publish(fixture.Backend, Published));
        Assert.Equal(["one", "two"], Ids(fixture));

        fixture.Backend.WriteAsService("globalData/one", new Dictionary<string, object?> { ["url"] = "https://operator.example/x.png" });
        fixture.Reopen();
        Assert.False(LocalNewsService.Publish(fixture.Backend, Published));
        Assert.Equal(["one", "two"], Ids(fixture));
        // The whole document is compared, so the second Publish has neither put back the title nor
        // the first address.
        Assert.Equal(new Dictionary<string, object?> { ["url"] = "https://operator.example/x.png" }, fixture.Read("globalData/one"));
    }

    [Fact]
    public void A_backend_whose_database_cannot_open_publishes_nothing_and_says_so()
    {
        using var fixture = new BackendFixture(onDisk: true);
        // Closed before its file is overwritten with text that is no database; a backend opened on
        // the same folder then meets the broken file.
        fixture.Backend.Dispose();
        File.WriteAllText(Path.Combine(fixture.Folder, "backend.db"), "not a database");
        using var broken = fixture.Open();
        using var log = Log.Capture();
        // The failure is reported by the result and a log line, so an exception out of Publish
        // would fail the test.
        Assert.False(LocalNewsService.Publish(broken, Published));
        Assert.Contains(log.Lines, l => l.Message.StartsWith("news: the local service could not publish", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData("../x")]
    [InlineData("a b")]
    [InlineData("a?b")]
    public void A_banner_name_that_would_change_its_address_is_refused(string name)
    {
        // The name becomes part of the picture's address, where "../" would leave the banners
        // folder and "?" would begin a query. The refusal comes from the constructor, before any
        // request is made.
        using var fixture = new BackendFixture();
        Assert.Throws<ArgumentException>(() =>
            new LocalNewsService(new LocalHttpClient(fixture.Engine), new Dictionary<string, Func<Picture>> { [name] = () => new Picture(1, 1) }));
    }

    private static string[] Ids(BackendFixture fixture) =>
        BackendFixture.Done(fixture.Db.Collection("globalData").GetSnapshotAsync()).Documents.Select(d => d.Id).ToArray();

    /// <summary>
    /// Passes null on, so a picture that failed to decode shows up as a failed comparison and not
    /// as a null reference.
    /// </summary>
    private static (int, int)? Size(Picture? p) => p == null ? null : (p.Width, p.Height);
}

/*
 * Checks how the news list is read from documents and how it travels through its cached text form.
 * Read turns snapshots into items, Line writes an item as address, tab and link, and Parse and
 * Cached go the other way. Most tests feed Read with in-memory snapshots and need no scene. The
 * round trip through the preferences needs a stage, since Cached reads from there.
 */
using Volley.Game;
using Volley.Platform.Services.Backend;
using Volley.Tests.Game.ui;
using static Volley.Game.shopnews;

namespace Volley.Tests.Game.online;

/// <summary>The news list: read from the operator's documents, and cached as lines in the preferences.</summary>
public class NewsListTests
{
    /// <summary>
    /// Null fields stand for a document that does not exist, as distinct from one with no fields.
    /// ToDictionary hands out a fresh copy, and Reference throws, so a reader that asked for it
    /// would fail the test.
    /// </summary>
    private sealed class Snapshot(string id, Dictionary<string, object?>? fields) : IDocumentSnapshot
    {
        public string Id => id;
        public bool Exists => fields != null;
        public IDocumentReference Reference => throw new NotSupportedException();
        public Dictionary<string, object?>? ToDictionary() => fields == null ? null : new(fields);
    }

    /// <summary>
    /// Field names must differ, as ToDictionary throws on a duplicate. The dictionary is filled in
    /// argument order, which the test of equal numbers depends on.
    /// </summary>
    private static IDocumentSnapshot Doc(string id, params (string Name, object? Value)[] fields) =>
        new Snapshot(id, fields.ToDictionary(f => f.Name, f => f.Value));

    /// <summary>
    /// An item without a link still ends in a tab, which is why so many expected lines end in "\t".
    /// </summary>
    private static string[] Lines(params IDocumentSnapshot[] documents) => Read(documents).Select(Line).ToArray();

    [Fact]
    public void Documents_come_in_ordinal_order_of_their_ids_and_fields_by_their_number()
    {
        // Ordinal order puts "B" (66) before "a" (97) and "b" (98). Within "B" the suffixes
        // compare as numbers: none is 0, "01" is 1, then 2 and 10, where a text sort would put
        // "url10" ahead of "url2".
        Assert.Equal(
            ["https://a/0\t", "https://a/1\t", "https://a/2\t", "https://a/10\t", "https://b/x\t", "https://c/x\t"],
            Lines(
                Doc("b", ("url", "https://c/x")),
                Doc("B", ("url10", "https://a/10"), ("url", "https://a/0"), ("url2", "https://a/2"), ("url01", "https://a/1")),
                Doc("a", ("url", "https://b/x"))));
    }

    [Fact]
    public void Equal_numbers_keep_the_order_the_document_lists_them_in()
    {
        // "url0" and "url" both count as 0, so the sort has to be stable: "url0" is listed first
        // and stays first, and "url1" moves behind both.
        Assert.Equal(["https://x/zero\t", "https://x/none\t", "https://x/one\t"],
            Lines(Doc("d", ("url1", "https://x/one"), ("url0", "https://x/zero"), ("url", "https://x/none"))));
    }

    [Theory]
    [InlineData("HTTPS://X/A.PNG", true)]
    [InlineData("  https://x/a.png  ", true)]
    [InlineData("Http://x/a.png", true)]
    [InlineData("ftp://x/a.png", false)]
    [InlineData("//x/a.png", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    public void A_picture_field_counts_only_with_an_http_or_https_text(string value, bool taken)
    {
        var read = Read([Doc("d", ("url1", value))]);
        Assert.Equal(taken ? [new Item(value.Trim(), "")] : Array.Empty<Item>(), read);
    }

    [Fact]
    public void Other_values_and_other_field_names_are_skipped()
    {
        // The last row holds the subtle names: U+0663 is a digit to Unicode-aware matching, and a
        // pattern ending in "$" would accept "url7\n". Both must be refused, leaving "url6" as the
        // one entry.
        Assert.Equal(["https://x/kept\t"], Lines(Doc("d",
            ("url1", 7L), ("url2", new Dictionary<string, object?> { ["url"] = "https://x/map" }), ("url3", null),
            ("URL4", "https://x/capitals"), ("url5x", "https://x/suffix"), ("xurl", "https://x/prefix"), ("image", "https://x/other"),
            ("url\u0663", "https://x/arabic-digit"), ("url7\n", "https://x/line-end"), ("url6", "https://x/kept"))));
    }

    [Theory]
    [InlineData("url3", "link3", "https://x/tap", "https://x/tap")]
    [InlineData("url3", "link3", "  http://x/tap ", "http://x/tap")]
    [InlineData("url3", "link3", "x/tap", "")]
    [InlineData("url3", "link3", "javascript:alert(1)", "")]
    [InlineData("url07", "link07", "https://x/07", "https://x/07")]
    [InlineData("url07", "link7", "https://x/7", "")]
    [InlineData("url", "link", "https://x/bare", "https://x/bare")]
    [InlineData("url", "link0", "https://x/0", "")]
    public void A_picture_pairs_with_the_link_of_the_same_digits_when_that_is_http(string url, string link, object tap, string expected)
    {
        // Pairing compares the digits as text, unlike the sorting: "url07" does not take "link7",
        // nor "url" take "link0", though their numbers are equal. An unusable link leaves the
        // picture in the list with an empty link.
        var read = Read([Doc("d", (url, "https://x/pic"), (link, tap))]);
        Assert.Equal([new Item("https://x/pic", expected)], read);
    }

    [Fact]
    public void A_tab_or_line_feed_inside_an_address_skips_the_picture_and_inside_a_link_drops_the_link()
    {
        // Tab and line feed are the separators of the cached form, so an address holding one would
        // read back as something else. A bad link costs the link alone: pictures 3 and 4 stay.
        Assert.Equal(
            ["https://x/ok\t", "https://x/plain\t"],
            Lines(Doc("d",
                ("url1", "https://x/tab\there"), ("url2", "https://x/line\nfeed"), ("url3", "https://x/ok"),
                ("link3", "https://x/tap\tsplit"), ("url4", "https://x/plain"), ("link4", "https://x/tap\nsplit"))));
    }

    [Fact]
    public void A_field_number_too_large_for_an_int_fails_the_read()
    {
        // 99999999999 is above int.MaxValue (2147483647). The exception leaves Read, so the whole
        // list fails and not just this field.
        Assert.Throws<OverflowException>(() => Read([Doc("d", ("url99999999999", "https://x/a"))]));
    }

    [Fact]
    public void Missing_documents_and_empty_collections_give_no_entries()
    {
        // Covers two different cases: a snapshot whose ToDictionary is null, and an existing
        // document with no fields.
        Assert.Empty(Read([new Snapshot("gone", null), Doc("empty")]));
    }

    [Theory]
    [InlineData("https://x/a\thttps://x/tap", "https://x/a", "https://x/tap")]
    [InlineData("https://x/a\t", "https://x/a", "")]
    [InlineData("https://x/a", "https://x/a", "")]
    [InlineData("https://x/a\thttps://x/tap\tmore", "https://x/a", "https://x/tap")]
    public void A_cached_line_is_the_address_up_to_the_first_tab_and_the_link_after_it(string line, string image, string link)
    {
        // A line without a tab is all address, and a second tab ends the link, so "more" is
        // dropped.
        Assert.Equal(new Item(image, link), Parse(line));
    }

    [Fact]
    public void The_cached_list_reads_back_what_its_lines_wrote()
    {
        var items = new[] { new Item("https://x/a", "https://x/tap"), new Item("https://x/b", ""), new Item("https://x/c", "http://y") };
        // The preferences are filled while the stage is being set up, and Cached then reads the
        // same store. Clearing the text must give no items, not one item with an empty address.
        using var stage = new MainScreenStage(p => p.Set(Saved.NewsUrls, string.Join("\n", items.Select(Line))));
        Assert.Equal(items, Cached());
        stage.Prefs.Set(Saved.NewsUrls, "");
        Assert.Empty(Cached());
    }

    /// <summary>
    /// Null is answered with false instead of an exception. Leading white space, tabs included, and
    /// letter case do not matter, but both slashes after the colon do.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("\t https://x ", true)]
    [InlineData("HTTP://X", true)]
    [InlineData("https:/x", false)]
    [InlineData("mailto:a@b", false)]
    public void IsHttp_takes_http_and_https_addresses_only(string? text, bool expected) => Assert.Equal(expected, IsHttp(text));
}

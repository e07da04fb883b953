using System.Globalization;
using Volley.Platform;
using Volley.Platform.Services.Backend;

namespace Volley.Game;

// The news list: its cached copy in the preferences, and the read of "globalData" that renews it.
public static partial class shopnews
{
    /// <summary>The operator's collection of news documents.</summary>
    public const string Collection = "globalData";

    /// <summary>The list cached in "news_urls": one line per entry, the picture's address, a tab, the tap address.</summary>
    public static List<Item> Cached()
    {
        string text = Engine.Current.Preferences.Get(Saved.NewsUrls);
        return text.Length == 0 ? new List<Item>() : text.Split('\n').Select(Parse).ToList();
    }

    /// <summary>One cached line: the picture's address up to the first tab, the tap address after it ("" without a tab).</summary>
    public static Item Parse(string line)
    {
        var parts = line.Split('\t');
        return new Item(parts[0], parts.Length > 1 ? parts[1] : "");
    }

    /// <summary>The cached line of <paramref name="item"/>.</summary>
    public static string Line(Item item) => item.image + "\t" + item.link;

    /// <summary>Not empty or white space and, trimmed, beginning with "https://" or "http://", letter case ignored.</summary>
    public static bool IsHttp(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return false;
        var t = text.AsSpan().Trim();
        return t.StartsWith("https://", StringComparison.OrdinalIgnoreCase) || t.StartsWith("http://", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Shows the cached list, then, once per run and only when the cloud is ready, reads "globalData" (15 s at most):
    /// a changed list is cached and shown; a failure is logged and tried again at the next <see cref="Setup"/>.
    /// </summary>
    public static void Refresh() => _ = RefreshAsync();

    private static async Task RefreshAsync()
    {
        var urls = Cached();
        Show(urls, null);
        if (fetched || !cloud.Ready) return;
        fetched = true;
        try
        {
            var snapshot = await cloud.Timed(cloud.I!.db!.Collection(Collection).GetSnapshotAsync());
            var list = Read(snapshot.Documents);
            if (list.Select(Line).SequenceEqual(urls.Select(Line)))
            {
                if (urls.Count == 0)
                    Show(urls, levelmanager.lt("Nothing new yet", "لا يوجد جديد حالياً", "Nada de novo por enquanto", "Nada nuevo por ahora"));
                return;
            }
            Engine.Current.Preferences.Set(Saved.NewsUrls, string.Join("\n", list.Select(Line)));
            Show(list, null);
        }
        catch (Exception e)
        {
            Log.Warn("news: " + e.Message);
            fetched = false;
            if (urls.Count == 0)
                Show(urls, levelmanager.lt("Connect to the internet to see the news", "اتصل بالإنترنت لمشاهدة الجديد",
                    "Conecte-se à internet para ver as novidades", "Conéctate a internet para ver las novedades"));
        }
    }

    /// <summary>
    /// The pictures of the documents, taken in ordinal order of their ids; within a document the fields "url" + digits
    /// whose value is an http or https text, by their number (none counts as 0; equal numbers keep the document's order),
    /// each with the "link" of the same digits when that is an http or https text. An address or a link holding a tab
    /// or a line feed would break the cached list: such a picture is skipped and such a link counts as none.
    /// Throws <see cref="OverflowException"/> for a number too large for an int.
    /// </summary>
    public static List<Item> Read(IEnumerable<IDocumentSnapshot> documents)
    {
        var list = new List<Item>();
        foreach (var document in documents.OrderBy(d => d.Id, StringComparer.Ordinal))
        {
            var fields = document.ToDictionary();
            if (fields == null) continue;
            var pictures = new List<(int Number, Item Item)>();
            foreach (var (name, value) in fields)
            {
                if (UrlDigits(name) is not { } digits || value is not string address || !IsHttp(address)) continue;
                int number = digits.Length == 0 ? 0 : int.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);
                string image = address.Trim();
                if (BreaksLine(image)) continue;
                string link = fields.TryGetValue("link" + digits, out var l) && l is string tap && IsHttp(tap) ? tap.Trim() : "";
                if (BreaksLine(link)) link = "";
                pictures.Add((number, new Item(image, link)));
            }
            // By number, equal numbers in the document's order: an insertion sort, stable and, for the few pictures
            // of a document, quick (sorting pairs through LINQ compiles its generic code on the first tap).
            for (int i = 1; i < pictures.Count; i++)
            {
                var picture = pictures[i];
                int j = i - 1;
                for (; j >= 0 && pictures[j].Number > picture.Number; j--) pictures[j + 1] = pictures[j];
                pictures[j + 1] = picture;
            }
            foreach (var (_, item) in pictures) list.Add(item);
        }
        return list;
    }

    private static bool BreaksLine(string text) => text.Contains('\t') || text.Contains('\n');
}

using System.Text;
using Microsoft.Data.Sqlite;
using Volley.Platform.Local.Backend;
using Volley.Platform.Services.Backend;
using Volley.Platform.Render;

namespace Volley.Platform.Local;

/// <summary>What the local news service answers to a picture request.</summary>
public enum LocalNewsAnswer
{
    /// <summary>The banner as a PNG.</summary>
    Pictures,
    /// <summary>A 200 reply whose body is an error page, not a picture.</summary>
    NotAPicture,
    /// <summary>A 200 reply whose body never ends within any sane limit (it declares no length).</summary>
    Oversized,
    /// <summary>No answer at all: the request ends by its time-out.</summary>
    NoAnswer,
}

/// <summary>
/// The operator's news on this machine: banner pictures made in code, served by the local HTTP at stable
/// addresses under <see cref="BaseUrl"/>, and the "globalData" documents that list them, written once through
/// the local backend's trusted path. Its answer can be switched (by tests, or a key in the window) to show
/// how the news page copes with bad replies.
/// </summary>
public sealed class LocalNewsService
{
    public const string BaseUrl = "https://news.volley.local/";

    /// <summary>The collection the operator publishes the news in.</summary>
    public const string Collection = "globalData";

    /// <summary>Bytes the oversized answer sends: far more than any picture the game accepts.</summary>
    public const long OversizedBytes = 64L * 1024 * 1024;

    /// <summary>Each banner's PNG, painted and encoded once, by the first request or ahead on a worker.</summary>
    private readonly Dictionary<string, Lazy<byte[]>> _png = new(StringComparer.Ordinal);

    /// <param name="http">The local HTTP the pictures are served through.</param>
    /// <param name="banners">The banners by name (letters, digits and '-'), each painted the first time it is asked for.</param>
    public LocalNewsService(LocalHttpClient http, IReadOnlyDictionary<string, Func<Picture>> banners)
    {
        ArgumentNullException.ThrowIfNull(http);
        ArgumentNullException.ThrowIfNull(banners);
        foreach (var (name, paint) in banners)
        {
            if (name.Length == 0 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c == '-'))
                throw new ArgumentException($"\"{name}\" cannot be a banner's name.", nameof(banners));
            _png[name] = new Lazy<byte[]>(() => PngEncoder.Encode(paint()));
        }
        http.AddRoute(BaseUrl, Serve);
    }

    public LocalNewsAnswer Answer { get; set; } = LocalNewsAnswer.Pictures;

    /// <summary>Paints every banner on worker threads now, so that no request waits for the painting on the main thread;
    /// <paramref name="painted"/>, when given, then gets each banner's address and PNG on its worker.</summary>
    public void PaintAhead(Action<string, byte[]>? painted = null)
    {
        foreach (var (name, png) in _png)
            _ = Task.Run(() =>
            {
                var bytes = png.Value;
                painted?.Invoke(PictureUrl(name), bytes);
            });
    }

    /// <summary>The next answer the window's key switches to: pictures, not a picture, oversized, no answer, pictures.</summary>
    public void CycleAnswer() => Answer = (LocalNewsAnswer)(((int)Answer + 1) % 4);

    /// <summary>The stable address of a banner.</summary>
    public static string PictureUrl(string name) => BaseUrl + "banners/" + name + ".png";

    /// <summary>
    /// The operator's documents: the banners in <paramref name="documents"/>, one document each, the first banner of
    /// a document in its field "url", the next ones in "url2", "url3", ..., each with its tap address in the "link"
    /// of the same number when it has one, and a title that the game does not read.
    /// </summary>
    public static IReadOnlyList<(string Id, IReadOnlyDictionary<string, object?> Fields)> Documents(
        IReadOnlyList<(string Id, string Title, IReadOnlyList<(string Banner, string? Link)> Pictures)> documents)
    {
        var result = new List<(string, IReadOnlyDictionary<string, object?>)>();
        foreach (var (id, title, pictures) in documents)
        {
            var fields = new Dictionary<string, object?>(StringComparer.Ordinal) { ["title"] = title };
            for (int i = 0; i < pictures.Count; i++)
            {
                string number = i == 0 ? "" : (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                fields["url" + number] = PictureUrl(pictures[i].Banner);
                if (pictures[i].Link is { } link) fields["link" + number] = link;
            }
            result.Add((id, fields));
        }
        return result;
    }

    /// <summary>Writes <paramref name="documents"/> into "globalData" through the backend's trusted path, once: nothing
    /// happens when the collection already holds documents (the operator's, or an earlier run's). True when written.</summary>
    public static bool Publish(LocalBackend backend, IReadOnlyList<(string Id, IReadOnlyDictionary<string, object?> Fields)> documents)
    {
        ArgumentNullException.ThrowIfNull(backend);
        ArgumentNullException.ThrowIfNull(documents);
        try
        {
            bool written = backend.SeedCollection(Collection, documents);
            if (written) Log.Info($"news: the local service published {documents.Count} documents in \"{Collection}\"");
            return written;
        }
        catch (Exception e) when (e is DatabaseException or SqliteException)
        {
            Log.Warn($"news: the local service could not publish in \"{Collection}\": {e.Message}");
            return false;
        }
    }

    /// <summary>The answer to a picture request; none (the request hangs until its time-out) for <see cref="LocalNewsAnswer.NoAnswer"/>.</summary>
    private LocalHttpResponse? Serve(LocalHttpRequest request)
    {
        const string prefix = BaseUrl + "banners/";
        string name = request.Url.StartsWith(prefix, StringComparison.Ordinal) && request.Url.EndsWith(".png", StringComparison.Ordinal)
            ? request.Url[prefix.Length..^4]
            : "";
        if (request.Method != "GET" || !_png.TryGetValue(name, out var png)) return new LocalHttpResponse(404, "Not Found");
        return Answer switch
        {
            LocalNewsAnswer.Pictures => LocalHttpResponse.Bytes(200, png.Value),
            LocalNewsAnswer.NotAPicture => LocalHttpResponse.Bytes(200,
                Encoding.UTF8.GetBytes("<html><body><h1>503 Service Unavailable</h1><p>Try again later.</p></body></html>")),
            LocalNewsAnswer.Oversized => LocalHttpResponse.Streamed(200, () => new EndlessBody(OversizedBytes)),
            _ => null,
        };
    }

    /// <summary>A body of <paramref name="length"/> bytes made as it is read.</summary>
    private sealed class EndlessBody(long length) : Stream
    {
        private long _position;

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => _position; set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count)
        {
            int n = (int)Math.Min(count, length - _position);
            buffer.AsSpan(offset, n).Fill((byte)'x');
            _position += n;
            return n;
        }

        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}

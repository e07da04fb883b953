using System.Buffers;
using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Platform.Storage;
using Volley.Platform.Text;
using Volley.Platform.Ui;

namespace Volley.Game;

// The page's cards: one per entry, its picture downloaded (or read from its file copy) and shown at its aspect.
public static partial class shopnews
{
    /// <summary>Seconds a picture's download may take.</summary>
    public const double DownloadSeconds = 20;

    /// <summary>
    /// Fills the page with a card for each entry, after <paramref name="message"/> when there is one; the page is
    /// left alone when it already shows the same entries and message.
    /// </summary>
    public static void Show(IReadOnlyList<Item> entries, string? message)
    {
        if (!InScene(content)) return;
        string key = string.Join("\n", entries.Select(Line)) + "|" + (message ?? "");
        if (key == shown) return;
        shown = key;

        foreach (var child in content!.Children.ToArray()) GameObject.Destroy(child.GameObject);
        if (message != null)
        {
            var rect = guide.Node("message", content);
            rect.GameObject.AddComponent<LayoutElement>().PreferredHeight = 300;
            guide.Txt(rect, message, 80, Color.White, TextAnchor.MiddleCenter, shadow: false);
        }

        float width = (content.Parent as RectTransform)!.Size.X - 140;
        foreach (var entry in entries) Load(entry.image, entry.link, width);
    }

    /// <summary>Adds a card for the picture at <paramref name="image"/>, tappable when it has a tap address, and fills it
    /// when the picture comes; a picture that neither downloads nor has a file copy takes its card away.</summary>
    public static void Load(string image, string link, float width) => _ = LoadAsync(image, link, width);

    private static async Task LoadAsync(string image, string link, float width)
    {
        var card = guide.Node("image", content!);
        bool tappable = link.Length > 0;
        guide.Img(card, guide.S("row"), sliced: true, touches: tappable);
        var layout = card.GameObject.AddComponent<LayoutElement>();
        layout.PreferredHeight = width * 0.5f;
        if (tappable) guide.Btn(card, () => Open(link));

        Picture? picture;
        try
        {
            picture = await Fetch(image);
        }
        catch (Exception e)
        {
            Log.Warn("news: " + e.Message);
            picture = null;
        }
        if (!InScene(card.GameObject)) return;
        if (picture == null)
        {
            GameObject.Destroy(card.GameObject);
            return;
        }
        layout.PreferredHeight = width * picture.Height / picture.Width + 24;
        guide.Img(guide.Fill(guide.Node("pic", card), 12, 12, 12, 12), picture, aspect: false);
    }

    /// <summary>Opens a tap address in the browser, only when it is an http or https address.</summary>
    private static void Open(string link)
    {
        if (!IsHttp(link))
        {
            Log.Warn("news: not opened, not an http or https address: " + link);
            return;
        }
        var browser = Engine.Current.Services.Get<IBrowser>();
        if (browser == null) Log.Warn("news: no browser to open " + link);
        else browser.OpenUrl(link.Trim());
    }

    /// <summary>
    /// The picture at <paramref name="address"/>: downloaded (20 s, at most <see cref="MaxBytes"/>) and, once it decodes,
    /// cached in its file; when the download fails or does not decode, the file copy of an earlier one; else none.
    /// </summary>
    public static async Task<Picture?> Fetch(string address)
    {
        string? file = CachePath(address);
        var http = Engine.Current.Services.Get<IHttpClient>();
        var reply = http == null ? null : await http.GetBytesAsync(address, TimeSpan.FromSeconds(DownloadSeconds), MaxBytes);
        if (reply is { Succeeded: true, Body: { Length: <= MaxBytes } body })
        {
            var picture = Decoded(address, body, out var why);
            if (picture != null)
            {
                Keep(file, body);
                return picture;
            }
            Log.Warn($"news: {address}: {why}");
        }
        else if (reply != null) Log.Info($"news: {address}: {reply.Error}");

        if (file == null || !File.Exists(file)) return null;
        try
        {
            var copy = PictureDecoder.Decode(File.ReadAllBytes(file), out var why);
            if (copy == null) Log.Warn($"news: the copy of {address}: {why}");
            return copy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"news: the copy of {address} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The last picture decoded from each address, with the bytes it came from.</summary>
    private static readonly ConcurrentDictionary<string, (byte[] Bytes, Picture Picture)> LastDecoded = new(StringComparer.Ordinal);

    /// <summary>Decodes <paramref name="bytes"/>, what a download from <paramref name="address"/> is known to bring, ahead of
    /// the page (on any thread): a download of the same bytes then takes the picture without decoding it.</summary>
    /// <remarks>The picture is held compressed until the page shows it, as the art's pictures are.</remarks>
    public static void DecodeAhead(string address, byte[] bytes) => Decoded(address, bytes, out _, packed: true);

    /// <summary>The picture in <paramref name="bytes"/> downloaded from <paramref name="address"/>: the one decoded last
    /// time when the bytes are the same (its pixels decoded again when let go), else a fresh decode, its pixels kept
    /// only as a compressed copy when <paramref name="packed"/>.</summary>
    private static Picture? Decoded(string address, byte[] bytes, out string why, bool packed = false)
    {
        why = "";
        if (LastDecoded.TryGetValue(address, out var last) && last.Bytes.AsSpan().SequenceEqual(bytes)) return last.Picture;
        var picture = PictureDecoder.Decode(bytes, out why);
        if (picture == null) return null;
        picture.Repaint = () => PictureDecoder.Decode(bytes, out _)!.Pixels;
        if (packed)
        {
            picture.Pack();
            picture.ReleasePixels();
        }
        LastDecoded[address] = (bytes, picture);
        return picture;
    }

    /// <summary>Replaces the file copy with a picture that decoded, unless it holds the same bytes already; a failure is
    /// logged and changes nothing else.</summary>
    private static void Keep(string? file, byte[] bytes)
    {
        if (file == null) return;
        try
        {
            if (Holds(file, bytes)) return;
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            AtomicFile.Write(file, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warn("news: not cached: " + e.Message);
        }
    }

    /// <summary>Whether the file holds exactly <paramref name="bytes"/>, compared a piece at a time.</summary>
    private static bool Holds(string file, byte[] bytes)
    {
        var info = new FileInfo(file);
        if (!info.Exists || info.Length != bytes.Length) return false;
        var piece = ArrayPool<byte>.Shared.Rent(64 * 1024);
        try
        {
            using var stream = File.OpenRead(file);
            for (int at = 0; at < bytes.Length;)
            {
                int read = stream.Read(piece, 0, Math.Min(piece.Length, bytes.Length - at));
                if (read == 0 || !piece.AsSpan(0, read).SequenceEqual(bytes.AsSpan(at, read))) return false;
                at += read;
            }
            return stream.ReadByte() < 0;
        }
        finally { ArrayPool<byte>.Shared.Return(piece); }
    }

    /// <summary>The picture's file: "news" in the app's data folder, named by the SHA-1 of the address's UTF-8 bytes
    /// in 40 upper-case hexadecimal digits; null when the app keeps no files.</summary>
    public static string? CachePath(string address) =>
        Engine.Current.AppData.Combine("news", Convert.ToHexString(SHA1.HashData(Encoding.UTF8.GetBytes(address))));
}

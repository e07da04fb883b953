using System.Numerics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Platform.Text;
using Volley.Platform.Ui;

namespace Volley.Platform.Local;

/// <summary>
/// The desktop's browser: it loads nothing, but shows the opened address over the game, on its own canvas
/// with an address bar and a close button, and writes it to the log. A second address replaces the first.
/// </summary>
public sealed class LocalBrowser : IBrowser
{
    /// <summary>Drawn over the game and under the local ads.</summary>
    public const int SortingOrder = LocalAdsFullScreen.SortingOrder - 1000;

    private readonly List<string> _opened = new();
    private GameObject? _screen;

    /// <summary>Every address opened, in order.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <summary>The address on screen; null when the browser is closed.</summary>
    public string? Showing { get; private set; }

    public void OpenUrl(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        Log.Info("browser: opened " + url);
        _opened.Add(url);
        Close();
        Showing = url;
        _screen = Build(url);
    }

    /// <summary>Takes the browser off screen (its close button).</summary>
    public void Close()
    {
        if (_screen is { IsDestroyed: false } screen) GameObject.Destroy(screen);
        _screen = null;
        Showing = null;
    }

    private GameObject Build(string url)
    {
        var canvas = LocalScreen.Open("local browser", SortingOrder);
        var size = canvas.ReferenceResolution;

        var back = Ui.Ui.Create("back", canvas.RectTransform);
        back.Stretch();
        back.GameObject.AddComponent<Image>().Color = new Color(236, 238, 242);

        var bar = Ui.Ui.Create("bar", back);
        bar.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size.X, 300));
        bar.GameObject.AddComponent<Image>().Color = new Color(52, 58, 72);
        var field = Ui.Ui.Create("address", bar);
        field.Stretch(40, 50, 300, 50);
        field.GameObject.AddComponent<Image>().Color = new Color(250, 250, 252);
        Label(field, "url", url, 64, new Color(30, 34, 44), TextAnchor.MiddleLeft, 36);

        var close = Ui.Ui.Create("close", bar);
        close.Place(new Vector2(1f, 0.5f), new Vector2(-40, 0), new Vector2(200, 200));
        close.GameObject.AddComponent<Image>().Color = new Color(214, 64, 64);
        close.GameObject.AddComponent<Button>().OnClick.AddListener(Close);
        Label(close, "x", "X", 120, Color.White, TextAnchor.MiddleCenter, 0);

        var note = Ui.Ui.Create("page", back);
        note.Stretch(120, 600, 120, 500);
        Label(note, "text", "This is the local browser: it shows the address a page would open at.\n\n" + url,
            80, new Color(60, 64, 80), TextAnchor.UpperCenter, 0);
        return canvas.GameObject;
    }

    private static void Label(RectTransform parent, string name, string value, int size, Color colour, TextAnchor alignment, float inset)
    {
        var rect = Ui.Ui.Create(name, parent);
        rect.Stretch(inset, 0, inset, 0);
        LocalScreen.Write(rect, value, size, colour, alignment).Direction = TextDirection.LeftToRight;
    }
}

/*
 * Shows a modal purchase prompt and reports the player's choice through a callback: true for
 * buying, false for cancelling. Constructing the sheet builds its whole screen at once, so it is
 * open as soon as the constructor returns. Buy and Cancel, whether called by code or by a button,
 * both end in Close, which destroys the screen and then passes on the answer. The screen reference
 * is the only state that changes, and it also tells whether the sheet is open.
 */
using System.Numerics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;

namespace Volley.Platform.Local.Store;

/// <summary>
/// The local store's purchase sheet: a light card rising from the bottom over a dimmed game, above the ads,
/// naming the product and its price, saying that nothing is charged, with Buy and Cancel. Its texts follow the
/// selected language (mirrored for Arabic). It closes with the first answer.
/// </summary>
public sealed class LocalStoreSheet
{
    /// <summary>Over the full-screen ads.</summary>
    public const int SortingOrder = Canvas.AboveOverlaysOrder + 1000;

    private static readonly Color Card = new(248, 248, 251);
    private static readonly Color Ink = new(28, 30, 38);
    private static readonly Color Quiet = new(110, 114, 128);
    private static readonly Color Accent = new(26, 115, 232);
    private static readonly Color Plain = new(226, 228, 235);

    private readonly Action<bool> _closed;
    /// <summary>
    /// Set by Build and nulled by Close; a null here means that the answer has already been given.
    /// </summary>
    private GameObject? _screen;

    internal LocalStoreSheet(string title, string price, Action<bool> closed)
    {
        Title = title;
        Price = price;
        _closed = closed;
        // Runs last because the labels read Title and Price.
        Build();
    }

    public string Title { get; }
    public string Price { get; }
    public bool IsOpen => _screen != null;

    /// <summary>The Buy button.</summary>
    public void Buy() => Close(true);

    /// <summary>The Cancel button, the back key or a touch beside the card.</summary>
    public void Cancel() => Close(false);

    private void Close(bool bought)
    {
        // A second answer, such as Cancel after Buy, stops here, so the callback runs at most
        // once.
        if (_screen == null) return;
        GameObject.Destroy(_screen);
        // Cleared before the callback, which therefore sees IsOpen as false and can call Buy or
        // Cancel without being called again.
        _screen = null;
        _closed(bought);
    }

    private void Build()
    {
        // Read once while building, so a language change does not alter a sheet that is already
        // open.
        bool rtl = Localizer.Current.SelectedLocale.Code == "ar";
        var canvas = LocalScreen.Open("local store", SortingOrder);
        _screen = canvas.GameObject;

        var dim = Ui.Ui.Create("dim", canvas.RectTransform);
        dim.Stretch();
        dim.GameObject.AddComponent<Image>().Color = Color.Black.WithAlpha(0.55f);
        dim.GameObject.AddComponent<Button>().OnClick.AddListener(Cancel);

        var card = Ui.Ui.Create("sheet", canvas.RectTransform);
        card.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(canvas.ReferenceResolution.X, 1560));
        card.GameObject.AddComponent<Image>().Color = Card;
        var handle = Ui.Ui.Create("handle", card);
        handle.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(240, 24));
        handle.GameObject.AddComponent<Image>().Color = Plain;

        var start = rtl ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        // Label offsets run down from the card's top edge, hence the negative values; button
        // offsets run up from its bottom edge.
        Label(card, "store", LocalScreen.T("Local store", "المتجر المحلي", "Loja local", "Tienda local"), -150, 70, Quiet, start);
        Label(card, "title", Title, -330, 120, Ink, start);
        Label(card, "price", Price, -520, 150, Accent, start);
        Label(card, "note", LocalScreen.T("Test purchase: nothing is charged", "شراء تجريبي: لن يُخصم أي مبلغ",
            "Compra de teste: nada é cobrado", "Compra de prueba: no se cobra nada"), -720, 72, Quiet, start);

        // Swaps the buttons: Cancel sits at x = -520 and Buy at 520, or the reverse for Arabic.
        // Their centres are 1040 apart and each is 900 wide, which leaves a gap of 140.
        float side = rtl ? -1 : 1;
        Button(card, "cancel", LocalScreen.T("Cancel", "إلغاء", "Cancelar", "Cancelar"), new Vector2(-side * 520, 230), Plain, Ink, Cancel);
        Button(card, "buy", LocalScreen.T("Buy", "شراء", "Comprar", "Comprar"), new Vector2(side * 520, 230), Accent, Color.White, Buy);
    }

    private static void Label(RectTransform card, string name, string value, float y, int size, Color colour, TextAnchor alignment)
    {
        var rect = Ui.Ui.Create(name, card);
        rect.Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(1900, size * 1.5f));
        // A long text may shrink to half its size: the title from 120 to 60.
        LocalScreen.Write(rect, value, size, colour, alignment, minSize: size / 2);
    }

    private static void Button(RectTransform card, string name, string label, Vector2 position, Color face, Color ink, Action click)
    {
        var rect = Ui.Ui.Create(name, card);
        rect.Place(new Vector2(0.5f, 0), position, new Vector2(900, 230));
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = face;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(click);
        var caption = Ui.Ui.Create("txt", rect);
        caption.Stretch(30, 20, 30, 20);
        // The minimum equals the size, so captions stay at 100.
        LocalScreen.Write(caption, label, 100, ink, minSize: 100);
    }
}

using System.Numerics;
using Volley.Platform.Input;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Platform.Local.SignIn;

/// <summary>
/// A sign-in sheet of a local stand-in, drawn over the game (and its ads) on its own canvas that outlives
/// scene loads: a title, a line, one button per choice and a cancel button, its words given in the selected language. It answers once, with the
/// chosen index or -1 for cancel (its button or the back key), and then leaves the screen.
/// </summary>
public sealed class LocalSheet
{
    /// <summary>Over the full-screen ads and the banner.</summary>
    public const int SortingOrder = Canvas.AboveOverlaysOrder + 1000;

    private static readonly Color Backdrop = new(10, 12, 20, 235);
    private static readonly Color Card = new(246, 247, 250);
    private static readonly Color Ink = new(28, 32, 44);
    private static readonly Color Choice = new(226, 232, 244);
    private static readonly Color CancelFace = new(200, 204, 212);

    private const float CardWidth = 1800, ButtonHeight = 230, ButtonGap = 40, Head = 620, Foot = 120;

    private readonly TaskCompletionSource<int> _answer = new();
    private GameObject? _screen;

    private LocalSheet(string title, string line, IReadOnlyList<string> choices)
    {
        Title = title;
        Line = line;
        Choices = choices;
        CancelLabel = LocalScreen.T("Cancel", "إلغاء", "Cancelar", "Cancelar");
    }

    public string Title { get; }
    public string Line { get; }
    public IReadOnlyList<string> Choices { get; }
    public string CancelLabel { get; }

    /// <summary>The chosen index, or -1 when cancelled.</summary>
    public Task<int> Answer => _answer.Task;

    public bool IsOpen => _screen != null;

    /// <summary>Puts a sheet named <paramref name="name"/> on screen.</summary>
    public static LocalSheet Show(string name, string title, string line, IReadOnlyList<string> choices)
    {
        var sheet = new LocalSheet(title, line, [.. choices]);
        sheet.Build(name);
        return sheet;
    }

    /// <summary>The choice at <paramref name="index"/> (a press on its button).</summary>
    public void Choose(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Choices.Count);
        End(index);
    }

    /// <summary>The cancel button.</summary>
    public void Cancel() => End(-1);

    /// <summary>The back key belongs to the sheet while it is open: it cancels. Run before the frame's updates.</summary>
    internal void TakeBackKey(InputState input)
    {
        if (!IsOpen || !input.WasPressed(Key.Escape)) return;
        input.Consume(Key.Escape);
        Cancel();
    }

    private void End(int answer)
    {
        if (_screen == null) return;
        GameObject.Destroy(_screen);
        _screen = null;
        _answer.TrySetResult(answer);
    }

    private void Build(string name)
    {
        var canvas = LocalScreen.Open(name, SortingOrder);
        _screen = canvas.GameObject;

        var back = Ui.Ui.Create("back", canvas.RectTransform);
        back.Stretch();
        back.GameObject.AddComponent<Image>().Color = Backdrop;

        int buttons = Choices.Count + 1;
        float height = Head + buttons * ButtonHeight + (buttons - 1) * ButtonGap + Foot;
        var card = Ui.Ui.Create("card", back);
        card.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, height));
        card.GameObject.AddComponent<Image>().Color = Card;

        Label(card, "title", Title, -90, 200, 120);
        Label(card, "line", Line, -330, 220, 72);

        float top = Head;
        for (int i = 0; i < Choices.Count; i++)
        {
            int index = i;
            Button(card, "choice" + i, Choices[i], Choice, top, () => Choose(index));
            top += ButtonHeight + ButtonGap;
        }
        Button(card, "cancel", CancelLabel, CancelFace, top, Cancel);
    }

    private static void Label(RectTransform card, string name, string value, float y, float height, int size)
    {
        var rect = Ui.Ui.Create(name, card);
        rect.Place(new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(CardWidth - 160, height));
        LocalScreen.Write(rect, value, size, Ink);
    }

    private static void Button(RectTransform card, string name, string label, Color face, float top, Action click)
    {
        var rect = Ui.Ui.Create(name, card);
        rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -top), new Vector2(CardWidth - 200, ButtonHeight));
        rect.GameObject.AddComponent<Image>().Color = face;
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(click);
        var text = Ui.Ui.Create("txt", rect);
        text.Stretch(40, 20, 40, 20);
        LocalScreen.Write(text, label, 84, Ink);
    }
}

using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text;
using Volley.Platform.Ui;

namespace Volley.Game;

// Toasts, dialogs and pills.
public static partial class guide
{
    /// <summary>Seconds of game time a toast stays (scaled: a paused game keeps it).</summary>
    internal const float ToastSeconds = 2.8f;

    /// <summary>A short message near the bottom that lets touches through, replacing any toast shown, gone after 2.8 s of game time.</summary>
    public static void Toast(string message)
    {
        // Also in the log, for headless runs and tests that read what the player was told.
        Log.Info("toast: " + message);
        if (Panel() is not { } panel) return;
        GameObject.Destroy(panel.Find("guide_toast")?.GameObject);
        var toast = Box(Node("guide_toast", panel), 0.5f, 0f, 0f, 520f, 1800f, 200f);
        Img(toast, S("panel"), Color.White, sliced: true);
        Txt(Fill(Node("txt", toast), 60, 30, 60, 30), message, 72, Color.White, TextAnchor.MiddleCenter, shadow: true);
        guidefx.Add(toast.GameObject, pop: toast);
        toast.SetAsLastSibling();
        // This toast, not whichever toast bears the name by then.
        GameObject.Destroy(toast.GameObject, ToastSeconds);
    }

    /// <summary>
    /// A modal card with an icon over its top edge, a title, a text and one button per tuple; a button first
    /// closes the dialog, then runs its action. The overlay <paramref name="name"/> replaces its namesake.
    /// </summary>
    public static void Dialog(string name, string icon, string title, string text,
                              params (string label, string sprite, Color? labelColor, Action? action)[] buttons)
    {
        if (Overlay(name, 0.75f) is not { } overlay) return;
        var card = Box(Node("card", overlay), 0.5f, 0.5f, 0f, 0f, 1900f, 250f * buttons.Length + 700f);
        Img(card, S("panel"), Color.White, sliced: true).RaycastTarget = true;
        Img(Box(Node("icon", card), 0.5f, 1f, 0f, 110f, 220f, 220f), S(icon));
        Txt(Band(Node("title", card), 60, 60, 140, 170), title, 120, gold, TextAnchor.MiddleCenter, shadow: true);
        Txt(Band(Node("text", card), 80, 80, 330, 200), text, 66, Color.White, TextAnchor.MiddleCenter, shadow: true);
        for (int i = 0; i < buttons.Length; i++)
        {
            var (label, sprite, labelColor, action) = buttons[i];
            var rt = Box(Node("btn" + i, card), 0.5f, 1f, 0f, -580f - 250f * i, 1300f, 200f);
            Btn(rt, sprite, label, labelColor, () =>
            {
                GameObject.Destroy(overlay.GameObject);
                action?.Invoke();
            });
        }
        guidefx.Add(overlay.GameObject, pop: card);
    }

    /// <summary>A wide button <paramref name="name"/> in <paramref name="parent"/>, <paramref name="y"/> from its centre, replacing its namesake.</summary>
    public static void Pill(Transform parent, string name, string label, string sprite, Color? labelColor, Action onClick, float y) =>
        Btn(PillBox(parent, name, y), sprite, label, labelColor, onClick);

    /// <summary>The pill above with a label in the four languages that follows the selected language.</summary>
    public static void Pill(Transform parent, string name, Words label, string sprite, Color? labelColor, Action onClick, float y) =>
        Btn(PillBox(parent, name, y), sprite, label, labelColor, onClick);

    private static RectTransform PillBox(Transform parent, string name, float y)
    {
        GameObject.Destroy(parent.Find(name)?.GameObject);
        return Box(Node(name, parent), 0.5f, 0.5f, 0f, y, 1500f, 210f);
    }
}

/*
 * Builds a button that runs the caller's action, and a modal sheet that lists Row data in a
 * vertical scroll view. ShowInfo makes the overlay, card, viewport and content column, then passes
 * each entry to AddRow, which builds it from fixed offsets. Row heights come from a layout element
 * and the column's height from a size fitter, so the list scrolls over whatever it holds. Box,
 * Fill and Band mirror the placements under Arabic; the progress fill sets its own anchors and
 * mirrors itself.
 */
using System.Numerics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text;
using Volley.Platform.Ui;

namespace Volley.Game;

// The info button of a shop page and the info sheet with its rows.
public static partial class guide
{
    private static readonly Color FrameTint = Color.FromFloats(0.55f, 0.7f, 1f, 0.55f);
    /// <summary>
    /// Track and filled part of a progress bar use the same picture "bar" and differ by tint.
    /// </summary>
    private static readonly Color BarTint = Color.FromFloats(0f, 0f, 0f, 0.35f);
    private static readonly Color FillTint = Color.FromFloats(0.45f, 0.9f, 0.35f);

    /// <summary>A pulsing "More details" button at the bottom of <paramref name="tab"/>, replacing its namesake.</summary>
    public static void InfoButton(Transform tab, Action open)
    {
        GameObject.Destroy(tab.Find("guide_btn")?.GameObject);
        var rt = Box(Node("guide_btn", tab), 0.5f, 0f, 0f, 70f, 1150f, 210f);
        Btn(rt, "btn", new Words("More details", "المزيد من التفاصيل", "Mais detalhes", "Más detalles"), navy, open);
        // Room for the icon at the line start.
        Fill((RectTransform)rt.Find("txt")!, 210, 22, 50, 28);
        // Takes 45 to 185 from the line start, which the label's inset of 210 clears.
        Img(Box(Node("icon", rt), 0f, 0.5f, 45f, 4f, 140f, 140f), S("info"));
        guidefx.Add(rt.GameObject, pulse: rt);
        rt.SetAsLastSibling();
    }

    /// <summary>A sheet of rows in a scrolling list; its button or a touch on the dim area closes it.</summary>
    public static void ShowInfo(string title, string subtitle, IReadOnlyList<Row> rows)
    {
        // Without a "Canvas/Panel" in the scene there is nowhere to show the sheet, and the call
        // does nothing.
        if (Overlay("guide_info", 0.75f) is not { } overlay) return;
        var go = overlay.GameObject;
        var dimButton = go.AddComponent<Button>();
        dimButton.TargetGraphic = null;
        // Captures this sheet's own object, so closing does not depend on a lookup by name.
        dimButton.OnClick.AddListener(() => GameObject.Destroy(go));

        var card = Fill(Node("card", overlay), 80, 240, 80, 330);
        // Img leaves touches off by default, so the card has to turn them on to be hit itself.
        Img(card, S("panel"), Color.White, sliced: true).RaycastTarget = true;
        Img(Box(Node("icon", card), 0.5f, 1f, 0f, 110f, 220f, 220f), S("info"));
        Txt(Band(Node("title", card), 60, 60, 130, 170), title, 120, gold, TextAnchor.MiddleCenter, shadow: true);
        Txt(Band(Node("sub", card), 60, 60, 300, 110), subtitle, 66, Color.White, TextAnchor.MiddleCenter, shadow: true);

        // The insets keep the list clear of the subtitle, which ends 410 below the card's top, and
        // of the close button, which ends 250 above its bottom.
        var view = Fill(Node("view", card), 50, 280, 50, 430);
        view.GameObject.AddComponent<Mask>();
        // Transparent, but it catches touches so that drags on empty space scroll.
        var catcher = view.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        catcher.RaycastTarget = true;

        // Starts with no height; its pivot is at the top, so it grows downwards as the fitter
        // sizes it.
        var content = Band(Node("content", view), 0, 0, 0, 0);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 34;
        column.Padding = new Padding(0, 0, 10, 10);
        column.ChildControlWidth = true;
        // Lets the column apply each row's preferred height of 400. Three rows take 3 × 400 + 2 ×
        // 34 = 1268, plus padding.
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var scroll = view.GameObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.ScrollSensitivity = 40f;

        // Keeps the order of the list; an empty one leaves the title, subtitle and button around
        // an empty view.
        foreach (var row in rows) AddRow(content, row);

        // The label is a plain string picked on opening, unlike the Words of InfoButton, which
        // follow a later change of language.
        Btn(Box(Node("close", card), 0.5f, 0f, 0f, 60f, 760f, 190f), "btn",
            levelmanager.lt("Got it!", "فهمت!", "Entendi!", "¡Entendido!"), navy, () => GameObject.Destroy(go));
        // Scales the card alone, so the dim area covers the screen from the start.
        guidefx.Add(go, pop: card);
    }

    /// <summary>One row of an info sheet: framed icon, title, line, status, and a badge, gem icon or progress bar.</summary>
    internal static void AddRow(RectTransform content, Row r)
    {
        var row = Node("row", content);
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 400f;
        Img(row, S("row"), Color.White, sliced: true);

        var frame = Box(Node("frame", row), 0f, 0.5f, 40f, 0f, 300f, 300f);
        Img(frame, S("row"), FrameTint, sliced: true);
        if (r.icon != null) Img(Fill(Node("icon", frame), 28, 28, 28, 28), r.icon);

        // A badge reaches at most 30 + 150 = 180 in from the row's end, so the title stops at 190
        // instead of 50.
        Txt(Band(Node("title", row), 380, r.badge != null ? 190 : 50, 30, 110), r.title, 76, gold, Start, shadow: true);
        Txt(Band(Node("line", row), 380, 50, 145, 90), r.line, 58, Color.White, Start, shadow: true);
        var status = Txt(Band(Node("status", row), 380, 50, 240, 85), r.status, 56, r.done ? green : orange, Start, shadow: true);

        if (r.badge != null)
        {
            var (w, h) = r.badge == "crown" ? (150f, 124f) : (110f, 110f);
            Img(Box(Node("badge", row), 1f, 1f, -30f, -24f, w, h), S(r.badge));
        }

        if (r.gem)
        {
            // The icon is placed by the text's preferred width, so the text must keep its size of
            // 56 and stay on one line; a width of 300 puts the icon at 698.
            status.BestFit = false;
            status.HorizontalOverflow = HorizontalWrapMode.Overflow;
            // 18 past the end of the status text, which starts 380 in.
            float p = status.PreferredWidth;
            Img(Box(Node("gem", row), 0f, 1f, p + 398f, -247f, 70f, 70f), gemSprite);
        }

        // Progress 0 still draws the empty track; a negative value draws none.
        if (!r.done && r.progress >= 0f)
        {
            var bar = Band(Node("bar", row), 380, 50, 335, 34);
            Img(bar, S("bar"), BarTint, sliced: true);
            float p = Math.Min(r.progress, 1f);
            // At 4% or less the track stays empty.
            if (p > 0.04f)
            {
                var fill = Node("fill", bar);
                // Node does not mirror, so the side is chosen here: p = 0.25 spans 0 to 0.25, or
                // 0.75 to 1 under Arabic.
                fill.AnchorMin = new Vector2(rtl ? 1f - p : 0f, 0f);
                fill.AnchorMax = new Vector2(rtl ? 1f : p, 1f);
                // Zero offsets pin the fill to its anchors, so its width is exactly the fraction p
                // of the bar.
                fill.OffsetMin = Vector2.Zero;
                fill.OffsetMax = Vector2.Zero;
                Img(fill, S("bar"), FillTint, sliced: true);
            }
        }
    }
}

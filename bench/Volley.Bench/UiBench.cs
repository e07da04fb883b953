/*
 * Times BuildDrawList on a tree that Setup builds once for each value of Scrolling. Setup nests
 * overlay, masked view and content column, fills the column with rows through the helpers Image,
 * Band and Label, and then runs one frame and one draw list so that first-time work stays out of
 * the figures. LayOutAndDraw runs no engine frame; it only moves the column, if asked to, and
 * builds the list. Both use the same 1080 by 1920 size, so the warm-up covers the size that is
 * timed.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Text;
using Volley.Platform.Ui;
using UiText = Volley.Platform.Ui.Text;

namespace Volley.Bench;

/// <summary>
/// Layout and draw list of a screen with 150 texts and 300 images (goal: under 2 ms): an info-sheet-like
/// scrolling column of 50 rows, each with six images (row, frame, icon, bar, fill, badge) and three shadowed
/// texts with best fit, under a vertical layout with a fitter, a mask and a canvas group.
/// With <see cref="Scrolling"/> the column moves every frame.
/// </summary>
[MemoryDiagnoser]
public class UiBench
{
    public const int Rows = 50;

    private Engine _engine = null!;
    private RectTransform _content = null!;
    private int _frame;

    [Params(false, true)]
    public bool Scrolling { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(seed: 1);
        var canvas = Volley.Platform.Ui.Ui.CreateCanvas();
        var panel = new Picture(64, 64) { Border = new SliceBorder(20, 20, 20, 20) };
        var icon = new Picture(32, 32);

        var overlay = Volley.Platform.Ui.Ui.Create("guide_info", canvas.RectTransform);
        overlay.Stretch();
        overlay.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        var view = Volley.Platform.Ui.Ui.Create("view", overlay);
        view.Stretch(50, 280, 50, 430);
        view.GameObject.AddComponent<Mask>();
        _content = Volley.Platform.Ui.Ui.Create("content", view);
        // Anchors and pivot sit on the view's top edge, so the column grows downward as the fitter
        // sets its height. With a zero size delta its width equals the view's.
        _content.AnchorMin = new Vector2(0, 1);
        _content.AnchorMax = new Vector2(1, 1);
        _content.Pivot = new Vector2(0.5f, 1);
        _content.SizeDelta = Vector2.Zero;
        var group = _content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 34;
        group.Padding = new Padding(0, 0, 10, 10);
        group.ChildControlWidth = group.ChildControlHeight = true;
        // Without forced expansion the rows keep their preferred 400. Rows and gaps alone come to
        // 50 * 400 + 49 * 34 = 21,666 units.
        group.ChildForceExpandHeight = false;
        _content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        for (int i = 0; i < Rows; i++)
        {
            var row = Volley.Platform.Ui.Ui.Create("row", _content);
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 400;
            Image(row, panel, ImageType.Sliced);
            var frame = Volley.Platform.Ui.Ui.Create("frame", row);
            frame.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(300, 300));
            Image(frame, panel, ImageType.Sliced);
            var picture = Volley.Platform.Ui.Ui.Create("icon", frame);
            picture.Stretch(28, 28, 28, 28);
            Image(picture, icon, ImageType.Simple).PreserveAspect = true;
            // The bands are stacked without overlap: the labels cover 30 to 140, 145 to 235 and
            // 240 to 325 from the row's top, and the bar 335 to 369, inside the row's 400.
            Label(row, "Shock Wave " + i, 76, 30, 110);
            Label(row, "Charges while you hold, strikes when you let go", 58, 145, 90);
            Label(row, (i + 1) + " levels to go - you've got this!", 56, 240, 85);
            var bar = Band(row, 335, 34);
            Image(bar, panel, ImageType.Sliced).Color = new Color(0, 0, 0, 90);
            var fill = Volley.Platform.Ui.Ui.Create("fill", bar);
            fill.Stretch();
            var fillImage = Image(fill, panel, ImageType.Filled);
            // Runs from 0 to 0.9 and starts again every ten rows: row 7 gets 0.7, row 10 gets 0.
            fillImage.FillAmount = (i % 10) / 10f;
            var badge = Volley.Platform.Ui.Ui.Create("badge", row);
            badge.Place(new Vector2(1, 1), new Vector2(-30, -24), new Vector2(150, 124));
            Image(badge, icon, ImageType.Simple);
        }
        _engine.Frame(1.0 / 60);
        _engine.BuildDrawList(1080, 1920); // lays out, sets the texts and rasterizes their glyphs once
    }

    /// <summary>
    /// Returns the component so that callers can go on to set the aspect, tint or fill amount.
    /// </summary>
    private static Image Image(RectTransform rect, Picture picture, ImageType type)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Picture = picture;
        image.Type = type;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Makes a strip hanging from the parent's top edge, with top and height measured downward and
    /// therefore negated. For top 335 and height 34 the vertical offsets are -369 and -335. The
    /// left inset of 380 keeps the strip clear of the icon frame.
    /// </summary>
    private static RectTransform Band(RectTransform parent, float top, float height)
    {
        var band = Volley.Platform.Ui.Ui.Create("band", parent);
        band.AnchorMin = new Vector2(0, 1);
        band.AnchorMax = new Vector2(1, 1);
        band.Pivot = new Vector2(0.5f, 1);
        band.OffsetMin = new Vector2(380, -top - height);
        band.OffsetMax = new Vector2(-50, -top);
        return band;
    }

    /// <summary>
    /// The maximum equals the requested size, so best fit can only shrink a text that is too long
    /// for its band, down to 20 at the least.
    /// </summary>
    private static void Label(RectTransform parent, string value, int size, float top, float height)
    {
        var text = Band(parent, top, height).GameObject.AddComponent<UiText>();
        text.FontName = FontLibrary.BalooBhaijaan;
        text.Value = value;
        text.FontSize = size;
        text.BestFit = true;
        text.MinSize = 20;
        text.MaxSize = size;
        text.Alignment = TextAnchor.MiddleLeft;
        var shadow = text.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0, 0, 0, 140);
        shadow.EffectDistance = new Vector2(4, -4);
    }

    [Benchmark]
    public int LayOutAndDraw()
    {
        // Moves the column one unit per call, from 0 to 599 and then back to 0. The counter stands
        // still when Scrolling is off.
        if (Scrolling) _content.AnchoredPosition = new Vector2(0, _frame++ % 600);
        // Returning the count gives BenchmarkDotNet a result that depends on the finished list.
        return _engine.BuildDrawList(1080, 1920).Quads.Count;
    }
}

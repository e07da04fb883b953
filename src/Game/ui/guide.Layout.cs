using System.Numerics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text;
using Volley.Platform.Ui;

namespace Volley.Game;

// The kit's layout primitives, shared by the overlays built at run time and by the scene builders. Under
// Arabic every horizontal anchor ax becomes 1 - ax, every horizontal offset x becomes -x and left and right
// insets swap; vertical values never change. Box, Fill and Band are the one place that mirrors.
public static partial class guide
{
    private static readonly Color TextShadow = Color.FromFloats(0f, 0f, 0f, 0.55f);

    /// <summary>Dark ink of the outlines and drop shadows of inked texts.</summary>
    public static readonly Color ink = Color.FromHex(0x140E33);

    /// <summary>Gold of the scene canvas's titles and figures.</summary>
    public static readonly Color canvasgold = Color.FromHex(0xFFD84A);

    // Anchor points for the placements given as vectors.
    internal static readonly Vector2 Centre = new(0.5f, 0.5f);
    internal static readonly Vector2 Top = new(0.5f, 1f);
    internal static readonly Vector2 Bottom = new(0.5f, 0f);
    internal static readonly Vector2 TopLeft = new(0f, 1f);
    internal static readonly Vector2 TopRight = new(1f, 1f);
    internal static readonly Vector2 Left = new(0f, 0.5f);
    internal static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>A new element under <paramref name="parent"/>, on its layer, with its local placement kept.</summary>
    internal static RectTransform Node(string name, Transform parent) => Ui.Create(name, parent);

    /// <summary>Anchor and pivot at (ax, ay), the pivot (x, y) from the anchor, (w, h) in size.</summary>
    internal static RectTransform Box(RectTransform rt, float ax, float ay, float x, float y, float w, float h) =>
        Box(rt, new Vector2(ax, ay), new Vector2(x, y), new Vector2(w, h));

    /// <summary>Anchor and pivot at <paramref name="anchor"/>, the pivot <paramref name="position"/> from it; mirrored
    /// under Arabic unless <paramref name="mirror"/> is false (an element that keeps its side in every language).</summary>
    internal static RectTransform Box(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size, bool mirror = true)
    {
        if (mirror && rtl)
        {
            anchor.X = 1f - anchor.X;
            position.X = 0f - position.X;   // not -x, which makes -0 of 0
        }
        rt.Place(anchor, position, size);
        return rt;
    }

    /// <summary>Over the whole parent, inset l from the left, b from the bottom, r from the right, t from the top.</summary>
    internal static RectTransform Fill(RectTransform rt, float l = 0, float b = 0, float r = 0, float t = 0)
    {
        if (rtl) (l, r) = (r, l);
        rt.Stretch(l, b, r, t);
        return rt;
    }

    /// <summary>A strip across the parent whose top edge lies <paramref name="top"/> below the parent's top,
    /// <paramref name="h"/> high, inset l from the left and r from the right.</summary>
    internal static RectTransform Band(RectTransform rt, float l, float r, float top, float h)
    {
        if (rtl) (l, r) = (r, l);
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.OffsetMin = new Vector2(l, -top - h);
        rt.OffsetMax = new Vector2(-r, -top);
        return rt;
    }

    /// <summary>
    /// An image: sliced, or simple with its aspect kept unless <paramref name="aspect"/> is false. It lets touches
    /// through unless <paramref name="touches"/>. A missing picture draws nothing.
    /// </summary>
    internal static Image Img(RectTransform rt, Picture? s, Color? c = null, bool sliced = false, bool touches = false,
                              bool aspect = true)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Picture = s;
        image.Color = s == null ? Color.Clear : c ?? Color.White;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.PreserveAspect = !sliced && aspect;
        image.RaycastTarget = touches;
        return image;
    }

    /// <summary>A plain rectangle of colour <paramref name="c"/>, catching touches unless told otherwise.</summary>
    internal static Image Plain(RectTransform rt, Color c, bool touches = true)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = c;
        image.RaycastTarget = touches;
        return image;
    }

    /// <summary>Texts start at the line start: the right under Arabic.</summary>
    internal static TextAnchor Start => rtl ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;

    /// <summary>
    /// A text, wrapped and truncated below, best fit up to <paramref name="size"/>. In the kit font, best fit down to
    /// 20, with a soft shadow when <paramref name="shadow"/>; or <paramref name="inked"/>, as the scene's canvas
    /// writes: in the scene font, best fit down to a third of the size, with an ink outline and drop shadow.
    /// </summary>
    internal static Text Txt(RectTransform rt, string s, int size, Color? c = null, TextAnchor align = TextAnchor.MiddleCenter,
                             bool shadow = true, bool inked = false)
    {
        var text = rt.GameObject.AddComponent<Text>();
        text.FontName = inked ? levelmanager.scenefont : font;
        text.Value = s;
        text.Color = c ?? Color.White;
        text.Alignment = align;
        text.FontSize = size;
        text.BestFit = true;
        text.MinSize = inked ? Math.Max(10, size / 3) : 20;
        text.MaxSize = size;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.VerticalOverflow = VerticalWrapMode.Truncate;
        text.RaycastTarget = false;
        if (inked)
        {
            var outline = rt.GameObject.AddComponent<Outline>();
            outline.EffectColor = ink;
            outline.EffectDistance = new Vector2(Math.Max(3, size / 22f), -Math.Max(3, size / 22f));
            var drop = rt.GameObject.AddComponent<Shadow>();
            drop.EffectColor = ink.WithAlpha(0.6f);
            drop.EffectDistance = new Vector2(0, -Math.Max(5, size / 12f));
        }
        else if (shadow)
        {
            var effect = rt.GameObject.AddComponent<Shadow>();
            effect.EffectColor = TextShadow;
            effect.EffectDistance = new Vector2(4f, -4f);
        }
        return text;
    }

    /// <summary>A text in the four languages, as the text above, that follows the selected language (see <see cref="LocaleText"/>).</summary>
    internal static Text Txt(RectTransform rt, Words s, int size, Color? c = null, TextAnchor align = TextAnchor.MiddleCenter,
                             bool shadow = true, bool inked = false) =>
        LocaleText.Follow(Txt(rt, s.Pick(), size, c, align, shadow, inked), s.Pick);

    /// <summary>Keeps a text on one line: a text too long for its box shrinks instead of breaking.</summary>
    internal static Text OneLine(this Text text)
    {
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }

    /// <summary>Makes <paramref name="rt"/> a button on its image. A <paramref name="bound"/> click belongs to the
    /// scene: the game's clearing of listeners keeps it, and copies keep it aimed at themselves.</summary>
    internal static Button Btn(RectTransform rt, Action? onClick = null, bool bound = false)
    {
        var button = rt.GameObject.AddComponent<Button>();
        if (onClick == null) return button;
        if (bound) button.OnClick.AddPersistentListener(onClick);
        else button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A button face "guide/" + <paramref name="sprite"/> that catches touches, with its label in the child "txt".</summary>
    internal static Button Btn(RectTransform rt, string sprite, string label, Color? labelColor, Action onClick)
    {
        Img(rt, S(sprite), Color.White, sliced: true, touches: true);
        var button = Btn(rt, onClick);
        Txt(Fill(Node("txt", rt), 50, 22, 50, 28), label, 90, labelColor, TextAnchor.MiddleCenter, shadow: false);
        return button;
    }

    /// <summary>The button above with a label in the four languages that follows the selected language.</summary>
    internal static Button Btn(RectTransform rt, string sprite, Words label, Color? labelColor, Action onClick)
    {
        var button = Btn(rt, sprite, label.Pick(), labelColor, onClick);
        LocaleText.Follow(rt.Find("txt")!.GameObject.GetComponent<Text>()!, label.Pick);
        return button;
    }

    /// <summary>A full-screen element <paramref name="name"/> over <paramref name="parent"/>, dimmed to
    /// <paramref name="dim"/> and catching every touch.</summary>
    internal static RectTransform Overlay(string name, Transform parent, float dim)
    {
        var overlay = Fill(Node(name, parent));
        Plain(overlay, Color.FromFloats(0f, 0f, 0f, dim));
        return overlay;
    }

    /// <summary>
    /// A full-screen overlay <paramref name="name"/> last under "Canvas/Panel", replacing its namesake at once,
    /// dimmed to <paramref name="dim"/> and catching every touch; null when the scene has no such panel.
    /// </summary>
    internal static RectTransform? Overlay(string name, float dim)
    {
        if (Panel() is not { } panel) return null;
        GameObject.Destroy(panel.Find(name)?.GameObject);
        var overlay = Overlay(name, panel, dim);
        overlay.SetAsLastSibling();
        return overlay;
    }

    /// <summary>"Panel" under the scene object "Canvas".</summary>
    private static Transform? Panel() => GameObject.Find("Canvas")?.Transform.Find("Panel");
}

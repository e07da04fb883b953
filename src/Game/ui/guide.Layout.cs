using System.Numerics;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text;
using Volley.Platform.Ui;

namespace Volley.Game;

// Layout primitives. Under Arabic every horizontal anchor ax becomes 1 - ax, every horizontal offset x
// becomes -x and left and right insets swap; vertical values never change.
public static partial class guide
{
    private static readonly Color TextShadow = Color.FromFloats(0f, 0f, 0f, 0.55f);

    /// <summary>A new element under <paramref name="parent"/>, on its layer, with its local placement kept.</summary>
    internal static RectTransform Node(string name, Transform parent) => Ui.Create(name, parent);

    /// <summary>Anchor and pivot at (ax, ay), the pivot (x, y) from the anchor, (w, h) in size.</summary>
    internal static RectTransform Box(RectTransform rt, float ax, float ay, float x, float y, float w, float h)
    {
        if (rtl)
        {
            ax = 1f - ax;
            x = -x;
        }
        rt.Place(new Vector2(ax, ay), new Vector2(x, y), new Vector2(w, h));
        return rt;
    }

    /// <summary>Over the whole parent, inset l from the left, b from the bottom, r from the right, t from the top.</summary>
    internal static RectTransform Fill(RectTransform rt, float l, float b, float r, float t)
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

    /// <summary>An image that lets touches through: sliced, or simple with its aspect kept. A missing picture draws nothing.</summary>
    internal static Image Img(RectTransform rt, Picture? s, Color? c = null, bool sliced = false)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Picture = s;
        image.Color = s == null ? Color.Clear : c ?? Color.White;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.PreserveAspect = !sliced;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Texts start at the line start: the right under Arabic.</summary>
    internal static TextAnchor Start => rtl ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;

    /// <summary>A text in the kit font, best fit between 20 and <paramref name="size"/>, wrapped, truncated below.</summary>
    internal static Text Txt(RectTransform rt, string s, int size, Color? c = null, TextAnchor align = TextAnchor.MiddleCenter,
                             bool shadow = true)
    {
        var text = rt.GameObject.AddComponent<Text>();
        text.FontName = font;
        text.Value = s;
        text.Color = c ?? Color.White;
        text.Alignment = align;
        text.FontSize = size;
        text.BestFit = true;
        text.MinSize = 20;
        text.MaxSize = size;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.VerticalOverflow = VerticalWrapMode.Truncate;
        text.RaycastTarget = false;
        if (shadow)
        {
            var effect = rt.GameObject.AddComponent<Shadow>();
            effect.EffectColor = TextShadow;
            effect.EffectDistance = new Vector2(4f, -4f);
        }
        return text;
    }

    /// <summary>A button face "guide/" + <paramref name="sprite"/> that catches touches, with its label in the child "txt".</summary>
    internal static Button Btn(RectTransform rt, string sprite, string label, Color? labelColor, Action onClick)
    {
        var face = Img(rt, S(sprite), Color.White, sliced: true);
        face.RaycastTarget = true;
        var button = rt.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        Txt(Fill(Node("txt", rt), 50, 22, 50, 28), label, 90, labelColor, TextAnchor.MiddleCenter, shadow: false);
        return button;
    }

    /// <summary>
    /// A full-screen overlay <paramref name="name"/> last under "Canvas/Panel", replacing its namesake at once,
    /// dimmed to <paramref name="dim"/> and catching every touch; null when the scene has no such panel.
    /// </summary>
    internal static RectTransform? Overlay(string name, float dim)
    {
        if (Panel() is not { } panel) return null;
        GameObject.Destroy(panel.Find(name)?.GameObject);
        var overlay = Fill(Node(name, panel), 0, 0, 0, 0);
        var shade = overlay.GameObject.AddComponent<Image>();
        shade.Color = Color.FromFloats(0f, 0f, 0f, dim);
        shade.RaycastTarget = true;
        overlay.SetAsLastSibling();
        return overlay;
    }

    /// <summary>"Panel" under the scene object "Canvas".</summary>
    private static Transform? Panel() => GameObject.Find("Canvas")?.Transform.Find("Panel");
}

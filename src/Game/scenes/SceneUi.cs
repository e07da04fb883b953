using System.Numerics;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;

namespace Volley.Game.scenes;

/// <summary>Shortcuts the scene builders use to lay out the canvas: nodes, images, labels and buttons.</summary>
internal static class SceneUi
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>Dark ink for outlines and shadows of texts.</summary>
    public static readonly Color Ink = Color.FromHex(0x140E33);
    public static readonly Color Gold = Color.FromHex(0xFFD84A);

    /// <summary>The selected language reads from the right (Arabic): layouts built in code mirror horizontally.</summary>
    public static bool Rtl => Localizer.Current.SelectedLocale.Code == "ar";

    /// <summary>Text alignment at the start of a line: the right under a right-to-left language.</summary>
    public static TextAnchor LineStart => Rtl ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;

    public static Picture? Picture(string path) => Engine.Current.Resources.Load<Picture>(path);

    /// <summary>An element placed by one anchor-and-pivot point.</summary>
    public static RectTransform Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Ui.Create(name, parent);
        rect.Place(anchor, position, size);
        return rect;
    }

    /// <summary>An element stretched over its parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var rect = Ui.Create(name, parent);
        rect.Stretch();
        return rect;
    }

    /// <summary>An image on <paramref name="rect"/>; decorations let touches through.</summary>
    public static Image Image(RectTransform rect, string? picture, Color? color = null, bool catchesTouches = false,
                              bool preserveAspect = true)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Picture = picture != null ? Picture(picture) : null;
        image.Color = color ?? Color.White;
        image.RaycastTarget = catchesTouches;
        if (image.Picture is { Border.IsEmpty: false })
        {
            image.Type = ImageType.Sliced;
            image.PixelsPerUnitMultiplier = 1.6f;
        }
        else image.PreserveAspect = preserveAspect && image.Picture != null;
        return image;
    }

    /// <summary>A text in the scene font, white with a dark outline unless told otherwise.</summary>
    public static Text Label(RectTransform rect, string value, int size, Color? color = null,
                             TextAnchor alignment = TextAnchor.MiddleCenter, bool outline = true)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.FontName = levelmanager.scenefont;
        text.Value = value;
        text.FontSize = size;
        text.BestFit = true;
        text.MinSize = Math.Max(10, size / 3);
        text.MaxSize = size;
        text.Alignment = alignment;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.VerticalOverflow = VerticalWrapMode.Truncate;
        text.Color = color ?? Color.White;
        if (outline)
        {
            var o = rect.GameObject.AddComponent<Outline>();
            o.EffectColor = Ink;
            o.EffectDistance = new Vector2(Math.Max(3, size / 22f), -Math.Max(3, size / 22f));
            var s = rect.GameObject.AddComponent<Shadow>();
            s.EffectColor = Ink.WithAlpha(0.6f);
            s.EffectDistance = new Vector2(0, -Math.Max(5, size / 12f));
        }
        return text;
    }

    /// <summary>A label on a new child node stretched over <paramref name="parent"/>, inset by the given margins.</summary>
    public static Text Caption(string name, RectTransform parent, string value, int size, Color? color = null,
                               float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var rect = Ui.Create(name, parent);
        rect.Stretch(left, bottom, right, top);
        return Label(rect, value, size, color);
    }

    /// <summary>A glossy button with a label, running <paramref name="click"/> as a binding of the scene.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
                                string colour, string label, Action click, int labelSize = 110)
    {
        var rect = Node(name, parent, anchor, position, size);
        var image = Image(rect, "hud/button_" + colour, catchesTouches: true);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddPersistentListener(click);
        if (label.Length > 0) Caption("label", rect, label, labelSize, left: 50, bottom: 50, right: 50, top: 30);
        return button;
    }

    /// <summary>A full-screen overlay that dims the play and swallows touches; starts hidden.</summary>
    public static RectTransform Overlay(string name, Transform parent, float dim = 0.62f)
    {
        var rect = Fill(name, parent);
        Image(rect, null, Color.Black.WithAlpha(dim), catchesTouches: true);
        rect.GameObject.SetActive(false);
        return rect;
    }

    /// <summary>A picture for an icon, keeping its aspect.</summary>
    public static Image Icon(string name, Transform parent, Vector2 anchor, Vector2 position, float size, string picture)
    {
        var rect = Node(name, parent, anchor, position, new Vector2(size, size));
        return Image(rect, picture);
    }
}

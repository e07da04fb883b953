using System.Numerics;
using Volley.Platform.Scene;

namespace Volley.Platform.Ui;

/// <summary>Shortcuts for building interface trees in code.</summary>
public static class Ui
{
    /// <summary>A new active element with a <see cref="RectTransform"/> under <paramref name="parent"/>, on its
    /// layer, with its local placement (not its world placement) kept.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var rect = new RectTransform();
        var go = new GameObject(name, rect);
        if (parent != null)
        {
            go.Layer = parent.GameObject.Layer;
            rect.SetParent(parent);
        }
        return rect;
    }

    /// <summary>A root canvas of <paramref name="referenceResolution"/> units (2160 × 3840 by default).</summary>
    public static Canvas CreateCanvas(string name = "Canvas", Vector2? referenceResolution = null)
    {
        var rect = Create(name);
        var canvas = rect.GameObject.AddComponent<Canvas>();
        if (referenceResolution is Vector2 size) canvas.ReferenceResolution = size;
        return canvas;
    }

    /// <summary>The element's rectangle transform (for objects made with one).</summary>
    public static RectTransform Rect(this GameObject go) =>
        go.Transform as RectTransform ?? throw new InvalidOperationException($"\"{go.Name}\" has no RectTransform.");

    /// <summary>The element's rectangle transform (for components on objects made with one).</summary>
    public static RectTransform Rect(this Component component) => component.GameObject.Rect();
}

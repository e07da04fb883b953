using System.Numerics;
using Volley.Platform.Scene;

namespace Volley.Platform.Ui;

/// <summary>
/// Finds the topmost graphic under a screen point: walks a canvas against drawing order (last child first,
/// children before their parent) and takes the first enabled graphic with <see cref="Graphic.RaycastTarget"/>
/// whose rectangle holds the point, inside every mask above it, where no canvas group blocks touches.
/// </summary>
internal static class UiRaycaster
{
    public static Graphic? Raycast(Canvas canvas, Vector2 screen)
    {
        var toScreen = canvas.CanvasToScreen(canvas.Engine.ScreenWidth, canvas.Engine.ScreenHeight);
        if (!Matrix3x2.Invert(toScreen, out var toCanvas)) return null;
        var point = Vector2.Transform(screen, toCanvas);
        return Visit(canvas.Transform, Matrix3x2.Identity, point);
    }

    private static Graphic? Visit(Transform node, Matrix3x2 parentToWorld, Vector2 point)
    {
        var toWorld = node.LocalMatrix * parentToWorld;
        var components = node.GameObject.Components;
        bool masked = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is CanvasGroup { BlocksRaycasts: false }) return null;
            if (c is Mask) masked = true;
        }

        var rect = node as RectTransform;
        bool inside = false;
        if (rect != null && Matrix3x2.Invert(toWorld, out var toLocal))
            inside = rect.Rect.Contains(Vector2.Transform(point, toLocal));
        if (masked && rect != null && !inside) return null;

        var children = node.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (!children[i].GameObject.ActiveSelf) continue;
            var hit = Visit(children[i], toWorld, point);
            if (hit != null) return hit;
        }

        if (!inside) return null;
        for (int i = components.Count - 1; i >= 0; i--)
            if (components[i] is Graphic { RaycastTarget: true } graphic && graphic.Enabled && !graphic.IsDestroyed)
                return graphic;
        return null;
    }

    /// <summary>True when an enabled graphic on the object catches touches.</summary>
    public static bool CatchesTouches(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { RaycastTarget: true } graphic && graphic.Enabled && !graphic.IsDestroyed)
                return true;
        return false;
    }
}

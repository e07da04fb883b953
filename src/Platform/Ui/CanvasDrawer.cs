/*
 * Turns one canvas tree into screen-space quads for a draw list. Draw fixes the canvas-to-screen
 * matrix and starts a recursive walk in Visit, which hands matrix, alpha and clip down by value,
 * so what one branch changes does not leak into its siblings. Emit fetches each graphic's mesh and
 * sends its quads to the context. The clip on the context is the one piece of shared state, and
 * each masked node has to put it back after its children.
 */
using System.Numerics;
using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Platform.Ui;

/// <summary>
/// Walks a canvas in drawing order (an element, then its children in sibling order) and adds its graphics'
/// quads to the draw list in screen pixels, with canvas-group alpha, button tints and mask clipping.
/// </summary>
internal sealed class CanvasDrawer
{
    /// <summary>
    /// Set only while Draw runs; Visit and Emit depend on it.
    /// </summary>
    private DrawContext _ctx = null!;

    public void Draw(Canvas canvas, DrawContext ctx)
    {
        _ctx = ctx;
        var toScreen = canvas.CanvasToScreen(ctx.Width, ctx.Height);
        ctx.SetClip(null);
        Visit(canvas.Transform, toScreen, 1f, null);
        _ctx = null!;
    }

    private void Visit(Transform node, Matrix3x2 parentToScreen, float alpha, ScreenRect? clip)
    {
        // The local matrix goes on the left because vectors are rows here: a point passes through
        // the node first, then its parents.
        var toScreen = node.LocalMatrix * parentToScreen;
        var components = node.GameObject.Components;

        // Groups and masks are gathered before anything is drawn, so their place in the component
        // list relative to the graphics does not matter.
        bool masked = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is CanvasGroup group) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            else if (c is Mask && node is RectTransform) masked = true;
        }
        // Leaves out the whole subtree, even a group further down that ignores its parents.
        if (alpha <= 0f) return;

        var outerClip = clip;
        if (masked)
        {
            var bounds = Bounds((RectTransform)node, toScreen);
            // Nested masks can only narrow the clip. It is set before the node's own graphics, so
            // these are clipped too.
            clip = clip is ScreenRect c ? c.Intersect(bounds) : bounds;
            _ctx.SetClip(clip);
        }

        if (node is RectTransform)
        {
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Graphic graphic && graphic.Enabled && !graphic.IsDestroyed)
                    Emit(graphic, toScreen, alpha);
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) Visit(children[i], toScreen, alpha, clip);

        if (masked) _ctx.SetClip(outerClip);
    }

    private void Emit(Graphic graphic, Matrix3x2 toScreen, float alpha)
    {
        // Screen pixels per local unit along the element's x axis (canvas scale times the element's scales).
        float pixelsPerUnit = MathF.Sqrt(toScreen.M11 * toScreen.M11 + toScreen.M12 * toScreen.M12);
        var mesh = graphic.GetMesh(pixelsPerUnit);
        var tint = graphic.StateTint;
        bool plainTint = tint == Color.White;
        foreach (ref readonly var q in mesh.Quads)
        {
            var color = plainTint ? q.Color : q.Color * tint;
            // Adding 0.5 rounds to nearest: alpha 255 at 0.5 gives 128.
            if (alpha < 1f) color = color with { A = (byte)(color.A * alpha + 0.5f) };
            if (color.A == 0) continue;
            // Corners go top-left, top-right, bottom-right, bottom-left in local space, where y
            // points up.
            _ctx.ScreenQuad(q.Picture,
                Vector2.Transform(new Vector2(q.Min.X, q.Max.Y), toScreen),
                Vector2.Transform(q.Max, toScreen),
                Vector2.Transform(new Vector2(q.Max.X, q.Min.Y), toScreen),
                Vector2.Transform(q.Min, toScreen),
                color, q.U0, q.V0, q.U1, q.V1);
        }
    }

    /// <summary>Screen bounds of an element's rectangle under a local-to-screen transform.</summary>
    internal static ScreenRect Bounds(RectTransform rect, Matrix3x2 toScreen)
    {
        var r = rect.Rect;
        Span<Vector2> corners =
        [
            new Vector2(r.XMin, r.YMin), new Vector2(r.XMin, r.YMax),
            new Vector2(r.XMax, r.YMax), new Vector2(r.XMax, r.YMin),
        ];
        return Bounds(corners, toScreen);
    }

    /// <summary>
    /// Takes the extremes of the transformed corners, since the y flip swaps top and bottom. A
    /// rotated rectangle yields its enclosing upright box, so a rotated mask clips to that box.
    /// </summary>
    internal static ScreenRect Bounds(ReadOnlySpan<Vector2> corners, Matrix3x2 m)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var corner in corners)
        {
            var p = Vector2.Transform(corner, m);
            minX = Math.Min(minX, p.X); maxX = Math.Max(maxX, p.X);
            minY = Math.Min(minY, p.Y); maxY = Math.Max(maxY, p.Y);
        }
        return new ScreenRect(minX, minY, maxX - minX, maxY - minY);
    }
}

using System.Numerics;

namespace Volley.Platform.Render;

/// <summary>Adds quads to a draw list, from world space through the camera or straight in screen pixels.</summary>
public sealed class DrawContext
{
    private readonly DrawList _list;
    private Matrix3x2 _worldToScreen = Matrix3x2.Identity;
    private int _clip = -1;

    internal DrawContext(DrawList list) => _list = list;

    public int Width => _list.Width;
    public int Height => _list.Height;
    public Matrix3x2 WorldToScreen => _worldToScreen;

    internal void SetCamera(Matrix3x2 worldToScreen) => _worldToScreen = worldToScreen;

    /// <summary>Clips what follows to <paramref name="rect"/> (screen pixels), or stops clipping with null.</summary>
    public void SetClip(ScreenRect? rect)
    {
        if (rect is not ScreenRect r) { _clip = -1; return; }
        _list.Clips.Add(r);
        _clip = _list.Clips.Count - 1;
    }

    /// <summary>A quad whose corners are world points (top-left, top-right, bottom-right, bottom-left).</summary>
    public void WorldQuad(Picture? picture, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color,
                          float u0 = 0, float v0 = 0, float u1 = 1, float v1 = 1)
    {
        ScreenQuad(picture, Vector2.Transform(tl, _worldToScreen), Vector2.Transform(tr, _worldToScreen),
                   Vector2.Transform(br, _worldToScreen), Vector2.Transform(bl, _worldToScreen), color, u0, v0, u1, v1);
    }

    /// <summary>A quad whose corners are screen pixels.</summary>
    public void ScreenQuad(Picture? picture, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color,
                           float u0 = 0, float v0 = 0, float u1 = 1, float v1 = 1)
    {
        if (color.A == 0) return;
        _list.Quads.Add(new DrawQuad
        {
            Picture = picture,
            TopLeft = tl, TopRight = tr, BottomRight = br, BottomLeft = bl,
            U0 = u0, V0 = v0, U1 = u1, V1 = v1,
            Color = color,
            Clip = _clip,
        });
    }

    /// <summary>An upright rectangle in screen pixels.</summary>
    public void ScreenRect(Picture? picture, ScreenRect r, Color color, float u0 = 0, float v0 = 0, float u1 = 1, float v1 = 1) =>
        ScreenQuad(picture, new(r.X, r.Y), new(r.Right, r.Y), new(r.Right, r.Bottom), new(r.X, r.Bottom), color, u0, v0, u1, v1);

    /// <summary>A rectangle of <paramref name="size"/> world units placed by <paramref name="localToWorld"/>,
    /// with <paramref name="pivot"/> (0..1 from the bottom-left) at the local origin.</summary>
    public void WorldRect(Picture? picture, Matrix3x2 localToWorld, Vector2 size, Vector2 pivot, Color color,
                          bool flipX = false, bool flipY = false)
    {
        float x0 = -pivot.X * size.X, y0 = -pivot.Y * size.Y;
        float x1 = x0 + size.X, y1 = y0 + size.Y;
        var m = localToWorld * _worldToScreen;
        float u0 = flipX ? 1 : 0, u1 = flipX ? 0 : 1, v0 = flipY ? 1 : 0, v1 = flipY ? 0 : 1;
        ScreenQuad(picture,
            Vector2.Transform(new Vector2(x0, y1), m), Vector2.Transform(new Vector2(x1, y1), m),
            Vector2.Transform(new Vector2(x1, y0), m), Vector2.Transform(new Vector2(x0, y0), m),
            color, u0, v0, u1, v1);
    }
}

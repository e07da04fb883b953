using System.Numerics;

namespace Volley.Platform.Render;

/// <summary>An axis-aligned rectangle in screen pixels, y down.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;

    public ScreenRect Intersect(ScreenRect o)
    {
        float x = Math.Max(X, o.X), y = Math.Max(Y, o.Y);
        float r = Math.Min(Right, o.Right), b = Math.Min(Bottom, o.Bottom);
        return new ScreenRect(x, y, Math.Max(0, r - x), Math.Max(0, b - y));
    }
}

/// <summary>
/// One textured (or plain) quad in screen pixels. Corners go top-left, top-right, bottom-right,
/// bottom-left; the picture's (U0,V0) maps to the top-left corner and (U1,V1) to the bottom-right.
/// </summary>
public struct DrawQuad
{
    public Picture? Picture;
    public Vector2 TopLeft, TopRight, BottomRight, BottomLeft;
    public float U0, V0, U1, V1;
    public Color Color;
    /// <summary>Index into <see cref="DrawList.Clips"/>, or -1.</summary>
    public int Clip;
}

/// <summary>What the host draws this frame: the world's sprites by sorting order, then the canvas.</summary>
public sealed class DrawList
{
    public int Width { get; internal set; }
    public int Height { get; internal set; }
    public Color Background { get; internal set; } = Color.Black;
    public List<DrawQuad> Quads { get; } = new();
    public List<ScreenRect> Clips { get; } = new();

    internal void Reset(int width, int height, Color background)
    {
        Width = width;
        Height = height;
        Background = background;
        Quads.Clear();
        Clips.Clear();
    }
}

using System.Numerics;
using Volley.Platform.Render;

namespace Volley.Platform.Ui;

/// <summary>
/// One upright quad of a graphic in its element's local space (canvas units, y up), with the part of
/// the picture it shows: (U0,V0) at its top-left corner, (U1,V1) at its bottom-right, V0 on the picture's top row side.
/// </summary>
public struct UiQuad
{
    public Picture? Picture;
    public Vector2 Min, Max;
    public float U0, V0, U1, V1;
    public Color Color;

    public UiQuad(Picture? picture, Vector2 min, Vector2 max, Color color, float u0 = 0, float v0 = 0, float u1 = 1, float v1 = 1)
    {
        Picture = picture;
        Min = min;
        Max = max;
        Color = color;
        U0 = u0; V0 = v0; U1 = u1; V1 = v1;
    }
}

/// <summary>The quads a graphic draws, kept between frames and rebuilt only when the graphic changes.</summary>
public sealed class UiMesh
{
    private UiQuad[] _quads = new UiQuad[4];

    public int Count { get; private set; }
    public ReadOnlySpan<UiQuad> Quads => _quads.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in UiQuad quad)
    {
        if (Count == _quads.Length) Array.Resize(ref _quads, _quads.Length * 2);
        _quads[Count++] = quad;
    }

    /// <summary>Puts copies of quads [<paramref name="first"/>, <paramref name="first"/> + <paramref name="count"/>),
    /// moved by <paramref name="offset"/> and recoloured, in front of everything (so they are drawn underneath).
    /// With <paramref name="keepAlpha"/> each copy's alpha is also multiplied by its source's.</summary>
    public void PrependCopies(int first, int count, Vector2 offset, Color color, bool keepAlpha)
    {
        if (count <= 0) return;
        int total = Count + count;
        if (total > _quads.Length) Array.Resize(ref _quads, Math.Max(total, _quads.Length * 2));
        Array.Copy(_quads, 0, _quads, count, Count);
        for (int i = 0; i < count; i++)
        {
            var copy = _quads[count + first + i];
            byte alpha = keepAlpha ? (byte)(color.A * copy.Color.A / 255) : color.A;
            copy.Min += offset;
            copy.Max += offset;
            copy.Color = color with { A = alpha };
            _quads[i] = copy;
        }
        Count = total;
    }
}

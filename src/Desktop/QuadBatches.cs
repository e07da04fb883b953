using Volley.Platform.Render;

namespace Volley.Desktop;

/// <summary>A run of consecutive quads drawn with one texture and one scissor rectangle. <see cref="Bounds"/> holds
/// the window pixels its quads touch inside the scissor. A lone quad that hides what lies under it has its
/// <see cref="Opaque"/> area: window pixels where every pixel it draws is opaque.</summary>
public readonly record struct QuadBatch(int Start, int Count, Picture? Picture, PixelRect Scissor)
{
    public PixelRect Bounds { get; init; }
    public PixelRect Opaque { get; init; }
}

/// <summary>Splits a draw list into batches: a new batch wherever the picture or the clip rectangle changes,
/// and one of its own for every large upright quad with an opaque area.</summary>
public static class QuadBatches
{
    /// <summary>Quads smaller than this share of the view are not looked at for an opaque area.</summary>
    internal const int CoverShare = 16;

    /// <summary>Fills <paramref name="batches"/> for a list drawn into <paramref name="view"/> (window pixels).
    /// Every batch is scissored to the view, and to its quads' clip when they have one; fully clipped quads are left out.</summary>
    public static void Split(DrawList list, PixelRect view, List<QuadBatch> batches)
    {
        batches.Clear();
        var quads = list.Quads;
        int start = 0, count = 0;
        Picture? picture = null;
        var scissor = default(PixelRect);
        float x0 = 0, y0 = 0, x1 = 0, y1 = 0;
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            var s = ScissorOf(list, q.Clip, view);
            var opaque = s.IsEmpty ? default : OpaqueArea(q, view, s);
            if (count > 0 && (!opaque.IsEmpty || !ReferenceEquals(q.Picture, picture) || s != scissor || start + count != i))
            {
                batches.Add(new QuadBatch(start, count, picture, scissor) { Bounds = Bounds(x0, y0, x1, y1, view, scissor) });
                count = 0;
            }
            if (s.IsEmpty) continue;
            float qx0 = MathF.Min(MathF.Min(q.TopLeft.X, q.TopRight.X), MathF.Min(q.BottomLeft.X, q.BottomRight.X));
            float qx1 = MathF.Max(MathF.Max(q.TopLeft.X, q.TopRight.X), MathF.Max(q.BottomLeft.X, q.BottomRight.X));
            float qy0 = MathF.Min(MathF.Min(q.TopLeft.Y, q.TopRight.Y), MathF.Min(q.BottomLeft.Y, q.BottomRight.Y));
            float qy1 = MathF.Max(MathF.Max(q.TopLeft.Y, q.TopRight.Y), MathF.Max(q.BottomLeft.Y, q.BottomRight.Y));
            if (!opaque.IsEmpty)
            {
                batches.Add(new QuadBatch(i, 1, q.Picture, s) { Bounds = Bounds(qx0, qy0, qx1, qy1, view, s), Opaque = opaque });
                continue;
            }
            if (count == 0)
            {
                start = i; picture = q.Picture; scissor = s;
                (x0, y0, x1, y1) = (qx0, qy0, qx1, qy1);
            }
            else
            {
                x0 = MathF.Min(x0, qx0); y0 = MathF.Min(y0, qy0);
                x1 = MathF.Max(x1, qx1); y1 = MathF.Max(y1, qy1);
            }
            count++;
        }
        if (count > 0) batches.Add(new QuadBatch(start, count, picture, scissor) { Bounds = Bounds(x0, y0, x1, y1, view, scissor) });
    }

    /// <summary>Whole window pixels around a box of view pixels, inside the scissor.</summary>
    private static PixelRect Bounds(float x0, float y0, float x1, float y1, PixelRect view, PixelRect scissor)
    {
        int px0 = (int)MathF.Floor(x0) - 1, py0 = (int)MathF.Floor(y0) - 1;
        int px1 = (int)MathF.Ceiling(x1) + 1, py1 = (int)MathF.Ceiling(y1) + 1;
        return new PixelRect(view.X + px0, view.Y + py0, px1 - px0, py1 - py0).Intersect(scissor);
    }

    private static PixelRect ScissorOf(DrawList list, int clip, PixelRect view)
    {
        if (clip < 0 || clip >= list.Clips.Count) return view;
        var c = list.Clips[clip];
        int x0 = (int)MathF.Round(c.X), y0 = (int)MathF.Round(c.Y);
        int x1 = (int)MathF.Round(c.Right), y1 = (int)MathF.Round(c.Bottom);
        return new PixelRect(view.X + x0, view.Y + y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)).Intersect(view);
    }

    /// <summary>
    /// Window pixels inside <paramref name="scissor"/> where the quad draws opaque colour only: an upright, fully
    /// tinted quad, large enough to matter, over its picture's opaque interior less a texel for smooth sampling and
    /// a pixel at each side for the rasterizer's edges. Empty when there are none.
    /// </summary>
    internal static PixelRect OpaqueArea(in DrawQuad q, PixelRect view, PixelRect scissor)
    {
        const float Upright = 0.01f;
        if (q.Color.A != 255) return default;
        if (MathF.Abs(q.TopLeft.Y - q.TopRight.Y) > Upright || MathF.Abs(q.BottomLeft.Y - q.BottomRight.Y) > Upright ||
            MathF.Abs(q.TopLeft.X - q.BottomLeft.X) > Upright || MathF.Abs(q.TopRight.X - q.BottomRight.X) > Upright)
            return default;
        float width = MathF.Abs(q.TopRight.X - q.TopLeft.X), height = MathF.Abs(q.BottomLeft.Y - q.TopLeft.Y);
        if (width * height * CoverShare < (float)view.Width * view.Height) return default;

        // The opaque part in the picture's 0..1 coordinates.
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (q.Picture is { } picture)
        {
            if (q.U0 == q.U1 || q.V0 == q.V1) return default;
            var texels = picture.OpaqueInterior;
            if (texels.IsEmpty) return default;
            u0 = (texels.X0 + 1f) / picture.Width;
            u1 = (texels.X1 - 1f) / picture.Width;
            v0 = (texels.Y0 + 1f) / picture.Height;
            v1 = (texels.Y1 - 1f) / picture.Height;
        }
        else
        {
            (u0, u1, v0, v1) = (MathF.Min(q.U0, q.U1), MathF.Max(q.U0, q.U1), MathF.Min(q.V0, q.V1), MathF.Max(q.V0, q.V1));
        }
        // Where those coordinates fall on the quad, which maps (U0, V0) to its top-left and (U1, V1) to its bottom-right.
        float ax = ScreenAt(u0, q.U0, q.U1, q.TopLeft.X, q.TopRight.X), bx = ScreenAt(u1, q.U0, q.U1, q.TopLeft.X, q.TopRight.X);
        float ay = ScreenAt(v0, q.V0, q.V1, q.TopLeft.Y, q.BottomLeft.Y), by = ScreenAt(v1, q.V0, q.V1, q.TopLeft.Y, q.BottomLeft.Y);
        // Only the part of the picture inside the quad's own coordinates is drawn.
        float qx0 = MathF.Min(q.TopLeft.X, q.TopRight.X), qx1 = MathF.Max(q.TopLeft.X, q.TopRight.X);
        float qy0 = MathF.Min(q.TopLeft.Y, q.BottomLeft.Y), qy1 = MathF.Max(q.TopLeft.Y, q.BottomLeft.Y);
        float x0 = MathF.Max(MathF.Min(ax, bx), qx0), x1 = MathF.Min(MathF.Max(ax, bx), qx1);
        float y0 = MathF.Max(MathF.Min(ay, by), qy0), y1 = MathF.Min(MathF.Max(ay, by), qy1);
        int px0 = (int)MathF.Ceiling(x0) + 1, py0 = (int)MathF.Ceiling(y0) + 1;
        int px1 = (int)MathF.Floor(x1) - 1, py1 = (int)MathF.Floor(y1) - 1;
        if (px1 <= px0 || py1 <= py0) return default;
        return new PixelRect(view.X + px0, view.Y + py0, px1 - px0, py1 - py0).Intersect(scissor);
    }

    /// <summary>The screen coordinate of picture coordinate <paramref name="t"/> along an edge from <paramref name="a"/>
    /// (at <paramref name="t0"/>) to <paramref name="b"/> (at <paramref name="t1"/>).</summary>
    private static float ScreenAt(float t, float t0, float t1, float a, float b) => a + (t - t0) / (t1 - t0) * (b - a);
}

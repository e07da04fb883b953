using Volley.Platform.Render;

namespace Volley.Desktop;

/// <summary>A run of consecutive quads drawn with one texture and one scissor rectangle.</summary>
public readonly record struct QuadBatch(int Start, int Count, Picture? Picture, PixelRect Scissor);

/// <summary>Splits a draw list into batches: a new batch wherever the picture or the clip rectangle changes.</summary>
public static class QuadBatches
{
    /// <summary>Fills <paramref name="batches"/> for a list drawn into <paramref name="view"/> (window pixels).
    /// Every batch is scissored to the view, and to its quads' clip when they have one; fully clipped quads are left out.</summary>
    public static void Split(DrawList list, PixelRect view, List<QuadBatch> batches)
    {
        batches.Clear();
        var quads = list.Quads;
        int start = 0, count = 0;
        Picture? picture = null;
        var scissor = default(PixelRect);
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            var s = ScissorOf(list, q.Clip, view);
            if (count > 0 && (!ReferenceEquals(q.Picture, picture) || s != scissor || start + count != i))
            {
                batches.Add(new QuadBatch(start, count, picture, scissor));
                count = 0;
            }
            if (s.IsEmpty) continue;
            if (count == 0) { start = i; picture = q.Picture; scissor = s; }
            count++;
        }
        if (count > 0) batches.Add(new QuadBatch(start, count, picture, scissor));
    }

    private static PixelRect ScissorOf(DrawList list, int clip, PixelRect view)
    {
        if (clip < 0 || clip >= list.Clips.Count) return view;
        var c = list.Clips[clip];
        int x0 = (int)MathF.Round(c.X), y0 = (int)MathF.Round(c.Y);
        int x1 = (int)MathF.Round(c.Right), y1 = (int)MathF.Round(c.Bottom);
        return new PixelRect(view.X + x0, view.Y + y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)).Intersect(view);
    }
}

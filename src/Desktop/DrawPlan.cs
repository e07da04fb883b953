namespace Volley.Desktop;

/// <summary>One draw call: a run of quads (<see cref="DrawPlan.Background"/> for the view's background) under a
/// scissor, blended or not.</summary>
public readonly record struct DrawPass(int Start, int Count, PixelRect Scissor, bool Blend);

/// <summary>
/// Turns the batches of a frame into draw calls that fill each pixel as few times as the picture allows: what a
/// later opaque area covers is not drawn at all, and an opaque area itself is drawn without blending (an opaque
/// pixel blended is that pixel, so the frame looks the same). The view's background comes first; it is an opaque
/// area when its colour is.
/// </summary>
public static class DrawPlan
{
    /// <summary>The start of the pass that fills the view with the list's background colour.</summary>
    public const int Background = -1;

    public static void Make(PixelRect view, bool opaqueBackground, List<QuadBatch> batches, List<DrawPass> passes)
    {
        passes.Clear();
        Span<PixelRect> outside = stackalloc PixelRect[4];
        Span<PixelRect> visible = stackalloc PixelRect[4];
        // From the last batch back: the largest opaque area drawn later hides what lies under it.
        var hidden = default(PixelRect);
        long large = (long)view.Width * view.Height / QuadBatches.CoverShare;
        for (int b = batches.Count - 1; b >= 0; b--)
        {
            var batch = batches[b];
            if (batch.Opaque.IsEmpty && Area(batch.Bounds) < large)
            {
                // A small batch is drawn whole, unless it is hidden whole.
                if (!Contains(hidden, batch.Bounds)) passes.Add(new DrawPass(batch.Start, batch.Count, batch.Scissor, Blend: true));
                continue;
            }
            Add(passes, batch.Start, batch.Count, batch.Bounds, batch.Opaque, hidden, outside, visible);
            if (Area(batch.Opaque) > Area(hidden)) hidden = batch.Opaque;
        }
        Add(passes, Background, 1, view, opaqueBackground ? view : default, hidden, outside, visible);
        passes.Reverse();
    }

    /// <summary>The passes of one batch over <paramref name="bounds"/>: its opaque area unblended, the rest blended,
    /// each less what is hidden.</summary>
    private static void Add(List<DrawPass> passes, int start, int count, PixelRect bounds, PixelRect opaque, PixelRect hidden,
                            Span<PixelRect> outside, Span<PixelRect> visible)
    {
        opaque = opaque.Intersect(bounds);
        int n = Subtract(bounds, opaque, outside);
        for (int i = 0; i < n; i++)
        {
            int m = Subtract(outside[i], hidden, visible);
            for (int k = 0; k < m; k++) passes.Add(new DrawPass(start, count, visible[k], Blend: true));
        }
        if (opaque.IsEmpty) return;
        int o = Subtract(opaque, hidden, visible);
        for (int k = 0; k < o; k++) passes.Add(new DrawPass(start, count, visible[k], Blend: false));
    }

    /// <summary>Writes the parts of <paramref name="a"/> outside <paramref name="b"/> (at most four rectangles:
    /// above, below, left and right of it) and returns how many there are.</summary>
    internal static int Subtract(PixelRect a, PixelRect b, Span<PixelRect> parts)
    {
        if (a.IsEmpty) return 0;
        var cut = a.Intersect(b);
        if (cut.IsEmpty)
        {
            parts[0] = a;
            return 1;
        }
        int n = 0;
        if (cut.Y > a.Y) parts[n++] = new PixelRect(a.X, a.Y, a.Width, cut.Y - a.Y);
        if (cut.Bottom < a.Bottom) parts[n++] = new PixelRect(a.X, cut.Bottom, a.Width, a.Bottom - cut.Bottom);
        if (cut.X > a.X) parts[n++] = new PixelRect(a.X, cut.Y, cut.X - a.X, cut.Height);
        if (cut.Right < a.Right) parts[n++] = new PixelRect(cut.Right, cut.Y, a.Right - cut.Right, cut.Height);
        return n;
    }

    private static bool Contains(PixelRect outer, PixelRect inner) =>
        inner.IsEmpty || (!outer.IsEmpty && inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom);

    private static long Area(PixelRect r) => r.IsEmpty ? 0 : (long)r.Width * r.Height;
}

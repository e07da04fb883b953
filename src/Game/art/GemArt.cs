using System.Numerics;
using Volley.Platform.Render;
using static Volley.Game.art.UiPaint;

namespace Volley.Game.art;

/// <summary>
/// The icons of the store's gem packs, "gems/" + product id: faceted jewels outlined in ink that grow with the
/// pack, from a single gem through small heaps to a pouch, an open chest and an overflowing chest. Packs of a
/// similar size share one look: it is painted once and each pack's picture, named after the pack, shows its pixels.
/// </summary>
public static class GemArt
{
    /// <summary>The picture's side in pixels, and the side of the canvas its look is painted on.</summary>
    private const int Size = 192, Design = 256;

    /// <summary>The largest pack (in gems) of each look, smallest look first.</summary>
    private static readonly int[] UpTo = [100, 300, 700, 1500, 3000, 6000, 12000, int.MaxValue];

    private static readonly uint[] Colours = [0xFF3350, 0x3FA8FF, 0x3FCF4A, 0xB04AFF, 0xFFB21E, 0xFF5FC8];

    private static readonly Lazy<Picture>[] Made =
        Enumerable.Range(0, UpTo.Length).Select(look => new Lazy<Picture>(() => Make(look))).ToArray();

    /// <summary>Every gem pack's icon path with its maker, in table order.</summary>
    public static IReadOnlyList<(string Path, Func<Picture> Make)> All { get; } =
        GemPacks.All.Select(p => ("gems/" + p.id, (Func<Picture>)(() => Named(Made[LookOf(p.gems)].Value, p.id)))).ToList();

    /// <summary>A picture of <paramref name="look"/>'s pixels (shared: no one edits them) named <paramref name="name"/>.</summary>
    private static Picture Named(Picture look, string name) =>
        new(look.Width, look.Height, look.Pixels, look.PixelsPerUnit, look.Pivot) { Name = name };

    /// <summary>The look of a pack of <paramref name="gems"/> gems: 0 (one gem) to 7 (an overflowing chest).</summary>
    public static int LookOf(int gems)
    {
        for (int i = 0; i < UpTo.Length; i++)
            if (gems <= UpTo[i]) return i;
        return UpTo.Length - 1;
    }

    /// <summary>The icon of one look.</summary>
    public static Picture Make(int look)
    {
        var p = new Painter(Design, Design);
        float c = Design / 2f;
        switch (look)
        {
            case 0:
                Gem(p, c, c, 86, 0);
                break;
            case 1:
                Heap(p, [(c - 40, c + 16, 62, 1), (c + 38, c - 6, 70, 0)]);
                break;
            case 2:
                Heap(p, [(c - 54, c + 30, 54, 2), (c + 54, c + 30, 54, 1), (c, c - 22, 64, 0)]);
                break;
            case 3:
                Floor(p, c, 212, 104);
                Heap(p, [(c - 66, c + 46, 46, 1), (c + 64, c + 48, 46, 2), (c, c + 54, 50, 3), (c - 32, c - 4, 50, 4), (c + 34, c - 8, 52, 0)]);
                break;
            case 4:
                Floor(p, c, 218, 116);
                Heap(p, [(c - 84, c + 58, 38, 2), (c + 84, c + 58, 38, 5), (c - 30, c + 62, 40, 1), (c + 30, c + 64, 40, 3),
                         (c - 58, c + 14, 42, 4), (c + 58, c + 14, 42, 0), (c, c + 16, 44, 5), (c, c - 36, 50, 0)]);
                break;
            case 5:
                Pouch(p, c);
                break;
            default:
                Chest(p, c, look == 7);
                break;
        }
        var small = new Painter(Size, Size);
        small.Draw(p, 0, 0, Size / (float)Design);
        return small.ToPicture("gems" + look, Icon * Size / Design);
    }

    /// <summary>Gems drawn back to front: the first ones lie behind.</summary>
    private static void Heap(Painter p, (float X, float Y, float R, int Colour)[] gems)
    {
        foreach (var (x, y, r, colour) in gems) Gem(p, x, y, r, colour);
    }

    /// <summary>A soft shadow the heap stands on.</summary>
    private static void Floor(Painter p, float cx, float y, float rx) =>
        p.Fill(Shape.Ellipse(cx, y, rx, rx * 0.2f), Rgba.Black.WithAlpha(0.35f), soft: 10);

    /// <summary>A cut jewel <paramref name="r"/> wide from its centre: a flat table on top, facets down to a point; colour 0
    /// is the red of the gems on the play field.</summary>
    internal static void Gem(Painter p, float cx, float cy, float r, int colour)
    {
        var c = Rgba.Hex(Colours[colour % Colours.Length]);
        float k = r / 22f;
        Vector2 At(float x, float y) => new(cx + x * k, cy + y * k);
        var outline = Shape.Polygon(At(-22, -7), At(-12, -20), At(12, -20), At(22, -7), At(0, 24));
        p.Shadow(outline, 0, 3 * k, 4 * k, Rgba.Black.WithAlpha(0.35f));
        p.Fill(outline.Grow(2.2f * k), Ink);
        p.Fill(outline, c);
        p.Fill(Shape.Polygon(At(-12, -20), At(12, -20), At(7, -7), At(-7, -7)), c.Tint(0.55f));
        p.Fill(Shape.Polygon(At(-22, -7), At(-12, -20), At(-7, -7)), c.Tint(0.3f));
        p.Fill(Shape.Polygon(At(22, -7), At(12, -20), At(7, -7)), c.Scale(0.8f));
        p.Fill(Shape.Polygon(At(-7, -7), At(7, -7), At(0, 24)), c.Tint(0.2f));
        p.Fill(Shape.Polygon(At(7, -7), At(22, -7), At(0, 24)), c.Scale(0.62f));
        p.Fill(Shape.Polygon(At(-16, -9), At(-11, -16), At(-7, -9)), Rgba.White.WithAlpha(0.85f));
    }

    /// <summary>A tied leather pouch with gems showing at its neck.</summary>
    private static void Pouch(Painter p, float c)
    {
        Floor(p, c, 226, 100);
        var sack = Shape.Ellipse(c, 160, 92, 70) | Shape.Polygon(new(c - 50, 118), new(c + 50, 118), new(c + 30, 84), new(c - 30, 84));
        p.Shadow(sack, 0, 8, 10, Rgba.Black.WithAlpha(0.4f));
        Heap(p, [(c - 34, 78, 34, 1), (c + 36, 76, 34, 2), (c, 64, 40, 0)]);
        p.Fill(sack.Grow(5), Ink);
        p.Fill(sack, Paint.Radial(c - 30, 130, 130, (0f, Rgba.Hex(0xE0A266)), (0.6f, Rgba.Hex(0xA8652E)), (1f, Rgba.Hex(0x6E3A14))));
        var cord = Shape.Capsule(c - 52, 112, c + 52, 112, 9);
        p.Fill(cord.Grow(4), Ink);
        p.Fill(cord, Paint.Vertical(103, 121, (0f, Rgba.Hex(0xFFE27A)), (1f, Rgba.Hex(0xC8820E))));
        p.Fill(Shape.Ellipse(c - 42, 150, 16, 26).Rotate(20, c - 42, 150), Rgba.White.WithAlpha(0.22f), soft: 6);
        Gem(p, c + 40, 176, 26, 3);
    }

    /// <summary>A wooden chest with gold bands, its lid open on a load of gems; overflowing, they spill and sparkle.</summary>
    private static void Chest(Painter p, float c, bool overflowing)
    {
        Floor(p, c, 232, 118);
        if (overflowing) p.Glow(Shape.Circle(c, 104, 92), 40, Rgba.Hex(0xFFD84A, 0.5f), inside: false);
        var lid = Shape.RoundRect(c - 104, 46, 208, 60, 22);
        p.Fill(lid.Grow(5), Ink);
        p.Fill(lid, Paint.Vertical(46, 106, (0f, Rgba.Hex(0x8E5226)), (1f, Rgba.Hex(0x5A2E12))));
        p.Fill(Shape.RoundRect(c - 104, 86, 208, 12, 6), Rgba.Hex(0xFFC627));
        float top = overflowing ? 84 : 100;
        var load = new List<(float, float, float, int)>
        {
            (c - 70, top + 26, 34, 4), (c + 70, top + 26, 34, 1), (c - 24, top + 16, 38, 2), (c + 26, top + 14, 38, 5), (c, top - 12, 40, 0),
        };
        if (overflowing) load.AddRange([(c - 56, top - 14, 32, 1), (c + 58, top - 16, 32, 3), (c, top - 50, 36, 2)]);
        Heap(p, load.ToArray());
        var box = Shape.RoundRect(c - 110, 124, 220, 98, 18);
        p.Shadow(box, 0, 8, 10, Rgba.Black.WithAlpha(0.4f));
        p.Fill(box.Grow(5), Ink);
        p.Fill(box, Paint.Vertical(124, 222, (0f, Rgba.Hex(0xB86E34)), (1f, Rgba.Hex(0x6E3A14))));
        foreach (float x in new[] { c - 70, c + 70 })
            p.Fill(box & Shape.RoundRect(x - 11, 124, 22, 98, 0), Paint.Vertical(124, 222, (0f, Rgba.Hex(0xFFE27A)), (1f, Rgba.Hex(0xC8820E))));
        var clasp = Shape.RoundRect(c - 20, 132, 40, 46, 10);
        p.Fill(clasp.Grow(4), Ink);
        p.Fill(clasp, Paint.Vertical(132, 178, (0f, Rgba.Hex(0xFFF3A0)), (1f, Rgba.Hex(0xE39A12))));
        p.Fill(Shape.Circle(c, 152, 6), Rgba.Hex(0x5A2A04));
        if (!overflowing) return;
        Gem(p, c - 100, 214, 24, 0);
        Gem(p, c + 104, 210, 22, 2);
        foreach (var (x, y, r) in new[] { (c - 92f, 60f, 14f), (c + 96f, 44f, 11f), (c + 20f, 20f, 9f) })
            p.Fill(Shape.Star(x, y, r, r * 0.32f, 4), Rgba.Hex(0xFFFBE0));
    }
}

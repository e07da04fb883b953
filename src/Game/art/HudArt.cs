using System.Numerics;
using Volley.Platform;
using Volley.Platform.Render;

namespace Volley.Game.art;

/// <summary>
/// The pictures of the game scene's interface, painted in code in the colours of the night-sky field:
/// indigo cards with a light rim, glossy buttons with a dark lip, dark pills for counters, the progress
/// bar, level badges, the pause and play buttons, the win dial with its needle, the banner ribbon, the
/// menu's pointing hand and the title lettering. Registered under "hud/".
/// </summary>
public static class HudArt
{
    /// <summary>Large pictures: two canvas units per pixel (one screen pixel at 1080 × 1920).</summary>
    private const float Large = 50f;

    private static readonly Rgba Ink = Rgba.Hex(0x140E33);

    /// <summary>Button colours by name: top, bottom, lip.</summary>
    private static readonly Dictionary<string, (uint Top, uint Bottom, uint Lip)> Buttons = new()
    {
        ["green"] = (0x9BF26A, 0x2FB84A, 0x17712E),
        ["orange"] = (0xFFE27A, 0xFF9A1F, 0xB4520A),
        ["purple"] = (0xE2A8FF, 0x9B45F0, 0x5A1E9E),
        ["blue"] = (0x8FE3FF, 0x2F8BF0, 0x1A4FB8),
        ["red"] = (0xFF9A9A, 0xF0383E, 0x9E1A22),
    };

    /// <summary>Every picture by path.</summary>
    public static IReadOnlyList<(string Path, Func<Picture> Make)> All { get; } = BuildList();

    private static List<(string, Func<Picture>)> BuildList()
    {
        var list = new List<(string, Func<Picture>)>
        {
            ("hud/card", Card),
            ("hud/pill", Pill),
            ("hud/track", Track),
            ("hud/levelfill", LevelFill),
            ("hud/chargefill", ChargeFill),
            ("hud/badge", () => Badge(false)),
            ("hud/badge_next", () => Badge(true)),
            ("hud/pause", PauseButton),
            ("hud/play", PlayIcon),
            ("hud/dial", Dial),
            ("hud/needle", Needle),
            ("hud/ribbon", Ribbon),
            ("hud/hand", Hand),
            ("hud/ad", AdIcon),
            ("hud/rays", Rays),
            ("hud/title", Title),
        };
        foreach (var name in Buttons.Keys)
        {
            string n = name;
            list.Add(($"hud/button_{n}", () => Button(n)));
        }
        return list;
    }

    /// <summary>The panel card: a rounded indigo slab with a light rim and a soft top glow.</summary>
    public static Picture Card()
    {
        const int s = 260, r = 80;
        var p = new Painter(s, s);
        var body = Shape.RoundRect(14, 10, s - 28, s - 28, r);
        p.Shadow(body, 0, 8, 14, Rgba.Black.WithAlpha(0.45f));
        p.Fill(body.Grow(6), Ink);
        p.Fill(body, Paint.Vertical(10, s - 18, (0f, Rgba.Hex(0x5B48C8)), (0.5f, Rgba.Hex(0x3A2B8E)), (1f, Rgba.Hex(0x261B63))));
        p.Stroke(body.Grow(-5), 6, Rgba.Hex(0xB9A8FF, 0.55f), blend: Blend.Atop);
        p.Fill(body & Shape.RoundRect(14, 10, s - 28, 70, r), Rgba.White.WithAlpha(0.10f), soft: 18, blend: Blend.Atop);
        var pic = p.ToPicture("card", UiPaint.Sliced);
        pic.Border = new SliceBorder(100, 100, 100, 100);
        return pic;
    }

    /// <summary>A dark translucent capsule behind a counter.</summary>
    public static Picture Pill()
    {
        const int w = 180, h = 110;
        var p = new Painter(w, h);
        var body = Shape.RoundRect(5, 5, w - 10, h - 10, (h - 10) / 2f);
        p.Fill(body, Rgba.Hex(0x0C0824, 0.55f));
        p.Stroke(body.Grow(-2), 4, Rgba.Hex(0xB9A8FF, 0.35f));
        var pic = p.ToPicture("pill", UiPaint.Sliced);
        pic.Border = new SliceBorder(55, 55, 55, 55);
        return pic;
    }

    /// <summary>The inset groove of the progress and charge bars.</summary>
    public static Picture Track()
    {
        const int w = 160, h = 90;
        var p = new Painter(w, h);
        var body = Shape.RoundRect(4, 4, w - 8, h - 8, (h - 8) / 2f);
        p.Fill(body.Grow(3), Ink);
        p.Fill(body, Rgba.Hex(0x120B36, 0.92f));
        p.Fill(body - body.Move(0, 8), Rgba.Black.WithAlpha(0.45f), soft: 4, blend: Blend.Atop);
        p.Stroke(body.Grow(-1), 3, Rgba.Hex(0xB9A8FF, 0.25f), blend: Blend.Atop);
        var pic = p.ToPicture("track", UiPaint.Sliced);
        pic.Border = new SliceBorder(45, 45, 45, 45);
        return pic;
    }

    /// <summary>The level bar's fill, made at the bar's own size (1160 × 64 canvas units) so it is not stretched.</summary>
    public static Picture LevelFill() => BarFill(580, 32, 0x8CFF6A, 0x2FD05A, 0x169C3E, "levelfill");

    /// <summary>The charge bars' fill (440 × 44 canvas units).</summary>
    public static Picture ChargeFill() => BarFill(220, 22, 0x8FF0FF, 0x2FB8F0, 0x1A6FC8, "chargefill");

    private static Picture BarFill(int w, int h, uint top, uint mid, uint bottom, string name)
    {
        var p = new Painter(w, h);
        var body = Shape.RoundRect(0.5f, 0.5f, w - 1, h - 1, (h - 1) / 2f);
        p.Fill(body, Paint.Vertical(0, h, (0f, Rgba.Hex(top)), (0.5f, Rgba.Hex(mid)), (1f, Rgba.Hex(bottom))));
        p.Fill(body & Shape.RoundRect(h * 0.3f, h * 0.15f, w - h * 0.6f, h * 0.28f, h * 0.14f), Rgba.White.WithAlpha(0.55f), soft: 2, blend: Blend.Atop);
        // Diagonal stripes, as on a candy bar.
        for (float x = -h; x < w + h; x += h * 1.4f)
        {
            var stripe = Shape.Polygon(new(x, h), new(x + h * 0.5f, h), new(x + h * 1.1f, 0), new(x + h * 0.6f, 0));
            p.Fill(stripe & body, Rgba.White.WithAlpha(0.12f), blend: Blend.Atop);
        }
        return p.ToPicture(name, Large);
    }

    /// <summary>A round level badge: gold ring with a violet face, or a cooler silver one for the next level.</summary>
    public static Picture Badge(bool next)
    {
        const int s = 130;
        var p = new Painter(s, s);
        float c = s / 2f;
        var ring = Shape.Circle(c, c, 58);
        p.Shadow(ring, 0, 4, 6, Rgba.Black.WithAlpha(0.4f));
        p.Fill(ring.Grow(3), Ink);
        p.Fill(ring, next
            ? Paint.Linear(c - 50, c - 50, c + 50, c + 50, (0f, Rgba.Hex(0xF4F8FF)), (0.5f, Rgba.Hex(0xB8C4E6)), (1f, Rgba.Hex(0x7A86B8)))
            : Paint.Linear(c - 50, c - 50, c + 50, c + 50, (0f, Rgba.Hex(0xFFF3A0)), (0.5f, Rgba.Hex(0xFFC627)), (1f, Rgba.Hex(0xD98306))));
        var face = Shape.Circle(c, c, 46);
        p.Fill(face.Grow(2), Ink.WithAlpha(0.6f));
        p.Fill(face, next
            ? Paint.Radial(c - 12, c - 14, 60, (0f, Rgba.Hex(0x6C7FD8)), (1f, Rgba.Hex(0x2A2F7A)))
            : Paint.Radial(c - 12, c - 14, 60, (0f, Rgba.Hex(0xC070FF)), (1f, Rgba.Hex(0x5A1E9E))));
        p.Fill(face & Shape.Ellipse(c - 6, c - 26, 30, 14), Rgba.White.WithAlpha(0.25f), soft: 6, blend: Blend.Atop);
        return p.ToPicture(next ? "badge_next" : "badge", Large);
    }

    /// <summary>A glossy button of one colour: round corners, a dark lip under it, a light band on top.</summary>
    public static Picture Button(string colour)
    {
        var (top, bottom, lip) = Buttons[colour];
        const int w = 220, h = 170, r = 56;
        var p = new Painter(w, h);
        var face = Shape.RoundRect(10, 8, w - 20, h - 34, r);
        var under = face.Move(0, 14);
        p.Shadow(under, 0, 6, 10, Rgba.Black.WithAlpha(0.35f));
        p.Fill(under.Grow(5), Ink);
        p.Fill(face.Grow(5), Ink);
        p.Fill(under, Rgba.Hex(lip));
        p.Fill(face, Paint.Vertical(8, h - 26, (0f, Rgba.Hex(top)), (1f, Rgba.Hex(bottom))));
        p.Fill(face & Shape.RoundRect(26, 16, w - 52, 34, 17), Rgba.White.WithAlpha(0.45f), soft: 4, blend: Blend.Atop);
        p.Stroke(face.Grow(-2), 3, Rgba.White.WithAlpha(0.25f), blend: Blend.Atop);
        var pic = p.ToPicture("button_" + colour, UiPaint.Sliced);
        pic.Border = new SliceBorder(70, 70, 70, 70);
        return pic;
    }

    /// <summary>The round pause button with two bars.</summary>
    public static Picture PauseButton()
    {
        const int s = 120;
        var p = new Painter(s, s);
        float c = s / 2f;
        var disc = Shape.Circle(c, c - 2, 50);
        p.Fill(disc.Move(0, 6).Grow(4), Ink);
        p.Fill(disc.Move(0, 6), Rgba.Hex(0x1A4FB8));
        p.Fill(disc.Grow(4), Ink);
        p.Fill(disc, Paint.Vertical(c - 52, c + 48, (0f, Rgba.Hex(0x8FE3FF)), (1f, Rgba.Hex(0x2F8BF0))));
        p.Fill(disc & Shape.Ellipse(c, c - 30, 34, 14), Rgba.White.WithAlpha(0.4f), soft: 4, blend: Blend.Atop);
        var bars = Shape.RoundRect(c - 19, c - 24, 13, 44, 5) | Shape.RoundRect(c + 6, c - 24, 13, 44, 5);
        p.Fill(bars.Grow(3), Ink.WithAlpha(0.5f));
        p.Fill(bars, Rgba.White);
        return p.ToPicture("pause", Large);
    }

    /// <summary>A white play triangle with a dark edge (the resume button's icon).</summary>
    public static Picture PlayIcon()
    {
        const int s = 120;
        var p = new Painter(s, s);
        float c = s / 2f;
        var tri = Shape.Polygon(new(c - 22, c - 32), new(c + 34, c), new(c - 22, c + 32)).Grow(4);
        p.Fill(tri.Grow(5).Move(0, 4), Rgba.Black.WithAlpha(0.3f), soft: 4);
        p.Fill(tri.Grow(5), Ink);
        p.Fill(tri, Rgba.White);
        return p.ToPicture("play", Large);
    }

    /// <summary>The sectors of the win dial, counter-clockwise from the right: (from, to, factor, colour).</summary>
    public static readonly (float From, float To, int Factor, uint Colour)[] DialSectors =
    [
        (0, 12, 3, 0x3FCF4A), (12, 53, 2, 0x3D8BFF), (53, 99, 3, 0x3FCF4A), (99, 140, 5, 0xFFB000), (140, 180, 2, 0x3D8BFF),
    ];

    /// <summary>Width and height of the dial picture in pixels, and its centre (the needle's pivot) from the bottom.</summary>
    public const int DialWidth = 560, DialHeight = 310;
    public const float DialRadius = 250, DialCentreFromBottom = 24;

    /// <summary>A half dial over its centre: coloured sectors marked x2, x3 and x5, a gold rim and a hub.</summary>
    public static Picture Dial()
    {
        var p = new Painter(DialWidth, DialHeight);
        float cx = DialWidth / 2f, cy = DialHeight - DialCentreFromBottom, r = DialRadius;
        var half = Shape.Circle(cx, cy, r) & Shape.RoundRect(cx - r - 20, cy - r - 20, 2 * r + 40, r + 20, 0);
        p.Shadow(half, 0, 6, 10, Rgba.Black.WithAlpha(0.4f));
        p.Fill(half.Grow(14), Ink);
        p.Fill(half.Grow(10), Paint.Vertical(cy - r, cy, (0f, Rgba.Hex(0xFFF3A0)), (1f, Rgba.Hex(0xD98306))));
        p.Fill(half.Grow(2), Ink);
        foreach (var (from, to, factor, colour) in DialSectors)
        {
            var wedge = Wedge(cx, cy, r + 2, from, to) & half;
            var c = Rgba.Hex(colour);
            p.Fill(wedge, Paint.Radial(cx, cy, r, (0f, c.Scale(0.65f)), (0.7f, c), (1f, c.Tint(0.3f))));
            p.Stroke(wedge, 3, Ink.WithAlpha(0.8f), blend: Blend.Atop);
            if (to - from < 20) continue;
            float mid = (from + to) / 2f * MathF.PI / 180f;
            var label = TextMask.Make("x" + factor, factor == 5 ? 58 : 46, 0, 0, out int lw, out int lh).Grow(1.5f);
            float lx = cx + MathF.Cos(mid) * r * 0.66f - lw / 2f, ly = cy - MathF.Sin(mid) * r * 0.66f - lh / 2f;
            var placed = label.Move(lx, ly);
            p.Fill(placed.Grow(5), Ink);
            p.Fill(placed, Rgba.White);
        }
        p.Fill(Shape.Circle(cx, cy, r * 0.22f) & half.Grow(2), Ink.WithAlpha(0.35f));
        return p.ToPicture("dial", Large, new Vector2(0.5f, DialCentreFromBottom / DialHeight));
    }

    /// <summary>A pie slice from <paramref name="from"/> to <paramref name="to"/> degrees, counter-clockwise from the right.</summary>
    private static Shape Wedge(float cx, float cy, float r, float from, float to)
    {
        int steps = Math.Max(2, (int)MathF.Ceiling((to - from) / 4f));
        var pts = new List<Vector2> { new(cx, cy) };
        for (int i = 0; i <= steps; i++)
        {
            float a = (from + (to - from) * i / steps) * MathF.PI / 180f;
            pts.Add(new Vector2(cx + MathF.Cos(a) * r, cy - MathF.Sin(a) * r));
        }
        return Shape.Polygon(pts.ToArray());
    }

    public const int NeedleLength = 250;

    /// <summary>The dial's needle, pointing right from its hub; the pivot is the hub's centre.</summary>
    public static Picture Needle()
    {
        const int w = NeedleLength + 40, h = 60;
        var p = new Painter(w, h);
        float cy = h / 2f, hub = 26;
        var needle = Shape.Polygon(new(hub, cy - 11), new(w - 14, cy - 2), new(w - 10, cy), new(w - 14, cy + 2), new(hub, cy + 11));
        p.Shadow(needle, 0, 4, 5, Rgba.Black.WithAlpha(0.4f));
        p.Fill(needle.Grow(4), Ink);
        p.Fill(needle, Paint.Vertical(cy - 11, cy + 11, (0f, Rgba.Hex(0xFFFFFF)), (1f, Rgba.Hex(0xFF5A6E))));
        var cap = Shape.Circle(hub, cy, 20);
        p.Fill(cap.Grow(4), Ink);
        p.Fill(cap, Paint.Radial(hub - 6, cy - 6, 26, (0f, Rgba.Hex(0xFFF3A0)), (1f, Rgba.Hex(0xD98306))));
        return p.ToPicture("needle", Large, new Vector2(hub / w, 0.5f));
    }

    /// <summary>A ribbon banner with folded tails, for "last ball", "bonus" and "boss".</summary>
    public static Picture Ribbon()
    {
        const int w = 640, h = 170;
        var p = new Painter(w, h);
        float top = 30, bottom = 130;
        var tailL = Shape.Polygon(new(8, top + 30), new(90, top + 30), new(90, bottom + 24), new(8, bottom + 24), new(40, (top + bottom) / 2 + 27));
        var tailR = Shape.Polygon(new(w - 8, top + 30), new(w - 90, top + 30), new(w - 90, bottom + 24), new(w - 8, bottom + 24), new(w - 40, (top + bottom) / 2 + 27));
        var band = Shape.RoundRect(60, top, w - 120, bottom - top, 12);
        foreach (var tail in new[] { tailL, tailR })
        {
            p.Fill(tail.Grow(5), Ink);
            p.Fill(tail, Paint.Vertical(top, bottom + 24, (0f, Rgba.Hex(0xC2185B)), (1f, Rgba.Hex(0x7A0E3A))));
        }
        p.Shadow(band, 0, 8, 10, Rgba.Black.WithAlpha(0.4f));
        p.Fill(band.Grow(6), Ink);
        p.Fill(band, Paint.Vertical(top, bottom, (0f, Rgba.Hex(0xFF8FC8)), (0.5f, Rgba.Hex(0xF04A8E)), (1f, Rgba.Hex(0xB81E5E))));
        p.Fill(band & Shape.RoundRect(70, top + 8, w - 140, 24, 12), Rgba.White.WithAlpha(0.35f), soft: 4, blend: Blend.Atop);
        p.Stroke(band.Grow(-8), 3, Rgba.Hex(0xFFE27A, 0.8f), blend: Blend.Atop);
        return p.ToPicture("ribbon", Large);
    }

    /// <summary>Where the fingertip lies in the hand picture, as a fraction of its size from the bottom left: the
    /// point the menu's rings grow from and the point a pointing hand is placed by.</summary>
    public static readonly Vector2 FingerTip = new(0.185f, 0.74f);

    /// <summary>A cartoon hand pointing up with its index finger (the menu's swipe hint), drawn in the lower left of
    /// its picture so that the fingertip falls on <see cref="FingerTip"/>.</summary>
    public static Picture Hand()
    {
        const int w = 335, h = 233, y = 39;
        var p = new Painter(w, h);
        var finger = Shape.Capsule(62, 22 + y, 62, 110 + y, 17);
        var palm = Shape.RoundRect(36, 92 + y, 92, 84, 34);
        var knuckles = Shape.Capsule(88, 104 + y, 88, 126 + y, 15) | Shape.Capsule(110, 110 + y, 110, 130 + y, 14);
        var thumb = Shape.Capsule(40, 118 + y, 20, 92 + y, 14);
        var cuff = Shape.RoundRect(44, 164 + y, 78, 30, 8);
        var hand = finger | palm | knuckles | thumb;
        p.Shadow(hand | cuff, 4, 6, 8, Rgba.Black.WithAlpha(0.35f));
        p.Fill((hand | cuff).Grow(5), Ink);
        p.Fill(hand, Paint.Linear(30, 30 + y, 130, 170 + y, (0f, Rgba.Hex(0xFFFFFF)), (1f, Rgba.Hex(0xDCE4FF))));
        p.Stroke(Shape.Capsule(88, 104 + y, 88, 112 + y, 15), 2.5f, Ink.WithAlpha(0.35f), blend: Blend.Atop);
        p.Fill(Shape.Capsule(56, 34 + y, 56, 80 + y, 5), Rgba.White, soft: 3, blend: Blend.Atop);
        p.Fill(cuff, Paint.Vertical(164 + y, 194 + y, (0f, Rgba.Hex(0x8FE3FF)), (1f, Rgba.Hex(0x2F8BF0))));
        return p.ToPicture("hand", Large, FingerTip);
    }

    /// <summary>A small screen with a play mark: "watch an ad".</summary>
    public static Picture AdIcon()
    {
        const int s = 100;
        var p = new Painter(s, s);
        var screen = Shape.RoundRect(10, 20, 80, 58, 12);
        p.Fill(screen.Grow(5), Ink);
        p.Fill(screen, Paint.Vertical(20, 78, (0f, Rgba.Hex(0xFFFFFF)), (1f, Rgba.Hex(0xD8E0FF))));
        p.Fill(Shape.Polygon(new(40, 34), new(64, 49), new(40, 64)), Rgba.Hex(0x2FB84A));
        p.Fill(Shape.RoundRect(36, 80, 28, 8, 4), Ink);
        return p.ToPicture("ad", Large);
    }

    /// <summary>Soft golden rays behind a title, fading out from the middle.</summary>
    public static Picture Rays()
    {
        const int s = 400;
        var p = new Painter(s, s);
        float c = s / 2f;
        var fade = Paint.Radial(c, c, 200, (0f, Rgba.Hex(0xFFF3B0, 0.75f)), (0.45f, Rgba.Hex(0xFFE27A, 0.35f)), (1f, Rgba.Hex(0xFFE27A, 0f)));
        for (int i = 0; i < 14; i++)
        {
            float a = i * MathF.Tau / 14;
            var ray = Shape.Polygon(new(c, c),
                new(c + MathF.Cos(a - 0.07f) * 210, c + MathF.Sin(a - 0.07f) * 210),
                new(c + MathF.Cos(a + 0.07f) * 210, c + MathF.Sin(a + 0.07f) * 210));
            p.Fill(ray, fade, soft: 8);
        }
        p.Fill(Shape.Circle(c, c, 120), Paint.Radial(c, c, 120, (0f, Rgba.Hex(0xFFF8D0, 0.55f)), (1f, Rgba.Hex(0xFFF8D0, 0f))));
        return p.ToPicture("rays", Large);
    }

    /// <summary>The game's name in big glossy letters.</summary>
    public static Picture Title()
    {
        const float em = 150, outline = 14, margin = 36;
        var glyphs = TextMask.Make("VOLLEY", em, margin, margin, out int tw, out int th, tracking: 0.06f);
        var text = glyphs.Grow(5f);
        int w = tw + (int)(2 * margin), h = th + (int)(2 * margin) + 12;
        var p = new Painter(w, h);
        float y0 = margin, y1 = margin + th;
        p.Shadow(text.Grow(outline), 0, 10, 10, Rgba.Black.WithAlpha(0.5f));
        p.Fill(text.Grow(outline), Ink);
        p.Fill(text.Grow(outline * 0.45f), Rgba.Hex(0x5A1E9E));
        p.Fill(text, Paint.Vertical(y0, y1, (0f, Rgba.Hex(0xFFFBD0)), (0.5f, Rgba.Hex(0xFFC93A)), (1f, Rgba.Hex(0xFF7A1A))));
        p.Fill(text - text.Move(0, 6), Rgba.White.WithAlpha(0.8f), blend: Blend.Atop);
        p.Fill(text & Shape.RoundRect(0, y0 - 4, w, th * 0.42f, 0), Rgba.White.WithAlpha(0.25f), blend: Blend.Atop);
        return p.ToPicture("title", Large);
    }
}

/*
 * Paints the pictures of the menu screens from geometric shapes. The list All pairs a path with a
 * factory; calling the factory opens a Painter canvas, lays shapes on it from back to front, and
 * ends in ToPicture. The settings icons share OnDisc, which asks a glyph function for a plain
 * Shape and colours it itself, while larger icons do their own painting. Coordinates are canvas
 * pixels with y growing downward, and arc angles run in degrees clockwise from the top. No state
 * passes from one picture to the next, but within a method the order of the paint calls decides
 * what covers what.
 */
using System.Numerics;
using Volley.Platform.Render;
using static Volley.Game.art.UiPaint;

namespace Volley.Game.art;

/// <summary>
/// The pictures of the main menu, the settings and the upgrade panel, registered under "menu/": the menu's
/// buttons (gear, shop, powers, remove ads, close), the settings icons on coloured discs, the toggle switch,
/// the upgrade icons, the upgrade tab faces and buy button (sliced), the experience badge and a star.
/// </summary>
public static class MenuArt
{
    /// <summary>
    /// Building this list paints nothing, because an entry holds a function and the work starts
    /// when Make is called. The name each factory gives its picture is the path without "menu/", so
    /// a renamed path needs the matching name changed too.
    /// </summary>
    public static IReadOnlyList<(string Path, Func<Picture> Make)> All { get; } =
    [
        ("menu/settings", Gear),
        ("menu/shop", Shop),
        ("menu/powers", Powers),
        ("menu/noads", NoAds),
        ("menu/sound", () => OnDisc("sound", Blue, Speaker)),
        ("menu/music", () => OnDisc("music", Purple, Note)),
        ("menu/vib", () => OnDisc("vib", Orange, Phone)),
        ("menu/notf", () => OnDisc("notf", Gold, Bell)),
        ("menu/globe", () => OnDisc("globe", Teal, Globe)),
        ("menu/reset", () => OnDisc("reset", Red, ResetArrow)),
        ("menu/on", () => Toggle(true)),
        ("menu/off", () => Toggle(false)),
        ("menu/speed", Speed),
        ("menu/power", Power),
        ("menu/coinbonus", CoinBonus),
        ("menu/close", Close),
        ("menu/wifi_off", WifiOff),
        ("menu/tab", () => Tab("tab", new Colours(0x5A48C8, 0x2C2178, 0x160F45, 0.35f))),
        ("menu/tab_active", () => Tab("tab_active", new Colours(0xFFF3A0, 0xFFA51E, 0xB4520A, 0.6f))),
        ("menu/xp", Xp),
        ("menu/upgrade_btn", () => ButtonFace("upgrade_btn", new Colours(0xB8FF7A, 0x34C24E, 0x17712E, 0.4f), Sliced)),
        ("menu/star", Star),
    ];

    /// <summary>
    /// Side of the disc icons' canvas in pixels. The glyph functions divide their size argument by
    /// the same 180, so here one design unit is one pixel. A different value would rescale the
    /// glyphs, but not the disc radius of 80 or the other pixel amounts in OnDisc.
    /// </summary>
    private const int DiscSize = 180;

    /// <summary>A settings icon: a white glyph drawn by <paramref name="glyph"/> (canvas size, centre) on a coloured disc.</summary>
    private static Picture OnDisc(string name, Colours colours, Func<float, float, Shape> glyph)
    {
        var p = new Painter(DiscSize, DiscSize);
        float c = DiscSize / 2f;
        Disc(p, c, c, 80, colours, 6);
        // The glyph function gets a single number that serves as both its x and its y centre: 180
        // / 2 - 4 = 86. The disc has to be painted first, since the glyph lies on top of it.
        WhiteGlyph(p, glyph(DiscSize, c - 4), 5);
        return p.ToPicture(name, Icon);
    }

    /// <summary>A loudspeaker with two sound waves.</summary>
    private static Shape Speaker(float s, float c)
    {
        // Scale from the 180-pixel design grid to the size asked for: s = 180 gives 1, s = 90
        // would give 0.5. Lengths are multiplied by it so that the glyph keeps its proportions.
        float u = s / 180f;
        float x = c - 34 * u;
        var box = Shape.Polygon(new(x - 18 * u, c - 16 * u), new(x + 6 * u, c - 16 * u), new(x + 30 * u, c - 38 * u),
                                new(x + 30 * u, c + 38 * u), new(x + 6 * u, c + 16 * u), new(x - 18 * u, c + 16 * u)).Grow(3 * u);
        // The waves are centred on the mouth of the cone, at c - 4 when u is 1. Their angles lie
        // around 90 degrees, which points right, away from the box.
        float ox = x + 30 * u;
        var waves = Shape.Arc(ox, c, 24 * u, 10 * u, 45, 135) | Shape.Arc(ox, c, 46 * u, 10 * u, 40, 140);
        return box | waves;
    }

    /// <summary>Two beamed eighth notes.</summary>
    private static Shape Note(float s, float c)
    {
        float u = s / 180f;
        var heads = Shape.Ellipse(c - 24 * u, c + 30 * u, 17 * u, 12 * u).Rotate(-22, c - 24 * u, c + 30 * u)
                    | Shape.Ellipse(c + 30 * u, c + 22 * u, 17 * u, 12 * u).Rotate(-22, c + 30 * u, c + 22 * u);
        // The stems end at the height of their heads' centres, so they sink into the ellipses and
        // leave no gap. The right-hand note sits 8 units higher than the left.
        var stems = Shape.RoundRect(c - 14 * u, c - 36 * u, 8 * u, 66 * u, 3 * u) | Shape.RoundRect(c + 40 * u, c - 44 * u, 8 * u, 66 * u, 3 * u);
        // The beam rises to the right and hides the stem tops: at the right edge it covers c - 50
        // to c - 32, and that stem starts at c - 44.
        var beam = Shape.Polygon(new(c - 14 * u, c - 36 * u), new(c + 48 * u, c - 50 * u), new(c + 48 * u, c - 32 * u), new(c - 14 * u, c - 18 * u));
        return heads | stems | beam;
    }

    /// <summary>A phone with vibration marks on both sides.</summary>
    private static Shape Phone(float s, float c)
    {
        float u = s / 180f;
        // Subtraction binds tighter than union in C#, so the screen is cut from the case before
        // anything is added. The cut leaves 10 units of case above the screen and 18 below it.
        var body = Shape.RoundRect(c - 22 * u, c - 40 * u, 44 * u, 80 * u, 10 * u) - Shape.RoundRect(c - 14 * u, c - 30 * u, 28 * u, 52 * u, 4 * u)
                   | Shape.Circle(c, c + 31 * u, 4 * u);
        // Builds one zigzag of four joined strokes between x and x + w. The sign of dir mirrors
        // it: the left mark swings from c - 34 out to c - 45, the right one from c + 34 to c + 45,
        // both away from the phone.
        Shape Zig(float x, float dir)
        {
            float w = 11 * u * dir, r = 4 * u;
            return Shape.Capsule(x, c - 22 * u, x + w, c - 11 * u, r) | Shape.Capsule(x + w, c - 11 * u, x, c, r)
                   | Shape.Capsule(x, c, x + w, c + 11 * u, r) | Shape.Capsule(x + w, c + 11 * u, x, c + 22 * u, r);
        }
        return body | Zig(c - 34 * u, -1) | Zig(c + 34 * u, 1);
    }

    /// <summary>A bell with its clapper.</summary>
    private static Shape Bell(float s, float c)
    {
        float u = s / 180f;
        // The polygon's top edge is exactly the circle's diameter, 52 units wide at the same
        // height, so the round crown runs into the flared sides without a step.
        var dome = Shape.Circle(c, c - 12 * u, 26 * u)
                   | Shape.Polygon(new(c - 26 * u, c - 12 * u), new(c + 26 * u, c - 12 * u), new(c + 34 * u, c + 22 * u), new(c - 34 * u, c + 22 * u));
        var rim = Shape.Capsule(c - 40 * u, c + 24 * u, c + 40 * u, c + 24 * u, 7 * u);
        // The clapper's top, at c + 28, lies inside the rim, which reaches down to c + 31; the
        // knob overlaps the crown by 3 units in the same way. Moving either one further out would
        // detach it from the bell.
        var clapper = Shape.Circle(c, c + 37 * u, 9 * u);
        var knob = Shape.Circle(c, c - 42 * u, 7 * u);
        return dome | rim | clapper | knob;
    }

    /// <summary>A globe: its outline, a meridian, the axis, the equator and two parallels.</summary>
    private static Shape Globe(float s, float c)
    {
        float u = s / 180f, r = 44 * u, w = 7 * u;
        var disc = Shape.Circle(c, c, r);
        // The bars are a full diameter long, but at half the radius from the centre the globe is
        // narrower: about 76 units against 88. Intersecting the lines with the disc trims what
        // would stick out.
        var lines = Shape.Ellipse(c, c, r * 0.42f, r).Ring(w) | Shape.RoundRect(c - w / 2, c - r, w, 2 * r, 0)
                    | Shape.RoundRect(c - r, c - w / 2, 2 * r, w, 0)
                    | Shape.RoundRect(c - r, c - r * 0.5f - w / 2, 2 * r, w, 0) | Shape.RoundRect(c - r, c + r * 0.5f - w / 2, 2 * r, w, 0);
        return disc.Ring(w * 1.3f) | (lines & disc);
    }

    /// <summary>A circular arrow turning clockwise.</summary>
    private static Shape ResetArrow(float s, float c)
    {
        float u = s / 180f, r = 34 * u, w = 12 * u;
        // The arc covers 260 degrees and leaves a gap of 100 across the top. It runs clockwise, so
        // its end at 320 degrees, up and to the left, is where the arrowhead belongs.
        var arc = Shape.Arc(c, c, r, w, 60, 320);
        float a = 320 * MathF.PI / 180;
        // Angles start at the top, hence sine for x and minus cosine for y. At 320 degrees the
        // arc's end is about (c - 22, c - 26), and the clockwise tangent along points right and
        // up.
        var at = new Vector2(c + r * MathF.Sin(a), c - r * MathF.Cos(a));
        var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var outward = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        // The tip lies 26 units ahead of the arc's end and the base 4 units behind it, so head and
        // arc overlap. The base reaches 22 units to either side of the arc's middle line.
        var head = Shape.Polygon(at + along * 26 * u, at + outward * 22 * u - along * 4 * u, at - outward * 22 * u - along * 4 * u);
        return arc | head.Grow(2 * u);
    }

    /// <summary>The main menu's settings button: a chunky silver gear with a violet hub.</summary>
    public static Picture Gear()
    {
        const int s = 200;
        var p = new Painter(s, s);
        float c = s / 2f;
        Shape gear = Shape.Circle(c, c, 64);
        // Each tooth is drawn at the top and turned about the centre in steps of 45 degrees. It
        // starts 44 pixels from the centre, well inside the body's radius of 64, so no gap shows,
        // and ends at 88, within the canvas half-width of 100.
        for (int i = 0; i < 8; i++)
            gear |= Shape.RoundRect(c - 18, c - 88, 36, 44, 9).Rotate(i * 45, c, c);
        var hole = Shape.Circle(c, c, 26);
        Glyph(p, gear - hole, Paint.Linear(c - 60, c - 80, c + 60, c + 80,
            (0f, Rgba.White), (0.5f, Rgba.Hex(0xCFC8F2)), (1f, Rgba.Hex(0x8378C8))), 7);
        p.Fill(Shape.Circle(c, c, 26).Ring(5), Ink);
        p.Stroke(Shape.Circle(c, c, 48), 6, Rgba.Hex(0x8378C8, 0.5f), blend: Blend.Atop);
        // The hub is 2 pixels smaller than the hole and painted after the dark ring, so part of
        // the ring stays visible as its frame.
        p.Fill(hole.Grow(-2), Paint.Radial(c - 8, c - 8, 32, (0f, Rgba.Hex(0xC070FF)), (1f, Rgba.Hex(0x4A1A8A))));
        p.Fill(Shape.Ellipse(c - 8, c - 12, 10, 5), Rgba.White.WithAlpha(0.5f), soft: 3);
        return p.ToPicture("settings", Icon);
    }

    /// <summary>The shop button: a round orange glossy button with a white shopping bag.</summary>
    public static Picture Shop()
    {
        const int s = 220;
        var p = new Painter(s, s);
        float c = s / 2f;
        Disc(p, c, c, 100, Orange, 7);
        var bag = Shape.Polygon(new(c - 40, c - 16), new(c + 40, c - 16), new(c + 46, c + 50), new(c - 46, c + 50)).Grow(5);
        // The loop is cut off at c - 16. The bag's top edge, after growing by 5, is at c - 21, so
        // the ends of the arch run into the bag.
        var handle = Shape.Circle(c, c - 20, 22).Ring(9) & Shape.RoundRect(0, 0, s, c - 16, 0);
        WhiteGlyph(p, bag | handle, 5);
        p.Fill(Shape.Star(c, c + 20, 20, 9, 5).Grow(1), Rgba.Hex(0xFFA51E));
        p.Fill(Shape.Circle(c - 26, c - 6, 5) | Shape.Circle(c + 26, c - 6, 5), Ink.WithAlpha(0.7f));
        return p.ToPicture("shop", Icon);
    }

    /// <summary>The powers button: a golden lightning bolt.</summary>
    public static Picture Powers()
    {
        const int s = 200;
        var p = new Painter(s, s);
        var bolt = Shape.Polygon(new(118, 14), new(46, 110), new(92, 110), new(74, 186), new(156, 84), new(108, 84), new(142, 14)).Grow(3);
        // The glow goes down before the bolt, so that the bolt's own colours stay clear of it.
        p.Glow(bolt, 18, Rgba.Hex(0xFFD84A, 0.45f), inside: false);
        Glyph(p, bolt, Paint.Linear(60, 20, 150, 180, (0f, Rgba.Hex(0xFFFBD0)), (0.45f, Rgba.Hex(0xFFD23A)), (1f, Rgba.Hex(0xFF8A1A))), 7);
        p.Fill(Shape.Capsule(116, 26, 72, 100, 4), Rgba.White.WithAlpha(0.7f), soft: 2, blend: Blend.Atop);
        return p.ToPicture("powers", Icon);
    }

    /// <summary>The small remove-ads button: a red disc with a white "AD" struck through.</summary>
    public static Picture NoAds()
    {
        const int s = 180;
        var p = new Painter(s, s);
        float c = s / 2f;
        Disc(p, c, c, 80, Red, 6);
        WhiteGlyph(p, Text("AD", 78, c, c - 4), 4);
        var slash = Shape.Capsule(c - 50, c - 48, c + 50, c + 44, 7);
        // The dark red, 5 pixels wider than the bar, separates the white bar from the white
        // letters; without it the two would merge.
        p.Fill(slash.Grow(5), Rgba.Hex(0x9E1A22));
        p.Fill(slash, Rgba.White);
        return p.ToPicture("noads", Icon);
    }

    /// <summary>A toggle switch: green with the knob right when on, grey with the knob left when off.</summary>
    public static Picture Toggle(bool on)
    {
        const int w = 240, h = 136;
        var p = new Painter(w, h);
        var track = Shape.RoundRect(12, 14, w - 24, h - 32, (h - 32) / 2f);
        p.Shadow(track, 0, 5, 8, Rgba.Black.WithAlpha(0.35f));
        p.Fill(track.Grow(6), Ink);
        p.Fill(track, on
            ? Paint.Vertical(14, h - 18, (0f, Rgba.Hex(0x2E9A3E)), (0.5f, Rgba.Hex(0x4CD65A)), (1f, Rgba.Hex(0x8CF56A)))
            : Paint.Vertical(14, h - 18, (0f, Rgba.Hex(0x55526E)), (0.5f, Rgba.Hex(0x7C7994)), (1f, Rgba.Hex(0xA3A0BA))));
        // Subtracting a copy moved down by 8 leaves a thin strip along the upper edge, which
        // darkened makes the track look sunken.
        p.Fill(track - track.Move(0, 8), Rgba.Black.WithAlpha(0.3f), soft: 4, blend: Blend.Atop);
        // The knob shares its centre with the track's rounded end. The track is 136 - 32 = 104
        // high, so its end radius is 52: x is 240 - 12 - 52 = 176 when on and 12 + 52 = 64 when
        // off, with y = 66. A knob radius of 44 leaves 8 pixels of track around it.
        float kx = on ? w - 12 - (h - 32) / 2f : 12 + (h - 32) / 2f, ky = 14 + (h - 32) / 2f;
        var knob = Shape.Circle(kx, ky, 44);
        p.Shadow(knob, 0, 5, 6, Rgba.Black.WithAlpha(0.4f));
        p.Fill(knob.Grow(5), Ink);
        p.Fill(knob, Paint.Vertical(ky - 44, ky + 44, (0f, Rgba.White), (1f, Rgba.Hex(0xD0CCE8))));
        p.Fill(knob & Shape.Ellipse(kx, ky - 24, 28, 12), Rgba.White, soft: 4, blend: Blend.Atop);
        return p.ToPicture(on ? "on" : "off", Icon);
    }

    /// <summary>A gold bullet, pointing up and to the right, from its tip (x, y), <paramref name="length"/> long.</summary>
    private static void Bullet(Painter p, float x, float y, float length, float radius)
    {
        // Unit vector of flight, about (0.71, -0.71); negative y is up.
        var dir = Vector2.Normalize(new Vector2(1, -1));
        var tail = new Vector2(x, y) - dir * length;
        // The capsule's front centre is set back by one radius, so the round nose just touches (x,
        // y).
        var shell = Shape.Capsule(x - dir.X * radius, y - dir.Y * radius, tail.X, tail.Y, radius);
        // Cuts away the capsule's round rear and hollows the base, since the cutter's own round
        // end reaches forward from the tail point. For length 124 and radius 30 the hollow goes
        // 31.5 deep, leaving 92.5 pixels of bullet along the axis.
        var tailCut = Shape.Capsule(tail.X, tail.Y, tail.X - dir.X * radius * 2, tail.Y - dir.Y * radius * 2, radius * 1.05f);
        var body = shell - tailCut;
        Glyph(p, body, Paint.Linear(x - length, y, x, y - length, (0f, Rgba.Hex(0xD98306)), (0.5f, Rgba.Hex(0xFFC627)), (1f, Rgba.Hex(0xFFF6B8))), 6);
        // The band's ends lie one radius to either side of the axis, 22 percent of the length
        // ahead of the tail. Intersecting it with the body trims its round ends.
        var band = Shape.Capsule(tail.X + dir.X * length * 0.22f - dir.Y * radius, tail.Y + dir.Y * length * 0.22f + dir.X * radius,
                                 tail.X + dir.X * length * 0.22f + dir.Y * radius, tail.Y + dir.Y * length * 0.22f - dir.X * radius, radius * 0.18f);
        p.Fill(band & body, Rgba.Hex(0xB86A05), blend: Blend.Atop);
        // A sideways offset of 0.45 radius, pointing down and to the right. It is subtracted
        // below, which puts the highlight on the upper left flank.
        var shine = new Vector2(-dir.Y, dir.X) * radius * 0.45f;
        p.Fill(Shape.Capsule(x - dir.X * radius * 1.6f - shine.X, y - dir.Y * radius * 1.6f - shine.Y,
                             tail.X + dir.X * length * 0.35f - shine.X, tail.Y + dir.Y * length * 0.35f - shine.Y, radius * 0.18f),
               Rgba.White.WithAlpha(0.65f), soft: 2, blend: Blend.Atop);
    }

    /// <summary>The fire-rate icon: a bullet with three speed streaks behind it.</summary>
    public static Picture Speed()
    {
        const int s = 200;
        var p = new Painter(s, s);
        for (int i = 0; i < 3; i++)
        {
            // The same offset is added to x and y, which moves a streak at right angles to the
            // flight and keeps the three parallel. The middle one, with o = 0, runs from (38, 132)
            // to (80, 90).
            float o = (i - 1) * 30;
            var streak = Shape.Capsule(28 + o + 10, 132 + o - 10 + 10, 70 + o + 10, 90 + o - 10 + 10, 7);
            Glyph(p, streak, Rgba.Hex(0x8FE3FF), 5, 0.2f);
        }
        Bullet(p, 172, 28, 124, 30);
        return p.ToPicture("speed", Icon);
    }

    /// <summary>The bullet-power icon: a bullet over an orange burst.</summary>
    public static Picture Power()
    {
        const int s = 200;
        var p = new Painter(s, s);
        var burst = Shape.Star(96, 104, 90, 52, 9, 10);
        Glyph(p, burst.Grow(2), Paint.Radial(96, 104, 92, (0f, Rgba.Hex(0xFFF3A0)), (0.45f, Rgba.Hex(0xFF8A1F)), (1f, Rgba.Hex(0xE03A2A))), 6);
        Bullet(p, 160, 40, 118, 30);
        return p.ToPicture("power", Icon);
    }

    /// <summary>The coin-bonus icon: a gold coin with a star and a green plus badge.</summary>
    public static Picture CoinBonus()
    {
        const int s = 200;
        var p = new Painter(s, s);
        // The coin is placed left of the canvas centre at 100 to make room for the plus badge,
        // which overlaps its upper right edge.
        float c = 92;
        var coin = Shape.Circle(c, c + 12, 72);
        Glyph(p, coin, Paint.Linear(c - 60, c - 50, c + 60, c + 80, (0f, Rgba.Hex(0xFFF3A0)), (0.45f, Rgba.Hex(0xFFC627)), (1f, Rgba.Hex(0xD98306))), 6);
        var face = Shape.Circle(c, c + 12, 52);
        // This gradient runs from lower right to upper left, against the coin's own, so the face
        // looks pressed into the rim.
        p.Fill(face, Paint.Linear(c + 50, c + 60, c - 50, c - 40, (0f, Rgba.Hex(0xFFE36A)), (1f, Rgba.Hex(0xE99A10))));
        p.Stroke(face, 5, Rgba.Hex(0xB86A05));
        var star = Shape.Star(c, c + 14, 32, 14, 5);
        p.Fill(star.Move(3, 3), Rgba.Hex(0xB86A05));
        p.Fill(star, Paint.Vertical(c - 20, c + 46, (0f, Rgba.Hex(0xFFFBD8)), (1f, Rgba.Hex(0xFFD040))));
        p.Fill(Shape.Ellipse(c - 34, c - 22, 18, 9).Rotate(-40, c - 34, c - 22), Rgba.White.WithAlpha(0.8f), soft: 3);
        float bx = 150, by = 52;
        Disc(p, bx, by, 40, Green, 5);
        var plus = Shape.RoundRect(bx - 24, by - 9, 48, 16, 5) | Shape.RoundRect(bx - 8, by - 25, 16, 48, 5);
        WhiteGlyph(p, plus, 3);
        return p.ToPicture("coinbonus", Icon);
    }

    /// <summary>A round red close button with a white X.</summary>
    public static Picture Close()
    {
        const int s = 180;
        var p = new Painter(s, s);
        float c = s / 2f;
        Disc(p, c, c, 80, Red, 6);
        float k = 28, y = c - 4;
        var cross = Shape.Capsule(c - k, y - k, c + k, y + k, 12) | Shape.Capsule(c - k, y + k, c + k, y - k, 12);
        WhiteGlyph(p, cross, 5);
        return p.ToPicture("close", Icon);
    }

    /// <summary>No connection: white wi-fi arcs struck through by a red bar.</summary>
    public static Picture WifiOff()
    {
        const int s = 240;
        var p = new Painter(s, s);
        float c = s / 2f, cy = 176, w = 20;
        Shape waves = Shape.Circle(c, cy, 15);
        // The waves span 96 degrees centred on straight up, where the angle passes from 360 to 0,
        // so each is made of two pieces that meet there.
        foreach (float r in new[] { 52f, 96f, 140f })
            waves |= Shape.Arc(c, cy, r, w, 312, 359.99f) | Shape.Arc(c, cy, r, w, 0, 48);
        var slash = Shape.Capsule(48, 40, 192, 196, 13);
        Glyph(p, waves, Paint.Vertical(30, 196, (0f, Rgba.White), (1f, Rgba.Hex(0xCFC8F2))), 7);
        // Three widths of the same bar, widest first: a dark edge, a white edge, then the red. In
        // another order the wider ones would cover the narrower.
        p.Fill(slash.Grow(13), Ink);
        p.Fill(slash.Grow(6), Rgba.White);
        p.Fill(slash, Paint.Vertical(40, 196, (0f, Rgba.Hex(0xFF8A8A)), (1f, Rgba.Hex(0xE0283A))));
        return p.ToPicture("wifi_off", Icon);
    }

    /// <summary>An upgrade tab face, sliced: a rounded slab with a lip.</summary>
    private static Picture Tab(string name, Colours c)
    {
        const int w = 200, h = 180, r = 54;
        var p = new Painter(w, h);
        var face = Shape.RoundRect(8, 8, w - 16, h - 30, r);
        Face(p, face, c, lip: 10, outline: 5, shadow: 0.3f);
        var pic = p.ToPicture(name, Sliced);
        // The side margin of 8 plus the corner radius of 54 makes 62, so across the width the
        // corners fit inside the 70-pixel border and keep their shape when a tab is widened. A
        // radius above 62 would put part of the curve in the stretched middle, which is 60 pixels
        // wide.
        pic.Border = new SliceBorder(70, 70, 70, 70);
        return pic;
    }

    /// <summary>The experience badge: a big rounded gold star with a lighter face for the level number.</summary>
    public static Picture Xp()
    {
        const int s = 220;
        var p = new Painter(s, s);
        // A five-pointed star with a point on top reaches less far down than up: 92 above its
        // centre, but about 74 below. Moving the centre down by 8 evens out the space, about 26
        // pixels above and 28 below before growing.
        float c = s / 2f, cy = c + 8;
        var star = Shape.Star(c, cy, 92, 52, 5).Grow(8);
        p.Glow(star, 16, Rgba.Hex(0xFFE27A, 0.4f), inside: false);
        // The bounds are read after growing, so the gold gradient is fitted to the star's final
        // size.
        Glyph(p, star, GoldPaint(star.Bounds), 8, 0.4f);
        var face = Shape.Star(c, cy + 2, 62, 36, 5).Grow(6);
        p.Fill(face, Paint.Radial(c - 10, cy - 18, 80, (0f, Rgba.Hex(0xFFF6B8)), (1f, Rgba.Hex(0xFFB21E))));
        p.Stroke(face, 3, Rgba.Hex(0xB86A05, 0.6f));
        p.Fill(star & Shape.Ellipse(c - 18, cy - 48, 22, 12).Rotate(-30, c - 18, cy - 48), Rgba.White.WithAlpha(0.7f), soft: 4, blend: Blend.Atop);
        return p.ToPicture("xp", Icon);
    }

    /// <summary>A glossy gold star.</summary>
    public static Picture Star()
    {
        const int s = 160;
        var p = new Painter(s, s);
        float c = s / 2f, cy = c + 6;
        var star = Shape.Star(c, cy, 66, 30, 5).Grow(5);
        Glyph(p, star, GoldPaint(star.Bounds), 6);
        // Intersecting with the star keeps the tilted highlight from spilling past its edge.
        p.Fill(star & Shape.Ellipse(c - 12, cy - 30, 18, 9).Rotate(-30, c - 12, cy - 30), Rgba.White.WithAlpha(0.75f), soft: 3, blend: Blend.Atop);
        return p.ToPicture("star", Icon);
    }
}

using System.Numerics;
using Volley.Platform.Render;
using static Volley.Game.art.UiPaint;

namespace Volley.Game.art;

/// <summary>
/// The pictures of the interface kit and of the menu restyling, registered under "guide/": the card, the
/// button faces, rows and bars (sliced), the badges and icons, the celebration's rays and crown, the swipe
/// track, the finger ring, the pick-up timers of the twin cannon and the laser, and the resume button.
/// </summary>
public static class GuideArt
{
    public static IReadOnlyList<(string Path, Func<Picture> Make)> All { get; } =
    [
        ("guide/panel", Panel),
        ("guide/btn", () => ButtonFace("btn", new Colours(0xFFFFFF, 0xFFE3A0, 0xC08A2E, 0.6f), Sliced)),
        ("guide/btn_green", () => ButtonFace("btn_green", Green, Sliced)),
        ("guide/btn_red", () => ButtonFace("btn_red", Red, Sliced)),
        ("guide/btn_black", () => ButtonFace("btn_black", new Colours(0x5C5878, 0x1E1B30, 0x07060F, 0.25f), Sliced)),
        ("guide/row", Row),
        ("guide/bar", Bar),
        ("guide/info", Info),
        ("guide/crown", Crown),
        ("guide/lock", Lock),
        ("guide/check", Check),
        ("guide/noads", NoAds),
        ("guide/rays", Rays),
        ("guide/tut_track", SwipeTrack),
        ("guide/ring", Ring),
        ("guide/spell_mad", TwinTimer),
        ("guide/spell_mad_bar", () => TimerFill("spell_mad_bar", 0xFFF6B8, 0xFFC627, 0xD98306)),
        ("guide/spell_mad_track", () => TimerTrack("spell_mad_track", 0xFFD84A)),
        ("guide/spell_laser", LaserTimer),
        ("guide/spell_laser_track", () => TimerTrack("spell_laser_track", 0xFF6FB0)),
        ("guide/spell_laser_bar", () => TimerFill("spell_laser_bar", 0xFFC2E0, 0xFF4F9A, 0xC2185B)),
        ("guide/play", Play),
    ];

    /// <summary>The card: a glossy navy-violet slab with a light rim, a thin gold inner line and a lit top.</summary>
    public static Picture Panel()
    {
        const int s = 300, r = 90;
        var p = new Painter(s, s);
        var body = Shape.RoundRect(16, 12, s - 32, s - 34, r);
        p.Shadow(body, 0, 10, 16, Rgba.Black.WithAlpha(0.5f));
        p.Fill(body.Grow(6), Ink);
        p.Fill(body, Paint.Vertical(12, s - 22,
            (0f, Rgba.Hex(0x5140B8)), (0.35f, Rgba.Hex(0x33268A)), (1f, Rgba.Hex(0x1B1452))));
        p.Fill(body & Shape.RoundRect(16, 12, s - 32, 84, r), Paint.Vertical(12, 96,
            (0f, Rgba.White.WithAlpha(0.2f)), (1f, Rgba.White.WithAlpha(0.02f))), soft: 10, blend: Blend.Atop);
        p.Stroke(body.Grow(-4), 6, Rgba.Hex(0xCFC4FF, 0.75f), blend: Blend.Atop);
        p.Stroke(body.Grow(-16), 3, Rgba.Hex(0xFFD84A, 0.35f), blend: Blend.Atop);
        var pic = p.ToPicture("panel", Sliced);
        pic.Border = new SliceBorder(110, 110, 110, 110);
        return pic;
    }

    /// <summary>A subtle translucent row: a faint light fill, lighter at the top, with a soft rim.</summary>
    public static Picture Row()
    {
        const int s = 160, r = 44;
        var p = new Painter(s, s);
        var body = Shape.RoundRect(4, 4, s - 8, s - 8, r);
        p.Fill(body, Paint.Vertical(4, s - 4, (0f, Rgba.Hex(0xE8E2FF, 0.26f)), (1f, Rgba.Hex(0xC8BEFF, 0.14f))));
        p.Stroke(body.Grow(-1.5f), 3, Rgba.Hex(0xF0ECFF, 0.45f));
        p.Fill(body - body.Move(0, 4), Rgba.White.WithAlpha(0.3f), soft: 2);
        var pic = p.ToPicture("row", Sliced);
        pic.Border = new SliceBorder(60, 60, 60, 60);
        return pic;
    }

    /// <summary>Height of the kit's progress bars in canvas units; the bar's caps are round at that height.</summary>
    public const float BarHeight = 34f;

    /// <summary>A white capsule with a little shading, sliced so that tints colour it.</summary>
    public static Picture Bar()
    {
        const int w = 96, h = 64;
        var p = new Painter(w, h);
        var body = Shape.RoundRect(1, 1, w - 2, h - 2, (h - 2) / 2f);
        p.Fill(body, Paint.Vertical(1, h - 1, (0f, Rgba.White), (0.6f, Rgba.Grey(0.94f)), (1f, Rgba.Hex(0xC8CCE0))));
        p.Fill(body & Shape.RoundRect(h * 0.3f, h * 0.14f, w - h * 0.6f, h * 0.24f, h * 0.12f), Rgba.White, soft: 3, blend: Blend.Atop);
        // Pixels per unit chosen so that the whole height maps to BarHeight (the kit's multiplier is 1).
        var pic = p.ToPicture("bar", Volley.Platform.Ui.Image.ReferencePixelsPerUnit * h / BarHeight);
        pic.Border = new SliceBorder(h / 2, h / 2, h / 2, h / 2);
        return pic;
    }

    /// <summary>A blue glossy disc with a white "i".</summary>
    public static Picture Info()
    {
        const int s = 200;
        var p = new Painter(s, s);
        float c = s / 2f;
        Disc(p, c, c, 86, Blue, 6);
        var glyph = Shape.Circle(c, c - 40, 15) | Shape.RoundRect(c - 14, c - 16, 28, 72, 10);
        WhiteGlyph(p, glyph, 4);
        return p.ToPicture("info", Icon);
    }

    /// <summary>A golden crown with balls on its three points and jewels on its band.</summary>
    public static Picture Crown()
    {
        const int w = 380, h = 312;
        var p = new Painter(w, h);
        var crown = Shape.Polygon(new(62, 236), new(40, 92), new(124, 168), new(190, 58), new(256, 168), new(340, 92), new(318, 236));
        var balls = Shape.Circle(40, 84, 22) | Shape.Circle(190, 48, 25) | Shape.Circle(340, 84, 22);
        var band = Shape.RoundRect(50, 214, 280, 66, 20);
        var all = crown.Grow(4) | balls | band;
        p.Shadow(all, 0, 10, 12, Rgba.Black.WithAlpha(0.45f));
        p.Fill(all.Grow(8), Ink);
        p.Fill(crown.Grow(4) | balls, GoldPaint(new Bounds(40, 30, 340, 250)));
        // Folds between the points, shaded.
        p.Fill(Shape.Polygon(new(124, 168), new(190, 236), new(62, 236)), Rgba.Hex(0xB86A05, 0.22f), blend: Blend.Atop);
        p.Fill(Shape.Polygon(new(256, 168), new(318, 236), new(190, 236)), Rgba.Hex(0xB86A05, 0.22f), blend: Blend.Atop);
        p.Fill(band.Grow(3), Ink);
        p.Fill(band, Paint.Vertical(214, 280, (0f, Rgba.Hex(0xFFE27A)), (0.5f, Rgba.Hex(0xFFB21E)), (1f, Rgba.Hex(0xC86A08))));
        p.Fill(band & Shape.RoundRect(64, 220, 252, 16, 8), Rgba.White.WithAlpha(0.5f), soft: 3, blend: Blend.Atop);
        Jewel(p, 190, 247, 22, 0xFF4F7A);
        Jewel(p, 112, 247, 15, 0x3FA8FF);
        Jewel(p, 268, 247, 15, 0x3FCF4A);
        Jewel(p, 190, 160, 20, 0xD04AFF);
        foreach (var (x, y, r) in new[] { (40f, 84f, 22f), (190f, 48f, 25f), (340f, 84f, 22f) })
            p.Fill(Shape.Ellipse(x - r * 0.3f, y - r * 0.35f, r * 0.42f, r * 0.26f), Rgba.White.WithAlpha(0.85f), soft: 3);
        p.Fill(Shape.Capsule(70, 120, 84, 200, 5), Rgba.White.WithAlpha(0.45f), soft: 3, blend: Blend.Atop);
        return p.ToPicture("crown", Icon);
    }

    private static void Jewel(Painter p, float cx, float cy, float r, uint colour)
    {
        var gem = Shape.Regular(cx, cy, r, 4, 45).Grow(2);
        var c = Rgba.Hex(colour);
        p.Fill(gem.Grow(3), Ink);
        p.Fill(gem, Paint.Linear(cx - r, cy - r, cx + r, cy + r, (0f, c.Tint(0.55f)), (0.5f, c), (1f, c.Scale(0.55f))));
        p.Fill(Shape.Circle(cx - r * 0.3f, cy - r * 0.3f, r * 0.22f), Rgba.White.WithAlpha(0.9f), soft: 2);
    }

    /// <summary>A gold padlock with a silver shackle and a keyhole.</summary>
    public static Picture Lock()
    {
        const int s = 128;
        var p = new Painter(s, s);
        float c = s / 2f;
        var shackle = (Shape.Circle(c, 48, 24).Ring(13) & Shape.RoundRect(0, 0, s, 48, 0))
                      | Shape.RoundRect(c - 30.5f, 46, 13, 22, 0) | Shape.RoundRect(c + 17.5f, 46, 13, 22, 0);
        var body = Shape.RoundRect(c - 40, 58, 80, 60, 14);
        p.Shadow(body | shackle, 0, 4, 6, Rgba.Black.WithAlpha(0.4f));
        p.Fill((body | shackle).Grow(5), Ink);
        p.Fill(shackle, Paint.Linear(c - 30, 20, c + 30, 70, (0f, Rgba.Hex(0xFFFFFF)), (0.5f, Rgba.Hex(0xC4CCE8)), (1f, Rgba.Hex(0x7C86B0))));
        p.Fill(body.Grow(5), Ink);
        p.Fill(body, GoldPaint(body.Bounds));
        p.Fill(body & Shape.RoundRect(c - 32, 62, 64, 12, 6), Rgba.White.WithAlpha(0.5f), soft: 3, blend: Blend.Atop);
        var hole = Shape.Circle(c, 84, 9) | Shape.Polygon(new(c - 5, 86), new(c + 5, 86), new(c + 7, 104), new(c - 7, 104));
        p.Fill(hole, Rgba.Hex(0x5A2A04));
        return p.ToPicture("lock", Icon);
    }

    /// <summary>A thick green check mark.</summary>
    public static Picture Check()
    {
        const int s = 128;
        var p = new Painter(s, s);
        var tick = Shape.Capsule(24, 66, 52, 94, 12) | Shape.Capsule(52, 94, 104, 32, 12);
        Glyph(p, tick, Paint.Vertical(20, 106, (0f, Rgba.Hex(0xC8FF8A)), (0.5f, Rgba.Hex(0x5FDC4A)), (1f, Rgba.Hex(0x1F9A3A))), 6);
        p.Fill(Shape.Capsule(60, 84, 98, 38, 3.5f), Rgba.White.WithAlpha(0.6f), soft: 2, blend: Blend.Atop);
        return p.ToPicture("check", Icon);
    }

    /// <summary>An "AD" screen crossed out by a red no-entry sign.</summary>
    public static Picture NoAds()
    {
        const int w = 450, h = 350;
        var p = new Painter(w, h);
        float cx = w / 2f, cy = h / 2f;
        var screen = Shape.RoundRect(cx - 165, cy - 110, 330, 200, 34);
        var foot = Shape.RoundRect(cx - 50, cy + 96, 100, 22, 10);
        p.Glow(Shape.Circle(cx, cy, 150), 30, Rgba.Hex(0xFF6F8A, 0.3f), inside: false);
        p.Shadow(screen | foot, 0, 10, 12, Rgba.Black.WithAlpha(0.45f));
        p.Fill((screen | foot).Grow(7), Ink);
        p.Fill(foot, Rgba.Hex(0xB8C0E6));
        p.Fill(screen, Paint.Vertical(cy - 110, cy + 90, (0f, Rgba.White), (1f, Rgba.Hex(0xD6DCFF))));
        p.Fill(screen & Shape.RoundRect(cx - 150, cy - 100, 300, 40, 20), Rgba.White.WithAlpha(0.7f), soft: 4, blend: Blend.Atop);
        var letters = Text("AD", 150, cx, cy - 10);
        p.Fill(letters.Grow(3), Rgba.Hex(0x3A2B8E));
        float r = 150, bar = 28;
        var sign = Shape.Circle(cx, cy, r - bar / 2).Ring(bar)
                   | (Shape.Capsule(cx - r * 0.68f, cy - r * 0.68f, cx + r * 0.68f, cy + r * 0.68f, bar / 2) & Shape.Circle(cx, cy, r - 4));
        p.Fill(sign.Grow(7), Ink);
        p.Fill(sign, Paint.Vertical(cy - r, cy + r, (0f, Rgba.Hex(0xFF8A8A)), (0.5f, Rgba.Hex(0xF0383E)), (1f, Rgba.Hex(0xB81E2A))));
        p.Fill(Shape.Arc(cx, cy, r - bar / 2, bar * 0.35f, 300, 359.9f) | Shape.Arc(cx, cy, r - bar / 2, bar * 0.35f, 0, 40),
               Rgba.White.WithAlpha(0.55f), soft: 3, blend: Blend.Atop);
        return p.ToPicture("noads", Icon);
    }

    /// <summary>Soft white-gold sun rays round a bright core, fading out inside a circle so the square can spin.</summary>
    public static Picture Rays()
    {
        const int s = 400, count = 12;
        var p = new Painter(s, s);
        float c = s / 2f, reach = c - 4;
        var core = Rgba.Hex(0xFFFBE8);
        var gold = Rgba.Hex(0xFFD54A);
        p.Fill(Shape.Circle(c, c, reach), Paint.Of((x, y) =>
        {
            float dx = x - c, dy = y - c;
            float r = MathF.Sqrt(dx * dx + dy * dy) / reach;
            if (r >= 1) return Rgba.Clear;
            float wave = MathF.Cos(MathF.Atan2(dy, dx) * count);
            float ray = Smooth(-0.2f, 0.6f, wave);
            float fade = 1 - Smooth(0.25f, 1f, r);
            float glow = 1 - Smooth(0f, 0.45f, r);
            float a = ray * fade * 0.7f + glow * glow * 0.65f;
            return Rgba.Lerp(core, gold, MathF.Min(1, r * 1.8f)).WithAlpha(MathF.Min(1, a));
        }));
        return p.ToPicture("rays", Icon);
    }

    private static float Smooth(float from, float to, float v)
    {
        float t = Math.Clamp((v - from) / (to - from), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    /// <summary>
    /// The swipe track: a dark translucent strip with a light rim and white arrows at both ends; sliced so that
    /// the arrows stay at the ends, its caps round at the track's height.
    /// </summary>
    public static Picture SwipeTrack()
    {
        const int w = 600, h = 180;
        var p = new Painter(w, h);
        float cy = h / 2f;
        var body = Shape.RoundRect(8, 8, w - 16, h - 16, (h - 16) / 2f);
        p.Fill(body, Paint.Vertical(8, h - 8, (0f, Rgba.Hex(0x1A1248, 0.55f)), (1f, Rgba.Hex(0x0C0824, 0.6f))));
        p.Fill(body - body.Move(0, 10), Rgba.Black.WithAlpha(0.25f), soft: 6, blend: Blend.Atop);
        p.Stroke(body.Grow(-3), 6, Rgba.Hex(0xE4DCFF, 0.6f));
        foreach (bool left in new[] { true, false })
        {
            float Side(float x) => left ? x : w - x;
            for (int i = 0; i < 2; i++)
            {
                float tip = Side(52 + i * 44), back = Side(92 + i * 44);
                var chevron = Shape.Capsule(back, cy - 38, tip, cy, 11) | Shape.Capsule(tip, cy, back, cy + 38, 11);
                p.Fill(chevron.Grow(3), Ink.WithAlpha(0.5f));
                p.Fill(chevron, Rgba.White.WithAlpha(i == 0 ? 0.95f : 0.55f));
            }
        }
        var pic = p.ToPicture("tut_track", Sliced);
        pic.Border = new SliceBorder(180, 90, 180, 90);
        return pic;
    }

    /// <summary>A thin white ring with a faint glow, clear in the middle.</summary>
    public static Picture Ring()
    {
        const int s = 256;
        var p = new Painter(s, s);
        float c = s / 2f;
        var ring = Shape.Circle(c, c, 110).Ring(10);
        p.Glow(ring, 12, Rgba.White.WithAlpha(0.35f), inside: false);
        p.Fill(ring, Rgba.White);
        return p.ToPicture("ring", Icon);
    }

    /// <summary>The twin-cannon timer: a gold badge with two small violet cannons splayed apart.</summary>
    public static Picture TwinTimer()
    {
        const int s = 160;
        var p = new Painter(s, s);
        float c = s / 2f;
        p.Glow(Shape.Circle(c, c, 68), 10, Rgba.Hex(0xFFD84A, 0.5f), inside: false);
        Disc(p, c, c, 70, Gold, 5);
        foreach (float side in new[] { -1f, 1f })
        {
            float bx = c + side * 22, by = 100, tilt = side * 20;
            var barrel = (Shape.Capsule(bx, by, bx, 44, 16, 11) | Shape.RoundRect(bx - 15, 34, 30, 13, 6)).Rotate(tilt, bx, by);
            var wheel = Shape.Circle(bx, by + 4, 16);
            p.Fill((barrel | wheel).Grow(4), Ink);
            p.Fill(barrel, Paint.Linear(bx - 20, 0, bx + 20, 0, (0f, Rgba.Hex(0xB07AFF)), (0.5f, Rgba.Hex(0x7A3AE0)), (1f, Rgba.Hex(0x3E1A8A))));
            p.Fill(Shape.Capsule(bx - 6, 52, bx - 6, 88, 3.5f).Rotate(tilt, bx, by), Rgba.White.WithAlpha(0.6f), soft: 2);
            p.Fill(wheel.Grow(2), Ink);
            p.Fill(wheel, Paint.Radial(bx - 5, by, 20, (0f, Rgba.Hex(0xFFE27A)), (1f, Rgba.Hex(0xC86A08))));
            p.Fill(Shape.Circle(bx, by + 4, 5), Rgba.Hex(0x5A2A04));
        }
        return p.ToPicture("spell_mad", Icon);
    }

    /// <summary>The laser timer: a deep violet badge with a pink rim and a glowing red-pink beam.</summary>
    public static Picture LaserTimer()
    {
        const int s = 160;
        var p = new Painter(s, s);
        float c = s / 2f;
        p.Glow(Shape.Circle(c, c, 68), 10, Rgba.Hex(0xFF4F9A, 0.5f), inside: false);
        Disc(p, c, c, 70, new Colours(0x7A3AE0, 0x241460, 0x120A36, 0.2f), 5);
        p.Stroke(Shape.Circle(c, c - 3, 62), 5, Rgba.Hex(0xFF6FB0, 0.9f), blend: Blend.Atop);
        var disc = Shape.Circle(c, c - 3, 60);
        var beam = Shape.Capsule(c, 26, c, 112, 10);
        p.Glow(beam, 22, Rgba.Hex(0xFF3D8A, 0.9f), blend: Blend.Add);
        p.Fill(beam & disc, Rgba.Hex(0xFF4F9A));
        p.Fill(Shape.Capsule(c, 28, c, 110, 4.5f), Rgba.White, soft: 2);
        var flare = Shape.Star(c, 112, 24, 6, 4);
        p.Fill(flare, Rgba.Hex(0xFFC2E0), soft: 2, blend: Blend.Add);
        p.Fill(Shape.Circle(c, 112, 9), Rgba.White, soft: 3);
        return p.ToPicture("spell_laser", Icon);
    }

    /// <summary>A timer's dark groove with a coloured rim, sliced with round caps.</summary>
    public static Picture TimerTrack(string name, uint rim)
    {
        const int w = 160, h = 90;
        var p = new Painter(w, h);
        var body = Shape.RoundRect(4, 4, w - 8, h - 8, (h - 8) / 2f);
        p.Fill(body.Grow(3), Ink);
        p.Fill(body, Rgba.Hex(0x120B36, 0.94f));
        p.Fill(body - body.Move(0, 8), Rgba.Black.WithAlpha(0.45f), soft: 4, blend: Blend.Atop);
        p.Stroke(body.Grow(-1.5f), 4, Rgba.Hex(rim, 0.7f), blend: Blend.Atop);
        var pic = p.ToPicture(name, Sliced);
        pic.Border = new SliceBorder(45, 45, 45, 45);
        return pic;
    }

    /// <summary>A timer's fill, made at the timer bar's own shape (150 × 24 canvas units) so it is not stretched.</summary>
    public static Picture TimerFill(string name, uint top, uint mid, uint bottom)
    {
        const int w = 300, h = 48;
        var p = new Painter(w, h);
        var body = Shape.RoundRect(0.5f, 0.5f, w - 1, h - 1, (h - 1) / 2f);
        p.Fill(body, Paint.Vertical(0, h, (0f, Rgba.Hex(top)), (0.5f, Rgba.Hex(mid)), (1f, Rgba.Hex(bottom))));
        p.Fill(body & Shape.RoundRect(h * 0.3f, h * 0.14f, w - h * 0.6f, h * 0.26f, h * 0.13f), Rgba.White.WithAlpha(0.6f), soft: 2, blend: Blend.Atop);
        for (float x = -h; x < w + h; x += h * 1.4f)
        {
            var stripe = Shape.Polygon(new(x, h), new(x + h * 0.5f, h), new(x + h * 1.1f, 0), new(x + h * 0.6f, 0));
            p.Fill(stripe & body, Rgba.White.WithAlpha(0.16f), blend: Blend.Atop);
        }
        return p.ToPicture(name, 200f);
    }

    /// <summary>The resume button: a round green glossy button with a white play triangle.</summary>
    public static Picture Play()
    {
        const int s = 240;
        var p = new Painter(s, s);
        float c = s / 2f;
        Disc(p, c, c, 108, Green, 7);
        // The triangle sits a little right of the middle, where its weight looks centred.
        var tri = Shape.Polygon(new Vector2(c - 21, c - 41), new Vector2(c + 43, c - 5), new Vector2(c - 21, c + 31)).Grow(4.5f);
        WhiteGlyph(p, tri, 5.5f);
        return p.ToPicture("play", Icon);
    }
}

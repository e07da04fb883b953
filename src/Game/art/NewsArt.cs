/*
 * Paints banner pictures from code alone, with no image input. Banners maps a name to a function
 * rather than a finished picture, so nothing is drawn until a caller invokes the entry, and each
 * call paints anew. A banner method gets its Painter from Sky, passes it to the helpers that add
 * figures and text, then turns it into a picture named like its key. Later fills cover earlier
 * ones, so the sky must come first and the headline last. Positions are pixels from the top left
 * with y growing downwards.
 */
using Volley.Platform.Render;
using static Volley.Game.art.UiPaint;

namespace Volley.Game.art;

/// <summary>
/// The banners the local news service publishes, in the game's night-sky style: a welcome, the bosses and the
/// cannons, each a 2:1 picture with a glossy gold headline, a line under it and a few numbered rocks.
/// </summary>
public static class NewsArt
{
    /// <summary>
    /// The banner methods place their figures at fixed pixel positions within this canvas, so a new
    /// size needs new positions too. At the 100 pixels per unit they pass to ToPicture, a banner
    /// measures 12 × 6 units.
    /// </summary>
    public const int Width = 1200, Height = 600;

    /// <summary>The banners by name.</summary>
    public static IReadOnlyDictionary<string, Func<Picture>> Banners { get; } = new Dictionary<string, Func<Picture>>(StringComparer.Ordinal)
    {
        ["welcome"] = Welcome,
        ["bosses"] = Bosses,
        ["cannons"] = Cannons,
    };

    /// <summary>
    /// The headline is centred on x = 600, half the width, and the rocks keep to the sides to leave
    /// it room.
    /// </summary>
    public static Picture Welcome()
    {
        var p = Sky(0x1B1254, 0x3A2391, 0x7A3399, seed: 11);
        Rock(p, 150, 430, 95, 0x6FE4FF, 0x1F6FD0, "12");
        Rock(p, 1050, 160, 70, 0xFF9AD0, 0xD0357A, "5");
        Rock(p, 1060, 455, 100, 0xFFE46A, 0xE07A10, "40");
        Headline(p, "WELCOME!", "Hold to fire, split the rocks", 600, 250, 120);
        return p.ToPicture("welcome", 100f);
    }

    public static Picture Bosses()
    {
        var p = Sky(0x2A0C2E, 0x6A1842, 0xC0452E, seed: 23);
        // The monster's body spans x 810 to 1140, which is why the headline below is centred on
        // 440 instead of 600.
        Monster(p, 975, 320, 165);
        Rock(p, 110, 110, 55, 0xB4FF8A, 0x2F9A3A, "8");
        Rock(p, 650, 500, 68, 0xFF8A5A, 0xB82020, "99");
        Headline(p, "BOSS FIGHT", "A boss every 10 levels", 440, 240, 100);
        return p.ToPicture("bosses", 100f);
    }

    public static Picture Cannons()
    {
        var p = Sky(0x0A2240, 0x124E78, 0x1FB5B0, seed: 37);
        // At scale 1.1 the muzzle's top lies at 555 - 345 × 1.1 = 175.5 and the wheels touch y =
        // 555, so the whole cannon fits the height.
        Cannon(p, 1010, 555, 1.1f);
        Rock(p, 120, 470, 70, 0xFFE46A, 0xE07A10, "7");
        Rock(p, 700, 480, 55, 0xFF9AD0, 0xD0357A, "3");
        Headline(p, "NEW CANNONS", "Find them in the shop", 440, 230, 88);
        return p.ToPicture("cannons", 100f);
    }

    /// <summary>A rounded card of sky: a vertical gradient, soft nebula dots, stars and a few sparkles.</summary>
    private static Painter Sky(uint top, uint middle, uint bottom, uint seed)
    {
        var p = new Painter(Width, Height);
        var card = Shape.RoundRect(0, 0, Width, Height, 60);
        p.Fill(card, Paint.Vertical(0, Height, (0f, Rgba.Hex(top)), (0.55f, Rgba.Hex(middle)), (1f, Rgba.Hex(bottom))));
        // One generator feeds the dots, stars and sparkles in turn, so adding, removing or
        // reordering a draw shifts all those after it and changes the banner's sky.
        var rnd = new ArtRandom(seed);
        for (int i = 0; i < 14; i++)
        {
            float x = rnd.Range(0, Width), y = rnd.Range(0, Height), r = rnd.Range(30, 90);
            // Even and odd dots alternate between two tints, and the soft edge grows with the
            // radius, from 24 pixels at r = 30 to 72 at r = 90.
            p.Fill(card & Shape.Circle(x, y, r), Rgba.Hex(i % 2 == 0 ? 0xB59CFFu : 0x7FE3FFu, rnd.Range(0.05f, 0.12f)), soft: r * 0.8f);
        }
        for (int i = 0; i < 140; i++)
            p.Fill(card & Shape.Circle(rnd.Range(0, Width), rnd.Range(0, Height), rnd.Range(0.8f, 2.4f)), Rgba.White.WithAlpha(rnd.Range(0.3f, 0.9f)));
        // Sparkles are not cut to the card as the dots and stars are, so a 40-pixel margin keeps
        // their centres inside it, even by the rounded corners.
        for (int i = 0; i < 8; i++)
            BackgroundArt.Sparkle(p, rnd.Range(40, Width - 40), rnd.Range(40, Height - 40), rnd.Range(10, 20), Rgba.Hex(0xFFF3B0));
        p.Stroke(card.Grow(-5), 10, Rgba.Hex(0xFFD84A, 0.8f));
        p.Stroke(card.Grow(-18), 3, Rgba.White.WithAlpha(0.25f));
        return p;
    }

    /// <summary>The gold headline with its ink outline and a white line under it, centred on (cx, cy).</summary>
    private static void Headline(Painter p, string title, string line, float cx, float cy, float em)
    {
        // The bounds are taken after the glyphs are thickened, so the gold gradient fits the shape
        // really filled and the second line hangs below its true bottom edge, whatever the em.
        var text = Text(title, em, cx, cy).Grow(3);
        var b = text.Bounds;
        p.Shadow(text.Grow(12), 0, 10, 10, Rgba.Black.WithAlpha(0.45f));
        p.Fill(text.Grow(12), Ink);
        p.Fill(text, GoldPaint(b));
        // Subtracting a copy moved 5 pixels down leaves just a thin strip along the upper edges of
        // the letters, which reads as light from above.
        p.Fill(text - text.Move(0, 5), Rgba.White.WithAlpha(0.6f), blend: Blend.Atop);
        var under = Text(line, 50, cx, b.Y1 + 65).Grow(1);
        p.Fill(under.Grow(7), Ink);
        p.Fill(under, Rgba.White);
    }

    /// <summary>A glossy numbered rock, as the balls of the play look.</summary>
    private static void Rock(Painter p, float cx, float cy, float r, uint light, uint deep, string number)
    {
        // Shading, shadow and digits scale with r, while the ink outlines stay a fixed width, so
        // small rocks look more heavily outlined.
        var body = Shape.Circle(cx, cy, r);
        p.Shadow(body, 0, r * 0.12f, r * 0.2f, Rgba.Black.WithAlpha(0.4f));
        p.Fill(body.Grow(5), Ink);
        // The gradient's centre sits half a radius up and left. The near rim is thus at 0.5 / 1.7
        // = 0.29, still fairly light, while the far rim at 1.5 / 1.7 = 0.88 is past the 0.7 stop
        // and fully deep.
        p.Fill(body, Paint.Radial(cx - r * 0.3f, cy - r * 0.4f, r * 1.7f, (0f, Rgba.Hex(light)), (0.7f, Rgba.Hex(deep))));
        p.Fill(body & Shape.Ellipse(cx - r * 0.1f, cy - r * 0.52f, r * 0.6f, r * 0.28f), Rgba.White.WithAlpha(0.4f), soft: 5, blend: Blend.Atop);
        var digits = Text(number, r * 0.95f, cx, cy + r * 0.05f).Grow(1.5f);
        p.Fill(digits.Grow(6), Ink);
        p.Fill(digits, Rgba.White);
    }

    /// <summary>A round horned monster with two eyes and a grin.</summary>
    private static void Monster(Painter p, float cx, float cy, float r)
    {
        // The two base corners of a horn lie about 0.9 r from the centre, inside the body, and the
        // tip about 1.57 r out. The body is filled after the horns and hides their bases.
        var horns = Shape.Polygon(new(cx - r * 0.75f, cy - r * 0.5f), new(cx - r * 0.95f, cy - r * 1.25f), new(cx - r * 0.35f, cy - r * 0.8f))
                  | Shape.Polygon(new(cx + r * 0.75f, cy - r * 0.5f), new(cx + r * 0.95f, cy - r * 1.25f), new(cx + r * 0.35f, cy - r * 0.8f));
        var body = Shape.Circle(cx, cy, r);
        p.Glow(body, r * 0.5f, Rgba.Hex(0xFF5A3A, 0.35f), inside: false);
        // Outlining the union gives one ink rim round the whole silhouette.
        p.Fill((horns | body).Grow(6), Ink);
        p.Fill(horns, Paint.Vertical(cy - r * 1.25f, cy - r * 0.5f, (0f, Rgba.Hex(0xFFF3C0)), (1f, Rgba.Hex(0xC8A060))));
        p.Fill(body, Paint.Radial(cx - r * 0.3f, cy - r * 0.4f, r * 1.7f, (0f, Rgba.Hex(0xB46CFF)), (0.75f, Rgba.Hex(0x4A1A8A))));
        foreach (float side in new[] { -1f, 1f })
        {
            var eye = Shape.Ellipse(cx + side * r * 0.36f, cy - r * 0.18f, r * 0.2f, r * 0.25f);
            p.Fill(eye.Grow(4), Ink);
            p.Fill(eye, Rgba.White);
            // The pupil sits at 0.3 r against the eye's 0.36 r, and a little lower, so both eyes
            // look inwards and down.
            p.Fill(Shape.Circle(cx + side * r * 0.3f, cy - r * 0.12f, r * 0.1f), Ink);
        }
        // Cutting a higher, wider ellipse from the lower one leaves a crescent with raised
        // corners. On the centre line it runs from 0.42 r to 0.61 r below the middle, about 31
        // pixels at r = 165.
        var grin = Shape.Ellipse(cx, cy + r * 0.35f, r * 0.5f, r * 0.26f) - Shape.Ellipse(cx, cy + r * 0.2f, r * 0.56f, r * 0.22f);
        p.Fill(grin.Grow(4), Ink);
        p.Fill(grin, Rgba.Hex(0xFF6A8A));
        p.Fill(body & Shape.Ellipse(cx - r * 0.2f, cy - r * 0.62f, r * 0.5f, r * 0.2f), Rgba.White.WithAlpha(0.3f), soft: 6, blend: Blend.Atop);
    }

    /// <summary>The cannon standing on its two wheels, its foot at (cx, foot), <paramref name="scale"/> times its size.</summary>
    private static void Cannon(Painter p, float cx, float foot, float scale)
    {
        float s = scale;
        var barrel = Shape.RoundRect(cx - 55 * s, foot - 330 * s, 110 * s, 230 * s, 40 * s);
        var muzzle = Shape.RoundRect(cx - 70 * s, foot - 345 * s, 140 * s, 50 * s, 22 * s);
        var block = Shape.RoundRect(cx - 120 * s, foot - 150 * s, 240 * s, 100 * s, 40 * s);
        // Joining the three parts lets them share one shadow, one outline and one gradient, with
        // no seams where they overlap.
        var metal = barrel | muzzle | block;
        p.Shadow(metal, 0, 10, 12, Rgba.Black.WithAlpha(0.4f));
        p.Fill(metal.Grow(6), Ink);
        p.Fill(metal, Paint.Linear(cx - 120 * s, 0, cx + 120 * s, 0, (0f, Rgba.Hex(0x8FE3FF)), (0.45f, Rgba.Hex(0x2F8BF0)), (1f, Rgba.Hex(0x1A3F98))));
        p.Fill(metal & Shape.RoundRect(cx - 40 * s, foot - 340 * s, 26 * s, 300 * s, 13 * s), Rgba.White.WithAlpha(0.35f), soft: 4, blend: Blend.Atop);
        foreach (float side in new[] { -1f, 1f })
        {
            // The centre is one wheel radius above the foot, so the wheels rest exactly on it at
            // any scale. They are painted after the metal and cover the lower part of the block.
            float wx = cx + side * 85 * s, wy = foot - 50 * s, wr = 50 * s;
            var wheel = Shape.Circle(wx, wy, wr);
            p.Fill(wheel.Grow(6), Ink);
            p.Fill(wheel, Paint.Radial(wx - wr * 0.3f, wy - wr * 0.3f, wr * 1.6f, (0f, Rgba.Hex(0xFFE27A)), (0.8f, Rgba.Hex(0xB4520A))));
            p.Fill(Shape.Circle(wx, wy, wr * 0.3f), Ink);
        }
    }
}

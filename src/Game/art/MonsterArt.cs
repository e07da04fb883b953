/*
 * Paints the boss pictures in code: Make turns the look into an index, and one of four routines
 * lays shapes from back to front on a fresh canvas, which then becomes a named picture. SpawnPoint
 * goes through the same Index, so the point and the drawing agree for a given number. Painting is
 * done in canvas pixels with y growing downwards, while SpawnPoint answers in local units with y
 * growing upwards. The spawn points and BodyHalfSize are typed by hand, so reshaping a boss means
 * checking them too.
 */
using System.Numerics;
using Volley.Platform.Render;

namespace Volley.Game.art;

/// <summary>
/// The boss looks, one picture per skin "Monster/m" + number: a horned one-eyed blob, a spiky ball, an
/// octopus and a flying-saucer robot. Each is 3.2 units across at scale 1 (pivot at the centre), dark
/// rimmed and glossy, with a mouth or hatch at the bottom where its small balls come out.
/// </summary>
public static class MonsterArt
{
    /// <summary>
    /// Index wraps by this number, and SpawnPoint and Make both leave the last look to their
    /// default arm. A fifth look needs a higher count and a case in both switches, or index 4 would
    /// come out as the saucer.
    /// </summary>
    public const int Count = 4;
    /// <summary>
    /// Canvas side in pixels. The drawing routines type their coordinates for this size, with 160
    /// as the middle, so changing it alone would push the art off centre.
    /// </summary>
    private const int Size = 320;
    private const float PixelsPerUnit = 100f;
    private static readonly Rgba Ink = Rgba.Hex(0x1A1C3A);

    /// <summary>Where the boss's balls come out (its child "set"), in the boss's local units from its centre.</summary>
    public static Vector2 SpawnPoint(int look) => Index(look) switch
    {
        0 => ToLocal(160, 238),
        1 => ToLocal(160, 228),
        2 => ToLocal(160, 262),
        _ => ToLocal(160, 222),
    };

    /// <summary>Half the width and height of the body in local units, for the boss's box collider.</summary>
    public static Vector2 BodyHalfSize => new(1.2f, 1.15f);

    /// <summary>Looks beyond the drawn ones repeat them.</summary>
    private static int Index(int look) => (((look - 1) % Count) + Count) % Count;

    /// <summary>
    /// Moves the origin to the canvas centre and flips y. The blob's (160, 238) becomes (0 / 100,
    /// (160 - 238) / 100) = (0, -0.78), which is below the centre.
    /// </summary>
    private static Vector2 ToLocal(float x, float y) => new((x - Size / 2f) / PixelsPerUnit, (Size / 2f - y) / PixelsPerUnit);

    public static Picture Make(int look)
    {
        var p = new Painter(Size, Size);
        switch (Index(look))
        {
            case 0: Blob(p); break;
            case 1: Spiky(p); break;
            case 2: Octopus(p); break;
            default: Saucer(p); break;
        }
        // The name carries the number asked for, not the wrapped one: look 5 has index 0, so it is
        // a blob named "m5". Look 0 wraps to index 3, the saucer.
        return p.ToPicture($"m{look}", PixelsPerUnit);
    }

    /// <summary>
    /// Base coat for the blob and the octopus, to be called before any detail on the body. The ink
    /// is grown by 7 and then covered by the unggrown shape, so it survives only as a 7-pixel rim.
    /// The light colour sits at (lx, ly), which both callers place up and left of the middle.
    /// </summary>
    private static void Body(Painter p, Shape shape, Rgba light, Rgba mid, Rgba dark, float lx, float ly, float r)
    {
        p.Shadow(shape.Grow(6), 0, 10, 18, Rgba.Black.WithAlpha(0.35f));
        p.Fill(shape.Grow(7), Ink);
        p.Fill(shape, Paint.Radial(lx, ly, r, (0f, light), (0.5f, mid), (1f, dark)));
    }

    /// <summary>
    /// The intersection stops the sheen from spilling over the rim. The ellipse turns about its own
    /// centre, so the angle does not move it.
    /// </summary>
    private static void Gloss(Painter p, Shape within, float x, float y, float rx, float ry, float degrees = -25) =>
        p.Fill(within & Shape.Ellipse(x, y, rx, ry).Rotate(degrees, x, y), Rgba.White.WithAlpha(0.45f), soft: 8);

    private static void Eye(Painter p, float x, float y, float r, Rgba iris, float lookX = 0, float lookY = 3, float browTilt = 0, Rgba? lid = null)
    {
        var white = Shape.Circle(x, y, r);
        p.Fill(white.Grow(5), Ink);
        p.Fill(white, Paint.Radial(x - r * 0.3f, y - r * 0.3f, r * 1.4f, (0f, Rgba.White), (1f, Rgba.Hex(0xC8CCE8))));
        // The iris, pupil and glint share this shifted centre. Nothing clips them to the white, so
        // the shift must stay below r - 0.58r: for r = 30 that is 12.6 pixels.
        float ix = x + lookX, iy = y + lookY;
        p.Fill(Shape.Circle(ix, iy, r * 0.58f), Paint.Radial(ix, iy - r * 0.2f, r * 0.6f, (0f, iris.Tint(0.4f)), (1f, iris.Scale(0.7f))));
        p.Fill(Shape.Circle(ix, iy, r * 0.3f), Ink);
        p.Fill(Shape.Circle(ix - r * 0.22f, iy - r * 0.24f, r * 0.13f), Rgba.White);
        // The lid needs both a slant and a colour; a tilt of 0 leaves the eye fully open even if a
        // colour is given.
        if (browTilt != 0 && lid is Rgba lidColour)
        {
            // An angry lid covers the top of the eye along a slanted brow.
            float y0 = y - r * 0.45f - browTilt, y1 = y - r * 0.45f + browTilt;
            // A positive tilt lowers the right end of the brow. With y = 138, r = 30 and tilt 9 it
            // runs from 115.5 on the left to 133.5 on the right, so a left eye takes a positive
            // tilt and a right eye a negative one to frown towards the middle.
            var above = Shape.Polygon(new(x - r * 1.3f, y0), new(x + r * 1.3f, y1), new(x + r * 1.3f, y - r * 2), new(x - r * 1.3f, y - r * 2));
            p.Fill(white & above, lidColour);
            p.Fill(Shape.Capsule(x - r * 1.15f, y0 - 2, x + r * 1.15f, y1 - 2, r * 0.2f), Ink);
        }
    }

    private static void Mouth(Painter p, Shape mouth, int fangs, float top, float left, float right)
    {
        p.Fill(mouth.Grow(5), Ink);
        p.Fill(mouth, Paint.Vertical(top, top + 40, (0f, Rgba.Hex(0x5A0E2E)), (1f, Rgba.Hex(0x2A0616))));
        p.Fill(mouth & Shape.Ellipse((left + right) / 2, top + 44, (right - left) * 0.3f, 14), Rgba.Hex(0xFF5A8A), blend: Blend.Atop);
        for (int i = 0; i < fangs; i++)
        {
            // Centres the fangs in equal slots between left and right. Two fangs from 124 to 196
            // stand at 142 and 178; with none the loop never runs, so there is no division by
            // zero.
            float x = left + (right - left) * (i + 0.5f) / fangs;
            var tooth = Shape.Polygon(new(x - 9, top - 2), new(x + 9, top - 2), new(x, top + 16));
            p.Fill(tooth & mouth.Grow(2), Rgba.White);
        }
    }

    private static void Blob(Painter p)
    {
        var body = Shape.Ellipse(160, 180, 118, 104) | Shape.Ellipse(160, 250, 96, 40);
        var armL = Shape.Ellipse(48, 200, 26, 18).Rotate(30, 48, 200);
        var armR = Shape.Ellipse(272, 200, 26, 18).Rotate(-30, 272, 200);
        var hornL = Shape.Polygon(new(92, 110), new(60, 36), new(124, 92));
        var hornR = Shape.Polygon(new(228, 110), new(260, 36), new(196, 92));
        // The horns and arms are painted before the body, which then hides their inner ends and
        // makes them look attached.
        foreach (var horn in new[] { hornL, hornR })
        {
            p.Fill(horn.Grow(6), Ink);
            p.Fill(horn, Paint.Vertical(36, 110, (0f, Rgba.Hex(0xFFF6D8)), (1f, Rgba.Hex(0xE0B070))));
        }
        foreach (var arm in new[] { armL, armR }) { p.Fill(arm.Grow(6), Ink); p.Fill(arm, Rgba.Hex(0x8A3FE0)); }
        Body(p, body, Rgba.Hex(0xE0A8FF), Rgba.Hex(0xA24CF0), Rgba.Hex(0x5A1E9C), 120, 120, 210);
        // Belly spots.
        foreach (var (x, y, r) in new[] { (96f, 150f, 12f), (226f, 140f, 9f), (212f, 214f, 13f), (110f, 222f, 8f) })
            p.Fill(Shape.Circle(x, y, r), Rgba.Hex(0x7A2BC8, 0.7f), blend: Blend.Atop);
        Eye(p, 160, 140, 42, Rgba.Hex(0xFF4A4A), lookY: 6, browTilt: 0);
        // Cutting a wider, higher ellipse out of the first leaves a smiling crescent. At x = 160
        // it is open from y = 208 to 240, which takes in the spawn point at 238.
        var mouth = Shape.Ellipse(160, 214, 62, 26) - Shape.Ellipse(160, 188, 74, 20);
        Mouth(p, mouth, 2, 196, 124, 196);
        Gloss(p, body, 110, 104, 40, 18);
    }

    private static void Spiky(Painter p)
    {
        var spikes = Shape.Star(160, 165, 150, 108, 14, 6);
        // The radius of 112 is just over the star's inner 108, so the ball covers the valleys and
        // leaves only the spikes showing.
        var body = Shape.Circle(160, 165, 112);
        p.Shadow(spikes.Grow(6), 0, 10, 18, Rgba.Black.WithAlpha(0.35f));
        p.Fill(spikes.Grow(7), Ink);
        // The first stop at 0.7 lies 105 pixels out, hidden under the ball, so the whole colour
        // change falls on the visible spikes.
        p.Fill(spikes, Paint.Radial(160, 165, 150, (0.7f, Rgba.Hex(0xFFE36A)), (1f, Rgba.Hex(0xFF9A1A))));
        p.Fill(body.Grow(6), Ink);
        p.Fill(body, Paint.Radial(120, 120, 200, (0f, Rgba.Hex(0xC8FF9A)), (0.5f, Rgba.Hex(0x5AD03A)), (1f, Rgba.Hex(0x1F7A2A))));
        Eye(p, 118, 138, 30, Rgba.Hex(0xFFC21A), lookX: 4, lookY: 5, browTilt: 9, lid: Rgba.Hex(0x3FA83A));
        Eye(p, 202, 138, 30, Rgba.Hex(0xFFC21A), lookX: -4, lookY: 5, browTilt: -9, lid: Rgba.Hex(0x3FA83A));
        // A wide zig-zag grin.
        var grin = Shape.Ellipse(160, 205, 70, 30) - Shape.Ellipse(160, 180, 84, 18);
        p.Fill(grin.Grow(5), Ink);
        p.Fill(grin, Rgba.Hex(0x3A0A1A));
        for (int i = 0; i < 7; i++)
        {
            // Upper teeth stand 19 pixels apart and the lower ones are shifted by 9, about half a
            // step, so the two rows interlock. The end teeth overrun the grin, and the
            // intersection trims them.
            float x = 104 + i * 19;
            p.Fill(Shape.Polygon(new(x - 8, 192), new(x + 8, 192), new(x, 207)) & grin, Rgba.White);
            p.Fill(Shape.Polygon(new(x + 2, 236), new(x + 16, 236), new(x + 9, 222)) & grin, Rgba.White);
        }
        Gloss(p, body, 112, 88, 40, 18);
    }

    private static void Octopus(Painter p)
    {
        var rnd = new ArtRandom(404);
        var head = Shape.Ellipse(160, 130, 112, 100);
        // A one-pixel seed for the unions below; the wide ellipse added to the body later swallows
        // it.
        Shape legs = Shape.Circle(160, 200, 1);
        for (int i = 0; i < 5; i++)
        {
            float x = 72 + i * 44;
            // Outer legs lean outwards: -20, -10, 0, 10 and 20 pixels, plus a small jitter. The
            // suckers further down repeat this lean as (i - 2) * 8 without the jitter, so change
            // both together.
            float sway = (i - 2) * 10 + rnd.Range(-6, 6);
            legs |= Shape.Capsule(x, 190, x + sway, 286, 22, 10) | Shape.Circle(x + sway + (i < 2 ? -10 : i > 2 ? 10 : 0), 288, 11);
        }
        var body = head | legs | Shape.Ellipse(160, 200, 104, 50);
        // Head and legs go in as one union, so a single rim runs round the outside and no ink line
        // divides them.
        Body(p, body, Rgba.Hex(0xFFB0C8), Rgba.Hex(0xFF4F7E), Rgba.Hex(0xB01E4A), 120, 80, 240);
        foreach (var (x, y, r) in new[] { (100f, 80f, 13f), (210f, 70f, 10f), (240f, 130f, 8f), (80f, 140f, 7f) })
        {
            p.Fill(Shape.Circle(x, y, r), Rgba.Hex(0xFFD0DE, 0.75f), blend: Blend.Atop);
        }
        // Suckers under the legs.
        for (int i = 0; i < 5; i++)
            p.Fill(Shape.Circle(72 + i * 44 + (i - 2) * 8, 258, 6), Rgba.Hex(0xFFD0DE, 0.8f), blend: Blend.Atop);
        Eye(p, 120, 140, 32, Rgba.Hex(0x2FB9E8), lookX: 3, lookY: 6, browTilt: 6, lid: Rgba.Hex(0xE8406E));
        Eye(p, 200, 140, 32, Rgba.Hex(0x2FB9E8), lookX: -3, lookY: 6, browTilt: -6, lid: Rgba.Hex(0xE8406E));
        var mouth = Shape.Ellipse(160, 206, 26, 18);
        p.Fill(mouth.Grow(5), Ink);
        p.Fill(mouth, Rgba.Hex(0x3A0A1A));
        p.Fill(mouth & Shape.Ellipse(160, 220, 14, 8), Rgba.Hex(0xFF5A8A), blend: Blend.Atop);
        Gloss(p, head, 112, 74, 42, 18);
    }

    private static void Saucer(Painter p)
    {
        // The rectangle cuts the circle flat at y = 150. The disc, painted later, hides that
        // straight edge.
        var dome = Shape.Circle(160, 128, 82) & Shape.RoundRect(60, 30, 200, 120, 0);
        var disc = Shape.Ellipse(160, 170, 150, 46);
        var hatch = Shape.RoundRect(118, 200, 84, 26, 12);
        var antenna = Shape.Capsule(160, 50, 160, 22, 4);
        p.Shadow((dome | disc | hatch).Grow(6), 0, 10, 18, Rgba.Black.WithAlpha(0.35f));
        p.Fill(antenna.Grow(5), Ink);
        p.Fill(antenna, Rgba.Hex(0xB8C4E0));
        // With its rim the antenna ball reaches y = 18 - 12 - 5 = 1, so there is no room to raise
        // it.
        p.Fill(Shape.Circle(160, 18, 12).Grow(5), Ink);
        p.Fill(Shape.Circle(160, 18, 12), Paint.Radial(156, 14, 14, (0f, Rgba.Hex(0xFFF0A0)), (1f, Rgba.Hex(0xFF3D3D))));
        p.Fill(hatch.Grow(6), Ink);
        p.Fill(hatch, Paint.Vertical(200, 226, (0f, Rgba.Hex(0x8A98C0)), (1f, Rgba.Hex(0x3A4470))));
        p.Fill(Shape.RoundRect(130, 206, 60, 10, 5), Rgba.Hex(0x59E7FF));
        p.Fill(dome.Grow(6), Ink);
        p.Fill(dome, Paint.Radial(130, 76, 140, (0f, Rgba.Hex(0xE8FDFF, 0.95f)), (0.6f, Rgba.Hex(0x7FD8FF, 0.9f)), (1f, Rgba.Hex(0x2F7FD0, 0.95f))));
        // The robot pilot: a single red visor eye.
        var head = Shape.RoundRect(118, 70, 84, 52, 20);
        p.Fill(head.Grow(4), Ink);
        p.Fill(head, Paint.Vertical(70, 122, (0f, Rgba.Hex(0xE8EEF8)), (1f, Rgba.Hex(0x8A98C0))));
        var visor = Shape.RoundRect(128, 84, 64, 22, 11);
        p.Fill(visor, Rgba.Hex(0x2A0A14));
        p.Glow(Shape.Circle(160, 95, 7), 12, Rgba.Hex(0xFF3D3D).WithAlpha(0.8f), blend: Blend.Add);
        p.Fill(Shape.Circle(160, 95, 8), Rgba.Hex(0xFFB0A0));
        // The disc must follow the dome, pilot and hatch: it covers the dome's cut edge, the
        // bottom of the pilot's head and the top of the hatch.
        p.Fill(disc.Grow(6), Ink);
        p.Fill(disc, Paint.Vertical(124, 216, (0f, Rgba.Hex(0xF0F4FF)), (0.45f, Rgba.Hex(0xA8B4D8)), (1f, Rgba.Hex(0x4A5688))));
        p.Fill(disc & Shape.Ellipse(160, 150, 150, 16), Rgba.White.WithAlpha(0.6f), soft: 6, blend: Blend.Atop);
        for (int i = 0; i < 7; i++)
        {
            // The row sags in the middle to follow the disc: y is 169 at both ends (i = 0 and 6)
            // and 178 at i = 3.
            float x = 52 + i * 36, y = 178 + MathF.Abs(i - 3) * -3;
            var light = Shape.Circle(x, y, 8);
            p.Fill(light.Grow(3), Ink);
            p.Fill(light, i % 2 == 0 ? Rgba.Hex(0xFFE36A) : Rgba.Hex(0x6EE04A));
            p.Glow(light, 8, (i % 2 == 0 ? Rgba.Hex(0xFFE36A) : Rgba.Hex(0x6EE04A)).WithAlpha(0.5f), blend: Blend.Add, inside: false);
        }
        Gloss(p, dome, 122, 70, 28, 13, -35);
    }
}

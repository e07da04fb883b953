/*
 * Paints one background per public method and returns it as a finished picture. Each method makes
 * its own Scenery, lays down a sky, adds shapes over it and ends with Done, passing the same
 * number to the constructor and to Done. Paint order is depth order: what is filled later covers
 * what came before, so moving a line can bring a hidden edge into view. Random placement comes
 * from the scene's own Rnd, whose draws are used up in sequence, so an added, removed or reordered
 * draw changes the placements after it. Lantern and Butterfly paint onto the Scenery of their
 * caller and return nothing; no state passes from one picture to another.
 */
using System.Numerics;
using Volley.Platform.Render;

namespace Volley.Game.art;

/// <summary>
/// The pack backgrounds "bk/14" to "bk/36": the free five (sunset, candy, city, galaxy, sakura), those for
/// gems (hearts, Ramadan, Eid, nature and more) and the premium ones sold in the store (the football stadium,
/// royal gold and more).
/// </summary>
internal static class PackBackgrounds
{
    /// <summary>
    /// Scenes scale many x positions by W but give many y positions as plain numbers, so other
    /// values in Scenery would move the parts of a scene unevenly and pull apart edges that now
    /// meet.
    /// </summary>
    private const int W = Scenery.W, H = Scenery.H;

    /// <summary>14: a tropical sunset behind palms.</summary>
    public static Picture Sunset()
    {
        var s = new Scenery(14);
        s.Sky((0f, 0x2A1450), (0.4f, 0x8A2E6A), (0.62f, 0xF0704A), (0.72f, 0xFFB45A));
        s.Orb(W * 0.5f, 398, 50, 0xFFD27A, 0.45f);
        // The sea goes on after the sun. The orb, at 398 with radius 50, would reach down to 448,
        // and the fill from 410 cuts it off at the waterline. Its height of H runs past the bottom
        // on purpose of cover, so no strip of sky is left below.
        s.P.Fill(Shape.RoundRect(-2, 410, W + 4, H, 0), Paint.Vertical(410, H, (0f, Rgba.Hex(0xB04A5A)), (1f, Rgba.Hex(0x2A1440))));
        // Glints of sun on the water, shorter and fainter the nearer they are: from y 414, 70 wide
        // at alpha 0.55, to y 505, 31 wide at 0.16. More than 18 steps would take the alpha below
        // zero.
        for (int i = 0; i < 14; i++)
        {
            float y = 414 + i * 7, w = 70 - i * 3;
            s.P.Fill(Shape.Capsule(W * 0.5f - w / 2, y, W * 0.5f + w / 2, y, 1.2f), Rgba.Hex(0xFFD27A, 0.55f - i * 0.03f));
        }
        // Palms and the ridge after them share one colour, so the trunks merge with the ground
        // into a single silhouette.
        s.P.Fill(Scenery.Palm(34, 520, 170, 40) | Scenery.Palm(290, 530, 140, -30) | Scenery.Palm(262, 540, 100, -50), Rgba.Hex(0x1E0A26));
        s.Land(s.Ridge(525, 8, 80, 1), Rgba.Hex(0x1E0A26));
        return s.Done(14);
    }

    /// <summary>15: candy land: swirled lollipops, canes and sprinkles.</summary>
    public static Picture Candy()
    {
        var s = new Scenery(15);
        s.Sky((0f, 0x5A2A8A), (0.5f, 0xB04A9A), (1f, 0xE880A8));
        s.Land(s.Ridge(470, 24, 70, 1), Paint.Vertical(440, H, (0f, Rgba.Hex(0x9AE8D0)), (1f, Rgba.Hex(0x3AA890))), soft: 2);
        // Each tuple is the centre, the radius and the stick length. The stick starts at the
        // disc's centre and is painted first, so the disc hides its upper end.
        foreach (var (x, y, r, stick) in new[] { (70f, 360f, 34f, 120f), (250f, 320f, 42f, 160f), (175f, 420f, 24f, 80f) })
        {
            s.P.Fill(Shape.RoundRect(x - 3, y, 6, stick, 3), Rgba.Hex(0xF8E8F0));
            var disc = Shape.Circle(x, y, r);
            s.P.Fill(disc, Rgba.Hex(0xFF6AA8));
            // Three arcs make the swirl, at 0.3, 0.52 and 0.74 of the radius. Each covers 250° and
            // starts 90° after the one before, so their gaps do not line up; the intersection with
            // the disc keeps them from spilling over its rim.
            for (int k = 0; k < 3; k++)
                s.P.Fill(Shape.Arc(x, y, r * (0.3f + 0.22f * k), r * 0.12f, k * 90, k * 90 + 250) & disc, Rgba.Hex(0xFFF0F6));
            s.P.Fill(Shape.Ellipse(x - r * 0.35f, y - r * 0.45f, r * 0.3f, r * 0.14f), Rgba.White.WithAlpha(0.5f), soft: 2);
        }
        // The hook has radius 14 round x 130, so it ends at x 144, where the straight part begins.
        // The capsule's radius of 3.5 is half the arc's width of 7, which makes the joint smooth.
        var cane = Shape.Arc(130, 470, 14, 7, 270, 450) | Shape.Capsule(144, 470, 144, 540, 3.5f);
        s.P.Fill(cane, Rgba.Hex(0xFFF4F8));
        // Stripes are slanted bars 14 apart, cut to the cane by the intersection. Each bar turns
        // about a point that moves down with it, so the slant and the spacing stay the same along
        // the cane.
        for (int k = 0; k < 6; k++) s.P.Fill(cane & Shape.RoundRect(120, 455 + k * 14, 40, 6, 0).Rotate(-30, 140, 470 + k * 14), Rgba.Hex(0xE8344A));
        uint[] sprinkles = [0xFFE05A, 0x6AE0FF, 0xFFFFFF, 0x9AFF7A];
        for (int i = 0; i < 70; i++)
        {
            float x = s.Rnd.Range(0f, W), y = s.Rnd.Range(40f, 520f), a = s.Rnd.Range(0f, 180f);
            s.P.Fill(Shape.Capsule(x - 2.5f, y, x + 2.5f, y, 1.2f).Rotate(a, x, y), Rgba.Hex(sprinkles[i % 4], 0.75f));
        }
        return s.Done(15);
    }

    /// <summary>16: a city skyline at night with lit windows.</summary>
    public static Picture City()
    {
        var s = new Scenery(16);
        s.Sky((0f, 0x0A0C2A), (0.6f, 0x2A1E5A), (1f, 0x6A3A7A));
        s.Stars(60, below: 300, alpha: 0.6f);
        s.Orb(W * 0.24f, 130, 20, 0xF2EED8, 0.35f);
        s.Band(430, 60, 0xFF7AB0, 0.25f);
        // The far row is painted without its windows, which are dropped here, so it stays a plain
        // backdrop behind the near row.
        var (far, _) = s.City(470, 60, 150, 1);
        s.P.Fill(far, Rgba.Hex(0x2A2052));
        var (near, windows) = s.City(530, 50, 190, 2);
        s.P.Fill(near, Paint.Vertical(340, H, (0f, Rgba.Hex(0x1E1840)), (1f, Rgba.Hex(0x0E0A22))));
        // Windows are cut to the skyline so that none shines in the open sky. A draw below 0.7
        // picks the warm light, otherwise the cold one. The u suffixes matter: with plain literals
        // the conditional would be an int, which does not convert implicitly to uint.
        foreach (var w in windows) s.P.Fill(w & near, Rgba.Hex(s.Rnd.Next() < 0.7f ? 0xFFD27Au : 0x9AE0FFu, 0.8f));
        return s.Done(16);
    }

    /// <summary>17: a spiral galaxy among the stars.</summary>
    public static Picture Galaxy()
    {
        var s = new Scenery(17);
        s.Sky((0f, 0x0A0620), (0.5f, 0x1A0E40), (1f, 0x0A0620));
        float cx = W * 0.5f, cy = 250;
        var noise = new ValueNoise(17);
        s.P.Fill(Shape.Circle(cx, cy, 200), Paint.Of((x, y) =>
        {
            // Turned by 20° and squashed: a disc seen from the side.
            float rx = (x - cx) * 0.94f + (y - cy) * 0.34f, ry = -(x - cx) * 0.34f + (y - cy) * 0.94f;
            // Dividing by 0.55 undoes the squash, so the distance and angle below are those on a
            // round disc seen from above: ry of 55 counts as 100. Lit areas therefore come out
            // 0.55 times as high as they are wide.
            float dx = rx, dy = ry / 0.55f;
            float r = MathF.Sqrt(dx * dx + dy * dy), a = MathF.Atan2(dy, dx);
            // Doubling the angle gives two arms, half a turn apart. Subtracting r / 26 winds them:
            // an arm's crest lies at a = r / 52, so it has turned by half a circle at r of about
            // 163.
            float arm = 0.5f + 0.5f * MathF.Cos(2 * a - r / 26f);
            // Brightness reaches zero at r = 190, inside the circle of radius 200 that is being
            // filled, so the circle's edge never shows.
            float fall = MathF.Max(0, 1 - r / 190f);
            // Squaring the arm value narrows the arms: halfway between crest and trough, 0.5 drops
            // to 0.25 while the crest stays at 1. The noise only varies the brightness, with 0.6
            // as its fixed share, and so breaks up the smooth bands.
            float k = arm * arm * fall * (0.6f + 0.4f * noise.At(x / 9f, y / 9f));
            var c = Rgba.Lerp(Rgba.Hex(0x6A5AFF), Rgba.Hex(0xFF8AD8), Math.Clamp(r / 160f, 0, 1));
            return c.WithAlpha(Math.Clamp(k * 0.75f, 0, 1));
        }));
        // Core glow and stars come after the disc, so they shine on top of it instead of being
        // tinted by the arms.
        s.Glow(cx, cy, 50, 0xFFF0D8, 0.75f);
        s.Stars(150, alpha: 0.9f, sparkles: 10);
        return s.Done(17);
    }

    /// <summary>18: cherry blossom at dusk, petals drifting before a far mountain.</summary>
    public static Picture Sakura()
    {
        var s = new Scenery(18);
        s.Sky((0f, 0x3A2460), (0.5f, 0x9A5A9A), (1f, 0xE8A0B8));
        s.Orb(W * 0.5f, 330, 46, 0xFFE8D8, 0.3f);
        var mountain = Shape.Polygon(new(-30, 500), new(W * 0.5f - 30, 350), new(W * 0.5f + 30, 350), new(W + 30, 500));
        s.P.Fill(mountain, Paint.Vertical(350, 500, (0f, Rgba.Hex(0xB08AC0)), (1f, Rgba.Hex(0x7A5A96))));
        // The snow cap follows the flat summit from 350 down to 385. Intersecting it with the
        // mountain keeps snow off the sky if the slopes, which depend on W, become steeper.
        s.P.Fill(mountain & Shape.Polygon(new(W * 0.5f - 60, 385), new(W * 0.5f - 30, 350), new(W * 0.5f + 30, 350), new(W * 0.5f + 60, 385)), Rgba.Hex(0xF2E8F8));
        s.Land(s.Ridge(520, 10, 70, 1), Rgba.Hex(0x4A2A52));
        foreach (var (x0, y0, x1, y1) in new[] { (-10f, 60f, 150f, 150f), (W + 10f, 120f, 190f, 200f) })
        {
            // A tapering branch with a twig from its midpoint. For the first tuple the twig runs
            // from (70, 105) to (90, 200), as its end is set 50 below the branch's own end.
            var branch = Shape.Capsule(x0, y0, x1, y1, 6, 2) | Shape.Capsule((x0 + x1) / 2, (y0 + y1) / 2, (x0 + x1) / 2 + 20, y1 + 50, 3, 1);
            s.P.Fill(branch, Rgba.Hex(0x3A1A2A));
            for (int i = 0; i < 14; i++)
            {
                // The share along the branch starts at 0.15, which keeps blossom away from the
                // thick end at the picture's edge. The offsets then spread the flowers round the
                // branch, with a little more room below it than above.
                float t = s.Rnd.Range(0.15f, 1f);
                float x = x0 + (x1 - x0) * t + s.Rnd.Range(-18f, 18f), y = y0 + (y1 - y0) * t + s.Rnd.Range(-16f, 22f);
                s.P.Fill(Scenery.Flower(x, y, s.Rnd.Range(9f, 15f)), Rgba.Hex(i % 3 == 0 ? 0xFFD8E8u : 0xFFA8C8u, 0.95f));
            }
        }
        // Each petal's tilt is worked out from its x instead of a further random draw: x = 50
        // gives 250 % 180 = 70°. Petals fall in front of everything, so they come last.
        s.Scatter(50, 2f, 3.5f, (x, y, r) => Shape.Ellipse(x, y, r, r * 0.55f).Rotate(x * 5 % 180, x, y), 0xFFC8DC, 0.85f);
        return s.Done(18);
    }

    /// <summary>19: hearts floating in a rosy glow.</summary>
    public static Picture Hearts()
    {
        var s = new Scenery(19);
        s.Sky((0f, 0x4A1450), (0.5f, 0x9A2A78), (1f, 0xD85A8A));
        s.Glow(W * 0.5f, 300, 220, 0xFF9AC8, 0.25f);
        var spots = s.Spots(22, 40, 520);
        // The loop goes by the count of spots returned, not by the 22 asked for, so it holds for a
        // shorter list as well.
        for (int i = 0; i < spots.Count; i++)
        {
            float x = spots[i].X, y = spots[i].Y, size = s.Rnd.Range(12f, 40f);
            var heart = Scenery.Heart(x, y, size);
            var c = Rgba.Hex(i % 3 == 0 ? 0xFFD0E4u : i % 3 == 1 ? 0xFF6AA8u : 0xE83A7A);
            // The halo is kept outside the outline because the heart's own fill has an alpha of
            // only 0.55, and a glow beneath it would show through and change its colour.
            s.P.Glow(heart, size * 0.4f, c.WithAlpha(0.18f), inside: false);
            s.P.Fill(heart, c.WithAlpha(0.55f));
            s.P.Fill(Shape.Ellipse(x - size * 0.22f, y - size * 0.12f, size * 0.1f, size * 0.06f), Rgba.White.WithAlpha(0.6f));
        }
        s.Stars(40, alpha: 0.6f, sparkles: 6);
        return s.Done(19);
    }

    /// <summary>A hanging lantern whose top is at (x, y), <paramref name="h"/> high.</summary>
    private static void Lantern(Scenery s, float x, float y, float h, uint rgb)
    {
        // The cord starts at -4, above the picture, so a lantern seems to hang from beyond the
        // edge at whatever y it is given.
        s.P.Fill(Shape.Capsule(x, -4, x, y, 0.6f), Rgba.Hex(0xC8A04A, 0.7f));
        var c = Rgba.Hex(rgb);
        // The glow goes down before the metal and glass, so it lights the surroundings without
        // veiling the lantern itself.
        s.Glow(x, y + h * 0.55f, h * 1.3f, rgb, 0.3f);
        s.P.Fill(Shape.Polygon(new(x - h * 0.18f, y + h * 0.12f), new(x + h * 0.18f, y + h * 0.12f), new(x, y)), Rgba.Hex(0xD8A83A));
        // All parts are shares of h, so a lantern keeps its form at every size. With h = 50 the
        // cap covers 0 to 6 below y, the body 6 to 44 and is 28 wide at its middle, and the base
        // runs from 43 to 47, overlapping the body so that no gap shows.
        var body = Shape.Polygon(new(x - h * 0.18f, y + h * 0.12f), new(x + h * 0.18f, y + h * 0.12f), new(x + h * 0.28f, y + h * 0.5f),
            new(x + h * 0.18f, y + h * 0.88f), new(x - h * 0.18f, y + h * 0.88f), new(x - h * 0.28f, y + h * 0.5f));
        s.P.Fill(body, Paint.Radial(x, y + h * 0.5f, h * 0.4f, (0f, c.Tint(0.6f)), (1f, c)));
        // Three ribs for k of -1, 0 and 1. The outer two lean outwards, from 0.1 h at the top to
        // 0.14 h at the bottom, while the middle one stays upright.
        for (int k = -1; k <= 1; k++) s.P.Fill(Shape.Capsule(x + k * h * 0.1f, y + h * 0.14f, x + k * h * 0.14f, y + h * 0.86f, 0.7f), Rgba.Hex(0x8A5A1A, 0.7f));
        s.P.Fill(Shape.RoundRect(x - h * 0.2f, y + h * 0.86f, h * 0.4f, h * 0.08f, 1), Rgba.Hex(0xD8A83A));
    }

    /// <summary>20: Ramadan: lanterns hanging under a crescent moon.</summary>
    public static Picture Ramadan()
    {
        var s = new Scenery(20);
        s.Sky((0f, 0x0A1240), (0.6f, 0x1E2A6A), (1f, 0x3A2A6A));
        s.Stars(90, below: 460, alpha: 0.75f, sparkles: 8);
        s.Crescent(W * 0.68f, 170, 34, 0xFFE8A0);
        Lantern(s, 50, 90, 60, 0xFFB040);
        Lantern(s, 130, 40, 46, 0xFF7A4A);
        Lantern(s, 270, 110, 54, 0xFFC85A);
        Lantern(s, 200, 250, 40, 0xFF9A3A);
        // Each dome is a full circle on a block as wide as its diameter, with the block starting
        // at the circle's centre, so only the upper half reads as a dome. Circle 90 with radius
        // 40, for example, sits on the block from 50 to 130. Keep the two in step when moving
        // either.
        var domes = Shape.Circle(90, 500, 40) | Shape.RoundRect(50, 500, 80, 80, 0) | Shape.RoundRect(150, 400, 14, 180, 3)
                  | Shape.Polygon(new(150, 400), new(164, 400), new(157, 372)) | Shape.Circle(240, 510, 52) | Shape.RoundRect(188, 510, 104, 80, 0);
        s.P.Fill(domes, Rgba.Hex(0x0A0A26));
        s.Land(s.Ridge(540, 6, 60, 1), Rgba.Hex(0x0A0A26));
        return s.Done(20);
    }

    /// <summary>21: Eid night: fireworks over the domes.</summary>
    public static Picture EidFireworks()
    {
        var s = new Scenery(21);
        s.Sky((0f, 0x0A0A2A), (0.6f, 0x1A1450), (1f, 0x3A1E5A));
        s.Stars(60, below: 420, alpha: 0.6f);
        // Each tuple is one burst: centre, radius and colour. The bursts are painted before the
        // skyline, so the buildings stand dark in front of any sparks that reach them.
        foreach (var (x, y, r, rgb) in new[] { (90f, 140f, 60f, 0xFFD24Au), (240f, 210f, 70f, 0xFF5AB0u), (150f, 320f, 48f, 0x6AE0FFu), (270f, 80f, 40f, 0x9AFF6Au) })
        {
            s.Glow(x, y, r * 1.2f, rgb, 0.22f);
            for (int i = 0; i < 22; i++)
            {
                float a = i * MathF.Tau / 22;
                for (int k = 1; k <= 3; k++)
                {
                    // Three sparks on each of the 22 rays. For r = 60 they lie 34.2, 47.4 and 60.6
                    // from the centre, shrinking from radius 1.55 to 0.85 and fading from alpha
                    // 0.8 to 0.3. The added k * 2 lets the outer sparks sag by up to 6, as if
                    // falling.
                    float d = r * (0.35f + 0.22f * k);
                    s.P.Fill(Shape.Circle(x + MathF.Cos(a) * d, y + MathF.Sin(a) * d + k * 2, 1.9f - k * 0.35f), Rgba.Hex(rgb, 1.05f - k * 0.25f));
                }
            }
            s.P.Fill(Shape.Circle(x, y, 3), Rgba.White);
        }
        // The small ball at y 436 with radius 5 reaches down to 441 and the great dome's top is at
        // 440, so the two just touch.
        var skyline = Shape.Circle(160, 500, 60) | Shape.RoundRect(100, 500, 120, 80, 0) | Shape.RoundRect(40, 420, 12, 160, 3)
                    | Shape.Polygon(new(40, 420), new(52, 420), new(46, 392)) | Shape.RoundRect(268, 430, 12, 150, 3)
                    | Shape.Polygon(new(268, 430), new(280, 430), new(274, 402)) | Shape.Circle(160, 436, 5);
        s.P.Fill(skyline, Rgba.Hex(0x0C0820));
        s.Land(s.Ridge(545, 5, 60, 1), Rgba.Hex(0x0C0820));
        return s.Done(21);
    }

    /// <summary>22: a rainbow over green meadows.</summary>
    public static Picture RainbowMeadow()
    {
        var s = new Scenery(22);
        s.Sky((0f, 0x1E4A9A), (0.6f, 0x5A9AD8), (1f, 0xA8D8F0));
        uint[] bands = [0xFF5A5A, 0xFFA03A, 0xFFE05A, 0x6AD86A, 0x4AA8FF, 0x9A6AFF];
        // Each band's radius is 11 less than the last and each is 11 wide, so the colours adjoin
        // without gaps or overlap. The meadows, painted later, hide the ends of the bow at y 470.
        for (int i = 0; i < bands.Length; i++) s.P.Fill(Shape.Arc(W * 0.5f, 470, 230 - i * 11, 11, 270, 450), Rgba.Hex(bands[i], 0.45f), soft: 2);
        s.Cloud(60, 380, 120, 0xFFFFFF, 0.7f);
        s.Cloud(280, 360, 110, 0xFFFFFF, 0.65f);
        s.Land(s.Ridge(440, 22, 120, 1), Paint.Vertical(410, H, (0f, Rgba.Hex(0x6AC85A)), (1f, Rgba.Hex(0x2A7A3A))), soft: 2);
        s.Land(s.Ridge(495, 18, 90, 2), Paint.Vertical(470, H, (0f, Rgba.Hex(0x4AA84A)), (1f, Rgba.Hex(0x1E5A2A))), soft: 2);
        s.Scatter(50, 3f, 5f, Scenery.Flower, 0xFFF0A0, 0.9f, top: 480, bottom: 540);
        s.Scatter(40, 3f, 5f, Scenery.Flower, 0xFF8AC8, 0.9f, top: 490, bottom: 545);
        return s.Done(22);
    }

    /// <summary>23: a neon grid under a striped sun.</summary>
    public static Picture NeonGrid()
    {
        var s = new Scenery(23);
        // The stops at 0.72 and 0.73 almost coincide, which gives a hard horizon instead of a
        // blend. They are shares, while the grid's horizon below is the fixed 415, so a change to
        // one needs the other checked.
        s.Sky((0f, 0x0A0626), (0.55f, 0x3A0E5A), (0.72f, 0x8A1E7A), (0.73f, 0x12062A), (1f, 0x1E0A3A));
        var sun = Shape.Circle(W * 0.5f, 330, 84) & Shape.RoundRect(0, 240, W, 175, 0);
        // Slits are cut out of the sun's shape instead of being painted over it, so the sky and
        // the glow behind show through. They lie 10 apart from y 350 and grow from 2 to 6.5 high
        // towards the horizon.
        for (int i = 0; i < 6; i++) sun -= Shape.RoundRect(0, 350 + i * 10, W, 2 + i * 0.9f, 0);
        s.Glow(W * 0.5f, 330, 160, 0xFF4AB0, 0.3f);
        // The gradient's limits are the sun's own top and bottom, 330 - 84 and 330 + 84, so the
        // full range of colour falls on the disc.
        s.P.Fill(sun, Paint.Vertical(246, 414, (0f, Rgba.Hex(0xFFE05A)), (1f, Rgba.Hex(0xFF3A9A))));
        var horizon = 415f;
        for (int i = -10; i <= 10; i++)
            s.P.Fill(Shape.Capsule(W * 0.5f + i * 8, horizon, W * 0.5f + i * 60, H + 10, 0.7f, 1.4f), Rgba.Hex(0x3AE8FF, 0.7f));
        for (int i = 0; i < 10; i++)
        {
            float y = horizon + MathF.Pow(i / 9f, 1.9f) * (H - horizon);
            s.P.Fill(Shape.RoundRect(-2, y, W + 4, 1.2f + i * 0.15f, 0), Rgba.Hex(0x3AE8FF, 0.65f));
        }
        s.Stars(50, below: 300, alpha: 0.7f);
        return s.Done(23);
    }

    /// <summary>A butterfly centred on (x, y), its wings <paramref name="s"/> across.</summary>
    private static void Butterfly(Scenery sc, float x, float y, float s, uint rgb, float turn)
    {
        var c = Rgba.Hex(rgb);
        // A large upper pair and a smaller lower pair of wings, placed as mirror images about x.
        // With s = 40 the upper wings reach 20.8 to each side, so they span a little more than s.
        var wings = Shape.Ellipse(x - s * 0.26f, y - s * 0.12f, s * 0.26f, s * 0.2f) | Shape.Ellipse(x + s * 0.26f, y - s * 0.12f, s * 0.26f, s * 0.2f)
                  | Shape.Ellipse(x - s * 0.18f, y + s * 0.16f, s * 0.17f, s * 0.14f) | Shape.Ellipse(x + s * 0.18f, y + s * 0.16f, s * 0.17f, s * 0.14f);
        // Wings and body turn about the same point (x, y) and so stay joined. The gradient is
        // centred there too, so its light middle stays on the body at any turn.
        sc.P.Fill(wings.Rotate(turn, x, y), Paint.Radial(x, y, s * 0.5f, (0f, c.Tint(0.5f)), (1f, c)));
        sc.P.Fill(Shape.Capsule(x, y - s * 0.22f, x, y + s * 0.22f, s * 0.04f).Rotate(turn, x, y), Rgba.Hex(0x2A1A3A));
    }

    /// <summary>24: butterflies over a flower bed.</summary>
    public static Picture Butterflies()
    {
        var s = new Scenery(24);
        s.Sky((0f, 0x3A2A7A), (0.6f, 0x8A6AC8), (1f, 0xC8A0E0));
        s.Glow(W * 0.3f, 160, 140, 0xFFF0FF, 0.2f);
        uint[] colours = [0xFF8AD0, 0x8AD8FF, 0xFFD06A, 0xB08AFF];
        var spots = s.Spots(11, 60, 440, 24);
        // C# evaluates arguments from left to right, so each butterfly draws its size first and
        // its turn second; swapping the parameters would change the whole scene.
        for (int i = 0; i < spots.Count; i++)
            Butterfly(s, spots[i].X, spots[i].Y, s.Rnd.Range(22f, 44f), colours[i % 4], s.Rnd.Range(-30f, 30f));
        s.Land(s.Ridge(490, 16, 60, 1), Paint.Vertical(470, H, (0f, Rgba.Hex(0x5AA86A)), (1f, Rgba.Hex(0x2A5A3A))), soft: 2);
        s.Scatter(60, 5f, 9f, Scenery.Flower, 0xFFB0E0, 0.9f, top: 490, bottom: 550);
        s.Scatter(40, 5f, 8f, Scenery.Flower, 0xFFF0A0, 0.9f, top: 500, bottom: 555);
        return s.Done(24);
    }

    /// <summary>25: a waterfall between green cliffs.</summary>
    public static Picture Waterfall()
    {
        var s = new Scenery(25);
        s.Sky((0f, 0x1A3A6A), (0.6f, 0x3A7AA8), (1f, 0x7AB8C8));
        s.Land(s.Ridge(330, 20, 60, 1), Paint.Vertical(300, H, (0f, Rgba.Hex(0x3A7A5A)), (1f, Rgba.Hex(0x1A3A2A))));
        var fall = Shape.RoundRect(W * 0.42f, 300, W * 0.16f, 240, 4);
        s.P.Fill(fall, Paint.Linear(W * 0.42f, 0, W * 0.58f, 0, (0f, Rgba.Hex(0x5A9AC0)), (0.5f, Rgba.Hex(0xA8D8EA)), (1f, Rgba.Hex(0x4A8AB0))));
        for (int i = 0; i < 14; i++)
        {
            // Streaks stay between 0.43 W and 0.57 W, inside the fall's 0.42 W to 0.58 W. They
            // begin no lower than 385 and end no higher than 420, so each runs downwards.
            float x = W * 0.43f + s.Rnd.Range(0f, W * 0.14f);
            s.P.Fill(Shape.Capsule(x, 305 + s.Rnd.Range(0f, 80f), x, 420 + s.Rnd.Range(0f, 110f), 0.7f), Rgba.White.WithAlpha(0.35f));
        }
        // The cliffs touch the fall at its upper corners and draw back below, by 0.02 W at y 560,
        // so they frame the water without covering it. The mist painted afterwards softens the
        // foot of the fall at 540.
        var left = Shape.Polygon(new(-10, 280), new(W * 0.42f, 300), new(W * 0.4f, 560), new(-10, 560));
        var right = Shape.Polygon(new(W * 0.58f, 300), new(W + 10, 260), new(W + 10, 560), new(W * 0.6f, 560));
        s.P.Fill(left | right, Paint.Vertical(260, H, (0f, Rgba.Hex(0x2A5A46)), (1f, Rgba.Hex(0x12281E))));
        s.Band(535, 40, 0xE8F8FF, 0.45f);
        for (int i = 0; i < 12; i++)
        {
            // Half the pines go left and half right, which keeps their trunks out of the middle,
            // between 0.36 W and 0.64 W, where the water is.
            float x = i < 6 ? s.Rnd.Range(0f, W * 0.36f) : s.Rnd.Range(W * 0.64f, W);
            s.P.Fill(Scenery.Pine(x, s.Rnd.Range(300f, 360f), s.Rnd.Range(40f, 70f)), Rgba.Hex(0x163A2A));
        }
        s.Cloud(80, 150, 100, 0xFFFFFF, 0.4f);
        return s.Done(25);
    }

    /// <summary>26: a pirate ship on a moonlit sea.</summary>
    public static Picture PirateCove()
    {
        var s = new Scenery(26);
        s.Sky((0f, 0x0A1230), (0.6f, 0x1E3060), (1f, 0x2A4A7A));
        s.Stars(70, below: 380, alpha: 0.7f);
        s.Orb(W * 0.72f, 150, 34, 0xF2F0E0, 0.35f);
        s.P.Fill(Shape.RoundRect(-2, 430, W + 4, H, 0), Paint.Vertical(430, H, (0f, Rgba.Hex(0x1A3A6A)), (1f, Rgba.Hex(0x0A1430))));
        // The moon's path on the water uses the moon's own x, W * 0.72, so the two must move
        // together. Each end shifts by up to 20 from 30, giving glints 20 to 100 wide that never
        // turn inside out, and the alpha falls from 0.4 to 0.1.
        for (int i = 0; i < 16; i++) s.P.Fill(Shape.Capsule(W * 0.72f - 30 + s.Rnd.Range(-20f, 20f), 440 + i * 7, W * 0.72f + 30 + s.Rnd.Range(-20f, 20f), 440 + i * 7, 1f), Rgba.Hex(0xE8F0FF, 0.4f - i * 0.02f));
        // One anchor for the whole ship: hull, masts, sails and pennant are offsets from it, so it
        // can be moved by these two numbers. The keel lies at sy + 10 = 445, below the sea's edge
        // at 430, so the ship sits in the water.
        float sx = 110, sy = 435;
        var hull = Shape.Polygon(new(sx - 70, sy - 14), new(sx + 76, sy - 20), new(sx + 56, sy + 10), new(sx - 52, sy + 10));
        var masts = Shape.RoundRect(sx - 22, sy - 120, 3, 110, 1) | Shape.RoundRect(sx + 18, sy - 140, 3, 125, 1);
        var sails = Shape.Polygon(new(sx - 20, sy - 112), new(sx + 14, sy - 104), new(sx + 12, sy - 36), new(sx - 20, sy - 42))
                  | Shape.Polygon(new(sx + 20, sy - 132), new(sx + 58, sy - 122), new(sx + 54, sy - 40), new(sx + 20, sy - 46))
                  | Shape.Polygon(new(sx - 24, sy - 110), new(sx - 62, sy - 40), new(sx - 24, sy - 36));
        // Sails come before the hull and masts so that the dark masts remain visible across them.
        s.P.Fill(sails, Rgba.Hex(0x3A4A7A));
        s.P.Fill(hull | masts | Shape.Polygon(new(sx + 20, sy - 140), new(sx + 40, sy - 134), new(sx + 20, sy - 128)), Rgba.Hex(0x0A0E22));
        for (int w = 0; w < 5; w++) s.P.Fill(Shape.Arc(40 + w * 70, 520, 30, 3, 290, 430), Rgba.Hex(0x4A6AA0, 0.5f));
        return s.Done(26);
    }

    /// <summary>27: a golden mosque at dusk under the crescent.</summary>
    public static Picture GoldenMosque()
    {
        var s = new Scenery(27);
        s.Sky((0f, 0x1E1248), (0.5f, 0x6A3070), (0.85f, 0xE0904A), (1f, 0xF0B05A));
        s.Crescent(W * 0.3f, 150, 26, 0xFFE8A0);
        s.Stars(50, below: 300, alpha: 0.6f);
        float cx = W * 0.5f;
        var mosque = Shape.Circle(cx, 420, 58) | Shape.RoundRect(cx - 70, 420, 140, 150, 0) | Shape.Polygon(new(cx - 6, 366), new(cx + 6, 366), new(cx, 338))
                   | Shape.Circle(cx - 96, 470, 28) | Shape.RoundRect(cx - 124, 470, 56, 100, 0) | Shape.Circle(cx + 96, 470, 28) | Shape.RoundRect(cx + 68, 470, 56, 100, 0);
        // The minarets join the same shape before any painting. The glow then follows the outline
        // of the whole building, and one gradient runs from the tips at 310 down through every
        // part.
        foreach (float mx in new[] { cx - 140, cx + 140 })
            mosque |= Shape.RoundRect(mx - 7, 340, 14, 230, 3) | Shape.Polygon(new(mx - 9, 344), new(mx + 9, 344), new(mx, 310)) | Shape.RoundRect(mx - 10, 396, 20, 6, 2);
        s.P.Glow(mosque, 16, Rgba.Hex(0xFFD27A, 0.3f), inside: false);
        s.P.Fill(mosque, Paint.Vertical(310, H, (0f, Rgba.Hex(0xF2C25A)), (0.4f, Rgba.Hex(0xB07A2A)), (1f, Rgba.Hex(0x4A2A1A))));
        // A corner radius of 7, half the width of 14, rounds the windows fully at top and bottom.
        foreach (float wx in new[] { cx - 30, cx, cx + 30 }) s.P.Fill(Shape.RoundRect(wx - 7, 470, 14, 28, 7), Rgba.Hex(0xFFF0B0, 0.9f));
        return s.Done(27);
    }

    /// <summary>28: lavender rows running to the sunset.</summary>
    public static Picture Lavender()
    {
        var s = new Scenery(28);
        s.Sky((0f, 0x2A1E5A), (0.5f, 0x8A5A9A), (0.72f, 0xF0A07A));
        s.Orb(W * 0.5f, 400, 30, 0xFFE0A0, 0.4f);
        s.Land(s.Ridge(405, 6, 90, 1), Rgba.Hex(0x5A3A7A));
        for (int i = -8; i <= 8; i++)
        {
            // Each of the 17 rows is a wedge, 3 wide at the horizon and 32 wide at the bottom.
            // Their centres are 6 apart at the top and 70 apart below, which makes the field seem
            // to recede; the outer rows run off the sides.
            var row = Shape.Polygon(new(W * 0.5f + i * 6 - 1.5f, 405), new(W * 0.5f + i * 6 + 1.5f, 405), new(W * 0.5f + i * 70 + 16, H + 10), new(W * 0.5f + i * 70 - 16, H + 10));
            s.P.Fill(row, Paint.Vertical(405, H, (0f, Rgba.Hex(0x8A6AC8)), (1f, Rgba.Hex(0x6A3AA8))));
        }
        s.Scatter(90, 1f, 2.2f, Shape.Circle, 0xC8A0FF, 0.8f, top: 430, bottom: 560);
        s.P.Fill(Scenery.Pine(40, 405, 34) | Shape.Circle(280, 392, 14) | Shape.RoundRect(278, 392, 4, 14, 1), Rgba.Hex(0x3A2450));
        return s.Done(28);
    }

    /// <summary>29: a fairy castle among sparkles.</summary>
    public static Picture FairyCastle()
    {
        var s = new Scenery(29);
        s.Sky((0f, 0x2A1A6A), (0.6f, 0x7A5AB8), (1f, 0xD8A8E0));
        s.Stars(70, below: 400, rgb: 0xFFF0FF, alpha: 0.85f, sparkles: 12);
        float cx = W * 0.5f;
        Shape castle = Shape.RoundRect(cx - 70, 420, 140, 150, 0);
        // Each tuple is a tower's left edge, width and top. Roofs are painted at once, but the
        // walls are only gathered here and filled after the loop, so that a single gradient covers
        // the whole castle. A roof overhangs by 5 on each side and rises 1.5 times the width: 39
        // for a tower of 26.
        foreach (var (tx, tw, ty) in new[] { (cx - 80f, 26f, 380f), (cx + 54f, 26f, 380f), (cx - 14f, 28f, 330f), (cx - 44f, 20f, 370f), (cx + 24f, 20f, 370f) })
        {
            castle |= Shape.RoundRect(tx, ty, tw, 200, 0);
            var roof = Shape.Polygon(new(tx - 5, ty), new(tx + tw + 5, ty), new(tx + tw / 2, ty - tw * 1.5f));
            s.P.Fill(roof, Rgba.Hex(0xFF7AB8));
        }
        s.P.Fill(castle, Paint.Vertical(330, H, (0f, Rgba.Hex(0xF0E0FF)), (1f, Rgba.Hex(0x9A7AC8))));
        s.P.Fill(Shape.RoundRect(cx - 14, 500, 28, 70, 14), Rgba.Hex(0x5A3A8A));
        foreach (var (wx, wy) in new[] { (cx - 70f, 410f), (cx + 64f, 410f), (cx, 360f), (cx - 34f, 400f), (cx + 34f, 400f) })
            s.P.Fill(Shape.RoundRect(wx - 3, wy, 6, 10, 3), Rgba.Hex(0xFFE08A));
        // The clouds come last to hide the foot of the castle, which then seems to float.
        s.Cloud(60, 540, 150, 0xF8E8FF, 0.8f);
        s.Cloud(270, 550, 140, 0xF8E8FF, 0.8f);
        return s.Done(29);
    }

    /// <summary>30: a haunted night: a great moon, bats and pumpkins.</summary>
    public static Picture HauntedMoon()
    {
        var s = new Scenery(30);
        s.Sky((0f, 0x0C0A1E), (0.6f, 0x2A1A3A), (1f, 0x4A2A3A));
        s.Orb(W * 0.55f, 220, 80, 0xF8E8B0, 0.3f);
        // Trunk and branches are tapering capsules whose starts lie within or close to the limb
        // they grow from, joined so that they fill as one silhouette in front of the moon.
        var tree = Shape.Capsule(50, 570, 58, 380, 9, 4) | Shape.Capsule(58, 420, 110, 360, 3, 1) | Shape.Capsule(56, 400, 14, 350, 3, 1) | Shape.Capsule(90, 385, 120, 400, 2, 0.6f);
        s.P.Fill(tree, Rgba.Hex(0x0C0812));
        for (int i = 0; i < 7; i++)
        {
            float x = s.Rnd.Range(100f, W - 20), y = s.Rnd.Range(120f, 330f), w = s.Rnd.Range(10f, 18f);
            // Eight points trace the upper edge from wing tip to wing tip through the notches,
            // then return by a single point in the middle. The wings span 2 * w, so from 20 to 36.
            var bat = Shape.Polygon(new(x - w, y - w * 0.3f), new(x - w * 0.5f, y), new(x - w * 0.25f, y - w * 0.15f), new(x, y + w * 0.2f),
                new(x + w * 0.25f, y - w * 0.15f), new(x + w * 0.5f, y), new(x + w, y - w * 0.3f), new(x, y - w * 0.1f));
            s.P.Fill(bat, Rgba.Hex(0x0C0812));
        }
        s.Land(s.Ridge(520, 10, 70, 1), Rgba.Hex(0x140E1E));
        foreach (var (x, y, r) in new[] { (200f, 526f, 18f), (250f, 532f, 13f) })
        {
            // Three overlapping ellipses give the ribbed look. The outer ones are centred 0.4 r
            // from the middle and are 0.6 r in half-width, so the pumpkin is exactly 2 r wide: 36
            // for r = 18.
            var pumpkin = Shape.Ellipse(x - r * 0.4f, y, r * 0.6f, r * 0.8f) | Shape.Ellipse(x + r * 0.4f, y, r * 0.6f, r * 0.8f) | Shape.Ellipse(x, y, r * 0.6f, r * 0.85f);
            s.Glow(x, y, r * 2.2f, 0xFF8A2A, 0.25f);
            s.P.Fill(pumpkin, Rgba.Hex(0xE8741E));
            // The stalk runs from 1.05 r to 0.75 r above the centre and the flesh reaches 0.85 r,
            // so the two overlap and no gap opens.
            s.P.Fill(Shape.RoundRect(x - 1.5f, y - r * 1.05f, 3, r * 0.3f, 1), Rgba.Hex(0x3A5A1A));
            var face = Shape.Polygon(new(x - r * 0.45f, y - r * 0.15f), new(x - r * 0.2f, y - r * 0.15f), new(x - r * 0.32f, y - r * 0.4f))
                     | Shape.Polygon(new(x + r * 0.2f, y - r * 0.15f), new(x + r * 0.45f, y - r * 0.15f), new(x + r * 0.32f, y - r * 0.4f))
                     | Shape.Ellipse(x, y + r * 0.28f, r * 0.45f, r * 0.12f);
            s.P.Fill(face, Rgba.Hex(0xFFE05A));
        }
        return s.Done(30);
    }

    /// <summary>31: a tropical beach with turquoise water.</summary>
    public static Picture TropicalBeach()
    {
        var s = new Scenery(31);
        s.Sky((0f, 0x1A5AA8), (0.55f, 0x4AA8E0), (0.66f, 0x9AE0F0));
        s.Orb(W * 0.25f, 140, 28, 0xFFF4C8, 0.45f);
        s.Cloud(230, 220, 120, 0xFFFFFF, 0.6f);
        s.P.Fill(Shape.RoundRect(-2, 376, W + 4, H, 0), Paint.Vertical(376, 480, (0f, Rgba.Hex(0x1A8AB0)), (1f, Rgba.Hex(0x3AD0C0))));
        for (int i = 0; i < 20; i++)
        {
            float x = s.Rnd.Range(0f, W), y = s.Rnd.Range(384f, 470f), w = s.Rnd.Range(8f, 24f);
            s.P.Fill(Shape.Capsule(x - w / 2, y, x + w / 2, y, 0.9f), Rgba.White.WithAlpha(0.45f));
        }
        // The edge of the sand is kept because the foam below must follow the very same line.
        var sand = s.Ridge(480, 10, 120, 1);
        s.Land(sand, Paint.Vertical(470, H, (0f, Rgba.Hex(0xF2D89A)), (1f, Rgba.Hex(0xC89A5A))), soft: 2);
        // Taking away the same edge moved down by 4 leaves a strip at most 4 thick along the top
        // of the sand, which reads as foam.
        s.P.Fill(Shape.Below(sand, 486) - Shape.Below(sand.Select(v => v + 4).ToArray(), H), Rgba.White.WithAlpha(0.6f));
        s.P.Fill(Scenery.Palm(270, 540, 190, -50) | Scenery.Palm(300, 550, 130, -20), Rgba.Hex(0x2A4A2A));
        return s.Done(31);
    }

    /// <summary>32: an emerald forest of pines in the mist.</summary>
    public static Picture EmeraldForest()
    {
        var s = new Scenery(32);
        s.Sky((0f, 0x0E2A3A), (0.5f, 0x2A6A5A), (1f, 0x6AA88A));
        s.Rays(W * 0.8f, -20, 5, 40, 520, 0xE8FFD8, 0.1f);
        uint[] layers = [0x2A6A52, 0x1E4E3E, 0x12342A];
        // Layers go from far to near, with feet at 330, 420 and 510, and each covers part of the
        // one before. The nearer ones have fewer but taller trees: 13, 11 and 9, with 30 added to
        // the height per layer.
        for (int layer = 0; layer < 3; layer++)
        {
            float foot = 330 + layer * 90;
            // The spacing divides W by one less than the number of trees, so before the jitter the
            // first stands at 0 and the last at W. For layer 0 that is 13 trees and steps of W /
            // 12.
            for (int i = 0; i < 13 - layer * 2; i++)
                s.P.Fill(Scenery.Pine(i * (W / (12f - layer * 2)) + s.Rnd.Range(-10f, 10f), foot + s.Rnd.Range(0f, 20f), s.Rnd.Range(90f, 150f) + layer * 30), Rgba.Hex(layers[layer]));
            s.Land(s.Ridge(foot + 18, 6, 50, layer + 1), Rgba.Hex(layers[layer]));
            // Mist goes over a finished layer and under the next, which sets the two apart. The
            // front layer gets none and stays the darkest.
            if (layer < 2) s.Band(foot + 10, 30, 0xD8F0E0, 0.22f);
        }
        s.Scatter(20, 1f, 1.8f, Shape.Circle, 0xE8FF9A, 0.8f, top: 300, bottom: 520, soft: 2);
        return s.Done(32);
    }

    /// <summary>33: a football stadium under the floodlights.</summary>
    public static Picture Stadium()
    {
        var s = new Scenery(33);
        s.Sky((0f, 0x0A0E24), (0.55f, 0x1A2450), (1f, 0x0E1A2A));
        foreach (float x in new[] { 40f, W - 40f })
        {
            // Beam, mast and panel come before the lamps, and the glow last, so that it spreads
            // over the bright lamps as well. The lamps form a grid of three by two, 11 and 10
            // apart, within the panel of 36 by 24.
            s.Rays(x, 150, 4, 40, 380, 0xF0F8FF, 0.12f);
            s.P.Fill(Shape.RoundRect(x - 2, 150, 4, 230, 1), Rgba.Hex(0x3A4466));
            s.P.Fill(Shape.RoundRect(x - 18, 130, 36, 24, 4), Rgba.Hex(0x2A3050));
            for (int i = 0; i < 3; i++)
                for (int j = 0; j < 2; j++) s.P.Fill(Shape.Circle(x - 11 + i * 11, 137 + j * 10, 3.6f), Rgba.Hex(0xF8FCFF));
            s.Glow(x, 142, 60, 0xF0F8FF, 0.35f);
        }
        var stands = Shape.Polygon(new(-10, 300), new(W + 10, 300), new(W + 10, 420), new(-10, 420));
        s.P.Fill(stands, Paint.Vertical(300, 420, (0f, Rgba.Hex(0x2A2A52)), (1f, Rgba.Hex(0x3A3A6A))));
        uint[] crowd = [0xE84A4A, 0xF0F0F0, 0x4A8AE8, 0xFFD24A];
        // The crowd's y range of 306 to 414 keeps the dots off the edges of the stands at 300 and
        // 420. Colours go round in turn, 65 dots for each.
        for (int i = 0; i < 260; i++)
            s.P.Fill(Shape.Circle(s.Rnd.Range(0f, W), s.Rnd.Range(306f, 414f), 1.4f), Rgba.Hex(crowd[i % 4], 0.6f));
        // The far edge meets the stands at 420, and the near edge runs past both sides and the
        // bottom, so the pitch widens towards the viewer.
        var pitch = Shape.Polygon(new(20, 420), new(W - 20, 420), new(W + 60, H + 10), new(-60, H + 10));
        s.P.Fill(pitch, Rgba.Hex(0x2A8A3A));
        // Mown stripes are 13 high and start every 26, so light bands alternate with equal strips
        // of the darker base. They are drawn wider than needed and cut to the slanting sides of
        // the pitch.
        for (int i = 0; i < 6; i++)
        {
            float y0 = 420 + i * 26, y1 = y0 + 13;
            s.P.Fill(pitch & Shape.RoundRect(-80, y0, W + 160, y1 - y0, 0), Rgba.Hex(0x3AA04A));
        }
        // The centre circle is an ellipse of 56 by 24 to match the low viewpoint, and its y of 490
        // falls on the halfway line, which covers 488.5 to 491.
        s.P.Stroke(Shape.Ellipse(W * 0.5f, 490, 56, 24), 2, Rgba.White.WithAlpha(0.75f));
        s.P.Fill(pitch & Shape.RoundRect(-80, 488.5f, W + 160, 2.5f, 0), Rgba.White.WithAlpha(0.75f));
        s.P.Fill(Shape.Circle(W * 0.58f, 520, 7), Rgba.White);
        return s.Done(33);
    }

    /// <summary>34: a pink nebula full of stars.</summary>
    public static Picture PinkGalaxy()
    {
        var s = new Scenery(34);
        s.Sky((0f, 0x1A0A30), (0.5f, 0x3A1450), (1f, 0x200A30));
        var noise = new ValueNoise(34);
        s.P.Fill(Scenery.All, Paint.Of((x, y) =>
        {
            float n = noise.Fractal(x / 90f, y / 110f, 4);
            // Only noise above 0.45 shows, which leaves clear gaps between the clouds; full
            // strength comes at about 0.83. For n = 0.65, k is 0.52 and the alpha about 0.29.
            float k = Math.Clamp((n - 0.45f) * 2.6f, 0, 1);
            // Colour is read from the same noise at a wider scale and shifted by 4, so the change
            // from pink to violet does not simply follow the thick and thin parts of the cloud.
            return Rgba.Lerp(Rgba.Hex(0xFF5AB8), Rgba.Hex(0x9A6AFF), noise.At(x / 160f + 4, y / 160f)).WithAlpha(k * 0.55f);
        }));
        s.Stars(170, alpha: 0.9f, sparkles: 14);
        for (int i = 0; i < 6; i++)
        {
            float x = s.Rnd.Range(30f, W - 30), y = s.Rnd.Range(60f, 500f);
            s.P.Fill(Scenery.Heart(x, y, s.Rnd.Range(10f, 16f)), Rgba.Hex(0xFFC8E8, 0.7f));
        }
        return s.Done(34);
    }

    /// <summary>35: royal gold: a crown over a gilded pattern.</summary>
    public static Picture RoyalGold()
    {
        var s = new Scenery(35);
        s.Sky((0f, 0x2A0A1E), (0.5f, 0x5A1430), (1f, 0x2A0A1E));
        // Rows and columns start at -1 so that the pattern also fills the top and left edges.
        for (int row = -1; row < 16; row++)
            for (int col = -1; col < 9; col++)
            {
                // Every other row moves by half the column step of 40. The test against 0 holds
                // for row -1 too, where C# gives -1 % 2 = -1, so that row is shifted like the
                // other odd ones.
                float x = col * 40 + (row % 2 == 0 ? 0 : 20), y = row * 38;
                var diamond = Shape.Polygon(new(x, y - 14), new(x + 12, y), new(x, y + 14), new(x - 12, y));
                s.P.Stroke(diamond, 1.2f, Rgba.Hex(0xE8B84A, 0.28f));
            }
        float cx = W * 0.5f, cy = 260;
        s.Glow(cx, cy, 170, 0xFFD27A, 0.3f);
        s.Rays(cx, cy - 40, 9, 360, 260, 0xFFE8A0, 0.08f);
        var crown = Shape.Polygon(new(cx - 60, cy + 30), new(cx - 70, cy - 40), new(cx - 35, cy - 5), new(cx, cy - 60), new(cx + 35, cy - 5), new(cx + 70, cy - 40), new(cx + 60, cy + 30));
        var band = Shape.RoundRect(cx - 62, cy + 22, 124, 20, 5);
        // The same outline grown by 3 in dark brown goes under the gold, which leaves an even rim
        // of 3. Joining crown and band first keeps the rim from crossing the crown where they
        // overlap.
        s.P.Fill((crown | band).Grow(3), Rgba.Hex(0x5A2A0A));
        s.P.Fill(crown | band, Paint.Linear(cx - 70, cy - 60, cx + 70, cy + 40, (0f, Rgba.Hex(0xFFF2B0)), (0.5f, Rgba.Hex(0xFFC02E)), (1f, Rgba.Hex(0xC07A0A))));
        // The gems lie at cy + 32, the middle of the band, which runs from cy + 22 to cy + 42.
        foreach (var (gx, gy, rgb) in new[] { (cx, cy + 32, 0xE8304Au), (cx - 34, cy + 32, 0x3A8AFFu), (cx + 34, cy + 32, 0x3AD86Au) })
            s.P.Fill(Shape.Regular(gx, gy, 6, 4), Rgba.Hex(rgb));
        // These points repeat the crown's three upper tips, so they must be changed along with the
        // polygon above.
        foreach (var (tx, ty) in new[] { (cx - 70, cy - 40), (cx, cy - 60), (cx + 70, cy - 40) }) s.P.Fill(Shape.Circle(tx, ty - 4, 6), Rgba.Hex(0xFFF2B0));
        s.Scatter(40, 2f, 4.5f, (x, y, r) => Shape.Star(x, y, r, r * 0.25f, 4), 0xFFE8A0, 0.9f);
        s.Land(s.Ridge(530, 4, 50, 1), Paint.Vertical(510, H, (0f, Rgba.Hex(0xC08A2A)), (1f, Rgba.Hex(0x5A3A0A))));
        return s.Done(35);
    }

    /// <summary>36: glowing jellyfish in the deep sea.</summary>
    public static Picture Jellyfish()
    {
        var s = new Scenery(36);
        s.Sky((0f, 0x0A2A5A), (0.5f, 0x0A1A40), (1f, 0x060C24));
        s.Rays(W * 0.6f, -40, 5, 50, 400, 0x8AD8FF, 0.1f);
        uint[] colours = [0xFF7AD8, 0x7AE8FF, 0xB08AFF];
        var spots = s.Spots(7, 80, 440, 30);
        for (int i = 0; i < spots.Count; i++)
        {
            float x = spots[i].X, y = spots[i].Y, r = s.Rnd.Range(14f, 30f);
            var c = Rgba.Hex(colours[i % 3]);
            for (int t = 0; t < 5; t++)
            {
                // Five tentacles are spread evenly from 0.7 r left of the centre to 0.7 r right of
                // it. The sine takes t + i, so neighbouring tentacles sway differently and so does
                // each jellyfish, without any random draw.
                float tx = x - r * 0.7f + t * r * 0.35f;
                s.P.Fill(Shape.Capsule(tx, y, tx + MathF.Sin(t + i) * r * 0.4f, y + r * 2.2f, 1.1f, 0.3f), c.WithAlpha(0.45f));
            }
            // Cutting the circle a little below its centre leaves a dome. For r = 20 the cut is at
            // y + 2, and the tentacles start at y, so their tops lie under the bell's edge with no
            // gap.
            var bell = Shape.Circle(x, y, r) & Shape.RoundRect(x - r - 1, y - r - 1, 2 * r + 2, r * 1.15f, 0);
            s.P.Glow(bell, r * 0.9f, c.WithAlpha(0.3f), inside: false);
            // The bell is partly transparent, from alpha 0.9 in its light upper part to 0.6 at the
            // rim, so the sea and the tentacle tops show faintly through it.
            s.P.Fill(bell, Paint.Radial(x, y - r * 0.4f, r, (0f, c.Tint(0.6f).WithAlpha(0.9f)), (1f, c.WithAlpha(0.6f))));
        }
        for (int i = 0; i < 30; i++)
        {
            float x = s.Rnd.Range(0f, W), y = s.Rnd.Range(60f, 540f), r = s.Rnd.Range(1f, 3f);
            s.P.Stroke(Shape.Circle(x, y, r), 0.9f, Rgba.Hex(0xBFF0FF, 0.45f));
        }
        s.Land(s.Ridge(530, 10, 60, 1), Rgba.Hex(0x08122A));
        return s.Done(36);
    }
}

/*
 * Turns a skin number into finished pictures by looking up one recipe record and painting layer
 * over layer on a fresh canvas. GameArt registers the body, wheel, bullet and card makers by path
 * and caches what they return; nothing here keeps state between calls, so the same number has to
 * give the same picture whenever it is painted again. The body and wheel canvases keep skin 1's
 * dimensions, and only the pixels per unit and the muzzle height follow the skin's ratio. The card
 * reuses those same canvases. Within each canvas the order of fills matters, because later layers
 * hide the seams and ends of earlier ones.
 */
using System.Numerics;
using Volley.Platform.Render;

namespace Volley.Game.art;

/// <summary>
/// Cannon skins 2 to <see cref="Count"/>, painted from one recipe each: the carriage's colours and pattern, the
/// barrel's shape and metal, the emblem on the carriage, the wheels and the bullet. Skin 1 is
/// <see cref="CannonArt"/>. A skin is shown at its own scale (skins 6 to 15 smaller, as the cannon set-up
/// scales them), so its pictures are painted with fewer pixels per unit by the same ratio: every skin shows at
/// the size of skin 1, with its wheels on the floor and its muzzle where the cannon fires from. Each skin also
/// has its shop card picture, "cannon/can/" + number.
/// </summary>
public static class CannonSkins
{
    /// <summary>The number of skins, skin 1 included.</summary>
    public const int Count = 24;

    /// <summary>
    /// The kind selects both the outline in BarrelShapes and the openings in Bores, so a new kind
    /// needs a case in each. Classic has no case of its own: it takes the default arm in both, as
    /// would a kind that was added without one.
    /// </summary>
    public enum Barrel { Classic, Tapered, Twin, Bazooka, Ringed }

    /// <summary>
    /// Star is the fallback arm of EmblemShape, so a value added here without an arm there is drawn
    /// as a star.
    /// </summary>
    public enum Emblem { Star, Heart, Skull, Bolt, Flame, Crown, Gem, Moon, Snowflake, Leaf, Paw, Target, Flower }

    /// <summary>
    /// None matches no case in PaintPattern and leaves the carriage plain.
    /// </summary>
    public enum Pattern { None, Stripes, Dots, Stars }

    /// <summary>
    /// Pellet is the fallback arm in Bullet, a capsule that is slightly wider at its lower end.
    /// </summary>
    public enum Shot { Pellet, Orb, Star, Heart, Diamond, Flame }

    /// <summary>One skin's recipe: carriage top, bottom and lip; barrel metal light and dark; trim; barrel, emblem,
    /// pattern and its colour; wheel spokes, tyre and rim; bullet shape, core and glow.</summary>
    internal sealed record Skin(uint Top, uint Bottom, uint Lip, uint MetalLight, uint MetalDark, uint Trim,
        Barrel Barrel, Emblem Emblem, Pattern Pattern, uint PatternRgb, int Spokes, uint Tyre, uint Rim,
        Shot Shot, uint Core, uint Glow);

    /// <summary>
    /// Position decides the skin number: entry 0 is skin 2 and entry 22 is skin 24, so inserting or
    /// reordering entries renumbers the skins after them. Colours are 0xRRGGBB. A pattern colour of
    /// 0 is ignored with Pattern.None, but with Pattern.Stripes it asks for the rainbow colours, as
    /// skin 24 does.
    /// </summary>
    private static readonly Skin[] Recipes =
    [
        // 2 Ruby
        new(0xFF8A8A, 0xD8283A, 0x7A0E1E, 0xF4F8FF, 0x6C7BA6, 0xFFD24A, Barrel.Classic, Emblem.Star, Pattern.None, 0, 5, 0x2A2A3A, 0xFFC02E, Shot.Pellet, 0xFFE8D0, 0xFF5A2A),
        // 3 Forest
        new(0xA8F07A, 0x3A9A3A, 0x1A5A22, 0xFFD8A0, 0x9A5A2A, 0xE8C07A, Barrel.Classic, Emblem.Leaf, Pattern.Dots, 0x2A7A2A, 6, 0x3A2A1A, 0xC89A5A, Shot.Orb, 0xE8FFD0, 0x5AD83A),
        // 4 Amethyst
        new(0xD8A8FF, 0x7A3AD8, 0x3A1478, 0xFFF2B0, 0xC07A0A, 0xFFE07A, Barrel.Ringed, Emblem.Moon, Pattern.Stars, 0xF0E0FF, 5, 0x2A1A4A, 0xFFD24A, Shot.Star, 0xFFF0FF, 0xB05AFF),
        // 5 Blaze
        new(0xFFE07A, 0xFF7A1E, 0x9A3A0A, 0xE8ECF4, 0x5A6480, 0xFF4A2A, Barrel.Tapered, Emblem.Flame, Pattern.None, 0, 4, 0x2A1A1A, 0xFF8A2A, Shot.Flame, 0xFFF4C0, 0xFF4A0A),
        // 6 Volt
        new(0x8AF4E8, 0x1AA8A0, 0x0A5A5A, 0xE8F4FF, 0x4A5A7A, 0xFFE84A, Barrel.Twin, Emblem.Bolt, Pattern.None, 0, 6, 0x1A2A3A, 0x5AE8FF, Shot.Pellet, 0xE8FFFF, 0x2AC8FF),
        // 7 Sweetheart
        new(0xFFC8E4, 0xF05AA8, 0x9A1E5A, 0xFFFFFF, 0xD89AB8, 0xFFFFFF, Barrel.Classic, Emblem.Heart, Pattern.Dots, 0xFFE8F4, 5, 0x5A1A3A, 0xFFB0D8, Shot.Heart, 0xFFF0F6, 0xFF4A9A),
        // 8 Camo
        new(0xB8C88A, 0x6A7A3A, 0x3A4420, 0xC8CCB0, 0x4A4E3A, 0x3A3A22, Barrel.Bazooka, Emblem.Target, Pattern.Dots, 0x4A5A2A, 8, 0x22221A, 0x8A8A5A, Shot.Pellet, 0xF0F0C0, 0xC8B04A),
        // 9 Frost
        new(0xE8F8FF, 0x8AC8F0, 0x3A6A9A, 0xFFFFFF, 0x8AB8E0, 0xBFF0FF, Barrel.Tapered, Emblem.Snowflake, Pattern.Stars, 0xFFFFFF, 6, 0x3A4A6A, 0xE8F8FF, Shot.Diamond, 0xFFFFFF, 0x7AD8FF),
        // 10 Pirate
        new(0x6A6480, 0x2A2638, 0x100E18, 0xFFD8A0, 0x8A4A1A, 0xE8C05A, Barrel.Classic, Emblem.Skull, Pattern.None, 0, 5, 0x1A1218, 0xC8903A, Shot.Orb, 0x5A5A6A, 0xFF3A3A),
        // 11 Golden
        new(0xFFF2A0, 0xE8A01E, 0x8A520A, 0xFFF6C0, 0xC0800A, 0xFFFFFF, Barrel.Ringed, Emblem.Crown, Pattern.None, 0, 8, 0x5A3A0A, 0xFFF0A0, Shot.Star, 0xFFFFE0, 0xFFC02E),
        // 12 Magma
        new(0x8A3A2A, 0x3A1414, 0x1A0808, 0x5A5A6A, 0x1E1E28, 0xFF7A1E, Barrel.Bazooka, Emblem.Flame, Pattern.Stripes, 0xFF6A1A, 4, 0x1A0E0E, 0xFF5A1A, Shot.Flame, 0xFFE8A0, 0xFF3A0A),
        // 13 Robo
        new(0xE8ECF4, 0x8A94B0, 0x3A4260, 0x8AE8FF, 0x1A6AB0, 0x2AC8FF, Barrel.Ringed, Emblem.Bolt, Pattern.None, 0, 3, 0x2A3042, 0xB8C4DA, Shot.Orb, 0xE8FFFF, 0x2AA8FF),
        // 14 Candy
        new(0xC8FFF0, 0x5AD8B8, 0x1E8A6A, 0xFFFFFF, 0xF07AA8, 0xFF6AA8, Barrel.Classic, Emblem.Heart, Pattern.Stripes, 0xFFFFFF, 6, 0xF05A9A, 0xFFF0F6, Shot.Orb, 0xFFF0F6, 0xFF7AC8),
        // 15 Royal
        new(0xC89AFF, 0x5A1EA8, 0x2A0A5A, 0xFFF2B0, 0xC08A0A, 0xFFD24A, Barrel.Bazooka, Emblem.Gem, Pattern.Stars, 0xFFE07A, 8, 0x2A0A3A, 0xFFD24A, Shot.Diamond, 0xFFFFFF, 0xD86AFF),
        // 16 Neon
        new(0xFF8AF0, 0xB01EB8, 0x4A0A5A, 0x8AFFFF, 0x1A8AA8, 0x3AFFE8, Barrel.Twin, Emblem.Star, Pattern.Stripes, 0x3AFFE8, 4, 0x1A0A2A, 0x3AFFE8, Shot.Star, 0xFFF0FF, 0xFF3AD8),
        // 17 Dragon
        new(0x8AF08A, 0x1E8A4A, 0x0A4A22, 0xFFF2B0, 0xC0800A, 0xFFB02E, Barrel.Tapered, Emblem.Flame, Pattern.Dots, 0x0E6A32, 5, 0x1A2A1A, 0xFFB02E, Shot.Flame, 0xFFFFC0, 0x3AD83A),
        // 18 Galaxy
        new(0x5A6AD8, 0x1A1A5A, 0x0A0A2A, 0xE8E0FF, 0x6A5AB8, 0xB08AFF, Barrel.Classic, Emblem.Moon, Pattern.Stars, 0xFFFFFF, 6, 0x0E0E2A, 0xB08AFF, Shot.Star, 0xFFFFFF, 0x8A6AFF),
        // 19 Tiger
        new(0xFFC87A, 0xF07A1E, 0x8A3A0A, 0xE8ECF4, 0x5A6480, 0x1A1218, Barrel.Classic, Emblem.Paw, Pattern.Stripes, 0x2A1410, 5, 0x1A1218, 0xFFC87A, Shot.Pellet, 0xFFF0D0, 0xFF8A1E),
        // 20 Panda
        new(0xFFFFFF, 0xC8CCD8, 0x5A5E70, 0x6A6E80, 0x1A1C28, 0x1A1C28, Barrel.Bazooka, Emblem.Paw, Pattern.None, 0, 4, 0x1A1C28, 0xE8ECF4, Shot.Orb, 0xFFFFFF, 0x9AA8C8),
        // 21 Sakura
        new(0xFFE0EC, 0xF0A0C0, 0x9A4A6A, 0xFFFFFF, 0xC89AB0, 0x8A3A5A, Barrel.Tapered, Emblem.Flower, Pattern.Dots, 0xFFFFFF, 5, 0x5A2A3A, 0xFFD8E8, Shot.Heart, 0xFFF4F8, 0xFF8AB8),
        // 22 Ocean
        new(0x8AE0FF, 0x1A7AD8, 0x0A3A7A, 0xFFE8A0, 0xB07A2A, 0xFFFFFF, Barrel.Ringed, Emblem.Target, Pattern.Stripes, 0x6AC8FF, 6, 0x0A2A4A, 0xFFD88A, Shot.Orb, 0xE8FFFF, 0x2AD8FF),
        // 23 Emerald
        new(0x8AFFC8, 0x0EA86A, 0x045A36, 0xFFF2B0, 0xC0800A, 0xFFD24A, Barrel.Twin, Emblem.Gem, Pattern.None, 0, 8, 0x0A2A1E, 0xFFD24A, Shot.Diamond, 0xE8FFF0, 0x2AE88A),
        // 24 Rainbow
        new(0xFFFFFF, 0xE8E0FF, 0x7A6AB8, 0xFFF2B0, 0xC0800A, 0xFFD24A, Barrel.Classic, Emblem.Star, Pattern.Stripes, 0, 6, 0x2A2A4A, 0xFFD24A, Shot.Star, 0xFFFFFF, 0xFF6AD8),
    ];

    /// <summary>
    /// Taken in turn, left to right before the tilt, by stripes whose recipe gives no pattern
    /// colour.
    /// </summary>
    private static readonly uint[] RainbowStripes = [0xFF5A5A, 0xFFA03A, 0xFFE05A, 0x6AD86A, 0x4AA8FF, 0x9A6AFF];

    /// <summary>
    /// Skin 1 is rejected here because it has no recipe; callers that accept it, such as Card, must
    /// branch before they get this far. Raising Count without adding a recipe passes the range
    /// check and then fails on the array index.
    /// </summary>
    private static Skin Recipe(int n) => n >= 2 && n <= Count
        ? Recipes[n - 2]
        : throw new ArgumentOutOfRangeException(nameof(n), $"No cannon skin {n}.");

    /// <summary>How much smaller skin <paramref name="n"/> is shown than skin 1 (its scale over skin 1's).</summary>
    public static float Ratio(int n) => levelmanager.cannonscale(n) / levelmanager.cannonscale(1);

    /// <summary>
    /// Dividing the pixels per unit by the same factor as the display scale cancels out. At a ratio
    /// of 0.8, a canvas 80 pixels wide covers as many units as 100 pixels would for skin 1, and
    /// showing it at 0.8 of the scale brings it back to the size of 80 of skin 1's pixels.
    /// </summary>
    public static Picture Body(int n) => BodyCanvas(n).ToPicture("can", ArtScale.Cannon * Ratio(n));

    /// <summary>
    /// The wheel canvas itself does not depend on the ratio; only this conversion does. It must use
    /// the same factor as Body, or the wheels would no longer match the carriage in size.
    /// </summary>
    public static Picture Wheel(int n) => WheelCanvas(n).ToPicture("wheel", ArtScale.Cannon * Ratio(n));

    /// <summary>
    /// The canvas centre is the common origin: shapes are placed left and right of Cx, and the
    /// muzzle height is measured from Cy, with y growing downwards.
    /// </summary>
    private const float Cx = CannonArt.BodyWidth / 2f, Cy = CannonArt.BodyHeight / 2f;
    private const float BaseTop = CannonArt.BaseTop, BaseBottom = CannonArt.BaseBottom;
    private static Rgba Ink => CannonArt.Ink;

    /// <summary>The body of skin <paramref name="n"/>, on a canvas the size of skin 1's with the same centre.</summary>
    public static Painter BodyCanvas(int n)
    {
        var skin = Recipe(n);
        var p = new Painter(CannonArt.BodyWidth, CannonArt.BodyHeight);
        // The muzzle stays where the cannon fires from; a smaller skin has it lower, in picture pixels.
        float top = Cy - (Cy - CannonArt.MuzzleTop) * Ratio(n);

        // All shapes are made before any paint goes down, because the outline below needs the
        // barrel, muzzles and carriage together.
        var (barrel, muzzles, bands) = BarrelShapes(skin.Barrel, top);
        var carriage = Shape.RoundRect(Cx - 74, BaseTop, 148, BaseBottom - BaseTop, 30) | Shape.Ellipse(Cx, BaseTop + 10, 64, 34);
        // Growing the union, rather than each part, gives one 6 pixel outline around the
        // silhouette with no ink lines where the parts meet. It goes first so that the fills leave
        // only its edge showing.
        p.Fill((barrel | muzzles | carriage).Grow(6), Ink);

        var light = Rgba.Hex(skin.MetalLight);
        var dark = Rgba.Hex(skin.MetalDark);
        // The brightest stop lies at 22% of the 68 pixel span, about 19 pixels left of centre, so
        // the metal looks round and lit from the left. The trim gradients below also have their
        // bright stop on the left.
        var metal = Paint.Linear(Cx - 34, 0, Cx + 34, 0, (0f, Rgba.Lerp(dark, light, 0.35f)), (0.22f, light), (0.45f, Rgba.Lerp(light, dark, 0.25f)), (1f, dark));
        p.Fill(barrel, metal);
        var trim = Rgba.Hex(skin.Trim);
        // Bands go over the metal, each with its own ink rim, since the shared outline was made
        // without them.
        foreach (var band in bands)
        {
            p.Fill(band.Grow(2.5f), Ink);
            p.Fill(band, Paint.Linear(Cx - 34, 0, Cx + 34, 0, (0f, trim.Scale(0.7f)), (0.3f, trim.Tint(0.4f)), (1f, trim.Scale(0.65f))));
        }
        p.Fill(muzzles, Paint.Linear(Cx - 38, 0, Cx + 38, 0, (0f, trim.Scale(0.65f)), (0.25f, trim.Tint(0.5f)), (0.55f, trim), (1f, trim.Scale(0.6f))));
        // A 5 pixel light line near the top of the muzzle ring. The intersection keeps it off the
        // gap between the two rings of a twin barrel.
        p.Fill(muzzles & Shape.RoundRect(0, top + 6, CannonArt.BodyWidth, 5, 0), Rgba.White.WithAlpha(0.5f), blend: Blend.Atop);
        // The openings come after the ring and its light line so that they cut through both. They
        // reach slightly above the ring, which starts at top + 4, but stay below the outline's
        // upper edge at top - 2.
        foreach (var bore in Bores(skin.Barrel, top)) p.Fill(bore, Rgba.Hex(0x241A30));
        // A highlight streak down the barrel.
        float streakX = skin.Barrel == Barrel.Twin ? Cx - 19 : Cx - 14;
        // On a twin barrel the streak moves left to Cx - 19, so that it runs along the left tube,
        // whose centre is Cx - 16, instead of near the gap. It stops 8 pixels above BaseTop, and
        // the carriage painted next covers its lower end.
        p.Fill(Shape.Capsule(streakX, top + 38, streakX - 1, BaseTop - 8, 3.5f), Rgba.White.WithAlpha(0.6f), soft: 2);

        // The carriage with its pattern, gloss, trim and emblem.
        p.Fill(carriage, Paint.Vertical(BaseTop - 24, BaseBottom, (0f, Rgba.Hex(skin.Top)), (0.45f, Rgba.Lerp(Rgba.Hex(skin.Top), Rgba.Hex(skin.Bottom), 0.7f)), (1f, Rgba.Hex(skin.Bottom))));
        // The pattern follows the base colour and precedes the gloss, lip and strip, so the
        // shading lies over it and it looks painted on the carriage.
        PaintPattern(p, carriage, skin);
        p.Fill(carriage & Shape.Ellipse(Cx - 18, BaseTop - 8, 52, 18), Rgba.White.WithAlpha(0.42f), soft: 6, blend: Blend.Atop);
        // Subtracting a copy moved up by 7 pixels leaves only a crescent along the lower edge,
        // which is darkened as the lip.
        p.Fill(carriage - carriage.Move(0, -7), Rgba.Hex(skin.Lip).WithAlpha(0.55f), soft: 3, blend: Blend.Atop);
        // The plain rectangle is as wide as the carriage; the intersection trims it to the
        // carriage's outline.
        var strip = Shape.RoundRect(Cx - 74, BaseTop + 34, 148, 12, 4) & carriage;
        p.Fill(strip, Paint.Vertical(BaseTop + 34, BaseTop + 46, (0f, trim.Tint(0.35f)), (1f, trim.Scale(0.75f))), blend: Blend.Atop);
        p.Stroke(strip, 2.5f, Ink.WithAlpha(0.8f), blend: Blend.Atop);
        // With radius 15 around BaseTop + 21 the emblem reaches to about BaseTop + 36, past the
        // strip's upper edge at BaseTop + 34. It is therefore painted after the strip and overlaps
        // it.
        var emblem = EmblemShape(skin.Emblem, Cx, BaseTop + 21, 15);
        p.Fill(emblem.Grow(3), Ink);
        p.Fill(emblem, Paint.Vertical(BaseTop + 6, BaseTop + 36, (0f, trim.Tint(0.6f)), (1f, trim)));
        return p;
    }

    /// <summary>The barrel, its muzzle rings and its bands, from the carriage up to <paramref name="top"/>.</summary>
    private static (Shape Barrel, Shape Muzzles, List<Shape> Bands) BarrelShapes(Barrel kind, float top)
    {
        // The barrel runs 6 pixels below the carriage's top line. The carriage is filled later and
        // hides this end, so no gap can show between them.
        float foot = BaseTop + 6;
        var bands = new List<Shape>();
        // Gives the upper edge of a band as a fraction of the way from just under the muzzle (0)
        // to the foot (1). With top at 100 and foot at 200, 0.3 gives 130 + 0.3 * 70 = 151. Bands
        // therefore spread out evenly when a skin's ratio lowers the muzzle.
        float Along(float t) => top + 30 + (foot - top - 30) * t;
        // In each case the muzzle starts at top + 4 and overlaps the upper end of the barrel,
        // which hides the join. Bores relies on that common height.
        switch (kind)
        {
            case Barrel.Tapered:
            {
                var body = Shape.Polygon(new(Cx - 36, foot), new(Cx - 17, top + 22), new(Cx + 17, top + 22), new(Cx + 36, foot)).Grow(2);
                // The sides slope here, so the band is also bounded by the body grown by 3 pixels,
                // which limits how far it can stand out.
                bands.Add(Shape.RoundRect(Cx - 30, Along(0.45f), 60, 10, 5) & body.Grow(3));
                return (body, Shape.RoundRect(Cx - 28, top + 4, 56, 24, 10), bands);
            }
            case Barrel.Twin:
            {
                var body = Shape.Capsule(Cx - 16, foot, Cx - 16, top + 28, 14, 11) | Shape.Capsule(Cx + 16, foot, Cx + 16, top + 28, 14, 11);
                // One band spans both tubes and visually ties them together.
                bands.Add(Shape.RoundRect(Cx - 34, Along(0.5f), 68, 11, 5));
                // The rings are centred on Cx - 18 and Cx + 18 with 6 pixels between them. The two
                // openings in Bores use the same centres, so move them together.
                return (body, Shape.RoundRect(Cx - 33, top + 4, 30, 24, 9) | Shape.RoundRect(Cx + 3, top + 4, 30, 24, 9), bands);
            }
            case Barrel.Bazooka:
            {
                var body = Shape.RoundRect(Cx - 33, top + 20, 66, foot - top - 20, 14);
                bands.Add(Shape.RoundRect(Cx - 36, Along(0.3f), 72, 10, 5));
                bands.Add(Shape.RoundRect(Cx - 36, Along(0.75f), 72, 10, 5));
                return (body, Shape.RoundRect(Cx - 42, top + 4, 84, 26, 11), bands);
            }
            case Barrel.Ringed:
            {
                var body = Shape.Capsule(Cx, foot, Cx, top + 30, 29, 24);
                // The four bands sit at 0.12, 0.37, 0.62 and 0.87 of the way down.
                for (int i = 0; i < 4; i++) bands.Add(Shape.RoundRect(Cx - 32, Along(0.12f + 0.25f * i), 64, 7, 3.5f));
                return (body, Shape.RoundRect(Cx - 37, top + 4, 74, 26, 11), bands);
            }
            default:
            {
                var body = Shape.Capsule(Cx, foot, Cx, top + 30, 30, 25);
                bands.Add(Shape.RoundRect(Cx - 33, Along(0.3f), 66, 12, 6));
                bands.Add(Shape.RoundRect(Cx - 33, Along(0.7f), 66, 12, 6));
                return (body, Shape.RoundRect(Cx - 38, top + 4, 76, 26, 11), bands);
            }
        }
    }

    /// <summary>
    /// Sizes are matched by hand to the muzzle rings of BarrelShapes, for example an opening 56
    /// pixels wide inside the bazooka's 84 pixel ring. Changing a ring means changing its opening
    /// here.
    /// </summary>
    private static IEnumerable<Shape> Bores(Barrel kind, float top) => kind switch
    {
        Barrel.Twin => [Shape.Ellipse(Cx - 18, top + 6, 9, 4), Shape.Ellipse(Cx + 18, top + 6, 9, 4)],
        Barrel.Tapered => [Shape.Ellipse(Cx, top + 6, 16, 5)],
        Barrel.Bazooka => [Shape.Ellipse(Cx, top + 6, 28, 6)],
        _ => [Shape.Ellipse(Cx, top + 6, 22, 5)],
    };

    private static void PaintPattern(Painter p, Shape carriage, Skin skin)
    {
        // The seed comes from the recipe's own colours, so a skin gets the same scatter each time
        // it is painted. This matters because GameArt may repaint a picture to recover its pixels.
        // Changing the top or bottom colour, or the order of the draws below, moves the dots and
        // stars.
        var rnd = new ArtRandom((ulong)skin.Top * 31 + skin.Bottom);
        switch (skin.Pattern)
        {
            case Pattern.Stripes:
                for (int i = 0; i < 7; i++)
                {
                    // Stripes are 26 pixels apart, starting at Cx - 90, outside the carriage. They
                    // are also taller than it needs, so that after the tilt they still cross it;
                    // the intersection below cuts off the excess.
                    var stripe = Shape.RoundRect(Cx - 90 + i * 26, BaseTop - 30, 9, 110, 3).Rotate(18, Cx, BaseTop + 30);
                    // Zero means no colour of its own, so black stripes cannot be asked for with
                    // 0. There are seven stripes and six rainbow colours, so the last stripe wraps
                    // round to the first colour.
                    var rgb = skin.PatternRgb != 0 ? skin.PatternRgb : RainbowStripes[i % RainbowStripes.Length];
                    p.Fill(carriage & stripe, Rgba.Hex(rgb, 0.6f), blend: Blend.Atop);
                }
                break;
            case Pattern.Dots:
                for (int i = 0; i < 10; i++)
                    p.Fill(carriage & Shape.Circle(rnd.Range(Cx - 70, Cx + 70), rnd.Range(BaseTop + 4, BaseBottom - 6), rnd.Range(4f, 8f)),
                        Rgba.Hex(skin.PatternRgb, 0.55f), blend: Blend.Atop);
                break;
            case Pattern.Stars:
                for (int i = 0; i < 9; i++)
                {
                    float x = rnd.Range(Cx - 66, Cx + 66), y = rnd.Range(BaseTop + 6, BaseBottom - 8), r = rnd.Range(2.5f, 5f);
                    p.Fill(carriage & Shape.Star(x, y, r, r * 0.4f, 5), Rgba.Hex(skin.PatternRgb, 0.75f), blend: Blend.Atop);
                }
                break;
        }
    }

    /// <summary>The emblem on the carriage, centred on (x, y), about 2 <paramref name="r"/> across.</summary>
    internal static Shape EmblemShape(Emblem emblem, float x, float y, float r) => emblem switch
    {
        Emblem.Heart => Scenery.Heart(x, y + r * 0.1f, r * 2.1f),
        Emblem.Skull => (Shape.Circle(x, y - r * 0.15f, r * 0.8f) | Shape.RoundRect(x - r * 0.45f, y + r * 0.2f, r * 0.9f, r * 0.65f, r * 0.2f))
                        - Shape.Circle(x - r * 0.32f, y - r * 0.15f, r * 0.22f) - Shape.Circle(x + r * 0.32f, y - r * 0.15f, r * 0.22f)
                        - Shape.RoundRect(x - r * 0.05f, y + r * 0.45f, r * 0.1f, r * 0.4f, 0),
        Emblem.Bolt => Shape.Polygon(new(x + r * 0.25f, y - r), new(x - r * 0.55f, y + r * 0.15f), new(x - r * 0.05f, y + r * 0.15f),
                        new(x - r * 0.3f, y + r), new(x + r * 0.55f, y - r * 0.2f), new(x + r * 0.05f, y - r * 0.2f)),
        Emblem.Flame => Shape.Circle(x, y + r * 0.3f, r * 0.62f) | Shape.Polygon(new(x - r * 0.6f, y + r * 0.2f), new(x, y - r * 1.05f), new(x + r * 0.6f, y + r * 0.2f)),
        Emblem.Crown => Shape.Polygon(new(x - r, y + r * 0.6f), new(x - r, y - r * 0.6f), new(x - r * 0.45f, y), new(x, y - r * 0.9f),
                        new(x + r * 0.45f, y), new(x + r, y - r * 0.6f), new(x + r, y + r * 0.6f)),
        Emblem.Gem => Shape.Polygon(new(x - r, y - r * 0.3f), new(x - r * 0.5f, y - r * 0.8f), new(x + r * 0.5f, y - r * 0.8f), new(x + r, y - r * 0.3f), new(x, y + r)),
        Emblem.Moon => Shape.Circle(x, y, r * 0.9f) - Shape.Circle(x + r * 0.45f, y - r * 0.2f, r * 0.75f),
        Emblem.Snowflake => Shape.Capsule(x, y - r, x, y + r, r * 0.14f) | Shape.Capsule(x - r * 0.87f, y - r * 0.5f, x + r * 0.87f, y + r * 0.5f, r * 0.14f)
                        | Shape.Capsule(x - r * 0.87f, y + r * 0.5f, x + r * 0.87f, y - r * 0.5f, r * 0.14f),
        Emblem.Leaf => Shape.Ellipse(x, y, r * 0.5f, r).Rotate(35, x, y) - Shape.Capsule(x - r * 0.5f, y + r * 0.7f, x + r * 0.45f, y - r * 0.6f, r * 0.07f),
        Emblem.Paw => Shape.Ellipse(x, y + r * 0.3f, r * 0.55f, r * 0.45f) | Shape.Circle(x - r * 0.7f, y - r * 0.2f, r * 0.24f)
                        | Shape.Circle(x - r * 0.25f, y - r * 0.6f, r * 0.26f) | Shape.Circle(x + r * 0.25f, y - r * 0.6f, r * 0.26f) | Shape.Circle(x + r * 0.7f, y - r * 0.2f, r * 0.24f),
        Emblem.Target => (Shape.Circle(x, y, r * 0.95f) - Shape.Circle(x, y, r * 0.62f)) | Shape.Circle(x, y, r * 0.32f),
        Emblem.Flower => Scenery.Flower(x, y, r * 1.9f),
        _ => Shape.Star(x, y, r, r * 0.43f, 5),
    };

    /// <summary>A wheel of skin <paramref name="n"/>: its tyre, rim and spokes.</summary>
    public static Painter WheelCanvas(int n)
    {
        var skin = Recipe(n);
        var p = new Painter(CannonArt.WheelSize, CannonArt.WheelSize);
        float c = CannonArt.WheelSize / 2f, r = CannonArt.WheelRadius;
        var tyre = Shape.Circle(c, c, r);
        var tyreColour = Rgba.Hex(skin.Tyre);
        p.Fill(tyre.Grow(5), Ink);
        p.Fill(tyre, Paint.Radial(c, c, r, (0.7f, tyreColour.Tint(0.2f)), (0.9f, tyreColour), (1f, tyreColour.Scale(0.7f))));
        // Twelve tread notches, 30 degrees apart. Each reaches past the tyre's edge and is clipped
        // to the tyre, so that it bites into the rim of the colour without spilling over the
        // outline.
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            var notch = Shape.Capsule(c + MathF.Cos(a) * (r - 2), c + MathF.Sin(a) * (r - 2), c + MathF.Cos(a) * (r + 1), c + MathF.Sin(a) * (r + 1), 2.5f);
            p.Fill(notch & tyre, Ink.WithAlpha(0.7f));
        }
        var rimColour = Rgba.Hex(skin.Rim);
        var rim = Shape.Circle(c, c, r * 0.68f);
        p.Fill(rim.Grow(2.5f), Ink);
        // The gradient's centre is moved up and left, which puts the light on that side; the hub
        // does the same with a smaller shift.
        p.Fill(rim, Paint.Radial(c - 6, c - 6, r * 0.9f, (0f, rimColour.Tint(0.55f)), (0.6f, rimColour), (1f, rimColour.Scale(0.7f))));
        for (int i = 0; i < skin.Spokes; i++)
        {
            // Subtracting a quarter turn makes the first spoke point straight up, as y grows
            // downwards. With 4 spokes they point up, right, down and left.
            float a = i * MathF.Tau / skin.Spokes - MathF.PI / 2;
            var spoke = Shape.Capsule(c, c, c + MathF.Cos(a) * r * 0.6f, c + MathF.Sin(a) * r * 0.6f, 4.2f, 3f);
            p.Fill(spoke, rimColour.Scale(0.55f));
            // The same spoke shrunk by 1.6 pixels leaves the darker fill visible as an edge: its
            // radius goes from 4.2 to 2.6 at the hub end and from 3 to 1.4 at the rim end.
            p.Fill(spoke.Grow(-1.6f), rimColour.Tint(0.35f));
        }
        // Painted after the spokes to cover the place where they meet and overlap. It takes the
        // barrel's metal colours, which ties the wheel to the gun.
        var hub = Shape.Circle(c, c, r * 0.24f);
        p.Fill(hub.Grow(2.5f), Ink);
        p.Fill(hub, Paint.Radial(c - 2, c - 2, r * 0.3f, (0f, Rgba.Hex(skin.MetalLight)), (1f, Rgba.Hex(skin.MetalDark))));
        p.Stroke(tyre.Grow(-3), 2f, Rgba.White.WithAlpha(0.18f), blend: Blend.Atop);
        return p;
    }

    /// <summary>The bullet of skin <paramref name="n"/>: about 0.2 × 0.44 world units, pointing up, with its glow.</summary>
    public static Picture Bullet(int n)
    {
        // Throws for skin 1, whose bullet comes from CannonArt instead.
        var skin = Recipe(n);
        const int w = 48, h = 84;
        var p = new Painter(w, h);
        float cx = w / 2f, cy = 44;
        var core = Rgba.Hex(skin.Core);
        var glow = Rgba.Hex(skin.Glow);
        Shape shape = skin.Shot switch
        {
            Shot.Orb => Shape.Circle(cx, cy, 14),
            Shot.Star => Shape.Star(cx, cy, 18, 8, 5),
            Shot.Heart => Scenery.Heart(cx, cy + 2, 30),
            Shot.Diamond => Shape.Polygon(new(cx, cy - 24), new(cx + 12, cy), new(cx, cy + 24), new(cx - 12, cy)),
            Shot.Flame => Shape.Circle(cx, cy + 10, 12) | Shape.Polygon(new(cx - 12, cy + 8), new(cx, cy - 26), new(cx + 12, cy + 8)),
            _ => Shape.Capsule(cx, 25, cx, 62, 10, 12),
        };
        // The glow lies under everything, and a darker rim of the glow colour then separates the
        // bullet from it.
        p.Glow(shape, 12, glow.WithAlpha(0.55f));
        p.Fill(shape.Grow(2.5f), glow.Scale(0.75f));
        // The shapes differ in height, so the gradient and the gloss are fitted to the actual
        // bounds. For the orb, spanning about 30 to 58, the gloss is centred near 40.
        var b = shape.Bounds;
        p.Fill(shape, Paint.Vertical(b.Y0, b.Y1, (0f, core), (0.5f, Rgba.Lerp(core, glow, 0.45f)), (1f, glow)));
        p.Fill(Shape.Ellipse(cx - 4, b.Y0 + (b.Y1 - b.Y0) * 0.35f, 3, (b.Y1 - b.Y0) * 0.18f), Rgba.White.WithAlpha(0.85f), soft: 2);
        // The ratio is not applied here, so bullets have the same canvas size in world units
        // whatever the cannon's scale.
        return p.ToPicture("bullet", ArtScale.World);
    }

    /// <summary>The shop card picture of skin <paramref name="n"/> (1 included): the cannon on its wheels, centred.</summary>
    public static Picture Card(int n)
    {
        // Skin 1 has no recipe, so its canvases come from CannonArt; both sources share the canvas
        // sizes that the layout below relies on.
        var body = n == 1 ? CannonArt.BodyCanvas() : BodyCanvas(n);
        var wheel = n == 1 ? CannonArt.WheelCanvas() : WheelCanvas(n);
        const int w = 200, h = 200;
        var p = new Painter(w, h);
        // The cannon reaches from its muzzle down to the foot of its wheels; that span is centred in the card.
        float muzzle = Cy - (Cy - CannonArt.MuzzleTop) * (n == 1 ? 1 : Ratio(n));
        // The extra 5 pixels are the ink outline around the tyre.
        float foot = Cy + CannonArt.WheelDown + CannonArt.WheelRadius + 5;
        // Fits the span into the card's height less 12 pixels, but never above 0.95. A span of 200
        // gives 188 / 206, about 0.91; a span of 150 would give 1.2 and is held at 0.95.
        float scale = MathF.Min(0.95f, (h - 12) / (foot - muzzle + 6));
        // Chosen so that the body's centre column lands on x = 100 and the middle of the
        // muzzle-to-foot span on y = 100, rather than the middle of the canvas, which has empty
        // margins.
        float ox = w / 2f - Cx * scale, oy = h / 2f - (muzzle + foot) / 2f * scale;
        // The ground shadow goes first so that the cannon and wheels stand on top of it.
        p.Fill(Shape.Ellipse(w / 2f, oy + foot * scale - 2, 80 * scale, 10 * scale), Rgba.Black.WithAlpha(0.3f), soft: 10);
        p.Draw(body, ox, oy, scale);
        foreach (float side in new[] { -1f, 1f })
        {
            float wx = Cx + side * CannonArt.WheelSpread, wy = Cy + CannonArt.WheelDown;
            // The wheel's centre is turned into its canvas corner before scaling. One canvas
            // serves both sides, unmirrored, and is drawn over the body.
            p.Draw(wheel, ox + (wx - CannonArt.WheelSize / 2f) * scale, oy + (wy - CannonArt.WheelSize / 2f) * scale, scale);
        }
        // The name is the bare skin number, formatted without regard to the user's culture. At 100
        // pixels per unit the card is 2 units square for every skin.
        return p.ToPicture(n.ToString(System.Globalization.CultureInfo.InvariantCulture), 100f);
    }
}

/*
 * Paints the coin and the pick-up badges, building each picture on its own canvas from back to
 * front. Badge checks the kind, paints the bubble, hands the painter and the centre c to one icon
 * routine, then adds the gloss over the icon. The icon routines place their points relative to c
 * and mostly go through Icon, which gives a silhouette its shadow and outline. A new kind needs an
 * arm in both of Badge's switches.
 */
using Volley.Platform.Render;

namespace Volley.Game.art;

/// <summary>
/// Pick-up pictures, at scale 1 in world units: the gold coin a beaten ball drops, and the badges of the
/// laser pick-up and the spells (magnet, bomb, shield, twin cannon, gem, experience, coin pile): a glossy
/// coloured bubble with a white rim round a bold icon, 0.7 units across.
/// </summary>
public static class PickupArt
{
    private static readonly Rgba Brown = Rgba.Hex(0x5A2A04);

    /// <summary>A gold coin with a star, 0.56 units across.</summary>
    public static Picture Coin()
    {
        const int s = 80;
        var p = new Painter(s, s);
        float c = s / 2f;
        // With its rim of 4 the coin reaches 36 pixels from the centre of an 80-pixel canvas,
        // leaving 4 on each side for the shadow.
        var coin = Shape.Circle(c, c, 32);
        p.Shadow(coin, 0, 3, 6, Rgba.Black.WithAlpha(0.35f));
        p.Fill(coin.Grow(4), Brown);
        p.Fill(coin, Paint.Linear(c - 30, c - 30, c + 30, c + 30,
            (0f, Rgba.Hex(0xFFF3A0)), (0.45f, Rgba.Hex(0xFFC627)), (1f, Rgba.Hex(0xD98306))));
        var face = Shape.Circle(c, c, 23);
        // This gradient runs the opposite way to the one on the coin, dark at the top left, which
        // makes the face look sunk inside a raised edge.
        p.Fill(face, Paint.Linear(c + 20, c + 20, c - 20, c - 20,
            (0f, Rgba.Hex(0xFFE36A)), (1f, Rgba.Hex(0xE99A10))));
        p.Stroke(face, 2.5f, Rgba.Hex(0xB86A05));
        var star = Shape.Star(c, c + 1, 15, 6.5f, 5);
        // The dark copy goes first and a little down and right, so that a sliver of it shows
        // beside the star as depth.
        p.Fill(star.Move(1.5f, 1.5f), Rgba.Hex(0xB86A05));
        p.Fill(star, Paint.Vertical(c - 15, c + 15, (0f, Rgba.Hex(0xFFFBD8)), (1f, Rgba.Hex(0xFFD040))));
        p.Fill(Shape.Ellipse(c - 13, c - 16, 9, 4.5f).Rotate(-40, c - 13, c - 16), Rgba.White.WithAlpha(0.85f), soft: 2);
        return p.ToPicture("coin", ArtScale.World);
    }

    private const int BadgeSize = 100;
    /// <summary>
    /// Bubble radius in pixels. The ink rim adds 4, so 44 of the 50 pixels from the centre are
    /// taken and 6 remain for the glow.
    /// </summary>
    private const float BadgeRadius = 40;

    /// <summary>The badge of a pick-up kind: "laser", "mag", "bomb", "shield", "doubl", "jw", "xp" or "coins".</summary>
    public static Picture Badge(string kind)
    {
        var p = new Painter(BadgeSize, BadgeSize);
        float c = BadgeSize / 2f;
        // Also the check on the input: an unknown kind, or null, falls to the last arm and throws
        // before anything is painted. Matching is case-sensitive.
        var (colour, name) = kind switch
        {
            "laser" => (Rgba.Hex(0xFF3D8A), "laser"),
            "mag" => (Rgba.Hex(0x3D7BFF), "mag"),
            "bomb" => (Rgba.Hex(0xFF8A1F), "bomb"),
            "shield" => (Rgba.Hex(0x23C4E0), "shield"),
            "doubl" => (Rgba.Hex(0xFFC21A), "doubl"),
            "jw" => (Rgba.Hex(0x8E3BE8), "jw"),
            "xp" => (Rgba.Hex(0x3FCF4A), "xp"),
            "coins" => (Rgba.Hex(0xFFB000), "coins"),
            _ => throw new ArgumentException($"No pick-up \"{kind}\".", nameof(kind)),
        };
        var bubble = Shape.Circle(c, c, BadgeRadius);
        p.Glow(bubble, 10, colour.WithAlpha(0.45f), inside: false);
        p.Fill(bubble.Grow(4), Rgba.Hex(0x1A1C3A));
        p.Fill(bubble, Rgba.White);
        // Being 5 pixels smaller than the white disc beneath, this one leaves a white ring between
        // the colour and the ink rim.
        var inner = Shape.Circle(c, c, BadgeRadius - 5);
        p.Fill(inner, Paint.Radial(c - 10, c - 12, BadgeRadius * 1.3f, (0f, colour.Tint(0.45f)), (0.55f, colour), (1f, colour.Scale(0.6f))));

        // Only "coins" reaches the default here, since the switch above has thrown for unknown
        // kinds. A kind added above but not here would get the coin pile.
        switch (kind)
        {
            case "laser": LaserIcon(p, c); break;
            case "mag": MagnetIcon(p, c); break;
            case "bomb": BombIcon(p, c); break;
            case "shield": ShieldIcon(p, c); break;
            case "doubl": TwinIcon(p, c); break;
            case "jw": GemIcon(p, c); break;
            case "xp": XpIcon(p, c); break;
            default: CoinsIcon(p, c); break;
        }
        // Gloss over the top of the bubble.
        p.Fill(inner & Shape.Ellipse(c - 6, c - 22, 26, 13), Rgba.White.WithAlpha(0.38f), soft: 4);
        return p.ToPicture(name, ArtScale.World);
    }

    /// <summary>
    /// Outline colour for the icons. Badge types the same value for the bubble's rim, so change the
    /// two together.
    /// </summary>
    private static readonly Rgba Ink = Rgba.Hex(0x1A1C3A);

    /// <summary>
    /// Shadow, ink, then fill: the grown ink shows only as an outline of the given width. Pass
    /// joined parts as one union, or an ink line will appear between them.
    /// </summary>
    private static void Icon(Painter p, Shape shape, Paint fill, float outline = 3.5f)
    {
        p.Fill(shape.Grow(outline).Move(0, 2), Rgba.Black.WithAlpha(0.3f), soft: 3);
        p.Fill(shape.Grow(outline), Ink);
        p.Fill(shape, fill);
    }

    private static void LaserIcon(Painter p, float c)
    {
        var bolt = Shape.Polygon(new(c + 6, c - 26), new(c - 12, c + 3), new(c - 1, c + 3), new(c - 7, c + 26), new(c + 13, c - 5), new(c + 2, c - 5), new(c + 9, c - 26));
        Icon(p, bolt, Paint.Vertical(c - 26, c + 26, (0f, Rgba.White), (1f, Rgba.Hex(0xFFD6EA))));
    }

    private static void MagnetIcon(Painter p, float c)
    {
        // A ring with its upper half cut away at y = c. It is 20 - 9 = 11 pixels thick, the same
        // as the arms' width, and the arms reach down to c + 2 so that they overlap it without a
        // gap.
        var u = Shape.Circle(c, c + 2, 20) - Shape.Circle(c, c + 2, 9) - Shape.RoundRect(c - 30, c - 30, 60, 30, 0);
        var arms = Shape.RoundRect(c - 20, c - 18, 11, 20, 0) | Shape.RoundRect(c + 9, c - 18, 11, 20, 0);
        var magnet = u | arms;
        Icon(p, magnet, Rgba.Hex(0xFF3B4E));
        // The pale tips are painted over the finished magnet and stand 4 pixels above the arms,
        // outside its outline, so the stroke below gives them their own. Both lines spell out the
        // same shape and must match.
        p.Fill(Shape.RoundRect(c - 20, c - 22, 11, 9, 1) | Shape.RoundRect(c + 9, c - 22, 11, 9, 1), Rgba.Hex(0xE8EEF8));
        p.Stroke(Shape.RoundRect(c - 20, c - 22, 11, 9, 1) | Shape.RoundRect(c + 9, c - 22, 11, 9, 1), 2.5f, Ink);
    }

    private static void BombIcon(Painter p, float c)
    {
        var body = Shape.Circle(c - 2, c + 5, 18);
        // (c + 10, c - 15) is the middle of the rectangle, so the cap tilts in place.
        var cap = Shape.RoundRect(c + 4, c - 20, 12, 10, 2).Rotate(40, c + 10, c - 15);
        Icon(p, body | cap, Paint.Radial(c - 9, c - 2, 24, (0f, Rgba.Hex(0x6A7090)), (1f, Rgba.Hex(0x20233A))));
        p.Fill(Shape.Capsule(c + 13, c - 20, c + 19, c - 27, 2), Rgba.Hex(0xC8A070));
        // Sits at the far end of the fuse, so move it along with the capsule above.
        BackgroundArt.Sparkle(p, c + 20, c - 28, 9, Rgba.Hex(0xFFE36A));
        p.Fill(Shape.Circle(c - 9, c - 2, 4.5f), Rgba.White.WithAlpha(0.7f));
    }

    private static void ShieldIcon(Painter p, float c)
    {
        var shield = Shape.Polygon(new(c, c - 25), new(c + 21, c - 17), new(c + 19, c + 5), new(c, c + 26), new(c - 19, c + 5), new(c - 21, c - 17));
        Icon(p, shield.Grow(1), Paint.Vertical(c - 25, c + 26, (0f, Rgba.White), (1f, Rgba.Hex(0xBFEFFF))));
        // Smaller than the white shield and painted over it, leaving a pale border all round.
        var inner = Shape.Polygon(new(c, c - 16), new(c + 13, c - 11), new(c + 11, c + 3), new(c, c + 16), new(c - 11, c + 3), new(c - 13, c - 11));
        p.Fill(inner, Paint.Vertical(c - 16, c + 16, (0f, Rgba.Hex(0x6FE4FF)), (1f, Rgba.Hex(0x1B8FD0))));
        p.Fill(Shape.Star(c, c, 8, 3.5f, 5), Rgba.White);
    }

    private static void TwinIcon(Painter p, float c)
    {
        // A little gold cannon and a "x2".
        float x = c - 6;
        // The cannon is drawn round x = c - 6, left of the middle, to make room for the text on
        // the right.
        var barrel = Shape.RoundRect(x - 7, c - 18, 14, 22, 3);
        var muzzle = Shape.RoundRect(x - 10, c - 25, 20, 8, 3);
        var carriage = Shape.Ellipse(x, c + 6, 17, 11);
        Icon(p, barrel | muzzle | carriage, Paint.Vertical(c - 25, c + 16, (0f, Rgba.Hex(0xFFFBD8)), (1f, Rgba.Hex(0xE8900F))), 3f);
        // The union in Icon has no line between muzzle and barrel; this stroke draws it back in.
        p.Stroke(muzzle, 2, Ink);
        foreach (float dx in new[] { -11f, 11f })
        {
            var wheel = Shape.Circle(x + dx, c + 16, 6.5f);
            Icon(p, wheel, Rgba.Hex(0x4A4E6E), 2.5f);
        }
        var text = TextMask.Make("x2", 24, 0, 0, out int w, out int h);
        // Moving by half the measured width and height puts the middle of the text at (c + 21, c +
        // 12), whatever size the mask comes out.
        var two = text.Grow(1).Move(c + 21 - w / 2f, c + 12 - h / 2f);
        p.Fill(two.Grow(3), Ink);
        p.Fill(two, Rgba.White);
    }

    private static void GemIcon(Painter p, float c)
    {
        var gem = Shape.Polygon(new(c - 22, c - 7), new(c - 12, c - 20), new(c + 12, c - 20), new(c + 22, c - 7), new(c, c + 24));
        Icon(p, gem, Rgba.Hex(0xFF3350));
        // The facets share the corners at (c - 7, c - 7) and (c + 7, c - 7), so moving one corner
        // means moving it in each polygon that uses it. Parts not painted over, such as the left
        // side, keep the base red.
        p.Fill(Shape.Polygon(new(c - 12, c - 20), new(c + 12, c - 20), new(c + 7, c - 7), new(c - 7, c - 7)), Rgba.Hex(0xFF9AA8));
        p.Fill(Shape.Polygon(new(c - 7, c - 7), new(c + 7, c - 7), new(c, c + 24)), Rgba.Hex(0xFF6A80));
        p.Fill(Shape.Polygon(new(c + 7, c - 7), new(c + 22, c - 7), new(c, c + 24)), Rgba.Hex(0xC8102E));
        p.Fill(Shape.Polygon(new(c - 16, c - 9), new(c - 11, c - 16), new(c - 7, c - 9)), Rgba.White.WithAlpha(0.85f));
    }

    private static void XpIcon(Painter p, float c)
    {
        var star = Shape.Star(c, c + 1, 25, 11, 5);
        Icon(p, star, Paint.Vertical(c - 24, c + 24, (0f, Rgba.Hex(0xFFF8C0)), (1f, Rgba.Hex(0xFFB000))));
        var text = TextMask.Make("XP", 22, 0, 0, out int w, out int h);
        var xp = text.Move(c - w / 2f, c - h / 2f + 2);
        // The ink behind the letters keeps white text readable on the pale gold star.
        p.Fill(xp.Grow(2.5f), Ink);
        p.Fill(xp, Rgba.White);
    }

    private static void CoinsIcon(Painter p, float c)
    {
        for (int i = 0; i < 3; i++)
        {
            // Builds the pile from the bottom up, at c + 14, c + 6 and c - 2. The discs are 14
            // high and 8 apart, so each new one overlaps the one below and must be painted after
            // it.
            float y = c + 14 - i * 8;
            var disc = Shape.Ellipse(c - 4 + i * 2, y, 17, 7);
            Icon(p, disc, Paint.Vertical(y - 7, y + 7, (0f, Rgba.Hex(0xFFF0A0)), (1f, Rgba.Hex(0xE39A12))), 3f);
        }
        var coin = Shape.Circle(c + 9, c - 10, 12);
        Icon(p, coin, Paint.Linear(c, c - 20, c + 18, c, (0f, Rgba.Hex(0xFFF3A0)), (1f, Rgba.Hex(0xE39A12))), 3f);
        p.Fill(Shape.Star(c + 9, c - 10, 6.5f, 2.8f, 5), Rgba.Hex(0xFFFBD8));
    }
}

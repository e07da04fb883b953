/*
 * Paints twelve night, weather and landscape scenes from shapes, gradients and random draws, one
 * per parameterless method. Each method creates its own Scenery with its background number, paints
 * from the farthest layer to the nearest, and returns the picture from Done with the same number.
 * Later fills cover earlier ones, so the order of the statements is the depth of the scene. Random
 * values come in sequence from the scene's Rnd, so adding, removing or reordering a draw changes
 * the ones after it. Backgrounds.All lists the methods by position, so their order there must
 * agree with the numbers used here.
 */
using System.Numerics;
using Volley.Platform.Render;

namespace Volley.Game.art;

/// <summary>The twelve backgrounds won through challenges, "bk/2" to "bk/13": one scene each.</summary>
internal static class ChallengeBackgrounds
{
    /// <summary>
    /// Y grows downwards, so H is the bottom edge. The scenes mix fractions of W with fixed pixel
    /// positions, so another canvas size would shift some parts and leave others where they are.
    /// </summary>
    private const int W = Scenery.W, H = Scenery.H;

    /// <summary>2: dawn over the ocean.</summary>
    public static Picture OceanDawn()
    {
        var s = new Scenery(2);
        s.Sky((0f, 0x141A4A), (0.45f, 0x3A3C86), (0.62f, 0xB0558E), (0.7f, 0xF08A6A));
        s.Orb(W * 0.62f, 402, 34, 0xFFC27A, 0.45f);
        s.Cloud(80, 230, 120, 0x9A7CC8, 0.5f);
        s.Cloud(250, 300, 90, 0xD08AA8, 0.45f);
        // The sea starts at 400 and the sun is centred at 402, so painting the sea after it leaves
        // only the upper part showing. The rectangle overhangs the canvas by 2 pixels at each
        // side, which keeps its own edges out of the picture.
        s.P.Fill(Shape.RoundRect(-2, 400, W + 4, H, 0), Paint.Vertical(400, H, (0f, Rgba.Hex(0x5A4A96)), (0.4f, Rgba.Hex(0x263A7A)), (1f, Rgba.Hex(0x101C48))));
        // Glints on the water, under the sun at the same 0.62 of the width. The squared index
        // packs them near the horizon and spreads them towards the viewer: y is 408 plus jitter at
        // i = 0 and 545.5 plus jitter at i = 25. Width and sideways scatter grow with i while
        // alpha falls from 0.5 to 0.125; it would go below zero from i = 34.
        for (int i = 0; i < 26; i++)
        {
            float y = 408 + i * i * 0.22f + s.Rnd.Range(0f, 4f), w = s.Rnd.Range(14f, 46f) * (1 + i * 0.04f);
            float x = W * 0.62f + s.Rnd.Range(-60f, 60f) * (1 + i * 0.05f);
            s.P.Fill(Shape.Capsule(x - w / 2, y, x + w / 2, y, 1.1f), Rgba.Hex(0xFFD29A, 0.5f - i * 0.015f));
        }
        s.Stars(40, below: 220, alpha: 0.6f, sparkles: 3);
        return s.Done(2);
    }

    /// <summary>3: desert dunes at dusk with cacti.</summary>
    public static Picture Desert()
    {
        var s = new Scenery(3);
        s.Sky((0f, 0x2A1650), (0.45f, 0x7A3470), (0.7f, 0xE07A4A), (1f, 0xF2A25A));
        s.Orb(W * 0.3f, 330, 44, 0xFFD27A, 0.4f);
        s.Land(s.Ridge(400, 26, 140, 1), Paint.Vertical(360, H, (0f, Rgba.Hex(0xC0683E)), (1f, Rgba.Hex(0x7A3A2A))), soft: 2);
        s.Land(s.Ridge(450, 30, 110, 2), Paint.Vertical(410, H, (0f, Rgba.Hex(0xA8503A)), (1f, Rgba.Hex(0x5A2A26))), soft: 2);
        // The cacti go in before the front dune, so that dune covers whatever part of their feet
        // it reaches.
        var cactus = Cactus(250, 478, 70) | Cactus(56, 500, 46);
        s.P.Fill(cactus, Rgba.Hex(0x3A1A26));
        s.Land(s.Ridge(510, 18, 90, 3), Rgba.Hex(0x4A2228));
        s.Stars(30, below: 200, alpha: 0.55f, sparkles: 2);
        return s.Done(3);
    }

    /// <summary>
    /// The foot stands at (x, y) and all measures scale with h. Each arm is an upright piece plus a
    /// level piece back to the trunk. With h = 70 the left arm sits 18.2 pixels out, leaves the
    /// trunk 31.5 above the foot and ends at 50.4; the right one leaves at 21 and ends at 42.
    /// </summary>
    private static Shape Cactus(float x, float y, float h) =>
        Shape.Capsule(x, y, x, y - h, h * 0.1f)
        | Shape.Capsule(x - h * 0.26f, y - h * 0.45f, x - h * 0.26f, y - h * 0.72f, h * 0.07f)
        | Shape.Capsule(x - h * 0.26f, y - h * 0.45f, x, y - h * 0.45f, h * 0.07f)
        | Shape.Capsule(x + h * 0.24f, y - h * 0.3f, x + h * 0.24f, y - h * 0.6f, h * 0.07f)
        | Shape.Capsule(x + h * 0.24f, y - h * 0.3f, x, y - h * 0.3f, h * 0.07f);

    /// <summary>4: a volcano glowing under an ash sky, embers rising.</summary>
    public static Picture Volcano()
    {
        var s = new Scenery(4);
        s.Sky((0f, 0x140A1E), (0.5f, 0x3A1228), (0.75f, 0x7A2024), (1f, 0x2A0E16));
        s.Glow(W * 0.5f, 330, 150, 0xFF5A1A, 0.4f);
        // The base runs 40 pixels past both sides, so only the slopes show. The flat top spans
        // 0.42 to 0.58 of the width, which the crater ellipse matches with its half width of 0.08;
        // change them together.
        var cone = Shape.Polygon(new(-40, H), new(W * 0.42f, 335), new(W * 0.58f, 335), new(W + 40, H));
        s.P.Fill(cone, Paint.Vertical(335, H, (0f, Rgba.Hex(0x4A1A22)), (1f, Rgba.Hex(0x1C0A12))));
        s.P.Fill(Shape.Ellipse(W * 0.5f, 336, W * 0.08f, 5), Rgba.Hex(0xFFB04A));
        // Each pair holds the start and end of a lava flow as fractions of the width. The two
        // pieces meet halfway at y = 400, for example at 0.415 for the first pair, and both are
        // 2.2 thick there, so the taper has no step.
        foreach (var (x0, x1) in new[] { (0.47f, 0.36f), (0.53f, 0.66f), (0.5f, 0.52f) })
        {
            var flow = Shape.Capsule(W * x0, 340, W * (x0 + x1) / 2, 400, 3.2f, 2.2f) | Shape.Capsule(W * (x0 + x1) / 2, 400, W * x1, 470, 2.2f, 1f);
            s.P.Fill(flow.Grow(4), Rgba.Hex(0xFF5A1A, 0.35f), soft: 6);
            s.P.Fill(flow, Rgba.Hex(0xFFA43A));
        }
        s.Land(s.Ridge(500, 16, 70, 1), Rgba.Hex(0x12060C));
        s.Scatter(60, 0.6f, 1.8f, Shape.Circle, 0xFFA040, 0.9f, top: 80, bottom: 440);
        return s.Done(4);
    }

    /// <summary>5: snowy peaks under a cold night, flakes drifting.</summary>
    public static Picture SnowPeaks()
    {
        var s = new Scenery(5);
        s.Sky((0f, 0x0E1A40), (0.6f, 0x2A4C8A), (1f, 0x6A9AD0));
        s.Crescent(W * 0.75f, 140, 22, 0xE8F2FF);
        s.Stars(70, below: 320, alpha: 0.7f);
        var far = s.Land(s.Peaks(420, 170, 4, 1), Paint.Vertical(250, H, (0f, Rgba.Hex(0xA8BCE8)), (0.4f, Rgba.Hex(0x5A7AB8)), (1f, Rgba.Hex(0x2A4A86))));
        // Intersecting the far range with a rectangle that ends at y = 300 whitens just its
        // summits, leaving sky and lower slopes alone.
        s.P.Fill(far & Shape.RoundRect(-2, 0, W + 4, 300, 0), Rgba.Hex(0xE8F2FF, 0.5f), blend: Blend.Atop);
        s.Land(s.Peaks(480, 120, 5, 2), Paint.Vertical(360, H, (0f, Rgba.Hex(0x8AA4DA)), (0.5f, Rgba.Hex(0x3A5A96)), (1f, Rgba.Hex(0x1A2E5E))));
        s.Land(s.Ridge(520, 10, 60, 3), Rgba.Hex(0x1A2A56));
        s.Scatter(80, 0.8f, 2.2f, Shape.Circle, 0xFFFFFF, 0.8f, soft: 1.5f);
        return s.Done(5);
    }

    /// <summary>6: a jungle of big leaves, fireflies in the green gloom.</summary>
    public static Picture Jungle()
    {
        var s = new Scenery(6);
        s.Sky((0f, 0x06241E), (0.5f, 0x0E4A32), (1f, 0x072418));
        s.Rays(W * 0.55f, -20, 5, 50, 520, 0xB8FF9A, 0.12f);
        // Even leaves grow from the left edge, odd ones from the right. (x, y) is the leaf's root:
        // the ellipse is centred half a length inwards and turned about the root, and the angle
        // changes sign so the two sides mirror each other.
        for (int i = 0; i < 22; i++)
        {
            bool left = i % 2 == 0;
            float y = s.Rnd.Range(60f, H - 30), len = s.Rnd.Range(60f, 120f);
            float x = left ? s.Rnd.Range(-20f, 40f) : W - s.Rnd.Range(-20f, 40f);
            float angle = (left ? 1 : -1) * s.Rnd.Range(20f, 70f);
            var leaf = Shape.Ellipse(x + (left ? len * 0.5f : -len * 0.5f), y, len * 0.5f, len * 0.17f).Rotate(angle, x, y);
            uint shade = i % 3 == 0 ? 0x1E7A3Au : i % 3 == 1 ? 0x2A9A4Au : 0x145A2C;
            s.P.Fill(leaf, Paint.Linear(x, y - 20, x, y + 20, (0f, Rgba.Hex(shade).Tint(0.15f)), (1f, Rgba.Hex(shade).Scale(0.6f))));
            // The midrib turns by the same angle about the same root as its leaf, which keeps it
            // on the leaf's axis, and it stops at 0.9 of the length.
            s.P.Stroke(Shape.Capsule(x, y, x + (left ? len : -len) * 0.9f, y, 0.3f).Rotate(angle, x, y), 1, Rgba.Hex(0x8AE08A, 0.35f));
        }
        s.P.Fill(Shape.Capsule(W * 0.3f, -5, W * 0.34f, 260, 1.5f) | Shape.Capsule(W * 0.7f, -5, W * 0.66f, 190, 1.5f), Rgba.Hex(0x0A3A20));
        s.Scatter(26, 1.2f, 2.2f, Shape.Circle, 0xE8FF7A, 0.95f, top: 120, bottom: 480, soft: 2);
        s.Scatter(26, 4f, 7f, Shape.Circle, 0xE8FF7A, 0.12f, top: 120, bottom: 480, soft: 6);
        return s.Done(6);
    }

    /// <summary>7: the northern lights over a pine forest.</summary>
    public static Picture Aurora()
    {
        var s = new Scenery(7);
        s.Sky((0f, 0x060B24), (0.6f, 0x0E1E44), (1f, 0x163A5A));
        s.Stars(110, below: 420, alpha: 0.8f, sparkles: 8);
        var noise = new ValueNoise(70);
        foreach (var (y0, rgb, phase) in new[] { (150f, 0x3AFFA0u, 0f), (230f, 0x7A6AFFu, 1.7f), (190f, 0x2AE0E0u, 3.1f) })
        {
            var c = Rgba.Hex(rgb);
            // The rectangle must hold the whole curtain. The two sines move its centre line by at
            // most 56 pixels and the light reaches 21 above and 70 below it, so it spans y0 - 77
            // to y0 + 126, inside the painted y0 - 110 to y0 + 140.
            s.P.Fill(Shape.RoundRect(-2, y0 - 110, W + 4, 250, 0), Paint.Of((x, y) =>
            {
                float mid = y0 + 38 * MathF.Sin(x / 70f + phase) + 18 * MathF.Sin(x / 23f + phase * 2);
                // Signed distance from the centre line in units of 70 pixels, positive below it.
                // The light peaks at 0 and fades faster upwards than downwards: both d = -0.15 and
                // d = 0.5 give k = 0.5.
                float d = (y - mid) / 70f;
                if (d < -0.3f || d > 1f) return Rgba.Clear;
                float k = d < 0 ? 1 + d / 0.3f : 1 - d;
                // The noise is sampled by x and phase but not by y, so brightness is constant down
                // a column and reads as vertical streaks.
                float streak = 0.6f + 0.4f * noise.At(x / 6f, phase);
                return c.WithAlpha(MathF.Max(0, k) * streak * 0.5f);
            }));
        }
        s.Land(s.Ridge(470, 8, 60, 1), Rgba.Hex(0x0A1A2A));
        // Trees stand 19 pixels apart with up to 6 of jitter each way. The ridge painted after
        // them has the same colour, so their feet merge into the ground.
        for (int i = 0; i < 18; i++)
        {
            float x = i * 19 + s.Rnd.Range(-6f, 6f);
            s.P.Fill(Scenery.Pine(x, 480 + s.Rnd.Range(0f, 12f), s.Rnd.Range(50f, 95f)), Rgba.Hex(0x071220));
        }
        s.Land(s.Ridge(515, 6, 50, 2), Rgba.Hex(0x071220));
        return s.Done(7);
    }

    /// <summary>8: a coral reef under rippling light and rising bubbles.</summary>
    public static Picture CoralReef()
    {
        var s = new Scenery(8);
        s.Sky((0f, 0x2A8AC8), (0.35f, 0x1A5A9A), (1f, 0x0A1E4A));
        s.Rays(W * 0.4f, -30, 6, 60, 560, 0xBFF4FF, 0.13f);
        for (int i = 0; i < 9; i++)
        {
            float x = s.Rnd.Range(0f, W), y = s.Rnd.Range(480f, 540f), h = s.Rnd.Range(40f, 90f);
            uint rgb = i % 3 == 0 ? 0xFF7A9Au : i % 3 == 1 ? 0xFFB05Au : 0xB07AFF;
            Shape coral = Shape.Capsule(x, y, x, y - h, 4, 2.5f);
            // Branches leave the stem at 0.3, 0.47, 0.64 and 0.81 of its height, left and right in
            // turn. They are joined into one shape before filling, because separate fills at alpha
            // 0.75 would show darker overlaps.
            for (int b = 0; b < 4; b++)
            {
                float by = y - h * (0.3f + 0.17f * b), side = b % 2 == 0 ? -1 : 1;
                coral |= Shape.Capsule(x, by, x + side * h * 0.3f, by - h * 0.25f, 2.8f, 1.8f);
            }
            s.P.Fill(coral, Rgba.Hex(rgb, 0.75f));
        }
        s.Land(s.Ridge(525, 10, 70, 1), Paint.Vertical(500, H, (0f, Rgba.Hex(0x2A3A6A)), (1f, Rgba.Hex(0x101A3A))));
        for (int i = 0; i < 40; i++)
        {
            float x = s.Rnd.Range(0f, W), y = s.Rnd.Range(60f, 500f), r = s.Rnd.Range(1.5f, 5f);
            s.P.Stroke(Shape.Circle(x, y, r), 1.1f, Rgba.Hex(0xD8FAFF, 0.55f));
            // The glint lies up and to the left. Its farthest point is about 0.75 r from the
            // centre, so it stays within the bubble's ring at any size.
            s.P.Fill(Shape.Circle(x - r * 0.35f, y - r * 0.35f, r * 0.25f), Rgba.White.WithAlpha(0.6f));
        }
        return s.Done(8);
    }

    /// <summary>9: high above a sea of clouds in the daylight.</summary>
    public static Picture AboveTheClouds()
    {
        var s = new Scenery(9);
        s.Sky((0f, 0x1E4AA8), (0.6f, 0x4A8AE0), (1f, 0x9ACAF8));
        s.Orb(W * 0.78f, 110, 26, 0xFFF2C0, 0.5f);
        s.Cloud(70, 200, 110, 0xFFFFFF, 0.55f);
        s.Cloud(240, 260, 140, 0xFFFFFF, 0.5f);
        // Rows go from far to near, each 55 lower, 20 larger and 30 further right, so the gaps do
        // not line up. Clouds stand 80 apart but are sized 150 or more, which closes them into a
        // floor.
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 5; i++)
                s.Cloud(i * 80 - 20 + row * 30 + s.Rnd.Range(-10f, 10f), 420 + row * 55, 150 + row * 20, row == 2 ? 0xE8F0FFu : 0xC8DAF8u, 0.92f);
        return s.Done(9);
    }

    /// <summary>10: an autumn wood, leaves falling.</summary>
    public static Picture Autumn()
    {
        var s = new Scenery(10);
        s.Sky((0f, 0x3A1A3A), (0.55f, 0xB0503A), (1f, 0xF09A4A));
        s.Orb(W * 0.5f, 360, 40, 0xFFD08A, 0.3f);
        s.Land(s.Ridge(440, 20, 120, 1), Rgba.Hex(0x6A2A2A));
        uint[] crowns = [0xE06A2A, 0xC8401E, 0xF0A030, 0xA8321E];
        for (int i = 0; i < 9; i++)
        {
            float x = i * 40 + s.Rnd.Range(-8f, 8f), y = 470 + s.Rnd.Range(0f, 20f), h = s.Rnd.Range(70f, 120f);
            s.P.Fill(Shape.Capsule(x, y, x, y - h * 0.6f, 3.5f, 2.5f), Rgba.Hex(0x2A1216));
            // The main circle reaches from 0.4 h to h above the foot, so it hides the trunk's end
            // at 0.6 h.
            var crown = Shape.Circle(x, y - h * 0.7f, h * 0.3f) | Shape.Circle(x - h * 0.2f, y - h * 0.55f, h * 0.22f) | Shape.Circle(x + h * 0.2f, y - h * 0.58f, h * 0.22f);
            var c = Rgba.Hex(crowns[i % crowns.Length]);
            s.P.Fill(crown, Paint.Vertical(y - h, y - h * 0.35f, (0f, c.Tint(0.2f)), (1f, c.Scale(0.6f))));
        }
        s.Land(s.Ridge(520, 8, 60, 2), Rgba.Hex(0x3A1418));
        // The tilt is worked out from the leaf's x, so it varies without a further random draw: x
        // = 50 gives 350 % 180 = 170 degrees.
        s.Scatter(40, 2.5f, 4.5f, (x, y, r) => Shape.Ellipse(x, y, r, r * 0.45f).Rotate(x * 7 % 180, x, y), 0xFFA040, 0.85f, top: 40, bottom: 500);
        return s.Done(10);
    }

    /// <summary>11: the phoenix, rising in fire.</summary>
    public static Picture Phoenix()
    {
        var s = new Scenery(11);
        s.Sky((0f, 0x1A0A2A), (0.5f, 0x4A1238), (1f, 0x240A1E));
        float cx = W / 2f, cy = 250;
        s.Glow(cx, cy, 190, 0xFF7A2A, 0.35f);
        foreach (int side in new[] { -1, 1 })
            for (int i = 0; i < 7; i++)
            {
                // Feathers fan from 20 to 98 degrees in steps of 13, shortening from 150 to 96.
                // The last passes the vertical, so its cosine is negative and its tip leans about
                // 13 pixels across to the other wing's side.
                float a = (20 + i * 13) * MathF.PI / 180f;
                float len = 150 - i * 9;
                float ex = cx + side * MathF.Cos(a) * len, ey = cy - MathF.Sin(a) * len * 0.75f + i * 6;
                var feather = Shape.Capsule(cx + side * 12, cy + 6, ex, ey, 9 - i * 0.6f, 2.5f);
                var c = Rgba.Lerp(Rgba.Hex(0xFFE07A), Rgba.Hex(0xE0301E), i / 6f);
                s.P.Fill(feather, c.WithAlpha(0.75f), soft: 2);
            }
        for (int i = 0; i < 5; i++)
        {
            // Tail tips spread 22 pixels apart, and the middle one hangs lowest: 420, then 400,
            // then 380 at the outside.
            float ex = cx + (i - 2) * 22, ey = cy + 170 + MathF.Abs(i - 2) * -20;
            s.P.Fill(Shape.Capsule(cx, cy + 20, ex, ey, 7, 1.5f), Rgba.Hex(i % 2 == 0 ? 0xFF9A2Au : 0xFFD04Au, 0.7f), soft: 2);
        }
        // Body and head come after the wings and tail to cover the roots of the feathers.
        s.P.Fill(Shape.Ellipse(cx, cy + 12, 11, 26), Rgba.Hex(0xFFE8A0));
        s.P.Fill(Shape.Circle(cx, cy - 20, 9), Rgba.Hex(0xFFF2C0));
        s.Scatter(50, 0.7f, 1.8f, Shape.Circle, 0xFFB04A, 0.9f, top: 60, bottom: 520);
        return s.Done(11);
    }

    /// <summary>12: a thunderstorm, lightning splitting the clouds.</summary>
    public static Picture Thunderstorm()
    {
        var s = new Scenery(12);
        s.Sky((0f, 0x0C1028), (0.5f, 0x1E2A4E), (1f, 0x101830));
        for (int i = 0; i < 8; i++) s.Cloud(s.Rnd.Range(-20f, W + 20), s.Rnd.Range(60f, 170f), s.Rnd.Range(140f, 220f), 0x3A4670, 0.85f);
        foreach (var (x0, len) in new[] { (W * 0.3f, 260f), (W * 0.72f, 200f) })
        {
            var pts = new List<Vector2> { new(x0, 140) };
            while (pts[^1].Y < 140 + len) pts.Add(pts[^1] + new Vector2(s.Rnd.Range(-22f, 22f), s.Rnd.Range(24f, 40f)));
            Shape? bolt = null;
            for (int i = 1; i < pts.Count; i++)
            {
                // Each segment starts as thick as the previous one ended. The end thickness is 2.4
                // - 0.2 i, which reaches zero at the twelfth segment, so a bolt longer than 264
                // needs a slower taper.
                var seg = Shape.Capsule(pts[i - 1].X, pts[i - 1].Y, pts[i].X, pts[i].Y, 2.6f - i * 0.2f, 2.4f - i * 0.2f);
                bolt = bolt == null ? seg : bolt | seg;
            }
            // The first point always lies above the end height, so the walk adds at least one more
            // and the bolt is not null here.
            s.P.Glow(bolt!, 26, Rgba.Hex(0x9AC8FF, 0.4f));
            s.P.Fill(bolt!, Rgba.Hex(0xF2F8FF));
        }
        // The scattered size serves as the length of a raindrop, which slants left by a quarter of
        // it: 8 down, 2 across.
        s.Scatter(120, 6f, 14f, (x, y, l) => Shape.Capsule(x, y, x - l * 0.25f, y + l, 0.45f), 0x9AB0E0, 0.35f, top: 150);
        s.Land(s.Ridge(500, 14, 90, 1), Rgba.Hex(0x0A0E20));
        return s.Done(12);
    }

    /// <summary>13: a cave of glowing crystals.</summary>
    public static Picture CrystalCave()
    {
        var s = new Scenery(13);
        s.Sky((0f, 0x140A2A), (0.5f, 0x2A1450), (1f, 0x120820));
        s.Glow(W * 0.5f, H * 0.5f, 220, 0x8A4AFF, 0.2f);
        void Crystal(float x, float y, float h, float w, float lean, uint rgb)
        {
            // A root in the lower half grows upwards, any other hangs down, so one function serves
            // floor and ceiling. Here w is half the width, and lean shifts just the tip.
            float dir = y > H / 2f ? -1 : 1;
            var tip = new Vector2(x + lean, y + dir * h);
            var body = Shape.Polygon(new(x - w, y), new(x - w * 0.8f, y + dir * h * 0.8f), tip, new(x + w * 0.8f, y + dir * h * 0.8f), new(x + w, y));
            var c = Rgba.Hex(rgb);
            s.P.Glow(body, 12, c.WithAlpha(0.3f), inside: false);
            s.P.Fill(body, Paint.Linear(x - w, y, x + w, y, (0f, c.Tint(0.4f)), (0.5f, c), (1f, c.Scale(0.55f))));
            s.P.Fill(Shape.Polygon(new(x - w * 0.2f, y), new(x - w * 0.15f, y + dir * h * 0.75f), tip, new(x + w * 0.05f, y)), Rgba.White.WithAlpha(0.25f));
        }
        uint[] colours = [0xB07AFF, 0x6AD8FF, 0xFF7AE0];
        // Roots lie 4 pixels outside the canvas to hide the flat bases. Arguments are evaluated
        // left to right, so the order of the draws is jitter, height, half width, lean.
        for (int i = 0; i < 8; i++) Crystal(i * 44 + s.Rnd.Range(-10f, 10f), H + 4, s.Rnd.Range(70f, 150f), s.Rnd.Range(12f, 22f), s.Rnd.Range(-14f, 14f), colours[i % 3]);
        for (int i = 0; i < 7; i++) Crystal(i * 50 + s.Rnd.Range(-10f, 10f), -4, s.Rnd.Range(50f, 110f), s.Rnd.Range(10f, 18f), s.Rnd.Range(-10f, 10f), colours[(i + 1) % 3]);
        s.Scatter(40, 0.6f, 1.4f, Shape.Circle, 0xE8D8FF, 0.9f, top: 100, bottom: 470);
        return s.Done(13);
    }
}

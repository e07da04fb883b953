using System.Numerics;
using Volley.Platform.Render;

namespace Volley.Game.art;

/// <summary>
/// Cannon skin 1: a chunky blue carriage with a steel barrel and a gold muzzle (the body, which turns as
/// one piece when the cannon falls apart), spoked wheels that show their turning, the bullet, the muzzle
/// flash, the shield bubble, the twin's golden aura and a ground shadow. The cannon's pictures are in the
/// cannon's own units (<see cref="ArtScale.Cannon"/> pixels per unit), before its scale of 0.155.
/// </summary>
public static class CannonArt
{
    internal const int BodyWidth = 168, BodyHeight = 210;
    internal const int WheelSize = 84;
    internal const float WheelRadius = 34;
    // Body layout in picture pixels (y down).
    internal const float BaseTop = 128, BaseBottom = 196, MuzzleTop = 14;
    /// <summary>Picture pixels from the body's centre to each wheel's centre, across and down.</summary>
    internal const float WheelSpread = 56, WheelDown = BaseBottom - 6 - BodyHeight / 2f;

    /// <summary>The barrel's tip (where "source" goes), in the cannon's local units from the body's centre.</summary>
    public static Vector2 Muzzle => ToLocal(BodyWidth / 2f, MuzzleTop);
    /// <summary>Centres of the left and right wheels, in the cannon's local units from the body's centre.</summary>
    public static Vector2[] Wheels => [ToLocal(BodyWidth / 2f - WheelSpread, BaseBottom - 6), ToLocal(BodyWidth / 2f + WheelSpread, BaseBottom - 6)];
    /// <summary>Half the body's width and height in local units (for its capsule collider).</summary>
    public static Vector2 BodyHalfSize => new(BodyWidth / 2f / ArtScale.Cannon * 0.85f, BodyHeight / 2f / ArtScale.Cannon * 0.9f);

    internal static readonly Rgba Ink = Rgba.Hex(0x1A1C3A);

    private static Vector2 ToLocal(float px, float py) =>
        new((px - BodyWidth / 2f) / ArtScale.Cannon, (BodyHeight / 2f - py) / ArtScale.Cannon);

    public static Picture Body() => BodyCanvas().ToPicture("can", ArtScale.Cannon);

    /// <summary>The body on its canvas (for the shop card too).</summary>
    public static Painter BodyCanvas()
    {
        var p = new Painter(BodyWidth, BodyHeight);
        float cx = BodyWidth / 2f;

        var barrel = Shape.Capsule(cx, BaseTop + 6, cx, MuzzleTop + 30, 30, 25);
        var muzzle = Shape.RoundRect(cx - 38, MuzzleTop + 4, 76, 26, 11);
        var carriage = Shape.RoundRect(cx - 74, BaseTop, 148, BaseBottom - BaseTop, 30)
                     | Shape.Ellipse(cx, BaseTop + 10, 64, 34);
        var all = barrel | muzzle | carriage;

        p.Fill(all.Grow(6), Ink);

        // Barrel: a cylinder lit from the left.
        p.Fill(barrel, Paint.Linear(cx - 30, 0, cx + 30, 0,
            (0f, Rgba.Hex(0x8A9BC4)), (0.22f, Rgba.Hex(0xF4F8FF)), (0.45f, Rgba.Hex(0xD2DCF2)), (1f, Rgba.Hex(0x6C7BA6))));
        foreach (float y in new[] { 66f, 96f })
        {
            var band = Shape.RoundRect(cx - 33, y, 66, 12, 6);
            p.Fill(band.Grow(3), Ink);
            p.Fill(band, Paint.Linear(cx - 33, 0, cx + 33, 0,
                (0f, Rgba.Hex(0xC77A10)), (0.25f, Rgba.Hex(0xFFE27A)), (0.55f, Rgba.Hex(0xFFB52E)), (1f, Rgba.Hex(0xB8650A))));
        }

        // Muzzle ring with its dark bore.
        p.Fill(muzzle.Grow(0.5f), Paint.Linear(cx - 38, 0, cx + 38, 0,
            (0f, Rgba.Hex(0xC26A08)), (0.22f, Rgba.Hex(0xFFF0A0)), (0.5f, Rgba.Hex(0xFFC23A)), (1f, Rgba.Hex(0xB05A06))));
        p.Fill(Shape.RoundRect(cx - 32, MuzzleTop + 8, 64, 5, 2.5f), Rgba.White.WithAlpha(0.55f), blend: Blend.Atop);
        p.Fill(Shape.Ellipse(cx, MuzzleTop + 6, 22, 5), Rgba.Hex(0x241A30));

        // Carriage: glossy blue with a gold trim, rivets and a star badge.
        p.Fill(carriage, Paint.Vertical(BaseTop - 24, BaseBottom,
            (0f, Rgba.Hex(0x7FD0FF)), (0.45f, Rgba.Hex(0x2F8BF0)), (1f, Rgba.Hex(0x1A4FB8))));
        p.Fill(carriage & Shape.Ellipse(cx - 18, BaseTop - 8, 52, 18), Rgba.White.WithAlpha(0.45f), soft: 6, blend: Blend.Atop);
        p.Fill(carriage - carriage.Move(0, -7), Rgba.Hex(0x10306E).WithAlpha(0.5f), soft: 3, blend: Blend.Atop);
        var trim = Shape.RoundRect(cx - 74, BaseTop + 34, 148, 12, 4) & carriage;
        p.Fill(trim, Paint.Vertical(BaseTop + 34, BaseTop + 46, (0f, Rgba.Hex(0xFFE27A)), (1f, Rgba.Hex(0xE08A12))), blend: Blend.Atop);
        p.Stroke(trim, 2.5f, Ink.WithAlpha(0.8f), blend: Blend.Atop);
        foreach (float x in new[] { cx - 58, cx + 58 })
        {
            p.Fill(Shape.Circle(x, BaseTop + 22, 5.5f), Rgba.Hex(0x16428F));
            p.Fill(Shape.Circle(x - 1.2f, BaseTop + 20.8f, 3.5f), Rgba.Hex(0xBFE8FF));
        }
        var star = Shape.Star(cx, BaseTop + 22, 15, 6.5f, 5);
        p.Fill(star.Grow(3), Ink);
        p.Fill(star, Paint.Vertical(BaseTop + 7, BaseTop + 37, (0f, Rgba.Hex(0xFFF6B0)), (1f, Rgba.Hex(0xFFB31F))));

        // Barrel highlight streak.
        p.Fill(Shape.Capsule(cx - 14, MuzzleTop + 40, cx - 16, BaseTop - 8, 4), Rgba.White.WithAlpha(0.7f), soft: 2);
        return p;
    }

    public static Picture Wheel() => WheelCanvas().ToPicture("wheel", ArtScale.Cannon);

    /// <summary>A wheel on its canvas (for the shop card too).</summary>
    public static Painter WheelCanvas()
    {
        var p = new Painter(WheelSize, WheelSize);
        float c = WheelSize / 2f, r = WheelRadius;
        var tyre = Shape.Circle(c, c, r);
        p.Fill(tyre.Grow(5), Ink);
        p.Fill(tyre, Paint.Radial(c, c, r, (0.7f, Rgba.Hex(0x4A4E6E)), (0.9f, Rgba.Hex(0x3A3D5A)), (1f, Rgba.Hex(0x262840))));
        // Tread notches round the tyre.
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            var notch = Shape.Capsule(c + MathF.Cos(a) * (r - 2), c + MathF.Sin(a) * (r - 2), c + MathF.Cos(a) * (r + 1), c + MathF.Sin(a) * (r + 1), 2.5f);
            p.Fill(notch & tyre, Ink.WithAlpha(0.8f));
        }
        var rim = Shape.Circle(c, c, r * 0.68f);
        p.Fill(rim.Grow(2.5f), Ink);
        p.Fill(rim, Paint.Radial(c - 6, c - 6, r * 0.9f, (0f, Rgba.Hex(0xFFF2A8)), (0.6f, Rgba.Hex(0xFFC02E)), (1f, Rgba.Hex(0xD07A0A))));
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5 - MathF.PI / 2;
            var spoke = Shape.Capsule(c, c, c + MathF.Cos(a) * r * 0.6f, c + MathF.Sin(a) * r * 0.6f, 4.2f, 3f);
            p.Fill(spoke, Rgba.Hex(0xB0600A));
            p.Fill(spoke.Grow(-1.6f), Rgba.Hex(0xFFE58A));
        }
        var hub = Shape.Circle(c, c, r * 0.24f);
        p.Fill(hub.Grow(2.5f), Ink);
        p.Fill(hub, Paint.Radial(c - 2, c - 2, r * 0.3f, (0f, Rgba.Hex(0xE8F4FF)), (1f, Rgba.Hex(0x5A7FC0))));
        p.Stroke(tyre.Grow(-3), 2f, Rgba.White.WithAlpha(0.18f), blend: Blend.Atop);
        return p;
    }

    /// <summary>The bullet: a glowing pellet, 0.2 × 0.44 world units, pointing up.</summary>
    public static Picture Bullet()
    {
        const int w = 48, h = 84;
        var p = new Painter(w, h);
        float cx = w / 2f;
        var pellet = Shape.Capsule(cx, 25, cx, 62, 10, 12);
        p.Glow(pellet, 12, Rgba.Hex(0xFF9A1F).WithAlpha(0.55f));
        p.Fill(pellet.Grow(2.5f), Rgba.Hex(0xD2500A));
        p.Fill(pellet, Paint.Vertical(14, 74, (0f, Rgba.Hex(0xFFFBE0)), (0.5f, Rgba.Hex(0xFFE257)), (1f, Rgba.Hex(0xFF8A12))));
        p.Fill(Shape.Capsule(cx - 3, 22, cx - 4, 50, 3.4f), Rgba.White.WithAlpha(0.9f), soft: 2);
        return p.ToPicture("bullet", ArtScale.World);
    }

    /// <summary>The muzzle flash ("shoot_effect"): pivot at its foot, to sit on the muzzle.</summary>
    public static Picture Flash()
    {
        const int w = 110, h = 120;
        var p = new Painter(w, h);
        float cx = w / 2f, cy = 78;
        var burst = Shape.Star(cx, cy, 46, 18, 7, 0);
        p.Glow(Shape.Circle(cx, cy, 20), 40, Rgba.Hex(0xFFB23A).WithAlpha(0.6f), blend: Blend.Add);
        p.Fill(burst, Rgba.Hex(0xFF8A1F).WithAlpha(0.85f), soft: 3);
        p.Fill(Shape.Star(cx, cy, 34, 14, 7, 25), Rgba.Hex(0xFFE36A), soft: 2);
        p.Fill(Shape.Ellipse(cx, cy - 4, 14, 20), Rgba.Hex(0xFFFFF4), soft: 4);
        return p.ToPicture("flash", ArtScale.Cannon, new Vector2(0.5f, (h - cy - 10) / h));
    }

    /// <summary>The shield bubble round the cannon.</summary>
    public static Picture Shield()
    {
        const int s = 300;
        var p = new Painter(s, s);
        float c = s / 2f, r = 130;
        var bubble = Shape.Circle(c, c, r);
        p.Glow(bubble, 14, Rgba.Hex(0x59E7FF).WithAlpha(0.5f), inside: false);
        p.Fill(bubble, Paint.Radial(c, c, r, (0f, Rgba.Hex(0x59E7FF, 0.05f)), (0.75f, Rgba.Hex(0x59E7FF, 0.18f)), (0.95f, Rgba.Hex(0x9AF4FF, 0.6f)), (1f, Rgba.Hex(0xE8FDFF, 0.9f))));
        p.Stroke(bubble.Grow(-1), 3.5f, Rgba.Hex(0xE8FDFF, 0.85f));
        p.Fill(Shape.Arc(c, c, r - 18, 14, 290, 345), Rgba.White.WithAlpha(0.75f), soft: 3);
        p.Fill(Shape.Circle(c - 60, c - 98, 7), Rgba.White.WithAlpha(0.8f), soft: 2);
        // Hexagon hint of a force field.
        for (int i = -3; i <= 3; i++)
            for (int j = -3; j <= 3; j++)
            {
                float x = c + i * 44 + (j % 2 == 0 ? 0 : 22), y = c + j * 38;
                var hex = Shape.Regular(x, y, 22, 6, 30);
                p.Stroke(hex & bubble.Grow(-8), 1.5f, Rgba.Hex(0xBDF8FF, 0.22f));
            }
        return p.ToPicture("shield", ArtScale.Cannon);
    }

    /// <summary>A golden aura drawn behind the twin cannon (whose body shows the same skin, tinted gold).</summary>
    public static Picture TwinAura()
    {
        const int s = 240;
        var p = new Painter(s, s);
        float c = s / 2f;
        p.Glow(Shape.Ellipse(c, c + 10, 60, 80), 55, Rgba.Hex(0xFFD23A).WithAlpha(0.55f), blend: Blend.Add);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            var ray = Shape.Capsule(c + MathF.Cos(a) * 50, c + MathF.Sin(a) * 60, c + MathF.Cos(a) * 110, c + MathF.Sin(a) * 112, 6, 1);
            p.Fill(ray, Rgba.Hex(0xFFF1A0).WithAlpha(0.35f), soft: 4, blend: Blend.Add);
        }
        return p.ToPicture("twin", ArtScale.Cannon);
    }

    /// <summary>The tint that turns the twin's body gold.</summary>
    public static readonly Color TwinTint = new(255, 238, 190);

    /// <summary>A soft shadow on the ground under the cannon.</summary>
    public static Picture GroundShadow()
    {
        const int w = 220, h = 60;
        var p = new Painter(w, h);
        p.Fill(Shape.Ellipse(w / 2f, h / 2f, 90, 16), Rgba.Black.WithAlpha(0.35f), soft: 22);
        return p.ToPicture("shadow", ArtScale.Cannon);
    }
}

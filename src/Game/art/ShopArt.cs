using Volley.Platform.Render;
using static Volley.Game.art.UiPaint;

namespace Volley.Game.art;

/// <summary>
/// The shop's pictures: the gem that stands beside every gem price ("shop/gem"), the three power icons of the
/// powers page and the unlock notice ("shop/wave", "shop/laser", "shop/barrier"), the level pips of a power
/// ("shop/pip", "shop/pip_on", "shop/pip_glow"), and the coin-pack pictures "coins/coins_" + coins, one for every
/// pack of the coin page, growing from a short stack to a treasure chest.
/// </summary>
public static class ShopArt
{
    public static IReadOnlyList<(string Path, Func<Picture> Make)> All { get; } = BuildList();

    private static List<(string, Func<Picture>)> BuildList()
    {
        var list = new List<(string, Func<Picture>)>
        {
            ("shop/gem", Gem),
            ("shop/wave", Wave),
            ("shop/laser", Laser),
            ("shop/barrier", Barrier),
            ("shop/pip", Pip),
            ("shop/pip_on", PipOn),
            ("shop/pip_glow", PipGlow),
        };
        for (int i = 0; i < CoinPacks.All.Count; i++)
        {
            int tier = i, coins = CoinPacks.All[i].coins;
            list.Add(($"coins/coins_{coins}", () => CoinPack(tier, coins)));
        }
        return list;
    }

    /// <summary>A red cut gem with a sparkle: the gems' colour on the play field.</summary>
    public static Picture Gem()
    {
        const int s = 120;
        var p = new Painter(s, s);
        float c = s / 2f;
        GemArt.Gem(p, c, c - 2, 46, 0);
        BackgroundArt.Sparkle(p, c + 26, c - 36, 15, Rgba.White);
        return p.ToPicture("gem", Icon);
    }

    private const int IconSize = 200;

    /// <summary>Shock Wave: rings bursting out round a glowing core, on a blue disc.</summary>
    public static Picture Wave()
    {
        var p = new Painter(IconSize, IconSize);
        float c = IconSize / 2f;
        Disc(p, c, c, 88, Blue, 6);
        for (int i = 0; i < 3; i++)
        {
            var ring = Shape.Arc(c, c - 4, 30 + i * 20, 9 - i * 2, 0, 360);
            p.Fill(ring.Grow(3), Ink.WithAlpha(0.7f));
            p.Fill(ring, Rgba.Hex(0xD8F6FF, 1f - i * 0.2f));
        }
        p.Glow(Shape.Circle(c, c - 4, 12), 14, Rgba.Hex(0xFFFFFF, 0.8f));
        p.Fill(Shape.Circle(c, c - 4, 13), Rgba.White);
        return p.ToPicture("wave", Icon);
    }

    /// <summary>Laser: a pink beam rising from a small barrel, on a red disc.</summary>
    public static Picture Laser()
    {
        var p = new Painter(IconSize, IconSize);
        float c = IconSize / 2f;
        Disc(p, c, c, 88, Red, 6);
        var beam = Shape.Capsule(c, c + 20, c, c - 62, 12, 7);
        p.Glow(beam, 16, Rgba.Hex(0xFFD0E8, 0.7f));
        p.Fill(beam.Grow(3), Ink.WithAlpha(0.6f));
        p.Fill(beam, Paint.Linear(c - 12, 0, c + 12, 0, (0f, Rgba.Hex(0xFF8AC8)), (0.5f, Rgba.White), (1f, Rgba.Hex(0xFF8AC8))));
        var barrel = Shape.RoundRect(c - 22, c + 16, 44, 46, 10);
        Glyph(p, barrel, Paint.Linear(c - 22, 0, c + 22, 0, (0f, Rgba.Hex(0x8A9BC4)), (0.3f, Rgba.Hex(0xF4F8FF)), (1f, Rgba.Hex(0x6C7BA6))), 5, 0.25f);
        p.Fill(Shape.RoundRect(c - 25, c + 12, 50, 12, 5), Rgba.Hex(0xFFC02E));
        return p.ToPicture("laser", Icon);
    }

    /// <summary>Barrier: a shield of hexagons over a wall, on a teal disc.</summary>
    public static Picture Barrier()
    {
        var p = new Painter(IconSize, IconSize);
        float c = IconSize / 2f;
        Disc(p, c, c, 88, Teal, 6);
        var shield = Shape.Polygon(new(c - 46, c - 44), new(c, c - 60), new(c + 46, c - 44), new(c + 40, c + 16), new(c, c + 58), new(c - 40, c + 16));
        Glyph(p, shield, Paint.Vertical(c - 60, c + 58, (0f, Rgba.Hex(0xE8FDFF)), (1f, Rgba.Hex(0x8AE8F0))), 6, 0.3f);
        for (int i = -1; i <= 1; i++)
            for (int j = -1; j <= 1; j++)
            {
                float x = c + i * 24 + (j % 2 == 0 ? 0 : 12), y = c - 4 + j * 21;
                p.Stroke(Shape.Regular(x, y, 12, 6, 30) & shield.Grow(-6), 3, Rgba.Hex(0x1FA0A8, 0.8f));
            }
        return p.ToPicture("barrier", Icon);
    }

    private const int PipSize = 96;

    /// <summary>An empty level pip: a dark round socket.</summary>
    public static Picture Pip()
    {
        var p = new Painter(PipSize, PipSize);
        float c = PipSize / 2f;
        var socket = Shape.Circle(c, c, 38);
        p.Fill(socket.Grow(5), Ink);
        p.Fill(socket, Rgba.Hex(0x120B36, 0.95f));
        p.Fill(socket - socket.Move(0, 6), Rgba.Black.WithAlpha(0.5f), soft: 4, blend: Blend.Atop);
        p.Stroke(socket.Grow(-2), 3, Rgba.Hex(0xB9A8FF, 0.3f), blend: Blend.Atop);
        return p.ToPicture("pip", Icon);
    }

    /// <summary>A lit level pip: a gold star in the socket.</summary>
    public static Picture PipOn()
    {
        var p = new Painter(PipSize, PipSize);
        float c = PipSize / 2f;
        var star = Shape.Star(c, c + 2, 34, 15, 5).Grow(2);
        p.Fill(star.Grow(4), Ink);
        p.Fill(star, GoldPaint(star.Bounds));
        p.Fill(Shape.Ellipse(c - 9, c - 10, 8, 4).Rotate(-30, c - 9, c - 10), Rgba.White.WithAlpha(0.85f), soft: 2);
        return p.ToPicture("pip_on", Icon);
    }

    /// <summary>The glow behind a lit pip.</summary>
    public static Picture PipGlow()
    {
        var p = new Painter(PipSize, PipSize);
        float c = PipSize / 2f;
        p.Fill(Shape.Circle(c, c, 46), Paint.Radial(c, c, 46, (0f, Rgba.Hex(0xFFE27A, 0.8f)), (1f, Rgba.Hex(0xFFB21E, 0f))));
        return p.ToPicture("pip_glow", Icon);
    }

    private const int PackWidth = 320, PackHeight = 260;

    /// <summary>
    /// The picture of the coin pack of <paramref name="tier"/> (its row in the coin-pack table): a stack of coins for the
    /// smallest packs, then a pile, a sack, a chest and, for the largest, a chest overflowing with coins and gems.
    /// </summary>
    public static Picture CoinPack(int tier, int coins)
    {
        var p = new Painter(PackWidth, PackHeight);
        var rnd = new ArtRandom((ulong)coins);
        float cx = PackWidth / 2f, floor = PackHeight - 30;
        float glow = 0.2f + 0.03f * tier;
        p.Fill(Shape.Ellipse(cx, PackHeight / 2f, 150, 110), Paint.Radial(cx, PackHeight / 2f, 150, (0f, Rgba.Hex(0xFFE27A, glow)), (1f, Rgba.Hex(0xFFE27A, 0f))));
        p.Fill(Shape.Ellipse(cx, floor + 8, 120, 16), Rgba.Black.WithAlpha(0.3f), soft: 12);
        if (tier < 3)
        {
            // One, two or three stacks.
            int stacks = tier + 1;
            for (int s = 0; s < stacks; s++)
            {
                float x = cx + (s - (stacks - 1) / 2f) * 62, h = 5 + s * 2 + tier * 2;
                Stack(p, x, floor - (s % 2) * 6, (int)h);
            }
        }
        else if (tier < 6)
            Pile(p, rnd, cx, floor, 60 + tier * 12, 10 + tier * 6);
        else if (tier < 9)
            Sack(p, rnd, cx, floor, tier);
        else
            Chest(p, rnd, cx, floor, tier);
        return p.ToPicture("coins_" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture), Icon);
    }

    /// <summary>One coin seen at a slant: a rim under a face, centred on (x, y).</summary>
    private static void FlatCoin(Painter p, float x, float y, float r)
    {
        var face = Shape.Ellipse(x, y, r, r * 0.42f);
        var rim = Shape.Ellipse(x, y + r * 0.18f, r, r * 0.42f);
        p.Fill((face | rim).Grow(3), Rgba.Hex(0x5A2A04));
        p.Fill(rim, Rgba.Hex(0xC87A08));
        p.Fill(face, Paint.Linear(x - r, y - r * 0.4f, x + r, y + r * 0.4f, (0f, Rgba.Hex(0xFFF3A0)), (0.5f, Rgba.Hex(0xFFC627)), (1f, Rgba.Hex(0xD98306))));
        p.Stroke(Shape.Ellipse(x, y, r * 0.7f, r * 0.28f), 1.6f, Rgba.Hex(0xB86A05, 0.8f));
    }

    /// <summary>A coin facing the viewer with its star, centred on (x, y).</summary>
    private static void RoundCoin(Painter p, float x, float y, float r)
    {
        var coin = Shape.Circle(x, y, r);
        p.Fill(coin.Grow(3), Rgba.Hex(0x5A2A04));
        p.Fill(coin, Paint.Linear(x - r, y - r, x + r, y + r, (0f, Rgba.Hex(0xFFF3A0)), (0.45f, Rgba.Hex(0xFFC627)), (1f, Rgba.Hex(0xD98306))));
        p.Stroke(Shape.Circle(x, y, r * 0.72f), 1.8f, Rgba.Hex(0xB86A05));
        p.Fill(Shape.Star(x, y + r * 0.04f, r * 0.45f, r * 0.2f, 5), Rgba.Hex(0xFFF6C8));
    }

    private static void Stack(Painter p, float x, float foot, int count)
    {
        for (int i = 0; i < count; i++) FlatCoin(p, x, foot - 10 - i * 11, 28);
    }

    private static void Pile(Painter p, ArtRandom rnd, float cx, float floor, float half, int count)
    {
        // Coins laid from the outside in and the bottom up, so the heap rises in the middle.
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / count;
            float width = half * (1 - t * 0.8f);
            float x = cx + rnd.Range(-width, width), y = floor - 8 - t * half * 0.9f + rnd.Range(-4f, 4f);
            FlatCoin(p, x, y, 22);
        }
        RoundCoin(p, cx + half * 0.35f, floor - half * 0.8f - 8, 24);
    }

    private static void Sack(Painter p, ArtRandom rnd, float cx, float floor, int tier)
    {
        float w = 92 + (tier - 6) * 10, h = 120 + (tier - 6) * 10;
        var sack = Shape.Ellipse(cx, floor - h * 0.42f, w / 2, h * 0.45f) | Shape.Polygon(new(cx - 22, floor - h * 0.8f), new(cx + 22, floor - h * 0.8f), new(cx + 40, floor - h), new(cx - 40, floor - h));
        p.Fill(sack.Grow(5), Ink);
        p.Fill(sack, Paint.Linear(cx - w / 2, floor - h, cx + w / 2, floor, (0f, Rgba.Hex(0xE8C48A)), (0.6f, Rgba.Hex(0xB8864A)), (1f, Rgba.Hex(0x7A5024))));
        p.Fill(Shape.RoundRect(cx - 28, floor - h * 0.84f, 56, 10, 5), Rgba.Hex(0x6A3A14));
        RoundCoin(p, cx, floor - h * 0.4f, 26);
        for (int i = 0; i < 6 + tier; i++)
            FlatCoin(p, cx + rnd.Range(-w * 0.9f, w * 0.9f), floor - rnd.Range(0f, 16f), 20);
        for (int i = 0; i < tier - 5; i++)
            RoundCoin(p, cx + rnd.Range(-30f, 30f), floor - h - 8 - i * 12, 16);
    }

    private static void Chest(Painter p, ArtRandom rnd, float cx, float floor, int tier)
    {
        float w = 170 + (tier - 9) * 8, h = 86;
        float top = floor - h;
        // The open lid stands behind, the coins heap up over the rim, the front of the chest comes last.
        var lid = Shape.Polygon(new(cx - w / 2 + 6, top + 4), new(cx - w / 2 + 18, top - 58), new(cx + w / 2 - 18, top - 58), new(cx + w / 2 - 6, top + 4));
        p.Fill(lid.Grow(5), Ink);
        p.Fill(lid, Paint.Vertical(top - 58, top, (0f, Rgba.Hex(0x7A4418)), (1f, Rgba.Hex(0x4A2810))));
        p.Fill(Shape.RoundRect(cx - w / 2 + 16, top - 60, w - 32, 12, 5), GoldPaint(new Bounds(cx - w / 2, top - 60, cx + w / 2, top - 48)));
        int heap = 10 + (tier - 9) * 4;
        for (int i = 0; i < heap; i++)
        {
            float t = (float)i / heap;
            FlatCoin(p, cx + rnd.Range(-w * 0.42f, w * 0.42f) * (1 - t * 0.6f), top + 6 - t * (18 + (tier - 9) * 3) - rnd.Range(0f, 6f), 19);
        }
        if (tier >= 12)
        {
            GemArt.Gem(p, cx - w * 0.26f, top - 16, 15, 0);
            GemArt.Gem(p, cx + w * 0.28f, top - 18, 13, 1);
            if (tier >= 13) GemArt.Gem(p, cx + 6, top - 34, 17, 2);
        }
        RoundCoin(p, cx - 30, top - 22 - (tier - 9) * 2, 20);
        var box = Shape.RoundRect(cx - w / 2, top, w, h, 10);
        p.Fill(box.Grow(5), Ink);
        p.Fill(box, Paint.Vertical(top, floor, (0f, Rgba.Hex(0xA0602A)), (1f, Rgba.Hex(0x5A3012))));
        var rim = Shape.RoundRect(cx - w / 2 - 4, top - 4, w + 8, 18, 7);
        p.Fill(rim.Grow(4), Ink);
        p.Fill(rim, GoldPaint(rim.Bounds));
        foreach (float x in new[] { cx - w / 2 + 18, cx + w / 2 - 30 })
            p.Fill(Shape.RoundRect(x, top + 14, 12, h - 14, 3), GoldPaint(new Bounds(x, top, x + 12, floor)));
        var latch = Shape.RoundRect(cx - 14, top + 14, 28, 30, 6);
        p.Fill(latch.Grow(3), Ink);
        p.Fill(latch, GoldPaint(latch.Bounds));
        p.Fill(Shape.Circle(cx, top + 27, 5), Rgba.Hex(0x5A2A04));
        if (tier >= 14)
        {
            RoundCoin(p, cx - w * 0.5f - 4, floor - 14, 22);
            RoundCoin(p, cx + w * 0.5f + 6, floor - 10, 20);
        }
    }
}

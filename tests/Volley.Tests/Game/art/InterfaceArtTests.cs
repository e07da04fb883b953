/*
 * Checks the interface pictures pixel by pixel for what their use on screen demands: a border and
 * an even middle where they are stretched, near-white where they are tinted, clear corners where
 * they spin or grow. Pictures is the shared table behind the two theories on slicing, and its flag
 * says which rules apply to a path. The other tests name their pictures themselves. All get them
 * through Load, which registers the art on a new engine, so no test depends on another.
 */
using Volley.Game.art;
using Volley.Platform;
using Volley.Platform.Render;

namespace Volley.Tests.Game.art;

public class InterfaceArtTests
{
    /// <summary>Every picture the kit, the menu restyling and the menus load, and whether it is drawn nine-sliced.</summary>
    public static TheoryData<string, bool> Pictures() => new()
    {
        { "guide/panel", true }, { "guide/btn", true }, { "guide/btn_green", true }, { "guide/btn_red", true },
        { "guide/btn_black", true }, { "guide/row", true }, { "guide/bar", true }, { "guide/info", false },
        { "guide/crown", false }, { "guide/lock", false }, { "guide/check", false }, { "guide/noads", false },
        { "guide/rays", false }, { "guide/tut_track", true }, { "guide/ring", false }, { "guide/spell_mad", false },
        { "guide/spell_mad_bar", false }, { "guide/spell_mad_track", true }, { "guide/spell_laser", false },
        { "guide/spell_laser_track", true }, { "guide/spell_laser_bar", false }, { "guide/play", false },
        { "menu/settings", false }, { "menu/shop", false }, { "menu/powers", false }, { "menu/noads", false },
        { "menu/sound", false }, { "menu/music", false }, { "menu/vib", false }, { "menu/notf", false },
        { "menu/on", false }, { "menu/off", false }, { "menu/speed", false }, { "menu/power", false },
        { "menu/coinbonus", false }, { "menu/close", false }, { "menu/globe", false }, { "menu/reset", false },
        { "menu/wifi_off", false }, { "menu/tab", true }, { "menu/tab_active", true }, { "menu/xp", false },
        { "menu/upgrade_btn", true }, { "menu/star", false },
    };

    /// <summary>
    /// Fails the test at once when the path is unknown, so callers can use the result without a
    /// null check.
    /// </summary>
    private static Picture Load(string path)
    {
        var engine = new Engine(seed: 1) { ThrowCallbackErrors = true };
        GameArt.Register(engine);
        var picture = engine.Resources.Load<Picture>(path);
        Assert.NotNull(picture);
        return picture;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Each_picture_loads_with_ink_and_a_border_only_where_it_is_sliced(string path, bool sliced)
    {
        var picture = Load(path);
        int inked = 0;
        // Counts pixels with alpha above 60 and asks for more than one in twenty: a picture of 100
        // by 100 needs at least 501.
        for (int i = 3; i < picture.Pixels.Length; i += 4) if (picture.Pixels[i] > 60) inked++;
        Assert.True(inked > picture.Width * picture.Height / 20, $"{path} is nearly empty");
        // Works both ways: a sliced picture without a border fails, and so does a plain picture
        // that has one.
        Assert.Equal(sliced, !picture.Border.IsEmpty);
        if (!sliced) return;
        var b = picture.Border;
        Assert.True(b.Left > 0 && b.Right > 0 && b.Bottom > 0 && b.Top > 0, $"{path} border {b}");
        // At least one column must remain to be stretched, so the sum has to stay below the width.
        // The rows may be used up completely: borders of 20 and 20 are fine in a picture 40 high.
        Assert.True(b.Left + b.Right < picture.Width, $"{path}: the border leaves no middle column");
        Assert.True(b.Bottom + b.Top <= picture.Height, $"{path}: the border is taller than the picture");
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_sliced_picture_is_the_same_across_its_middle_so_stretching_smears_nothing(string path, bool sliced)
    {
        if (!sliced) return;
        var picture = Load(path);
        var b = picture.Border;
        for (int y = 0; y < picture.Height; y++)
        {
            // The first column inside the left border is the reference for its row. In a picture
            // 30 wide with side borders of 10, columns 11 to 19 are compared with column 10.
            var first = picture.GetPixel(b.Left, y);
            for (int x = b.Left + 1; x < picture.Width - b.Right; x++)
            {
                var c = picture.GetPixel(x, y);
                int alpha = Math.Abs(c.A - first.A);
                // Colour does not count where the pixel is almost clear, since it hardly shows
                // there. Elsewhere the largest channel difference decides: (200, 100, 50) against
                // (203, 100, 58) gives 8, above the limit of 6.
                int colour = c.A < 8 ? 0 : Math.Max(Math.Abs(c.R - first.R), Math.Max(Math.Abs(c.G - first.G), Math.Abs(c.B - first.B)));
                Assert.True(alpha <= 3 && colour <= 6, $"{path}: pixel ({x}, {y}) {c} differs from {first}");
            }
        }
    }

    [Fact]
    public void The_bar_is_white_so_that_its_tints_set_its_colour()
    {
        var bar = Load("guide/bar");
        for (int y = 0; y < bar.Height; y++)
            for (int x = 0; x < bar.Width; x++)
            {
                var c = bar.GetPixel(x, y);
                // Skips the empty surroundings and the fainter half of the soft edge, so only the
                // body of the bar is judged.
                if (c.A < 128) continue;
                // The lowest channel must reach 185 and the channels may lie at most 30 apart:
                // (200, 210, 225) passes with a spread of 25, (190, 200, 225) fails with 35.
                Assert.True(Math.Min(c.R, Math.Min(c.G, c.B)) >= 185, $"({x}, {y}) {c} is not near white");
                Assert.True(Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) <= 30, $"({x}, {y}) {c} is coloured");
            }
    }

    [Theory]
    [InlineData("guide/rays")]
    [InlineData("guide/ring")]
    public void Spinning_and_growing_pictures_stay_inside_their_circle(string path)
    {
        var picture = Load(path);
        // Half the width serves as the radius and as the centre on both axes, which fits a square
        // picture.
        float c = picture.Width / 2f;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                // Adding a half measures from the pixel's centre. In a picture 100 wide, pixel (0,
                // 0) is 49.5 from the middle on both axes; 4900.5 is more than 50 squared, so it
                // must be clear.
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                if (dx * dx + dy * dy > c * c) Assert.True(picture.GetPixel(x, y).A == 0, $"{path}: ({x}, {y}) is painted outside the circle");
            }
    }

    [Fact]
    public void The_ring_is_clear_in_the_middle()
    {
        var ring = Load("guide/ring");
        // The tested square reaches a quarter of the width to each side of the middle: columns and
        // rows 32 to 95 in a picture 128 wide.
        int c = ring.Width / 2, r = ring.Width / 4;
        for (int y = c - r; y < c + r; y++)
            for (int x = c - r; x < c + r; x++)
                Assert.Equal(0, ring.GetPixel(x, y).A);
    }

    [Theory]
    [InlineData("menu/on", true)]
    [InlineData("menu/off", false)]
    public void The_switch_knob_sits_right_when_on_and_left_when_off(string path, bool right)
    {
        // The knob is the brightest part: the mean column of near-white pixels.
        var picture = Load(path);
        double sum = 0;
        int count = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                var c = picture.GetPixel(x, y);
                if (c.A > 200 && c.R > 200 && c.G > 200 && c.B > 200) { sum += x; count++; }
            }
        // Without this check no match would give 0 / 0, which is NaN. NaN compares as not greater,
        // so the off picture would pass with no knob at all.
        Assert.True(count > 0);
        Assert.Equal(right, sum / count > picture.Width / 2.0);
    }
}

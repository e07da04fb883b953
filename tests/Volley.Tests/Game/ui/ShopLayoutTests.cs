/*
 * Checks two layout helpers of the shop with exact numbers: levelmanager.fitgrid, which sets a
 * grid's height from its card count, and levelmanager.gemicon, which places a gem picture beside a
 * price. Grid and Label build small objects under the panel of a GuideStage, the helper runs on
 * them, and the resulting rectangles are compared with hand-worked sizes. The gem picture is a
 * static field, so the gemicon tests set it before the call. The last test uses a full
 * MainScreenStage to check where that picture is loaded from.
 */
using System.Numerics;
using Volley.Game;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.ui;

/// <summary>The shop's layout helpers: a grid's height for its cards, and the gem beside a price.</summary>
public class ShopLayoutTests
{
    /// <summary>A grid <paramref name="width"/> wide in a parent 3000 high, its top edge on the parent's.</summary>
    private static RectTransform Grid(GuideStage s, float width, float height, float spacing, Vector2 cell, int top = 0, int left = 0)
    {
        var grid = Ui.Create("grid", s.Panel);
        // Anchored at the top centre, so that a change of height moves the bottom edge.
        grid.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width, height));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = cell;
        layout.Spacing = new Vector2(spacing, spacing);
        // Left comes first and top third; the right and bottom padding stay 0.
        layout.Padding = new Padding(left, 0, top, 0);
        return grid;
    }

    /// <summary>
    /// Height is rows × 400, plus 20 between rows, plus 800 and the top padding. Three cells and
    /// two gaps need 940 of the 1000 width and a fourth would need 1260, so 15 cards make 5 rows.
    /// At width 300 one column remains, and 3 cards give 1200 + 40 + 800 = 2040.
    /// </summary>
    [Theory]
    [InlineData(1000, 0, 15, 0, 2880)]      // 3 columns, 5 rows: 400 × 5 + 20 × 4 + 800
    [InlineData(1000, 0, 15, 60, 2940)]     // the top padding counts once
    [InlineData(1000, 0, 1, 0, 1200)]       // one row, no spacing
    [InlineData(1000, 5000, 15, 0, 5000)]   // a grid already higher keeps its height
    [InlineData(300, 0, 3, 0, 2040)]        // too narrow for one cell and its spacing still has one column
    public void A_grid_grows_to_hold_its_cards_and_never_shrinks(float width, float height, int cards, int top, float expected)
    {
        using var s = new GuideStage();
        var grid = Grid(s, width, height, 20, new Vector2(300, 400), top);
        levelmanager.fitgrid(grid, cards);
        Assert.Equal(expected, grid.Rect.Height);
        Assert.Equal(width, grid.Rect.Width);
    }

    [Fact]
    public void A_grid_without_width_counts_two_columns()
    {
        using var s = new GuideStage();
        var grid = Grid(s, 0, 0, 0, new Vector2(300, 400));
        levelmanager.fitgrid(grid, 15);
        // Fifteen cards in two columns need 8 rows, the last one half full; with zero spacing no
        // gaps are added, which gives 4000.
        Assert.Equal(400 * 8 + 800, grid.Rect.Height);
    }

    [Fact]
    public void Padding_at_the_sides_narrows_the_columns()
    {
        using var s = new GuideStage();
        // 1000 - 80 + 20 = 940 holds 3 cells of 300 and 20; with 100 on the left only 2.
        var grid = Grid(s, 1000, 0, 20, new Vector2(300, 400), left: 100);
        // The left padding leaves 900, less than the 940 that three columns need, so 6 cards take
        // 3 rows of two.
        levelmanager.fitgrid(grid, 6);
        Assert.Equal(400 * 3 + 20 * 2 + 800, grid.Rect.Height);
    }

    private static Text Label(GuideStage s, string value, Vector2 position, Vector2 size)
    {
        // The node's name matters: gemicon names the icon after it, and the tests look for
        // "price_gem".
        var node = Ui.Create("price", s.Panel);
        node.Place(new Vector2(0.5f, 0.5f), position, size);
        var text = node.GameObject.AddComponent<Text>();
        text.FontName = Volley.Platform.Text.FontLibrary.BalooBhaijaan;
        text.FontSize = 80;
        text.Value = value;
        return text;
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    [InlineData(false, 0.8f)]
    public void The_gem_and_its_price_stand_together_centred_where_the_price_was(bool left, float size)
    {
        using var s = new GuideStage();
        var gem = new Picture(4, 4);
        levelmanager.gemSprite = gem;
        var label = Label(s, "150", new Vector2(40, -10), new Vector2(500, 100));
        // Measured before the call, because gemicon shrinks the label to this width.
        float preferred = label.PreferredWidth;
        levelmanager.gemicon(label, true, left, size);

        var icon = (RectTransform)s.Panel.Find("price_gem")!;
        var rect = label.Rect();
        Assert.Same(gem, icon.GameObject.GetComponent<Image>()!.Picture);
        Assert.False(icon.GameObject.GetComponent<Image>()!.RaycastTarget);
        // The icon is a square of 0.7 of the label's height times the size factor: 70 at size 1
        // and 56 at 0.8.
        float h = 100 * 0.7f * size;
        Assert.Equal(new Vector2(h, h), icon.Rect.Size);
        Assert.Equal(preferred, rect.Rect.Width, 3);
        // Text, a gap of 0.15 icon widths, icon: centred on x = 40, both at y = -10.
        float textLeft = rect.AnchoredPosition.X - rect.Rect.Width / 2, textRight = rect.AnchoredPosition.X + rect.Rect.Width / 2;
        float iconLeft = icon.AnchoredPosition.X - h / 2, iconRight = icon.AnchoredPosition.X + h / 2;
        // Taking the outer edges of both parts lets one centre check serve for the gem on either
        // side.
        float from = MathF.Min(textLeft, iconLeft), to = MathF.Max(textRight, iconRight);
        Assert.Equal(40f, (from + to) / 2, 3);
        // The gap scales with the icon: 10.5 at size 1 and 8.4 at 0.8.
        Assert.Equal(0.15f * h, left ? textLeft - iconRight : iconLeft - textRight, 3);
        Assert.Equal((-10f, -10f), (rect.AnchoredPosition.Y, icon.AnchoredPosition.Y));
    }

    [Fact]
    public void A_long_price_keeps_room_for_the_gem_and_hiding_leaves_the_price_alone()
    {
        using var s = new GuideStage();
        levelmanager.gemSprite = new Picture(4, 4);
        var label = Label(s, "1.99 US$ / 300 and ever so much more", Vector2.Zero, new Vector2(300, 100));
        levelmanager.gemicon(label, true, false, 1f);
        // The text takes what the label had less the icon and its gap.
        Assert.Equal(300 - 70 - 0.15f * 70, label.Rect().Rect.Width, 3);

        var other = Label(s, "25", new Vector2(5, 5), new Vector2(200, 100));
        // A name of its own keeps the search for this label's icon from finding the "price_gem"
        // made above.
        other.GameObject.Name = "other";
        levelmanager.gemicon(other, false, false, 1f);
        // Hiding a gem that was never made creates nothing, while hiding an existing one, as
        // below, keeps the object and switches it off.
        Assert.Null(s.Panel.Find("other_gem"));
        Assert.Equal(new Vector2(5, 5), other.Rect().AnchoredPosition);
        levelmanager.gemicon(label, false, false, 1f);
        Assert.False(s.Panel.Find("price_gem")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_gem_picture_is_read_once_from_the_cannon_cards_lock()
    {
        using var stage = new MainScreenStage();
        var card = Volley.Platform.Engine.Current.Resources.Instantiate("cannon/can/can");
        var expected = card.Transform.Find("btn/lock/Image")!.GameObject.GetComponent<Image>()!.Picture;
        // Without this check two nulls would count as the same picture below.
        Assert.NotNull(expected);
        Assert.Same(expected, levelmanager.loadgem());
        // The call to loadgem above also fills both static fields, so the guide and the shop share
        // one picture object.
        Assert.Same(expected, guide.gemSprite);
        Assert.Same(expected, levelmanager.gemSprite);
    }
}

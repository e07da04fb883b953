/*
 * Checks how layout groups and size fitters place and size their children. A test builds a parent
 * with a group, adds children whose wishes come from a LayoutElement or from the group's cell
 * size, and calls ForceUpdate on the canvas to run the layout pass. Only after that pass can sizes
 * and corners be compared with sums of padding, spacing and child sizes. In the corners array,
 * index 0 is the bottom-left and index 1 the top-left, with y pointing up, so rows further down
 * have smaller y values.
 */
using System.Numerics;
using Volley.Platform.Text;
using Volley.Platform.Ui;
using UiKit = Volley.Platform.Ui.Ui;

namespace Volley.Tests.Platform.Ui;

public class LayoutTests
{
    /// <summary>A column anchored along the top of a 1800-wide view, sized by its content, as the info sheet builds it.</summary>
    private static (RectTransform view, RectTransform content, VerticalLayoutGroup group) Column(UiScene scene)
    {
        var view = UiKit.Create("view", scene.Root);
        view.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1800, 2000));
        var content = UiKit.Create("content", view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // The anchors span the view's full width, so a zero delta gives a width of 1800. The
        // height has no such source and is left to the fitter.
        content.SizeDelta = Vector2.Zero;
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 34;
        // The last two values are top and bottom. The grid test, with 40 and 60, shows which is
        // which.
        group.Padding = new Padding(0, 0, 10, 10);
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandWidth = true;
        group.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return (view, content, group);
    }

    /// <summary>
    /// Sets only a preferred height; the width comes from the group, which controls and expands it.
    /// </summary>
    private static RectTransform Row(RectTransform parent, float preferredHeight)
    {
        var row = UiKit.Create("row", parent);
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = preferredHeight;
        return row;
    }

    [Fact]
    public void A_vertical_layout_with_a_fitter_stacks_its_rows_and_takes_their_height()
    {
        var scene = new UiScene();
        var (view, content, _) = Column(scene);
        var rows = new[] { Row(content, 400), Row(content, 400), Row(content, 250) };
        // The hidden and the ignored row ask for 999 each, so counting either one, or merely its
        // spacing, would spoil the expected height.
        var hidden = Row(content, 999);
        hidden.GameObject.SetActive(false);
        var ignored = Row(content, 999);
        ignored.GameObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;

        scene.Canvas.ForceUpdate();

        Assert.Equal(10 + 400 + 34 + 400 + 34 + 250 + 10, content.Size.Y);
        Assert.Equal(1800, content.Size.X);
        // Rows run down from the content's top edge (which is the view's top edge), full width.
        float top = view.GetWorldCorners()[1].Y;
        // One row and its gap take 400 + 34 = 434, and two take 868, below the top padding of 10.
        float[] expectedTops = [top - 10, top - 10 - 434, top - 10 - 868];
        for (int i = 0; i < rows.Length; i++)
        {
            var corners = rows[i].GetWorldCorners();
            Assert.Equal(expectedTops[i], corners[1].Y, 3);
            Assert.Equal(view.GetWorldCorners()[1].X, corners[1].X, 3);
            Assert.Equal(1800, rows[i].Size.X, 3);
        }
        Assert.Equal(new Vector2(400, 250), new Vector2(rows[0].Size.Y, rows[2].Size.Y));

        // A row added later joins at the next pass, which runs before each draw.
        Row(content, 100);
        // No ForceUpdate is called here, so the new height can only come from the pass that
        // drawing triggers.
        scene.Draw();
        Assert.Equal(10 + 400 + 34 + 400 + 34 + 250 + 34 + 100 + 10, content.Size.Y);
    }

    [Fact]
    public void A_grid_with_a_fitter_fills_rows_of_cells_and_grows_to_hold_them()
    {
        var scene = new UiScene();
        var grid = UiKit.Create("grid", scene.Root);
        grid.AnchorMin = new Vector2(0, 1);
        grid.AnchorMax = new Vector2(0, 1);
        grid.Pivot = new Vector2(0, 1);
        // The width is fixed and decides the column count; the height starts at 0 and is filled in
        // by the fitter.
        grid.SizeDelta = new Vector2(1000, 0);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(300, 400);
        layout.Spacing = new Vector2(20, 30);
        layout.Padding = new Padding(5, 5, 40, 60);
        grid.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var cards = Enumerable.Range(0, 7).Select(i => UiKit.Create(i.ToString(), grid)).ToList();

        scene.Canvas.ForceUpdate();

        // (1000 - 10 + 20) / 320 gives 3 columns, so 7 cards take 3 rows.
        Assert.Equal(40 + 3 * 400 + 2 * 30 + 60, grid.Size.Y);
        var origin = grid.GetWorldCorners()[1]; // top-left
        for (int i = 0; i < cards.Count; i++)
        {
            // Cells fill left to right and then down: card 5 is in column 2 of row 1, and card 6
            // starts row 2. One step is a cell plus its gap, 300 + 20 = 320 across and 400 + 30 =
            // 430 down.
            int column = i % 3, row = i / 3;
            var topLeft = cards[i].GetWorldCorners()[1];
            Assert.Equal(origin.X + 5 + column * 320, topLeft.X, 3);
            Assert.Equal(origin.Y - 40 - row * 430, topLeft.Y, 3);
            Assert.Equal(new Vector2(300, 400), cards[i].Size);
        }
    }

    [Fact]
    public void Grid_child_alignment_centres_the_block_of_cells()
    {
        var scene = new UiScene();
        var grid = UiKit.Create("grid", scene.Root);
        // The grid's bottom-left corner sits at the canvas origin, so the world corners below can
        // be read as offsets inside the grid.
        grid.Place(new Vector2(0, 0), Vector2.Zero, new Vector2(1000, 1000));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(300, 300);
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var a = UiKit.Create("a", grid);
        var b = UiKit.Create("b", grid);

        scene.Canvas.ForceUpdate();

        // Two cells of 300 in 1000: 200 spare on each side; one row of 300 in 1000: 350 above.
        Assert.Equal(new Vector2(200, 350), a.GetWorldCorners()[0]);
        Assert.Equal(new Vector2(500, 350), b.GetWorldCorners()[0]);
    }

    [Fact]
    public void A_horizontal_layout_shares_spare_room_by_flexible_size_and_aligns_across()
    {
        var scene = new UiScene();
        var bar = UiKit.Create("bar", scene.Root);
        bar.Place(Vector2.Zero, Vector2.Zero, new Vector2(1000, 200));
        var group = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new Padding(10, 10, 0, 0);
        group.Spacing = 20;
        group.ChildControlWidth = true;
        group.ChildControlHeight = false;
        // With forced expansion off, the spare room goes by FlexibleWidth alone, and the cell with
        // 0 stays at its preferred 200.
        group.ChildForceExpandWidth = false;
        group.ChildAlignment = TextAnchor.LowerCenter;
        RectTransform Cell(float preferred, float flexible, float height)
        {
            var cell = UiKit.Create("cell", bar);
            // The width of 50 is overwritten because the group controls widths; the height stays
            // because it does not control heights.
            cell.SizeDelta = new Vector2(50, height);
            var element = cell.GameObject.AddComponent<LayoutElement>();
            element.PreferredWidth = preferred;
            element.FlexibleWidth = flexible;
            return cell;
        }
        var fixedCell = Cell(200, 0, 100);
        var one = Cell(100, 1, 150);
        var three = Cell(100, 3, 50);

        scene.Canvas.ForceUpdate();

        // 1000 - 20 padding - 40 spacing - 400 preferred = 540 spare, shared 1 : 3.
        Assert.Equal(200, fixedCell.Size.X, 3);
        Assert.Equal(100 + 135, one.Size.X, 3);
        Assert.Equal(100 + 405, three.Size.X, 3);
        Assert.Equal(new Vector2(10, 0), fixedCell.GetWorldCorners()[0]);
        Assert.Equal(10 + 200 + 20, one.GetWorldCorners()[0].X, 3);
        Assert.Equal(10 + 200 + 20 + 235 + 20, three.GetWorldCorners()[0].X, 3);
        // Heights are the children's own, sitting on the bottom edge.
        Assert.Equal(new Vector2(150, 0), new Vector2(one.Size.Y, one.GetWorldCorners()[0].Y));
        Assert.Equal(50, three.Size.Y);
    }
}

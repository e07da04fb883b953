/*
 * Lays out children as a grid of equal cells in four steps: horizontal sizes are computed, cells
 * are sized, vertical sizes are computed, and cells are placed. The order matters, because a
 * flexible grid derives its column count from the final width, and placement also reads the final
 * height. The constraint decides how many columns and rows there are, while the start corner and
 * axis only decide which cell each child index lands in.
 */
using System.Numerics;
using Volley.Platform.Scene;

namespace Volley.Platform.Ui;

/// <summary>
/// The order of the values is used in arithmetic by SetCells: odd values are right corners, and
/// values from 2 up are lower ones.
/// </summary>
public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }

/// <summary>
/// The direction in which consecutive children run: Horizontal fills a row before starting the
/// next, Vertical a column.
/// </summary>
public enum GridAxis { Horizontal, Vertical }

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    /// <summary>
    /// ConstraintCount columns; the number of rows follows from the children.
    /// </summary>
    FixedColumnCount,
    /// <summary>
    /// ConstraintCount rows; the number of columns follows from the children.
    /// </summary>
    FixedRowCount,
}

/// <summary>
/// Children in cells of <see cref="CellSize"/>, <see cref="Spacing"/> apart, filled row by row (or column by
/// column) from <see cref="StartCorner"/>. Every child gets the cell's size.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set => _cellSize = value; }
    public Vector2 Spacing { get; set; }
    public GridCorner StartCorner { get; set; }
    public GridAxis StartAxis { get; set; }
    public GridConstraint Constraint { get; set; }
    /// <summary>
    /// Kept at 1 or more because the row and column counts are divided by it.
    /// </summary>
    public int ConstraintCount { get => _constraintCount; set => _constraintCount = Math.Max(1, value); }

    protected override void CopyFrom(Component original, ObjectCloner cloner)
    {
        base.CopyFrom(original, cloner);
        var grid = (GridLayoutGroup)original;
        _cellSize = grid._cellSize;
        Spacing = grid.Spacing;
        StartCorner = grid.StartCorner;
        StartAxis = grid.StartAxis;
        Constraint = grid.Constraint;
        _constraintCount = grid._constraintCount;
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int count = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // Integer division rounded up: 7 children in 3 rows need (7 + 2) / 3 = 3 columns.
                minColumns = preferredColumns = (count + _constraintCount - 1) / _constraintCount;
                break;
            default:
                minColumns = 1;
                // Prefers a roughly square grid: 7 children ask for 3 columns, while the minimum
                // stays at one.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }
        // Each column is counted with a gap, then the one after the last is taken off: 3 columns
        // of 100 with spacing 10 give 330 - 10 = 320 plus padding. The -1 states no opinion on
        // flexible width.
        SetLayoutInputForAxis(
            Padding.Horizontal + (_cellSize.X + Spacing.X) * minColumns - Spacing.X,
            Padding.Horizontal + (_cellSize.X + Spacing.X) * preferredColumns - Spacing.X,
            -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int count = RectChildren.Count;
        int rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                rows = (count + _constraintCount - 1) / _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                rows = _constraintCount;
                break;
            default:
                // Reads the width already assigned, so this must run after the horizontal pass.
                int columns = ColumnsThatFit(RectTransform.Size.X);
                rows = (count + columns - 1) / columns;
                break;
        }
        // With the row count settled, minimum and preferred height are the same.
        float height = Padding.Vertical + (_cellSize.Y + Spacing.Y) * rows - Spacing.Y;
        SetLayoutInputForAxis(height, height, -1f, 1);
    }

    public override void SetLayoutHorizontal() => SetCells(0);
    public override void SetLayoutVertical() => SetCells(1);

    private int ColumnsThatFit(float width)
    {
        if (_cellSize.X + Spacing.X <= 0) return int.MaxValue;
        // One spacing is added to the room because the last column needs no gap after it: width
        // 430 without padding, cells of 100 and spacing 10 give 440 / 110 = 4. The 0.001 keeps
        // rounding error from losing a column that fits exactly, and the floor of 1 keeps the
        // result usable as a divisor.
        return Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (_cellSize.X + Spacing.X)));
    }

    private int RowsThatFit(float height)
    {
        if (_cellSize.Y + Spacing.Y <= 0) return int.MaxValue;
        return Math.Max(1, (int)MathF.Floor((height - Padding.Vertical + Spacing.Y + 0.001f) / (_cellSize.Y + Spacing.Y)));
    }

    private void SetCells(int axis)
    {
        var children = RectChildren;
        int count = children.Count;
        if (axis == 0)
        {
            // The horizontal pass only sizes the cells; positions need the final height.
            for (int i = 0; i < count; i++)
            {
                var child = children[i];
                // Both anchors meet at the parent's top-left corner, so SizeDelta is the child's
                // full size rather than an addition to a stretched one.
                child.AnchorMin = child.AnchorMax = new Vector2(0f, 1f);
                child.SizeDelta = _cellSize;
            }
            return;
        }

        var size = RectTransform.Size;
        int cellsX, cellsY;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cellsX = _constraintCount;
                cellsY = Math.Max(1, (count + cellsX - 1) / cellsX);
                break;
            case GridConstraint.FixedRowCount:
                cellsY = _constraintCount;
                cellsX = Math.Max(1, (count + cellsY - 1) / cellsY);
                break;
            default:
                cellsX = ColumnsThatFit(size.X);
                cellsY = RowsThatFit(size.Y);
                break;
        }

        // Splits the corner into two flags: LowerRight is 3, giving cornerX 1 (right) and cornerY
        // 1 (lower).
        int cornerX = (int)StartCorner % 2, cornerY = (int)StartCorner / 2;
        int perLine, actualX, actualY;
        if (StartAxis == GridAxis.Horizontal)
        {
            perLine = cellsX;
            // Cuts the grid down to cells in use, so alignment ignores empty ones: with room for 4
            // columns but only 3 children, actualX is 3.
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, count));
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, (count + perLine - 1) / perLine));
        }
        else
        {
            perLine = cellsY;
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, count));
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, (count + perLine - 1) / perLine));
        }

        // The block's size without padding, with one gap fewer than cells on each axis.
        var required = new Vector2(actualX * _cellSize.X + (actualX - 1) * Spacing.X,
                                   actualY * _cellSize.Y + (actualY - 1) * Spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));

        for (int i = 0; i < count; i++)
        {
            int x, y;
            if (StartAxis == GridAxis.Horizontal) { x = i % perLine; y = i / perLine; }
            else { x = i / perLine; y = i % perLine; }
            // Mirrors the index for right or lower corners: in 3 columns, x 0 becomes 2. A partly
            // filled last line therefore keeps to the start corner's side.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(children[i], 0, start.X + (_cellSize.X + Spacing.X) * x, _cellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + (_cellSize.Y + Spacing.Y) * y, _cellSize.Y);
        }
    }
}

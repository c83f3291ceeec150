/*
 * Arranges children in equal cells over four passes. The calculate passes turn a column or row
 * count into the extents the group reports, SetHorizontal gives children their cell size, and
 * SetVertical works out the counts again and sets final positions. A flexible grid counts its
 * columns from the current rect, so the width must be settled before the vertical passes run.
 */
using System.Numerics;

namespace Mirel.Engine.UI;

/// <summary>
/// Places its children in cells of <see cref="CellSize"/> with <see cref="Spacing"/>, filling rows (or
/// columns) from <see cref="StartCorner"/>. The block of used cells is aligned by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int _constraintCount = 2;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridCorner StartCorner { get; set; }

    public GridAxis StartAxis { get; set; }

    public GridConstraint Constraint { get; set; }

    /// <summary>Columns (or rows) for a fixed constraint; at least 1.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set => _constraintCount = Math.Max(1, value);
    }

    private protected override void CalculateHorizontal()
    {
        var count = RectChildren.Count;
        int minColumns;
        int preferredColumns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                minColumns = preferredColumns = CeilDiv(count, _constraintCount);
                break;
            default:
                // A flexible grid can shrink to one column but prefers a roughly square block: 10
                // children give a root of 3.16, so 4 columns.
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }

        SetLayoutInput(RectAxis.Horizontal, Extent(RectAxis.Horizontal, minColumns), Extent(RectAxis.Horizontal, preferredColumns), -1f);
    }

    private protected override void CalculateVertical()
    {
        var count = RectChildren.Count;
        // Flexible rows follow from the columns that fit the present width: 7 children in 3
        // columns need 3 rows. A fixed row count is reported in full even when there are fewer
        // children.
        var rows = Constraint switch
        {
            GridConstraint.FixedColumnCount => CeilDiv(count, _constraintCount),
            GridConstraint.FixedRowCount => _constraintCount,
            _ => CeilDiv(count, FittingCells(RectAxis.Horizontal)),
        };
        var extent = Extent(RectAxis.Vertical, rows);
        SetLayoutInput(RectAxis.Vertical, extent, extent, -1f);
    }

    private protected override void SetHorizontal()
    {
        // Sizes first; positions need both axes and are set in the vertical pass.
        var children = RectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            PlaceChild(children[i], RectAxis.Horizontal, 0f, CellSize.X);
            PlaceChild(children[i], RectAxis.Vertical, 0f, CellSize.Y);
        }
    }

    private protected override void SetVertical()
    {
        var children = RectChildren;
        var count = children.Count;
        // Besides saving work, this keeps the clamps below valid: with no children their upper
        // bound would be 0, under the lower bound of 1, and Math.Clamp would throw.
        if (count == 0)
        {
            return;
        }

        int columns;
        int rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = _constraintCount;
                rows = CeilDiv(count, columns);
                break;
            case GridConstraint.FixedRowCount:
                rows = _constraintCount;
                columns = CeilDiv(count, rows);
                break;
            default:
                columns = FittingCells(RectAxis.Horizontal);
                rows = FittingCells(RectAxis.Vertical);
                break;
        }

        int perLine;
        int usedColumns;
        int usedRows;
        // The line length stays unclamped for indexing, while the used counts shrink to what the
        // children occupy, so that alignment moves only that block. With 3 children and room for 5
        // columns, 3 columns are used. Filling downwards, 5 children under a fixed 4 columns make
        // lines of 2 and use 3 columns.
        if (StartAxis == GridAxis.Horizontal)
        {
            perLine = columns;
            usedColumns = Math.Clamp(columns, 1, count);
            usedRows = Math.Clamp(rows, 1, CeilDiv(count, perLine));
        }
        else
        {
            perLine = rows;
            usedRows = Math.Clamp(rows, 1, count);
            usedColumns = Math.Clamp(columns, 1, CeilDiv(count, perLine));
        }

        var cell = CellSize;
        var spacing = Spacing;
        var startX = StartOffset(RectAxis.Horizontal, (usedColumns * cell.X) + ((usedColumns - 1) * spacing.X));
        var startY = StartOffset(RectAxis.Vertical, (usedRows * cell.Y) + ((usedRows - 1) * spacing.Y));
        var fromRight = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var fromBottom = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (var i = 0; i < count; i++)
        {
            // With 3 cells per line, child 4 gets remainder 1 and quotient 1: the second slot of
            // the second line.
            var column = StartAxis == GridAxis.Horizontal ? i % perLine : i / perLine;
            var row = StartAxis == GridAxis.Horizontal ? i / perLine : i % perLine;
            // Mirroring within the used block reverses the fill order without moving the block: of
            // 3 used columns, column 0 becomes 2.
            if (fromRight)
            {
                column = usedColumns - 1 - column;
            }

            if (fromBottom)
            {
                row = usedRows - 1 - row;
            }

            PlaceChild(children[i], RectAxis.Horizontal, startX + ((cell.X + spacing.X) * column), cell.X);
            PlaceChild(children[i], RectAxis.Vertical, startY + ((cell.Y + spacing.Y) * row), cell.Y);
        }
    }

    /// <summary>
    /// Rounds up from the remainder, so 7 over 3 gives 3. Adding b - 1 first would overflow when
    /// FittingCells returns int.MaxValue.
    /// </summary>
    private static int CeilDiv(int a, int b) => b <= 0 ? a : (a / b) + (a % b > 0 ? 1 : 0);

    private float Extent(RectAxis axis, int cells)
    {
        var cell = axis == RectAxis.Horizontal ? CellSize.X : CellSize.Y;
        var gap = axis == RectAxis.Horizontal ? Spacing.X : Spacing.Y;
        // Each cell brings a gap and the last one is taken off: 3 cells of 100 with gaps of 10
        // take 320 plus padding. Zero cells leave just the padding.
        return PaddingAlong(axis) + (cells > 0 ? (cells * (cell + gap)) - gap : 0f);
    }

    /// <summary>How many cells fit along the axis in the current rect (at least 1).</summary>
    private int FittingCells(RectAxis axis)
    {
        var cell = axis == RectAxis.Horizontal ? CellSize.X : CellSize.Y;
        var gap = axis == RectAxis.Horizontal ? Spacing.X : Spacing.Y;
        // Without a positive step the division below has no meaning, so the count is unlimited and
        // callers bound it by the number of children.
        if (cell + gap <= 0f)
        {
            return int.MaxValue;
        }

        var size = axis == RectAxis.Horizontal ? Rect.Size.X : Rect.Size.Y;
        // The extra gap makes up for the last cell having none after it: 320 wide with cells of
        // 100 and gaps of 10 gives 330 / 110 = 3, not 2. The small addend stops float rounding
        // from losing a cell that fits exactly.
        return Math.Max(1, (int)MathF.Floor((size - PaddingAlong(axis) + gap + 0.001f) / (cell + gap)));
    }
}

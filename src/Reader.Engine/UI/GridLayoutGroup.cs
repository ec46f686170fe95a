/*
 * Lays children out in equal cells. Arrange turns the constraint into a column count, publishes
 * the block's size as PreferredSize, then shifts the block by ChildAlignment and places each child
 * by its index.
 */
using System.Numerics;
using Reader.Engine.Text;

namespace Reader.Engine.UI;

public enum GridConstraint
{
    /// <summary>As many columns as fit the group's width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Places its children in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    public int ConstraintCount { get; set; } = 2;

    internal override void Arrange()
    {
        var children = LaidOutChildren();
        var rect = Transform.Rect;
        var inner = rect.Width - PaddingLeft - PaddingRight;
        int columns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = Math.Max(1, ConstraintCount);
                break;
            case GridConstraint.FixedRowCount:
                // Cells still fill row by row, so ConstraintCount is an upper bound on rows: 5
                // children with 4 rows allowed give 2 columns and so 3 rows.
                columns = Math.Max(1, (int)Math.Ceiling(children.Count / (double)Math.Max(1, ConstraintCount)));
                break;
            default:
                // The last column needs no gap after it, hence the extra spacing: width 320, cells
                // 100 and gap 10 give 330 / 110 = 3.
                columns = Math.Max(1, (int)MathF.Floor((inner + Spacing.X) / (CellSize.X + Spacing.X)));
                break;
        }

        // No more columns than children, so alignment moves only occupied cells.
        columns = Math.Max(1, Math.Min(columns, Math.Max(1, children.Count)));
        var rows = (int)Math.Ceiling(children.Count / (double)columns);
        var blockWidth = (columns * CellSize.X) + ((columns - 1) * Spacing.X);
        var blockHeight = rows == 0 ? 0 : (rows * CellSize.Y) + ((rows - 1) * Spacing.Y);
        PreferredSize = new Vector2(blockWidth + PaddingLeft + PaddingRight, blockHeight + PaddingTop + PaddingBottom);
        // A block larger than the group starts at the padding and overflows right and down.
        var startX = PaddingLeft + Math.Max(0, (inner - blockWidth) * ChildAlignment.HorizontalFactorOf());
        var startY = PaddingTop + Math.Max(0, (rect.Height - PreferredSize.Y) * ChildAlignment.VerticalFactorOf());
        for (var i = 0; i < children.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            Place(children[i], startX + (column * (CellSize.X + Spacing.X)), startY + (row * (CellSize.Y + Spacing.Y)), CellSize.X, CellSize.Y);
        }
    }
}

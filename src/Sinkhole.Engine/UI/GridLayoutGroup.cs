/*
 * Lays laid-out children into equal cells and reports the size such a grid would need. Arrange and
 * Preferred both take the child count from CountChildren and the column count from Columns, so the
 * two agree only while they get the same inner width. Nothing is cached; each call works from the
 * current properties.
 */
using System.Numerics;

namespace Sinkhole.Engine.UI;

/// <summary>Children in cells of one size, filled row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }
    public int ConstraintCount { get; set; } = 2;

    internal override void Arrange(UiSystem ui, RectTransform self, in Rect rect)
    {
        var count = CountChildren(self);
        // Besides saving work, this keeps the row division safe: FixedRowCount yields 0 columns
        // for 0 children.
        if (count == 0) return;
        var pad = Padding;
        var inner = new Vector2(rect.Width - pad.Horizontal, rect.Height - pad.Vertical);
        var columns = Columns(count, inner.X);
        var rows = (count + columns - 1) / columns;
        var block = new Vector2(columns * CellSize.X + (columns - 1) * Spacing.X, rows * CellSize.Y + (rows - 1) * Spacing.Y);
        var align = AlignmentFraction(ChildAlignment);
        // The free space is negative when the block overflows, so a centred grid then spills out
        // equally on both sides.
        var origin = new Vector2(pad.Left + (inner.X - block.X) * align.X, pad.Top + (inner.Y - block.Y) * align.Y);
        var index = 0;
        for (var i = 0; i < self.ChildCount; i++)
        {
            if (!IsLaidOut(self.GetChild(i), out var child)) continue;
            var col = index % columns;
            var row = index / columns;
            Place(child, rect, origin.X + col * (CellSize.X + Spacing.X), origin.Y + row * (CellSize.Y + Spacing.Y), CellSize);
            // Advances only for laid-out children, so skipped ones leave no empty cell.
            index++;
        }
    }

    internal override Vector2 Preferred(UiSystem ui, RectTransform self, float currentWidth)
    {
        var count = CountChildren(self);
        var pad = Padding;
        if (count == 0) return new Vector2(pad.Horizontal, pad.Vertical);
        var columns = Columns(count, currentWidth - pad.Horizontal);
        var rows = (count + columns - 1) / columns;
        return new Vector2(
            columns * CellSize.X + (columns - 1) * Spacing.X + pad.Horizontal,
            rows * CellSize.Y + (rows - 1) * Spacing.Y + pad.Vertical);
    }

    /// <summary>
    /// The flexible case adds one spacing because n cells have only n - 1 gaps: width 320, cells
    /// 100 and spacing 10 give 330 / 110 = 3 columns. The 1e-3 keeps rounding from losing an exact
    /// fit.
    /// </summary>
    private int Columns(int count, float innerWidth)
    {
        var fixedCount = Math.Max(1, ConstraintCount);
        return Constraint switch
        {
            GridConstraint.FixedColumnCount => fixedCount,
            GridConstraint.FixedRowCount => (count + fixedCount - 1) / fixedCount,
            _ => Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X + 1e-3f) / (CellSize.X + Spacing.X))),
        };
    }

    private static int CountChildren(RectTransform self)
    {
        var n = 0;
        for (var i = 0; i < self.ChildCount; i++) if (IsLaidOut(self.GetChild(i), out _)) n++;
        return n;
    }
}

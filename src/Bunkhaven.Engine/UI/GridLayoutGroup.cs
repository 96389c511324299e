/*
 * Lays children out in a grid of equal cells, ignoring the children's own sizes. PreferredSize and
 * Arrange both count the children that take part, turn that count into columns through Columns,
 * and derive the rows by rounding up. The two must keep the same arithmetic, or the reported size
 * would not match the placed block.
 */
using System.Numerics;

namespace Bunkhaven.Engine.UI;

/// <summary>Places its children in cells of <see cref="CellSize"/>, row by row from the top left, with <see cref="Spacing"/> between cells.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set => Change(ref field, value); } = new(100f, 100f);
    public Vector2 Spacing { get; set => Change(ref field, value); }
    public GridConstraint Constraint { get; set => Change(ref field, value); }
    public int ConstraintCount { get; set => Change(ref field, value); } = 2;

    private int CountChildren()
    {
        var children = Transform.Children;
        var n = 0;
        for (var i = 0; i < children.Count; i++)
            if (LayoutSizes.TakesPart(children[i].GameObject.GetComponent<RectTransform>())) n++;
        return n;
    }

    /// <summary>Number of columns for <paramref name="count"/> children in an inner width.</summary>
    private int Columns(int count, float innerWidth)
    {
        // A fixed row count of 2 with 7 children gives (7 + 2 - 1) / 2 = 4 columns. Otherwise the
        // width decides: 320 wide with cells of 100 and spacing 10 gives 330 / 110 = 3, and the
        // added 0.001 keeps rounding error from losing a column that fits exactly.
        var k = Math.Max(1, ConstraintCount);
        return Constraint switch
        {
            GridConstraint.FixedColumnCount => k,
            GridConstraint.FixedRowCount => Math.Max(1, (count + k - 1) / k),
            _ => Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X + 0.001f) / (CellSize.X + Spacing.X))),
        };
    }

    internal override float PreferredSize(RectTransform self, int axis, ITextMeasurer measurer)
    {
        var count = CountChildren();
        var width = LayoutSizes.Current(self, 0) - Padding.Horizontal;
        // Columns never exceed the children, and stay at least 1 so the row division below is
        // valid with no children.
        var cols = Math.Min(Math.Max(1, count), Columns(count, width));
        var rows = count == 0 ? 0 : (count + cols - 1) / cols;
        return axis == 0
            ? Padding.Horizontal + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X
            : Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    internal override void Arrange(RectTransform self, Vector2 size, ITextMeasurer measurer)
    {
        var count = CountChildren();
        if (count == 0) return;
        var innerW = size.X - Padding.Horizontal;
        var innerH = size.Y - Padding.Vertical;
        var cols = Math.Min(count, Columns(count, innerW));
        var rows = (count + cols - 1) / cols;
        var blockW = cols * CellSize.X + (cols - 1) * Spacing.X;
        var blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        // The space left over is split by the alignment; it is negative when the block is larger
        // than the inner area.
        var x0 = Padding.Left + (innerW - blockW) * AlignmentFraction(0);
        var y0 = Padding.Top + (innerH - blockH) * AlignmentFraction(1);
        var children = Transform.Children;
        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject.GetComponent<RectTransform>();
            // A skipped child does not advance the index, so it leaves no empty cell.
            if (!LayoutSizes.TakesPart(child)) continue;
            var col = index % cols;
            var row = index / cols;
            Place(child!, x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
            index++;
        }
    }
}

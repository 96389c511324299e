using System.Numerics;

namespace Bunkhaven.Engine.UI;

/// <summary>
/// Lines children up along one axis with <see cref="Spacing"/> between them. On an axis where the group controls the
/// child size, children get their preferred size, and with force expand they fill: the space left along the line is
/// shared out equally, and across the line they take the full inner size. On other axes children keep their size.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set => Change(ref field, value); }
    public bool ControlChildWidth { get; set => Change(ref field, value); }
    public bool ControlChildHeight { get; set => Change(ref field, value); }
    public bool ChildForceExpandWidth { get; set => Change(ref field, value); }
    public bool ChildForceExpandHeight { get; set => Change(ref field, value); }

    /// <summary>0 for a horizontal line, 1 for a vertical one.</summary>
    protected abstract int MainAxis { get; }

    private bool Controls(int axis) => axis == 0 ? ControlChildWidth : ControlChildHeight;
    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private float ChildSize(RectTransform child, int axis, ITextMeasurer measurer)
        => Controls(axis) ? LayoutSizes.Preferred(child, axis, measurer) : LayoutSizes.Current(child, axis);

    internal override float PreferredSize(RectTransform self, int axis, ITextMeasurer measurer)
    {
        var children = Transform.Children;
        var total = 0f;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject.GetComponent<RectTransform>();
            if (!LayoutSizes.TakesPart(child)) continue;
            var s = ChildSize(child!, axis, measurer);
            if (axis == MainAxis) total += s;
            else total = MathF.Max(total, s);
            count++;
        }
        if (axis == MainAxis && count > 1) total += Spacing * (count - 1);
        return total + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
    }

    internal override void Arrange(RectTransform self, Vector2 size, ITextMeasurer measurer)
    {
        var main = MainAxis;
        var cross = 1 - main;
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var innerMain = main == 0 ? inner.X : inner.Y;
        var innerCross = main == 0 ? inner.Y : inner.X;
        var children = Transform.Children;

        var used = 0f;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject.GetComponent<RectTransform>();
            if (!LayoutSizes.TakesPart(child)) continue;
            used += ChildSize(child!, main, measurer);
            count++;
        }
        if (count == 0) return;
        used += Spacing * (count - 1);
        var extra = Controls(main) && Expands(main) && used < innerMain ? (innerMain - used) / count : 0f;
        if (extra > 0f) used = innerMain;

        var pos = (main == 0 ? Padding.Left : Padding.Top) + (innerMain - used) * AlignmentFraction(main);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject.GetComponent<RectTransform>();
            if (!LayoutSizes.TakesPart(child)) continue;
            var along = ChildSize(child!, main, measurer) + extra;
            var across = Controls(cross) && Expands(cross) ? innerCross : ChildSize(child!, cross, measurer);
            var crossPos = (cross == 0 ? Padding.Left : Padding.Top) + (innerCross - across) * AlignmentFraction(cross);
            if (main == 0) Place(child!, pos, crossPos, along, across);
            else Place(child!, crossPos, pos, across, along);
            pos += along + Spacing;
        }
    }
}

using System.Numerics;

namespace Bunkhaven.Engine.UI;

/// <summary>
/// Base of the layout groups: before its children are laid out, a group places every active child (that does not
/// ignore layout) inside its rectangle minus <see cref="Padding"/>, aligned by <see cref="ChildAlignment"/>.
/// Placed children get both anchors at the group's top left, so their anchored position and size delta are the result.
/// </summary>
public abstract class LayoutGroup : UiBehaviour
{
    public Padding Padding { get; set => Change(ref field, value); }

    public TextAnchor ChildAlignment { get; set => Change(ref field, value); } = TextAnchor.UpperLeft;

    /// <summary>Places the children in the group's rectangle of <paramref name="size"/> canvas units.</summary>
    internal abstract void Arrange(RectTransform self, Vector2 size, ITextMeasurer measurer);

    /// <summary>The width (axis 0) or height (axis 1) the children need, padding included.</summary>
    internal abstract float PreferredSize(RectTransform self, int axis, ITextMeasurer measurer);

    /// <summary>Puts a child's rectangle at (x, y) from the group's top left (y down), with the given size.</summary>
    protected static void Place(RectTransform child, float x, float y, float width, float height)
    {
        var top = new Vector2(0f, 1f);
        child.AnchorMin = top;
        child.AnchorMax = top;
        child.SizeDelta = new Vector2(width, height);
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + width * pivot.X, -(y + height * (1f - pivot.Y)));
    }

    /// <summary>0 for left/upper, 0.5 for centre/middle, 1 for right/lower alignment on an axis.</summary>
    protected float AlignmentFraction(int axis)
    {
        var a = (int)ChildAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }
}

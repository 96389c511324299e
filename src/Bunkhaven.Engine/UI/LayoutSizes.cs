namespace Bunkhaven.Engine.UI;

/// <summary>
/// The size a layout group or a size fitter reads for an object: a layout element's preferred size, else its layout
/// group's content extent, else its text's measure, else its own size.
/// </summary>
internal static class LayoutSizes
{
    public static float Preferred(RectTransform rt, int axis, ITextMeasurer measurer)
    {
        var element = rt.LayoutElement;
        if (element != null && element.IsActiveAndEnabled)
        {
            var v = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            if (v >= 0f) return v;
        }
        var group = rt.LayoutGroup;
        if (group != null && group.IsActiveAndEnabled) return group.PreferredSize(rt, axis, measurer);
        if (rt.Graphic is Text text && text.IsActiveAndEnabled)
        {
            var limit = rt.IsLaidOut ? rt.Size.X : rt.SizeDelta.X;
            var size = text.PreferredSize(limit, measurer);
            return axis == 0 ? size.X : size.Y;
        }
        return Current(rt, axis);
    }

    /// <summary>The object's size on an axis: its size delta when point-anchored, else its last laid-out size.</summary>
    public static float Current(RectTransform rt, int axis)
    {
        if (rt.IsPointAnchored(axis) || !rt.IsLaidOut) return axis == 0 ? rt.SizeDelta.X : rt.SizeDelta.Y;
        var size = rt.Size;
        return axis == 0 ? size.X : size.Y;
    }

    /// <summary>Whether a child takes part in its parent's layout group.</summary>
    public static bool TakesPart(RectTransform? child)
    {
        if (child == null || !child.GameObject.ActiveInHierarchy) return false;
        var element = child.LayoutElement;
        return element == null || !element.IsActiveAndEnabled || !element.IgnoreLayout;
    }
}

using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.PublisherCore.Extensions;

/// <summary>Copies a layout-size override to another: ignoring the layout and the preferred sizes, which are what our overrides have.</summary>
public static class LayoutItemExtensions
{
    public static void CopyValuesTo(this LayoutElement origin, LayoutElement target)
    {
        target.IgnoreLayout = origin.IgnoreLayout;
        target.PreferredWidth = origin.PreferredWidth;
        target.PreferredHeight = origin.PreferredHeight;
    }
}

using System.Numerics;
using Bunkhaven.Engine.Rendering;

namespace Bunkhaven.Engine.UI;

/// <summary>Keeps its rectangle on the screen's safe area: before each layout its anchors become the safe area's corners, with no offsets.</summary>
public sealed class SafeAreaFitter : UiBehaviour
{
    internal void Apply(Screen screen)
    {
        var area = screen.SafeArea;
        var rt = RectTransform;
        rt.AnchorMin = new Vector2(area.X / screen.Width, 1f - area.YMax / screen.Height);
        rt.AnchorMax = new Vector2(area.XMax / screen.Width, 1f - area.Y / screen.Height);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }
}

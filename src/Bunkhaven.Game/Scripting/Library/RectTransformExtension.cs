using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Scripting.Library;

/// <summary>Edge offsets of a UI rectangle from its anchor box; each keeps the other coordinate of the same corner.</summary>
public static class RectTransformExtension
{
    public static void SetLeft(this RectTransform rt, float left) => rt.OffsetMin = rt.OffsetMin with { X = left };

    public static void SetBottom(this RectTransform rt, float bottom) => rt.OffsetMin = rt.OffsetMin with { Y = bottom };

    public static void SetRight(this RectTransform rt, float right) => rt.OffsetMax = rt.OffsetMax with { X = -right };

    public static void SetTop(this RectTransform rt, float top) => rt.OffsetMax = rt.OffsetMax with { Y = -top };
}

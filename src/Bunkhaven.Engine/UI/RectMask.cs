namespace Bunkhaven.Engine.UI;

/// <summary>Clips the drawing and the hit testing of everything below it to its own rectangle (a scroll view's viewport).</summary>
public sealed class RectMask : UiBehaviour
{
}

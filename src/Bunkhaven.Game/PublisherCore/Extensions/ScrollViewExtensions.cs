using System.Numerics;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.PublisherCore.Extensions;

/// <summary>Horizontal snapping of a scroll view.</summary>
public static class ScrollViewExtensions
{
    /// <summary>
    /// Lays the UI out, then scrolls so the content's x at <paramref name="target"/> comes to the viewport's left:
    /// target.x over the scrollable width, clamped to [0, 1]; content no wider than the viewport goes to 0.
    /// </summary>
    public static void SnapTo(this ScrollRect scrollView, Vector2 target)
    {
        scrollView.Host.Services.Get<UiSystem>().UpdateLayout();
        var content = scrollView.Content?.Size.X ?? 0f;
        var viewport = (scrollView.Viewport ?? scrollView.RectTransform).Size.X;
        var range = content - viewport;
        scrollView.HorizontalNormalizedPosition = range <= 0f ? 0f : Math.Clamp(target.X / range, 0f, 1f);
    }
}

namespace Bunkhaven.Engine.UI;

/// <summary>Sizes its rectangle to its preferred size before each layout: the extent of its layout group's children, or its text.</summary>
public sealed class ContentSizeFitter : UiBehaviour
{
    public FitMode HorizontalFit { get; set => Change(ref field, value); }
    public FitMode VerticalFit { get; set => Change(ref field, value); } = FitMode.PreferredSize;
}

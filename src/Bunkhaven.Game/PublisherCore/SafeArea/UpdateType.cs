namespace Bunkhaven.Game.PublisherCore.SafeArea;

/// <summary>Which edges of a rectangle follow the screen's safe area: the top moves the upper-right anchor, the bottom the lower-left one.</summary>
[Flags]
public enum UpdateType
{
    None = 0,
    Top = 1,
    Bottom = 2,
}

namespace Bunkhaven.Game.PublisherCore.Extensions;

/// <summary>What authored text settings do with text taller than its rectangle.</summary>
public enum VerticalWrapMode
{
    Truncate = 0,
    Overflow = 1,
}

namespace Bunkhaven.Game.Facility.Tips;

/// <summary>What a cleaning spot's completion was: cleaning, supplying, or nothing to report.</summary>
public enum ClearType
{
    Clear = 0,
    Supply = 1,
    None = 2,
}

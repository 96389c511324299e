namespace Bunkhaven.Game.Progression.NextDayReward;

/// <summary>An amount range of a next-day reward; both ends are included.</summary>
public sealed class Bounds
{
    public int lowBound;
    public int highBound;
}

namespace Bunkhaven.Game.Visitors.Points;

public partial class EventPoint
{
    /// <summary>When a service point closes: never, after a number of uses, or on its own.</summary>
    public enum OffTypeEnum
    {
        None = 0,
        After_N_Uses = 1,
        Auto = 2,
    }
}

using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Visitors.Points;

/// <summary>Use settings a service point may take instead of its own: use time (−1: until released), the wait after the end animation, the closing rule and its use count.</summary>
public sealed class EventPointConfig : BaseConfig
{
    public float TimeOfUse;
    public float AnimationTime = 2f;
    public EventPoint.OffTypeEnum PointCloseType = EventPoint.OffTypeEnum.Auto;
    public int UsesToClose = 1;
}

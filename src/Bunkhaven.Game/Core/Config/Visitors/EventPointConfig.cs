using Bunkhaven.Game.Visitors.Points;

namespace Bunkhaven.Game.Core.Config.Visitors;

/// <summary>A service point: how long a use takes, its animation time and when it closes.</summary>
public sealed class EventPointConfig : BaseConfig
{
    public float TimeOfUse;
    public float AnimationTime = 2f;
    public EventPoint.OffTypeEnum PointCloseType = EventPoint.OffTypeEnum.Auto;
    public int UsesToClose = 1;
}

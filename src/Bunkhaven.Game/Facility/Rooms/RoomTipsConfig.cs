using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Facility.Rooms;

/// <summary>A room's tips: the chance (0 to 1) that a use drops one, and the money each tip is worth.</summary>
public sealed class RoomTipsConfig : BaseConfig
{
    public float TipChance;
    public int TipMoneylAmount;
}

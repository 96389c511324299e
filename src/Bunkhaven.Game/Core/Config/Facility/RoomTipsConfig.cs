namespace Bunkhaven.Game.Core.Config.Facility;

/// <summary>Tips in a room: the chance of a tip and its amount.</summary>
public sealed class RoomTipsConfig : BaseConfig
{
    public float TipChance;
    public int TipMoneylAmount;
}

namespace Bunkhaven.Game.Core.Config.Facility;

/// <summary>How much the staff capacity boost adds.</summary>
public sealed class WorkerCapacityBoostConfig : BaseConfig
{
    public float boostAmountModifier = 0.5f;
}

/*
 * Holds numbers without initializers, so each stays 0 unless the asset or a remote override sets
 * it.
 */
namespace Bunkhaven.Game.Core.Config.Facility;

/// <summary>The recycler's stack capacities, trash counts and conveyor times (seconds), plain and boosted.</summary>
public sealed class RecyclerGeneralConfig : BaseConfig
{
    public int TrashCountGivenByHobo;
    public int ReceptionTableStackCapacity;
    public int RecyclerInputStackCapacity;
    public int RecyclerOutputStackCapacity;
    public int SaveTableStackCapacity;
    public int TrashCountNeededToRecycle;
    public int TrashCountNeededToRecycleWithBoost;
    /// <summary>
    /// Being floats, these times accept remote text such as "2.5", which an int count above would
    /// ignore, keeping its value.
    /// </summary>
    public float RecyclerConveyorMovingTime;
    public float RecyclerConveyorMovingTimeWithBoost;
    public float RecyclerConveyorInputDelayTime;
    public float RecyclerConveyorInputDelayWithBoost;
}

namespace Bunkhaven.Game.Core.Config.Visitors;

/// <summary>The stage show: celebrity order, length, the capacity-boost offer after a loss and the receptionist's speed.</summary>
public sealed class StageEventConfig : BaseConfig
{
    public List<int>? celebritySpawnOrder;
    public float EventDurationInSeconds = 60f;
    public bool ShowCapacityBoostWhenLose = true;
    public int ReceptionistWorkSpeed = 1;
}

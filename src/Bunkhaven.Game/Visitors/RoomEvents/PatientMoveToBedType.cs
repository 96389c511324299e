namespace Bunkhaven.Game.Visitors.RoomEvents;

/// <summary>How a patient gets from the stretcher onto the bed: rolling over, or with a hop.</summary>
public enum PatientMoveToBedType
{
    WithRoll = 0,
    Parabolically = 1,
    Linear = 2,
}

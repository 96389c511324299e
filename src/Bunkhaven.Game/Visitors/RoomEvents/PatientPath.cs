using System.Numerics;

namespace Bunkhaven.Game.Visitors.RoomEvents;

/// <summary>A stretcher route for <see cref="PatientActor.MoveAlongPath"/>: waypoints relative to the patient's position when the move starts, travelled at <see cref="speed"/> units per second.</summary>
public sealed class PatientPath
{
    public Vector3[] waypoints = [];
    public float speed = 6f;
}

using System.Numerics;

namespace Bunkhaven.Game.Content.RoomEvents;

/// <summary>One bed of the emergency room: where it stands (its centre on the floor; it lies along Z with its head north), whether it takes part in events, and where a cured patient gets up.</summary>
public sealed class BedLayout
{
    public Vector3 Position;
    public bool Active = true;
    public Vector3 ExitPoint;
}

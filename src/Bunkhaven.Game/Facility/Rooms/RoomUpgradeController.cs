using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Facility.Rooms;

/// <summary>
/// A room slot: the place where one room stands and is rebuilt level by level; its rooms are its children.
/// <see cref="OnUpgrade"/> announces the chosen variant's index each time the slot's room is replaced, so whatever
/// runs in the old room (an incident holding it) can end. Only the announcement is here so far.
/// </summary>
public class RoomUpgradeController : Component
{
    /// <summary>Raised with the chosen variant index when the slot's room is upgraded.</summary>
    public Action<int>? OnUpgrade;

    /// <summary>The slot holding a room: the controller on the room's parent object, or none.</summary>
    public static RoomUpgradeController? SlotOf(RoomController? room)
        => room?.Transform.Parent?.GameObject.GetComponent<RoomUpgradeController>();
}

using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Visitors.Points;

namespace Bunkhaven.Game.Content.Visitors;

/// <summary>
/// The parts of a room that outlive its rebuilding: the stock counter with its crate and the money pile. A room slot
/// keeps them while its variants come and go, so stock, supplies and uncollected money stay where they are.
/// </summary>
public sealed class RoomStock
{
    public ObjectDispenserPreEventPoint? Counter;
    public Transform? Source;
    public MoneyStack? Pile;

    /// <summary>What the room's first opening does: the counter's saved stock back, or its start items.</summary>
    public Action? Restore;

    /// <summary>The objects shown when the first room of the slot opens.</summary>
    public readonly List<GameObject> Parts = new();

    /// <summary>Makes the stock the room's own: its counter a pre-service point, its pile the room's money pile.</summary>
    public void Attach(RoomController room)
    {
        if (Counter != null) room.PreEventPoints.Add(Counter);
        room.MoneyStack = Pile;
    }
}

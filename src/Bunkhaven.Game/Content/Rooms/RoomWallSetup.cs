using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Scripting.Mesh;

namespace Bunkhaven.Game.Content.Rooms;

/// <summary>
/// Runs a closed room's wall processor as the shelter starts: the room itself stays hidden until it is bought, so
/// its own start would come too late to tell the room which walls go when it opens. A room already opened (a
/// restored shelter) hides those walls again at once, since the processor shows them while it looks.
/// Life cycle: Start processes once.
/// </summary>
public sealed class RoomWallSetup : Component
{
    public RoomWallProcessor? Processor;
    public RoomController? Room;

    protected override void Start()
    {
        if (Processor == null || Processor.IsDestroyed || Room == null || Room.IsDestroyed) return;
        Processor.ProcessWalls();
        if (!Room.GameObject.ActiveSelf) return;
        foreach (var wall in Room.DestroyableWalls)
            if (wall != null && !wall.IsDestroyed) wall.SetActive(false);
    }
}

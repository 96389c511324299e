using System.Numerics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Visitors;

/// <summary>
/// A shelter's visitor traffic as designers lay it out: the visitors' pool and spawn interval, their exit, the
/// reception desk, the service rooms in the order visitors take them (reception first), the staff that can be hired
/// and the purchases that sell the room slots' upgrade levels.
/// </summary>
public sealed class VisitorShelterLayout : BaseConfig
{
    public float SpawnInterval = 4f;
    public int PoolSize = 12;
    public Vector3 Exit;
    public Vector3 DeskZonePosition;
    public Vector3 DeskZoneSize = new(2.4f, 2f, 1.4f);
    public string DeskPath = "Configs/Visitors/ReceptionDesk";
    public List<VisitorRoomLayout> Rooms = new();
    public List<StaffLayout> Staff = new();
    public List<RoomUpgradeLayout> RoomUpgrades = new();
}

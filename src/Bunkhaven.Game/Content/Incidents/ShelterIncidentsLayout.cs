using System.Numerics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Incidents;

/// <summary>
/// A shelter's incidents as designers lay them out: its director's configuration asset, the incidents with their
/// purchase gates, the zones whose queues can fight, the kitchen's fight spots, the smelly visitor's door and hall
/// patrol points (the showers' third service point is added as the last), the trash can and where its visitor
/// stands, the room a visitor can take over with its stand point and progress zones, and the rooms that can burn
/// with their extinguishing zones (relative to each room's centre).
/// </summary>
public sealed class ShelterIncidentsLayout : BaseConfig
{
    public string DirectorPath = "";
    public List<IncidentLayout> Incidents = new();
    public List<string> QueueZones = new();
    public List<Vector3> FightSpawnPoints = new();
    public float FightPlayerCheckDistance = 10f;
    public Vector3 SmellySpawn;
    public List<Vector3> PatrolPoints = new();
    public Vector3 TrashCan;
    public Vector3 TrashStopPoint;
    public Vector3 AnarchyStandPoint;
    public List<Vector3> AnarchyZones = new();
    public Vector3 AnarchyRotation = new(0f, 180f, 0f);
    public Vector3 FireZoneOffset = new(0f, 0f, 1.5f);
}

using System.Numerics;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Visitors.RoomEvents;

namespace Bunkhaven.Game.Content.RoomEvents;

/// <summary>
/// A shelter's room events as its floor plan lays them out: the emergency room (the purchase that opens it, its beds,
/// the medicine shelf and bin, the ambulance bay where patients arrive and queue, the stretcher aisle, the money pile,
/// the checkpoints and the rescue offer) and the pandemic rescue (the ambulance the sick visitors are carried to, their
/// spawn rings and wander points, the count, the reward share, the duration, the reward steps and its rescue offer).
/// </summary>
public sealed class EmergencyRoomLayout : BaseConfig
{
    public string Purchase = "EmergencyRoomZone";

    /// <summary>Seconds from the room's purchase to the director's next event turn, when its countdown is longer.</summary>
    public float FirstEventSeconds = 120f;
    public string EventConfigPath = "Configs/EmergencyEventConfig";
    public PatientMoveToBedType MoveToBedType = PatientMoveToBedType.WithRoll;
    public List<BedLayout> Beds = new();
    public Vector3 BedSize = new(1.2f, 0.55f, 2.2f);
    public List<MedicineLayout> Medicines = new();
    public Vector3 MedicineCrateSize = new(0.9f, 0.8f, 0.7f);
    public Vector3 MedicineZoneSize = new(1.8f, 2f, 1.6f);
    public float MedicineInterval = 0.3f;
    public Vector3 BinPosition;
    public Vector3 BinZoneSize = new(1.6f, 2f, 1.6f);
    public Vector3 GetterZoneSize = new(1.8f, 2f, 1.4f);
    public float GetterInterval = 0.2f;
    public Vector3 PatientSpawn;
    public Vector3 QueueStart;
    public Vector3 QueueStep = new(-1.4f, 0f, 0f);
    public int QueueLength = 3;

    /// <summary>How close to its queue spot a patient walks before it stands.</summary>
    public float QueueStandDistance = 0.15f;

    /// <summary>The Z of the aisle the stretchers travel along before turning to their bed.</summary>
    public float AisleZ;

    public Vector3 PilePosition;
    public Vector3 PileZoneSize = new(2f, 2f, 2f);
    public List<Checkpoint> Checkpoints = new();
    public int RescuePrice = 2;
    public string RescueProposal = "Configs/Proposals/EmergencyRescue";

    public Vector3 AmbulancePosition;

    /// <summary>Where the ambulance itself stands (the centre of its foot), beside the zone the player hands the sick in.</summary>
    public Vector3 AmbulanceBody;
    public Vector3 AmbulanceZoneSize = new(2.4f, 2f, 2f);
    public List<SpawnRingLayout> SickSpawns = new();
    public List<Vector3> WanderPoints = new();
    public int SickCount = 8;
    public int SickCountSpread;
    public float PandemicRewardCoeff = 0.2f;
    public int PandemicSeconds = 60;
    public List<PercentCheckpoint> PandemicCheckpoints = new();
    public string PandemicProposal = "Configs/Proposals/PandemicRescue";
    public float SickShowSeconds = 2f;
    public float SickDespawnSeconds = 3f;
}

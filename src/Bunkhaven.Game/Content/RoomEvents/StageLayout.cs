using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Content.Facility;
using Bunkhaven.Game.Content.Rooms;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.RoomEvents;

/// <summary>
/// A shelter's stage as designers lay it out: the purchase that opens it, the annex it stands in (floor, walls, the
/// doorway cut into the hall's wall), the stage with its celebrities, the seats, the ticket booth with its queue and
/// the concert-goers' door, the ticket pile the player restocks from the ticket source, the money pile, and the
/// concert's tuning (goals, reward shares, the money pile's multiplier, the countdown and the offers).
/// </summary>
public sealed class StageLayout : BaseConfig
{
    public FacilityPurchase Purchase = new();

    /// <summary>The hall's outer wall the annex opens through, and the doorway's centre along that wall and its width.</summary>
    public string HallWall = "WallEast";
    public float DoorwayCenter;
    public float DoorwayWidth = 3f;

    public FacilityBox Floor = new();
    public List<FacilityBox> Walls = new();
    public List<string> FadableWalls = new();
    public List<FacilityBox> Decor = new();

    /// <summary>The volume that counts as the player being in the stage room.</summary>
    public FacilityBox Room = new();

    public Vector3 CelebritySpawn;
    public Vector3 CelebrityTarget;
    public List<StageCelebrityLayout> Celebrities = new();

    public List<Vector3> Seats = new();
    public float SeatYaw = 90f;
    public Vector3 SeatSize = new(0.6f, 0.35f, 0.6f);
    public Color SeatColor = Color.FromBytes(180, 60, 70);

    public FacilityBox Booth = new();
    public uint BoothCapacity = 60;
    public Vector3 QueueStart;
    public Vector3 QueueStep = new(0f, 0f, -1f);
    public float QueueSpacing = 0.9f;
    public int QueueLength = 4;
    public Vector3 ConcertGoerDoor;
    public float ConcertGoerInterval = 2f;
    public int ConcertGoerPool = 10;

    public Vector3 PilePosition;
    public int[] PileCells = { 1, 12, 1 };
    public Vector3 PileZoneSize = new(2f, 2f, 2f);
    public float PileInterval = 0.12f;
    public GaugeLook PileGauge = new();
    public Vector3 SourcePosition;
    public Vector3 SourceCrateSize = new(0.9f, 0.8f, 0.7f);
    public Vector3 SourceZoneSize = new(2.2f, 2f, 2f);
    public float SourceInterval = 0.2f;
    public Color SourceColor = Color.FromBytes(200, 160, 60);

    /// <summary>The bin by the ticket crate, off the way to the pile: standing in it throws away what the hands hold, to free them for tickets.</summary>
    public Vector3 BinPosition;
    public Vector3 BinZoneSize = new(1.6f, 2f, 1.6f);
    public float BinInterval = 0.2f;
    public Color BinColor = Color.FromBytes(90, 96, 104);

    public Vector3 MoneyPilePosition;
    public int[] MoneyPileCells = { 4, 10, 3 };
    public Vector3 MoneyPileZoneSize = new(1.6f, 2f, 1.4f);

    /// <summary>Banknote units paid into the money pile per unit of the concert's money (0 pays nothing).</summary>
    public float RewardStackMultiplier = 1f;
    public List<int> Goals = new() { 5, 10, 20 };
    public List<float> Coefficients = new() { 0.1f, 0.2f, 1.2f };
    public float TimeBeforeConcertStart = 240f;
    public float DelayBeforeCelebritySpawn = 4f;
    public float TimerTextHeight = 2.6f;
    public string EventConfigPath = "";
    public string TicketsProposalPath = "Configs/Proposals/StageExtraTickets";
    public string CapacityProposalPath = "Configs/Proposals/StageCarryCapacity";

    /// <summary>Carry slots the carry-capacity offer adds.</summary>
    public int CapacityOfferSlots = 2;

    /// <summary>Saved once the stage has opened the first time: that first concert starts as soon as the pile is full.</summary>
    public string FirstRunKey = "StageFirstRun";
}

using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Recycling;

/// <summary>
/// A shelter's recycling yard as designers lay it out: the yard's floor and walls beyond the shelter's wall, the gate
/// its purchase opens, the road with the truck's stop and where it comes from, the loading bay, the order board, the
/// reward pile, the speed-up zone, the trash chute's pace, and one entry per trash kind (index k is kind k, priced by
/// entry k of the order configuration). Positions are world positions on the floor.
/// </summary>
public sealed class RecyclingYardConfig : BaseConfig
{
    public string ZoneName = "RecyclingYardZone";
    public string ZoneTitle = "Recycling Yard";
    public string ZoneKey = "Bunkhaven2_RecyclingYard";
    public Vector3 ZonePosition = new(15.6f, 0f, 0f);
    public Vector3 ShowPoint = new(22f, 0f, 0f);

    /// <summary>The shelter wall the yard opens onto, replaced by its two sides and the gate between them.</summary>
    public string ShelterWallName = "WallEast";
    public float WallX = 17f;
    public float GateHalfWidth = 2.5f;
    public float HalfDepth = 9f;
    public float WallHeight = 1.6f;
    public float WallThickness = 0.3f;
    public Color WallColor = Color.FromBytes(79, 100, 120);
    public Color GateColor = Color.FromBytes(150, 110, 70);

    public Vector3 FloorCenter = new(21.9f, 0f, 0f);
    public Vector2 FloorSize = new(9.8f, 18f);
    public Color FloorColor = Color.FromBytes(150, 160, 150);

    /// <summary>The low fence between the yard and the road, at this x.</summary>
    public float FenceX = 26.8f;
    public float FenceHeight = 0.6f;
    public Color FenceColor = Color.FromBytes(200, 170, 60);

    public Vector3 RoadCenter = new(28.4f, 0f, 0f);
    public Vector2 RoadSize = new(2.6f, 40f);
    public Color RoadColor = Color.FromBytes(60, 62, 66);
    public Vector3 TruckStop = new(28.4f, 0f, 0f);
    public Vector3 TruckAway = new(28.4f, 0f, 24f);
    public float TruckDriveSeconds = 2.5f;
    public Vector3 TruckSize = new(2f, 1.6f, 4.2f);
    public Color TruckColor = Color.FromBytes(60, 120, 80);
    public Color CabColor = Color.FromBytes(220, 220, 210);
    public Vector3 BarrierPosition = new(28.4f, 0.9f, -3.2f);
    public Color BarrierColor = Color.FromBytes(220, 60, 50);

    public Vector3 BayPosition = new(25.6f, 0f, 0f);
    public Vector3 BaySize = new(2f, 2f, 2.6f);
    public Color BayColor = Color.FromBytes(90, 200, 120);
    public float BayTakeSeconds = 0.2f;
    public float BoxFlySeconds = 0.45f;

    public Vector3 BoardPosition = new(26f, 1.8f, 8.2f);
    public Vector2 BoardSize = new(300f, 190f);
    public Color BoardColor = new(0f, 0f, 0f, 0.6f);
    public Color BarColor = Color.FromBytes(130, 230, 120);
    public Color TextColor = Color.White;
    public string HereText = "Truck is here!";
    public string TutorialLabel = "First order";
    /// <summary>The wait as the board shows it, a time-span pattern.</summary>
    public string AwayFormat = "'Next truck in 'm\\:ss";

    public Vector3 RewardPilePosition = new(23.6f, 0f, 3.1f);
    public Vector3 SpeedUpPosition = new(23.6f, 0f, -2.2f);
    public Vector3 SpeedUpSize = new(1.6f, 2f, 1.6f);
    public Color SpeedUpColor = Color.FromBytes(240, 180, 60);
    public int SpeedUpCapacity = 15;
    public float SpeedUpTick = 0.1f;

    public Vector3 ChutePosition = new(18.4f, 1.4f, 0f);
    public float ChuteSeconds = 2.5f;

    public float PickSeconds = 0.25f;
    public Vector3 MachineSize = new(1.4f, 1.3f, 1.4f);
    public Color MachineColor = Color.FromBytes(70, 90, 140);
    public float ConveyorLength = 2.4f;
    public Color ConveyorColor = Color.FromBytes(50, 50, 55);
    public Color ChuteColor = Color.FromBytes(120, 120, 110);

    /// <summary>The floor area around a pile in which a carrier is served; piles stand far enough apart that these never overlap.</summary>
    public Vector3 PileZoneSize = new(1.6f, 1.5f, 1.6f);

    /// <summary>The yard's order tuning (a <c>RecycleOrderConfig</c>) and its recyclers' (a <c>RecyclerGeneralConfig</c>).</summary>
    public string OrderConfigPath = "Configs/RecycleOrderConfig";
    public string MachineConfigPath = "Configs/RecyclerGeneralConfig";

    public string RewardProposal = "Configs/Proposals/RecyclerReward";
    public string SpeedUpProposal = "Configs/Proposals/RecyclerTruckReload";

    /// <summary>Soft money one reward banknote is worth: the inverse of the reward's banknotes per unit.</summary>
    public int RewardBanknoteCost = 100;

    public List<RecyclingKindLayout> Kinds = new();
}

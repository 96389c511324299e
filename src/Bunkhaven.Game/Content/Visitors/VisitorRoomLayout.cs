using System.Numerics;
using Bunkhaven.Game.Content.Rooms;
using Bunkhaven.Game.Player.Wallets;

namespace Bunkhaven.Game.Content.Visitors;

/// <summary>
/// One service room of a shelter and its visitor zone: the buy zone that opens it, its level and variant, the assets
/// with its income and its points' use settings, its service spots, its queue line, its money pile, the stock counter
/// when it has one, the cleaning of its spots, the tips its visitors leave and the camera view inside it.
/// </summary>
public sealed class VisitorRoomLayout
{
    public string Name = "";

    /// <summary>The object name of the buy zone whose purchase opens the room.</summary>
    public string Purchase = "";

    /// <summary>Admit visitors by itself (false: the reception desk admits them).</summary>
    public bool AutoActivate = true;

    public int Level = 1;
    public int Variation;
    public string IncomePath = "";
    public string PointPath = "";
    public List<ServiceSpotLayout> Spots = new();
    public Vector3 QueueStart;
    public Vector3 QueueStep = new(0f, 0f, -1f);
    public float QueueSpacing = 1f;

    /// <summary>How close to its queue spot a visitor walks before it stands (well under the spacing, so the line stays one file).</summary>
    public float QueueStandDistance = 0.15f;
    public int QueueLength = 4;
    public Vector3 PilePosition;
    public int[] PileCells = { 3, 8, 3 };
    public Vector3 PileZoneSize = new(1.8f, 2f, 1.8f);
    public CounterLayout? Counter;
    public ServiceLook Look = new();
    public Vector3 CleaningZoneSize = new(1.3f, 2f, 1.3f);
    public int CleaningUnits = 30;
    public bool NeedsCleaning = true;

    /// <summary>The spots are beds: the player making one asks for the bed interstitial instead of the room-point one.</summary>
    public bool Beds;

    /// <summary>The tips asset of a room whose visitors leave tips on the floor after a use; none when empty.</summary>
    public string TipsPath = "";

    /// <summary>How far from the service spot a tip lands.</summary>
    public float TipDropRadius = 0.7f;

    /// <summary>The most tips the room's floor holds at once; visitors leave no more until some are picked up.</summary>
    public int MostTipsLying = 4;

    /// <summary>The shelter's pool of tips, made ready by the first room that drops them, so tips lying in every room come from it without new copies.</summary>
    public int TipPoolSize = 24;

    /// <summary>The camera view while the player is inside ("left" or "right"; "up" and "down" keep the normal view).</summary>
    public Enums.Side CameraSide = Enums.Side.up;

    /// <summary>The slot's upgrade levels in order; a room with none stands alone, without a slot.</summary>
    public List<RoomLevelLayout> Upgrades = new();
}

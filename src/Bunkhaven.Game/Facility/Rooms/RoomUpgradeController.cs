using System.Numerics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Facility.BuyZones;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Visitors.Zones;

namespace Bunkhaven.Game.Facility.Rooms;

/// <summary>
/// A room slot: the place where one room stands and is rebuilt level by level; the rooms it builds are its children.
/// Each level offers three variants (<see cref="RoomUpgrade"/>); the chooser previews them with <see cref="Spawn"/> and
/// applies one with <see cref="Upgrade"/>, which moves the staff over, reopens the room and announces the index
/// through <see cref="OnUpgrade"/> (its saver and incidents holding the old room listen). After the last level a free
/// choice leaves a premium zone at <see cref="LastUpgradeZone"/>, through which <see cref="PremiumUpgrade"/> later
/// replaces the room by the premium variant.
/// Life cycle: Awake takes the standing room and, when none is set, its visitor zone.
/// </summary>
public class RoomUpgradeController : Component
{
    public const string PremiumZonePath = "RoomsUpgrade/PremiumZone";
    public const float PremiumCameraSeconds = 1.5f;

    [Inject] private DiInstanceGenerator _generator = null!;
    [Inject(Optional = true)] private LevelFeature? _levelFeature = null;

    /// <summary>The visitor zone of the slot's rooms; the first room's zone when not set.</summary>
    public Event? @event;

    /// <summary>The levels still to come, in order.</summary>
    public List<RoomUpgrade> upgrades = new();

    /// <summary>The room object standing now.</summary>
    public GameObject? CurrentRoom;

    /// <summary>One reaction list consumed per applied level.</summary>
    public List<EventList> onUpgrades = new();

    /// <summary>The point the camera looks at for this slot.</summary>
    public Transform? CameraPoint;

    /// <summary>The buy zone that gates the last level; the premium zone appears where it stands.</summary>
    public BuyController? LastUpgradeZone;

    /// <summary>Raised with the chosen variant index when the slot's room is upgraded.</summary>
    public Action<int>? OnUpgrade;

    /// <summary>Raised with 3 when the premium zone has replaced the last room.</summary>
    public Action<int>? OnLastUpgradeReplaced;

    /// <summary>The variant built last.</summary>
    public RoomData? roomData;

    /// <summary>The premium zone spawned after the last free choice.</summary>
    public GameObject? PremiumZone;

    public RoomData? LastSelectedVariant;
    public RoomData? LastPremiumVariant;

    private RoomController? _room;

    /// <summary>The standing room's controller.</summary>
    public RoomController? Room => CurrentRoom == null || CurrentRoom.IsDestroyed ? null : _room ??= CurrentRoom.GetComponent<RoomController>();

    /// <summary>The slot holding a room: the controller on the room's parent object, or none.</summary>
    public static RoomUpgradeController? SlotOf(RoomController? room)
        => room?.Transform.Parent?.GameObject.GetComponent<RoomUpgradeController>();

    protected override void Awake()
    {
        if (CurrentRoom == null)
        {
            Log.Error("[RoomUpgradeController] " + Name + " has no reference to its current room", this);
            return;
        }
        _room = CurrentRoom.GetComponent<RoomController>();
        if (@event == null && _room != null) @event = _room.Event;
    }

    /// <summary>The first remaining level; with none left an error and nothing.</summary>
    public RoomUpgrade? GetRoomUpgrade()
    {
        if (upgrades.Count > 0) return upgrades[0];
        Log.Error("Cant find room upgrade for room: " + Name, this);
        return null;
    }

    /// <summary>True with two or more levels left; with one left only while the last level's zone is shown.</summary>
    public bool isCanUpgrade()
    {
        if (upgrades.Count >= 2) return true;
        if (upgrades.Count == 1) return LastUpgradeZone != null && !LastUpgradeZone.IsDestroyed && LastUpgradeZone.GameObject.ActiveSelf;
        return false;
    }

    /// <summary>Builds the current level's variant of the index in the slot, not yet open; null without a level or template.</summary>
    public GameObject? Spawn(int index)
    {
        roomData = null;
        var level = GetRoomUpgrade();
        if (level == null) return null;
        LastPremiumVariant = level.VariantPremium;
        roomData = level.Variant(index);
        LastSelectedVariant = roomData;
        return Build(roomData);
    }

    /// <summary>Makes the room the standing room: staff moved, opened, the level consumed and announced.</summary>
    public void Upgrade(GameObject room, int index)
    {
        var oldRoom = Room;
        TakeRoom(room, oldRoom);
        var newRoom = Room;
        newRoom?.OpenRoom();
        FireNextReaction();
        if (upgrades.Count > 0) upgrades.RemoveAt(0);
        Listeners.Invoke(OnUpgrade, index);
        if (@event != null && !@event.IsDestroyed && @event.AutoActivate) @event.Activate();
        TrySpawnPremiumZone(index);
    }

    /// <summary>Prepares the standing room for its replacement: detached from its zone, its points released, marked busy.</summary>
    public void ClearRoom()
    {
        var room = Room;
        if (room == null) return;
        room.RemoveRoom();
        room.CleraRoom(false);
        room.SetBusy();
    }

    /// <summary>Puts the slot's camera point where the standing room's camera point is.</summary>
    public void SetCurrentCameraPoint()
    {
        var room = Room;
        if (CameraPoint == null || room?.CameraPoint == null) return;
        PlaceCameraPoint(room.CameraPoint.Position, room.CameraPoint.Rotation);
    }

    /// <summary>Puts the slot's camera point where the next room will have it: the standing room's view, shifted by the next level's first variant.</summary>
    public void SetNextCameraPoint()
    {
        var variant = upgrades.Count > 0 ? upgrades[0].Variant1 : null;
        var room = Room;
        if (CameraPoint == null || variant == null || room?.CameraPoint == null) return;
        PlaceCameraPoint(room.CameraPoint.Position - room.Transform.Position + Transform.Position + variant.Offset, room.CameraPoint.Rotation);
    }

    /// <summary>After the last level, a free choice leaves the premium zone where the last level's zone stood.</summary>
    public void TrySpawnPremiumZone(int index)
    {
        if (LastUpgradeZone == null || index == 3 || upgrades.Count > 0) return;
        var template = Host.Templates.Contains(PremiumZonePath) ? Host.Templates.Get(PremiumZonePath) : null;
        if (template == null) return;
        var zone = _generator.CreateTemplateInstance(template, LastUpgradeZone.Transform.Position, Quaternion.Identity, Transform);
        zone.Transform.SetParent(null, true);
        PremiumZone = zone;
        var config = new PremiumRoomUpgradeConfig(this, LastSelectedVariant?.Image, LastPremiumVariant?.Image);
        zone.GetComponent<PremiumRoomUpgradeController>()?.SetConfig(config);
    }

    /// <summary>
    /// Replaces the last room by its premium variant (the premium pop-up's purchase). The swap always completes; the
    /// camera shows the new room only when the slot and the new room both have a camera point.
    /// </summary>
    public void PremiumUpgrade()
    {
        var premium = LastPremiumVariant;
        if (premium == null) return;
        ClearRoom();
        var room = Build(premium);
        if (room == null) return;
        roomData = premium;
        Log.Info("PremiumUpgrade LastPremiumVariant " + premium.Name + "Room Name: " + Name);
        var built = room.GetComponent<RoomController>();
        if (CameraPoint != null && built?.CameraPoint != null)
        {
            PlaceCameraPoint(built.CameraPoint.Position, built.CameraPoint.Rotation);
            CameraManager.Instance?.ShowAndBack(CameraPoint, PremiumCameraSeconds);
        }
        var oldRoom = Room;
        var oldObject = CurrentRoom;
        TakeRoom(room, oldRoom);
        if (oldObject != null && oldObject != room) Destroy(oldObject);
        Room?.OpenRoom();
        FireNextReaction();
        Listeners.Invoke(OnLastUpgradeReplaced, 3);
        if (@event != null && !@event.IsDestroyed && @event.AutoActivate) @event.Activate();
        if (PremiumZone != null && !PremiumZone.IsDestroyed) Destroy(PremiumZone);
        PremiumZone = null;
        _levelFeature?.Add(1);
        Log.Info("Premium room upgrade successful for '" + Name + "'");
    }

    /// <summary>Builds a variant's room under the slot: shifted when adaptive, turned with the slot, doors set when adaptive.</summary>
    private GameObject? Build(RoomData? variant)
    {
        if (variant?.Template == null) return null;
        var room = _generator.CreateTemplateInstance(variant.Template, Transform.Position + variant.Offset, Transform.Rotation, Transform);
        if (variant.IsAdaptive && room.GetComponent<RoomController>() is { } controller) controller.SetDoor(variant.DoorLocation, variant.CameraRotation);
        return room;
    }

    /// <summary>The new room becomes the standing one, in the slot's zone, with the old room's staff.</summary>
    private void TakeRoom(GameObject room, RoomController? oldRoom)
    {
        var staff = oldRoom != null ? new List<WorkerActor>(oldRoom.Workers) : new List<WorkerActor>();
        CurrentRoom = room;
        _room = room.GetComponent<RoomController>();
        if (_room != null) _room.Event = @event;
        foreach (var worker in staff)
        {
            if (worker == null || worker.IsDestroyed) continue;
            if (oldRoom != null) worker.RemoveRoom(oldRoom);
            if (_room != null) worker.AddRoom(_room);
        }
    }

    private void FireNextReaction()
    {
        if (onUpgrades.Count == 0) return;
        var reactions = onUpgrades[0];
        onUpgrades.RemoveAt(0);
        reactions?.Invoke();
    }

    private void PlaceCameraPoint(Vector3 position, Quaternion rotation)
    {
        CameraPoint!.Position = position;
        CameraPoint.Rotation = rotation;
    }
}

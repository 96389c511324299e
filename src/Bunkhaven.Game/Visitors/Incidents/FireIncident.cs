using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Visitors.Zones;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Visitors.Incidents;

/// <summary>
/// A fire in a random room of one service zone, chosen among the rooms the player is not standing near (a room
/// without a fire hook never burns). The room is cleared and taken out of service, its fire hook plays the fire,
/// the camera shows it and the guide arrow points at it; the hook's end or an upgrade of the room puts it out, and
/// the room and its staff go back to work. While a fire burns no second one starts.
/// </summary>
public sealed class FireIncident : Incident
{
    public Event? roomEvent;
    public RoomController? room;
    public float CameraStayTimeOnEndPoint = 2f;

    private readonly List<RoomController> _shuffled = new();
    private RoomUpgradeController? _slot;
    private Action<int>? _onUpgrade;

    /// <summary>A room of the zone that may catch fire now, or none.</summary>
    public RoomController? GetAvailableRoom()
    {
        if (roomEvent == null || roomEvent.Rooms.Count == 0) return null;
        _shuffled.Clear();
        _shuffled.AddRange(roomEvent.Rooms);
        for (var n = _shuffled.Count; n >= 2; n--)
        {
            var k = Host.Random.Range(0, n);
            (_shuffled[n - 1], _shuffled[k]) = (_shuffled[k], _shuffled[n - 1]);
        }
        var player = PlayerHub.GetTransform();
        for (var i = 0; i < _shuffled.Count; i++)
        {
            var candidate = _shuffled[i];
            if (candidate == null || candidate.IsDestroyed || IsNear(candidate, player)) continue;
            _shuffled.Clear();
            return candidate;
        }
        _shuffled.Clear();
        return null;
    }

    public override bool Check()
    {
        if (Activated) return false;
        room = GetAvailableRoom();
        return room != null;
    }

    public override void Activate(IncidentsManager director)
    {
        manager = director;
        if (!Check()) return;
        base.Activate(director);
        StartFire();
    }

    /// <summary>Starts the fire in the chosen room when none burns yet.</summary>
    public void TryToStartFire()
    {
        if (room == null || room.IsDestroyed || Activated) return;
        Activated = true;
        StartFire();
    }

    public override void Deactivate()
    {
        base.Deactivate();
        Activated = false;
        StopListeningToUpgrade();
        if (room == null || room.IsDestroyed) return;
        room.SetFree();
        for (var i = 0; i < room.Workers.Count; i++)
        {
            if (room.Workers[i] is not ActivatorWorker worker) continue;
            for (var r = 0; r < worker.Rooms.Count; r++) worker.AddRoom(worker.Rooms[r]);
            worker.GoToNextPoint();
            worker.RemoveFromList(null);
        }
        roomEvent?.SetFree();
    }

    /// <summary>A room is near when the player is within its hook's distance; a room without a hook always is; with no player none is.</summary>
    public static bool IsNear(RoomController room, Transform? player)
    {
        if (player == null) return false;
        var hook = room.GetComponentInChildren<RoomFireController>(true);
        if (hook == null) return true;
        return Vector3.Distance(room.Transform.Position, player.Position) <= hook.PlayerCheckDistance;
    }

    private void StartFire()
    {
        var burning = room!;
        ListenToUpgrade(burning);
        var hook = burning.GetComponentInChildren<RoomFireController>(true);
        if (hook != null) hook.fireIncident = this;
        burning.SetBusy();
        hook?.StartIncident();
        burning.CleraRoom(false);
        CameraManager.Instance?.ShowAndBack(burning.Transform, CameraStayTimeOnEndPoint);
        HintData.CameraLookPoint = burning.Transform;
        ArrowToTarget(burning.Transform);
    }

    private void ListenToUpgrade(RoomController burning)
    {
        StopListeningToUpgrade();
        _slot = RoomUpgradeController.SlotOf(burning);
        if (_slot == null) return;
        _onUpgrade ??= _ => { if (Activated) Deactivate(); };
        _slot.OnUpgrade += _onUpgrade;
    }

    private void StopListeningToUpgrade()
    {
        if (_slot != null && _onUpgrade != null) _slot.OnUpgrade -= _onUpgrade;
        _slot = null;
    }
}

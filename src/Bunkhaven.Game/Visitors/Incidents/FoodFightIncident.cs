/*
 * Drives a food fight through the FightStarted flag. Check only tests whether a fight could start;
 * Activate looks the room up again, locks the queue, closes the room and opens the spots, whose
 * progress zones call back into CheckComplete. The last completion or an upgrade of the room leads
 * to Deactivate, which undoes those steps before the base class resolves the incident. The room
 * and the flag are set before the upgrade subscription, because that subscription and its handler
 * read them.
 */
using System.Numerics;
using Bunkhaven.Engine.Effects;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Visitors.Points;
using Bunkhaven.Game.Visitors.Zones;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Visitors.Incidents;

/// <summary>
/// A food fight in the kitchen room that served last: the kitchen's queue is sent away and locked, the room is cleared
/// and taken out of service, smoke plays and up to <see cref="fightCount"/> fight spots appear, each with a progress
/// zone the player fills. When every spot is done, or the room is upgraded meanwhile, the fighters leave, the queue
/// opens and the room serves again. An activation without a kitchen room to fight in logs and stays idle.
/// </summary>
public sealed class FoodFightIncident : Incident
{
    public const string PlayerNearbyLog = "PlayerNearby";
    public const string NoRoomLog = "[FoodFightIncident] The kitchen has no last used room; the incident stays idle.";

    public Event? KitchenEvent;
    public List<AnimationData> HoboStartAnimations = new();
    public List<AnimationData> HoboEndAnimations = new();
    public float CameraStayTimeOnEndPoint = 2f;
    /// <summary>
    /// Bounds the index into FightSpawnPoints, not the spots opened: with 4 and an empty entry
    /// among the first four points, three spots open even if a fifth point exists.
    /// </summary>
    public int fightCount = 4;
    public float playerCheckDistance = 10f;
    public List<Transform> FightSpawnPoints = new();
    public List<Prefab> FightTemplates = new();
    public ParticleEmitter? Smoke;

    public bool FightStarted;
    public RoomController? room;
    public List<FoodFightController> spawned = new();
    public int completeFight;

    private RoomUpgradeController? _slot;
    private Action<int>? _onUpgrade;
    /// <summary>
    /// Counts every spot instantiated, including one without a FoodFightController, so it can
    /// exceed spawned.Count; CheckComplete measures against this number.
    /// </summary>
    private int _opened;

    /// <summary>The number of fight spots the running fight opened.</summary>
    public int OpenedSpots => _opened;

    /// <summary>
    /// Stores nothing, so a passed check reserves no room. A player exactly playerCheckDistance
    /// away still blocks the fight, while a missing player does not.
    /// </summary>
    public override bool Check()
    {
        var candidate = KitchenEvent?.LastUsedRoom;
        if (candidate == null || candidate.IsDestroyed) return false;
        var player = PlayerHub.GetTransform();
        if (player != null && Vector3.Distance(player.Position, candidate.Transform.Position) <= playerCheckDistance)
        {
            Log.Error(PlayerNearbyLog, this);
            return false;
        }
        return true;
    }

    /// <summary>
    /// Does not repeat the distance test, so a queued incident or one started by name can begin
    /// beside the player. The base method is not called; the running flag and the hint are handled
    /// here.
    /// </summary>
    public override void Activate(IncidentsManager director)
    {
        manager = director;
        // A second activation during a fight must not spawn spots or subscribe again.
        if (FightStarted)
        {
            Activated = true;
            return;
        }
        var kitchenRoom = KitchenEvent?.LastUsedRoom;
        if (KitchenEvent == null || kitchenRoom == null || kitchenRoom.IsDestroyed)
        {
            Log.Warning(NoRoomLog, this);
            return;
        }
        Activated = true;
        room = kitchenRoom;
        FightStarted = true;
        ListenToUpgrade();
        LockQueue(KitchenEvent);
        room.SetBusy();
        room.CleraRoom(false);
        Smoke?.Play();
        SpawnSpots();
        OnIncidentStart.Invoke();
        CameraManager.Instance?.ShowAndBack(room.Transform, CameraStayTimeOnEndPoint);
        HintData.CameraLookPoint = room.Transform;
        HintsManager.Instance?.ShowIncidentHint(HintData);
    }

    /// <summary>Counts one completed fight spot; the last one resolves the fight.</summary>
    public void CheckComplete()
    {
        // Completions arriving once Deactivate has cleared the flag are ignored.
        if (!FightStarted) return;
        completeFight++;
        // With three spots opened, the third completion resolves the fight.
        if (completeFight >= _opened) Deactivate();
    }

    /// <summary>
    /// Has no guard of its own: CheckComplete and the upgrade handler both test FightStarted before
    /// calling it.
    /// </summary>
    public override void Deactivate()
    {
        ShowOwnInterstitial(InterstitialParameterId.InterstitialOnIncidentCompleted_FoodFight);
        Activated = false;
        // Cleared before the cleanup, so a completion or upgrade raised by the steps below cannot
        // enter this method again.
        FightStarted = false;
        completeFight = 0;
        StopListeningToUpgrade();
        for (var i = 0; i < spawned.Count; i++)
            if (spawned[i] != null && !spawned[i].IsDestroyed) spawned[i].EndIncident();
        spawned.Clear();
        if (KitchenEvent != null) FreeQueue(KitchenEvent);
        if (room != null && !room.IsDestroyed)
        {
            for (var i = 0; i < room.Workers.Count; i++) room.Workers[i]?.RemoveFromList(null);
            room.SetFree();
        }
        // Runs last, so the end reactions and the closing of the hint find the queue open and the
        // room free.
        base.Deactivate();
    }

    private void SpawnSpots()
    {
        _opened = 0;
        spawned.Clear();
        if (FightTemplates.Count == 0) return;
        for (var i = 0; i < FightSpawnPoints.Count && i < fightCount; i++)
        {
            var point = FightSpawnPoints[i];
            if (point == null) continue;
            // Templates repeat in order when there are fewer than points: with three templates,
            // indexes 0 to 3 use templates 0, 1, 2 and 0.
            var spot = Scene.Instantiate(FightTemplates[i % FightTemplates.Count], Transform);
            spot.Transform.Position = point.Position;
            spot.Transform.Rotation = Quaternion.Identity;
            var progress = spot.GetComponentInChildren<ProgressActivator>(true);
            if (progress != null)
            {
                progress.MaxCapacity = (uint)ActivatorCapacity;
                progress.onActivate += CheckComplete;
            }
            var controller = spot.GetComponentInChildren<FoodFightController>(true);
            // Every spot receives the same two list objects, so changing one during a fight
            // affects all spots.
            controller?.StartIncident(HoboStartAnimations, HoboEndAnimations);
            if (controller != null) spawned.Add(controller);
            _opened++;
        }
    }

    /// <summary>Every queue spot is held with no occupant and every queued visitor is sent out.</summary>
    private static void LockQueue(Event zone)
    {
        for (var i = 0; i < zone.QueuePoints.Count; i++)
            if (Point.Exists(zone.QueuePoints[i])) zone.QueuePoints[i].SetBusy(null);
        foreach (var visitor in zone.Queue)
        {
            if (visitor == null || visitor.IsDestroyed) continue;
            visitor.SetFree();
            visitor.Navigation?.GoToExit();
        }
        // Emptied only after the loop, which needs the visitors to send them out.
        zone.ClearQueue();
    }

    private static void FreeQueue(Event zone)
    {
        for (var i = 0; i < zone.QueuePoints.Count; i++)
        {
            var spot = zone.QueuePoints[i];
            if (!Point.Exists(spot)) continue;
            spot.OcupitedBy = null;
            spot.SetFree();
        }
    }

    private void ListenToUpgrade()
    {
        _slot = RoomUpgradeController.SlotOf(room);
        if (_slot == null) return;
        // The delegate is created once and kept, because unsubscribing needs the same instance
        // that was added.
        _onUpgrade ??= _ => { if (FightStarted) Deactivate(); };
        _slot.OnUpgrade += _onUpgrade;
    }

    private void StopListeningToUpgrade()
    {
        if (_slot != null && _onUpgrade != null) _slot.OnUpgrade -= _onUpgrade;
        // Forgetting the slot makes a repeated call harmless.
        _slot = null;
    }
}

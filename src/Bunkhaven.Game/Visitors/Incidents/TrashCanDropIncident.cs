/*
 * Runs one visitor incident through callbacks, with no per-frame update. Activate arms it, the
 * zone's admission event leads to OnAdmitted, which recruits the visitor and sets it walking, and
 * the navigation's stop event leads to OnArrived, which starts the drop coroutine. Activated and
 * RecruitedHobo are the shared state: admission and arrival both test them, so an event that comes
 * too early, too late or twice does nothing. Contact enter and exit run beside this path and act
 * on whichever visitor is held at that moment. Deactivate lets go of the visitor and the room, and
 * Activate must run again before another recruit.
 */
using System.Collections;
using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Config.Visitors;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Contact;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Visitors.Actors;
using Bunkhaven.Game.Visitors.Zones;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Visitors.Incidents;

/// <summary>
/// The trash drop: once armed, the next visitor the using zone admits walks to the trash can and drops trash around
/// it every <see cref="TrashDropIncidentConfig.dropDelay"/> seconds, at most <see cref="MaxSpawnAmount"/> pieces a run.
/// While the player stands in the incident's contact zone the visitor is zapped (turned to face 180 degrees, and
/// back afterwards); the scene's reaction to the full zone resolves it. States: idle, armed, recruited, dropping,
/// idle again. Life cycle: Awake listens to the zone's admissions and the dropper's landings; OnDestroy stops.
/// </summary>
public sealed class TrashCanDropIncident : Incident
{
    public const int DefaultMaxSpawnAmount = 256;
    public const string NoRoomLog = "[TrashCanDropIncident] The zone admitted a visitor without a last used room; the incident stays armed.";

    public Event? UsingEvent;
    public Transform? TrashCanStopPoint;
    public List<AnimationData> HoboStartAnimations = new();
    public List<AnimationData> HoboEndAnimations = new();
    public GameObject? Activator;
    public RandomizedDroper? TrashCanDroper;
    public EventActor? RecruitedHobo;
    /// <summary>
    /// Counts loop turns of a single run; zero or less ends the routine without a drop.
    /// </summary>
    public int MaxSpawnAmount = DefaultMaxSpawnAmount;
    public RoomController? room;
    /// <summary>
    /// Holds the visitor's facing from before the zap, and is meaningful only while _zapped is
    /// true.
    /// </summary>
    public Quaternion savedRotation = Quaternion.Identity;

    private SetAnimationParameter? _playerAnimator;
    /// <summary>
    /// Outlives Deactivate on purpose of the wiring: the contact listeners stay attached across
    /// runs.
    /// </summary>
    private bool _contactConnected;
    private bool _zapped;
    private Routine? _dropRoutine;
    private WaitForSeconds? _dropWait;
    /// <summary>
    /// The delegates are kept in fields so that OnDestroy removes the same instances Awake added;
    /// they stay null if Awake never ran.
    /// </summary>
    private Action? _onAdmitted;
    private Action<GameObject>? _onLanded;
    private Action<GameObject?>? _onSpawned;
    private Action? _onArrived;

    /// <summary>Pieces dropped by the running (or last) drop routine.</summary>
    public int Dropped { get; private set; }

    /// <summary>
    /// Falls back to a new default config when _config is null or of another type, so callers need
    /// no null check. It is evaluated at each read: the drop radius is taken on Activate, the delay
    /// on arrival and the smell radius for each piece.
    /// </summary>
    private TrashDropIncidentConfig Config => _config as TrashDropIncidentConfig ?? new TrashDropIncidentConfig();

    protected override void Awake()
    {
        _onAdmitted = OnAdmitted;
        _onLanded = Landed;
        _onSpawned = Spawned;
        _onArrived = OnArrived;
        if (UsingEvent != null) UsingEvent.OnActivated += _onAdmitted;
        if (TrashCanDroper != null)
        {
            TrashCanDroper.onLanded.Add(_onLanded);
            TrashCanDroper.AfterSpawn += _onSpawned;
        }
    }

    protected override void OnDestroy()
    {
        if (UsingEvent != null && _onAdmitted != null) UsingEvent.OnActivated -= _onAdmitted;
        if (TrashCanDroper == null) return;
        if (_onLanded != null) TrashCanDroper.onLanded.Remove(_onLanded);
        if (_onSpawned != null) TrashCanDroper.AfterSpawn -= _onSpawned;
    }

    /// <summary>
    /// Depends on the dropper alone; the zone, the stop point and the room play no part in it.
    /// </summary>
    public override bool Check() => TrashCanDroper != null && !TrashCanDroper.IsDestroyed && TrashCanDroper.GameObject.ActiveInHierarchy;

    /// <summary>Arms the incident: the zone gets its capacity and the dropper its radius; nothing shows until the next admission.</summary>
    public override void Activate(IncidentsManager director)
    {
        manager = director;
        _playerAnimator = PlayerHub.GetSceneObject()?.GetComponent<SetAnimationParameter>();
        var config = Config;
        var progress = Activator?.GetComponent<ProgressActivator>();
        if (progress != null) progress.MaxCapacity = (uint)config.activatorCapacity;
        if (TrashCanDroper != null) TrashCanDroper.DropRadius = config.trashDropRadius;
        // The lambdas are not stored and so cannot be removed later; the flag stops a second
        // Activate from adding another pair, which would run each reaction twice per contact.
        if (!_contactConnected && Activator != null && Activator.GetComponentInChildren<CollisionActivator>(true) is { } contact)
        {
            contact.onEnter.AddListener(_ => TaserImpactActivate());
            contact.onExit.AddListener(_ => TaserImpactDeactivate());
            _contactConnected = true;
        }
        Activated = true;
    }

    /// <summary>
    /// The player's animation switches on even when no visitor is held. The rotation is saved on
    /// the first enter only, since a second enter without an exit would otherwise save the turned
    /// 180 degrees as the facing to restore.
    /// </summary>
    public void TaserImpactActivate()
    {
        _playerAnimator?.SetBool(QueueIncident.TaserParameter, true);
        var visitor = RecruitedHobo;
        if (visitor == null || visitor.IsDestroyed) return;
        visitor.GetComponent<TaserImpact>()?.StartImpact();
        if (!_zapped) savedRotation = visitor.Transform.Rotation;
        _zapped = true;
        visitor.Transform.Rotation = MathUtil.Euler(0f, 180f, 0f);
    }

    public void TaserImpactDeactivate()
    {
        _playerAnimator?.SetBool(QueueIncident.TaserParameter, false);
        var visitor = RecruitedHobo;
        if (visitor == null || visitor.IsDestroyed) return;
        visitor.GetComponent<TaserImpact>()?.EndImpact();
        if (_zapped) visitor.Transform.Rotation = savedRotation;
        _zapped = false;
    }

    /// <summary>
    /// The order matters: the zap is undone while RecruitedHobo is still set, because
    /// TaserImpactDeactivate reads it. Stun immunity ends before the visitor is sent to its next
    /// zone. Clearing Activated and RecruitedHobo also makes OnArrived ignore a visitor that was
    /// still walking to the can.
    /// </summary>
    public override void Deactivate()
    {
        ShowOwnInterstitial(InterstitialParameterId.InterstitialOnIncidentCompleted_TrashCanDrop);
        base.Deactivate();
        Activated = false;
        TaserImpactDeactivate();
        var visitor = RecruitedHobo;
        if (visitor != null && !visitor.IsDestroyed)
            for (var i = 0; i < HoboEndAnimations.Count; i++) HoboEndAnimations[i].Set(visitor.Animator);
        StopRoutine(_dropRoutine);
        _dropRoutine = null;
        if (visitor != null && !visitor.IsDestroyed)
        {
            visitor.GetComponent<Movement.BotNavigation>()?.SetImunitetToStun(false);
            visitor.SetFree();
            visitor.GoToNextZone();
        }
        RecruitedHobo = null;
        if (room != null && !room.IsDestroyed) room.SetFree();
        room = null;
    }

    private void OnAdmitted()
    {
        if (!Activated || RecruitedHobo != null || UsingEvent == null) return;
        var visitor = UsingEvent.LastActor;
        if (visitor == null || visitor.IsDestroyed || UsingEvent.LastUsedRoom == null)
        {
            Log.Warning(NoRoomLog, this);
            return;
        }
        room = UsingEvent.LastUsedRoom;
        RecruitedHobo = visitor;
        var navigation = visitor.Navigation;
        // Reactions left from the visitor's earlier walk would otherwise fire on arrival at the
        // can, since onStop runs every listener it holds.
        navigation?.onStop.RemoveAllListeners();
        // Releases the room point this visitor occupies, at most one; the room itself is kept in
        // the field and freed by Deactivate.
        for (var i = 0; i < room.EventPoints.Count; i++)
        {
            var point = room.EventPoints[i];
            if (point == null || point.actor != visitor) continue;
            point.SetAnimator(null);
            point.SetFree();
            break;
        }
        if (ShowAnimation) ShowOnCamera(visitor.Transform);
        // With nowhere to walk or nothing to walk with, the incident starts on the spot.
        if (TrashCanStopPoint == null || navigation == null)
        {
            OnArrived();
            return;
        }
        navigation.onStop.AddListener(_onArrived!);
        navigation.GoTo(TrashCanStopPoint);
        navigation.SetImunitetToStun(true);
        HintData.CameraLookPoint = TrashCanStopPoint;
    }

    private void OnArrived()
    {
        var visitor = RecruitedHobo;
        if (!Activated || visitor == null || visitor.IsDestroyed) return;
        HintsManager.Instance?.ShowIncidentHint(HintData);
        if (TrashCanDroper != null) LookAt(visitor.Transform, (TrashCanDroper.spawnPoint ?? TrashCanDroper.Transform).Position);
        for (var i = 0; i < HoboStartAnimations.Count; i++) HoboStartAnimations[i].Set(visitor.Animator);
        if (TrashCanStopPoint != null) ShowOnCamera(TrashCanStopPoint);
        OnIncidentStart.Invoke();
        // Later admissions skip the camera tour of the visitor; the tour of the stop point above
        // does not test this flag.
        ShowAnimation = false;
        Activator?.SetActive(true);
        // Must be set before the routine starts, which yields it after each turn.
        _dropWait = new WaitForSeconds(Config.dropDelay);
        StopRoutine(_dropRoutine);
        _dropRoutine = StartRoutine(DropRoutine());
        ArrowToTarget(visitor.Transform);
    }

    /// <summary>
    /// The first piece falls at once and the wait follows each turn: with a maximum of 3 and a
    /// delay of 2 seconds, pieces fall at about 0, 2 and 4 seconds. Turns without a dropper still
    /// use up the maximum but do not raise Dropped.
    /// </summary>
    private IEnumerator DropRoutine()
    {
        Dropped = 0;
        for (var i = 0; i < MaxSpawnAmount; i++)
        {
            if (TrashCanDroper != null)
            {
                TrashCanDroper.Activate();
                Dropped++;
            }
            yield return _dropWait;
        }
    }

    private void Spawned(GameObject? piece)
    {
        if (piece?.GetComponent<SphereCollider>() is { } smell) smell.Radius = Config.trashSmellRadius;
    }

    /// <summary>
    /// A piece carries its StunEffect only until it lands.
    /// </summary>
    private static void Landed(GameObject piece)
    {
        if (piece.GetComponent<StunEffect>() is { } stun) Destroy(stun);
    }

    /// <summary>Adds the target to the camera's show list and tours it, so the camera comes back to the player after it.</summary>
    private static void ShowOnCamera(Transform target)
    {
        var camera = CameraManager.Instance;
        if (camera == null) return;
        camera.AddToShowList(target);
        camera.ShowManyFromShowList();
    }

    /// <summary>
    /// Turns about the vertical axis only, as the height difference is dropped. A point 3 metres
    /// along +X gives Atan2(3, 0), a yaw of 90 degrees; one straight along -Z gives 180. Within a
    /// millimetre there is no usable direction, so the rotation stays.
    /// </summary>
    private static void LookAt(Transform visitor, Vector3 point)
    {
        var direction = new Vector3(point.X - visitor.Position.X, 0f, point.Z - visitor.Position.Z);
        if (direction.LengthSquared() < 1e-6f) return;
        visitor.Rotation = MathUtil.Euler(0f, MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg, 0f);
    }
}

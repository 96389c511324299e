/*
 * Holds one incident whose progress is read from two fields: Activated alone means armed, and
 * Activated with RecruitedHobo set means a visitor is on its way or in the room. Activate sets the
 * flag and waits; the sleeping zone's admission event then runs OnAdmitted, which claims the
 * visitor, links the room's hook to this incident and sends the visitor walking. The navigation's
 * stop event leads to OnArrived, where the room goes busy and the incident shows itself.
 * Deactivate, reached through the hook's EndIncident or the upgrade slot's event, undoes these
 * steps.
 */
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Visitors.Actors;
using Bunkhaven.Game.Visitors.Points;
using Bunkhaven.Game.Visitors.Zones;

namespace Bunkhaven.Game.Visitors.Incidents;

/// <summary>
/// Room anarchy: once armed, the next visitor the sleeping zone admits takes its room over. It walks to the room's
/// stand point, the room is cleared and taken out of service, and the room's progress zones must be filled; the
/// room's anarchy hook then ends the incident, as does an upgrade of the room. States: idle, armed, recruited,
/// in the room, idle again. Life cycle: Awake listens to the sleeping zone's admissions; OnDestroy stops.
/// </summary>
public sealed class RoomAnarchyIncident : Incident
{
    public const string NoRoomLog = "[RoomAnarchyIncident] The zone admitted a visitor without a last used room; the incident stays armed.";

    public Event? SleepingEvent;
    public List<AnimationData> HoboStartAnimations = new();
    public List<AnimationData> HoboEndAnimations = new();
    public Vector3 HoboRotation;
    public RoomController? room;
    public float CameraStayTimeOnEndPoint = 2f;
    public EventActor? RecruitedHobo;

    private EventPoint? _point;
    private RoomUpgradeController? _slot;
    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate instance that was subscribed.
    /// </summary>
    private Action<int>? _onUpgrade;
    private Action? _onAdmitted;
    private RoomAnarchyController? _hook;

    protected override void Awake()
    {
        _onAdmitted = OnAdmitted;
        if (SleepingEvent != null) SleepingEvent.OnActivated += _onAdmitted;
    }

    protected override void OnDestroy()
    {
        if (SleepingEvent != null && _onAdmitted != null) SleepingEvent.OnActivated -= _onAdmitted;
        StopListeningToUpgrade();
    }

    /// <summary>Arms the incident; nothing shows until the zone admits its next visitor.</summary>
    public override void Activate(IncidentsManager director)
    {
        // Sets the state directly instead of calling base.Activate; OnIncidentStart, the hint and
        // the arrow wait for OnArrived.
        manager = director;
        Activated = true;
    }

    public override void Deactivate()
    {
        ShowOwnInterstitial(InterstitialParameterId.InterstitialOnIncidentCompleted_RoomAnarchy);
        base.Deactivate();
        // Cleared before the visitor is released, so an admission raised during the release is
        // ignored by OnAdmitted.
        Activated = false;
        var visitor = RecruitedHobo;
        RecruitedHobo = null;
        if (visitor != null && !visitor.IsDestroyed)
        {
            for (var i = 0; i < HoboEndAnimations.Count; i++) HoboEndAnimations[i].Set(visitor.Animator);
            visitor.SetFree();
            visitor.GoToNextZone();
        }
        StopListeningToUpgrade();
        // The hook may by now hold another incident, whose link must stay; EndIncident has already
        // cleared it on its own path.
        if (_hook != null && _hook.RoomAnarchyIncident == this) _hook.RoomAnarchyIncident = null;
        _hook = null;
        room?.SetFree();
    }

    private void OnAdmitted()
    {
        // One visitor per arming: later admissions are ignored until Deactivate clears
        // RecruitedHobo.
        if (!Activated || RecruitedHobo != null || SleepingEvent == null) return;
        var taken = SleepingEvent.LastUsedRoom;
        var visitor = SleepingEvent.LastActor;
        if (taken == null || taken.IsDestroyed || visitor == null)
        {
            Log.Warning(NoRoomLog, this);
            return;
        }
        room = taken;
        ListenToUpgrade();
        RecruitedHobo = visitor;
        var navigation = visitor.Navigation;
        // Drops every earlier stop handler on this visitor, so its next stop does not also run
        // them.
        navigation?.onStop.RemoveAllListeners();
        _point = null;
        // Without a break, the last point held by the visitor wins; no match leaves null and
        // OnArrived skips the release.
        for (var i = 0; i < room.EventPoints.Count; i++)
            if (room.EventPoints[i] != null && room.EventPoints[i].actor == visitor) _point = room.EventPoints[i];
        _hook = room.GetComponentInChildren<RoomAnarchyController>(true);
        if (_hook != null)
        {
            _hook.RoomAnarchyIncident = this;
            _hook.SetupActivators(ActivatorCapacity);
        }
        var stand = _hook?.hoboStandPoint;
        // With no navigation or stand point there is no stop to wait for, so arrival runs at once
        // where the visitor stands.
        if (navigation != null && stand != null)
        {
            navigation.onStop.AddListener(OnArrived);
            navigation.GoTo(stand);
        }
        else OnArrived();
        HintData.CameraLookPoint = visitor.Transform;
    }

    private void OnArrived()
    {
        var visitor = RecruitedHobo;
        // An upgrade can end the incident mid-walk, so a late stop may find no recruit.
        if (!Activated || visitor == null || room == null) return;
        HintsManager.Instance?.ShowIncidentHint(HintData);
        room.SetBusy();
        if (_point != null)
        {
            _point.SetAnimator(null);
            _point.SetFree();
        }
        // Turns relative to the arrival heading, in degrees: a yaw of 90 with HoboRotation (0, 90,
        // 0) ends at 180.
        visitor.Transform.Rotation *= MathUtil.Euler(HoboRotation);
        for (var i = 0; i < HoboStartAnimations.Count; i++) HoboStartAnimations[i].Set(visitor.Animator);
        _hook?.StartIncident();
        room.CleraRoom(true);
        CameraManager.Instance?.ShowAndBack(visitor.Transform, CameraStayTimeOnEndPoint);
        OnIncidentStart.Invoke();
        ShowAnimation = false;
        ArrowToTarget(visitor.Transform);
    }

    private void ListenToUpgrade()
    {
        // Drops the previous slot first, so the handler is attached to one slot at a time.
        StopListeningToUpgrade();
        _slot = RoomUpgradeController.SlotOf(room);
        if (_slot == null) return;
        _onUpgrade ??= _ => { if (Activated && RecruitedHobo != null) Deactivate(); };
        _slot.OnUpgrade += _onUpgrade;
    }

    private void StopListeningToUpgrade()
    {
        if (_slot != null && _onUpgrade != null) _slot.OnUpgrade -= _onUpgrade;
        _slot = null;
    }
}

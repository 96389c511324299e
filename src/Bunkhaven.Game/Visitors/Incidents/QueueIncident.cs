using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Visitors.Actors;
using Bunkhaven.Game.Visitors.Zones;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Visitors.Incidents;

/// <summary>
/// A queue fight: in a zone whose queue is long enough the first two visitors start fighting, the zone admits
/// nobody, the visitors behind them get an angry mark, and a progress zone appears between the two fighters. While
/// the zone is worked (from its action A to its action C) the fighters show the electrocution look; when it fills the
/// fight is over and the queue moves on. Only one queue fight runs at a time; the flag that says so is given up when
/// the incident's shelter goes, so a later visit can have queue fights again.
/// Life cycle: OnDestroy gives up the running flag (the shelter unloads with the fight running).
/// </summary>
public sealed class QueueIncident : Incident
{
    public const string TaserParameter = "Taser";
    public const string NoZoneLog = "[QueueIncident] No queue qualifies; the incident stays idle.";

    public static readonly Vector3 AngryMarkOffset = new(0f, 4f, 0f);

    public List<Event> EventsWithQueue = new();
    public List<AnimationData> FightStartAnimations = new();
    public List<AnimationData> FightEndAnimations = new();
    public Prefab? ProgressZoneTemplate;
    public Prefab? AngryMarkTemplate;
    public List<GameObject> AngryParticle = new();
    public Event? EventToUse;
    public EventActor? Hobo1;
    public EventActor? Hobo2;
    public GameObject? ProgressZone;

    /// <summary>A queue fight runs somewhere in this game (shared by every queue incident of the host).</summary>
    public bool isQueueIncidentActive
    {
        get => Host.Services.Get<QueueFightState>().IsActive;
        private set => Host.Services.Get<QueueFightState>().IsActive = value;
    }

    private readonly List<Event> _candidates = new();
    private readonly List<EventActor> _queued = new();
    private SetAnimationParameter? _playerAnimator;

    protected override void OnDestroy()
    {
        if (Activated) isQueueIncidentActive = false;
    }

    /// <summary>Picks at random a zone whose first two visitors stand on two or more occupied queue spots.</summary>
    public override bool Check()
    {
        if (isQueueIncidentActive) return false;
        _candidates.Clear();
        for (var i = 0; i < EventsWithQueue.Count; i++)
        {
            var zone = EventsWithQueue[i];
            if (Qualifies(zone)) _candidates.Add(zone);
        }
        if (_candidates.Count == 0) return false;
        EventToUse = _candidates[Host.Random.Range(0, _candidates.Count)];
        _candidates.Clear();
        return true;
    }

    /// <summary>Whether a fight can break out in the zone's queue now.</summary>
    public static bool Qualifies(Event? zone)
    {
        if (zone == null || zone.IsDestroyed || zone.QueuePoints.Count == 0) return false;
        if (zone.QueuePoints.Count - zone.FreeQueuePointsCount < 2 || zone.Queue.Count < 2) return false;
        var n = 0;
        foreach (var visitor in zone.Queue)
        {
            if (visitor == null || visitor.IsDestroyed || !visitor.isFree) return false;
            if (++n == 2) return true;
        }
        return false;
    }

    public override void Activate(IncidentsManager director)
    {
        if (EventToUse == null || !Qualifies(EventToUse)) Check();
        var zone = EventToUse;
        if (zone == null || isQueueIncidentActive || !Qualifies(zone))
        {
            manager = director;
            EventToUse = null;
            Log.Warning(NoZoneLog, this);
            return;
        }
        base.Activate(director);
        isQueueIncidentActive = true;
        zone.SetBusy();
        _queued.Clear();
        _queued.AddRange(zone.Queue);
        Hobo1 = _queued[0];
        Hobo2 = _queued[1];
        for (var i = 2; i < _queued.Count; i++) Mark(_queued[i]);
        _queued.Clear();
        var a = Hobo1.Transform.Position;
        var b = Hobo2.Transform.Position;
        var midpoint = (a + b) * 0.5f;
        Face(Hobo1, midpoint);
        Face(Hobo2, midpoint);
        for (var i = 0; i < FightStartAnimations.Count; i++)
        {
            FightStartAnimations[i].Set(Hobo1.Animator);
            FightStartAnimations[i].Set(Hobo2.Animator);
        }
        OnIncidentStart.Invoke();
        SpawnProgressZone(midpoint);
        var camera = CameraManager.Instance;
        if (ProgressZone != null)
        {
            camera?.ShowAndBack(ProgressZone.Transform);
            ArrowToTarget(ProgressZone.Transform);
            HintData.CameraLookPoint = ProgressZone.Transform;
        }
    }

    public void TaserImpactActivate()
    {
        _playerAnimator?.SetBool(TaserParameter, true);
        Taser(Hobo1)?.StartImpact();
        Taser(Hobo2)?.StartImpact();
    }

    public void TaserImpactDeactivate()
    {
        _playerAnimator?.SetBool(TaserParameter, false);
        Taser(Hobo1)?.EndImpact();
        Taser(Hobo2)?.EndImpact();
    }

    public override void Deactivate()
    {
        ShowOwnInterstitial(InterstitialParameterId.InterstitialOnIncidentCompleted_QueueFight);
        TaserImpactDeactivate();
        for (var i = 0; i < AngryParticle.Count; i++)
            if (AngryParticle[i] != null && !AngryParticle[i].IsDestroyed) Destroy(AngryParticle[i]);
        AngryParticle.Clear();
        for (var i = 0; i < FightEndAnimations.Count; i++)
        {
            if (Alive(Hobo1)) FightEndAnimations[i].Set(Hobo1!.Animator);
            if (Alive(Hobo2)) FightEndAnimations[i].Set(Hobo2!.Animator);
        }
        if (EventToUse != null && !EventToUse.IsDestroyed) EventToUse.SetFree();
        EventToUse = null;
        Hobo1 = null;
        Hobo2 = null;
        base.Deactivate();
        isQueueIncidentActive = false;
    }

    private void Mark(EventActor visitor)
    {
        if (AngryMarkTemplate == null) return;
        var mark = Scene.Instantiate(AngryMarkTemplate, visitor.Transform);
        mark.Transform.LocalPosition = AngryMarkOffset;
        AngryParticle.Add(mark);
    }

    private void SpawnProgressZone(Vector3 midpoint)
    {
        ProgressZone = null;
        if (ProgressZoneTemplate == null) return;
        var zone = Scene.Instantiate(ProgressZoneTemplate);
        zone.Transform.Position = midpoint;
        zone.Transform.Rotation = Quaternion.Identity;
        ProgressZone = zone;
        var progress = zone.GetComponentInChildren<ProgressActivator>(true);
        if (progress != null)
        {
            progress.MaxCapacity = (uint)ActivatorCapacity;
            progress.onActivate += Resolve;
        }
        _playerAnimator = PlayerHub.GetSceneObject()?.GetComponent<SetAnimationParameter>();
        var work = zone.GetComponentInChildren<Work>(true);
        if (work == null) return;
        work.ActionA.AddListener(_ => TaserImpactActivate());
        work.ActionC.AddListener(_ => TaserImpactDeactivate());
    }

    private void Resolve()
    {
        if (Activated) Deactivate();
    }

    private static void Face(EventActor visitor, Vector3 midpoint)
    {
        var position = visitor.Transform.Position;
        var direction = new Vector3(midpoint.X - position.X, 0f, midpoint.Z - position.Z);
        if (direction.LengthSquared() < 1e-6f) return;
        visitor.Transform.Rotation = MathUtil.Euler(0f, MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg, 0f);
    }

    private static TaserImpact? Taser(EventActor? visitor) => Alive(visitor) ? visitor!.GetComponent<TaserImpact>() : null;

    private static bool Alive(EventActor? visitor) => visitor != null && !visitor.IsDestroyed && !visitor.GameObject.IsDestroyed;
}

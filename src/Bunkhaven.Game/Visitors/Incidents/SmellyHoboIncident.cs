using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Config.Visitors;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Visitors.Movement;
using Bunkhaven.Game.Visitors.Zones;

namespace Bunkhaven.Game.Visitors.Incidents;

/// <summary>
/// The smelly visitor: while the shower zone is open, one smelly visitor is created and walks a patrol route of the
/// designer's points (the configured indexes among <see cref="MovePoints"/>) with a smell radius around it. The
/// incident ends when that visitor's object is destroyed; if it goes with its shelter instead (leaving the scene
/// or quitting) nothing is resolved and one failure is reported. Route indexes outside the points are logged and
/// skipped; a shower zone with fewer than three service points gets no shower arrow.
/// </summary>
public sealed class SmellyHoboIncident : Incident
{
    public const int ShowerArrowPoint = 2;

    public Event? BathroomEvent;
    public Transform? SpawnPoint;
    public Prefab? SmellyTemplate;
    public List<Transform> MovePoints = new();
    public Prefab? StunActivator;
    public List<AnimationData> StunAnimation = new();
    public List<AnimationData> UnStunAnimation = new();
    public GuideArrow? ArowToShowers;
    public bool isSpawned;
    public SmellyHoboActor? Smelly;

    private readonly List<Transform> _route = new();

    private SmellyHoboIncidentConfig? Config => _config as SmellyHoboIncidentConfig;

    public override bool Check() => BathroomEvent != null && !BathroomEvent.IsDestroyed && BathroomEvent.isOpened && !isSpawned;

    /// <summary>The route: the designer's points at the configured indexes, in order; indexes outside the points are skipped.</summary>
    public List<Transform> BuildRoute()
    {
        _route.Clear();
        var indexes = (Config ?? new SmellyHoboIncidentConfig()).PointsIndexes();
        for (var i = 0; i < indexes.Count; i++)
        {
            var index = indexes[i];
            if (index < 0 || index >= MovePoints.Count || MovePoints[index] == null)
            {
                Log.Warning("[SmellyHoboIncident] Route index " + index + " is outside the " + MovePoints.Count + " patrol points; skipped", this);
                continue;
            }
            _route.Add(MovePoints[index]);
        }
        return _route;
    }

    public override void Activate(IncidentsManager director)
    {
        if (!Check())
        {
            manager = director;
            return;
        }
        var route = BuildRoute();
        if (SmellyTemplate == null || SpawnPoint == null) return;
        isSpawned = true;
        base.Activate(director);
        var go = Scene.Instantiate(SmellyTemplate, Transform);
        go.Transform.Position = SpawnPoint.Position;
        go.Transform.Rotation = SpawnPoint.Rotation;
        if (go.GetComponent<StunEffect>() is { } stun)
        {
            stun.StunActivator = StunActivator;
            stun.StunAnimation = StunAnimation;
            stun.UnStunAnimation = UnStunAnimation;
        }
        var actor = go.GetComponent<SmellyHoboActor>();
        Smelly = actor;
        if (actor != null) actor.points = new List<Transform>(route);
        ArrowToTarget(go.Transform);
        var config = Config ?? new SmellyHoboIncidentConfig();
        go.GetComponent<BotNavigation>()?.SetSpeed(config.smellySpeed);
        actor?.SetUpRadius(config.smellyRadius);
        actor?.StartMove(this);
        OnIncidentStart.Invoke();
        var camera = CameraManager.Instance;
        if (camera != null)
        {
            camera.ClearList();
            camera.AddToShowList(go.Transform);
            if (BathroomEvent!.Rooms.Count > 0 && BathroomEvent.Rooms[0] != null) camera.AddToShowList(BathroomEvent.Rooms[0].Transform);
            camera.ShowManyFromShowList();
        }
        HintData.CameraLookPoint = go.Transform;
    }

    /// <summary>Hides the director's arrow and points the incident's own at the showers' third service point.</summary>
    public void ArrowToShowers()
    {
        if (BathroomEvent == null) return;
        if (BathroomEvent.EventPoints.Count <= ShowerArrowPoint || BathroomEvent.EventPoints[ShowerArrowPoint] == null)
        {
            Log.Warning("[SmellyHoboIncident] The shower zone has " + BathroomEvent.EventPoints.Count + " service points, fewer than three; no shower arrow", this);
            return;
        }
        manager?.Arrow?.GameObject.SetActive(false);
        if (ArowToShowers != null)
        {
            ArowToShowers.GameObject.SetActive(true);
            ArowToShowers.SetSource(BathroomEvent.EventPoints[ShowerArrowPoint].Transform, 1f);
        }
        if (BathroomEvent.Rooms.Count > 0) HintData.CameraLookPoint = BathroomEvent.Rooms[0]?.Transform;
    }

    /// <summary>The smelly visitor's object is gone: resolved, unless it went with its shelter.</summary>
    public void SmellyGone(SmellyHoboActor actor)
    {
        if (actor != Smelly) return;
        Smelly = null;
        if (IsDestroyed || GameObject.IsDestroyed || Host.HasQuit)
        {
            ReportFailureOnce();
            isSpawned = false;
            Activated = false;
            return;
        }
        Deactivate();
    }

    public override void Deactivate()
    {
        isSpawned = false;
        ShowOwnInterstitial(InterstitialParameterId.InterstitialOnIncidentCompleted_SmellyHobo);
        base.Deactivate();
    }
}

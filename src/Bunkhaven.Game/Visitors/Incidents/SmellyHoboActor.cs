using System.Collections;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Visitors.Movement;

namespace Bunkhaven.Game.Visitors.Incidents;

/// <summary>
/// The smelly visitor: walks its route in order, back to the first point after the last, waiting 2 s of game time at
/// each, with a smell radius around it. Its incident resolves when its object is destroyed; when it goes with its
/// shelter (a scene change or quit) the incident reports one failure instead.
/// Life cycle: Awake takes its navigation; OnDestroy tells its incident.
/// </summary>
public sealed class SmellyHoboActor : Component
{
    public const float WaitSeconds = 2f;

    private static readonly WaitForSeconds Wait = new(WaitSeconds);

    public BotNavigation? navigator;
    public int index = -1;
    public List<Transform> points = new();
    public SmellyHoboIncident? manager;

    private Action? _onArrive;

    protected override void Awake()
    {
        navigator ??= GetComponent<BotNavigation>();
        _onArrive = OnArrive;
    }

    protected override void OnDestroy()
    {
        var incident = manager;
        manager = null;
        incident?.SmellyGone(this);
    }

    /// <summary>Remembers the incident and walks to the first point of the route.</summary>
    public void StartMove(SmellyHoboIncident incident)
    {
        manager = incident;
        Move();
    }

    public void StopMove()
    {
        if (navigator != null && _onArrive != null) navigator.onStop.RemoveListener(_onArrive);
        StopAllRoutines();
        navigator?.Stop();
    }

    public void SetUpSpeed(float speed) => navigator?.SetSpeed(speed);

    public void SetUpRadius(float radius)
    {
        var sphere = GetComponent<SphereCollider>();
        if (sphere != null) sphere.Radius = radius;
    }

    public void ArrowToShowers() => manager?.ArrowToShowers();

    /// <summary>Walks to the next point of the route; points gone from the scene are passed over, so the patrol never stalls on one.</summary>
    private void Move()
    {
        if (navigator == null) return;
        for (var tries = 0; tries < points.Count; tries++)
        {
            index = (index + 1) % points.Count;
            var point = points[index];
            if (point == null || point.GameObject.IsDestroyed) continue;
            navigator.onStop.AddListener(_onArrive!);
            navigator.GoTo(point);
            return;
        }
    }

    private void OnArrive() => StartRoutine(WaitThenMove());

    private IEnumerator WaitThenMove()
    {
        yield return Wait;
        Move();
    }
}

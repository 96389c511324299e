using System.Numerics;
using Bunkhaven.Game.Visitors.Points;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>
/// Cleans its rooms' service points: walks to the nearest one that needs work, plays its cleaning pose there until
/// the point's own activator opens it, then goes on; with nothing to do it returns to its dock and idles.
/// Life cycle: Awake as the base, then stops working (the pose starts off).
/// </summary>
public class CleanerActor : WorkerActor
{
    public const string ClearParameter = "Clear";

    private readonly Action _startCleaning;
    private Point? _cleaning;

    public CleanerActor() => _startCleaning = StartCleaning;

    protected override void Awake()
    {
        base.Awake();
        StopWorking();
    }

    public override void GoToNextPoint()
    {
        if (!GameObject.ActiveInHierarchy || navigation == null) return;
        var point = FindNextPoint();
        if (isBusy) return;
        navigation.onStop.RemoveAllListeners();
        StopWorking();
        if (point != null)
        {
            isBusy = true;
            _cleaning = point;
            navigation.onStop.AddListener(_startCleaning);
            navigation.GoTo(point.Target);
            return;
        }
        navigation.onStop.AddListener(fireIdle);
        if (DockPoint != null) navigation.GoTo(DockPoint);
    }

    public override void StartWorking()
    {
        base.StartWorking();
        SetClear(true);
    }

    public override void StopWorking()
    {
        base.StopWorking();
        SetClear(false);
    }

    /// <summary>Arrived at the point to clean: the pose starts and the body faces the point.</summary>
    private void StartCleaning()
    {
        StartWorking();
        isBusy = false;
        var body = BodyAnimator;
        if (body == null || _cleaning == null) return;
        var at = _cleaning.Transform.Position;
        body.Transform.LookAt(new Vector3(at.X, body.Transform.Position.Y, at.Z));
    }

    private void SetClear(bool on)
    {
        var body = BodyAnimator;
        if (body != null && body.HasParameter(ClearParameter)) body.SetBool(ClearParameter, on);
    }
}

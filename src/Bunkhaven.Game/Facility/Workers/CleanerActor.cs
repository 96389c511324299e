using System.Numerics;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>
/// Cleans its rooms' service points: walks to the nearest one that needs work, plays its cleaning pose there until
/// the point's own activator opens it, then goes on; with nothing to do it returns to its dock and idles.
/// Life cycle: Awake as the base, then stops working (the pose starts off).
/// </summary>
public class CleanerActor : WorkerActor
{
    public const string ClearParameter = "Clear";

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
            navigation.onStop.AddListener(() =>
            {
                StartWorking();
                isBusy = false;
                var body = BodyAnimator;
                if (body == null) return;
                var at = point.Transform.Position;
                body.Transform.LookAt(new Vector3(at.X, body.Transform.Position.Y, at.Z));
            });
            navigation.GoTo(point.Target);
            return;
        }
        navigation.onStop.AddListener(FireIdle);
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

    private void SetClear(bool on)
    {
        var body = BodyAnimator;
        if (body != null && body.HasParameter(ClearParameter)) body.SetBool(ClearParameter, on);
    }
}

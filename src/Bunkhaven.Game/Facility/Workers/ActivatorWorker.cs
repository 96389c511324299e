/*
 * Keeps one queue, pointsToWork, that room events and timed scans fill and that walking steps read
 * from the front. AddRoom hooks each service point's start and end events. A start runs Step,
 * which launches a Scan, waits briefly, then walks to the front of the queue or, failing that, to
 * the dock. The activation event of a queued spot leads to PerformWorkOnPoint, which frees the
 * worker and takes the spot off. The isBusy flag ties these together: while it is set, Step does
 * nothing.
 */
using Bunkhaven.Engine.Async;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Visitors.Points;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>
/// Serves the worker spots of its rooms' service points while visitors use them: when a use starts it scans the
/// points (one every 20 ms of real time) and queues the spots of the first point in use, from the first spot whose
/// object is active on, then walks to each queued spot in turn and stays until the spot's activator fires.
/// </summary>
public class ActivatorWorker : WorkerActor
{
    public const int ScanStepMs = 20;
    /// <summary>
    /// Gives the scan started by the same step time to fill the queue: the third point, for
    /// example, is examined after about 60 ms.
    /// </summary>
    public const int StepDelayMs = 100;

    /// <summary>
    /// Keeps the exact delegates given to each point, since removing a listener needs the same
    /// instance; the keys also stop a point being hooked twice.
    /// </summary>
    private readonly Dictionary<EventPoint, (Action<Bunkhaven.Engine.Scenes.Transform> start, Action<Bunkhaven.Engine.Scenes.Transform> end)> _hooks = new();

    /// <summary>Whether the service point itself is served after its spots.</summary>
    protected virtual bool ServesServicePoint => false;

    public override void AddRoom(RoomController room)
    {
        if (room == null) return;
        for (var i = 0; i < room.EventPoints.Count; i++)
        {
            var point = room.EventPoints[i];
            if (point == null || _hooks.ContainsKey(point)) continue;
            Action<Bunkhaven.Engine.Scenes.Transform> start = _ => GoToNextPoint();
            Action<Bunkhaven.Engine.Scenes.Transform> end = _ =>
            {
                if (!FirstQueuedSpotBelongsTo(point)) return;
                pointsToWork.Clear();
                GoToNextPoint();
            };
            point.StartAction.AddListener(start);
            point.EndAction.AddListener(end);
            _hooks[point] = (start, end);
        }
        // Must come before CheckPoints: Scan copies Rooms before its first wait, so a room added
        // later would be missed.
        if (!Rooms.Contains(room)) Rooms.Add(room);
        // A scan queues nothing while the queue holds entries, so it is emptied first.
        pointsToWork.Clear();
        CheckPoints();
        room.AddWorker(this);
    }

    public override void RemoveRoom(RoomController room)
    {
        if (room == null || !Rooms.Remove(room)) return;
        for (var i = 0; i < room.EventPoints.Count; i++)
        {
            var point = room.EventPoints[i];
            if (point == null) continue;
            if (_hooks.Remove(point, out var hooks))
            {
                point.StartAction.RemoveListener(hooks.start);
                point.EndAction.RemoveListener(hooks.end);
            }
            if (FirstQueuedSpotBelongsTo(point)) pointsToWork.Clear();
        }
        isBusy = false;
        room.RemoveWorker(this);
    }

    /// <summary>Starts the background scan; the caller does not wait for it.</summary>
    public override void CheckPoints() => Scan().Forget();

    public override Point? FindNextPoint() => pointsToWork.Count > 0 ? pointsToWork[0] : null;

    public override void GoToNextPoint() => Step().Forget();

    /// <summary>A queued spot (or point) fired: the worker moves on.</summary>
    public void PerformWorkOnPoint(Point point)
    {
        isBusy = false;
        RemoveFromList(point);
        point.OnActivated -= PerformWorkOnPoint;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var (point, hooks) in _hooks)
        {
            if (point == null) continue;
            point.StartAction.RemoveListener(hooks.start);
            point.EndAction.RemoveListener(hooks.end);
        }
        _hooks.Clear();
    }

    private async Task Scan()
    {
        // The lists are copied because rooms and points can change during the waits between
        // checks.
        var rooms = new List<RoomController>(Rooms);
        for (var r = 0; r < rooms.Count; r++)
        {
            var room = rooms[r];
            if (room == null || room.IsDestroyed) continue;
            var points = new List<EventPoint>(room.EventPoints);
            for (var i = 0; i < points.Count; i++)
            {
                await Host.Async.Delay(ScanStepMs).OnMainThread(Host);
                if (IsDestroyed) return;
                var point = points[i];
                // The queue check also covers overlapping scans: once one has queued a point's
                // spots, the others pass over every point until the queue is empty.
                if (!Point.Exists(point) || point.isFree || point.isInactive || !point.ActorIsWorking || !point.Enabled || pointsToWork.Count != 0) continue;
                QueueSpots(point);
            }
        }
    }

    private void QueueSpots(EventPoint point)
    {
        var started = false;
        for (var i = 0; i < point.AdditionPoints.Count; i++)
        {
            var spot = point.AdditionPoints[i];
            if (!Point.Exists(spot)) continue;
            // Only leading inactive spots are skipped: with A inactive, B active and C inactive, B
            // and C are queued.
            if (!started && !spot.GameObject.ActiveInHierarchy) continue;
            started = true;
            pointsToWork.Add(spot);
            // Clearing the queue does not unsubscribe its spots, so removing first keeps a single
            // subscription when a spot is queued again.
            spot.OnActivated -= PerformWorkOnPoint;
            spot.OnActivated += PerformWorkOnPoint;
        }
        if (!ServesServicePoint) return;
        pointsToWork.Add(point);
        point.OnActivated -= PerformWorkOnPoint;
        point.OnActivated += PerformWorkOnPoint;
    }

    private async Task Step()
    {
        if (isBusy) return;
        CheckPoints();
        StopWorking();
        await Host.Async.Delay(StepDelayMs).OnMainThread(Host);
        // The worker may have been destroyed during the wait.
        if (IsDestroyed || navigation == null) return;
        var next = FindNextPoint();
        if (next != null && next.Enabled)
        {
            isBusy = true;
            // Subscribed before the walk starts, so that the arrival is not missed.
            navigation.onStop.AddListener(StartWorking);
            navigation.GoTo(next.Target);
            return;
        }
        if (DockPoint != null) navigation.GoTo(DockPoint);
    }

    private bool FirstQueuedSpotBelongsTo(EventPoint point)
    {
        if (pointsToWork.Count == 0) return false;
        var first = pointsToWork[0];
        for (var i = 0; i < point.AdditionPoints.Count; i++)
            if (point.AdditionPoints[i] == first) return true;
        return false;
    }
}

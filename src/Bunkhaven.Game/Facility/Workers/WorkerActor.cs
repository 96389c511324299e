using System.Numerics;
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Visitors.Movement;
using Bunkhaven.Game.Visitors.Points;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>
/// Base of the staff that serve rooms on their own: the rooms served, the work queue of points, the dock, the busy
/// flag and the navigation, and the virtual steps through which each kind reacts to its rooms' points. The base
/// keeps the room bookkeeping and the nearest-first choice; each kind supplies its step (<see cref="GoToNextPoint"/>).
/// A worker listens to each point's events once, however often the point joins its queue.
/// Life cycle: Awake takes the navigation, makes a dock when none is set, registers with its rooms and caches its
/// animation parts; Start wires the rooms' points (<see cref="AddRoom"/>) and takes the first step.
/// </summary>
public abstract class WorkerActor : WorkerUpgradeable
{
    public const string IdleTrigger = "Idle";

    public List<RoomController> Rooms = new();
    public Transform? DockPoint;
    public EventList StartWork = new();
    public EventList EndWork = new();
    public List<Point> pointsToWork = new();
    public bool isBusy;

    protected BotNavigation? navigation;

    private readonly HashSet<Point> _closeWatched = new();
    private readonly HashSet<Point> _openWatched = new();
    private readonly List<Point> _distinct = new();
    private readonly Comparison<Point> _byDistance;
    private Vector3 _sortOrigin;
    private Animator? _bodyAnimator;

    /// <summary>Made once per worker, so the walks and sorts of each step allocate nothing.</summary>
    protected readonly Action fireIdle;

    protected WorkerActor()
    {
        fireIdle = FireIdle;
        _byDistance = CompareByDistance;
    }

    public BotNavigation? Navigation => navigation;

    /// <summary>The animator of the worker's animated body, read again from the move animation when missing.</summary>
    public Animator? BodyAnimator
    {
        get
        {
            if (_bodyAnimator == null || _bodyAnimator.IsDestroyed) _bodyAnimator = globalMoveAnimator?.AnimationBody;
            return _bodyAnimator;
        }
    }

    public bool IsBusy
    {
        get => isBusy;
        set => isBusy = value;
    }

    protected override void Awake()
    {
        navigation = GetComponent<BotNavigation>();
        if (DockPoint == null)
        {
            var dock = Scene.CreateObject(Name + "_DockPoint");
            dock.Transform.Position = Transform.Position;
            DockPoint = dock.Transform;
        }
        for (var i = 0; i < Rooms.Count; i++)
            if (Rooms[i] != null && !Rooms[i].IsDestroyed) Rooms[i].AddWorker(this);
        globalMoveAnimator ??= GetComponent<BotMoveAnimation>();
        animatorHelper ??= GetComponent<SetAnimationParameter>();
        _bodyAnimator = globalMoveAnimator?.AnimationBody;
    }

    protected override void Start()
    {
        var rooms = new List<RoomController>(Rooms);
        for (var i = 0; i < rooms.Count; i++)
            if (rooms[i] != null && !rooms[i].IsDestroyed) AddRoom(rooms[i]);
        GoToNextPoint();
    }

    protected override void OnDestroy()
    {
        foreach (var point in _closeWatched) point.OnDisactivated -= AddToList;
        foreach (var point in _openWatched) point.OnActivated -= OnListedPointActivated;
        _closeWatched.Clear();
        _openWatched.Clear();
    }

    /// <summary>Lists the rooms' service points that need work and drops those that no longer do.</summary>
    public virtual void CheckPoints()
    {
        for (var r = 0; r < Rooms.Count; r++)
        {
            var room = Rooms[r];
            if (room == null || room.IsDestroyed) continue;
            for (var i = 0; i < room.EventPoints.Count; i++)
            {
                var point = room.EventPoints[i];
                if (!Point.Exists(point)) continue;
                if (point.isInactive && point.Enabled) pointsToWork.Add(point);
                else RemoveEvery(pointsToWork, point);
            }
        }
    }

    /// <summary>Queues a point (it leaves the queue when it opens) and steps.</summary>
    public virtual void AddToList(Point point)
    {
        if (_openWatched.Add(point)) point.OnActivated += OnListedPointActivated;
        pointsToWork.Add(point);
        GoToNextPoint();
    }

    /// <summary>Clears the busy flag, drops the point from the queue (with none, the entries whose objects are gone) and steps.</summary>
    public virtual void RemoveFromList(Point? point)
    {
        isBusy = false;
        if (point != null) RemoveEvery(pointsToWork, point);
        else pointsToWork.RemoveAll(p => !Point.Exists(p));
        GoToNextPoint();
    }

    public virtual void GoToNextPoint()
    {
    }

    /// <summary>Stops serving a room: its points stop reaching the worker and leave its queue; the worker steps in every case.</summary>
    public virtual void RemoveRoom(RoomController room)
    {
        if (room != null && Rooms.Remove(room))
        {
            for (var i = 0; i < room.EventPoints.Count; i++)
            {
                var point = room.EventPoints[i];
                if (point == null) continue;
                if (_closeWatched.Remove(point)) point.OnDisactivated -= AddToList;
                if (!pointsToWork.Contains(point)) continue;
                RemoveFromList(point);
                isBusy = false;
            }
            room.RemoveWorker(this);
        }
        GoToNextPoint();
    }

    /// <summary>Serves a room: its points reach the worker when they close, and those already closed are queued at once.</summary>
    public virtual void AddRoom(RoomController room)
    {
        if (room == null) return;
        for (var i = 0; i < room.EventPoints.Count; i++)
        {
            var point = room.EventPoints[i];
            if (!Point.Exists(point)) continue;
            if (_closeWatched.Add(point)) point.OnDisactivated += AddToList;
            if (point.isInactive && point.Enabled) AddToList(point);
        }
        if (!Rooms.Contains(room)) Rooms.Add(room);
        room.AddWorker(this);
    }

    /// <summary>The nearest queued point that needs work (duplicates collapsed first), or none.</summary>
    public virtual Point? FindNextPoint()
    {
        Distinct(pointsToWork, keepLast: false);
        SortByDistance(pointsToWork);
        for (var i = 0; i < pointsToWork.Count; i++)
            if (Point.Exists(pointsToWork[i]) && pointsToWork[i].isInactive) return pointsToWork[i];
        return null;
    }

    public virtual void StartWorking() => StartWork.Invoke();

    public virtual void StopWorking()
    {
        EndWork.Invoke();
        ResetBodyRotation();
    }

    /// <summary>Turns the animated body back to the worker's own forward.</summary>
    protected void ResetBodyRotation()
    {
        var body = BodyAnimator;
        if (body != null) body.Transform.LocalRotation = Quaternion.Identity;
    }

    protected void FireIdle()
    {
        var body = BodyAnimator;
        if (body != null && body.HasParameter(IdleTrigger)) body.SetTrigger(IdleTrigger);
    }

    /// <summary>Keeps the first (or the last) occurrence of each point, in order, and drops points that no longer exist.</summary>
    protected void Distinct(List<Point> list, bool keepLast)
    {
        _distinct.Clear();
        if (keepLast)
        {
            for (var i = list.Count - 1; i >= 0; i--)
                if (Point.Exists(list[i]) && !_distinct.Contains(list[i])) _distinct.Insert(0, list[i]);
        }
        else
        {
            for (var i = 0; i < list.Count; i++)
                if (Point.Exists(list[i]) && !_distinct.Contains(list[i])) _distinct.Add(list[i]);
        }
        list.Clear();
        list.AddRange(_distinct);
        _distinct.Clear();
    }

    /// <summary>Sorts by straight-line distance from the worker to each point's target.</summary>
    protected void SortByDistance(List<Point> list)
    {
        _sortOrigin = Transform.Position;
        list.Sort(_byDistance);
    }

    private int CompareByDistance(Point a, Point b)
        => Vector3.Distance(_sortOrigin, a.Target.Position).CompareTo(Vector3.Distance(_sortOrigin, b.Target.Position));

    /// <summary>Drops every entry of the point, keeping the order of the rest.</summary>
    private static void RemoveEvery(List<Point> list, Point point)
    {
        for (var i = list.Count - 1; i >= 0; i--)
            if (list[i] == point) list.RemoveAt(i);
    }

    private void OnListedPointActivated(Point point) => RemoveFromList(point);
}

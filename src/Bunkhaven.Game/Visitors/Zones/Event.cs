using System.Collections;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Visitors.Actors;
using Bunkhaven.Game.Visitors.Movement;
using Bunkhaven.Game.Visitors.Points;

namespace Bunkhaven.Game.Visitors.Zones;

/// <summary>
/// A service zone (reception, kitchen, showers, ...): the service points of its rooms, the pre-event points every
/// admitted visitor passes first, the queue spots and a first-in first-out queue of visitors. It admits the queue head
/// to a free service point of a room that is not busy (charging the entry fee on the direct route), moves the queue
/// forward after each admission, and re-tries admission whenever one of its points is freed, opened or charged.
/// Incidents lock it (<see cref="SetBusy"/>). Life cycle: Awake registers the rooms already listed; OnDestroy drops
/// the point subscriptions.
/// </summary>
public partial class Event : Component, IBusy
{
    public bool isOpened;
    public bool CanSkip;
    public bool AutoActivate = true;
    public List<RoomController> Rooms = new();
    public List<Point> EventPoints = new();
    public List<PreEventPoint> PreEventPoints = new();
    public List<Point> QueuePoints = new();
    public MoneyStack? MoneyStack;
    public EventActor? LastActor;
    public RoomController? LastUsedRoom;
    public bool isFree = true;

    /// <summary>How close to its queue spot a visitor walks before it stands, so the queue reads as one spaced file.</summary>
    public float QueueStandDistance = BotNavigation.DefaultStoppingDistance;

    private readonly Queue<EventActor> _queue = new();
    private readonly List<EventActor> _walk = new();
    private readonly List<RoomController> _initialRooms = new();
    private readonly HashSet<Point> _watched = new();

    /// <summary>The bodies of the pre-event routes, kept for the next admitted visitors once their routes end.</summary>
    private readonly List<PreEventRoute> _routes = new();

    public event Action? OnActivated;
    public event Action? OnFree;
    public event Action? OnBusy;

    /// <summary>The visitors waiting for admission, head first.</summary>
    public IReadOnlyCollection<EventActor> Queue => _queue;

    public int QueueSize => QueuePoints.Count;

    public bool HaveQueue => QueueSize > 0;

    public int FreeEventPointsCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < EventPoints.Count; i++)
                if (IsUsable(EventPoints[i])) n++;
            return n;
        }
    }

    public int AllPointsCount => EventPoints.Count;

    public bool HaveFreeEventPoints => FreeEventPointsCount > 0;

    public int FreeQueuePointsCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < QueuePoints.Count; i++)
                if (Point.Exists(QueuePoints[i]) && QueuePoints[i].isFree) n++;
            return n;
        }
    }

    /// <summary>A free queue spot exists, or the zone has no queue spots at all.</summary>
    public bool HaveSpaceInQueue => QueueSize == 0 || FreeQueuePointsCount > 0;

    /// <summary>A usable service point exists or there is room in the queue.</summary>
    public bool CanGo => FirstUsablePoint() != null || HaveSpaceInQueue;

    /// <summary>The queue head has reached its spot and stands.</summary>
    public bool PersonStoppedInQueue
    {
        get
        {
            while (_queue.Count > 0 && !Alive(_queue.Peek())) _queue.Dequeue();
            return _queue.Count > 0 && _queue.Peek().isFree;
        }
    }

    /// <summary>A service point that exists, belongs to no busy room, is free and open.</summary>
    public static bool IsUsable(Point? point)
    {
        if (!Point.Exists(point)) return false;
        if (point is EventPoint { ParentRoom: { } room } && !room.IsDestroyed && room.isBusy) return false;
        return point!.isFree && !point.isInactive;
    }

    protected override void Awake()
    {
        _initialRooms.AddRange(Rooms);
        for (var i = 0; i < _initialRooms.Count; i++)
            if (_initialRooms[i] != null) AddRoom(_initialRooms[i]);
        _initialRooms.Clear();
    }

    /// <summary>Makes room for a full queue and its walk up, once the queue spots are laid out, so no visitor joining grows them.</summary>
    protected override void Start()
    {
        _walk.EnsureCapacity(QueuePoints.Count);
        _queue.EnsureCapacity(QueuePoints.Count);
    }

    protected override void OnDestroy()
    {
        foreach (var point in _watched) Unsubscribe(point);
        _watched.Clear();
    }

    /// <summary>Registers a room: its service and pre-event points join the lists (watched for re-tries) and its money pile becomes the zone's.</summary>
    public void AddRoom(RoomController room)
    {
        if (room == null) return;
        if (!Rooms.Contains(room)) Rooms.Add(room);
        for (var i = 0; i < room.EventPoints.Count; i++)
        {
            var point = room.EventPoints[i];
            if (point == null) continue;
            if (!EventPoints.Contains(point)) EventPoints.Add(point);
            Watch(point);
        }
        for (var i = 0; i < room.PreEventPoints.Count; i++)
        {
            var point = room.PreEventPoints[i];
            if (point == null) continue;
            if (!PreEventPoints.Contains(point)) PreEventPoints.Add(point);
            Watch(point);
        }
        if (room.MoneyStack != null) MoneyStack = room.MoneyStack;
        room.MoneyStack = MoneyStack;
        ReserveRoutes();
    }

    /// <summary>
    /// Makes the bodies of as many pre-event routes as run at once in play (one per pre-event point and two more for
    /// visitors admitted while the points are taken, who wait on their routes for one to free up), each with a
    /// finished handle and room for every pass, when points join, so admitting visitors allocates nothing.
    /// </summary>
    private void ReserveRoutes()
    {
        if (PreEventPoints.Count == 0) return;
        while (_routes.Count < PreEventPoints.Count + 2) _routes.Add(new PreEventRoute(this) { Run = Host.Routines.Idle() });
        for (var i = 0; i < _routes.Count; i++) _routes[i].Reserve(PreEventPoints.Count);
    }

    /// <summary>Unregisters a registered room with its points and their subscriptions.</summary>
    public void RemoveRoom(RoomController room)
    {
        if (room == null || !Rooms.Contains(room)) return;
        for (var i = 0; i < room.EventPoints.Count; i++)
        {
            var point = room.EventPoints[i];
            if (point == null || !EventPoints.Remove(point)) continue;
            Unwatch(point);
        }
        for (var i = 0; i < room.PreEventPoints.Count; i++)
        {
            var point = room.PreEventPoints[i];
            if (point == null || !PreEventPoints.Remove(point)) continue;
            Unwatch(point);
        }
        Rooms.Remove(room);
    }

    /// <summary>A visitor asks for the zone: it takes the first free queue spot and joins the queue, or goes on when there is no room.</summary>
    public void AddToQueue(EventActor visitor)
    {
        if (!HaveSpaceInQueue)
        {
            visitor.GoToNextZone();
            return;
        }
        var spot = FirstFreeQueuePoint();
        if (spot != null) visitor.OccupyPoint(spot);
        _queue.Enqueue(visitor);
        if ((AutoActivate || !HaveQueue) && Activate()) return;
        var navigation = visitor.Navigation;
        if (spot == null || navigation == null)
        {
            visitor.SetFree();
            return;
        }
        navigation.onStop.AddListener(visitor.Arrivals.JoinedAt(spot));
        navigation.GoTo(spot.Target, QueueStandDistance);
    }

    /// <summary>Admits at most one visitor: the queue head, when a service point is usable, the head stands (or the zone admits by itself), the zone is unlocked and every pre-event point is ready.</summary>
    public bool Activate()
    {
        LastActor = null;
        if (FirstUsablePoint() == null) return false;
        if (!PersonStoppedInQueue && !AutoActivate) return false;
        if (!isFree) return false;
        for (var i = 0; i < PreEventPoints.Count; i++)
        {
            var pre = PreEventPoints[i];
            if (!Point.Exists(pre) || !pre.isFree || !pre.IsCharged()) return false;
        }
        var head = DequeueLiving();
        if (head == null) return false;
        GoToPreEventPoint(head);
        LastActor = head;
        MoveQueue();
        Listeners.Invoke(OnActivated);
        return true;
    }

    /// <summary>Routes an admitted visitor: through the pre-event points when one is ready, else straight to a free service point.</summary>
    public void GoToPreEventPoint(EventActor visitor)
    {
        for (var i = 0; i < PreEventPoints.Count; i++)
        {
            var pre = PreEventPoints[i];
            if (Point.Exists(pre) && pre.isFree && pre.IsCharged())
            {
                StartPreEventRoute(visitor);
                return;
            }
        }
        GoToFreePoint(visitor);
    }

    /// <summary>Empties the visitor queue (an incident sent the waiting visitors away).</summary>
    public void ClearQueue() => _queue.Clear();

    public void SetBusy()
    {
        isFree = false;
        Listeners.Invoke(OnBusy);
    }

    public void SetFree()
    {
        isFree = true;
        Listeners.Invoke(OnFree);
        if (AutoActivate) Activate();
    }

    /// <summary>The entry fee of a room that charges on entry, into the zone's money pile.</summary>
    public void MoneyForEnter(RoomController? room)
    {
        if (room == null || room.IsDestroyed || !room.AddMoneyByEnter || MoneyStack == null) return;
        MoneyStack.Add(room.IncomeByEnter);
        room.OnEnterIncome();
    }

    private void GoToFreePoint(EventActor visitor)
    {
        var point = FirstUsablePoint();
        if (point == null)
        {
            visitor.GoToNextZone();
            return;
        }
        LastUsedRoom = RoomOf(point);
        var service = point as EventPoint;
        service?.SetAnimator(visitor);
        point.SetBusy();
        var navigation = visitor.Navigation;
        if (service != null && navigation != null) navigation.onStop.AddListener(visitor.Arrivals.UseOf(service));
        navigation?.GoTo(point.Target);
        MoneyForEnter(service?.ParentRoom);
    }

    /// <summary>Starts an admitted visitor's pre-event route on a body whose route has ended, or on a new body.</summary>
    private void StartPreEventRoute(EventActor visitor)
    {
        PreEventRoute? route = null;
        for (var i = 0; i < _routes.Count && route == null; i++)
            if (_routes[i].Run is { IsDone: true }) route = _routes[i];
        if (route == null)
        {
            route = new PreEventRoute(this);
            route.Reserve(PreEventPoints.Count);
            _routes.Add(route);
        }
        // No handle while the route starts: a visitor admitted from inside its first step gets another body.
        var finished = route.Run;
        route.Run = null;
        route.Run = RestartRoutine(finished, route.For(visitor));
    }

    private static void Release(Point? reserved, EventActor visitor)
    {
        if (!Point.Exists(reserved)) return;
        if (reserved is EventPoint service && service.actor == visitor) service.SetAnimator(null);
        reserved!.SetFree();
    }

    /// <summary>
    /// Walks the visitors still queued to the spots from the front and frees the spot behind the last. A visitor
    /// whose spot stays the same (it already walks to or stands at it) keeps its walk, so only the visitors whose spot
    /// changed plan a path.
    /// </summary>
    private void MoveQueue()
    {
        if (QueuePoints.Count == 0 || !isFree) return;
        _walk.Clear();
        // The queue's own enumerator is a struct; AddRange would box one for a queue.
        foreach (var visitor in _queue) _walk.Add(visitor);
        var spotIndex = 0;
        for (var i = 0; i < _walk.Count && spotIndex < QueuePoints.Count; i++)
        {
            var visitor = _walk[i];
            var navigation = Alive(visitor) ? visitor.Navigation : null;
            if (navigation == null) continue;
            var spot = QueuePoints[spotIndex];
            spotIndex++;
            if (visitor.Arrivals.QueueSpot == spot && navigation.IsHeadingTo(spot.Target)) continue;
            visitor.SetBusy();
            navigation.GoTo(spot.Target, QueueStandDistance);
            navigation.onStop.AddListener(visitor.Arrivals.MovedUpTo(spot));
        }
        _walk.Clear();
        if (spotIndex < QueuePoints.Count && Point.Exists(QueuePoints[spotIndex])) QueuePoints[spotIndex].SetFree();
    }

    private Point? FirstUsablePoint()
    {
        for (var i = 0; i < EventPoints.Count; i++)
            if (IsUsable(EventPoints[i])) return EventPoints[i];
        return null;
    }

    private Point? FirstFreeQueuePoint()
    {
        for (var i = 0; i < QueuePoints.Count; i++)
            if (Point.Exists(QueuePoints[i]) && QueuePoints[i].isFree) return QueuePoints[i];
        return null;
    }

    private RoomController? RoomOf(Point point)
    {
        if (point is not EventPoint service) return null;
        for (var i = 0; i < Rooms.Count; i++)
            if (Rooms[i] != null && Rooms[i].EventPoints.Contains(service)) return Rooms[i];
        return null;
    }

    /// <summary>Takes the head off the queue, passing over visitors that no longer exist.</summary>
    private EventActor? DequeueLiving()
    {
        while (_queue.Count > 0)
        {
            var head = _queue.Dequeue();
            if (Alive(head)) return head;
        }
        return null;
    }

    private void Watch(Point point)
    {
        if (!_watched.Add(point)) return;
        point.OnFree += Retry;
        point.OnActivated += Retry;
        if (point is PreEventPoint pre) pre.OnCharged += Retry;
    }

    private void Unwatch(Point point)
    {
        if (_watched.Remove(point)) Unsubscribe(point);
    }

    private void Unsubscribe(Point point)
    {
        point.OnFree -= Retry;
        point.OnActivated -= Retry;
        if (point is PreEventPoint pre) pre.OnCharged -= Retry;
    }

    private void Retry(Point _)
    {
        if (AutoActivate) Activate();
    }

    private static bool Alive(EventActor? visitor) => visitor != null && !visitor.IsDestroyed && !visitor.GameObject.IsDestroyed;
}

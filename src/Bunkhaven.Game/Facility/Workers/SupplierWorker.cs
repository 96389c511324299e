using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Visitors.Points;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>
/// Keeps its rooms' dispenser counters stocked: fills its carry at <see cref="StoragePoint"/>, takes the items to the
/// nearest listed dispenser counter that is not full (only dispenser counters are chosen from), and stays there while
/// the counter takes them; with a full counter it waits at the dock until a visitor takes from that counter.
/// Life cycle: Awake finds the carry, listens to it and to the listed counters, then the base creation; Start adds the
/// carry's give and take handlers, then the base start.
/// </summary>
public class SupplierWorker : WorkerActor
{
    public Transform? StoragePoint;
    public List<ObjectDispenserPreEventPoint> objectsToDelivery = new();
    public bool isCollecting;
    public bool isGiving;

    protected Carry? carry;

    private readonly HashSet<Point> _unchargedWatched = new();
    private readonly List<Point> _candidates = new();
    private readonly Action _givenAndGoOn;
    private readonly Action<Point> _woken;
    private ObjectDispenserPreEventPoint? _waitingAt;

    /// <summary>The arrival and wake-up reactions are made once, so each walk allocates nothing.</summary>
    public SupplierWorker()
    {
        _givenAndGoOn = GivenAndGoOn;
        _woken = Woken;
    }

    protected override void Awake()
    {
        carry = GetComponent<Carry>();
        if (carry != null) carry.OnGet += CollectItems;
        for (var i = 0; i < objectsToDelivery.Count; i++)
            if (objectsToDelivery[i] != null) WatchUncharged(objectsToDelivery[i]);
        base.Awake();
    }

    protected override void Start()
    {
        if (carry != null)
        {
            carry.OnGet += GetItems;
            carry.OnRemove += RemoveItems;
        }
        base.Start();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var point in _unchargedWatched)
            if (point is PreEventPoint pre) pre.OnUncharged -= AddToList;
        _unchargedWatched.Clear();
        StopWaiting();
        if (carry == null) return;
        carry.OnGet -= CollectItems;
        carry.OnGet -= GetItems;
        carry.OnRemove -= RemoveItems;
    }

    public override void AddRoom(RoomController room)
    {
        if (room == null) return;
        for (var i = 0; i < room.PreEventPoints.Count; i++)
        {
            if (room.PreEventPoints[i] is not ObjectDispenserPreEventPoint dispenser || !Point.Exists(dispenser)) continue;
            if (!objectsToDelivery.Contains(dispenser)) objectsToDelivery.Add(dispenser);
            WatchUncharged(dispenser);
            if (!dispenser.IsCharged() && dispenser.Enabled) AddToList(dispenser);
        }
        if (!Rooms.Contains(room)) Rooms.Add(room);
        room.AddWorker(this);
        GoToNextPoint();
    }

    public override void RemoveRoom(RoomController room)
    {
        if (room == null || !Rooms.Remove(room)) return;
        for (var i = 0; i < room.PreEventPoints.Count; i++)
        {
            if (room.PreEventPoints[i] is not ObjectDispenserPreEventPoint dispenser) continue;
            objectsToDelivery.Remove(dispenser);
            if (!pointsToWork.Contains(dispenser)) continue;
            if (_unchargedWatched.Remove(dispenser)) dispenser.OnUncharged -= AddToList;
            RemoveFromList(dispenser);
            isBusy = false;
        }
        room.RemoveWorker(this);
    }

    /// <summary>Queues the point and steps (it stays listed when refilled).</summary>
    public override void AddToList(Point point)
    {
        pointsToWork.Add(point);
        GoToNextPoint();
    }

    /// <summary>The nearest listed dispenser counter; other listed points (service points that need cleaning) are not candidates.</summary>
    public override Point? FindNextPoint()
    {
        Distinct(pointsToWork, keepLast: true);
        _candidates.Clear();
        for (var i = 0; i < pointsToWork.Count; i++)
            if (pointsToWork[i] is ObjectDispenserPreEventPoint) _candidates.Add(pointsToWork[i]);
        SortByDistance(_candidates);
        var next = _candidates.Count > 0 ? _candidates[0] : null;
        _candidates.Clear();
        return next;
    }

    public override void GoToNextPoint()
    {
        if (!GameObject.ActiveInHierarchy || navigation == null || carry == null) return;
        ResetBodyRotation();
        base.CheckPoints();
        var point = FindNextPoint() as ObjectDispenserPreEventPoint;
        if (isBusy) return;
        navigation.onStop.RemoveAllListeners();
        if (!carry.isEmpty && point != null && !point.isFull)
        {
            isBusy = true;
            isGiving = true;
            StopWaiting();
            navigation.onStop.AddListener(_givenAndGoOn);
            navigation.GoTo(point.Target);
            return;
        }
        if (!carry.isEmpty)
        {
            isBusy = false;
            navigation.onStop.AddListener(fireIdle);
            if (point != null) WaitFor(point);
            if (DockPoint != null) navigation.GoTo(DockPoint);
            return;
        }
        if (StoragePoint != null)
        {
            isBusy = true;
            isCollecting = true;
            navigation.GoTo(StoragePoint);
            return;
        }
        isBusy = false;
        navigation.onStop.AddListener(fireIdle);
        if (DockPoint != null) navigation.GoTo(DockPoint);
    }

    private void GivenAndGoOn()
    {
        StopWorking();
        GoToNextPoint();
    }

    /// <summary>Each object added while collecting: a full carry ends the collecting.</summary>
    public void CollectItems()
    {
        if (!isCollecting || carry == null || carry.count < carry.MaxCapacity) return;
        isBusy = false;
        StopWorking();
        isCollecting = false;
        GoToNextPoint();
    }

    public void GetItems()
    {
        if (!isCollecting || carry == null || carry.count != carry.MaxCapacity) return;
        isBusy = false;
        isCollecting = false;
        GoToNextPoint();
    }

    /// <summary>Each object taken while giving: an empty carry ends the giving.</summary>
    public void RemoveItems()
    {
        if (!isGiving || carry == null || !carry.isEmpty) return;
        isBusy = false;
        isGiving = false;
        GoToNextPoint();
    }

    public void StopGiving()
    {
        isBusy = false;
        isGiving = false;
        GoToNextPoint();
    }

    public override void StartWorking()
    {
        isBusy = true;
        StartWork.Invoke();
    }

    public override void StopWorking()
    {
        isBusy = false;
        isCollecting = false;
        isGiving = false;
        base.StopWorking();
    }

    private void WatchUncharged(ObjectDispenserPreEventPoint point)
    {
        if (_unchargedWatched.Add(point)) point.OnUncharged += AddToList;
    }

    /// <summary>A visitor taking from the full counter calls the supplier back.</summary>
    private void WaitFor(ObjectDispenserPreEventPoint point)
    {
        StopWaiting();
        _waitingAt = point;
        point.OnActivated += _woken;
    }

    private void StopWaiting()
    {
        if (_waitingAt != null) _waitingAt.OnActivated -= _woken;
        _waitingAt = null;
    }

    private void Woken(Point _)
    {
        StopWaiting();
        StopGiving();
    }
}

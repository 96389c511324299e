using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Spawners;
using Bunkhaven.Game.Visitors.Actors;
using Bunkhaven.Game.Visitors.Movement;
using Bunkhaven.Game.Visitors.Points;

namespace Bunkhaven.Game.Visitors.Queues;

/// <summary>
/// A standalone line of visitors on a row of spots, front first, never holding more visitors than spots. A spawner
/// can feed it; its owner takes visitors from the front, and <see cref="onActorRemoved"/> decides where they go.
/// Life cycle: Start connects the spawner, when set; OnDestroy disconnects it.
/// </summary>
public class Queue : Component
{
    [Inject(Optional = true)] private PoolingFeature? _poolingFeature = null;

    public List<Point> queuePoints = new();
    public EventList<EventActor> onActorRemoved = new();
    public Spawner? BotsSpawner;

    /// <summary>How close to its spot a visitor walks before it stands, so the line reads as one spaced file.</summary>
    public float standDistance = BotNavigation.DefaultStoppingDistance;

    private readonly Queue<EventActor> _queue = new();
    private readonly List<EventActor> _walk = new();
    private bool _cachedStanding;
    private int _cachedFrame = -1;
    private bool _connected;

    private LogPrefixCache _prefix;

    public string Prefix => _prefix.Get(Name, null, null, static (name, _, _) => "Queue (ObjectName: " + name + ")");

    /// <summary>The queued visitors, front first.</summary>
    public IReadOnlyCollection<EventActor> Actors => _queue;

    protected override void Start()
    {
        if (BotsSpawner != null)
        {
            BotsSpawner.AfterSpawn += AddToQueueAndDeleteIfFull;
            _connected = true;
            Log.Info($"{Prefix}: Connected AfterSpawn event to AddToQueueAndDeleteIfFull.", this);
        }
        Log.Info($"{Prefix}: Initialized with {queuePoints.Count} queue points.", this);
    }

    protected override void OnDestroy()
    {
        if (_connected && BotsSpawner != null) BotsSpawner.AfterSpawn -= AddToQueueAndDeleteIfFull;
    }

    public void AddToQueue(GameObject obj)
    {
        var visitor = obj.GetComponent<EventActor>();
        if (visitor != null) AddToQueue(visitor);
    }

    /// <summary>Joins the queue at the first free spot; a full queue warns and ignores the visitor.</summary>
    public void AddToQueue(EventActor visitor)
    {
        if (_queue.Count >= queuePoints.Count)
        {
            Log.Warning($"{Prefix}: Cannot add actor '{visitor.Name}' — queue is full.", this);
            return;
        }
        Log.Info($"{Prefix}: Adding actor '{visitor.Name}' to queue.", this);
        var spot = FirstFreeSpot();
        if (spot < 0)
        {
            Log.Warning($"{Prefix}: Cannot add actor '{visitor.Name}' — no free queue point.", this);
            return;
        }
        _queue.Enqueue(visitor);
        visitor.SetBusy();
        Log.Info($"{Prefix}: Enqueued actor '{visitor.Name}' at position {spot}. Queue size: {_queue.Count}", this);
        Seat(visitor, spot);
    }

    /// <summary>Joins when there is room; otherwise the object goes back to its pool.</summary>
    public void AddToQueueAndDeleteIfFull(GameObject? obj)
    {
        if (obj == null) return;
        if (_queue.Count < queuePoints.Count)
        {
            AddToQueue(obj);
            return;
        }
        Log.Warning($"{Prefix}: Queue is full ({_queue.Count}/{queuePoints.Count}). Returning actor '{obj.Name}' to pool.", this);
        if (_poolingFeature != null) _poolingFeature.Return(obj.Name, obj, 0f);
        else Destroy(obj);
    }

    /// <summary>Takes the front visitor out, moves the rest forward and hands it to <see cref="onActorRemoved"/>.</summary>
    public void RemoveFromQueue()
    {
        if (_queue.Count == 0)
        {
            Log.Error(Prefix + ": Attempted to remove actor, but queue is empty.", this);
            return;
        }
        var removed = _queue.Dequeue();
        if (queuePoints.Count > 0 && Point.Exists(queuePoints[0])) queuePoints[0].SetFree();
        Log.Info($"{Prefix}: Removed actor '{removed.Name}' from front of queue. Queue size now: {_queue.Count}", this);
        MoveQueueForward();
        removed.SetBusy();
        onActorRemoved.Invoke(removed);
    }

    /// <summary>Re-seats the queued visitors from the front spot and frees the spot behind the last; a visitor whose spot stays the same keeps its walk.</summary>
    public void MoveQueueForward()
    {
        Log.Info($"{Prefix}: Moving remaining actors forward in the queue.", this);
        _walk.Clear();
        // The queue's own enumerator is a struct; AddRange would box one for a queue.
        foreach (var visitor in _queue) _walk.Add(visitor);
        var spot = 0;
        for (var i = 0; i < _walk.Count && spot < queuePoints.Count; i++)
        {
            if (Point.Exists(queuePoints[spot])) queuePoints[spot].SetFree();
            Log.Info($"{Prefix}: Moving actor '{_walk[i].Name}' forward to point {spot}.", this);
            Seat(_walk[i], spot, movingUp: true);
            spot++;
        }
        _walk.Clear();
        if (spot >= queuePoints.Count) return;
        if (Point.Exists(queuePoints[spot])) queuePoints[spot].SetFree();
        Log.Info($"{Prefix}: Freed trailing point at index {spot}.", this);
    }

    public int GetCount()
    {
        Log.Info($"{Prefix}: Current queue count: {_queue.Count}", this);
        return _queue.Count;
    }

    /// <summary>The front visitor stands at its spot; worked out once per frame.</summary>
    public bool PersonStoppedInQueue()
    {
        var frame = Host.Clock.FrameCount;
        if (frame == _cachedFrame) return _cachedStanding;
        _cachedFrame = frame;
        var first = _queue.Count > 0 ? _queue.Peek() : null;
        var standing = first != null && first.isFree;
        if (standing != _cachedStanding)
            Log.Info($"{Prefix}: First actor '{(first != null ? first.Name : "null")}' isFree = {standing}", this);
        _cachedStanding = standing;
        return standing;
    }

    /// <summary>Sends every queued visitor to the exit and frees every spot.</summary>
    public void ClearQueue()
    {
        Log.Info($"{Prefix}: Clearing queue and sending actors to exit. Queue size before clear: {_queue.Count}", this);
        while (_queue.Count > 0)
        {
            var visitor = _queue.Dequeue();
            if (visitor == null || visitor.IsDestroyed) continue;
            Log.Info($"{Prefix}: Sending actor '{visitor.Name}' to exit.", this);
            visitor.Navigation?.GoToExit();
        }
        FreeAllSpots();
    }

    /// <summary>Forgets the queued visitors where they stand; the spots are freed too, so the queue can fill again.</summary>
    public void ClearQueueWithoutReleaseHobo()
    {
        Log.Info($"{Prefix}: Clearing queue silently. Queue size before clear: {_queue.Count}", this);
        _queue.Clear();
        FreeAllSpots();
    }

    /// <summary>Reserves the spot and walks the visitor there; moving up, a visitor already heading to it keeps its walk.</summary>
    private void Seat(EventActor visitor, int spot, bool movingUp = false)
    {
        if (spot < 0 || spot >= queuePoints.Count || !Point.Exists(queuePoints[spot]))
        {
            Log.Error(string.Format("{0}: Invalid point index {1} for actor '{2}'.", Prefix, spot, visitor.Name), this);
            return;
        }
        var point = queuePoints[spot];
        point.SetBusy();
        var navigation = visitor.Navigation;
        if (navigation == null || (movingUp && navigation.IsHeadingTo(point.Target))) return;
        Log.Info($"{Prefix}: Moving actor '{visitor.Name}' to queue point {spot} at position {point.Target.Position}", this);
        navigation.GoTo(point.Target, standDistance);
        navigation.onStop.AddListener(() =>
        {
            visitor.SetFree();
            Log.Info($"{Prefix}: Actor '{visitor.Name}' reached point {spot} and is now free.", this);
        });
    }

    private int FirstFreeSpot()
    {
        for (var i = 0; i < queuePoints.Count; i++)
        {
            if (!Point.Exists(queuePoints[i]) || !queuePoints[i].isFree) continue;
            Log.Info($"{Prefix}: Found free point at index {i}.", this);
            return i;
        }
        return -1;
    }

    private void FreeAllSpots()
    {
        for (var i = 0; i < queuePoints.Count; i++)
            if (Point.Exists(queuePoints[i])) queuePoints[i].SetFree();
    }
}

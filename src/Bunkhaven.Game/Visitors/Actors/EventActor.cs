using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Visitors.Movement;
using Bunkhaven.Game.Visitors.Points;
using Bunkhaven.Game.Visitors.Zones;

namespace Bunkhaven.Game.Visitors.Actors;

/// <summary>
/// A visitor's brain: the ordered zones it visits and its place in them, and whether it stands free or is engaged.
/// It asks each zone in turn for a place (skipping those closed or full), is admitted, served and paid for, and
/// after the last zone walks to the exit, where it goes back to its pool.
/// Life cycle: OnEnable (each hand-out) resets it to the first zone, free, with no listeners and no held queue spot;
/// the pool's OnSpawned then sends a pooled visitor to its first zone; Start does the same for a placed visitor;
/// OnDespawned drops its listeners; OnDestroy frees a held queue spot.
/// </summary>
public class EventActor : Component, IPoolingObject
{
    public bool isPooled = true;
    public bool isActivateAtStart = true;

    [Inject(Optional = true)] private EventManagerFeature? _eventManagerFeature = null;

    public bool isFree = true;
    public bool SkipQueue;
    public List<Event?> zones = new();
    public int index;
    public EventList onEndAnimation = new();

    private Animator? _animator;
    private BotNavigation? _navigation;
    private Carry? _carry;
    private Point? _occupiedPoint;
    private VisitorArrivals? _arrivals;

    public BotNavigation? Navigation => _navigation ??= GetComponent<BotNavigation>();

    /// <summary>The first animator among the visitor's children.</summary>
    public Animator? Animator => _animator ??= GetComponentInChildren<Animator>(true);

    public Carry? Carry => _carry ??= GetComponent<Carry>();

    /// <summary>The zones' arrival reactions for this visitor's walks.</summary>
    public VisitorArrivals Arrivals => _arrivals ??= new VisitorArrivals(this);

    public int MaxIndex => zones.Count;

    /// <summary>The queue spot the visitor holds.</summary>
    public Point? OccupiedPoint => _occupiedPoint;

    private LogPrefixCache _logPrefix;

    public string LogPrefix => _logPrefix.Get(Name, null, null, static (name, _, _) => "EventActor (ObjectName: " + name + ")");

    /// <summary>The arrival reactions are made with the visitor (when its pool makes it), not at its first walk.</summary>
    protected override void Awake() => _arrivals ??= new VisitorArrivals(this);

    protected override void OnEnable()
    {
        isFree = true;
        index = 0;
        onEndAnimation.RemoveAllListeners();
        FreeOccupiedPoint();
        Log.Info($"{LogPrefix}: OnEnable → Reset to the first zone.", this);
    }

    protected override void Start()
    {
        if (!isActivateAtStart) return;
        Log.Info($"{LogPrefix}: Start → Activating and going to next zone.", this);
        GoToNextZone();
    }

    protected override void OnDestroy()
    {
        FreeOccupiedPoint();
        Log.Info($"{LogPrefix}: OnDestroy → Actor destroyed.", this);
    }

    public void OnSpawned()
    {
        if (!isPooled)
        {
            Log.Info($"{LogPrefix}: OnSpawned → Not pooled. Skipping auto-activation.", this);
            return;
        }
        zones = _eventManagerFeature?.EventsList ?? new List<Event?>();
        Log.Info($"{LogPrefix}: OnSpawned → Loaded zones from EventManager. Going to first zone.", this);
        GoToNextZone();
    }

    public void OnDespawned()
    {
        Log.Info($"{LogPrefix}: OnDespawned → Actor despawned. Cleaning up.", this);
        onEndAnimation.RemoveAllListeners();
        SetFree();
    }

    /// <summary>Hands the free visitor to the next zone that can take it, or sends it to the exit after the last.</summary>
    public void GoToNextZone()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            Log.Warning($"{LogPrefix}: GoToNextZone → Object is not active.", this);
            return;
        }
        if (!HasAnyZone())
        {
            Log.Warning($"{LogPrefix}: GoToNextZone → No valid zones assigned.", this);
            return;
        }
        if (!isFree) return;
        while (true)
        {
            if (index >= zones.Count)
            {
                Log.Info($"{LogPrefix}: GoToNextZone → All zones complete. Going to exit.", this);
                Navigation?.GoToExit();
                return;
            }
            var zone = zones[index];
            if (!HaveEventsToGo() || zone == null || !zone.CanGo)
            {
                Log.Info($"{LogPrefix}: GoToNextZone → Skipping zone at index {index} (can't go or not opened).", this);
                index++;
                continue;
            }
            Log.Info($"{LogPrefix}: GoToNextZone → Going to event zone at index {index}. SkipQueue = {SkipQueue}", this);
            index++;
            if (SkipQueue) zone.GoToPreEventPoint(this);
            else zone.AddToQueue(this);
            isFree = false;
            return;
        }
    }

    /// <summary>A use has ended: the end reactions run once, and the visitor, free again, goes on.</summary>
    public void EndAction()
    {
        Log.Info($"{LogPrefix}: EndAction → Finishing action and progressing to next zone.", this);
        onEndAnimation.InvokeAndDropListeners();
        SetFree();
        GoToNextZone();
    }

    /// <summary>Marks the visitor standing and forgets (does not free) its queue spot.</summary>
    public void SetFree()
    {
        isFree = true;
        _occupiedPoint = null;
        Log.Info($"{LogPrefix}: SetFree → Actor marked as free.", this);
    }

    public void SetBusy()
    {
        isFree = false;
        Log.Info($"{LogPrefix}: SetBusy → Actor marked as busy.", this);
    }

    public void OccupyPoint(Point point)
    {
        _occupiedPoint = point;
        point.SetBusy(GameObject);
        Log.Info($"{LogPrefix}: OccupyPoint → Occupied point '{point.Name}'", this);
    }

    public void FreeOccupiedPoint()
    {
        if (_occupiedPoint == null) return;
        Log.Info($"{LogPrefix}: FreeOccupiedPoint → Releasing point '{_occupiedPoint.Name}'", this);
        var held = _occupiedPoint;
        _occupiedPoint = null;
        if (Point.Exists(held)) held.SetFree();
    }

    public void SetZones(List<Event?> newZones)
    {
        zones = newZones ?? new List<Event?>();
        Log.Info($"{LogPrefix}: SetZones → Received new zones list.", this);
    }

    /// <summary>Whether the zone at <see cref="index"/> may be entered: open, and not a skippable zone that cannot take the visitor.</summary>
    public bool HaveEventsToGo()
    {
        if (index < 0 || index >= zones.Count)
        {
            index = zones.Count;
            Log.Info($"{LogPrefix}: HaveEventsToGo → No more valid zones to go.", this);
            return false;
        }
        var zone = zones[index];
        if (zone == null || zone.IsDestroyed || !zone.isOpened) return false;
        var skippable = !zone.HaveQueue && !zone.CanGo && zone.CanSkip;
        return !skippable;
    }

    private bool HasAnyZone()
    {
        for (var i = 0; i < zones.Count; i++)
        {
            var zone = zones[i];
            if (zone != null && !zone.IsDestroyed) return true;
        }
        return false;
    }
}

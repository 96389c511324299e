using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Player.Exchange;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Visitors.Points;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>
/// Carries items from <see cref="ItemsGetPoint"/> to the nearest listed point of its rooms that needs them; items that
/// can go nowhere end in the trash at <see cref="TrashCanPoint"/>. It wears <see cref="WorkingTag"/> while collecting
/// and at a delivery, so sources and targets that filter by tag serve it only then.
/// Life cycle: Awake finds the carry, runs the base creation and takes the tag off; Start listens to the carry, then
/// the base start.
/// </summary>
public class DeliveryActor : WorkerActor
{
    public Transform? ItemsGetPoint;
    public Transform? TrashCanPoint;
    public Tag? WorkingTag;
    public bool isCollecting;

    protected Carry? carry;

    private readonly Action _startWorkingTag;
    private readonly Action _emptyAndGoOn;

    /// <summary>The arrival reactions are made once, so each walk allocates nothing.</summary>
    public DeliveryActor()
    {
        _startWorkingTag = AddWorkingTag;
        _emptyAndGoOn = EmptyAndGoOn;
    }

    protected override void Awake()
    {
        carry = GetComponent<Carry>();
        base.Awake();
        TagManager.RemoveTag(GameObject, WorkingTag);
    }

    protected override void Start()
    {
        if (carry != null)
        {
            carry.OnGet += GetItems;
            carry.OnRemove += GoToNextPoint;
        }
        base.Start();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (carry == null) return;
        carry.OnGet -= GetItems;
        carry.OnRemove -= GoToNextPoint;
    }

    /// <summary>Lists the rooms' pre-event points that ran out and drops those charged again.</summary>
    public override void CheckPoints()
    {
        for (var r = 0; r < Rooms.Count; r++)
        {
            var room = Rooms[r];
            if (room == null || room.IsDestroyed) continue;
            for (var i = 0; i < room.PreEventPoints.Count; i++)
            {
                var point = room.PreEventPoints[i];
                if (!Point.Exists(point)) continue;
                if (!point.IsCharged() && point.Enabled) pointsToWork.Add(point);
                else pointsToWork.RemoveAll(p => p == point);
            }
        }
    }

    public override void GoToNextPoint()
    {
        if (!GameObject.ActiveInHierarchy || navigation == null || carry == null) return;
        ResetBodyRotation();
        CheckPoints();
        var point = FindNextPoint();
        if (isBusy) return;
        navigation.onStop.RemoveAllListeners();
        if (!carry.isEmpty && point != null)
        {
            isBusy = true;
            var getter = point.GameObject.GetComponentInChildren<ObjectGetter>();
            if (getter != null) OneTimeSubscribeHandler.OneTimeSubscribe(getter.ObjectAction, _ => RemoveFromList(point));
            navigation.onStop.AddListener(_startWorkingTag);
            navigation.GoTo(point.Target);
            return;
        }
        if (!carry.isEmpty)
        {
            navigation.onStop.AddListener(_emptyAndGoOn);
            if (TrashCanPoint != null) navigation.GoTo(TrashCanPoint);
            return;
        }
        if (point != null)
        {
            isBusy = true;
            isCollecting = true;
            TagManager.AddTag(GameObject, WorkingTag);
            if (ItemsGetPoint != null) navigation.GoTo(ItemsGetPoint);
            return;
        }
        isBusy = false;
        TagManager.RemoveTag(GameObject, WorkingTag);
        navigation.onStop.AddListener(fireIdle);
        if (DockPoint != null) navigation.GoTo(DockPoint);
    }

    /// <summary>Each object added: a full carry ends the collecting.</summary>
    public void GetItems()
    {
        if (!isCollecting || carry == null || carry.count != carry.MaxCapacity) return;
        isBusy = false;
        TagManager.RemoveTag(GameObject, WorkingTag);
        isCollecting = false;
        GoToNextPoint();
    }

    /// <summary>For scene events: wears the working tag (the worker's own start and stop steps stay the base ones).</summary>
    public new void StartWorking() => TagManager.AddTag(GameObject, WorkingTag);

    /// <summary>For scene events: takes the working tag off.</summary>
    public new void StopWorking() => TagManager.RemoveTag(GameObject, WorkingTag);

    private void AddWorkingTag() => TagManager.AddTag(GameObject, WorkingTag);

    private void EmptyAndGoOn()
    {
        carry?.Clear();
        isBusy = false;
        GoToNextPoint();
    }
}

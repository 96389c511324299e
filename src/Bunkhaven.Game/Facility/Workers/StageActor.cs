using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Visitors.Movement;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>
/// Shuttles items between two fixed points: fills its carry at <see cref="ItemsGetPoint"/>, takes it to
/// <see cref="ItemPutPoint"/>; what frees it after a delivery is scene wiring of its public operations.
/// Life cycle: Awake finds its carry and navigation and makes its dock when none is set; Start listens to the carry and steps.
/// </summary>
public class StageActor : Component
{
    public Transform? DockPoint;
    public Transform? ItemsGetPoint;
    public Transform? ItemPutPoint;
    public Tag? WorkingTag;
    public bool isCollecting;
    public bool isBusy;

    private Animator? _body;
    private Carry? _carry;
    private BotNavigation? _navigation;

    private readonly Action _idle;
    private readonly Action _putAndGoOn;

    /// <summary>The arrival reactions are made once, so each walk allocates nothing.</summary>
    public StageActor()
    {
        _idle = Idle;
        _putAndGoOn = PutAndGoOn;
    }

    public Animator? BodyAnimator => _body ??= GetComponentInChildren<Animator>(true);

    protected override void Awake()
    {
        _carry = GetComponent<Carry>();
        _navigation = GetComponent<BotNavigation>();
        DockPoint = CarrierDock.Ensure(this, DockPoint);
    }

    protected override void Start()
    {
        if (_carry != null)
        {
            _carry.OnGet += GetItems;
            _carry.OnRemove += GoToNextPoint;
        }
        GoToNextPoint();
    }

    protected override void OnDestroy()
    {
        if (_carry == null) return;
        _carry.OnGet -= GetItems;
        _carry.OnRemove -= GoToNextPoint;
    }

    public void GoToNextPoint()
    {
        CarrierDock.ResetRotation(BodyAnimator);
        if (isBusy || _navigation == null || _carry == null) return;
        _navigation.onStop.RemoveAllListeners();
        if (!_carry.isEmpty)
        {
            if (ItemPutPoint == null) return;
            isBusy = true;
            _navigation.onStop.AddListener(_putAndGoOn);
            _navigation.GoTo(ItemPutPoint);
            return;
        }
        if (ItemPutPoint != null && ItemsGetPoint != null)
        {
            isBusy = true;
            isCollecting = true;
            StartWorking();
            _navigation.GoTo(ItemsGetPoint);
            return;
        }
        isBusy = false;
        StopWorking();
        _navigation.onStop.AddListener(_idle);
        _navigation.GoTo(DockPoint!);
    }

    /// <summary>Each object added while collecting: a full carry ends the collecting.</summary>
    public void GetItems()
    {
        if (!isCollecting || _carry == null || _carry.count != _carry.MaxCapacity) return;
        isBusy = false;
        StopWorking();
        isCollecting = false;
        GoToNextPoint();
    }

    public void StartWorking() => TagManager.AddTag(GameObject, WorkingTag);

    public void StopWorking() => TagManager.RemoveTag(GameObject, WorkingTag);

    private void PutAndGoOn()
    {
        StartWorking();
        GoToNextPoint();
    }

    private void Idle() => CarrierDock.Idle(BodyAnimator);
}

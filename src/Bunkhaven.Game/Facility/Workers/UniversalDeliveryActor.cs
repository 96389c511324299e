using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Player.Exchange;
using Bunkhaven.Game.Visitors.Movement;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>
/// Shuttles items from one giver (at <see cref="ItemsGetPoint"/>) to one getter (at <see cref="ItemPutPoint"/>); with
/// nothing to take or no room to give it waits at its dock until the giver or the getter signals again.
/// Life cycle: Awake finds its carry and navigation, makes its dock and resolves the giver and getter; Start listens
/// to them and steps.
/// </summary>
public class UniversalDeliveryActor : WorkerUpgradeable
{
    public Transform? DockPoint;
    public Transform? ItemsGetPoint;
    public Component? ItemsGetLogic;
    public Transform? ItemPutPoint;
    public Component? ItemPutLogic;
    public bool isCollecting;
    public bool isGiving;
    public bool isBusy;

    private Animator? _body;
    private IObjectGiver? _giver;
    private IObjectGetter? _getter;
    private Carry? _carry;
    private BotNavigation? _navigation;
    private bool _waitingForGetter;

    private readonly Action _idle;
    private readonly Action _goToNextPoint;

    /// <summary>The arrival reactions are made once, so each walk allocates nothing.</summary>
    public UniversalDeliveryActor()
    {
        _idle = Idle;
        _goToNextPoint = GoToNextPoint;
    }

    public Animator? BodyAnimator => _body ??= globalMoveAnimator?.AnimationBody ?? GetComponentInChildren<Animator>(true);

    protected override void Awake()
    {
        _carry = GetComponent<Carry>();
        _navigation = GetComponent<BotNavigation>();
        DockPoint = CarrierDock.Ensure(this, DockPoint);
        _getter = ItemPutLogic as IObjectGetter;
        _giver = ItemsGetLogic as IObjectGiver;
    }

    protected override void Start()
    {
        if (_carry != null)
        {
            _carry.OnGet += GetItems;
            _carry.OnRemove += RemoveItems;
        }
        if (_giver != null) _giver.OnCanGive += StopGiving;
        if (_getter != null) _getter.OnCantGet += StopGiving;
        GoToNextPoint();
    }

    protected override void OnDestroy()
    {
        if (_carry != null)
        {
            _carry.OnGet -= GetItems;
            _carry.OnRemove -= RemoveItems;
        }
        if (_giver != null) _giver.OnCanGive -= StopGiving;
        if (_getter == null) return;
        _getter.OnCantGet -= StopGiving;
        if (_waitingForGetter) _getter.OnCanGet -= GoToNextPoint;
    }

    public void GoToNextPoint()
    {
        if (!GameObject.ActiveInHierarchy || _navigation == null || _carry == null) return;
        CarrierDock.ResetRotation(BodyAnimator);
        if (isBusy) return;
        _navigation.onStop.RemoveAllListeners();
        if (_carry.isEmpty)
        {
            if (ItemPutPoint != null && ItemsGetPoint != null && _giver is { CanGive: true })
            {
                isBusy = true;
                isCollecting = true;
                _navigation.GoTo(ItemsGetPoint);
                return;
            }
            GoToDock();
            return;
        }
        if (ItemPutPoint != null && _getter is { CanGet: true })
        {
            isBusy = true;
            isGiving = true;
            StopWaitingForGetter();
            _navigation.onStop.AddListener(_goToNextPoint);
            _navigation.GoTo(ItemPutPoint);
            return;
        }
        GoToDock();
        if (_getter != null && !_waitingForGetter)
        {
            _getter.OnCanGet += GoToNextPoint;
            _waitingForGetter = true;
        }
    }

    /// <summary>Each object added while collecting: a full carry or an exhausted giver ends the collecting.</summary>
    public void GetItems()
    {
        if (!isCollecting || _carry == null) return;
        if (_carry.count < _carry.MaxCapacity && _giver is { CanGive: true }) return;
        isBusy = false;
        isCollecting = false;
        GoToNextPoint();
    }

    /// <summary>Each object given: an empty carry or a getter without room ends the giving.</summary>
    public void RemoveItems()
    {
        if (!isGiving || _carry == null) return;
        if (!_carry.isEmpty && _getter is { CanGet: true }) return;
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

    private void GoToDock()
    {
        isBusy = false;
        _navigation!.onStop.AddListener(_idle);
        _navigation.GoTo(DockPoint!);
    }

    private void StopWaitingForGetter()
    {
        if (!_waitingForGetter || _getter == null) return;
        _getter.OnCanGet -= GoToNextPoint;
        _waitingForGetter = false;
    }

    private void Idle() => CarrierDock.Idle(BodyAnimator);
}

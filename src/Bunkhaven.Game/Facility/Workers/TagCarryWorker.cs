using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Player.Exchange;
using Bunkhaven.Game.Visitors.Movement;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>
/// Sorts mixed items: fills its carry from one giver, then takes them to the first unlocked carry point, in list
/// order, that takes a kind it holds; what no point takes goes to the trash can.
/// Life cycle: Awake finds its carry and navigation, listens to the carry points' getters, makes its dock and
/// resolves the trash can and the giver; Start listens to the carry and the giver and steps.
/// </summary>
public class TagCarryWorker : WorkerUpgradeable
{
    public Transform? DockPoint;
    public List<CarryPoint> carryPoints = new();
    public Transform? ItemsGetPoint;
    public Component? ItemsGetLogic;
    public Transform? trashCanPoint;
    public Component? trashCanLogic;
    public bool isCollecting;
    public bool isGiving;
    public bool isBusy;

    private Animator? _body;
    private IObjectGiver? _giver;
    private IObjectGetter? _trashCan;
    private Carry? _carry;
    private CarryPoint? _currentCarryPoint;
    private BotNavigation? _navigation;

    private readonly Action _idle;
    private readonly Action _goToNextPoint;

    /// <summary>The arrival reactions are made once, so each walk allocates nothing.</summary>
    public TagCarryWorker()
    {
        _idle = Idle;
        _goToNextPoint = GoToNextPoint;
    }

    public Animator? BodyAnimator => _body ??= globalMoveAnimator?.AnimationBody ?? GetComponentInChildren<Animator>(true);

    public CarryPoint? currentCarryPoint => _currentCarryPoint;

    public IObjectGetter? TrashCan => _trashCan;

    protected override void Awake()
    {
        _carry = GetComponent<Carry>();
        _navigation = GetComponent<BotNavigation>();
        for (var i = 0; i < carryPoints.Count; i++)
        {
            var getter = carryPoints[i]?.ObjectGetter;
            if (getter == null) continue;
            getter.OnCanGet += GoToNextPoint;
            getter.OnCantGet += StuckCheck;
        }
        DockPoint = CarrierDock.Ensure(this, DockPoint);
        _trashCan = trashCanLogic as IObjectGetter;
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
        GoToNextPoint();
    }

    protected override void OnDestroy()
    {
        for (var i = 0; i < carryPoints.Count; i++)
        {
            var getter = carryPoints[i]?.ObjectGetter;
            if (getter == null) continue;
            getter.OnCanGet -= GoToNextPoint;
            getter.OnCantGet -= StuckCheck;
        }
        if (_giver != null) _giver.OnCanGive -= StopGiving;
        if (_carry == null) return;
        _carry.OnGet -= GetItems;
        _carry.OnRemove -= RemoveItems;
    }

    public void GoToNextPoint()
    {
        CarrierDock.ResetRotation(BodyAnimator);
        if (isBusy || _navigation == null || _carry == null) return;
        _navigation.onStop.RemoveAllListeners();
        if (!_carry.isEmpty)
        {
            var point = GetNextAvailablePoint();
            if (point?.moveToPoint != null)
            {
                isBusy = true;
                isGiving = true;
                _navigation.onStop.AddListener(_goToNextPoint);
                _navigation.GoTo(point.moveToPoint);
                return;
            }
            isBusy = false;
            isGiving = true;
            _navigation.onStop.AddListener(_idle);
            if (trashCanPoint != null) _navigation.GoTo(trashCanPoint);
            return;
        }
        if (ItemsGetPoint != null && _giver is { CanGive: true } && IsAnyPointAvailable())
        {
            isBusy = true;
            isCollecting = true;
            _navigation.GoTo(ItemsGetPoint);
            return;
        }
        isBusy = false;
        _navigation.onStop.AddListener(_idle);
        _navigation.GoTo(DockPoint!);
    }

    /// <summary>The first unlocked carry point, in list order, whose tag the carry holds and whose getter has room; it becomes the current one.</summary>
    public CarryPoint? GetNextAvailablePoint()
    {
        if (_carry == null || _carry.isEmpty) return null;
        for (var i = 0; i < carryPoints.Count; i++)
        {
            var point = carryPoints[i];
            if (point == null || !point.IsUnlocked || !_carry.HasTagInCarryingObjects(point.PointTag) || point.ObjectGetter is not { CanGet: true }) continue;
            _currentCarryPoint = point;
            return point;
        }
        return null;
    }

    /// <summary>Some carry point is unlocked and has room (its tag not considered).</summary>
    public bool IsAnyPointAvailable()
    {
        for (var i = 0; i < carryPoints.Count; i++)
            if (carryPoints[i] is { IsUnlocked: true, ObjectGetter.CanGet: true }) return true;
        return false;
    }

    /// <summary>A carry point's getter is full: when it is the current target the worker chooses again.</summary>
    public void StuckCheck()
    {
        if (_currentCarryPoint?.ObjectGetter == null || _currentCarryPoint.ObjectGetter.CanGet) return;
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

    /// <summary>Each object added while collecting: a full carry or an exhausted giver ends the collecting.</summary>
    public void GetItems()
    {
        if (!isCollecting || _carry == null) return;
        if (_carry.count < _carry.MaxCapacity && _giver is { CanGive: true }) return;
        isBusy = false;
        isCollecting = false;
        GoToNextPoint();
    }

    /// <summary>Each object given: an empty carry, a carry without the current target's tag or a full target ends the giving.</summary>
    public void RemoveItems()
    {
        if (!isGiving || _carry == null) return;
        var done = _carry.isEmpty
                   || (_currentCarryPoint != null && (!_carry.HasTagInCarryingObjects(_currentCarryPoint.PointTag) || _currentCarryPoint.ObjectGetter is not { CanGet: true }));
        if (!done) return;
        isBusy = false;
        isGiving = false;
        GoToNextPoint();
    }

    public void UnlockCarryPoint(int index) => SetUnlocked(index, true);

    public void LockCarryPoint(int index) => SetUnlocked(index, false);

    private void SetUnlocked(int index, bool unlocked)
    {
        if (index < 0 || index >= carryPoints.Count || carryPoints[index] == null) return;
        carryPoints[index].IsUnlocked = unlocked;
    }

    private void Idle() => CarrierDock.Idle(BodyAnimator);
}

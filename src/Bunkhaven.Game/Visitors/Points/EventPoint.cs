using System.Numerics;
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Config.Visitors;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Visitors.Actors;

namespace Bunkhaven.Game.Visitors.Points;

/// <summary>
/// A room's service spot (a bed, a shower, a table): a visitor uses it for a time with the room's animations, and
/// at the end the point closes by its rule, pays the room (its <see cref="EndAction"/>) and frees itself. The use
/// cycle and the end sequence are frame-stepped routines of the point (one reused body for the uses); they stop when
/// its object is disabled.
/// The end animation wait counts game time, so a paused game holds it instead of waiting for ever.
/// </summary>
public partial class EventPoint : Point
{
    public const string DefaultTrigger = "SetDefault";

    public EventPointType eventPointType = EventPointType.WithClear;
    public EventPointConfig? config;
    public float TimeOfUse;
    public float AnimationTime = 2f;
    public EventList<Transform> StartAction = new();
    public EventList<Transform> EndAction = new();
    public OffTypeEnum OffType = OffTypeEnum.Auto;
    public List<AnimationData> SetAnimationPatrametersOn = new();
    public List<AnimationData> SetAnimationPatrametersOff = new();
    public Vector3 EndRoatation;
    public int TurnOffAfter = 1;
    public EventList OnEventClose = new();
    public EventList OnEventOpen = new();
    public EventActor? actor;
    public RoomController? ParentRoom;
    public List<PointWithActicator> AdditionPoints = new();
    public bool ActorIsWorking;
    public bool isPlayedWithAnimation;

    private int _useCounter;
    private Animator? _animator;
    private bool _isForceClear;
    private UseRoutine? _use;
    private Routine? _useRun;

    public float _timeOfUse => config != null ? config.TimeOfUse : TimeOfUse;

    public float _animatuinTime => config != null ? config.AnimationTime : AnimationTime;

    public OffTypeEnum _offType => config != null ? config.PointCloseType : OffType;

    public int turnOffAfter => config != null ? config.UsesToClose : TurnOffAfter;

    /// <summary>Uses counted toward closing since the point last opened at its limit.</summary>
    public int UseCount => _useCounter;

    public bool IsForceClear => _isForceClear;

    /// <summary>Remembers the visitor (walking here or using the point) and its animator.</summary>
    public void SetAnimator(EventActor? visitor)
    {
        actor = visitor;
        _animator = visitor?.Animator;
    }

    /// <summary>The use's body and a finished routine handle for it are made with the point, so its first use allocates nothing.</summary>
    protected override void Awake()
    {
        base.Awake();
        _use ??= new UseRoutine(this);
        _useRun ??= Host.Routines.Idle();
    }

    /// <summary>A visitor has arrived: starts its use unless one is running.</summary>
    public void Activate(EventActor visitor)
    {
        SetAnimator(visitor);
        if (ActorIsWorking) return;
        if (_use == null || _useRun is { IsDone: false })
        {
            _use = new UseRoutine(this);
            _useRun = null;
        }
        _useRun = RestartRoutine(_useRun, _use.Use(visitor));
    }

    /// <summary>Ends an open-ended use as if its time had run out.</summary>
    public void EndActorWork()
    {
        if (actor == null) return;
        StartRoutine(new UseRoutine(this).End(actor, false));
    }

    /// <summary>
    /// Cuts the point loose: a running use ends without closing the point (paid for when the visitor is still here),
    /// a visitor walking here is sent on without pay; the point is freed, and with <paramref name="open"/> opened.
    /// </summary>
    public void ForceClear(bool open)
    {
        if (ActorIsWorking)
        {
            _isForceClear = true;
            if (_timeOfUse == -1f && actor != null) StartRoutine(new UseRoutine(this).End(actor, true));
        }
        else if (actor != null)
        {
            var walking = actor;
            actor = null;
            walking.onEndAnimation.RemoveAllListeners();
            walking.Navigation?.onStop.RemoveAllListeners();
            walking.EndAction();
        }
        var interrupted = actor;
        SetFree();
        if (interrupted != null) EndAction.Invoke(interrupted.Transform);
        if (!open) return;
        SetActivated();
        OnEventOpen.Invoke();
    }

    public void OpenEventPoint()
    {
        SetActivated();
        OnEventOpen.Invoke();
    }

    public void CloseEventPoint()
    {
        SetDisactivated();
        OnEventClose.Invoke();
    }

    /// <summary>Opens the point; a use count that reached its limit starts again.</summary>
    public override void SetActivated()
    {
        if (_useCounter >= turnOffAfter) _useCounter = 0;
        base.SetActivated();
    }

    public void SetConfig(EventPointConfig? newConfig) => config = newConfig;

    public void SetTimeOfUse(float seconds) => TimeOfUse = seconds;

    public void SetAnimationTime(float seconds) => AnimationTime = seconds;

    /// <summary>Runs the named work action of the visitor using the point, with this point's transform.</summary>
    public void ActorWorkActivate(string workName)
    {
        var work = actor?.GetComponent<Work>();
        work?.ActivateNamedAction(Transform, workName);
    }

    private void Close(EventActor visitor)
    {
        var type = _offType;
        if (type == OffTypeEnum.After_N_Uses) type = _useCounter < turnOffAfter ? OffTypeEnum.None : OffTypeEnum.Auto;
        if (type == OffTypeEnum.Auto)
        {
            SetDisactivated();
            OnEventClose.Invoke();
        }
        else
        {
            SetActivated();
            OnEventOpen.Invoke();
        }
        EndAction.Invoke(visitor.Transform);
        SetFree();
    }

    /// <summary>The use of that visitor is over; a visitor assigned since then stays assigned.</summary>
    private void Forget(EventActor visitor)
    {
        if (actor == visitor)
        {
            actor = null;
            _animator = null;
        }
        ActorIsWorking = false;
        _isForceClear = false;
    }
}

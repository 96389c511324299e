using Bunkhaven.Engine.Async;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Exchange;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Visitors.Zones;

/// <summary>
/// The reception desk: a counter the player fills while the queue head stands and the zone can serve; when full it
/// admits the head (handing it an object from <see cref="dispenser"/> when set), resets and fires its reaction. One
/// admission check runs at a time, so one fill admits one visitor. Life cycle: Start takes the configured capacity,
/// then shows the free service points.
/// </summary>
public class EventActivator : DirectedProgressActivator
{
    public Event? Event;
    public ObjectDispenser? dispenser;
    public Text? FreeRoomsCount;

    private static readonly Task<bool> NotFull = Task.FromResult(false);
    private static readonly Task<bool> Full = Task.FromResult(true);

    private bool _checking;

    /// <summary>The admission wait, made on the first admission and started again for each later one, and what it admits for.</summary>
    private RepeatableDelay? _admissionWait;
    private Transform? _admissionTarget;

    /// <summary>What an awaited <see cref="Check"/> of the running admission waits for; made only when someone awaits one.</summary>
    private TaskCompletionSource<bool>? _whenAdmitted;

    public event Action? OnAdmitted;

    /// <summary>The zone has a usable service point and is not locked.</summary>
    public bool EventIsReady => Event != null && !Event.IsDestroyed && Event.HaveFreeEventPoints && Event.isFree;

    /// <summary>The queue head stands and the zone is ready.</summary>
    public bool ActivatorIsWorking => Event != null && !Event.IsDestroyed && Event.PersonStoppedInQueue && EventIsReady;

    protected override void Start()
    {
        base.Start();
        UpdateFreeRoomsDisplay();
    }

    /// <summary>Adds progress only while the desk is working.</summary>
    public override void Add(Transform target)
    {
        if (!ActivatorIsWorking) return;
        base.Add(target);
    }

    /// <summary>When full, admits the queue head after a 100 ms wait; true whenever the counter was full.</summary>
    public override Task<bool> Check(Transform target)
    {
        if (!isFull()) return NotFull;
        if (_checking) return Full;
        var whenAdmitted = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        BeginAdmission(target, whenAdmitted);
        return whenAdmitted.Task;
    }

    /// <summary>An add starts the same admission without a task, so an admission allocates nothing.</summary>
    protected override void StartCheck(Transform target) => BeginAdmission(target, null);

    public void UpdateFreeRoomsDisplay()
    {
        if (FreeRoomsCount == null || Event == null) return;
        FreeRoomsCount.Value = string.Format("{0}/{1}", Event.FreeEventPointsCount, Event.AllPointsCount);
    }

    private void BeginAdmission(Transform target, TaskCompletionSource<bool>? whenAdmitted)
    {
        if (!isFull() || _checking) return;
        _checking = true;
        _admissionTarget = target;
        _whenAdmitted = whenAdmitted;
        _admissionWait ??= Host.Async.CreateDelay(AdmitAfterWait);
        _admissionWait.Start(WAIT_TIME);
    }

    private void AdmitAfterWait()
    {
        var target = _admissionTarget!;
        var whenAdmitted = _whenAdmitted;
        _admissionTarget = null;
        _whenAdmitted = null;
        try
        {
            Admit(target);
            whenAdmitted?.TrySetResult(true);
        }
        catch (Exception e)
        {
            whenAdmitted?.TrySetException(e);
            throw;
        }
        finally
        {
            _checking = false;
        }
    }

    private void Admit(Transform target)
    {
        if (IsDestroyed || Event == null) return;
        activated = true;
        var admitted = Event.Activate();
        if (!admitted && !AutoReset) return;
        var visitor = Event.LastActor;
        var carry = visitor != null ? visitor.Carry : null;
        if (dispenser != null && carry != null)
        {
            dispenser.SetTarget(carry);
            dispenser.Activate();
        }
        ResetProgress();
        Activate(Player ?? target);
        UpdateFreeRoomsDisplay();
        if (admitted) Listeners.Invoke(OnAdmitted);
    }
}

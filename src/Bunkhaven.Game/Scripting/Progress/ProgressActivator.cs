using Bunkhaven.Engine.Async;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Scripting.Progress;

/// <summary>
/// A counter that fills towards <see cref="MaxCapacity"/> and fires once, at least <see cref="WAIT_TIME"/> ms of real
/// time after the add that filled it: states filling, firing (the wait runs), fired; <see cref="ResetProgress"/>
/// (at once after firing when <see cref="AutoReset"/>) returns to filling and drops any surplus. Base of buy zones;
/// subclasses override the virtual slots and call the base forms.
/// </summary>
public class ProgressActivator : NoRepActivator<Transform>
{
    public const int WAIT_TIME = 10;

    public bool AutoReset;
    public uint MaxCapacity;

    /// <summary>The stat that <see cref="AddFromStat"/> reads.</summary>
    public string StatName = "";

    /// <summary>Raised with the amount of every add.</summary>
    public EventList<int> OnAdd = new();

    /// <summary>The last transform given to <see cref="PlayerEnter"/>.</summary>
    public Transform? player;

    /// <summary>Set from the moment a firing starts until <see cref="ResetProgress"/>.</summary>
    protected bool activated;

    private static readonly Task<bool> NotFired = Task.FromResult(false);

    private uint _capacity;

    /// <summary>The firing wait, made with the counter and started again for each firing, and what it fires for.</summary>
    private RepeatableDelay? _firingWait;
    /// <summary>Set from the start of the wait until its firing runs.</summary>
    private Transform? _firingTarget;

    /// <summary>What an awaited <see cref="Check()"/> of the running firing waits for; made only when someone awaits one.</summary>
    private TaskCompletionSource<bool>? _whenFired;

    public event Action? onActivate;
    public event Action? onAdd;
    public event Action? onReset;

    /// <summary>The current count.</summary>
    public uint capacity
    {
        get => _capacity;
        set => _capacity = value;
    }

    /// <summary>The units still missing, from 0 to <see cref="MaxCapacity"/>.</summary>
    public int residue
    {
        get
        {
            var missing = unchecked((int)(MaxCapacity - _capacity));
            var max = unchecked((int)MaxCapacity);
            return Math.Clamp(missing, 0, Math.Max(max, 0));
        }
    }

    public uint GetMaxCapacity() => MaxCapacity;

    public void SetMaxCapacity(int value) => MaxCapacity = unchecked((uint)value);

    public void ChangeMaxCapacityOn(int value) => MaxCapacity = unchecked((uint)(MaxCapacity + value));

    public void IncreaseCapacity(int value) => ChangeMaxCapacityOn(value);

    public virtual bool isFull() => _capacity >= MaxCapacity;

    /// <summary>Restores a count (saved progress): no check, no firing, no callbacks.</summary>
    public void SetCapacity(int value)
    {
        _capacity = value < 0 ? 0u : (uint)value;
        OnCapacitySetetd();
    }

    /// <summary>Restores a count beyond the int range (saved progress of a large counter), like <see cref="SetCapacity(int)"/>.</summary>
    public void SetCapacity(uint value)
    {
        _capacity = value;
        OnCapacitySetetd();
    }

    protected virtual void OnCapacitySetetd()
    {
    }

    /// <summary>Makes the firing wait when the counter is made (with its room), so no firing in play makes it.</summary>
    protected override void Awake() => _firingWait ??= Host.Async.CreateDelay(FireAfterWait);

    public void PlayerEnter(Transform target) => player = target;

    public virtual void PlayerExit(Transform target)
    {
    }

    /// <summary>
    /// Adds an amount, then raises <see cref="OnAdd"/>, starts the firing check and raises <see cref="onAdd"/>.
    /// A negative amount lowers the count but never below 0.
    /// </summary>
    public virtual void Add(int amount)
    {
        _capacity = ClampedAdd(_capacity, amount);
        OnAdd.Invoke(amount);
        BeginFiring(Transform);
        Listeners.Invoke(onAdd);
    }

    /// <summary>Adds one unit for a target; the firing passes the target on.</summary>
    public virtual void Add(Transform target)
    {
        _capacity = ClampedAdd(_capacity, 1);
        OnAdd.Invoke(1);
        BeginFiring(target);
        Listeners.Invoke(onAdd);
    }

    /// <summary>
    /// Fires with the target when full and not yet fired; the result is true only when this call fired. The adds
    /// start the same firing without a task.
    /// </summary>
    public virtual Task<bool> Check(Transform target) => Fire(target);

    /// <summary>Fires with the activator's own transform when full and not yet fired.</summary>
    public new virtual Task<bool> Check() => Fire(Transform);

    /// <summary>Whether <see cref="NoRepActivator{T}.Activate"/> announces <see cref="onActivate"/> itself, so the firing does not raise it again.</summary>
    protected virtual bool AnnouncesOwnActivation => false;

    /// <summary>Raises <see cref="onActivate"/>; for subclasses whose activation announces itself.</summary>
    protected void RaiseOnActivate() => Listeners.Invoke(onActivate);

    public virtual void ResetProgress()
    {
        activated = false;
        _capacity = 0;
        Listeners.Invoke(onReset);
    }

    /// <summary>Adds one unit per whole point of the target's stat, read once.</summary>
    public void AddFromStat(Transform target)
    {
        var units = StatReader.Units(StatReader.Read(target, StatName));
        for (var i = 0; i < units; i++) Add(target);
    }

    private Task<bool> Fire(Transform target)
    {
        if (!isFull() || activated) return NotFired;
        var whenFired = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        BeginFiring(target, whenFired);
        return whenFired.Task;
    }

    /// <summary>
    /// Starts the firing wait when full and not yet fired. The wait is made once (at Awake, or here for a counter
    /// that fires before it wakes), so a firing allocates nothing (adds come every physics step); a firing that
    /// starts while the previous one still waits (the counter was reset and filled again meanwhile) waits on its own.
    /// </summary>
    private void BeginFiring(Transform target, TaskCompletionSource<bool>? whenFired = null)
    {
        if (!isFull() || activated) return;
        activated = true;
        _firingWait ??= Host.Async.CreateDelay(FireAfterWait);
        if (_firingTarget != null)
        {
            FireAfterOwnWait(target, whenFired).Forget();
            return;
        }
        _firingTarget = target;
        _whenFired = whenFired;
        _firingWait.Start(WAIT_TIME);
    }

    private void FireAfterWait()
    {
        var target = _firingTarget!;
        var whenFired = _whenFired;
        _firingTarget = null;
        _whenFired = null;
        Finish(target, whenFired);
    }

    private async Task FireAfterOwnWait(Transform target, TaskCompletionSource<bool>? whenFired)
    {
        await Host.Async.Delay(WAIT_TIME).OnMainThread(Host);
        Finish(target, whenFired);
    }

    private void Finish(Transform target, TaskCompletionSource<bool>? whenFired)
    {
        try
        {
            var fired = FireNow(target);
            whenFired?.TrySetResult(fired);
        }
        catch (Exception e)
        {
            whenFired?.TrySetException(e);
            throw;
        }
    }

    private bool FireNow(Transform target)
    {
        if (IsDestroyed) return false;
        try
        {
            Activate(target);
        }
        catch (Exception e)
        {
            // A failing reaction must not leave the counter silent: log it and finish the firing.
            Log.Exception(e, this);
        }
        if (!AnnouncesOwnActivation) Listeners.Invoke(onActivate);
        if (AutoReset) ResetProgress();
        return true;
    }

    private static uint ClampedAdd(uint count, int amount)
    {
        if (amount >= 0)
        {
            var sum = (ulong)count + (ulong)amount;
            return sum > uint.MaxValue ? uint.MaxValue : (uint)sum;
        }
        var drop = (uint)-(long)amount;
        return drop >= count ? 0u : count - drop;
    }
}

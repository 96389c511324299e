using Bunkhaven.Engine.Async;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Movement;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Scripting.Progress;

/// <summary>
/// A counter whose capacity comes from its configuration asset; it fires its <see cref="Action"/> once,
/// <see cref="WAIT_TIME"/> ms of real time after it became full, until <see cref="ResetProgress"/>.
/// Life cycle: Start applies the configured capacity (<see cref="ApplyConfigCapacity"/>).
/// </summary>
public class DirectedProgressActivator : BaseController<ProgressActivatorConfig>
{
    public const int WAIT_TIME = 100;

    private static readonly Task<bool> WasFull = Task.FromResult(true);
    private static readonly Task<bool> WasNotFull = Task.FromResult(false);

    public bool AutoReset;
    public EventList<Transform> Action = new();
    public uint MaxCapacity;
    public Transform? Player;
    public string StatName = "";
    protected bool activated;
    public IStandStillSource? CharacterMovementController;

    private uint _capacity;

    public event Action? onAdd;
    public event Action? onReset;
    public event Action? OnMaxCapacityChanged;

    public uint capacity
    {
        get => _capacity;
        set => _capacity = value;
    }

    public void SetCapacity(uint value) => _capacity = value;

    public uint GetMaxCapacity() => MaxCapacity;

    public void SetMaxCapacity(int value)
    {
        MaxCapacity = value < 0 ? 0u : (uint)value;
        Listeners.Invoke(OnMaxCapacityChanged);
    }

    protected override void Start() => ApplyConfigCapacity();

    /// <summary>Takes the capacity of the configuration asset; without one, warns and keeps the scene's.</summary>
    protected virtual void ApplyConfigCapacity()
    {
        if (Autoconfiguration) TryAutoconfigure();
        if (_config == null)
        {
            Log.Warning("Config is not found in activator, capacity is default", this);
            return;
        }
        MaxCapacity = _config.Capacity < 0 ? 0u : (uint)_config.Capacity;
        Listeners.Invoke(OnMaxCapacityChanged);
    }

    public void PlayerEnter(Transform target)
    {
        Player = target;
        CharacterMovementController = target.GameObject.GetComponent<IStandStillSource>();
    }

    public void PlayerExit(Transform target) => Player = null;

    /// <summary>Moves to fired without firing, so nothing fires until <see cref="ResetProgress"/>.</summary>
    public void MakeInactiveUntilExited() => activated = true;

    public virtual void Add(Transform target)
    {
        if (_capacity < uint.MaxValue) _capacity++;
        StartCheck(target);
        Listeners.Invoke(onAdd);
    }

    /// <summary>The check an add starts, not awaited; a subclass may start its own without a task.</summary>
    protected virtual void StartCheck(Transform target) => Check(target).Forget();

    public virtual bool isFull() => _capacity >= MaxCapacity;

    /// <summary>Fires when full and not yet fired; the result is whether it was full when the check began.</summary>
    public virtual Task<bool> Check(Transform target)
    {
        var full = isFull();
        if (!full || activated) return full ? WasFull : WasNotFull;
        activated = true;
        return FireAfterWait(target);
    }

    /// <summary>Invokes <see cref="Action"/> with the target; no counting, no test.</summary>
    public void Activate(Transform target) => Action.Invoke(target);

    public virtual void ResetProgress()
    {
        activated = false;
        _capacity = 0;
        Listeners.Invoke(onReset);
    }

    /// <summary>Adds units while fewer than the target's stat have been added, re-reading the stat after each.</summary>
    public void AddFromStat(Transform target)
    {
        for (var i = 0; i < StatReader.Units(StatReader.Read(target, StatName)); i++) Add(target);
    }

    /// <summary>Feeds the player's stat into the counter only while the player stands still.</summary>
    public void AddFromPlayerStat()
    {
        if (Player != null && CharacterMovementController is { isStop: true }) AddFromStat(Player);
    }

    private async Task<bool> FireAfterWait(Transform target)
    {
        await Host.Async.Delay(WAIT_TIME).OnMainThread(Host);
        if (IsDestroyed) return true;
        Activate(target);
        if (AutoReset) ResetProgress();
        return true;
    }
}

using Bunkhaven.Engine.Async;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Scripting.Progress;

/// <summary>
/// One counter per target transform: each target fills towards <see cref="MaxCapacity"/> and fires on its own,
/// <see cref="WAIT_TIME"/> ms after it became full. A target's entries live until the component is destroyed.
/// </summary>
public class AsyncProgressActivator : NoRepActivator<Transform>
{
    public const int WAIT_TIME = 10;

    public bool AutoReset;
    public uint MaxCapacity;
    public string StatName = "";
    public Transform? player;

    private static readonly Task<bool> WasFull = Task.FromResult(true);
    private static readonly Task<bool> WasNotFull = Task.FromResult(false);

    protected readonly Dictionary<Transform, int> capacity = new();
    protected readonly Dictionary<Transform, bool> individualActivated = new();

    public event Action? onAdd;
    public event Action? onReset;

    public uint GetMaxCapacity() => MaxCapacity;

    public void SetMaxCapacity(int value) => MaxCapacity = unchecked((uint)value);

    public void ChangeMaxCapacityOn(int value) => MaxCapacity = unchecked((uint)(MaxCapacity + value));

    public void IncreaseCapacity(int value) => ChangeMaxCapacityOn(value);

    public void PlayerEnter(Transform target) => player = target;

    public void PlayerExit(Transform target)
    {
    }

    /// <summary>The target's count, 0 for a target never added.</summary>
    public int CountOf(Transform target) => capacity.TryGetValue(target, out var count) ? count : 0;

    /// <summary>Whether the target's count reached the capacity; a target never added is not full.</summary>
    public virtual bool isFull(Transform target) => (long)CountOf(target) >= MaxCapacity;

    public virtual void Add(Transform target)
    {
        if (!capacity.TryGetValue(target, out var count))
        {
            individualActivated[target] = false;
            count = 0;
        }
        capacity[target] = count == int.MaxValue ? count : count + 1;
        Check(target).Forget();
        Listeners.Invoke(onAdd);
    }

    /// <summary>Fires for the target when full and not yet fired; the result is whether it was full when the check began.</summary>
    public virtual Task<bool> Check(Transform target)
    {
        var full = isFull(target);
        if (!full || individualActivated.GetValueOrDefault(target)) return full ? WasFull : WasNotFull;
        individualActivated[target] = true;
        return FireAfterWait(target);
    }

    private async Task<bool> FireAfterWait(Transform target)
    {
        const bool full = true;
        await Host.Async.Delay(WAIT_TIME).OnMainThread(Host);
        if (IsDestroyed) return full;
        try
        {
            Activate(target);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
        if (AutoReset) ResetProgress(target);
        return full;
    }

    public virtual void ResetProgress(Transform target)
    {
        individualActivated[target] = false;
        capacity[target] = 0;
        Listeners.Invoke(onReset);
    }

    /// <summary>Adds units while fewer than the target's stat have been added, re-reading the stat after each.</summary>
    public void AddFromStat(Transform target)
    {
        for (var i = 0; i < StatReader.Units(StatReader.Read(target, StatName)); i++) Add(target);
    }
}

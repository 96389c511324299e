using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Scripting.Spawners;

namespace Bunkhaven.Game.Facility.Recycling;

/// <summary>
/// Decides which trash kinds the spawner may produce: kind k while its recycler is in the scene, its trash pile is
/// filled below <see cref="fullPercentage"/> and either the order still wants its boxes or no order is open. Kind 0 is
/// the fallback, so the spawner always has something to spawn. The lists are indexed by trash kind. Life cycle:
/// Start takes the spawner's entries and the order's kinds and listens to the piles and the order; OnDestroy stops.
/// </summary>
public sealed class SpawnTrashController : Component
{
    public MultipleSpawner? spawner;
    public List<GameObject?> recyclerObjects = new();
    public List<SpawnAndStack?> stacks = new();
    public float fullPercentage = 0.9f;
    public NumberGroupSetupProvider? numberGroupSetupProvider;

    private List<SpawnedObject>? _spawnedObjects;
    private List<NumberGroup>? _numberGroups;
    private bool _orderInCooldown = true;
    private bool _listening;
    private readonly Action _update;
    private readonly Action<int> _orderOpened;
    private readonly Action _orderCompleted;

    public SpawnTrashController()
    {
        _update = UpdateSpawnerState;
        _orderOpened = _ => OrderOpened();
        _orderCompleted = OrderCompleted;
    }

    /// <summary>No order is open.</summary>
    public bool OrderInCooldown => _orderInCooldown;

    protected override void Start()
    {
        _spawnedObjects = spawner?.spawnObjects.objects;
        _numberGroups = numberGroupSetupProvider?.NumberGroups;
        _listening = true;
        foreach (var stack in stacks)
        {
            if (stack == null) continue;
            stack.OnAdded += _update;
            stack.OnRemoved += _update;
        }
        numberGroupSetupProvider?.AfterSetup.AddListener(_orderOpened);
        numberGroupSetupProvider?.OnOrderCompleted.AddListener(_orderCompleted);
        UpdateSpawnerState();
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        _listening = false;
        foreach (var stack in stacks)
        {
            if (stack == null) continue;
            stack.OnAdded -= _update;
            stack.OnRemoved -= _update;
        }
        numberGroupSetupProvider?.AfterSetup.RemoveListener(_orderOpened);
        numberGroupSetupProvider?.OnOrderCompleted.RemoveListener(_orderCompleted);
    }

    public void UpdateSpawnerState()
    {
        _spawnedObjects ??= spawner?.spawnObjects.objects;
        if (_spawnedObjects == null) return;
        for (var k = 0; k < stacks.Count && k < _spawnedObjects.Count; k++)
        {
            _spawnedObjects[k].isUnlocked = MaySpawn(k);
            if (!AnyUnlocked()) _spawnedObjects[0].isUnlocked = true;
        }
    }

    private bool MaySpawn(int kind)
    {
        var machine = kind < recyclerObjects.Count ? recyclerObjects[kind] : null;
        if (machine == null || !machine.ActiveInHierarchy) return false;
        var stack = stacks[kind];
        if (stack == null || stack.MaxCapacity <= 0 || (float)stack.Count / stack.MaxCapacity >= fullPercentage) return false;
        var groups = _numberGroups ?? numberGroupSetupProvider?.NumberGroups;
        var groupDone = groups != null && kind < groups.Count && groups[kind].IsCompleted;
        return !groupDone || _orderInCooldown;
    }

    private bool AnyUnlocked()
    {
        foreach (var entry in _spawnedObjects!)
            if (entry.isUnlocked) return true;
        return false;
    }

    private void OrderOpened()
    {
        _orderInCooldown = false;
        UpdateSpawnerState();
    }

    private void OrderCompleted()
    {
        _orderInCooldown = true;
        UpdateSpawnerState();
    }
}

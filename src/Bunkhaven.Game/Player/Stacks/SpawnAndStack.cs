using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Spawners;

namespace Bunkhaven.Game.Player.Stacks;

/// <summary>
/// A floor stack that fills itself from the spawner on its object: every object the spawner produces goes straight
/// into the grid. Life cycle: Start initialises the grid and hooks the spawner (the first add does it when earlier).
/// </summary>
public class SpawnAndStack : StackManager
{
    public uint SpawnAmount = 1;
    public Spawner? spawner;

    /// <summary>The log prefix of this class.</summary>
    private LogPrefixCache _spawnPrefix;

    protected string SpawnPrefix => _spawnPrefix.Get(Transform.Parent?.Parent?.Name, null, null, static (root, _, _) => "SpawnAndStack (Root: " + (root ?? "") + ")");

    protected override void Start() => Init();

    /// <summary>Initialises the grid and puts <see cref="StackManager.AddToStack"/> on the spawner's after-spawn event exactly once.</summary>
    public void Init()
    {
        Initialize();
        spawner = GetComponent<Spawner>();
        if (spawner != null)
        {
            spawner.AfterSpawn -= AddToStack;
            spawner.AfterSpawn += AddToStack;
        }
        Log.Info($"{SpawnPrefix}: Init() completed and AfterSpawn hooked.");
    }

    /// <summary>Asks the spawner for <see cref="SpawnAmount"/> objects, stopping when the grid is full.</summary>
    public virtual void Add()
    {
        EnsureSpawner();
        Log.Info($"{SpawnPrefix}: Add() called with SpawnAmount: {SpawnAmount}");
        for (var i = 0L; i < SpawnAmount; i++)
        {
            if (isFull)
            {
                Log.Warning($"{SpawnPrefix}: No space in Add() at iteration {i}");
                return;
            }
            spawner?.Activate();
        }
    }

    public virtual void Add(int count)
    {
        EnsureSpawner();
        Log.Info($"{SpawnPrefix}: Add({count}) called.");
        for (var i = 0; i < count; i++)
        {
            if (isFull)
            {
                Log.Warning($"{SpawnPrefix}: No space available in Add({count}) at iteration {i}.");
                return;
            }
            spawner?.Activate();
        }
    }

    /// <summary>Spawns <see cref="SpawnAmount"/> objects at the point, so they jump from it into the grid.</summary>
    public virtual void AddFromPoint(Transform point)
    {
        EnsureSpawner();
        Log.Info($"{SpawnPrefix}: AddFromPoint({point.Name}) called with SpawnAmount: {SpawnAmount}");
        for (var i = 0L; i < SpawnAmount; i++)
        {
            if (isFull)
            {
                Log.Warning($"{SpawnPrefix}: No space in AddFromPoint at iteration {i}");
                return;
            }
            spawner?.SpawnFromPoint(point);
        }
    }

    public virtual void AddFromPoint(Transform point, int count)
    {
        EnsureSpawner();
        Log.Info($"{SpawnPrefix}: AddFromPoint({point.Name}, {count}) called.");
        for (var i = 0; i < count; i++)
        {
            if (isFull)
            {
                Log.Warning($"{SpawnPrefix}: No space in AddFromPoint({count}) at iteration {i}");
                return;
            }
            spawner?.SpawnFromPoint(point);
        }
    }

    /// <summary>Spawns without a space test; objects that find no cell go back to their pool.</summary>
    public void AddWithoutLimit(int count)
    {
        EnsureSpawner();
        Log.Info($"{SpawnPrefix}: AddWithoutLimit({count}) called.");
        for (var i = 0; i < count; i++) spawner?.Activate();
    }

    public void SetSpawnAmount(int amount)
    {
        SpawnAmount = (uint)Math.Abs((long)amount);
        Log.Info($"{SpawnPrefix}: SetSpawnAmount({amount}) → Set to: {SpawnAmount}");
    }

    public uint GetSpawnAmount()
    {
        Log.Info($"{SpawnPrefix}: GetSpawnAmount() = {SpawnAmount}");
        return SpawnAmount;
    }

    public void AddSpawnAmount(int amount)
    {
        SpawnAmount += (uint)Math.Abs((long)amount);
        Log.Info($"{SpawnPrefix}: AddSpawnAmount({amount}) → New SpawnAmount: {SpawnAmount}");
    }

    public void SetHelperActive(bool active)
    {
        HelperActive = active;
        Log.Info($"{SpawnPrefix}: SetHelperActive({active})");
    }

    private void EnsureSpawner()
    {
        if (spawner == null) Init();
    }
}

using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.Spawners;

/// <summary>A spawner that chooses each time among several templates (<see cref="SpawnedObjects"/>), some of which may be locked.</summary>
public class MultipleSpawner : Spawner
{
    public SpawnedObjects spawnObjects = new();
    public EventList OnObjectSpawn = new();

    protected override void AfterSpawnInvoke(GameObject? spawned)
    {
        OnObjectSpawn.Invoke();
        base.AfterSpawnInvoke(spawned);
    }

    public override Prefab? SelectObjectToSpawn() => spawnObjects.Select(Host.Random);

    public void SetSpawnedObjectUnlocked(int spawnedObjectIndex)
    {
        if (spawnedObjectIndex < 0 || spawnedObjectIndex >= spawnObjects.objects.Count) return;
        spawnObjects.objects[spawnedObjectIndex].isUnlocked = true;
    }

    /// <summary>Locks an entry unless it is the last unlocked one, so the list always keeps one to choose.</summary>
    public void SetSpawnedObjectLocked(int spawnedObjectIndex)
    {
        if (spawnedObjectIndex < 0 || spawnedObjectIndex >= spawnObjects.objects.Count || GetUnlockedNumber() <= 1) return;
        spawnObjects.objects[spawnedObjectIndex].isUnlocked = false;
    }

    public int GetUnlockedNumber()
    {
        var count = 0;
        foreach (var entry in spawnObjects.objects)
            if (entry is { isUnlocked: true }) count++;
        return count;
    }

    protected override void SetUpPool()
    {
        foreach (var entry in spawnObjects.objects) SetUpPoolFor(entry?.sceneObject);
    }
}

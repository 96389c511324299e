using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Spawners;

/// <summary>One template a multiple spawner may choose, with its weight and whether it may be chosen now.</summary>
public sealed class SpawnedObject
{
    public Prefab? sceneObject;
    public float probability = 1f;
    public bool isUnlocked = true;
}

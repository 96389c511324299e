using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Spawners;

/// <summary>A spawner of one template that spawns on an activation only when a uniform draw in [0, 1] is at most <see cref="Probability"/>.</summary>
public class OneObjectSpawner : Spawner
{
    public Prefab? spawnObject;
    public float Probability = 1f;

    public override Prefab? SelectObjectToSpawn() => Host.Random.Value <= Probability ? spawnObject : null;

    public void SetSpawnObject(Prefab? template) => spawnObject = template;

    public void SetProbability(float probability) => Probability = probability;

    protected override void SetUpPool() => SetUpPoolFor(spawnObject);
}

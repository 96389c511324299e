using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Core.Pooling;

/// <summary>
/// Hands objects back to their pool from reaction lists: the pool is the one keyed by the object's name, which pooled
/// copies share with their template.
/// </summary>
public sealed class PoolResetProvider : Component
{
    [Inject] private PoolingFeature _poolingFeature = null!;

    public void ResetPool(GameObject obj) => _poolingFeature.Return(obj.Name, obj, 0f);

    public void ResetPool(Transform target) => ResetPool(target.GameObject);
}

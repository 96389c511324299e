using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Pooling;

namespace Bunkhaven.Game.Player.Exchange;

/// <summary>A getter that gives what it receives back to its pool (keyed by the object's name).</summary>
public sealed class TrashCan : ObjectGetter
{
    /// <summary>Seconds after which an object without a pool is destroyed.</summary>
    public const float ReturnDelay = 0.2f;

    [Inject(Optional = true)] private PoolingFeature? _pooling = null;

    /// <summary>A designer field the return does not read.</summary>
    public float DestroyDelay;

    public override void AfterGet()
    {
        base.AfterGet();
        if (obj == null || obj.IsDestroyed) return;
        if (_pooling != null) _pooling.Return(obj.Name, obj, ReturnDelay);
        else Destroy(obj, ReturnDelay);
    }
}

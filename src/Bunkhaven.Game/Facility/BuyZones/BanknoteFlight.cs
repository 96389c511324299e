using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Pooling;

namespace Bunkhaven.Game.Facility.BuyZones;

/// <summary>
/// A pooled banknote on its way from the player into a buy zone: when its jump lands it goes back into the zones'
/// banknote pool at once. The landing callback is made once per banknote, so a payment tick allocates nothing.
/// </summary>
public sealed class BanknoteFlight : Component
{
    private PoolingFeature? _pooling;
    private Action? _landed;

    /// <summary>The callback to hand to the jump; it returns this banknote to <paramref name="pooling"/>.</summary>
    public Action Landed(PoolingFeature pooling)
    {
        _pooling = pooling;
        return _landed ??= ReturnToPool;
    }

    private void ReturnToPool()
    {
        if (IsDestroyed || _pooling == null) return;
        _pooling.Return(BuyController.MONEY_POOL_KEY, GameObject, 0f);
    }
}

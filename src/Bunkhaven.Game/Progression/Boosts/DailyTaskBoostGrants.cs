using Bunkhaven.Game.Monetisation.Shop;
using Bunkhaven.Game.Progression.DailyTasks;

namespace Bunkhaven.Game.Progression.Boosts;

/// <summary>
/// The boosts the daily tasks' main reward grants in speed-boost mode: the vehicle speed boost while the transport
/// offer is not owned, otherwise the scene's cleaning tool boost.
/// </summary>
public sealed class DailyTaskBoostGrants : IDailyTaskBoostGrants
{
    private readonly OwnedProducts _products;
    private readonly SpeedBoostFeature _speedBoost;

    public DailyTaskBoostGrants(OwnedProducts products, SpeedBoostFeature speedBoost)
    {
        _products = products;
        _speedBoost = speedBoost;
    }

    public bool IsTransportPurchased => _products.IsTransportPurchased;

    public bool HasCleaningBoost => CleaningToolBoost.Instance != null;

    public void AddOrExtendBoost(float seconds, int speedBoostType) => _speedBoost.AddOrExtendBoost(seconds, speedBoostType);

    public void ApplyCleaningBoost(int seconds) => CleaningToolBoost.Instance?.ApplyBoostDuration(seconds);
}

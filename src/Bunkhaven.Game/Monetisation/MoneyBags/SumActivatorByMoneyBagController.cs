using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Rewards;

namespace Bunkhaven.Game.Monetisation.MoneyBags;

/// <summary>Sets the money pick-up on its object to the current money-bag value when a scene reaction asks. Life cycle: Start takes the pick-up.</summary>
public sealed class SumActivatorByMoneyBagController : Component
{
    [Inject(Optional = true)] private RewardsValueFeature? _rewardsValueFeature = null;

    private RV_ActivatorBySum? _activator;

    protected override void Start() => _activator = GetComponent<RV_ActivatorBySum>();

    public void UpdateReward()
    {
        if (_activator != null && _rewardsValueFeature != null) _activator.SetMoneyBonus(_rewardsValueFeature.SoftBagValue);
    }
}

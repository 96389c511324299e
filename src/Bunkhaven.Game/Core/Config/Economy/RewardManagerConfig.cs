using Bunkhaven.Game.Player.Formulas;

namespace Bunkhaven.Game.Core.Config.Economy;

/// <summary>The reward manager's two reward rules: the money bag and the beggar reward.</summary>
public sealed class RewardManagerConfig : BaseConfig
{
    public RewardCalculateConfig? MoneyBagRewardCalculate;
    public RewardCalculateConfig? BeggarRewardCalculate;
}

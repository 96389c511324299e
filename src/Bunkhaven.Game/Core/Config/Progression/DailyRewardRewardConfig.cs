using Bunkhaven.Engine.Resources;
using Bunkhaven.Game.Player.Wallets;

namespace Bunkhaven.Game.Core.Config.Progression;

/// <summary>One daily reward: currencies paired by position with their amounts.</summary>
public sealed class DailyRewardRewardConfig : DataAsset
{
    public List<Enums.CurrencyType>? currenciesType;
    public List<float>? RewardAmount;
}

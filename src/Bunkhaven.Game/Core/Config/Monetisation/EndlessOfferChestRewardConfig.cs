using Bunkhaven.Engine.Resources;
using Bunkhaven.Game.Player.Wallets;

namespace Bunkhaven.Game.Core.Config.Monetisation;

/// <summary>A bonus chest of the endless offer: the steps it takes and its currencies paired by position with their amounts.</summary>
public sealed class EndlessOfferChestRewardConfig : DataAsset
{
    public int ChestGoal = 10;
    public List<Enums.CurrencyType>? currenciesType;
    public List<float>? RewardAmount;
}

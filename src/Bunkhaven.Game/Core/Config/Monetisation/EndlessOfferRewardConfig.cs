using Bunkhaven.Engine.Resources;
using Bunkhaven.Game.Player.Wallets;

namespace Bunkhaven.Game.Core.Config.Monetisation;

/// <summary>One step of the endless offer: its place, whether it is paid, its product, rarity and currencies paired by position with their amounts.</summary>
public sealed class EndlessOfferRewardConfig : DataAsset
{
    public int index;
    public bool isPaid;
    public string OfferId = "";
    public Enums.Rarity rarity = Enums.Rarity.Common;
    public List<Enums.CurrencyType>? currenciesType;
    public List<float>? RewardAmount;
}

using Bunkhaven.Game.Player.Wallets;

namespace Bunkhaven.Game.Monetisation.Shop;

/// <summary>What one shop offer gives: a currency and an amount (soft amounts are money-bag multiples).</summary>
public class ShopOfferData
{
    public Enums.CurrencyType rewardCurrency;
    public float rewardAmount = 1f;

    public void SetRewards(Enums.CurrencyType currency, float amount)
    {
        rewardCurrency = currency;
        rewardAmount = amount;
    }
}

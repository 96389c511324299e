namespace Bunkhaven.Game.Progression.NextDayReward;

/// <summary>One offered or ordered next-day reward, as stored: a currency amount or a boost's minutes.</summary>
public sealed class NextDayRewardsModel
{
    public int Index;
    public bool IsBoost;
    public BoostRewardType BoostType;
    public NextDayCurrencyType CurrencyType;
    public int RewardAmount;
    public int GemAmount;

    public NextDayRewardsModel()
    {
    }

    public NextDayRewardsModel(int index, bool isBoost, BoostRewardType boostType, NextDayCurrencyType currencyType, int rewardAmount, int gemAmount)
    {
        Index = index;
        IsBoost = isBoost;
        BoostType = boostType;
        CurrencyType = currencyType;
        RewardAmount = rewardAmount;
        GemAmount = gemAmount;
    }
}

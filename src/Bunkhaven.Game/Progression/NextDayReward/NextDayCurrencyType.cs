namespace Bunkhaven.Game.Progression.NextDayReward;

/// <summary>The currencies a next-day reward can pay; numbered on its own, not like the wallets' currency enum.</summary>
public enum NextDayCurrencyType
{
    Money = 0,
    Token = 1,
    Gem = 2,
}

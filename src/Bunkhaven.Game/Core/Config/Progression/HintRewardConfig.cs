namespace Bunkhaven.Game.Core.Config.Progression;

/// <summary>A hint's reward: wait time, anchor multiplier, currency multipliers and gem cost.</summary>
public sealed class HintRewardConfig : BaseConfig
{
    /// <summary>Seconds.</summary>
    public float waitTime = 0.5f;

    public float anchorMultiplier = 1f;
    public int softCurrencyMultiplayer = 5;
    public int hardCurrencyMultiplayer = 2;
    public int gemCost = 2;
}

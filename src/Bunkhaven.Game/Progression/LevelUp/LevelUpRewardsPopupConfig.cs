using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Resources;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Progression.LevelUp;

/// <summary>
/// The rewards of one star level and how its pop-up shows them: the level in the title, the gem price of the doubled
/// claim, what the level makes available, and the currency amounts. The amounts live in the four int lists (the form
/// remote values override); <see cref="Rewards"/> is rebuilt from them each time the pop-up opens.
/// </summary>
public sealed class LevelUpRewardsPopupConfig : BasePopupConfig
{
    public int level;
    public int gemCost;
    public List<ImageWithDescription> Unlocks = new();
    public List<Reward> Rewards = new();
    public List<int> HardCurrencyRewards = new();
    public List<int> SoftCurrencyRewards = new();
    public List<int> TokenCurrencyRewards = new();

    /// <summary>Copied into the rewards' multiplier; the doubled claim always doubles.</summary>
    public List<int> Multipliers = new();

    /// <summary>Raised after the level's rewards were credited, once per pop-up; the level-up manager forgets the level's pending reward there.</summary>
    public event Action? RewardsClaimed;

    /// <summary>Rebuilds <see cref="Rewards"/>: per position the gems, the soft money, then the tokens, with that position's multiplier (1 past the list's end).</summary>
    public void SyncRewardsFromRemoteConfig(ResourceLoader resources)
    {
        CurrencyRegistry.Initialize(resources);
        Rewards = new List<Reward>();
        HardCurrencyRewards ??= new List<int>();
        SoftCurrencyRewards ??= new List<int>();
        TokenCurrencyRewards ??= new List<int>();
        Multipliers ??= new List<int>();
        var n = Math.Max(HardCurrencyRewards.Count, Math.Max(SoftCurrencyRewards.Count, TokenCurrencyRewards.Count));
        for (var i = 0; i < n; i++)
        {
            var multiplier = i < Multipliers.Count ? Multipliers[i] : 1;
            Append(resources, HardCurrencyRewards, i, Enums.CurrencyType.hard, multiplier);
            Append(resources, SoftCurrencyRewards, i, Enums.CurrencyType.soft, multiplier);
            Append(resources, TokenCurrencyRewards, i, Enums.CurrencyType.token, multiplier);
        }
    }

    /// <summary>Tells the listeners that this level's rewards were credited.</summary>
    public void NotifyRewardsClaimed() => RewardsClaimed?.Invoke();

    private void Append(ResourceLoader resources, List<int> amounts, int i, Enums.CurrencyType type, int multiplier)
    {
        if (i >= amounts.Count) return;
        var currency = CurrencyRegistry.GetCurrencyByType(type, resources);
        if (currency == null)
        {
            Log.Warning(string.Format("Currency of type {0} not found in registry.", type));
            return;
        }
        Rewards.Add(new Reward(currency.Type, amounts[i]) { Multiplier = multiplier });
    }
}

using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Monetisation.PurchaseEffects;

/// <summary>
/// Grants what a special offer contains. Currencies are credited to the wallets at the grant and listed in the
/// showcase, which only shows them, so quitting with the showcase open or queued loses nothing; effects apply at once,
/// and the magnet and cleaning boosts are announced through <see cref="OnRewardGiven"/>. Soft amounts are percentages
/// of the economy anchor, rounded per entry to the nearest 100. The showcase "Shop/PurchaseShowcase" then shows the grant
/// at once, over any open pop-up.
/// Life cycle: made by the container on first use; keeps the showcase lists of the last grant until the next one.
/// </summary>
public sealed class PurchaseRewardFeature : BaseFeature
{
    public const string SourcePrefix = "SpecialOffer/";
    private const int SoftRounding = 100;

    [Inject(Optional = true)] private AdsFeature? _adsFeature = null;
    [Inject(Optional = true)] private RewardsValueFeature? _rewardsValueFeature = null;
    [Inject(Optional = true)] private BotsSpeedFeature? _botsSpeedFeature = null;
    [Inject(Optional = true)] private PlayerCapacityBoostFeature? _playerCapacityBoostFeature = null;
    [Inject(Optional = true)] private SpeedBoostFeature? _speedBoostFeature = null;
    [Inject(Optional = true)] private WorkerCapacityBoostFeature? _workerCapacityBoostFeature = null;
    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUIFeature = null;

    /// <summary>The currencies the last grant credited, one entry per reward entry.</summary>
    public readonly List<Reward> rewardsShowcase = [];

    /// <summary>The effect icons of the last grant.</summary>
    public readonly List<AdditionalPurchaseShowcase> additionalShowcase = [];

    /// <summary>Raised for the magnet and cleaning boosts with the effect's parameter (seconds).</summary>
    public event Action<EffectType, int> OnRewardGiven = static (_, _) => { };

    /// <summary>The source the last grant's currencies were credited under: "SpecialOffer/" + the offer's name.</summary>
    public string LastSource { get; private set; } = "";

    private int AnchorValue => _rewardsValueFeature?.AnchorValue ?? 0;

    /// <summary>Grants a special offer's rewards in order and fills the showcase lists.</summary>
    public void GiveReward(IReadOnlyList<PurchaseReward> rewards, string? mainImage, string specialOfferName, string? category)
    {
        rewardsShowcase.Clear();
        additionalShowcase.Clear();
        LastSource = SourcePrefix + specialOfferName + (string.IsNullOrEmpty(category) ? "" : "/" + category);
        foreach (var reward in rewards)
        {
            switch (reward)
            {
                case CurrenciesPurchaseReward currencies:
                    GiveCurrencies(currencies);
                    break;
                case EffectTypeReward effect:
                    ApplyEffect(effect);
                    break;
            }
        }
        var config = new PurchaseShowcaseConfig([.. rewardsShowcase], [.. additionalShowcase], mainImage) { Analytics_Source = SourcePrefix + specialOfferName };
        if (!string.IsNullOrEmpty(category)) config.Analytics_Category += category;
        _runtimeUIFeature?.ShowPopUpIgnoreQueue(PurchaseShowcaseConfig.PopupPath, config, null, null, true, "MainUI", AnalyticsFeature.PopupOpenType.Required);
    }

    /// <summary>The amount of one currency in a reward list as the offer shows it (soft rounded once over the total).</summary>
    public int GetRewardAmount(Enums.CurrencyType type, IReadOnlyList<PurchaseReward> rewards)
    {
        var sum = 0;
        foreach (var reward in rewards)
        {
            if (reward is not CurrenciesPurchaseReward currencies) continue;
            foreach (var entry in currencies.currencies)
                if (entry.CurrencyType == type) sum += entry.Amount;
        }
        if (type != Enums.CurrencyType.soft) return sum;
        var scaled = (int)(sum / 100f * AnchorValue);
        return NumbersExtended.RoundToNearest(scaled, SoftRounding);
    }

    private void GiveCurrencies(CurrenciesPurchaseReward reward)
    {
        foreach (var entry in reward.currencies)
        {
            switch (entry.CurrencyType)
            {
                case Enums.CurrencyType.soft:
                    var soft = (int)NumbersExtended.RoundToNearest(entry.Amount / 100f * AnchorValue, SoftRounding);
                    MoneyManager.BaseInstance?.Add(soft, MoneySourceType.Other);
                    rewardsShowcase.Add(new Reward(entry.CurrencyType, soft));
                    break;
                case Enums.CurrencyType.hard:
                    CurrencyManager.BaseInstance?.Add(entry.Amount, LastSource);
                    rewardsShowcase.Add(new Reward(entry.CurrencyType, entry.Amount));
                    break;
                case Enums.CurrencyType.token:
                    TokenManager.BaseInstance?.Add(entry.Amount);
                    rewardsShowcase.Add(new Reward(entry.CurrencyType, entry.Amount));
                    break;
            }
        }
    }

    private void ApplyEffect(EffectTypeReward effect)
    {
        if (effect.ShowInShowcase)
            additionalShowcase.Add(new AdditionalPurchaseShowcase { sprite = effect.EffectSprite, description = effect.EffectDescription });
        switch (effect.EffectType)
        {
            case EffectType.PlayerSpeedBoost:
                _speedBoostFeature?.GivePermaBoostState();
                break;
            case EffectType.PlayerCapacity:
                _playerCapacityBoostFeature?.GiveBoost(effect.IntParameter);
                break;
            case EffectType.WorkersSpeed:
                _botsSpeedFeature?.SetSpeedModifier(1.5f);
                break;
            case EffectType.WorkersCapacity:
                _workerCapacityBoostFeature?.GiveBoost();
                break;
            case EffectType.NoAds:
                _adsFeature?.GrantNoAds();
                break;
            case EffectType.MagnetBoost:
            case EffectType.CleaningBoost:
                var handlers = OnRewardGiven;
                foreach (var handler in Delegate.EnumerateInvocationList(handlers))
                {
                    try
                    {
                        handler(effect.EffectType, effect.IntParameter);
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e);
                    }
                }
                break;
        }
    }
}

using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Monetisation.PurchaseEffects;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Monetisation.Shop;

/// <summary>
/// The reward of a money offer or gem pack: built from its record, credited at once, then shown in the purchase
/// showcase with the shop closed behind it and reopened after it unless the one-off skip flag is set.
/// </summary>
public static class ShopRewards
{
    public const string SkipReopenLog = "PurchasePanel: Skipping shop reopen due to SkipShopReopenAfterClose flag.";

    /// <summary>The reward of an offer: soft amounts are money-bag multiples (truncated), gems and tokens truncated; null for an unknown currency.</summary>
    public static Reward? Build(ShopOfferData offer, int softBagValue)
    {
        switch (offer.rewardCurrency)
        {
            case Enums.CurrencyType.soft:
                return new Reward(offer.rewardCurrency, (int)(offer.rewardAmount * softBagValue));
            case Enums.CurrencyType.hard:
            case Enums.CurrencyType.token:
                return new Reward(offer.rewardCurrency, (int)offer.rewardAmount);
            default:
                Log.Error("Reward type not found");
                return null;
        }
    }

    /// <summary>Credits a reward to its wallet and reports the income.</summary>
    public static void Credit(Reward? reward, string source, AnalyticsFeature? analytics, int level = 0)
    {
        if (reward == null) return;
        switch (reward.CurrencyType)
        {
            case Enums.CurrencyType.soft:
                MoneyManager.BaseInstance?.Add(reward.Amount, MoneySourceType.Other);
                analytics?.DetectMoneyIncome("Reward", source, "-", level);
                break;
            case Enums.CurrencyType.hard:
                CurrencyManager.BaseInstance?.Add(reward.Amount, source);
                break;
            case Enums.CurrencyType.token:
                TokenManager.BaseInstance?.Add(reward.Amount);
                analytics?.DetectTokenIncome("Reward", source, "-", level);
                break;
        }
    }

    /// <summary>Closes the shop and shows the reward; the shop reopens when the showcase hides, unless skipped.</summary>
    public static void ShowShowcase(ShopFeature shop, RuntimeUIFeature? ui, Reward? reward, PurcaseType type)
    {
        shop.CloseShop();
        var config = new PurchaseShowcaseConfig(reward != null ? [reward] : []) { Analytics_Source = "Shop/" + type };
        void OnHidden()
        {
            if (shop.SkipShopReopenAfterClose) Log.Info(SkipReopenLog);
            else shop.OpenShop("AutoReopen_" + type);
            shop.SkipShopReopenAfterClose = false;
        }
        if (ui == null) OnHidden();
        else ui.ShowPopUpIgnoreQueue(PurchaseShowcaseConfig.PopupPath, config, null, OnHidden, true, "Purchase", AnalyticsFeature.PopupOpenType.Required);
    }
}

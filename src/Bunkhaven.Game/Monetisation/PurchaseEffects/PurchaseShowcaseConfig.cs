/*
 * Carries the contents of one grant to the showcase pop-up, which only displays them.
 */
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Monetisation.PurchaseEffects;

/// <summary>What the purchase showcase reveals: an optional main icon, the credited currencies and extra effect icons.</summary>
public sealed class PurchaseShowcaseConfig : BasePopupConfig
{
    public const string PopupPath = "Shop/PurchaseShowcase";

    public string? MainIcon;
    public List<Reward> Rewards = [];
    public string Analytics_Source = "";
    /// <summary>
    /// The granter appends the offer's category without a separator, so the category "Starter"
    /// gives "RewardStarter".
    /// </summary>
    public string Analytics_Category = "Reward";
    public List<AdditionalPurchaseShowcase> AdditionalIcons = [];

    public PurchaseShowcaseConfig()
    {
        priority = UI_Priority.High;
    }

    public PurchaseShowcaseConfig(List<Reward> rewards, List<AdditionalPurchaseShowcase>? additionalIcons = null, string? mainIcon = null) : this()
    {
        // Kept by reference: the granter passes copies, because it clears its own lists at the
        // next grant.
        Rewards = rewards;
        if (additionalIcons != null) AdditionalIcons = additionalIcons;
        MainIcon = mainIcon;
    }
}

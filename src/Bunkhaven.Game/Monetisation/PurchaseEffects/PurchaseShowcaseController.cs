using System.Globalization;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Money;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Monetisation.PurchaseEffects;

/// <summary>
/// The reward-reveal pop-up "Shop/PurchaseShowcase": one line per currency and effect icon of a grant. The granter has
/// already credited every currency, so the showcase only shows them; claiming flies the icons and hides it, and a
/// showcase closed any other way or never shown loses nothing.
/// Life cycle: made by the runtime UI, initialised with its configuration, destroyed when hidden.
/// </summary>
public sealed class PurchaseShowcaseController : BasePopupController<PurchaseShowcaseConfig>
{
    public Text? rewardAmountText;
    public RectTransform? LayoutGroupParent;
    public Button? claimButton;

    /// <summary>The lines shown, in order.</summary>
    public readonly List<string> Lines = [];

    protected override void OnInitialize()
    {
        claimButton?.OnClick.AddListener(Claim);
        foreach (var reward in _config!.Rewards) Lines.Add(Line(reward));
        foreach (var icon in _config.AdditionalIcons)
            if (!string.IsNullOrEmpty(icon.description)) Lines.Add(icon.description);
        if (rewardAmountText != null) rewardAmountText.Value = Lines.Count > 0 ? Lines[0] : "";
        if (LayoutGroupParent == null) return;
        for (var i = 1; i < Lines.Count; i++)
            UiBuilder.CreateText(LayoutGroupParent, "Row" + i.ToString(CultureInfo.InvariantCulture), Lines[i], 28f);
    }

    public void Claim()
    {
        _analyticsFeature.LogPopupAction("PurchaseShowcaseController", "Collect Purchase Rewards", "UI_Top", AnalyticsFeature.PopupOpenType.Required);
        if (State != PopupWindowState.Active) return;
        PopUpHide();
    }

    private static string Line(Reward reward) => reward.CurrencyType switch
    {
        Enums.CurrencyType.soft => "+" + MoneyFormatScript.MoneyRoundedFormat(reward.Amount) + " cash",
        Enums.CurrencyType.hard => "+" + reward.Amount.ToString(CultureInfo.InvariantCulture) + " gems",
        _ => "+" + reward.Amount.ToString(CultureInfo.InvariantCulture) + " tokens",
    };
}

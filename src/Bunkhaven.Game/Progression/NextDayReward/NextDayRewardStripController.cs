/*
 * Shows one reward as a selectable row and turns its button presses into selections in the shared
 * NextDayRewardFeature. InjectData must come first, as it stores the reward, wires the buttons and
 * subscribes to the feature. Rows hold no references to each other: a selection goes to the
 * feature by reward index, and RewardSelectionChanged makes the rows redraw themselves. Video and
 * gem selections also invoke OnPremiumStripBought, which locks deselection in the subscribed rows.
 */
using System.Globalization;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Progression.NextDayReward;

/// <summary>
/// One reward row of the next-day pop-up: its amount and icon, and free, video or gem selection and deselection. A
/// paid selection of any row makes every row of that pop-up non-deselectable. Life cycle: <see cref="InjectData"/>
/// once when the pop-up builds its rows; <see cref="OnDestroy"/> unsubscribes.
/// </summary>
public sealed class NextDayRewardStripController : UIItem<NextDayRewardsModel>
{
    /// <summary>
    /// The state numbers are indexes into stateController and must match its set-up.
    /// </summary>
    public const int NothingSelectedState = 0;
    public const int OtherSelectedState = 1;
    public const int SelectedState = 2;

    [Inject] private NextDayRewardFeature _nextDayRewardFeature = null!;
    [Inject(Optional = true)] private AdsFeature? _adsFeature = null;
    [Inject(Optional = true)] private AnalyticsFeature? _analyticsFeature = null;

    public UIStateController? stateController;
    public Button? selectionButton;
    public Button? rvSelectionButton;
    public BuyingButton? gemSelectionButton;
    public Button? deselectButton;
    public Text? rewardAmountText;
    public Image? rewardIcon;
    public GameObject? tutorialHand;
    public GameObject? tick;
    public GameObject? glow;
    public Color selectedColor = Color.FromBytes(130, 230, 120);
    /// <summary>
    /// The default holds until InjectData replaces it with the reward's own price; the same field
    /// is both shown on the button and charged.
    /// </summary>
    public int gemAmount = 3;

    /// <summary>
    /// Null until InjectData runs; the selection and drawing methods then do nothing.
    /// </summary>
    private NextDayRewardsModel? _data;

    public NextDayRewardsModel? Data => _data;

    public int State => stateController?.CurrentIndex ?? -1;

    /// <summary>How a reward's amount reads: "+2 capacity", "30 min" or the plain amount.</summary>
    public static string AmountText(NextDayRewardsModel reward, int amount)
    {
        var text = amount.ToString(CultureInfo.InvariantCulture);
        if (!reward.IsBoost) return text;
        return reward.BoostType == BoostRewardType.CapacityBoost ? "+" + text + " capacity" : text + " min";
    }

    public override void InjectData(NextDayRewardsModel data)
    {
        _data = data;
        gemAmount = data.GemAmount;
        if (rewardAmountText != null) rewardAmountText.Value = AmountText(data, data.RewardAmount);
        var icon = _nextDayRewardFeature.GetSpriteByIndex(data.Index);
        if (rewardIcon != null && icon != null) rewardIcon.Icon = icon.Value;
        // Listeners are added without clearing earlier ones, so a second InjectData on the same
        // row would make one press act twice, including the gem purchase.
        selectionButton?.OnClick.AddListener(HandleFreeSelection);
        rvSelectionButton?.OnClick.AddListener(HandleVideoSelection);
        deselectButton?.OnClick.AddListener(HandleDeselection);
        if (gemSelectionButton != null)
        {
            gemSelectionButton.cost = gemAmount;
            gemSelectionButton.GetComponent<Button>()?.OnClick.AddListener(HandleGemSelection);
        }
        _nextDayRewardFeature.OnPremiumStripBought.Add(MakeDeselectable);
        UpdateVisualState();
        _nextDayRewardFeature.RewardSelectionChanged += UpdateVisualState;
    }

    /// <summary>
    /// Picks one of three looks: this row selected, nothing selected, or another row selected. The
    /// tutorial hand shows only in first-time mode while nothing is selected.
    /// </summary>
    public void UpdateVisualState()
    {
        if (_data == null) return;
        tick?.SetActive(true);
        if (_nextDayRewardFeature.IsRewardSelected(_data.Index) && _nextDayRewardFeature.IsAnyRewardSelected())
        {
            stateController?.SetState(SelectedState);
            tutorialHand?.SetActive(false);
            return;
        }
        tick?.SetActive(false);
        // Only unselected rows are reset to white; the selected colour is applied in Select and
        // must survive this redraw.
        if (rewardAmountText != null) rewardAmountText.Color = Color.White;
        if (!_nextDayRewardFeature.IsAnyRewardSelected())
        {
            stateController?.SetState(NothingSelectedState);
            tutorialHand?.SetActive(_nextDayRewardFeature.IsFirstTime());
        }
        else
        {
            stateController?.SetState(OtherSelectedState);
            tutorialHand?.SetActive(false);
        }
    }

    /// <summary>After a paid selection no row can be deselected for the rest of this pop-up.</summary>
    public void MakeDeselectable()
    {
        if (deselectButton == null) return;
        // Clearing the listeners as well means that making the button interactable again would not
        // bring deselection back.
        deselectButton.Interactable = false;
        deselectButton.OnClick.RemoveAllListeners();
    }

    public void HandleFreeSelection()
    {
        if (_data == null) return;
        _analyticsFeature?.LogUIInteraction(string.Format("Select_nextDayReward {0} {1}", _data.CurrencyType, _data.BoostType));
        Select();
    }

    public void HandleVideoSelection()
    {
        _adsFeature?.PlayRewardedVideo(success =>
        {
            // The video's result may arrive after the row is gone, so a destroyed row ignores it
            // even on success.
            if (!success || IsDestroyed) return;
            _analyticsFeature?.LogUIInteraction("SelectRV_nextDayReward");
            Select();
            _nextDayRewardFeature.OnPremiumStripBought.Invoke();
        }, RvLocations.NextDayRewardStrip);
    }

    public void HandleGemSelection()
    {
        // The data check comes before the purchase, so no gems are spent when there is no reward
        // to select. A missing wallet counts as a failed purchase.
        if (_data == null || CurrencyManager.BaseInstance?.Buy(gemAmount) != true) return;
        _analyticsFeature?.LogUIInteraction(string.Format("SelectGem_nextDayReward {0} {1}", _data.CurrencyType, _data.BoostType));
        Select();
        // The lock follows the selection and reaches this row too, so a paid choice cannot be
        // undone with its deselect button.
        _nextDayRewardFeature.OnPremiumStripBought.Invoke();
        _analyticsFeature?.DetectCurrencySpend("Gems", "NextDayReward Strip", "Next Day Reward", 0, "Reward");
    }

    public void HandleDeselection()
    {
        if (_data == null) return;
        _nextDayRewardFeature.DeselectReward(_data.Index);
        if (rewardAmountText != null) rewardAmountText.Color = Color.White;
        // The glow is switched only here and in Select; UpdateVisualState leaves it alone.
        glow?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // The feature holds references to these handlers, so without the removal it would go on
        // calling a destroyed row.
        _nextDayRewardFeature.RewardSelectionChanged -= UpdateVisualState;
        _nextDayRewardFeature.OnPremiumStripBought.Remove(MakeDeselectable);
    }

    private void Select()
    {
        if (_data == null) return;
        // Comes before the colour and glow, so a redraw triggered by this call cannot turn the
        // text white again afterwards.
        _nextDayRewardFeature.SelectReward(_data.Index);
        if (rewardAmountText != null) rewardAmountText.Color = selectedColor;
        glow?.SetActive(true);
    }
}

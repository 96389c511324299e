/*
 * Drives the next-day reward pop-up by mapping the state of NextDayRewardFeature to one of three
 * screens. RefreshUI is the central redraw: the feature's events, the frame update and several
 * handlers lead to it, and it asks the feature again which screen applies. Button handlers pass
 * orders, rushes and claims to the feature, directly or through a video callback, a gem purchase
 * or a delayed routine. Claims take two steps, since a handler only opens the reward screen and
 * that screen's button then runs Collect. The doubled flag lives in the feature and must be set
 * before the preview is redrawn.
 */
using System.Collections;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Progression.NextDayReward;

/// <summary>
/// The next-day pop-up. Its screen follows the order: choose (rows to select, then order), wait (countdown with a rush
/// for a video or gems) and collect (plainly, or doubled for a video or gems, through a reward screen). In first-time
/// mode it offers one row and cannot be closed until the order is placed. Life cycle: <see cref="OnInitialize"/>
/// subscribes and builds the screen, the frame update moves the countdown, <see cref="PressCloseButton"/> unsubscribes.
/// </summary>
public sealed class NextDayRewardPopUpController : BasePopupController<NextDayRewardsConfig>
{
    public const float ButtonCooldownDuration = 0.5f;
    public const string FinishLabel = "Finish";
    public const string RushLabel = "Rush";
    public const string OrderLabel = "ORDER!";
    public const string PickLabel = "PICK SOMETHING!";
    /// <summary>
    /// The three state numbers are also the indexes handed to rewardUIState, so they must match the
    /// order of the states set up there.
    /// </summary>
    public const int ChooseState = 0;
    public const int WaitState = 1;
    public const int CollectState = 2;

    [Inject] private NextDayRewardFeature _nextDayRewardFeature = null!;
    /// <summary>
    /// Optional: when it is null, the video handlers request nothing and grant nothing.
    /// </summary>
    [Inject(Optional = true)] private AdsFeature? _adsFeature = null;

    public Transform? rewardContainer;
    public Prefab? stripTemplate;
    public UIStateController? rewardUIState;
    public Button? selectOrOrderButton;
    public Text? selectOrOrderLabel;
    public Button? rushButton;
    public Text? rushLabel;
    public BuyingButton? rushButtonGem;
    public Button? claimButton;
    public Button? claimButtonRv;
    public BuyingButton? claimButtonGem;
    public Slider? timeSlider;
    /// <summary>
    /// The three preview lists are read in parallel, with index i meaning the same reward slot.
    /// This list sets the number of slots; the other two may be shorter.
    /// </summary>
    public List<Image> rewardImages = new();
    public List<Text> rewardTexts = new();
    public List<GameObject> rewardImagesObjects = new();
    public Text? selectedAmountText;
    public Text? timeText;
    public GameObject? tutorialHand;
    public GameObject? tutorialHandClaim;
    public EventList onPopupClosed = new();
    public GameObject? rewardScreen;
    public Button? rewardScreenButton;

    /// <summary>
    /// Shared by the order, video rush and gem rush buttons, so pressing one blocks the others too
    /// until the cooldown ends.
    /// </summary>
    private bool _buttonCooldown;
    private List<GameObject> _orderedItems = new();
    /// <summary>
    /// True while the built rows may be reused. Selection changes also run RefreshUI, and without
    /// this flag each of them would populate the container again.
    /// </summary>
    private bool isGenerated;
    /// <summary>
    /// Set when the countdown is drawn and cleared by Collect. It tells Update that a countdown has
    /// been running.
    /// </summary>
    private bool isTimerMoving;
    /// <summary>
    /// True during RefreshUI, so that UpdateTimerUI does not start another refresh from inside one.
    /// </summary>
    private bool _refreshing;

    /// <summary>The screen shown: choose, wait or collect.</summary>
    public int CurrentScreen { get; private set; } = -1;

    public IReadOnlyList<GameObject> Rows => _orderedItems;

    /// <summary>The rush button's label for the time left: "Finish" once at most five minutes are left.</summary>
    public static string RushText(float secondsLeft) => secondsLeft <= NextDayRewardFeature.UnderFiveMinutesSeconds ? FinishLabel : RushLabel;

    protected override void OnInitialize()
    {
        _nextDayRewardFeature.OnRewardsUpdated += RefreshUI;
        _nextDayRewardFeature.RewardSelectionChanged += RefreshUI;
        _nextDayRewardFeature.OnRushTriggered += RefreshUI;
        _nextDayRewardFeature.RewardSelectionChanged += UpdateSelectionStateUI;
        Bind(selectOrOrderButton, HandleSelectOrOrder);
        Bind(rushButton, HandleRush);
        Bind(rushButtonGem?.GetComponent<Button>(), HandleGemRush);
        Bind(claimButton, HandleClaim);
        Bind(claimButtonRv, HandleRvClaim);
        Bind(claimButtonGem?.GetComponent<Button>(), HandleGemClaim);
        // The prices shown come from the same config values that HandleGemRush and HandleGemClaim
        // charge; change them together.
        if (rushButtonGem != null) rushButtonGem.cost = _nextDayRewardFeature.Config.rushGemAmount;
        if (claimButtonGem != null) claimButtonGem.cost = _nextDayRewardFeature.Config.claimX2GemAmount;
        RefreshUI();
        // Must follow RefreshUI, which shows the close button on the wait and collect screens. A
        // first-time player who has already ordered keeps it.
        if (_nextDayRewardFeature.IsFirstTime() && !_nextDayRewardFeature.HasOrderedRewards()) closeButton?.GameObject.SetActive(false);
    }

    /// <summary>
    /// While the order waits, the countdown is redrawn every frame. When the wait has ended and the
    /// order is claimable, the last branch refreshes once: Refresh sets CurrentScreen to
    /// CollectState, so the condition no longer holds on the next frame.
    /// </summary>
    protected override void Update()
    {
        if (_nextDayRewardFeature.IsWaiting()) UpdateTimerUI();
        else if (isTimerMoving && !_nextDayRewardFeature.CanClaim()) RefreshUI();
        // The wall clock may jump past the end of the wait (a resumed app): the wait screen then moves on by itself.
        else if (CurrentScreen == WaitState) RefreshUI();
    }

    public void RefreshUI()
    {
        _refreshing = true;
        try
        {
            Refresh();
        }
        finally
        {
            // Cleared in a finally block because an exception would otherwise leave the flag set
            // and stop the countdown from refreshing at its end.
            _refreshing = false;
        }
    }

    /// <summary>Shows the screen of the order's state; the countdown it starts never calls back into it.</summary>
    private void Refresh()
    {
        var feature = _nextDayRewardFeature;
        // A claimable order is tested before a waiting one, and choosing is the fallback when
        // neither holds.
        if (feature.CanClaim())
        {
            SetScreen(CollectState);
            closeButton?.GameObject.SetActive(true);
            // Leaving the choose screen drops the rows' validity, so the next choose screen builds
            // them from the rewards current then.
            isGenerated = false;
            tutorialHandClaim?.SetActive(feature.IsFirstTime());
        }
        else if (feature.IsWaiting())
        {
            SetScreen(WaitState);
            closeButton?.GameObject.SetActive(true);
            UpdateTimerUI();
            isGenerated = false;
        }
        else
        {
            if (!isGenerated && rewardContainer != null && stripTemplate != null)
            {
                var rewards = feature.GetRewards();
                // The count check keeps rewards[0] from failing on an empty list, which then
                // simply gives no rows.
                IReadOnlyList<NextDayRewardsModel> shown = feature.IsFirstTime() && rewards.Count > 0 ? [rewards[0]] : rewards;
                _orderedItems = Populate<NextDayRewardsModel, NextDayRewardStripController>(rewardContainer, stripTemplate, shown);
                isGenerated = true;
            }
            SetScreen(ChooseState);
            UpdateSelectionStateUI();
        }
        tutorialHand?.SetActive(feature.IsFirstTime() && feature.IsAnyRewardSelected());
        UpdateRewardPreviewUI();
    }

    public void UpdateSelectionStateUI()
    {
        if (selectedAmountText != null) selectedAmountText.Value = string.Format("{0}/3", _nextDayRewardFeature.GetSelectedAmount());
        var any = _nextDayRewardFeature.IsAnyRewardSelected();
        // With nothing selected the button is disabled and its label asks for a pick, so an empty
        // order cannot be started by pressing it.
        if (selectOrOrderButton != null) selectOrOrderButton.Interactable = any;
        if (selectOrOrderLabel != null) selectOrOrderLabel.Value = any ? OrderLabel : PickLabel;
    }

    public void UpdateTimerUI()
    {
        // Without these widgets the countdown is not drawn and isTimerMoving stays unset; Update
        // still leaves the wait screen by checking CurrentScreen.
        if (timeSlider == null || timeText == null || rushButton == null) return;
        var left = _nextDayRewardFeature.TimeLeftUntilReset();
        timeSlider.Value = _nextDayRewardFeature.GetResetProgressPercentage();
        var span = TimeSpan.FromSeconds(left);
        // Hours use the whole total rather than the hour part, so waits of a day or more read
        // correctly: 90,000 s gives 25:00:00, and 3,725 s gives 01:02:05.
        timeText.Value = string.Format("{0:00}:{1:00}:{2:00}", (int)span.TotalHours, span.Minutes, span.Seconds);
        if (rushLabel != null) rushLabel.Value = RushText(left);
        isTimerMoving = true;
        // In the last 0.2 s each frame also refreshes the screen. That refresh may call this
        // method again, and the flag ends the recursion there.
        if (left <= 0.2f && !_refreshing) RefreshUI();
    }

    /// <summary>
    /// Fills the image slots from the feature's rewards and hides slots beyond their count; rewards
    /// beyond the slot count are not shown. The factor changes the displayed text only: an amount
    /// of 50 reads 100 while the doubled flag is set.
    /// </summary>
    public void UpdateRewardPreviewUI()
    {
        var rewards = _nextDayRewardFeature.GetRewards();
        var factor = _nextDayRewardFeature.IsRewardDoubled ? 2 : 1;
        for (var i = 0; i < rewardImages.Count; i++)
        {
            var has = i < rewards.Count;
            rewardImages[i].GameObject.SetActive(has);
            if (i < rewardTexts.Count) rewardTexts[i].GameObject.SetActive(has);
            if (i < rewardImagesObjects.Count) rewardImagesObjects[i].SetActive(has);
            if (!has) continue;
            var icon = _nextDayRewardFeature.GetSpriteByIndex(rewards[i].Index);
            if (icon != null) rewardImages[i].Icon = icon.Value;
            if (i < rewardTexts.Count) rewardTexts[i].Value = NextDayRewardStripController.AmountText(rewards[i], rewards[i].RewardAmount * factor);
        }
    }

    public override void PressCloseButton()
    {
        base.PressCloseButton();
        onPopupClosed.Invoke();
        Unsubscribe();
    }

    public void HandleSelectOrOrder()
    {
        if (!StartCooldown()) return;
        _analyticsFeature.LogUIInteraction("nextDayReward HandleSelectOrOrder");
        // The order is placed by the routine after its delay, not by this press.
        StartRoutine(OrderAfterSequence());
    }

    public void HandleRush()
    {
        if (!StartCooldown()) return;
        _adsFeature?.PlayRewardedVideo(success =>
        {
            if (success) _nextDayRewardFeature.Rush();
        }, RvLocations.DoubleRewardRush);
        // Runs whatever the video's outcome; the rush itself depends on the callback reporting
        // success.
        RefreshUI();
    }

    public void HandleGemRush()
    {
        if (!StartCooldown()) return;
        // Comparing with true covers both a missing wallet and a failed purchase: neither rushes.
        // The redraw is left to the OnRushTriggered subscription.
        if (Gems?.Buy(_nextDayRewardFeature.Config.rushGemAmount) == true) _nextDayRewardFeature.Rush();
    }

    public void HandleClaim()
    {
        UpdateRewardPreviewUI();
        ShowRewardScreen(() => Collect(true));
    }

    public void HandleRvClaim()
    {
        _adsFeature?.PlayRewardedVideo(success =>
        {
            if (!success) return;
            // The flag comes first because the preview reads it to choose the factor.
            _nextDayRewardFeature.MarkRewardDoubled();
            UpdateRewardPreviewUI();
            ShowRewardScreen(CollectDoubled);
            _analyticsFeature.LogUIInteraction("nextDayReward HandleRvClaim");
        }, RvLocations.NextDayDoubleReward);
    }

    public void HandleGemClaim()
    {
        var price = _nextDayRewardFeature.Config.claimX2GemAmount;
        // Only checks the balance. The gems are spent when the reward screen's button is pressed,
        // and the purchase is tested again there, so nothing is collected if it fails.
        if (Gems?.CanBuy(price) != true) return;
        _nextDayRewardFeature.MarkRewardDoubled();
        UpdateRewardPreviewUI();
        ShowRewardScreen(() =>
        {
            if (Gems?.Buy(price) != true) return;
            _analyticsFeature.LogUIInteraction("nextDayReward HandleGemClaim");
            CollectDoubled();
        });
    }

    protected override void OnDestroy()
    {
        // May run a second time after PressCloseButton; removing a handler that is no longer
        // subscribed does nothing.
        Unsubscribe();
        base.OnDestroy();
    }

    private void CollectDoubled()
    {
        _nextDayRewardFeature.MarkRewardDoubled();
        // Doubles the rewards in the feature before Collect claims them; the flag alone affects
        // the preview text.
        _nextDayRewardFeature.DoubleRewards();
        UpdateRewardPreviewUI();
        Collect(false);
    }

    /// <summary>
    /// Shared end of all claims. The plain argument only decides whether the plain claim is logged;
    /// any doubling has been done by the caller.
    /// </summary>
    private void Collect(bool plain)
    {
        if (plain) _analyticsFeature.LogUIInteraction("nextDayReward HandleClaim");
        _nextDayRewardFeature.CompleteFirstTime();
        _nextDayRewardFeature.ClaimRewards();
        isGenerated = false;
        // Left true, this would make Update refresh on every frame once the order is neither
        // waiting nor claimable.
        isTimerMoving = false;
        RefreshUI();
        rewardScreen?.SetActive(false);
        StartRoutine(ResetDoubledNextFrame());
    }

    /// <summary>The rows shrink away (the last first, each earlier one 0.1 s later, 0.4 s each); 0.3 s later the order is placed.</summary>
    private IEnumerator OrderAfterSequence()
    {
        // Three rows give 0.4 + 2 × 0.1 = 0.6 s, so the order is placed after 0.9 s. An empty list
        // counts as one row and gives 0.7 s, since Max stops the term going negative.
        var sequence = 0.4f + Math.Max(0, _orderedItems.Count - 1) * 0.1f;
        yield return new WaitForSecondsRealtime(sequence + 0.3f);
        _nextDayRewardFeature.OrderSelectedRewards();
        closeButton?.GameObject.SetActive(true);
    }

    private IEnumerator ResetDoubledNextFrame()
    {
        // Waiting one frame keeps the doubled flag set through the claim and the redraw in
        // Collect.
        yield return null;
        _nextDayRewardFeature.ResetRewardDoubled();
    }

    private IEnumerator EndCooldownLater()
    {
        yield return new WaitForSecondsRealtime(ButtonCooldownDuration);
        _buttonCooldown = false;
    }

    private void ShowRewardScreen(Action collect)
    {
        rewardScreen?.SetActive(true);
        if (rewardScreenButton == null) return;
        // Each claim adds its own callback, so an earlier one must go first; otherwise one press
        // could run both a plain and a doubled collection. The collect action has no other trigger
        // than this button.
        rewardScreenButton.OnClick.RemoveAllListeners();
        rewardScreenButton.OnClick.AddListener(collect);
    }

    private void SetScreen(int state)
    {
        CurrentScreen = state;
        rewardUIState?.SetState(state);
    }

    /// <summary>Starts the button cooldown; false while one is running.</summary>
    private bool StartCooldown()
    {
        if (_buttonCooldown) return false;
        _buttonCooldown = true;
        StartRoutine(EndCooldownLater());
        return true;
    }

    private static void Bind(Button? button, Action handler)
    {
        if (button == null) return;
        // Leaves the handler as the button's sole listener, which also removes listeners added
        // elsewhere before this call.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(handler);
    }

    /// <summary>
    /// Must mirror the subscriptions in OnInitialize; a handler missed here would keep being called
    /// after the pop-up closes.
    /// </summary>
    private void Unsubscribe()
    {
        _nextDayRewardFeature.OnRewardsUpdated -= RefreshUI;
        _nextDayRewardFeature.RewardSelectionChanged -= RefreshUI;
        _nextDayRewardFeature.OnRushTriggered -= RefreshUI;
        _nextDayRewardFeature.RewardSelectionChanged -= UpdateSelectionStateUI;
    }

    private static CurrencyManager? Gems => CurrencyManager.BaseInstance;
}

/*
 * Runs the login-reward pop-up from opening to claim, keeping the current pad's index and
 * claimable flag in step with the save file. DailyRewardFeature picks the start mode and passes it
 * in the configuration; OnInitialize loads the saved index, lets that mode choose the pad, and
 * saves the result. The free, video and gem buttons all end in ClaimReward, which pays through the
 * pad group, saves and closes. The saved date and flag are what CheckDailyBonus reads at the next
 * start, so each change to the row has to be followed by SaveProgress.
 */
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Progression.DailyRewards;

/// <summary>
/// The daily-reward pop-up ("DailyRewards_popup"): the row of day pads with today's open, the time left until the
/// next local midnight, a free claim and a doubled claim for a rewarded video or gems. Opening it saves today as the
/// row's last day; the claimable state is saved with it, so an unclaimed day is offered again at the next start that
/// day. A saved pad beyond the row starts it again at its first pad. Life cycle: <see cref="OnInitialize"/> wires the buttons, loads and lays out the row; each frame writes the
/// timer; a claim pays the pad, saves and closes.
/// </summary>
public sealed class DailyRewardsController : BasePopupController<DailyRewardsPopupConfig>, AnalyticsFeature.IRvAnalytics
{
    public const string ActionSource = "DailyRewardClaimController";
    public const string Area = "DailyRewards";
    public const SaveFileVariant File = DailyRewardFeature.File;

    [Inject(Optional = true)] private AdsFeature? _adsFeature = null;
    [Inject] private Host _host = null!;
    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;
    [Inject(Optional = true)] private CurrenciesFeature? _currencies = null;

    public DailyRewardGroup? CurrentRewardGroup;
    public Text? timeText;
    public Button? ClaimButton;
    public Button? RVClaimButton;
    public BuyingButton? GemClaimButton;

    /// <summary>
    /// True while today's pad may still be paid; ClaimReward clears it, and the saved copy decides
    /// whether a later start today offers the pad again.
    /// </summary>
    private bool canClaim;
    private int currentDayIndex;
    /// <summary>
    /// Set by LoadProgress when the saved index did not fit the row, so that OnInitialize does not
    /// advance past the first pad.
    /// </summary>
    private bool _rowRestarted;

    public bool CanClaim => canClaim;

    public int CurrentDayIndex => currentDayIndex;

    private DailyRewardsPopupConfig Config => _config ??= new DailyRewardsPopupConfig();

    /// <summary>
    /// Zero without a group, which makes LoadProgress treat any saved index as outside the row.
    /// </summary>
    private int PadCount => CurrentRewardGroup?.dailyRewardPanel.Count ?? 0;

    private CurrencyManager? Gems => _currencies?.HardCurrency ?? CurrencyManager.BaseInstance;

    /// <summary>The timer text for the span until the next local midnight.</summary>
    public static string TimerText(DateTime localNow)
    {
        // At exactly midnight the span is a full day, so total hours are used to show 24 rather
        // than 0. Seconds are dropped: 21:45:30 gives "02 h 14 m".
        var left = localNow.Date.AddDays(1) - localNow;
        return string.Format("{0:D2} h {1:D2} m", (int)left.TotalHours, left.Minutes);
    }

    protected override void OnInitialize()
    {
        UpdateTimer();
        ClaimButton?.OnClick.AddListener(Claim);
        RVClaimButton?.OnClick.AddListener(ClaimRV);
        GemClaimButton?.Button?.OnClick.AddListener(ClaimGem);
        GemClaimButton?.Setup(Config.claimX2GemAmount);
        // Must run before the switch, which relies on the loaded index and on _rowRestarted.
        LoadProgress();
        switch (Config.dailyRewardInitType)
        {
            // The restart has already saved index 0; going through UnlockNextReward would add one
            // and skip the first pad.
            case DailyRewardInitType.UnlockNextReward when _rowRestarted:
                canClaim = true;
                CurrentRewardGroup?.ActivatePads(0, true);
                break;
            case DailyRewardInitType.UnlockNextReward:
                UnlockNextReward();
                break;
            case DailyRewardInitType.OfferUnclaimed:
                // The saved date is already today, so LoadProgress worked out false; this mode is
                // chosen only when the saved flag says the pad is unclaimed.
                canClaim = true;
                CurrentRewardGroup?.ActivatePads(currentDayIndex, canClaim);
                break;
            default:
                ResetProgress();
                break;
        }
        // Writes back the date keys that ResetProgress deleted and stores the flag the switch has
        // set.
        SaveProgress();
    }

    protected override void Update() => UpdateTimer();

    public void UpdateTimer()
    {
        if (timeText != null) timeText.Value = TimerText(_host.WallClock.Now);
    }

    public void LoadProgress()
    {
        currentDayIndex = Load(DailyRewardFeature.CurrentDayIndexKey, 0);
        var today = _host.WallClock.Now;
        // Compares day and month only. In OnInitialize the start mode then overrides this value.
        canClaim = Load(DailyRewardFeature.LastClaimDayKey, 0) != today.Day || Load(DailyRewardFeature.LastClaimMonthKey, 0) != today.Month;
        // Happens when the row has become shorter than the saved progress: index 7 in a row of 7
        // pads starts again at 0.
        _rowRestarted = currentDayIndex >= PadCount || currentDayIndex < 0;
        if (!_rowRestarted) return;
        currentDayIndex = 0;
        ResetProgress();
        SaveProgress();
    }

    public void UnlockNextReward()
    {
        // Advances from the saved index whether or not the previous pad was claimed. The new index
        // is saved below, so a second call would advance again.
        currentDayIndex = Load(DailyRewardFeature.CurrentDayIndexKey, 0) + 1;
        // Past the last pad the row wraps: with 7 pads, saved index 6 becomes 7 and then 0.
        if (currentDayIndex >= PadCount || currentDayIndex < 0) currentDayIndex = 0;
        canClaim = true;
        CurrentRewardGroup?.ActivatePads(currentDayIndex, true);
        SaveProgress();
    }

    public void ResetProgress()
    {
        Resets();
        CurrentRewardGroup?.ActivatePads(0, canClaim);
    }

    /// <summary>
    /// Needs a SaveProgress afterwards: with the date keys missing, CheckDailyBonus would only
    /// record today and open nothing.
    /// </summary>
    public void Resets()
    {
        currentDayIndex = 0;
        canClaim = true;
        _saveFeature?.DeleteKey(DailyRewardFeature.LastClaimDayKey, File);
        _saveFeature?.DeleteKey(DailyRewardFeature.LastClaimMonthKey, File);
        _saveFeature?.DeleteKey(DailyRewardFeature.CurrentDayIndexKey, File);
        // Comes after the index is set to 0, because the logged configuration is that of the
        // current pad.
        AnalyticsRvAvailable();
    }

    public void SaveProgress()
    {
        if (_saveFeature == null) return;
        var today = _host.WallClock.Now;
        _saveFeature.Save(today.Day, DailyRewardFeature.LastClaimDayKey, File);
        _saveFeature.Save(today.Month, DailyRewardFeature.LastClaimMonthKey, File);
        _saveFeature.Save(currentDayIndex, DailyRewardFeature.CurrentDayIndexKey, File);
        // Not read back in this class; CheckDailyBonus uses it to reopen the pop-up on the same
        // day.
        _saveFeature.Save(canClaim, DailyRewardFeature.CanClaimKey, File);
    }

    public void Claim()
    {
        _analyticsFeature.LogPopupAction(ActionSource, "DailyReward claim Free", "MainUI", AnalyticsFeature.PopupOpenType.Required);
        _adsFeature?.ShowInterstitialIfUnlocked(AdsFeature.OnDontChoseRV, "dont chose RV");
        ClaimReward(false);
    }

    /// <summary>
    /// Pays nothing itself; the reward waits for the video's outcome in RV_Results.
    /// </summary>
    public void ClaimRV()
    {
        _analyticsFeature.LogPopupAction(ActionSource, "DailyReward claim RV", "MainUI", AnalyticsFeature.PopupOpenType.Required);
        AnalyticsRvClicked();
        _adsFeature?.PlayRewardedVideo(RV_Results, RvLocations.DailyRewardMultiply);
    }

    /// <summary>
    /// An ungranted video is only logged, which leaves the pad claimable by any of the buttons.
    /// </summary>
    public void RV_Results(bool granted)
    {
        AnalyticsRvResult(granted);
        if (granted) ClaimReward(true);
    }

    public void ClaimGem()
    {
        // Anything but a successful purchase ends here, a missing wallet included, since null is
        // not true.
        if (Gems?.Buy(Config.claimX2GemAmount) != true) return;
        _analyticsFeature.LogPopupAction(ActionSource, "DailyReward claim Gem", "MainUI", AnalyticsFeature.PopupOpenType.Required);
        ClaimReward(true);
    }

    /// <summary>Pays today's pad once (a second claim does nothing), saves the row and closes.</summary>
    public void ClaimReward(bool doubled)
    {
        if (!canClaim) return;
        _analyticsFeature.PopUp_Click(DailyRewardFeature.AnalyticsName, doubled ? "ClaimRV" : "Claim", "-");
        currentDayIndex = Load(DailyRewardFeature.CurrentDayIndexKey, 0);
        if (currentDayIndex >= PadCount || currentDayIndex < 0) currentDayIndex = 0;
        // Cleared before paying, so a claim triggered from the pad's events returns at the check
        // above, and SaveProgress then stores the day as taken.
        canClaim = false;
        CurrentRewardGroup?.ClaimPad(currentDayIndex, doubled);
        SaveProgress();
        PopUpHide();
    }

    public void AnalyticsRvAvailable()
    {
        if (CurrentPadConfig() is { } config) _analyticsFeature.LogRvAvailable(Area, RvLocations.DailyRewardMultiply, config);
    }

    public void AnalyticsRvClicked()
    {
        if (CurrentPadConfig() is { } config) _analyticsFeature.LogRvClicked(Area, RvLocations.DailyRewardMultiply, config);
    }

    public void AnalyticsRvResult(bool result)
    {
        if (CurrentPadConfig() is not { } config) return;
        if (result) _analyticsFeature.LogRvWatched(Area, RvLocations.DailyRewardMultiply, config);
        else _analyticsFeature.LogRvFailed(Area, RvLocations.DailyRewardMultiply, config);
    }

    /// <summary>The current pad's reward configuration as text, while a video is available and the pad exists; else null.</summary>
    private string? CurrentPadConfig()
    {
        // With no group PadCount is 0, so this returns before the group is used below.
        if (_adsFeature is not { IsRvAvailable: true } || currentDayIndex < 0 || currentDayIndex >= PadCount) return null;
        var config = CurrentRewardGroup!.dailyRewardPanel[currentDayIndex].Rewards.rewardConfig;
        // A pad without a configuration is still logged, as the text "null"; a real null makes the
        // callers skip logging.
        return config == null ? "null" : config.Name + " (" + config.GetType().Name + ")";
    }

    private int Load(string key, int fallback) => _saveFeature?.Load(key, fallback, File) ?? fallback;
}

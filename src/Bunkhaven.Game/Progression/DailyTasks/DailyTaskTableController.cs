using System.Globalization;
using System.Numerics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Progression.DailyTasks;

/// <summary>
/// The task table pop-up: one row per task of the set, the completed count with its checkpoints, the countdown to
/// the next set, and the main reward's claim, which opens the reward screen whose button pays and closes the table.
/// The claim is offered only for a finished set whose main reward is unclaimed. While open it follows new sets.
/// Life cycle: set up in <see cref="OnInitialize"/>; the countdown refreshes every frame; closing stops following.
/// </summary>
public sealed partial class DailyTaskTableController : BasePopupController<NoPopupConfig>
{
    [Inject] private DailyTaskFeature _dailyTaskFeature = null!;

    public Button? claimHardCurrencyButton;
    public Button? mainRewardScreenButton;
    public Transform? questContainer;
    public Prefab? placeholderQuestTemplate;
    public Text? timerText;
    public List<GameObject> checkpoints = new();
    /// <summary>The checkpoints' slots, one per task up to the strip's most; those past the task count are hidden.</summary>
    public List<RectTransform> checkpointSlots = new();
    /// <summary>Distance between the centres of two slots, so the shown ones stay centred on the strip.</summary>
    public float checkpointSpacing;
    public Text? tasksCompletedText;
    public Text? hardCurrencyRewardText;
    public UIStateController? claimButtonStates;
    public UIStateController? rewardViewStates;
    public GameObject? rewardScreen;
    public GameObject? rewardScreenSpeed;
    public GameObject? rewardScreenGems;
    public GameObject? rewardScreenTrolley;
    public Text? rewardScreenText;

    private Action? _repopulate;
    private long _shownSeconds = -1;

    /// <summary>The rows shown now, in set order.</summary>
    public List<DailyTaskStripController> Rows { get; } = new();

    public HardCurrencyRewardButtonState ClaimState { get; private set; }

    protected override void OnInitialize()
    {
        var reward = _dailyTaskFeature.CurrentMainReward();
        var amount = _dailyTaskFeature.GetRewardAmount().ToString(CultureInfo.InvariantCulture);
        var amountText = reward == DailyTaskMainReward.Gems ? amount : string.Format(CultureInfo.InvariantCulture, "{0} min", amount);
        TextLabelWriter.TryToWrite(hardCurrencyRewardText, amountText);
        TextLabelWriter.TryToWrite(rewardScreenText, amountText);
        ShowRewardPicture(reward);

        mainRewardScreenButton?.OnClick.AddListener(ClaimMainReward);
        claimHardCurrencyButton?.OnClick.AddListener(ShowRewardScreen);
        SetClaimState(_dailyTaskFeature.IsCurrencyRewardClaimed || !_dailyTaskFeature.AllCurrentTasksCompleted()
            ? HardCurrencyRewardButtonState.Inactive
            : HardCurrencyRewardButtonState.Active);

        UpdateTasksCompletedText();
        PopulateRows();
        _repopulate ??= RepopulateContainer;
        _dailyTaskFeature.OnTasksRegenerated.Add(_repopulate);
        ShowCompletedCheckpoints();
        UpdateTimerUI();
    }

    protected override void Update() => UpdateTimerUI();

    /// <summary>Writes the time left as hours:minutes:seconds, only when the shown second changes.</summary>
    public void UpdateTimerUI()
    {
        var left = _dailyTaskFeature.TimeLeftUntilReset();
        var seconds = (long)left.TotalSeconds;
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        TextLabelWriter.TryToWrite(timerText, FormatTimeLeft(left));
    }

    /// <summary>Whole hours (past 24 too), minutes and seconds, two digits each: "23:05:09".</summary>
    public static string FormatTimeLeft(TimeSpan left)
        => string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (long)left.TotalHours, left.Minutes, left.Seconds);

    public void UpdateTasksCompletedText()
        => TextLabelWriter.TryToWrite(tasksCompletedText, string.Format(CultureInfo.InvariantCulture, "{0} / {1}",
            _dailyTaskFeature.GetCompletedTasksAmount(), _dailyTaskFeature.GetTotalTasksAmount()));

    /// <summary>
    /// One slot per task of the set, centred on the strip; checkpoint i (from 0) is shown exactly when i is below the
    /// completed count.
    /// </summary>
    public void ShowCompletedCheckpoints()
    {
        var completed = _dailyTaskFeature.GetCompletedTasksAmount();
        var total = Math.Min(_dailyTaskFeature.GetTotalTasksAmount(), checkpointSlots.Count);
        for (var i = 0; i < checkpointSlots.Count; i++)
        {
            var slot = checkpointSlots[i];
            slot.GameObject.SetActive(i < total);
            slot.AnchoredPosition = new Vector2((i - (total - 1) * 0.5f) * checkpointSpacing, 0f);
        }
        for (var i = 0; i < checkpoints.Count; i++) checkpoints[i]?.SetActive(i < completed);
    }

    /// <summary>A new set while the table is open: the count, the checkpoints and the rows again.</summary>
    public void RepopulateContainer()
    {
        UpdateTasksCompletedText();
        ShowCompletedCheckpoints();
        PopulateRows();
    }

    public override void PressCloseButton()
    {
        base.PressCloseButton();
        _dailyTaskFeature.DiscardPopupObject();
        StopFollowing();
    }

    protected override void OnDestroy()
    {
        StopFollowing();
        base.OnDestroy();
    }

    private void ShowRewardPicture(DailyTaskMainReward reward)
    {
        var state = reward switch
        {
            DailyTaskMainReward.SpeedBoost => 0,
            DailyTaskMainReward.CleaningBoost => 2,
            _ => 1,
        };
        rewardViewStates?.SetState(state);
        rewardScreenTrolley?.SetActive(reward == DailyTaskMainReward.SpeedBoost);
        rewardScreenSpeed?.SetActive(reward == DailyTaskMainReward.CleaningBoost);
        rewardScreenGems?.SetActive(reward == DailyTaskMainReward.Gems);
    }

    private void ShowRewardScreen()
    {
        if (ClaimState != HardCurrencyRewardButtonState.Active) return;
        rewardScreen?.SetActive(true);
    }

    private void ClaimMainReward()
    {
        _dailyTaskFeature.ClaimMainReward();
        _analyticsFeature.LogPopupAction("MainReward_DailyTask", "Claim", "DailyTasks", AnalyticsFeature.PopupOpenType.Required);
        SetClaimState(HardCurrencyRewardButtonState.Inactive);
        PressCloseButton();
    }

    private void SetClaimState(HardCurrencyRewardButtonState state)
    {
        ClaimState = state;
        claimButtonStates?.SetState((int)state);
        if (claimHardCurrencyButton != null) claimHardCurrencyButton.Interactable = state == HardCurrencyRewardButtonState.Active;
    }

    private void PopulateRows()
    {
        Rows.Clear();
        if (questContainer == null || placeholderQuestTemplate == null) return;
        foreach (var row in Populate<CurrentTaskConfig, DailyTaskStripController>(questContainer, placeholderQuestTemplate, _dailyTaskFeature.GetCurrentTasksList()))
        {
            var strip = row.GetComponent<DailyTaskStripController>();
            if (strip != null) Rows.Add(strip);
        }
    }

    private void StopFollowing()
    {
        if (_repopulate != null) _dailyTaskFeature.OnTasksRegenerated.Remove(_repopulate);
    }
}

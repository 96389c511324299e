using System.Globalization;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Hud;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Progression.DailyTasks;

/// <summary>
/// One row of the task table: the task's name, reward, progress bar and the button of its state: "go" while in
/// progress (closes the table so the player can get on with it), "claim" once done, nothing once claimed.
/// </summary>
public sealed partial class DailyTaskStripController : UIItem<CurrentTaskConfig>
{
    /// <summary>At most this many token icons fly for one claim.</summary>
    public const int MaxFlyingIcons = 10;

    /// <summary>How far (canvas units) the flying icons scatter around the reward picture.</summary>
    public const int FlyingIconRadius = 100;

    [Inject] private AnalyticsFeature _analyticsFeature = null!;
    [Inject] private DailyTaskFeature _dailyTaskFeature = null!;
    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUIFeature = null;

    public Text? questTitle;
    public Text? rewardAmount;
    public Text? rewardAmountClaim;
    public Text? rewardAmountCompleted;
    public Text? sliderText;
    public RectTransform? rewardImage;
    public Slider? rewardAmountSlider;
    public Button? claimButton;
    public Button? goButton;
    public UIStateController? buttonStates;
    public GameObject? fillGreen;
    public GameObject? fillYellow;
    public GameObject? fillBlue;
    public Color inActiveColor = new(0.5f, 0.5f, 0.5f, 1f);

    private CurrentTaskConfig? _stripQuestData;
    private bool _buttonsBound;

    /// <summary>The task this row shows.</summary>
    public CurrentTaskConfig? Task => _stripQuestData;

    /// <summary>The state shown now.</summary>
    public CurrentTaskState State { get; private set; }

    public override void InjectData(CurrentTaskConfig data)
    {
        _stripQuestData = data;
        TextLabelWriter.TryToWrite(questTitle, data.name);
        var reward = data.reward.ToString(CultureInfo.InvariantCulture);
        TextLabelWriter.TryToWrite(rewardAmount, reward);
        TextLabelWriter.TryToWrite(rewardAmountClaim, reward);
        TextLabelWriter.TryToWrite(rewardAmountCompleted, reward);
        if (rewardAmountSlider != null)
        {
            rewardAmountSlider.MinValue = 0f;
            rewardAmountSlider.MaxValue = data.goal;
            rewardAmountSlider.SetValueWithoutNotify(data.progress);
        }
        TextLabelWriter.TryToWrite(sliderText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", data.progress, data.goal));
        if (!_buttonsBound)
        {
            _buttonsBound = true;
            goButton?.OnClick.AddListener(CloseTablePopup);
            claimButton?.OnClick.AddListener(ClaimReward);
        }
        if (data.rewardClaimed) ShowClaimed();
        else if (data.progress >= data.goal) Show(CurrentTaskState.Done, fillGreen);
        else Show(CurrentTaskState.InProgress, fillYellow);
    }

    /// <summary>Shows only the given fill, which becomes the slider's fill area.</summary>
    public void SetSliderFill(GameObject? fill)
    {
        fillGreen?.SetActive(fill == fillGreen);
        fillYellow?.SetActive(fill == fillYellow);
        fillBlue?.SetActive(fill == fillBlue);
        if (rewardAmountSlider != null && fill != null) rewardAmountSlider.FillRect = fill.GetComponent<RectTransform>();
    }

    /// <summary>The go button: closes the table.</summary>
    public void CloseTablePopup()
    {
        _analyticsFeature.LogUIInteraction("GoButton_DailyTask");
        _dailyTaskFeature.TablePopupObj?.GetComponent<DailyTaskTableController>()?.PressCloseButton();
    }

    /// <summary>The claim button: pays a done task once, marks the row claimed and flies the tokens to their counter; a task not done or claimed already is refused.</summary>
    public void ClaimReward()
    {
        if (_stripQuestData == null || State != CurrentTaskState.Done)
        {
            Log.Warning("[DailyTaskStripController] Nothing to claim on this row", this);
            return;
        }
        if (!_dailyTaskFeature.TryCompleteTask(_stripQuestData.id)) return;
        _analyticsFeature.LogPopupAction("TaskReward_DailyTask", "Claim", "DailyTasks", AnalyticsFeature.PopupOpenType.Required);
        ShowClaimed();
        var spawner = _runtimeUIFeature?.CollectiblesSpawner?.GetComponent<UICollectiblesSpawner>();
        spawner?.Spawn(CollectiblesType.Token, TokenIconCount(_stripQuestData.reward), rewardImage?.ScreenRect.Center, null, FlyingIconRadius);
    }

    /// <summary>The token icons one claim flies: the reward held between 1 and <see cref="MaxFlyingIcons"/>.</summary>
    public static int TokenIconCount(int reward) => Math.Clamp(reward, 1, MaxFlyingIcons);

    private void ShowClaimed()
    {
        Show(CurrentTaskState.Claimed, fillBlue);
        if (questTitle != null) questTitle.Color = inActiveColor;
    }

    private void Show(CurrentTaskState state, GameObject? fill)
    {
        State = state;
        buttonStates?.SetState((int)state);
        SetSliderFill(fill);
    }
}

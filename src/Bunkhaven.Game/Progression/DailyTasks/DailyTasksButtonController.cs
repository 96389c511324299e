using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Progression.DailyTasks;

/// <summary>
/// The HUD button of the daily tasks: a press opens the task table and hides the badge, every finished task shows it.
/// Life cycle: OnEnable listens to task completions, Start hooks the button, OnDisable stops listening.
/// </summary>
public sealed class DailyTasksButtonController : BaseController<BaseConfig>
{
    [Inject] private DailyTaskFeature _dailyTaskFeature = null!;

    public Button? dailyTasksButton;
    public GameObject? exclamationMark;

    private Action? _enableNotification;

    protected override void OnEnable()
    {
        _enableNotification ??= EnableNotification;
        _dailyTaskFeature.OnTaskCompleted.Add(_enableNotification);
    }

    protected override void Start() => dailyTasksButton?.OnClick.AddListener(OnDailyTasksButtonClicked);

    protected override void OnDisable()
    {
        if (_enableNotification != null) _dailyTaskFeature.OnTaskCompleted.Remove(_enableNotification);
    }

    public void OnDailyTasksButtonClicked()
    {
        _dailyTaskFeature.ShowDailyTablePopup();
        exclamationMark?.SetActive(false);
    }

    public void EnableNotification() => exclamationMark?.SetActive(true);
}

using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Progression.DailyTasks;

/// <summary>A scene hook that lets the daily tasks draw one more task id once its object starts.</summary>
public sealed class DailyTaskUnlocker : Component
{
    [Inject] private DailyTaskFeature _dailyTaskFeature = null!;

    public string unlockedTaskId = "";

    protected override void Start() => _dailyTaskFeature.UnlockTask(unlockedTaskId);
}

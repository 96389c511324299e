using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Progression.DailyTasks;

/// <summary>A scene hook that reports progress for one task id; scene events call <see cref="ProgressTask"/>, and it can report once when it starts.</summary>
public sealed class SpecificTaskProcessor : Component
{
    [Inject] private DailyTaskFeature _dailyTaskFeature = null!;

    public bool activateOnStart;
    public int startActivateAmount = 1;
    public string taskId = "";

    protected override void Start()
    {
        if (activateOnStart) ProgressTask(startActivateAmount);
    }

    public void ProgressTask(int amount) => _dailyTaskFeature.TryProgressTask(taskId, amount);
}

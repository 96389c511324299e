namespace Bunkhaven.Game.Progression.DailyTasks;

public sealed partial class DailyTaskTableController
{
    /// <summary>Whether the main-reward claim is offered, as the index of the claim button's states.</summary>
    public enum HardCurrencyRewardButtonState
    {
        Active = 0,
        Inactive = 1,
    }
}

namespace Bunkhaven.Game.Core.Config.Progression;

/// <summary>When the daily tasks show after they unlock.</summary>
public sealed class DailyTasksUnlockConfig : BaseConfig
{
    /// <summary>Seconds.</summary>
    public float ShowDelay = 5f;
}

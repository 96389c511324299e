using Bunkhaven.Engine.Loop;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>The progression interface's templates: the daily tasks, the player levels, the next-day reward, the daily rewards and the fortune wheel.</summary>
public static class ProgressionTemplates
{
    public static void Register(Host host)
    {
        DailyTaskTemplates.Register(host);
        PlayerLevelingTemplates.Register(host);
        NextDayRewardTemplates.Register(host);
        DailyRewardTemplates.Register(host);
        FortuneWheelTemplates.Register(host);
    }
}

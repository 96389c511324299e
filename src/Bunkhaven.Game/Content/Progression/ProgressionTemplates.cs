using Bunkhaven.Engine.Loop;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>The progression interface's templates: the daily tasks and the player levels.</summary>
public static class ProgressionTemplates
{
    public static void Register(Host host)
    {
        DailyTaskTemplates.Register(host);
        PlayerLevelingTemplates.Register(host);
        NextDayRewardTemplates.Register(host);
    }
}

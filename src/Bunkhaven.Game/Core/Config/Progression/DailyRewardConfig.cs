namespace Bunkhaven.Game.Core.Config.Progression;

/// <summary>The daily rewards' configuration; it carries no values.</summary>
public sealed class DailyRewardConfig : BaseConfig
{
}

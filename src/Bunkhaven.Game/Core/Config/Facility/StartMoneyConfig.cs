namespace Bunkhaven.Game.Core.Config.Facility;

/// <summary>The money a shelter gives at its start.</summary>
public sealed class StartMoneyConfig : BaseConfig
{
    public int cost = 100;
}

namespace Bunkhaven.Game.Core.Config.Progression;

/// <summary>The XP each star level needs.</summary>
public sealed class StarsConfig : BaseConfig
{
    public List<int>? levels;
}

namespace Bunkhaven.Game.Core.Config.Progression;

/// <summary>The value of one reward kind of the fortune wheel, with its description.</summary>
public sealed class SpinRewardTypeValue
{
    public SpinRewardType RewardType = SpinRewardType.SpeedBoost;
    public float RewardValue;
    public string Description = "";
}

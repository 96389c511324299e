namespace Bunkhaven.Game.Core.Config.Progression;

/// <summary>One set of fortune-wheel sectors: its rewards, picture, the room that unlocks it, reward order and sector angles.</summary>
public sealed class SpeenGroup
{
    public List<SpinRewardType>? rewards;

    /// <summary>Resource path of the group's picture.</summary>
    public string groupSprite = "";

    public string RoomUnlockName = "";
    public List<int>? rewardOrder;
    public List<float>? sectorRotationAngles;
}

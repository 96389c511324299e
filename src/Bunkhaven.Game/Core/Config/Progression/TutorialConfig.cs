namespace Bunkhaven.Game.Core.Config.Progression;

/// <summary>The room whose opening the tutorial waits for.</summary>
public sealed class TutorialConfig : BaseConfig
{
    public string RoomUnlockConfig = "";
}

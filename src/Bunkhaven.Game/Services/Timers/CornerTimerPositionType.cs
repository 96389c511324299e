namespace Bunkhaven.Game.Services.Timers;

/// <summary>The HUD corner panel a pad goes into.</summary>
public enum CornerTimerPositionType
{
    Left = 0,
    Right = 1,
}

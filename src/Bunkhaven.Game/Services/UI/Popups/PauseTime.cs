namespace Bunkhaven.Game.Services.UI.Popups;

/// <summary>When a pop-up that pauses game time takes its pause: as its show animation starts or once it has ended.</summary>
public enum PauseTime
{
    OnAnimationStart = 0,
    OnAnimationEnd = 1,
}

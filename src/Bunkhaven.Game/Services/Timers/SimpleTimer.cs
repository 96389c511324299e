namespace Bunkhaven.Game.Services.Timers;

/// <summary>A countdown in game time: it stands still while the game is paused.</summary>
public sealed class SimpleTimer : BasicTimer
{
    public SimpleTimer(TimerFeature timerFeature, string id, float duration) : base(timerFeature, id, duration)
    {
    }
}

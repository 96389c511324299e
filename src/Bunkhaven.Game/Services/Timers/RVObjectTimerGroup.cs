using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Services.Timers;

/// <summary>
/// One timer of an <see cref="RVObjectTimerController"/>: its period, placement, cooldown and daily limit
/// (<see cref="timerConfig"/>), and what it fires at the end of each period.
/// </summary>
public sealed class RVObjectTimerGroup
{
    public TimerConfig? timerConfig;

    public EventList doOnCycle = new();

    public Interact? activateOnTimerCycle;
}

namespace Bunkhaven.Game.Services.Timers;

/// <summary>The kinds of named timer <see cref="TimerFeature"/> makes.</summary>
public enum TimerType
{
    Simple = 0,
    SpecialOffer = 1,
}

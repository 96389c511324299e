namespace Bunkhaven.Game.Services.Timers;

/// <summary>Makes the timer object of a <see cref="TimerType"/>.</summary>
public static class TimerFactory
{
    /// <exception cref="ArgumentException">"Unknown timer type: {0}" for a value outside <see cref="TimerType"/>.</exception>
    public static BasicTimer CreateTimer(TimerFeature feature, TimerType type, string id, float duration) => type switch
    {
        TimerType.Simple => new SimpleTimer(feature, id, duration),
        TimerType.SpecialOffer => new SpecialOfferTimer(feature, id, duration),
        _ => throw new ArgumentException(string.Format("Unknown timer type: {0}", (int)type)),
    };
}

using System.Globalization;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Time;
using Bunkhaven.Game.Core.Save;

namespace Bunkhaven.Game.Services.Timers;

/// <summary>
/// The stored form of a timer saver's timer in the shelter's file: the seconds left under the key and, for a timer
/// that runs on while the game is closed, the moment of the save (local time with its offset, round-trip text) under
/// the key + "_SavedTime". Reading it back takes the time away off the seconds left; a clock set back since the save
/// takes nothing off and adds nothing.
/// </summary>
public static class SavedTimerTime
{
    public const string TimeStampSuffix = "_SavedTime";

    public static void Save(ISaveFeature saves, IWallClock clock, string key, float remaining, bool withTimeStamp)
    {
        saves.Save(remaining, key, SaveFileVariant.BunkhavenSpecific);
        if (withTimeStamp) saves.Save(LocalNow(clock).ToString("o", CultureInfo.InvariantCulture), key + TimeStampSuffix, SaveFileVariant.BunkhavenSpecific);
    }

    /// <summary>
    /// The seconds to restart the timer with, or 0 for none: the stored seconds when they are above 0; with
    /// <paramref name="offlineProgress"/>, less the time since the stamp, and only when more than
    /// <paramref name="threshold"/> seconds are then left (a missing or unreadable stamp restarts nothing).
    /// </summary>
    public static float Load(ISaveFeature saves, IWallClock clock, string key, bool offlineProgress, float threshold, object? context)
    {
        var remaining = saves.Load(key, 0f, SaveFileVariant.BunkhavenSpecific);
        if (remaining <= 0f) return 0f;
        if (!offlineProgress) return remaining;
        var stamp = saves.Load(key + TimeStampSuffix, "", SaveFileVariant.BunkhavenSpecific);
        if (!DateTimeOffset.TryParse(stamp, CultureInfo.InvariantCulture, DateTimeStyles.None, out var saved))
        {
            if (stamp.Length > 0)
                Log.Warning("[" + (context?.GetType().Name ?? nameof(SavedTimerTime)) + "] Unreadable save time '" + stamp + "' under " + key + TimeStampSuffix + "; the timer is not restarted", context);
            return 0f;
        }
        var away = Math.Max((LocalNow(clock) - saved).TotalSeconds, 0d);
        remaining -= (float)away;
        return remaining > threshold ? remaining : 0f;
    }

    private static DateTimeOffset LocalNow(IWallClock clock)
    {
        var utc = clock.UtcNow;
        return new DateTimeOffset(utc, TimeSpan.Zero).ToOffset(clock.LocalZone.GetUtcOffset(utc));
    }
}

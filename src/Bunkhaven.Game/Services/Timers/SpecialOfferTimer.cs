using System.Globalization;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Time;
using Bunkhaven.Game.Core.Save;

namespace Bunkhaven.Game.Services.Timers;

/// <summary>
/// A repeating period anchored on the wall clock, so it survives restarts: its start is saved under
/// "special_offer_timer_" + id in the shelter's file and the elapsed time is restored from it at creation. It ticks
/// on unscaled time, and each completed period starts the next one at once, so once started it runs for good.
/// The start is stored as UTC round-trip text, which reads the same in every time zone; a start saved in the older
/// local form "yyyy-MM-dd HH:mm:ss" still reads, in the device's zone. A text that reads as neither counts as no start.
/// </summary>
public sealed class SpecialOfferTimer : BasicTimer
{
    public const string TIMER_KEY_PREFIX = "special_offer_timer_";
    public const string LegacyStartFormat = "yyyy-MM-dd HH:mm:ss";

    private readonly ISaveFeature _saveFeature;
    private readonly IWallClock _wallClock;

    public SpecialOfferTimer(TimerFeature timerFeature, string id, float duration) : base(timerFeature, id, duration)
    {
        _saveFeature = timerFeature.SaveFeature;
        _wallClock = timerFeature.WallClock;
        IsUnscaledUpdate = true;
        LoadOrInitializeTimer();
    }

    private string Key => TIMER_KEY_PREFIX + Id;

    /// <summary>Restores the elapsed time from the saved start, clamped to the period; without a readable start it stays 0.</summary>
    public void LoadOrInitializeTimer()
    {
        if (!TryLoadStart(out var startUtc)) return;
        var elapsed = (float)(_wallClock.UtcNow - startUtc).TotalSeconds;
        _elapsedTime = Math.Clamp(elapsed, 0f, Duration);
    }

    /// <summary>Saves now as the start of the current period.</summary>
    public void SaveStartTime() => _saveFeature.Save(_wallClock.UtcNow.ToString("O", CultureInfo.InvariantCulture), Key, SaveFileVariant.BunkhavenSpecific);

    /// <summary>Begins a new period now.</summary>
    public void RestartTimer()
    {
        _elapsedTime = 0f;
        SaveStartTime();
        Start();
    }

    public override void Start()
    {
        if (IsRunning) return;
        if (!TryLoadStart(out _)) SaveStartTime();
        base.Start();
    }

    /// <summary>Ends the period (stop event, listeners dropped) and starts the next one from now.</summary>
    public override void Stop()
    {
        base.Stop();
        _elapsedTime = 0f;
        SaveStartTime();
        Start();
    }

    private bool TryLoadStart(out DateTime startUtc)
    {
        startUtc = default;
        if (!_saveFeature.IsKeyPresent(Key, SaveFileVariant.BunkhavenSpecific)) return false;
        var text = _saveFeature.Load(Key, "", SaveFileVariant.BunkhavenSpecific);
        if (DateTimeOffset.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.None, out var roundTrip))
        {
            startUtc = roundTrip.UtcDateTime;
            return true;
        }
        if (DateTime.TryParseExact(text, LegacyStartFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var local)
            && !_wallClock.LocalZone.IsInvalidTime(local))
        {
            startUtc = TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), _wallClock.LocalZone);
            return true;
        }
        Log.Warning("[SpecialOfferTimer] Unreadable start '" + text + "' under " + Key + "; the period starts again");
        return false;
    }
}

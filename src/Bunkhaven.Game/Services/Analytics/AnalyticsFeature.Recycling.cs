/*
 * Measures recycling events for analytics by keeping two saved counters, a start time and an
 * active-time sum between a start call and an end call. The start resets the timers and the boost
 * flag, physics steps and the boost hook fill them in, and the end reports them. Initialize must
 * load the counters first, or counting restarts from zero and overwrites the saved values.
 */
namespace Bunkhaven.Game.Services.Analytics;

public sealed partial class AnalyticsFeature
{
    /// <summary>Counts an offered recycling event, reports it and starts its timers; a start while running restarts them.</summary>
    public void DetectRecycleEventStarted(int boxAmount, int boxColorsAmount)
    {
        _recyclerEventCountOffered++;
        // The offered count already includes this event, while the played count covers only ended
        // ones: a first start reports 0 played, 1 offered.
        LogRecycleEventStarted(boxAmount, _recyclerEventCountPlayed, _recyclerEventCountOffered, boxColorsAmount);
        _recycleEventStartTime = GameSeconds;
        SaveInt(RecycleOfferedKey, _recyclerEventCountOffered);
        // Cleared here, so a boost activated before the start doesn't count for this event.
        _isBoostActivated = false;
        _isRecycleEventStarted = true;
        _activeTime = 0f;
    }

    public void ActivateRecyclerBoost() => _isBoostActivated = true;

    /// <summary>Called once per physics step: while an event runs, counts the time the player's carry had something to give.</summary>
    public void CheckIfPlayRecycler()
    {
        // Without a carry nothing is added, so the active time stays at 0.
        if (_isRecycleEventStarted && _playerCarry is { CanGive: true }) _activeTime += _host.Clock.FixedDeltaTime;
    }

    public void DetectRecycleEventEnded(int boxAmount, int rewardAmount, string currency, int boxColorsAmount)
    {
        _recyclerEventCountPlayed++;
        // Both durations are whole seconds. The start time was truncated too, so 10.9 to 15.1
        // gives 15 - 10 = 5, while an active time of 7.9 is sent as 7.
        LogRecycleEventEnded(boxAmount, rewardAmount, currency, _recyclerEventCountPlayed, _recyclerEventCountOffered,
            GameSeconds - _recycleEventStartTime, boxColorsAmount, (int)_activeTime, _isBoostActivated);
        SaveInt(RecyclePlayedKey, _recyclerEventCountPlayed);
        _isRecycleEventStarted = false;
    }

    public void LogRecycleEventStarted(int boxAmount, int recycleEventCountPlayed, int recycleEventCountOffered, int boxColorsAmount)
        => Send("recycleEventStarted",
            ("boxAmount", boxAmount), ("boxColorsAmount", boxColorsAmount),
            ("RecycleEventCountPlayed", recycleEventCountPlayed), ("RecycleEventCountOffered", recycleEventCountOffered));

    public void LogRecycleEventEnded(int boxAmount, int rewardAmount, string currency, int recycleEventCountPlayed,
        int recycleEventCountOffered, int eventDuration, int boxColorsAmount, int activeEventDuration, bool machineBoostUsed)
        => Send("recycleEventEnded",
            ("boxAmount", boxAmount), ("boxColorsAmount", boxColorsAmount), ("rewardAmount", rewardAmount), ("currency", currency),
            ("RecycleEventCountPlayed", recycleEventCountPlayed), ("RecycleEventCountOffered", recycleEventCountOffered),
            ("eventDuration", eventDuration), ("activeEventDuration", activeEventDuration), ("machineBoostUsed", machineBoostUsed));

    /// <summary>Game time since start in whole seconds.</summary>
    private int GameSeconds => (int)_host.Clock.Time;
}

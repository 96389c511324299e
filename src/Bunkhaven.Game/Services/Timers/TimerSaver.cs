using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Save.Savers;
using Bunkhaven.Game.Scripting.Activators;

namespace Bunkhaven.Game.Services.Timers;

/// <summary>
/// Keeps a <see cref="TimedActivator"/>'s seconds left in the shelter's file and starts it again with them when the
/// shelter loads. With <see cref="enableOfflineProgress"/> the time the game was closed counts: the save also stamps
/// its moment, and the timer restarts only when more than <see cref="minimalRemainingSecondsThreshold"/> seconds are
/// then left. The restarted activator announces its start, so a countdown following it shows the time left.
/// </summary>
public sealed class TimerSaver : Save_LoadBase
{
    /// <summary>The kept timer; the one on this object when unset.</summary>
    public TimedActivator? timer;

    public bool enableOfflineProgress;
    public float minimalRemainingSecondsThreshold = 15f;

    public const string TimeStampSuffix = SavedTimerTime.TimeStampSuffix;

    [Inject] private ISaveFeature _saveFeature = null!;

    private TimedActivator? Timer => timer ??= GetComponent<TimedActivator>();

    public override void Load()
    {
        if (Timer == null) return;
        var remaining = SavedTimerTime.Load(_saveFeature, Host.WallClock, Key, enableOfflineProgress, minimalRemainingSecondsThreshold, this);
        if (remaining > 0f) Timer.ActivateWithRoutine(remaining);
    }

    public override void Save()
    {
        if (Timer == null) return;
        SavedTimerTime.Save(_saveFeature, Host.WallClock, Key, Timer.remainingTime, enableOfflineProgress);
    }
}

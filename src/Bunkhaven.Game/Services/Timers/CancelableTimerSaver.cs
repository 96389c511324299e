using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Save.Savers;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Services.Timers;

/// <summary>
/// Keeps a <see cref="CancelableTimeActivator"/>'s seconds left in the shelter's file and starts it again with them
/// when the shelter loads, raising <see cref="onTimerLoaded"/> first. Offline progress and the restart threshold work
/// as in <see cref="TimerSaver"/>; a paused timer is kept with its paused seconds and comes back running.
/// </summary>
public sealed class CancelableTimerSaver : Save_LoadBase
{
    /// <summary>The kept timer; the one on this object when unset.</summary>
    public CancelableTimeActivator? timer;

    public bool enableOfflineProgress;
    public float minimalRemainingSecondsThreshold = 15f;
    public EventList onTimerLoaded = new();

    public const string TimeStampSuffix = SavedTimerTime.TimeStampSuffix;

    [Inject] private ISaveFeature _saveFeature = null!;

    private CancelableTimeActivator? Timer => timer ??= GetComponent<CancelableTimeActivator>();

    public override void Load()
    {
        if (Timer == null) return;
        var remaining = SavedTimerTime.Load(_saveFeature, Host.WallClock, Key, enableOfflineProgress, minimalRemainingSecondsThreshold, this);
        if (remaining <= 0f) return;
        onTimerLoaded.Invoke();
        Timer.ActivateWithRoutine(remaining);
    }

    public override void Save()
    {
        if (Timer == null) return;
        SavedTimerTime.Save(_saveFeature, Host.WallClock, Key, Timer.RemainingTime, enableOfflineProgress);
    }
}

using System.Collections;
using System.Globalization;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>
/// A one-shot timer on game time that can be cancelled, paused and resumed: a start fires <see cref="OnStart"/>, tells
/// <see cref="onStart"/> the duration, and after the wait fires <see cref="OnEnd"/>. A pause keeps the seconds left
/// and stops the wait; a resume waits them out as a new run, firing <see cref="OnStart"/> again. With
/// <see cref="isStoppableOnlyByTime"/> a pause is refused while more than <see cref="minTimeToStop"/> seconds are left.
/// A start replaces a running wait and ends a pause, so one timer never runs two waits. The wait is a routine of the
/// component's object and stops with it, firing nothing.
/// </summary>
public sealed class CancelableTimeActivator : Component
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;

    public EventList OnStart = new();
    public EventList OnEnd = new();
    public EventList OnPause = new();
    public EventList OnResume = new();

    /// <summary>A pause is refused while more than <see cref="minTimeToStop"/> seconds are left.</summary>
    public bool isStoppableOnlyByTime;

    public float minTimeToStop = 30f;

    /// <summary>Kept for scene data; a resumed wait lasts exactly the seconds the pause kept.</summary>
    public float minTimeToStart = 5f;

    private Routine? activeRoutine;

    public int DefaultDuration = 60;

    /// <summary>Game time of the end of the running wait.</summary>
    public float EndTime;

    private bool isPaused;

    /// <summary>Told the duration in seconds at every start (not at a resume).</summary>
    public CallbackList<float> onStart = new();

    private float pausedRemainingTime;

    /// <summary>Game time of the start of the running wait.</summary>
    public float StartTime;

    private bool toCancel;

    public bool IsPaused => isPaused;

    /// <summary>A wait is running.</summary>
    public bool IsRunning => activeRoutine is { IsDone: false };

    /// <summary>Seconds left: the kept seconds while paused, the running wait's otherwise, 0 when idle.</summary>
    public float RemainingTime
    {
        get
        {
            if (isPaused) return MathF.Max(pausedRemainingTime, 0f);
            return !IsRunning ? 0f : MathF.Max(EndTime - GameTime.Now(Host), 0f);
        }
    }

    /// <summary>Starts a wait of <paramref name="seconds"/> of game time, replacing a running one and ending a pause.</summary>
    public void ActivateWithRoutine(float seconds)
    {
        if (activeRoutine != null) Cancel();
        isPaused = false;
        pausedRemainingTime = 0f;
        activeRoutine = StartRoutine(ActivateRoutine(seconds));
        onStart.Invoke(seconds);
    }

    public void ActivateWithRoutine(int seconds) => ActivateWithRoutine((float)seconds);

    /// <summary>A wait of the current duration of the controller's proposal, in whole seconds.</summary>
    public void ActivateWithRoutine(RvResultController rvResultController) => ActivateWithRoutine(rvResultController.GetConfig());

    /// <summary>A wait of the current duration of the proposal, in whole seconds.</summary>
    public void ActivateWithRoutine(ProposalPopupConfig? config)
    {
        if (config == null || _saveFeature == null)
        {
            Log.Error("[CancelableTimeActivator] " + GameObject.Name + " cannot read the duration of its proposal", this);
            return;
        }
        ActivateWithRoutine(config.CalculateCurrentDuration(_saveFeature));
    }

    public void ActivateWithDefaultDuration() => ActivateWithRoutine(DefaultDuration);

    public void SetDefaultDuration(int seconds) => DefaultDuration = seconds;

    /// <summary>Stops the running wait without its end; a pause is left as it is.</summary>
    public void Cancel()
    {
        toCancel = true;
        if (activeRoutine != null)
        {
            StopRoutine(activeRoutine);
            activeRoutine = null;
        }
        toCancel = false;
    }

    /// <summary>
    /// Keeps the seconds left and stops the wait. It also pauses a timer whose wait has ended (with nothing left), so
    /// its resume ends it again on the next frame: an end that comes due while the timer must hold is held that way.
    /// </summary>
    public void PauseTimer()
    {
        if (isPaused) return;
        var remainder = EndTime - GameTime.Now(Host);
        if (isStoppableOnlyByTime && remainder > minTimeToStop) return;
        pausedRemainingTime = remainder;
        Cancel();
        OnPause.Invoke();
        activeRoutine = null;
        isPaused = true;
        Log.Info(string.Format(Invariant, "[CancelableTimeActivator] Timer paused with {0} seconds remaining.", remainder), this);
    }

    /// <summary>Waits out the kept seconds as a new run; nothing kept ends it on the next frame.</summary>
    public void ResumeTimer()
    {
        if (!isPaused) return;
        isPaused = false;
        OnResume.Invoke();
        activeRoutine = StartRoutine(ActivateRoutine(pausedRemainingTime));
        Log.Info(string.Format(Invariant, "[CancelableTimeActivator] Timer resumed with {0} seconds remaining.", pausedRemainingTime), this);
    }

    /// <summary>The run forgets itself before its end fires, so a start from an end reaction is tracked as the running wait.</summary>
    private IEnumerator ActivateRoutine(float seconds)
    {
        StartTime = GameTime.Now(Host);
        EndTime = StartTime + seconds;
        OnStart.Invoke();
        yield return new WaitForSeconds(seconds);
        activeRoutine = null;
        if (!toCancel) OnEnd.Invoke();
    }
}

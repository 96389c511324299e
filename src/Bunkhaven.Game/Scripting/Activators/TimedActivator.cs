using System.Collections;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>
/// A one-shot timer: a start sets <see cref="StartTime"/> and <see cref="EndTime"/>, tells <see cref="onStart"/> the
/// duration, fires <see cref="OnStart"/>, and after the wait fires <see cref="OnEnd"/>. <see cref="mode"/> picks the
/// wait of <see cref="Activae"/>: a real-time asynchronous wait that a second start neither restarts nor extends, or a
/// routine on real or game time that a second start replaces (the replaced run fires nothing). The routines belong to
/// the component's object and stop with it. A run forgets itself before its end fires, so a start from an end reaction
/// is tracked as the running one.
/// </summary>
public class TimedActivator : BaseController<TimerConfig>
{
    public enum TimerMode
    {
        Default = 0,
        TimeAgnostic = 1,
        TimeScaled = 2,
    }

    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;

    public TimerMode mode;

    /// <summary>An asynchronous wait is in progress.</summary>
    public bool IsActive;

    public EventList OnStart = new();
    public EventList OnEnd = new();

    /// <summary>Seconds on the clock of the wait that set them.</summary>
    public float EndTime;

    public float StartTime;

    private Routine? runningRoutine;

    /// <summary>Told the duration in seconds at every start.</summary>
    public CallbackList<float> onStart = new();

    /// <summary>Seconds left: on real time since start-up in <see cref="TimerMode.TimeAgnostic"/> mode, on game time otherwise.</summary>
    public float remainingTime => MathF.Max(EndTime - (mode == TimerMode.TimeAgnostic ? RealNow : GameTime.Now(Host)), 0f);

    /// <summary>A routine run is in progress.</summary>
    public bool IsRunning => runningRoutine != null;

    private float RealNow => (float)Host.Clock.UnscaledTime;

    /// <summary>Starts the wait <see cref="mode"/> chooses; an unknown mode starts nothing.</summary>
    public void Activae(float seconds) => activate(seconds);

    /// <summary>A game-time run for the current duration of the controller's proposal, in whole seconds.</summary>
    public void Activate(RvResultController rvResultController)
    {
        var config = rvResultController.GetConfig();
        if (config == null || _saveFeature == null)
        {
            Log.Error("[TimedActivator] " + GameObject.Name + " cannot read the duration of its proposal", this);
            return;
        }
        ActivateWithRoutine(config.CalculateCurrentDuration(_saveFeature));
    }

    /// <summary>A game-time run of the configured duration; without a configuration it logs and starts nothing.</summary>
    public void ActivateByConfig()
    {
        if (_config == null)
        {
            Log.Error("Timer " + GameObject.Name + " activated with config but config is null ", this);
            return;
        }
        ActivateWithRoutine(_config.Duration);
    }

    /// <summary>Starts a game-time run, replacing a running one.</summary>
    public void ActivateWithRoutine(float seconds)
    {
        StopRunningRoutine();
        runningRoutine = StartRoutine(ActivateRoutine(seconds, realtime: false));
    }

    /// <summary>Starts a real-time run, replacing a running one.</summary>
    public void ActivateWithRoutineRealtime(float seconds)
    {
        StopRunningRoutine();
        runningRoutine = StartRoutine(ActivateRoutine(seconds, realtime: true));
    }

    private void activate(float seconds)
    {
        switch (mode)
        {
            case TimerMode.Default:
                _ = ActivateWithAsync(seconds);
                break;
            case TimerMode.TimeAgnostic:
                ActivateWithRoutineRealtime(seconds);
                break;
            case TimerMode.TimeScaled:
                ActivateWithRoutine(seconds);
                break;
        }
    }

    private async Task ActivateWithAsync(float seconds)
    {
        if (IsActive) return;
        IsActive = true;
        StartTime = GameTime.Now(Host);
        EndTime = StartTime + seconds;
        Started(seconds);
        await Host.AsyncWait(seconds);
        IsActive = false;
        if (IsDestroyed || Host.HasQuit) return;
        OnEnd.Invoke();
    }

    private void StopRunningRoutine()
    {
        if (runningRoutine == null) return;
        StopRoutine(runningRoutine);
        runningRoutine = null;
        Log.Info("[TimedActivator] Stopped the previous run on " + GameObject.Name, this);
    }

    private IEnumerator ActivateRoutine(float seconds, bool realtime)
    {
        StartTime = realtime ? RealNow : GameTime.Now(Host);
        EndTime = StartTime + seconds;
        Started(seconds);
        yield return realtime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
        runningRoutine = null;
        OnEnd.Invoke();
    }

    private void Started(float seconds)
    {
        onStart.Invoke(seconds);
        OnStart.Invoke();
    }
}

using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Services.Timers;

/// <summary>
/// A countdown in whole seconds of game time, shown in a label and, optionally, a corner pad: <see cref="TimerToZero"/>
/// starts it, and each second it shows the time left and takes a second off. It follows a
/// <see cref="TimedActivator"/>'s start and a <see cref="CancelableTimeActivator"/>'s start, pause, resume and end; a
/// countdown that follows an activator waits at 0 for the activator's end (or a wired <see cref="StopTimer"/>) instead
/// of ending itself. A pad it spawned is destroyed when it stops; before a shelter change a running countdown or
/// spawned pad is stopped. Life cycle: Awake follows the activators and makes the countdown's routine body and handle,
/// so starting a countdown makes no routine; OnEnable and OnDisable listen to and leave the shelter change; the
/// countdown is a routine of the object.
/// </summary>
public sealed partial class UI_Timer : Component
{
    public const string DefaultPauseText = "Paused";

    private static readonly WaitForSeconds OneSecond = new(1f);

    public Text? text;

    /// <summary>A time-span pattern for the clock text.</summary>
    public string Format = WholeSecondTexts.DefaultFormat;

    public UI_CornerTimer? CornerTimer;

    /// <summary>The template name of a pad to spawn; shorter than 2 characters spawns none.</summary>
    public string cornerTimerName = "";

    public CornerTimerPositionType cornerPosition;

    /// <summary>The proposal handed to the pad when the display starts.</summary>
    public ProposalPopupConfig? RVconfig;

    /// <summary>The pad's text while paused; the default keeps the pad's last clock text.</summary>
    public string pauseText = DefaultPauseText;

    public EventList OnTimerEnd = new();

    public TimedActivator? TimedActivator;
    public CancelableTimeActivator? CancelableTimeActivator;

    [Inject(Optional = true)] private CornerTimersFeature? _cornerTimersFeature = null;
    [Inject(Optional = true)] private SceneFeature? _sceneFeature = null;

    public bool isPaused;
    public bool isTimerRunning;
    public bool isTimerSpawned;

    /// <summary>Seconds still to show.</summary>
    public float remainingTime;

    public float totalDuration;

    /// <summary>The last clock text.</summary>
    public string timeText = "";

    private Routine? timerRoutine;
    private Countdown? _countdown;
    private Action? _onChangingScene;
    private Routine? _handle;
    private readonly WholeSecondTexts _texts = new();

    public float SliderValue => totalDuration > 0f ? remainingTime / totalDuration : 0f;

    /// <summary>A countdown routine is running.</summary>
    public bool IsCounting => timerRoutine is { IsDone: false };

    protected override void Awake()
    {
        _countdown = new Countdown(this);
        _handle = Host.Routines.Idle();
        TimedActivator?.onStart.Add(TimerToZero);
        if (CancelableTimeActivator == null) return;
        CancelableTimeActivator.onStart.Add(TimerToZero);
        CancelableTimeActivator.OnPause.AddListener(PauseTimer);
        CancelableTimeActivator.OnResume.AddListener(ResumeTimer);
        CancelableTimeActivator.OnEnd.AddListener(StopTimer);
    }

    protected override void OnEnable()
    {
        if (_sceneFeature != null) _sceneFeature.BeforeSceneLoaded += _onChangingScene ??= OnChangingScene;
    }

    protected override void OnDisable()
    {
        if (_sceneFeature != null) _sceneFeature.BeforeSceneLoaded -= _onChangingScene;
    }

    /// <summary>Counts <paramref name="time"/> seconds down from the start, from any state: a pause ends, a running count is replaced.</summary>
    public void TimerToZero(float time)
    {
        SpawnCornerTimer();
        remainingTime = totalDuration = time;
        isPaused = false;
        isTimerRunning = true;
        _texts.Prepare(Format, time, this);
        Format = _texts.Format;
        RestartRoutine();
    }

    /// <summary>Counts the proposal's timer duration down.</summary>
    public void TimerToZero(RvResultController rvResultController)
    {
        var config = rvResultController.GetConfig();
        if (config == null)
        {
            Log.Error("[UI_Timer] " + GameObject.Name + " has no proposal to take a duration from", this);
            return;
        }
        TimerToZero(config.TimerDuration);
    }

    /// <summary>Shows 0 and ends the countdown with <see cref="OnTimerEnd"/>; does nothing while paused.</summary>
    public void StopTimer()
    {
        if (isPaused) return;
        timeText = _texts.Of(0f, this);
        CornerTimer?.UpdateTimerUI(-1f, 0f);
        TextLabelWriter.TryToWrite(text, timeText);
        isTimerRunning = false;
        OnTimerEnd.Invoke();
        if (isTimerSpawned) DestroySpawnedTimer();
        else if (CornerTimer != null)
        {
            CornerTimer.UpdateTimerUI(timeText);
            CornerTimer.StopTimerDisplay();
        }
        StopCountdown();
    }

    public void PauseTimer()
    {
        isPaused = true;
        isTimerRunning = false;
        Log.Info($"Timer paused with {remainingTime} seconds remaining.", this);
        if (CornerTimer != null && pauseText.Length > 0 && pauseText != DefaultPauseText) CornerTimer.UpdateTimerUI(pauseText);
        StopCountdown();
    }

    /// <summary>Counts on from where the pause left it.</summary>
    public void ResumeTimer()
    {
        if (isTimerRunning || !isPaused) return;
        isPaused = false;
        isTimerRunning = true;
        Log.Info($"Timer resumed with {remainingTime} seconds remaining.", this);
        _texts.Prepare(Format, remainingTime, this);
        RestartRoutine();
    }

    public float GetRemainingTime() => remainingTime;

    public void SpawnCornerTimer()
    {
        if (cornerTimerName.Length < 2 || isTimerSpawned || _cornerTimersFeature == null) return;
        var pad = _cornerTimersFeature.SpawnCornerTimer(cornerTimerName, cornerPosition);
        if (pad == null) return;
        CornerTimer = pad;
        isTimerSpawned = true;
    }

    /// <summary>Destroys only a pad this timer spawned.</summary>
    public void DestroySpawnedTimer()
    {
        if (!isTimerSpawned) return;
        if (CornerTimer != null) Destroy(CornerTimer.GameObject);
        CornerTimer = null;
        isTimerSpawned = false;
    }

    /// <summary>Before a shelter change: a running countdown or a spawned pad is stopped.</summary>
    public void OnChangingScene()
    {
        if (isTimerRunning || isTimerSpawned) StopTimer();
    }

    private void RestartRoutine()
    {
        StopCountdown();
        _countdown ??= new Countdown(this);
        _handle = RestartRoutine(_handle, _countdown.Begin());
        timerRoutine = _handle.IsDone ? null : _handle;
    }

    private void StopCountdown()
    {
        StopRoutine(timerRoutine);
        timerRoutine = null;
    }

    private void BeginCountdown()
    {
        Log.Info($"TimerRoutine for {GameObject.Name} started", this);
        if (CornerTimer == null) return;
        CornerTimer.GameObject.SetActive(true);
        CornerTimer.StartTimerDisplay(RVconfig);
    }

    /// <summary>One second of the countdown: shows the time left and takes a second off; false once it is over.</summary>
    private bool CountSecond()
    {
        if (remainingTime <= 0f || isPaused) return false;
        timeText = _texts.Of(remainingTime, this);
        TextLabelWriter.TryToWrite(text, timeText);
        CornerTimer?.UpdateTimerUI(remainingTime, SliderValue);
        remainingTime -= 1f;
        return true;
    }

    private void EndCountdown()
    {
        Log.Info($"TimerRoutine for {GameObject.Name} stopped", this);
        timerRoutine = null;
        if (TimedActivator == null && CancelableTimeActivator == null) StopTimer();
    }
}

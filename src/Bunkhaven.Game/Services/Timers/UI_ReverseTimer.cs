using System.Globalization;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Services.Timers;

/// <summary>
/// A countdown that runs down each frame on game time and shows itself in a label and, optionally, a corner pad.
/// It follows a <see cref="Scripting.Activators.TimedActivator"/> and a <see cref="Scripting.Activators.CancelableTimeActivator"/>:
/// an activator's start sets the duration and restarts it, its end ends it. A pad it spawned is destroyed when it ends, stops or the shelter changes;
/// a pad set in the scene is kept. The label is rewritten only when the shown second changes.
/// Life cycle: Awake follows the activators; OnEnable and OnDisable listen to and leave the shelter change; Update counts.
/// </summary>
public sealed class UI_ReverseTimer : Component
{
    public const string DefaultTimeFormat = "mm\\:ss";

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The full duration in seconds.</summary>
    public float startTimeInSeconds = 60f;

    public Text? timerText;

    /// <summary>A time-span pattern for the label.</summary>
    public string timeFormat = DefaultTimeFormat;

    public UI_CornerTimer? CornerTimer;

    /// <summary>The template name of a pad to spawn; shorter than 2 characters spawns none.</summary>
    public string cornerTimerName = "";

    public CornerTimerPositionType cornerPositionType;

    /// <summary>The proposal handed to the pad when the display starts.</summary>
    public ProposalPopupConfig? RVconfig;

    public TimedActivator? TimedActivator;
    public CancelableTimeActivator? CancelableTimeActivator;

    [Inject(Optional = true)] private CornerTimersFeature? _cornerTimersFeature = null;
    [Inject(Optional = true)] private SceneFeature? _sceneFeature = null;
    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;

    /// <summary>Seconds left.</summary>
    public float currentTime;

    public bool isTimerRunning;
    public bool isTimerSpawned;

    private long _shownSecond = long.MinValue;
    private string _shownFormat = "";
    private string _clockText = "";

    public float SliderValue => startTimeInSeconds > 0f ? currentTime / startTimeInSeconds : 0f;

    /// <summary>The label's last clock text.</summary>
    public string ClockText => _clockText;

    protected override void Awake()
    {
        if (TimedActivator != null)
        {
            TimedActivator.onStart.Add(SetTime);
            TimedActivator.OnEnd.AddListener(EndTimer);
        }
        if (CancelableTimeActivator == null) return;
        CancelableTimeActivator.onStart.Add(SetTime);
        CancelableTimeActivator.OnEnd.AddListener(EndTimer);
    }

    protected override void OnEnable()
    {
        if (_sceneFeature != null) _sceneFeature.BeforeSceneLoaded += OnChangingScene;
    }

    protected override void OnDisable()
    {
        if (_sceneFeature != null) _sceneFeature.BeforeSceneLoaded -= OnChangingScene;
    }

    protected override void Update()
    {
        if (!isTimerRunning) return;
        currentTime -= Host.Clock.DeltaTime;
        if (currentTime <= 0f) EndTimer();
        UpdateTimerDisplay();
    }

    /// <summary>Sets the full duration and counts it down from the start.</summary>
    public void SetTime(float timeInSeconds)
    {
        startTimeInSeconds = timeInSeconds;
        SpawnCornerTimer();
        RestartTimer();
    }

    /// <summary>Counts the full duration down from the start.</summary>
    public void RestartTimer()
    {
        isTimerRunning = true;
        currentTime = startTimeInSeconds;
        StartPad();
        UpdateTimerDisplay();
    }

    /// <summary>Takes the proposal's current duration as the full one and goes on counting from where it stands.</summary>
    public void RestartTimer(RvResultController rvResultController)
    {
        SetTimerDuration(rvResultController);
        isTimerRunning = true;
        StartPad();
        UpdateTimerDisplay();
    }

    /// <summary>Takes the proposal's current duration as the full one.</summary>
    public void SetTimerDuration(RvResultController rvResultController)
    {
        var config = rvResultController.GetConfig();
        if (config == null || _saveFeature == null)
        {
            Log.Error("[UI_ReverseTimer] " + GameObject.Name + " cannot read the duration of its proposal", this);
            return;
        }
        startTimeInSeconds = config.CalculateCurrentDuration(_saveFeature);
    }

    public void StopTimer()
    {
        isTimerRunning = false;
        DestroySpawnedTimer();
    }

    /// <summary>Counts on when time is left.</summary>
    public void ResumeTimer()
    {
        if (currentTime > 0f) isTimerRunning = true;
    }

    public void EndTimer()
    {
        isTimerRunning = false;
        currentTime = 0f;
        CornerTimer?.UpdateTimerUI(-1f, 0f);
        DestroySpawnedTimer();
    }

    public void UpdateTimerDisplay()
    {
        CornerTimer?.UpdateTimerUI(currentTime, SliderValue);
        var second = (long)MathF.Floor(MathF.Max(currentTime, 0f));
        if (second == _shownSecond && ReferenceEquals(_shownFormat, timeFormat)) return;
        _shownSecond = second;
        _shownFormat = timeFormat;
        _clockText = Format(second);
        TextLabelWriter.TryToWrite(timerText, _clockText);
    }

    public void SpawnCornerTimer()
    {
        if (cornerTimerName.Length < 2 || isTimerSpawned || _cornerTimersFeature == null) return;
        var pad = _cornerTimersFeature.SpawnCornerTimer(cornerTimerName, cornerPositionType);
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

    public void OnChangingScene()
    {
        if (!isTimerRunning && !isTimerSpawned) return;
        isTimerRunning = false;
        DestroySpawnedTimer();
    }

    private void StartPad()
    {
        if (CornerTimer == null) return;
        CornerTimer.GameObject.SetActive(true);
        CornerTimer.StartTimerDisplay(RVconfig);
    }

    /// <summary>The whole seconds in <see cref="timeFormat"/>; a broken pattern is logged and shows minutes and seconds.</summary>
    private string Format(long seconds)
    {
        try
        {
            return TimeSpan.FromSeconds(seconds).ToString(timeFormat, Invariant);
        }
        catch (FormatException)
        {
            Log.Error("[UI_ReverseTimer] " + GameObject.Name + " has an unreadable time format " + timeFormat, this);
            timeFormat = DefaultTimeFormat;
            return TimeSpan.FromSeconds(seconds).ToString(timeFormat, Invariant);
        }
    }
}

using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Loop;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.Timers;

namespace Bunkhaven.Game.Progression.Boosts;

/// <summary>
/// The player's timed vehicle speed boost (type 1, 2 or 3: one-wheeler, barrel, trolley; 0 is none) and its permanent
/// form. It counts down on game time; its state is saved in the player file with a UTC tick stamp at start,
/// extension, removal, offline expiry and quit, and a start-up takes off the time the game was closed (never adding
/// any when the clock was turned back). A permanent boost is type 1 with 999999 seconds, never removed, granted again
/// at every start-up. Made by the container on first use; the container's start-up calls <see cref="Initialize"/>,
/// which waits one frame when the runtime interface has no canvas yet (the pad needs it).
/// </summary>
public sealed class SpeedBoostFeature : BaseFeature, IInitializable
{
    public const string ConditionKey = "SpeedBoostConditionKey_12433sadfsg";
    public const string TimeRemainingKey = "SpeedBoostTimeRemainingKey_12433sadfsg";
    public const string TypeKey = "SpeedBoostTypeKey_12433sadfsg";
    public const string LastSaveTicksKey = "SpeedBoostLastSaveTicksKey_12433sadfsg";
    public const string PermaBoostKey = "PermaBoostKey_12433sadfsg";
    public const string CornerTimerPath = "CornerTimers_Boosters/CornerTimer_SpeedBoost";
    public const float PermaBoostSeconds = 999999f;
    public const int PermaBoostType = 1;
    public const string WrongTimeMessage = "Wrong time for timer. Timer is not started";

    [Inject] private CornerTimersFeature _cornerTimersFeature = null!;
    [Inject] private ISaveFeature _saveFeature = null!;
    [Inject] private MonoFeature _monoFeature = null!;
    [Inject] private Host _host = null!;

    private bool _isBoostActive;
    private bool _isExternallyPaused;
    private bool _isPermaBoost;
    private int _previousBoostType = -1;
    private int _speedBoostType;
    private float _timeRemaining;
    private long _lastSaveTicks;
    private bool _started;
    private bool _deferred;

    public event Action<int> OnBoostStateChangedAction = static _ => { };
    public event Action<float> OnRemainingTimeUpdatedAction = static _ => { };
    public event Action<ProposalPopupConfig?> OnTimerStartedAction = static _ => { };
    public event Action OnTimerFinishedAction = static () => { };
    public event Action OnPermaBoost = static () => { };

    public bool IsBoostActive => _isBoostActive;

    /// <summary>The vehicle; a change remembers the old one and announces the new one.</summary>
    public int SpeedBoostType
    {
        get => _speedBoostType;
        set
        {
            if (value == _speedBoostType) return;
            _previousBoostType = _speedBoostType;
            _speedBoostType = value;
            Listeners.Invoke(OnBoostStateChangedAction, value);
        }
    }

    /// <summary>The pad this feature made, once made.</summary>
    public UI_CornerTimer? CornerTimer { get; private set; }

    public float GetRemainingTime() => _timeRemaining;

    public int GetPreviousType() => _previousBoostType;

    public bool IsPermaBoost() => _isPermaBoost;

    public void Initialize()
    {
        if (_started) return;
        if (!_cornerTimersFeature.IsInterfaceReady && !_deferred)
        {
            _deferred = true;
            _monoFeature.WaitForUpdateFrames(1, Initialize);
            return;
        }
        _started = true;
        CornerTimer = _cornerTimersFeature.SpawnCornerTimer(CornerTimerPath, CornerTimerPositionType.Right);
        _monoFeature.OnUpdate += UpdateTimer;
        _monoFeature.OnAppQuitEvent += SaveSpeedBoostState;
        LoadSpeedBoostState();
        StartTimer(_timeRemaining, null);
    }

    public override void Dispose()
    {
        if (!_started) return;
        _monoFeature.OnUpdate -= UpdateTimer;
        _monoFeature.OnAppQuitEvent -= SaveSpeedBoostState;
    }

    /// <summary>The entry of rewards: starts a boost of <paramref name="speedBoostType"/> (1 to 3), or adds the seconds to the running one.</summary>
    public void AddOrExtendBoost(float additionalTime, int speedBoostType)
    {
        if (!_isBoostActive)
        {
            Log.Info(string.Format("SpeedBoostFeature: New boost started for type {0} with time {1}", speedBoostType, additionalTime));
            StartSpeedBoost(additionalTime, speedBoostType, null);
            return;
        }
        _timeRemaining += additionalTime;
        Log.Info(string.Format("SpeedBoostFeature: Boost extended by {0} seconds. New time: {1}", additionalTime, _timeRemaining));
        SaveSpeedBoostState();
        Listeners.Invoke(OnBoostStateChangedAction, _speedBoostType);
        Listeners.Invoke(OnRemainingTimeUpdatedAction, _timeRemaining);
    }

    /// <summary>Starts (or restarts) a boost; with a proposal the pad can offer its spree.</summary>
    public void StartSpeedBoost(float timeRemaining, int speedBoostType, ProposalPopupConfig? config)
    {
        _timeRemaining = timeRemaining;
        SpeedBoostType = speedBoostType;
        _isBoostActive = true;
        SaveSpeedBoostState();
        StartTimer(timeRemaining, config);
    }

    /// <summary>Ends a timed boost; a permanent one stays.</summary>
    public void RemoveBoost()
    {
        if (_isPermaBoost) return;
        _isBoostActive = false;
        _timeRemaining = 0f;
        SpeedBoostType = 0;
        SaveSpeedBoostState();
    }

    /// <summary>Makes the boost permanent (a bought product, a developer button).</summary>
    public void GivePermaBoostState()
    {
        _isPermaBoost = true;
        Listeners.Invoke(OnPermaBoost);
        StartSpeedBoost(PermaBoostSeconds, PermaBoostType, null);
        if (!_saveFeature.IsKeyPresent(PermaBoostKey, SaveFileVariant.Player)) _saveFeature.Save(true, PermaBoostKey, SaveFileVariant.Player);
    }

    public void SaveSpeedBoostState()
    {
        if (_isBoostActive) _lastSaveTicks = _host.WallClock.UtcNow.Ticks;
        _saveFeature.Save(_isBoostActive, ConditionKey, SaveFileVariant.Player);
        _saveFeature.Save(_timeRemaining, TimeRemainingKey, SaveFileVariant.Player);
        _saveFeature.Save(_speedBoostType, TypeKey, SaveFileVariant.Player);
        _saveFeature.Save(_lastSaveTicks, LastSaveTicksKey, SaveFileVariant.Player);
    }

    /// <summary>Restores the saved boost and takes off the time the game was closed; a boost with nothing left ends.</summary>
    public void LoadSpeedBoostState()
    {
        LoadPermaBoostState();
        if (_isPermaBoost)
        {
            GivePermaBoostState();
            return;
        }
        if (!_saveFeature.IsKeyPresent(ConditionKey, SaveFileVariant.Player))
        {
            SpeedBoostType = 0;
            return;
        }
        _timeRemaining = _saveFeature.LoadInRange(TimeRemainingKey, 0f, 0f, StoredValueChecks.MostBoostSeconds, SaveFileVariant.Player);
        _isBoostActive = _saveFeature.Load(ConditionKey, false, SaveFileVariant.Player);
        SpeedBoostType = _saveFeature.Load(TypeKey, 0, SaveFileVariant.Player);
        _lastSaveTicks = _saveFeature.Load(LastSaveTicksKey, 0L, SaveFileVariant.Player);
        if (_lastSaveTicks == 0 || !_isBoostActive) return;
        var now = _host.WallClock.UtcNow.Ticks;
        var offline = MathF.Max((now - _lastSaveTicks) / (float)TimeSpan.TicksPerSecond, 0f);
        _timeRemaining = MathF.Max(0f, _timeRemaining - offline);
        if (_timeRemaining <= 0f)
        {
            _isBoostActive = false;
            SpeedBoostType = 0;
            RemoveBoost();
            Listeners.Invoke(OnTimerFinishedAction);
        }
        else
        {
            StartTimer(_timeRemaining, null);
        }
        _lastSaveTicks = now;
        _saveFeature.Save(_timeRemaining, TimeRemainingKey, SaveFileVariant.Player);
        _saveFeature.Save(_lastSaveTicks, LastSaveTicksKey, SaveFileVariant.Player);
    }

    public void LoadPermaBoostState()
        => _isPermaBoost = _saveFeature.IsKeyPresent(PermaBoostKey, SaveFileVariant.Player) && _saveFeature.Load(PermaBoostKey, false, SaveFileVariant.Player);

    /// <summary>Announces a countdown of <paramref name="timeRemaining"/> seconds to the pad; no time left is refused with a log line.</summary>
    public void StartTimer(float timeRemaining, ProposalPopupConfig? config)
    {
        if (timeRemaining <= 0f)
        {
            _timeRemaining = 0f;
            Log.Info(WrongTimeMessage);
            return;
        }
        Listeners.Invoke(OnTimerStartedAction, config);
        _timeRemaining = timeRemaining;
    }

    /// <summary>One frame of game time off a running boost; a timed boost ends at 0.</summary>
    public void UpdateTimer(float dt)
    {
        if (!_isBoostActive || _isExternallyPaused) return;
        _timeRemaining = MathF.Max(0f, _timeRemaining - dt);
        Listeners.Invoke(OnRemainingTimeUpdatedAction, _timeRemaining);
        if (_timeRemaining > 0f || _isPermaBoost) return;
        RemoveBoost();
        Listeners.Invoke(OnTimerFinishedAction);
    }

    public void SetExternalPause(bool paused) => _isExternallyPaused = paused;

    public void HandleAdPause() => _isExternallyPaused = true;

    public void HandleAdResume() => _isExternallyPaused = false;

    /// <summary>Saves (true) or reloads (false) the state, unless the countdown is held from outside.</summary>
    public void ResumeState(bool isResume)
    {
        if (_isExternallyPaused) return;
        if (isResume) SaveSpeedBoostState();
        else LoadSpeedBoostState();
    }

    public void OnTimerFinished()
    {
        RemoveBoost();
        Listeners.Invoke(OnTimerFinishedAction);
    }
}

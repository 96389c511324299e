using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Core.Loop;
using Bunkhaven.Game.Core.TimeScale;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Services.Afk;

/// <summary>
/// Notices a player who has not touched the game for <see cref="afkTimeThreshold"/> seconds of game time, shows the
/// idle warning ("UI/AFK/AFK_Warning", on the very-high layer) and pauses the game once the loading overlay has
/// finished. A touch is the first finger resting or moving (a tap that begins and ends at once does not count); on
/// the desktop a held key, a moving mouse and a steered stick (the joystick, the keyboard or the autoplayer) count as
/// well. The clock runs on game time, so a paused game never turns idle. Life cycle: <see cref="Initialize"/> once at
/// start-up subscribes to the frame event and makes the warning, hidden; disposed with the container.
/// </summary>
public sealed class AfkFeature : BaseFeature
{
    public const string WarningPath = "UI/AFK/AFK_Warning";
    public const string DeactivatedLog = "Afk deactivated";
    public const string IdleLog = "[AfkFeature] No touch for the idle time; the idle warning shows";
    public const string PausedLog = "[AfkFeature] The game is paused while the player is idle";
    public const float DefaultThreshold = 60f;

    [Inject(Optional = true)] private Host? _host = null;
    [Inject(Optional = true)] private MonoFeature? _monoFeature = null;
    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUI = null;
    [Inject(Optional = true)] private TimeScaleFeature? _timeScale = null;
    [Inject(Optional = true)] private LoadingScreenFeature? _loading = null;
    [Inject(Optional = true)] private MoveFeature? _moveFeature = null;

    /// <summary>Seconds of game time without a touch after which the player counts as idle.</summary>
    public float afkTimeThreshold = DefaultThreshold;

    private double _lastTouchTime;
    private GameObject? _warning;
    private Action<float>? _onUpdate;

    /// <summary>The player counts as idle; the currency panel's shop buttons ignore presses meanwhile.</summary>
    public bool IsAFK { get; private set; }

    /// <summary>The warning element, made at start-up; null when its template is missing.</summary>
    public GameObject? Warning => _warning is { IsDestroyed: false } ? _warning : null;

    public void Initialize()
    {
        _lastTouchTime = Now;
        if (_monoFeature != null && _onUpdate == null)
        {
            _onUpdate = OnUpdate;
            _monoFeature.OnUpdate += _onUpdate;
        }
        _warning = _runtimeUI?.GenerateUIElement(WarningPath, UI_Priority.VeryHigh);
    }

    /// <summary>Marks the player idle and takes one pause, or waits for the loading overlay to finish first.</summary>
    public void ActivateAfk()
    {
        if (_loading != null && !_loading.IsLoaded)
        {
            if (!_loading.OnLoaded.Contains(ActivateAfk)) _loading.OnLoaded.Add(ActivateAfk);
            return;
        }
        _loading?.OnLoaded.Remove(ActivateAfk);
        IsAFK = true;
        _timeScale?.PauseTime();
        Log.Info(PausedLog);
    }

    /// <summary>Releases the pause taken by <see cref="ActivateAfk"/>, clears the flag and restarts the idle clock.</summary>
    public void DeactivateAfk()
    {
        _timeScale?.ResetTimeScale(false);
        Log.Info(DeactivatedLog);
        IsAFK = false;
        _lastTouchTime = Now;
    }

    /// <summary>Clears the flag and restarts the idle clock without touching the pause.</summary>
    public void ResetAfk()
    {
        IsAFK = false;
        _lastTouchTime = Now;
    }

    /// <summary>Switches idle detection off for the rest of the run.</summary>
    public void OffAfk()
    {
        afkTimeThreshold = float.MaxValue;
        IsAFK = false;
        _lastTouchTime = Now;
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_monoFeature != null && _onUpdate != null) _monoFeature.OnUpdate -= _onUpdate;
        _onUpdate = null;
        _loading?.OnLoaded.Remove(ActivateAfk);
    }

    private double Now => _host?.Clock.Time ?? 0d;

    private void OnUpdate(float deltaTime)
    {
        if (IsTouched())
        {
            IsAFK = false;
            _lastTouchTime = Now;
            return;
        }
        if (IsAFK || Now - _lastTouchTime < afkTimeThreshold) return;
        IsAFK = true;
        Log.Info(IdleLog);
        ActivateAfk();
        var warning = Warning;
        if (warning == null) return;
        warning.SetActive(true);
        warning.Transform.SetAsLastSibling();
    }

    private bool IsTouched()
    {
        if (_host == null) return false;
        var input = _host.Input;
        if (input.TouchCount > 0 && input.GetTouch(0).Phase is TouchPhase.Stationary or TouchPhase.Moved) return true;
        if (input.AnyKey || input.MouseDelta.LengthSquared() > 0f) return true;
        var stick = _moveFeature?.MoveInput;
        return stick != null && !stick.IsDestroyed && (stick.Horizontal != 0f || stick.Vertical != 0f);
    }
}

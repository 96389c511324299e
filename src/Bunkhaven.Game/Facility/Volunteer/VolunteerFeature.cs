using System.Numerics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Config.Progression;
using Bunkhaven.Game.Progression.FortuneWheel;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Loop;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.Timers;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Facility.Volunteer;

/// <summary>
/// The volunteer helper: once unlocked, each shelter gets its dock (where the shelter's entry of the dock table
/// puts it) and the seated volunteer. Filling the dock opens the proposal (free the first, guided time); a watched
/// or bought proposal, the corner pad's spree, or a reward (<see cref="Activate(int, string?)"/>) sets the volunteer
/// to work for a while, timed by a game timer with its corner pad. The end time is saved ("Volunteer_EndTime", UTC
/// ticks), so another shelter or the next start resumes what is left. A shelter missing from the dock table gets no
/// volunteer, with an error line.
/// </summary>
public sealed class VolunteerFeature : BaseFeature<VolunteerConfig>
{
    public const string UnlockedKey = "Volunteer_Unlocked";
    public const string TutorialKey = "Volunteer_Tutorial";
    public const string WorkTimer = "Volunteer_WorkTimer";
    public const string EndTime = "Volunteer_EndTime";
    public const string ProposalPath = "Configs/BannerConfigs/VolunteerBanner";
    public const string CharacterPath = "Workers/Volunteer";
    public const string DockPath = "Workers/VolunteerDock";
    public const string CornerTimerPath = "CornerTimers_Boosters/CornerTimer_Volunteer";
    public const string TutorialPopupPath = "VolunteerTutorial";
    public const string TutorialPopupConfigPath = "PopupNoModel(StopTime)";
    private const float CameraDelay = 1f;

    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;
    [Inject(Optional = true)] private DiInstanceGenerator? _diInstanceGenerator = null;
    [Inject(Optional = true)] private BannerFeature? _bannerFeature = null;
    [Inject(Optional = true)] private TimerFeature? _timerFeature = null;
    [Inject(Optional = true)] private CornerTimersFeature? _cornerTimersFeature = null;
    [Inject(Optional = true)] private MonoFeature? _monoFeature = null;
    [Inject(Optional = true)] private SceneFeature? _sceneFeature = null;
    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUIFeature = null;
    [Inject(Optional = true)] private AnalyticsFeature? _analyticsFeature = null;
    [Inject(Optional = true)] private HintsFeature? _hintsFeature = null;
    [Inject(Optional = true)] private FortuneWheelFeature? _fortuneWheelFeature = null;
    [Inject] private Host _host = null!;

    private ProposalPopupConfig? _proposal;
    private GameObject? _dock;
    private VolunteerDockController? _dockController;
    private VolunteerController? _volunteer;
    private int _remaining;
    private UI_CornerTimer? _cornerTimer;
    private BasicTimer? _timer;
    private bool _activated;
    private bool _subscribedToScenes;

    public bool IsActivated => _activated;

    public VolunteerController? Volunteer => _volunteer is { IsDestroyed: false } v ? v : null;

    public VolunteerDockController? Dock => _dockController is { IsDestroyed: false } d ? d : null;

    public ProposalPopupConfig? Proposal => _proposal;

    /// <summary>The work timer's seconds left, or 0.</summary>
    public float RemainingSeconds => _timer?.TimeRemaining ?? 0f;

    public bool IsUnlocked() => _saveFeature?.Load(UnlockedKey, false, SaveFileVariant.General) ?? false;

    public bool IsTutorial() => _saveFeature?.Load(TutorialKey, true, SaveFileVariant.General) ?? true;

    protected override void OnInitialize()
    {
        _proposal = _host.Resources.Load<ProposalPopupConfig>(ProposalPath);
        if (_subscribedToScenes) return;
        _subscribedToScenes = true;
        if (_fortuneWheelFeature != null) _fortuneWheelFeature.OnSpinRewardGiven += HandleSpinRewardGiven;
        if (_sceneFeature != null)
        {
            _sceneFeature.OnSceneLoaded += Setup;
            _sceneFeature.BeforeSceneLoaded += SceneChange;
        }
        if (_monoFeature != null) _monoFeature.OnAppQuitEvent += SaveActiveTimer;
    }

    public override void Dispose()
    {
        if (_fortuneWheelFeature != null) _fortuneWheelFeature.OnSpinRewardGiven -= HandleSpinRewardGiven;
        if (_sceneFeature != null)
        {
            _sceneFeature.OnSceneLoaded -= Setup;
            _sceneFeature.BeforeSceneLoaded -= SceneChange;
        }
        if (_monoFeature != null) _monoFeature.OnAppQuitEvent -= SaveActiveTimer;
        base.Dispose();
    }

    public void Unlock()
    {
        if (IsUnlocked()) return;
        _saveFeature?.Save(true, UnlockedKey, SaveFileVariant.General);
        Setup();
    }

    /// <summary>The first activation comes without its guided introduction.</summary>
    public void DisableTutorial() => _saveFeature?.Save(false, TutorialKey, SaveFileVariant.General);

    /// <summary>Each shelter load (and the unlock): the dock, the seated volunteer, and the time left resumed.</summary>
    public void Setup()
    {
        if (_dock != null && _dock.Scene != _host.Scenes.ActiveScene) SceneChange();
        if (!IsUnlocked() || Dock != null) return;
        if (!CreateDockPoint()) return;
        var tutorial = IsTutorial();
        if (Volunteer == null) SpawnVolunteer();
        EnsureCornerTimer();
        if (_cornerTimer != null) _cornerTimer.allowSpreeOnTimerEnd = !tutorial;
        if (tutorial)
        {
            ActivateDockPoint();
            if (Volunteer != null) CameraManager.Instance?.ShowAndBackDelayed(Volunteer.Transform, CameraDelay, null);
            _hintsFeature?.StartHintForFeature(nameof(VolunteerFeature));
            return;
        }
        var seconds = LoadRemainingTime();
        if (seconds <= 0) ActivateDockPoint();
        else Activate(seconds, null);
    }

    /// <summary>The seconds left of the saved activation, whole; less than a second left counts as over.</summary>
    public int LoadRemainingTime()
    {
        if (_saveFeature == null || !_saveFeature.IsKeyPresent(EndTime, SaveFileVariant.General)) return 0;
        var now = _host.WallClock.UtcNow.Ticks;
        var end = _saveFeature.Load(EndTime, now, SaveFileVariant.General);
        if (end - now > 9_999_999) return (int)((end - now) / 10_000_000);
        if (_proposal != null) _proposal.ClearSpree(_saveFeature);
        return 0;
    }

    public bool CreateDockPoint()
    {
        // The shelter being set up is the active scene; the stored shelter index can lag behind a scene opened directly.
        var shelter = _host.Scenes.ActiveScene.Name;
        if (model == null || !model.DockPoints.TryGetValue(shelter, out var position))
        {
            Log.Error("[VolunteerFeature] " + string.Format("The key {0} is not found", shelter) + " in the dock table; no volunteer in this shelter");
            return false;
        }
        _dock = _diInstanceGenerator?.CreateTemplateInstance(DockPath);
        if (_dock == null) return false;
        _dock.Transform.Position = position;
        _dockController = _dock.GetComponent<VolunteerDockController>();
        if (_proposal != null) _proposal.FreeBuy = IsTutorial();
        return true;
    }

    public void SpawnVolunteer()
    {
        var character = _diInstanceGenerator?.CreateTemplateInstance(CharacterPath);
        if (character == null || _dock == null) return;
        character.Transform.Position = _dock.Transform.Position;
        var zone = _dockController?.rvActivator?.Transform.Position ?? _dock.Transform.Position + Vector3.UnitZ;
        var look = new Vector3(zone.X, character.Transform.Position.Y, zone.Z) - character.Transform.Position;
        if (look.LengthSquared() > 1e-6f) character.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(look.X, look.Z));
        _volunteer = character.GetComponent<VolunteerController>();
        if (_volunteer == null) return;
        _volunteer.DockPosition = _dock.Transform.Position;
        _volunteer.Initiialize();
    }

    /// <summary>Shows the dock zone and listens to the pad's spree offer, once however often it is called.</summary>
    public void ActivateDockPoint()
    {
        Dock?.ActivateDock();
        if (_cornerTimer == null) return;
        _cornerTimer.onSpreeActivate.Remove(ActivateSpree);
        _cornerTimer.onSpreeActivate.Add(ActivateSpree);
    }

    public void DeactivateDockPoint() => Dock?.DeactivateDock();

    /// <summary>
    /// The player filled the dock: the proposal (with the guide first during the tutorial). When the proposal is
    /// refused because another one is on screen, the dock empties again, so standing on it later asks once more
    /// instead of leaving a filled dock that never answers.
    /// </summary>
    public void ShowPopup()
    {
        if (_proposal == null) return;
        if (_saveFeature != null) _proposal.ClearSpree(_saveFeature);
        if (IsTutorial())
            _runtimeUIFeature?.ShowPopUp(TutorialPopupPath, _host.Resources.Load<NoPopupConfig>(TutorialPopupConfigPath), popupOpenType: AnalyticsFeature.PopupOpenType.Auto);
        if (_bannerFeature != null && !_bannerFeature.ShowBanner(_proposal, false, () => Activate(), () => Activate())) Dock?.rvActivator?.ResetProgress();
    }

    /// <summary>Activation for the proposal's duration.</summary>
    public void Activate() => Activate(_proposal?.TimerDuration ?? 60, null);

    /// <summary>Starts or prolongs the volunteer by the seconds; a new activation is reported as a booster transaction.</summary>
    public void Activate(int seconds, string? source)
    {
        if (_proposal is { FreeBuy: true }) _proposal.FreeBuy = false;
        if (_activated && _timer != null)
        {
            _remaining = seconds + (int)_timer.TimeRemaining;
            SetupTimer();
            SaveActiveTimer();
            return;
        }
        var tutorial = IsTutorial();
        if (_cornerTimer != null) _cornerTimer.allowSpreeOnTimerEnd = !tutorial;
        source ??= tutorial ? "Tutorial" : _proposal?.Location.ToString() ?? "";
        _analyticsFeature?.LogBoosterTransaction(source, "VolunteerHelper", seconds / 60, "Volunteer");
        _remaining = seconds;
        SetupTimer();
        SaveActiveTimer();
        Dock?.DeactivateDock();
        Volunteer?.Activate();
        _activated = true;
        if (!tutorial) return;
        _hintsFeature?.FinishHintTutorial();
        _saveFeature?.Save(false, TutorialKey, SaveFileVariant.General);
    }

    public void ProlongTime(int seconds) => Activate(seconds, null);

    /// <summary>A wheel's helper sector calls the volunteer for its seconds; other sectors are not the volunteer's.</summary>
    public void HandleSpinRewardGiven(SpinRewardTypeValue value)
    {
        if (value == null || value.RewardType != SpinRewardType.Helper) return;
        Activate((int)value.RewardValue, FortuneWheelFeature.RewardSource);
    }

    public void SetupTimer()
    {
        if (_timer != null)
        {
            _cornerTimer?.StopTimerDisplay();
            _timer.Pause();
            _timer.OnStop -= Deactivate;
            _timer.OnTick -= TickTimer;
            _timer = null;
        }
        if (_timerFeature == null) return;
        _timer = _timerFeature.AddTimer(TimerType.Simple, WorkTimer, _remaining, true);
        _timer.Start();
        _timer.OnStop += Deactivate;
        _timer.OnTick += TickTimer;
        EnsureCornerTimer();
        _cornerTimer?.StartTimerDisplay(_proposal);
    }

    public void TickTimer(float remaining)
    {
        var duration = _timer?.Duration ?? 0f;
        _cornerTimer?.UpdateTimerUI(remaining, duration > 0f ? remaining / duration : 0f);
    }

    /// <summary>Saves when the current activation ends, in UTC ticks.</summary>
    public void SaveActiveTimer()
    {
        if (_timer == null) return;
        _saveFeature?.Save(_host.WallClock.UtcNow.AddSeconds(_timer.TimeRemaining).Ticks, EndTime, SaveFileVariant.General);
    }

    public void ActivateSpree()
    {
        if (_proposal == null || _saveFeature == null) return;
        Activate(_proposal.CalculateCurrentDuration(_saveFeature), null);
    }

    /// <summary>The work timer ran out: the volunteer drops what it holds and walks back to its dock.</summary>
    public void Deactivate()
    {
        _activated = false;
        if (_timer != null)
        {
            _timer.Pause();
            _timer.OnStop -= Deactivate;
            _timer.OnTick -= TickTimer;
            _timer = null;
        }
        _cornerTimer?.StopTimerDisplay();
        _cornerTimer?.onSpreeActivate.Remove(ActivateSpree);
        if (_proposal != null) _proposal.FreeBuy = false;
        Volunteer?.Deactivate();
        DeactivateVolunteer();
    }

    public void DeactivateVolunteer()
    {
        if (_proposal != null && _saveFeature != null) _proposal.ClearSpree(_saveFeature);
        if (Volunteer != null) Volunteer.GoToDockPoint(ActivateDockPoint, IsTutorial());
        else ActivateDockPoint();
    }

    /// <summary>Before a shelter change: the character and the dock go; the saved end time stays for the next shelter.</summary>
    public void SceneChange()
    {
        _activated = false;
        if (_volunteer != null)
        {
            if (!_volunteer.IsDestroyed) _volunteer.Destroy();
            _volunteer = null;
            _timer?.Pause();
        }
        if (_timer != null)
        {
            _timer.OnStop -= Deactivate;
            _timer.OnTick -= TickTimer;
            _timer = null;
        }
        if (_dock != null && !_dock.IsDestroyed) Component.Destroy(_dock);
        _dock = null;
        _dockController = null;
    }

    /// <summary>Sets the time left, only while the volunteer is not working.</summary>
    public void SetRemainingTime(int seconds)
    {
        if (!_activated) _remaining = seconds;
    }

    private void EnsureCornerTimer()
    {
        if (_cornerTimer is { IsDestroyed: false }) return;
        _cornerTimer = _cornerTimersFeature?.SpawnCornerTimer(CornerTimerPath, CornerTimerPositionType.Right);
        if (_cornerTimer != null) _cornerTimer.allowSpreeOnTimerEnd = !IsTutorial();
    }
}

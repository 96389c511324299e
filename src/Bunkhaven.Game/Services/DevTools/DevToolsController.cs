using Bunkhaven.Engine.CameraRig;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Remote;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Core.TimeScale;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Monetisation.EndlessOffer;
using Bunkhaven.Game.Monetisation.Shop;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.DailyTasks;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Scripting.Movement;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Afk;
using Bunkhaven.Game.Services.Analytics;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Services.DevTools;

/// <summary>
/// The developer panel, made only while the developer tools are on: five groups of tools (special modes, currencies,
/// incidents, time, tasks and unlocks), each shown or hidden by its switch, a field naming a local remote-configuration
/// variant, and <see cref="ToggleKey"/> to show or hide the whole panel. Every tool goes through the features' own
/// operations, so its effects are saved where theirs are. Life cycle: OnEnable listens to scene loads (which find the
/// player's parts, its camera, "FlashParticle" and the incident director again); Update reads the key; OnDisable stops listening.
/// </summary>
public sealed class DevToolsController : Component
{
    public const Key ToggleKey = Key.F1;
    public const string PlayerCameraName = "VCam Player";
    public const string FlashParticleName = "FlashParticle";
    public const string NotFoundSuffix = " Not Found";
    public const string CurrencySource = "DevTools";
    public const int MoneyStep = 100_000;
    public const int TycoonAmount = 10_000_000;
    public const int GemStep = 10;
    public const int TokenStep = 10_000;
    public const int StarStep = 2;
    public const float MercurySpeedFactor = 80f;
    public const float MercuryTimeScale = 0.015625f;
    public const float MercuryFieldOfView = 80f;

    public GameObject[] SpecialTools = [];
    public bool SpecialToolsActive;
    public GameObject[] CurrenciesTools = [];
    public bool CurrenciesToolsActive;
    public GameObject[] IncidentTools = [];
    public bool IncidentToolsActive;
    public GameObject[] TimeTools = [];
    public bool TimeToolsActive;
    public GameObject[] TaskTools = [];
    public bool TaskToolsActive;
    public InputField? groupText;

    /// <summary>The panel's body; the key shows and hides it.</summary>
    public GameObject? Panel;

    [Inject(Optional = true)] private AdsFeature? _adsFeature = null;
    [Inject(Optional = true)] private AfkFeature? _afkFeature = null;
    [Inject(Optional = true)] private InterstitialCheckFeature? _interstitialCheckFeature = null;
    [Inject(Optional = true)] private AnalyticsFeature? _analyticsFeature = null;
    [Inject(Optional = true)] private DailyTaskFeature? _dailyTaskFeature = null;
    [Inject(Optional = true)] private EndlessOfferFeature? _endlessOfferFeature = null;
    [Inject(Optional = true)] private SceneFeature? _sceneFeature = null;
    [Inject(Optional = true)] private ShopFeature? _shopFeature = null;
    [Inject(Optional = true)] private TimeScaleFeature? _timeScaleFeature = null;
    [Inject(Optional = true)] private LevelFeature? _levelFeature = null;

    private MovementController? _movement;
    private Collider? _collider;
    private Carry? _carry;
    private Stats? _stats;
    private VirtualCamera? _playerCamera;
    private GameObject? _flashParticle;
    private IIncidentStarter? _incidents;
    private Action? _onSceneLoaded;
    private (float FieldOfView, float Damping) _viewBeforeMercury;

    public bool IsGhostMode { get; private set; }
    public bool IsFlashMode { get; private set; }
    public bool IsMercuryMode { get; private set; }

    /// <summary>The player's view as last found; the mercury mode changes its field of view and damping.</summary>
    public VirtualCamera? PlayerCamera => _playerCamera;

    protected override void OnEnable()
    {
        if (_sceneFeature == null || _onSceneLoaded != null) return;
        _onSceneLoaded = Initialize;
        _sceneFeature.OnSceneLoaded += _onSceneLoaded;
    }

    protected override void Start() => Initialize();

    protected override void Update()
    {
        if (Host.Input.GetKeyDown(ToggleKey)) TogglePanel();
    }

    /// <summary>Shows or hides the panel; shown, it draws over the other elements of its layer.</summary>
    public void TogglePanel()
    {
        if (Panel == null) return;
        Panel.SetActive(!Panel.ActiveSelf);
        if (Panel.ActiveSelf) Transform.SetAsLastSibling();
    }

    protected override void OnDisable()
    {
        if (_sceneFeature != null && _onSceneLoaded != null) _sceneFeature.OnSceneLoaded -= _onSceneLoaded;
        _onSceneLoaded = null;
    }

    /// <summary>Finds the player's parts, its view, the flash effect and the incident director of the scene now open.</summary>
    public void Initialize()
    {
        var player = PlayerHub.GetSceneObject();
        _movement = player?.GetComponent<MovementController>();
        _collider = player?.GetComponent<Collider>();
        _carry = player?.GetComponent<Carry>();
        _stats = player?.GetComponent<Stats>();
        _playerCamera = Host.Scenes.Find(PlayerCameraName)?.GetComponent<VirtualCamera>() ?? CameraManager.Instance?.MainCamera;
        _flashParticle = Host.Scenes.Find(FlashParticleName);
        _incidents = FindIncidents();
        _flashParticle?.SetActive(IsFlashMode);
    }

    public void SwitchSpecialTools() => SpecialToolsActive = Switch(SpecialTools, SpecialToolsActive);

    public void SwitchCurrenciesTools() => CurrenciesToolsActive = Switch(CurrenciesTools, CurrenciesToolsActive);

    public void SwitchIncidentTools() => IncidentToolsActive = Switch(IncidentTools, IncidentToolsActive);

    public void TimeToolsTools() => TimeToolsActive = Switch(TimeTools, TimeToolsActive);

    public void TaskToolsActivate() => TaskToolsActive = Switch(TaskTools, TaskToolsActive);

    public void GoToNextBunkhaven() => _sceneFeature?.GoToNextBunkhaven();

    public void GoToPreviousBunkhaven() => _sceneFeature?.GoToPreviousBunkhaven();

    /// <summary>The player walks through walls while it is on: its collider becomes a trigger volume.</summary>
    public void GhostMode()
    {
        if (_collider == null) Initialize();
        IsGhostMode = !IsGhostMode;
        if (_collider != null) _collider.IsTrigger = IsGhostMode;
    }

    public void FlashMode(float bonusSpeed)
    {
        IsFlashMode = !IsFlashMode;
        _flashParticle?.SetActive(IsFlashMode);
        SetBonusSpeed(IsFlashMode ? Speed * bonusSpeed : 0f);
    }

    /// <summary>
    /// Very fast player in a nearly frozen world, seen wide and without lag; a second call puts the speed, the time
    /// scale and the view back (the view to the field of view and damping it had before, as designed for this camera).
    /// </summary>
    public void MercuryMode()
    {
        IsFlashMode = false;
        _flashParticle?.SetActive(false);
        IsMercuryMode = !IsMercuryMode;
        SetBonusSpeed(IsMercuryMode ? Speed * MercurySpeedFactor : 0f);
        _timeScaleFeature?.ChangeTimeScale(IsMercuryMode ? MercuryTimeScale : 1f);
        if (_playerCamera == null) return;
        if (IsMercuryMode)
        {
            _viewBeforeMercury = (_playerCamera.FieldOfView, _playerCamera.FollowDamping);
            _playerCamera.FieldOfView = MercuryFieldOfView;
            _playerCamera.FollowDamping = 0f;
        }
        else
        {
            (_playerCamera.FieldOfView, _playerCamera.FollowDamping) = _viewBeforeMercury;
        }
    }

    public void MakeTycoon()
    {
        MoneyManager.BaseInstance?.Add(TycoonAmount, MoneySourceType.Other);
        CurrencyManager.BaseInstance?.Add(TycoonAmount, CurrencySource);
    }

    public void AddMoney() => MoneyManager.BaseInstance?.Add(MoneyStep, MoneySourceType.Other);

    public void ResetMoney() => MoneyManager.BaseInstance?.SetCount(0);

    public void AddCurrency() => CurrencyManager.BaseInstance?.Add(GemStep, CurrencySource);

    public void ResetCurrency() => CurrencyManager.BaseInstance?.Clear();

    public void AddToken()
    {
        TokenManager.BaseInstance?.Add(TokenStep);
        _analyticsFeature?.DetectTokenIncome("Reward", CurrencySource, "-", _levelFeature?.Level ?? 0);
    }

    public void ResetToken() => TokenManager.BaseInstance?.SetCount(0, true);

    public void AddStars() => _levelFeature?.Add(StarStep);

    public void AddCapacity() => _carry?.UpgradeMaxCapacity(1);

    public void MakeOP()
    {
        if (_carry == null || _stats == null) Initialize();
        _carry?.UpgradeMaxCapacity(100);
        if (_stats == null) return;
        foreach (var stat in _stats.GetStats()) stat.Value = 500f;
    }

    public void UnlockEndlessOffer() => _endlessOfferFeature?.UnlockEndlessOffer();

    public void UnlockShop() => _shopFeature?.UnlockShop();

    public void UnlockDailyTask()
    {
        _dailyTaskFeature?.UnlockTasksButton();
        _dailyTaskFeature?.GenerateTasksButton();
    }

    public void RegenerateDailyTask() => _dailyTaskFeature?.GenerateNewDailyTasks();

    public void OffAFK() => _afkFeature?.OffAfk();

    public void BuyNextRoom() => BuyingManager.Instance?.ForceBuyNextRoom();

    public void FastBuyNextRoom()
    {
        BuyNextRoom();
        var cameraManager = CameraManager.Instance;
        if (cameraManager == null) return;
        cameraManager.ClearList();
        cameraManager.Focus();
    }

    public void DoubleTimeScale() => _timeScaleFeature?.DoubleTimeScale();

    public void DivideTimeScale() => _timeScaleFeature?.DivideTimeScale();

    public void ResetTimeScale() => _timeScaleFeature?.ChangeTimeScale(1f);

    public void Skip10m() => _timeScaleFeature?.Skip10m();

    public void StartIncidentByName(string name)
    {
        if (KnownIncidents() is { } incidents) incidents.StartIncidentByName(name);
    }

    public void StartEventByName(string name)
    {
        if (KnownIncidents() is { } incidents) incidents.StartEventByName(name);
    }

    public void OffRV(bool state) => _adsFeature?.DebugOffRV(state);

    public void OffInterstitials(bool state) => _interstitialCheckFeature?.SetInterstitialsEnabled(state);

    /// <summary>Keeps the field's variant name as the remote-configuration choice of the next start, then quits.</summary>
    public void SetRemoteConfigInBuild()
    {
        Host.Prefs.SetString(RemoteConfigResolution.OverrideSettingKey, groupText?.Text ?? "");
        Host.Prefs.Save();
        Host.App.Quit();
    }

    private float Speed => _movement?.Speed ?? 0f;

    private void SetBonusSpeed(float value)
    {
        if (_movement == null) Initialize();
        if (_movement == null) return;
        _movement.BonusSpeed = value;
        _movement.ActivateSpeedBoost(value != 0f);
    }

    /// <summary>The director known from the last scene load; without one, looks one up for the next call and reports the miss.</summary>
    private IIncidentStarter? KnownIncidents()
    {
        if (_incidents != null && _incidents is not Component { IsDestroyed: true }) return _incidents;
        _incidents = FindIncidents();
        Log.Error((_incidents?.ToString() ?? "") + NotFoundSuffix, this);
        return null;
    }

    private IIncidentStarter? FindIncidents() => Host.Scenes.FindObjectOfType<IIncidentStarter>();

    private static bool Switch(GameObject[] group, bool active)
    {
        active = !active;
        foreach (var go in group) go?.SetActive(active);
        return active;
    }
}

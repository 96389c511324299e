using System.Numerics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config.Progression;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Loop;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Facility.Events;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Progression.DailyTasks;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Progression.FortuneWheel;

/// <summary>
/// The fortune wheel standing in the shelter: shown once the wheel is unlocked, with an activator while today's spin
/// is available that opens "FortuneWheel_popup". A spin turns the wheel to the sector the feature chooses; when it
/// stops a currency sector is paid at once and a boost sector is held back until the pop-up hides, then granted in
/// spin order. Held-back boosts are also granted when the app pauses or quits and before a shelter change, so a spin
/// is never lost. A wheel unlocked while its shelter runs offers its spin at once (its introduction points at it).
/// Life cycle: Awake takes "Configs/FortuneWheelConfig" unless the scene set one; Start shows or hides the wheel, offers the activator and subscribes; OnDestroy
/// unsubscribes.
/// </summary>
public sealed class FortuneWheelController : BaseController<FortuneWheelConfig>
{
    public const string PopupPath = "FortuneWheel_popup";
    public const string TutorialPointName = "TempObject-TutorialPoint";
    public const float TutorialCameraDelay = 1f;

    [Inject(Optional = true)] private RoomProgressFeature? _roomProgressFeature = null;
    [Inject] private FortuneWheelFeature _fortuneWheelFeature = null!;
    [Inject(Optional = true)] private BoostsEventsFeature? _boostsEventsFeature = null;
    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUi = null;
    [Inject(Optional = true)] private MonoFeature? _monoFeature = null;
    [Inject(Optional = true)] private DailyTaskFeature? _dailyTaskFeature = null;
    [Inject(Optional = true)] private AnalyticsFeature? _analytics = null;
    [Inject(Optional = true)] private HintsFeature? _hintsFeature = null;
    [Inject(Optional = true)] private SceneFeature? _sceneFeature = null;

    public Transform? wheelTransform;
    public int sectorCount = 8;
    public float angleOffset;
    public EventList<int> OnSectorSelected = new();
    public TweenAnimation? wheelAppearAnimation;
    public TweenAnimation? activatorAppearAnimation;
    public TweenAnimation? hoboAppearAnimation;
    public TweenAnimation? hoboCaptionAppearAnimation;
    public GameObject? sparksParticles;
    public Collider? activatorCollider;
    public Engine.Rendering.MeshRenderer? wheelVisual;
    public Text? wheelAvailabilityText;
    public string activatorActiveCaption = "";
    public string activatorInactiveCaption = "";
    public FortuneWheelLabelController? labelController;
    public EventList OnWheelActive = new();
    public EventList OnWheelInactive = new();
    public GameObject? arrow;

    private readonly List<int> pendingSectorRewards = new();
    private bool isSpinning;
    private int selectedSector = -1;
    private bool _subscribed;
    private Tween _spinTween;

    public bool IsSpinning => isSpinning;

    public int SelectedSector => selectedSector;

    public IReadOnlyList<int> PendingSectorRewards => pendingSectorRewards;

    /// <summary>Whether the activator offers the spin now.</summary>
    public bool IsActivatorShown { get; private set; }

    public FortuneWheelFeature Feature => _fortuneWheelFeature;

    public static bool IsCurrency(SpinRewardType type) => type is SpinRewardType.SoftCurrency or SpinRewardType.Gems or SpinRewardType.Tokens;

    /// <summary>The absolute wheel angle (degrees about its depth axis) a spin to <paramref name="sectorAngle"/> ends on.</summary>
    public static float TargetAngle(float angleOffset, float sectorAngle, int rounds) => -(angleOffset + sectorAngle + rounds * 360f);

    /// <summary>The angle of a sector: the group's own angle when it has one, else an equal share of the turn.</summary>
    public static float SectorAngle(SpeenGroup? group, int sector, int sectorCount)
    {
        var angles = group?.sectorRotationAngles;
        if (angles != null && sector >= 0 && sector < angles.Count) return angles[sector];
        return sectorCount > 0 ? 360f / sectorCount * sector : 0f;
    }

    protected override void Awake() => TryAutoconfigure();

    protected override void Start()
    {
        wheelAppearAnimation?.Rewind();
        activatorAppearAnimation?.Rewind();
        hoboAppearAnimation?.Rewind();
        hoboCaptionAppearAnimation?.Rewind();
        if (_fortuneWheelFeature.IsUnlocked()) UnlockWheel();
        else ShowWheel(false);
        UpdateArrowState(false);
        _fortuneWheelFeature.OnUnlocked.Add(OnWheelUnlocked);
        TryShowSpinActivator();
        _subscribed = true;
        if (_boostsEventsFeature != null) _boostsEventsFeature.OnEvent += HandleBoostEvent;
        _fortuneWheelFeature.FortuneEvents += HandleFortuneEvent;
        _fortuneWheelFeature.OnTutorialActivated += HandleFortuneWheelTutorial;
        if (_monoFeature != null)
        {
            _monoFeature.OnAppPauseEvent += GiveRewardsOnPause;
            _monoFeature.OnAppQuitEvent += GiveRewards;
        }
        if (_sceneFeature != null) _sceneFeature.BeforeSceneLoaded += GiveRewards;
    }

    protected override void OnDestroy()
    {
        _spinTween.Kill();
        if (!_subscribed) return;
        _subscribed = false;
        _fortuneWheelFeature.OnUnlocked.Remove(OnWheelUnlocked);
        if (_boostsEventsFeature != null) _boostsEventsFeature.OnEvent -= HandleBoostEvent;
        _fortuneWheelFeature.FortuneEvents -= HandleFortuneEvent;
        _fortuneWheelFeature.OnTutorialActivated -= HandleFortuneWheelTutorial;
        if (_monoFeature != null)
        {
            _monoFeature.OnAppPauseEvent -= GiveRewardsOnPause;
            _monoFeature.OnAppQuitEvent -= GiveRewards;
        }
        if (_sceneFeature != null) _sceneFeature.BeforeSceneLoaded -= GiveRewards;
    }

    /// <summary>Shows the wheel with the active group's sectors and labels; reports the wheel available once per run.</summary>
    public void UnlockWheel()
    {
        ShowWheel(true);
        UpdateSpinGroup();
        if (_fortuneWheelFeature.IsFirstActivation) return;
        _analytics?.LogDailyBoosterAvailable(GroupIndex());
        _fortuneWheelFeature.IsFirstActivation = true;
    }

    /// <summary>The wheel unlocked in this scene: it shows, and so does today's spin, which its introduction points at.</summary>
    private void OnWheelUnlocked()
    {
        UnlockWheel();
        TryShowSpinActivator();
    }

    public void UpdateSpinGroup()
    {
        var groups = _config?.SpinGroups;
        if (groups == null || groups.Count == 0) return;
        _fortuneWheelFeature.SetActiveGroup(groups, name => _roomProgressFeature?.IsLoaded(name) == true);
        var group = _fortuneWheelFeature.ActiveGroup;
        sectorCount = group?.rewards?.Count ?? 0;
        var index = GroupIndex();
        if (index >= 0 && group?.rewards != null) labelController?.ShowOnlyGroup(index, group.rewards, _config!.spinRewardsValues, SoftAmount);
    }

    public void TryShowSpinActivator()
    {
        var available = _fortuneWheelFeature.IsUnlocked() && _fortuneWheelFeature.IsAvailableToday();
        ShowActivator(available);
        if (available) OnWheelActive.Invoke();
        else OnWheelInactive.Invoke();
    }

    public void ShowActivator(bool show)
    {
        IsActivatorShown = show;
        if (activatorCollider != null) activatorCollider.Enabled = show;
        if (wheelAvailabilityText != null) wheelAvailabilityText.Value = show ? activatorActiveCaption : activatorInactiveCaption;
        Play(activatorAppearAnimation, show);
    }

    public void ShowWheel(bool show) => Play(wheelAppearAnimation, show);

    public void ShowHobo(bool show)
    {
        Play(hoboAppearAnimation, show);
        Play(hoboCaptionAppearAnimation, show);
    }

    public void UpdateArrowState(bool hide) => arrow?.SetActive(!hide && _fortuneWheelFeature.IsTutorialActive);

    /// <summary>The player reached the activator: the wheel takes the camera and its pop-up opens.</summary>
    public void ShowSpinPopup()
    {
        if (!IsActivatorShown) return;
        UpdateArrowState(false);
        ShowActivator(false);
        ShowHobo(false);
        CameraManager.Instance?.BlockCameras();
        _fortuneWheelFeature.ResetSpinIndex();
        _fortuneWheelFeature.DeactivateTutorial();
        _runtimeUi?.ShowPopUp(PopupPath, new NoPopupConfig(), null, null, false, "Scene", AnalyticsFeature.PopupOpenType.Required);
        var index = GroupIndex();
        var group = _fortuneWheelFeature.ActiveGroup;
        if (index >= 0 && group?.rewards != null) labelController?.ShowOnlyGroup(index, group.rewards, _config!.spinRewardsValues, SoftAmount);
    }

    public void HandleBoostEvent(BoostEvent boostEvent)
    {
        switch (boostEvent)
        {
            case BoostEvent.SpinFortuneWheel:
                _fortuneWheelFeature.SaveLastSpinDate();
                Spin();
                break;
            case BoostEvent.HideFortuneWheel:
                GiveRewards();
                ShowHobo(true);
                var camera = CameraManager.Instance;
                camera?.UnblockCameras();
                camera?.SetCullingLayers(true);
                OnWheelInactive.Invoke();
                UpdateArrowState(true);
                break;
        }
    }

    /// <summary>Turns the wheel to the next sector of the order; a second spin while it turns is ignored.</summary>
    public void Spin()
    {
        _hintsFeature?.FinishHintTutorial();
        if (isSpinning || sectorCount <= 0 || _config == null) return;
        isSpinning = true;
        sparksParticles?.SetActive(true);
        selectedSector = _fortuneWheelFeature.GetNextRewardIndex();
        _dailyTaskFeature?.TryProgressTask(FortuneWheelFeature.DailyTaskId, 1);
        var angle = SectorAngle(_fortuneWheelFeature.ActiveGroup, selectedSector, sectorCount);
        var target = TargetAngle(angleOffset, angle, _config.SpinRounds);
        if (wheelTransform == null)
        {
            HandleSpinEnding();
            return;
        }
        var start = wheelTransform.LocalEulerAngles;
        var wheel = wheelTransform;
        _spinTween = TweenRunner.Of(Host)
            .Float(start.Z, target, _config.SpinDuration, z => wheel.LocalEulerAngles = new Vector3(start.X, start.Y, z))
            .SetEase(_config.spinEase)
            .SetUpdate(true)
            .SetLink(GameObject)
            .OnComplete(HandleSpinEnding);
    }

    public void HandleSpinEnding()
    {
        isSpinning = false;
        sparksParticles?.SetActive(false);
        OnSectorSelected.Invoke(selectedSector);
        _fortuneWheelFeature.CallFortuneEvent(FortuneWheelEventType.SpinEnded);
        RewardAfterSpin(selectedSector);
    }

    public void RewardAfterSpin(int sector)
    {
        var rewards = _fortuneWheelFeature.ActiveGroup?.rewards;
        if (sector < 0 || rewards == null || sector >= rewards.Count)
        {
            Log.Error("FortuneWheelController: Invalid reward index or group.", this);
            return;
        }
        if (IsCurrency(rewards[sector])) _fortuneWheelFeature.GrantRewardByIndex(sector, _config);
        else pendingSectorRewards.Add(sector);
    }

    /// <summary>Grants the held-back boost sectors in spin order.</summary>
    public void GiveRewards()
    {
        if (pendingSectorRewards.Count == 0) return;
        var sectors = pendingSectorRewards.ToArray();
        pendingSectorRewards.Clear();
        foreach (var sector in sectors) _fortuneWheelFeature.GrantRewardByIndex(sector, _config);
    }

    private void GiveRewardsOnPause(bool paused)
    {
        if (paused) GiveRewards();
    }

    public void HandleFortuneEvent(FortuneWheelEventType type)
    {
        if (type != FortuneWheelEventType.Test_SpinReset) return;
        ShowActivator(true);
        OnWheelActive.Invoke();
        ShowWheel(true);
        ShowHobo(true);
    }

    /// <summary>The first-time introduction: the camera visits the wheel and the arrow shows.</summary>
    public void HandleFortuneWheelTutorial(bool hide)
    {
        var camera = CameraManager.Instance;
        if (camera != null)
        {
            var point = Host.Scenes.ActiveScene.CreateObject(TutorialPointName);
            point.Transform.Position = _config != null && _config.tutorialCameraPoint != Vector3.Zero ? _config.tutorialCameraPoint : Transform.Position;
            camera.ShowAndBackDelayed(point.Transform, TutorialCameraDelay, () => Destroy(point));
        }
        UpdateArrowState(hide);
    }

    private int SoftAmount(float value) => _fortuneWheelFeature.SoftAmount(value);

    private int GroupIndex()
    {
        var group = _fortuneWheelFeature.ActiveGroup;
        return group == null || _config?.SpinGroups == null ? -1 : _config.SpinGroups.IndexOf(group);
    }

    private static void Play(TweenAnimation? animation, bool forward)
    {
        if (animation == null) return;
        if (forward) animation.PlayForward();
        else animation.PlayBackwards();
    }
}

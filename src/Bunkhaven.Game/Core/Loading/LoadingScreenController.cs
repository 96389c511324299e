using System.Collections;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Scripting.Contact;
using Bunkhaven.Game.Services.Analytics;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Core.Loading;

/// <summary>
/// The loading overlay: hides the shelter while it sets itself up. Life cycle: Start hooks the overlay's animation and
/// starts looking for the shelter's "MainTutorialManager" object each frame; one frame after it is found the setup
/// freezes the player, puts the camera on its main view and draws the overlay above its layer. When the animation
/// ends, the finish ends the loading phase, reports it, starts the tutorial, releases the player (movement, capsule
/// collider, trigger-stay activator), lets the special offers show and removes the overlay. The finish runs once,
/// touches only what the setup took, and an overlay without an animation finishes at once with a warning.
/// </summary>
public sealed class LoadingScreenController : BaseController<BaseConfig>
{
    public const string TutorialObjectName = "MainTutorialManager";

    [Inject] private LoadingScreenFeature _loadingScreenFeature = null!;
    [Inject(Optional = true)] private AnalyticsFeature? _analyticsFeature = null;
    [Inject(Optional = true)] private SceneFeature? _sceneFeature = null;
    [Inject(Optional = true)] private ILoadingScreenOffers? _situationalShowFeature = null;

    /// <summary>The overlay's animation; its end finishes the overlay.</summary>
    public TweenAnimation? tween;

    private TopDownCharacterMovementControllerRb? _movementController;
    private GameObject? _player;
    private CapsuleCollider? _playerCollider;
    private TriggerStayActivator? _playersActivators;
    private GameObject? _tutorialObject;
    private ITutorialStarter? _tutorialManager;
    private bool _setupDone;
    private bool _finished;

    /// <summary>The setup has frozen the player.</summary>
    public bool SetupDone => _setupDone;

    public bool Finished => _finished;

    protected override void Start()
    {
        if (tween != null) tween.Completed += OnLoadingScreenFinished;
        StartRoutine(WaitForTutorialManager());
        if (tween != null) return;
        Log.Warning("[LoadingScreenController] The loading overlay has no animation; it finishes at once.", this);
        OnLoadingScreenFinished();
    }

    protected override void OnDestroy()
    {
        if (tween != null) tween.Completed -= OnLoadingScreenFinished;
    }

    /// <summary>Looks for the tutorial object each frame and runs the setup one frame after it is found.</summary>
    public IEnumerator WaitForTutorialManager()
    {
        GameObject? found = null;
        while (found == null)
        {
            found = Host.Scenes.ActiveScene.Find(TutorialObjectName);
            yield return null;
        }
        _tutorialObject = found;
        _tutorialManager = found.GetComponent<ITutorialStarter>();
        DelayedSetup();
    }

    /// <summary>Freezes the player and focuses the camera.</summary>
    public void DelayedSetup()
    {
        if (_finished) return;
        _movementController = TopDownCharacterMovementControllerRb.Instance is { IsDestroyed: false } mover ? mover : null;
        _player = PlayerHub.GetSceneObject();
        _playerCollider = _player?.GetComponent<CapsuleCollider>();
        _playersActivators = _player?.GetComponent<TriggerStayActivator>();
        if (_movementController != null) _movementController.CanMove = false;
        if (CameraManager.Instance is { IsDestroyed: false } director) director.InstantFocus();
        Transform.SetAsLastSibling();
        _setupDone = true;
    }

    /// <summary>The overlay's animation has completed.</summary>
    public void OnLoadingScreenFinished()
    {
        if (_finished) return;
        _finished = true;
        _loadingScreenFeature.SetLoaded();
        _analyticsFeature?.EndLoadingScreen(_sceneFeature?.GetCurrentBunkhavenName() ?? Host.Scenes.ActiveScene.Name);
        if (_setupDone)
        {
            if (_tutorialObject is { IsDestroyed: false }) _tutorialManager?.Activate();
            if (_movementController is { IsDestroyed: false }) _movementController.CanMove = true;
            if (_playerCollider is { IsDestroyed: false }) _playerCollider.Enabled = true;
            if (_playersActivators is { IsDestroyed: false }) _playersActivators.Enabled = true;
        }
        _situationalShowFeature?.ShowOnLoadinScreen();
        Destroy(GameObject);
    }
}

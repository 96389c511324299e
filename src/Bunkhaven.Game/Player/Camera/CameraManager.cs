using System.Collections;
using Bunkhaven.Engine.Async;
using Bunkhaven.Engine.CameraRig;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Utilities;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;
using RenderCamera = Bunkhaven.Engine.Rendering.Camera;

namespace Bunkhaven.Game.Player.Camera;

/// <summary>
/// The camera director: the camera follows the player from one of three main views, and gameplay asks it to show
/// things. Requests become commands in a first-in first-out queue that run one at a time (swing to the target, hold,
/// swing back). It only sets the rig's priorities and targets; the brain on the rendering camera blends.
/// Every show ends back on the player: a show that stays on its target (<see cref="Show(Transform)"/>, or a blocking
/// show once it is let go) comes back by itself after the show time unless another show, a block or a focus has
/// taken the camera over by then.
/// Life cycle: constructed (show time 0.2 s); <see cref="Construct"/> at injection makes the first director the live
/// one and initialises it (a later one destroys itself); Awake keeps the live one's object across scene loads; Start
/// runs <see cref="InstantFocus"/>;
/// while enabled it re-runs its (one-time) initialisation after each scene load.
/// </summary>
public sealed class CameraManager : BaseController<CameraConfig>
{
    private const float InitialWaitTimeBonus = 1.32f;
    private const float FocusDelaySeconds = 0.66f;

    private static CameraManager? _instance;

    /// <summary>The live director; none once it is destroyed or its host has quit.</summary>
    public static CameraManager? Instance
    {
        get => _instance is { IsDestroyed: false } live && !live.Host.HasQuit ? live : null;
        private set => _instance = value;
    }

    public float GlobalWaitTime = 0.2f;
    private WaitForSeconds? _globalWait;

    public VirtualCamera? MainCamera;
    public VirtualCamera? MainCameraL;
    public VirtualCamera? MainCameraR;
    public VirtualCamera? AditionCamera1;
    public VirtualCamera? AditionCamera2;

    /// <summary>Raised each time the camera switches to a shown target.</summary>
    public EventList OnUnfocus = new();

    /// <summary>Raised when the camera has gone back to the main view; run-time listeners hear it once.</summary>
    public EventList OnFocus = new();

    /// <summary>Raised once the rig has finished blending back to the main view; run-time listeners hear it once.</summary>
    public EventList OnFullFocus = new();

    /// <summary>Rendering layers of the main camera while a blocking show is on screen.</summary>
    public int OnUnfocusLayers = Layers.AllMask;

    [Inject(Optional = true)] public SceneFeature? SceneFeature;

    public readonly Queue<IEnumerator> commandQueue = new();
    public readonly List<Transform> ShowList = new();
    public readonly List<VirtualCamera?> MainCameras = new();
    public readonly List<VirtualCamera?> AditionCameras = new();

    public VirtualCamera? ActiveCamera;
    public VirtualCamera? LastFocused;
    public int DefauldLayers = Layers.AllMask;
    public bool Initialized;
    public bool isBlocked;
    public bool isExecutingCommand;

    private CameraCommandRunner? _runner;
    private Routine? _runnerRoutine;
    private CameraViewSwitch? _rightSwitch;
    private CameraViewSwitch? _leftSwitch;
    private CameraViewSwitch? _normalSwitch;
    private readonly List<RepeatableDelay> _focusDelays = new();
    private Action? _focusDelayEnded;
    private CameraFullFocusWait? _fullFocusWait;
    private Routine? _fullFocusRoutine;

    /// <summary>Raised when a show command has put the camera on its last target.</summary>
    public CallbackList OnEndShow = new();

    private int _lastUsedCamera;
    private int _showsStarted;
    private int _heldShow = -1;
    private bool _isDuplicate;
    private CameraBrain? _brain;
    private RenderCamera? _renderCamera;

    /// <summary>Which show camera the next show uses (0 or 1).</summary>
    public int lastUsedCameraIndex
    {
        get => _lastUsedCamera;
        set => _lastUsedCamera = ((value % 2) + 2) % 2;
    }

    public CameraBrain? Brain => _brain;

    /// <summary>A main view is the active camera.</summary>
    public bool isFocused => ActiveCamera != null && (ActiveCamera == MainCamera || ActiveCamera == MainCameraL || ActiveCamera == MainCameraR);

    /// <summary>A main view is active, the brain shows it and is not blending.</summary>
    public bool isFullFocused => _brain != null && isFocused && !_brain.IsBlending && _brain.ActiveVirtualCamera == ActiveCamera;

    /// <summary>The injection entry: the first director becomes the live one; a later one removes its object.</summary>
    [Inject]
    public void Construct()
    {
        if (Instance != null && Instance != this)
        {
            _isDuplicate = true;
            Destroy(GameObject);
            return;
        }
        Instance = this;
        Initialization();
    }

    /// <summary>Initialises once; later calls return at once.</summary>
    public void Initialization()
    {
        if (Initialized) return;
        Initialized = true;
        ActiveCamera = LastFocused = MainCamera;
        MainCameras.Clear();
        MainCameras.Add(MainCamera);
        MainCameras.Add(MainCameraL);
        MainCameras.Add(MainCameraR);
        AditionCameras.Clear();
        AditionCameras.Add(AditionCamera1);
        AditionCameras.Add(AditionCamera2);
        GlobalWaitTime += InitialWaitTimeBonus;
        _renderCamera = GetComponentInChildren<RenderCamera>() ?? RenderCamera.FindMain(Host.Scenes);
        if (_renderCamera != null) DefauldLayers = _renderCamera.CullingMask;
        _brain = _renderCamera?.GetComponent<CameraBrain>();
        if (_brain != null && _config != null)
            _brain.DefaultBlend = new CameraBlend(_config.cameraEasing, _config.CameraMoveSpeed > 0f ? 1f / _config.CameraMoveSpeed : 0f);
    }

    /// <summary>The live director's object survives scene loads (moved once its scene has finished creating it).</summary>
    protected override void Awake()
    {
        if (!_isDuplicate && Instance == this) Host.Scenes.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (!_isDuplicate) InstantFocus();
    }

    protected override void OnEnable()
    {
        if (SceneFeature != null && !_isDuplicate) SceneFeature.OnSceneLoaded += Initialization;
    }

    protected override void OnDisable()
    {
        if (SceneFeature != null) SceneFeature.OnSceneLoaded -= Initialization;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) Instance = null;
    }

    public float GetWaitTime() => GlobalWaitTime;

    public void ShowAndBack(Transform target) => ShowAndBack(target, GlobalWaitTime);

    public void ShowAndBack(Transform target, float seconds) => EnqueueCommand(ShowAndBackCommand(target, seconds));

    /// <summary>Shows the target only when a main view is active now; otherwise queues nothing.</summary>
    public void NotStakableShowAndBack(Transform target)
    {
        if (isFocused) ShowAndBack(target);
    }

    public void ShowAndBackDelayed(Transform target, float delay, Action? onComplete) => ShowAndBackDelayed(target, delay, GlobalWaitTime, onComplete);

    public void ShowAndBackDelayed(Transform target, float delay, float waitTime, Action? onComplete)
        => EnqueueCommand(DelayedShowAndBackCommand(target, delay, waitTime, onComplete));

    /// <summary>Shows one target once a main view is active, and stays there.</summary>
    public void Show(Transform target) => EnqueueCommand(ShowOneCommand(target, held: false));

    /// <summary>Shows each target in turn for the show time, then goes back.</summary>
    public void Show(IEnumerable<Transform> targets) => EnqueueCommand(ShowManyCommand(new List<Transform>(targets)));

    /// <summary>Shows the show list one entry at a time, removing each after it was shown, then goes back.</summary>
    public void ShowManyFromShowList() => EnqueueCommand(ShowListCommand());

    /// <summary>Shows the target with the blocking layers and leaves the camera there, the player held, until <see cref="UnblockCameras"/>.</summary>
    public void ShowAndBlock(Transform target)
    {
        SetCullingLayers(false);
        EnqueueCommand(ShowOneCommand(target, held: true));
        BlockCameras();
    }

    public void CameraRight() => EnqueueCommand(ViewSwitch(ref _rightSwitch).For(MainCameraR));

    public void CameraLeft() => EnqueueCommand(ViewSwitch(ref _leftSwitch).For(MainCameraL));

    public void CameraNormal() => EnqueueCommand(ViewSwitch(ref _normalSwitch).For(MainCamera));

    /// <summary>
    /// Goes back to the last main view; the focus event follows after the blend delay (real time, shortened by a fast
    /// game clock). Returns at once. The delay is one made earlier that has ended, so focusing allocates nothing; a
    /// focus while every earlier delay still runs makes one more.
    /// </summary>
    public void Focus()
    {
        if (!Initialized) Initialization();
        isBlocked = false;
        changeCamera(LastFocused);
        SetCullingLayers(true);
        FreeFocusDelay().Start(Host.ToTime_ms(FocusDelaySeconds));
    }

    /// <summary>Goes back to the last main view now and raises the focus event at once; the rendering layers stay.</summary>
    public void InstantFocus()
    {
        isBlocked = false;
        changeCamera(LastFocused);
        RaiseFocus();
    }

    public void BlockCameras()
    {
        isBlocked = true;
        SetPlayerMovement(false);
    }

    public void UnblockCameras()
    {
        if (_renderCamera != null) _renderCamera.CullingMask = DefauldLayers;
        SetPlayerMovement(true);
        isBlocked = false;
        ResumeQueue();
        if (_heldShow == _showsStarted && !isFocused) ComeBackAfterHold();
    }

    public void SetCullingLayers(bool focused)
    {
        if (_renderCamera != null) _renderCamera.CullingMask = focused ? DefauldLayers : OnUnfocusLayers;
    }

    public void AddToShowList(Transform target) => ShowList.Add(target);

    public void AddToShowList(IEnumerable<Transform> targets) => ShowList.AddRange(targets);

    public void RemoveFromShowList(Transform target) => ShowList.Remove(target);

    public void ClearList() => ShowList.Clear();

    /// <summary>Appends a command and starts the runner when it is idle and the director is not blocked.</summary>
    public void EnqueueCommand(IEnumerator command)
    {
        commandQueue.Enqueue(command);
        if (!isExecutingCommand && !isBlocked) StartRunner();
    }

    /// <summary>Gives the camera priority 1 and every other rig camera 0; the brain then blends to it.</summary>
    public void changeCamera(VirtualCamera? camera)
    {
        if (!Initialized) Initialization();
        for (var i = 0; i < MainCameras.Count; i++) ClearPriority(MainCameras[i]);
        for (var i = 0; i < AditionCameras.Count; i++) ClearPriority(AditionCameras[i]);
        if (camera != null) camera.Priority = 1;
        ActiveCamera = camera;
    }

    /// <summary>Points the next show camera (they alternate) at the target and switches to it.</summary>
    public void goToTarget(Transform target)
    {
        _showsStarted++;
        var camera = _lastUsedCamera == 0 ? AditionCamera1 : AditionCamera2;
        lastUsedCameraIndex = _lastUsedCamera + 1;
        if (camera != null)
        {
            camera.Follow = target;
            camera.LookAt = target;
        }
        Unfocus(camera);
    }

    private void Unfocus(VirtualCamera? camera)
    {
        if (!Initialized) Initialization();
        changeCamera(camera);
        OnUnfocus.Invoke();
    }

    private RepeatableDelay FreeFocusDelay()
    {
        for (var i = 0; i < _focusDelays.Count; i++)
            if (!_focusDelays[i].IsRunning) return _focusDelays[i];
        var delay = Host.Async.CreateDelay(_focusDelayEnded ??= FocusDelayEnded);
        _focusDelays.Add(delay);
        return delay;
    }

    private void FocusDelayEnded()
    {
        if (IsDestroyed || Host.HasQuit) return;
        RaiseFocus();
    }

    private void RaiseFocus()
    {
        OnFocus.Invoke();
        OnFocus.RemoveAllListeners();
        if (GameObject.ActiveInHierarchy) StartFullFocusWait();
        ResumeQueue();
    }

    /// <summary>Waits for the blend back to end on the wait's body made once, on the handle of its last run where that has finished.</summary>
    private void StartFullFocusWait()
    {
        _fullFocusWait ??= new CameraFullFocusWait(this);
        if (_fullFocusRoutine is { IsDone: false })
        {
            StartRoutine(new CameraFullFocusWait(this));
            return;
        }
        _fullFocusRoutine = RestartRoutine(_fullFocusRoutine, _fullFocusWait);
    }

    /// <summary>A full-focus wait's end: the rig shows the main view and has stopped blending.</summary>
    internal void RaiseFullFocus()
    {
        OnFullFocus.Invoke();
        OnFullFocus.RemoveAllListeners();
    }

    private void ResumeQueue()
    {
        if (commandQueue.Count > 0 && !isExecutingCommand) StartRunner();
    }

    /// <summary>Runs the queue on the runner's body made once, on the handle of its last run where that has finished.</summary>
    private void StartRunner()
    {
        if (!GameObject.ActiveInHierarchy) return;
        isExecutingCommand = true;
        _runner ??= new CameraCommandRunner(this);
        _runnerRoutine = RestartRoutine(_runnerRoutine, _runner.Restarted());
    }

    /// <summary>The view switch kept in <paramref name="kept"/>, or a new one while that one is queued or running.</summary>
    private CameraViewSwitch ViewSwitch(ref CameraViewSwitch? kept)
    {
        kept ??= new CameraViewSwitch(this);
        return kept.InUse ? new CameraViewSwitch(this) : kept;
    }

    private IEnumerator ShowAndBackCommand(Transform target, float seconds)
    {
        goToTarget(target);
        yield return new WaitForSeconds(seconds);
        Focus();
    }

    private IEnumerator DelayedShowAndBackCommand(Transform target, float delay, float seconds, Action? onComplete)
    {
        yield return new WaitForSeconds(delay);
        goToTarget(target);
        yield return new WaitForSeconds(seconds);
        Focus();
        onComplete?.Invoke();
    }

    /// <summary>Shows one target and leaves the camera there; one not held by a block comes back after the show time.</summary>
    private IEnumerator ShowOneCommand(Transform target, bool held)
    {
        while (!isFocused) yield return null;
        goToTarget(target);
        OnEndShow.Invoke();
        if (held) _heldShow = _showsStarted;
        yield return null;
        if (!held) ComeBackAfterHold();
    }

    /// <summary>Goes back to the player after the show time unless a newer show, a block or a focus has come first.</summary>
    private void ComeBackAfterHold()
    {
        if (GameObject.ActiveInHierarchy) StartRoutine(HoldThenComeBack(_showsStarted));
    }

    /// <summary>The wait of <see cref="GlobalWaitTime"/> seconds, kept while that time stays the same, so a tour's steps make none.</summary>
    private WaitForSeconds GlobalWait() => _globalWait is { } wait && wait.Seconds == GlobalWaitTime ? wait : _globalWait = new WaitForSeconds(GlobalWaitTime);

    private IEnumerator HoldThenComeBack(int show)
    {
        yield return GlobalWait();
        if (show == _showsStarted && !isBlocked && !isFocused) Focus();
    }

    private IEnumerator ShowManyCommand(List<Transform> targets)
    {
        for (var i = 0; i < targets.Count; i++)
        {
            goToTarget(targets[i]);
            yield return GlobalWait();
        }
        OnEndShow.Invoke();
        Focus();
    }

    private IEnumerator ShowListCommand()
    {
        while (ShowList.Count > 0)
        {
            var target = ShowList[0];
            goToTarget(target);
            yield return GlobalWait();
            ShowList.Remove(target);
        }
        OnEndShow.Invoke();
        Focus();
    }

    /// <summary>A view switch's step: to the view, when the camera is on a main view.</summary>
    internal void SwitchView(VirtualCamera? view)
    {
        if (!isFocused) return;
        changeCamera(view);
        LastFocused = view;
    }

    private static void ClearPriority(VirtualCamera? camera)
    {
        if (camera != null && !camera.IsDestroyed) camera.Priority = 0;
    }

    private static void SetPlayerMovement(bool canMove)
    {
        var player = PlayerHub.GetSceneObject();
        var mover = player?.GetComponent<TopDownCharacterMovementController>();
        if (mover != null) mover.CanMove = canMove;
    }
}

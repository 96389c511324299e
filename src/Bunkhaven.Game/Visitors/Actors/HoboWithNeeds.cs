using System.Collections;
using System.Numerics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Visitors.Movement;
using RenderCamera = Bunkhaven.Engine.Rendering.Camera;

namespace Bunkhaven.Game.Visitors.Actors;

/// <summary>
/// A needy visitor's speech bubble and manners: at each arrival it turns to face the camera, and at its first stay
/// in a shelter save the camera shows it and then the zone it stands for (its object name is the save key, true
/// until shown). Pressing the bubble shows its camera pointer.
/// </summary>
public sealed class HoboWithNeeds : Component
{
    private const float TurnSeconds = 0.3f;
    private const float ShowDelaySeconds = 1f;

    public Transform? unlockZoneToShow;
    public EventList OnMove = new();
    public EventList OnStay = new();
    public Canvas? canvas;
    public Button? cameraPointerButton;

    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;

    private Transform? _cameraPointer;
    private EventActor? _actor;
    private BotNavigation? _navigation;

    public string Key => GameObject.Name;

    public void SetCameraPointer(Transform pointer) => _cameraPointer = pointer;

    protected override void Start()
    {
        if (canvas != null) canvas.WorldCamera = RenderCamera.FindMain(Host.Scenes);
        _navigation = GameObject.GetComponent<BotNavigation>();
        _actor = GameObject.GetComponent<EventActor>();
        cameraPointerButton?.OnClick.AddListener(PointToCamera);
        OnStay.Bind(MoveCameraManagerToHimself);
        OnStay.Bind(ActWhenStanding);
        if (_navigation == null) return;
        _navigation.OnChangeDestionation += OnMove.Invoke;
        _navigation.onStop.AddListener(OnStay.Invoke);
        _navigation.onStop.AddListener(RotateToCamera);
    }

    protected override void OnDestroy()
    {
        if (_navigation != null) _navigation.OnChangeDestionation -= OnMove.Invoke;
        base.OnDestroy();
    }

    public void PointToCamera()
    {
        if (_cameraPointer != null) CameraManager.Instance?.NotStakableShowAndBack(_cameraPointer);
    }

    /// <summary>Turns toward the camera (the world's negative z) over 0.3 s.</summary>
    public void RotateToCamera()
        => Transform.TweenRotate(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), TurnSeconds).SetEase(Ease.InOutQuad);

    public void ActWhenStanding()
    {
        if (_actor != null && !_actor.isFree) RotateToCamera();
    }

    /// <summary>The first stay of this save: after a second the camera shows the visitor, then its zone.</summary>
    public void MoveCameraManagerToHimself()
    {
        var first = _saveFeature?.Load(Key, true, SaveFileVariant.BunkhavenSpecific) ?? true;
        if (first) StartRoutine(ShowLater());
        _saveFeature?.Save(false, Key, SaveFileVariant.BunkhavenSpecific);
    }

    private IEnumerator ShowLater()
    {
        yield return new WaitForSeconds(ShowDelaySeconds);
        var camera = CameraManager.Instance;
        if (camera == null) yield break;
        if (unlockZoneToShow != null) camera.Show([Transform, unlockZoneToShow]);
        else camera.Show([Transform]);
    }
}

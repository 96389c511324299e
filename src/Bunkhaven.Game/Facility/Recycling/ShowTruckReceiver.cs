using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Loop;
using Bunkhaven.Game.Facility.Events;
using Bunkhaven.Game.Player.Camera;

namespace Bunkhaven.Game.Facility.Recycling;

/// <summary>
/// Shows the truck with the camera when the hub asks for it, at most once every <see cref="CooldownDuration"/>
/// seconds; requests during the cooldown are ignored. Life cycle: Start listens to the hub and the frame; OnDestroy stops.
/// </summary>
public sealed class ShowTruckReceiver : Component
{
    public const float CooldownDuration = 2f;

    [Inject] private BoostsEventsFeature _boostsEventsFeature = null!;
    [Inject] private MonoFeature _monoFeature = null!;

    public Transform? truckTransform;
    public CameraManager? _cameraManager;

    private float _cooldownTimer;
    private bool _listening;
    private readonly Action _show;
    private readonly Action<float> _tick;

    public ShowTruckReceiver()
    {
        _show = ShowTruck;
        _tick = Tick;
    }

    public float Cooldown => _cooldownTimer;

    protected override void Start()
    {
        _listening = true;
        _boostsEventsFeature.OnShowTruck.Add(_show);
        _monoFeature.OnUpdate += _tick;
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        _listening = false;
        _boostsEventsFeature.OnShowTruck.Remove(_show);
        _monoFeature.OnUpdate -= _tick;
    }

    private void Tick(float deltaTime)
    {
        if (_cooldownTimer > 0f) _cooldownTimer -= deltaTime;
    }

    private void ShowTruck()
    {
        if (_cooldownTimer > 0f || truckTransform == null) return;
        var camera = _cameraManager != null && !_cameraManager.IsDestroyed ? _cameraManager : CameraManager.Instance;
        camera?.ShowAndBack(truckTransform);
        _cooldownTimer = CooldownDuration;
    }
}

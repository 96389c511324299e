using Bunkhaven.Engine.CameraRig;
using Bunkhaven.Engine.Scenes;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Player.Camera;

/// <summary>
/// Keeps a main view's virtual camera on the player: whenever its follow target is missing (a new scene brought a new
/// player) it takes the current player and jumps to it. Life cycle: LateUpdate, before the rig places its cameras.
/// </summary>
public sealed class CameraFollowPlayer : Component
{
    private VirtualCamera? _camera;

    protected override void Awake() => _camera = GetComponent<VirtualCamera>();

    protected override void LateUpdate()
    {
        if (_camera == null || _camera.Follow is { GameObject.IsDestroyed: false }) return;
        var player = PlayerHub.GetTransform();
        if (player == null) return;
        _camera.Follow = player;
        _camera.SnapToTarget();
    }
}

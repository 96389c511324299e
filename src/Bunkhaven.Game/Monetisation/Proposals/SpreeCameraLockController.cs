using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Camera;

namespace Bunkhaven.Game.Monetisation.Proposals;

/// <summary>Scene reactions that hold the camera on an object while a spree is offered, and let it go again. Life cycle: Start takes the scene's camera director.</summary>
public sealed class SpreeCameraLockController : Component
{
    public const string MissingObjectMessage = "Lock on object is not set";

    public Transform? lockOnObject;

    private CameraManager? _cameraManager;

    protected override void Start() => _cameraManager = CameraManager.Instance;

    public void LockOnCamera()
    {
        if (lockOnObject == null)
        {
            Log.Error(MissingObjectMessage, this);
            return;
        }
        _cameraManager?.ShowAndBlock(lockOnObject);
    }

    public void UnlockCamera()
    {
        if (lockOnObject == null)
        {
            Log.Error(MissingObjectMessage, this);
            return;
        }
        _cameraManager?.UnblockCameras();
        _cameraManager?.Focus();
    }
}

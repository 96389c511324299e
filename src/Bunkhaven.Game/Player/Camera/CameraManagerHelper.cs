using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Player.Camera;

/// <summary>Scene-bound forwarders to the live camera director; the show forwarders do nothing without one.</summary>
public sealed class CameraManagerHelper : Component
{
    public void CameraRight() => CameraManager.Instance?.CameraRight();

    public void CameraLeft() => CameraManager.Instance?.CameraLeft();

    public void CameraNormal() => CameraManager.Instance?.CameraNormal();

    public void ShowAndBack(Transform target)
    {
        var director = CameraManager.Instance;
        director?.ShowAndBack(target, director.GlobalWaitTime);
    }

    /// <summary>Shows this object for the given time.</summary>
    public void ShowAndBackThis(float seconds) => CameraManager.Instance?.ShowAndBack(Transform, seconds);

    public void ShowAndBackThis()
    {
        var director = CameraManager.Instance;
        director?.ShowAndBack(Transform, director.GlobalWaitTime);
    }
}

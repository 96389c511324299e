using Bunkhaven.Engine.CameraRig;

namespace Bunkhaven.Game.Core.Config.Economy;

/// <summary>The camera director's blend style and move speed.</summary>
public sealed class CameraConfig : BaseConfig
{
    public CameraBlendStyle cameraEasing = CameraBlendStyle.EaseInOut;
    public float CameraMoveSpeed = 1.54f;
}

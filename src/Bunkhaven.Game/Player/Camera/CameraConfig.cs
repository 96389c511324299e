using Bunkhaven.Engine.CameraRig;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Player.Camera;

/// <summary>The camera director's blend: its style and speed (the blend lasts 1 / <see cref="CameraMoveSpeed"/> seconds).</summary>
public sealed class CameraConfig : BaseConfig
{
    public CameraBlendStyle cameraEasing = CameraBlendStyle.EaseInOut;
    public float CameraMoveSpeed = 1.54f;
}

using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Interface;

/// <summary>The floating joystick ("Configs/Player/Joystick"): knob travel in canvas units and the dead zone as a fraction of it.</summary>
public sealed class JoystickConfig : BaseConfig
{
    public const string AssetPath = "Configs/Player/Joystick";

    public float Radius = 90f;
    public float DeadZone = 0.05f;
}

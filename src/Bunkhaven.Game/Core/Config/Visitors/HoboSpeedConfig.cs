namespace Bunkhaven.Game.Core.Config.Visitors;

/// <summary>The walking speed of non-player characters.</summary>
public sealed class HoboSpeedConfig : BaseConfig
{
    public float speed = 3f;
}

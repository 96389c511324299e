using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Visitors.Movement;

/// <summary>The base walking speed of bots, in metres per second.</summary>
public sealed class HoboSpeedConfig : BaseConfig
{
    public float speed = 3f;
}

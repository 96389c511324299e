namespace Bunkhaven.Game.Core.Config.Visitors;

/// <summary>The emergency-room event's length.</summary>
public sealed class EmergencyEventConfig : BaseConfig
{
    public float EventDurationInSeconds = 60f;
}

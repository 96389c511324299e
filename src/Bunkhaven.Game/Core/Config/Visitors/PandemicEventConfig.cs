namespace Bunkhaven.Game.Core.Config.Visitors;

/// <summary>The pandemic event's length.</summary>
public sealed class PandemicEventConfig : IncidentConfig
{
    public float EventDurationInSeconds = 60f;
}

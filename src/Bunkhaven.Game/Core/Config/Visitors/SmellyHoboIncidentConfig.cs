namespace Bunkhaven.Game.Core.Config.Visitors;

/// <summary>The smelly-visitor incident: the points it may use, its smell radius and its speed.</summary>
public sealed class SmellyHoboIncidentConfig : IncidentConfig
{
    public const string Separator = PointIndexList.Separator;

    /// <summary>Point indexes separated by ";".</summary>
    public string openedPoints = "0;1;2;3;4;5";

    public float smellyRadius = 2.5f;
    public float smellySpeed = 3f;

    /// <summary>The indexes of the points the smelly visitor may use; empty and malformed parts are skipped.</summary>
    public List<int> PointsIndexes() => PointIndexList.Parse(openedPoints, nameof(SmellyHoboIncidentConfig));
}

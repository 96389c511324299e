namespace Bunkhaven.Game.Core.Config.Monetisation;

/// <summary>
/// Where the money bag appears behind the player: show delay and distances, the forward angle that counts as in
/// view, and which points are open (all of them, or those unlocked by a room).
/// </summary>
public sealed class MoveToClosestPointBehindConfig : BaseConfig
{
    public const string Separator = PointIndexList.Separator;

    /// <summary>Seconds.</summary>
    public float postponeShowTime = 1f;

    public float preventShowDistance = 2f;
    public float distanceToHide = 7f;

    /// <summary>Degrees.</summary>
    public float forwardCheckDegree = 60f;

    /// <summary>Point indexes separated by ";".</summary>
    public string openedPoints = "0;1;2;3;4;5;6;7;8;9";

    public bool filterPoints;
    public bool IsUnlockableByRoom;
    public string UnlockableRoomName = "";

    /// <summary>The indexes of the points the money bag may be shown at; empty and malformed parts are skipped.</summary>
    public List<int> PointsIndexes() => PointIndexList.Parse(openedPoints, nameof(MoveToClosestPointBehindConfig));
}

namespace Bunkhaven.Game.Services.Analytics.Missions;

/// <summary>
/// A designer-numbered area reported through the SDK's mission calls when a scene event activates it, while its
/// opened flag (the key + " opened", per shelter) is set: the previous area's completion (from area 2 on), this
/// area's start, and for the last area of a series its completion too.
/// </summary>
public sealed class AnalitycsMission : AnalyticsAreaSaver
{
    public void Activate()
    {
        Load();
        if (!isOpend || Analytics == null) return;
        if (index > 1) Analytics.SendMissionCompleted([new("missionName", "Area " + (index - 1) + "- Completed!")]);
        Analytics.SendMissionStarted(index, [new("missionName", EventName)]);
        if (LastEvent) Analytics.SendMissionCompleted([new("missionName", EventName + "- Completed!")]);
        Save();
    }
}

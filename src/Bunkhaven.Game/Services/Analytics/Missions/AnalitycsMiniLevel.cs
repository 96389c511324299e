namespace Bunkhaven.Game.Services.Analytics.Missions;

/// <summary>
/// A designer-numbered mini-area reported through the SDK's mini-level calls when a scene event activates it, once:
/// the previous mini-level's completion (from 2 on), this one's start, and its completion unless it is the last of
/// its series (which stays open). Reporting marks it opened (the key + " opened", per shelter), so a later activation
/// reports nothing.
/// </summary>
public sealed class AnalitycsMiniLevel : AnalyticsAreaSaver
{
    public void Activate()
    {
        Load();
        if (isOpend || Analytics == null) return;
        if (index >= 2) Analytics.SendMiniLevelCompleted();
        Analytics.SendMiniLevelStarted(index, [new("miniMissionName", EventName)]);
        if (!LastEvent) Analytics.SendMiniLevelCompleted();
        isOpend = true;
        Save();
    }
}

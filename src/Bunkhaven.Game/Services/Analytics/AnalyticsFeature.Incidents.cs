/*
 * Numbers incidents so that a start and its end can be matched by IncidentID. A start reports the
 * current number without changing it; a completion or failure reports the same number, then
 * advances and saves it: 4 at the start, 4 at the end, then 5 for the next.
 */
namespace Bunkhaven.Game.Services.Analytics;

public sealed partial class AnalyticsFeature
{
    /// <summary>Reports an incident start under the current incident number.</summary>
    public void DetectIncidentStarted(string incidentType) => LogIncidentStarted(_missionID, _lastIncidentID, incidentType);

    /// <summary>Reports the incident's end under the same number, then moves to the next number and saves it.</summary>
    public void DetectIncidentCompleted(string incidentType, int rewardAmountHC, int hoboSaved)
    {
        LogIncidentCompleted(_missionID, _lastIncidentID, incidentType, rewardAmountHC, hoboSaved);
        // Must follow the report, or the end would carry the next incident's number.
        NextIncident();
    }

    public void DetectIncidentFailed(string incidentType, int hoboSaved)
    {
        // A failure is also sent as IncidentCompleted, with the reward fixed at 0.
        LogIncidentCompleted(_missionID, _lastIncidentID, incidentType, 0, hoboSaved);
        NextIncident();
    }

    public void LogIncidentStarted(int missionID, int incidentID, string incidentType)
        => Send("IncidentStarted", ("missionID", missionID), ("IncidentID", incidentID), ("IncidentType", incidentType));

    public void LogIncidentCompleted(int missionID, int incidentID, string incidentType, int rewardAmountHC, int hoboSaved)
        => Send("IncidentCompleted",
            ("missionID", missionID), ("IncidentID", incidentID), ("IncidentType", incidentType),
            ("rewardAmountHC", rewardAmountHC), ("hoboSaved", hoboSaved));

    private void NextIncident()
    {
        _lastIncidentID++;
        // The saved value is the number the next start will use.
        SaveInt(LastIncidentIdKey, _lastIncidentID);
    }
}

/*
 * Turns moments of play such as loading, timed events, shop visits, rewarded videos, boosters and
 * quests into named events whose key and value pairs end up in Send. Two fields carry state
 * between calls: StartLoadingScreen must run before EndLoadingScreen for a meaningful duration,
 * and LogShopEntered before LogIAPTransaction for the right shop source. Balances come from the
 * live wallet, from the last cached amounts or from the held-or-saved fallback, depending on the
 * event, so two events sent together can show different figures.
 */
using Bunkhaven.Engine.Sdk;

namespace Bunkhaven.Game.Services.Analytics;

public sealed partial class AnalyticsFeature
{
    /// <summary>Remembers when the loading overlay appeared and reports it; the scene name is not sent.</summary>
    public void StartLoadingScreen(string sceneName)
    {
        // Each start overwrites the time, so the end measures from the latest start: begun at
        // 12:00:00 and ended at 12:00:07.5, it reports 7.5 seconds. The end does not clear the
        // field.
        startLoadingTime = _host.WallClock.Now;
        // The live balances read the wallets directly and give 0 while there are none, with no
        // fallback to the save file.
        Send("loading_started", ("missionID", _missionID), ("sc_balance", LiveSoft), ("hc_balance", LiveHard));
    }

    /// <summary>Reports the end of loading with the seconds since <see cref="StartLoadingScreen"/>.</summary>
    public void EndLoadingScreen(string sceneName)
        => Send("loading_ended",
            ("missionID", _missionID), ("sc_balance", LiveSoft), ("hc_balance", LiveHard),
            ("loadingTime", (_host.WallClock.Now - startLoadingTime).TotalSeconds));

    /// <summary>
    /// Unlike the other events here, this one carries no missionID. The caller supplies every
    /// figure, and nothing is read from or written to this class's state.
    /// </summary>
    public void LogStarEventStart(int tickets, int rewardAmount, string currency, int supplyCount, bool prolong, int prolongValue,
        int eventDuration, int starEventCountPlayed, int performGrade)
        => Send("starEvent",
            ("tickets", tickets), ("rewardAmount", rewardAmount), ("currency", currency), ("supplyCount", supplyCount),
            ("prolong", prolong), ("prolongValue", prolongValue), ("eventDuration", eventDuration),
            ("starEventCountPlayed", starEventCountPlayed), ("performGrade", performGrade));

    /// <summary>
    /// Only missionID comes from this class; the caller passes the event's number, status and
    /// counts, which are sent without checks.
    /// </summary>
    public void LogEmergencyEventStart(int eventID, int savedPatients, int bedCount, int rewardAmount, int totalPatients, string status,
        bool visitedEmergency, int eventDuration, bool prolong, int prolongValue, int performGrade)
        => Send("emergencyEvent",
            ("missionID", _missionID), ("eventID", eventID), ("savedPatients", savedPatients), ("bedCount", bedCount),
            ("rewardAmount", rewardAmount), ("totalPatients", totalPatients), ("status", status), ("visitedEmergency", visitedEmergency),
            ("eventDuration", eventDuration), ("prolong", prolong), ("prolongValue", prolongValue), ("performGrade", performGrade));

    /// <summary>
    /// Has the emergency event's shape without the patient and bed counts, so a field shared by
    /// both needs changing in both.
    /// </summary>
    public void LogPandemicEventStart(int eventID, int rewardAmount, string status, bool visitedEmergency, int eventDuration, bool prolong,
        int prolongValue, int performGrade)
        => Send("pandemicEvent",
            ("missionID", _missionID), ("eventID", eventID), ("rewardAmount", rewardAmount), ("status", status),
            ("visitedEmergency", visitedEmergency), ("eventDuration", eventDuration), ("prolong", prolong),
            ("prolongValue", prolongValue), ("performGrade", performGrade));

    /// <summary>
    /// Sends cached balances, not live ones. With 300 cached and 250 now in the wallet, sc_balance
    /// is 300 until a setter or a Detect call in the balance code refreshes the cache.
    /// </summary>
    public void LogPlayerProgression(int progressionLevel, string rewardType)
        => Send("playerProgression",
            ("missionID", _missionID), ("progressionLevel", progressionLevel), ("rewardType", rewardType),
            ("token_balance", _lastTokenAmount), ("hc_balance", _lastHardCurrencyAmount), ("sc_balance", _lastSoftCurrencyAmount));

    /// <summary>
    /// Only reports the move between shelters: the mission number is sent as it stands, and no
    /// mission is started or completed.
    /// </summary>
    public void LogMissionTransaction(string bunkhavenDestination, string bunkhavenCurrent)
        => Send("bunkhavenTransition",
            ("missionID", _missionID), ("bunkhavenDestination", bunkhavenDestination), ("bunkhavenCurrent", bunkhavenCurrent));

    /// <summary>Remembers the source for the purchase events, then reports the shop opening.</summary>
    public void LogShopEntered(int shopId, string shopSource, string shopName)
    {
        // Kept until the next shop opening, so each later purchase event names this source.
        _sourceButtonToShop = shopSource;
        // Mixes two sources: the token balance is the cached one, while hard and soft are read
        // live.
        Send("shopEntered",
            ("shopId", shopId), ("shopSource", shopSource), ("shopName", shopName), ("missionID", _missionID),
            ("token_balance", _lastTokenAmount), ("hc_balance", LiveHard), ("sc_balance", LiveSoft));
    }

    /// <summary>
    /// SourceButtonToShop is not an argument; it is whatever the last LogShopEntered stored. The
    /// balances mix cached token with live hard and soft, as in the shopEntered event.
    /// </summary>
    public void LogIAPTransaction(int shopId, string shopName, string buttonName, string productName, string productID,
        string eventValueLocalized)
        => Send("iapTransaction",
            ("shopId", shopId), ("shopName", shopName), ("SourceButtonToShop", _sourceButtonToShop), ("buttonName", buttonName),
            ("productName", productName), ("productID", productID), ("eventValueUsd", eventValueLocalized), ("missionID", _missionID),
            ("token_balance", _lastTokenAmount), ("hc_balance", LiveHard), ("sc_balance", LiveSoft));

    /// <summary>
    /// Takes the mission number from the caller, so a press can be reported under a mission other
    /// than the current one.
    /// </summary>
    public void LogUIInteraction(int missionID, string buttonName)
        => Send("ui_Interaction", ("missionID", missionID), ("buttonName", buttonName));

    public void LogUIInteraction(string buttonName) => LogUIInteraction(_missionID, buttonName);

    /// <summary>
    /// The type parameter lets each screen pass its own placement enum. The four rewarded video
    /// events differ only in name and share SendRv, so their fields stay alike.
    /// </summary>
    public void LogRvAvailable<TLocation>(string area, TLocation location, string locationDetailed) where TLocation : struct, Enum
        => SendRv("rvAvailable", area, location, locationDetailed);

    public void LogRvClicked<TLocation>(string area, TLocation location, string locationDetailed) where TLocation : struct, Enum
        => SendRv("rvClicked", area, location, locationDetailed);

    public void LogRvWatched<TLocation>(string area, TLocation location, string locationDetailed) where TLocation : struct, Enum
        => SendRv("rvWatched", area, location, locationDetailed);

    public void LogRvFailed<TLocation>(string area, TLocation location, string locationDetailed) where TLocation : struct, Enum
        => SendRv("rvFailed", area, location, locationDetailed);

    /// <summary>
    /// Reads the held wallet first, then the save file, then 0. With no wallets and 500 saved as
    /// soft money it sends 500, where the live reading would send 0.
    /// </summary>
    public void LogDailyBoosterAvailable(int dailyBoosterWheelID)
        => Send("dailyBooster_available",
            ("dailyBoosterWheelID", dailyBoosterWheelID), ("missionID", _missionID),
            ("sc_balance", HeldOrSavedSoft), ("hc_balance", HeldOrSavedHard));

    /// <summary>
    /// The timer is sent in minutes, unconverted. The balances are the cached ones, so a wallet
    /// change not yet passed through a setter or Detect call is missing from them.
    /// </summary>
    public void LogBoosterTransaction(string source, string boosterName, float boosterTimerMinutes, string earnedType)
        => Send("boosterTransaction",
            ("source", source), ("boosterName", boosterName), ("boosterTimer", boosterTimerMinutes), ("missionID", _missionID),
            ("sc_balance", _lastSoftCurrencyAmount), ("hc_balance", _lastHardCurrencyAmount), ("earnedType", earnedType));

    /// <summary>A daily task progressed ("LogQuestStarted") or was completed ("LogQuestCompleted").</summary>
    public void LogQuest(int questId, string questName, int rewardAmountTotal, int rewardAmount, string rewardType, string rewardTypeTotal,
        bool completed, int dayAppearing, int completedDays)
        => Send(completed ? "LogQuestCompleted" : "LogQuestStarted",
            ("missionID", _missionID), ("sceneName", _sceneName), ("questId", questId), ("questName", questName),
            ("rewardAmountTotal", rewardAmountTotal), ("rewardAmount", rewardAmount), ("rewardType", rewardType),
            ("dayAppearing", dayAppearing), ("completedDays", completedDays), ("rewardTypeTotal", rewardTypeTotal),
            ("token_balance", _lastTokenAmount), ("hc_balance", _lastHardCurrencyAmount), ("sc_balance", _lastSoftCurrencyAmount));

    /// <summary>
    /// The enum is turned into an object before FromObject makes an analytics value of it, because
    /// the generic location has no fixed type here. A field added here reaches all four rewarded
    /// video events.
    /// </summary>
    private void SendRv<TLocation>(string eventName, string area, TLocation location, string locationDetailed) where TLocation : struct, Enum
        => Send(eventName, ("missionID", _missionID), ("area", area), ("location", AnalyticsValue.FromObject(BoxedEnums<TLocation>.Of(location))), ("locationDetailed", locationDetailed));
}

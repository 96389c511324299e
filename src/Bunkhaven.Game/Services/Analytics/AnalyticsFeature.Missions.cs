using System.Globalization;
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Purchases;

namespace Bunkhaven.Game.Services.Analytics;

public sealed partial class AnalyticsFeature
{
    private const string RequiredAmountKey = "requiredAmount";
    private const string UpgradesAmountKey = "upgradesAmount";
    private const string UpgradesAvailableKey = "upgradesAvailable";
    private const string CurrentMissionIdKey = "CurrentMissionID";
    private const string IsLastMissionCompletedKey = "IsLastMissionCompleted";
    private const string LastMissionNameKey = "LastMissionName";

    private bool _isLastMissionCompleted = true;
    private string _lastMissionName = "";
    private int _requiredAmount;
    private int _upgradesAmount;
    private int _upgradesAvailable;

    /// <summary>A bought mandatory zone starts the next mission: the open one is completed first.</summary>
    public void StartMission(string missionName)
    {
        if (!_isLastMissionCompleted) CompleteMission();
        GameStartLoadMission(missionName);
    }

    public void CompleteMission()
    {
        Sdk.MissionCompleted(_missionID.ToString(CultureInfo.InvariantCulture),
        [
            new("missionName", "Mission '" + _lastMissionName + "' completed"),
            new("SceneName", _sceneName),
        ]);
        _isLastMissionCompleted = true;
        _missionID++;
        SaveProgress();
    }

    /// <summary>Reports a mission start with the purchase sequence's figures; a specific number is kept in memory only.</summary>
    public void GameStartLoadMission(string missionName, int? specificMission = null)
    {
        var soft = HeldOrSavedSoft;
        var hard = HeldOrSavedHard;
        var sequence = BuyingManager.Instance;
        if (sequence != null)
        {
            _requiredAmount = (int)sequence.MinCostToEndMission;
            _upgradesAmount = (int)sequence.TotalCostToUnlockAvailableZones;
            _upgradesAvailable = sequence.CountOpenedZones;
        }
        if (specificMission.HasValue) _missionID = specificMission.Value;
        Sdk.MissionStarted(_missionID.ToString(CultureInfo.InvariantCulture),
        [
            new("token_balance", _lastTokenAmount),
            new("SceneName", _sceneName),
            new("hc_balance", hard),
            new("sc_balance", soft),
            new("requiredAmount", _requiredAmount),
            new("upgradesAmount", _upgradesAmount),
            new("upgradesAvailable", _upgradesAvailable),
            new("missionName", missionName),
        ]);
        if (specificMission.HasValue) return;
        _lastMissionName = missionName;
        _isLastMissionCompleted = false;
        SaveProgress();
    }

    public void SaveProgress()
    {
        if (_saveFeature == null) return;
        _saveFeature.Save(_requiredAmount, RequiredAmountKey, SaveFileVariant.BunkhavenSpecific);
        _saveFeature.Save(_upgradesAmount, UpgradesAmountKey, SaveFileVariant.BunkhavenSpecific);
        _saveFeature.Save(_upgradesAvailable, UpgradesAvailableKey, SaveFileVariant.BunkhavenSpecific);
        _saveFeature.Save(_missionID, CurrentMissionIdKey, SaveFileVariant.General);
        _saveFeature.Save(_isLastMissionCompleted ? 1 : 0, IsLastMissionCompletedKey, SaveFileVariant.General);
        _saveFeature.Save(_lastMissionName, LastMissionNameKey, SaveFileVariant.General);
    }

    public int GetMissionId() => _missionID;

    /// <summary>Takes up the saved mission progress, so that numbering goes on across restarts.</summary>
    public void LoadMissionProgress()
    {
        if (_saveFeature == null) return;
        _missionID = LoadOr(CurrentMissionIdKey, _missionID, SaveFileVariant.General);
        _isLastMissionCompleted = LoadOr(IsLastMissionCompletedKey, _isLastMissionCompleted ? 1 : 0, SaveFileVariant.General) == 1;
        _lastMissionName = LoadOr(LastMissionNameKey, _lastMissionName, SaveFileVariant.General);
        _requiredAmount = LoadOr(RequiredAmountKey, _requiredAmount, SaveFileVariant.BunkhavenSpecific);
        _upgradesAmount = LoadOr(UpgradesAmountKey, _upgradesAmount, SaveFileVariant.BunkhavenSpecific);
        _upgradesAvailable = LoadOr(UpgradesAvailableKey, _upgradesAvailable, SaveFileVariant.BunkhavenSpecific);
    }

    private T LoadOr<T>(string key, T fallback, SaveFileVariant variant)
        => _saveFeature!.IsKeyPresent(key, variant) ? _saveFeature.Load(key, fallback, variant) : fallback;

    private PublisherSdk Sdk => _host.Services.Get<PublisherSdk>();
}

using System.Collections;
using Bunkhaven.Engine.Async;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Services.Analytics;

/// <summary>
/// Mission progress: a mission is the stretch of play up to the next mandatory purchase. A bought mandatory zone calls
/// <see cref="StartMission"/>, which completes the open mission and starts the next one named after the zone. The
/// mission number, the last mission's name and whether it was completed are saved in the general file (so the number
/// runs on across shelters), the three economy figures per shelter. States: completed (at creation and after
/// <see cref="CompleteMission"/>) → open (after a start without a specific number) → completed.
/// </summary>
public sealed partial class AnalyticsFeature
{
    public const string CurrentMissionIdKey = "CurrentMissionID";
    public const string IsLastMissionCompletedKey = "IsLastMissionCompleted";
    public const string LastMissionNameKey = "LastMissionName";
    public const string RequiredAmountKey = "requiredAmount";
    public const string UpgradesAmountKey = "upgradesAmount";
    public const string UpgradesAvailableKey = "upgradesAvailable";
    public const string IsFirstRunKey = "IsFirstRun";
    public const string ReturnMissionName = "Return in BN 1";
    public const int ReturnMissionId = 10001;
    public const string FirstShelterName = "Bunkhaven1";

    /// <summary>Seconds between two looks for the shelter's purchase sequence while the loader waits for it.</summary>
    public const float MissionLoaderRetrySeconds = 2f;

    private static readonly WaitForSeconds MissionLoaderRetry = new(MissionLoaderRetrySeconds);

    [Inject(Optional = true)] private SceneFeature? _sceneFeature = null;

    private int _missionID = 1;
    private bool _isLastMissionCompleted = true;
    private string _lastMissionName = "Tutorial";
    private int _requiredAmount = 220;
    private int _upgradesAmount = 220;
    private int _upgradesAvailable;
    private bool _returnCheckSubscribed;

    public int GetMissionId() => _missionID;

    /// <summary>Called by a bought mandatory buy zone: completes the open mission, then starts the one named <paramref name="missionName"/>.</summary>
    public void StartMission(string missionName)
    {
        if (!_isLastMissionCompleted) CompleteMission();
        GameStartLoadMission(missionName);
    }

    /// <summary>Reports the running mission complete, advances the mission number and saves.</summary>
    public void CompleteMission()
    {
        SendMissionCompleted(Map(("missionName", "Mission '" + _lastMissionName + "' completed"), ("SceneName", _sceneName)));
        _isLastMissionCompleted = true;
        _missionID++;
        SaveProgress();
    }

    /// <summary>
    /// Reports a mission start. Without <paramref name="specificMission"/> the mission becomes the open one and is saved;
    /// with it (the return mission) only the number in memory changes and nothing is saved.
    /// </summary>
    public void GameStartLoadMission(string missionName, int? specificMission = null)
    {
        var soft = HeldOrSavedSoft;
        var hard = HeldOrSavedHard;
        RefreshEconomyFigures();
        var parameters = Map(
            ("token_balance", _lastTokenAmount), ("SceneName", _sceneName), ("hc_balance", hard), ("sc_balance", soft),
            ("requiredAmount", _requiredAmount), ("upgradesAmount", _upgradesAmount), ("upgradesAvailable", _upgradesAvailable),
            ("missionName", missionName));
        if (specificMission.HasValue) _missionID = specificMission.Value;
        SendMissionStarted(_missionID, parameters);
        if (specificMission.HasValue) return;
        _lastMissionName = missionName;
        _isLastMissionCompleted = false;
        SaveProgress();
    }

    /// <summary>
    /// The return check, run when the loader finds the purchase sequence and after every scene load: in the first
    /// shelter with only optional purchases left it reports the return mission; otherwise it reloads the mission state
    /// and reports the open mission's start again. A loaded scene without a purchase sequence is skipped.
    /// </summary>
    public void DetectReturnToTheBunkhaven()
    {
        var sequence = FindPurchaseSequence();
        if (sequence == null) return;
        if (sequence.IsOnlyOptional)
        {
            if (ActiveSceneName == FirstShelterName) GameStartLoadMission(ReturnMissionName, ReturnMissionId);
            return;
        }
        LoadGeneralMissionState();
        if (!_isLastMissionCompleted) GameStartLoadMission(_lastMissionName);
    }

    /// <summary>Writes the three economy figures (per shelter), then the mission number, completion (1 or 0) and name (general file).</summary>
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

    /// <summary>Starts the mission loader and returns at once.</summary>
    public void LoadMissionProgress() => RunMissionLoader();

    /// <summary>The SDK's mission start, without the event vocabulary's "SceneName" (scene hooks report areas this way).</summary>
    public void SendMissionStarted(int mission, List<KeyValuePair<string, object?>> parameters) => Sink.MissionStarted(mission, parameters);

    public void SendMissionCompleted(List<KeyValuePair<string, object?>> parameters) => Sink.MissionCompleted(parameters);

    public void SendMiniLevelStarted(int miniLevel, List<KeyValuePair<string, object?>> parameters) => Sink.MiniLevelStarted(miniLevel, parameters);

    public void SendMiniLevelCompleted() => Sink.MiniLevelCompleted();

    /// <summary>
    /// Restores the saved progress, then waits (without limit) until the shelter's purchase sequence exists, runs the
    /// return check once and hooks it to every scene load. A stored first-run flag that is true reports the mission in
    /// memory, clears the flag and ends there.
    /// </summary>
    private void RunMissionLoader()
    {
        if (_saveFeature != null && _saveFeature.Load(IsFirstRunKey, false, SaveFileVariant.General))
        {
            GameStartLoadMission(_lastMissionName);
            _saveFeature.Save(false, IsFirstRunKey, SaveFileVariant.General);
            return;
        }
        LoadGeneralMissionState();
        if (_saveFeature != null)
        {
            _requiredAmount = _saveFeature.Load(RequiredAmountKey, _requiredAmount, SaveFileVariant.BunkhavenSpecific);
            _upgradesAmount = _saveFeature.Load(UpgradesAmountKey, _upgradesAmount, SaveFileVariant.BunkhavenSpecific);
            _upgradesAvailable = _saveFeature.Load(UpgradesAvailableKey, _upgradesAvailable, SaveFileVariant.BunkhavenSpecific);
        }
        _host.Routines.Start(WaitForPurchaseSequence());
    }

    /// <summary>Looks for the shelter's purchase sequence every few seconds (a cached wait, so the look allocates nothing), then hooks the return check.</summary>
    private IEnumerator WaitForPurchaseSequence()
    {
        while (FindPurchaseSequence() == null)
        {
            yield return MissionLoaderRetry;
            if (_isQuited) yield break;
        }
        DetectReturnToTheBunkhaven();
        if (_sceneFeature == null || _returnCheckSubscribed) yield break;
        _sceneFeature.OnSceneLoaded += DetectReturnToTheBunkhaven;
        _returnCheckSubscribed = true;
    }

    private void LoadGeneralMissionState()
    {
        if (_saveFeature == null)
        {
            _missionID = 1;
            _isLastMissionCompleted = false;
            return;
        }
        _missionID = _saveFeature.Load(CurrentMissionIdKey, 1, SaveFileVariant.General);
        _isLastMissionCompleted = _saveFeature.Load(IsLastMissionCompletedKey, 0, SaveFileVariant.General) == 1;
        _lastMissionName = _saveFeature.Load(LastMissionNameKey, _lastMissionName, SaveFileVariant.General);
    }

    /// <summary>Takes the economy figures from the purchase sequence when there is one; the stored ones stay otherwise.</summary>
    private void RefreshEconomyFigures()
    {
        var sequence = FindPurchaseSequence();
        if (sequence == null) return;
        _requiredAmount = WholeAmount(sequence.MinCostToEndMission);
        _upgradesAmount = WholeAmount(sequence.TotalCostToUnlockAvailableZones);
        _upgradesAvailable = sequence.CountOpenedZones;
    }

    /// <summary>Truncated to a whole number; not a number (no zone open) gives 0 and huge values are held at the int range.</summary>
    private static int WholeAmount(float value)
    {
        if (float.IsNaN(value)) return 0;
        if (value >= int.MaxValue) return int.MaxValue;
        if (value <= int.MinValue) return int.MinValue;
        return (int)value;
    }

    private IPurchaseSequence? FindPurchaseSequence() => _host.Scenes.ActiveScene.FindObjectOfType<IPurchaseSequence>();

    private static List<KeyValuePair<string, object?>> Map(params (string Key, object? Value)[] parameters)
    {
        var map = new List<KeyValuePair<string, object?>>(parameters.Length);
        foreach (var (key, value) in parameters) map.Add(new KeyValuePair<string, object?>(key, value));
        return map;
    }

    private void UnsubscribeReturnCheck()
    {
        if (!_returnCheckSubscribed || _sceneFeature == null) return;
        _sceneFeature.OnSceneLoaded -= DetectReturnToTheBunkhaven;
        _returnCheckSubscribed = false;
    }
}

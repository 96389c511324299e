using System.Globalization;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Loop;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Facility.OfflineIncome;

/// <summary>
/// The shelter keeps earning while the player is away, up to a cap. The exit stamp ("LastExitTime", UTC round-trip
/// text in the shelter's file) is written at every pause and quit and every five minutes of play, so the away time
/// counts from when the player really left. Once the loading overlay has finished (once per app run), an absence
/// of at least the minimum opens the offline-income pop-up. Locked until the configured zone is bought
/// ("OfflineIncomeIsOpened").
/// </summary>
public sealed class OfflineIncomeFeature : BaseFeature
{
    public const string LastExitTimeKey = "LastExitTime";
    public const string IsOpenedKey = "OfflineIncomeIsOpened";
    public const float SAVE_INTERVAL = 300f;
    public const string PopupPath = "OfflineIncome_popup";
    private const float DefaultCoefficient = 1.1f;
    private const float DefaultLimit = 120f;

    [Inject(Optional = true)] private MonoFeature? _monoFeature = null;
    [Inject(Optional = true)] private RoomProgressFeature? _roomProgressFeature = null;
    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUI = null;
    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;
    [Inject] private Host _host = null!;

    private bool _isOpened;
    private OfflineIncomeConfig? _offlineIncomeConfig;
    private float lastSaveTime;
    private bool oneTimeLock;

    /// <summary>The counted away time of this run, read by the pop-up.</summary>
    public float offlineMinutes { get; private set; }

    public bool IsOpened => _isOpened;

    public OfflineIncomeConfig? Config => _offlineIncomeConfig;

    public void Initialize()
    {
        _offlineIncomeConfig = _host.Resources.Load<OfflineIncomeConfig>(OfflineIncomeConfig.AssetPath);
        _isOpened = _saveFeature?.Load(IsOpenedKey, false, SaveFileVariant.General) ?? false;
        if (!_isOpened && _roomProgressFeature != null)
        {
            _roomProgressFeature.OnBuyControllerLoaded += TryToUnlock;
            if (_offlineIncomeConfig != null && _roomProgressFeature.IsLoaded(_offlineIncomeConfig.UnlockBuyingZone)) Unlock();
        }
        if (_monoFeature == null) return;
        _monoFeature.OnUpdate += DetectExitTime;
        _monoFeature.OnAppQuitEvent += SaveExitTime;
        _monoFeature.OnAppPauseEvent += OnPause;
    }

    public override void Dispose()
    {
        if (_roomProgressFeature != null) _roomProgressFeature.OnBuyControllerLoaded -= TryToUnlock;
        if (_monoFeature != null)
        {
            _monoFeature.OnUpdate -= DetectExitTime;
            _monoFeature.OnAppQuitEvent -= SaveExitTime;
            _monoFeature.OnAppPauseEvent -= OnPause;
        }
        base.Dispose();
    }

    public void Unlock()
    {
        _isOpened = true;
        if (_roomProgressFeature != null) _roomProgressFeature.OnBuyControllerLoaded -= TryToUnlock;
        _saveFeature?.Save(true, IsOpenedKey, SaveFileVariant.General);
    }

    public void TryToUnlock(string zoneName)
    {
        if (_offlineIncomeConfig != null && zoneName == _offlineIncomeConfig.UnlockBuyingZone) Unlock();
    }

    /// <summary>Stamps the exit time now (UTC); every stamp replaces the last, so time played is never counted as time away.</summary>
    public void SaveExitTime() => _saveFeature?.Save(_host.WallClock.UtcNow.ToString("O", CultureInfo.InvariantCulture), LastExitTimeKey, SaveFileVariant.BunkhavenSpecific);

    /// <summary>The periodic stamp: every <see cref="SAVE_INTERVAL"/> seconds of game time.</summary>
    public void DetectExitTime(float frameTime)
    {
        var now = (float)_host.Clock.Time;
        if (now - lastSaveTime <= SAVE_INTERVAL) return;
        lastSaveTime = now;
        SaveExitTime();
    }

    /// <summary>Once per app run, while open: opens the pop-up for an absence of at least the minimum.</summary>
    public void CalculateOfflineIncome()
    {
        if (!_isOpened || oneTimeLock || _saveFeature == null || _offlineIncomeConfig == null) return;
        oneTimeLock = true;
        if (!_saveFeature.IsKeyPresent(LastExitTimeKey, SaveFileVariant.BunkhavenSpecific))
        {
            Log.Info("[CalculateOfflineIncome] No previous exit time found in SaveFeature. Exiting method.");
            return;
        }
        var text = _saveFeature.Load(LastExitTimeKey, "", SaveFileVariant.BunkhavenSpecific);
        if (string.IsNullOrEmpty(text))
        {
            Log.Error("[CalculateOfflineIncome] Last exit time is null or empty. Exiting method.");
            return;
        }
        if (!DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var stamp))
        {
            Log.Error("[CalculateOfflineIncome] Failed to parse last exit time: " + text + ". Deleting corrupted data.");
            _saveFeature.DeleteKey(LastExitTimeKey, SaveFileVariant.BunkhavenSpecific);
            return;
        }
        var away = (_host.WallClock.UtcNow - stamp.ToUniversalTime()).TotalMinutes;
        if (away < _offlineIncomeConfig.minTimeForIncome)
        {
            Log.Info(string.Format("[CalculateOfflineIncome] Player was away for less than {0} minutes. No offline income calculated.", _offlineIncomeConfig.minTimeForIncome));
            return;
        }
        offlineMinutes = (float)Math.Min(_offlineIncomeConfig.maxOfflineTime, away);
        _runtimeUI?.ShowPopUp(PopupPath, _offlineIncomeConfig, enterPoint: "MainUI", popupOpenType: Services.Analytics.AnalyticsFeature.PopupOpenType.Auto);
    }

    /// <summary>Moves the exit stamp back by the minutes (for tests and tools).</summary>
    public void AddMinutesToLastExitTime(int minutes)
    {
        if (_saveFeature == null || !_saveFeature.IsKeyPresent(LastExitTimeKey, SaveFileVariant.BunkhavenSpecific))
        {
            Log.Error("PassiveIncomeManager: No LastExitTime found to modify.");
            return;
        }
        var text = _saveFeature.Load(LastExitTimeKey, "", SaveFileVariant.BunkhavenSpecific);
        if (!DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var stamp))
        {
            Log.Error("Failed to parse last exit time: " + text);
            return;
        }
        var moved = stamp.AddMinutes(-minutes);
        _saveFeature.Save(moved.ToString("O", CultureInfo.InvariantCulture), LastExitTimeKey, SaveFileVariant.BunkhavenSpecific);
        Log.Info(string.Format("PassiveIncomeManager: lastExitTime updated to {0}", moved.ToString("O", CultureInfo.InvariantCulture)));
    }

    public float GetRewardCoefficient()
    {
        if (_offlineIncomeConfig != null) return _offlineIncomeConfig.anchorCoefficient;
        Log.Error("OfflineIncomeModel is null. Returning default value.");
        return DefaultCoefficient;
    }

    public float GetOfflineMinutesLimit()
    {
        if (_offlineIncomeConfig != null) return _offlineIncomeConfig.maxOfflineTime;
        Log.Error("OfflineIncomeModel is null. Returning default value.");
        return DefaultLimit;
    }

    private void OnPause(bool paused)
    {
        if (!paused) return;
        Log.Info("Application paused: Saving exit time.");
        SaveExitTime();
    }
}

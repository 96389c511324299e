using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Progression.DailyRewards;

/// <summary>
/// The shelter's daily login reward: once per shelter start (the reward manager's start calls
/// <see cref="CheckDailyBonus"/>) it compares the last day the row was shown with today's local date and opens
/// "DailyRewards_popup" with the next pad the day after, the first pad after a longer gap, or today's pad again while
/// it is unclaimed. The saved day and month carry no year: the date is the most recent past day with them (29 February
/// becoming 28 in other years), so a claim on 31 December seen on 1 January is one day back. Made by the container
/// on first use; the state lives in the shelter's own file.
/// </summary>
public sealed class DailyRewardFeature : BaseFeature
{
    public const string ConfigPath = "DailyRewards";
    public const string PopupPath = "DailyRewards_popup";
    public const string LastClaimDayKey = "LastClaimDay";
    public const string LastClaimMonthKey = "LastClaimMonth";
    public const string CurrentDayIndexKey = "CurrentDayIndex";
    public const string CanClaimKey = "DayRewardCanClaim";
    public const string AnalyticsName = "DailyReward";
    public const SaveFileVariant File = SaveFileVariant.BunkhavenSpecific;

    [Inject] private Host _host = null!;
    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;
    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUi = null;
    [Inject(Optional = true)] private AnalyticsFeature? _analytics = null;

    private DateTime Today => _host.WallClock.Now.Date;

    /// <summary>Decides whether and how the pop-up opens today; a broken saved date or configuration is logged, never thrown.</summary>
    public void CheckDailyBonus()
    {
        if (_saveFeature == null) return;
        if (!_saveFeature.IsKeyPresent(LastClaimDayKey, File) || !_saveFeature.IsKeyPresent(LastClaimMonthKey, File))
        {
            SetActivatesToday();
            return;
        }
        var config = _host.Resources.Load<DailyRewardsPopupConfig>(ConfigPath);
        if (config == null)
        {
            Log.Error("[DailyRewardFeature] Config '" + ConfigPath + "' is missing; using defaults.");
            config = new DailyRewardsPopupConfig();
        }
        var today = Today;
        var last = LastClaimDate(_saveFeature.Load(LastClaimDayKey, 0, File), _saveFeature.Load(LastClaimMonthKey, 0, File), today);
        var gap = last == null ? int.MaxValue : (int)(today - last.Value).TotalDays;
        if (gap > 1)
        {
            _analytics?.ActivatePopUp_Auto(AnalyticsName);
            config.dailyRewardInitType = DailyRewardInitType.ResetProgress;
            _saveFeature.DeleteKey(CurrentDayIndexKey, File);
            _saveFeature.DeleteKey(CanClaimKey, File);
            SetActivatesToday();
            Show(config);
        }
        else if (gap == 1)
        {
            _analytics?.ActivatePopUp_Auto(AnalyticsName);
            config.dailyRewardInitType = DailyRewardInitType.UnlockNextReward;
            Show(config);
        }
        else if (_saveFeature.Load(CanClaimKey, false, File))
        {
            _analytics?.ActivatePopUp_Auto(AnalyticsName);
            config.dailyRewardInitType = DailyRewardInitType.OfferUnclaimed;
            Show(config);
        }
    }

    public void SetActivatesToday()
    {
        var today = Today;
        _saveFeature?.Save(today.Day, LastClaimDayKey, File);
        _saveFeature?.Save(today.Month, LastClaimMonthKey, File);
    }

    /// <summary>
    /// The most recent day on or before <paramref name="today"/> with that day and month, the day clamped to the
    /// month's length; null (logged) when the month or day cannot be a date at all.
    /// </summary>
    public static DateTime? LastClaimDate(int day, int month, DateTime today)
    {
        if (month is < 1 or > 12 || day is < 1 or > 31)
        {
            Log.Error(string.Format("[DailyRewardFeature] Saved last claim day {0}/{1} is not a date; the row starts again.", day, month));
            return null;
        }
        var date = Clamped(today.Year, month, day);
        return date > today.Date ? Clamped(today.Year - 1, month, day) : date;
    }

    private static DateTime Clamped(int year, int month, int day) => new(year, month, Math.Min(day, DateTime.DaysInMonth(year, month)));

    private void Show(DailyRewardsPopupConfig config) =>
        _runtimeUi?.ShowPopUp(PopupPath, config, null, null, false, "MainUI", AnalyticsFeature.PopupOpenType.Auto);
}

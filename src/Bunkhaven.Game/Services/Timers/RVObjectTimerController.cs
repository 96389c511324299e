using System.Globalization;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Loop;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Events;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Services.Ads;

namespace Bunkhaven.Game.Services.Timers;

/// <summary>
/// Decides when objects that offer a proposal at a rewarded-video placement are offered again. Each group counts game
/// time and, when its period is full, fires its reactions; it counts only while its placement is out of cooldown and
/// under its daily limit. A taken proposal starts its placement's cooldown, restarts the period of the groups of that
/// placement and counts one use for the UTC day. Groups of one placement share its cooldown, count and reset time;
/// each keeps its own period. Cooldowns and counts are kept in wall-clock UTC time in the general file
/// ("rv_cd_{0}", "rv_daily_use_{0}", "rv_daily_reset_{0}" by placement name), so they outlast restarts and shelters;
/// the day's count starts again at the first check after the UTC date changed (at start and before a counted use).
/// Life cycle: Start loads the placements and listens to the frame and to taken proposals; OnDestroy stops listening.
/// </summary>
public sealed class RVObjectTimerController : Component
{
    public const string CooldownKeyFormat = "rv_cd_{0}";
    public const string DailyUseKeyFormat = "rv_daily_use_{0}";
    public const string ResetTimeKeyFormat = "rv_daily_reset_{0}";
    private const string Empty = "empty";

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    [Inject] private MonoFeature _monoFeature = null!;
    [Inject] private BoostsEventsFeature _boostsEventsFeature = null!;
    [Inject] private ISaveFeature _saveFeature = null!;

    /// <summary>The groups, from the scene.</summary>
    public List<RVObjectTimerGroup?> _timerGroups = new();

    private readonly Dictionary<RvLocations, DateTime> _cooldownEndTimes = new();
    private readonly Dictionary<RvLocations, int> _dailyUses = new();
    private readonly Dictionary<RvLocations, DateTime> _lastUseResetTime = new();
    private readonly List<float> _accumulatedTimes = new();
    private bool _listening;

    /// <summary>Game seconds counted by each group in list order.</summary>
    public IReadOnlyList<float> AccumulatedTimes => _accumulatedTimes;

    private DateTime UtcNow => Host.WallClock.UtcNow;

    public static string GetCooldownSaveKey(RvLocations location) => string.Format(Invariant, CooldownKeyFormat, location);

    public static string GetDailyUseKey(RvLocations location) => string.Format(Invariant, DailyUseKeyFormat, location);

    public static string GetResetTimeKey(RvLocations location) => string.Format(Invariant, ResetTimeKeyFormat, location);

    /// <summary>Whether a group of this controller offers its proposal at the placement.</summary>
    public bool HasGroupFor(RvLocations location)
    {
        foreach (var group in _timerGroups)
            if (group?.timerConfig != null && group.timerConfig.ProposalRvLocation == location) return true;
        return false;
    }

    /// <summary>Whether the placement is in cooldown now.</summary>
    public bool IsInCooldown(RvLocations location) => _cooldownEndTimes.TryGetValue(location, out var until) && UtcNow < until;

    /// <summary>The uses counted for the placement on the day of its reset time.</summary>
    public int DailyUses(RvLocations location) => _dailyUses.TryGetValue(location, out var uses) ? uses : 0;

    protected override void Start()
    {
        _accumulatedTimes.Clear();
        for (var i = 0; i < _timerGroups.Count; i++) _accumulatedTimes.Add(0f);
        LoadCooldowns();
        LoadDailyUses();
        CheckDailyReset();
        _monoFeature.OnUpdate += UpdateTimers;
        _boostsEventsFeature.ProposalActivated += HandleProposalActivated;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        _listening = false;
        _monoFeature.OnUpdate -= UpdateTimers;
        _boostsEventsFeature.ProposalActivated -= HandleProposalActivated;
    }

    /// <summary>
    /// The frame step: the allowed groups count on; the first in list order to fill its period fires, and the rest wait
    /// for the next frame. A completed period writes no log line: periods end all through play, and a line each time
    /// would crowd the capped log.
    /// </summary>
    public void UpdateTimers(float dt)
    {
        for (var i = 0; i < _timerGroups.Count && i < _accumulatedTimes.Count; i++)
        {
            var group = _timerGroups[i];
            if (!CanRunTimerGroup(group)) continue;
            _accumulatedTimes[i] += dt;
            if (_accumulatedTimes[i] < group!.timerConfig!.Duration) continue;
            group.doOnCycle?.Invoke();
            group.activateOnTimerCycle?.Activate();
            _accumulatedTimes[i] = 0f;
            return;
        }
    }

    /// <summary>A taken proposal: its placement's groups go into cooldown and start their period again, and the use is counted for today.</summary>
    public void HandleProposalActivated(RvLocations proposalLocation, rvResultType rvResultType)
    {
        for (var i = 0; i < _timerGroups.Count; i++)
        {
            var config = _timerGroups[i]?.timerConfig;
            if (config == null || config.ProposalRvLocation != proposalLocation) continue;
            if (config.CooldownInterval > 0f)
            {
                var until = UtcNow.AddSeconds(config.CooldownInterval);
                SaveCooldown(proposalLocation, until);
                Log.Info($"RVObjectTimerController: Set cooldown for {proposalLocation} until {until.ToString("o", Invariant)}", this);
            }
            if (i < _accumulatedTimes.Count) _accumulatedTimes[i] = 0f;
            Log.Info($"RVObjectTimerController: Timer progress reset for {proposalLocation}.", this);
        }
        UpdateDailyUse(proposalLocation);
    }

    /// <summary>Whether the group counts now: it has a configuration, its placement is out of cooldown and under its daily limit (0 or less: none).</summary>
    public bool CanRunTimerGroup(RVObjectTimerGroup? group)
    {
        var config = group?.timerConfig;
        if (config == null) return false;
        var location = config.ProposalRvLocation;
        if (IsInCooldown(location)) return false;
        return config.DailyUseLimit <= 0 || DailyUses(location) < config.DailyUseLimit;
    }

    public void LoadCooldowns()
    {
        foreach (var group in _timerGroups)
        {
            var config = group?.timerConfig;
            if (config == null) continue;
            var text = _saveFeature.Load(GetCooldownSaveKey(config.ProposalRvLocation), Empty, SaveFileVariant.General);
            if (text != Empty && TryParseUtc(text, out var until)) _cooldownEndTimes[config.ProposalRvLocation] = until;
        }
    }

    /// <summary>Each placement's count and reset time; a missing or unreadable reset time is taken as now (and not saved).</summary>
    public void LoadDailyUses()
    {
        foreach (var group in _timerGroups)
        {
            var config = group?.timerConfig;
            if (config == null) continue;
            var location = config.ProposalRvLocation;
            _dailyUses[location] = _saveFeature.Load(GetDailyUseKey(location), 0, SaveFileVariant.General);
            var text = _saveFeature.Load(GetResetTimeKey(location), "", SaveFileVariant.General);
            _lastUseResetTime[location] = TryParseUtc(text, out var reset) ? reset : UtcNow;
        }
    }

    /// <summary>Sets back to 0 the count of every placement whose reset time lies on another UTC date than today, earlier or later.</summary>
    public void CheckDailyReset()
    {
        var today = UtcNow.Date;
        foreach (var group in _timerGroups)
        {
            var config = group?.timerConfig;
            if (config == null) continue;
            var location = config.ProposalRvLocation;
            if (!_lastUseResetTime.TryGetValue(location, out var reset) || reset.Date == today) continue;
            _dailyUses[location] = 0;
            _lastUseResetTime[location] = UtcNow;
            SaveDailyUse(location);
            Log.Info($"RVObjectTimerController: Daily limit reset for {location}.", this);
        }
    }

    public void SaveCooldown(RvLocations location, DateTime until)
    {
        _cooldownEndTimes[location] = until;
        _saveFeature.Save(until.ToString("o", Invariant), GetCooldownSaveKey(location), SaveFileVariant.General);
    }

    /// <summary>Counts one use of the placement today, also for a placement no group lists.</summary>
    public void UpdateDailyUse(RvLocations location)
    {
        CheckDailyReset();
        if (!_lastUseResetTime.TryGetValue(location, out var reset) || reset.Date != UtcNow.Date)
        {
            _dailyUses[location] = 1;
            _lastUseResetTime[location] = UtcNow;
        }
        else
        {
            _dailyUses[location] = DailyUses(location) + 1;
        }
        SaveDailyUse(location);
        Log.Info($"RVObjectTimerController: Proposal {location} used {_dailyUses[location]} time(s) today.", this);
    }

    /// <summary>For tools: forgets every group's cooldown, count and reset time, in memory and in the file.</summary>
    public void ResetAllCooldownsAndDailyLimits()
    {
        foreach (var group in _timerGroups)
        {
            var config = group?.timerConfig;
            if (config == null) continue;
            var location = config.ProposalRvLocation;
            _cooldownEndTimes.Remove(location);
            _dailyUses.Remove(location);
            _lastUseResetTime.Remove(location);
            _saveFeature.DeleteKey(GetCooldownSaveKey(location), SaveFileVariant.General);
            _saveFeature.DeleteKey(GetDailyUseKey(location), SaveFileVariant.General);
            _saveFeature.DeleteKey(GetResetTimeKey(location), SaveFileVariant.General);
        }
        Log.Info("RVObjectTimerController: All cooldowns and daily usage limits have been reset.", this);
    }

    private void SaveDailyUse(RvLocations location)
    {
        _saveFeature.Save(_dailyUses[location], GetDailyUseKey(location), SaveFileVariant.General);
        _saveFeature.Save(_lastUseResetTime[location].ToString("o", Invariant), GetResetTimeKey(location), SaveFileVariant.General);
    }

    /// <summary>A round-trip time as UTC; a text without an offset is taken as UTC.</summary>
    private static bool TryParseUtc(string text, out DateTime utc)
    {
        if (DateTimeOffset.TryParse(text, Invariant, DateTimeStyles.AssumeUniversal, out var parsed))
        {
            utc = parsed.UtcDateTime;
            return true;
        }
        utc = default;
        return false;
    }
}

using System.Globalization;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Time;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Loop;
using Bunkhaven.Game.Core.Save;

namespace Bunkhaven.Game.Services.Timers;

/// <summary>
/// The game's table of named countdowns, and a few wall-clock checks whose stamps live in the shelter's save file.
/// Each frame the main-loop hub first runs the unscaled 0.1 s steps, which tick the unscaled timers, then the frame
/// event, which ticks the others in game time. A tick walks a copy of the table, so a listener may add or remove
/// timers while it runs (a timer removed during the walk is not ticked). Life cycle: <see cref="Initialize"/> once
/// in the root's start list; the timers live in the table until removed or replaced.
/// </summary>
public sealed class TimerFeature : BaseFeature
{
    public const string LastTimeSuffix = "LastTime";
    public const string LastDateSuffix = "LastDate";
    public const string DateFormat = "yyyy-MM-dd";

    [Inject] private MonoFeature _monoFeature = null!;
    [Inject] private ISaveFeature _saveFeature = null!;
    [Inject] private Host _host = null!;

    private readonly Dictionary<string, BasicTimer> _timers = new(StringComparer.Ordinal);
    private readonly List<BasicTimer> _tickBuffer = new();
    private bool _initialized;

    public ISaveFeature SaveFeature => _saveFeature;

    public IWallClock WallClock => _host.WallClock;

    /// <summary>How many timers the table holds.</summary>
    public int Count => _timers.Count;

    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        _monoFeature.OnUpdate += UpdateTimers;
        _monoFeature.OnUnscaledFixedUpdate += UpdateTimersUnscaled;
    }

    public override void Dispose()
    {
        if (!_initialized) return;
        _monoFeature.OnUpdate -= UpdateTimers;
        _monoFeature.OnUnscaledFixedUpdate -= UpdateTimersUnscaled;
    }

    /// <summary>
    /// The timer under <paramref name="id"/>: the existing one unchanged unless <paramref name="recreateIfExist"/>,
    /// else a new one (not started) that replaces any earlier entry; the replaced timer is not stopped.
    /// </summary>
    public BasicTimer AddTimer(TimerType type, string id, float duration, bool recreateIfExist)
    {
        if (!recreateIfExist && _timers.TryGetValue(id, out var existing)) return existing;
        var timer = TimerFactory.CreateTimer(this, type, id, duration);
        _timers[id] = timer;
        return timer;
    }

    public BasicTimer? GetTimer(string id) => _timers.TryGetValue(id, out var timer) ? timer : null;

    /// <summary>Takes the timer out of the table without stopping it.</summary>
    public void RemoveTimer(string id) => _timers.Remove(id);

    public void StartTimer(string id) => GetTimer(id)?.Start();

    public void StopTimer(string id) => GetTimer(id)?.Stop();

    public float GetElapsedTime(string id) => GetTimer(id)?.ElapsedTime ?? 0f;

    public float GetTimeRemaining(string id) => GetTimer(id) is { } timer ? MathF.Max(timer.Duration - timer.ElapsedTime, 0f) : 0f;

    /// <summary>Ticks the game-time timers.</summary>
    public void UpdateTimers(float dt) => Tick(dt, unscaled: false);

    /// <summary>Ticks the unscaled timers.</summary>
    public void UpdateTimersUnscaled(float dt) => Tick(dt, unscaled: true);

    /// <summary>Saves UTC now in ticks under <paramref name="key"/> + "LastTime".</summary>
    public void SaveCurrentTime(string key)
        => _saveFeature.Save(_host.WallClock.UtcNow.Ticks, key + LastTimeSuffix, SaveFileVariant.BunkhavenSpecific);

    /// <summary>Whether 24 hours have passed since the stamp; true without a stamp or with one that does not read.</summary>
    public bool Is24HoursPassed(string key)
    {
        var fullKey = key + LastTimeSuffix;
        if (!_saveFeature.IsKeyPresent(fullKey, SaveFileVariant.BunkhavenSpecific)) return true;
        var text = _saveFeature.Load(fullKey, "", SaveFileVariant.BunkhavenSpecific);
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks) || ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            Log.Warning("[TimerFeature] Unreadable time stamp '" + text + "' under " + fullKey + "; it counts as absent");
            return true;
        }
        return _host.WallClock.UtcNow - new DateTime(ticks, DateTimeKind.Utc) >= TimeSpan.FromHours(24);
    }

    /// <summary>Saves today's UTC date as "yyyy-MM-dd" under <paramref name="key"/> + "LastDate".</summary>
    public void SaveCurrentDate(string key)
        => _saveFeature.Save(_host.WallClock.UtcNow.ToString(DateFormat, CultureInfo.InvariantCulture), key + LastDateSuffix, SaveFileVariant.BunkhavenSpecific);

    /// <summary>Whether today's UTC date is later than the saved one; true without a date or with one that does not read.</summary>
    public bool IsNewDay(string key)
    {
        var fullKey = key + LastDateSuffix;
        if (!_saveFeature.IsKeyPresent(fullKey, SaveFileVariant.BunkhavenSpecific)) return true;
        var text = _saveFeature.Load(fullKey, "", SaveFileVariant.BunkhavenSpecific);
        if (!DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var saved))
        {
            Log.Warning("[TimerFeature] Unreadable date '" + text + "' under " + fullKey + "; it counts as absent");
            return true;
        }
        return _host.WallClock.UtcNow.Date > saved.Date;
    }

    /// <summary>Whole seconds from local now to the next local midnight.</summary>
    public int GetSecondsUntilTomorrow()
    {
        var now = _host.WallClock.Now;
        return (int)(now.Date.AddDays(1) - now).TotalSeconds;
    }

    private void Tick(float dt, bool unscaled)
    {
        _tickBuffer.Clear();
        foreach (var timer in _timers.Values)
            if (timer.IsUnscaledUpdate == unscaled) _tickBuffer.Add(timer);
        for (var i = 0; i < _tickBuffer.Count; i++)
        {
            var timer = _tickBuffer[i];
            if (_timers.TryGetValue(timer.Id, out var current) && ReferenceEquals(current, timer)) timer.Tick(dt);
        }
        _tickBuffer.Clear();
    }
}

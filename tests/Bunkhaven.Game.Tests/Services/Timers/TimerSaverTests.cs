/*
 * Checks how TimerSaver and CancelableTimerSaver carry a countdown from one session to the next.
 * Session closes the previous host, opens a new one on the same data folder at a given wall time,
 * and builds an object with a timer and its saver, which loads in the first frame. A test starts a
 * timer, calls SaveNow, opens another Session at a later or earlier time and reads Remaining. An
 * object from an earlier Session belongs to a disposed host and must not be used after the next
 * one begins.
 */
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Save.Savers;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Services.Timers;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Services.Timers;

public sealed class TimerSaverTests : IDisposable
{
    private const string Key = "TruckTimer";
    private static readonly DateTime Noon = new(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc);

    private readonly string _data = GameTestHost.NewDataPath();
    private GameTestHost? _game;
    /// <summary>
    /// Counts onTimerLoaded over all sessions of a test; only the cancelable saver is bound to it.
    /// </summary>
    private int _loaded;

    public void Dispose()
    {
        _game?.Dispose();
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    /// <summary>A session on the test's data folder at <paramref name="utcNow"/>: one object with a timer of either kind and its saver, loaded at start.</summary>
    private GameObject Session(DateTime utcNow, bool cancelable, bool offline, TimeZoneInfo? zone = null)
    {
        _game?.Host.Quit();
        _game?.Dispose();
        _game = new GameTestHost(dataPath: _data);
        _game.WallClock.UtcNow = utcNow;
        if (zone != null) _game.WallClock.LocalZone = zone;
        _game.Host.Container.BindInstance<ISaveFeature>(new JsonSaveFeature(_game.Host));
        GameObject go = null!;
        _game.LoadScene("Saved", scene =>
        {
            go = scene.CreateObject("Truck");
            if (cancelable)
            {
                go.AddComponent<CancelableTimeActivator>();
                var saver = go.AddComponent(new CancelableTimerSaver { Key = Key, enableOfflineProgress = offline, LoadInStart = true });
                saver.onTimerLoaded.Bind(() => _loaded++);
            }
            else
            {
                go.AddComponent(new TimedActivator { mode = TimedActivator.TimerMode.TimeScaled });
                go.AddComponent(new TimerSaver { Key = Key, enableOfflineProgress = offline, LoadInStart = true });
            }
        });
        // The savers load in this frame, so the returned object already has its restored timer.
        _game.Step();
        return go;
    }

    /// <summary>
    /// Falls through to the TimedActivator only when the other component is absent; a cancelable
    /// timer with 0 left still answers 0.
    /// </summary>
    private static float Remaining(GameObject go)
        => go.GetComponent<CancelableTimeActivator>()?.RemainingTime ?? go.GetComponent<TimedActivator>()!.remainingTime;

    private static void Start(GameObject go, float seconds)
    {
        if (go.GetComponent<CancelableTimeActivator>() is { } cancelable) cancelable.ActivateWithRoutine(seconds);
        else go.GetComponent<TimedActivator>()!.ActivateWithRoutine(seconds);
    }

    private static void SaveNow(GameObject go) => go.GetComponent<Save_LoadBase>()!.Save();

    /// <summary>
    /// 90 s away leave 10 of the 100, too little to restart, so nothing remains; 80 s leave 20 and
    /// the timer goes on. With offline progress off the time away is ignored and all 100 s come
    /// back, even after an hour. The loaded event comes only when a timer restarts.
    /// </summary>
    [Theory]
    [InlineData(false, true, 90, 0f)]
    [InlineData(false, true, 80, 20f)]
    [InlineData(false, false, 3600, 100f)]
    [InlineData(true, true, 90, 0f)]
    [InlineData(true, true, 80, 20f)]
    [InlineData(true, false, 3600, 100f)]
    public void A_timer_saved_with_100_s_left_restarts_with_what_the_time_away_left_above_15_s(bool cancelable, bool offline, int awaySeconds, float expected)
    {
        var first = Session(Noon, cancelable, offline);
        Start(first, 100f);
        SaveNow(first);

        var second = Session(Noon.AddSeconds(awaySeconds), cancelable, offline);
        Assert.Equal(expected, Remaining(second), 1);
        if (cancelable) Assert.Equal(expected > 0f ? 1 : 0, _loaded);
    }

    /// <summary>
    /// The time away would be minus two hours; taken as it is, it would add 7200 s to the timer. It
    /// counts as 0 instead.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clock_set_back_since_the_save_adds_no_time(bool cancelable)
    {
        var first = Session(Noon, cancelable, offline: true);
        Start(first, 100f);
        SaveNow(first);

        var second = Session(Noon.AddHours(-2), cancelable, offline: true);
        Assert.Equal(100f, Remaining(second), 1);
    }

    /// <summary>
    /// Noon UTC is 21:00 at +9. The second session runs in the host's default zone, and the saved
    /// offset lets it find the true 30 s away, so 70 remain.
    /// </summary>
    [Fact]
    public void The_stamp_is_local_time_with_its_offset_and_a_zone_change_counts_only_the_time_really_away()
    {
        var tokyo = TimeZoneInfo.CreateCustomTimeZone("Test+9", TimeSpan.FromHours(9), "Test+9", "Test+9");
        var first = Session(Noon, cancelable: false, offline: true, zone: tokyo);
        Start(first, 100f);
        SaveNow(first);
        var saves = _game!.Host.Container.Resolve<ISaveFeature>();
        Assert.Equal("2026-12-27T21:00:00.0000000+09:00", saves.Load(Key + TimerSaver.TimeStampSuffix, "", SaveFileVariant.BunkhavenSpecific));

        var second = Session(Noon.AddSeconds(30), cancelable: false, offline: true);
        Assert.Equal(70f, Remaining(second), 1);
    }

    /// <summary>
    /// With a good stamp 90 s would be left, so the 0 comes from the stamp alone. A deleted one is
    /// passed over silently, and an unreadable one gives one warning.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("yesterday-ish")]
    public void A_missing_or_unreadable_stamp_restarts_nothing(string stamp)
    {
        var first = Session(Noon, cancelable: true, offline: true);
        Start(first, 100f);
        SaveNow(first);
        var saves = _game!.Host.Container.Resolve<ISaveFeature>();
        if (stamp.Length == 0) saves.DeleteKey(Key + CancelableTimerSaver.TimeStampSuffix, SaveFileVariant.BunkhavenSpecific);
        else saves.Save(stamp, Key + CancelableTimerSaver.TimeStampSuffix, SaveFileVariant.BunkhavenSpecific);

        var second = Session(Noon.AddSeconds(10), cancelable: true, offline: true);
        Assert.Equal(0f, Remaining(second));
        Assert.Equal(0, _loaded);
        var warned = _game.Messages.Count(m => m.Text.StartsWith("[CancelableTimerSaver] Unreadable save time", StringComparison.Ordinal));
        Assert.Equal(stamp.Length > 0 ? 1 : 0, warned);
    }

    /// <summary>
    /// 60 s less 20 leaves 40. The pause itself is not kept: the loaded timer runs.
    /// </summary>
    [Fact]
    public void A_paused_cancelable_timer_is_kept_with_its_paused_seconds_and_an_idle_one_with_none()
    {
        var first = Session(Noon, cancelable: true, offline: false);
        var timer = first.GetComponent<CancelableTimeActivator>()!;
        timer.ActivateWithRoutine(60f);
        _game!.StepSeconds(20f);
        timer.PauseTimer();
        SaveNow(first);
        var second = Session(Noon, cancelable: true, offline: false);
        Assert.Equal(40f, Remaining(second), 1);
        Assert.True(second.GetComponent<CancelableTimeActivator>()!.IsRunning);

        second.GetComponent<CancelableTimeActivator>()!.Cancel();
        // Saving after the cancel replaces the 40 s kept before, so the third session has nothing
        // to restart.
        SaveNow(second);
        var third = Session(Noon, cancelable: true, offline: false);
        Assert.False(third.GetComponent<CancelableTimeActivator>()!.IsRunning);
    }
}

/*
 * Tests TimerFeature, which keeps timers by id, and its day checks. The constructor binds a save
 * service to the hub scene's container, creates the feature from it and initialises it; stepping
 * the game then advances the running timers. Simple timers follow game time, while SpecialOffer
 * timers run on unscaled time and save their start, so a later AddTimer under the same id restores
 * how much has passed. The day checks compare saved stamps with the wall clock, which the tests
 * move separately.
 */
using System.Globalization;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Services.Timers;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Services.Timers;

public sealed class TimerFeatureTests : IDisposable
{
    private readonly HubScene _hub = new();
    private readonly ISaveFeature _save;
    private readonly TimerFeature _timers;

    public TimerFeatureTests()
    {
        var c = _hub.Game.Host.Container;
        _save = new JsonSaveFeature(_hub.Game.Host);
        c.BindInstance(_save);
        _timers = c.Instantiate<TimerFeature>();
        _timers.Initialize();
    }

    public void Dispose() => _hub.Dispose();

    private GameTestHost Game => _hub.Game;

    private string Key(string id) => SpecialOfferTimer.TIMER_KEY_PREFIX + id;

    /// <summary>
    /// Without the recreate flag an existing id wins, and the type and 99 s asked for are ignored.
    /// With it the old timer is no longer driven: it stays at 1 s and still reports IsRunning, so a
    /// caller holding on to it cannot tell from that flag.
    /// </summary>
    [Fact]
    public void An_existing_id_gives_the_same_timer_unless_recreated_and_the_replaced_one_keeps_its_state()
    {
        var first = _timers.AddTimer(TimerType.Simple, "offer", 10f, false);
        first.Start();
        Game.StepSeconds(1f);
        var ticks = 0;
        first.OnTick += _ => ticks++;

        Assert.Same(first, _timers.AddTimer(TimerType.SpecialOffer, "offer", 99f, false));
        var second = _timers.AddTimer(TimerType.Simple, "offer", 5f, true);
        Game.StepSeconds(1f);

        Assert.NotSame(first, second);
        Assert.Same(second, _timers.GetTimer("offer"));
        Assert.False(second.IsRunning);
        Assert.True(first.IsRunning);
        Assert.Equal(0, ticks);
        Assert.Equal(1f, first.ElapsedTime, 2);
    }

    /// <summary>
    /// One second at normal speed and two at scale 0 leave the simple timer at 1 s and bring the
    /// offer to about 3 s.
    /// </summary>
    [Fact]
    public void Game_time_timers_stand_still_while_time_is_paused_and_unscaled_ones_do_not()
    {
        var simple = _timers.AddTimer(TimerType.Simple, "simple", 100f, false);
        var offer = _timers.AddTimer(TimerType.SpecialOffer, "offer", 100f, false);
        simple.Start();
        offer.Start();
        Game.StepSeconds(1f);
        Game.Host.Clock.TimeScale = 0f;
        Game.StepSeconds(2f);

        Assert.Equal(1f, simple.ElapsedTime, 2);
        Assert.InRange(offer.ElapsedTime, 2.85f, 3.05f);
        Assert.Equal(100f - offer.ElapsedTime, _timers.GetTimeRemaining("offer"), 3);
    }

    /// <summary>
    /// A start at zero length ticks once with 0 and stops. OnStop listeners are cleared by the stop
    /// while OnTick listeners stay, so the second start adds only a tick.
    /// </summary>
    [Fact]
    public void A_timer_of_no_time_reports_zero_once_then_stops_and_drops_its_stop_listeners()
    {
        var timer = _timers.AddTimer(TimerType.Simple, "zero", 0f, false);
        var events = new List<string>();
        timer.OnTick += left => events.Add("tick " + left.ToString(CultureInfo.InvariantCulture));
        timer.OnStop += () => events.Add("stop");
        timer.Start();
        Game.Step();
        timer.Start();
        Game.Step();

        Assert.Equal(["tick 0", "stop", "tick 0"], events);
        Assert.False(timer.IsRunning);
    }

    [Fact]
    public void A_listener_may_remove_and_add_timers_during_a_tick()
    {
        var a = _timers.AddTimer(TimerType.Simple, "a", 1f, false);
        var b = _timers.AddTimer(TimerType.Simple, "b", 10f, false);
        a.Start();
        b.Start();
        // Runs while the feature is advancing its timers, so removing b and adding c change the
        // set in the middle of that pass. a ends at 1 s, which leaves about 0.2 s for c to gain
        // time.
        a.OnStop += () =>
        {
            _timers.RemoveTimer("b");
            _timers.AddTimer(TimerType.Simple, "c", 5f, false).Start();
        };

        Game.StepSeconds(1.2f);

        Assert.Null(_timers.GetTimer("b"));
        Assert.NotNull(_timers.GetTimer("c"));
        Assert.True(_timers.GetElapsedTime("c") > 0f);
        Assert.Empty(Game.Problems);
    }

    [Fact]
    public void An_unknown_type_is_refused_and_unknown_ids_do_nothing()
    {
        var error = Assert.Throws<ArgumentException>(() => _timers.AddTimer((TimerType)7, "x", 1f, true));
        Assert.Equal("Unknown timer type: 7", error.Message);
        Assert.Null(_timers.GetTimer("x"));
        _timers.StartTimer("x");
        _timers.StopTimer("x");
        _timers.RemoveTimer("x");
        Assert.Equal(0f, _timers.GetElapsedTime("x"));
        Assert.Equal(0f, _timers.GetTimeRemaining("x"));
    }

    /// <summary>
    /// Stopping this kind begins a new period at once, hence a start after each stop. The stop
    /// clears OnStop listeners, so a second one has to be added between the stops, while the
    /// OnStart listener is called all three times.
    /// </summary>
    [Fact]
    public void A_special_offer_period_saves_its_start_as_utc_text_and_restarts_when_stopped()
    {
        var timer = _timers.AddTimer(TimerType.SpecialOffer, "deal", 60f, false);
        var events = new List<string>();
        timer.OnStop += () => events.Add("first stop");
        timer.OnStart += () => events.Add("start");
        timer.Start();
        Assert.Equal("2026-12-27T12:00:00.0000000Z", _save.Load(Key("deal"), "", SaveFileVariant.BunkhavenSpecific));
        // Only this moves the wall clock; the steps after it do not, so the new start is saved as
        // 12:00:20.
        Game.WallClock.Advance(TimeSpan.FromSeconds(20));
        Game.StepSeconds(2f);

        _timers.StopTimer("deal");
        timer.OnStop += () => events.Add("second stop");
        _timers.StopTimer("deal");

        Assert.Equal(["start", "first stop", "start", "second stop", "start"], events);
        Assert.True(timer.IsRunning);
        Assert.Equal(0f, timer.ElapsedTime);
        Assert.Equal("2026-12-27T12:00:20.0000000Z", _save.Load(Key("deal"), "", SaveFileVariant.BunkhavenSpecific));
    }

    /// <summary>
    /// The clock stands at 12:00 UTC. 13:59+02:00 is 11:59 UTC, so 60 s have passed. A start in the
    /// future gives 0, and one 36 hours back is held to the period of 300 s.
    /// </summary>
    [Theory]
    [InlineData("2026-12-27T11:59:00.0000000Z", 60f)]
    [InlineData("2026-12-27T13:59:00.0000000+02:00", 60f)]
    [InlineData("2026-12-27 11:58:00", 120f)]
    [InlineData("2026-12-27T13:00:00.0000000Z", 0f)]
    [InlineData("2026-12-26T00:00:00.0000000Z", 300f)]
    public void A_saved_start_restores_the_elapsed_time_within_the_period(string saved, float elapsed)
    {
        _save.Save(saved, Key("deal"), SaveFileVariant.BunkhavenSpecific);
        var timer = _timers.AddTimer(TimerType.SpecialOffer, "deal", 300f, false);
        Assert.Equal(elapsed, timer.ElapsedTime, 1);
    }

    /// <summary>
    /// Text without an offset is read as local time: 14:59 at +3 is 11:59 UTC, 60 s before the
    /// test's noon.
    /// </summary>
    [Fact]
    public void An_older_local_start_reads_in_the_device_zone()
    {
        Game.WallClock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("Plus3", TimeSpan.FromHours(3), "Plus3", "Plus3");
        _save.Save("2026-12-27 14:59:00", Key("deal"), SaveFileVariant.BunkhavenSpecific);
        Assert.Equal(60f, _timers.AddTimer(TimerType.SpecialOffer, "deal", 300f, false).ElapsedTime, 1);
    }

    [Fact]
    public void An_unreadable_start_counts_as_none_and_the_next_start_writes_a_fresh_one()
    {
        using var log = new LogCapture();
        _save.Save("next tuesday", Key("deal"), SaveFileVariant.BunkhavenSpecific);
        var timer = _timers.AddTimer(TimerType.SpecialOffer, "deal", 300f, false);
        timer.Start();

        Assert.Equal(0f, timer.ElapsedTime);
        Assert.Equal("2026-12-27T12:00:00.0000000Z", _save.Load(Key("deal"), "", SaveFileVariant.BunkhavenSpecific));
        Assert.Contains(log.Lines(LogKind.Warning), l => l.StartsWith("[SpecialOfferTimer] Unreadable start 'next tuesday'", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two checks part at midnight: 12 hours after the stamp the UTC date is new but a full day
    /// is not over. Exactly 24 hours is enough, and a clock set back behind the stamp does not
    /// count as time passed. With no stamp both are true.
    /// </summary>
    [Fact]
    public void A_new_utc_day_and_a_full_day_are_told_by_the_wall_clock()
    {
        Assert.True(_timers.IsNewDay("bonus"));
        Assert.True(_timers.Is24HoursPassed("bonus"));
        _timers.SaveCurrentDate("bonus");
        _timers.SaveCurrentTime("bonus");
        Assert.Equal("2026-12-27", _save.Load("bonusLastDate", "", SaveFileVariant.BunkhavenSpecific));

        Game.WallClock.UtcNow = new DateTime(2026, 12, 27, 23, 59, 59, DateTimeKind.Utc);
        Assert.False(_timers.IsNewDay("bonus"));
        Assert.False(_timers.Is24HoursPassed("bonus"));
        Game.WallClock.UtcNow = new DateTime(2026, 12, 28, 0, 0, 0, DateTimeKind.Utc);
        Assert.True(_timers.IsNewDay("bonus"));
        Assert.False(_timers.Is24HoursPassed("bonus"));
        Game.WallClock.UtcNow = new DateTime(2026, 12, 28, 12, 0, 0, DateTimeKind.Utc);
        Assert.True(_timers.Is24HoursPassed("bonus"));
        Game.WallClock.UtcNow = new DateTime(2026, 12, 20, 12, 0, 0, DateTimeKind.Utc);
        Assert.False(_timers.Is24HoursPassed("bonus"));
    }

    /// <summary>
    /// The second row has a month 13 and a number too large for 64 bits. Each check warns about its
    /// own stamp, which makes 2.
    /// </summary>
    [Theory]
    [InlineData("yesterday", "not a number")]
    [InlineData("2026-13-45", "99999999999999999999")]
    public void Unreadable_day_stamps_count_as_absent_with_a_warning(string date, string ticks)
    {
        using var log = new LogCapture();
        _save.Save(date, "bonusLastDate", SaveFileVariant.BunkhavenSpecific);
        _save.Save(ticks, "bonusLastTime", SaveFileVariant.BunkhavenSpecific);

        Assert.True(_timers.IsNewDay("bonus"));
        Assert.True(_timers.Is24HoursPassed("bonus"));
        Assert.Equal(2, log.Lines(LogKind.Warning).Count(l => l.StartsWith("[TimerFeature] Unreadable", StringComparison.Ordinal)));
    }

    /// <summary>
    /// At +10, 13:00 UTC is 23:00 local, one hour before midnight. At midnight itself the answer is
    /// the whole day ahead, 86400, not 0.
    /// </summary>
    [Fact]
    public void Seconds_until_tomorrow_count_to_the_next_local_midnight()
    {
        Game.WallClock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("Plus10", TimeSpan.FromHours(10), "Plus10", "Plus10");
        Game.WallClock.UtcNow = new DateTime(2026, 12, 27, 13, 0, 0, DateTimeKind.Utc);
        Assert.Equal(3600, _timers.GetSecondsUntilTomorrow());
        Game.WallClock.UtcNow = new DateTime(2026, 12, 27, 14, 0, 0, DateTimeKind.Utc);
        Assert.Equal(86400, _timers.GetSecondsUntilTomorrow());
    }
}

/*
 * Tests how TimeScaleFeature combines counted pauses, speed changes and the ten-minute skip,
 * reading the results from the engine clock. A pause depends on LoadingScreenFeature: before the
 * first loading phase has finished, the first one waits and is applied by SetLoaded. Tests about
 * ordinary pauses therefore call Loaded first, while those about waiting call Initialize alone and
 * choose when SetLoaded runs.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Core.TimeScale;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Core.TimeScale;

public sealed class TimeScaleFeatureTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private readonly LogCapture _log = new();
    private readonly LoadingScreenFeature _loading;
    private readonly TimeScaleFeature _time;

    /// <summary>
    /// The loading feature is bound before the time feature is resolved, so both the tests and the
    /// time feature work with the same instance.
    /// </summary>
    public TimeScaleFeatureTests()
    {
        _loading = _game.Host.Container.Instantiate<LoadingScreenFeature>();
        _game.Host.Container.BindInstance(_loading);
        _game.Host.Container.BindSingle<TimeScaleFeature>();
        _time = _game.Host.Container.Resolve<TimeScaleFeature>();
    }

    private float Scale => _game.Host.Clock.TimeScale;
    private float FixedStep => _game.Host.Clock.FixedDeltaTime;

    public void Dispose()
    {
        _log.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Completes the first loading phase, after which a pause takes effect at once.
    /// </summary>
    private void Loaded()
    {
        _loading.Initialize();
        _loading.SetLoaded();
    }

    [Fact]
    public void Pauses_are_counted_and_the_last_release_restores_the_scale_before_the_first_pause()
    {
        Loaded();
        _time.ChangeTimeScale(0.5f);

        _time.PauseTime();
        _time.PauseTime();
        // Two pauses minus one release leaves a count of 1, so time stays stopped. The second
        // release brings the count to 0 and restores 0.5.
        _time.ResetTimeScale(false);

        Assert.Equal(0f, Scale);
        Assert.Contains("[TimeScaleFeature] Partial resume (pauseCount = 1).", _log.Lines(LogKind.Info));

        _time.ResetTimeScale(false);
        Assert.Equal(0.5f, Scale);
        // The physics step shrinks with the scale: 0.02 * 0.5 = 0.01.
        Assert.Equal(0.01f, FixedStep, 6);
        Assert.Contains("[TimeScaleFeature] Resumed (pauseCount = 0).", _log.Lines(LogKind.Info));
    }

    [Fact]
    public void A_pause_while_the_scale_is_already_zero_saves_nothing_and_the_release_gives_one()
    {
        Loaded();
        // Set on the clock directly, so the pause finds no running speed to remember and the
        // release falls back to 1.
        _game.Host.Clock.TimeScale = 0f;

        _time.PauseTime();
        _time.ResetTimeScale(false);

        Assert.Equal(1f, Scale);
        Assert.Equal(0.02f, FixedStep);
    }

    /// <summary>
    /// The step is 0.02 times the scale for scales between 0 and 1, so 0.015625 gives 0.0003125. It
    /// stays at 0.02 for faster scales and for zero.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.01f)]
    [InlineData(2f, 2f, 0.02f)]
    [InlineData(1f, 1f, 0.02f)]
    [InlineData(0.015625f, 0.015625f, 0.0003125f)]
    [InlineData(0f, 0f, 0.02f)]
    public void Change_time_scale_sets_the_matching_physics_step(float requested, float scale, float fixedStep)
    {
        _time.ChangeTimeScale(requested);

        Assert.Equal(scale, Scale);
        Assert.Equal(fixedStep, FixedStep, 7);
    }

    [Fact]
    public void Doubling_while_paused_keeps_the_scale_at_zero_and_halving_and_doubling_otherwise_work()
    {
        Loaded();
        // The scale goes from 1 to 0.5, then to 1 and 2. While paused, doubling gives 0 * 2 = 0,
        // so it cannot end the pause.
        _time.DivideTimeScale();
        Assert.Equal(0.5f, Scale);
        _time.DoubleTimeScale();
        _time.DoubleTimeScale();
        Assert.Equal(2f, Scale);

        _time.PauseTime();
        _time.DoubleTimeScale();
        Assert.Equal(0f, Scale);
    }

    [Fact]
    public void Skip_runs_ten_times_faster_for_six_real_seconds_and_ends_at_one_whatever_the_pause()
    {
        Loaded();
        _time.Skip10m();
        Assert.Equal(10f, Scale);

        _time.PauseTime();
        Assert.Equal(0f, Scale);
        // 59 steps of 0.1 make 5.9 seconds and two more make 6.1, past the six-second end. The
        // timer runs on real time, since the scale is 0 here.
        _game.Step(59, 0.1f);
        Assert.Equal(0f, Scale);
        _game.Step(2, 0.1f);
        Assert.Equal(1f, Scale);

        // The skip's end set the scale to 1 but left the pause counted, so this release restores
        // the 10 saved when the pause began.
        _time.ResetTimeScale(false);
        Assert.Equal(10f, Scale);
    }

    [Fact]
    public void A_pause_before_the_first_loading_phase_has_finished_waits_for_it()
    {
        _loading.Initialize();

        _time.PauseTime();
        Assert.Equal(1f, Scale);
        // A waiting pause is not counted until SetLoaded applies it.
        Assert.Equal(0, _time.PauseCount);

        _loading.SetLoaded();
        Assert.Equal(0f, Scale);
        Assert.Equal(1, _time.PauseCount);

        _time.ResetTimeScale(false);
        Assert.Equal(1f, Scale);
    }

    [Fact]
    public void A_release_while_the_pause_still_waits_for_the_loading_phase_cancels_it()
    {
        _loading.Initialize();
        _time.PauseTime();

        // The count is still 0 here, yet the release is matched to the waiting pause and so logs
        // no unbalanced-release warning.
        _time.ResetTimeScale(false);
        _loading.SetLoaded();

        Assert.Equal(1f, Scale);
        Assert.Equal(0, _time.PauseCount);
        Assert.Empty(_log.Lines(LogKind.Warning));
    }

    [Fact]
    public void A_second_pause_while_the_first_waits_counts_at_once()
    {
        _loading.Initialize();
        _time.PauseTime();
        _time.PauseTime();
        Assert.Equal(0f, Scale);

        // This release undoes the counted second pause, not the waiting first one. SetLoaded then
        // still stops time, and a second release is needed.
        _time.ResetTimeScale(false);
        Assert.Equal(1f, Scale);
        _loading.SetLoaded();
        Assert.Equal(0f, Scale);
        _time.ResetTimeScale(false);
        Assert.Equal(1f, Scale);
    }

    [Fact]
    public void An_unbalanced_release_warns_and_forces_normal_speed()
    {
        Loaded();
        // A speed other than 1 shows that the unbalanced release really resets the scale instead
        // of leaving it alone.
        _time.ChangeTimeScale(3f);

        _time.ResetTimeScale(false);

        Assert.Equal(1f, Scale);
        Assert.Contains("[TimeScaleFeature] ResetTimeScale called but pauseCount <= 0. Forcing reset to 1.", _log.Lines(LogKind.Warning));
    }

    [Fact]
    public void A_forced_release_forgets_every_pause_including_one_still_waiting()
    {
        _loading.Initialize();
        // The first pause waits and the next two count at once, so the forced release has both
        // kinds to clear. If the waiting one survived, SetLoaded would stop time again.
        _time.PauseTime();
        _time.PauseTime();
        _time.PauseTime();

        _time.ResetTimeScale(true);
        _loading.SetLoaded();

        Assert.Equal(1f, Scale);
        Assert.Equal(0, _time.PauseCount);
        Assert.Contains("[TimeScaleFeature] ResetTimeScale called with disregardPause = true. Forcing reset.", _log.Lines(LogKind.Warning));
    }
}

/*
 * Checks when the player counts as idle, what the warning does to game time and how it is
 * answered. Tests drive the host's input and step frames, then read the state from the AfkFeature
 * and the TimeScaleFeature. The warning holds a pause of its own in a shared count, so time runs
 * again only when that count is back to zero. Frame counts are chosen right at the limit, so an
 * added or dropped frame can change a result.
 */
using System.Numerics;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Game.Autoplay;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Core.TimeScale;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Afk;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Services.Afk;

/// <summary>The idle clock of the first shelter, stepped in frames of a tenth of a second from a last touch.</summary>
public sealed class IdleWarningTests : IDisposable
{
    private const float Tenth = 0.1f;
    private readonly ShelterWorld _w = new();

    /// <summary>
    /// The tests start only once the loading overlay is gone, so its frames do not mix with the
    /// idle time they count.
    /// </summary>
    public IdleWarningTests() => Assert.True(_w.Game.Host.StepUntil(() => _w.Resolve<LoadingScreenFeature>().IsLoaded, 100, Tenth), "the loading overlay ends");

    public void Dispose() => _w.Dispose();

    private AfkFeature Afk => _w.Resolve<AfkFeature>();
    private TimeScaleFeature TimeScale => _w.Resolve<TimeScaleFeature>();
    private InputState Input => _w.Game.Host.Input;
    /// <summary>
    /// A warning that has not been created yet counts as not shown.
    /// </summary>
    private bool WarningShown => Afk.Warning is { ActiveSelf: true };

    private void Frames(int count) => _w.Game.Host.StepFrames(count, Tenth);

    /// <summary>A finger resting for a frame (after the frame it lands in), then lifted; the clock restarts on the resting frame.</summary>
    private void Touch()
    {
        Input.SetMousePosition(new Vector2(5f, 700f));
        Input.SetMouseButton(0, true);
        Frames(2);
        // The lift takes effect with the next stepped frame, which is the first one counted as
        // idle.
        Input.SetMouseButton(0, false);
    }

    /// <summary>
    /// 599 frames are 59.9 seconds and 600 are 60, so the limit itself already counts as idle.
    /// </summary>
    [Theory]
    [InlineData(599, false)]
    [InlineData(600, true)]
    public void The_warning_comes_with_a_pause_at_sixty_seconds_of_game_time_without_a_touch(int tenths, bool idle)
    {
        Touch();
        Frames(tenths);

        Assert.Equal(idle, Afk.IsAFK);
        Assert.Equal(idle, WarningShown);
        Assert.Equal(idle ? 0f : 1f, _w.Game.Host.Clock.TimeScale);
    }

    [Fact]
    public void A_tap_that_lands_and_lifts_in_two_frames_is_not_a_touch()
    {
        Touch();
        Frames(300);
        Input.SetMouseButton(0, true);
        Frames(1);
        Input.SetMouseButton(0, false);
        // 300 + 1 + 299 frames make 600 since the touch. Had the tap restarted the clock, fewer
        // than 300 would have counted.
        Frames(299);

        Assert.True(Afk.IsAFK);
    }

    [Fact]
    public void A_finger_held_still_keeps_the_player_present()
    {
        Input.SetMouseButton(0, true);
        // 150 seconds, well past the limit, under one unbroken press.
        Frames(1500);

        Assert.False(Afk.IsAFK);
        Assert.False(WarningShown);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.W)]
    public void A_held_key_counts_as_a_touch(Key key)
    {
        Input.SetKey(key, true);
        Frames(900);
        Input.SetKey(key, false);
        // The key was down for 90 seconds, and the 59.9 after its release stay under the limit, so
        // the clock restarted while it was held.
        Frames(599);

        Assert.False(Afk.IsAFK);
    }

    [Fact]
    public void A_game_paused_for_minutes_never_turns_idle_and_the_clock_goes_on_after()
    {
        Touch();
        TimeScale.PauseTime();
        Frames(3000);
        Assert.False(Afk.IsAFK);

        TimeScale.ResetTimeScale(false);
        // The 3000 paused frames add nothing: 598 frames fall short and two more reach the 600.
        Frames(598);
        Assert.False(Afk.IsAFK);
        Frames(2);
        Assert.True(Afk.IsAFK);
    }

    [Fact]
    public void A_press_on_the_warning_hides_it_and_releases_its_own_pause_only_once()
    {
        // With interstitials off, the press opens no ad, whose own pause would blur the count.
        _w.Resolve<InterstitialCheckFeature>().SetInterstitialsEnabled(false);
        Touch();
        Frames(601);
        // A second pause beside the warning's own. The press must take the count from 2 to 1,
        // which leaves time stopped.
        TimeScale.PauseTime();
        Assert.Equal(2, TimeScale.PauseCount);

        Afk.Warning!.GetComponent<AfkWarningController>()!.mainButton!.OnClick.Invoke();

        Assert.False(WarningShown);
        Assert.False(Afk.IsAFK);
        Assert.Equal(1, TimeScale.PauseCount);
        Assert.Equal(0f, _w.Game.Host.Clock.TimeScale);
    }

    [Fact]
    public void After_the_idle_interstitial_the_game_plays_on_and_the_clock_starts_again()
    {
        _w.Sdk.ScriptedAdDelaySeconds = 0.5f;
        Touch();
        Frames(601);

        Afk.Warning!.GetComponent<AfkWarningController>()!.zoneButton!.OnClick.Invoke();
        _w.FinishAd();

        Assert.False(WarningShown);
        Assert.Equal(0, TimeScale.PauseCount);
        Assert.Equal(1f, _w.Game.Host.Clock.TimeScale);
        // Another 30 seconds on top of the first 60 would be idle at once if the clock had not
        // started again.
        Frames(300);
        Assert.False(Afk.IsAFK);
    }

    [Fact]
    public void Switched_off_the_clock_never_ends()
    {
        Afk.OffAfk();
        Frames(6000);

        Assert.False(Afk.IsAFK);
    }

    [Fact]
    public void The_autoplayer_answers_the_warning()
    {
        _w.Resolve<InterstitialCheckFeature>().SetInterstitialsEnabled(false);
        // Kept off until the warning is up, so the autoplayer cannot act before the test has seen
        // it.
        _w.Game.Host.Services.Get<Autoplayer>().Enabled = false;
        Touch();
        Frames(600);
        Assert.True(WarningShown);

        _w.Game.Host.Services.Get<Autoplayer>().Enabled = true;
        _w.Game.StepSeconds(3f);

        Assert.False(WarningShown);
        Assert.Equal(1f, _w.Game.Host.Clock.TimeScale);
    }
}

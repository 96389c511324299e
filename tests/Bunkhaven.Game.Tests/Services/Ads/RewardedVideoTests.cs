/*
 * Checks what the ads feature does with a rewarded video: the result handed to the caller, the
 * order of its events, the pause of game time and the cooldown. A test first sets the scripted SDK
 * and the remote values, then calls Play, and ends the video with FinishAd, by stepping frames or
 * by closing the overlay. The constructor subscribes before any video starts, so _events keeps the
 * order of the events and _results gets one entry per callback. Most checks compare whole lists,
 * so a repeated or misplaced call fails them just as a missing one does.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Services.Ads;

public sealed class RewardedVideoTests : IDisposable
{
    private readonly AdsWorld _w = new();
    private readonly List<string> _events = new();
    private readonly List<bool> _results = new();

    public RewardedVideoTests()
    {
        _w.Ads.OnRvStarted += () => _events.Add("started");
        _w.Ads.OnRvFinished += () => _events.Add("finished");
        // The flag becomes a word in the same list as the other two events, so their relative
        // order can be checked.
        _w.Ads.OnRvCooldownStateChanged += on => _events.Add(on ? "cooldown on" : "cooldown off");
    }

    public void Dispose() => _w.Dispose();

    private void Play(RvLocations location = RvLocations.FortuneWheel) => _w.Ads.PlayRewardedVideo(r => _results.Add(r), location);

    [Theory]
    [InlineData(ScriptedAdResult.Succeed, true)]
    [InlineData(ScriptedAdResult.Fail, false)]
    public void A_video_holds_game_time_but_not_the_sound_until_its_single_result(ScriptedAdResult script, bool earned)
    {
        _w.Sdk.ScriptedResult = script;
        _w.Sdk.ScriptedAdDelaySeconds = 0.3f;

        Play(RvLocations.DailyOfferGems);
        // The scripted delay keeps the ad open over these frames, so the checks below look at the
        // middle of the video.
        _w.Game.Step(3);
        Assert.Equal(0f, _w.TimeScale);
        Assert.False(_w.Audio.Paused);
        Assert.Equal("DailyOfferGems", _w.Sdk.ShowingPlacement);
        Assert.Empty(_results);

        _w.FinishAd();
        _w.Game.Step(3);

        Assert.Equal([earned], _results);
        Assert.Equal(["started", "finished"], _events);
        Assert.Equal(1f, _w.TimeScale);
        Assert.False(_w.Audio.Paused);
        // Neither remote cooldown flag is set here, so even the earned row ends without a
        // cooldown.
        Assert.False(_w.Ads.IsRvInCooldown);
    }

    [Fact]
    public void With_no_video_ready_the_caller_gets_false_at_once_without_a_pause()
    {
        using var log = new LogCapture();
        _w.Sdk.RewardedVideoAvailable = false;

        // No frame is stepped after this call, so the result and the warning must both come before
        // it returns.
        Play();

        Assert.Equal([false], _results);
        Assert.Empty(_events);
        Assert.Equal(1f, _w.TimeScale);
        Assert.Contains("[AdsFeature] RV unavailable — cannot show RV for FortuneWheel", log.Lines(LogKind.Warning));
    }

    [Fact]
    public void The_developer_switch_grants_at_once_with_no_event_pause_or_cooldown()
    {
        // A five-minute cooldown is asked for, so its absence below comes from the switch and not
        // from the settings.
        _w.Remote.isRvCooldown = true;
        _w.Remote.rvCooldownMinutes = 5;
        _w.Ads.DebugOffRV(true);

        Play();

        Assert.Equal([true], _results);
        Assert.Empty(_events);
        Assert.False(_w.Ads.IsAdInProgress);
        Assert.False(_w.Ads.IsRvInCooldown);
        Assert.True(_w.Ads.IsRvAvailable);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_success_starts_the_cooldown_when_either_remote_flag_asks_and_it_ends_by_the_wall_clock(bool cooldown, bool timerHelper)
    {
        _w.Remote.isRvCooldown = cooldown;
        _w.Remote.isRvCooldownTimerHelperAvailable = timerHelper;
        _w.Remote.rvCooldownMinutes = 3;

        Play();
        _w.FinishAd();

        Assert.True(_w.Ads.IsRvInCooldown);
        // Three minutes are 180 seconds, compared to one decimal place.
        Assert.Equal(180f, _w.Ads.RvCooldownRemainingSeconds, 1);
        // The cooldown goes on before the finished event, so a handler of that event already finds
        // it running.
        Assert.Equal(["started", "cooldown on", "finished"], _events);
        // Two of the three minutes pass on the wall clock while only 1.5 seconds of frames are
        // stepped. The frames give the feature the chance to notice the new time.
        _w.Game.WallClock.Advance(TimeSpan.FromMinutes(2));
        _w.Game.StepSeconds(1.5f);
        Assert.True(_w.Ads.IsRvInCooldown);
        // 2 + 1.1 minutes is past the three, so the next frames must end the cooldown and raise
        // its event.
        _w.Game.WallClock.Advance(TimeSpan.FromMinutes(1.1));
        _w.Game.StepSeconds(1.5f);

        Assert.False(_w.Ads.IsRvInCooldown);
        Assert.Equal(0f, _w.Ads.RvCooldownRemainingSeconds);
        Assert.Equal(["started", "cooldown on", "finished", "cooldown off"], _events);
    }

    [Fact]
    public void Without_a_remote_cooldown_flag_a_success_starts_no_cooldown()
    {
        // A length alone is set, without either flag, to show that it starts nothing.
        _w.Remote.rvCooldownMinutes = 3;

        Play();
        _w.FinishAd();

        Assert.Equal([true], _results);
        Assert.False(_w.Ads.IsRvInCooldown);
        Assert.DoesNotContain("cooldown on", _events);
    }

    [Fact]
    public void A_zero_minute_cooldown_goes_on_and_off_in_the_same_frame()
    {
        _w.Remote.isRvCooldown = true;
        Play();
        // Stepping stops at the first frame that brings a result, so both cooldown events must
        // have been raised by then.
        _w.Game.Host.StepUntil(() => _results.Count > 0, 50, GameTestHost.Frame);

        Assert.Equal(["started", "cooldown on", "cooldown off", "finished"], _events);
        Assert.False(_w.Ads.IsRvInCooldown);
    }

    [Fact]
    public void Another_success_restarts_the_cooldown_from_its_new_end_and_a_video_plays_during_a_cooldown()
    {
        _w.Remote.isRvCooldown = true;
        _w.Remote.rvCooldownMinutes = 10;
        Play();
        _w.FinishAd();
        _w.Game.WallClock.Advance(TimeSpan.FromMinutes(4));

        Play();
        _w.FinishAd();

        Assert.Equal([true, true], _results);
        // Four of the ten minutes had gone. A full 600 seconds shows that the second success sets
        // a new end, neither keeping the 360 seconds left nor adding to them.
        Assert.Equal(600f, _w.Ads.RvCooldownRemainingSeconds, 1);
        // This is 11 minutes after the first success but 7 after the second, so an end kept from
        // the first would have passed.
        _w.Game.WallClock.Advance(TimeSpan.FromMinutes(7));
        _w.Game.StepSeconds(1.5f);
        Assert.True(_w.Ads.IsRvInCooldown);
        // The second success raises "cooldown on" again although the cooldown was already running,
        // with no "cooldown off" between.
        Assert.Equal(["started", "cooldown on", "finished", "started", "cooldown on", "finished"], _events);
    }

    [Fact]
    public void An_interstitial_asked_for_during_a_video_is_skipped_and_leaves_the_videos_pause_alone()
    {
        _w.Sdk.ScriptedAdDelaySeconds = 0.5f;
        var interstitialDone = 0;
        Play();
        _w.Game.Step(2);

        // The skipped request still runs its callback, and does so before returning, so a caller
        // waiting on it can go on.
        _w.Ads.ShowInterstitialIfUnlocked(InterstitialParameterId.InterstitialOnStaffHire, "StaffHire", () => interstitialDone++);

        Assert.Equal(1, interstitialDone);
        Assert.Equal(0f, _w.TimeScale);
        // A count of one means the interstitial neither added a pause nor released the one the
        // video holds.
        Assert.Equal(1, _w.Time.PauseCount);
        _w.FinishAd();
        Assert.Equal([true], _results);
        Assert.Equal(1f, _w.TimeScale);
        Assert.Equal(0, _w.Time.PauseCount);
    }

    [Fact]
    public void A_video_running_over_a_scene_change_still_reaches_its_caller_once()
    {
        _w.Sdk.ScriptedAdDelaySeconds = 0.5f;
        Play();
        _w.Game.Step(2);

        _w.Game.LoadScene("Next", scene => scene.CreateObject("Client"));
        _w.FinishAd();
        // The extra frames give a second callback time to turn up, which the single-entry check
        // below would catch.
        _w.Game.Step(10);

        Assert.Equal([true], _results);
        Assert.Equal(1f, _w.TimeScale);
        Assert.False(_w.Audio.Paused);
    }

    [Fact]
    public void A_video_closed_early_in_the_window_earns_nothing_and_calls_back_once()
    {
        _w.Remote.isRvCooldown = true;
        _w.Remote.rvCooldownMinutes = 3;
        _w.Sdk.UseAdOverlay = true;

        Play();
        _w.Game.Step(2);
        var overlay = _w.Game.Host.Scenes.FindObjectOfType<AdOverlay>()!;
        overlay.Close();
        // Closing the same overlay twice must still give one result and one finished event.
        overlay.Close();
        _w.Game.Step(2);

        Assert.Equal([false], _results);
        Assert.Equal(["started", "finished"], _events);
        Assert.Equal(1f, _w.TimeScale);
        // The cooldown is switched on above, so this shows that a video closed early does not
        // start it.
        Assert.False(_w.Ads.IsRvInCooldown);
    }

    [Fact]
    public void The_ads_feature_is_the_rewarded_video_state_analytics_reads()
    {
        // Read through the interface, so the test stops compiling if the ads feature no longer
        // implements it.
        Bunkhaven.Game.Services.Analytics.IRvStateSource state = _w.Ads;
        Assert.True(state.IsRvAvailable);
        _w.Sdk.RewardedVideoAvailable = false;
        Assert.False(state.IsRvAvailable);
        Assert.False(state.IsRvInCooldown);
    }
}

/*
 * Checks when an interstitial may show and what happens around it: placement names, pacing,
 * no-ads, pauses of time and sound, and the saved no-ads flag. Most tests build an AdsWorld, ask
 * its AdsFeature for an ad and, where one shows, use FinishAd to step until it ends. The rule that
 * runs through them is one callback per request, whether the ad shows, is skipped or is not
 * available, because the caller's flow continues from that callback.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Services.Ads;

public sealed class InterstitialGateTests
{
    /// <summary>
    /// The list is split at semicolons and compared as whole names, with case and spaces counting:
    /// a space after the semicolon is enough to lose a placement. The last row shows that this
    /// check looks at the one name only and does not ask for InterstitialEnabled; that is decided
    /// later, when an ad is requested.
    /// </summary>
    [Theory]
    [InlineData("InterstitialEnabled;InterstitialOnStaffHire", InterstitialParameterId.InterstitialOnStaffHire, true)]
    [InlineData("InterstitialEnabled; InterstitialOnStaffHire", InterstitialParameterId.InterstitialOnStaffHire, false)]
    [InlineData("InterstitialEnabled;interstitialOnStaffHire", InterstitialParameterId.InterstitialOnStaffHire, false)]
    [InlineData("InterstitialEnabled;InterstitialOnStaffHireX", InterstitialParameterId.InterstitialOnStaffHire, false)]
    [InlineData("", InterstitialParameterId.InterstitialEnabled, false)]
    [InlineData("InterstitialOnClearRoomPoint", InterstitialParameterId.InterstitialOnClearRoomPoint, true)]
    public void A_placement_is_enabled_only_by_its_exact_name(string text, InterstitialParameterId id, bool enabled)
        => Assert.Equal(enabled, new InterstitialParameters { enabledParameters = text }.IsParameterEnabled(id));

    /// <summary>
    /// Both limits are inclusive. With nothing shown yet, 299 is too early and 300 is enough. After
    /// an ad at 300 the gap is 180, so 400 (100 later) is refused and 480 (exactly 180 later) is
    /// allowed.
    /// </summary>
    [Theory]
    [InlineData(0.0, null, false)]
    [InlineData(299.0, null, false)]
    [InlineData(300.0, null, true)]
    [InlineData(400.0, 300.0, false)]
    [InlineData(480.0, 300.0, true)]
    public void Pacing_keeps_the_first_minutes_and_the_gap_after_one_free(double now, double? lastShown, bool shows)
    {
        using var world = new AdsWorld();
        world.Gate.Initialize(new InterstitialParameters
        {
            enabledParameters = "InterstitialEnabled;InterstitialOnStaffHire",
            FirstInterstitialAfterSeconds = 300f,
            SecondsBetweenInterstitials = 180f,
        });
        Assert.Equal(shows, world.Gate.IsPacedIn(now, lastShown));
    }

    [Fact]
    public void A_paced_out_interstitial_is_skipped_with_its_callback_and_a_shown_one_starts_the_gap()
    {
        using var world = new AdsWorld();
        // FirstInterstitialAfterSeconds keeps its default, which lets the first ad show right
        // away, so only the gap is under test.
        world.Gate.Initialize(new InterstitialParameters { enabledParameters = "InterstitialEnabled;InterstitialOnStaffHire", SecondsBetweenInterstitials = 60f });
        var callbacks = 0;
        world.Ads.ShowInterstitialIfUnlocked(InterstitialParameterId.InterstitialOnStaffHire, "Hall", () => callbacks++);
        Assert.True(world.Ads.IsAdInProgress, "the first one shows");
        world.FinishAd();

        world.Ads.ShowInterstitialIfUnlocked(InterstitialParameterId.InterstitialOnStaffHire, "Hall", () => callbacks++);
        Assert.False(world.Ads.IsAdInProgress, "the second comes too soon");
        // One callback comes from the ad that finished and one from the skipped request, which
        // runs it inside the call, as nothing is stepped in between.
        Assert.Equal(2, callbacks);

        world.Game.StepSeconds(61f);
        world.Ads.ShowInterstitialIfUnlocked(InterstitialParameterId.InterstitialOnStaffHire, "Hall", () => callbacks++);
        Assert.True(world.Ads.IsAdInProgress, "a minute later one shows again");
        world.FinishAd();
        Assert.Equal(3, callbacks);
    }

    /// <summary>One gate case: the listed placements, the runtime switch, no-ads, the placement asked for, and whether an ad shows.</summary>
    public sealed record GateCase(string Name, string Enabled, bool Switch, bool NoAds, InterstitialParameterId Asked, bool Shows, string? Warning)
    {
        /// <summary>
        /// Lets the test runner label a case by its name and not by the record's full list of
        /// properties.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// A null Warning means that no [AdsFeature] warning may appear at all, not that the text is
    /// left unchecked.
    /// </summary>
    public static TheoryData<GateCase> Gate => new()
    {
        new("listed placement with the global one shows", "InterstitialEnabled;InterstitialOnStaffHire", true, false, InterstitialParameterId.InterstitialOnStaffHire, true, null),
        new("placement without the global one never shows", "InterstitialOnStaffHire", true, false, InterstitialParameterId.InterstitialOnStaffHire, false,
            "[AdsFeature] Global interstitials are disabled. Skipping interstitial at Hall."),
        new("unlisted placement is skipped", "InterstitialEnabled", true, false, InterstitialParameterId.InterstitialOnStaffHire, false,
            "[AdsFeature] Interstitial 'InterstitialOnStaffHire' disabled. Skipping interstitial at Hall."),
        new("runtime switch off skips everything", "InterstitialEnabled;InterstitialOnStaffHire", false, false, InterstitialParameterId.InterstitialOnStaffHire, false,
            "[AdsFeature] Global interstitials are disabled. Skipping interstitial at Hall."),
        new("no-ads skips without a warning", "InterstitialEnabled;InterstitialOnStaffHire", true, true, InterstitialParameterId.InterstitialOnStaffHire, false, null),
    };

    [Theory]
    [MemberData(nameof(Gate))]
    public void The_gate_decides_and_the_callback_always_runs_exactly_once(GateCase c)
    {
        using var world = new AdsWorld(c.Enabled);
        using var log = new LogCapture();
        // The switch cannot stand in for the list: the case without InterstitialEnabled passes
        // true here and is still refused as globally disabled.
        world.Gate.SetInterstitialsEnabled(c.Switch);
        if (c.NoAds) world.Ads.GrantNoAds();
        var started = 0;
        var callbacks = 0;
        world.Ads.InsterstitialStarted += () => started++;

        world.Ads.ShowInterstitialIfUnlocked(c.Asked, "Hall", () => callbacks++);
        // Read before FinishAd, which steps until no ad runs and would hide the difference between
        // shown and skipped. The extra steps after it give a wrong second callback time to turn
        // up.
        var shownAtOnce = world.Ads.IsAdInProgress;
        world.FinishAd();
        world.Game.Step(5);

        Assert.Equal(c.Shows, shownAtOnce);
        Assert.Equal(c.Shows ? 1 : 0, started);
        Assert.Equal(1, callbacks);
        Assert.Equal(1f, world.TimeScale);
        // Other systems may log warnings of their own, so only lines with the [AdsFeature] prefix
        // are compared, and the whole list must match, which also catches duplicates.
        Assert.Equal(c.Warning == null ? [] : [c.Warning], log.Lines(LogKind.Warning).Where(l => l.StartsWith("[AdsFeature]", StringComparison.Ordinal)));
        Assert.Equal(c.NoAds ? 1 : 0, log.Count("[AdsFeature] Skipping interstitial at 'Hall' — user has NoAds."));
    }

    [Fact]
    public void While_an_interstitial_runs_game_time_and_sound_are_paused_and_both_come_back_after_it()
    {
        using var world = new AdsWorld();
        // Half a second keeps the ad running through the three steps below, so the paused state
        // can be seen while it lasts.
        world.Sdk.ScriptedAdDelaySeconds = 0.5f;
        // Starts as null so that an event that was not raised differs from one that reported
        // false; Assert.True fails on null as well.
        bool? endedReady = null;
        world.Ads.InterstitialEnded += ready => endedReady = ready;

        world.Ads.ShowInterstitialIfUnlocked(InterstitialParameterId.InterstitialOnStaffHire, "StaffHire");
        world.Game.Step(3);

        Assert.Equal(0f, world.TimeScale);
        Assert.True(world.Audio.Paused);
        Assert.Equal("StaffHire", world.Sdk.ShowingPlacement);
        world.FinishAd();
        Assert.Equal(1f, world.TimeScale);
        Assert.False(world.Audio.Paused);
        Assert.True(endedReady);
    }

    [Fact]
    public void With_no_interstitial_ready_the_pause_is_taken_and_released_at_once_and_the_end_says_so()
    {
        using var world = new AdsWorld();
        world.Sdk.InterstitialAvailable = false;
        bool? endedReady = null;
        var started = 0;
        var callbacks = 0;
        world.Ads.InterstitialEnded += ready => endedReady = ready;
        world.Ads.InsterstitialStarted += () => started++;

        world.Ads.ShowInterstitialIfUnlocked(InterstitialParameterId.InterstitialOnStaffHire, "StaffHire", () => callbacks++);

        // Nothing is stepped between the request and this check, so start, end and callback must
        // all have happened inside the call. The start event is raised even though no ad was
        // ready, so listeners get a matching pair.
        Assert.Equal((false, 1, 1), (endedReady!.Value, started, callbacks));
        Assert.Equal(1f, world.TimeScale);
        Assert.False(world.Audio.Paused);
    }

    /// <summary>
    /// The test takes one pause of its own before the ad. With a pop-up open that pause outlives
    /// the ad, leaving a count of 1 and scale 0. With none open the count ends at 0 and the scale
    /// at 1, so the earlier pause is cleared as well.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0f)]
    [InlineData(false, 0, 1f)]
    public void An_interstitial_ending_under_an_open_pop_up_releases_only_its_own_pause(bool popupOpen, int pausesLeft, float scale)
    {
        using var world = new AdsWorld();
        world.Popups.Open = popupOpen;
        world.Time.PauseTime();

        world.Ads.ShowInterstitialIfUnlocked(InterstitialParameterId.InterstitialOnStaffHire, "StaffHire");
        world.FinishAd();

        Assert.Equal(pausesLeft, world.Time.PauseCount);
        Assert.Equal(scale, world.TimeScale);
    }

    [Fact]
    public void Sound_already_paused_before_the_ad_stays_paused_after_it()
    {
        using var world = new AdsWorld();
        // The ad has to remember this state and restore it; simply switching sound on at the end
        // would break a pause that somebody else had set.
        world.Audio.Paused = true;

        world.Ads.ShowInterstitialIfUnlocked(InterstitialParameterId.InterstitialOnStaffHire, "StaffHire");
        world.FinishAd();

        Assert.True(world.Audio.Paused);
    }

    [Fact]
    public void An_interstitial_closed_early_in_the_window_calls_back_once()
    {
        using var world = new AdsWorld();
        world.Sdk.UseAdOverlay = true;
        var callbacks = 0;

        world.Ads.ShowInterstitialIfUnlocked(InterstitialParameterId.InterstitialOnUpgradeRoom, "Upgrade room 2", () => callbacks++);
        world.Game.Step(2);
        var overlay = world.Game.Host.Scenes.FindObjectOfType<AdOverlay>()!;
        // Closed twice on purpose: the second call must not report the end again, or the callback
        // would run two times.
        overlay.Close();
        overlay.Close();
        world.Game.Step(2);

        Assert.Equal(1, callbacks);
        Assert.False(world.Ads.IsAdInProgress);
        Assert.Equal(1f, world.TimeScale);
    }

    [Fact]
    public void No_ads_is_saved_in_the_general_file_and_read_on_the_next_start()
    {
        var data = GameTestHost.NewDataPath();
        try
        {
            // The first world is disposed before the second one starts on the same folder, so the
            // flag can reach the second only through the saved file.
            using (var first = new AdsWorld(dataPath: data))
            {
                Assert.False(first.Ads.IsNoAds);
                first.Ads.GrantNoAds();
                // A separate save service does the reading, so the value must already be stored by
                // GrantNoAds itself, without a further save call.
                Assert.True(new JsonSaveFeature(first.Game.Host).Load(AdsFeature.NoAdsKey, false, SaveFileVariant.General));
            }
            using var again = new AdsWorld(dataPath: data);
            var callbacks = 0;

            again.Ads.ShowInterstitialIfUnlocked(InterstitialParameterId.InterstitialOnStaffHire, "StaffHire", () => callbacks++);

            Assert.True(again.Ads.IsNoAds);
            Assert.False(again.Ads.IsAdInProgress);
            Assert.Equal(1, callbacks);
        }
        finally
        {
            // The second world is disposed when the try block ends, so it is closed before its
            // folder is deleted, also when an assertion fails.
            Directory.Delete(data, recursive: true);
        }
    }
}

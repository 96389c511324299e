/*
 * Checks how PublisherSdk shows rewarded videos, interstitials and its two dialogs, and how it
 * reports their outcome. Each test builds its own TestHost, gets the SDK through the Sdk helper,
 * sets the scripted or overlay options, and then calls a Show method. Time moves only when a test
 * steps frames, about 60 to the second, so a frame count stands for a duration. After the result
 * arrives, many tests step further to prove that the callback isn't raised twice.
 */
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Engine.Tests.Support;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Engine.Tests.Sdk;

public class SdkAdTests
{
    /// <summary>
    /// Turns off console logging, which is a static switch, and loads an empty scene before handing
    /// out the host's SDK. Options must be set on the returned SDK before the Show call they are
    /// meant to affect.
    /// </summary>
    private static PublisherSdk Sdk(TestHost t)
    {
        Logging.Log.ConsoleEnabled = false;
        t.LoadScene("First", _ => { });
        return t.Host.Services.Get<PublisherSdk>();
    }

    [Theory]
    [InlineData(ScriptedAdResult.Succeed, true)]
    [InlineData(ScriptedAdResult.Fail, false)]
    public void ScriptedRewardedVideoCallsBackOnceOnALaterFrame(ScriptedAdResult script, bool earned)
    {
        using var t = new TestHost();
        var sdk = Sdk(t);
        sdk.ScriptedResult = script;
        var results = new List<bool>();
        sdk.ShowRewardedVideo("DailyRewardMultiply", results.Add);
        // The result must not arrive inside the Show call: callers can finish their own setup
        // first. Meanwhile the SDK counts as busy and reports no video ready.
        Assert.Empty(results);
        Assert.True(sdk.IsAdShowing);
        Assert.False(sdk.IsRewardedVideoReady);
        t.Step(10);
        Assert.Equal(new[] { earned }, results);
        Assert.False(sdk.IsAdShowing);
        Assert.True(sdk.IsRewardedVideoReady);
    }

    /// <summary>
    /// With TimeScale at 0 a scaled delay would not end. The 1 s delay is still pending after 59
    /// frames and over after 61, so it counts unscaled time.
    /// </summary>
    [Fact]
    public void ScriptedDelayUsesRealTime()
    {
        using var t = new TestHost();
        var sdk = Sdk(t);
        sdk.ScriptedAdDelaySeconds = 1f;
        t.Host.Clock.TimeScale = 0f;
        var calls = 0;
        sdk.ShowInterstitial("Incident completed", () => calls++);
        t.Step(59);
        Assert.Equal(0, calls);
        t.Step(2);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// An ad that doesn't finish keeps the SDK busy, here for 600 frames or about 10 s. Later
    /// requests are turned down rather than queued.
    /// </summary>
    [Fact]
    public void NeverCompletingAdHoldsTheSdkBusyAndFurtherShowsFailAtOnce()
    {
        using var t = new TestHost();
        var sdk = Sdk(t);
        sdk.ScriptedResult = ScriptedAdResult.NeverComplete;
        var first = new List<bool>();
        sdk.ShowRewardedVideo("FortuneWheel", first.Add);
        t.Step(600);
        Assert.Empty(first);
        Assert.True(sdk.IsAdShowing);

        var second = new List<bool>();
        sdk.ShowRewardedVideo("FortuneWheel", second.Add);
        // The refused video reports false within the call itself; no frame is stepped in between.
        Assert.Equal(new[] { false }, second);
        var interstitials = 0;
        sdk.ShowInterstitial("StaffHire", () => interstitials++);
        // A refused interstitial still runs its callback, so a caller waiting to continue isn't
        // stuck.
        Assert.Equal(1, interstitials);
        t.Step(10);
        // The refused requests must not complete the first ad by accident.
        Assert.Empty(first);
    }

    /// <summary>
    /// With no ad available, both kinds call back inside the Show call: the video with false, the
    /// interstitial with its plain callback. The extra five frames prove that no second, delayed
    /// callback follows.
    /// </summary>
    [Fact]
    public void UnavailableAdsCompleteAtOnceWithoutShowing()
    {
        using var t = new TestHost();
        var sdk = Sdk(t);
        sdk.RewardedVideoAvailable = false;
        sdk.InterstitialAvailable = false;
        var results = new List<bool>();
        var interstitials = 0;
        sdk.ShowRewardedVideo("ProposalPopup", results.Add);
        sdk.ShowInterstitial("StaffHire", () => interstitials++);
        Assert.Equal(new[] { false }, results);
        Assert.Equal(1, interstitials);
        Assert.False(sdk.IsAdShowing);
        t.Step(5);
        Assert.Single(results);
        Assert.Equal(1, interstitials);
    }

    [Fact]
    public void ScriptedAdSurvivesASceneChangeAndCallsBackOnce()
    {
        using var t = new TestHost();
        var sdk = Sdk(t);
        sdk.ScriptedAdDelaySeconds = 0.5f;
        var results = new List<bool>();
        sdk.ShowRewardedVideo("OfflineIncome", results.Add);
        // The scene changes while the 0.5 s delay is running. The pending result must not be tied
        // to the scene that was active when the ad was requested.
        t.LoadScene("Second", _ => { });
        t.Step(60);
        Assert.Equal(new[] { true }, results);
    }

    /// <summary>
    /// The exception is thrown on a later frame, inside Step, and must not escape from it. The busy
    /// state has to be cleared despite the throw, or the second ad would be refused with false
    /// instead of earning true.
    /// </summary>
    [Fact]
    public void CallbackThatThrowsIsLoggedAndTheSdkRecovers()
    {
        using var t = new TestHost();
        var sdk = Sdk(t);
        sdk.ShowInterstitial("x", () => throw new InvalidOperationException("caller bug"));
        t.Step(3);
        Assert.False(sdk.IsAdShowing);
        var results = new List<bool>();
        sdk.ShowRewardedVideo("y", results.Add);
        t.Step(3);
        Assert.Equal(new[] { true }, results);
    }

    /// <summary>
    /// The overlay is looked up among the persistent objects, not in the loaded scene. Null means
    /// that no overlay is open.
    /// </summary>
    private static AdOverlay? Overlay(TestHost t) => t.Host.Scenes.Persistent.FindObjectOfType<AdOverlay>();

    [Fact]
    public void OverlayCountdownEarnsTheRewardOnceAndCloses()
    {
        using var t = new TestHost();
        var sdk = Sdk(t);
        sdk.UseAdOverlay = true;
        sdk.AdDurationSeconds = 2f;
        var results = new List<bool>();
        sdk.ShowRewardedVideo("CompleteRoom", results.Add);
        var overlay = Overlay(t);
        Assert.NotNull(overlay);
        t.Step();
        Assert.Contains(t.Host.Services.Get<UiDrawList>().Commands, c => c.Text.ToString() == AdOverlay.Title);
        // The placement name passed by the caller must not appear on screen.
        Assert.DoesNotContain(t.Host.Services.Get<UiDrawList>().Commands, c => c.Text.Span.Contains("CompleteRoom", StringComparison.Ordinal));
        Assert.Contains(t.Host.Services.Get<UiDrawList>().Commands, c => c.Text.ToString() == "Reward in 2 s");
        // A point near the corner counts as UI too, so the overlay covers more than its own text
        // and button.
        Assert.True(t.Host.Services.Get<UiSystem>().IsOverUi(new System.Numerics.Vector2(10, 10)));
        // With the frame above this makes 101 frames, about 1.7 s of the 2 s countdown. The next
        // 20 bring it to 121, just past the end.
        t.Step(100);
        Assert.Empty(results);
        t.Step(20);
        Assert.Equal(new[] { true }, results);
        Assert.Null(Overlay(t));
        Assert.True(overlay!.IsDestroyed);
    }

    [Fact]
    public void ClosingTheOverlayEarlyFailsTheVideoOnce()
    {
        using var t = new TestHost();
        var sdk = Sdk(t);
        sdk.UseAdOverlay = true;
        var results = new List<bool>();
        sdk.ShowRewardedVideo("RoomUpgrade", results.Add);
        t.Step(30);
        // The button's position is read after frames have run, and the click goes through the real
        // input path: one frame pressed, one released.
        var close = Overlay(t)!.CloseButton.RectTransform.ScreenRect.Center;
        t.Click(close);
        Assert.Equal(new[] { false }, results);
        // Runs on for more than 6 s, so a countdown that survived the close would show up as a
        // second result.
        t.Step(400);
        Assert.Equal(new[] { false }, results);
        Assert.Null(Overlay(t));
    }

    /// <summary>
    /// Closing early costs a video its reward, but an interstitial has nothing to earn and simply
    /// completes. The 400 frames afterwards check that it does so once.
    /// </summary>
    [Fact]
    public void ClosingAnInterstitialOverlayCompletesIt()
    {
        using var t = new TestHost();
        var sdk = Sdk(t);
        sdk.UseAdOverlay = true;
        var calls = 0;
        sdk.ShowInterstitial("Popup_Shop", () => calls++);
        t.Step();
        Overlay(t)!.Close();
        t.Step(400);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The countdown is 1 s. After 11 frames and a scene load the overlay must still be there with
    /// no result, and 60 more frames take it past the end.
    /// </summary>
    [Fact]
    public void OverlayOutlivesASceneLoadAndStillCallsBackOnce()
    {
        using var t = new TestHost();
        var sdk = Sdk(t);
        sdk.UseAdOverlay = true;
        sdk.AdDurationSeconds = 1f;
        var results = new List<bool>();
        sdk.ShowRewardedVideo("NextDayDoubleReward", results.Add);
        t.Step(10);
        t.LoadScene("Second", _ => { });
        t.Step();
        Assert.NotNull(Overlay(t));
        Assert.Empty(results);
        t.Step(60);
        Assert.Equal(new[] { true }, results);
    }

    /// <summary>
    /// Covers an overlay removed from outside, without Close or the countdown. The SDK must notice,
    /// report false once and become free again, or later ads would be refused.
    /// </summary>
    [Fact]
    public void DestroyingTheOverlayFailsTheVideoOnce()
    {
        using var t = new TestHost();
        var sdk = Sdk(t);
        sdk.UseAdOverlay = true;
        var results = new List<bool>();
        sdk.ShowRewardedVideo("MissionRewardMultiply", results.Add);
        t.Step(10);
        t.Host.Scenes.Destroy(Overlay(t)!.GameObject);
        t.Step();
        Assert.Equal(new[] { false }, results);
        Assert.False(sdk.IsAdShowing);
        t.Step(400);
        Assert.Equal(new[] { false }, results);
    }

    [Fact]
    public void RateUsAndPrivacyDialogsReportTheirChoice()
    {
        using var t = new TestHost();
        var sdk = Sdk(t);
        bool? rated = null;
        sdk.RateUsClosed += r => rated = r;
        sdk.ShowRateUs();
        Assert.True(sdk.IsDialogOpen);
        // Asked for while the rate dialog is open. The dialog found below has no ads toggle, so it
        // is still the rate dialog and this request hasn't replaced it.
        sdk.ShowPrivacySettings();
        t.Step();
        var dialog = t.Host.Scenes.Persistent.FindObjectOfType<SdkDialog>()!;
        Assert.Null(dialog.PersonalisedAdsToggle);
        t.Click(dialog.PrimaryButton.RectTransform.ScreenRect.Center);
        Assert.True(rated);
        Assert.False(sdk.IsDialogOpen);
        t.Step();

        var closed = 0;
        sdk.PrivacySettingsClosed += () => closed++;
        sdk.ShowPrivacySettings();
        t.Step();
        var privacy = t.Host.Scenes.Persistent.FindObjectOfType<SdkDialog>()!;
        Assert.True(sdk.PersonalisedAds);
        // The toggle takes effect on the click itself, before the dialog is closed.
        t.Click(privacy.PersonalisedAdsToggle!.RectTransform.ScreenRect.Center);
        Assert.False(sdk.PersonalisedAds);
        t.Click(privacy.PrimaryButton.RectTransform.ScreenRect.Center);
        Assert.Equal(1, closed);
        // The fallback is 1, so a choice that was not stored would read as 1 and fail here.
        Assert.Equal(0, t.Host.Prefs.GetInt(PublisherSdk.PersonalisedAdsKey, 1));

        sdk.ShowRateUs();
        t.Step();
        // Destroying the dialog counts as declining. The value was true from the first dialog, so
        // false proves that a new report came in.
        t.Host.Scenes.Destroy(t.Host.Scenes.Persistent.FindObjectOfType<SdkDialog>()!.GameObject);
        t.Step();
        Assert.False(rated);
        Assert.False(sdk.IsDialogOpen);
    }
}

/*
 * Drives BannerFeature through a whole proposal: it is shown, decided by a video, gems, a free
 * claim or closing, and then reported. Outcomes leave by several routes that must agree: the
 * feature's own events, the callbacks given to ShowBanner, the task from ShowBannerWithResult and
 * the grant passed on by BoostsEventsFeature. The tests record events and grants in two lists
 * filled by Listen. At most one proposal is active at a time, so much of the code checks that
 * every ending releases that state. Tests needing other remote settings rebuild the world through
 * Restart.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Game.Core.Remote;
using Bunkhaven.Game.Facility.Events;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Monetisation.Proposals;

public sealed class BannerFeatureTests : IDisposable
{
    private const string CleaningPath = "Configs/Proposals/CleaningBoost";
    private const string HaircutPath = "Configs/Proposals/HaircutBoost";

    /// <summary>
    /// Not readonly, because Restart replaces the world in the middle of a test.
    /// </summary>
    private ShelterWorld _w;
    /// <summary>
    /// One shared list for the four events, so a test can assert their order as well as their
    /// presence.
    /// </summary>
    private readonly List<string> _events = new();
    /// <summary>
    /// Grants as they arrive at the event hub, with the result type telling a video from a
    /// purchase.
    /// </summary>
    private readonly List<(RvLocations, rvResultType)> _granted = new();

    public BannerFeatureTests()
    {
        _w = new ShelterWorld();
        Listen();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Resolved on each access so that after Restart it comes from the new world; a cached
    /// reference would still point at the disposed one.
    /// </summary>
    private BannerFeature Banner => _w.Resolve<BannerFeature>();

    /// <summary>
    /// Tests change this config through one access and see the effect through the next, so they
    /// rely on getting the same shared object each time.
    /// </summary>
    private ProposalPopupConfig Cleaning => _w.Proposal(CleaningPath);

    /// <summary>
    /// Subscriptions belong to one world's features, so this has to run again whenever the world is
    /// replaced, or both lists stay empty.
    /// </summary>
    private void Listen()
    {
        Banner.OnBannerShow += id => _events.Add("show " + id);
        Banner.OnBannerClosed += id => _events.Add("closed " + id);
        Banner.OnRvWatched += id => _events.Add("watched " + id);
        Banner.OnBuyed += id => _events.Add("bought " + id);
        _w.Resolve<BoostsEventsFeature>().ProposalActivated += (location, result) => _granted.Add((location, result));
    }

    /// <summary>
    /// Remote settings have to be registered before the world loads, hence the callback. The old
    /// world is disposed first, and listening starts only once the new one exists.
    /// </summary>
    private void Restart(Action<ShelterWorld> beforeLoad)
    {
        _w.Dispose();
        _w = new ShelterWorld(beforeLoad: beforeLoad);
        Listen();
    }

    [Fact]
    public void One_proposal_at_a_time_and_a_refused_one_runs_no_callback()
    {
        using var log = new LogCapture();
        var calls = new List<string>();
        Assert.True(Banner.ShowBanner(Cleaning));
        // Refused because the cleaning proposal is still active. Its callbacks must be dropped
        // altogether: closing the first proposal below would otherwise run the "closed" one.
        Assert.False(Banner.ShowBanner(_w.Proposal(HaircutPath), false, () => calls.Add("buy"), () => calls.Add("rv"), () => calls.Add("closed")));
        Assert.Contains("Banner already active, ignoring HaircutBoost", log.Lines(LogKind.Warning));

        var popup = _w.ShownPopup();
        _w.Click(popup.closeButton);
        _w.WaitPopupGone();

        Assert.Empty(calls);
        Assert.False(Banner.IsBannerActive);
        Assert.Equal(["show CleaningBoost", "closed CleaningBoost"], _events);
    }

    [Fact]
    public async Task A_refused_wait_answers_false_at_once_and_a_second_wait_for_the_same_proposal_shares_the_first()
    {
        // Asking again for the proposal already on screen returns the same task, so both callers
        // get one answer. A different proposal is refused with a task that is already completed as
        // false, so its caller never hangs.
        var first = Banner.ShowBannerWithResult(Cleaning);
        var again = Banner.ShowBannerWithResult(Cleaning);
        var refused = Banner.ShowBannerWithResult(_w.Proposal(HaircutPath));

        Assert.Same(first, again);
        Assert.True(refused.IsCompletedSuccessfully);
        Assert.False(await refused);
        Assert.False(first.IsCompleted);

        _w.Click(_w.ShownPopup().PlayRVButton);
        _w.FinishAd();

        Assert.True(first.IsCompletedSuccessfully);
        Assert.True(await first);
        // A finished wait must leave the pending set.
        Assert.Equal(0, Banner.PendingResults);
    }

    [Fact]
    public void A_watched_proposal_is_reported_watched_then_closed_and_reaches_the_event_hub()
    {
        var calls = new List<string>();
        Banner.ShowBanner(Cleaning, false, () => calls.Add("buy"), () => calls.Add("rv"), () => calls.Add("closed"));
        var popup = _w.ShownPopup();
        Assert.Equal("Get", popup.rvCountsText!.Value);
        Assert.False(popup.GetFreeButton!.GameObject.ActiveSelf);
        Assert.True(popup.BuyButton!.GameObject.ActiveSelf);
        _w.Click(popup.PlayRVButton);
        _w.FinishAd();
        _w.WaitPopupGone();

        // Only the video callback runs. The closed callback stays silent after a watched video,
        // although the OnBannerClosed event is still raised, so code that reacts to a dismissal
        // must not rely on that event alone.
        Assert.Equal(["rv"], calls);
        Assert.Equal(["show CleaningBoost", "watched CleaningBoost", "closed CleaningBoost"], _events);
        Assert.Equal([(RvLocations.ProposalCleaningBoost, rvResultType.Rv)], _granted);
    }

    [Fact]
    public void Videos_count_towards_the_requirement_across_closings()
    {
        // With two videos required, the first moves the text from "0/2" to "1/2" and leaves the
        // pop-up open. Closing keeps that progress, so after reopening one more video completes
        // the grant and the counter returns to 0.
        Cleaning.adsRequirement = 2;
        Banner.ShowBanner(Cleaning);
        var popup = _w.ShownPopup();
        Assert.Equal("0/2", popup.rvCountsText!.Value);
        _w.Click(popup.PlayRVButton);
        _w.FinishAd();
        Assert.Same(popup, _w.OpenPopup);
        Assert.Equal("1/2", popup.rvCountsText.Value);
        _w.Click(popup.closeButton);
        _w.WaitPopupGone();
        Assert.Empty(_granted);

        Banner.ShowBanner(Cleaning);
        popup = _w.ShownPopup();
        Assert.Equal("1/2", popup.rvCountsText!.Value);
        _w.Click(popup.PlayRVButton);
        _w.FinishAd();
        _w.WaitPopupGone();

        Assert.Equal([(RvLocations.ProposalCleaningBoost, rvResultType.Rv)], _granted);
        Assert.Equal(0, Cleaning.adsWatched);
    }

    [Fact]
    public void A_failed_video_changes_nothing_and_the_pop_up_stays()
    {
        // Scripts the ad to fail, so the finished video must neither count nor end the proposal;
        // the player can try again or close.
        _w.Sdk.ScriptedResult = ScriptedAdResult.Fail;
        Banner.ShowBanner(Cleaning);
        var popup = _w.ShownPopup();
        _w.Click(popup.PlayRVButton);
        _w.FinishAd();

        Assert.Same(popup, _w.OpenPopup);
        Assert.Equal(0, Cleaning.adsWatched);
        Assert.Empty(_granted);
        Assert.True(Banner.IsBannerActive);
    }

    [Fact]
    public void A_spree_raises_the_level_grants_after_one_video_and_a_closed_spree_takes_its_step_back()
    {
        // A requirement of three would normally read "0/3", but a spree asks for one video, hence
        // "Get". Level 1 lasts 180 seconds, shown as "3 min", while the second text reads "1 min",
        // matching 60 seconds at level 0.
        Cleaning.adsRequirement = 3;
        Assert.True(Banner.TryToSpree(Cleaning, null, null, null));
        Assert.Equal(1, Cleaning.SpreeLevel);
        var popup = _w.ShownPopup();
        Assert.Equal("Get", popup.rvCountsText!.Value);
        Assert.Equal("3 min", popup.TimerText!.Value);
        Assert.Equal("1 min", popup.SpreeTimerText!.Value);
        Assert.True(popup.SpreeTimerRedLine!.ActiveSelf);
        Assert.Equal(Cleaning.SpreeHeaderText, popup.HeaderText!.Value);
        _w.Click(popup.PlayRVButton);
        _w.FinishAd();
        _w.WaitPopupGone();
        Assert.Equal(180, Cleaning.CalculateCurrentDuration(_w.Save));

        // The level goes up when the spree is offered, not when it is won: this raises it to 2,
        // and closing without a video takes it back to 1. The single grant comes from the first
        // round.
        Banner.TryToSpree(Cleaning, null, null, null);
        _w.Click(_w.ShownPopup().closeButton);
        _w.WaitPopupGone();
        Assert.Equal(1, Cleaning.SpreeLevel);
        Assert.Single(_granted);
    }

    [Fact]
    public void A_spree_is_not_raised_while_a_proposal_is_active_nor_for_an_untimed_proposal()
    {
        Banner.ShowBanner(_w.Proposal(HaircutPath));
        // The refusal has to come before the level is raised, otherwise a spree that was never
        // shown would leave the proposal one step higher.
        Assert.False(Banner.TryToSpree(Cleaning, null, null, null));
        Assert.Equal(0, Cleaning.SpreeLevel);

        var untimed = _w.Proposal("Configs/Proposals/BannerMoneyBag_Case");
        Assert.False(Banner.TryToSpree(untimed, null, null, null));
    }

    [Fact]
    public async Task A_free_proposal_shows_only_the_free_button_and_reports_a_watched_grant()
    {
        // A free claim is reported as Rv although no ad is played, so listeners on the hub cannot
        // tell it from a watched video.
        Cleaning.FreeBuy = true;
        var result = Banner.ShowBannerWithResult(Cleaning);
        var popup = _w.ShownPopup();
        Assert.True(popup.GetFreeButton!.GameObject.ActiveSelf);
        Assert.False(popup.PlayRVButton!.GameObject.ActiveSelf);
        Assert.False(popup.BuyButton!.GameObject.ActiveSelf);
        _w.Click(popup.GetFreeButton);
        _w.WaitPopupGone();

        Assert.True(await result);
        Assert.Equal([(RvLocations.ProposalCleaningBoost, rvResultType.Rv)], _granted);
    }

    [Fact]
    public void Gems_buy_the_proposal_when_the_wallet_covers_the_price()
    {
        var gems = _w.Resolve<CurrenciesFeature>().HardCurrency!;
        // The price is 3, as the drop from 10 to 7 shows. With 2 gems the click changes nothing
        // and the pop-up stays open; after the top-up the same button completes the purchase.
        gems.SetCount(2);
        Banner.ShowBanner(Cleaning);
        var popup = _w.ShownPopup();
        _w.Click(popup.BuyButton!.Button);
        _w.Game.Step(2);
        Assert.Same(popup, _w.OpenPopup);
        Assert.Empty(_granted);

        gems.SetCount(10);
        _w.Click(popup.BuyButton.Button);
        _w.WaitPopupGone();

        Assert.Equal(7UL, gems.Value);
        Assert.Equal([(RvLocations.ProposalCleaningBoost, rvResultType.Buy)], _granted);
        Assert.Contains("bought CleaningBoost", _events);
    }

    [Fact]
    public void The_safe_is_gem_only_under_its_remote_switch()
    {
        Restart(w => w.Game.Host.Resources.Register("Remote/DefaultRemoteConfig", new RemoteConfigBase { isSafeGemOnly = true }));
        Banner.ShowBanner(_w.Proposal("Configs/Proposals/BannerMoneyBag_Safe"));
        var popup = _w.ShownPopup();

        Assert.True(popup.BuyButton!.GameObject.ActiveSelf);
        Assert.False(popup.PlayRVButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void During_the_video_cooldown_the_money_bag_button_counts_down_or_greys_out()
    {
        Restart(w => w.Game.Host.Resources.Register("Remote/DefaultRemoteConfig", new RemoteConfigBase
        {
            isRvCooldown = true,
            rvCooldownTimerAvailable = true,
            rvCooldownMinutes = 3,
        }));
        _w.Resolve<AdsFeature>().PlayRewardedVideo(null, RvLocations.FortuneWheel);
        _w.FinishAd();
        // The cooldown is 180 seconds, so at most 124.2 remain after advancing by 55.8. The text
        // rounds up to 125 seconds, which reads "02:05".
        _w.Game.WallClock.Advance(TimeSpan.FromSeconds(55.8));

        Banner.ShowBanner(_w.Proposal("Configs/Proposals/BannerMoneyBag_Case"));
        var popup = _w.ShownPopup();
        Assert.True(popup.PlayRV_TimerVisual!.ActiveSelf);
        Assert.False(popup.PlayRVButton!.Interactable);
        Assert.Equal("02:05", popup.PlayRV_CooldownText!.Value);

        // Without a video to offer, the grey look replaces the countdown even though the cooldown
        // is still running. The stepped time gives the open pop-up a chance to refresh.
        _w.Sdk.RewardedVideoAvailable = false;
        _w.Game.StepSeconds(0.6f);
        Assert.True(popup.PlayRV_GreyVisual!.ActiveSelf);
        Assert.False(popup.PlayRV_TimerVisual.ActiveSelf);
    }

    [Fact]
    public async Task A_proposal_asked_for_while_another_pop_up_is_open_waits_and_answers_when_decided()
    {
        var ui = _w.Resolve<RuntimeUIFeature>();
        // Any open pop-up makes the proposal queue instead of being refused. Its task stays
        // pending through the wait and through its own opening, and completes only when the player
        // decides, here with false for closing.
        ui.ShowPopUp(PausePopupController.PopupPath, new NoPopupConfig());
        var result = Banner.ShowBannerWithResult(Cleaning);
        Assert.Equal(1, ui.QueuedPopUps);
        _w.Game.StepSeconds(1f);
        Assert.False(result.IsCompleted);
        Assert.Null(_w.OpenPopup);

        var pause = ui.CanvasObject!.GetComponentInChildren<PausePopupController>()!;
        pause.PressCloseButton();
        var popup = _w.ShownPopup();
        Assert.False(result.IsCompleted);
        _w.Click(popup.closeButton);
        _w.WaitPopupGone();

        Assert.True(result.IsCompletedSuccessfully);
        Assert.False(await result);
    }

    [Fact]
    public async Task A_scene_load_ends_the_active_proposal_and_answers_its_wait_with_false()
    {
        var result = Banner.ShowBannerWithResult(Cleaning);
        // The pop-up goes away with its scene, so nobody can decide it any more. The task has to
        // be answered with false, or its caller would wait for ever.
        _w.Game.Host.Scenes.LoadScene("Bunkhaven1");
        _w.Game.Step();

        Assert.False(Banner.IsBannerActive);
        Assert.True(result.IsCompletedSuccessfully);
        Assert.False(await result);
    }

    [Fact]
    public void A_proposal_hook_raises_its_scene_reactions_for_its_own_proposal_only()
    {
        var hook = _w.Find<RvResultController>("CleaningToolBoost");
        var reactions = new List<string>();
        hook.onRvWatched.AddListener(() => reactions.Add("watched"));
        hook.onBuy.AddListener(() => reactions.Add("bought"));
        hook.onBannerClosed.AddListener(() => reactions.Add("closed"));

        // The haircut result must not reach the cleaning hook. The two cleaning results follow,
        // and only their listeners fire, in the order of the calls.
        Banner.ActivateBanner(_w.Proposal(HaircutPath), rvResultType.Rv);
        Banner.ActivateBanner(Cleaning, rvResultType.Buy);
        Banner.ActivateBanner(Cleaning, rvResultType.Close);

        Assert.Equal(["bought", "closed"], reactions);
    }

    [Fact]
    public void A_pop_up_that_cannot_open_ends_the_active_state()
    {
        using var log = new LogCapture();
        var broken = new ProposalPopupConfig { ID = "Broken", HasExtendedOffer = true };
        // The template's build step adds nothing, so the created object has no pop-up to open. The
        // active state must be undone after that failure, or the next ShowBanner would be refused
        // as already active.
        _w.Game.Host.Templates.Register("UI/PopUp/" + BannerFeature.ExtendetBannerSourcePath, _ => { });

        Assert.False(Banner.ShowBanner(broken));
        Assert.False(Banner.IsBannerActive);
        Assert.True(Banner.ShowBanner(Cleaning));
    }
}

/*
 * Checks how the money bag chooses between its case and its safe, what it pays, and when it is
 * placed or taken away. Most checks set Rewards.SoftBagValue, call ShowActivator to place a bag
 * and pass a result to HandleProposalActivated. Remote switches are tried through Restart, which
 * swaps the shared world for one loaded with another config. Two checks go further, one through
 * the player, pop-up and video, the other through the running pick-up timers.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Remote;
using Bunkhaven.Game.Monetisation.MoneyBags;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Monetisation.MoneyBags;

public sealed class MoneyBagTests : IDisposable
{
    /// <summary>
    /// Replaced by Restart, so Bag and Rewards look their objects up on every read. A reference
    /// kept across a restart would belong to the disposed world.
    /// </summary>
    private ShelterWorld _w = new();

    public void Dispose() => _w.Dispose();

    private MoneyBagController Bag => _w.Find<MoneyBagController>("MoneyBag");

    private RewardsValueFeature Rewards => _w.Resolve<RewardsValueFeature>();

    private void Restart(RemoteConfigBase remote)
    {
        _w.Dispose();
        // The config is registered before the scene loads, so the bag already starts under these
        // switches.
        _w = new ShelterWorld(beforeLoad: w => w.Game.Host.Resources.Register("Remote/DefaultRemoteConfig", remote));
        Quiet();
    }

    /// <summary>
    /// Leaves placing the bag to the checks themselves, so that a pick-up timer does not do it in
    /// between. Restart applies it to the new world; a check that keeps the first world calls it
    /// itself.
    /// </summary>
    private void Quiet()
    {
        _w.StayPresent();
        _w.StopPickUpTimers();
        _w.OnlyPickUp("MoneyBag");
    }

    [Fact]
    public void Without_remote_switches_the_case_comes_first_and_the_safe_once_the_last_amount_reached_the_threshold()
    {
        Quiet();
        Rewards.SoftBagValue = 6000;
        Bag.ShowActivator();
        Assert.Same(Bag.moneyCase, Bag.CurrentMoneyBagType);
        Assert.Equal(6000, Bag.CurrentMoneyBonus);
        Assert.Equal("+$6000", _w.Proposal("Configs/Proposals/BannerMoneyBag_Case").DescriptionText);
        Assert.Equal("$6.00K", Bag.moneyCase!.rewardText3D!.Value);

        // The choice looks at the amount of the previous placement. The first call had none and
        // gave the case; this one finds 6000 and gives the safe.
        Bag.ShowActivator();
        Assert.Same(Bag.moneySafe, Bag.CurrentMoneyBagType);

        Rewards.SoftBagValue = 100;
        // The choice lags one placement behind, so two calls are needed: the first still follows
        // 6000, the second follows 100 and returns to the case.
        Bag.ShowActivator();
        Bag.ShowActivator();
        Assert.Same(Bag.moneyCase, Bag.CurrentMoneyBagType);
    }

    [Fact]
    public void The_money_bag_value_never_reads_below_ten()
    {
        // The floor shows when the value is read back: 3 comes out as 10 from both the property
        // and GetMoneyBagValue.
        Rewards.SoftBagValue = 3;
        Assert.Equal(10, Rewards.SoftBagValue);
        Assert.Equal(10, Rewards.GetMoneyBagValue());
    }

    [Fact]
    public void With_separate_logic_the_bag_alternates_on_game_time_and_a_taken_safe_locks_the_safe_until_the_next_safe_turn()
    {
        Restart(new RemoteConfigBase { isSeparateLogicForSafe = true, modeSwitchInterval = 30 });
        Assert.Equal(BagMode.Case, Bag.CurrentMode);
        // Just past the first 30-second switch. The later steps of 30 seconds land at 60.2 and
        // 90.2, again just after a switch.
        _w.Game.StepSeconds(30.2f);
        Assert.Equal(BagMode.Safe, Bag.CurrentMode);
        Assert.Same(Bag.moneySafe, Bag.CurrentMoneyBagType);

        Bag.HandleProposalActivated(RvLocations.ProposalMoneyBag, rvResultType.Rv);
        Assert.True(Bag.IsSafeSpawnLocked);
        Assert.Null(Bag.Mover!.CurrentPoint);
        // While the lock holds, even a direct request places nothing, so a taken safe cannot
        // return within the same turn.
        Bag.ShowActivator();
        Assert.Null(Bag.Mover.CurrentPoint);

        _w.Game.StepSeconds(30f);
        Assert.Equal(BagMode.Case, Bag.CurrentMode);
        Assert.Same(Bag.moneyCase, Bag.CurrentMoneyBagType);
        _w.Game.StepSeconds(30f);
        Assert.Equal(BagMode.Safe, Bag.CurrentMode);
        // The lock lasts through the whole case turn and is lifted when the mode comes back to the
        // safe.
        Assert.False(Bag.IsSafeSpawnLocked);
    }

    [Fact]
    public void The_safe_pays_the_cash_offer_times_the_safe_multiplier_rounded_up()
    {
        Restart(new RemoteConfigBase { isSafeOnly = true, isSafeRewardBasedOnCashOffer = true, moneySafeMultiplier = 1.5f });
        Rewards.SoftBagValue = 1001;
        Bag.ShowActivator();

        Assert.Same(Bag.moneySafe, Bag.CurrentMoneyBagType);
        // 1001 × 1.5 = 1501.5, which goes up to 1502. The banner has to show the same figure that
        // is paid.
        Assert.Equal(1502, Bag.CurrentMoneyBonus);
        Assert.Equal("+$1502", _w.Proposal("Configs/Proposals/BannerMoneyBag_Safe").DescriptionText);
    }

    [Fact]
    public void The_safe_only_switch_places_the_safe_from_the_start()
    {
        // ShowActivator is not called here, so the safe must have been placed while the world was
        // loading.
        Restart(new RemoteConfigBase { isSafeOnly = true });
        Assert.Equal(BagMode.Safe, Bag.CurrentMode);
        Assert.Same(Bag.moneySafe, Bag.CurrentMoneyBagType);
    }

    [Theory]
    [InlineData(rvResultType.Rv)]
    [InlineData(rvResultType.Buy)]
    public void A_watched_or_bought_bag_pays_its_amount_and_goes(rvResultType result)
    {
        Quiet();
        var money = _w.Resolve<CurrenciesFeature>().Money!;
        var before = money.Money;
        Rewards.SoftBagValue = 250;
        Bag.ShowActivator();
        Assert.NotNull(Bag.Mover!.CurrentPoint);

        // A result for another proposal's location must not pay, although a bag is standing there.
        // The same result for the bag's own location then pays 250 and removes it.
        Bag.HandleProposalActivated(RvLocations.ProposalCleaningBoost, result);
        Assert.Equal(before, money.Money);
        Bag.HandleProposalActivated(RvLocations.ProposalMoneyBag, result);

        Assert.Equal(before + 250UL, money.Money);
        Assert.Null(Bag.Mover.CurrentPoint);
    }

    [Fact]
    public void With_separate_logic_a_watched_case_can_bring_the_safe_at_once()
    {
        // The 600-second interval keeps the timer from changing the mode during the check, so the
        // safe below can come from nothing but the watched case.
        Restart(new RemoteConfigBase { isSeparateLogicForSafe = true, modeSwitchInterval = 600, showSafeInstantlyAfterCaseRv = true });
        Bag.ShowActivator();
        Assert.Same(Bag.moneyCase, Bag.CurrentMoneyBagType);

        Bag.HandleProposalActivated(RvLocations.ProposalMoneyBag, rvResultType.Rv);

        Assert.Equal(BagMode.Safe, Bag.CurrentMode);
        Assert.Same(Bag.moneySafe, Bag.CurrentMoneyBagType);
    }

    [Fact]
    public void Walking_into_the_bag_opens_its_proposal_and_a_watched_video_pays_it()
    {
        Quiet();
        Rewards.SoftBagValue = 400;
        Bag.ShowActivator();
        _w.Game.StepSeconds(1.8f);
        var money = _w.Resolve<CurrenciesFeature>().Money!;
        var before = money.Money;
        var player = _w.Object("Player")!;
        // Putting the player on the case is what opens the proposal; the pop-up is not requested
        // directly.
        player.Transform.Position = Bag.moneyCase!.Transform.Position;

        var popup = _w.ShownPopup();
        Assert.Equal("BannerMoneyBag_Case", popup.GetConfig()!.ID);
        Assert.Equal("+$400", popup.DescriptionText!.Value);
        _w.Click(popup.PlayRVButton);
        // The money is compared after the video has ended, since the click on the button merely
        // starts it.
        _w.FinishAd();

        Assert.Equal(before + 400UL, money.Money);
        Assert.Null(Bag.Mover!.CurrentPoint);
    }
    [Fact]
    public void No_bag_is_offered_while_every_spot_is_taken_and_one_is_placed_once_a_spot_frees()
    {
        // Quiet is not used here, because the pick-up timers have to run: they are what tries to
        // place the bag.
        _w.OnlyPickUp("MoneyBag");
        var spots = _w.Find<MoveToClosestPointBehind>("MoneyBag").points;
        foreach (var spot in spots) spot!.SetBusy();
        using var log = new LogCapture();
        // Reads the captured log for the SDK's rvAvailable event naming this proposal. With no
        // spot free, neither a bag nor that event may appear.
        bool Offered() => log.Lines(LogKind.Info).Any(l => l.StartsWith("[PublisherSdk] event rvAvailable", StringComparison.Ordinal) && l.Contains("ProposalMoneyBag", StringComparison.Ordinal));

        _w.StepPastFirstPickUps();
        Assert.Null(Bag.Mover!.CurrentPoint);
        Assert.False(Offered());

        // The next placement comes with the next period of the bag's timer.
        foreach (var spot in spots) spot!.SetFree();
        var period = _w.PickUpTimers._timerGroups.First(g => g!.timerConfig!.ProposalRvLocation == Bunkhaven.Game.Services.Ads.RvLocations.ProposalMoneyBag)!.timerConfig!.Duration;
        // Goes in 5-second steps for about one timer period and stops as soon as a bag is placed.
        // StayPresent is repeated on every turn, before the time passes.
        for (var waited = 0f; waited < period + 1f && Bag.Mover!.CurrentPoint == null; waited += 5f)
        {
            _w.StayPresent();
            _w.Game.StepSeconds(5f);
        }
        Assert.NotNull(Bag.Mover!.CurrentPoint);
        Assert.True(Offered());
    }
}

/*
 * Drives the shop's offer cards inside a running shelter: a test builds a ShopWorld, opens the
 * shop, picks a card from DailyOffers or MoneyOffers, calls TryToGive and then reads wallets, card
 * visuals and the offer's activation count. A card that costs a video pays after FinishAd, while a
 * free or gem-priced one pays within the call. Config edits go in through beforeLoad, so they are
 * in place before the shop feature is resolved. Wallets are read as a difference from a balance
 * taken beforehand, or from one set with SetCount.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.Shop;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.DailyTasks;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Monetisation.Shop;

public sealed class ShopCardsTests
{
    /// <summary>
    /// Callers edit the returned config in place, which works because the shop reads the same
    /// loaded object; the edits must therefore happen in beforeLoad, before the cards are built.
    /// </summary>
    private static ShopPopupConfig Model(ShelterWorld w) => w.Game.Host.Resources.Load<ShopPopupConfig>(ShopPopupConfig.AssetPath)!;

    [Fact]
    public void The_free_daily_offer_pays_at_once_then_videos_count_down_two_one_and_the_card_shows_its_countdown()
    {
        using var w = new ShopWorld();
        var shop = w.Open();
        var card = shop.DailyOffers[0]!;
        var offer = card.Offer!;
        Assert.True(offer.isFirstFree);
        Assert.True(card.hintHandObject!.ActiveSelf);
        var tokens = TokenManager.BaseInstance!.Value;
        var tasks = w.World.Resolve<DailyTaskFeature>();
        // Adds the progress in today's list to the pending progress, with 0 for a task that was
        // not drawn, so a claim is counted whichever of the two places it lands in.
        int Claims() => (tasks.GetCurrentTasksList().Find(static t => t.id == AdsShopOffer.TokensClaimTask)?.progress ?? 0) + tasks.PendingProgress(AdsShopOffer.TokensClaimTask);
        var claimsBefore = Claims();

        // The first claim is free, so the reward is checked without finishing an ad.
        card.TryToGive();

        Assert.Equal(tokens + (ulong)offer.rewardAmount, TokenManager.BaseInstance!.Value);
        Assert.False(card.hintHandObject!.ActiveSelf);
        Assert.Equal("2", card.rvCountsText!.Value);
        Assert.Equal(claimsBefore + 1, Claims());

        card.TryToGive();
        w.World.FinishAd();
        Assert.Equal("1", card.rvCountsText!.Value);
        card.TryToGive();
        w.World.FinishAd();

        // One free claim and two videos make three activations, which uses the card up: it
        // switches to its disabled look and shows the time left.
        Assert.Equal(3, offer.activates);
        Assert.True(card.DisabledUi!.ActiveSelf);
        Assert.False(string.IsNullOrEmpty(card.timerText!.Value));
        Assert.Equal(tokens + 3 * (ulong)offer.rewardAmount, TokenManager.BaseInstance!.Value);
    }

    /// <summary>
    /// A soft amount is multiplied by the bag value set below, 3 × 40 = 120, while a hard amount is
    /// credited as it stands. Icons follow the credited sum up to a cap: 120 gives 10, 1 gives 1.
    /// </summary>
    [Theory]
    [InlineData(Enums.CurrencyType.soft, 3, 120, 10)]
    [InlineData(Enums.CurrencyType.hard, 1, 1, 1)]
    public void A_daily_offer_credits_its_currency_and_flies_up_to_ten_icons(Enums.CurrencyType currency, float amount, int credited, int icons)
    {
        // Slot 1 is used because slot 0 starts with a free claim and would pay without the ad.
        using var w = new ShopWorld(beforeLoad: w =>
        {
            var model = Model(w);
            model.DailyOffersRewardType[1] = currency;
            model.DailyOffersRewardAmount[1] = amount;
        });
        w.World.Resolve<RewardsValueFeature>().SoftBagValue = 40;
        var shop = w.Open();
        var card = shop.DailyOffers[1]!;
        var before = currency == Enums.CurrencyType.soft ? MoneyManager.BaseInstance!.Money : CurrencyManager.BaseInstance!.Value;

        card.TryToGive();
        w.World.FinishAd();

        var after = currency == Enums.CurrencyType.soft ? MoneyManager.BaseInstance!.Money : CurrencyManager.BaseInstance!.Value;
        Assert.Equal(before + (ulong)credited, after);
        Assert.Equal(icons, card.LastIconCount);
    }

    [Theory]
    [InlineData(Enums.CurrencyType.soft)]
    [InlineData(Enums.CurrencyType.hard)]
    [InlineData(Enums.CurrencyType.token)]
    public void A_daily_offer_card_pictures_the_currency_it_gives(Enums.CurrencyType currency)
    {
        using var w = new ShopWorld(beforeLoad: w => Model(w).DailyOffersRewardType[1] = currency);
        var card = w.Open().DailyOffers[1]!;

        // The three comparisons together prove that the matching icon is on and the other two are
        // off.
        Assert.Equal(currency == Enums.CurrencyType.soft, card.softRewardIcon!.ActiveSelf);
        Assert.Equal(currency == Enums.CurrencyType.hard, card.hardRewardIcon!.ActiveSelf);
        Assert.Equal(currency == Enums.CurrencyType.token, card.tokenRewardIcon!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_money_offer_takes_gems_credits_shows_the_showcase_and_reopens_the_shop_unless_skipped(bool skip, bool reopens)
    {
        using var w = new ShopWorld();
        w.World.Resolve<RewardsValueFeature>().SoftBagValue = 45;
        CurrencyManager.BaseInstance!.SetCount(100);
        var openings = new List<ShopOpening>();
        // Subscribed before the first opening, so the list also holds the "Test" entry; the reopen
        // is therefore looked up by its source, not by a count.
        w.Shop.ShopOpened.Add(openings.Add);
        var shop = w.Open();
        var card = shop.MoneyOffers[0]!;
        var offer = card.Offer!;
        var money = MoneyManager.BaseInstance!.Money;
        // The flag works for one purchase: it is set before the claim, and it reads false at the
        // end in both rows.
        w.Shop.SkipShopReopenAfterClose = skip;

        card.TryToGive();

        Assert.Equal(100ul - (ulong)offer.Price, CurrencyManager.BaseInstance!.Value);
        // Multiplied first and truncated to a whole number afterwards, so a fraction of a coin is
        // dropped from the expected credit.
        var expected = (ulong)(int)(offer.rewardAmount * 45);
        Assert.Equal(money + expected, MoneyManager.BaseInstance!.Money);
        var showcase = w.WaitShowcase();
        Assert.False(w.Shop.IsShopOpen);
        showcase.Claim();
        Assert.True(w.World.Game.Host.StepUntil(() => w.Showcase == null, 300, GameTestHost.Frame), "the showcase goes");
        // Gives an automatic reopening time to happen, and in the skipping row time to prove that
        // it does not.
        w.World.Game.StepSeconds(0.5f);

        Assert.Equal(reopens, w.Shop.IsShopOpen);
        Assert.Equal(reopens, openings.Exists(static o => o.Source == "AutoReopen_CashOffer"));
        Assert.False(w.Shop.SkipShopReopenAfterClose);
        // Checked again after the claim and the reopening, because the money was already credited
        // before the showcase appeared and must not be paid twice.
        Assert.Equal(money + expected, MoneyManager.BaseInstance!.Money);
    }

    [Fact]
    public void A_money_offer_with_an_unknown_currency_is_refused_before_any_gem_is_taken()
    {
        using var w = new ShopWorld(beforeLoad: static w => Model(w).MoneyOffersRewardType[0] = (Enums.CurrencyType)7);
        CurrencyManager.BaseInstance!.SetCount(100);
        var card = w.Open().MoneyOffers[0]!;

        card.TryToGive();

        // An untouched balance and zero activations show that the reward type is checked before
        // payment; otherwise the gems would be gone with nothing given.
        Assert.Equal(100ul, CurrencyManager.BaseInstance!.Value);
        Assert.Equal(0, card.Offer!.activates);
        Assert.Contains(w.World.Game.Problems, static m => m.Text == "Reward type not found");
    }

    [Fact]
    public void A_used_up_card_drops_its_countdown_listener_when_it_hides()
    {
        using var w = new ShopWorld();
        var shop = w.Open();
        var card = shop.MoneyOffers[2]!;
        // Activating the offer directly skips the payment; the second Initialize makes the card
        // redraw itself from the used-up offer and start listening to the countdown.
        card.Offer!.Activate(w.World.Save);
        card.Initialize(card.Offer);
        Assert.True(card.DisabledUi!.ActiveSelf);
        Assert.False(string.IsNullOrEmpty(card.timerText!.Value));
        Assert.False(w.Shop.onTick.IsEmpty);

        card.GameObject.SetActive(false);

        // Empty means nobody else listens either, so a listener left behind by any other card
        // would also fail here.
        Assert.True(w.Shop.onTick.IsEmpty);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void An_opening_with_a_section_focuses_it_without_flinging_to_the_free_daily_offer(bool withSection, bool flung)
    {
        using var w = new ShopWorld();
        var shop = withSection ? w.Open(ShopSection.GemOffers) : w.Open();
        // The scroll needs running time, so the flag is read after a second of it.
        w.World.Game.StepSeconds(1f);
        Assert.Equal(flung, shop.ScrolledDown);
    }

    [Fact]
    public void Every_shelter_resets_its_own_daily_offers_on_its_first_opening_of_a_day()
    {
        // The three worlds share this folder and are disposed one after another, so each later one
        // loads what the earlier ones saved.
        var data = GameTestHost.NewDataPath();
        var day1 = ShelterWorld.Noon;
        using (var a = new ShopWorld(day1, data))
        {
            a.Open().DailyOffers[0]!.TryToGive();
            Assert.Equal(1, a.World.Save.Load("ShopDailyOffer_Tokens", 0, SaveFileVariant.BunkhavenSpecific));
        }
        // The other shelter opens its shop first on the new day. Were the reset stamp shared, this
        // opening would use up the reset and the first shelter would still find its old count of
        // 1.
        using (var b = new ShopWorld(day1.AddDays(1), data, scene: "Bunkhaven2")) b.Open();
        using (var again = new ShopWorld(day1.AddDays(1), data))
        {
            var card = again.Open().DailyOffers[0]!;
            Assert.Equal(0, card.Offer!.activates);
            Assert.True(card.Offer.CanFreeActivate);
        }
    }
}

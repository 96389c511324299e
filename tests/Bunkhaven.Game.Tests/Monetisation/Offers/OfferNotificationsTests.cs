/*
 * Checks when a discounted offer gets a badge on the HUD, what the badge displays and when it goes
 * away. Tests set up an OfferWorld, put the discount or purchase state into the save, then either
 * notify SpecialOfferFeature that an offer was shown or ask the OfferNotifiesRootController to
 * spawn a badge directly. Spawned badges are counted through the runtime UI's creation event, so
 * the listener has to be in place before the action under test.
 */
using Bunkhaven.Game.Content.Offers;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.Offers;
using Bunkhaven.Game.Services.Timers;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Tests.Monetisation.Offers;

public sealed class OfferNotificationsTests
{
    /// <summary>
    /// Constant because the InlineData attributes below build purchase keys from it.
    /// </summary>
    private const string PremiumId = "com.quellmark.bunkhaven.premiumpack";
    private const string Badge = "Badge_PremiumPack";

    /// <summary>
    /// The returned list keeps filling after the call, as the handler adds each badge name when the
    /// element is created. Badges made earlier are not in it.
    /// </summary>
    private static List<string> Badges(OfferWorld w)
    {
        var made = new List<string>();
        w.World.Resolve<RuntimeUIFeature>().OnElementCreated += name =>
        {
            if (name.StartsWith("Badge_", StringComparison.Ordinal)) made.Add(name);
        };
        return made;
    }

    private static OfferNotifiesRootController Root(OfferWorld w) => w.World.Game.Host.Scenes.FindObjectOfType<OfferNotifiesRootController>()!;

    /// <summary>
    /// Writes the saved flag that marks the discount as active, without opening the offer or
    /// starting a timer.
    /// </summary>
    private static void ActivateDiscount(OfferWorld w) => w.World.Save.Save(true, SpecialOfferFeature.DiscountKeyPrefix + PremiumId, SaveFileVariant.BunkhavenSpecific);

    [Fact]
    public void An_offer_first_shown_with_its_discount_active_gets_its_badge_once_per_run_under_the_HUD_root()
    {
        using var w = new OfferWorld();
        var badges = Badges(w);

        w.Hub.ShowSpecialOffer(SituationalShowFeature.PremiumPackPopup);
        w.Close(w.WaitOpen());
        w.Hub.ShowSpecialOffer(SituationalShowFeature.PremiumPackPopup);
        w.Close(w.WaitOpen());

        // Two shows of the same offer yield one badge, since only the first show in a run spawns
        // it.
        Assert.Equal([Badge], badges);
        var badge = Root(w).GetComponentInChildren<SpecialOfferDiscountWidget>()!;
        Assert.Equal("50%", badge.discountText!.Value);
        Assert.Equal("59m", badge.timerText!.Value);
        // The label gives whole minutes rounded down, so 61 s are sure to carry it from 59m to
        // 58m.
        w.World.Game.StepSeconds(61f);
        Assert.Equal("58m", badge.timerText.Value);
    }

    [Theory]
    [InlineData(false, "", false)]
    [InlineData(true, PremiumId + "IsOfferBought", false)]
    [InlineData(true, "Purchased_com.quellmark.bunkhaven.premiumpacksale", false)]
    [InlineData(true, "", true)]
    public void An_offer_without_an_active_discount_or_already_bought_gets_no_badge(bool discountActive, string boughtKey, bool expected)
    {
        using var w = new OfferWorld();
        var badges = Badges(w);
        if (discountActive) ActivateDiscount(w);
        if (boughtKey != "") w.World.Save.Save(true, boughtKey, SaveFileVariant.General);

        w.Offers.NotifyOfferShown(PremiumId);

        Assert.Equal(expected ? [Badge] : [], badges);
    }

    [Fact]
    public void A_group_without_a_path_never_spawns_and_spawning_all_after_the_shows_adds_nothing()
    {
        using var w = new OfferWorld();
        var badges = Badges(w);
        ActivateDiscount(w);
        var root = Root(w);
        // Placed at index 0, the group without a path is met before the shelter's own group for
        // the same offer.
        root.specialOffersToNotify.Insert(0, new SpecialOfferNotifyGroup { specialOffer = ShelterOffers.Definition(w.World.Game.Host, SituationalShowFeature.PremiumPackPopup), PathToObject = "" });

        w.Offers.NotifyOfferShown(PremiumId);
        Assert.Empty(badges);
        root.specialOffersToNotify.RemoveAt(0);
        // The earlier notification already counted as the offer's first show, so taking the bad
        // group out brings no badge, neither now nor through TrySpawnNotifies.
        w.Offers.NotifyOfferShown(PremiumId);
        root.TrySpawnNotifies();

        Assert.Empty(badges);
    }

    [Fact]
    public void A_badge_whose_countdown_ticks_within_its_shown_minute_allocates_nothing_and_shows_the_next_minute()
    {
        using var w = new OfferWorld();
        ActivateDiscount(w);
        var timer = w.World.Resolve<TimerFeature>().AddTimer(TimerType.SpecialOffer, PremiumId, 3600f, false);
        timer.Start();
        w.Offers.NotifyOfferShown("x");
        Root(w).TrySpawnNotify(Root(w).specialOffersToNotify.Find(g => g.specialOffer!.OfferId == PremiumId)!);
        w.World.Game.Step(2);
        var badge = Root(w).GetComponentInChildren<SpecialOfferDiscountWidget>()!;
        // This second takes the timer off the full hour. With 5 s of warm ticks and 15 s of
        // measured ones it ends near 3579 s, still 59m, so no measured tick has to build a new
        // label.
        timer.Tick(1f);
        // A warm run of the same ticks first, so what the measured ticks allocate is theirs alone; the cheapest of
        // three rounds, so a one-off of the runtime on a loaded machine is not counted (a tick's own cost is in each).
        for (var i = 0; i < 50; i++) timer.Tick(0.1f);

        var allocated = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            // The counter covers the current thread alone, so the ticks must run on this thread,
            // with nothing else between the two readings.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 50; i++) timer.Tick(0.1f);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal("59m", badge.timerText!.Value);
        Assert.Equal(0, allocated);
        timer.Tick(60f);
        Assert.Equal("58m", badge.timerText.Value);
    }

    [Fact]
    public void A_badge_removes_itself_when_its_offer_is_bought_and_opens_its_offer_when_pressed()
    {
        using var w = new OfferWorld();
        ActivateDiscount(w);
        w.World.Resolve<TimerFeature>().AddTimer(TimerType.SpecialOffer, PremiumId, 3600f, false).Start();
        w.Offers.NotifyOfferShown("x");
        Root(w).TrySpawnNotify(Root(w).specialOffersToNotify.Find(g => g.specialOffer!.OfferId == PremiumId)!);
        w.World.Game.Step(2);
        var badge = Root(w).GetComponentInChildren<SpecialOfferDiscountWidget>()!;

        w.World.Click(badge.button);
        Assert.Equal(SituationalShowFeature.PremiumPackPopup, w.WaitOpen().GameObject.Name);
        w.Offers.NotifyOfferBought(PremiumId);
        w.World.Game.Step(2);

        // The reference taken before the purchase is kept on purpose: a destroyed badge could no
        // longer be found under the root.
        Assert.True(badge.IsDestroyed);
    }
}

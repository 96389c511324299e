/*
 * Runs special offer pop-ups end to end in an OfferWorld: the hub is asked for an offer by pop-up
 * name, frames are stepped until it opens, and the test then closes it or buys through it. Results
 * are read from the controller's events, the save flags, the wallet and the list of pop-ups made.
 * That list and the currently open pop-up are separate facts, since an offer can be created and
 * still hide itself. The last two tests only check how remaining time is turned into text.
 */
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.Offers;
using Bunkhaven.Game.Monetisation.PurchaseEffects;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Monetisation.Offers;

public sealed class SpecialOfferPopupTests
{
    private const string Starter = SituationalShowFeature.StarterPackPopup;
    private const string NoAds = SituationalShowFeature.NoAdsPackPopup;
    private const string Premium = SituationalShowFeature.PremiumPackPopup;

    [Fact]
    public void After_the_starter_pack_the_first_no_ads_request_shows_nothing_and_the_second_shows_the_pack()
    {
        using var w = new OfferWorld();
        w.Hub.ShowSpecialOffer(Starter);
        w.Close(w.WaitOpen());

        // The first request after the starter pack is used up without creating anything, which is
        // why Made ends with a single no-ads entry although two were requested.
        w.Hub.ShowSpecialOffer(NoAds);
        w.World.Game.Step(3);
        Assert.Null(w.Open);
        w.Hub.ShowSpecialOffer(NoAds);

        Assert.Equal(NoAds, w.WaitOpen().GameObject.Name);
        Assert.Equal([Starter, NoAds], w.Made);
    }

    [Fact]
    public void Closing_an_offer_twice_in_a_run_reports_it_shown_once()
    {
        using var w = new OfferWorld();
        var shown = new List<string>();
        w.Offers.SpecialOfferShow += shown.Add;

        // Both rounds really open and close the pop-up, but the show event is raised once per
        // offer id in a run, so the list holds one entry.
        for (var i = 0; i < 2; i++)
        {
            w.Hub.ShowSpecialOffer(Premium);
            w.Close(w.WaitOpen());
        }

        Assert.Equal(["com.quellmark.bunkhaven.premiumpack"], shown);
        Assert.True(w.Offers.IsOfferShown("com.quellmark.bunkhaven.premiumpack"));
    }

    [Fact]
    public void A_one_time_offer_bought_at_its_discounted_product_counts_as_bought_and_reports_its_regular_id()
    {
        using var w = new OfferWorld();
        var bought = new List<string>();
        w.Offers.SpecialOfferBought += bought.Add;
        // The scripted store result must be set before the buy button is clicked, because it
        // decides how that purchase ends.
        w.World.Game.Host.Services.Get<LocalStore>().ScriptedResult = ScriptedPurchaseResult.Succeed;
        w.Hub.ShowSpecialOffer(Premium);
        var offer = w.WaitOpen();
        Assert.Equal(offer.DiscountOfferId, offer.CurrentId);
        var gems = CurrencyManager.BaseInstance!.Value;

        w.World.Click(offer.buyButton);
        Assert.True(w.World.Game.Host.StepUntil(() => offer.IsDestroyed, 300, GameTestHost.Frame), "the offer closes after the purchase");

        Assert.Equal(["com.quellmark.bunkhaven.premiumpack"], bought);
        // The purchase flag sits under the discounted product, so the regular id is not owned by
        // itself. IsBought takes both ids and accepts either, which keeps a sale purchase from
        // leaving the offer on sale.
        Assert.True(w.World.Save.Load(PurchasingFeature.PurchasedKey("com.quellmark.bunkhaven.premiumpacksale"), false, SaveFileVariant.General));
        Assert.False(w.World.Resolve<PurchasingFeature>().IsOwned("com.quellmark.bunkhaven.premiumpack"));
        Assert.True(SpecialOfferConditions.IsBought(offer.OfferId, offer.DiscountOfferId, w.World.Save, w.World.Resolve<PurchasingFeature>()));
        Assert.Equal(gems + 300UL, CurrencyManager.BaseInstance!.Value);

        // Clearing the list separates the second request from the first. The pop-up is created
        // again but is gone within five frames, because the offer now counts as bought.
        w.Made.Clear();
        w.Hub.ShowSpecialOffer(Premium);
        w.World.Game.Step(5);
        Assert.Equal([Premium], w.Made);
        Assert.Null(w.Open);
    }

    [Fact]
    public void An_offer_blocked_by_a_bought_offer_hides_at_once_and_says_why()
    {
        using var w = new OfferWorld();
        using var log = new LogCapture();
        // Only the premium pack's bought flag is seeded, with no purchase made, so it is the
        // blocking rule and not ownership of the no-ads pack that hides the offer.
        w.World.Save.Save(true, "com.quellmark.bunkhaven.premiumpack" + SpecialOfferController.BoughtKeySuffix, SaveFileVariant.General);

        w.Hub.ShowSpecialOffer(NoAds);
        w.World.Game.Step(5);

        Assert.Equal([NoAds], w.Made);
        Assert.Null(w.Open);
        Assert.Equal(1, log.Count("SpecialOfferController: Blocked by offer com.quellmark.bunkhaven.premiumpack"));
        Assert.Equal(1, log.Count("SpecialOfferController: Offer com.quellmark.bunkhaven.noads was hidden due to being bought or blocked by other offers."));
        // The hidden offer must also release the pop-up slot, or the interface would go on
        // reporting an open pop-up that nobody can close.
        Assert.False(w.World.Resolve<RuntimeUIFeature>().IsPopupOpen());
    }

    [Fact]
    public void Opening_a_discounted_offer_activates_its_discount_in_that_shelter_only()
    {
        var data = GameTestHost.NewDataPath();
        // The first world is disposed before the second opens the same data folder under another
        // scene. Sharing the folder is what shows that the activation is kept per shelter and not
        // for the whole save.
        using (var w = new OfferWorld(dataPath: data))
        {
            Assert.False(w.Offers.DiscountIsActivated("com.quellmark.bunkhaven.premiumpack"));
            w.Hub.ShowSpecialOffer(Premium);
            var offer = w.WaitOpen();
            Assert.True(w.Offers.DiscountIsActivated("com.quellmark.bunkhaven.premiumpack"));
            Assert.Equal("50%", offer.discountPercentText!.Value);
            Assert.Equal("$3.99", offer.priceText!.Value);
            w.World.Game.Step();
        }
        using (var second = new OfferWorld(dataPath: data, scene: "Bunkhaven2"))
            Assert.False(second.Offers.DiscountIsActivated("com.quellmark.bunkhaven.premiumpack"));
    }

    /// <summary>
    /// Above 600 seconds only the larger units are shown, cut down and not rounded: 700 seconds is
    /// 11.67 minutes and reads "11m". From 600 downwards the seconds appear, with the fraction
    /// dropped, so 599.5 reads "9m 59 sec".
    /// </summary>
    [Theory]
    [InlineData(90061f, "1d 1h")]
    [InlineData(3700f, "1h")]
    [InlineData(601f, "10m")]
    [InlineData(600f, "10m 00 sec")]
    [InlineData(700f, "11m")]
    [InlineData(599.5f, "9m 59 sec")]
    [InlineData(90000f, "1d 1h")]
    [InlineData(59f, "0m 59 sec")]
    public void The_offer_countdown_reads_days_hours_minutes_or_minutes_and_seconds(float secondsLeft, string expected)
        => Assert.Equal(expected, SpecialOfferTimerText.Popup(secondsLeft));

    /// <summary>
    /// Exactly one day and exactly one hour already use the larger unit here: 86400 gives "1d 0h"
    /// and 3600 gives "1h". Seconds are padded to two digits, so 5.9 becomes "05s".
    /// </summary>
    [Theory]
    [InlineData(86400f, "1d 0h")]
    [InlineData(3600f, "1h")]
    [InlineData(601f, "10m")]
    [InlineData(600f, "10m 00s")]
    [InlineData(5.9f, "0m 05s")]
    public void The_badge_countdown_counts_from_whole_days_and_hours(float secondsLeft, string expected)
        => Assert.Equal(expected, SpecialOfferTimerText.Badge(secondsLeft));
}

/*
 * Tests the special offer panels in the shop: which product a panel sells, when it removes itself,
 * how it words its countdown and how a purchase pays out. What a panel shows follows from saved
 * flags, so the tests write those flags before opening the shop. Discount permission is stored per
 * shelter, whereas bought marks are stored in the general save.
 */
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.Offers;
using Bunkhaven.Game.Monetisation.Shop;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Monetisation.Shop;

public sealed class SpecialOfferPanelTests
{
    private const string P = "com.quellmark.bunkhaven.";

    /// <summary>
    /// Skips destroyed panels, so null stands for a panel that has removed itself as well as for
    /// one that was never there.
    /// </summary>
    private static SpecialOfferPanel? Panel(ShopController shop, string offerId)
        => shop.SpecialOffers.Find(p => p is { IsDestroyed: false } && p.OfferId == offerId);

    /// <summary>
    /// Must run before the shop opens for the panel to start out with its discount; the save
    /// variant ties the permission to the current shelter.
    /// </summary>
    private static void Allow(ShelterWorld w, string offerId) => w.Save.Save(true, SpecialOfferFeature.DiscountKeyPrefix + offerId, SaveFileVariant.BunkhavenSpecific);

    [Fact]
    public void A_timed_discount_sells_the_discounted_product_only_in_the_shelter_that_activated_it()
    {
        var data = GameTestHost.NewDataPath();
        using (var first = new ShopWorld(dataPath: data))
        {
            Allow(first.World, P + "premiumpack");
            Allow(first.World, P + "noads");
            var shop = first.Open();
            var premium = Panel(shop, P + "premiumpack")!;
            Assert.Equal(P + "premiumpacksale", premium.CurrentId);
            Assert.True(premium.isDiscountAllowed);
            Assert.True(premium.objectsToShowOnDiscount[0].ActiveSelf);
            Assert.Equal("$3.99", premium.priceText!.Value);
            // No permission was saved for this offer, so it keeps its ordinary product.
            Assert.Equal(P + "transportoffer", Panel(shop, P + "transportoffer")!.CurrentId);
            var noAds = Panel(shop, P + "noads")!;
            // Permission was saved here too, yet the panel stays on its ordinary product: the flag
            // alone does not make a discount.
            Assert.Equal(P + "noads", noAds.CurrentId);
            Assert.False(noAds.isDiscountAllowed);
            first.World.Game.Step();
        }
        // Same save folder, different shelter: the first shelter's permission must not be seen
        // here.
        using var second = new ShopWorld(dataPath: data, scene: "Bunkhaven2");
        var other = Panel(second.Open(), P + "premiumpack")!;
        Assert.Equal(P + "premiumpack", other.CurrentId);
        Assert.False(other.objectsToShowOnDiscount[0].ActiveSelf);
    }

    [Fact]
    public void A_panel_removes_itself_when_its_offer_or_an_offer_it_lists_is_bought()
    {
        using var w = new ShopWorld();
        // Two kinds of record are covered: a bought mark under the offer's own id, and a purchase
        // record for the discounted variant of another offer.
        w.World.Save.Save(true, P + "premiumpack" + SpecialOfferController.BoughtKeySuffix, SaveFileVariant.General);
        w.World.Save.Save(true, "Purchased_" + P + "staffpacksale", SaveFileVariant.General);

        var shop = w.Open();
        w.World.Game.Step();

        Assert.Null(Panel(shop, P + "premiumpack"));
        Assert.Null(Panel(shop, P + "staffpack"));
        // Nothing was recorded for these two offers themselves; they go because an offer they list
        // was bought.
        Assert.Null(Panel(shop, P + "noads"));
        Assert.Null(Panel(shop, P + "transportoffer"));
        Assert.NotNull(Panel(shop, P + "capacitypack"));
    }

    /// <summary>
    /// 700 s is 11 min 40 s and drops its seconds; 599.5 s is under ten minutes and keeps them,
    /// without the fraction; 90000 s is 25 hours, shown as a day and an hour.
    /// </summary>
    [Theory]
    [InlineData(700f, "11m")]
    [InlineData(599.5f, "9m 59 sec")]
    [InlineData(90000f, "1d 1h")]
    public void The_panel_countdown_reads_minutes_above_ten_minutes_and_days_above_a_day(float secondsLeft, string expected)
    {
        using var w = new ShopWorld();
        // Without the permission there is no timed discount, and so no running timer to read.
        Allow(w.World, P + "premiumpack");
        var panel = Panel(w.Open(), P + "premiumpack")!;
        Assert.True(panel.TimerObject!.ActiveSelf);

        panel.UpdateText(secondsLeft);

        Assert.Equal(expected, panel.timerText!.Value);
    }

    [Fact]
    public void Buying_from_a_panel_grants_the_offer_once_marks_it_bought_and_closes_the_shop()
    {
        using var w = new ShopWorld();
        w.World.Game.Host.Services.Get<LocalStore>().ScriptedResult = ScriptedPurchaseResult.Succeed;
        var shop = w.Open();
        var panel = Panel(shop, P + "capacitypack")!;
        var gems = CurrencyManager.BaseInstance!.Value;

        w.World.Click(panel.button);
        // The purchase completes over later steps, so the test waits for the store to become idle
        // before it looks at the reward.
        Assert.True(w.World.Game.Host.StepUntil(() => !w.World.Game.Host.Services.Get<LocalStore>().IsPurchasing, 300, GameTestHost.Frame));
        // Asks for the reward a second time after the purchase has paid it; the balance must still
        // rise by 40, not 80.
        panel.GiveReward();

        Assert.Equal(gems + 40UL, CurrencyManager.BaseInstance!.Value);
        Assert.True(panel.IsOfferPurchased);
        Assert.True(w.World.Save.Load(P + "capacitypack" + SpecialOfferController.BoughtKeySuffix, false, SaveFileVariant.General));
        w.WaitShowcase();
        // Closing may still be under way or already finished, so either state passes.
        Assert.True(shop.IsDestroyed || shop.State != PopupWindowState.Active);
    }
}

/*
 * Checks ShowOfferController, which opens one offer after a number of requests and a delay. The
 * helper adds a controller to an already loaded shelter; the tests then call ShowOffer and step
 * time past the delay.
 */
using Bunkhaven.Game.Content.Offers;
using Bunkhaven.Game.Core.Config.Monetisation;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.Offers;

namespace Bunkhaven.Game.Tests.Monetisation.Offers;

public sealed class ShowOfferControllerTests
{
    private static ShowOfferController Controller(OfferWorld w, string? offer, ShowOfferConfig config)
    {
        var go = w.World.Game.Host.Scenes.ActiveScene.CreateObject("TestOffer");
        var controller = go.AddComponent<ShowOfferController>();
        // Offer and config are set before injection and the first step, so the controller already
        // has them when it starts running.
        controller.specialOfferController = offer == null ? null : ShelterOffers.Definition(w.World.Game.Host, offer);
        controller.SetConfig(config);
        w.World.Game.Host.Container.InjectTree(go);
        w.World.Game.Step();
        return controller;
    }

    [Fact]
    public void A_one_time_controller_shows_at_its_second_request_only_and_stops_counting_after_it()
    {
        using var w = new OfferWorld();
        var controller = Controller(w, "Offer_Window_CapacityPack", new ShowOfferConfig { isOneTimeShow = true, timesUntilShow = 2, showDelay = 1f });
        var counts = new List<int>();

        for (var i = 0; i < 3; i++)
        {
            controller.ShowOffer();
            // Read before time moves on, so the number shows that a request counts at once and not
            // when the pop-up appears.
            counts.Add(w.World.Save.Load(controller.Key, 0, SaveFileVariant.BunkhavenSpecific));
            w.World.Game.StepSeconds(1.5f);
            if (w.Open is { } open) w.Close(w.WaitOpen());
        }

        // The second request reaches timesUntilShow and opens the pop-up 1 s later. The third
        // leaves the count at 2 and opens nothing.
        Assert.Equal([1, 2, 2], counts);
        Assert.Equal(["Offer_Window_CapacityPack"], w.Made);
        Assert.True(w.Hub.IsSpecialOfferUnlocked);
        Assert.Equal("ShownByOfferController_com.quellmark.bunkhaven.capacitypack", controller.Key);
    }

    [Fact]
    public void Without_an_offer_the_controller_opens_the_premium_pack_after_its_delay()
    {
        using var w = new OfferWorld();
        Controller(w, null, new ShowOfferConfig { showDelay = 2f }).ShowOffer();

        // 1 s is short of the 2 s delay; the next 1.5 s bring the total to 2.5 s.
        w.World.Game.StepSeconds(1f);
        Assert.Empty(w.Made);
        w.World.Game.StepSeconds(1.5f);

        Assert.Equal([SituationalShowFeature.PremiumPackPopup], w.Made);
    }
}

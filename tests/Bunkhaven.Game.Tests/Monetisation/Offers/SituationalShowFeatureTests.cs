/*
 * Checks SituationalShowFeature, the hub that passes show triggers to its listeners, turns viewed
 * interstitials into triggers and holds the premium unlock. Tests build the hub on an AdsWorld,
 * raise triggers or play ads, and compare what listeners heard and in which order. Triggers can be
 * raised before anyone listens, so the moment of subscribing matters in these tests.
 */
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Monetisation.Offers;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Tests.Services.Ads;

namespace Bunkhaven.Game.Tests.Monetisation.Offers;

public sealed class SituationalShowFeatureTests
{
    private static SituationalShowFeature Hub(AdsWorld world)
    {
        var c = world.Game.Host.Container;
        // The ads service is bound first, since the container supplies the hub's dependencies when
        // it creates it.
        c.BindInstance(world.Ads);
        var hub = c.Instantiate<SituationalShowFeature>();
        hub.Initialize();
        return hub;
    }

    private static void Interstitial(AdsWorld world)
    {
        world.Ads.ShowInterstitialIfUnlocked(InterstitialParameterId.InterstitialOnStaffHire, "StaffHire");
        // Called even when no ad was available; the caller's assertions tell whether the hub took
        // it for a shown interstitial.
        world.FinishAd();
    }

    [Fact]
    public void Triggers_raised_while_nobody_listens_go_in_order_to_the_first_listener_only()
    {
        using var world = new AdsWorld();
        var hub = Hub(world);
        for (var i = 1; i <= 3; i++) hub.CallTriggerEvent(new ShowTriggerContext(ShowTriggerType.Interstitial, IntArg: i));
        var first = new List<ShowTriggerContext>();
        var second = new List<ShowTriggerContext>();

        // Subscribing hands over the three waiting triggers and empties the queue, so the second
        // listener, added right after, gets none of them.
        hub.ShowTriggerCalled += first.Add;
        hub.ShowTriggerCalled += second.Add;

        Assert.Equal([1, 2, 3], first.Select(t => t.IntArg));
        Assert.Empty(second);
        Assert.Equal(0, hub.PendingTriggers);
        hub.CallTriggerEvent(new ShowTriggerContext(ShowTriggerType.RecycleOrderArrived));
        // With listeners present a trigger is not queued but goes to both, which makes it the only
        // one the second has heard.
        Assert.Equal(ShowTriggerType.RecycleOrderArrived, second.Single().Type);
    }

    [Fact]
    public void A_room_opened_while_nobody_listens_is_lost_but_other_triggers_wait()
    {
        using var world = new AdsWorld();
        var hub = Hub(world);
        hub.CallTriggerEvent(new ShowTriggerContext(ShowTriggerType.RoomOpened, "KitchenZone"));
        hub.CallTriggerEvent(new ShowTriggerContext(ShowTriggerType.RecycleOrderArrived, "truck"));
        var heard = new List<ShowTriggerContext>();

        hub.ShowTriggerCalled += heard.Add;

        // RoomOpened was raised first, yet it is absent: that type is not kept for later, while
        // the order trigger waits with its argument intact.
        Assert.Equal([new ShowTriggerContext(ShowTriggerType.RecycleOrderArrived, "truck")], heard);
    }

    [Fact]
    public void Every_shown_interstitial_raises_Interstitial_and_only_the_first_of_the_run_raises_FirstInterstitial()
    {
        var data = Support.GameTestHost.NewDataPath();
        using (var world = new AdsWorld(dataPath: data))
        {
            var hub = Hub(world);
            var heard = new List<ShowTriggerType>();
            hub.ShowTriggerCalled += t => heard.Add(t.Type);
            world.Sdk.InterstitialAvailable = false;
            Interstitial(world);
            Assert.Empty(heard);
            Assert.False(hub.IsFirstInterstitialEverWereViewed());

            world.Sdk.InterstitialAvailable = true;
            Interstitial(world);
            Interstitial(world);

            // The first interstitial raises the general trigger and then the first-time one; the
            // second raises the general one alone.
            Assert.Equal([ShowTriggerType.Interstitial, ShowTriggerType.FirstInterstitial, ShowTriggerType.Interstitial], heard);
            Assert.True(hub.IsFirstInterstitialInSessionWereViewed);
            world.Game.Step();
        }
        // The same data path stands for a restart: the "ever viewed" flag comes back from stored
        // data, while the session flag starts out false. The first ad of this run therefore raises
        // FirstInterstitial again.
        using (var restarted = new AdsWorld(dataPath: data))
        {
            var hub = Hub(restarted);
            var heard = new List<ShowTriggerType>();
            hub.ShowTriggerCalled += t => heard.Add(t.Type);
            Assert.True(hub.IsFirstInterstitialEverWereViewed());
            Assert.False(hub.IsFirstInterstitialInSessionWereViewed);

            Interstitial(restarted);

            Assert.Equal([ShowTriggerType.Interstitial, ShowTriggerType.FirstInterstitial], heard);
        }
    }

    [Fact]
    public void The_premium_unlock_subscribes_its_lock_once_and_a_shelter_load_clears_it()
    {
        using var world = new AdsWorld();
        var c = world.Game.Host.Container;
        var scenes = new SceneFeature(world.Game.Host);
        // Bound before the hub is created, so the hub can react when this scene feature announces
        // a load.
        c.BindInstance(scenes);
        var hub = Hub(world);

        hub.UnlockSpecialOffer();
        hub.UnlockSpecialOffer();
        Assert.True(hub.IsSpecialOfferUnlocked);
        scenes.RaiseBeforeSceneLoaded();
        Assert.False(hub.IsSpecialOfferUnlocked);

        // Locking by hand between two unlocks must not cost the hub its reaction to scene loads.
        // If the last unlock did not listen again, the offer would stay unlocked after the load
        // below.
        hub.UnlockSpecialOffer();
        hub.LockSpecialOffer();
        hub.UnlockSpecialOffer();
        scenes.RaiseBeforeSceneLoaded();
        Assert.False(hub.IsSpecialOfferUnlocked);
    }
}

/*
 * Checks how ShowOffersController matches raised triggers against its offer groups, counts the
 * matches and opens pop-ups. World strips the shelter of its own groups and controller, and
 * Scheduling adds a fresh controller holding just the groups a test names. Tests raise triggers
 * through the hub, read the saved counts straight away and step time for the pop-ups, which follow
 * after each rule's delay.
 */
using Bunkhaven.Game.Content.Offers;
using Bunkhaven.Game.Core.Config.Monetisation;
using Bunkhaven.Game.Core.Remote;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Monetisation.Offers;
using Bunkhaven.Game.Progression.PlayerProgression;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Monetisation.Offers;

/// <summary>The scheduling on a shelter whose own scheduling is removed, so only the list under test runs.</summary>
public sealed class ShowOffersControllerTests
{
    private const string Capacity = "Offer_Window_CapacityPack";
    private const string NoAds = SituationalShowFeature.NoAdsPackPopup;
    private const string Staff = "Offer_Window_StaffPack";
    private const string Starter = SituationalShowFeature.StarterPackPopup;
    private const string Premium = SituationalShowFeature.PremiumPackPopup;
    private const string Reception = ShowOffersController.ReceptionistHall;

    private static OfferWorld World(bool starterOnStart = false)
    {
        var world = new OfferWorld(beforeLoad: w =>
        {
            // The groups are emptied before the load, so the shelter's own controller has nothing
            // to match while it still exists.
            w.Game.Host.Resources.Load<ShelterOffersConfig>("Configs/Shelters/Bunkhaven1Offers")!.groups.Clear();
            w.Game.Host.Resources.Load<RemoteConfigBase>("Remote/DefaultRemoteConfig")!.showStarterPackOnStart = starterOnStart;
        });
        // That controller runs during the load and is removed only afterwards, so effects of its
        // start, such as the stamped install time, remain in the save.
        Engine.Scenes.Component.Destroy(world.World.Game.Host.Scenes.Find("ShowOffers"));
        world.World.Game.Step();
        return world;
    }

    private static ShowOffersController Scheduling(OfferWorld w, params (string Offer, ShowOfferConfig Config)[] groups)
    {
        var go = w.World.Game.Host.Scenes.ActiveScene.CreateObject("TestOffers");
        var controller = go.AddComponent<ShowOffersController>();
        // The groups are complete before injection and the first step, because the controller may
        // raise and match triggers as soon as it starts. With no groups given it still starts,
        // which the install time test relies on.
        foreach (var (offer, config) in groups)
            controller.offerGroups.Add(new ShowOfferGroup { SpecialOfferController = ShelterOffers.Definition(w.World.Game.Host, offer), config = config });
        w.World.Game.Host.Container.InjectTree(go);
        w.World.Game.Step();
        return controller;
    }

    private static ShowOfferConfig Rule(params ShowTriggerType[] triggers) => new() { TriggerTypes = [.. triggers], showDelay = 1f };

    /// <summary>
    /// This is the saved number of counted matches, not of opened pop-ups: it can be 2 while
    /// nothing has been made yet. An offer without a saved count gives 0.
    /// </summary>
    private static int Shown(OfferWorld w, string offer)
        => w.World.Save.Load(ShowOffersController.ShownKeyPrefix + ShelterOffers.Definition(w.World.Game.Host, offer)!.OfferId, 0, SaveFileVariant.BunkhavenSpecific);

    private static void Room(OfferWorld w, string room) => w.Hub.CallTriggerEvent(new ShowTriggerContext(ShowTriggerType.RoomOpened, room));

    [Fact]
    public void A_one_time_group_shows_at_its_third_match_only_and_every_match_still_counts_toward_the_day()
    {
        using var w = World();
        var rule = Rule(ShowTriggerType.RoomOpened);
        rule.isOneTimeShow = true;
        rule.timesUntilShow = 3;
        // Well above the four matches raised here, so the daily limit does not interfere with the
        // one-time count.
        rule.showsPerDay = 10;
        Scheduling(w, (Capacity, rule));
        var counts = new List<int>();

        for (var i = 0; i < 4; i++)
        {
            Room(w, "KitchenZone");
            counts.Add(Shown(w, Capacity));
            w.World.Game.StepSeconds(0.5f);
            // The third match comes 1 s in and its pop-up is due 1 s later, during the fourth
            // pass, so only the first two passes can demand an empty list.
            if (i < 2) Assert.Empty(w.Made);
        }
        w.World.Game.StepSeconds(1.5f);

        // The group's own count stops at 3, where the offer is shown, while the offer's General
        // count goes on to 4.
        Assert.Equal([1, 2, 3, 3], counts);
        Assert.Equal([Capacity], w.Made);
        Assert.Equal(4, w.World.Save.Load(SpecialOfferConditions.OfferCountPrefix + "com.quellmark.bunkhaven.capacitypack", 0, SaveFileVariant.General));
    }

    [Fact]
    public void A_room_rule_without_a_room_matches_every_opened_room_and_one_with_a_room_only_that_room()
    {
        using var w = World();
        var kitchenOnly = Rule(ShowTriggerType.RoomOpened);
        kitchenOnly.StringArg = "KitchenZone";
        Scheduling(w, (NoAds, Rule(ShowTriggerType.RoomOpened)), (Staff, kitchenOnly));

        Room(w, "ShowerZone");
        Assert.Equal((1, 0), (Shown(w, NoAds), Shown(w, Staff)));
        Room(w, "KitchenZone");
        Assert.Equal((2, 1), (Shown(w, NoAds), Shown(w, Staff)));
        // The room name fits the kitchen rule but the trigger type does not, so neither count
        // moves: the type must match before the argument matters.
        w.Hub.CallTriggerEvent(new ShowTriggerContext(ShowTriggerType.Interstitial, "KitchenZone"));
        Assert.Equal((2, 1), (Shown(w, NoAds), Shown(w, Staff)));
    }

    [Fact]
    public void With_the_starter_pack_shown_on_start_one_reception_trigger_is_raised_and_both_groups_match_it()
    {
        using var w = World(starterOnStart: true);
        // Reported before the controller exists, so the reception is already loaded when the
        // controller starts.
        w.World.Resolve<RoomProgressFeature>().NotifyBuyControllerLoaded(Reception);
        var heard = new List<ShowTriggerContext>();
        // Listening before the controller is added catches what it raises at its start. As first
        // listener, this one also receives any triggers waiting in the hub, so they do not reach
        // the controller.
        w.Hub.ShowTriggerCalled += heard.Add;
        var premium = Rule(ShowTriggerType.LoadingAfterRoomOpened);
        premium.StringArg = Reception;

        var scheduling = Scheduling(w, (Starter, new ShowOfferConfig { showDelay = 1f }), (Premium, premium));
        w.World.Game.StepSeconds(2.5f);

        Assert.Equal([new ShowTriggerContext(ShowTriggerType.LoadingAfterRoomOpened, Reception)], heard.Where(t => t.Type == ShowTriggerType.LoadingAfterRoomOpened));
        Assert.True(scheduling.IsStarterPackAlreadyLoaded);
        Assert.DoesNotContain(heard, t => t.Type == ShowTriggerType.PlayerProgressionUnlocked);
        // The starter group lists no trigger types and still counts the reception trigger, which
        // the premium group matches by its rule.
        Assert.Equal((1, 1), (Shown(w, Starter), Shown(w, Premium)));
        Assert.Equal(Starter, w.Made[0]);
    }

    [Fact]
    public void The_starter_pack_matches_the_reception_opening_even_without_a_rule_for_it()
    {
        using var w = World();
        Scheduling(w, (Starter, new ShowOfferConfig { showDelay = 1f }));

        Room(w, "KitchenZone");
        // The starter pack's built-in match covers the reception only; another room leaves its
        // count at 0.
        Assert.Equal(0, Shown(w, Starter));
        Room(w, Reception);
        w.World.Game.StepSeconds(1.5f);

        Assert.Equal([Starter], w.Made);
    }

    [Fact]
    public void Player_progression_unlocked_later_in_the_scene_raises_its_trigger_once()
    {
        using var w = World();
        var heard = new List<ShowTriggerType>();
        w.Hub.ShowTriggerCalled += t => heard.Add(t.Type);
        Scheduling(w, (Premium, Rule(ShowTriggerType.PlayerProgressionUnlocked)));
        Assert.DoesNotContain(ShowTriggerType.PlayerProgressionUnlocked, heard);

        var progression = w.World.Resolve<PlayerProgressionFeature>();
        progression.Unlock();
        // The event is invoked by hand on top of Unlock, so a controller that kept forwarding it
        // could raise a second trigger and count a second match.
        progression.OnUnlocked.Invoke();

        Assert.Single(heard, ShowTriggerType.PlayerProgressionUnlocked);
        Assert.Equal(1, Shown(w, Premium));
    }

    [Fact]
    public void The_first_start_stamps_the_install_time_once()
    {
        using var w = World();
        // The value comes from the shelter's own controller, which ran during the load at noon.
        // The controller added three hours later has to find it and leave it alone.
        var stamped = w.World.Save.Load(SpecialOfferConditions.InstallTimeKey, 0L, SaveFileVariant.General);
        Assert.Equal(SpecialOfferConditions.UnixSeconds(ShelterWorld.Noon), stamped);
        w.World.Game.WallClock.UtcNow = ShelterWorld.Noon.AddHours(3);

        Scheduling(w);

        Assert.Equal(stamped, w.World.Save.Load(SpecialOfferConditions.InstallTimeKey, 0L, SaveFileVariant.General));
    }
}

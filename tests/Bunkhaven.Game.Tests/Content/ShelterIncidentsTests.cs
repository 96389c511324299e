/*
 * Plays whole shelters through the test hosts and checks when incidents become available and how
 * they run. The managers come from static Instance properties, so each test builds its world or
 * loads its scene before reading them, and disposes the host at the end. Purchases are forced
 * through BuyingManager with a few frames stepped after each, and the incident objects' active
 * flags are then compared with what has been bought. The last test lets the autoplayer end a queue
 * fight, while the others drive purchases and incidents directly.
 */
using Bunkhaven.Game.Autoplay;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Content.Visitors;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Incidents;
using Bunkhaven.Game.Visitors.Zones;

namespace Bunkhaven.Game.Tests.Content;

public sealed class ShelterIncidentsTests
{
    [Fact]
    public void Bunkhaven1s_incidents_switch_on_one_by_one_as_the_reception_kitchen_shower_and_wardrobe_are_bought()
    {
        using var world = new ShelterWorld();
        var director = IncidentsManager.Instance!;
        var kinds = director.incidents.Select(i => i.GetType().Name).ToList();
        Assert.Equal(["QueueIncident", "FoodFightIncident", "SmellyHoboIncident", "TrashCanDropIncident"], kinds);
        Assert.Equal(300f, director.IncidentDelay);
        Assert.Equal(600f, director.EventInterval);
        Assert.Equal(["PandemicIncident", "EmergencyRoom"], director.events.Select(e => e.GetType().Name));
        Assert.All(director.incidents, i => Assert.False(i.GameObject.ActiveInHierarchy));

        var sequence = BuyingManager.Instance!;
        // The list order is also the unlock order: after the second purchase the expected flags
        // are true, true, false, false, so an incident that wakes early fails as surely as one
        // that wakes late.
        for (var bought = 1; bought <= 4; bought++)
        {
            sequence.ForceBuyNextRoom();
            world.Game.Step(2);
            Assert.Equal(Enumerable.Range(0, 4).Select(i => i < bought), director.incidents.Select(i => i.GameObject.ActiveInHierarchy));
        }
        Assert.Empty(world.Game.Problems);
    }

    [Fact]
    public void The_smelly_visitors_patrol_follows_the_shower_room_that_stands_after_an_upgrade()
    {
        using var world = new ShelterWorld();
        var sequence = BuyingManager.Instance!;
        // Stops with the shower upgrade next in line but not yet bought, so the first shower room
        // still stands. The pattern also ends the loop when there is no current purchase or it has
        // no mandatory zone.
        while (sequence.currentPurchase?.Mandatory is { Name: not "ShowerUpgrade2Zone" })
        {
            sequence.ForceBuyNextRoom();
            world.Game.Step();
        }
        ShelterPurchases.AnswerUpgrades(world.Game);
        var smelly = IncidentsManager.Instance!.incidents.OfType<SmellyHoboIncident>().Single();
        var slot = world.Find<RoomUpgradeController>("Shower" + ShelterRoomSlots.SlotSuffix);
        var first = slot.Room!;
        smelly.Activate(IncidentsManager.Instance);
        var actor = smelly.Smelly!;
        // Held as an object, not only as a position: the checks after the upgrade need this same
        // transform to have outlived the room it pointed into.
        var stop = actor.points[^1];
        Assert.Equal(first.EventPoints[SmellyHoboIncident.ShowerArrowPoint].Transform.Position, stop.Position);

        sequence.ForceBuyNextRoom();
        // Stepping is capped at 600 frames, so a chooser that never opens fails here with its
        // message instead of hanging the run.
        Assert.True(world.Game.Host.StepUntil(() => UIUpgradeManager.Instance!.upgradeUIOpen, 600, GameTestHost.Frame), "the chooser opens");
        UIUpgradeManager.Instance!.Upgrade(2);
        world.Game.StepSeconds(2f);

        var standing = slot.Room!;
        Assert.NotSame(first, standing);
        Assert.True(first.GameObject.IsDestroyed);
        // The old room is destroyed, yet the patrol keeps its own stop and only moves it to the
        // new room's arrow point. A stop belonging to the room would have gone with it and left a
        // dead entry in the route.
        Assert.Same(stop, actor.points[^1]);
        Assert.False(stop.GameObject.IsDestroyed);
        Assert.Equal(standing.EventPoints[SmellyHoboIncident.ShowerArrowPoint].Transform.Position, stop.Position);
        Assert.Contains(stop, smelly.BuildRoute());
        Assert.Empty(world.Game.Problems);
    }

    [Fact]
    public void Bunkhaven2_lists_the_five_default_incidents_and_two_fires_gated_by_the_laundry_and_the_dormitory()
    {
        using var world = new ShelterWorld(scene: Bunkhaven2.SceneName);
        var director = IncidentsManager.Instance!;
        var sequence = BuyingManager.Instance!;

        Assert.Equal(7, director.incidents.Count);
        Assert.Equal(2, director.incidents.OfType<FireIncident>().Count());
        // These indexes set the loop counts below: eight purchases cover 0 to 7 and end with the
        // laundry, and two more cover 8 and 9 and end with the dormitory.
        Assert.Equal("LaundryZone", sequence.AllPurchases[7].Mandatory!.Name);
        Assert.Equal("DormitoryZone", sequence.AllPurchases[9].Mandatory!.Name);
        var anarchy = director.incidents.OfType<RoomAnarchyIncident>().Single();
        var trash = director.incidents.OfType<TrashCanDropIncident>().Single();
        for (var i = 0; i < 8; i++)
        {
            sequence.ForceBuyNextRoom();
            world.Game.Step();
        }
        Assert.True(trash.GameObject.ActiveInHierarchy);
        Assert.False(anarchy.GameObject.ActiveInHierarchy);
        for (var i = 0; i < 2; i++)
        {
            sequence.ForceBuyNextRoom();
            world.Game.Step();
        }
        Assert.True(anarchy.GameObject.ActiveInHierarchy);
        Assert.All(director.incidents.OfType<FireIncident>(), f => Assert.True(f.GameObject.ActiveInHierarchy));
        Assert.Empty(world.Game.Problems);
    }

    [Fact]
    public void A_queue_fight_breaks_out_in_the_reception_queue_and_the_autoplayer_breaks_it_up()
    {
        using var game = new GameTestHost();
        var autoplayer = game.Host.Services.Get<Autoplayer>();
        game.LoadScene(Bunkhaven1.SceneName);
        var director = IncidentsManager.Instance!;
        var queue = director.incidents.OfType<QueueIncident>().Single();
        var reception = queue.EventsWithQueue[0];
        var resolved = 0;
        queue.OnIncidentEnd.Bind(() => resolved++);
        // The limit is 300 seconds turned into a number of frames. Both conditions are needed
        // before the director is told to start: the incident must be unlocked and the reception's
        // queue must qualify.
        Assert.True(game.Host.StepUntil(() => queue.GameObject.ActiveInHierarchy && QueueIncident.Qualifies(reception), (int)(300f / GameTestHost.Frame), GameTestHost.Frame), "a queue forms at the reception");

        director.StartNextIncident();

        Assert.True(queue.Activated);
        Assert.Same(reception, queue.EventToUse);
        Assert.False(reception.isFree);
        Assert.NotNull(queue.ProgressZone);
        // Two of those waiting get no angry particle: a queue of five gives three. Max keeps the
        // expectation at zero for a queue shorter than two.
        Assert.Equal(Math.Max(0, reception.Queue.Count - 2), queue.AngryParticle.Count);
        Assert.True(director.Arrow!.GameObject.ActiveSelf);
        var errand = false;
        Assert.True(game.Host.StepUntil(() =>
        {
            // Latched with |= because the autoplayer may have dropped the errand by the frame in
            // which the fight ends.
            errand |= autoplayer.Errand is IncidentErrand;
            return resolved == 1;
        }, (int)(60f / GameTestHost.Frame), GameTestHost.Frame), "the autoplayer breaks the fight up");
        Assert.True(errand, "the autoplayer went for the incident");
        Assert.True(reception.isFree);
        Assert.False(game.Host.Services.Get<QueueFightState>().IsActive);
        Assert.False(director.Arrow.GameObject.ActiveSelf);
        // That one duplicate-singleton message is tolerated here; a problem with other text still
        // fails the test.
        Assert.DoesNotContain(game.Problems, p => p.Text != "Client singleton already exists! Destroying duplicate instance.");
    }
}

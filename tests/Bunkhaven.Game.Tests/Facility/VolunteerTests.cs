/*
 * Exercises the volunteer helper: unlocking, timed activation, its dock, its proposal and its
 * cleaning. Most tests build a ShelterWorld, resolve VolunteerFeature and call Unlock, which
 * brings the dock and the volunteer into being, then step the game and read the feature's state.
 * Activate starts or prolongs the timer in seconds. The dock's activator is hidden while the
 * volunteer works and returns once it is home. The last test drives a bare VolunteerController in
 * a hand-built room instead.
 */
using System.Text.Json;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Facility.Volunteer;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Points;

namespace Bunkhaven.Game.Tests.Facility;

public sealed class VolunteerTests
{
    /// <summary>
    /// Reads the analytics file, which holds one JSON record per line, and keeps the volunteer's
    /// booster transactions in the order written. The event name is checked first, because the
    /// booster fields are looked up with GetProperty, which throws when a field is absent.
    /// </summary>
    private static List<(string Source, double Minutes)> VolunteerTransactions(ShelterWorld w)
    {
        var found = new List<(string, double)>();
        foreach (var line in File.ReadAllLines(w.Sdk.AnalyticsPath))
        {
            using var record = JsonDocument.Parse(line);
            var root = record.RootElement;
            if (root.GetProperty("name").GetString() != "boosterTransaction") continue;
            var p = root.GetProperty("parameters");
            if (p.GetProperty("boosterName").GetString() != "VolunteerHelper") continue;
            found.Add((p.GetProperty("source").GetString()!, p.GetProperty("boosterTimer").GetDouble()));
        }
        return found;
    }

    [Fact]
    public void The_first_activation_is_the_free_tutorial_one_and_a_second_one_prolongs_silently()
    {
        using var world = new ShelterWorld();
        var feature = world.Resolve<VolunteerFeature>();
        feature.Unlock();
        world.Game.Step();
        Assert.NotNull(feature.Dock);
        Assert.NotNull(feature.Volunteer);
        Assert.True(feature.Proposal!.FreeBuy);
        Assert.True(feature.Dock!.rvActivator!.GameObject.ActiveSelf);

        // No source is given, yet the transaction is recorded as Tutorial, because this is the
        // first activation.
        feature.Activate(90, null);
        Assert.True(feature.IsActivated);
        Assert.False(feature.IsTutorial());
        Assert.False(feature.Proposal.FreeBuy);
        Assert.False(feature.Dock.rvActivator.GameObject.ActiveSelf);
        Assert.Equal(VolunteerState.FollowPlayer, feature.Volunteer!.State);
        world.Game.StepSeconds(10f);
        feature.Activate(30, null);
        // 90 seconds less the 10 played leaves 80, and the added 30 makes 110; the range allows
        // for frame rounding.
        Assert.InRange(feature.RemainingSeconds, 109f, 111f);
        // A single entry shows that the prolonging activation wrote no transaction of its own.
        Assert.Equal([("Tutorial", 1d)], VolunteerTransactions(world));
    }

    [Fact]
    public void A_filled_dock_refused_while_another_proposal_shows_empties_and_asks_again_once_filled_anew()
    {
        using var world = new ShelterWorld();
        var feature = world.Resolve<VolunteerFeature>();
        // Ends the free first use, so a filled dock has to ask through the proposal.
        feature.DisableTutorial();
        feature.Unlock();
        world.Game.Step();
        var banner = world.Resolve<BannerFeature>();
        // Another proposal takes the banner first, which is what makes the volunteer's own request
        // be refused.
        Assert.True(banner.ShowBanner(world.Proposal("Configs/Proposals/CleaningBoost")));
        var dock = feature.Dock!.rvActivator!;

        dock.Add((int)dock.MaxCapacity);
        world.Game.StepSeconds(0.5f);
        Assert.Contains(world.Game.Messages, m => m.Text == "Banner already active, ignoring " + feature.Proposal!.ID);
        // The refused dock is emptied rather than left full, so filling it again can trigger a new
        // request.
        Assert.Equal(0u, dock.capacity);

        world.ShownPopup().PressCloseButton();
        // The old pop-up must be gone before the dock is refilled, or the second request would
        // meet the same refusal.
        world.WaitPopupGone();
        dock.Add((int)dock.MaxCapacity);
        world.Game.StepSeconds(0.5f);
        Assert.Equal(feature.Proposal!.ID, world.ShownPopup().GetConfig()!.ID);
    }

    [Fact]
    public void Time_left_resumes_in_whole_seconds_after_a_restart()
    {
        var data = GameTestHost.NewDataPath();
        using (var first = new ShelterWorld(dataPath: data))
        {
            var feature = first.Resolve<VolunteerFeature>();
            feature.Unlock();
            feature.DisableTutorial();
            // The end time is stored as an absolute moment in ticks. With the second world's clock
            // at noon plus 25 seconds, 125.6 − 25 leaves 100.6, which is cut to 100 whole seconds.
            first.Save.Save(ShelterWorld.Noon.AddSeconds(125.6).Ticks, VolunteerFeature.EndTime, SaveFileVariant.General);
        }
        using var back = new ShelterWorld(dataPath: data, utcNow: ShelterWorld.Noon.AddSeconds(25));
        var resumed = back.Resolve<VolunteerFeature>();
        Assert.Equal(100, resumed.LoadRemainingTime());
        // Nothing activates the volunteer in this world, so the saved end time alone has brought
        // it back.
        Assert.True(resumed.IsActivated);
        Assert.InRange(resumed.RemainingSeconds, 99f, 100.5f);
    }

    [Fact]
    public void When_the_time_runs_out_the_volunteer_drops_its_items_and_walks_back_to_its_dock()
    {
        using var world = new ShelterWorld();
        var feature = world.Resolve<VolunteerFeature>();
        feature.Unlock();
        world.Game.Step();
        feature.Activate(5, "Test");
        // One second longer than the activation, so the timer has surely run out.
        world.Game.StepSeconds(6f);
        Assert.False(feature.IsActivated);
        Assert.Equal(VolunteerState.Inactive, feature.Volunteer!.State);
        Assert.True(feature.Volunteer.Carry is { isEmpty: true });
        // The volunteer needs time to walk home, and only then does the dock offer itself again.
        world.Game.StepSeconds(20f);
        Assert.True(feature.Dock!.rvActivator!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_shelter_missing_from_the_dock_table_gets_no_volunteer_and_the_others_go_on()
    {
        using var log = new LogCapture();
        using var world = new ShelterWorld();
        var feature = world.Resolve<VolunteerFeature>();
        var config = world.Game.Host.Resources.Load<VolunteerConfig>("Configs/Workers/VolunteerConfig")!;
        // The entry has to go before Unlock, which looks up the dock's place in this table.
        config.DockPointsList.RemoveAll("Bunkhaven1");
        feature.Unlock();
        Assert.Null(feature.Dock);
        Assert.Contains(log.Lines(LogKind.Error), l => l.Contains("The key Bunkhaven1 is not found"));
        // Puts the entry back, so anything that receives the same loaded config finds the table
        // complete.
        config.DockPointsList.Add("Bunkhaven1", new System.Numerics.Vector3(-4.5f, 0f, -7f));
    }

    /// <summary>
    /// Expected places are read from the config rather than written here, so moving a dock in the
    /// table does not break the test.
    /// </summary>
    [Fact]
    public void The_dock_stands_where_each_shelters_entry_of_the_table_puts_it()
    {
        using var world = new ShelterWorld();
        var feature = world.Resolve<VolunteerFeature>();
        var table = world.Game.Host.Resources.Load<VolunteerConfig>("Configs/Workers/VolunteerConfig")!.DockPoints;
        feature.Unlock();
        world.Game.Step();
        Assert.Equal(table["Bunkhaven1"], feature.Dock!.Transform.Position);
        Assert.True(world.Resolve<SceneFeature>().GoToNextBunkhaven());
        world.Game.StepSeconds(3f);
        Assert.Equal(Bunkhaven2.SceneName, world.Game.Host.Scenes.ActiveScene.Name);
        // The dock is read from the feature again, since the one from the first shelter belongs to
        // the scene that was left.
        Assert.Equal(table["Bunkhaven2"], feature.Dock!.Transform.Position);
        Assert.Equal(table["Bunkhaven2"], feature.Volunteer!.DockPosition);
    }

    [Fact]
    public void It_cleans_only_the_rooms_last_dirty_spot_that_needs_cleaning_and_only_while_the_player_is_there()
    {
        using var game = new GameTestHost();
        RoomController room = null!;
        VolunteerController volunteer = null!;
        EventPoint clean = null!, supply = null!;
        BoxCollider wall = null!;
        game.LoadScene(scene =>
        {
            var go = scene.CreateObject("Room");
            room = go.AddComponent<RoomController>();
            wall = scene.CreateObject("Floor", go.Transform).AddComponent(new BoxCollider { IsTrigger = true });
            // Both points start inactive, which is how a point in need of work is marked here; the
            // bed stays that way throughout.
            clean = scene.CreateObject("Bed", go.Transform).AddComponent(new EventPoint { eventPointType = EventPointType.WithClear, isInactive = true });
            supply = scene.CreateObject("Shelf", go.Transform).AddComponent(new EventPoint { eventPointType = EventPointType.WithSupply, isInactive = true });
            room.EventPoints.Add(clean);
            room.EventPoints.Add(supply);
            volunteer = scene.CreateObject("Volunteer").AddComponent<VolunteerController>();
        });
        game.Step();
        volunteer.Activate();
        // The trigger is called by hand with a collider on a child of the room, so the volunteer
        // has to find the room from the child.
        volunteer.OnTriggerEnter(wall);
        Assert.Same(room, volunteer.Room);

        game.Step(3);
        Assert.Equal(VolunteerState.FollowPlayer, volunteer.State);
        // The player's presence is not enough yet: the shelf is still inactive too, so the bed is
        // not the only spot left.
        room.IsPlayerInRoom = true;
        game.Step(3);
        Assert.NotEqual(VolunteerState.GoToClearPoint, volunteer.State);
        // With the shelf served, the bed is the last inactive point and the volunteer sets off for
        // it.
        supply.isInactive = false;
        game.Step(3);
        Assert.Equal(VolunteerState.GoToClearPoint, volunteer.State);
        // Once the player leaves, the volunteer gives up the bed although it still needs cleaning,
        // and follows again.
        room.IsPlayerInRoom = false;
        game.Step(3);
        Assert.Equal(VolunteerState.FollowPlayer, volunteer.State);
    }
}

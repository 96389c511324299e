/*
 * Plays the stage room with the second shelter's real content, first by hand and then with the
 * autoplayer in control. Each test opens its own StageWorld, which buys everything and leaves the
 * stage on its first run, where a full ticket pile starts the concert. Progress is read from the
 * pile, the stage, the director and the recorded starEvent reports, and each test closes by
 * checking that Game.Problems is empty.
 */
using Bunkhaven.Game.Autoplay;
using Bunkhaven.Game.Content.RoomEvents;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Scripting.Tagging;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Tests.Visitors.RoomEvents.Stage;

public sealed class StageRoomContentTests
{
    [Fact]
    public void The_bought_stage_joins_the_director_and_its_first_full_pile_starts_the_concert_at_once()
    {
        using var w = new StageWorld();

        Assert.True(w.Stage.GameObject.ActiveInHierarchy);
        Assert.Contains(w.Stage, w.Director.events);
        w.FillPile();
        w.Game.Step();

        Assert.True(w.Stage.eventActive);
        Assert.Same(w.Stage, w.Director.currentActiveEvent);
        Assert.False(w.Stage.IsCountingDown);
        Assert.Empty(w.Game.Problems);
    }

    [Fact]
    public void The_autoplayer_stocks_the_pile_and_plays_the_first_concert_to_its_end()
    {
        using var w = new StageWorld();
        // StageWorld counts the player as already in the room. Clearing that makes the concert
        // depend on the autoplayer bringing the player in, because the celebrity waits for him.
        w.Stage.SetPlayerInRoom(false);
        // Resolving the service is enough to set the autoplayer going, so the result is not kept.
        w.Game.Host.Services.Get<Autoplayer>();

        w.Until(() => w.Stage.eventActive, 240f, "the autoplayer fills the pile and the concert starts; pile " + w.Pile.Count);
        w.Until(() => w.Reports.Count == 1, 300f, "the concert ends; sold " + w.Stage.selledTickets + ", pile " + w.Pile.Count);
        w.Until(() => !w.Director.eventActive, 10f, "the director is free again");

        var report = w.Reports[0];
        Assert.True(w.Stage.supplyCount > 0, "tickets were delivered during the concert");
        Assert.Equal(w.Stage.supplyCount, report["supplyCount"]);
        Assert.Equal(1, report["starEventCountPlayed"]);
        Assert.Empty(w.Game.Problems);
    }

    [Fact]
    public void Goods_no_shelf_takes_go_into_the_stage_bin_after_a_while_and_the_freed_hands_stock_the_ticket_pile()
    {
        using var w = new StageWorld();
        var host = w.Game.Host;
        var path = RoomEventTemplates.EnsureMedicine(host, new MedicineLayout { Name = "Pills" });
        var carry = PlayerHub.GetSceneObject()!.GetComponent<Carry>()!;
        Assert.True(carry.Add(host.Scenes.ActiveScene.Instantiate(host.Templates.Get(path)!)));
        host.Services.Get<Autoplayer>();
        var patience = host.Resources.Load<AutoplayConfig>(AutoplayConfig.AssetPath)!.StrayGoodsSeconds;

        // Half the configured patience is too short for the stray goods to be given up, so the
        // pills are still in hand and no ticket has been fetched.
        w.Game.StepSeconds(patience / 2f);
        Assert.Equal(RoomEventTemplates.MedicineTag("Pills"), carry.CarryingTag);
        Assert.Equal(0, w.Pile.Count);

        w.Until(() => w.Pile.Count > 0, patience + 60f, "tickets reach the pile; the hands hold " + carry.count + " " + carry.CarryingTag);
        Assert.DoesNotContain(carry.CarryingObjects, o => o.GetComponent<Tags>()?.HasTag(RoomEventTemplates.MedicineTag("Pills")) == true);
        Assert.Empty(w.Game.Problems);
    }
}

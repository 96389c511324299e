using Bunkhaven.Game.Autoplay;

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
        w.Stage.SetPlayerInRoom(false);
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
}

using Bunkhaven.Game.Monetisation.MoneyBags;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Services.Timers;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Points;

namespace Bunkhaven.Game.Tests.Content;

public sealed class Bunkhaven1BoostsTests
{
    [Fact]
    public void The_pick_ups_are_placed_behind_the_player_on_separate_spots_nearest_first()
    {
        using var w = new ShelterWorld();
        w.Game.StepSeconds(3f);
        var player = w.Object("Player")!.Transform;
        var taken = new List<Point>();
        foreach (var name in ShelterWorld.PickUpRoots)
        {
            var spot = w.Find<MoveToClosestPointBehind>(name).CurrentPoint;
            if (spot == null) continue;
            Assert.True(spot.Transform.Position.Z < player.Position.Z, name + " is behind the player");
            Assert.DoesNotContain(spot, taken);
            taken.Add(spot);
        }
        Assert.Equal(3, taken.Count);
        Assert.Equal(new System.Numerics.Vector3(-6f, 0f, -7.6f), w.Find<MoveToClosestPointBehind>("CleaningToolBoost").CurrentPoint!.Transform.Position);
        Assert.True(w.Object("CleaningToolBoostPickUp")!.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Empty(w.Game.Problems);
    }

    [Fact]
    public void Walking_into_the_cleaning_pick_up_opens_its_proposal_and_the_boost_survives_a_restart()
    {
        var data = GameTestHost.NewDataPath();
        try
        {
            using (var first = new ShelterWorld(data))
            {
                first.Game.StepSeconds(3f);
                var pickUp = first.Object("CleaningToolBoostPickUp")!;
                first.Object("Player")!.Transform.Position = pickUp.Transform.Position;

                var popup = first.ShownPopup();
                Assert.Equal("CleaningBoost", popup.GetConfig()!.ID);
                Assert.Equal("1:00", popup.TimerText!.Value);
                first.Click(popup.PlayRVButton);
                first.FinishAd();
                first.WaitPopupGone();

                var pad = CleaningToolBoost.CornerTimer!;
                Assert.True(pad.GameObject.ActiveInHierarchy);
                Assert.Same(first.Resolve<CornerTimersFeature>().RightPanel!.Transform, pad.Transform.Parent);
                Assert.Equal(2f, first.Object("Player")!.GetComponent<Bunkhaven.Game.Facility.Workers.Stats>()!.ClearSpeedMultiplier);
                first.Game.StepSeconds(10f);
                first.Game.WallClock.Advance(TimeSpan.FromSeconds(10));
                first.Game.Host.Quit();
            }

            using var second = new ShelterWorld(data, ShelterWorld.Noon.AddSeconds(40));
            var boost = second.Find<CleaningToolBoost>("CleaningToolBoost");
            Assert.True(boost.isActive);
            Assert.InRange(boost.remainingTime, 19f, 20.5f);
            Assert.Equal("00:19", CleaningToolBoost.CornerTimer!.timerText!.Value);
            Assert.True(CleaningToolBoost.CornerTimer.GameObject.ActiveInHierarchy);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}

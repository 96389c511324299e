/*
 * Covers the supply point in the shelter scene and the pop-up it opens: two label rules on their
 * own, then the trigger's timing, the whole first order by walking and clicking, and the
 * introduction hint. The scene tests build a ShelterWorld and unlock the feature before looking up
 * the point. Frames drive the trigger, the hint and the pop-up's screens, while the reward's own
 * wait follows the wall clock, which the test moves by hand.
 */
using System.Numerics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Game.Content.Progression;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.NextDayReward;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Tests.Support;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Tests.Progression.NextDayReward;

public sealed class SupplyPointTests
{
    /// <summary>
    /// The limit belongs to the last stretch: exactly 300 seconds already reads Finish.
    /// </summary>
    [Theory]
    [InlineData(4 * 60f, "Finish")]
    [InlineData(5 * 60f, "Finish")]
    [InlineData(6 * 60f, "Rush")]
    public void The_rush_button_reads_finish_in_the_last_five_minutes(float secondsLeft, string label) =>
        Assert.Equal(label, NextDayRewardPopUpController.RushText(secondsLeft));

    /// <summary>
    /// Capacity counts slots and the other boost counts minutes. With isBoost false the boost kind
    /// is ignored, so 450 is printed as a plain amount.
    /// </summary>
    [Theory]
    [InlineData(BoostRewardType.CapacityBoost, true, 2, "+2 capacity")]
    [InlineData(BoostRewardType.CleaningSpeed, true, 30, "30 min")]
    [InlineData(BoostRewardType.MovementSpeed, false, 450, "450")]
    public void A_row_reads_its_amount_by_kind(BoostRewardType kind, bool isBoost, int amount, string text) =>
        Assert.Equal(text, NextDayRewardStripController.AmountText(new NextDayRewardsModel(0, isBoost, kind, NextDayCurrencyType.Money, amount, 3), amount));

    [Fact]
    public void The_pop_up_opens_after_half_a_second_inside_and_not_again_within_a_second()
    {
        using var world = new ShelterWorld();
        var feature = world.Resolve<NextDayRewardFeature>();
        feature.DisableTutorial();
        feature.Unlock();
        var point = world.Find<NextDayRewardController>(ShelterSupplyPoint.Name);
        // The player's collider is handed straight to the trigger methods, which gives exact entry
        // and exit times without walking.
        var player = PlayerHub.GetTransform()!.GameObject.GetComponent<Collider>()!;
        var opened = 0;
        point.playerEntered.AddListener(() => opened++);

        point.OnTriggerEnter(player);
        world.Game.StepSeconds(0.3f);
        point.OnTriggerExit(player);
        Assert.Equal(0f, point.StayProgress);
        // Leaving after 0.3 seconds clears the progress. Together with these 0.5 seconds, more
        // than half a second has passed since entering, and still nothing opens.
        world.Game.StepSeconds(0.5f);
        Assert.Equal(0, opened);

        point.OnTriggerEnter(player);
        world.Game.StepSeconds(0.6f);
        Assert.Equal(1, opened);
        Assert.NotNull(Popup(world));
        // Re-entered right after the opening. The stay fills again in about half a second, still
        // within the second that blocks another opening, so the count remains 1.
        point.OnTriggerExit(player);
        point.OnTriggerEnter(player);
        world.Game.Host.StepUntil(() => point.StayProgress >= 1f, 200, GameTestHost.Frame);
        world.Game.Step(3);
        Assert.Equal(1, opened);
    }

    [Fact]
    public void Walking_onto_the_supply_point_orders_and_ten_seconds_later_collects_the_first_reward()
    {
        using var world = new ShelterWorld();
        var feature = world.Resolve<NextDayRewardFeature>();
        // Unlocked with the introduction left on, which gives the ten-second wait used below.
        feature.Unlock();
        var point = world.Find<NextDayRewardController>(ShelterSupplyPoint.Name);
        Assert.True(point.GameObject.ActiveSelf);
        var driver = new PlayerDriver(world.Game);

        Assert.True(driver.WalkTo(point.Transform.Position, maxSeconds: 10f), "reached the supply point");
        Assert.True(world.Game.Host.StepUntil(() => Popup(world) != null, 200, GameTestHost.Frame), "the pop-up opens");
        var popup = Popup(world)!;
        Assert.Equal(NextDayRewardPopUpController.ChooseState, popup.CurrentScreen);
        // The introductory offer has a single row, so Single also guards that rule.
        var row = Assert.Single(popup.Rows).GetComponent<NextDayRewardStripController>()!;
        world.Click(row.selectionButton);
        world.Click(popup.selectOrOrderButton);
        Assert.True(world.Game.Host.StepUntil(() => popup.CurrentScreen == NextDayRewardPopUpController.WaitState, 200, GameTestHost.Frame), "the wait shows");

        // Stepping frames alone would barely move this wait; the jump covers all ten seconds, and
        // the steps after it let the pop-up notice.
        world.Game.WallClock.UtcNow += TimeSpan.FromSeconds(10);
        Assert.True(world.Game.Host.StepUntil(() => popup.CurrentScreen == NextDayRewardPopUpController.CollectState, 200, GameTestHost.Frame), "the collection shows");
        var money = MoneyManager.BaseInstance!.Money;
        // Read before the claim, because the finished order makes way for a new offer.
        var amount = feature.GetRewards()[0].RewardAmount;
        world.Click(popup.claimButton);
        world.Click(popup.rewardScreenButton);

        Assert.Equal(money + (ulong)amount, MoneyManager.BaseInstance!.Money);
        Assert.False(feature.IsFirstTime());
        Assert.True(feature.CanOrder());
    }

    [Fact]
    public void The_introduction_hint_hides_the_buy_zones_until_the_supply_point_first_opens_its_pop_up()
    {
        using var world = new ShelterWorld();
        var feature = world.Resolve<NextDayRewardFeature>();
        feature.Unlock();
        var marker = world.Game.Host.Scenes.ActiveScene.Find(Bunkhaven.Game.Progression.Hints.HintsFeature.MarkerPrefix + NextDayRewardFeature.HintFeatureName);
        Assert.NotNull(marker);
        var point = world.Find<NextDayRewardController>(ShelterSupplyPoint.Name);
        Assert.Equal(point.Transform.Position, marker!.Transform.Position);
        // Fetched while the zones are still active; the same reference is then used to watch them
        // disappear and return.
        var zones = Bunkhaven.Game.Facility.Purchases.BuyingManager.Instance!;
        Assert.True(world.Game.Host.StepUntil(() => !zones.GameObject.ActiveSelf, 300, GameTestHost.Frame), "the hint hides the buy zones");

        point.OnTriggerEnter(PlayerHub.GetTransform()!.GameObject.GetComponent<Collider>()!);
        Assert.True(world.Game.Host.StepUntil(() => Popup(world) != null, 100, GameTestHost.Frame), "the pop-up opens");
        // Checked with no further wait: the zones are back by the time the pop-up is found.
        Assert.True(zones.GameObject.ActiveSelf, "the first opening ends the hint and brings the buy zones back");
    }

    /// <summary>
    /// Searches the canvas anew on each call and gives null while no pop-up is there, which lets
    /// the waits poll it.
    /// </summary>
    private static NextDayRewardPopUpController? Popup(ShelterWorld world) =>
        world.Resolve<RuntimeUIFeature>().CanvasObject!.GetComponentInChildren<NextDayRewardPopUpController>();
}

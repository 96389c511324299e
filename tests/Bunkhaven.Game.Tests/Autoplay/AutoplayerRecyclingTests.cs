/*
 * Buys the second shelter's zones by force up to the recycling yard and clears the windows this
 * brings up. Only then is the autoplayer asked for and left to play. The run succeeds when a
 * completed truck order is in the save, a RecyclingErrand was seen on the way, and the reward pile
 * has been emptied afterwards.
 */
using Bunkhaven.Game.Autoplay;
using Bunkhaven.Game.Content.Recycling;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Facility.Recycling;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Progression.LevelUp;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Autoplay;

/// <summary>The autoplayer in the second shelter's recycling yard: trash to the recyclers, boxes to the truck, the plain reward.</summary>
public sealed class AutoplayerRecyclingTests
{
    private const float MaxMinutes = 6f;

    [Fact]
    public void With_the_yard_bought_it_fills_the_truck_orders_and_takes_their_rewards()
    {
        using var game = new GameTestHost();
        game.LoadScene(Bunkhaven2.SceneName);
        game.Host.StepUntil(() => game.Host.Container.Resolve<LoadingScreenFeature>().IsLoaded, 600, GameTestHost.Frame);
        var sequence = BuyingManager.Instance!;
        // Each pass buys one zone and steps a frame. The name is read before the purchase, so the
        // loop breaks just after the yard itself is bought and later zones stay unbought.
        while (sequence.currentPurchase is { } step)
        {
            var name = step.Mandatory!.Name;
            sequence.ForceBuyNextRoom();
            game.Step();
            if (name == "RecyclingYardZone") break;
        }
        var driver = new PlayerDriver(game);
        // The condition is never true, so this just runs out its full time of 1.5.
        driver.Wait(static () => false, 1.5f);
        var levelUps = game.Host.Scenes.FindObjectOfType<LevelUpUIManager>()!;
        var workers = game.Host.Container.Resolve<Bunkhaven.Game.Facility.Workers.WorkerUpgradeFeature>();
        // The pattern on Instance fails for null as well, so the wait goes on until the manager
        // exists and is not showing.
        Assert.True(driver.Wait(() => levelUps.PendingLevels.Count == 0 && game.Host.Scenes.FindObjectOfType<LevelUpPopupController>() == null
            && Bunkhaven.Game.Facility.Rooms.UIUpgradeManager.Instance is { IsShowing: false } && workers.Current == null, 120f), "the level-up windows are taken and the upgrades chosen");
        var autoplayer = game.Host.Services.Get<Autoplayer>();
        var yard = game.Host.Scenes.ActiveScene.FindObjectOfType<RecyclingYard>()!;
        var save = game.Host.Container.Resolve<ISaveFeature>();
        var errands = 0;

        var completed = game.Host.StepUntil(() =>
        {
            if (autoplayer.Errand is RecyclingErrand) errands++;
            // The default of -1 means nothing is saved, so the value reaches 0 or more only after
            // an order is recorded as completed.
            return save.Load(NumberGroupSetupProvider.completedNumberKey, -1, SaveFileVariant.BunkhavenSpecific) >= 0;
        }, (int)(MaxMinutes * 60f / GameTestHost.Frame), GameTestHost.Frame);

        Assert.True(completed, "the first truck order completed; goal " + autoplayer.Goal + ", delivered "
            + string.Join(", ", yard.Order!.NumberGroups.Select(g => g.DeliveredCount + "/" + g.BoxCount)));
        Assert.True(errands > 0);
        var pile = Pile(game);
        Assert.True(game.Host.StepUntil(() => pile.MoneyAmount == 0, (int)(60f / GameTestHost.Frame), GameTestHost.Frame), "the reward pile is collected");
        Assert.False(yard.Order.isDefaultAmount, "the tutorial order is over");
        Assert.DoesNotContain(game.Problems, m => m.Text != "Client singleton already exists! Destroying duplicate instance.");
    }

    private static MoneyStack Pile(GameTestHost game)
    {
        var piles = new List<MoneyStack>();
        game.Host.Scenes.ActiveScene.FindObjectsOfType(piles);
        // Single throws unless exactly one pile has the yard's area.
        return piles.Single(p => p.Area == ShelterRecyclingYard.PileArea);
    }
}

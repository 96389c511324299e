/*
 * Plays the second shelter's recycling yard from its purchase to the reward for its first order.
 * The constructor loads the shelter and waits for the loading screen, and BuyUpTo then buys
 * through the sequence to the wanted zone and clears the windows this opens. The main test carries
 * paper by moving the player between spots with StandAt, which steps the game until a condition
 * holds or time runs out. The other tests check the purchase order and what the plastic recycler
 * unlocks.
 */
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Recycling;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Facility.Recycling;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Progression.LevelUp;
using Bunkhaven.Game.Services.Afk;
using Bunkhaven.Game.Tests.Support;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Tests.Content;

/// <summary>The second shelter's recycling yard as the player meets it: bought last, then trash to boxes to the truck.</summary>
public sealed class RecyclingYardTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test has a game of its own
    /// and Dispose ends it.
    /// </summary>
    private readonly GameTestHost _game = new();

    public RecyclingYardTests()
    {
        _game.LoadScene(Bunkhaven2.SceneName);
        _game.Host.StepUntil(() => _game.Host.Container.Resolve<LoadingScreenFeature>().IsLoaded, 600, GameTestHost.Frame);
        _game.Step(2);
        // The player is moved by hand here, so the idle warning would pause the game.
        _game.Host.Container.Resolve<AfkFeature>().OffAfk();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Inactive objects are included because the yard is also asked for before it has been bought.
    /// </summary>
    private RecyclingYard Yard => _game.Host.Scenes.ActiveScene.FindObjectOfType<RecyclingYard>(includeInactive: true)!;

    [Fact]
    public void The_yard_and_then_its_plastic_recycler_are_the_last_purchases_and_stay_closed_until_bought()
    {
        var names = BuyingManager.Instance!.AllPurchases.Select(p => p.Mandatory!.Name).ToList();

        Assert.Equal(["RecyclingYardZone", "PlasticRecyclerZone"], names.TakeLast(2));
        Assert.False(Yard.IsOpen);
        Assert.True(_game.Host.Scenes.Find("YardGate")!.ActiveInHierarchy, "the gate is closed");
        Assert.Null(_game.Host.Scenes.Find("WallEast"));
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void Bought_the_yard_opens_its_tutorial_order_of_paper_boxes_20_s_later_and_the_player_fills_it()
    {
        BuyUpTo("RecyclingYardZone");
        var yard = Yard;
        Assert.True(yard.IsOpen);
        Assert.False(_game.Host.Scenes.Find("YardGate")!.ActiveInHierarchy, "the gate opened");
        Assert.False(yard.Lines[1].Root.ActiveInHierarchy, "plastic waits for its own recycler");
        // isDefaultAmount marks the fixed tutorial order; it must be false again once that order
        // has been paid.
        Assert.True(yard.Order!.isDefaultAmount);

        Assert.True(_game.Host.StepUntil(() => yard.Order.IsOrderOpen, 60 * 50, GameTestHost.Frame), "the truck brings the first order");
        Assert.Equal(500, yard.Order.savedOrderValue);
        // Five boxes of paper and none of plastic, whose recycler has not been bought yet.
        Assert.Equal([5, 0], yard.Order.NumberGroups.Select(g => g.BoxCount));

        var player = PlayerHub.GetTransform()!;
        var carry = player.GameObject.GetComponent<Carry>()!;
        var paper = yard.Lines[0];
        var delivered = 0;
        // Each round is one trip: load trash at the pile, feed the machine, collect the boxes and
        // bring them to the truck. Twelve rounds is a cap, so a stuck line ends in a failed count
        // and not an endless loop.
        for (var round = 0; round < 12 && yard.Order.NumberGroups[0].DeliveredCount < 5; round++)
        {
            // Boxes left at the output from an earlier round are delivered first, without fetching
            // more trash.
            if (paper.Output.Count == 0)
            {
                StandAt(player, paper.PileSpot, () => !carry.HaveSpace, 20f);
                StandAt(player, paper.InputSpot, () => carry.count == 0, 30f);
                // Waiting for an empty machine as well as a first box lets the whole batch be
                // collected in one go.
                StandAt(player, paper.OutputSpot, () => paper.Output.Count > 0 && paper.Machine.spawned == 0, 30f);
            }
            StandAt(player, paper.OutputSpot, () => !carry.HaveSpace || paper.Output.Count == 0, 5f);
            // The bay stops wanting the load either when the matching boxes are handed over or
            // when the order needs no more of them.
            StandAt(player, yard.Bay!, () => !yard.Bay!.GameObject.GetComponent<TruckLoadingBay>()!.Wants(carry), 10f);
            delivered = yard.Order.NumberGroups[0].DeliveredCount;
        }
        Assert.Equal(5, delivered);
        Assert.Equal(500u, yard.Order.progressActivator!.capacity);
        ProposalPopupController? popup = null;
        // The condition also stores the popup it finds, so the variable holds the active one when
        // the wait succeeds.
        Assert.True(_game.Host.StepUntil(() => (popup = _game.Host.Scenes.FindObjectOfType<ProposalPopupController>()) is { State: PopupWindowState.Active }, 300, GameTestHost.Frame), "the reward proposal opens");
        Assert.Equal("Your reward is $500 Double it?", popup!.GetConfig()!.DescriptionText);
        var pile = FindPile();
        // Closing the popup declines the doubling, so the plain reward is paid.
        popup.closeButton!.OnClick.Invoke();
        Assert.True(_game.Host.StepUntil(() => pile.MoneyAmount > 0, 300, GameTestHost.Frame), "the plain reward drops onto the pile");

        // The $500 reward lies on the pile as an amount of 5, which makes each unit worth $100.
        Assert.Equal(5, pile.MoneyAmount);
        Assert.False(_game.Host.Container.Resolve<ISaveFeature>().IsKeyPresent(NumberGroupSetupProvider.orderValueKey, SaveFileVariant.BunkhavenSpecific), "the tutorial order was never saved");
        Assert.False(yard.Order.isDefaultAmount);
        // Precision 0 compares whole seconds, so the few frames since the timer started do not
        // matter: 599.7 still passes as 600.
        Assert.Equal(600f, yard.Truck!.timer!.RemainingTime, 0);
        // The default is -1, so 0 shows that a value was stored and that the tutorial order did
        // not raise the completed count.
        Assert.Equal(0, _game.Host.Container.Resolve<ISaveFeature>().Load(NumberGroupSetupProvider.completedNumberKey, -1, SaveFileVariant.BunkhavenSpecific));
        Assert.Empty(_game.Problems);
    }

    private MoneyStack FindPile()
    {
        var piles = new List<MoneyStack>();
        _game.Host.Scenes.ActiveScene.FindObjectsOfType(piles);
        // Single throws unless exactly one pile belongs to the yard's area, so a missing or
        // doubled pile fails here.
        return piles.Single(p => p.Area == ShelterRecyclingYard.PileArea);
    }

    [Fact]
    public void The_plastic_recycler_opens_the_second_kind_for_the_next_order()
    {
        BuyUpTo("PlasticRecyclerZone");
        var yard = Yard;

        Assert.True(yard.Lines[1].Root.ActiveInHierarchy);
        Assert.True(yard.Order!.NumberGroups.All(g => g.IsUnlocked));
        Assert.Empty(_game.Problems);
    }

    /// <summary>
    /// Buys in sequence up to and including the given zone. A name that never comes up leads to
    /// everything being bought.
    /// </summary>
    private void BuyUpTo(string zone)
    {
        var sequence = BuyingManager.Instance!;
        while (sequence.currentPurchase is { } step)
        {
            // Read before buying, because the purchase moves currentPurchase on to the next step.
            var name = step.Mandatory!.Name;
            sequence.ForceBuyNextRoom();
            _game.Step();
            if (name == zone) break;
        }
        var driver = new PlayerDriver(_game);
        driver.Wait(static () => false, 1.5f);
        var levelUps = _game.Host.Scenes.FindObjectOfType<LevelUpUIManager>()!;
        var workers = _game.Host.Container.Resolve<Bunkhaven.Game.Facility.Workers.WorkerUpgradeFeature>();
        // Level-ups can be followed by upgrade choices, so the wait also needs the upgrade panel
        // hidden and no worker choice open. A null UIUpgradeManager.Instance does not count as
        // hidden.
        Assert.True(driver.Wait(() => levelUps.PendingLevels.Count == 0 && _game.Host.Scenes.FindObjectOfType<LevelUpPopupController>() == null
            && Bunkhaven.Game.Facility.Rooms.UIUpgradeManager.Instance is { IsShowing: false } && workers.Current == null, 120f), "the level-up windows are taken and the upgrades chosen");
        ShelterGuidance.SettleRewards(_game, driver);
    }

    /// <summary>
    /// Puts the player on the spot and steps until the condition holds or the time is up. A timeout
    /// is not reported here; it shows in the caller's later checks.
    /// </summary>
    private void StandAt(Transform player, Transform spot, Func<bool> done, float seconds)
    {
        player.Position = spot.Position + new System.Numerics.Vector3(0f, 0f, 0f);
        _game.Host.StepUntil(done, (int)(seconds / GameTestHost.Frame), GameTestHost.Frame);
    }
}

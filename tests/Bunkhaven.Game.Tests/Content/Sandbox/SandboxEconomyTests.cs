/*
 * Follows one full load of boxes through the sandbox economy: from the dispenser to the player,
 * onto the shelf, into sales and finally into the wallet. The single test moves the player from
 * spot to spot and steps the game by the intervals in the sandbox config. Its expected amounts are
 * computed from that config and the carrying capacity, so changed settings do not break it.
 */
using System.Numerics;
using Bunkhaven.Game.Content.Sandbox;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Content.Sandbox;

public sealed class SandboxEconomyTests : IDisposable
{
    private readonly GameTestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Boxes_go_from_the_dispenser_to_the_shelf_and_the_sales_pile_up_until_the_player_collects_them()
    {
        var scene = _t.LoadScene(SandboxScene.SceneName);
        var config = SandboxEconomy.LoadConfig(_t.Host);
        var player = scene.Find("Player")!;
        var carry = player.GetComponent<Carry>()!;
        var shelf = scene.Find("Shelf")!.GetComponent<StackManager>()!;
        var pile = scene.Find("MoneyPile")!.GetComponent<MoneyStack>()!;
        _t.StepSeconds(3f);
        var wallet = MoneyManager.BaseInstance!;
        Assert.Equal((ulong)(config.StartingBanknotes * config.BanknoteValue), wallet.Money);
        Assert.Equal(0, pile.MoneyAmount);
        var capacity = carry.MaxCapacity;
        Assert.True(capacity > 1);
        // The player has not been moved yet, so the starting place must be within the dispenser's
        // reach for the load to be full after three seconds.
        Assert.Equal(capacity, carry.count);
        var hub = carry.Handler!.Transform;
        for (var i = 1; i < carry.count; i++)
            Assert.True(carry.CarryingObjects[i].Transform.LocalPosition.Y > carry.CarryingObjects[i - 1].Transform.LocalPosition.Y);
        // The dot product is the distance along the player's facing direction, so a stack at the
        // side or behind fails.
        var inFront = Vector3.Dot(carry.CarryingObjects[0].Transform.Position - player.Transform.Position, player.Transform.Forward);
        Assert.True(inFront > 0.3f);
        Assert.Same(hub, carry.CarryingObjects[0].Transform.Parent);

        player.Transform.Position = config.ShelfPosition;
        // One interval per box, with two to spare.
        _t.StepSeconds(config.ShelfInterval * (capacity + 2));
        Assert.Equal(0, carry.count);
        player.Transform.Position = new Vector3(-3f, 0f, -4f);
        // No box may be lost or doubled: those on the shelf plus those sold make the full load.
        // With a capacity of 4, 2 banknotes per sale and one box sold, that is 3 + 2 / 2 = 4.
        Assert.True(shelf.Count + pile.MoneyAmount / config.BanknotesPerSale == capacity);

        _t.StepSeconds(config.SaleInterval * (capacity + 1));
        Assert.Equal(0, shelf.Count);
        Assert.Equal(capacity * config.BanknotesPerSale, pile.MoneyAmount);
        Assert.True(pile.Count > 0);

        player.Transform.Position = config.PilePosition + new Vector3(0.6f, 0f, 0f);
        _t.StepSeconds(2f);
        Assert.Equal((ulong)((config.StartingBanknotes + capacity * config.BanknotesPerSale) * config.BanknoteValue), wallet.Money);
        Assert.Equal(0, pile.MoneyAmount);
        Assert.Equal(wallet.Money.ToString(), _t.Host.Container.Resolve<CurrenciesFeature>().GetMoneyText()!.Value);
        Assert.Empty(_t.Problems);
    }
}

/*
 * Checks that the money bag's value follows the price of the next purchase in a whole shelter, and
 * that both survive a restart. A restart is played by disposing the ShelterWorld and building
 * another on the same data folder, which is deleted only when the test ends.
 */
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Monetisation.MoneyBags;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Player.Rewards;

public sealed class RewardManagerShelterTests : IDisposable
{
    private readonly string _data = GameTestHost.NewDataPath();
    private ShelterWorld _w;

    public RewardManagerShelterTests() => _w = new ShelterWorld(_data);

    public void Dispose()
    {
        _w.Dispose();
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Resolved anew at each use, because a restart replaces _w and a kept reference would still
    /// belong to the disposed world.
    /// </summary>
    private RewardsValueFeature Values => _w.Resolve<RewardsValueFeature>();

    private MoneyBagController Bag => _w.Find<MoneyBagController>("MoneyBag");

    [Fact]
    public void The_money_bag_follows_the_next_price_after_each_purchase_and_after_a_restart()
    {
        // The expected pairs fit 30 percent of the anchor rounded to ten: 50 gives 15 and so 20,
        // 150 gives 45 and so 50, 300 gives 90.
        Assert.Equal(50, Values.AnchorValue);
        Assert.Equal(20, Values.SoftBagValue);

        BuyingManager.Instance!.ForceBuyNextRoom();
        _w.Game.Step();
        Assert.Equal(150, Values.AnchorValue);
        Assert.Equal(50, Values.SoftBagValue);
        _w.StopPickUpTimers();
        _w.OnlyPickUp("MoneyBag");
        Bag.ShowActivator();
        Assert.Equal(50, Bag.CurrentMoneyBonus);
        Assert.Equal("$50", Bag.moneyCase!.rewardText3D!.Value);

        BuyingManager.Instance!.ForceBuyNextRoom();
        _w.Game.Step();
        Assert.Equal(300, Values.AnchorValue);
        Assert.Equal(90, Values.SoftBagValue);
        Assert.Empty(_w.Game.Problems);

        // The old world has to go before the new one opens the same folder.
        _w.Dispose();
        _w = new ShelterWorld(_data);
        Assert.Equal(300, Values.AnchorValue);
        Assert.Equal(90, Values.SoftBagValue);
        Assert.Empty(_w.Game.Problems);
    }

    [Fact]
    public void A_finished_shelter_keeps_the_last_price_as_its_anchor_after_a_restart()
    {
        ShelterPurchases.BuyEverything(_w.Game);
        Assert.Equal(3000, Values.AnchorValue);
        Assert.Equal(900, Values.SoftBagValue);

        _w.Dispose();
        _w = new ShelterWorld(_data);
        Assert.Equal(3000, Values.AnchorValue);
        Assert.Equal(900, Values.SoftBagValue);
        Assert.Empty(_w.Game.Problems);
    }
}

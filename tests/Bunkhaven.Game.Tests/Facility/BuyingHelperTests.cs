/*
 * Checks the helper that offers to finish a buy zone for gems or a video. The fixture puts a zone
 * and its helper on one object beside a manager that holds the money bag value, and the tests read
 * the offer the helper derives from these. No player or wallet takes part, so the amounts depend
 * on price and bag alone.
 */
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Config.Facility;
using Bunkhaven.Game.Facility.BuyZones;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Facility;

public sealed class BuyingHelperTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly GameTestHost Game = new();
        public BuyController Zone = null!;
        public BuyingHelper Helper = null!;
        public BuyingHelperManager Manager = null!;

        public Fixture(uint price, int bag)
        {
            Game.LoadScene(scene =>
            {
                Manager = scene.CreateObject("Manager").AddComponent<BuyingHelperManager>();
                var go = scene.CreateObject("DormitoryZone");
                Zone = go.AddComponent(new BuyController { MaxCapacity = price });
                Helper = go.AddComponent(new BuyingHelper { BuyController = Zone });
            });
            // Both values go in after the scene has loaded, when the objects exist. The BuyConfig
            // keeps its defaults, and the index limit tested below comes from them.
            Manager.SetMoneyBagReward(bag);
            Zone.SetConfig(new BuyConfig());
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// With the default config the limit is inclusive: index 9 leaves the helper off and 10 turns
    /// it on.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void The_helper_works_from_the_configured_purchase_index(int index, bool enabled)
    {
        using var fixture = new Fixture(1500, 400);
        fixture.Zone.SetIndex(index);
        Assert.Equal(enabled, fixture.Helper.Enabled);
    }

    /// <summary>
    /// Gems cover the whole rest, while a video pays the smaller of bag and rest: 400 of 1500, but
    /// 300 and not 400 when only 300 is left.
    /// </summary>
    [Theory]
    [InlineData(1500u, 400, 8, 400)]
    [InlineData(300u, 400, 2, 300)]
    public void The_offer_prices_what_is_left_in_gems_and_a_video_adds_a_money_bag(uint left, int bag, int gems, int video)
    {
        using var fixture = new Fixture(left, bag);
        var data = fixture.Helper.GetHelperData()!;
        Assert.Equal(gems, data.GemsCost);
        Assert.Equal((int)left, data.GemReward);
        Assert.Equal(video, data.RvReward);
        Assert.Equal("DormitoryZone", data.CurrencySpendArea);
    }

    [Fact]
    public void No_money_bag_or_nothing_left_makes_no_offer_and_a_video_can_finish_the_zone()
    {
        // A bag value of 0 suppresses the whole offer, even though 300 is still owed.
        using (var broke = new Fixture(300, 0)) Assert.Null(broke.Helper.GetHelperData());
        using var fixture = new Fixture(300, 400);
        // Pays the full rest of 300, so the second reason for a null offer is tested with a bag
        // that would otherwise allow one.
        fixture.Helper.FreeBuy(300);
        Assert.Equal(0, fixture.Zone.residue);
        Assert.Null(fixture.Helper.GetHelperData());
    }

    /// <summary>
    /// Rounding up comes before the split into minutes and seconds, so 59.1 becomes 60 and carries
    /// over to 01:00 instead of reading 00:60.
    /// </summary>
    [Theory]
    [InlineData(125.2f, "02:06")]
    [InlineData(59.1f, "01:00")]
    [InlineData(0f, "00:00")]
    public void The_cooldown_reads_in_whole_minutes_and_seconds_rounded_up(float seconds, string text)
        => Assert.Equal(text, BuyingHelperUi.CooldownText(seconds));
}

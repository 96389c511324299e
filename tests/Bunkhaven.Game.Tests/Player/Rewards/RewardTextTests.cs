/*
 * Checks what the reward labels display for a given money-bag value: the value times a
 * coefficient, rounded and shortened, or for the recycler a stored order value. Make builds a
 * scene with the component under test, a text on its own object and a separate world label, then
 * steps one frame. The components read the same RewardsValueFeature and save feature that the
 * constructor binds, so a test changes those and then reads the text elements.
 */
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Player.Rewards;

public sealed class RewardTextTests : IDisposable
{
    private readonly GameTestHost _t = new();
    private readonly RewardsValueFeature _values = new();
    private readonly JsonSaveFeature _save;

    public RewardTextTests()
    {
        // Made here and not in a field initialiser because it needs _t, which an initialiser may
        // not refer to.
        _save = new JsonSaveFeature(_t.Host);
        _t.Host.Container.BindInstance(_values);
        _t.Host.Container.BindInstance<ISaveFeature>(_save);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>A text component with a text element on its own object and a second, world-space label.</summary>
    private (T Component, Text Own, Text World) Make<T>(Action<T, Text>? setUp = null) where T : Component, new()
    {
        T? component = null;
        Text? own = null;
        Text? world = null;
        _t.LoadScene(scene =>
        {
            var go = scene.CreateObject("Reward");
            own = go.AddComponent(new Text { Value = "-" });
            world = scene.CreateObject("Label").AddComponent(new Text { Value = "-" });
            component = go.AddComponent<T>();
            // Runs before the first step, so fields such as isAutoUpdate or optional3DText are in
            // place when the component starts.
            setUp?.Invoke(component, world);
        });
        _t.Step();
        return (component!, own!, world!);
    }

    /// <summary>
    /// The multiple is 1.6 times the bag: 50 gives 80 and 10 gives 16, both shown exactly, while 70
    /// gives 112 and is shown as 100.
    /// </summary>
    [Theory]
    [InlineData(50, "$80")]
    [InlineData(70, "$100")]
    [InlineData(10, "$16")]
    [InlineData(1000, "$1.60K")]
    public void The_3d_text_shows_the_multiple_exact_below_a_hundred_and_to_a_hundred_above(int bag, string shown)
    {
        var (text, _, world) = Make<MoneyBagReward3DText>(static (c, label) => c.optional3DText = label);
        Assert.Equal("-", world.Value);
        text.UpdatedSetMoney(bag);
        Assert.Equal(shown, world.Value);
    }

    /// <summary>
    /// Unlike the 3D text, small amounts are rounded too: 10 gives 16, which becomes 0.
    /// </summary>
    [Theory]
    [InlineData(10, "0")]
    [InlineData(70, "100")]
    [InlineData(1000, "1.60K")]
    public void The_money_bag_text_shows_the_multiple_to_a_hundred_in_both_texts(int bag, string shown)
    {
        var (text, own, world) = Make<MoneyBagRewardText>(static (c, label) => c.optional3DText = label);
        text.UpdatedSetMoney(bag);
        Assert.Equal(shown, own.Value);
        Assert.Equal(shown, world.Value);
    }

    [Fact]
    public void A_text_without_auto_update_shows_the_value_only_when_asked()
    {
        var (text, own, _) = Make<MoneyBagRewardText>(static (c, _) => c.isAutoUpdate = false);
        _values.SoftBagValue = 1000;
        Assert.Equal("-", own.Value);
        text.UpdateText();
        Assert.Equal("1.60K", own.Value);
    }

    [Fact]
    public void A_destroyed_text_no_longer_follows_the_money_bag()
    {
        var (text, _, world) = Make<MoneyBagReward3DText>(static (c, label) => c.optional3DText = label);
        // This change reaches the label and writes $80. The later 70 would write $100, so a label
        // still at $80 shows that the destroyed component stopped listening. The label sits on its
        // own object and outlives it.
        _values.SoftBagValue = 50;
        Component.Destroy(text.GameObject);
        _t.Step();
        _values.SoftBagValue = 70;
        Assert.Equal("$80", world.Value);
    }

    /// <summary>
    /// A stored value above zero is shown as it is, without coefficient or rounding; -1 and 0 count
    /// as no order and fall back to 1.6 times the bag.
    /// </summary>
    [Theory]
    [InlineData(-1, 1000, "1.60K")]
    [InlineData(0, 1000, "1.60K")]
    [InlineData(750, 1000, "750")]
    [InlineData(750, 10, "750")]
    public void The_recycler_text_shows_a_stored_order_value_above_zero_whatever_the_bag(int stored, int bag, string shown)
    {
        _values.SoftBagValue = bag;
        var (text, own, world) = Make<RecyclerRewardText>(static (c, label) => c.optional3DText = label);
        _save.Save(stored, RecyclerRewardText.OrderValueKey, SaveFileVariant.BunkhavenSpecific);
        text.UpdateText();
        Assert.Equal(shown, own.Value);
        Assert.Equal(shown, world.Value);
    }

    [Fact]
    public void The_recycler_text_uses_the_order_coefficient_and_refreshes_after_a_delay()
    {
        _values.SoftBagValue = 1000;
        var (text, own, _) = Make<RecyclerRewardText>(static (c, _) => c.orderConfig.MoneyBagCoefficient = 2f);
        Assert.Equal("2.00K", own.Value);

        _save.Save(900, RecyclerRewardText.OrderValueKey, SaveFileVariant.BunkhavenSpecific);
        text.UpdateTextWithDelay(1f);
        _t.StepSeconds(0.5f);
        // A second request restarts the wait: asked at 0 s and again at 0.5 s, the refresh is due
        // at 1.5 s. The text is still old at 1.4 s and new at 1.6 s; without the restart it would
        // have changed at 1 s.
        text.UpdateTextWithDelay(1f);
        _t.StepSeconds(0.9f);
        Assert.Equal("2.00K", own.Value);
        _t.StepSeconds(0.2f);
        Assert.Equal("900", own.Value);
    }
}

/*
 * Checks that MoneyText writes an amount, in the two-decimal money format, into the Text on its
 * own object, and that it does nothing when there is no Text.
 */
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Money;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Player.Money;

public sealed class MoneyTextTests : IDisposable
{
    private readonly GameTestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void It_writes_the_two_decimal_format_into_the_text_on_its_object()
    {
        var go = _t.EmptyScene().CreateObject("Price");
        var label = go.AddComponent<Text>();
        var money = go.AddComponent<MoneyText>();
        money.SetMoney(1500);
        Assert.Equal("1.50K", label.Value);
        money.SetMoney(999.5f);
        Assert.Equal("999.5", label.Value);
    }

    [Fact]
    public void Without_a_text_element_it_does_nothing()
    {
        var go = _t.EmptyScene().CreateObject("Bare");
        var money = go.AddComponent<MoneyText>();
        // The frame stepped after this call lets a failure that shows only during an update reach
        // Problems.
        money.SetMoney(42);
        _t.Step();
        Assert.Null(money.text);
        Assert.Empty(_t.Problems);
    }
}

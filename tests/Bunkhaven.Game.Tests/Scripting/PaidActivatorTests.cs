/*
 * Tests a purchase whose price changes after each payment, using the money of an EconomyWorld. The
 * constructor builds the shop with a price label and counts its firings in _fired. Each test sets
 * the money, the price and mostly a step, calls Activate once, and checks what was charged and
 * whether the shop fired.
 */
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Tests.Player;

namespace Bunkhaven.Game.Tests.Scripting;

public sealed class PaidActivatorTests : IDisposable
{
    private readonly EconomyWorld _w = new();
    private readonly PaidActivator _shop;
    private readonly Text _label;
    private int _fired;

    public PaidActivatorTests()
    {
        var go = _w.Scene.CreateObject("Hire beggar");
        _shop = go.AddComponent<PaidActivator>();
        _label = _w.Scene.CreateObject("Price").AddComponent<Text>();
        _shop.costText = _label;
        _shop.interact.activate.Bind(() => _fired++);
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void With_enough_money_it_charges_raises_the_price_shows_it_and_fires()
    {
        _w.Money.SetCount(500);
        _shop.SetCost(100);
        // The 100 is charged first and the step applied afterwards: 500 falls to 400 and the next
        // price is 100 × 1.5 = 150.
        _shop.increaseType = PaidActivator.IncreaseType.Multyply;
        _shop.increaseValue = 1.5f;
        _shop.Activate();
        Assert.Equal(400ul, _w.Money.Money);
        Assert.Equal(150ul, _shop.cost);
        Assert.Equal("150$", _label.Value);
        Assert.Equal(1, _fired);
    }

    [Fact]
    public void With_too_little_money_nothing_changes()
    {
        _w.Money.SetCount(50);
        _shop.SetCost(100);
        _shop.increaseType = PaidActivator.IncreaseType.Add;
        _shop.increaseValue = 10f;
        _shop.Activate();
        Assert.Equal((50ul, 100ul, 0), (_w.Money.Money, _shop.cost, _fired));
    }

    [Fact]
    public void A_price_beyond_one_payment_is_refused_instead_of_charging_a_cut_amount()
    {
        // There is money enough, so only the size of the price can cause the refusal.
        // 5,000,000,000 does not fit in 32 bits; cut to them it would charge 705,032,704.
        _w.Money.SetCount(10_000_000_000);
        _shop.SetCost(5_000_000_000);
        _shop.Activate();
        Assert.Equal((10_000_000_000ul, 0), (_w.Money.Money, _fired));
    }

    [Fact]
    public void A_negative_step_lowers_the_price_but_not_below_zero()
    {
        _w.Money.SetCount(500);
        _shop.SetCost(30);
        _shop.increaseType = PaidActivator.IncreaseType.Add;
        // 30 minus 50.7 is below zero, and the price is unsigned, so it has to stop at 0 instead
        // of wrapping round to a huge number.
        _shop.increaseValue = -50.7f;
        _shop.Activate();
        Assert.Equal(0ul, _shop.cost);
    }
}

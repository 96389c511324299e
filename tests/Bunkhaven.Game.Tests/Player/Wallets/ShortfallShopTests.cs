/*
 * Checks when a purchase that the gem or token balance can't cover opens the shop. The constructor
 * loads the shelter, records shop openings and sets both balances to 10, so buying for 11 falls
 * one short and buying for 10 is just covered. The shop starts locked, and tests that need it to
 * open call DisableTutorial first.
 */
using Bunkhaven.Game.Monetisation.Shop;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Player.Wallets;

public sealed class ShortfallShopTests : IDisposable
{
    private readonly GameTestHost _t = new();
    private readonly List<ShopOpening> _openings = new();
    private readonly ShopFeature _shop;
    private readonly CurrenciesFeature _currencies;

    public ShortfallShopTests()
    {
        _t.LoadScene("Bunkhaven1");
        _t.Step(2);
        _shop = _t.Host.Container.Resolve<ShopFeature>();
        _currencies = _t.Host.Container.Resolve<CurrenciesFeature>();
        _shop.ShopOpened.Add(_openings.Add);
        _currencies.HardCurrency!.SetCount(10);
        _currencies.Token!.SetCount(10, false);
    }

    public void Dispose() => _t.Dispose();

    private bool BuyShort(bool gems) => gems ? _currencies.HardCurrency!.Buy(11) : _currencies.Token!.Buy(11);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_short_purchase_leaves_a_locked_shop_closed(bool gems)
    {
        Assert.False(_shop.IsShopUnlocked());
        Assert.False(BuyShort(gems));
        Assert.Empty(_openings);
        Assert.False(_shop.IsShopOpen);
        Assert.False(_shop.SkipShopReopenAfterClose);
    }

    /// <summary>
    /// The two wallets open the shop differently: gems name a section and set the flag that skips
    /// reopening, tokens do neither. In both cases the purchase fails and the balance stays at 10.
    /// </summary>
    [Theory]
    [InlineData(true, "hard_currency", ShopSection.GemOffers, true)]
    [InlineData(false, "token", null, false)]
    public void A_short_purchase_opens_an_unlocked_shop(bool gems, string source, ShopSection? section, bool skipsReopen)
    {
        _shop.DisableTutorial();
        Assert.False(BuyShort(gems));
        Assert.Equal(new[] { new ShopOpening(source, section) }, _openings);
        Assert.True(_shop.IsShopOpen);
        Assert.Equal(skipsReopen, _shop.SkipShopReopenAfterClose);
        Assert.Equal(10ul, gems ? _currencies.HardCurrency!.Value : _currencies.Token!.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_covered_purchase_never_opens_the_shop(bool gems)
    {
        _shop.DisableTutorial();
        Assert.True(gems ? _currencies.HardCurrency!.Buy(10) : _currencies.Token!.Buy(10));
        Assert.Empty(_openings);
    }

    [Fact]
    public void A_second_shortfall_while_the_shop_is_open_opens_nothing_more()
    {
        _shop.DisableTutorial();
        BuyShort(gems: true);
        BuyShort(gems: false);
        Assert.Single(_openings);
        // IsShopOpen is already true right after the purchase, so the window state shows when the
        // shop has really appeared. Closing also takes frames, and the next shortfall counts as a
        // new opening only once IsShopOpen is false.
        Assert.True(_t.Host.StepUntil(() => _shop.ShopController?.State == Bunkhaven.Game.Services.UI.Popups.PopupWindowState.Active, 200, GameTestHost.Frame), "the shop shows");
        _shop.CloseShop();
        Assert.True(_t.Host.StepUntil(() => !_shop.IsShopOpen, 200, GameTestHost.Frame), "the shop hides");
        BuyShort(gems: false);
        Assert.Equal(2, _openings.Count);
    }
}
